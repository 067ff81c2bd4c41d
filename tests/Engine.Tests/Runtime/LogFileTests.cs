using Eng;

namespace Engine.Tests.Runtime;

/// <summary>The log file itself: private to the user, and a file that cannot be opened is reported, not hidden.</summary>
public class LogFileTests : RuntimeTestBase
{
    private string LogPath => Path.Combine(Paths.Config, "logs", "engine.log");

    [Fact]
    public void The_log_file_is_readable_by_the_user_only_also_when_it_was_there_before()
    {
        if (OperatingSystem.IsWindows()) return;
        Log.Info("first line");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LogPath));

        Log.Reset();
        File.SetUnixFileMode(LogPath, (UnixFileMode)Convert.ToInt32("644", 8));
        Log.Info("second line");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LogPath));
        Log.Reset();
        Assert.Contains("second line", File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_on_standard_error_once_and_tried_again_after_a_restart()
    {
        var saved = Log.ErrorOut;
        var err = new StringWriter();
        Log.ErrorOut = err;
        try
        {
            // A folder where the file should be.
            Directory.CreateDirectory(LogPath);
            Log.Reset();
            Log.Info("one");
            Log.Info("two");
            string report = err.ToString();
            Assert.Single(report.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(LogPath, report);

            // The next start (here: the log opened afresh) tries again and writes once the way is clear.
            Directory.Delete(LogPath);
            Log.Reset();
            Log.Info("three");
            Log.Reset();
            Assert.Contains("three", File.ReadAllText(LogPath));
            Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally { Log.ErrorOut = saved; }
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_logged_with_its_name()
    {
        // A file where a folder should be.
        string blocker = Path.Combine(Temp, "blocker");
        Directory.CreateDirectory(Temp);
        File.WriteAllText(blocker, "");
        string wanted = Path.Combine(blocker, "data");
        Paths.Override(data: wanted);
        Assert.Contains(Errors, e => e.Contains(wanted) && e.Contains("could not be created"));
    }
}

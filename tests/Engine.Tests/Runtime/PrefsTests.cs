/*
 * Exercises the Prefs store through its file: the tests set values or write content by hand, then
 * save, reload or read, and check the results, the neighbouring files and the captured log. The
 * base constructor points Paths.Config at a new folder and reloads Prefs, so a test begins without
 * a settings file. Content written by hand must be on disk before the first Prefs read, because
 * that read is what loads it.
 */
using Eng;

namespace Engine.Tests.Runtime;

public class PrefsTests : RuntimeTestBase
{
    [Fact]
    public void ValuesSurviveASaveAndReload()
    {
        Prefs.SetString("BundleVersion", "1.2.3");
        Prefs.SetInt("n", -7);
        Prefs.SetFloat("f", 1.5f);
        Prefs.SetString("vi", "Tiếng Việt");
        Prefs.Save();
        // Drops the values held in memory, so the reads below prove what the file contains.
        Prefs.Reload();
        Assert.Equal("1.2.3", Prefs.GetString("BundleVersion"));
        Assert.Equal(-7, Prefs.GetInt("n"));
        Assert.Equal(1.5f, Prefs.GetFloat("f"));
        Assert.Equal("Tiếng Việt", Prefs.GetString("vi"));
        Assert.Equal(0, Prefs.GetInt("BundleVersion", 0)); // a text is not a number
        Assert.Equal("d", Prefs.GetString("missing", "d"));
        Prefs.DeleteKey("n");
        Assert.False(Prefs.HasKey("n"));
    }

    [Fact]
    public void SaveReplacesTheFileByRenameSoAReaderNeverSeesHalfAFile()
    {
        // The long value makes the two versions differ clearly in length, so a rewrite in place
        // would show through the handle opened below.
        Prefs.SetString("k", new string('a', 10000));
        Prefs.Save();
        string path = Prefs.FilePath;
        // A reader holding the old file keeps reading the whole old content: the new one arrived by rename, not by rewriting in place.
        using var old = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The old handle stays open across this save. Its FileShare.Delete is what lets Windows
        // replace a file that is still being read.
        Prefs.SetString("k", "short");
        Prefs.Save();
        using var r = new StreamReader(old);
        Assert.Contains(new string('a', 10000), r.ReadToEnd());
        Assert.Contains("short", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.DoesNotContain(Directory.GetFiles(Paths.Config), f => f.EndsWith(".tmp"));
    }

    [Fact]
    public void AStaleTemporaryFileDoesNotStopASave()
    {
        Directory.CreateDirectory(Paths.Config);
        // Stands for a save that was interrupted. The next save must get past it, and the reload
        // must not take it for the settings.
        File.WriteAllText(Prefs.FilePath + ".tmp", "{ half");
        Prefs.SetInt("x", 1);
        Prefs.Save();
        Prefs.Reload();
        Assert.Equal(1, Prefs.GetInt("x"));
    }

    /// <summary>
    /// Three kinds of damage: JSON cut off in the middle, valid JSON whose root is an array instead
    /// of an object, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": ")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    public void ADamagedFileIsKeptAsideAndTheSettingsStartEmpty(string content)
    {
        // Nothing has been saved yet, and File.WriteAllText does not create a missing folder.
        Directory.CreateDirectory(Paths.Config);
        File.WriteAllText(Prefs.FilePath, content);
        Assert.Equal("none", Prefs.GetString("a", "none"));
        Assert.Equal(content, File.ReadAllText(Prefs.FilePath + ".bad"));
        Assert.Contains(Errors, e => e.Contains("damaged"));
    }

    [Fact]
    public void ADamagedFileThatCannotBeKeptAsideSaysSo()
    {
        Directory.CreateDirectory(Paths.Config);
        File.WriteAllText(Prefs.FilePath, "{ half");
        Directory.CreateDirectory(Prefs.FilePath + ".bad");     // the copy cannot take that name
        Assert.Equal("none", Prefs.GetString("a", "none"));
        Assert.Contains(Errors, e => e.Contains("damaged") && e.Contains("could not be kept"));
        // The two endings exclude each other: a message that names a kept copy would be untrue
        // here.
        Assert.DoesNotContain(Errors, e => e.Contains("; kept as"));
    }

    /// <summary>A number reads the same whether it was set in this run or read back from the file.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANumberReadsAsIntFloatAndSwitchBeforeAndAfterASave(bool reload)
    {
        Prefs.SetInt("on", 1);
        Prefs.SetInt("off", 0);
        Prefs.SetFloat("half", 0.5f);
        Prefs.SetFloat("three", 3f);
        Prefs.SetString("yes", "on");
        if (reload) { Prefs.Save(); Prefs.Reload(); }
        Assert.True(Prefs.GetBool("on", false));
        Assert.False(Prefs.GetBool("off", true));
        // Any number but zero counts as true. Cutting 0.5 down to an integer first would give 0
        // and so false.
        Assert.True(Prefs.GetBool("half", false));
        Assert.True(Prefs.GetBool("yes", false));
        Assert.Equal(1f, Prefs.GetFloat("on"));
        Assert.Equal(0.5f, Prefs.GetFloat("half"));
        // 3f has no fraction, so it reads as the integer 3, while 0.5 below falls back to the
        // default.
        Assert.Equal(3, Prefs.GetInt("three"));
        Assert.Equal(-1, Prefs.GetInt("half", -1)); // not a whole number
        Assert.True(Prefs.GetBool("missing", true));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_logged_once_with_its_key_and_the_default_used_and_stays_in_the_file()
    {
        Directory.CreateDirectory(Paths.Config);
        File.WriteAllText(Prefs.FilePath, "{ \"debug\": \"loud\", \"zoom\": \"big\", \"name\": 12, \"volume\": [1], \"fps\": 1.5, \"ok\": 3 }");
        Assert.Equal(7, Prefs.GetInt("zoom", 7));
        // The repeated read checks that a key is reported once, not at each read.
        Assert.Equal(7, Prefs.GetInt("zoom", 7));
        Assert.Equal("x", Prefs.GetString("name", "x"));
        Assert.Equal(0.5f, Prefs.GetFloat("volume", 0.5f));
        Assert.Equal(60, Prefs.GetInt("fps", 60));
        Assert.True(Prefs.GetBool("volume", true));
        Assert.Equal(3, Prefs.GetInt("ok"));
        Assert.False(Prefs.GetBool("debug"));   // a text that is neither yes nor no: the default
        Assert.True(Prefs.GetBool("debug", true));

        // Eight reads fail but five keys are at fault: zoom, volume and debug are read twice each.
        // The warning carries the default of the first failed read, so volume shows 0.5 and debug
        // shows false.
        Assert.Equal(5, Warnings.Count);
        Assert.Contains(Warnings, w => w.Contains("\"zoom\"") && w.Contains("a text (\"big\")") && w.Contains("default 7"));
        Assert.Contains(Warnings, w => w.Contains("\"name\"") && w.Contains("a number (12)") && w.Contains("default \"x\""));
        Assert.Contains(Warnings, w => w.Contains("\"volume\"") && w.Contains("an array ([1])") && w.Contains("default 0.5"));
        Assert.Contains(Warnings, w => w.Contains("\"fps\"") && w.Contains("a number (1.5)") && w.Contains("default 60"));
        Assert.Contains(Warnings, w => w.Contains("\"debug\"") && w.Contains("a text (\"loud\")") && w.Contains("not true or false") && w.Contains("default false"));

        // Saving after a change to another key must not drop a value that could not be read as the
        // type asked for.
        Prefs.SetInt("ok", 4);
        Prefs.Save();
        Assert.Contains("\"volume\"", File.ReadAllText(Prefs.FilePath));
    }
}

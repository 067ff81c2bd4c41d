/*
 * Runs each copy's deleteData against a throwaway data folder and checks what is left on disk and
 * in the preferences. The constructor builds that folder with a bundle file, a settings file and a
 * symbolic link to a folder outside it, and stores a bundle version. Copies with index 1 and 2
 * must leave the files and the version alone, while index 0 must clear both.
 */
using Eng;
using Shell.Copies;
using Shell.Updater;

namespace Shell.Tests.Copies;

/// <summary>The server list's delete-data action in each copy: only the first copy empties the data folder.</summary>
public sealed class DeleteDataTests : ShellTest
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "kiv-deletedata-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_temp, "data");
    private string Outside => Path.Combine(_temp, "outside");

    public DeleteDataTests()
    {
        // Redirected before anything else, since deleteData empties whatever folder Paths names as
        // data. Prefs is reloaded afterwards so that it works from the temporary folders.
        Paths.Override(data: Data, config: Path.Combine(_temp, "config"), cache: Path.Combine(_temp, "cache"));
        Prefs.Reload();
        Log.ToConsole = false;
        Assert.True(GameCopies.LoadAll());
        Directory.CreateDirectory(Path.Combine(Data, "Extracted"));
        File.WriteAllText(Path.Combine(Data, "Extracted", "core.brivodev"), "bundle");
        File.WriteAllText(Path.Combine(Data, "svselect"), "x");
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Outside, "keep.txt"), "not the game's");
        // A recursive delete that walked through this link would remove keep.txt, which lies
        // outside the data folder.
        Directory.CreateSymbolicLink(Path.Combine(Data, "link"), Outside);
        Prefs.SetString(DownBundle.BundleVersionKey, "v7");
    }

    public override void Dispose()
    {
        Paths.Reset();
        Prefs.Reload();
        try { Directory.Delete(_temp, true); } catch { }
        base.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_second_and_third_copies_leave_the_data_folder(int copy)
    {
        GameCopies.CallStatic(GameCopies.ContextName(copy) + ".ServerListScreen", "deleteData");
        Assert.True(File.Exists(Path.Combine(Data, "Extracted", "core.brivodev")));
        Assert.True(File.Exists(Path.Combine(Data, "svselect")));
        Assert.Equal("v7", Prefs.GetString(DownBundle.BundleVersionKey, ""));
    }

    [Fact]
    public void The_first_copy_empties_the_data_folder_and_the_bundle_store_but_follows_no_link_out_of_it()
    {
        GameCopies.CallStatic(GameCopies.ContextName(0) + ".ServerListScreen", "deleteData");
        // The link counts as an entry too, so it must itself be gone while the file behind it
        // survives.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Data));
        Assert.True(File.Exists(Path.Combine(Outside, "keep.txt")));
        // The next start downloads the resources again.
        Assert.Equal("", Prefs.GetString(DownBundle.BundleVersionKey, ""));
    }
}

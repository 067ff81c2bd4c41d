using Eng;
using Shell.Updater;

namespace Shell.Tests.Updater;

/// <summary>The store swap, and starts after a run that was killed at each step of it.</summary>
public sealed class SwapTests : UpdaterTestBase
{
    public enum KilledAt
    {
        /// <summary>Before anything moved: old store in place, new one complete in "_tmp".</summary>
        BeforeTheMoves,
        /// <summary>After the old store went to "_old", before "_tmp" took its place.</summary>
        AfterOldStoreMoved,
        /// <summary>After "_tmp" became the store, before "_old" was deleted.</summary>
        AfterNewStoreMoved,
        /// <summary>While "_old" was being deleted: some of its files gone.</summary>
        WhileDeletingOld,
        /// <summary>The store folder was left empty by a move that did not complete.</summary>
        EmptyStoreWithOld,
        /// <summary>A stale "_old" was half deleted at the start of the swap.</summary>
        WhileDeletingStaleOld,
        /// <summary>During the unpack: the joined package and some bundles in "_tmp", the old store in place.</summary>
        WhileUnpacking,
    }

    [Theory]
    [InlineData(KilledAt.BeforeTheMoves, "old")]
    [InlineData(KilledAt.AfterOldStoreMoved, "old")]
    [InlineData(KilledAt.AfterNewStoreMoved, "new")]
    [InlineData(KilledAt.WhileDeletingOld, "new")]
    [InlineData(KilledAt.EmptyStoreWithOld, "old")]
    [InlineData(KilledAt.WhileDeletingStaleOld, "old")]
    [InlineData(KilledAt.WhileUnpacking, "old")]
    public void A_run_killed_during_the_swap_leaves_a_store_that_the_next_start_loads_and_no_temporary_store(KilledAt step, string expected)
    {
        string tmp = Extracted + "_tmp", old = Extracted + "_old";
        string joined = Path.Combine(tmp, "temp_combined.bundle");
        Prefs.SetString(DownBundle.BundleVersionKey, "v1"); Prefs.Save();
        switch (step)
        {
            case KilledAt.BeforeTheMoves:
                Content("old").WriteStore(Extracted, Password);
                Content("new").WriteStore(tmp, Password);
                break;
            case KilledAt.AfterOldStoreMoved:
                Content("old").WriteStore(old, Password);
                Content("new").WriteStore(tmp, Password);
                File.WriteAllBytes(joined, Content("new").Package(Password));
                break;
            case KilledAt.AfterNewStoreMoved:
                Content("old").WriteStore(old, Password);
                Content("new").WriteStore(Extracted, Password);
                break;
            case KilledAt.WhileDeletingOld:
                Content("old").WriteStore(old, Password);
                File.Delete(Path.Combine(old, "core_old.brivodev"));
                Content("new").WriteStore(Extracted, Password);
                break;
            case KilledAt.EmptyStoreWithOld:
                Directory.CreateDirectory(Extracted);
                Content("old").WriteStore(old, Password);
                Content("new").WriteStore(tmp, Password);
                break;
            case KilledAt.WhileDeletingStaleOld:
                Content("stale").WriteStore(old, Password);
                File.Delete(Path.Combine(old, "core_stale.brivodev"));
                Content("old").WriteStore(Extracted, Password);
                Content("new").WriteStore(tmp, Password);
                break;
            case KilledAt.WhileUnpacking:
                Content("old").WriteStore(Extracted, Password);
                Content("new").WriteStore(tmp, Password);
                File.Delete(Path.Combine(tmp, "pics_new.brivodev"));
                File.WriteAllBytes(joined, Content("new").Package(Password));
                break;
        }
        // The next start finds the stored version on the host: only the store on the device is loaded, nothing is downloaded.
        var host = Serve(Content("release"), "v1", 2);

        var r = RunUpdater();

        Assert.True(r.IsExtractDone, Logs.All);
        Assert.Equal(new[] { Tag + "/version.txt" }, host.Requests);
        Assert.Equal(BundleNames(expected), LoadedBundles());
        Assert.Equal("https://home.example/" + expected, GameConfig.homeUrl);
        Assert.Equal("v1", StoredVersion());
        Assert.False(Directory.Exists(tmp), "the temporary store is left behind");
    }

    [Fact]
    public void Killed_after_the_old_store_moved_aside_the_next_offline_start_restores_it()
    {
        Prefs.SetString(DownBundle.BundleVersionKey, "v1"); Prefs.Save();
        Content("old").WriteStore(Extracted + "_old", Password);
        Content("new").WriteStore(Extracted + "_tmp", Password);
        File.WriteAllBytes(Path.Combine(Extracted + "_tmp", "temp_combined.bundle"), Content("new").Package(Password));
        Offline();

        var r = RunUpdater();

        Assert.True(r.IsExtractDone, Logs.All);
        Assert.True(Logs.Has("Khoi phuc thu muc Extracted tu "));
        Assert.Equal(BundleNames("old"), LoadedBundles());
        Assert.Equal(new[] { "core_old.brivodev", "pics_old.brivodev" }, StoreFiles(Extracted));
        Assert.False(Directory.Exists(Extracted + "_old"));
        // The failed download removes its own temporary store; nothing of the stopped run is left.
        Assert.False(Directory.Exists(Extracted + "_tmp"), "the failed download left its temporary store");
        Assert.Equal("v1", StoredVersion());
    }

    [Fact]
    public void The_swap_replaces_the_store_and_removes_the_old_one()
    {
        string tmp = Extracted + "_tmp";
        Content("old").WriteStore(Extracted, Password);
        Content("new").WriteStore(tmp, Password);
        Directory.CreateDirectory(Extracted + "_old");

        Assert.True(DownBundle.ReplaceExtractedFolder(tmp, Extracted));

        Assert.Equal(new[] { "core_new.brivodev", "pics_new.brivodev" }, StoreFiles(Extracted));
        Assert.False(Directory.Exists(tmp));
        Assert.False(Directory.Exists(Extracted + "_old"));
    }

    [Fact]
    public void An_unusable_temporary_store_moves_nothing()
    {
        string tmp = Extracted + "_tmp";
        Content("old").WriteStore(Extracted, Password);
        Directory.CreateDirectory(tmp);
        File.WriteAllText(Path.Combine(tmp, "readme.txt"), "no bundle here");

        Assert.False(DownBundle.ReplaceExtractedFolder(tmp, Extracted));

        Assert.Equal(new[] { "core_old.brivodev", "pics_old.brivodev" }, StoreFiles(Extracted));
        Assert.True(File.Exists(Path.Combine(tmp, "readme.txt")));
    }

    [Fact]
    public void Without_a_previous_store_the_temporary_store_becomes_the_store()
    {
        string tmp = Extracted + "_tmp";
        Content("new").WriteStore(tmp, Password);

        Assert.True(DownBundle.ReplaceExtractedFolder(tmp, Extracted));

        Assert.Equal(new[] { "core_new.brivodev", "pics_new.brivodev" }, StoreFiles(Extracted));
    }

    [Fact]
    public void Reset_of_the_temporary_store_empties_it()
    {
        string tmp = Extracted + "_tmp";
        Content("x").WriteStore(tmp, Password);
        Directory.CreateDirectory(Path.Combine(tmp, "sub"));

        DownBundle.ResetTempFolder(tmp);

        Assert.True(Directory.Exists(tmp));
        Assert.Empty(Directory.GetFileSystemEntries(tmp));
    }
}

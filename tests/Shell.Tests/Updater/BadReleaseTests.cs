/*
 * Serves the updater releases that it has to refuse, and a few on the accepted side of each limit,
 * then checks what is left on the device. A test usually lays down an old store under "v1", writes
 * a release into the tag folder, serves it, runs the updater and compares the store files by hash,
 * the loaded bundles and the stored version with the state before. The store, the host, the log
 * and the runner come from the base class. Whatever has to be seen during the run, such as the
 * overlay at the moment of failure, needs its watcher in place before RunUpdater.
 */
using System.Security.Cryptography;
using System.Text;
using Eng;
using Shell.Bundles;
using Shell.Updater;
using TestKit.Release;

namespace Shell.Tests.Updater;

/// <summary>
/// Releases that must not replace a working store or swell the settings: bundles that cannot be opened,
/// version files that are no version, packages in parts beyond the package limit.
/// </summary>
public sealed class BadReleaseTests : UpdaterTestBase
{
    /// <summary>
    /// Request paths in the form in which the host counts and lists them, so they can be compared
    /// with CountOf and Requests directly.
    /// </summary>
    private static readonly string Version = Tag + "/version.txt";
    private static readonly string Meta = Tag + "/brivodevAPK_meta";
    /// <summary>
    /// Parts count from zero: a release in 3 parts is Part(0) to Part(2).
    /// </summary>
    private static string Part(int i) => Tag + "/brivodevAPK_" + i;

    /// <summary>
    /// The folder beside the store that a release is unpacked into before it takes the store's
    /// place; a refused release may leave no bundle in it.
    /// </summary>
    private string Temp => Extracted + "_tmp";

    // ---- bundles that cannot be opened ----

    /// <summary>Release packages whose bundle files unpack fine but do not open under the client's password.</summary>
    public static TheoryData<string, int> Unopenable => new()
    {
        { "all under another password, in parts", 2 },
        { "all under another password, whole", 0 },
        { "one of two under another password", 3 },
        { "a bundle in clear", 1 },
        { "a bundle cut short", 2 },
        { "a bundle of random bytes", 0 },
    };

    /// <summary>
    /// The package container is well formed for every kind, so unpacking succeeds and the refusal
    /// has to come from opening the bundles. The kinds must match the rows of Unopenable word for
    /// word; a row renamed on one side throws here instead of testing the wrong package.
    /// </summary>
    private static byte[] UnopenablePackage(string kind)
    {
        var good = Content("new");
        var core = new BundleFixture().Text("res/inforserver.txt", "homeUrl: https://home.example/new\nkeyclient: k-new");
        var pics = new BundleFixture().Png("res/x4/bg/light.png", 4, 4);
        (string, byte[]) Entry(string name, byte[] data) => (name + BundleStore.BundleExtension, data);
        // In the kinds with two bundles one of them is good, which shows that a single bad bundle
        // refuses the whole package. The cut bundle loses its last 40 bytes after encryption, so
        // its beginning is still that of a proper bundle.
        return kind switch
        {
            "all under another password, in parts" or "all under another password, whole" => good.Package("another password"),
            "one of two under another password" => PackageFormat.Build(new[]
                { Entry("core_new", core.Brivodev(Password)), Entry("pics_new", pics.Brivodev("another password")) }),
            "a bundle in clear" => PackageFormat.Build(new[] { Entry("core_new", core.Zip()) }),
            "a bundle cut short" => PackageFormat.Build(new[]
                { Entry("core_new", core.Brivodev(Password)[..^40]), Entry("pics_new", pics.Brivodev(Password)) }),
            "a bundle of random bytes" => PackageFormat.Build(new[] { Entry("core_new", RandomNumberGenerator.GetBytes(4096)) }),
            _ => throw new ArgumentException(kind),
        };
    }

    [Theory]
    [MemberData(nameof(Unopenable))]
    public void A_package_whose_bundles_cannot_be_opened_leaves_the_old_store_and_version_on_this_start_and_the_next(string kind, int parts)
    {
        StoreWith("old", "v1");
        // Taken before the release is served: names and hashes together show a file that was
        // added, removed or rewritten.
        var before = Snapshot(Extracted);
        ReleaseWriter.Write(TagFolder, UnopenablePackage(kind), "v2", parts);
        var host = Serve();

        // The second pass shows that a refusal is not remembered as an update: "v1" is still
        // stored while the host offers "v2", so the same release is fetched and refused again.
        for (int start = 1; start <= 2; start++)
        {
            if (start == 2) NextStart();
            // A fresh watcher for each start, so the second start cannot pass on the text that the
            // first one showed.
            var overlayAtFailure = WatchOverlayAtFailure();

            var r = RunUpdater();

            string at = "start " + start + "\n" + Logs.All;
            Assert.True(Logs.HasError("cannot be opened"), at);
            Assert.Equal(DownBundle.StatusFailed, overlayAtFailure());
            Assert.False(DownBundle.lastDownloadSucceeded);
            // The failed download does not end the start: the updater falls back to the old store
            // and loads it.
            Assert.True(r.IsExtractDone && r.BundlesLoaded, at);
            Assert.Equal(before, Snapshot(Extracted));
            Assert.Equal(BundleNames("old"), LoadedBundles());
            // The address and key come from the configuration text inside the bundles, so they
            // prove that the old content was read and not just that the old names were listed.
            Assert.Equal("https://home.example/old", GameConfig.homeUrl);
            Assert.Equal("k-old", GameConfig.keyclient);
            Assert.Equal("v1", StoredVersion());
            Assert.Empty(StoreFiles(Temp));
            Assert.False(Directory.Exists(Extracted + "_old"));
        }
        // One version request for each of the two starts, hence 2.
        Assert.Equal(2, host.CountOf(Version));
        Assert.False(Logs.Has("Da luu BundleVersion moi"));
    }

    /// <summary>
    /// The package lists its bundles as d, c, b, a, so neither package order nor the order of
    /// failing gives the expected name. Sorted by name, a_good opens and b_cut is the first that
    /// does not, which makes it the one to report.
    /// </summary>
    [Fact]
    public void Of_several_bundles_that_cannot_be_opened_the_first_in_name_order_is_named_once_and_the_store_stays()
    {
        StoreWith("old", "v1");
        var before = Snapshot(Extracted);
        var text = new BundleFixture().Text("res/x.txt", "x");
        (string, byte[]) Entry(string name, byte[] data) => (name + BundleStore.BundleExtension, data);
        // The bundles are opened side by side: the last one (random bytes) fails at once, the second only after its key.
        ReleaseWriter.Write(TagFolder, PackageFormat.Build(new[]
        {
            Entry("d_random", RandomNumberGenerator.GetBytes(64)),
            Entry("c_other", text.Brivodev("another password")),
            Entry("b_cut", text.Brivodev(Password)[..^40]),
            Entry("a_good", text.Brivodev(Password)),
        }), "v2", 1);
        Serve();

        var r = RunUpdater();

        // Three of the four bundles fail, yet one error line is allowed: the failures are gathered
        // before one is chosen.
        var named = Logs.Lines.Where(l => l.Level == Log.Level.Error && l.Text.Contains("cannot be opened")).Select(l => l.Text).ToList();
        Assert.Single(named);
        Assert.StartsWith("The new package's bundle b_cut.brivodev cannot be opened (", named[0]);
        Assert.True(r.IsExtractDone && r.BundlesLoaded, Logs.All);
        Assert.Equal(before, Snapshot(Extracted));
        Assert.Equal(BundleNames("old"), LoadedBundles());
        Assert.Equal("v1", StoredVersion());
        Assert.Empty(StoreFiles(Temp));
    }

    [Fact]
    public void Without_a_store_a_package_that_cannot_be_opened_stops_with_the_failure_text_and_saves_nothing()
    {
        // No StoreWith here: with nothing to fall back to, the refusal ends the start.
        Content("new").WriteRelease(ReleaseRoot, Company, "v2", 2, "another password");
        Serve();
        var overlayAtFailure = WatchOverlayAtFailure();

        var r = RunUpdater();

        Assert.True(Logs.HasError("cannot be opened"));
        Assert.Equal(DownBundle.StatusFailed, overlayAtFailure());
        // Both flags have to be false; either one being true fails the test.
        Assert.False(r.IsExtractDone || r.BundlesLoaded);
        Assert.True(r.CanvasExists);
        Assert.Equal(DownBundle.StatusFailed, r.OverlayText);
        Assert.Empty(StoreFiles(Extracted));
        Assert.Empty(StoreFiles(Temp));
        Assert.Equal("", StoredVersion());
        Assert.False(GameConfig.__loadedFromBundle);
    }

    // ---- version files that are no version ----

    public static TheoryData<string, bool> VersionBodies => new()
    {
        { "300 characters", false },
        { "a NUL inside", false },
        { "an escape sequence", false },
        { "a tab inside", false },
        { "10 MB", false },
        { "256 characters and a line end", true },
    };

    /// <summary>
    /// The accepted body is 258 characters long with its line end and 256 once trimmed, so the line
    /// end does not count towards the length. The refused one of 300 lies beyond the limit, and the
    /// other short ones fail for a control character inside.
    /// </summary>
    private static string VersionBody(string kind) => kind switch
    {
        "300 characters" => new string('7', 300),
        "a NUL inside" => "v2\0tail",
        "an escape sequence" => "v2\u001b[31m",
        "a tab inside" => "v\t2",
        "10 MB" => new string('x', 10 * 1024 * 1024),
        "256 characters and a line end" => new string('8', 256) + "\r\n",
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(VersionBodies))]
    public void A_version_body_that_is_no_version_is_not_saved_and_the_start_goes_on(string kind, bool isVersion)
    {
        StoreWith("old", "v1");
        // The version given here is overwritten two lines below; the call is needed for the meta
        // file and the parts, which stay valid.
        var host = Serve(Content("new"), "unused", 2);
        string body = VersionBody(kind);
        // Written without a byte order mark, which would otherwise stand in front of the version
        // and change what is tested.
        File.WriteAllText(Path.Combine(TagFolder, "version.txt"), body, new UTF8Encoding(false));

        var r = RunUpdater();

        string at = kind + "\n" + Logs.All;
        Assert.Equal(1, host.CountOf(Version));
        Assert.True(r.IsExtractDone && r.BundlesLoaded, at);
        // Unreadable or not, the store was not known to be current: the release is installed.
        Assert.Equal(BundleNames("new"), LoadedBundles());
        // The 10 MB body would push the settings file far past this bound, while the accepted 256
        // characters fit well within it.
        Assert.True(new FileInfo(Prefs.FilePath).Length < 4096, at);
        Assert.True(Logs.Lines.All(l => l.Text.Length < 2048), "a log line carries the body");
        if (isVersion)
        {
            Assert.Equal(body.Trim(), StoredVersion());
        }
        else
        {
            Assert.True(Logs.HasError("The version file is"), at);
            // A refused body counts as an empty remote version. That differs from "v1", so the
            // release is installed, but "v1" stays stored because there is no valid version to
            // save.
            Assert.True(Logs.Has("Version lech (Local: v1, Remote: )"), at);
            Assert.Equal("v1", StoredVersion());
        }
    }

    // ---- the package limit on parts ----

    public enum Announce { Length, Nothing }

    /// <summary>
    /// The last value is an index from zero, so 2 means the third part.
    /// </summary>
    public static TheoryData<string, int, Announce, int> OverLimit => new()
    {
        // name, parts, how the parts are sent, the part that passes the limit (the bytes short of the package are the limit)
        { "the last of three parts passes it", 3, Announce.Length, 2 },
        { "the last of three parts passes it, sent without a length", 3, Announce.Nothing, 2 },
        { "one part larger than the limit", 1, Announce.Length, 0 },
        { "one part larger than the limit, sent without a length", 1, Announce.Nothing, 0 },
    };

    [Theory]
    [MemberData(nameof(OverLimit))]
    public void Parts_passing_the_package_limit_are_refused_before_the_join_and_leave_nothing_behind(string kind, int parts, Announce announce, int refused)
    {
        StoreWith("old", "v1");
        var before = Snapshot(Extracted);
        byte[] package = Content("new").Package(Password);
        ReleaseWriter.Write(TagFolder, package, "v2", parts);
        var host = Serve();
        // Without an announced length the updater can only find the excess by counting the bytes
        // as they arrive.
        if (announce == Announce.Nothing)
            for (int i = 0; i < parts; i++) host.Unannounced(Part(i));
        // One byte short of the package: of three parts the first two still fit and the last
        // passes the limit, while a single part passes it alone.
        UpdaterSettings.MaxWholePackageBytes = package.Length - 1;

        var r = RunUpdater();

        string at = kind + "\n" + Logs.All;
        Assert.True(Logs.HasError("Loi tai part " + refused + ": the package is larger than " + (package.Length - 1) + " bytes"), at);
        // Asked for once: a part refused for its size is not tried again.
        Assert.Equal(1, host.CountOf(Part(refused)));
        Assert.Equal(0, host.CountOf(Part(refused + 1)));
        Assert.False(Logs.Has("ExtractFromFile"), at);
        // GetFiles throws on a missing folder, and a cache folder that was never made is as good
        // as one without parts.
        Assert.Empty(Directory.Exists(Folders.Cache) ? Directory.GetFiles(Folders.Cache, "part_*") : Array.Empty<string>());
        Assert.False(Directory.Exists(Temp), "the failed download left its temporary store");
        Assert.True(r.IsExtractDone, at);
        Assert.Equal(before, Snapshot(Extracted));
        Assert.Equal(BundleNames("old"), LoadedBundles());
        Assert.Equal("v1", StoredVersion());
        Assert.Contains(DownBundle.StatusFailed, StatusList());
    }

    [Fact]
    public void Parts_within_the_package_limit_install()
    {
        byte[] package = Content("new").Package(Password);
        var host = Serve(Content("new"), "v2", 3);
        for (int i = 0; i < 3; i++) host.Unannounced(Part(i));
        // The limit is inclusive: a package of n bytes installs under a limit of n and is refused
        // under n - 1, as the test above shows.
        UpdaterSettings.MaxWholePackageBytes = package.Length;

        var r = RunUpdater();

        Assert.True(r.IsExtractDone);
        // The whole request list in order: version, meta, then the parts upwards, each asked for
        // once.
        Assert.Equal(new[] { Version, Meta, Part(0), Part(1), Part(2) }, host.Requests);
        Assert.Equal(BundleNames("new"), LoadedBundles());
        Assert.Equal("v2", StoredVersion());
    }

    // ---- helpers ----

    /// <summary>File name → SHA-256 of every file of a folder.</summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f)!, f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    /// <summary>What the overlay's status line showed when the failure text was set (null when it never was).</summary>
    private static Func<string?> WatchOverlayAtFailure()
    {
        // Shared by the handler and the returned function. If the failure text is shown more than
        // once, the last reading stays.
        string? seen = null;
        DownBundle.StatusShown += s =>
        {
            // Read inside the event, since a start that goes on with the old store closes the
            // overlay before the test can look. It also requires the text to be set before the
            // event is raised.
            if (s == DownBundle.StatusFailed) seen = CoroutineRunner.Current?.loadingText?.Text;
        };
        // A function and not the value, because the value is still null until the updater has run.
        return () => seen;
    }
}

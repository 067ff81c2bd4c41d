/*
 * Checks how the server configuration text is parsed, logged and applied to GameConfig's static
 * fields, and when it is read from the bundles. Parsing tests call ParseServerInfo directly; the
 * loading test needs a store on disk, an engine run and preloaded bundles, in that order.
 * GameConfig is static, so the expected defaults hold only if each test starts from the initial
 * values.
 */
using Eng.Headless;
using Shell.Bundles;
using Shell.Updater;
using TestKit.Release;

namespace Shell.Tests.Updater;

/// <summary>The server configuration file and its once-per-process load from the bundles.</summary>
public sealed class GameConfigTests : UpdaterTestBase
{
    [Fact]
    public void Keys_ignore_case_values_keep_their_colons_and_the_last_line_wins()
    {
        GameConfig.ParseServerInfo(
            "HOMEURL: https://a.example/\r\n" +
            "\r\n" +
            "  ip :  S1:10.0.0.1:14445:0,S2:10.0.0.2:14446:0,0,-1  \n" +
            "keyclient:abc:def\r" +
            "no colon here\n" +
            ": starts with a colon\n" +
            "unknown: 1\n" +
            "homeUrl: https://b.example/path\n");

        Assert.Equal("https://b.example/path", GameConfig.homeUrl);
        Assert.Equal("S1:10.0.0.1:14445:0,S2:10.0.0.2:14446:0,0,-1", GameConfig.IP);
        Assert.Equal("abc:def", GameConfig.keyclient);
        Assert.True(Logs.Has("=== THONG TIN CONFIG ==="));
        Assert.True(Logs.Has("homeUrl: https://b.example/path"));
        // The key is applied in full but masked in the log.
        Assert.True(Logs.Has("keyclient: ***"));
        Assert.False(Logs.Has("abc:def"));
        Assert.True(Logs.Has("========================"));
    }

    /// <summary>
    /// Commas and spaces both separate, and signs are accepted: "10 -3,,+4" gives 10, -3 and 4,
    /// with the empty entry skipped. A list without a single number leaves the default ids in
    /// place.
    /// </summary>
    [Theory]
    [InlineData("5, abc, 7", new[] { 5, 7 })]
    [InlineData("5,abc,7", new[] { 5, 7 })]
    [InlineData("10 -3,,+4", new[] { 10, -3, 4 })]
    [InlineData("abc", new[] { 1191, 1190, 921, 454 })]
    [InlineData("", new[] { 1191, 1190, 921, 454 })]
    public void MorrelIds_take_the_numbers_of_the_list_or_stay(string value, int[] expected)
    {
        GameConfig.ParseServerInfo("morrelIds: " + value);
        Assert.Equal(expected, GameConfig.morrelIds);
    }

    [Fact]
    public void The_ids_are_logged_with_their_count_and_an_empty_key_logs_nothing_after_the_label()
    {
        GameConfig.ParseServerInfo("morrelIds: 5, 7\nkeyclient:");
        Assert.True(Logs.Has("morrelIds: [5, 7] (So luong: 2)"));
        // The mask is written only for a key that has content, so an empty one leaves the bare
        // label.
        Assert.Contains(Logs.Lines, l => l.Text == "keyclient: ");
        // Set directly, because parsing a list without numbers keeps the earlier ids and so cannot
        // empty them.
        GameConfig.morrelIds = Array.Empty<int>();
        GameConfig.PrintConfigInfo();
        Assert.True(Logs.Has("morrelIds: (khong co)"));
    }

    /// <summary>
    /// The last row has no scheme at all and is refused like the wrong ones; the previous address
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("www.example.com")]
    public void A_home_address_that_is_not_http_or_https_is_refused(string value)
    {
        string before = GameConfig.homeUrl;
        GameConfig.ParseServerInfo("homeUrl: " + value);
        Assert.Equal(before, GameConfig.homeUrl);
        Assert.True(Logs.HasError("GameConfig: homeUrl khong phai dia chi http/https"));
    }

    [Fact]
    public void An_empty_content_applies_and_logs_nothing()
    {
        // Empty content returns before the summary is printed, so even its heading is missing.
        GameConfig.ParseServerInfo("");
        Assert.False(Logs.Has("THONG TIN CONFIG"));
    }

    [Fact]
    public void The_file_is_read_once_per_process_and_a_missing_file_is_tried_again()
    {
        // Writes the store to disk only; until PreloadAllBundles runs, the configuration file
        // cannot be found.
        Content("one").WriteStore(Extracted, Password);
        HeadlessHost.Run(HeadlessHost.Config(_ => { }), d =>
        {
            // Nothing loaded: missing, logged, not marked loaded.
            GameConfig.TryLoadFromBundle();
            Assert.True(Logs.HasError("GameConfig: Khong tim thay file inforserver.txt trong bundle"));
            // The flag has to stay false after a miss, or the call after the preload would return
            // without reading anything.
            Assert.False(GameConfig.__loadedFromBundle);

            GlobalAssetManager.PreloadAllBundles();
            GameConfig.TryLoadFromBundle();
            Assert.True(GameConfig.__loadedFromBundle);
            Assert.Equal("https://home.example/one", GameConfig.homeUrl);
            Assert.Equal("k-one", GameConfig.keyclient);
            Assert.Equal(new[] { 5, 7 }, GameConfig.morrelIds);
            Assert.True(Logs.Has("GameConfig: Da load thanh cong file inforserver.txt"));
            // Pushed into every copy's canvas.
            for (int n = 1; n <= 3; n++)
            {
                // The copies keep their own static fields, so setting GameConfig alone would not
                // reach them; all three are checked.
                Assert.Equal("https://home.example/one", Shell.Copies.GameCopies.GetStatic("Game" + n + ".GameCanvas", "homeUrl"));
                Assert.Equal("S1:10.0.0.1:14445:0,0,-1", Shell.Copies.GameCopies.GetStatic("Game" + n + ".GameCanvas", "IP"));
                Assert.Equal("k-one", Shell.Copies.GameCopies.GetStatic("Game" + n + ".GameCanvas", "keyclient"));
            }

            // A second call changes nothing.
            GameConfig.homeUrl = "https://changed.example/";
            // The flag is set by now, so the call returns early and the address changed by hand
            // survives. A second read would bring back the bundle's address.
            GameConfig.TryLoadFromBundle();
            Assert.Equal("https://changed.example/", GameConfig.homeUrl);
        });
        // These statics belong to the loaded copies and outlive the engine run, so the test clears
        // what the load pushed into them.
        for (int n = 1; n <= 3; n++)
            foreach (string field in new[] { "homeUrl", "IP", "keyclient" })
                Shell.Copies.GameCopies.SetStatic("Game" + n + ".GameCanvas", field, "");
    }

    [Fact]
    public void Defaults_are_the_settings_and_the_switches_start_as_built()
    {
        // Compared with the settings and not with literals, so a changed default needs no change
        // here. The ids below are literals and also stand in the rows of the MorrelIds test.
        Assert.Equal(UpdaterSettings.DefaultHomeUrl, GameConfig.homeUrl);
        Assert.Equal(UpdaterSettings.DefaultServerEntry, GameConfig.IP);
        Assert.Equal(UpdaterSettings.DefaultClientKey, GameConfig.keyclient);
        Assert.Equal(UpdaterSettings.DefaultVersionText, GameConfig.VERSION2);
        Assert.True(GameConfig.ispaintLogoGif && GameConfig.isInventory && GameConfig.isShowDungluong);
        Assert.False(GameConfig.isnewTab);
        Assert.Empty(GameConfig.IdMapsNotTanSat);
        Assert.Equal(new[] { 1191, 1190, 921, 454 }, GameConfig.morrelIds);
    }
}

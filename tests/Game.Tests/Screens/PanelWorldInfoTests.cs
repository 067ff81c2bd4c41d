/*
 * Tests the panel's world map, which places a planet's maps on a picture and starts automatic
 * travel when one is chosen, and the two text views filled by the server. The constructor swaps in
 * a small planet table and a picture loader that records what it is asked for, so no image files
 * are needed. Map choices run through keys, taps and drags with ticks in between, and are read
 * back from the selected point and the travel's target. Text pages arrive as pumped messages and
 * are checked as wrapped lines, then as painted text. Dispose reloads the planet table because it
 * is static.
 */
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Dialogs;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace Game.Tests.Screens;

/// <summary>
/// The world map over the planet table (its picture, the map keys, a tap, a drag, the fallback list of maps and the
/// travel a choice starts), and the two text views the server fills: the information view and the player information.
/// </summary>
[Collection("Dispatch")]
public sealed class PanelWorldInfoTests : PanelTestBase
{
    private readonly DrawingFixture drawing = new();
    /// <summary>
    /// The picture paths requested, in order. The tests use it to see when the panel loads a
    /// picture and when it reuses the one it has.
    /// </summary>
    private readonly List<string> asked = new();

    /// <summary>Planet 1: a cross of maps around map 8 in the middle, map 11 a little right of straight down.</summary>
    private static readonly string[] Cross = { "1 7 10 50", "1 8 50 50", "1 9 90 50", "1 10 50 10", "1 11 55 90", "0 0 50 50" };

    public PanelWorldInfoTests()
    {
        mResources.map = "Bản đồ";
        TileMap.mapNames = Enumerable.Range(0, 20).Select(i => "Làng " + i).ToArray();
        // The player stands on map 8 of planet 1, the centre of the cross, so there is a neighbour
        // in each direction.
        TileMap.planetID = 1;
        TileMap.mapID = 8;
        Panel.usePlanetTable(Cross);
        Picture(100, 100);
    }

    public override void Dispose()
    {
        Panel.reloadPlanetTable();
        drawing.Dispose();
        base.Dispose();
    }

    /// <summary>Planet pictures of w x h; none when w is 0.</summary>
    private void Picture(int w, int h) => Panel.loadMapPicture = path =>
    {
        asked.Add(path);
        // A null picture is what sends the panel to its fallback, the plain list of maps.
        return w == 0 ? null : DrawingFixture.Picture(w, h, "planet");
    };

    /// <summary>
    /// The top left corner of a picture centred in the list area. Adding a point of a 100 x 100
    /// picture to it gives that point's screen position.
    /// </summary>
    private (int x, int y) Origin(int w, int h) => (panel.xScroll + (panel.wScroll - w) / 2, panel.yScroll + (panel.hScroll - h) / 2);

    /// <summary>
    /// A tick runs after the press and another after the release, so the panel sees two separate
    /// pointer states and not just the last one.
    /// </summary>
    private void Tap(int x, int y)
    {
        ScreenRig.Press(x, y);
        Tick();
        ScreenRig.Release(x, y);
        Tick();
    }

    private void OpenMap()
    {
        panel.setTypeMap();
        ShowSettled();
    }

    /// <summary>
    /// mapSelected is an index into mapPoints, not a map id.
    /// </summary>
    private int SelectedMap() => panel.mapPoints[panel.mapSelected].mapId;

    // ---- the world map ----

    [Theory]
    [InlineData(24, 9)]     // right
    [InlineData(23, 7)]     // left
    [InlineData(21, 10)]    // up
    [InlineData(22, 11)]    // down: map 11 lies a little to the side
    public void The_map_opens_on_the_planet_s_picture_at_the_current_map_and_a_direction_key_takes_the_nearest_map_that_way(int key, int want)
    {
        OpenMap();
        Assert.Equal(new[] { "/img/map1.png" }, asked);
        Assert.True(Panel.isPaintMap);
        // The table's planet 0 row is left out, and the points keep the table's order.
        Assert.Equal(new[] { 7, 8, 9, 10, 11 }, panel.mapPoints.Select(p => p.mapId));
        Assert.Equal(8, SelectedMap());

        Key(key);
        Tick();
        Assert.Equal(want, SelectedMap());
        // The maps reached lie at the edge of the cross, so a second press finds nothing beyond
        // them and must neither wrap round nor clear the selection.
        Key(key);                        // nothing further that way: the selection stays
        Tick();
        Assert.Equal(want, SelectedMap());
        Assert.True(panel.isShow);
        Assert.Equal(Panel.TYPE_MAP, panel.type);
    }

    [Fact]
    public void The_picture_is_loaded_once_per_planet_and_again_after_the_panel_hid()
    {
        OpenMap();
        // Setting the view again for the same planet reuses the picture. A change of planet loads
        // the other one.
        panel.setTypeMap();
        Assert.Single(asked);
        TileMap.planetID = 0;
        panel.setTypeMap();
        Assert.Equal(new[] { "/img/map1.png", "/img/map0.png" }, asked);
        Assert.Equal(new[] { 0 }, panel.mapPoints.Select(p => p.mapId));

        // Hiding drops the picture and resets the remembered planet to -1, so the next opening has
        // to load again even for the same planet.
        panel.hide();
        Assert.Equal((Panel.TYPE_MAIN, (sbyte)-1), (panel.type, TileMap.lastPlanetId));
        Assert.Null(Panel.imgMap);
        panel.setTypeMap();
        Assert.Equal(3, asked.Count);
    }

    [Fact]
    public void The_right_soft_key_takes_the_map_back_to_the_main_view_without_a_slide_and_starts_nothing()
    {
        OpenMap();
        Key(13);
        Tick();
        Assert.Equal((Panel.TYPE_MAIN, true, 0, 0), (panel.type, panel.isShow, panel.cmx, panel.cmtoX));
        Assert.False(panel.isClose);
        Assert.Empty(Sent());
    }

    /// <summary>
    /// The points come from the table: map 9 is at (90, 50). A tap 3 px off in both directions
    /// still hits it, while (70, 30) is 20 px off in both directions from maps 8, 9 and 10 and hits
    /// none.
    /// </summary>
    [Theory]
    [InlineData(90, 50, true, 9)]       // map 9's point: it is chosen and the travel starts
    [InlineData(93, 47, true, 9)]       // a few pixels beside it
    [InlineData(50, 50, false, 8)]      // the current map: chosen, nothing starts
    [InlineData(70, 30, false, 8)]      // between the maps: nothing is chosen
    public void A_tap_on_a_map_s_point_chooses_it_and_another_map_than_the_current_one_starts_the_travel_there(int x, int y, bool travels, int chosen)
    {
        OpenMap();
        var (ox, oy) = Origin(100, 100);
        Tap(ox + x, oy + y);
        // A tap acts after a delay, so one tick more than the delay has to pass before the result
        // can be read.
        Tick(Panel.TAP_DELAY + 1);
        Assert.Equal(chosen, SelectedMap());
        Assert.Equal(travels, AutoXmap.IsXmapRunning);
        Assert.Equal(!travels, panel.isShow);
        if (travels) Assert.Equal(9, XmapController.IdMapEnd);
        Assert.Empty(Sent());
    }

    [Fact]
    public void The_fire_key_starts_the_travel_to_the_map_the_keys_chose()
    {
        OpenMap();
        Key(21);
        Tick();
        // The fire key has its own delay, shorter or longer than a tap's, so the wait is taken
        // from KEY_DELAY.
        Key(25);
        Tick(Panel.KEY_DELAY + 1);
        Assert.False(panel.isShow);
        Assert.True(AutoXmap.IsXmapRunning);
        Assert.Equal(10, XmapController.IdMapEnd);
    }

    [Fact]
    public void A_picture_larger_than_the_list_is_centred_on_the_selected_map_and_a_drag_pans_it_without_choosing()
    {
        Picture(400, 400);
        // Table positions are hundredths of the picture: 50 of 100 on a 400 px picture is 200.
        // Half the list's size is taken off to bring that point to the middle.
        OpenMap();
        // map 8 at (200, 200) of the picture, in the middle of the list as far as the picture goes
        Assert.Equal((200 - panel.wScroll / 2, 200 - panel.hScroll / 2), (panel.mapOffX, panel.mapOffY));
        int offX = panel.mapOffX, offY = panel.mapOffY;

        ScreenRig.Press(100, 150);
        Tick();
        ScreenRig.Drag(70, 140);
        Tick();
        ScreenRig.Drag(60, 130);
        Tick();
        ScreenRig.Release(60, 130);
        Tick(Panel.TAP_DELAY + 1);
        // The picture follows the finger, so the offset grows by the distance moved left and up:
        // 100 to 60 gives 40, and 150 to 130 gives 20.
        Assert.Equal((offX + 40, offY + 20), (panel.mapOffX, panel.mapOffY));
        Assert.Equal(8, SelectedMap());
        Assert.True(panel.isShow);

        ScreenRig.Press(100, 150);           // a drag far past the edge stops at the picture's corner
        Tick();
        ScreenRig.Drag(399, 299);
        Tick();
        ScreenRig.Release(399, 299);
        Tick();
        Assert.Equal((0, 0), (panel.mapOffX, panel.mapOffY));

        Key(24);                             // a key brings the new map back into the middle
        Tick();
        Assert.Equal(9, SelectedMap());
        // Map 9 lies at 90 hundredths of 400, which is 360. Centring it may ask for more than the
        // picture has to the right, so x stops at 400 less the list's width.
        Assert.Equal((Math.Min(360 - panel.wScroll / 2, 400 - panel.wScroll), 200 - panel.hScroll / 2), (panel.mapOffX, panel.mapOffY));
    }

    [Fact]
    public void A_planet_without_a_picture_lists_its_maps_with_the_current_one_selected_and_a_row_starts_the_travel()
    {
        Picture(0, 0);
        OpenMap();
        Assert.False(Panel.isPaintMap);
        // Map 8 is the second of the planet's five maps, hence row 1.
        Assert.Equal((5, Panel.MAP_ROW, 1), (panel.currentListLength, panel.ITEM_HEIGHT, panel.selected));

        mFont.tahoma_7b_dark = DialogRig.Style("dark");
        mFont.tahoma_7_green = DialogRig.Style("here");
        var trace = DrawingFixture.Paint(() => panel.paint(new mGraphics()));
        int x = panel.xScroll + 10, y = panel.yScroll + 6;
        // Filtering on the first row's y leaves map 7 alone in the dark style. The current map is
        // drawn in its own style one row below.
        Assert.Equal(new[] { ("Làng 7".Length, (float)x, (float)y) }, DialogRig.Texts(trace, "dark").Where(t => t.y == y));
        Assert.Equal(new[] { ("Làng 8".Length, (float)x, (float)(y + Panel.MAP_ROW)) }, DialogRig.Texts(trace, "here"));

        TapRow(4);
        Tick(Panel.TAP_DELAY + 1);
        Assert.False(panel.isShow);
        Assert.Equal(11, XmapController.IdMapEnd);
    }

    [Fact]
    public void A_planet_missing_from_the_table_shows_an_empty_list_that_fires_nothing()
    {
        Picture(0, 0);
        // Planet 5 has no rows in the table. With neither picture nor maps, opening, firing and
        // painting must all pass without an error.
        TileMap.planetID = 5;
        OpenMap();
        Assert.Equal(0, panel.currentListLength);
        Key(25);
        Tick(Panel.KEY_DELAY + 1);
        Assert.True(panel.isShow);
        Assert.False(AutoXmap.IsXmapRunning);
        DrawingFixture.Paint(() => panel.paint(new mGraphics()));
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void The_picture_is_drawn_in_the_list_with_every_map_s_point_the_current_one_red_and_the_chosen_one_framed_and_named()
    {
        OpenMap();
        Key(24);
        Tick();
        mFont.tahoma_7b_dark = DialogRig.Style("dark");
        GameCanvas.gameTick = 0;                      // the current map's mark shows on the first half of each ten ticks
        var trace = DrawingFixture.Paint(() => panel.paint(new mGraphics()));
        var (ox, oy) = Origin(100, 100);
        Assert.Equal(new Eng.Gui.Rect(ox, oy, 100, 100), Assert.Single(DialogRig.Quads(trace, "planet")).Bounds);
        // Marks are 5 x 5 and centred on their point, so map 8 at (50, 50) is marked from (48,
        // 48). The other four maps get white marks.
        Assert.Equal(new[] { new Eng.Gui.Rect(ox + 48, oy + 48, 5, 5) }, DialogRig.Quads(trace, DialogRig.Fill(0xFF0000)).Select(q => q.Bounds));
        Assert.Equal(4, DialogRig.Quads(trace, DialogRig.Fill(0xFFFFFF)).Count(q => q.Bounds.W == 5 && q.Bounds.H == 5));
        var frame = DialogRig.Quads(trace, DialogRig.Fill(0xF9FF4A)).Select(q => q.Bounds).ToList();
        // The frame is 10 x 10 round map 9 at (90, 50), so it starts 5 px up and left, at (85,
        // 45).
        Assert.Equal(DialogRig.Outline(ox + 85, oy + 45, 10, 10), frame);
        Assert.Contains(DialogRig.Centred("Làng 9", panel.xScroll + panel.wScroll / 2, panel.yScroll + panel.hScroll - 13), DialogRig.Texts(trace, "dark"));

        GameCanvas.gameTick = 5;
        trace = DrawingFixture.Paint(() => panel.paint(new mGraphics()));
        Assert.Empty(DialogRig.Quads(trace, DialogRig.Fill(0xFF0000)));
    }

    [Fact]
    public void The_data_file_s_table_reads_whole_with_each_race_s_home_on_its_planet()
    {
        var logged = new List<string>();
        // Keeps the log lines about table rows and ignores other output. The lock guards the list
        // in case lines are logged from another thread.
        void listen(Eng.Log.Level level, string s)
        {
            if (s.Contains("world map row")) lock (logged) logged.Add(s);
        }
        Eng.Log.Line += listen;
        try
        {
            var table = Panel.readPlanetTable(ModDataFile.Section(Panel.WORLD_MAP_SECTION));
            Assert.Empty(logged);
            Assert.Equal(new[] { 0, 1, 2 }, table.Keys.Order());
            // The first row of a planet is its race's home, so the order of rows in the data file
            // matters.
            Assert.Equal(new[] { 21, 22, 23 }, table.Keys.Order().Select(k => table[k][0].mapId));
            Assert.All(table.Values.SelectMany(v => v), p => Assert.InRange(p.x, 0, 100));
        }
        finally { Eng.Log.Line -= listen; }
    }

    [Theory]
    [InlineData("1 12 50")]          // a field missing
    [InlineData("1 12 50 101")]      // past the picture
    [InlineData("1 x 50 50")]        // not a number
    [InlineData("1 -3 50 50")]       // a negative map
    [InlineData("1 8 20 20")]        // map 8 already on the planet
    public void A_table_row_that_does_not_read_is_logged_and_skipped_and_the_other_rows_stay(string bad)
    {
        var logged = new List<string>();
        void listen(Eng.Log.Level level, string s)
        {
            if (s.Contains("world map row \"" + bad + "\"")) lock (logged) logged.Add(s);
        }
        Eng.Log.Line += listen;
        try
        {
            // The comment and the blank line are passed over without a log entry, so the single
            // entry expected belongs to the bad row.
            var table = Panel.readPlanetTable(new[] { "# a comment", "1 7 10 50", "", "1 8 50 50", bad });
            Assert.Single(logged);
            // For the duplicate row this also shows that the first entry wins: map 8 stays at (50,
            // 50) and does not move to (20, 20).
            Assert.Equal(new[] { (7, 10, 50), (8, 50, 50) }, table[1].Select(p => (p.mapId, p.x, p.y)));
        }
        finally { Eng.Log.Line -= listen; }
    }

    // ---- the information view and the player information ----

    private const string Long = "Một hai ba bốn năm sáu bảy tám chín mười mười một mười hai mười ba";

    [Fact]
    public void The_information_message_opens_its_view_with_the_title_over_the_server_s_tabs_and_hiding_closes_the_panel()
    {
        // The font is set before the message, because the text is wrapped by measured width when
        // the view is filled.
        mFont.tahoma_7 = DialogRig.Style("text");
        Pump(Msg(GameFixtures.TextPages, GameFixtures.InformationPage("<b>Sự kiện</b>", ("Luật\nchơi", Long), ("Quà", "Dòng 1\nDòng 2"))));
        Assert.True(panel.isShow);
        Assert.Equal(Panel.TYPE_INFOMATION, panel.type);
        Assert.Equal("<b>Sự kiện</b>", panel.infoTitle);
        Assert.Equal(new[] { new[] { "Luật", "chơi" }, new[] { "Quà", "" } }, panel.currentTabName);
        Assert.True(panel.infoLines.Length >= 3);
        Assert.All(panel.infoLines, l => Assert.True(DialogRig.TextW(l) <= panel.wScroll - 10));
        // Joining the lines with spaces gives the source text back, so wrapping breaks at spaces
        // and loses no word.
        Assert.Equal(Long, string.Join(" ", panel.infoLines));
        Assert.Equal((panel.infoLines.Length, Panel.INFO_LINE), (panel.currentListLength, panel.ITEM_HEIGHT));

        ShowSettled();
        // The middle of the second tab: one whole tab and a half past the first one's start.
        var tab = panel.startTabPos + panel.TAB_W + panel.TAB_W / 2;
        Tap(tab, 60);
        Assert.Equal(1, panel.currentTabIndex);
        Assert.Equal(new[] { "Dòng 1", "Dòng 2" }, panel.infoLines);

        mFont.tahoma_7b_white = DialogRig.Style("title");
        mFont.tahoma_7b_dark = DialogRig.Style("dark");
        var trace = DrawingFixture.Paint(() => panel.paint(new mGraphics()));
        // The title is drawn as received. Its length counts the b tags, so they are not
        // interpreted.
        Assert.Equal(new[] { ("<b>Sự kiện</b>".Length, (float)(panel.X + 10), 10f) }, DialogRig.Texts(trace, "title"));
        Assert.Equal(new[] { ("Dòng 1".Length, (float)(panel.xScroll + 5), (float)(panel.yScroll + 3)), ("Dòng 2".Length, (float)(panel.xScroll + 5), (float)(panel.yScroll + 3 + Panel.INFO_LINE)) },
            DialogRig.Texts(trace, "dark").Where(t => t.y >= panel.yScroll));

        Key(25);
        Tick(Panel.KEY_DELAY + 1);                    // no fire: nothing is sent, the view stays
        Assert.Equal(Panel.TYPE_INFOMATION, panel.type);
        panel.hide();
        Assert.True(panel.isClose);
        RunUntilHidden();
        Assert.Empty(Sent());
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void The_player_information_opens_in_place_over_a_shown_view_scrolls_three_lines_a_key_and_hiding_returns_to_the_main_view()
    {
        panel.setTypeAccount();
        // The panel has to be open and at rest first, so that cmx 0 shows the new view replacing
        // the old one without a slide.
        ShowSettled();
        string text = string.Join("\n", Enumerable.Range(1, 40).Select(i => "Số " + i));
        Pump(Msg(GameFixtures.TextPages, GameFixtures.PlayerInformation(text)));
        Assert.Equal((Panel.TYPE_PLAYERINFO, 0, 40, Panel.PLAYER_INFO_LINE), (panel.type, panel.cmx, panel.currentListLength, panel.ITEM_HEIGHT));
        Assert.Equal("Số 40", panel.playerInfoLines[^1]);
        Assert.Equal("Con số may mắn", panel.viewTitle(out _));

        panel.selected = 0;
        for (int i = 0; i < 5; i++)
        {
            Key(22);
            Tick();
        }
        // Five presses of three lines move the selection from 0 to 15. The scroll then centres
        // that line, kept between 0 and the list's limit.
        Assert.Equal(15, panel.selected);
        Assert.Equal(Math.Clamp(15 * Panel.PLAYER_INFO_LINE - panel.hScroll / 2, 0, panel.cmyLim), panel.cmy);

        // Hiding this view steps back to the main view and leaves the panel open, unlike the
        // information view, which closes it.
        panel.hide();
        Assert.Equal((Panel.TYPE_MAIN, false), (panel.type, panel.isClose));
        Assert.Equal(0, ErrorCount());
    }

    [Theory]
    [InlineData("short", false)]
    [InlineData("kind", true)]
    public void A_text_page_that_does_not_read_whole_or_of_an_unknown_kind_is_logged_and_the_shown_view_is_kept(string why, bool named)
    {
        Pump(Msg(GameFixtures.TextPages, GameFixtures.PlayerInformation("Cũ")));
        ShowSettled();
        // The short page has a valid title and first tab, so an empty infoTitle below shows that
        // nothing is taken over before the whole page has been read.
        byte[] body = why == "short"
            ? GameFixtures.InformationPage("Mới", ("A", "a"), ("B", "b"))[..^4]     // the second tab's text cut off
            : new byte[] { 7, 0, 0 };
        Pump(Msg(GameFixtures.TextPages, body));
        Assert.Equal((Panel.TYPE_PLAYERINFO, "Cũ", true), (panel.type, panel.playerInfoText, panel.isShow));
        Assert.Equal("", panel.infoTitle);
        Assert.Equal(1, ErrorCount());
        // An unknown kind must be named in the log, while the cut-off page must not be reported as
        // one.
        lock (errors) Assert.Equal(named, errors[0].Contains("unknown kind 7"));
    }

    [Fact]
    public void The_player_information_comes_over_a_loopback_connection_and_opens_the_panel()
    {
        using var server = new GameServerDouble();
        ServerConnection conn = server.ConnectKeyed(3, 1, 4);
        conn.Send(GameFixtures.TextPages, GameFixtures.PlayerInformation("Số của bạn: 07 21 42"));
        // The session is updated during the wait because received messages are handled there;
        // without it the panel would not open.
        Wait.Until(() => panel.isShow, "the player information's panel", () => Session_ME.gI().update());
        Assert.True(panel.isShow);
        Assert.Equal(new[] { "Số của bạn: 07 21 42" }, panel.playerInfoLines);
        Assert.Equal(0, ErrorCount());
    }
}

/*
 * Drives a window opened on its missions page and checks the two columns it paints: the player's
 * task on the left, the search for NPCs and monsters on the right. Most tests fill static game
 * tables, run `doSearch` or set `taskMaint`, then read `searchResults` or the labels and quads
 * that `Frame` returns. One test instead sends real key events through the headless host to a
 * game-server double and reads the frames that arrive. The tables are static, so the class sits in
 * the "Dispatch" collection, whose classes xUnit does not run in parallel, and its constructor
 * resets the ones that decide a place.
 */
using Eng.Headless;
using Game.CharacterWindow;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Skins;
using Game.Tests.Drawing;
using Game.World;
using TestKit.GameServer;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// The missions tab: the accent fold, the finder's matching and places, the map-data request of each text
/// change over the game-server double, the task column and the result rows on the headless trace, and a
/// tap on a result.
/// </summary>
[Collection("Dispatch")]
public sealed class MissionsTabTests : WindowTabTestBase
{
    /// <summary>
    /// Place texts are built from the current map's name, the map name table, the travel links and
    /// the NPCs and monsters standing in the world. All of these are static, so they are set here
    /// before each test; a leftover link or NPC would add a place to a result.
    /// </summary>
    public MissionsTabTests()
    {
        TileMap.mapName = "Nhà Gôhan";
        // Slots 3, 5 and 7 get a name and the others stay null. With ten slots, a link from map 12
        // points past the end, which the places test relies on.
        XmapController.mapNames = new string[10];
        XmapController.mapNames[3] = "Làng Aru";
        XmapController.mapNames[5] = "Đảo Kamê";
        XmapController.mapNames[7] = "Rừng Xương";
        XmapData.GI().DataXMap = Array.Empty<string>();
        GameScr.vNpc.removeAllElements();
        GameScr.vMob.removeAllElements();
    }

    /// <summary>
    /// The template id equals the position in the argument list, so the first name is NPC 0. That
    /// matters because travel links refer to an NPC by its id, and the result row prints it as "NPC
    /// - ID: 0".
    /// </summary>
    private static NpcTemplate[] Npcs(params string[] names)
        => names.Select((n, i) => new NpcTemplate { npcTemplateId = i, name = n, headId = -1, legId = -1, bodyId = -1 }).ToArray();

    /// <summary>
    /// Keeps the order of the result list, so comparing with an array also checks that matches come
    /// out in template order.
    /// </summary>
    private static string[] Found(Bag bag) => bag.searchResults.Select(r => r.name).ToArray();

    // ---- the fold ----

    [Theory]
    [InlineData("Đường", "Duong")]
    [InlineData("ẫ", "a")]
    [InlineData("a\u0301", "a")]                 // a letter and its separate accent fold as the accented letter
    [InlineData("Ông Già Ỷ", "Ong Gia Y")]
    [InlineData("q\u0301", "q\u0301")]           // an accent that composes with nothing stays
    [InlineData("abc 123", "abc 123")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void The_fold_turns_Vietnamese_letters_into_plain_ones_keeping_case(string? text, string? folded)
    {
        // Null is a real input here: it must come back as null, not as an empty text or an
        // exception. The `!` only quiets the nullable check.
        Assert.Equal(folded, Bag.RemoveSign(text!));
    }

    [Theory]
    [InlineData("a", new[] { "Cá", "Trăng", "Mẫu", "Ba\u0301" })]
    [InlineData("A", new[] { "Cá", "Trăng", "Mẫu", "Ba\u0301" })]
    [InlineData("ẫ", new[] { "Cá", "Trăng", "Mẫu", "Ba\u0301" })]
    [InlineData("a\u0301", new[] { "Cá", "Trăng", "Mẫu", "Ba\u0301" })]
    [InlineData("Đ", new[] { "Dơi", "Đèn" })]
    [InlineData("đ", new[] { "Dơi", "Đèn" })]
    [InlineData("ƠI", new[] { "Dơi" })]
    [InlineData("x", new string[0])]
    public void A_query_finds_names_whatever_their_accents_and_case(string query, string[] names)
    {
        // Query and name are both compared without accents and case, so "ẫ" behaves as a plain "a"
        // and finds "Cá" as well as "Mẫu". "Đ" likewise becomes "d" and finds "Dơi". "Ba" with a
        // separate accent mark shows that decomposed names match too, and "Bo" must stay out of
        // every "a" search.
        Bag bag = Window(0);
        Npc.arrNpcTemplate = Npcs("Cá", "Trăng", "Mẫu", "Bo", "Dơi", "Đèn", "Ba\u0301");
        bag.doSearch(query);
        Assert.Equal(names, Found(bag));
    }

    // ---- places ----

    [Fact]
    public void Places_come_from_the_travel_links_and_the_current_map_and_a_monster_counts_by_kind_or_own_name()
    {
        Bag bag = Window(0);
        Npc.arrNpcTemplate = new[]
        {
            new NpcTemplate { npcTemplateId = 0, name = "Bò" },
            new NpcTemplate { npcTemplateId = 1, name = "Ông Một" },
            new NpcTemplate { npcTemplateId = 2, name = "Ông Hai" },
            new NpcTemplate { npcTemplateId = 3, name = "Ông Ba" },
            null!,
            new NpcTemplate { npcTemplateId = 5, name = "Ông Năm" },
        };
        // In a link the first number is the map and the fourth the NPC id; blanks around the line
        // are ignored. "5 6 1 1 0" and "7 8 1 1" therefore give NPC 1 "Đảo Kamê, Rừng Xương", with
        // the repeated map 5 listed once. The malformed lines must be skipped without stopping the
        // ones after them: "3 0 0 3 0" comes last and still places NPC 3 in "Làng Aru".
        XmapData.GI().DataXMap = new[]
        {
            "5 6 1 1 0",
            "5 7 1 1 0",        // the same map again
            "7 8 1 1",
            "x 8 1 1",          // no map
            "9 8 1 y",          // no NPC
            "9 8 1",            // too short
            "",
            "  12 3 1 2  ",     // a map no table names: the current map's name
            "3 0 0 3 0",
        };
        // NPCs 2 and 3 stand in the current map, which comes first in their place text: NPC 3
        // reads "Nhà Gôhan, Làng Aru". NPC 2 gets "Nhà Gôhan" both from standing here and from the
        // link of the unnamed map 12, yet shows it once.
        GameScr.vNpc.addElement(new Npc(-1, 0, 0, 0, 2, 0) { template = Npc.arrNpcTemplate[2] });
        GameScr.vNpc.addElement(new Npc(-1, 0, 0, 0, 3, 0) { template = Npc.arrNpcTemplate[3] });
        Mob.arrMobTemplate = new[]
        {
            new MobTemplate { mobTemplateId = 0, name = "Khủng Long", hp = 1500.7 },
            new MobTemplate { mobTemplateId = 1, name = "Long Xanh", hp = 20 },
            new MobTemplate { mobTemplateId = 2, name = "Rồng Đỏ", hp = 3 },
            new MobTemplate { mobTemplateId = 3, name = "Ốc Sên", hp = 3 },
        };
        // The first monster places "Khủng Long" through its template id 0. The second has an id
        // that no template carries, so only its own name ties it to "Long Xanh". The third differs
        // from "Rồng Đỏ" in case, so that result falls back to the text for system data, although
        // the search itself ignores case.
        GameScr.vMob.addElement(new Mob { templateId = 0 });
        GameScr.vMob.addElement(new Mob { templateId = 9, mobName = "Long Xanh" });
        GameScr.vMob.addElement(new Mob { templateId = 9, mobName = "rồng đỏ" });   // the name must match exactly
        // A mapping that parses as a number becomes the figure's `idSpineServer`, 77 for NPC 3.
        // One that does not parse must leave the value a newly built `Npc` has, which is why the
        // check below compares with a fresh one.
        SpineManager.npcSpineMapping[3] = "77";
        SpineManager.npcSpineMapping[1] = "not a number";

        bag.doSearch("ONG");

        Assert.Equal(new[]
        {
            ("Ông Một", "NPC - ID: 1", "Đảo Kamê, Rừng Xương"),
            ("Ông Hai", "NPC - ID: 2", "Nhà Gôhan"),
            ("Ông Ba", "NPC - ID: 3", "Nhà Gôhan, Làng Aru"),
            ("Ông Năm", "NPC - ID: 5", "Chưa rõ vị trí"),
            ("Khủng Long", "MOB - HP: 1500", "Nhà Gôhan"),
            ("Long Xanh", "MOB - HP: 20", "Nhà Gôhan"),
            ("Rồng Đỏ", "MOB - HP: 3", "Dữ liệu hệ thống"),
        }, bag.searchResults.Select(r => (r.name, r.info, r.map)));
        Assert.Equal(new[] { "Map: Đảo Kamê, Rừng Xương" }, bag.searchResults[0].mapLines);
        var figure = Assert.IsType<Npc>(bag.searchResults[2].obj);
        Assert.Same(Npc.arrNpcTemplate[3], figure.template);
        Assert.Equal(77, figure.idSpineServer);
        Assert.Equal(new Npc(-1, 0, 0, 0, 0, 0).idSpineServer, ((Npc)bag.searchResults[0].obj).idSpineServer);
        Assert.Equal(2, Assert.IsType<Mob>(bag.searchResults[6].obj).templateId);
        // the figures are the finder's own, never placed in the world
        Assert.Equal(2, GameScr.vNpc.size());
        Assert.Equal(3, GameScr.vMob.size());
    }

    [Fact]
    public void A_long_place_text_shows_two_lines_the_second_ending_in_dots()
    {
        // Twenty links name twenty different maps for the one NPC, so the joined text needs more
        // than two lines at the row's text width. The expected lines come from the same font
        // splitter, which keeps the test free of fixed break points; the check that there are more
        // than two lines proves something was really cut off.
        Bag bag = Window(0);
        Npc.arrNpcTemplate = Npcs("Ông Xa");
        XmapController.mapNames = Enumerable.Range(0, 20).Select(i => "Thành Phố Phía Tây Số " + i).ToArray();
        XmapData.GI().DataXMap = Enumerable.Range(0, 20).Select(i => i + " 0 0 0").ToArray();
        bag.doSearch("xa");

        string full = "Map: " + bag.searchResults[0].map;
        var all = mFont.tahoma_7_blue.splitFontVector(full, 800 - 400 - 70);
        Assert.True(all.size() > 2);
        string[] lines = bag.searchResults[0].mapLines;
        Assert.Equal(new[] { (string)all.elementAt(0), (string)all.elementAt(1) + "..." }, lines);
    }

    [Fact]
    public void A_new_text_replaces_the_results_and_an_empty_text_clears_them()
    {
        Bag bag = Window(0);
        Npc.arrNpcTemplate = Npcs("Cá", "Bo");
        bag.doSearch("c");
        List<Bag.SearchResult> first = bag.searchResults;
        bag.doSearch("b");
        Assert.Equal(new[] { "Bo" }, Found(bag));
        Assert.Equal(new[] { "Cá" }, first.Select(r => r.name));      // the earlier list is not changed, only replaced
        bag.doSearch("");
        Assert.Empty(bag.searchResults);
        Assert.Equal("", bag.searchStr);
        // Three calls of `doSearch` make three requests, and the one with the empty text counts as
        // well.
        Assert.Equal(3, SentCount(Cmd.NOT_MAP, 6));
    }

    // ---- over the double ----

    [Fact]
    public void Each_text_change_asks_the_server_for_the_map_data_once_and_a_held_backspace_deletes_once_in_150_ms()
    {
        using var server = new GameServerDouble();
        SessionCore.monotonicClock = () => Environment.TickCount64 + 3_600_000;   // past the guard between two connects
        ServerConnection conn = server.ConnectKeyed(5, 6, 7);

        Bag bag = Window(0);
        Npc.arrNpcTemplate = Npcs("Cá", "Cò", "Bo");
        var texts = new List<string>();
        HeadlessHost.Run(HeadlessHost.Config(_ => { }), d =>
        {
            // One game tick: the host handles input, the window reads its keys, the state is
            // noted, and only then does the clock move 40 ms. A key pressed before a tick is thus
            // seen at the time that tick started, so the first of the nine held ticks is at 0 ms.
            void tick()
            {
                d.Step();
                bag.updateKey();
                texts.Add(bag.tfSearch.getText() + "|" + bag.searchResults.Count);
                now += 40;
            }
            GameCanvas.keyTyped("cá");
            tick();                                    // one change: "cá"
            tick();                                    // no change
            d.Input.KeyDown(Eng.Input.KeyCode.Backspace);
            for (int i = 0; i < 9; i++) tick();        // 360 ms held: deletions at 0, 160 and 320 ms
            d.Input.KeyUp(Eng.Input.KeyCode.Backspace);
            tick();
        });
        // The first deletion leaves "c", which finds "Cá" and "Cò", for the ticks at 0 to 120 ms.
        // The repeat is due after 150 ms and so falls on the tick at 160 ms, emptying the field.
        // The third deletion at 320 ms finds nothing to delete, so the text does not change and no
        // fourth request may follow.
        Assert.Equal(new[] { "cá|1", "cá|1", "c|2", "c|2", "c|2", "c|2", "|0", "|0", "|0", "|0", "|0", "|0" }, texts);

        // The marker goes out after everything the ticks sent, so reading up to command 120
        // collects all earlier frames. Without it, the test could not tell that no further request
        // was on its way.
        var marker = new Message(120);
        marker.writer().writeUTF("end");
        Session_ME.gI().sendMessage(marker);
        var frames = new List<ClientFrame>();
        for (ClientFrame f = conn.ReadFrame(); f.Command != 120; f = conn.ReadFrame()) frames.Add(f);
        // "cá", "c" and "": three changes, three requests, nothing else
        Assert.Equal(3, frames.Count);
        Assert.All(frames, f => Assert.Equal((Cmd.NOT_MAP, "06"), (f.Command, Convert.ToHexString(f.Body))));
    }

    // ---- the task column ----

    private static TaskPlayer Task(short count) => new()
    {
        names = new[] { "Đi tìm ngọc" },
        subNames = new[] { "Đi", "Đánh", "Nhặt", "Gặp", null! },
        counts = new short[] { -1, 3, 5, 1, -1 },
        index = 1,
        count = count,
        details = new[] { "Chi tiết" },
    };

    /// <summary>
    /// Step 0 lies before `index` and counts as done. With a count of 2 of 3, step 1 is current,
    /// and steps 2 and 3 show as "- ...". With 3 of 3, step 1 is complete though `index` still
    /// points at it, so the blue line moves on to step 2 as "0/5" and only step 3 stays elided. The
    /// tick moves the blue line right by 0 or 1 px and leaves the other lines where they are.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 0)]
    [InlineData(2, 14, 1)]
    [InlineData(3, 11, 1)]
    [InlineData(3, 13, 0)]
    public void The_first_step_still_to_do_is_blue_and_shivers_and_later_ones_are_elided(short count, int tick, int shift)
    {
        Bag bag = Window(0);
        Char.myCharz().taskMaint = Task(count);
        GameCanvas.gameTick = tick;
        var t = Frame(bag);
        int x = bag.x7, y = bag.y7, w = bag.w7 - 6;

        LabelEntry title = Labels(t, "Đi tìm ngọc").Single();
        Assert.True(In(title, mFont.tahoma_7_grey));
        Assert.Equal((x + w / 2, y + 35), At(title));
        LabelEntry done = Labels(t, "- Đi").Single();
        Assert.True(In(done, mFont.tahoma_7_white));
        Assert.Equal((x + 10, y + 47), At(done));
        var elided = Labels(t, "- ...");
        Assert.All(elided, l => Assert.True(In(l, mFont.tahoma_7_grey)));
        if (count == 2)
        {
            LabelEntry current = Labels(t, "- Đánh (2/3)").Single();
            Assert.True(In(current, mFont.tahoma_7_blue));
            Assert.Equal((x + 10 + shift, y + 59), At(current));
            Assert.Equal(new[] { y + 71, y + 83 }, elided.Select(l => At(l).y));
        }
        else
        {
            LabelEntry current = Labels(t, "- Đánh (3/3)").Single();
            Assert.True(In(current, mFont.tahoma_7));
            Assert.Equal((x + 10, y + 59), At(current));
            LabelEntry next = Labels(t, "- Nhặt 0/5").Single();
            Assert.True(In(next, mFont.tahoma_7_blue));
            Assert.Equal((x + 10 + shift, y + 71), At(next));
            Assert.Equal(new[] { y + 83 }, elided.Select(l => At(l).y));
        }
        LabelEntry detail = Labels(t, "Chi tiết").Single();
        Assert.True(In(detail, mFont.tahoma_7_green2));
        // Lines are 12 px apart from y + 35. The title and four steps take five of them, and the
        // details follow after a gap of 5 px, at y + 100. The null step counts neither here nor in
        // the list, which holds title, four steps and one detail line: 6.
        Assert.Equal((x + 10, y + 35 + 12 * 5 + 5), At(detail));          // the absent step takes no line
        Assert.Equal(6, bag.scrollMission.nITEM);
        NoPaintErrors();
    }

    [Fact]
    public void Without_a_task_the_column_says_so_and_the_markers_show_only_which_way_it_scrolls()
    {
        // The scroll markers are drawn with this picture, so its texture name "hp" is what tells
        // them apart from the other quads in the trace.
        Mob.imgHP = DrawingFixture.Picture(9, 30, "hp");
        Bag bag = Window(0);
        Char.myCharz().taskMaint = null;
        var t = Frame(bag);
        LabelEntry none = Labels(t, "Không có nhiệm vụ").Single();
        Assert.Equal((bag.x7 + (bag.w7 - 6) / 2, bag.y7 + bag.h7 / 2), At(none));
        Assert.DoesNotContain(t.OfType<QuadEntry>(), q => q.Texture == "hp");
        Assert.Equal(0, bag.scrollMission.nITEM);

        Char.myCharz().taskMaint = new TaskPlayer { names = Enumerable.Range(0, 40).Select(i => "dòng " + i).ToArray(), subNames = new string[0] };
        int bottom = bag.y7 + bag.h7 - 15, top = bag.y7 + 35;
        // the first paint of a task sets the list up; it was still empty then, so no marker yet
        Assert.DoesNotContain(Frame(bag).OfType<QuadEntry>(), q => q.Texture == "hp");
        Assert.Equal(new[] { bottom }, Markers(Frame(bag)));
        // Scrolled 12 px down, there are lines hidden both above and below, so both markers show.
        // At `cmyLim`, the end of the list, only the upper one may remain.
        bag.scrollMission.cmy = 12;
        Assert.Equal(new[] { top, bottom }, Markers(Frame(bag)));
        bag.scrollMission.cmy = bag.scrollMission.cmyLim;
        Assert.Equal(new[] { top }, Markers(Frame(bag)));
        // the lines scroll, the markers do not
        Assert.Equal(top - bag.scrollMission.cmyLim, At(Frame(bag), "dòng 0").y);
        NoPaintErrors();
    }

    /// <summary>
    /// Gives the rounded heights of the markers from top to bottom, so a test compares positions
    /// and number in one step.
    /// </summary>
    private static int[] Markers(List<TraceEntry> t)
        => t.OfType<QuadEntry>().Where(q => q.Texture == "hp").Select(q => (int)MathF.Round(q.Bounds.Y)).OrderBy(v => v).ToArray();

    // ---- the finder column ----

    [Fact]
    public void The_finder_draws_its_field_and_only_the_rows_in_its_band()
    {
        Bag bag = Window(0);
        Npc.arrNpcTemplate = Npcs("Ông Một", "Ông Hai");
        Mob.arrMobTemplate = new[] { new MobTemplate { mobTemplateId = 0, name = "Ông Quái", hp = 9 } };
        var empty = Frame(bag);
        int x = bag.x7, y = bag.y7, w = bag.w7 - 6, e = x + w;
        Assert.Equal((e + 22, y + 35), At(empty, "Tìm kiếm"));
        Assert.True(In(Labels(empty, "Tìm kiếm").Single(), mFont.tahoma_7_grey));
        Assert.Equal((e + 10 + (w - 10) / 2, y + 15), At(empty, "TÌM KIẾM NPC - QUÁI"));
        Assert.Equal((e + 17, y + 32, w - 24, 16, false), (bag.tfSearch.x, bag.tfSearch.y, bag.tfSearch.width, bag.tfSearch.height, bag.tfSearch.isTfield));

        // The field's text and the search are set separately because this test runs no key tick
        // that would link the two.
        bag.tfSearch.setText("ông");
        bag.doSearch("ông");
        var t = Frame(bag);
        Assert.True(In(Labels(t, "ông").Single(), mFont.tahoma_7b_dark));
        Assert.False(Drawn(t, "Tìm kiếm"));
        // a band of h - 65 px shows the rows from y + 55 that reach into it: two of the three here
        Assert.True(y + 55 + 75 * 2 > y + 55 + bag.h7 - 65);
        LabelEntry one = Labels(t, "Ông Một").Single(), two = Labels(t, "Ông Hai").Single();
        Assert.Equal((e + 80, y + 55 + 8), At(one));
        Assert.Equal((e + 80, y + 55 + 75 + 8), At(two));
        Assert.True(In(one, mFont.tahoma_7b_dark));
        Assert.Equal((e + 80, y + 55 + 21), At(t, "NPC - ID: 0"));
        // Both NPC rows carry this same text, so the first one drawn is taken, which belongs to
        // the upper row.
        Assert.Equal((e + 80, y + 55 + 34), At(Labels(t, "Map: Chưa rõ vị trí")[0]));
        Assert.False(Drawn(t, "Ông Quái"));

        // Scrolling by one row of 75 px brings the third row to where the second was: 150 + 8 - 75
        // is 83 px below the band's top. Its name is red, while the NPC names are dark.
        bag.scrollSearch.cmy = 75;
        t = Frame(bag);
        LabelEntry mob = Labels(t, "Ông Quái").Single();
        Assert.True(In(mob, mFont.tahoma_7b_red));
        Assert.Equal((e + 80, y + 55 + 75 * 2 + 8 - 75), At(mob));
        Assert.Equal((e + 80, y + 55 + 75 * 2 + 21 - 75), At(t, "MOB - HP: 9"));
        NoPaintErrors();
    }

    [Fact]
    public void A_monster_row_without_its_art_asks_for_it_once_over_many_frames()
    {
        var asked = new List<int>();
        // Replaces the request for a monster's art with a recorder that never delivers anything,
        // so the art stays missing in all five frames. Each id may still be asked for only once,
        // or every paint would send a new request.
        WorldSeams.requestModTemplate = id => asked.Add(id);
        Bag bag = Window(0);
        Mob.arrMobTemplate = new[] { new MobTemplate { mobTemplateId = 0, name = "Ốc" }, new MobTemplate { mobTemplateId = 1, name = "Ốc Sên" } };
        bag.tfSearch.setText("oc");
        bag.doSearch("oc");
        for (int i = 0; i < 5; i++) Frame(bag);
        Assert.Equal(new[] { 0, 1 }, asked);
        NoPaintErrors();
    }

    // ---- a tap on a result ----

    [Fact]
    public void A_tap_on_a_result_tells_where_it_is_and_a_tap_past_the_last_does_nothing()
    {
        Bag bag = Window(0);
        Mob.arrMobTemplate = new[] { new MobTemplate { mobTemplateId = 0, name = "Ốc Sên", hp = 5 } };
        bag.tfSearch.setText("sen");
        bag.doSearch("sen");
        Frame(bag);
        // Rows start 55 px below the window's top and are 75 px high, so 30 px further down is
        // well inside the first row, and another 75 px lands where a second would be.
        int e = bag.x7 + bag.w7 - 6, rowY = bag.y7 + 55 + 30;

        Hold(e + 60, rowY + 75);       // the second row, of which there is none
        bag.update();
        Tap(e + 60, rowY + 75);
        bag.update();
        Assert.DoesNotContain(Notices(), n => n.Contains("Vị trí"));

        Hold(e + 60, rowY);
        bag.update();
        Tap(e + 60, rowY);
        bag.update();
        // The notice repeats the result's place text, here the system-data one since no such
        // monster stands in the map. The click flag must be cleared, so that the same tap cannot
        // also act on something else, and the window stays open.
        Assert.Equal("|1|Vị trí: Dữ liệu hệ thống", Notices().Single(n => n.Contains("Vị trí")));
        Assert.False(GameCanvas.isPointerClick);
        Assert.True(bag.IsShow);
        NoPaintErrors();
    }
}

/*
 * Runs whole travels against a simulated server and clock. A test arranges maps, exits, NPCs or
 * the capsule, starts a travel with StartRunToMapId or world.Travel, and ticks the world until a
 * condition holds; it then checks the recorded requests, the maps visited and the notices. Each
 * hop is followed by a 500 ms pause and a further 100 ms, after which the travel either advances
 * along its way or repeats the hop. The travel state is static, and the shared xUnit collection
 * keeps these tests from running in parallel with others of that collection.
 */
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Ui.Dialogs;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>
/// Travels over the small world: the cadence of the steps, the walking hops and where the character stands
/// for them, the NPC and capsule hops, the recovery from a wrong map and from death, the ends.
/// </summary>
[Collection("Dispatch")]
public sealed class XmapTravelTests : ClientTest
{
    /// <summary>
    /// The world starts on map 27, which is why 27 heads the Visited lists even where a test enters
    /// another map before it travels.
    /// </summary>
    private readonly XmapWorld world = new(start: 27);

    public override void Dispose()
    {
        world.Dispose();
        base.Dispose();
    }

    private static GChar Me => GChar.myCharz();

    [Fact]
    public void A_hop_is_followed_by_500_ms_then_a_step_that_only_adds_100_ms_then_the_step_that_advances_then_the_next_hop()
    {
        XmapController.StartRunToMapId(24);
        world.RunUntil(() => world.MoveTimes().Count == 1);
        long hop = world.MoveTimes()[0];
        // The way includes the starting map, so IndexWay 0 stands for 27 and the first hop leads
        // to the entry at index 1.
        Assert.Equal(new[] { 27, 3, 2, 24 }, XmapController.WayXmap);
        Assert.Equal(XmapController.TIME_DELAY_RENEXTMAP, XmapController.TimeWait);

        // The condition asks for a clock past hop + 500, not equal to it, so that the step falling
        // on that moment has already run.
        world.RunUntil(() => world.Rig.Mod.Now > hop + 500);   // the step at +500 ends the pause
        Assert.Equal(3, TileMap.mapID);   // the server answered long ago
        // The pause is over but IndexWay is still 0, although the map has changed: this step only
        // starts a second wait of 100 ms, counted from hop + 500.
        Assert.Equal((100L, 0), (XmapController.TimeWait, XmapController.IndexWay));
        Assert.Equal(hop + 500, XmapController.TimeStartWait);

        world.RunUntil(() => world.Rig.Mod.Now > hop + 600);   // the step at +600 advances, and does nothing else
        Assert.Equal(1, XmapController.IndexWay);
        Assert.Single(world.MoveTimes());

        world.RunUntil(() => world.MoveTimes().Count == 2);
        // Advancing uses up the step at +600, so the next hop comes one step later. With the gaps
        // of 620 ms below, that step is 20 ms.
        Assert.Equal(hop + 600 + XmapWorld.StepMs, world.MoveTimes()[1]);

        world.RunUntil(() => !AutoXmap.IsXmapRunning);
        Assert.Equal(24, TileMap.mapID);
        long[] gaps = world.MoveTimes().Zip(world.MoveTimes().Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(new[] { 620L, 620L }, gaps);
        Assert.Equal(1, XmapWorld.Count(XmapWorld.Arrived));
    }

    [Fact]
    public void On_a_map_that_does_not_change_the_hop_is_repeated_every_600_ms()
    {
        world.At(27).Ignores = true;
        XmapController.StartRunToMapId(24);
        world.RunUntil(() => world.MoveTimes().Count == 4);
        List<long> t = world.MoveTimes();
        // The gap is 600 here and not 620: with the map unchanged there is nothing to advance, so
        // the step at +600 sends the hop again itself.
        Assert.Equal(new[] { 600L, 600L, 600L }, t.Zip(t.Skip(1), (a, b) => b - a));
        Assert.Equal(27, TileMap.mapID);
        Assert.True(AutoXmap.IsXmapRunning);
    }

    [Fact]
    public void A_hop_that_never_changes_the_map_is_tried_20_times_then_the_travel_ends_as_a_way_not_found()
    {
        // The server ignores the exit of 27, so each try costs one move and the number of move
        // times equals the number of tries.
        world.At(27).Ignores = true;
        XmapController.StartRunToMapId(24);
        world.RunUntil(() => !AutoXmap.IsXmapRunning);
        List<long> t = world.MoveTimes();
        Assert.Equal(XmapController.MAX_HOP_TRIES, t.Count);
        Assert.All(t.Zip(t.Skip(1), (a, b) => b - a), gap => Assert.Equal(600L, gap));
        Assert.Equal(new[] { "Không thể tìm thấy đường đi" }, ModRig.Notices());
        Assert.Equal(27, TileMap.mapID);
        // Giving up clears the way and the graph as well, so the next travel has to build both
        // again.
        Assert.Null(XmapController.WayXmap);
        Assert.Null(XmapRig.Data.MyLinkMaps);

        // A new travel counts its tries afresh.
        ModRig.ClearNotices();
        XmapController.StartRunToMapId(24);
        // MoveTimes still holds the moves of the first travel, so one more than the limit is the
        // first hop of the second. If the tries carried over, that hop would already end in the
        // notice.
        world.RunUntil(() => world.MoveTimes().Count == XmapController.MAX_HOP_TRIES + 1);
        Assert.True(AutoXmap.IsXmapRunning);
        Assert.Empty(ModRig.Notices());
    }

    [Fact]
    public void Tries_that_fail_before_the_map_changes_do_not_count_against_the_next_hops()
    {
        world.At(27).Ignores = true;
        XmapController.StartRunToMapId(24);
        // One short of the limit, so the next try on 27 is the last one allowed, and it succeeds.
        world.RunUntil(() => world.MoveTimes().Count == XmapController.MAX_HOP_TRIES - 1);
        world.At(27).Ignores = false;
        world.At(3).Ignores = true;                       // the next hop fails too, as often, and then works
        // With a limit of 20 this is 38 moves over both maps. A count kept across the map change
        // would have ended the travel long before.
        world.RunUntil(() => world.MoveTimes().Count == 2 * XmapController.MAX_HOP_TRIES - 2);
        world.At(3).Ignores = false;
        world.RunUntil(() => !AutoXmap.IsXmapRunning);
        Assert.Equal(24, TileMap.mapID);
        Assert.Equal(1, XmapWorld.Count(XmapWorld.Arrived));
        Assert.Equal(0, XmapWorld.Count("Không thể tìm thấy đường đi"));
    }

    [Fact]
    public void Walking_from_27_to_24_stands_at_the_left_edge_the_right_edge_and_30_px_into_the_exit_at_its_bottom()
    {
        // The three exits cover the three rules for x: 0 to 40 touches the left edge and gives 15,
        // 1450 to 1500 on a map 1500 wide gives 1500 - 15 = 1485, and 700 to 760 gives 700 + 30 =
        // 730. In each case y is the exit's MaxY.
        var left = world.ExitTo(27, 3);
        (left.MinX, left.MaxX, left.MaxY) = (0, 40, 130);
        world.At(3).Width = 1500;
        var right = world.ExitTo(3, 2);
        (right.MinX, right.MaxX, right.MaxY) = (1450, 1500, 120);
        var middle = world.ExitTo(2, 24);
        (middle.MinX, middle.MaxX, middle.MaxY, middle.IsEnter) = (700, 760, 110, true);   // entered by its label's command
        // The character already stood on 27 when its exit was changed, so the map is entered again
        // to take the new exit in.
        world.Enter(27);
        var at = new List<(int map, int x, int y)>();
        XmapController.StartRunToMapId(24);
        int lastMoves = 0;
        // The condition doubles as a sampler: it runs while the travel goes on and notes the
        // position whenever a new move has been sent, before the next map replaces it.
        world.RunUntil(() =>
        {
            var moves = world.Of(Cmd.PLAYER_MOVE);
            if (moves.Count > lastMoves)
            {
                at.Add((TileMap.mapID, Me.cx, Me.cy));
                lastMoves = moves.Count;
            }
            return !AutoXmap.IsXmapRunning;
        });
        // A hop may send more than one move from the same spot, so repeated samples are dropped
        // before comparing.
        Assert.Equal(new[] { (27, 15, 130), (3, 1485, 120), (2, 730, 110) }, at.Distinct());
        Assert.Equal(new[] { 27, 3, 2, 24 }, world.Visited);
        Assert.Single(world.Of(Cmd.MAP_CHANGE));   // only the enter exit needed the request
    }

    [Fact]
    public void On_123_towards_124_the_last_exit_is_taken_whatever_its_label()
    {
        world.Enter(122);
        // The label no longer names map 124, so a lookup by label would find nothing. The exit of
        // 123 can be changed without entering it again, because the travel only gets there later.
        world.ExitTo(123, 124).Label = "Lối ra";
        world.Travel(124);
        Assert.Equal(new[] { 27, 122, 123, 124 }, world.Visited);
        Assert.Equal(1, XmapWorld.Count(XmapWorld.Arrived));
    }

    [Fact]
    public void A_walking_hop_without_a_matching_exit_sends_nothing_and_is_tried_again()
    {
        world.ExitTo(27, 3).Label = "Nơi khác";
        world.Enter(27);
        XmapController.StartRunToMapId(24);
        // 3000 ms holds about five cycles of 600 ms, well under the limit of 20 tries, so a travel
        // that still runs here is one that keeps trying.
        world.RunUntil(() => world.Rig.Mod.Now > 1_000_000 + 3000);
        Assert.Empty(world.Of(Cmd.PLAYER_MOVE));
        Assert.Equal(27, TileMap.mapID);
        Assert.True(AutoXmap.IsXmapRunning);
        Assert.Empty(ModRig.Notices());
    }

    [Fact]
    public void From_48_to_45_the_npc_menu_is_opened_and_3_then_0_confirmed_in_the_same_step()
    {
        world.Enter(48);
        world.Travel(45);
        Assert.Equal(45, TileMap.mapID);
        var open = Assert.Single(world.Of(Cmd.OPEN_UI_MENU));
        // The second byte is the NPC's id, taken from the first number of the link's Info.
        Assert.Equal(new byte[] { 0, 20 }, open.Body);
        var confirms = world.Of(Cmd.OPEN_UI_CONFIRM);
        // The link row "48 45 1 20 3 0" gives NPC 20 and then the choices 3 and 0. Each choice
        // becomes one confirm, in the order of the row.
        Assert.Equal(new[] { "0,20,3", "0,20,0" }, confirms.Select(c => string.Join(",", c.Body)));
        // Equal times show that the travel doesn't wait for the server's menu between opening it
        // and confirming.
        Assert.All(confirms, c => Assert.Equal(open.At, c.At));
        // The character was put one pixel above the NPC first.
        Assert.Contains(world.Of(Cmd.PLAYER_MOVE), m => m.At == open.At);
        Assert.Equal(1, XmapWorld.Count(XmapWorld.Arrived));
    }

    [Theory]
    [InlineData(27, 29, new[] { 27, 28, 29, 102 })]   // from 27 towards 29
    [InlineData(29, 27, new[] { 29, 28, 27, 102 })]   // from 29 back towards 27
    public void An_npc_missing_on_27_to_29_is_searched_by_walking_and_the_travel_goes_on_from_where_it_stands(int start, int npcOn, int[] visited)
    {
        // NPC 38 stays on only one of the three maps, at the far end from the start, so the search
        // has to walk through 28 to reach it.
        foreach (int m in new[] { 27, 28, 29 }.Where(m => m != npcOn))
            world.RemoveNpc(m, 38);
        world.Enter(start);
        // Visited already begins with 27, and for the second row it would hold 27 before 29.
        // Starting the list over makes both expected ways begin at the given start.
        world.Visited.Clear();
        world.Visited.Add(start);
        world.Travel(102);
        Assert.Equal(visited, world.Visited);
        Assert.Equal(new byte[] { 0, 38, 1 }, Assert.Single(world.Of(Cmd.OPEN_UI_CONFIRM)).Body);
        // One menu and one confirm in the whole travel: the maps passed without the NPC must not
        // send requests for it.
        Assert.Single(world.Of(Cmd.OPEN_UI_MENU));
        Assert.Equal(1, XmapWorld.Count(XmapWorld.Arrived));
    }

    [Fact]
    public void A_capsule_link_remembers_the_map_left_and_sends_its_row()
    {
        world.Enter(5);
        // The bag is read when the travel builds its graph, so the capsule has to be there before
        // the travel starts. Without it no capsule list is requested.
        Me.arrItemBag = new[] { ModRig.Item(194, 9) };
        // For race 0 "Về nhà" means map 21. It is the second row, so the request below carries
        // index 1, not the map id.
        world.CapsuleList = new[] { ("Trạm tàu vũ trụ", 24), ("Về nhà", 21) };
        world.Travel(21);
        Assert.Equal(new[] { 27, 5, 21 }, world.Visited);
        Assert.Equal(new byte[] { 1 }, Assert.Single(world.Of(Cmd.MAP_TRASPORT)).Body);
        Assert.Equal(5, AutoXmap.IdMapCapsuleReturn);
        Assert.False(GameCanvas.panel.isShow);   // the capsule's list was taken in, not shown
        Assert.Equal(1, XmapWorld.Count(XmapWorld.Arrived));
    }

    [Fact]
    public void Landing_off_the_way_marks_the_failure_drops_graph_and_way_rebuilds_and_plans_from_there()
    {
        // The exit of 27 lands on 28 instead of 3. Visited later shows 27 leading to 3 on the
        // second try, so the diversion holds for one hop only.
        world.Divert(27, 28);
        XmapController.StartRunToMapId(24);
        world.RunUntil(() => TileMap.mapID == 28);
        world.RunUntil(() => XmapController.IsNextMapFailed);
        // Marking the failure and dropping the plan are separate steps: the old way is still there
        // when the mark appears, and the next tick clears both way and graph.
        Assert.Equal(new[] { 27, 3, 2, 24 }, XmapController.WayXmap);
        world.Tick();
        Assert.Null(XmapController.WayXmap);
        Assert.Null(XmapRig.Data.MyLinkMaps);
        world.RunUntil(() => XmapController.WayXmap != null);
        // The new way starts from 28, where the character stands. It leads back through 27 and
        // doesn't resume the old way.
        Assert.Equal(new[] { 28, 27, 3, 2, 24 }, XmapController.WayXmap);
        world.RunUntil(() => !AutoXmap.IsXmapRunning);
        Assert.Equal(new[] { 27, 28, 27, 3, 2, 24 }, world.Visited);
        Assert.Equal(1, XmapWorld.Count(XmapWorld.Arrived));
    }

    [Fact]
    public void Death_on_a_map_of_the_way_asks_once_to_return_to_town_and_the_travel_goes_on_from_there()
    {
        world.OnArrive(3, () => Me.cHP = 0);
        world.Travel(24);
        // The character stays dead for some time after asking, so a single request shows that the
        // steps in between don't ask again.
        Assert.Single(world.Of(Cmd.ME_BACK));
        // The town is race 0's home, 21. From there the way is planned afresh through 0, 1 and 2,
        // and 3 is not needed any more.
        Assert.Equal(new[] { 27, 3, 21, 0, 1, 2, 24 }, world.Visited);
        Assert.Equal(1, XmapWorld.Count(XmapWorld.Arrived));
    }

    [Fact]
    public void Dead_on_the_destination_is_no_arrival_the_town_return_comes_and_the_travel_goes_on()
    {
        bool arrivedWhileDead = false;
        world.OnArrive(3, () => Me.cHP = 0);
        XmapController.StartRunToMapId(3);
        world.RunUntil(() =>
        {
            // The notice count at the end can't tell when arrival was announced, so every check
            // also looks for a notice while the character is dead.
            if (Me.cHP <= 0 && XmapWorld.Count(XmapWorld.Arrived) > 0) arrivedWhileDead = true;
            return !AutoXmap.IsXmapRunning;
        });
        Assert.False(arrivedWhileDead);
        Assert.Single(world.Of(Cmd.ME_BACK));
        // Map 3 is reached twice but only one return is asked for, so the deadly arrival happens
        // the first time only.
        Assert.Equal(new[] { 27, 3, 21, 0, 1, 2, 3 }, world.Visited);
        Assert.Equal(1, XmapWorld.Count(XmapWorld.Arrived));
    }

    [Theory]
    [InlineData(200, "Không thể tìm thấy đường đi")]   // no map leads there
    [InlineData(27, XmapWorld.Arrived)]                  // already there: arrival once the graph is built
    public void A_travel_without_a_hop_ends_with_its_notice(int to, string text)
    {
        world.Travel(to, 1000);
        // Comparing the whole list shows that the one expected notice came and nothing beside it.
        Assert.Equal(new[] { text }, ModRig.Notices());
        Assert.Empty(world.MoveTimes());
        // Arrival and failure clean up alike: the graph and the way are gone in both cases.
        Assert.Null(XmapRig.Data.MyLinkMaps);
        Assert.Null(XmapController.WayXmap);
    }

    [Theory]
    [InlineData("Bạn chưa thể đến khu vực này")]
    [InlineData("Chức năng bảo vệ đang bật, không thể di chuyển")]
    [InlineData("Đã hủy Xmap")]
    public void The_refusal_and_the_cancel_notices_end_a_travel(string text)
    {
        XmapController.StartRunToMapId(24);
        // The notice arrives with the travel under way, one hop done, so there is a real way and
        // graph to be dropped.
        world.RunUntil(() => TileMap.mapID == 3);
        // A panel in its first ticks refuses to hide, which would make the Closing check fail for
        // a reason unrelated to the notice.
        ShowPanelPastItsFirstTicks();
        GameScr.info1.addInfo(text, 0);
        Assert.False(AutoXmap.IsXmapRunning);
        Assert.Null(XmapRig.Data.MyLinkMaps);
        Assert.Null(XmapController.WayXmap);
        Assert.True(Closing(GameCanvas.panel));
        int moves = world.MoveTimes().Count;
        // A hundred steps of 20 ms are 2000 ms, more than three hop cycles, so a travel that was
        // still alive would have moved again.
        for (int i = 0; i < 100; i++) world.Tick();
        Assert.Equal(moves, world.MoveTimes().Count);
    }

    [Theory]
    [InlineData("Bạn chưa thể đến khu vực này", false)]   // hides the panel even with no travel
    [InlineData("Đã hủy xmap", true)]
    [InlineData("Chức năng bảo vệ", true)]
    public void Without_a_travel_only_the_refusal_hides_the_panel(string text, bool stillShown)
    {
        ShowPanelPastItsFirstTicks();
        GameScr.info1.addInfo(text, 0);
        // Closing also counts a panel that is sliding out, so the hide doesn't have to be finished
        // for the check to hold.
        Assert.Equal(stillShown, !Closing(GameCanvas.panel));
        Assert.False(AutoXmap.IsXmapRunning);
    }

    [Fact]
    public void A_second_destination_during_a_travel_is_planned_anew_and_reached_the_same_one_changes_nothing()
    {
        XmapController.StartRunToMapId(24);
        world.RunUntil(() => TileMap.mapID == 3 && XmapController.IndexWay == 1);
        // Asking again for the destination already being travelled to keeps the way, so a repeated
        // command doesn't throw the progress away.
        XmapController.StartRunToMapId(24);
        Assert.False(XmapController.IsNextMapFailed);
        Assert.NotNull(XmapController.WayXmap);

        XmapController.StartRunToMapId(29);
        // A new destination uses the same mark as a wrong landing: the old way is given up and a
        // new one planned from where the character is, here map 3.
        Assert.True(XmapController.IsNextMapFailed);
        world.RunUntil(() => !AutoXmap.IsXmapRunning);
        Assert.Equal(29, TileMap.mapID);
        Assert.Equal(new[] { 27, 3, 4, 5, 29 }, world.Visited);   // 3, 4, 5, 29 is met before 3, 27, 28, 29
        Assert.Equal(1, XmapWorld.Count(XmapWorld.Arrived));
    }

    [Fact]
    public void A_capsule_that_gets_no_answer_blocks_no_later_travel()
    {
        world.Enter(5);
        Me.arrItemBag = new[] { ModRig.Item(194, 9) };
        world.AnswersCapsule = false;
        XmapController.StartRunToMapId(21);
        // Stops while the build is waiting for the capsule's list, the state in which a cancel
        // could leave loading flags behind.
        world.RunUntil(() => XmapRig.Data.IsLoadingCapsule);
        world.Tick();
        GameScr.info1.addInfo("Đã hủy xmap", 0);
        // A loading flag left set would make the next travel wait for an answer to the old
        // request.
        Assert.False(XmapRig.Data.IsLoading || XmapRig.Data.IsLoadingCapsule);
        // With this back on, a list the server sends outside a travel can be shown to the player
        // again.
        Assert.True(AutoXmap.IsShowPanelMapTrans);

        world.AnswersCapsule = true;
        world.Travel(21, 5000);   // well inside the build's own limit for an unanswered capsule
        Assert.Equal(21, TileMap.mapID);
        // One use of the capsule for each travel: the cancelled request is not reused, the second
        // travel asks again.
        Assert.Equal(2, world.Of(Cmd.USE_ITEM).Count);
        // The only choice sent belongs to the second travel. It carries the row index 0, and that
        // row leads to 21 in the world's own list.
        Assert.Equal(new byte[] { 0 }, Assert.Single(world.Of(Cmd.MAP_TRASPORT)).Body);
        Assert.False(GameCanvas.panel.isShow);
    }

    /// <summary>Shows the main panel as after its first ticks, when a hide is no longer refused.</summary>
    private static void ShowPanelPastItsFirstTicks()
    {
        GameCanvas.panel.setTypeMain();
        GameCanvas.panel.show();
        GameCanvas.panel.timeShow = 0;
    }

    /// <summary>The panel is hidden or on its way out.</summary>
    private static bool Closing(Panel p) => !p.isShow || p.isClose || p.cmtoX == p.wScroll;

    [Fact]
    public void The_travel_menu_opens_a_groups_maps_as_rows_name_and_id_and_a_row_starts_the_travel()
    {
        world.Enter(5);
        XmapController.ShowXmapMenu();
        var entries = GameCanvas.menu.menuItems.a.Cast<Command>().ToList();
        Assert.Equal(new[] { "Ardan", "Trái Đất", "Zelmar", "Brakka", "Tương Lai", "Glacis", "Sanrei" }, entries.Select(c => c.caption));
        // Entry 1 is the "Trái Đất" group, the one that holds race 0's home.
        entries[1].performAction();

        Panel panel = GameCanvas.panel;
        Assert.True(panel.isShow && AutoXmap.IsMapTransAsXmap);
        Assert.Equal(new[] { "Bản đồ 42 [42]", "Bản đồ 21 [21]", "Bản đồ 0 [0]" }, panel.mapNames.Take(3));
        Assert.DoesNotContain(panel.mapNames, r => r.EndsWith("[22]") || r.EndsWith("[23]"));   // the other races' homes
        // The id in the row is needed because the name alone is ambiguous: "Trạm tàu vũ trụ" is 24
        // or 25 depending on race.
        int row = Array.IndexOf(panel.mapNames, "Trạm tàu vũ trụ [24]");
        // IndexOf gives -1 when the row is missing, so this fails here rather than in the
        // selection below.
        Assert.True(row > 0);
        Assert.All(panel.planetNames, p => Assert.Equal("", p));

        panel.timeShow = 0;   // the panel's first ticks, in which it refuses to hide, are over
        // The wait dialog is opened only so that the check below can show that choosing a row
        // closes it.
        InfoDlg.showWait();
        AutoXmap.SelectMapTrans(row);   // the panel's choice of that row
        Assert.False(InfoDlg.isShow);
        Assert.True(AutoXmap.IsXmapRunning);
        Assert.Equal(24, XmapController.IdMapEnd);
        // The same method serves both kinds of list. For a travel menu row it starts a travel and
        // sends no capsule choice to the server.
        Assert.Empty(world.Of(Cmd.MAP_TRASPORT));
        world.RunUntil(() => !AutoXmap.IsXmapRunning);
        Assert.Equal(24, TileMap.mapID);
        Assert.Equal(Panel.TYPE_MAIN, panel.type);   // the travel's end leaves the map list for the main view
    }

    [Fact]
    public void A_row_of_the_servers_list_records_the_map_left_and_sends_the_choice()
    {
        world.Enter(5);
        // Opening the travel menu's list first sets IsMapTransAsXmap, so the server's list has to
        // switch it off again. Otherwise the choice below would start a travel.
        XmapController.ShowPanelXmap(new List<int> { 1, 2 });
        var w = new myWriter();
        // The body is a row count of 2, then a map name and a planet name for each row.
        w.writeByte(2);
        foreach (string r in new[] { "Về nhà", "Trạm tàu vũ trụ" })
        {
            w.writeUTF(r);
            w.writeUTF("Trái Đất");
        }
        Controller.gI().onMessage(new Message(Cmd.MAP_TRASPORT, w.getData()));
        Assert.False(AutoXmap.IsMapTransAsXmap);
        Assert.True(GameCanvas.panel.isShow);

        AutoXmap.SelectMapTrans(1);
        // The current map is saved before leaving, so that a later "Về chỗ cũ" row can be matched
        // to 5.
        Assert.Equal(5, AutoXmap.IdMapCapsuleReturn);
        Assert.Equal(new byte[] { 1 }, Assert.Single(world.Of(Cmd.MAP_TRASPORT)).Body);
        Assert.False(AutoXmap.IsXmapRunning);
    }
}

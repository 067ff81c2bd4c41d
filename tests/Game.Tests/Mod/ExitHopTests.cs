using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>The one-key exit hops on a small fixture map: the sorting of the exits, the ground probe and the hops.</summary>
public sealed class ExitHopTests : ClientTest
{
    private readonly ModRig rig = new();

    public ExitHopTests()
    {
        TileMap.mapID = 5;
        TileMap.size = 24;
        TileMap.pxw = 720;
        TileMap.tmw = 30;
        TileMap.tmh = 34;
        TileMap.types = new int[TileMap.tmw * TileMap.tmh];
        TileMap.vGo.removeAllElements();
        ManualXmap.ResetSavedWaypoints();
    }

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    private static GChar Me => GChar.myCharz();

    /// <summary>An exit of the map with its name label shown (the character update takes only exits whose label is on screen).</summary>
    private static void Exit(int minX, int maxX, int minY = 80, int maxY = 100, bool enter = false, bool offline = false)
    {
        var w = new Waypoint((short)minX, (short)minY, (short)maxX, (short)maxY, enter, offline, "Lối ra");
        if (w.popup is WaypointLabel label) label.isPaint = true;
    }

    private static void Ground(int x, int y) => TileMap.types[x / 24 + y / 24 * TileMap.tmw] |= 2;

    public static TheoryData<int[][], int[], int[], int[]> Sorting => new()
    {
        // exits (minX, maxX), then the left, middle and right spots
        { new[] { new[] { 0, 20 }, new[] { 300, 340 }, new[] { 680, 700 } }, new[] { 15, 100 }, new[] { 315, 100 }, new[] { 685, 100 } },
        // two exits both at the right edge: the first is the left one
        { new[] { new[] { 670, 690 }, new[] { 690, 710 } }, new[] { 685, 100 }, new[] { 0, 0 }, new[] { 695, 100 } },
        // two exits both at the left edge
        { new[] { new[] { 0, 20 }, new[] { 30, 50 } }, new[] { 15, 100 }, new[] { 0, 0 }, new[] { 35, 100 } },
        // two exits with equal maxX: the second is the left one
        { new[] { new[] { 100, 200 }, new[] { 150, 200 } }, new[] { 165, 100 }, new[] { 0, 0 }, new[] { 185, 100 } },
        // two exits: the smaller maxX is the left one, whatever the order
        { new[] { new[] { 500, 540 }, new[] { 100, 140 } }, new[] { 115, 100 }, new[] { 0, 0 }, new[] { 525, 100 } },
        // a later exit on the same side replaces an earlier one
        { new[] { new[] { 0, 20 }, new[] { 10, 40 }, new[] { 300, 340 } }, new[] { 25, 100 }, new[] { 315, 100 }, new[] { 0, 0 } },
        // none
        { new int[0][], new[] { 0, 0 }, new[] { 0, 0 }, new[] { 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Sorting))]
    public void The_exits_are_sorted_into_the_left_middle_and_right_spots(int[][] exits, int[] left, int[] middle, int[] right)
    {
        foreach (var e in exits) Exit(e[0], e[1]);
        ManualXmap.LoadWaypointsInMap();
        Assert.Equal(left, ManualXmap.wayPointMapLeft);
        Assert.Equal(middle, ManualXmap.wayPointMapCenter);
        Assert.Equal(right, ManualXmap.wayPointMapRight);
    }

    [Fact]
    public void The_ground_probe_gives_2_px_above_the_first_ground_top_or_770()
    {
        Ground(60, 98);
        Ground(60, 200);
        Assert.Equal(96, ManualXmap.GetYGround(60));
        Assert.Equal(770, ManualXmap.GetYGround(300));
    }

    [Theory]
    [InlineData(ManualXmap.Left, 60)]
    [InlineData(ManualXmap.Right, 660)]
    [InlineData(ManualXmap.Middle, 360)]
    public void Without_exits_a_hop_puts_the_character_on_the_ground_near_that_side(int position, int x)
    {
        Ground(x, 98);
        ManualXmap.LoadMap(position);
        Assert.Equal((x, 96), (Me.cx, Me.cy));
        Assert.All(rig.Session.Sent, s => Assert.Equal(Cmd.PLAYER_MOVE, s.Command));
    }

    [Theory]
    [InlineData(true, false, Cmd.MAP_CHANGE)]
    [InlineData(true, true, Cmd.MAP_OFFLINE)]
    public void The_middle_hop_asks_for_the_exit_it_lands_in_and_the_side_hops_send_only_positions(bool enter, bool offline, sbyte request)
    {
        Exit(0, 20, enter: enter, offline: offline);
        Exit(300, 340, enter: enter, offline: offline);
        Exit(680, 700, enter: enter, offline: offline);
        ManualXmap.LoadMap(ManualXmap.Middle);
        Assert.Equal((315, 100), (Me.cx, Me.cy));
        Assert.Equal(request, rig.Session.Sent[^1].Command);
        Assert.Equal(3, rig.Session.Sent.Count(s => s.Command == Cmd.PLAYER_MOVE));

        rig.Session.Sent.Clear();
        ManualXmap.GI().LoadMapLeft();
        Assert.Equal((15, 100), (Me.cx, Me.cy));
        ManualXmap.GI().LoadMapRight();
        Assert.Equal((685, 100), (Me.cx, Me.cy));
        Assert.All(rig.Session.Sent, s => Assert.Equal(Cmd.PLAYER_MOVE, s.Command));
    }

    [Theory]
    [InlineData(45)]
    [InlineData(46)]
    [InlineData(47)]
    public void On_the_tower_maps_no_hop_moves_the_character(int map)
    {
        TileMap.mapID = map;
        Exit(0, 20);
        foreach (int p in new[] { 0, 1, 2 }) ManualXmap.LoadMap(p);
        Assert.Equal((100, 200), (Me.cx, Me.cy));
        Assert.Empty(rig.Session.Sent);
    }

    [Fact]
    public void On_the_special_maps_the_middle_key_focuses_the_guide_and_stands_3_px_above_it()
    {
        TileMap.mapID = 87;
        GameScr.vNpc.addElement(new Npc(-1, 0, 400, 300, 12, 0) { template = new NpcTemplate { npcTemplateId = 12, name = "" } });
        var guide = new Npc(-1, 0, 500, 320, 33, 0) { template = new NpcTemplate { npcTemplateId = 33, name = "" } };
        GameScr.vNpc.addElement(guide);
        GameScr.vNpc.addElement(new Npc(-1, 0, 600, 320, 34, 0) { template = new NpcTemplate { npcTemplateId = 34, name = "" } });
        Exit(300, 340);

        ManualXmap.LoadMap(ManualXmap.Middle);
        Assert.Same(guide, Me.npcFocus);
        Assert.Equal((500, 317), (Me.cx, Me.cy));

        Ground(60, 98);
        ManualXmap.LoadMap(ManualXmap.Left);
        Assert.Equal((60, 96), (Me.cx, Me.cy));
        ManualXmap.LoadMap(7); // any value but left and middle is right
        Assert.Equal((660, 770), (Me.cx, Me.cy));
    }
}

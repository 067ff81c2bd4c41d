using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Ui.Dialogs;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>
/// Single hops on a map of the small world with a graph of one link: the NPC menu's caption rules over the
/// menu the canvas holds, the other link kinds, and the exit lookup with the spot to stand on.
/// </summary>
[Collection("Dispatch")]
public sealed class XmapHopTests : ClientTest
{
    private readonly XmapWorld world = new(start: 5);

    public override void Dispose()
    {
        world.Dispose();
        base.Dispose();
    }

    /// <summary>The requests of one hop, as "command:body", the character's moves left out.</summary>
    private List<string> Hop(int to, TypeMapNext type, int[] info)
    {
        XmapData data = XmapRig.Data;
        data.MyLinkMaps = new Dictionary<int, List<MapNext>>();
        data.LoadLinkMap(5, to, type, info);
        world.Sent.Clear();
        XmapController.NextMap(to);
        return world.Sent.Where(s => s.Command != Cmd.PLAYER_MOVE).Select(s => s.Command + ":" + string.Join(",", s.Body)).ToList();
    }

    private static void HeldMenu(string[]? captions)
    {
        if (captions == null)
        {
            GameCanvas.menu.menuItems = new MyVector();
            return;
        }
        var v = new MyVector();
        foreach (string c in captions) v.addElement(new Command(c, 0));
        GameCanvas.menu.menuItems = v;
    }

    [Theory]
    [InlineData(129, 23, 3, new[] { "Nói chuyện", "Đến Đại Hội Võ Thuật" }, false, "32:0,23,1")]
    [InlineData(129, 23, 3, new[] { "Nói chuyện" }, false, "32:0,23,3")]             // another NPC's menu: the table's choice
    [InlineData(102, 38, 1, new[] { "Cửa hàng", "Nói chuyện", "  Đi Tới TƯƠNG LAI " }, false, "32:0,38,2")]
    [InlineData(95, 38, 1, new[] { "Đi tới tương lai" }, false, "32:0,38,0")]
    [InlineData(104, 38, 1, new[] { "Đi tới tương lai" }, false, "32:0,38,1")]       // outside 92..103
    [InlineData(132, 60, 0, new[] { "Về nhà", "Đi Vennoth" }, false, "32:0,60,1")]
    [InlineData(161, 60, 0, new[] { "Hành tinh Thực Vật", "Khác" }, true, "32:0,60,0")]
    [InlineData(164, 60, 0, new[] { "Nói chuyện", "Thực vật" }, true, "-43:0,1,7")]   // only the first entry counts: the item
    [InlineData(161, 60, 0, new[] { "Nói chuyện" }, false, "")]                       // no item: nothing, tried again later
    [InlineData(161, 60, 0, null, false, "32:0,60,0")]                                // no menu held: the table's choice
    public void The_npc_hop_confirms_the_entry_the_held_menu_names_else_the_tables_choices(int to, int npc, int choice, string[]? captions, bool item992, string then)
    {
        world.At(5).Npcs.Add((npc, 900));
        world.Enter(5);
        if (item992) GChar.myCharz().arrItemBag = new[] { ModRig.Item(992, 7) };
        HeldMenu(captions);
        List<string> sent = Hop(to, TypeMapNext.NpcMenu, new[] { npc, choice });
        Assert.Equal("33:0," + npc, sent[0]);
        Assert.Equal(then, string.Join(" ", sent.Skip(1)));
    }

    [Fact]
    public void Other_link_kinds_npc_panel_error_capsule_and_a_missing_link()
    {
        world.At(5).Npcs.Add((13, 900));
        world.Enter(5);
        Assert.Equal(new[] { "33:0,13", "32:0,13,2", "-91:4" }, Hop(30, TypeMapNext.NpcPanel, new[] { 13, 2, 4 }));

        InfoDlg.showWait();
        GameCanvas.currentDialog = null;
        Assert.Empty(Hop(30, TypeMapNext.Position, null!));
        Assert.False(InfoDlg.isShow);
        Assert.NotNull(GameCanvas.currentDialog);

        AutoXmap.IdMapCapsuleReturn = -1;
        Assert.Equal(new[] { "-91:3" }, Hop(30, TypeMapNext.Capsule, new[] { 3 }));
        Assert.Equal(5, AutoXmap.IdMapCapsuleReturn);

        ModRig.ClearNotices();
        XmapController.NextMap(31);   // no link to 31
        Assert.Equal(new[] { "Lỗi tại dữ liệu" }, ModRig.Notices());
    }

    [Theory]
    [InlineData(10, 40, 2000, 15)]       // at the left edge
    [InlineData(1950, 2000, 2000, 1985)] // starts within 60 px of the right edge
    [InlineData(1940, 1980, 2000, 1970)] // just not
    [InlineData(300, 360, 2000, 330)]
    public void The_spot_for_an_exit_is_15_at_the_left_the_width_less_15_at_the_right_else_30_px_in(int minX, int maxX, int width, int x)
    {
        TileMap.pxw = width;
        var w = new Waypoint((short)minX, 100, (short)maxX, 130, false, false, "A");
        Assert.Equal((x, 130), (XmapData.GetPosWaypointX(w), XmapData.GetPosWaypointY(w)));
    }

    [Fact]
    public void The_exit_is_found_by_its_label_in_any_case_and_spacing_passing_over_exits_without_a_label()
    {
        TileMap.vGo.removeAllElements();
        var unlabelled = new Waypoint(100, 100, 140, 130, false, false, "Bản đồ 3");
        unlabelled.popup = null;
        var other = new Waypoint(300, 100, 340, 130, false, false, "Bản đồ 4");
        var wanted = new Waypoint(500, 100, 540, 130, false, false, "  BẢN ĐỒ 3 ");
        Assert.Same(wanted, XmapData.FindWaypoint(3));
        Assert.Same(other, XmapData.FindWaypoint(4));
        Assert.Null(XmapData.FindWaypoint(6));

        // A map without a name of its own never matches, not even an exit named like the current map.
        TileMap.mapNames = new string[10];
        new Waypoint(700, 100, 740, 130, false, false, TileMap.mapName);
        Assert.Null(XmapData.FindWaypoint(7));
    }
}

using Eng.Headless;
using Game.CharacterWindow;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.World;
using Game.Tests.Drawing;

namespace Game.Tests.Mod;

/// <summary>The mod core's touch pass: the map-information button, the quick-use and top buttons, the zoom slider.</summary>
public sealed class ModButtonsTests : ClientTest
{
    private readonly DrawingFixture drawing = new();
    private readonly ModRig rig = new();

    public ModButtonsTests()
    {
        ListCharsInMap.Reset();
        Boss.Reset();
        GameCanvas.isTouch = true;
        ChatTextField.gI().isShow = false;
        GameCanvas.menu.showMenu = false;
        GameScr.isNotPaintTouchControl = false;
        // a window that can open (made with the switch on, given its size picture); the button's own gate is the mod core's switch
        bool newTab = ModFunc.GI().isnewTab;
        ModFunc.GI().isnewTab = true;
        Bag.ResetInstance();
        Bag.gI().assets["bgSize"] = Imagee.createImage(400, 250);
        ModFunc.GI().isnewTab = newTab;
        // the game pad's painter places the quick-use buttons
        ModFunc.modKeyPosX = 200;
        ModFunc.modKeyPosY = 200;
        DrawingFixture.Paint(() => ModFunc.GI().Paint(new mGraphics()));
    }

    public override void Dispose()
    {
        Bag.ResetInstance();
        rig.Dispose();
        drawing.Dispose();
        base.Dispose();
    }

    private static void Tap((int x, int y) at)
    {
        GameCanvas.px = at.x + 1;
        GameCanvas.py = at.y + 1;
        GameCanvas.isPointerDown = false;
        GameCanvas.isPointerJustRelease = true;
        GameCanvas.isPointerClick = true;
        GameCanvas.isPointerJustDown = false;
        ModFunc.GI().UpdateTouch();
    }

    private int ZoneRequests => rig.Session.Of(Cmd.OPEN_UI_ZONE).Count;

    [Fact]
    public void A_tap_on_the_map_information_button_switches_the_minimap_and_fires_nothing_beneath_it()
    {
        var mod = ModFunc.GI();
        // the zone button lies under the map-information button
        ModFunc.modKeyPosX = ModFunc.mapInfoX + 84;
        ModFunc.modKeyPosY = ModFunc.mapInfoY - 47;
        Assert.True(mod.showMiniMap);
        Tap((ModFunc.mapInfoX + 2, ModFunc.mapInfoY + 2));
        Assert.False(mod.showMiniMap);
        Assert.Equal(0, ZoneRequests);
        Assert.False(mod.userOpenZones);

        ModFunc.modKeyPosX = ModFunc.modKeyPosY = 200;
        Tap(ModFunc.ZoneButton);
        Assert.Equal(1, ZoneRequests);
        Assert.True(mod.userOpenZones);
        Assert.False(GameCanvas.isPointerClick); // used up
    }

    [Fact]
    public void Hidden_touch_controls_fire_no_button()
    {
        GameScr.isNotPaintTouchControl = true;
        ModFunc.GI().isnewTab = true;
        Tap(ModFunc.ZoneButton);
        Tap(ModFunc.MenuButton); // the menu would need its fonts: nothing may open here
        Tap(ModFunc.WindowButton);
        Assert.Equal(0, ZoneRequests);
        Assert.False(GameCanvas.menu.showMenu);
        Assert.False(Bag.gI().IsShow);

        GameScr.isNotPaintTouchControl = false;
        Tap(ModFunc.ZoneButton);
        Tap(ModFunc.WindowButton);
        Assert.Equal(1, ZoneRequests);
        Assert.True(Bag.gI().IsShow);
    }

    [Fact]
    public void The_map_name_and_the_notice_are_drawn_as_they_read()
    {
        TileMap.mapName = "Làng <b>Aru</b>";
        TileMap.zoneID = 3;
        ModFunc.notifTichXanh.Clear();
        ModFunc.AddNotifTichXanh("Đã nhặt <Ngọc>");
        var labels = DrawingFixture.Paint(() => ModFunc.GI().Paint(new mGraphics())).OfType<LabelEntry>().ToList();
        ModFunc.notifTichXanh.Clear();

        // plain styles show every letter, so no literal markers may reach them
        Assert.Contains(labels, l => l.Text == "Làng <b>Aru</b> - Khu 3" && !l.Style.RichText);
        Assert.Contains(labels, l => l.Text == "Đã nhặt <Ngọc>" && !l.Style.RichText);
        Assert.DoesNotContain(labels, l => !l.Style.RichText && l.Text.Contains("<noparse>"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_window_button_works_only_with_the_new_tab(bool newTab, bool shown)
    {
        ModFunc.GI().isnewTab = newTab;
        Tap(ModFunc.WindowButton);
        Assert.Equal(shown, Bag.gI().IsShow);
    }

    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(80, 2.0f)]
    [InlineData(160, 3.0f)]
    [InlineData(500, 3.0f)]
    public void Dragging_the_zoom_slider_sets_the_zoom_and_the_release_shows_it(int along, float zoom)
    {
        var mod = ModFunc.GI();
        mod.isZoomUiVisible = true;
        var (rx, ry, _, _) = ModFunc.GetZoomUiRect();
        (GameCanvas.px, GameCanvas.py) = (rx + 1, ry + 4);
        GameCanvas.isPointerDown = GameCanvas.isPointerJustDown = true;
        GameCanvas.isPointerJustRelease = GameCanvas.isPointerClick = false;
        mod.UpdateTouch();
        Assert.True(mod.isDraggingZoomSlider);
        GameCanvas.px = rx + along;
        GameCanvas.isPointerJustDown = false;
        mod.UpdateTouch();
        Assert.Equal(zoom, ModFunc.targetZoomScale, 3);
        GameCanvas.isPointerDown = false;
        GameCanvas.isPointerJustRelease = true;
        mod.UpdateTouch();
        Assert.False(mod.isDraggingZoomSlider);
        Assert.Contains(ModRig.Notices(), n => n.StartsWith("Zoom: "));
        Assert.Equal(rig.Now, mod.lastZoomUiTouch);
    }

    /// <summary>Exits at the left edge, the middle and the right edge of a 720-px map, their labels shown.</summary>
    private static void ThreeExits()
    {
        TileMap.mapID = 5;
        TileMap.pxw = 720;
        TileMap.tmw = 30;
        TileMap.tmh = 34;
        TileMap.types = new int[TileMap.tmw * TileMap.tmh];
        TileMap.vGo.removeAllElements();
        ManualXmap.ResetSavedWaypoints();
        foreach (var (minX, maxX) in new[] { (0, 20), (300, 340), (680, 700) })
        {
            var w = new Waypoint((short)minX, 80, (short)maxX, 100, false, false, "Lối ra");
            if (w.popup is WaypointLabel label) label.isPaint = true;
        }
    }

    [Theory]
    [InlineData(0, false, false, 15)]     // held on the left hop: every paint hops again
    [InlineData(2, false, false, 685)]
    [InlineData(0, true, false, -1)]      // the pad is being dragged: no hop
    [InlineData(0, false, true, -1)]      // a pop-up is painted: no button at all
    public void A_held_exit_hop_button_repeats_its_hop_on_every_paint(int button, bool padDragged, bool popup, int hopX)
    {
        ThreeExits();
        var me = Game.World.Char.myCharz();
        GamePad.disableCheckDrag = padDragged;
        // a menu of this test's own: the test base puts the canvas's own menu object back, not what is inside it
        GameCanvas.menu = new Menu { showMenu = popup };
        var at = ModFunc.ExitHopButton(button, 200, 200);
        (GameCanvas.px, GameCanvas.py) = (at.x + 4, at.y + 4);
        GameCanvas.isPointerDown = true;
        var landed = new List<int>();
        for (int paint = 0; paint < 3; paint++)
        {
            (me.cx, me.cy) = (400, 200);
            DrawingFixture.Paint(() => ModFunc.GI().PaintButton(new mGraphics(), 200, 200));
            landed.Add(me.cx);
        }
        Assert.Equal(Enumerable.Repeat(hopX < 0 ? 400 : hopX, 3), landed);
        Assert.Equal((200, 200), (ModFunc.modKeyPosX, ModFunc.modKeyPosY));

        // released: the next paint does not hop
        GameCanvas.isPointerDown = false;
        me.cx = 400;
        DrawingFixture.Paint(() => ModFunc.GI().PaintButton(new mGraphics(), 200, 200));
        Assert.Equal(400, me.cx);
    }
}

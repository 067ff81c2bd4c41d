/*
 * Paints the game's windows without pictures and compares the boxes the tests expect for their
 * controls with the fills recorded in the frame's trace. Each test calls Screen first, because
 * sizes, fonts and the tab button depend on it, then opens a window, paints it through
 * DrawingFixture.Paint and passes the boxes to Check. Boxes are in logical pixels and the trace in
 * physical ones, so comparisons multiply by the zoom level. Windows, canvas size and zoom are
 * static state shared between tests: the constructor clears the pictures, and Dispose puts the
 * scale and zoom back.
 */
using Eng.Headless;
using Game.CharacterWindow;
using Game.Dice;
using Game.Mod;
using Game.Screens;
using Game.Tabs;
using Game.Tests.Dispatch;
using Game.Ui;
using Game.World;
using Shell.Tabs;
using Char = Game.World.Char;

namespace Game.Tests.Drawing;

/// <summary>
/// The plain forms on a release without a single picture, on the desktop's window at zoom levels 1 and 2 (1224 x
/// 750 pixels, so 1224 x 750 or 612 x 375 logical pixels) and on an 800 x 480 screen: every control a window
/// draws is at least 16 x 12 logical pixels, lies inside the screen, is drawn where it is hit (a fill of its box
/// in the frame's trace), and no two controls of one window overlap.
/// </summary>
[Collection("Dispatch")]
public sealed class PlainControlTableTests : DispatchTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so these hold the scale as it was before
    /// any set-up of this test; Dispose writes them back.
    /// </summary>
    private readonly float scaleW = ScaleGUI.WIDTH, scaleH = ScaleGUI.HEIGHT;

    public PlainControlTableTests()
    {
        // The pictures are static and may be left over from an earlier test. With any of them set,
        // a control could be drawn from its picture and leave no plain fill for Check to find.
        GameScr.imgLbtn2 = null;
        PopUp.imgPopUp = PopUp.imgPopUp2 = null;
        PopUp.goc = null;
        TabCommand.menu = TabCommand.menu1 = null;
        Command.btn0left = Command.btn0mid = Command.btn0right = Command.btn1left = Command.btn1mid = Command.btn1right = null;
        TaiXiuUI.Reset();
        Menu.imgMenu1 = Menu.imgMenu2 = null;
        TabController._imgClose = TabController._imgLogout = null;
        GameScr.imgLbtn = GameScr.imgLbtnFocus = GameScr.imgSkill = null;
    }

    public override void Dispose()
    {
        // The static state is put back before base.Dispose, and the texture cache is emptied
        // together with the zoom change, as in Screen, so that no texture cached at zoom 2 is met
        // by a test at zoom 1.
        TaiXiuUI.Reset();
        ScaleGUI.WIDTH = scaleW;
        ScaleGUI.HEIGHT = scaleH;
        mGraphics.zoomLevel = 1;
        mGraphics.cachedTextures.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Width and height in physical pixels, then the zoom level. The second row gives the smallest
    /// logical screen, 612 x 375, where windows have the least room.
    /// </summary>
    public static TheoryData<int, int, int> Screens() => new()
    {
        { 1224, 750, 1 },
        { 1224, 750, 2 },
        { 800, 480, 1 },
    };

    /// <summary>
    /// Makes the screen of one table row. The zoom level comes before mFont.init, which picks its
    /// styles by it, and the canvas size comes before TabController.initCommand. The division is
    /// whole: 750 / 2 = 375. Call it before opening a window, since a window laid out earlier would
    /// have used the old size.
    /// </summary>
    private static void Screen(int pw, int ph, int zoom)
    {
        mGraphics.zoomLevel = zoom;
        mGraphics.cachedTextures.Clear();
        ScaleGUI.WIDTH = pw;
        ScaleGUI.HEIGHT = ph;
        GameCanvas.w = pw / zoom;
        GameCanvas.h = ph / zoom;
        mFont.init();
        TabController.initCommand();
    }

    /// <summary>The table's checks over one window's controls, named for the failure message.</summary>
    private static void Check(string window, List<TraceEntry> trace, params (string name, int x, int y, int w, int h)[] controls)
    {
        int z = mGraphics.zoomLevel;
        // Plain boxes reach the trace either as quads or as rounded rectangles. The rounded ones
        // store two corners, so they are turned into corner and size to be compared in the same
        // way.
        var fills = trace.OfType<QuadEntry>().Select(q => q.Bounds)
            .Concat(trace.OfType<RoundedEntry>().Select(r => new Eng.Gui.Rect(r.TopLeft.X, r.TopLeft.Y, r.BottomRight.X - r.TopLeft.X, r.BottomRight.Y - r.TopLeft.Y)))
            .ToList();
        foreach (var c in controls)
        {
            string at = $"{window}: {c.name} ({c.x}, {c.y}, {c.w}, {c.h}) on {GameCanvas.w} x {GameCanvas.h} at zoom {z}";
            Assert.True(c.w >= PlainControl.MinW && c.h >= PlainControl.MinH, at + " is smaller than 16 x 12");
            Assert.True(c.x >= 0 && c.y >= 0 && c.x + c.w <= GameCanvas.w && c.y + c.h <= GameCanvas.h, at + " is not inside the screen");
            // The match is exact on all four numbers, which holds because whole logical pixels
            // times a whole zoom stay whole. A control at (10, 20, 16, 12) at zoom 2 needs a fill
            // at (20, 40, 32, 24); a fill one pixel off does not count.
            Assert.True(fills.Any(f => f.X == c.x * z && f.Y == c.y * z && f.W == c.w * z && f.H == c.h * z), at + " is not drawn on its box");
        }
        // Starting j at i + 1 compares each pair once and no control with itself.
        for (int i = 0; i < controls.Length; i++)
        for (int j = i + 1; j < controls.Length; j++)
        {
            var (a, b) = (controls[i], controls[j]);
            // Strict comparisons let boxes touch: one at x 0 with width 16 and one at x 16 give 16
            // < 16, which is false, so they do not overlap.
            bool overlap = a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;
            Assert.False(overlap, $"{window}: {a.name} overlaps {b.name} at zoom {z}");
        }
    }

    /// <summary>The dice window, then the tab button over it, as the game screen's frame draws them.</summary>
    private static void DiceFrame()
    {
        // The order is the stacking order: what is painted later lies on top. The method is passed
        // to DrawingFixture.Paint as a delegate, so both dice tests of the frame paint the same
        // thing.
        var g = new mGraphics();
        TaiXiuUI.paint(g);
        TabController.firstCommand.paint(g);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_dice_window_keeps_its_close_control_and_its_chat_panel_on_the_screen_clear_of_the_tab_button(int pw, int ph, int zoom)
    {
        Screen(pw, ph, zoom);
        TaiXiuUI.open();
        var t = DrawingFixture.Paint(DiceFrame);
        TabCommand tab = TabController.firstCommand;
        // The boxes are read after the paint, so they belong to the same frame as the trace. The
        // tab button is included because it shares the screen with the dice window and must not
        // cover its controls.
        Check("dice", t,
            ("close", TaiXiuUI._closeButtonX, TaiXiuUI._closeButtonY, TaiXiuUI.closeW, TaiXiuUI.closeH),
            ("chat", TaiXiuUI.chatInputButtonX, TaiXiuUI.chatInputButtonY, TaiXiuUI.chatInputButtonW, TaiXiuUI.chatInputButtonH),
            ("tab button", tab.x, tab.y, tab.w, tab.h));
        // The board and its chat panel (half the board's width to its right) fit; where the centred place fits it holds.
        Assert.True(TaiXiuUI.X >= 0 && TaiXiuUI.X + TaiXiuUI.W + TaiXiuUI.W / 2 <= GameCanvas.w);
        // The room needed is more than the board itself: the chat offset above its top and the
        // betting strip below its bottom both have to fit.
        Assert.True(TaiXiuUI.Y - TaiXiuUI.CHAT_PANEL_OFFSET_Y >= 0 && TaiXiuUI.Y + TaiXiuUI.H + TaiXiuUI.BettingStrip <= GameCanvas.h);
        // 1224 pixels wide gives 612 - 240 = 372 and 800 gives 400 - 240 = 160. The 612 wide
        // screen is below 760 and is left out, as the board may be shifted there.
        if (GameCanvas.w >= 760) Assert.Equal(GameCanvas.w / 2 - 240, TaiXiuUI.X);
        // No other control is drawn without its picture: no side, bowl or admin button.
        Assert.Equal((0, 0, 0, 0), (TaiXiuUI._leftBetButtonX, TaiXiuUI._rightBetButtonX, TaiXiuUI._batX, TaiXiuUI._adminIconX));

        // The chat panel hidden (the toggle's other state) moves the board back to its centre; the close control follows.
        TaiXiuUI.space = 1;
        TaiXiuUI.toggleChatPanel();
        // The board has moved, so the earlier trace no longer matches the boxes; a new one is
        // taken before checking. The chat control is left out of this list because its panel is
        // hidden.
        t = DrawingFixture.Paint(DiceFrame);
        Check("dice without its chat panel", t,
            ("close", TaiXiuUI._closeButtonX, TaiXiuUI._closeButtonY, TaiXiuUI.closeW, TaiXiuUI.closeH),
            ("tab button", tab.x, tab.y, tab.w, tab.h));
    }

    /// <summary>
    /// Opens the character window on one stack of two items in a bag of ten. The instance is reset
    /// before gI so that no tab, selection or popup of an earlier test is carried over, and the
    /// character's bag is filled before Show.
    /// </summary>
    private static Bag PlainBag()
    {
        ModFunc.GI().isnewTab = true;
        GameCanvas.isnewTab = true;
        Bag.ResetInstance();
        Bag bag = Bag.gI();
        Char me = Char.myCharz();
        me.arrItemBag = new[] { new Item { template = new ItemTemplate { id = 3, iconID = 3, name = "Vật 3" }, quantity = 2 } };
        me.itemsbagsize = 10;
        bag.Show();
        return bag;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_character_window_draws_its_tabs_and_cross_inside_its_frame_and_its_item_buttons_apart(int pw, int ph, int zoom)
    {
        Screen(pw, ph, zoom);
        Bag bag = PlainBag();
        var t = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            bag.Paint(g);
            TabController.firstCommand.paint(g);
        });
        var controls = Enumerable.Range(0, 6).Select(i => { var b = bag.TabBox(i); return (name: "tab " + i, b.x, b.y, b.w, b.h); }).ToList();
        var cross = bag.CloseBox();
        controls.Add(("cross", cross.x, cross.y, cross.w, cross.h));
        TabCommand tab = TabController.firstCommand;
        // Append returns a new sequence and leaves the list as it was. The tab button therefore
        // takes part in the overlap check but not in the frame check below, since it lies outside
        // the window.
        Check("character window", t, controls.Append(("tab button", tab.x, tab.y, tab.w, tab.h)).ToArray());
        foreach (var c in controls)
            Assert.True(c.x >= bag.X && c.y >= bag.Y && c.x + c.w <= bag.X + bag.W && c.y + c.h <= bag.Y + bag.H, c.name + " is outside the frame");
        // The current tab is marked: its box is filled in the highlight colour, the others are not.
        var cur = bag.TabBox(bag.currTab);
        // Compares corner, width and fill texture, but not the height. The texture stands for the
        // colour, so the test can tell a marked tab from an unmarked one with the same box.
        bool Filled((int x, int y, int w, int h) b, int rgb) => t.OfType<QuadEntry>().Any(q => q.Texture == Game.Tests.Dialogs.DialogRig.Fill(rgb)
            && q.Bounds.X == b.x * zoom && q.Bounds.Y == b.y * zoom && q.Bounds.W == b.w * zoom);
        Assert.True(Filled(cur, 0xB7E8B0), "the current tab is not marked");
        Assert.All(Enumerable.Range(0, 6).Where(i => i != bag.currTab), i => Assert.True(Filled(bag.TabBox(i), 0xFFE5C7), "tab " + i));

        // The item popup of a bag item: five buttons of the plain size, in rows, none on another.
        bag.itemDetails = Char.myCharz().arrItemBag[0];
        bag.typePaint = Bag.TypePaint.typeBag;
        bag.selected = 0;
        (bag.xInfo, bag.yInfo) = (bag.x10 + 10, bag.y10 + 10);
        bag.isItemInfo = true;
        t = DrawingFixture.Paint(() => bag.paintItemDetails(new mGraphics(), 0, 0, 0, 0));
        var (bw, bh) = bag.ItemButtonSize();
        // Read after the paint for the same reason as the tab boxes. The buttons carry their own
        // places but share the one size from ItemButtonSize.
        var buttons = bag.getActiveItemDetailTabs();
        Assert.Equal(5, buttons.Count);
        Check("item popup", t, buttons.Select(b => (b.caption, b.x, b.y, bw, bh)).ToArray());
        foreach (Tab b in buttons)
        {
            Assert.True(b.x >= bag.pX_info && b.x + bw <= bag.pX_info + bag.pW_info, b.caption + " is outside the popup");
            // Both widths are logical pixels, so the comparison holds at either zoom level without
            // scaling.
            Assert.True(mFont.tahoma_7b_dark.getWidth(b.caption) <= bw, b.caption + " does not fit its button");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_main_panel_draws_its_tab_boxes_with_their_captions_and_its_close_control(int pw, int ph, int zoom)
    {
        Screen(pw, ph, zoom);
        T1.load();
        var panel = new Panel();
        GameCanvas.panel = panel;
        panel.setTypeMain();
        panel.show();
        // Sets the current offset to its target at once. No update ticks run in this test, so
        // without this the panel could be painted part of the way through its slide.
        panel.cmx = panel.cmtoX;
        var t = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            panel.paintTab(g);
            panel.cmdClose.paint(g);
        });
        // The box is rebuilt here from the panel's own step: neighbours are TAB_W apart and TAB_W
        // - 1 wide, which leaves one pixel between them. The top 52 and the height 25 are written
        // out, so a change of the tab row's place has to be made here too.
        var controls = Enumerable.Range(0, panel.currentTabName.Length)
            .Select(i => ("tab " + i, panel.startTabPos + i * panel.TAB_W, 52, panel.TAB_W - 1, 25)).ToList();
        controls.Add(("close", panel.cmdClose.x, panel.cmdClose.y, panel.cmdClose.w, panel.cmdClose.h));
        Check("panel", t, controls.ToArray());
        var captions = t.OfType<LabelEntry>().Select(l => l.Text).ToList();
        foreach (string[] cap in panel.currentTabName)
            Assert.Contains(cap[0], captions);
        // A fixed caption besides the loop: the loop compares the panel with its own table and
        // would pass with an empty one.
        Assert.Contains("Hành", captions);
    }

    /// <summary>The menu's entries once they have slid up to their row (the menu's own ticks).</summary>
    private static (string, int, int, int, int)[] MenuEntries(Menu menu)
    {
        // Ticks the menu 60 times before reading menuTemY, because the entries' heights on the
        // screen change while they slide. It must run before the paint, or the trace would show
        // other places than the boxes returned here.
        for (int k = 0; k < 60; k++) menu.updateMenu();
        // Entries stand menuW apart and are menuW - 2 wide, so two pixels stay free between them.
        // With menuW 60, entry 0 covers menuX + 1 to menuX + 59 and entry 1 starts at menuX + 61,
        // less the scroll in Menu.cmx.
        return Enumerable.Range(0, menu.menuItems.size())
            .Select(i => ("entry " + i, menu.menuX + menu.menuW * i + 1 - Menu.cmx, Menu.menuTemY[i], menu.menuW - 2, menu.menuH)).ToArray();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_mod_menu_draws_each_entry_in_its_box_on_the_screen(int pw, int ph, int zoom)
    {
        Screen(pw, ph, zoom);
        GameCanvas.isTouch = true;
        Menu menu = GameCanvas.menu;
        ModFunc.GI().OpenMenu();
        var entries = MenuEntries(menu);
        // Fixes the number of entries, so a menu that opened empty cannot pass the box checks by
        // having nothing to check.
        Assert.Equal(6, entries.Length);
        var t = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            menu.paintMenu(g);
            TabController.firstCommand.paint(g);
        });
        TabCommand tab = TabController.firstCommand;
        Check("mod menu", t, entries.Append(("tab button", tab.x, tab.y, tab.w, tab.h)).ToArray());
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_bag_rows_item_menu_draws_Lay_ra_and_Vut_ra_in_their_boxes(int pw, int ph, int zoom)
    {
        Screen(pw, ph, zoom);
        GameCanvas.isTouch = true;
        T1.load();
        var panel = new Panel();
        GameCanvas.panel = panel;
        panel.setTypeMain();
        panel.show();
        panel.cmx = panel.cmtoX;
        var item = new Item { template = new ItemTemplate { id = 3, iconID = 3, name = "Vật 3", type = 0 }, quantity = 1 };
        foreach (bool worn in new[] { true, false })
        {
            Menu menu = GameCanvas.menu;
            // Both passes use the one menu of GameCanvas, so the entries of the first pass are
            // closed before the second menu is started.
            menu.doCloseMenu();
            menu.showMenu = false;
            Game.Core.MyVector cmds = panel.inventoryCommands(item, worn);
            // Where the panel opens it: under the first bag row, over the rows below it.
            menu.startAt(cmds, panel.X, panel.yScroll + panel.ITEM_HEIGHT);
            var entries = MenuEntries(menu);
            var t = DrawingFixture.Paint(() =>
            {
                var g = new mGraphics();
                panel.paint(g);
                menu.paintMenu(g);
            });
            Check(worn ? "worn item's menu" : "bag item's menu", t, entries);
            string caption = worn ? "Lấy ra" : "Vứt ra";
            // First throws when no command has the caption, so a missing entry fails the test
            // here. The index is valid for entries too, as both follow the order of cmds.
            int at = Enumerable.Range(0, cmds.size()).First(i => ((Command)cmds.elementAt(i)).caption == caption);
            var box = entries[at];
            int z = zoom;
            // The caption is drawn, and drawn inside its entry's box.
            var labels = t.OfType<LabelEntry>().Where(l => l.Text == caption).ToList();
            Assert.NotEmpty(labels);
            // Tests the centre of the text, not its whole rectangle, in physical pixels. Item2 to
            // Item5 are x, y, width and height: an entry at x 10 with width 58 at zoom 2 accepts
            // centres between 20 and 136.
            Assert.Contains(labels, l =>
            {
                float mx = l.TextRect.X + l.TextRect.W / 2f, my = l.TextRect.Y + l.TextRect.H / 2f;
                return mx > box.Item2 * z && mx < (box.Item2 + box.Item4) * z && my > box.Item3 * z && my < (box.Item3 + box.Item5) * z;
            });
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_game_screens_Menu_soft_key_keeps_its_box_clear_of_the_skill_slots(int pw, int ph, int zoom)
    {
        Screen(pw, ph, zoom);
        GameCanvas.isTouch = true;
        // Runs after Screen has set the canvas size and before the slot arrays are read below.
        GameScr.setSkillBarPosition();
        T1.load();
        var left = new Command(mResources.MENU, 11000);
        Assert.Equal("Menu", left.caption);
        var t = DrawingFixture.Paint(() => new Game.Ui.Dialogs.Paint().paintCmdBar(new mGraphics(), left, null!, null!));
        // The expected box comes from the game's own PlainBarButton; Check then proves that
        // paintCmdBar really filled that box.
        var (x, y, w, h) = Game.Ui.Dialogs.Paint.PlainBarButton(0, left.caption);
        // The horizontal place is the bar's xSkill plus the slot's own offset, while yS is already
        // a place on the screen.
        var slots = Enumerable.Range(0, GameScr.xS.Length)
            .Select(i => ("slot " + i, GameScr.xSkill + GameScr.xS[i], GameScr.yS[i], GameScr.SlotSize, GameScr.SlotSize));
        // The slots are drawn as plain frames of their own; the check wants each one's box and the key's.
        var slotFills = DrawingFixture.Paint(() => GameScr.gI().paintSelectedSkill(new mGraphics()));
        // The key and the slots are painted by two calls, each with a trace of its own. Check
        // takes one trace, so they are joined before it looks for the fills.
        Check("game screen's bottom left", t.Concat(slotFills).ToList(), slots.Prepend(("Menu", x, y, w, h)).ToArray());
        Assert.Contains(t.OfType<LabelEntry>(), l => l.Text == left.caption);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_tab_selector_draws_its_rows_controls_and_close_inside_its_frame_apart(int pw, int ph, int zoom)
    {
        Screen(pw, ph, zoom);
        TabManagement.tab = TabType.Tab1;
        TabManagement.tabIndex = 0;
        TabManagement.tabNames = new[] { "Tab 1", "Tab 2", "Tab 3" };
        Char.myCharz().cName = "Ta";
        // One tab has a character and two have none, so preview 0 shows a tab in play and preview
        // 1 an empty one.
        TabManagement.playerChars = new object[] { Char.myCharz(), null!, null! };
        foreach (int preview in new[] { 0, 1 })
        {
            TabManagement.isVisualSelectorShowing = true;
            TabController._previewTabIndex = preview;
            // The opening animation is switched off at full scale and opacity. At any other scale
            // the fills would not match the fixed offsets used below.
            TabController._isAnimating = false;
            TabController._panelScale = TabController._panelAlpha = 1f;
            var t = DrawingFixture.Paint(() =>
            {
                var g = new mGraphics();
                TabController.firstCommand.paint(g);
                TabController.PaintVisualTabSelector(g);
            });
            // The selector is laid out from the centre of the screen. On 612 x 375 this is (306,
            // 187), so its 400 x 232 frame covers x 106 to 506 and y 71 to 303.
            int cx = GameCanvas.w / 2, cy = GameCanvas.h / 2;
            var close = TabController.CloseBox();
            var controls = new List<(string, int, int, int, int)> { ("close", close.x, close.y, close.w, close.h) };
            // Rows are 28 high and 32 apart, leaving 4 pixels between them: with cy 187 they start
            // at 103, 135 and 167.
            for (int i = 0; i < 3; i++) controls.Add(("row " + i, cx - 186, cy - 84 + 32 * i, 130, 28));
            if (preview == 0)
            {
                // The controls over the preview of a logged-in tab, at the places they are hit.
                controls.Add(("sync", cx + 115, cy + 41, 70, 24));
                controls.Add(("gather", cx + 115, cy + 70, 70, 24));
                controls.Add(("logout", cx - 30, cy + 6, 24, 24));
                foreach (int dx in new[] { 35, 64, 93 }) controls.Add(("hop " + dx, cx + dx, cy + 6, 24, 24));
                // The switches are 24 high and 27 apart, so 3 pixels stay free; the last ends at
                // cy + 29, above the sync control at cy + 41.
                foreach (int dy in new[] { -76, -49, -22, 5 }) controls.Add(("switch " + dy, cx + 132, cy + dy, 48, 24));
            }
            TabCommand tab = TabController.firstCommand;
            Check("tab selector, preview " + preview, t, controls.Append(("tab button", tab.x, tab.y, tab.w, tab.h)).ToArray());
            // The tab button is again missing from this list, because it belongs to the screen and
            // not to the selector.
            foreach (var c in controls)
                Assert.True(c.Item2 >= cx - 200 && c.Item3 >= cy - 116 && c.Item2 + c.Item4 <= cx + 200 && c.Item3 + c.Item5 <= cy + 116,
                    c.Item1 + " is outside the selector's frame");
        }
    }
}

/*
 * Checks that windows stay usable when their pictures are null. The constructor clears the static
 * pictures, and each test calls Screen for the sizes, then Run, which opens a window where Painter
 * repaints the static Job. The per-frame callback is the test's script: it opens something, waits
 * some frames, saves a screenshot and sends clicks at the boxes the windows report or the test
 * works out. Results are gathered in locals during the run and asserted after it. The screenshots
 * are only saved, not compared, so the assertions rest on the state left by the clicks.
 */
using Eng;
using Eng.Raylib;
using Game.CharacterWindow;
using Game.Dice;
using Game.Mod;
using Game.Screens;
using Game.Tabs;
using Game.Tests.Dispatch;
using Game.Ui;
using Game.World;
using Shell.Tabs;
using Window.Tests.Kit;
using Char = Game.World.Char;

namespace Window.Tests.Game.Drawing;

/// <summary>
/// The windows in the real window on a release without a single picture, 1224 x 750 at zoom level 2 (the
/// desktop's window): each one is drawn in its plain forms, a click reaches every control drawn, and the window
/// can be left by its close control. A window test: the screenshots are "plain-*.png" in the window run's folder.
/// </summary>
[Collection("Dispatch")]
public sealed class NoPictureWindowTests : DispatchTestBase
{
    /// <summary>
    /// The window is measured in real pixels and the canvas in units of Zoom pixels: 1224 x 750 at
    /// zoom 2 gives a canvas of 612 x 375. The click boxes below are in canvas units.
    /// </summary>
    private const int PW = 1224, PH = 750, Zoom = 2;
    /// <summary>
    /// Field initialisers run before the constructor and before Screen, so these hold the sizes
    /// from before the test, which Dispose puts back.
    /// </summary>
    private readonly float scaleW = ScaleGUI.WIDTH, scaleH = ScaleGUI.HEIGHT;

    /// <summary>
    /// The pictures are static and outlive a test, so those loaded by an earlier test in the same
    /// process would otherwise still be drawn here and hide the plain forms.
    /// </summary>
    public NoPictureWindowTests()
    {
        GameScr.imgLbtn2 = null;
        PopUp.imgPopUp = PopUp.imgPopUp2 = null;
        PopUp.goc = null;
        TabCommand.menu = TabCommand.menu1 = null;
        Command.btn0left = Command.btn0mid = Command.btn0right = Command.btn1left = Command.btn1mid = Command.btn1right = null;
        TaiXiuUI.Reset();
        TabController._imgClose = TabController._imgLogout = null;
        GameScr.imgLbtn = GameScr.imgLbtnFocus = null;
    }

    /// <summary>
    /// Undoes the static changes that could reach the next test: the paint job, the dice window's
    /// state, the GUI sizes and the zoom. The base class cleans up last.
    /// </summary>
    public override void Dispose()
    {
        Painter.Job = null;
        TaiXiuUI.Reset();
        ScaleGUI.WIDTH = scaleW;
        ScaleGUI.HEIGHT = scaleH;
        mGraphics.zoomLevel = 1;
        base.Dispose();
    }

    /// <summary>
    /// Call this first in a test, as it overwrites the canvas sizes and sets up the fonts and the
    /// tab command. The zoom and sizes are assigned before the init calls, so that those already
    /// find the values of this screen.
    /// </summary>
    private static void Screen()
    {
        mGraphics.zoomLevel = Zoom;
        ScaleGUI.WIDTH = PW;
        ScaleGUI.HEIGHT = PH;
        GameCanvas.w = PW / Zoom;
        GameCanvas.h = PH / Zoom;
        Main.isPC = true;
        mFont.init();
        GameCanvas.initPaint();
        TabController.initCommand();
    }

    /// <summary>Paints the job of the test on every repaint; the test's clicks run between frames.</summary>
    private sealed class Painter : Behaviour
    {
        /// <summary>
        /// Static because the window is given only the type Painter, so a test has no instance to
        /// hand its paint code to. While it is null, before a test sets it, only the tab command is
        /// painted.
        /// </summary>
        public static Action<mGraphics>? Job;

        protected internal override void OnGui()
        {
            if (Eng.Gui.Gui.Event.Type != Eng.Gui.GuiEventType.Repaint) return;
            var g = new mGraphics();
            Job?.Invoke(g);
            // Painted after the job, so the tab button lies on top of the window under test. It
            // needs the command that Screen prepares through initCommand.
            TabController.firstCommand.paint(g);
        }
    }

    private static void Run(int frames, Action<int> atFrame, RaylibBackend backend) =>
        EngineWindow.Run(backend, (PW, PH), "Plain", "painter", typeof(Painter), frames, atFrame, () => Painter.Job = null);

    /// <summary>A finished click at the middle of a box, through the canvas's pointer entry, then the window's input pass.</summary>
    private static void Click((int x, int y, int w, int h) r, Action input)
    {
        // The middle is rounded down: a tab box with y 52 and height 25 is clicked at y 64. The
        // input pass runs once after the press and once after the release, so a control may react
        // to either. The final clear keeps this click from being seen by the next one.
        int x = r.x + r.w / 2, y = r.y + r.h / 2;
        GameCanvas.pointerPressed(x, y);
        input();
        GameCanvas.pointerReleased(x, y);
        input();
        GameCanvas.clearAllPointerEvent();
    }

    [WindowFact]
    public void The_dice_window_without_pictures_shows_its_close_control_and_closes_by_it()
    {
        string open = WindowRun.Fresh("plain-dice.png"), dialog = WindowRun.Fresh("plain-dice-chat.png"), closed = WindowRun.Fresh("plain-dice-closed.png");
        Screen();
        var backend = new RaylibBackend();
        bool dialogShown = false, dialogClosed = false, shownBeforeClose = false;
        Run(16, frame =>
        {
            // The window is opened and updated once before it becomes the paint job, so the first
            // paint already finds it laid out.
            if (frame == 2)
            {
                TaiXiuUI.open();
                TaiXiuUI.update();
                Painter.Job = TaiXiuUI.paint;
            }
            if (frame == 5) EngineWindow.Save(backend, open);
            if (frame == 6)
            {
                Click((TaiXiuUI.chatInputButtonX, TaiXiuUI.chatInputButtonY, TaiXiuUI.chatInputButtonW, TaiXiuUI.chatInputButtonH), TaiXiuUI.updateKey);
                dialogShown = TaiXiuUI.showChatInputDialog;
            }
            if (frame == 9) EngineWindow.Save(backend, dialog);
            if (frame == 10)
            {
                // The cancel command is fetched only now, with the dialog open, so that the click
                // uses the place the command has at this moment.
                Command cancel = TaiXiuUI.chatInputDialog.right;
                Click((cancel.x, cancel.y, cancel.w, cancel.h), TaiXiuUI.updateKey);
                dialogClosed = !TaiXiuUI.showChatInputDialog;
            }
            if (frame == 11)
            {
                // Records that the window was still open just before the click. Without it, a
                // window already closed by the dialog's cancel click would pass the last check.
                shownBeforeClose = TaiXiuUI.isShow;
                Click((TaiXiuUI._closeButtonX, TaiXiuUI._closeButtonY, TaiXiuUI.closeW, TaiXiuUI.closeH), TaiXiuUI.updateKey);
            }
            if (frame == 14) EngineWindow.Save(backend, closed);
        }, backend);

        Assert.True(dialogShown, "the chat button did not open the chat dialog");
        Assert.True(dialogClosed, "the chat dialog's Hủy did not close it");
        Assert.True(shownBeforeClose);
        Assert.False(TaiXiuUI.isShow, "the close control did not close the window");
        // Takes the chat panel to reach half the window's width beyond its right edge. On a canvas
        // 612 wide, a window 400 wide would have to start at x 12 or less.
        Assert.True(TaiXiuUI.X + TaiXiuUI.W + TaiXiuUI.W / 2 <= GameCanvas.w, "the chat panel runs off the screen");
    }

    [WindowFact]
    public void The_character_window_without_pictures_marks_its_tab_and_its_item_buttons_and_cross_are_hit()
    {
        string shot = WindowRun.Fresh("plain-character-window.png"), popup = WindowRun.Fresh("plain-character-popup.png");
        Screen();
        ModFunc.GI().isnewTab = true;
        GameCanvas.isnewTab = true;
        Char me = Char.myCharz();
        // Ten slots with only the first three filled; the other seven stay null, so the grid is
        // also painted with empty slots.
        me.arrItemBag = new Item[10];
        for (int i = 0; i < 3; i++)
            me.arrItemBag[i] = new Item { template = new ItemTemplate { id = (short)i, iconID = (short)i, name = "Vật " + i }, quantity = 1 };
        me.itemsbagsize = 10;
        me.arrItemBody = null;
        var backend = new RaylibBackend();
        Bag? bag = null;
        var tabsHit = new List<int>();
        var buttonsHit = new List<string>();
        bool closed = false;
        Run(40, frame =>
        {
            if (frame == 2)
            {
                Bag.ResetInstance();
                bag = Bag.gI();
                bag.Show();
                Painter.Job = bag.Paint;
            }
            // The bag is created at frame 2. Earlier frames leave here, so that the steps below
            // can use it without a null check.
            if (bag == null) return;
            if (frame == 5) EngineWindow.Save(backend, shot);
            // Every tab, each in its own frame, then back to the Character tab.
            if (frame >= 6 && frame < 12)
            {
                // Frames 6 to 11 stand for tabs 0 to 5.
                int i = frame - 6;
                Click(bag.TabBox(i), bag.updateKey);
                // Without a disciple the Disciple tab answers with its notice and stays where it was.
                if (bag.currTab == i || i == bag.DE_TU && global::Game.Tests.Mod.ModRig.Notices().Contains("Bạn chưa có đệ tử")) tabsHit.Add(i);
            }
            if (frame == 12) Click(bag.TabBox(bag.THONG_TIN), bag.updateKey);
            // The item popup, opened again for each of its buttons.
            if (frame >= 14 && frame < 33 && frame % 3 == 2)
            {
                bag.itemDetails = me.arrItemBag[0];
                bag.typePaint = Bag.TypePaint.typeBag;
                bag.selected = 0;
                (bag.xInfo, bag.yInfo) = (bag.x10 + 10, bag.y10 + 10);
                bag.isItemInfo = true;
                bag.IsBody = true;
                bag.currTab = bag.THONG_TIN;   // "Cho Đệ" goes on to the Disciple tab
                bag.currIndex = 0;
            }
            // Shares frame 16 with the first button click and must stay above it, since that click
            // closes the popup.
            if (frame == 16) EngineWindow.Save(backend, popup);
            if (frame >= 14 && frame < 33 && frame % 3 == 1 && bag.isItemInfo)
            {
                var buttons = bag.getActiveItemDetailTabs();
                // The number of hits so far is the index of the next button. A button that fails
                // is tried again rather than skipped, and blocks those after it, so the final list
                // shows where it stopped. There are six turns for the five expected buttons; once
                // all are hit, k equals the count and nothing is clicked.
                int k = buttonsHit.Count;
                if (k < buttons.Count)
                {
                    var (bw, bh) = bag.ItemButtonSize();
                    Tab b = buttons[k];
                    Click((b.x, b.y, bw, bh), bag.updateKey);
                    if (!bag.isItemInfo) buttonsHit.Add(b.caption);
                }
            }
            if (frame == 36)
            {
                // The opening at frame 32 has no click after it, so the popup may still be up. It
                // is put away so that the click on the cross goes to the window itself.
                bag.isItemInfo = false;
                Click(bag.CloseBox(), bag.updateKey);
                closed = !bag.IsShow;
            }
        }, backend);

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, tabsHit);
        Assert.Equal(new[] { "Dùng", "Vứt Ra", "Cất Vào", "Cho Đệ", "Auto" }, buttonsHit);
        Assert.True(closed, "the cross did not close the window");
    }

    [WindowFact]
    public void The_main_panel_without_pictures_shows_its_tab_captions_and_each_tab_is_hit()
    {
        string shot = WindowRun.Fresh("plain-panel.png");
        Screen();
        T1.load();
        var panel = new Panel();
        GameCanvas.panel = panel;
        var backend = new RaylibBackend();
        var hit = new List<int>();
        Run(14, frame =>
        {
            if (frame == 2)
            {
                panel.setTypeMain();
                panel.show();
                // Moves the panel straight to its target position, so that the screenshot and the
                // clicks do not depend on how far it has slid.
                panel.cmx = panel.cmtoX;
                Painter.Job = g =>
                {
                    panel.paintTab(g);
                    panel.cmdClose.paint(g);
                };
            }
            if (frame == 5) EngineWindow.Save(backend, shot);
            // Uses one frame for each tab, starting at 6. The run must be long enough for the last
            // one: a tab without a frame is never clicked, and the comparison after the run fails.
            if (frame >= 6 && frame < 6 + panel.currentTabName.Length)
            {
                int i = frame - 6;
                // Tabs stand TAB_W apart and the box is one unit narrower, which leaves a gap
                // between neighbours. The click falls at the middle, well away from it.
                Click((panel.startTabPos + i * panel.TAB_W, 52, panel.TAB_W - 1, 25), panel.updateKey);
                if (panel.currentTabIndex == i) hit.Add(i);
            }
        }, backend);

        Assert.Equal(Enumerable.Range(0, panel.currentTabName.Length), hit);
        Assert.Equal("Nhiệm", panel.currentTabName[0][0]);
    }

    [WindowFact]
    public void The_mod_menu_without_pictures_draws_each_entry_in_its_box_and_each_is_hit()
    {
        string shot = WindowRun.Fresh("plain-mod-menu.png");
        Screen();
        GameCanvas.isTouch = true;
        Menu.imgMenu1 = Menu.imgMenu2 = null;
        Menu menu = GameCanvas.menu;
        var backend = new RaylibBackend();
        var hit = new List<int>();
        int entries = 0;
        Run(40, frame =>
        {
            if (frame == 2)
            {
                // The menu is opened inside the run and its entry count kept, because the frames
                // for the clicks are reckoned from that count.
                ModFunc.GI().OpenMenu();
                entries = menu.menuItems.size();
                Painter.Job = menu.paintMenu;
            }
            // Painter only paints, so the menu's own update has to be called here. It gets 17
            // turns, frames 3 to 19, before the screenshot and the first click.
            if (frame > 2 && frame < 20) menu.updateMenu();
            if (frame == 20) EngineWindow.Save(backend, shot);
            if (frame > 20 && frame <= 20 + entries)
            {
                int i = frame - 21;
                // Entries lie side by side, menuW apart. The box is drawn in by one unit on each
                // side and shifted by the scroll Menu.cmx, so entry 2 starts at menuX + 2 * menuW
                // + 1 - cmx.
                Click((menu.menuX + menu.menuW * i + 1 - Menu.cmx, menu.menuY, menu.menuW - 2, menu.menuH), menu.updateMenuKey);
                if (menu.menuSelectedItem == i) hit.Add(i);
                menu.waitToPerform = 0;      // chosen, not performed: the next entry is tried on the same menu
            }
        }, backend);

        Assert.Equal(6, entries);
        Assert.Equal(Enumerable.Range(0, entries), hit);
        Assert.True(menu.menuX >= 0 && menu.menuX + menu.menuW * entries <= GameCanvas.w, "the entries run off the screen");
    }

    [WindowFact]
    public void The_tab_selector_without_pictures_opens_by_its_button_previews_each_row_and_closes_inside_its_frame()
    {
        string shot = WindowRun.Fresh("plain-tab-selector.png"), row = WindowRun.Fresh("plain-tab-selector-row.png");
        Screen();
        // The selector's state is static, so it is set to a known start: three tabs, the first
        // current, the selector hidden and no row previewed, which is index -1.
        TabManagement.tab = TabType.Tab1;
        TabManagement.tabIndex = 0;
        TabManagement.isVisualSelectorShowing = false;
        TabManagement.playerChars = new object[3];
        TabManagement.tabNames = new[] { "Tab 1", "Tab 2", "Tab 3" };
        TabController._previewTabIndex = -1;
        TabController.firstCommand.caption = "1";
        var backend = new RaylibBackend();
        bool opened = false, closed = false;
        var previewed = new List<int>();
        int cx = GameCanvas.w / 2, cy = GameCanvas.h / 2;
        (int x, int y, int w, int h) close = default;
        Action input = () => TabController.Instance.isPointerHoldInTab();
        Run(70, frame =>
        {
            if (frame == 2)
                Painter.Job = g =>
                {
                    // Update runs inside the paint job, before the painting, so the selector's
                    // state moves on once for each repaint. The selector is painted only while it
                    // is showing, so closing it also takes it off the screen.
                    TabController.Update();
                    if (TabManagement.isVisualSelectorShowing) TabController.PaintVisualTabSelector(g);
                };
            if (frame == 3)
            {
                TabCommand b = TabController.firstCommand;
                Click((b.x, b.y, b.w, b.h), input);
                opened = TabManagement.isVisualSelectorShowing;
                // The opening runs its course before anything else is clicked.
                TabController._panelAnimationTime = TabController._panelAnimationDuration;
            }
            if (frame == 20) EngineWindow.Save(backend, shot);
            if (frame >= 21 && frame < 24)
            {
                int i = frame - 21;
                // The rows are 28 high and 32 apart, measured from the middle of the canvas. At
                // 612 x 375 the middle is (306, 187), so the rows start at x 120 and at y 103, 135
                // and 167.
                Click((cx - 186, cy - 84 + 32 * i, 130, 28), input);
                // A row click must preview its tab and leave the selector open; a click that
                // closes the selector is not counted.
                if (TabController._previewTabIndex == i && TabManagement.isVisualSelectorShowing) previewed.Add(i);
            }
            if (frame == 26) EngineWindow.Save(backend, row);
            if (frame == 28)
            {
                // Kept outside the callback for the bounds check after the run. Had this frame not
                // been reached, the box would still be all zeros and fail that check.
                close = TabController.CloseBox();
                Click(close, input);
                closed = !TabManagement.isVisualSelectorShowing && TabController._previewTabIndex == -1;
            }
        }, backend);

        Assert.True(opened, "the tab button did not open the selector");
        Assert.Equal(new[] { 0, 1, 2 }, previewed);
        Assert.True(closed, "the close button did not close the selector");
        // The frame is taken as 400 x 232 round the middle of the canvas, here x 106 to 506 and y
        // 71 to 303. The whole box has to lie inside; touching the edge is allowed.
        Assert.True(close.x >= cx - 200 && close.y >= cy - 116 && close.x + close.w <= cx + 200 && close.y + close.h <= cy + 116,
            "the close button is outside the selector's frame");
    }

    [WindowFact]
    public void The_bag_rows_item_menu_without_pictures_draws_its_entries_in_boxes_and_each_is_hit()
    {
        string shot = WindowRun.Fresh("plain-panel-item-menu.png"), wornShot = WindowRun.Fresh("plain-panel-worn-item-menu.png");
        string? worn = null;
        Screen();
        GameCanvas.isTouch = true;
        Menu.imgMenu1 = Menu.imgMenu2 = null;
        T1.load();
        var panel = new Panel();
        GameCanvas.panel = panel;
        var item = new Item { template = new ItemTemplate { id = 3, iconID = 3, name = "Vật 3" }, quantity = 1 };
        Menu menu = GameCanvas.menu;
        var backend = new RaylibBackend();
        var hit = new List<string>();
        int entries = 0;
        Run(48, frame =>
        {
            if (frame == 2)
            {
                Char me = Char.myCharz();
                me.arrItemBag = new Item[10];
                for (int i = 0; i < 4; i++)
                    me.arrItemBag[i] = new Item { template = new ItemTemplate { id = (short)i, iconID = (short)i, name = "Vật " + i }, quantity = 1 };
                me.itemsbagsize = 10;
                panel.setTypeMain();
                panel.show();
                panel.cmx = panel.cmtoX;
                // The menu is painted after the panel, so that it covers the rows, and only while
                // it is showing.
                Painter.Job = g =>
                {
                    panel.paint(g);
                    if (menu.showMenu) menu.paintMenu(g);
                };
            }
            if (frame == 3) Click((panel.startTabPos + panel.TAB_W, 52, panel.TAB_W - 1, 25), panel.updateKey);   // the bag tab
            if (frame == 4)
            {
                // As the panel opens it for its first row: under that row, over the rows below.
                global::Game.Core.MyVector cmds = panel.inventoryCommands(item, false);
                menu.startAt(cmds, panel.X, panel.yScroll - panel.cmy + panel.ITEM_HEIGHT);
                entries = menu.menuItems.size();
            }
            if (frame > 4 && frame < 20) menu.updateMenu();
            if (frame == 20) EngineWindow.Save(backend, shot);
            // Entries are clicked from frame 21 on. At frame 30 the worn item's menu replaces this
            // one, after that frame's click, so up to ten entries can be tried here.
            if (frame > 20 && frame <= 20 + entries)
            {
                int i = frame - 21;
                // The top of each entry comes from Menu.menuTemY, not from the shared menuY that
                // the mod menu test uses.
                Click((menu.menuX + menu.menuW * i + 1 - Menu.cmx, Menu.menuTemY[i], menu.menuW - 2, menu.menuH), menu.updateMenuKey);
                if (menu.menuSelectedItem == i) hit.Add(((Command)menu.menuItems.elementAt(i)).caption);
                menu.waitToPerform = 0;      // chosen, not performed: the next entry is tried on the same menu
            }
            if (frame == 30)
            {
                // A worn item's menu: "Lấy ra".
                menu.doCloseMenu();
                // Hidden outright after the close call, so that startAt begins with no menu
                // showing, whatever stage the closing has reached.
                menu.showMenu = false;
                menu.startAt(panel.inventoryCommands(item, true), panel.X, panel.yScroll - panel.cmy + panel.ITEM_HEIGHT);
                worn = ((Command)menu.menuItems.elementAt(0)).caption;
            }
            if (frame > 30 && frame < 44) menu.updateMenu();
            if (frame == 44) EngineWindow.Save(backend, wornShot);
        }, backend);

        Assert.Equal("Lấy ra", worn);
        Assert.Contains("Vứt ra", hit);
        // The captions are gathered as they are hit, so equal counts mean that no entry was
        // missed, without fixing the whole list here.
        Assert.Equal(entries, hit.Count);
    }

    [WindowFact]
    public void The_Menu_soft_key_without_pictures_is_a_box_below_the_skill_slots_and_is_hit()
    {
        string shot = WindowRun.Fresh("plain-soft-key.png");
        Screen();
        GameCanvas.isTouch = true;
        GameScr.imgSkill = null;
        GameScr.setSkillBarPosition();
        var scr = GameScr.gI();
        T1.load();
        scr.left = new Command(mResources.MENU, 11000);
        GameCanvas.currentScreen = scr;
        GameCanvas.currentDialog = null;
        var backend = new RaylibBackend();
        bool hit = false;
        (int x, int y, int w, int h) box = default;
        Run(12, frame =>
        {
            if (frame == 2)
                Painter.Job = g =>
                {
                    scr.paintSelectedSkill(g);
                    // Only the left command is given; the other two are null, so the bar has a
                    // single box to draw.
                    GameCanvas.paintz.paintCmdBar(g, scr.left, null!, null!);
                };
            if (frame == 5) EngineWindow.Save(backend, shot);
            if (frame == 6)
            {
                // The box is taken from Paint's own helper, with 0 for the left place, so the test
                // follows the layout instead of repeating its numbers.
                box = global::Game.Ui.Dialogs.Paint.PlainBarButton(0, scr.left.caption);
                int x = box.x + box.w / 2, y = box.y + box.h / 2;
                GameCanvas.pointerPressed(x, y);
                GameCanvas.pointerReleased(x, y);
                // Asked after the release and before the clear, while the finished click is still
                // on record. This is why the shared Click helper is not used: it clears the
                // pointer before returning.
                hit = mScreen.getCmdPointerLast(scr.left);
                GameCanvas.clearAllPointerEvent();
            }
        }, backend);

        Assert.Equal("Menu", scr.left.caption);
        Assert.True(hit, "a click on the Menu box is not the soft key's");
        for (int i = 0; i < GameScr.xS.Length; i++)
        {
            // Two boxes overlap only if they do so both across and down. The comparisons are
            // strict, so touching edges pass: a box from x 0 with width 60 does not cover a slot
            // that starts at x 60.
            int sx = GameScr.xSkill + GameScr.xS[i], sy = GameScr.yS[i];
            Assert.False(box.x < sx + GameScr.SlotSize && sx < box.x + box.w && box.y < sy + GameScr.SlotSize && sy < box.y + box.h,
                "the Menu box covers skill slot " + i);
        }
    }
}

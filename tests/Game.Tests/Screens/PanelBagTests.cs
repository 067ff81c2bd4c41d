/*
 * Exercises Panel with a character whose items are numbered by place, worn slots from 100 and bag
 * slots from 200, so an id tells where an item lies. Setting a tab lays out its rows; firing a row
 * goes through selected and waitToPerform into update, which turns the page, builds a command menu
 * or shows a detail. perform turns a command into a message, read back from the send queue.
 * Panels, menu and character are static state, which the constructor sets up before each test.
 */
using Game.Core;
using Game.Mod;
using Game.Mod.Model;
using Game.Net;
using Game.Screens;
using Game.Tests.Dialogs;
using Game.Tests.Dispatch;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The panel's bag: rows and pages, the commands of a bag row by context, its fire, the box and the bag commands' requests.</summary>
public sealed class PanelBagTests : DispatchTestBase
{
    private readonly DialogRig _rig = new();
    private readonly Panel _panel = new();

    public PanelBagTests()
    {
        T1.load();
        mFont.tahoma_7_red = DialogRig.Style("t7Red");
        GameCanvas.panel = _panel;
        GameCanvas.panel2 = null;
        GameCanvas.isTouch = false;
        GameCanvas.menu = new Menu();
        Char me = Char.myCharz();
        me.statusMe = 1;
        me.havePet = me.havePet2 = false;
        Bag(7, 38);
        ModFunc.GI().isnewTab = false;
        ModFunc.GI().listItemAuto.Clear();
        _panel.type = Panel.TYPE_MAIN;
        _panel.setType(0);
        // Set after setType(0), so the inventory tab is current whatever that call selects.
        _panel.currentTabIndex = Panel.INVENTORY_TAB;
    }

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The head and body looks follow the id, so a test can see whose look the character took on:
    /// item 200 gives 210 and 220.
    /// </summary>
    private static Item Thing(int id, int type = 6, int quantity = 1) => new()
    {
        template = new ItemTemplate { id = (short)id, type = (sbyte)type, gender = 3, name = "Vật " + id, description = "", iconID = 5 },
        quantity = quantity,
        headTemp = 10 + id,
        bodyTemp = 20 + id,
    };

    /// <summary>A body of <paramref name="body"/> worn slots (items 100 + slot) and a bag of <paramref name="bag"/> slots (items 200 + slot).</summary>
    private static void Bag(int body, int bag)
    {
        Char me = Char.myCharz();
        me.arrItemBody = Enumerable.Range(0, body).Select(i => Thing(100 + i, type: 0)).ToArray();
        me.arrItemBag = Enumerable.Range(0, bag).Select(i => Thing(200 + i)).ToArray();
        for (int i = 0; i < bag; i++) me.arrItemBag[i].indexUI = i;
    }

    /// <summary>
    /// Worn and bag slots form one list cut by 20, and each page adds its page row. 7 + 38 = 45
    /// gives 20, 20 and 5 entries, hence 21, 21 and 6 rows; 40 fills two pages exactly.
    /// </summary>
    [Theory]
    // worn slots, bag slots, page asked: rows, pages, page kept
    [InlineData(7, 38, 0, 21, 3, 0)]      // 45 entries: 21, 21 and 6 rows
    [InlineData(7, 38, 1, 21, 3, 1)]
    [InlineData(7, 38, 2, 6, 3, 2)]
    [InlineData(7, 38, 9, 6, 3, 2)]       // past the last page: the last page
    [InlineData(7, 33, 1, 21, 2, 1)]      // 40 entries: a full last page
    [InlineData(0, 0, 0, 1, 1, 0)]        // nothing: the page row alone
    public void TheBagIsPagedByTwentyWithAPageRowOnTop(int body, int bag, int page, int rows, int pages, int kept)
    {
        Bag(body, bag);
        _panel.newSelected = page;
        _panel.setTabInventory(true);
        Assert.Equal((rows, pages, kept, 29), (_panel.currentListLength, (int)_panel.size_tab, _panel.newSelected, _panel.ITEM_HEIGHT));
        Assert.Equal(System.Math.Max(0, rows * 29 - _panel.hScroll), _panel.cmyLim);
    }

    /// <summary>
    /// Worn items keep a row each and the bag takes 38 / 6 + 1 = 7 more, 14 in all. There are no
    /// pages, so the page falls back to 0; the scroll limit gets 8 extra pixels.
    /// </summary>
    [Fact]
    public void WithTheGridSwitchOnTheBagIsOneListOfSixBagSlotsARow()
    {
        ModFunc.GI().isnewTab = true;
        _panel.newSelected = 2;
        _panel.setTabInventory(true);
        Assert.Equal(7 + 38 / 6 + 1, _panel.currentListLength);
        Assert.Equal(0, _panel.newSelected);
        Assert.Equal(System.Math.Max(0, _panel.currentListLength * 29 - _panel.hScroll + 8), _panel.cmyLim);
    }

    /// <summary>
    /// Row r of page p is entry 20 * p + r - 1, since row 0 holds the pages. Entries below 7 are
    /// worn and the rest are bag slot entry - 7: page 1, row 1 is entry 20, slot 13, id 213. Page
    /// 2, row 6 would be slot 38, one past the last.
    /// </summary>
    [Theory]
    // page, row: the item shown (100 + worn slot, 200 + bag slot, -1 none), worn
    [InlineData(0, 1, 100, true)]
    [InlineData(0, 7, 106, true)]
    [InlineData(0, 8, 200, false)]
    [InlineData(0, 20, 212, false)]
    [InlineData(1, 1, 213, false)]        // entry 20
    [InlineData(2, 5, 237, false)]        // entry 44, the last
    [InlineData(2, 6, -1, false)]         // past the bag
    public void EachRowShowsItsEntryWornItemsFirst(int page, int row, int id, bool worn)
    {
        _panel.newSelected = page;
        _panel.setTabInventory(true);
        Item item = _panel.bagItemAt(row, out bool isWorn);
        Assert.Equal(id, item?.template.id ?? -1);
        Assert.Equal(worn, isWorn);
    }

    [Fact]
    public void WornItemsShowOnlyOnTheFirstPage()
    {
        Bag(25, 20);
        _panel.newSelected = 1;
        _panel.setTabInventory(true);
        // Entry 20 lies among the worn slots, but the second page shows the bag only: slot 20 - 25 is none.
        Assert.False(_panel.GetInventorySelect_isbody(1));
        Assert.Null(_panel.bagItemAt(1, out _));
        // Entry 20 + 10 - 1 = 29 lies past the 25 worn slots, at bag slot 4.
        Assert.Equal(4, _panel.GetInventorySelect_bag(10));
        Assert.Equal(204, _panel.bagItemAt(10, out _)!.template.id);
    }

    [Theory]
    [InlineData(9999, 0)]     // past the end: back to the top
    [InlineData(-5, 0)]
    [InlineData(50, 50)]
    public void ARememberedOffsetPastTheEndRestartsAtTheTop(int remembered, int offset)
    {
        // The case of 50 needs a limit above 50, or that offset would itself count as past the
        // end.
        Assert.True(21 * 29 - _panel.hScroll > 50);
        _panel.cmyLast[_panel.currentTabIndex] = remembered;
        _panel.selected = 4;
        _panel.setTabInventory(false);
        Assert.Equal((offset, offset, 4), (_panel.cmy, _panel.cmtoY, _panel.selected));
        // With true the selection returns to the top, whereas false kept row 4 and used the offset
        // stored for the tab.
        _panel.setTabInventory(true);
        Assert.Equal(0, _panel.selected);
    }

    public enum Beside { None, Combine, Trade }

    /// <summary>
    /// Flattens the commands to text, with " mod" after those ModFunc handles, so one string checks
    /// choice, order and listener.
    /// </summary>
    private static string Cmds(MyVector v) => string.Join(" | ",
        v.a.Cast<Command>().Select(c => c.caption!.Replace("\n", " ") + " " + c.idAction + (c.actionListener is ModFunc ? " mod" : "")));

    /// <summary>
    /// A combining or trading panel beside leaves a single command, even with pets. Otherwise a
    /// worn item starts with 2002, type 0 with 2000 and the other types here with 2001; pets add
    /// 2005 and 2007. At position 1 selling takes the place of dropping. The auto-use command comes
    /// last at position 0, here for types 29 and 33, id 380 and a quantity of 2, and is 501 instead
    /// of 500 once the id is listed.
    /// </summary>
    [Theory]
    // the item: kind, template id, quantity, worn; what is beside, pets, panel position, listed for auto-use: the commands
    [InlineData(0, 1, 1, true, Beside.None, false, 0, false, "Lấy ra 2002 | Vứt ra 2003")]
    [InlineData(0, 1, 1, false, Beside.Combine, true, 0, false, "Dùng để pha lê hóa 6000")]
    [InlineData(29, 1, 5, false, Beside.Trade, true, 0, false, "Dùng để giao dịch 7000")]
    [InlineData(0, 1, 1, false, Beside.None, false, 0, false, "Sử dụng 2000 | Vứt ra 2003")]
    [InlineData(6, 1, 1, false, Beside.None, false, 0, false, "Sử dụng 2001 | Vứt ra 2003")]
    [InlineData(6, 1, 1, false, Beside.None, true, 0, false, "Sử dụng 2001 | Mặc cho đệ tử 2005 | Sử dụng cho Ng.iuu 2007 | Vứt ra 2003")]
    [InlineData(29, 1, 1, false, Beside.None, false, 0, false, "Sử dụng 2001 | Vứt ra 2003 | Thêm vào AutoItem 500 mod")]
    [InlineData(33, 1, 1, false, Beside.None, false, 0, true, "Sử dụng 2001 | Vứt ra 2003 | Xoá khỏi AutoItem 501 mod")]
    [InlineData(6, 380, 1, false, Beside.None, false, 0, false, "Sử dụng 2001 | Vứt ra 2003 | Thêm vào AutoItem 500 mod")]
    [InlineData(6, 1, 2, false, Beside.None, false, 0, false, "Sử dụng 2001 | Vứt ra 2003 | Thêm vào AutoItem 500 mod")]
    [InlineData(6, 1, 2, false, Beside.None, false, 1, false, "Sử dụng 2001 | Bán 3002")]
    [InlineData(0, 1, 1, true, Beside.None, false, 1, false, "Lấy ra 2002 | Bán 3002")]
    public void TheCommandsOfABagRowFollowItsContext(int kind, int id, int quantity, bool worn, Beside beside, bool pets,
        int position, bool listed, string expected)
    {
        Char me = Char.myCharz();
        me.havePet = me.havePet2 = pets;
        if (beside != Beside.None) GameCanvas.panel2 = new Panel { type = beside == Beside.Combine ? Panel.TYPE_COMBINE : Panel.TYPE_GIAODICH };
        _panel.position = position;
        Item item = Thing(id, kind, quantity);
        // The auto-use list is matched by the template id alone.
        ModFunc.GI().listItemAuto.Add(new ItemAuto(99, listed ? id : id + 1));
        MyVector cmds = _panel.inventoryCommands(item, worn);
        Assert.Equal(expected, Cmds(cmds));
        Assert.All(cmds.a.Cast<Command>(), c => Assert.Same(item, c.p));
    }

    /// <summary>
    /// Needs no key or pointer: with waitToPerform at 1 the next update acts on the selected row. A
    /// row of -1 means no selection.
    /// </summary>
    private void Fire(int row)
    {
        _panel.selected = row;
        _panel.waitToPerform = 1;
        _panel.update();
    }

    /// <summary>
    /// Row 8 is entry 7, the first bag slot. The menu is asked for at 80 + 9 * 29 = 341 and lifted
    /// to 239, where its 60 pixels fit into 300.
    /// </summary>
    [Fact]
    public void FiringAnItemOpensItsMenuUnderTheRowWithItsDetailAbove()
    {
        _panel.setTabInventory(true);
        _panel.cmy = 0;
        Fire(8);
        Menu menu = GameCanvas.menu;
        Assert.True(menu.showMenu);
        Assert.Equal("Sử dụng 2001 | Vứt ra 2003", Cmds(menu.menuItems));
        Item item = Char.myCharz().arrItemBag[0];
        Assert.Same(item, _panel.currItem);
        Assert.Equal("|0|1|Vật 200", _panel.cp.says[0]);
        Assert.Equal((210, 220), (Char.myCharz().headTemp, Char.myCharz().bodyTemp));
        // The menu asked at the row's bottom (80 + 9 rows) is lifted to fit the screen; the popup stands on it.
        Assert.Equal(239, menu.menuY);
        Assert.Equal(239 - _panel.cp.ch, _panel.cp.cy);
    }

    /// <summary>
    /// Row 11 is entry 10, bag slot 3. The popup is put there first so that its removal can be
    /// seen.
    /// </summary>
    [Fact]
    public void AnEmptySlotDropsTheDetailAndOpensNoMenu()
    {
        Char.myCharz().arrItemBag[3] = null;
        _panel.setTabInventory(true);
        _panel.cp = new ChatPopup();
        Fire(11);
        Assert.False(GameCanvas.menu.showMenu);
        Assert.Null(_panel.cp);
        Assert.Null(_panel.currItem);
    }

    /// <summary>
    /// Rows 3 and 8 hold items, so it is the state that stops them: first a grid cell without an
    /// item, then statusMe 14, which brings up the message dialog.
    /// </summary>
    [Fact]
    public void NothingIsFiredWhileDeadOrWithoutSelectionOrOnAnEmptyGridCell()
    {
        _panel.setTabInventory(true);
        Fire(-1);
        Assert.False(GameCanvas.menu.showMenu);
        _panel.isnewInventory = true;
        _panel.itemInvenNew = null;
        Fire(3);
        Assert.False(GameCanvas.menu.showMenu);
        _panel.isnewInventory = false;
        Char.myCharz().statusMe = 14;
        Fire(8);
        Assert.False(GameCanvas.menu.showMenu);
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
    }

    /// <summary>
    /// The pointer's distance into the list is divided by the button width and held between the
    /// first and last page: with a width of 57, x 70 falls on button 1 and x 150 on button 2.
    /// </summary>
    [Theory]
    // pointer x, button width, page row fired: page
    [InlineData(150, 0, 0)]       // no button width known yet: the first page
    [InlineData(150, 57, 2)]
    [InlineData(70, 57, 1)]
    [InlineData(1, 57, 0)]        // left of the list
    [InlineData(400, 57, 2)]      // past the last button: the last page
    public void FiringThePageRowTurnsToThePageUnderThePointer(int px, int buttonW, int page)
    {
        _panel.setTabInventory(true);
        _panel.TAB_W_NEW = buttonW;
        GameCanvas.px = px;
        _panel.selected = 0;
        Fire(0);
        Assert.Equal(page, _panel.newSelected);
        Assert.Equal(page == 2 ? 6 : 21, _panel.currentListLength);
        Assert.False(GameCanvas.menu.showMenu);
    }

    [Fact]
    public void TheSideKeysPageTheBagWrapping()
    {
        _panel.setTabInventory(true);
        GameCanvas.keyPressed[23] = true;
        _panel.isShow = true;
        _panel.updateKeyInTabBar();
        Assert.Equal((2, Panel.INVENTORY_TAB), (_panel.newSelected, _panel.currentTabIndex));
        // Released by hand, so the second call sees key 24 alone.
        GameCanvas.keyPressed[23] = false;
        GameCanvas.keyPressed[24] = true;
        _panel.updateKeyInTabBar();
        Assert.Equal(0, _panel.newSelected);
    }

    /// <summary>
    /// The bodies carry the slot where the item is found: bag slot 5, worn slot 2 or box slot 3.
    /// Action 2002 serves two places, and the first byte of its body differs, 5 for a worn item and
    /// 0 for a boxed one.
    /// </summary>
    [Fact]
    public void TheBagCommandsSendTheirRequestsForTheItemWhereItLiesNow()
    {
        Char me = Char.myCharz();
        me.arrItemBox = new Item[4];
        Item bagItem = me.arrItemBag[5], worn = me.arrItemBody[2], boxed = Thing(300);
        me.arrItemBox[3] = boxed;
        var cases = new (int action, Item item, sbyte cmd, byte[] body)[]
        {
            (2000, bagItem, Cmd.GET_ITEM, new byte[] { 4, 5 }),
            (2001, bagItem, Cmd.USE_ITEM, new byte[] { 0, 1, 5 }),
            (2002, worn, Cmd.GET_ITEM, new byte[] { 5, 2 }),
            (2002, boxed, Cmd.GET_ITEM, new byte[] { 0, 3 }),
            (2003, bagItem, Cmd.USE_ITEM, new byte[] { 2, 1, 5 }),
            (2004, bagItem, Cmd.GET_ITEM, new byte[] { 1, 5 }),
            (2005, bagItem, Cmd.GET_ITEM, new byte[] { 6, 5 }),
            (2007, bagItem, Cmd.GET_ITEM, new byte[] { 8, 5 }),
            (3002, bagItem, Cmd.ITEM_SALE, new byte[] { 0, 1, 0, 5 }),
            (6000, bagItem, Cmd.COMBINNE, new byte[] { 1, 1, 5 }),
            (7000, bagItem, Cmd.GIAO_DICH, new byte[] { 2, 5, 0, 0, 0, 1 }),
        };
        foreach (var (action, item, cmd, body) in cases)
        {
            // Emptied for each case, so Assert.Single counts this request alone.
            Session_ME.gI().clearSendingMessage();
            _panel.perform(action, item);
            var sent = Assert.Single(Sent());
            Assert.Equal(cmd, sent.cmd);
            Assert.Equal(body, sent.body);
        }

        // An item no longer in its list sends nothing and says so.
        Session_ME.gI().clearSendingMessage();
        _panel.perform(2001, Thing(999));
        _panel.perform(2002, Thing(998));
        _panel.perform(2000, "not an item");
        Assert.Empty(Sent());
    }

    /// <summary>
    /// The box has no page row: three slots give three rows, empty ones included, and row 1 is slot
    /// 1. The equipment view has one, so its row 9 is entry 8, bag slot 1.
    /// </summary>
    [Fact]
    public void TheBoxOpensWithTheEquipmentViewBesideItOnAWideScreen()
    {
        Char.myCharz().arrItemBox = new Item[] { null!, Thing(300), null! };
        DialogRig.Screen(400, 300);
        _panel.setTypeBox();
        Assert.Equal((Panel.TYPE_BOX, 3, 29), (_panel.type, _panel.currentListLength, _panel.ITEM_HEIGHT));
        Panel? beside = GameCanvas.panel2;
        Assert.NotNull(beside);
        Assert.Equal((Panel.TYPE_BODY, 1, 21, true), (beside.type, beside.position, beside.currentListLength, beside.isShow));

        // A box item can be taken out; the bag beside it puts its items in the box.
        _panel.selected = 1;
        _panel.waitToPerform = 1;
        _panel.update();
        Assert.Equal("Lấy ra 2002", Cmds(GameCanvas.menu.menuItems));
        // A menu that is still open ignores a second opening, so a new one takes its place.
        GameCanvas.menu = new Menu();
        beside.selected = 9;
        beside.waitToPerform = 1;
        beside.update();
        Assert.Equal("Cất vào 2004", Cmds(GameCanvas.menu.menuItems));

        // Cleared first, so the null afterwards shows that a screen 300 wide gets no second panel.
        GameCanvas.panel2 = null;
        DialogRig.Screen(300, 300);
        _panel.setTypeBox();
        Assert.Null(GameCanvas.panel2);
    }
    [Fact]
    public void TheEquipmentViewBesideTheBoxIsDrawnAtTheRightEdgeOnceSlidIn()
    {
        Char.myCharz().arrItemBox = new Item[2];
        DialogRig.Screen(400, 300);
        _panel.setTypeBox();
        Panel? beside = GameCanvas.panel2;
        Assert.NotNull(beside);
        // The position counts only once cmx has reached cmtoX; the bound of 60 keeps an unfinished
        // slide from hanging the test.
        for (int i = 0; i < 60 && beside.cmx != beside.cmtoX; i++) beside.moveCamera();
        Assert.Equal(beside.cmtoX, beside.cmx);
        var trace = Game.Tests.Drawing.DrawingFixture.Paint(() => beside.paint(new mGraphics()));
        // The frame's fill and the rows lie at the right edge, within two pixels of where the list takes the pointer.
        var frame = DialogRig.Quads(trace, DialogRig.Fill(0x664400)).Select(q => q.Bounds).First();
        Assert.InRange(frame.X, beside.X, beside.X + 2);
        var rows = DialogRig.Quads(trace, DialogRig.Fill(Panel.COLOR_ROW_WORN)).Select(q => q.Bounds).ToList();
        Assert.NotEmpty(rows);
        Assert.All(rows, r => Assert.InRange(r.X, beside.xScroll, beside.xScroll + 2));
        Assert.All(rows, r => Assert.True(r.X + r.W <= 400 + 2));
    }

    /// <summary>
    /// Steps before index are marked done, the one at index is open and later ones are left out.
    /// The counter appears for a target of 5 but not for a target of 1, even with count still at 3.
    /// </summary>
    [Fact]
    public void TheTasksTabListsTheTaskAndItsStepsDoneAndCurrent()
    {
        Assert.Equal(new[] { "Không có nhiệm vụ" }, Panel.buildTaskRows(null!));
        var task = new TaskPlayer
        {
            names = new[] { "Tìm ngọc" },
            subNames = new[] { "Gặp ông", "Đánh 5 con", "Về nhà" },
            counts = new short[] { 1, 5, 1 },
            index = 1,
            count = 3,
        };
        Assert.Equal(new[] { "Tìm ngọc", "[x] Gặp ông", "[  ] Đánh 5 con (3/5)" }, Panel.buildTaskRows(task));
        task.index = 2;
        Assert.Equal(new[] { "Tìm ngọc", "[x] Gặp ông", "[x] Đánh 5 con", "[  ] Về nhà" }, Panel.buildTaskRows(task));
    }

    /// <summary>
    /// skillLevels pairs the learned level with the next: nothing learned gives null and level 1,
    /// level 2 gives 2 and 3, and the last level has null after it, which the popup reports as
    /// max_level_reach.
    /// </summary>
    [Fact]
    public void FiringASkillShowsItsDetailWithTheLevelThatFollows()
    {
        Skill Level(int point) => new() { point = point, damage = (short)(100 + point), powRequire = 1000 * point };
        var tp = new SkillTemplate { id = 3, name = "Đấm", maxPoint = 3, damInfo = "#", description = new string[0] };
        tp.skills = new[] { Level(1), Level(2), Level(3) };
        foreach (Skill l in tp.skills) l.template = tp;
        Char me = Char.myCharz();
        me.nClass = new NClass { skillTemplates = new[] { tp } };
        me.vSkill.removeAllElements();

        Assert.Equal((null, tp.skills[0]), Panel.skillLevels(tp));
        me.vSkill.addElement(tp.skills[1]);
        Assert.Equal((tp.skills[1], tp.skills[2]), Panel.skillLevels(tp));
        me.vSkill.removeAllElements();
        me.vSkill.addElement(tp.skills[2]);
        Assert.Equal((tp.skills[2], null), Panel.skillLevels(tp));

        _panel.currentTabIndex = 2;
        _panel.setTabSkill();
        Assert.Equal((1, 30), (_panel.currentListLength, _panel.ITEM_HEIGHT));
        _panel.cmy = 0;
        Fire(0);
        Assert.Equal("|0|Đấm", _panel.cp.says[0]);
        Assert.Contains("|0|" + mResources.max_level_reach, _panel.cp.says);
        // The popup stands on the row's bottom, 80 + 30 = 110, but its top goes no higher than 10:
        // one 120 tall starts at 10, not at -10.
        Assert.Equal(System.Math.Max(10, 80 + 30 - _panel.cp.ch), _panel.cp.cy);
        // Row 5 lies past the only row, so the earlier popup stays.
        Fire(5);
        Assert.Equal("|0|Đấm", _panel.cp.says[0]);
    }
}

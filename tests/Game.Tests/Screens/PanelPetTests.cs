/*
 * Drives the panel's pet views and its auto-play view through the calls the game itself uses, then
 * checks panel state, menus, sent commands and painted rows. Most tests pump a pet message into
 * the client, open or await the view, pick a tab with OnTab and fire a row with Fire. A fired row
 * either sends a command at once or opens a menu or question that the test answers first.
 * Character, panel, menu and session are shared static state, so the constructor resets what these
 * tests depend on, and sent messages are cleared just before the action under test. The last test
 * runs the same path over a real connection to a server double.
 */
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Tests.Dialogs;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;
using PetItem = TestKit.GameServer.Scripts.GameFixtures.PetItem;
using PetSkill = TestKit.GameServer.Scripts.GameFixtures.PetSkill;

namespace Game.Tests.Screens;

/// <summary>
/// The pet and second-pet views filled by the server's pet messages, their four tabs, their commands and their
/// hiding; the auto-play view.
/// </summary>
[Collection("Dispatch")]
public sealed class PanelPetTests : PanelTestBase
{
    /// <summary>
    /// The bag and worn items start empty, so the bag tab's single row in the tests is its page row
    /// and no item adds to the count.
    /// </summary>
    public PanelPetTests()
    {
        T1.load();
        GameCanvas.menu = new Menu();
        ModFunc.GI().isnewTab = false;
        LoadTables();
        Char me = Char.myCharz();
        me.arrItemBody = new Item[0];
        me.arrItemBag = new Item[0];
    }

    /// <summary>Two worn items and an empty slot; skill 11 (level 1 of "Skill 1"), then a slot not open yet.</summary>
    private static byte[] APet(string name = "Đệ Bư", int status = 1) => GameFixtures.Pet(name, status,
        items: new[] { new PetItem(0, new[] { (0, 5) }), new PetItem(-1), new PetItem(1) },
        skills: new[] { new PetSkill(11), new PetSkill(-1, "Mở khi đạt 150 triệu sức mạnh") });

    /// <summary>
    /// With waitToPerform at 1, a single update carries out the row's action, so callers can check
    /// the result straight after this returns.
    /// </summary>
    private void Fire(int row)
    {
        panel.selected = row;
        panel.waitToPerform = 1;
        panel.update();
    }

    /// <summary>
    /// The index goes first, because setTabPet takes no argument and lays out the list for the tab
    /// that is current.
    /// </summary>
    private void OnTab(int tab)
    {
        panel.currentTabIndex = tab;
        panel.setTabPet();
    }

    /// <summary>
    /// The number after each caption is the action id. Entries may share one, as the three raise
    /// entries share 2009; they then differ by the parameter that Choose passes on.
    /// </summary>
    private static string Cmds() => string.Join(" | ", GameCanvas.menu.menuItems.a.Cast<Command>().Select(c => c.caption + " " + c.idAction));

    /// <summary>
    /// Hands the entry's own action and parameter to the panel directly, without going through the
    /// menu's input handling.
    /// </summary>
    private void Choose(int entry)
    {
        var c = (Command)GameCanvas.menu.menuItems.a[entry];
        panel.perform(c.idAction, c.p);
    }

    private static List<(sbyte cmd, byte[] body)> SentOf(sbyte cmd) => Sent().Where(s => s.cmd == cmd).ToList();

    /// <summary>
    /// Both pets get the same body and the same expectations; the command alone decides which
    /// character is filled.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pet_message_fills_its_pet_and_the_four_tabs_list_its_items_information_statuses_and_the_bag(bool second)
    {
        Pump(Msg(second ? GameFixtures.Pet2Info : GameFixtures.PetInfo, APet()));

        Char pet = second ? Char.MyPet2z() : Char.myPetz();
        Char me = Char.myCharz();
        Assert.True(second ? me.havePet2 : me.havePet);
        // APet sets the name and status; the other numbers are the defaults of GameFixtures.Pet,
        // so a change there has to be repeated here.
        Assert.Equal(("Đệ Bư", (sbyte)1, 2_000_000L, 1000.0, (sbyte)3, 1000), (pet.cName, pet.petStatus, pet.cPower, pet.cHPFull, pet.cCriticalFull, (int)pet.cMaxStamina));
        // An item id of -1 stands for an empty slot and must stay as null between its neighbours,
        // so that slot positions still match the server's.
        Assert.Equal(new short?[] { 0, null, 1 }, pet.arrItemBody.Select(i => i?.template?.id));
        Assert.Equal(5, pet.arrItemBody[0].itemOption[0].param);
        Assert.Equal("Skill 1", pet.arrPetSkill[0].template.name);
        // A skill id of -1 leaves the template null and keeps the message's text in moreInfo.
        Assert.Equal((null, "Mở khi đạt 150 triệu sức mạnh"), (pet.arrPetSkill[1].template, pet.arrPetSkill[1].moreInfo));
        // the second pet's message opens its view; the pet's own only fills the pet (others ask for it too)
        Assert.Equal(second, panel.isShow);
        if (!second) panel.setTypePetMain();
        Assert.Equal(second ? Panel.TYPE_PET2_MAIN : Panel.TYPE_PET_MAIN, panel.type);
        Assert.Equal(new[] { "Đệ|Tử", "Thông|Tin", "Trạng|Thái", "Hành|Trang" }, panel.currentTabName.Select(t => string.Join("|", t)));

        // Row count and row height are compared as pairs, so a tab that kept the previous tab's
        // layout is caught: 5 base values + 2 skill slots give 7 rows of height 30.
        var lists = new List<(int rows, int height)>();
        for (int tab = 0; tab < 4; tab++)
        {
            OnTab(tab);
            lists.Add((panel.currentListLength, panel.ITEM_HEIGHT));
        }
        // three worn slots; five base values and two skill slots; four statuses and the fusion; the bag's page row
        Assert.Equal(new[] { (3, 27), (7, 30), (5, 24), (1, 29) }, lists);
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void Opening_a_pet_view_asks_for_that_pet_and_a_new_message_refreshes_the_shown_view_in_place()
    {
        panel.setTypePetMain();
        panel.setTypePet2Main();
        // Two views were opened but PET_INFO went out once: the second pet is asked for with
        // command 3 and body 0 instead. The counts are checked before the first view is opened
        // again below.
        Assert.Equal(1, SentCount(Cmd.PET_INFO));
        Assert.Equal(new byte[] { 0 }, Assert.Single(SentOf(3)).body);

        panel.setTypePetMain();
        ShowSettled();
        Pump(Msg(GameFixtures.PetInfo, APet()));
        OnTab(Panel.PET_TAB_INFO);
        panel.selected = 4;
        // Three skills instead of two make 5 + 3 = 8 rows. Row 4 must stay selected and the view
        // in place, so a refresh does not disturb a player who is using the tab.
        Pump(Msg(GameFixtures.PetInfo, GameFixtures.Pet("Đệ Bư", skills: new[] { new PetSkill(11), new PetSkill(20), new PetSkill(21) })));
        Assert.Equal((Panel.TYPE_PET_MAIN, Panel.PET_TAB_INFO, 8, 4), (panel.type, panel.currentTabIndex, panel.currentListLength, panel.selected));
        Assert.Equal(0, panel.cmx);
    }

    /// <summary>
    /// GET_ITEM carries the list and the slot. The raise carries 18, the row and the amount in two
    /// bytes, high byte first: row 2 with entry 1, "Tăng 10", gives 18, 2, 0, 10. The second pet's
    /// status goes out under command 3 with a leading 1, where a leading 0 asks for the pet.
    /// </summary>
    public static TheoryData<bool, int, int, int, sbyte, byte[]> Commands => new()
    {
        // second pet, tab, row, menu entry (-1: none), command sent, its body
        { false, Panel.PET_TAB_ITEMS, 2, 0, Cmd.GET_ITEM, new byte[] { (byte)Panel.PET_BAG, 2 } },
        { true, Panel.PET_TAB_ITEMS, 0, 0, Cmd.GET_ITEM, new byte[] { (byte)Panel.PET2_BAG, 0 } },
        { false, Panel.PET_TAB_INFO, 2, 1, Cmd.SUB_COMMAND, new byte[] { 18, 2, 0, 10 } },
        { false, Panel.PET_TAB_INFO, 0, 2, Cmd.SUB_COMMAND, new byte[] { 18, 0, 0, 100 } },
        { false, Panel.PET_TAB_STATUS, 2, -1, Cmd.PET_STATUS, new byte[] { 2 } },
        { true, Panel.PET_TAB_STATUS, 3, -1, 3, new byte[] { 1, 3 } },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Each_tab_s_fire_sends_its_command_for_its_pet(bool second, int tab, int row, int entry, sbyte cmd, byte[] body)
    {
        Pump(Msg(second ? GameFixtures.Pet2Info : GameFixtures.PetInfo, APet()));
        // The second pet's message has already opened its view, which just needs ticks to run; the
        // first pet's view has to be opened here.
        if (second) Tick(25);
        else
        {
            panel.setTypePetMain();
            ShowSettled();
        }
        OnTab(tab);
        // Drops whatever opening the view sent. Asking for the second pet and setting its status
        // share command 3, so a leftover request would spoil the single match below.
        Session_ME.gI().clearSendingMessage();
        Fire(row);
        if (entry >= 0)
        {
            Assert.True(GameCanvas.menu.showMenu);
            Choose(entry);
        }
        Assert.Equal(body, Assert.Single(SentOf(cmd)).body);
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void The_menus_of_a_worn_item_and_a_base_value_and_the_fusion_row_s_question()
    {
        Pump(Msg(GameFixtures.PetInfo, APet()));
        panel.setTypePetMain();
        ShowSettled();
        Fire(0);
        Assert.Equal("Lấy ra " + Panel.ACTION_PET_GETOUT, Cmds());
        Assert.NotNull(panel.cp);
        // No entry is chosen here, so the menu is closed by hand; otherwise the next check would
        // see this one still open.
        GameCanvas.menu.showMenu = false;
        Fire(1); // the empty slot
        Assert.False(GameCanvas.menu.showMenu);
        Assert.Null(panel.cp);

        OnTab(Panel.PET_TAB_INFO);
        Fire(3);
        Assert.Equal("Tăng 1 2009 | Tăng 10 2009 | Tăng 100 2009", Cmds());
        GameCanvas.menu.showMenu = false;
        Fire(Panel.PET_STAT_ROWS);      // a learnt skill: its detail
        Assert.False(GameCanvas.menu.showMenu);
        Assert.Contains(panel.cp!.says, l => l.Contains("Skill 1"));
        Fire(Panel.PET_STAT_ROWS + 1);  // a slot not open yet: nothing
        Assert.Null(panel.cp);

        OnTab(Panel.PET_TAB_STATUS);
        Session_ME.gI().clearSendingMessage();
        // Row 4 is the fusion. Unlike the status rows above it, it sends nothing until the
        // question's left button is pressed.
        Fire(4);
        Assert.Empty(Sent());
        Assert.True(GameCanvas.currentDialog == GameCanvas.msgdlg);
        GameCanvas.msgdlg.left.performAction();
        Assert.Equal(new[] { (byte)Panel.PET_STATUS_FUSION }, Assert.Single(SentOf(Cmd.PET_STATUS)).body);
    }

    [Fact]
    public void The_second_pet_s_base_values_offer_no_raise_and_its_status_rows_mark_its_status()
    {
        Pump(Msg(GameFixtures.Pet2Info, APet(status: 2)));
        Tick(25);
        OnTab(Panel.PET_TAB_INFO);
        Fire(0);
        Assert.False(GameCanvas.menu.showMenu);
        Char pet = Char.MyPet2z();
        // The mark goes to the row whose index equals the pet's status, here 2; the fusion row has
        // no mark box.
        Assert.Equal(new[] { "[  ]   Đi theo", "[  ]   Bảo vệ", "[x]   Tấn công", "[  ]   Về nhà", "Hợp thể" },
            Enumerable.Range(0, 5).Select(i => Panel.petStatusRow(pet, i)));
    }

    [Fact]
    public void A_short_message_keeps_the_pet_an_unknown_skill_is_logged_and_no_pet_empties_it()
    {
        Pump(Msg(GameFixtures.PetInfo, APet("Cũ")));
        byte[] full = APet("Mới");
        // Six bytes are missing from the end. The old name, three slots and two skills must all
        // survive, which shows that a message failing partway changes none of them.
        Pump(Msg(GameFixtures.PetInfo, full[..^6]));
        // Taken once and read after each later message, so these checks also require the messages
        // to update this same object.
        Char pet = Char.myPetz();
        Assert.Equal(("Cũ", 3, 2), (pet.cName, pet.arrItemBody.Length, pet.arrPetSkill.Length));
        Assert.Single(errors, e => e.StartsWith("loi read msg"));

        // The unknown skill keeps its slot with a null template, and reading goes on to skill 11
        // behind it.
        Pump(Msg(GameFixtures.PetInfo, GameFixtures.Pet("Mới", skills: new[] { new PetSkill(999), new PetSkill(11) })));
        Assert.Equal("Mới", pet.cName);
        Assert.Null(pet.arrPetSkill[0].template);
        Assert.Equal("Skill 1", pet.arrPetSkill[1].template.name);
        Assert.Contains(errors, e => e.Contains("pet skill 999"));

        Pump(Msg(GameFixtures.PetInfo, GameFixtures.NoPet()));
        Assert.False(Char.myCharz().havePet);
        Assert.Empty(pet.arrItemBody);
        Assert.Empty(pet.arrPetSkill);
        Pump(Msg(GameFixtures.Pet2Info, GameFixtures.NoPet()));
        Assert.False(panel.isShow);
    }

    /// <summary>
    /// Hiding a pet view steps back to the main view and leaves the panel open, while hiding the
    /// auto-play view closes it.
    /// </summary>
    [Theory]
    [InlineData(Panel.TYPE_PET_MAIN)]
    [InlineData(Panel.TYPE_PET2_MAIN)]
    public void Hiding_a_pet_view_returns_to_the_main_view(int view)
    {
        if (view == Panel.TYPE_PET_MAIN) panel.setTypePetMain();
        else panel.setTypePet2Main();
        ShowSettled();
        panel.hide();
        Assert.Equal((Panel.TYPE_MAIN, false, 0), (panel.type, panel.isClose, panel.cmx));
    }

    [Fact]
    public void The_auto_play_view_shows_whether_auto_play_runs_fires_nothing_and_closes_on_hide()
    {
        GameScr.canAutoPlay = true;
        panel.setTypeAccount();
        ShowSettled();
        // The row is found by its caption, so its position in the account list may change. A
        // missing caption gives -1, and the type check below then fails.
        Fire(Array.IndexOf(Panel.strAccount, mResources.autoFunction));
        Assert.Equal((Panel.TYPE_AUTO, 1, 29, 0), (panel.type, panel.currentListLength, panel.ITEM_HEIGHT, panel.cmx));
        Assert.Equal("Tự động: Tắt", Assert.Single(Panel.strAuto));
        Session_ME.gI().clearSendingMessage();
        Fire(0);
        Assert.Empty(Sent());
        GameScr.isAutoPlay = true;
        // The rows are built afresh here, because strAuto was checked before the flag changed.
        Assert.Equal("Tự động: Bật", Assert.Single(Panel.autoRows()));
        panel.hide();
        Assert.True(panel.isClose);
        RunUntilHidden();
    }

    [Fact]
    public void Every_pet_tab_and_the_auto_play_view_paint_one_row_per_entry()
    {
        using var drawing = new DrawingFixture();
        Pump(Msg(GameFixtures.PetInfo, APet()));
        panel.setTypePetMain();
        // Puts the view at its resting position without running ticks.
        panel.cmx = panel.cmtoX = 0;
        var rows = new List<int>();
        foreach (int tab in new[] { Panel.PET_TAB_ITEMS, Panel.PET_TAB_INFO, Panel.PET_TAB_STATUS })
        {
            OnTab(tab);
            // With no row selected, each row is expected in one of the two colours counted below.
            // The width check keeps out other quads of the same colour.
            panel.selected = -1;
            var trace = DrawingFixture.Paint(() => panel.paint(new mGraphics()));
            rows.Add(DialogRig.Quads(trace, DialogRig.Fill(Panel.COLOR_ROW)).Count(q => q.Bounds.W == panel.wScroll - 1)
                + DialogRig.Quads(trace, DialogRig.Fill(Panel.COLOR_ROW_WORN)).Count(q => q.Bounds.W == panel.wScroll - 1));
        }
        panel.setTypeAuto();
        panel.selected = -1;
        rows.Add(DialogRig.Quads(DrawingFixture.Paint(() => panel.paint(new mGraphics())), DialogRig.Fill(Panel.COLOR_ROW))
            .Count(q => q.Bounds.W == panel.wScroll - 1));
        Assert.Equal(new[] { 3, 7, 5, 1 }, rows);
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void Over_tcp_the_tools_row_asks_the_server_for_the_pet_shows_its_answer_and_sends_the_chosen_status()
    {
        using var server = new GameServerDouble();
        // The session's clock runs 3,600,000 ms, one hour, ahead of the system tick count and is
        // set before the connection is made.
        SessionCore.monotonicClock = () => Environment.TickCount64 + 3_600_000;
        using ServerConnection conn = server.ConnectKeyed(3, 1, 4);

        // No pet message has arrived yet, so the flag is set by hand before the tool list is set
        // up.
        Char.myCharz().havePet = true;
        panel.setTypeMain();
        panel.currentTabIndex = 3;
        panel.currentTabName = mResources.mainTab1;
        panel.setTabTool();
        ShowSettled();
        Fire(Array.IndexOf(Panel.strTool, mResources.pet));
        Assert.Equal(Panel.TYPE_PET_MAIN, panel.type);

        ClientFrame ask = ReadUntil(conn, Cmd.PET_INFO);
        Assert.Empty(ask.Body);
        conn.Send(GameFixtures.PetInfo, APet("Đệ Bư"));
        // Each poll runs the session's update, which dispatches the received answer on the test's
        // own thread.
        Wait.Until(() => panel.currentListLength == 3, "the pet's worn items in the view", () => Session_ME.gI().update());
        Assert.Equal("Đệ Bư", Char.myPetz().cName);

        // Two presses move from the items tab past the information tab to the statuses, with a
        // tick after each so the panel handles them separately. The key code depends on the
        // platform.
        Key(Main.isPC ? 24 : 6);
        Tick();
        Key(Main.isPC ? 24 : 6);
        Tick();
        Assert.Equal((Panel.PET_TAB_STATUS, 5), (panel.currentTabIndex, panel.currentListLength));
        Fire(0);
        Assert.Equal(new byte[] { 0 }, ReadUntil(conn, Cmd.PET_STATUS).Body);
    }

    /// <summary>
    /// Frames with other commands are read and dropped, so calls must follow the order in which the
    /// client sends.
    /// </summary>
    private static ClientFrame ReadUntil(ServerConnection conn, sbyte cmd)
    {
        for (;;)
        {
            ClientFrame f = conn.ReadFrame();
            if (f.Command == cmd) return f;
        }
    }

}

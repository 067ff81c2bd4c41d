/*
 * Covers the panel's list views by building a view, firing rows and reading the resulting type,
 * switches and queued requests, and then checks how tabs, arrows and rows are painted. The
 * constructor gives the captions known texts, so rows can be found by caption rather than by
 * position. Fire is the shared way to trigger a row and needs the view's list to be built first.
 * Drawing checks paint the panel into a trace and look up texts by font style and quads by fill
 * colour or picture name. Switches and resources are static, so a test sets what its expectation
 * depends on.
 */
using Eng.Headless;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Dialogs;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The tools tab, the mod switches, the account and option views, the zone list message, and the frame's drawing.</summary>
[Collection("Dispatch")]
public sealed class PanelViewsTests : PanelTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the drawing fixture exists before the
    /// base class sets up the panel. Dispose releases it before the base class cleans up.
    /// </summary>
    private readonly DrawingFixture drawing = new();

    public PanelViewsTests()
    {
        mResources.gameInfo = "Thông báo";
        mResources.quayso = "Chức Năng MOD";
        mResources.radaCard = "Rada";
        mResources.pet = "Đệ tử";
        mResources.change_flag = "Cờ";
        mResources.change_zone = "Đổi khu";
        mResources.chat_world = "Kênh thế giới";
        mResources.account = "Tài khoản";
        mResources.option = "Cài đặt";
        mResources.change_account = "Đổi tài khoản";
        mResources.REGISTOPROTECT = "Bảo vệ";
        mResources.inventory_Pass = "Khóa hành trang";
        mResources.friend = "Bạn bè";
        mResources.enemy = "Kẻ thù";
        mResources.msg = "Tin nhắn";
        mResources.charger = "Nạp";
        mResources.autoFunction = "Tự động";
        // Without a login screen the tools tab has no account-protection row; the case that
        // expects one sets a second-login screen itself.
        GameCanvas.loginScr = null;
    }

    public override void Dispose()
    {
        drawing.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The fixed rows before and after the pets. The expected list is Head, the pets present, Tail
    /// and then the protection row: 10 rows without extras, 12 with both pets.
    /// </summary>
    private static readonly string[] Head = { "Thông báo", "Chức Năng MOD", "Con số may mắn", "Rada" };
    private static readonly string[] Tail = { "Cờ", "Đổi khu", "Kênh thế giới", "Tài khoản", "Cài đặt", "Đổi tài khoản" };

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    public void The_tools_rows_hold_the_pets_the_character_has_and_each_row_fires_its_own_action(bool pet, bool pet2, bool login2)
    {
        Char me = Char.myCharz();
        (me.havePet, me.havePet2) = (pet, pet2);
        if (login2) GameCanvas.loginScr = new LoginScr { isLogin2 = true };
        panel.setTypeMain();
        // The tab is selected by hand: index and captions first, then setTabTool, which builds the
        // rows from the character's state at that moment.
        panel.currentTabIndex = 3;
        panel.currentTabName = mResources.mainTab1;
        panel.setTabTool();
        var want = Head.Concat(pet ? new[] { "Đệ tử" } : new string[0]).Concat(pet2 ? new[] { ModFunc.strPet2 } : new string[0])
            .Concat(Tail).Concat(login2 ? new[] { "Bảo vệ" } : new string[0]).ToArray();
        Assert.Equal(want, Panel.strTool);
        Assert.Equal((want.Length, 24), (panel.currentListLength, panel.ITEM_HEIGHT));

        ShowSettled();
        Fire(Array.IndexOf(want, "Đổi khu"));
        // The flag records that the player asked for the zones. The zone message's handler uses it
        // to decide whether to open the list.
        Assert.True(ModFunc.GI().userOpenZones);
        Assert.Equal(1, SentCount(Cmd.OPEN_UI_ZONE));
        Fire(Array.IndexOf(want, "Cờ"));
        Assert.Equal(1, SentCount(Cmd.CHANGE_FLAG));
        Fire(Array.IndexOf(want, "Cài đặt"));
        Assert.Equal((Panel.TYPE_OPTION, 0), (panel.type, panel.cmx));
        // The options row replaced the tools view, so the tools tab has to be built again before
        // another of its rows can be fired.
        panel.setTypeMain();
        panel.currentTabIndex = 3;
        panel.currentTabName = mResources.mainTab1;
        panel.setTabTool();
        Fire(Array.IndexOf(want, "Chức Năng MOD"));
        Assert.Equal((Panel.TYPE_MODFUNC, 10), (panel.type, panel.currentListLength));
    }

    [Fact]
    public void The_zone_row_of_a_dead_character_only_says_so_and_the_last_row_deletes_the_account_when_offered()
    {
        Char me = Char.myCharz();
        // Status 14 is the dead state here. The zone row then neither sends its request nor sets
        // the flag that would open the list later.
        me.statusMe = 14;
        SoundMn.IsDelAcc = true;
        panel.setTypeMain();
        panel.currentTabIndex = 3;
        panel.currentTabName = mResources.mainTab1;
        panel.setTabTool();
        ShowSettled();
        Fire(Array.IndexOf(Panel.strTool, "Đổi khu"));
        Assert.Equal(0, SentCount(Cmd.OPEN_UI_ZONE));
        Assert.False(ModFunc.GI().userOpenZones);
        Fire(Panel.strTool.Length - 1);
        Assert.Equal(1, SentCount(Cmd.DEL_ACC));
    }

    /// <summary>
    /// Uses a real loopback connection and reads the request from the server's end. The body is the
    /// single byte 00, with no card number after it.
    /// </summary>
    [Fact]
    public void The_radar_row_asks_the_server_for_the_radar_without_a_card()
    {
        using var server = new TestKit.GameServer.GameServerDouble();
        TestKit.GameServer.ServerConnection conn = server.ConnectKeyed(4, 1, 5);
        panel.setTypeMain();
        panel.currentTabIndex = 3;
        panel.currentTabName = mResources.mainTab1;
        panel.setTabTool();
        ShowSettled();
        Fire(Array.IndexOf(Panel.strTool, "Rada"));
        List<TestKit.GameServer.ClientFrame> frames = FramesUntilMarker(conn);
        Assert.Equal(new[] { Cmd.RADA_CARD + ":00" },
            frames.Where(f => f.Command == Cmd.RADA_CARD).Select(f => f.Command + ":" + Convert.ToHexString(f.Body)));
    }

    private void Fire(int row)
    {
        // Also catches a caption that is not in the list: Array.IndexOf then gives -1, which fails
        // here instead of firing with nothing selected.
        Assert.InRange(row, 0, panel.currentListLength - 1);
        panel.selected = row;
        panel.waitToPerform = 1;
        panel.update();
    }

    /// <summary>
    /// A caption carries its switch's state as a prefix, "[  ]   " or "[x]   ", so both the flag
    /// and the text are checked. The grid switch in row 9 is also stored, as 1 or 0 under IntroOff.
    /// </summary>
    [Fact]
    public void Each_mod_switch_row_flips_its_switch_and_its_caption_and_the_grid_switch_is_stored()
    {
        ModFunc mod = ModFunc.GI();
        panel.SetTypeModFunc();
        Assert.All(Panel.strModFunc, r => Assert.StartsWith("[  ]   ", r));
        Assert.Equal("[  ]   Hành trang lưới", Panel.strModFunc[9]);
        panel.show();

        Fire(9);
        Assert.True(mod.isnewTab);
        Assert.Equal("[x]   Hành trang lưới", Panel.strModFunc[9]);
        Assert.Equal(1, Rms.loadRMSInt("IntroOff"));
        Fire(9);
        Assert.Equal(0, Rms.loadRMSInt("IntroOff"));
        Assert.Equal("[  ]   Hành trang lưới", Panel.strModFunc[9]);

        Fire(1);
        Fire(2);
        Fire(3);
        Fire(6);
        Fire(8);
        Assert.Equal((true, true, true, true, true), (mod.isUpdateZones, mod.showCharsInMap, mod.showInfoMe, mod.autoWakeUp, mod.isShowButton));
        // Compares the complete set of marked rows, so a row that flipped a neighbour's switch
        // would show up here.
        Assert.Equal(new[] { 1, 2, 3, 6, 8 }, Enumerable.Range(0, 10).Where(i => Panel.strModFunc[i].StartsWith("[x]   ")));

        // no selection: nothing flips
        string[] before = Panel.strModFunc;
        // With -1 selected the captions are not even rebuilt, which is why the same array instance
        // is expected.
        panel.selected = -1;
        panel.DoFireModFunc();
        Assert.Same(before, Panel.strModFunc);
    }

    [Fact]
    public void The_lucky_wheel_switch_closes_the_panel_at_once_when_it_turns_on()
    {
        ModFunc mod = ModFunc.GI();
        panel.SetTypeModFunc();
        ShowSettled();
        Fire(5);
        Assert.True(mod.isAutoVQMM);
        // No ticks are run between the fire and this check: the panel closes at once instead of
        // sliding. Switching off leaves it open.
        Assert.False(panel.isShow);
        panel.show();
        Fire(5);
        Assert.False(mod.isAutoVQMM);
        Assert.True(panel.isShow);
    }

    [Fact]
    public void The_automatic_login_switch_takes_the_typed_user_name_and_drops_its_record_when_off()
    {
        panel.SetTypeModFunc();
        panel.show();
        Fire(7);
        Assert.True(ModFunc.isAutoLogin);
        // With no login screen there is no user name to take, so the switch turns on without a
        // record. The second half sets a screen and gets "ngoc" from its field.
        Assert.Null(ModFunc.autoLogin);
        Fire(7);
        Assert.False(ModFunc.isAutoLogin);

        var login = new LoginScr();
        login.tfUser.setText("ngoc");
        GameCanvas.loginScr = login;
        Fire(7);
        Assert.Equal("ngoc", ModFunc.autoLogin?.accAutoLogin);
        Assert.Equal("[x]   Tự Động Đăng Nhập", Panel.strModFunc[7]);
        Fire(7);
        Assert.Null(ModFunc.autoLogin);
    }

    /// <summary>
    /// The four fixed rows come first, then the top-up and auto-play rows when allowed. Client type
    /// 4 with language 0 loses the top-up row in the iPhone version, while type 2 keeps it there.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 0, false, true, false)]
    [InlineData(true, 4, 0, false, false, false)]
    [InlineData(true, 2, 0, true, true, true)]
    [InlineData(true, 7, 2, false, false, false)]
    public void The_account_rows_offer_the_top_up_by_client_type_and_language_and_auto_play_where_allowed(
        bool iphoneApp, int clientType, int language, bool autoPlay, bool charger, bool auto)
    {
        Main.IphoneVersionApp = iphoneApp;
        mSystem.clientType = clientType;
        mResources.language = (sbyte)language;
        GameScr.canAutoPlay = autoPlay;
        panel.setTypeAccount();
        var want = new List<string> { "Khóa hành trang", "Bạn bè", "Kẻ thù", "Tin nhắn" };
        if (charger) want.Add("Nạp");
        if (auto) want.Add("Tự động");
        Assert.Equal(want, Panel.strAccount);

        panel.show();
        Fire(1);
        Fire(2);
        Assert.Equal(new[] { (Cmd.FRIEND, new byte[] { 0 }), (Cmd.ENEMY_LIST, new byte[] { 0 }) },
            Sent().Where(s => s.cmd is Cmd.FRIEND or Cmd.ENEMY_LIST).Select(s => (s.cmd, s.body.Take(1).ToArray())));
    }

    [Fact]
    public void The_zone_list_opens_when_asked_refreshes_in_place_and_is_only_stored_for_the_background_refresh()
    {
        ModFunc mod = ModFunc.GI();
        mod.isUpdateZones = true;
        // The background refresh is on but the player has not asked, so the zones are stored and
        // the panel stays hidden.
        Zones((0, 1, 10));
        Assert.False(panel.isShow);
        Assert.Equal(new[] { 0 }, panel.zones);

        mod.userOpenZones = true;
        Zones((0, 1, 10), (1, 4, 10));
        Assert.True(panel.isShow);
        // The request flag is used up by the opening.
        Assert.False(mod.userOpenZones);
        Assert.Equal((Panel.TYPE_ZONE, 2, 29), (panel.type, panel.currentListLength, panel.ITEM_HEIGHT));

        panel.selected = 1;
        // With the list already shown, a new message changes the rows from two to three and keeps
        // row 1 selected. The second number of each tuple ends up in pts.
        Zones((0, 1, 10), (1, 5, 10), (2, 0, 10));
        Assert.Equal((3, 1), (panel.currentListLength, panel.selected));
        Assert.Equal(new[] { 1, 5, 0 }, panel.pts);
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void A_bag_password_of_digits_is_sent_and_anything_else_is_refused()
    {
        panel.setTypeAccount();
        panel.show();
        Fire(0);
        Assert.True(panel.chatTField.isShow);
        panel.onChatFromMe("12a", "");
        Assert.Equal(0, SentCount(Cmd.LOCK_INVENTORY));
        // The refused text sent nothing, so the row is fired again to ask once more.
        Fire(0);
        panel.onChatFromMe("123456", "");
        var sent = Assert.Single(Sent(), s => s.cmd == Cmd.LOCK_INVENTORY);
        // The password travels as a four-byte number, high byte first: 123456 is 0x01E240, hence
        // 00 01 E2 40.
        Assert.Equal(new byte[] { 0, 1, 0xE2, 0x40 }, sent.body);
    }

    // ---- drawing ----

    private List<Eng.Headless.TraceEntry> PaintPanel() => DrawingFixture.Paint(() => panel.paint(new mGraphics()));

    [Fact]
    public void Tab_captions_are_drawn_on_one_line_or_on_two_in_the_current_and_other_styles()
    {
        // The captions are set before the new panel is made and its view chosen, so that they are
        // the ones it shows. An empty second part means a one-line caption.
        mResources.chestt = new[] { "Rương", "" };
        mResources.inventory = new[] { "Hành", "trang" };
        mFont.tahoma_7_green2 = DialogRig.Style("current");
        mFont.tahoma_7_grey = DialogRig.Style("other");
        GameCanvas.panel = new Panel();
        panel.type = Panel.TYPE_BOX;
        panel.setType(0);
        panel.cmx = panel.cmtoX = 0;
        var trace = PaintPanel();
        int w = panel.TAB_W, x0 = panel.startTabPos;
        var current = DialogRig.Texts(trace, "current");
        // The limit on y keeps the tab captions and drops texts in the same style further down the
        // panel.
        var other = DialogRig.Texts(trace, "other").Where(t => t.y < 78).ToList();
        Assert.Equal(new[] { (5, 59f) }, current.Select(t => (t.len, t.y)));
        // The styled font counts 6 px a letter, so a text's centre is x + len * 6 / 2. "Rương" is
        // 30 px wide and starts 15 px left of the tab's middle.
        Assert.Equal(x0 + w / 2, current[0].x + 5 * 6 / 2, 1);
        Assert.Equal(new[] { (4, 53f), (5, 64f) }, other.Select(t => (t.len, t.y)));
        Assert.All(other, t => Assert.Equal(x0 + w + w / 2, t.x + t.len * 6 / 2, 1));
    }

    /// <summary>
    /// An offset of -1 stands for the end of the list, since that limit is not known before the
    /// view is built. A scroll of 24 does not yet show the up arrow; 30 does.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(30, true, true)]
    [InlineData(24, false, true)]
    [InlineData(-1, true, false)]
    public void The_scroll_arrows_show_where_more_rows_lie(int offset, bool up, bool down)
    {
        Mob.imgHP = DrawingFixture.Picture(9, 60, "arrow");
        MapList(30);
        panel.setTypeMapTrans();
        panel.cmy = offset == -1 ? panel.cmyLim : offset;
        var arrows = DialogRig.Quads(PaintPanel(), "arrow").Select(q => (q.Bounds.X, q.Bounds.Y)).ToList();
        int x = panel.xScroll + panel.wScroll - 12;
        var want = new List<(float, float)>();
        if (up) want.Add((x, panel.yScroll + 3));
        if (down) want.Add((x, panel.yScroll + panel.hScroll - 8));
        Assert.Equal(want, arrows);
    }

    [Fact]
    public void A_plain_list_fills_each_row_and_highlights_the_selected_one_under_the_view_title()
    {
        mFont.tahoma_7b_dark = DialogRig.Style("dark");
        GameCanvas.panel = new Panel();
        // Emptying the static captions makes sure the five rows counted below were built by
        // setTypeAccount and not left by another test.
        Panel.strAccount = new string[0];
        panel.setTypeAccount();
        panel.selected = 1;
        var trace = PaintPanel();
        int x = panel.xScroll, y = panel.yScroll, w = panel.wScroll - 1, h = 23;
        // Rows are 24 px apart but filled 23 px high, which leaves a 1 px gap. The selected row 1
        // starts at y + 24, so the plain fill is missing there in the list below.
        Assert.Equal(new Eng.Gui.Rect(x, y + 24, w, h), Assert.Single(DialogRig.Quads(trace, DialogRig.Fill(Panel.COLOR_ROW_SELECTED))).Bounds);
        Assert.Equal(5, Panel.strAccount.Length);   // with the top-up row
        Assert.Equal(new[] { y, y + 48, y + 72, y + 96 }.Select(v => (float)v),
            DialogRig.Quads(trace, DialogRig.Fill(Panel.COLOR_ROW)).Where(q => q.Bounds.W == w).Select(q => q.Bounds.Y));
        var texts = DialogRig.Texts(trace, "dark");
        // the title "Tài khoản" centred over the list at y 59, then the rows left-aligned 10 px in, 6 px down
        Assert.Contains(texts, t => t.len == "Tài khoản".Length && t.y == 59);
        Assert.Equal(new[] { y + 6, y + 30, y + 54, y + 78, y + 102 }.Select(v => (float)v), texts.Where(t => t.x == x + 10).Select(t => t.y));
    }
}

/*
 * Drives a player-to-player trade through the panel by pumping server messages and comparing the
 * queued requests as hex. OpenTrade puts every panel test but the loopback one in the same state:
 * the trade open, the slide finished and the send queue empty. The main panel holds both sides'
 * offers and money, while GameCanvas.panel2, present on a wide screen, shows the partner's side
 * from that same data. Requests start with an action byte: 01 accepts an invitation, 02 offers, 03
 * cancels, 04 takes back, 05 locks and 07 accepts the trade. Most tests end by checking that
 * leaving the trade sends exactly the expected requests.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using TradeItem = TestKit.GameServer.Scripts.GameFixtures.TradeItem;

namespace Game.Tests.Screens;

/// <summary>
/// The trade: opened by the server with the partner's side beside it (or as a tab), offering items and money, the
/// lock and the accept, the cancel that hiding sends, the server's cancel and end, and refused messages.
/// </summary>
[Collection("Dispatch")]
public sealed class PanelTradeTests : PanelTestBase
{
    /// <summary>
    /// The bag's counts grow with the slot, so slot 2 holds three pieces. That makes slot and count
    /// distinguishable in the bytes of an offer.
    /// </summary>
    public PanelTradeTests()
    {
        ItemViews();
        Shirts(300, 301, 302);
        BagOfShirts(i => i + 1);
    }

    private static void Server(byte[] body) => Pump(Msg(GameFixtures.Trade, body));

    /// <summary>The trade with partner 77 open and settled (hides are taken), nothing sent yet.</summary>
    private void OpenTrade(int screenWidth = 400)
    {
        // The width has to be set before the open message, because its handling decides there
        // whether the partner gets a second panel (400) or a third tab (300).
        GameCanvas.w = screenWidth;
        Server(GameFixtures.TradeOpen(77, "Ca Đíc"));
        Tick(25);
        // The second panel gets 25 updates of its own so that its slide has ended too before a
        // test hides it or fires its rows.
        if (GameCanvas.panel2 != null)
            for (int i = 0; i < 25; i++) GameCanvas.panel2.update();
        // Emptying the queue here lets the tests compare TradeSent with a complete list instead of
        // a difference.
        Session_ME.gI().clearSendingMessage();
    }

    /// <summary>
    /// Reads the newest entry of the waiting notices. An empty queue gives "", so a missing notice
    /// fails the comparison instead of throwing.
    /// </summary>
    internal static string LastNotice()
    {
        MyVector q = GameScr.info1.info.infoWaitToShow;
        return q.size() == 0 ? "" : ((InfoItem)q.lastElement()).s;
    }

    /// <summary>
    /// Keeps the trade command's bodies in sending order, so a comparison covers the requests,
    /// their arguments and their sequence at once.
    /// </summary>
    private static List<string> TradeSent() => Sent().Where(s => s.cmd == Cmd.GIAO_DICH).Select(s => Convert.ToHexString(s.body)).ToList();

    [Theory]
    [InlineData(400, true)]
    [InlineData(300, false)]
    public void The_open_message_shows_the_partners_side_beside_the_bag_on_a_wide_screen_and_as_a_third_tab_on_a_narrow_one(int w, bool beside)
    {
        OpenTrade(w);
        Assert.Equal((Panel.TYPE_GIAODICH, true, 77, "Ca Đíc"), (panel.type, panel.isShow, panel.tradePartnerId, panel.tradePartnerName));
        Assert.Equal((0, 4), (panel.currentTabIndex, panel.currentListLength)); // page row and three bag items
        Panel? p2 = GameCanvas.panel2;
        if (beside)
        {
            Assert.Equal(2, panel.currentTabName.Length);
            Assert.NotNull(p2);
            Assert.Equal((Panel.TYPE_GIAODICH, 1, true, 2), (p2.type, p2.position, p2.isShow, p2.currentListLength));
            Assert.Equal(mResources.item_receive2, p2.viewTitle(out _));
        using (new Game.Tests.Drawing.DrawingFixture())
        {
            // The font is swapped for a named style before painting, so that the trace can pick
            // out the texts drawn with it.
            mFont.tahoma_7b_white = Game.Tests.Dialogs.DialogRig.Style("name");
            var names = Game.Tests.Dialogs.DialogRig.Texts(Game.Tests.Drawing.DrawingFixture.Paint(() => p2.paint(new mGraphics())), "name");
            var (len, x, y) = Assert.Single(names);   // the partner, beside the avatar on the right panel
            Assert.Equal(("Ca Đíc".Length, 10f), (len, y));
            Assert.True(x >= p2.X + 50, "x " + x);
        }
        }
        else
        {
            Assert.Equal(3, panel.currentTabName.Length);
            Assert.Null(p2);
        }
        // The first argument is the side: 1 is the partner, 0 the player. The second item gives no
        // count, and the partner's items carry -1 where an own item carries its bag slot.
        Server(GameFixtures.TradeItems(1, new TradeItem(-1, 301, 4), new TradeItem(-1, 302)));
        Server(GameFixtures.TradeMoney(1, 2500));
        // On a narrow screen the partner's list is a tab of the main panel, so it has to be
        // selected and rebuilt before its rows can be counted or fired.
        Panel partner = p2 ?? panel;
        if (!beside)
        {
            partner.currentTabIndex = 2;
            partner.setTabGiaoDich();
        }
        Assert.Equal(4, partner.currentListLength); // money row, two items, state row
        Assert.Equal((2500, 4), (panel.friendMoneyGD, ((Item)panel.vFriendGD.elementAt(0)).quantity));
        // Row 0 is the money row, so row 1 is the partner's first item. Firing it opens the detail
        // and sends nothing, since the partner's items are for viewing.
        FireRow(partner, 1);
        Assert.Same(panel.vFriendGD.elementAt(0), partner.currItem);
        Assert.NotNull(partner.cp);
        Assert.Empty(TradeSent());
        Assert.Equal(0, ErrorCount());
    }

    [Theory]
    [InlineData(400, 0, true)]   // the main panel's bag beside the partner's side, which has none
    [InlineData(400, 1, true)]
    [InlineData(300, 1, true)]   // one panel: the player's offer has it, the partner's tab not
    [InlineData(300, 2, false)]
    public void The_money_line_is_drawn_except_on_the_partners_side(int w, int tab, bool main)
    {
        OpenTrade(w);
        // Setting the index alone does not rebuild the rows; setTabGiaoDich does that for the new
        // tab.
        panel.currentTabIndex = tab;
        panel.setTabGiaoDich();
        using var drawing = new Game.Tests.Drawing.DrawingFixture();
        // The width is set again after the drawing fixture is made, so that painting runs at the
        // width the trade was opened with.
        GameCanvas.w = w;
        // Looks for a quad in the money band's fill colour, so the check does not depend on the
        // amount or the font.
        bool Drawn(Panel p) => Game.Tests.Dialogs.DialogRig.Quads(Game.Tests.Drawing.DrawingFixture.Paint(() => p.paint(new mGraphics())),
            Game.Tests.Dialogs.DialogRig.Fill(Panel.COLOR_MONEY_BAND)).Count > 0;
        Assert.Equal(main, Drawn(panel));
        if (GameCanvas.panel2 != null) Assert.False(Drawn(GameCanvas.panel2));
    }

    /// <summary>
    /// Walks one trade from the first offer to the accept. Server messages are fed in between
    /// because the panel's offer, money and locks follow the server's answers, not the requests.
    /// </summary>
    [Fact]
    public void Offering_items_and_money_locking_and_accepting_send_their_requests_and_an_accepted_trade_hides_without_a_cancel()
    {
        OpenTrade();
        FireRow(panel, 3); // bag slot 2 (row 0 is the page row)
        Assert.Equal("Dùng để giao dịch " + Panel.ACTION_TRADE, MenuItem(0).caption + " " + MenuItem(0).idAction);
        Choose(panel, 0);
        // The server's echo puts slot 2, template 302, three pieces into the player's offer. The
        // offer tab then has three rows: money, the item and the state.
        Server(GameFixtures.TradeItems(0, new TradeItem(2, 302, 3)));

        panel.currentTabIndex = 1;
        panel.setTabGiaoDich();
        Assert.Equal(3, panel.currentListLength);
        FireRow(panel, 1);
        Assert.Equal(Panel.ACTION_TRADE_REMOVE, MenuItem(0).idAction);
        Choose(panel, 0);

        // Row 0 is the money row, which opens the chat field for typing. The amount goes out from
        // onChatFromMe, and moneyGD is checked after the server's echo.
        FireRow(panel, 0);
        Assert.True(panel.chatTField.isShow);
        Assert.Equal(mResources.input_money_to_trade, panel.chatTField.strChat);
        panel.onChatFromMe("1500", "");
        Assert.False(panel.chatTField.isShow);
        Server(GameFixtures.TradeMoney(0, 1500));
        Assert.Equal(1500, panel.moneyGD);

        // The removal above gets no answer in this test, and the state row is still addressed as
        // row 2.
        FireRow(panel, 2); // the state row: lock
        Assert.Equal(Panel.ACTION_TRADE_LOCK, MenuItem(0).idAction);
        Choose(panel, 0);
        Server(GameFixtures.TradeLocked(0));
        // With the own side locked, firing the money row and the item row gives a notice. The full
        // request list below shows that neither sent anything.
        FireRow(panel, 0);
        FireRow(panel, 1);
        Assert.Equal(mResources.locked_trade_upper, LastNotice());
        // Once the partner has locked as well, the same state row offers the accept instead of the
        // lock.
        Server(GameFixtures.TradeLocked(1));
        Assert.Equal(mResources.press_done, Panel.tradeStateText(panel, true));
        FireRow(panel, 2); // now: done
        Assert.Equal(Panel.ACTION_TRADE_DONE, MenuItem(0).idAction);
        Choose(panel, 0);
        Choose(panel, 0); // a second accept sends nothing

        // offer bag slot 2 whole (3), take it back, money 1500, lock, accept: no chat field left, no cancel
        Assert.Equal(new[] { "020200000003", "0402", "02FF000005DC", "05", "07" }, TradeSent());
        // An accepted trade may be hidden without a cancel: the count stays at the five requests
        // listed above.
        panel.hide();
        Assert.True(panel.isClose);
        Assert.Null(GameCanvas.panel2);
        Assert.Equal(5, TradeSent().Count);
    }

    /// <summary>
    /// Three routes out of the trade: hiding the main panel, hiding the partner's panel, and
    /// closing without a slide. They must all end in the same state.
    /// </summary>
    public static TheoryData<string> WaysToClose => new() { "main panel", "second panel", "at once" };

    [Theory]
    [MemberData(nameof(WaysToClose))]
    public void Hiding_the_trade_before_accepting_sends_one_cancel_and_leaves_no_half_open_panel(string how)
    {
        OpenTrade();
        panel.currentTabIndex = 1;
        panel.setTabGiaoDich();
        // The money field is left open on purpose, to show that closing the trade takes the field
        // down with it.
        FireRow(panel, 0);
        Assert.True(panel.chatTField.isShow);
        switch (how)
        {
            case "main panel": panel.hide(); break;
            case "second panel": GameCanvas.panel2!.hide(); break;
            default: panel.hideNow(); break;
        }
        Assert.Equal(new[] { "03" }, TradeSent());
        Assert.False(panel.chatTField.isShow);
        Assert.Null(GameCanvas.panel2);
        RunUntilHidden();
        // The answer arrives after the panel has gone. It must not be taken as a new reason to
        // cancel, or the server would get a second 03.
        Server(GameFixtures.TradeCancelled());   // the server's answer to the cancel
        Assert.Equal(new[] { "03" }, TradeSent());
        Assert.Equal(0, ErrorCount());
    }

    public static TheoryData<string> WaysToLeaveTwice => new()
    {
        "the close key twice", "hidden, then closed at once", "the combine opens over it", "a shop opens over it",
    };

    /// <summary>
    /// Each case gives the client two chances to send the cancel: a repeated close, or another view
    /// taking over the panels. The request list has to hold a single 03 in each.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToLeaveTwice))]
    public void An_unaccepted_trade_left_again_while_it_slides_out_or_replaced_by_another_view_is_cancelled_once(string how)
    {
        OpenTrade();
        switch (how)
        {
            case "the close key twice":
                Key(13);
                Tick();
                // The panel still counts as shown while it slides out, so the second key press
                // reaches a trade that is already closing.
                Assert.True(panel.isShow);
                Key(13);                                   // during the slide-out: the close key again
                Tick();
                break;
            case "hidden, then closed at once":
                panel.hide();
                Tick();
                panel.hideNow();
                break;
            // The combine takes over the second panel for itself, whereas the shop below leaves
            // none. Either way the partner's side must be gone.
            case "the combine opens over it":
                Pump(Msg(GameFixtures.Combine, GameFixtures.CombineOpen("Nâng cấp", "")));
                Assert.Equal(Panel.TYPE_COMBINE, GameCanvas.panel2?.type);
                break;
            default:
                Pump(Msg(GameFixtures.Shop, GameFixtures.ShopOf(0, ("Cửa hàng", new[] { new GameFixtures.ShopItem(300) }))));
                Assert.Equal((Panel.TYPE_SHOP, null), (panel.type, GameCanvas.panel2));
                break;
        }
        Assert.Equal(new[] { "03" }, TradeSent());
        Assert.False(GameCanvas.panel2?.type == Panel.TYPE_GIAODICH);
        // The first two cases finish sliding out within the 60 ticks. A view that replaced the
        // trade may still be open, and closing it must not send the trade's cancel again.
        for (int i = 0; i < 60 && panel.isShow; i++) Tick();
        if (panel.isShow) panel.hideNow();
        Assert.Equal(new[] { "03" }, TradeSent());
        Assert.Equal(0, ErrorCount());
    }

    /// <summary>
    /// When the server ends the trade, the client must not answer with a cancel of its own, however
    /// the panel then goes away.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_servers_cancel_or_end_closes_the_trade_with_its_notice_and_sends_nothing(bool done)
    {
        OpenTrade();
        Server(done ? GameFixtures.TradeDone("Giao dịch thành công") : GameFixtures.TradeCancelled("Đối phương đã hủy"));
        Assert.Equal(done ? "Giao dịch thành công" : "Đối phương đã hủy", LastNotice());
        Assert.Null(GameCanvas.panel2);
        RunUntilHidden();
        Assert.Empty(TradeSent());
        Server(GameFixtures.TradeLocked(1));      // too late: logged and ignored
        Assert.False(panel.isFriendLockGD);
    }

    /// <summary>
    /// The limit is on digits, not on the integer's range: 1000000000 would fit an int but has ten
    /// digits and is refused, while 999999999 is the largest amount accepted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("12a")]
    [InlineData("1000000000")]
    [InlineData(" ")]
    public void A_typed_amount_that_is_not_a_whole_number_of_one_to_nine_digits_above_0_is_refused_with_a_notice(string typed)
    {
        OpenTrade();
        panel.currentTabIndex = 1;
        panel.setTabGiaoDich();
        FireRow(panel, 0);
        panel.onChatFromMe(typed, "");
        Assert.Empty(TradeSent());
        Assert.Equal(mResources.input_money_wrong, LastNotice());
        Assert.True(Panel.readTypedAmount("999999999", out int max));
        Assert.Equal(999999999, max);
    }

    /// <summary>
    /// Bodies that break a different rule each: a template that is not known or is -1, a side other
    /// than 0 or 1, an offer missing its last six bytes, and bodies with bytes left over after
    /// reading.
    /// </summary>
    public static TheoryData<string, byte[]> BadTradeMessages => new()
    {
        { "unknown template", GameFixtures.TradeItems(1, new TradeItem(-1, 999)) },
        { "an empty slot", GameFixtures.TradeItems(1, new TradeItem(-1, -1)) },
        { "side 2", GameFixtures.TradeLocked(2) },
        { "cut short", GameFixtures.TradeItems(1, new TradeItem(-1, 301), new TradeItem(-1, 302))[..^6] },
        { "count below its items", CountSaysOne(GameFixtures.TradeItems(1, new TradeItem(-1, 301), new TradeItem(-1, 302))) },
        { "bytes past the money", GameFixtures.TradeMoney(1, 5).Concat(new byte[] { 0 }).ToArray() },
    };

    /// <summary>An offer of two items whose count byte says one.</summary>
    private static byte[] CountSaysOne(byte[] offer)
    {
        // Changes the given array in place. The reader takes one item and finds the second one's
        // bytes unread, which makes the message invalid.
        offer[2] = 1;
        return offer;
    }

    [Theory]
    [MemberData(nameof(BadTradeMessages))]
    public void A_trade_message_that_does_not_read_whole_is_logged_and_the_shown_offer_is_kept(string why, byte[] body)
    {
        OpenTrade();
        // A valid offer comes first, so that a partly applied message would show: the single item
        // 300, the money 0 and the open lock must survive.
        Server(GameFixtures.TradeItems(1, new TradeItem(-1, 300)));
        Server(body);
        Assert.True(ErrorCount() >= 1, why);
        Assert.Equal(300, ((Item)Assert.Single(panel.vFriendGD.a.Cast<object>())).template.id);
        Assert.Equal((false, 0), (panel.isFriendLockGD, panel.friendMoneyGD));
        Assert.True(panel.isShow);
    }

    /// <summary>
    /// The popup's yes command carries the inviting player's id. The request is 01 followed by that
    /// id in four bytes, high byte first: 55 is 0x37, hence 0100000037.
    /// </summary>
    [Fact]
    public void An_invitation_opens_the_yes_no_popup_whose_yes_accepts_that_player()
    {
        Server(GameFixtures.TradeInvite(55, "Bu Ma"));
        PopUpYesNo popup = GameScr.gI().popUpYesNo;
        Assert.NotNull(popup);
        Assert.Contains("Bu Ma", string.Join(" ", popup.info));
        GameScr.gI().actionPerform(popup.cmdYes.idAction, popup.cmdYes.p);
        Assert.Equal(new[] { "0100000037" }, TradeSent());
    }

    /// <summary>
    /// Calls updateKey on the panels directly to check the hand-over of the focus alone. The main
    /// panel keeps its tab 1 while the partner's side has the focus, so the first left key returns
    /// the focus and the second changes the tab.
    /// </summary>
    [Fact]
    public void With_the_partners_side_open_the_right_key_past_the_last_tab_passes_the_focus_and_the_left_key_takes_it_back()
    {
        OpenTrade();
        Key(Main.isPC ? 24 : 6);   // the bag tab pages the bag: one page, it stays
        panel.updateKey();
        Assert.Equal((0, false), (panel.currentTabIndex, GameCanvas.isFocusPanel2));
        panel.currentTabIndex = 1;
        panel.setTabGiaoDich();
        Key(Main.isPC ? 24 : 6);
        panel.updateKey();
        Assert.Equal((1, true), (panel.currentTabIndex, GameCanvas.isFocusPanel2));
        Key(Main.isPC ? 23 : 4);
        GameCanvas.panel2!.updateKey();
        Assert.False(GameCanvas.isFocusPanel2);
        Key(Main.isPC ? 23 : 4);
        panel.updateKey();
        Assert.Equal((0, false), (panel.currentTabIndex, GameCanvas.isFocusPanel2));
    }

    /// <summary>
    /// The same hand-over, but through the canvas update, which has to route keys to the focused
    /// panel. Both selections start at 0, so a key that reached both panels would move the wrong
    /// one as well.
    /// </summary>
    [Fact]
    public void Through_the_canvas_tick_the_keys_follow_the_focus_to_the_partners_side_and_back()
    {
        var canvas = GameCanvas.instance = new GameCanvas();
        GameCanvas.currentScreen = new Game.Tests.Canvas.LogScreen(new List<string>());
        GameCanvas.isTouch = false;
        OpenTrade();
        Panel? partner = GameCanvas.panel2;
        Assert.NotNull(partner);
        panel.currentTabIndex = 1;
        panel.setTabGiaoDich();
        (panel.selected, partner.selected) = (0, 0);

        Key(24);                                   // right, past the last tab of the main panel
        canvas.update();
        Assert.Equal((1, true), (panel.currentTabIndex, GameCanvas.isFocusPanel2));
        Key(22);                                   // down: the partner's side moves, the main panel stays
        canvas.update();
        Assert.Equal((0, 1), (panel.selected, partner.selected));
        Key(23);                                   // left: the focus comes back
        canvas.update();
        Assert.False(GameCanvas.isFocusPanel2);
        Key(22);
        canvas.update();
        Assert.Equal((1, 1), (panel.selected, partner.selected));
        Key(23);                                   // left again: the main panel's previous tab
        canvas.update();
        Assert.Equal((0, false), (panel.currentTabIndex, GameCanvas.isFocusPanel2));
        Assert.Equal(0, ErrorCount());
    }

    // ---- over the double ----

    [Fact]
    public void Over_tcp_the_servers_open_shows_the_trade_and_hiding_it_sends_the_cancel_to_the_server()
    {
        // The clock is static state shared with other tests, so it is saved here and put back in
        // the finally block. The replacement runs one hour ahead.
        Func<long> saved = SessionCore.monotonicClock;
        SessionCore.monotonicClock = () => Environment.TickCount64 + 3_600_000; // past the guard between two connects
        using var server = new GameServerDouble();
        try
        {
            ServerConnection conn = server.ConnectKeyed(3, 1, 4);

            conn.Send(GameFixtures.Trade, GameFixtures.TradeOpen(9, "Pi Lap"));
            conn.Send(GameFixtures.Trade, GameFixtures.TradeItems(1, new TradeItem(-1, 301, 2)));
            Wait.Until(() =>
            {
                // Incoming messages are handled when the session is updated, so the wait has to do
                // that itself on each try. It waits for the item too, since the open message alone
                // already shows the panel.
                Session_ME.gI().update();
                return panel.isShow && panel.vFriendGD.size() == 1;
            }, "the trade with the partner's item");
            Tick(25);
            panel.hide();

            List<ClientFrame> frames = FramesUntilMarker(conn);
            // The frames come from the server's end of the connection, so this proves that the
            // cancel was really written, not just queued.
            ClientFrame cancel = Assert.Single(frames, f => f.Command == Cmd.GIAO_DICH);
            Assert.Equal(new byte[] { 3 }, cancel.Body);
        }
        finally
        {
            Session_ME.gI().close();
            SessionCore.monotonicClock = saved;
        }
    }
}

/*
 * Checks the panel's consignment mode by feeding it server message bodies and comparing its state,
 * and the hex of the requests it queues, with fixed values. A body built by Own or Market goes
 * through Server into the panel; Tick lets the panel run, Fire and Choose act on a row and its
 * menu, and KiguiSent reads the requests. Requests pile up in the shared Session_ME, so a test
 * that looks at a later step clears them first. The expected numbers rest on the templates and bag
 * set in the constructor and on the id and price pattern in Market. The last test sends the same
 * kind of page through a server double over TCP.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;
using ConsignItem = TestKit.GameServer.Scripts.GameFixtures.ConsignItem;

namespace Game.Tests.Screens;

/// <summary>
/// The consignment market: the player's side (own items, the bag, the price entry) and the market's pages (buying,
/// the paging pull and keys with their wrap), opened by the server's message; refused lists keep the open view.
/// </summary>
[Collection("Dispatch")]
public sealed class PanelConsignTests : PanelTestBase
{
    /// <summary>
    /// The first name holds a line break and the others do not, so both ways of filling a two-line
    /// tab caption are covered. Three names make 0 to 2 the valid tab indexes, which BadLists
    /// relies on when it uses tab 3.
    /// </summary>
    private static readonly string[] MarketTabs = { "Trang\nbị", "Phụ kiện", "Khác" };

    public PanelConsignTests()
    {
        // xUnit builds a new instance for each test case, so this runs before every one. Templates
        // 300 to 302 are the ones the lists below may name, and slot i of the bag holds i + 1
        // pieces, which is why slot 2 is later consigned with quantity 3.
        ItemViews();
        Shirts(300, 301, 302);
        BagOfShirts(i => i + 1);
    }

    private static void Server(byte[] body) => Pump(Msg(GameFixtures.Consign, body));

    /// <summary>
    /// One unsold item priced in gold and one sold item priced in gems, so the two rows offer
    /// different menus: row 0 can be withdrawn, row 1 has money to collect.
    /// </summary>
    private static byte[] Own() => GameFixtures.ConsignOwn("Đang\nký gửi",
        new ConsignItem(501, 300, 7000), new ConsignItem(502, 301, 30, Money: 1, Sold: true));

    /// <summary>
    /// Ids, prices and currencies follow from the page and row, so a request can be traced back to
    /// its row: row 1 of page 0 is id 601, price 101, money 1. Templates cycle through 300 to 302
    /// and stay known for any number of rows.
    /// </summary>
    private static byte[] Market(int tab, int pages, int page, int rows = 2) => GameFixtures.ConsignPage(MarketTabs, tab, pages, page,
        Enumerable.Range(0, rows).Select(i => new ConsignItem(600 + 10 * page + i, 300 + i % 3, 100 + i, Money: i % 2, Seller: "Người " + i)).ToArray());

    private void Fire(int row) => FireRow(panel, row);

    private void Choose(int i) => Choose(panel, i);

    /// <summary>
    /// Keeps just the consignment requests, as uppercase hex with two digits a byte. Reading does
    /// not empty the queue, so a second call still returns earlier requests until
    /// clearSendingMessage is called.
    /// </summary>
    private static List<string> KiguiSent() => Sent().Where(s => s.cmd == Cmd.KIGUI).Select(s => Convert.ToHexString(s.body)).ToList();

    [Fact]
    public void The_players_side_lists_the_consigned_items_whose_fire_withdraws_or_takes_the_money_and_then_the_bag()
    {
        Server(Own());
        Assert.Equal((Panel.TYPE_KIGUI, 0, true), (panel.type, panel.typeShop, panel.isShow));
        Assert.Equal(new[] { "Đang|ký gửi", "Hành|trang" }, panel.currentTabName.Select(t => string.Join("|", t)));
        Assert.Equal(2, panel.currentListLength);
        Assert.Equal(("7000 vàng", "30 ngọc"), (Panel.kiguiPriceText(panel.kiguiRows[0][0]), Panel.kiguiPriceText(panel.kiguiRows[0][1])));
        Tick(25);

        // Row 0 is unsold, so its first menu entry withdraws it. In the requests checked below,
        // the first byte is the action (1 withdraws, 2 takes the money) and the next two are the
        // item id: 01F5 is 501 and 01F6 is 502.
        Fire(0);
        Assert.Equal(mResources.huykigui, MenuItem(0).caption);
        Choose(0);
        Fire(1);
        Assert.Equal(mResources.nhantien, MenuItem(0).caption);
        Choose(0);
        Assert.NotNull(panel.cp);
        // withdraw 501, take the money of 502
        Assert.Equal(new[] { "0101F5", "0201F6" }, KiguiSent());

        // The key that moves to the next tab has a different code on a PC.
        Key(Main.isPC ? 24 : 6);
        Tick();
        Assert.Equal((1, 4), (panel.currentTabIndex, panel.currentListLength)); // the bag: page row and three items

        // a refresh of the player's side keeps the tab it shows
        Server(GameFixtures.ConsignOwn("Đang\nký gửi", new ConsignItem(501, 300, 7000)));
        // The refreshed list has one item instead of two, yet the length stays 4, because the bag
        // tab is the one on show.
        Assert.Equal((1, 4, 0), (panel.currentTabIndex, panel.currentListLength, panel.cmx));
        Assert.Equal(0, ErrorCount());
    }

    [Theory]
    [InlineData(Panel.ACTION_KIGUI_XU, "2500", "00000200000009C400000003")]
    [InlineData(Panel.ACTION_KIGUI_LUONG, "999999999", "00D3A98229432F8B85A8E161")]
    [InlineData(Panel.ACTION_KIGUI_XU, "0", null)]
    [InlineData(Panel.ACTION_KIGUI_LUONG, "1000000000", null)]
    [InlineData(Panel.ACTION_KIGUI_XU, "12.5", null)]
    public void A_bag_item_is_consigned_at_the_price_typed_ten_ticks_later_and_a_bad_price_is_refused_with_a_notice(int action, string typed, string? sent)
    {
        Server(Own());
        Tick(25);
        // The tab is switched by hand, so setTabKiGui has to be called to rebuild the rows for the
        // bag before one can be fired.
        panel.currentTabIndex = 1;
        panel.setTabKiGui();
        // Row 0 of the bag tab is the page row, so slot n sits on row n + 1.
        Fire(3); // bag slot 2
        Assert.Equal(new[] { Panel.ACTION_KIGUI_XU, Panel.ACTION_KIGUI_LUONG }, new[] { MenuItem(0).idAction, MenuItem(1).idAction });
        // The action is performed directly instead of through Choose, so one test body serves both
        // currencies; the payload of the first menu entry stands for the same bag item in either
        // case.
        panel.perform(action, MenuItem(0).p);
        // Nine updates must leave the price entry closed and the tenth must open it. The field may
        // not exist before then, hence the null-tolerant check.
        for (int i = 0; i < 9; i++) panel.update();
        Assert.False(panel.chatTField?.isShow ?? false);
        panel.update();
        Assert.True(panel.chatTField!.isShow);
        string prompt = action == Panel.ACTION_KIGUI_XU ? mResources.kiguiXuchat : mResources.kiguiLuongchat;
        Assert.Equal(prompt + " ", panel.chatTField.strChat);
        Assert.Equal((TField.INPUT_TYPE_NUMERIC, 9), (panel.chatTField.tfChat.inputType, panel.chatTField.tfChat.maxTextLenght));

        // Hands the text straight to the handler, past the nine-character limit of the field, so
        // the handler's own range check is exercised: 999999999 is accepted, while 0, the
        // ten-digit 1000000000 and the fraction 12.5 are refused. Either way the entry closes.
        panel.onChatFromMe(typed, "");
        Assert.False(panel.chatTField.isShow);
        // An accepted price is sent as action 0, the slot in two bytes, the money type, then price
        // and quantity in four bytes each: 2500 becomes 000009C4.
        if (sent == null)
        {
            Assert.Empty(KiguiSent());
            Assert.Equal(mResources.input_money_wrong, PanelTradeTests.LastNotice());
        }
        else Assert.Equal(new[] { sent }, KiguiSent()); // slot 2, money, price, the whole quantity 3
    }

    [Fact]
    public void The_market_opens_on_the_servers_tab_and_page_and_buying_sends_the_id_money_and_price()
    {
        Server(Market(1, 3, 0));
        Assert.Equal((Panel.TYPE_KIGUI, 2, 1, 3), (panel.type, panel.typeShop, panel.currentTabIndex, panel.maxPageShop));
        // Each caption becomes two lines, and a name without a line break gets an empty second
        // one.
        Assert.Equal(new[] { "Trang|bị", "Phụ kiện|", "Khác|" }, panel.currentTabName.Select(t => string.Join("|", t)));
        Assert.Equal(mResources.kigui, panel.viewTitle(out bool onFirstTab));
        Assert.True(onFirstTab);
        Tick(25);
        Fire(1);
        Assert.Equal(mResources.BUY, MenuItem(0).caption);
        Choose(0);
        Assert.Equal(new[] { "03025901" + "00000065" }, KiguiSent()); // id 601, gems, price 101

        // another tab not received yet is asked for, page 0
        Session_ME.gI().clearSendingMessage();
        // The queue has just been cleared, so the request seen next can only come from the tab
        // change. Its bytes are action 4, tab 2, page 0; the tab stays empty until the server
        // answers.
        Key(Main.isPC ? 24 : 6);
        Tick();
        Assert.Equal((2, 0), (panel.currentTabIndex, panel.currentListLength));
        Assert.Equal(new[] { "040200" }, KiguiSent());
        Server(Market(2, 1, 0, rows: 5));
        Assert.Equal((2, 5, 1), (panel.currentTabIndex, panel.currentListLength, panel.maxPageShop));
        Assert.Equal(0, ErrorCount());
    }

    [Theory]
    [InlineData(0, 60, "040101")]   // past the end: the next page
    [InlineData(2, 60, "040100")]   // past the end of the last page: wraps to the first
    [InlineData(0, -60, "040102")]  // above the top of the first page: wraps to the last
    [InlineData(1, -60, "040100")]
    [InlineData(1, 40, null)]       // not far enough
    [InlineData(1, -40, null)]
    public void A_pull_more_than_50_px_past_an_end_asks_for_the_next_or_previous_page_wrapping_with_the_wait_box(int page, int pull, string? sent)
    {
        Server(Market(1, 3, page));
        Tick(25);
        Session_ME.gI().clearSendingMessage();
        // A positive pull is measured from the scroll limit and a negative one from 0, so both
        // give the distance beyond the nearer end. With justRelease set, moveCamera treats the
        // position as a list the finger has just let go.
        panel.cmy = pull > 0 ? panel.cmyLim + pull : pull;
        panel.justRelease = true;
        panel.moveCamera();
        if (sent == null)
        {
            Assert.Empty(KiguiSent());
            return;
        }
        Assert.Equal(new[] { sent }, KiguiSent());
        // The wait box is up without the map-loading state being set.
        Assert.True(GameCanvas.currentDialog is MsgDlg { isWait: true });
        Assert.False(Char.isLoadingMap);

        // The last byte of the request is the page asked for. The answer carries one row instead
        // of two, so the length shows that the rows were replaced; it must also close the wait box
        // and scroll back to the top.
        int next = Convert.ToInt32(sent[^2..], 16);
        Server(Market(1, 3, next, rows: 1));
        Assert.Null(GameCanvas.currentDialog);
        Assert.Equal((next, 1, 0), (panel.currPageShop[1], panel.currentListLength, panel.cmy));
    }

    [Theory]
    [InlineData(1, "040101")]    // the finger goes up: the list is pulled past its end, the next page
    [InlineData(-1, "040102")]   // the finger goes down: above its top, the previous page, wrapping to the last
    public void A_finger_pulling_the_list_past_an_end_and_letting_go_asks_for_the_neighbour_page_with_the_wait_box(int up, string sent)
    {
        Server(Market(1, 3, 0));
        Tick(25);
        Session_ME.gI().clearSendingMessage();
        int y = 150;
        ScreenRig.Press(40, y);
        Tick();
        // Twelve moves of 10 px are 120 px of finger travel, or about 60 px of list travel at half
        // speed. That passes the 50 px mark only if the list has little range of its own to use up
        // first.
        for (int i = 0; i < 12; i++)
        {
            y -= up * 10;
            ScreenRig.Drag(40, y);
            Tick();
        }
        Assert.True(System.Math.Abs(panel.cmy - (up > 0 ? panel.cmyLim : 0)) > 50);   // past the end at half speed
        Assert.Empty(KiguiSent());                                              // nothing while the finger holds
        ScreenRig.Release(40, y);
        Tick(2);
        Assert.Equal(new[] { sent }, KiguiSent());
        Assert.True(GameCanvas.currentDialog is MsgDlg { isWait: true });
        // No answer is delivered here, so the list stays past its end for some ticks after the
        // request. It must not count as a new pull on each of them.
        Tick(30);                                                               // the list springs back and asks no more
        Assert.Equal(new[] { sent }, KiguiSent());
        Assert.InRange(panel.cmy, 0, panel.cmyLim);
    }

    [Theory]
    [InlineData(3, 2)]   // several pages: both arrows, though the two rows fit
    [InlineData(1, 0)]   // one page that fits: none
    public void The_markets_arrows_show_while_its_tab_has_several_pages(int pages, int arrows)
    {
        using var drawing = new Game.Tests.Drawing.DrawingFixture();
        // Gives the arrows' picture a name, so their quads can be counted in the trace.
        Mob.imgHP = Game.Tests.Drawing.DrawingFixture.Picture(9, 60, "arrow");
        Server(Market(1, pages, 0));
        // Puts the panel at its open position at once, as no ticks run here to slide it in.
        panel.cmx = panel.cmtoX = 0;
        var trace = Game.Tests.Drawing.DrawingFixture.Paint(() => panel.paint(new mGraphics()));
        Assert.Equal(arrows, Game.Tests.Dialogs.DialogRig.Quads(trace, "arrow").Count);
    }

    [Fact]
    public void The_up_key_on_the_first_row_and_the_down_key_on_the_last_ask_for_the_neighbour_pages()
    {
        // Turns touch off so that the list is driven by the row selection.
        GameCanvas.isTouch = false;
        Server(Market(0, 4, 0, rows: 2));
        Tick(25);
        Session_ME.gI().clearSendingMessage();
        Key(21);
        panel.updateKey();
        panel.selected = 1;
        Key(22);
        panel.updateKey();
        // Both requests start from page 0, since no answer arrives in between: up wraps to page 3,
        // the last of four, and down asks for page 1.
        Assert.Equal(new[] { "040003", "040001" }, KiguiSent());
    }

    /// <summary>
    /// Each entry breaks one rule of an otherwise readable list. Indexes count from 0, so tab 3 of
    /// three and page 2 of two are the first values out of range; the cut and extended bodies check
    /// that the length must match exactly.
    /// </summary>
    public static TheoryData<string, byte[]> BadLists => new()
    {
        { "unknown template", GameFixtures.ConsignPage(MarketTabs, 0, 1, 0, new ConsignItem(1, 999, 5)) },
        { "tab outside the tabs", GameFixtures.ConsignPage(MarketTabs, 3, 1, 0) },
        { "page outside the pages", GameFixtures.ConsignPage(MarketTabs, 0, 2, 2) },
        { "money type 4", GameFixtures.ConsignPage(MarketTabs, 0, 1, 0, new ConsignItem(1, 300, 5, Money: 4)) },
        { "count above its rows", Market(1, 3, 0)[..^12] },
        { "bytes past the last item", Market(1, 3, 0).Concat(new byte[] { 1 }).ToArray() },
        { "own list cut short", Own()[..^3] },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_consignment_list_that_does_not_read_whole_is_refused_with_a_logged_error_and_the_open_view_is_kept(string why, byte[] body)
    {
        // Opens tab 1 on page 1 with four rows, a state none of the bad bodies describes, so a
        // partly applied list would show up in the last assertion.
        Server(Market(1, 3, 1, rows: 4));
        Panel.KiguiRow[][] before = panel.kiguiRows;
        Server(body);
        Assert.True(ErrorCount() >= 1, why);
        // Compares the reference and not the contents: a list has to be read to its end before the
        // panel's rows are replaced.
        Assert.Same(before, panel.kiguiRows);
        Assert.Equal((2, 1, 4, 1), (panel.typeShop, panel.currentTabIndex, panel.currentListLength, panel.currPageShop[1]));
    }

    // ---- over the double ----

    [Fact]
    public void Over_tcp_the_servers_page_opens_the_market_and_a_pull_asks_the_server_for_the_next_page()
    {
        // The clock is static and shared with other tests, so it is saved here and put back in the
        // finally block, after the session is closed.
        Func<long> saved = SessionCore.monotonicClock;
        SessionCore.monotonicClock = () => Environment.TickCount64 + 3_600_000; // past the guard between two connects
        using var server = new GameServerDouble();
        try
        {
            ServerConnection conn = server.ConnectKeyed(2, 7, 1, 8);

            conn.Send(GameFixtures.Consign, Market(0, 2, 1));
            Wait.Until(() =>
            {
                // The message arrives over the socket but is handled only when update runs, so the
                // wait has to call it on each try.
                Session_ME.gI().update();
                return panel.isShow && panel.type == Panel.TYPE_KIGUI;
            }, "the market");
            Tick(25);
            // One pixel beyond the 50 px that a pull must exceed.
            panel.cmy = panel.cmyLim + 51;
            panel.justRelease = true;
            panel.moveCamera();

            List<ClientFrame> frames = FramesUntilMarker(conn);
            ClientFrame ask = Assert.Single(frames, f => f.Command == Cmd.KIGUI);
            Assert.Equal(new byte[] { 4, 0, 0 }, ask.Body); // tab 0, page 1 wraps to 0
        }
        finally
        {
            Session_ME.gI().close();
            SessionCore.monotonicClock = saved;
        }
    }
}

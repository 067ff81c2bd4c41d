/*
 * Drives the shop view by the game's own path: a message pumped into the dispatcher opens it, a
 * fired row fills the menu, and a performed command queues a client message whose bytes are
 * compared. Template ids and amounts travel as two bytes, high byte first, so 301 is 1, 45. The
 * character, menu, session and item templates are static, so the shared collection keeps these
 * tests from running beside others that use them, and the constructor sets the starting state
 * before each case. Tests reading the queue empty it just before the command under test. The last
 * test repeats the purchases and the sale over a connection to a server double.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;
using ShopItem = TestKit.GameServer.Scripts.GameFixtures.ShopItem;

namespace Game.Tests.Screens;

/// <summary>The shop: opened by the server's message with its tabs and the bag last, try-on, buying, selling, refused lists.</summary>
[Collection("Dispatch")]
public sealed class PanelShopTests : PanelTestBase
{
    public PanelShopTests()
    {
        // The menu must exist before a row is fired, since firing a shop or bag row puts its
        // commands there.
        ItemViews();
        // Only these four ids are added here; the refused lists rely on 999 having no template.
        Shirts(300, 301, 302, 303);
        Char me = Char.myCharz();
        (me.head, me.body, me.leg, me.bag) = (1, 2, 3, 4);
        // Runs after the worn parts are set, so the temporary parts start out as 1, 2, 3, 4 and
        // any later difference comes from a try-on.
        me.resetPartTemp();
        BagOfShirts(_ => 1);
    }

    private static Message ShopMsg(byte[] body) => Msg(GameFixtures.Shop, body);

    /// <summary>
    /// Kind 0 with tabs of two and three rows, so the list length alone tells which tab is shown.
    /// The two items of the first tab change different parts and cost different currencies, and the
    /// last row repeats template 300 with an option whose parameter 3 is looked up after reading.
    /// </summary>
    private static byte[] TwoTabs() => GameFixtures.ShopOf(0,
        ("Cửa\nhàng", new[] { new ShopItem(300, Coin: 5000, Head: 40, Body: 41), new ShopItem(301, Gold: 20, Leg: 42) }),
        ("Đặc biệt", new[] { new ShopItem(302, Coin: 1, Gold: 2), new ShopItem(303), new ShopItem(300, Options: new[] { (47, 3) }) }));

    /// <summary>
    /// A wait of 1 runs out in a single update, which then fires the selected row. Unlike the base
    /// class's FireRow it leaves an open menu open, so a test firing twice closes the menu itself.
    /// </summary>
    private void Fire(int row)
    {
        panel.selected = row;
        panel.waitToPerform = 1;
        panel.update();
    }

    /// <summary>
    /// Joins caption and action id of each command, so one comparison covers the wording, the order
    /// and the action behind every entry.
    /// </summary>
    private static string Cmds(MyVector v) => string.Join(" | ", v.a.Cast<Command>().Select(c => c.caption + " " + c.idAction));

    [Fact]
    public void The_message_opens_the_shop_with_the_servers_tabs_then_the_bag_and_each_tab_lists_its_rows()
    {
        Pump(ShopMsg(TwoTabs()));
        Assert.Equal((Panel.TYPE_SHOP, 0, true), (panel.type, panel.typeShop, panel.isShow));
        // A line break in the server's tab name splits it into two lines; a name without one gets
        // an empty second line, hence "Đặc biệt|". The bag tab is added after the server's tabs.
        Assert.Equal(new[] { "Cửa|hàng", "Đặc biệt|", "Hành|trang" }, panel.currentTabName.Select(t => string.Join("|", t)));
        Assert.Equal((2, 29), (panel.currentListLength, panel.ITEM_HEIGHT));
        Assert.Equal(5000, Char.myCharz().arrItemShop[0][0].buyCoin);
        Assert.Equal(3, Char.myCharz().arrItemShop[1][2].itemOption[0].param);

        Tick(25);
        var rows = new List<int>();
        for (int i = 0; i < 2; i++)
        {
            // The base constructor sets Main.isPC, so the key used here is 24; each press moves
            // one tab to the right, from 0 to 1 and then to 2.
            Key(Main.isPC ? 24 : 6);
            Tick();
            rows.Add(panel.currentListLength);
        }
        // tab 2, then the bag (one page row and three bag rows), whose side keys page the bag
        Assert.Equal(new[] { 3, 4 }, rows);
        // A third press on the bag tab must not leave it: the index stays 2 and the length stays
        // 4.
        Key(Main.isPC ? 24 : 6);
        Tick();
        Assert.Equal((2, 4), (panel.currentTabIndex, panel.currentListLength));
        Assert.Equal(0, ErrorCount());
    }

    /// <summary>
    /// A price of zero is left out of the line, both prices are joined by a space, and an item
    /// without any price gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("5000 vàng", 5000, 0)]
    [InlineData("20 ngọc", 0, 20)]
    [InlineData("1 vàng 2 ngọc", 1, 2)]
    [InlineData("", 0, 0)]
    public void The_price_line_shows_what_the_item_costs(string expected, int coin, int gold)
    {
        Assert.Equal(expected, Panel.shopPriceText(new Item { buyCoin = coin, buyGold = gold }));
    }

    [Fact]
    public void Firing_a_shop_item_tries_it_on_and_offers_to_buy_it_and_hiding_restores_the_worn_parts()
    {
        Pump(ShopMsg(TwoTabs()));
        // The panel refuses a hide until it has settled, so these ticks are needed for the hide at
        // the end to take effect.
        Tick(25);
        Char me = Char.myCharz();
        Fire(0);
        // Item 300 brings head 40 and body 41; the leg and bag it does not name stay the worn 3
        // and 4.
        Assert.Equal((40, 41, 3, 4), (me.headTemp, me.bodyTemp, me.legTemp, me.bagTemp));
        // Closed by hand so that the later check on showMenu proves the second fire opened it
        // again.
        GameCanvas.menu.showMenu = false;
        Fire(1);
        // Each try-on starts from the worn parts, not from the previous try-on: head and body are
        // back to 1 and 2 while item 301 sets leg 42.
        Assert.Equal((1, 2, 42, 4), (me.headTemp, me.bodyTemp, me.legTemp, me.bagTemp));
        Assert.True(GameCanvas.menu.showMenu);
        Assert.Equal("Mua " + Panel.ACTION_BUY + " | Mua nhiều " + Panel.ACTION_BUYS, Cmds(GameCanvas.menu.menuItems));
        Assert.NotNull(panel.cp);

        Session_ME.gI().clearSendingMessage();
        var buy = (Command)GameCanvas.menu.menuItems.a[0];
        panel.perform(buy.idAction, buy.p);
        var sent = Assert.Single(Sent());
        Assert.Equal(Cmd.ITEM_BUY, sent.cmd);
        Assert.Equal(new byte[] { 1, 1, 45 }, sent.body); // type 1, template 301

        panel.hide();
        Assert.Equal((1, 2, 3, 4), (me.headTemp, me.bodyTemp, me.legTemp, me.bagTemp));
        Assert.True(panel.isClose);
    }

    [Fact]
    public void The_top_band_names_the_shops_npc_and_on_the_bag_tab_the_player()
    {
        using var drawing = new Game.Tests.Drawing.DrawingFixture();
        // Replaces the glyph-less style with one recorded under "name", by which the painted text
        // is picked out of everything else drawn.
        mFont.tahoma_7b_white = Game.Tests.Dialogs.DialogRig.Style("name");
        Char me = Char.myCharz();
        me.cName = "Gôku";
        me.npcFocus = new Npc(-1, 0, 100, 100, 0, 1) { template = new NpcTemplate { name = "Bà Hạt Mít" } };
        Pump(ShopMsg(TwoTabs()));
        // Puts the panel at its slid-in position without running ticks, so the text's x is the
        // final one.
        panel.cmx = panel.cmtoX = 0;
        (int len, float x, float y) Name() => Assert.Single(Game.Tests.Dialogs.DialogRig.Texts(
            Game.Tests.Drawing.DrawingFixture.Paint(() => panel.paint(new mGraphics())), "name"));
        // The drawing record gives a text's length and position, not its letters, so the name is
        // recognised by its length; the player's name is shorter, which tells the two apart.
        Assert.Equal(("Bà Hạt Mít".Length, 50f, 10f), Name());
        panel.currentTabIndex = 2;
        // Setting the index alone does not rebuild the list; setTabShop does that for the tab now
        // current.
        panel.setTabShop();
        Assert.Equal("Gôku".Length, Name().len);
    }

    /// <summary>
    /// Each row is a label for the failure text, the command and the body of a server message that
    /// opens another view while the shop is showing.
    /// </summary>
    public static TheoryData<string, sbyte, byte[]> ViewsOpenedOverTheShop => new()
    {
        { "the trade", GameFixtures.Trade, GameFixtures.TradeOpen(77, "Ca Đíc") },
        { "the consignment", GameFixtures.Consign, GameFixtures.ConsignOwn("Ký gửi") },
    };

    [Theory]
    [MemberData(nameof(ViewsOpenedOverTheShop))]
    public void A_view_the_server_opens_over_the_shop_puts_the_tried_on_parts_back(string view, sbyte command, byte[] body)
    {
        Pump(ShopMsg(TwoTabs()));
        Tick(25);
        Char me = Char.myCharz();
        Fire(0);
        Assert.Equal((40, 41), (me.headTemp, me.bodyTemp));
        // No hide is called here: the parts have to be restored by the change of view itself.
        Pump(Msg(command, body));
        Assert.NotEqual(Panel.TYPE_SHOP, panel.type);
        Assert.True((1, 2, 3, 4) == (me.headTemp, me.bodyTemp, me.legTemp, me.bagTemp), view + " left the tried-on parts");
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void On_the_bag_tab_a_bag_item_is_offered_for_sale_and_the_sale_sends_its_slot()
    {
        Pump(ShopMsg(TwoTabs()));
        Tick(25);
        panel.currentTabIndex = 2;
        panel.setTabShop();
        Fire(2); // row 0 is the page row: bag slot 1
        // The caption's line break is turned into a space before comparing.
        Assert.Equal("Bán " + Panel.ACTION_SALE, Cmds(GameCanvas.menu.menuItems).Replace("\n", " "));
        Session_ME.gI().clearSendingMessage();
        var sell = (Command)GameCanvas.menu.menuItems.a[0];
        panel.perform(sell.idAction, sell.p);
        var sent = Assert.Single(Sent());
        Assert.Equal(Cmd.ITEM_SALE, sent.cmd);
        Assert.Equal(new byte[] { 0, 1, 0, 1 }, sent.body);
    }

    /// <summary>Opens the shop, fires its second item and asks to buy several: the quantity entry opens.</summary>
    private void AskQuantity()
    {
        // The queue is emptied after the menu is open and before the command runs, so the empty
        // queue at the end shows that asking for a quantity buys nothing yet.
        Pump(ShopMsg(TwoTabs()));
        Tick(25);
        Fire(1);
        var buys = (Command)GameCanvas.menu.menuItems.a[1];
        Session_ME.gI().clearSendingMessage();
        panel.perform(buys.idAction, buys.p);
        Assert.True(panel.chatTField.isShow);
        Assert.Equal(mResources.input_quantity, panel.chatTField.strChat);
        Assert.Empty(Sent());
    }

    /// <summary>
    /// The amount follows the template id as two bytes: 300 is 1 * 256 + 44, giving 1, 44. Blanks
    /// around the number are dropped, and 32767 is the largest amount accepted.
    /// </summary>
    [Theory]
    [InlineData("12", new byte[] { 1, 1, 45, 0, 12 })]
    [InlineData(" 300 ", new byte[] { 1, 1, 45, 1, 44 })]
    [InlineData("1", new byte[] { 1, 1, 45 })]                 // one piece carries no amount
    [InlineData("32767", new byte[] { 1, 1, 45, 0x7F, 0xFF })]
    public void A_typed_quantity_buys_that_many(string typed, byte[] body)
    {
        AskQuantity();
        panel.onChatFromMe(typed, "");
        Assert.False(panel.chatTField.isShow);
        var sent = Assert.Single(Sent());
        Assert.Equal(Cmd.ITEM_BUY, sent.cmd);
        Assert.Equal(body, sent.body);
    }

    /// <summary>
    /// A refusal closes the entry, sends nothing and shows a notice. Signs, inner blanks and
    /// letters are refused, and 32768 is too even though it has only five digits: the purchase has
    /// a lower limit than the nine digits parseAmount takes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("+5")]
    [InlineData("1 2")]
    [InlineData("abc")]
    [InlineData("1234567890")]   // ten digits
    [InlineData("32768")]        // more than one purchase carries
    public void A_quantity_that_is_not_a_whole_amount_the_command_carries_is_refused_with_a_notice(string typed)
    {
        AskQuantity();
        panel.onChatFromMe(typed, "");
        Assert.False(panel.chatTField.isShow);
        Assert.Empty(Sent());
        Assert.Contains(mResources.input_quantity_wrong, Game.Tests.Mod.ModRig.Notices());
    }

    /// <summary>
    /// Nine digits at most means the value fits an int without overflow. Leading zeros count as
    /// digits, so 000000009 is just short enough and gives 9; anything refused gives null.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("000000009", 9)]
    [InlineData("999999999", 999999999)]
    [InlineData("0", null)]
    [InlineData("1000000000", null)]
    [InlineData("1e3", null)]
    [InlineData("٣", null)]      // a digit of another script
    public void An_amount_is_a_whole_number_of_at_most_nine_digits_above_zero(string text, int? expected)
    {
        Assert.Equal(expected, Panel.parseAmount(text));
    }

    [Fact]
    public void A_special_shop_reads_each_items_own_price_and_shows_it_and_buying_sends_the_same_command()
    {
        Pump(ShopMsg(GameFixtures.ShopOf(1, ("Sự kiện", new[] { new ShopItem(302, Special: 2500, SpecialIcon: 77), new ShopItem(303, Special: 9) }))));
        Assert.Equal((Panel.TYPE_SHOP, 1, 0), (panel.type, panel.typeShop, ErrorCount()));
        Item a = Char.myCharz().arrItemShop[0][0];
        Assert.Equal((true, 2500, (short)77), (a.isBuySpec, a.buySpec, a.iconSpec));
        // A special price is shown as the bare number, without a currency word.
        Assert.Equal("2500", Panel.shopPriceText(a));
        Tick(25);
        Fire(0);
        Session_ME.gI().clearSendingMessage();
        var buy = (Command)GameCanvas.menu.menuItems.a[0];
        panel.perform(buy.idAction, buy.p);
        var sent = Assert.Single(Sent());
        Assert.Equal(Cmd.ITEM_BUY, sent.cmd);
        Assert.Equal(new byte[] { 1, 1, 46 }, sent.body);
        // the bag tab of a special shop is a plain list: the side keys move between the tabs
        panel.currentTabIndex = 1;
        panel.setTabShop();
        // One server tab plus the bag makes the bag tab index 1, and key 23 moves left from it to
        // 0.
        Key(Main.isPC ? 23 : 4);
        Tick();
        Assert.Equal(0, panel.currentTabIndex);
    }

    /// <summary>
    /// Each body is wrong in one way. Cutting the last 20 bytes leaves counts that promise more
    /// than follows, and the added 7 remains unread after the last tab.
    /// </summary>
    public static TheoryData<string, byte[]> BadShops => new()
    {
        { "the consignment's kind", GameFixtures.ShopOf(2, ("A", new[] { new ShopItem(303) })) },
        { "a kind nobody knows", GameFixtures.ShopOf(9, ("A", new[] { new ShopItem(303) })) },
        { "unknown template", GameFixtures.ShopOf(0, ("A", new[] { new ShopItem(999) })) },
        { "count above its rows", TwoTabs()[..^20] },
        { "bytes past the last tab", TwoTabs().Concat(new byte[] { 7 }).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadShops))]
    public void A_shop_list_that_does_not_read_whole_is_refused_with_a_logged_error_and_the_open_view_is_kept(string why, byte[] body)
    {
        // A valid special shop is opened first, so there is a view and a list that the refused
        // message could damage.
        Pump(ShopMsg(GameFixtures.ShopOf(1, ("Một", new[] { new ShopItem(303) }))));
        Item[][] before = Char.myCharz().arrItemShop;
        Pump(ShopMsg(body));
        Assert.True(ErrorCount() >= 1, why);
        // Compares the reference: the list must be the same array, so nothing of the refused
        // message may be stored before all of it has been read.
        Assert.Same(before, Char.myCharz().arrItemShop);
        Assert.Equal((Panel.TYPE_SHOP, 1, 1), (panel.type, panel.typeShop, panel.currentListLength));
        Assert.Equal("Một", panel.currentTabName[0][0]);
    }

    // ---- over the double ----

    [Fact]
    public void Over_tcp_the_servers_shop_opens_and_buying_one_buying_several_and_selling_reach_the_server()
    {
        using var server = new GameServerDouble();
        ServerConnection conn = server.ConnectKeyed(4, 1, 5);
        conn.Send(GameFixtures.Shop, TwoTabs());
        Wait.Until(() =>
        {
            // The session handles received messages in update, so the wait has to call it on each
            // try.
            Session_ME.gI().update();
            return panel.isShow && panel.type == Panel.TYPE_SHOP;
        }, "the shop");
        Tick(25);
        Fire(1);
        var buy = (Command)GameCanvas.menu.menuItems.a[0];
        panel.perform(buy.idAction, buy.p);
        // The purchase left the menu's commands in place, so its second entry still belongs to
        // item 301.
        var buys = (Command)GameCanvas.menu.menuItems.a[1];
        panel.perform(buys.idAction, buys.p);
        panel.onChatFromMe("40", "");
        panel.currentTabIndex = 2;
        panel.setTabShop();
        GameCanvas.menu.showMenu = false;
        Fire(2);
        var sell = (Command)GameCanvas.menu.menuItems.a[0];
        panel.perform(sell.idAction, sell.p);

        List<ClientFrame> frames = FramesUntilMarker(conn);
        // template 301 once, then 40 of it; bag slot 1 sold
        Assert.Equal(new[] { "6:01012D", "6:01012D0028", "7:00010001" },
            frames.Where(f => f.Command is Cmd.ITEM_BUY or Cmd.ITEM_SALE).Select(f => f.Command + ":" + Convert.ToHexString(f.Body)));
        Assert.Equal(0, ErrorCount());
    }

}

using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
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
        T1.load();
        GameCanvas.menu = new Menu();
        ModFunc.GI().isnewTab = false;
        foreach (short id in new short[] { 300, 301, 302, 303 })
            ItemTemplates.add(new ItemTemplate { id = id, type = 0, gender = 3, name = "Áo " + id, description = "", iconID = 5 });
        Char me = Char.myCharz();
        (me.head, me.body, me.leg, me.bag) = (1, 2, 3, 4);
        me.resetPartTemp();
        me.arrItemBody = new Item[0];
        me.arrItemBag = Enumerable.Range(0, 3).Select(i => new Item
        {
            template = ItemTemplates.get((short)(300 + i)), quantity = 1, indexUI = i,
        }).ToArray();
    }

    private static Message ShopMsg(byte[] body) => Msg(GameFixtures.Shop, body);

    private static byte[] TwoTabs() => GameFixtures.ShopOf(0,
        ("Cửa\nhàng", new[] { new ShopItem(300, Coin: 5000, Head: 40, Body: 41), new ShopItem(301, Gold: 20, Leg: 42) }),
        ("Đặc biệt", new[] { new ShopItem(302, Coin: 1, Gold: 2), new ShopItem(303), new ShopItem(300, Options: new[] { (47, 3) }) }));

    private void Fire(int row)
    {
        panel.selected = row;
        panel.waitToPerform = 1;
        panel.update();
    }

    private static string Cmds(MyVector v) => string.Join(" | ", v.a.Cast<Command>().Select(c => c.caption + " " + c.idAction));

    [Fact]
    public void The_message_opens_the_shop_with_the_servers_tabs_then_the_bag_and_each_tab_lists_its_rows()
    {
        Pump(ShopMsg(TwoTabs()));
        Assert.Equal((Panel.TYPE_SHOP, 0, true), (panel.type, panel.typeShop, panel.isShow));
        Assert.Equal(new[] { "Cửa|hàng", "Đặc biệt|", "Hành|trang" }, panel.currentTabName.Select(t => string.Join("|", t)));
        Assert.Equal((2, 29), (panel.currentListLength, panel.ITEM_HEIGHT));
        Assert.Equal(5000, Char.myCharz().arrItemShop[0][0].buyCoin);
        Assert.Equal(3, Char.myCharz().arrItemShop[1][2].itemOption[0].param);

        Tick(25);
        var rows = new List<int>();
        for (int i = 0; i < 2; i++)
        {
            Key(Main.isPC ? 24 : 6);
            Tick();
            rows.Add(panel.currentListLength);
        }
        // tab 2, then the bag (one page row and three bag rows), whose side keys page the bag
        Assert.Equal(new[] { 3, 4 }, rows);
        Key(Main.isPC ? 24 : 6);
        Tick();
        Assert.Equal((2, 4), (panel.currentTabIndex, panel.currentListLength));
        Assert.Equal(0, ErrorCount());
    }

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
        Tick(25);
        Char me = Char.myCharz();
        Fire(0);
        Assert.Equal((40, 41, 3, 4), (me.headTemp, me.bodyTemp, me.legTemp, me.bagTemp));
        GameCanvas.menu.showMenu = false;
        Fire(1);
        Assert.Equal((1, 2, 42, 4), (me.headTemp, me.bodyTemp, me.legTemp, me.bagTemp));
        Assert.True(GameCanvas.menu.showMenu);
        Assert.Equal("Mua " + Panel.ACTION_BUY, Cmds(GameCanvas.menu.menuItems));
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
    public void On_the_bag_tab_a_bag_item_is_offered_for_sale_and_the_sale_sends_its_slot()
    {
        Pump(ShopMsg(TwoTabs()));
        Tick(25);
        panel.currentTabIndex = 2;
        panel.setTabShop();
        Fire(2); // row 0 is the page row: bag slot 1
        Assert.Equal("Bán " + Panel.ACTION_SALE, Cmds(GameCanvas.menu.menuItems).Replace("\n", " "));
        Session_ME.gI().clearSendingMessage();
        var sell = (Command)GameCanvas.menu.menuItems.a[0];
        panel.perform(sell.idAction, sell.p);
        var sent = Assert.Single(Sent());
        Assert.Equal(Cmd.ITEM_SALE, sent.cmd);
        Assert.Equal(new byte[] { 0, 1, 0, 1 }, sent.body);
    }

    public static TheoryData<string, byte[]> BadShops => new()
    {
        { "unknown template", GameFixtures.ShopOf(0, ("A", new[] { new ShopItem(999) })) },
        { "count above its rows", TwoTabs()[..^20] },
        { "bytes past the last tab", TwoTabs().Concat(new byte[] { 7 }).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadShops))]
    public void A_shop_list_that_does_not_read_whole_is_refused_with_a_logged_error_and_the_open_view_is_kept(string why, byte[] body)
    {
        Pump(ShopMsg(GameFixtures.ShopOf(1, ("Một", new[] { new ShopItem(303) }))));
        Item[][] before = Char.myCharz().arrItemShop;
        Pump(ShopMsg(body));
        Assert.True(ErrorCount() >= 1, why);
        Assert.Same(before, Char.myCharz().arrItemShop);
        Assert.Equal((Panel.TYPE_SHOP, 1, 1), (panel.type, panel.typeShop, panel.currentListLength));
        Assert.Equal("Một", panel.currentTabName[0][0]);
    }
}

using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Dispatch;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>
/// The main panel on a 400 x 300 desktop screen with touch input, the dispatcher serving the main session (whose
/// queue keeps what is sent), the player's character alive, and glyph-less text styles. Ticks run as the
/// canvas runs them: the panel's update, then its key pass.
/// </summary>
public abstract class PanelTestBase : DispatchTestBase
{
    protected Panel panel => GameCanvas.panel;

    protected PanelTestBase()
    {
        GameCanvas.w = 400;
        GameCanvas.h = 300;
        GameCanvas.isTouch = true;
        Main.isPC = true;
        Panel.WIDTH_PANEL = 176;
        mFont plain = new mFont(" a", "/myfont/none.png", "/myfont/absent", 0);
        mFont.tahoma_7b_dark = mFont.tahoma_7_green2 = mFont.tahoma_7_grey = mFont.tahoma_7_yellow = plain;
        mFont.tahoma_7b_white = mFont.tahoma_7_red = mFont.tahoma_7_green = plain;
        GameCanvas.panel = new Panel();
        GameCanvas.panel2 = null;
        Char me = Char.myCharz();
        me.cHP = me.cHPFull = 100;
        me.statusMe = 1;
        me.meDead = false;
    }

    /// <summary>One canvas tick of the open panel.</summary>
    protected void Tick(int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            if (!panel.isShow) return;
            GameCanvas.gameTick++;
            panel.update();
            panel.updateKey();
            GameCanvas.isPointerJustDown = false;
        }
    }

    /// <summary>Shows the panel and runs ticks until it has slid in and refuses no hide any more.</summary>
    protected void ShowSettled()
    {
        panel.show();
        Tick(25);
        Assert.Equal((0, 0), (panel.cmx, panel.timeShow));
    }

    /// <summary>Ticks until the panel is hidden (at most 60).</summary>
    protected void RunUntilHidden()
    {
        for (int i = 0; i < 60 && panel.isShow; i++) Tick();
        Assert.False(panel.isShow);
    }

    /// <summary>The y of the middle of a list row on the screen.</summary>
    protected int RowY(int row) => panel.yScroll + row * panel.ITEM_HEIGHT + panel.ITEM_HEIGHT / 2 - panel.cmy;

    /// <summary>A press and a release at once on a row (a tap).</summary>
    protected void TapRow(int row)
    {
        ScreenRig.Press(40, RowY(row));
        Tick();
        ScreenRig.Release(40, RowY(row));
        Tick();
    }

    protected static void Key(int gameKey) => ScreenRig.Key(gameKey);

    /// <summary>The game's texts and a fresh menu, as the views that offer commands need them.</summary>
    protected static void TextsAndMenu()
    {
        T1.load();
        GameCanvas.menu = new Menu();
    }

    /// <summary>The item views (shop, consignment, trade, combine): texts, a fresh menu and the plain tab bar.</summary>
    protected static void ItemViews()
    {
        TextsAndMenu();
        ModFunc.GI().isnewTab = false;
    }

    /// <summary>Item templates "Áo id" of these ids: type 0, for every gender, icon 5.</summary>
    protected static void Shirts(params short[] ids)
    {
        foreach (short id in ids)
            ItemTemplates.add(new ItemTemplate { id = id, type = 0, gender = 3, name = "Áo " + id, description = "", iconID = 5 });
    }

    /// <summary>Nothing worn; the bag holds the shirts 300, 301 and 302 in its first three places, each of the quantity given for its place.</summary>
    protected static void BagOfShirts(Func<int, int> quantity)
    {
        Char me = Char.myCharz();
        me.arrItemBody = new Item[0];
        me.arrItemBag = Enumerable.Range(0, 3).Select(i => new Item
        {
            template = ItemTemplates.get((short)(300 + i)), quantity = quantity(i), indexUI = i,
        }).ToArray();
    }

    /// <summary>Fires a row of a panel as its deferred fire does, the menu closed first.</summary>
    protected static void FireRow(Panel p, int row)
    {
        GameCanvas.menu.showMenu = false;
        p.selected = row;
        p.waitToPerform = 1;
        p.update();
    }

    /// <summary>The menu's i-th command.</summary>
    protected static Command MenuItem(int i) => (Command)GameCanvas.menu.menuItems.a[i];

    /// <summary>Performs the menu's i-th command on a panel, as choosing it does.</summary>
    protected static void Choose(Panel p, int i)
    {
        Command c = MenuItem(i);
        p.perform(c.idAction, c.p);
    }

    /// <summary>The map-transport list of n maps ("Bản đồ i" on "Hành tinh i").</summary>
    protected void MapList(int n)
    {
        panel.mapNames = Enumerable.Range(0, n).Select(i => "Bản đồ " + i).ToArray();
        panel.planetNames = Enumerable.Range(0, n).Select(i => "Hành tinh " + i).ToArray();
    }

    protected static void Zones(params (int id, int players, int limit)[] zones)
        => Pump(Msg(GameFixtures.ZoneList, GameFixtures.Zones(zones)));
}

using Eng.Headless;
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// Mouse clicks on the panel's rows through the headless engine and the copy's input poll, as a desktop mouse makes
/// them: frames at 60 a second, ticks at 50, the poll on every GUI event of a frame, and the canvas's two key passes
/// a tick. Whatever the press lasts (one frame, past the long press, press and release in one frame), a click on the
/// tools row, a mod switch, a menu entry, a command button or the login button acts exactly once; a 1 px shake is
/// no move, a 3 px move is one.
/// </summary>
[Collection("Dispatch")]
public sealed class PanelClickTests : PanelTestBase
{
    private sealed class Counter : IActionListener
    {
        public readonly List<int> Seen = new();
        public void perform(int idAction, object? p) => Seen.Add(idAction);
    }

    public override void Dispose()
    {
        ClickPoll.Clear();
        base.Dispose();
    }

    public PanelClickTests() => mGraphics.zoomLevel = 1;

    private static bool On(int row) => Panel.strModFunc[row].StartsWith("[x]", StringComparison.Ordinal);

    /// <summary>Presses on a row for <paramref name="frames"/> frames (0: press and release in one frame), moving by <paramref name="shake"/> px meanwhile.</summary>
    private void Click(EngineDriver d, int row, int frames, int shake = 0) => ClickAt(d, 40, RowY(row), frames, shake);

    private static void ClickAt(EngineDriver d, int x, int y, int frames, int shake = 0)
    {
        d.Input.MouseMove(x, y).MouseDown();
        if (frames == 0) d.Input.MouseUp();
        else
        {
            d.Step();
            if (shake != 0)
            {
                d.Input.MouseMove(x, y + shake);
                d.Step();
            }
            if (frames > 1) d.Step(frames - 1);
            d.Input.MouseUp();
        }
        d.Step(30);
    }

    private void Run(Action<EngineDriver> body)
    {
        panel.SetTypeModFunc();
        ShowSettled();
        HeadlessHost.Run(HeadlessHost.Config(b => b.Add("poll", typeof(ClickPoll))), d =>
        {
            d.Step(2);
            body(d);
        });
    }

    [Theory]
    [InlineData(0)]   // press and release in one frame
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]   // just under the long press (six ticks)
    [InlineData(8)]   // on its boundary
    [InlineData(9)]
    [InlineData(40)]  // well past it
    public void A_click_of_any_length_flips_the_switch_once(int frames)
    {
        Run(d =>
        {
            for (int row = 1; row <= 3; row++)
            {
                bool before = On(row);
                Click(d, row, frames);
                Assert.True(On(row) != before, "row " + row + " pressed " + frames + " frames did not flip");
                Click(d, row, frames);
                Assert.True(On(row) == before, "row " + row + " pressed " + frames + " frames did not flip back once");
            }
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(40)]
    public void A_click_of_any_length_on_the_tools_row_opens_the_mod_switches(int frames)
    {
        mResources.quayso = Game.Mod.ModFunc.strModFunc;
        panel.setTypeMain();
        panel.currentTabIndex = panel.currentTabName.Length - 1;
        panel.rebuildTools();
        panel.setTabTool();
        ShowSettled();
        Assert.Equal(Game.Mod.ModFunc.strModFunc, Panel.strTool[1]);
        HeadlessHost.Run(HeadlessHost.Config(b => b.Add("poll", typeof(ClickPoll))), d =>
        {
            d.Step(2);
            Click(d, 1, frames);
            Assert.Equal(Panel.TYPE_MODFUNC, panel.type);
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(40)]
    public void A_click_of_any_length_on_a_bag_row_opens_the_menu_of_its_item(int frames)
    {
        ItemViews();
        Shirts(300, 301, 302);
        BagOfShirts(i => i + 1);
        panel.setTypeMain();
        panel.currentTabIndex = 1;
        panel.setTabInventory(true);
        ShowSettled();
        int row = 2;
        Item expected = panel.bagItemAt(row, out _);
        Assert.NotNull(expected);
        HeadlessHost.Run(HeadlessHost.Config(b => b.Add("poll", typeof(ClickPoll))), d =>
        {
            d.Step(2);
            Click(d, row, frames);
            Assert.True(GameCanvas.menu.showMenu, "no item menu");
            Assert.Same(expected, panel.currItem);
        });
    }

    private static void RunHidden(Action<EngineDriver> body) =>
        HeadlessHost.Run(HeadlessHost.Config(b => b.Add("poll", typeof(ClickPoll))), d =>
        {
            d.Step(2);
            body(d);
        });

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(40)]
    public void A_click_of_any_length_on_a_menu_entry_a_command_and_the_login_button_acts_once(int frames)
    {
        var counter = new Counter();
        RunHidden(d =>
        {
            var items = new MyVector();
            for (int i = 0; i < 3; i++) items.addElement(new Command("Mục " + i, counter, 500 + i, null));
            GameCanvas.menu.startAt(items, 0);
            d.Step(40);
            Menu m = GameCanvas.menu;
            ClickAt(d, m.menuX + m.menuW / 2, m.menuY + m.menuH / 2, frames);
            d.Step(60);
            Assert.Equal(new[] { 500 }, counter.Seen);

            counter.Seen.Clear();
            GameCanvas.menu.showMenu = false;
            ClickPoll.Button = new Command("Nút", counter, 77, null) { x = 250, y = 120, w = 80, h = 30 };
            ClickAt(d, 270, 130, frames);
            Assert.Equal(new[] { 77 }, counter.Seen);

            var login = new LoginScr();
            login.tfUser.setText("Người Thử");
            login.tfPass.setText("matkhau1");
            GameCanvas.currentScreen = ClickPoll.Login = login;
            int before = SentCount(Cmd.NOT_LOGIN, Cmd.LOGIN);
            ClickAt(d, login.cmdLogin.x + login.cmdLogin.w / 2, login.cmdLogin.y + login.cmdLogin.h / 2, frames);
            Assert.Equal(before + 1, SentCount(Cmd.NOT_LOGIN, Cmd.LOGIN));
        });
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void A_one_pixel_shake_is_no_move(int frames)
    {
        Run(d =>
        {
            bool before = On(2);
            Click(d, 2, frames, shake: 1);
            Assert.NotEqual(before, On(2));
        });
    }

    [Fact]
    public void A_three_pixel_move_is_a_move_a_tap_still_fires_but_a_long_press_loses_its_selection()
    {
        Run(d =>
        {
            bool before = On(2);
            Click(d, 2, 3, shake: 3);                 // short: the release is a tap within 19 px
            Assert.NotEqual(before, On(2));
            before = On(3);
            int y = RowY(3);
            d.Input.MouseMove(40, y).MouseDown();
            d.Step(20);                                // a long press selects the row
            Assert.Equal(3, panel.selected);
            d.Input.MouseMove(40, y + 3);
            d.Step(3);
            Assert.Equal(-1, panel.selected);          // moving drops it, as dragging does
            d.Input.MouseUp();
            d.Step(30);
            Assert.Equal(before, On(3));
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(3)]
    public void One_wheel_movement_scrolls_the_list_once(int notches)
    {
        bool wasPC = Main.isPC;
        Main.isPC = true; // the wheel and the hover come from a desktop mouse
        try
        {
            Wheel(notches);
        }
        finally
        {
            Main.isPC = wasPC;
        }
    }

    private void Wheel(int notches)
    {
        Run(d =>
        {
            panel.cmyLim = 1000;
            panel.cmy = panel.cmtoY = 500;
            d.Input.MouseMove(40, panel.yScroll + 10); // over the list
            d.Step(2);
            int step = System.Math.Max(1, panel.ITEM_HEIGHT / 4);
            d.Input.Wheel(notches);
            d.Step(3);
            Assert.Equal(500 - notches * step, panel.cmtoY);
            d.Input.Wheel(notches);
            d.Input.Wheel(notches); // two notches in one frame are two steps, once each
            d.Step(3);
            Assert.Equal(500 - 3 * notches * step, panel.cmtoY);
        });
    }
}

using System.Diagnostics;
using Eng;
using Eng.Raylib;
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Tests.Dialogs;
using Game.Ui;
using Game.World;
using Window.Tests.Kit;

namespace Window.Tests.Game.Screens;

/// <summary>
/// Real mouse clicks in the real window: the X server's pointer, driven by xdotool, presses the left button for 1, 3,
/// 8 (the long press's boundary) and 40 frames, and once presses and releases it in one instant, on the panel's tools
/// row, on a mod switch, on a bag row, on a menu entry, on a command button and on the login button (the login waits in the main
/// session's send queue). The window back end, the engine, the copy's input
/// poll (on every GUI event) and the canvas's turn of the panel (two key passes a tick) are the real ones; each click
/// acts exactly once. Screenshots: "click-*.png" in the window run's folder.
/// </summary>
[Collection("Dispatch")]
public sealed class ClickWindowTests : PanelTestBase
{
    private const int W = 400, H = 300;

    /// <summary>Press lengths in frames; 0 is a press and release in one instant (xdotool click).</summary>
    private static readonly int[] Lengths = { 0, 1, 3, 8, 40 };

    private sealed class Counter : IActionListener
    {
        public readonly List<int> Seen = new();
        public void perform(int idAction, object p) => Seen.Add(idAction);
    }

    private static void Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
    }

    /// <summary>
    /// Puts the pointer at a screen point (the press that follows comes where it is). xdotool's --sync waits its whole
    /// timeout (15 s, the window frozen) for a move that moves nothing, so a pointer already there is left alone.
    /// </summary>
    private static void MoveTo(int x, int y)
    {
        var psi = new ProcessStartInfo("xdotool", "getmouselocation") { UseShellExecute = false, RedirectStandardOutput = true };
        using (var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start"))
        {
            string at = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (at.StartsWith("x:" + x + " y:" + y + " ", StringComparison.Ordinal)) return;
        }
        Xdo("mousemove", "--sync", x.ToString(), y.ToString());
    }

    /// <summary>One click of the table: where (logical px), how long, what must hold before and after.</summary>
    private sealed record Step(string What, Func<(int x, int y)> At, int Frames, Action Before, Func<string?> Check);

    [WindowFact]
    public void A_real_click_of_any_length_on_the_tools_row_opens_the_mod_switches_once() => Table("tools row");

    [WindowFact]
    public void A_real_click_of_any_length_flips_a_mod_switch_once() => Table("mod switch");

    [WindowFact]
    public void A_real_click_of_any_length_on_a_bag_row_opens_its_item_menu() => Table("bag row");

    [WindowFact]
    public void A_real_click_of_any_length_performs_a_menu_entry_once() => Table("menu entry");

    [WindowFact]
    public void A_real_click_of_any_length_performs_a_command_button_once() => Table("command button");

    [WindowFact]
    public void A_real_click_of_any_length_on_the_login_button_sends_one_login() => Table("login button");

    /// <summary>The clicks of the table whose description starts with <paramref name="which"/>, in one window run.</summary>
    private void Table(string which)
    {
        WindowRun.RequireTool("xdotool", "xdotool");
        var backend = new RaylibBackend();
        var screenOfTheShot = new ShotScreen(W, H);
        mFont.init();
        GameCanvas.initPaint();
        mResources.quayso = global::Game.Mod.ModFunc.strModFunc;
        var counter = new Counter();
        var steps = new List<Step>();

        // the tools row "Chức Năng MOD" opens the mod-switch view
        int modRow = -1;
        foreach (int n in Lengths)
        {
            steps.Add(new Step("tools row, " + n + " frames", () => (60, RowY(modRow)), n, () =>
            {
                panel.setTypeMain();
                panel.currentTabIndex = panel.currentTabName.Length - 1;
                panel.rebuildTools();
                panel.setTabTool();
                modRow = 1; // notices, then the mod switches
                Assert.True(Panel.strTool.Length > 1 && Panel.strTool[1] == (mResources.quayso ?? ""), "the tools list has no mod row second");
                panel.show();
            }, () => panel.type == Panel.TYPE_MODFUNC ? null : "the mod-switch view did not open (type " + panel.type + ")"));
        }
        // each mod switch flips once
        bool before = false;
        foreach (int n in Lengths)
        {
            int row = 1 + Array.IndexOf(Lengths, n);
            steps.Add(new Step("mod switch " + row + ", " + n + " frames", () => (60, RowY(row)), n, () =>
            {
                if (panel.type != Panel.TYPE_MODFUNC || !panel.isShow)
                {
                    panel.SetTypeModFunc();
                    panel.show();
                }
                before = Panel.strModFunc[row].StartsWith("[x]", StringComparison.Ordinal);
            }, () => Panel.strModFunc[row].StartsWith("[x]", StringComparison.Ordinal) != before ? null
                : "the switch \"" + Panel.strModFunc[row] + "\" did not flip (or flipped twice)"));
        }
        // a bag row opens the menu of its item
        ItemViews();
        Shirts(300, 301, 302);
        BagOfShirts(i => i + 1);
        Item? shirt = null;
        foreach (int n in Lengths)
        {
            steps.Add(new Step("bag row, " + n + " frames", () => (60, RowY(2)), n, () =>
            {
                GameCanvas.menu.showMenu = false;
                panel.setTypeMain();
                panel.currentTabIndex = 1;
                panel.setTabInventory(true);
                panel.currItem = null;
                panel.show();
                shirt = panel.bagItemAt(2, out _);
            }, () => GameCanvas.menu.showMenu && panel.currItem != null && panel.currItem == shirt ? null
                : "the item menu did not open for the row's item"));
        }
        // a menu entry performs once
        foreach (int n in Lengths)
        {
            steps.Add(new Step("menu entry, " + n + " frames", () => (GameCanvas.menu.menuX + GameCanvas.menu.menuW / 2, GameCanvas.menu.menuY + GameCanvas.menu.menuH / 2), n, () =>
            {
                panel.hideNow();
                panel.cp = null;
                GameCanvas.menu.showMenu = false; // the bag row's item menu (an open menu is not opened again)
                counter.Seen.Clear();
                var items = new MyVector();
                for (int i = 0; i < 3; i++) items.addElement(new Command("Mục " + i, counter, 500 + i, null));
                GameCanvas.menu.startAt(items, 0);
            }, () => counter.Seen.SequenceEqual(new[] { 500 }) ? null : "the menu performed [" + string.Join(", ", counter.Seen) + "]"));
        }
        // a command button performs once
        foreach (int n in Lengths)
        {
            steps.Add(new Step("command button, " + n + " frames", () => (ClickPoll.Button!.x + 20, ClickPoll.Button.y + 10), n, () =>
            {
                GameCanvas.menu.showMenu = false;
                counter.Seen.Clear();
                ClickPoll.Button = new Command("Nút", counter, 77, null) { x = 250, y = 120, w = 80, h = 30 };
            }, () => counter.Seen.SequenceEqual(new[] { 77 }) ? null : "the command performed [" + string.Join(", ", counter.Seen) + "]"));
        }

        // the login button sends one login
        int logins = 0;
        foreach (int n in Lengths)
        {
            steps.Add(new Step("login button, " + n + " frames", () => (ClickPoll.Login!.cmdLogin.x + ClickPoll.Login.cmdLogin.w / 2, ClickPoll.Login.cmdLogin.y + ClickPoll.Login.cmdLogin.h / 2), n, () =>
            {
                GameCanvas.currentDialog = null;
                var login = new LoginScr();
                login.tfUser.setText("Người Thử");
                login.tfPass.setText("matkhau1");
                GameCanvas.currentScreen = ClickPoll.Login = login;
                logins = SentCount(Cmd.NOT_LOGIN, Cmd.LOGIN);
            }, () => SentCount(Cmd.NOT_LOGIN, Cmd.LOGIN) == logins + 1 ? null
                : (SentCount(Cmd.NOT_LOGIN, Cmd.LOGIN) - logins) + " logins sent"));
        }

        steps.RemoveAll(st => !st.What.StartsWith(which, StringComparison.Ordinal));
        Assert.NotEmpty(steps);
        var failures = new List<string>();
        int index = -1, phaseFrame = 0;
        (int x, int y) window = (0, 0);
        ClickPoll.Paint = g =>
        {
            g.setColor(0x203040);
            g.fillRect(0, 0, W, H);
            if (GameCanvas.panel.isShow) GameCanvas.panel.paint(g);
            if (GameCanvas.menu.showMenu) GameCanvas.menu.paintMenu(g);
            if (ClickPoll.Login != null) ClickPoll.Login.paint(g);
            else if (ClickPoll.Button is { } button && !GameCanvas.panel.isShow && !GameCanvas.menu.showMenu)
            {
                g.setColor(0xD08020);
                g.fillRect(button.x, button.y, button.w, button.h);
            }
        };
        try
        {
            EngineWindow.Run(backend, (W, H), "Window", "poll", typeof(ClickPoll), 60 + steps.Count * 140, frame =>
            {
                if (frame < 30) return;
                if (frame == 30)
                {
                    var p = Raylib_cs.Raylib.GetWindowPosition();
                    window = ((int)p.X, (int)p.Y);
                }
                if (index >= steps.Count) return;
                if (index < 0 || phaseFrame == 130)
                {
                    if (index >= 0)
                    {
                        var done = steps[index];
                        if (done.Check() is string fault) failures.Add(done.What + ": " + fault);
                        if (done.Frames == 8) backend.SaveScreenshot(WindowRun.Fresh("click-" + which.Replace(' ', '-') + ".png"), out _);
                    }
                    index++;
                    phaseFrame = 0;
                    try
                    {
                        if (index < steps.Count) steps[index].Before();
                    }
                    catch (Exception e)
                    {
                        failures.Add(steps[index].What + ": its set-up failed: " + e.Message);
                    }
                    return;
                }
                var s = steps[index];
                phaseFrame++;
                // the panel slides in and refuses taps while it shows; the press starts once it has settled
                const int start = 40;
                // the engine only logs what this hook throws: a pointer that could not be driven is a failure of its own
                try
                {
                    if (phaseFrame == start)
                    {
                        var (x, y) = s.At();
                        MoveTo(window.x + x, window.y + y);
                        if (s.Frames == 0) Xdo("click", "1");
                        else Xdo("mousedown", "1");
                    }
                    else if (s.Frames > 0 && phaseFrame == start + s.Frames) Xdo("mouseup", "1");
                }
                catch (Exception e)
                {
                    failures.Add(s.What + ": the pointer was not driven: " + e.Message);
                }
            }, ClickPoll.Clear);
        }
        finally
        {
            ClickPoll.Clear();
            screenOfTheShot.Dispose();
        }
        Assert.True(index >= steps.Count, "the window ended after " + index + " of " + steps.Count + " clicks");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}

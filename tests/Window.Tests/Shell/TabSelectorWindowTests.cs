using System.Collections;
using Eng;
using Shell.Copies;
using Shell.Tabs;
using StbImageSharp;
using Window.Tests.Kit;

namespace Window.Tests.Shell;

/// <summary>
/// The tab button and the tab selector of the application in the real window with the three copies: the button in
/// the top right corner, a click on it opens the selector, a click on a row previews that tab and "Chuyển Tab"
/// brings its copy on screen. The clicks are the first copy's pointer state set by name for its next tick (no
/// pointer device drives the window here). Screenshots: "tab-selector-*.png".
/// </summary>
public sealed class TabSelectorWindowTests : ShellTest
{
    private readonly AppWindow _w = new("tab-selector");

    public override void Dispose()
    {
        _w.Dispose();
        base.Dispose();
    }

    [WindowFact]
    public void The_button_opens_the_selector_and_a_row_and_the_switch_bring_another_copy_on_screen()
    {
        var host = _w.Serve(AppWindow.Content("tab-selector"), "t1", 2);
        _w.NewProcess(host);
        var shots = new List<string>();
        _w.Run(() => Scenario(shots));
        Assert.Equal(3, shots.Count);
    }

    private static int Canvas(string field) => (int)GameCopies.GetStatic("Game1.GameCanvas", field)!;

    private static int Zoom(int copy) => (int)GameCopies.GetStatic(GameCopies.ContextName(copy) + ".mGraphics", "zoomLevel")!;

    /// <summary>A click of the first copy at a logical point, released in its next tick.</summary>
    private static void Click(int x, int y)
    {
        const string c = "Game1.GameCanvas";
        GameCopies.SetStatic(c, "px", x);
        GameCopies.SetStatic(c, "py", y);
        GameCopies.SetStatic(c, "isPointerDown", false);
        GameCopies.SetStatic(c, "isPointerClick", true);
        GameCopies.SetStatic(c, "isPointerJustRelease", true);
    }

    private static (byte r, byte g, byte b) Pixel(string shot, int x, int y)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        int i = (y * img.Width + x) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    private static void Near((byte r, byte g, byte b) got, int rgb, string what)
    {
        int r = (rgb >> 16) & 255, g = (rgb >> 8) & 255, b = rgb & 255;
        Assert.True(Math.Abs(got.r - r) <= 3 && Math.Abs(got.g - g) <= 3 && Math.Abs(got.b - b) <= 3,
            $"{what}: {got}, wanted {(r, g, b)}");
    }

    private IEnumerator Scenario(List<string> shots)
    {
        yield return AppWindow.Until(AppWindow.StartFinished, "the start to finish");
        yield return AppWindow.Until(() => AppWindow.EntryInt(0, "paintCount") > 5, "the first copy to paint");
        int w = Canvas("w"), h = Canvas("h"), z = Zoom(0);
        int cx = w / 2, cy = h / 2;
        object button = GameCopies.GetStatic("Game1.TabController", "firstCommand")!;
        int bx = (int)GameCopies.Get(button, "x")!, by = (int)GameCopies.Get(button, "y")!;
        Assert.Equal((w - 120, 3), (bx, by));
        Assert.Equal("1", GameCopies.Get(button, "caption"));

        // The button in the top right corner: the release has no button pictures, so the plain box.
        yield return null;
        string closed = _w.Shot("tab-selector-button.png");
        shots.Add(closed);
        Near(Pixel(closed, (bx + 3) * z, (by + 3) * z), 0x4A6FA5, "the button's box");

        // A click on it opens the selector; the opening takes 0.2 s in the first copy.
        Click(bx + 16, by + 16);
        yield return AppWindow.Until(() => TabManagement.isVisualSelectorShowing, "the selector to open", 60);
        Assert.Equal(0, GameCopies.GetStatic("Game1.TabController", "_previewTabIndex"));
        yield return AppWindow.Until(() => (float)GameCopies.GetStatic("Game1.TabController", "_panelScale")! == 1f, "the opening", 120);
        yield return null;
        string open = _w.Shot("tab-selector-open.png");
        shots.Add(open);
        Near(Pixel(open, (cx - 195) * z, cy * z), 0xED834B, "the panel");
        Near(Pixel(open, (cx - 37) * z, cy * z), 0x9A8870, "the preview's edge");
        Near(Pixel(open, (cx - 100) * z, (cy + 60) * z), 0xF1A14A, "the tab list");
        Near(Pixel(open, (cx + 185) * z, (cy - 111) * z), 0xFF0000, "the close button");   // inside the panel's corner
        var dimmed = Pixel(open, 2 * z, (h - 2) * z);
        var before = Pixel(closed, 2 * z, (h - 2) * z);
        Assert.True(dimmed.r + dimmed.g + dimmed.b < before.r + before.g + before.b || before == (0, 0, 0), "the screen is dimmed");

        // The second row previews tab 2; with a character there, its "Chuyển Tab" switches to it.
        Click(cx - 120, cy - 84 + 32 + 14);
        yield return AppWindow.Until(() => (int)GameCopies.GetStatic("Game1.TabController", "_previewTabIndex")! == 1, "the preview of tab 2", 60);
        object second = GameCopies.Create("Game2.Char")!;
        GameCopies.Set(second, "cName", "Hai");
        TabManagement.playerChars[1] = second;
        Click(cx + 115 + 35, cy + 70 + 12);
        yield return AppWindow.Until(() => TabManagement.tabIndex == 1 && !TabManagement.isVisualSelectorShowing, "the switch to tab 2", 60);
        yield return AppWindow.Until(() => !SceneTransitionManager.IsTransitioning && Scenes.ActiveSceneName == "Kiv2"
            && AppWindow.EntryInt(1, "paintCount") > 5, "the second copy on screen");
        yield return null;
        string switched = _w.Shot("tab-selector-switched.png");
        shots.Add(switched);
        Assert.Same(GameCopies.CallStatic("Game1.Char", "myCharz"), TabManagement.playerChars[0]);   // saved before the switch
        object button2 = GameCopies.GetStatic("Game2.TabController", "firstCommand")!;
        Assert.Equal("2", GameCopies.Get(button2, "caption"));
        int z2 = Zoom(1);
        Near(Pixel(switched, ((int)GameCopies.Get(button2, "x")! + 3) * z2, ((int)GameCopies.Get(button2, "y")! + 3) * z2), 0x4A6FA5, "the second copy's button");
    }
}

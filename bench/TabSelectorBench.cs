using System.Reflection;
using BenchmarkDotNet.Attributes;
using Eng;
using Eng.Headless;
using Shell.Copies;
using Shell.Tabs;

namespace Bench;

/// <summary>
/// One engine frame whose GUI pass paints the first copy's open tab selector previewing the second copy's
/// logged-in tab: the three copies loaded through the copy registry, every value of the other copy read by
/// name, its character drawn by its own body painter with a new graphics object of its copy. The frame
/// should stay within 1 ms on the bench machine.
/// </summary>
[MemoryDiagnoser]
public class TabSelectorBench : HeadlessFrameBench
{
    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        if (!GameCopies.LoadAll()) throw new InvalidOperationException("Game.dll must lie beside the bench");
        for (int i = 0; i < 3; i++) GameCopies.SetStatic(GameCopies.ContextName(i) + ".mGraphics", "zoomLevel", 1);
        GameCopies.CallStatic("Game1.mFont", "init");
        GameCopies.SetStatic("Game1.GameCanvas", "w", 400);
        GameCopies.SetStatic("Game1.GameCanvas", "h", 300);
        object me = GameCopies.CallStatic("Game1.Char", "myCharz")!;
        GameCopies.Set(me, "cName", "Một");
        object other = GameCopies.CallStatic("Game2.Char", "myCharz")!;
        GameCopies.Set(other, "cName", "Hai");
        GameCopies.Set(other, "cHP", 61.0);
        GameCopies.Set(other, "cHPFull", 100.0);
        GameCopies.Set(other, "xu", 123456L);
        GameCopies.SetStatic("Game2.TileMap", "mapName", "Làng");
        TabManagement.playerChars[0] = me;
        TabManagement.playerChars[1] = other;
        TabManagement.tabIndex = 0;
        TabManagement.isVisualSelectorShowing = true;
        GameCopies.SetStatic("Game1.TabController", "_previewTabIndex", 1);
        GameCopies.SetStatic("Game1.TabController", "_panelScale", 1f);
        GameCopies.SetStatic("Game1.TabController", "_panelAlpha", 1f);

        Type controller = GameCopies.FindType("Game1.TabController")!;
        Type graphics = GameCopies.FindType("Game1.mGraphics")!;
        MethodInfo paint = controller.GetMethod("PaintVisualTabSelector", BindingFlags.Public | BindingFlags.Static)!;
        RepaintPainter.Paint = () => paint.Invoke(null, new[] { Activator.CreateInstance(graphics) });

        StartEngine(HeadlessHost.Config(s => s.Add("painter", typeof(RepaintPainter))));
        Frame();
        // The frame measured is the preview of a logged-in tab of the other copy, with its controls.
        var texts = _backend.Trace.Entries.OfType<LabelEntry>().Select(l => l.Text).ToHashSet();
        if (!texts.Contains("Chuyển Tab") || !texts.Any(t => t.StartsWith("Làng [")))
            throw new InvalidOperationException("the selector did not paint the other copy's preview");
    }

    [Benchmark(Description = "frame: open selector previewing another copy's tab")]
    public int Frame()
    {
        return NextFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RepaintPainter.Paint = null;
        TabManagement.isVisualSelectorShowing = false;
        StopEngine();
    }
}

using BenchmarkDotNet.Attributes;
using Eng;
using Eng.Headless;
using Game.Mod;
using Game.Screens;
using Game.Ui.Canvas;
using Game.Ui.Drawing;
using Game.World;
using GChar = Game.World.Char;

namespace Bench;

/// <summary>
/// One engine frame whose GUI pass paints the two full overlay panels of the game screen at zoom level 2: the
/// boss panel with more records than it shows and the players-in-map list with more characters than it shows
/// (flags, a boss, the focused character and a dead one among them), set against the same frame with nothing
/// painted. The allocation column tells whether a style or a measuring object is made per row: the styles are
/// made once per zoom level, so what a repeated paint allocates is the headless trace's own entries (about 160 B
/// a label), the engine's rich-text measuring and the row texts, which are built anew on every paint.
/// </summary>
[MemoryDiagnoser]
public class OverlayListsBench : HeadlessFrameBench
{
    private static readonly Action PaintBoth = () =>
    {
        var g = new mGraphics();
        int taken = Boss.Paint(40, g);
        ListCharsInMap.Paint(40 + taken + 10, g);
    };

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        mGraphics.zoomLevel = 2;
        mFont.init();
        GameCanvas.w = 400;
        GameCanvas.h = 300;
        GameCanvas.isTouch = true;
        GameCanvas.pxMouse = GameCanvas.pyMouse = -100;

        Boss.Reset();
        TileMap.mapNames = Enumerable.Range(0, 130).Select(i => "Map " + i).ToArray();
        TileMap.mapNames[5] = "Đảo Kame";
        for (int i = 0; i < 8; i++)
            Boss.AddBoss("BOSS Xên " + i + " vừa xuất hiện tại Đảo Kame khu vực " + i);

        ListCharsInMap.Reset();
        GameScr.vCharInMap.removeAllElements();
        GChar me = GChar.myCharz();
        for (int i = 1; i <= 12; i++)
        {
            var c = new GChar { cName = "Người chơi " + i, charID = i, cHP = i == 4 ? 0 : 1000.0 * i, cx = 300, cy = 200 };
            if (i % 3 == 0) c.cFlag = (sbyte)(i % 2 == 0 ? 9 : 2);
            GameScr.vCharInMap.addElement(c);
            if (i == 2) me.charFocus = c;
        }
        GameScr.vCharInMap.addElement(new GChar { cName = "Kaio", charID = -20, cHP = 5_000_000, cx = 300, cy = 200 });
        ListCharsInMap.Update();

        StartEngine(HeadlessHost.Config(s => s.Add("painter", typeof(RepaintPainter))));
        RepaintPainter.Paint = PaintBoth;
        Frame();                       // glyph atlases, uploads and the text caches happen once, outside the measurement
        var texts = _backend.Trace.Entries.OfType<LabelEntry>().Select(l => l.Text).ToList();
        if (!texts.Any(t => t.Contains(".Người chơi ")) || !texts.Any(t => t.Contains("Xên")))
            throw new InvalidOperationException("the frame did not paint both panels: " + string.Join(" | ", texts.Take(20)));
    }

    [Benchmark(Baseline = true, Description = "frame: nothing painted")]
    public int Empty()
    {
        RepaintPainter.Paint = null;
        return NextFrame();
    }

    [Benchmark(Description = "frame: boss panel + players list, both full, zoom 2")]
    public int Frame()
    {
        RepaintPainter.Paint = PaintBoth;
        return NextFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RepaintPainter.Paint = null;
        StopEngine();
    }
}

using BenchmarkDotNet.Attributes;
using Eng;
using Eng.Headless;
using Game.Mod;
using Game.Net;
using Game.Ui.Canvas;
using Game.Ui.Drawing;

namespace Bench;

/// <summary>
/// A notice arriving and the engine frame that shows it, at desktop scale (zoom 2 on 612 x 375): the server's
/// notice box (-26) and the mod core's ticker (98), with a short text or the text read from 64 KB of random
/// bytes. The hostile frame should cost what the short one costs within a few milliseconds; before the box kept
/// to the screen and the ticker to a line, 64 KB of random bytes in -26 took 27 MB and a 227 ms frame. Seen on the
/// shared build machine (short run, load of other builds beside it): -26 random 3.7 ms and 175 KB against 0.04 ms and
/// 4 KB for the short text (the box's wrapping at arrival is most of it); 98 random 0.20 ms against 0.03 ms, 3 KB each.
/// </summary>
[MemoryDiagnoser]
public class HostileNoticeBench : HeadlessFrameBench
{
    [Params("-26", "98")]
    public string Command = "-26";

    [Params("short", "random 64 KB")]
    public string Payload = "short";

    private string text = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        mGraphics.zoomLevel = 2;
        GameCanvas.w = 612;
        GameCanvas.h = 375;
        GameCanvas.hw = 306;
        GameCanvas.hh = 187;
        mFont.init();
        GameCanvas.msgdlg = new Game.Ui.Dialogs.MsgDlg();
        if (Payload == "short") text = "Máy chủ sẽ bảo trì lúc 9 giờ.";
        else
        {
            var bytes = new byte[64 * 1024];
            new Random(88).NextBytes(bytes);
            bytes[0] &= 0x7F;
            text = new myReader(ArrayCast.cast(bytes)).readUTF();
        }
        RepaintPainter.Paint = () =>
        {
            var g = new mGraphics();
            GameCanvas.currentDialog?.paint(g);
            ModFunc.GI().Paint(g);
        };
        StartEngine(HeadlessHost.Config(s => s.Add("painter", typeof(RepaintPainter))));
        ArriveAndShow();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RepaintPainter.Paint = null;
        StopEngine();
    }

    /// <summary>The notice as its handler shows it, then one frame.</summary>
    [Benchmark]
    public int ArriveAndShow()
    {
        if (Command == "-26") GameCanvas.startOKDlg(text);
        else
        {
            ModFunc.notifTichXanh.Clear();
            ModFunc.AddNotifTichXanh(text);
        }
        return NextFrame();
    }
}

using Eng.Headless;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Ui;
using TestKit.GameServer;

namespace Game.Tests.Dispatch;

/// <summary>
/// Hostile payloads in the server's notice box (-26) and the mod core's notice ticker (98): payloads of 64 KB,
/// letters or random bytes, cost little on their first arrival, and what shows them fits the screen.
/// </summary>
[Collection("Dispatch")]
public sealed class HostilePayloadTests : DispatchTestBase
{
    /// <summary>Paints the message box and the mod overlay in every repaint pass while set.</summary>
    private sealed class NoticePainter : Eng.Behaviour
    {
        public static bool On;

        protected override void OnGui()
        {
            if (!On || Eng.Gui.Gui.Event.Type != Eng.Gui.GuiEventType.Repaint) return;
            var g = new mGraphics();
            GameCanvas.currentDialog?.paint(g);
            ModFunc.GI().Paint(g);
        }
    }

    public HostilePayloadTests()
    {
        // A desktop copy: zoom 2 on a 612 x 375 logical screen, with the copy's own text styles.
        mGraphics.zoomLevel = 2;
        GameCanvas.w = 612;
        GameCanvas.h = 375;
        GameCanvas.hw = 306;
        GameCanvas.hh = 187;
        mFont.init();
    }

    public override void Dispose()
    {
        NoticePainter.On = false;
        base.Dispose();
    }

    /// <summary>
    /// A text field as long as a text can be (32,767 bytes: the byte count is a signed 16-bit number), then
    /// random bytes up to 64 KB that no reader takes.
    /// </summary>
    private static byte[] Field(byte[] bytes)
    {
        bytes = bytes[..System.Math.Min(bytes.Length, short.MaxValue)];
        var tail = new byte[64 * 1024 - 2 - bytes.Length];
        new Random(5).NextBytes(tail);
        return [(byte)(bytes.Length >> 8), (byte)bytes.Length, .. bytes, .. tail];
    }

    private static byte[] Body(string kind)
    {
        var rnd = new Random(88);
        byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s);
        switch (kind)
        {
            case "random payload": // the first two bytes (the byte count) random too
            {
                var b = new byte[64 * 1024];
                rnd.NextBytes(b);
                b[0] &= 0x7F;
                return b;
            }
            case "random field": // random bytes where the text's bytes belong: no UTF-8
            {
                var b = new byte[short.MaxValue];
                rnd.NextBytes(b);
                return Field(b);
            }
            case "letters":
                return Field(Utf8(string.Concat(Enumerable.Repeat("Boss Xen Bo Hung xuat hien tai Doi hoa cuc ", 800))));
            case "new letters": // Latin Extended-A and -B in random order, most not drawn yet
                return Field(Utf8(new string(Enumerable.Range(0, 16383).Select(_ => (char)rnd.Next(0x100, 0x250)).ToArray())));
            case "lines": // a line break every few letters
                return Field(Utf8(string.Concat(Enumerable.Repeat("a\nb\n", 8000))));
            default: // ideographs and other three-byte letters
                return Field(Utf8(new string(Enumerable.Range(0, 10922).Select(_ => (char)rnd.Next(0x3400, 0x9FFF)).ToArray())));
        }
    }

    public static TheoryData<sbyte, string> Cases()
    {
        var d = new TheoryData<sbyte, string>();
        foreach (sbyte cmd in new sbyte[] { -26, 98 })
            foreach (string kind in new[] { "random payload", "random field", "letters", "new letters", "lines", "ideographs" })
                d.Add(cmd, kind);
        return d;
    }

    private static void Run(Action<EngineDriver> body) =>
        HeadlessHost.Run(HeadlessHost.Config(b => b.Add("notices", typeof(NoticePainter))), d =>
        {
            NoticePainter.On = true;
            // One-time work that is not the payload's: a box and a ticker full of ordinary text shown and closed
            // (the draw list grows to a screen of letters once).
            string plain = string.Concat(Enumerable.Repeat("Xin chào các bạn, máy chủ sẽ bảo trì lúc 9 giờ. ", 80));
            Pump(Msg(-26, new Payload().Utf(plain)), Msg(98, new Payload().Utf(plain)));
            d.Step(10);
            GameCanvas.currentDialog = null;
            ModFunc.notifTichXanh.Clear();
            d.Step(2);
            body(d);
        });

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_payload_of_64_KB_allocates_at_most_2_MB_on_its_first_arrival_and_frames_that_show_it(sbyte cmd, string kind)
    {
        var msg = Msg(cmd, Body(kind));
        long allocated = 0;
        Run(d =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Pump(msg);
            d.Step(3);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.True(allocated <= 2 * 1024 * 1024, kind + " in " + cmd + " allocated " + allocated / 1024 + " KB");
    }

    [Fact]
    public void A_long_notice_box_fits_the_screen_and_says_that_it_goes_on()
    {
        List<LabelEntry> labels = new();
        Run(d =>
        {
            Pump(Msg(-26, Body("lines")));
            d.Step(2);
            labels = d.Trace.Labels.ToList();
        });

        string[] lines = GameCanvas.msgdlg.info;
        Assert.InRange(lines.Length, 2, 60);
        Assert.Equal(("a", "b"), (lines[0], lines[1]));
        Assert.EndsWith("...", lines[^1]);
        // Every line is drawn, within the screen (612 x 375 at zoom 2).
        foreach (string line in lines)
            Assert.Contains(labels, l => l.Text == line && l.TextRect.YMin >= 0 && l.TextRect.YMax <= 750);
    }

    [Fact]
    public void The_ticker_shows_the_beginning_of_a_long_notice_in_at_most_three_lines()
    {
        List<LabelEntry> labels = new();
        string text = string.Concat(Enumerable.Range(0, 600).Select(i => "dòng " + i + "\n"));
        Run(d =>
        {
            Pump(Msg(98, new Payload().Utf(text)));
            d.Step(2);
            labels = d.Trace.Labels.ToList();
        });

        // The notice is kept whole (cut to what any screen shows); the ticker draws its first three lines.
        Assert.Equal(ShownText.Cut(text), ModFunc.notifTichXanh[^1].text);
        Assert.Contains(labels, l => l.Text == "dòng 0\ndòng 1\ndòng 2");
        Assert.DoesNotContain(labels, l => l.Text.Contains("dòng 3", StringComparison.Ordinal));
    }
}

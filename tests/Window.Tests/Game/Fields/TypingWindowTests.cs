using Eng;
using Eng.Backend;
using Eng.Raylib;
using Game.Tests.Canvas;
using Game.Tests.Dialogs;
using Game.Ui;
using StbImageSharp;
using Window.Tests.Kit;

namespace Window.Tests.Game.Fields;

/// <summary>
/// Text in the real window on a 720 x 320 screen at zoom level 1, where no glyph data of the release is
/// shipped: characters typed into the chat bar, and a message box's text. Each shows as the difference
/// between two screenshots of the same frame layout, one with the text and one without, and that
/// difference must lie in the field or box and be as wide as a good part of the text. A window test: the
/// screenshots are "typing-*.png" in the window run's folder.
/// </summary>
public sealed class TypingWindowTests : ClientTest
{
    private const int W = 720, H = 320;
    private readonly CanvasRig _rig = new();

    public TypingWindowTests()
    {
        DialogRig.Screen(W, H);
        GameCanvas.setScreenSize(W, H);
        mGraphics.zoomLevel = 1;
        mFont.init();                                   // the copy's own styles at zoom 1: no glyph data here
        TField.typedTextInput = true;
        GameCanvas.msgdlg = new MsgDlg();
    }

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    /// <summary>The window back end with the given text added to the characters the system typed in one frame.</summary>
    private sealed class TypingBackend : RaylibBackend, IBackend
    {
        public int TypeAtFrame = -1;
        public string Text = "";

        FrameInput IBackend.Poll()
        {
            FrameInput f = Poll();
            if (Clock.FrameCount + 1 == TypeAtFrame)
                foreach (System.Text.Rune r in Text.EnumerateRunes()) f.AddTypedCodepoint(r.Value);
            return f;
        }
    }

    /// <summary>The client's entry in small: the chat bar's update in the tick, the frame's typing read in the GUI pass, the bar and the box painted.</summary>
    private sealed class Entry : Behaviour
    {
        public static ChatTextField? Bar;

        protected internal override void OnTick() => Bar?.update();

        protected internal override void OnGui()
        {
            GameCanvas.pollTypedInput();
            if (Eng.Gui.Gui.Event.Type != Eng.Gui.GuiEventType.Repaint) return;
            var g = new mGraphics();
            Bar?.paint(g);
            GameCanvas.currentDialog?.paint(g);
        }
    }

    [WindowFact]
    public void TextTypedIntoTheChatBarShowsInTheWindow()
    {
        const string typed = "Đà Nẵng";
        var bar = new ChatTextField();
        bar.tfChat.y = H - bar.tfChat.height - 35;
        bar.tfChat.name = "";
        bar.initChatTextField();
        bar.startChat(new ChatOwner(), "");
        Entry.Bar = bar;
        string before = WindowRun.Fresh("typing-chat-bar-empty.png"), after = WindowRun.Fresh("typing-chat-bar.png");

        var backend = new TypingBackend { TypeAtFrame = 12, Text = typed };
        RunInWindow(backend, 24, frame =>
        {
            if (frame == 8) Save(backend, before);
            if (frame == 22) Save(backend, after);
        });

        Assert.Equal(typed, bar.tfChat.getText());
        var f = bar.tfChat;
        // The command bar below changes too: the right command reads "Xóa" once the bar holds text.
        AssertTextShows(before, after, (f.x, f.y, f.width, f.height), mFont.tahoma_8b.getWidth(typed), H - mScreen.cmdH);
    }

    [WindowFact]
    public void AMessageBoxsTextIsDrawnAtZoomOne()
    {
        const string text = "Mất kết nối với máy chủ";
        GameCanvas.startOKDlg(text);
        MsgDlg box = GameCanvas.msgdlg;
        string[] lines = box.info;
        string with = WindowRun.Fresh("typing-message-box.png"), without = WindowRun.Fresh("typing-message-box-empty.png");

        var backend = new TypingBackend();
        RunInWindow(backend, 16, frame =>
        {
            if (frame == 6) Save(backend, with);
            if (frame == 7) box.info = lines.Select(_ => "").ToArray();
            if (frame == 12) Save(backend, without);
        });

        Assert.Equal(new[] { text }, lines);
        int top = H - box.h - 38;
        AssertTextShows(without, with, (box.padLeft, top, W - 2 * box.padLeft, box.h), mFont.tahoma_7b_dark.getWidth(text));
    }

    private static void Save(RaylibBackend backend, string path) => EngineWindow.Save(backend, path);

    /// <summary>
    /// The pixels that differ between the two shots above row <paramref name="fromRow"/> lie in the area and
    /// span at least half the text's width.
    /// </summary>
    private static void AssertTextShows(string without, string with, (int x, int y, int w, int h) area, int textWidth, int fromRow = H)
    {
        var a = ImageResult.FromMemory(File.ReadAllBytes(without), ColorComponents.RedGreenBlue);
        var b = ImageResult.FromMemory(File.ReadAllBytes(with), ColorComponents.RedGreenBlue);
        Assert.Equal((W, H), (a.Width, a.Height));
        Assert.Equal((W, H), (b.Width, b.Height));
        int n = 0, left = int.MaxValue, right = -1;
        for (int y = 0; y < fromRow; y++)
        for (int x = 0; x < W; x++)
        {
            int i = (y * W + x) * 3;
            if (a.Data[i] == b.Data[i] && a.Data[i + 1] == b.Data[i + 1] && a.Data[i + 2] == b.Data[i + 2]) continue;
            Assert.True(x >= area.x && x < area.x + area.w && y >= area.y && y < area.y + area.h,
                $"pixel ({x}, {y}) changed outside the text's area {area}");
            n++;
            left = System.Math.Min(left, x);
            right = System.Math.Max(right, x);
        }
        Assert.True(textWidth > 20, "the text measures " + textWidth);
        Assert.True(n >= 40, n + " pixels changed");
        Assert.True(right - left + 1 >= textWidth / 2, $"the change spans {right - left + 1} pixels, the text {textWidth}");
    }

    /// <summary>Runs the engine in a window on a thread of its own for some frames; calls <paramref name="atFrame"/> after each GUI pass.</summary>
    private static void RunInWindow(RaylibBackend backend, int frames, Action<int> atFrame) =>
        EngineWindow.Run(backend, (W, H), "Typing", "entry", typeof(Entry), frames, atFrame, () => Entry.Bar = null);
}

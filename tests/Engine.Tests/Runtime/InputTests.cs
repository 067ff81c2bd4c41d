using System.Numerics;
using Eng;
using Eng.Gui;
using Eng.Input;

namespace Engine.Tests.Runtime;

public class InputTests : RuntimeTestBase
{
    /// <summary>Records per-frame states in the tick and each GUI event with the states seen then.</summary>
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Seen = new();
        protected internal override void OnFrame()
        {
            Seen.Add($"f{Clock.FrameCount} down={Input.GetMouseButtonDown(0)} held={Input.GetMouseButton(0)} up={Input.GetMouseButtonUp(0)} any={Input.AnyKeyDown} pos={Input.MousePosition.X},{Input.MousePosition.Y}");
        }
        protected internal override void OnGui()
        {
            var e = GuiEvent.Current;
            string extra = e.Type switch
            {
                GuiEventType.KeyDown or GuiEventType.KeyUp => " " + e.KeyCode + (e.Shift ? "+shift" : ""),
                GuiEventType.Repaint => "",
                GuiEventType.ScrollWheel => " " + e.Delta.Y + " axis=" + Input.MouseScrollWheel,
                _ => $" gui={e.MousePosition.X},{e.MousePosition.Y} down={Input.GetMouseButtonDown(0)}",
            };
            Seen.Add($"  {e.Type}{extra}");
        }
    }

    [Fact]
    public void APressDragReleaseArrivesAsFrameStatesAndOrderedEvents()
    {
        Recorder.Seen.Clear();
        Run(s => s.Add("r", typeof(Recorder)), d =>
        {
            int h = d.ScreenSize.H; // 750
            d.Step();
            Recorder.Seen.Clear();
            d.Input.MouseMove(100, 50).MouseDown();
            d.Step();
            d.Input.MouseMove(120, 60).MouseMove(140, 70);
            d.Step();
            d.Input.MouseUp();
            d.Step();
            d.Step();
            Assert.Equal(new[]
            {
                $"f2 down=True held=True up=False any=True pos=100,{h - 50}",
                "  MouseDown gui=100,50 down=True",
                "  Repaint",
                $"f3 down=False held=True up=False any=False pos=140,{h - 70}",
                "  MouseDrag gui=120,60 down=False",
                "  MouseDrag gui=140,70 down=False",
                "  Repaint",
                $"f4 down=False held=False up=True any=False pos=140,{h - 70}",
                "  MouseUp gui=140,70 down=False",
                "  Repaint",
                $"f5 down=False held=False up=False any=False pos=140,{h - 70}",
                "  Repaint",
            }, Recorder.Seen);
        });
    }

    [Fact]
    public void APressAndReleaseInOneFrameArriveAsAPressThenAReleaseInTheNextFrame()
    {
        Recorder.Seen.Clear();
        Run(s => s.Add("r", typeof(Recorder)), d =>
        {
            int h = d.ScreenSize.H;
            d.Step();
            Recorder.Seen.Clear();
            d.Input.MouseMove(100, 50).MouseDown().MouseUp();
            d.Step();
            d.Step();
            // two clicks in one frame: each edge takes a frame of its own, in order
            d.Input.MouseDown().MouseUp().MouseDown().MouseUp();
            d.Step(5);
            Assert.Equal(new[]
            {
                $"f2 down=True held=True up=False any=True pos=100,{h - 50}",
                "  MouseDown gui=100,50 down=True",
                "  Repaint",
                $"f3 down=False held=False up=True any=False pos=100,{h - 50}",
                "  MouseUp gui=100,50 down=False",
                "  Repaint",
                $"f4 down=True held=True up=False any=True pos=100,{h - 50}",
                "  MouseDown gui=100,50 down=True",
                "  Repaint",
                $"f5 down=False held=False up=True any=False pos=100,{h - 50}",
                "  MouseUp gui=100,50 down=False",
                "  Repaint",
                $"f6 down=True held=True up=False any=True pos=100,{h - 50}",
                "  MouseDown gui=100,50 down=True",
                "  Repaint",
                $"f7 down=False held=False up=True any=False pos=100,{h - 50}",
                "  MouseUp gui=100,50 down=False",
                "  Repaint",
                $"f8 down=False held=False up=False any=False pos=100,{h - 50}",
                "  Repaint",
            }, Recorder.Seen);
        });
    }

    [Fact]
    public void KeysCarryShiftAndTheWheelGivesATenthPerNotch()
    {
        Recorder.Seen.Clear();
        Run(s => s.Add("r", typeof(Recorder)), d =>
        {
            d.Step();
            Recorder.Seen.Clear();
            d.Input.KeyDown(KeyCode.LeftShift).KeyDown(KeyCode.Minus).KeyUp(KeyCode.Minus).KeyUp(KeyCode.LeftShift).KeyDown(KeyCode.Alpha2);
            d.Step();
            Assert.Equal(new[] { "  KeyDown LeftShift+shift", "  KeyDown Minus+shift", "  KeyUp Minus+shift", "  KeyUp LeftShift", "  KeyDown Alpha2", "  Repaint" },
                Recorder.Seen.Where(l => l.StartsWith("  ")));
            Assert.True(Input.GetKeyDown(KeyCode.Minus) && Input.GetKeyUp(KeyCode.Minus));
            Assert.True(Input.GetKey(KeyCode.Alpha2));
            Assert.False(Input.Shift);
            d.Input.KeyDown(KeyCode.RightShift);
            d.Step();
            Assert.True(Input.Shift);
            Assert.True(Input.GetKey(KeyCode.Alpha2)); // still held
            Assert.False(Input.GetKeyDown(KeyCode.Alpha2));

            Recorder.Seen.Clear();
            d.Input.Wheel(-1);
            d.Step();
            Assert.Contains("  ScrollWheel -1 axis=-0.1", Recorder.Seen);
            Assert.Equal(-1, (int)MathF.Round(Input.MouseScrollWheel * 10));
            d.Step();
            Assert.Equal(0f, Input.MouseScrollWheel);
        });
    }

    [Fact]
    public void AClickIsDownInOneFrameAndUpInTheNext()
    {
        Recorder.Seen.Clear();
        Run(s => s.Add("r", typeof(Recorder)), d =>
        {
            d.Input.Click(10, 20);
            d.Step();
            Assert.True(Input.GetMouseButtonDown(0));
            Assert.Equal(new Vector2(10, d.ScreenSize.H - 20), Input.MousePosition);
            d.Step();
            Assert.True(Input.GetMouseButtonUp(0));
            Assert.False(Input.GetMouseButton(0));
        });
    }

    [Fact]
    public void TheScreenKeyboardNeverOpensOnTheDesktop()
    {
        Assert.False(ScreenKeyboard.IsSupported);
        Assert.Null(ScreenKeyboard.Open("x", KeyboardKind.Default));
    }

    public static TheoryData<string, string> TypedTexts => new()
    {
        { "Xin chào", "Xin chào" },
        { "Vie\u0323\u0302t Nam", "Việt Nam" },               // decomposed marks become one letter
        { "a\tb\u0007c\u007f\u0085d\r\n", "abcd" },       // control characters are dropped
        { "x\ud83dy\ude00z", "xyz" },                        // unpaired surrogate halves are dropped
        { "\ud83d\ude00!", "\ud83d\ude00!" },               // a whole pair stays
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(TypedTexts), DisableDiscoveryEnumeration = true)]   // lone surrogates survive only unserialised
    public void TypedCharactersAreCleanedAndLastOneFrame(string typed, string expected)
    {
        Run(s => { }, d =>
        {
            d.Input.Type(typed);
            d.Step();
            Assert.Equal(expected, Input.TypedText);
            Assert.Equal(expected, Input.Typeable(typed));
            d.Step();
            Assert.Equal("", Input.TypedText);
        });
    }

    [Theory]
    [InlineData(0x61, "a")]
    [InlineData(0x1EC7, "ệ")]
    [InlineData(0x1F600, "\ud83d\ude00")]
    [InlineData(0, "")]
    [InlineData(-5, "")]
    [InlineData(0xD800, "")]
    [InlineData(0xDFFF, "")]
    [InlineData(0x110000, "")]
    public void OnlyRealCodePointsBecomeTypedCharacters(int codepoint, string added)
    {
        var f = new Eng.Backend.FrameInput();
        Assert.Equal(added != "", f.AddTypedCodepoint(codepoint));
        Assert.Equal(added, f.Typed.ToString());
    }

    [Fact]
    public void BackspaceRepeatsAndTheClipboardAreFrameInput()
    {
        Run(s => { }, d =>
        {
            d.Input.KeyDown(KeyCode.Backspace);
            d.Step();
            Assert.Equal(0, Input.BackspaceRepeats);
            Assert.Null(Input.ClipboardText);
            d.Input.BackspaceRepeat(2).Clipboard("Đà Nẵng\nline two");
            d.Step();
            Assert.Equal(2, Input.BackspaceRepeats);
            Assert.True(Input.GetKey(KeyCode.Backspace));
            Assert.Equal("Đà Nẵng\nline two", Input.ClipboardText);
            d.Step();
            Assert.Equal(0, Input.BackspaceRepeats);
            Assert.Equal("Đà Nẵng\nline two", Input.ClipboardText);   // the clipboard keeps its text
        });
    }
}

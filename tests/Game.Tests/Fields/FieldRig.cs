using Eng.Headless;
using Game.Core;
using Game.World;
using Game.Tests.Drawing;
using Game.Ui;

namespace Game.Tests.Fields;

/// <summary>
/// A keyboard desktop copy with a 400 x 300 logical screen, the texts of the bar's commands and glyph
/// styles of known widths: every character 5 pixels wide plus 1 of spacing, '*' 2 plus 1. The frame,
/// clear and glyph pictures are named for the draw trace. Every static goes back afterwards.
/// </summary>
public sealed class FieldRig : IDisposable
{
    public readonly DrawingFixture Drawing = new();
    public const int ItemHeight = 17;
    public const int GlyphH = 9;

    public FieldRig()
    {
        mGraphics.zoomLevel = 1;
        mScreen.ITEM_HEIGHT = ItemHeight;
        mScreen.cmdH = 26;
        Main.isPC = true;
        Main.isIPhone = false;
        GameCanvas.isTouch = false;
        GameCanvas.keyPressed = new bool[30];
        GameCanvas.isPointerDown = GameCanvas.isPointerJustRelease = GameCanvas.isPointerClick = false;
        mResources.OK = "OK";
        mResources.DELETE = "Xóa";
        mResources.CLOSE = "Đóng";
        mFont.tahoma_8b = Style("text");
        mFont.tahoma_7b_focus = Style("hintFocus");
        mFont.tahoma_7b_unfocus = Style("hintUnfocus");
        mFont.tahoma_7b_green2 = Style("caption");
        mFont.tahoma_7b_dark = Style("dark");
        TField.imgTf = DrawingFixture.Picture(29, 162, "tf");
        GameCanvas.imgClear = DrawingFixture.Picture(10, 10, "clear");
        // Characters by key code, as a phone's keyboard types them; the typing tests switch to typed text.
        TField.typedTextInput = false;
        TField.currentTField = null;
        TField.kb = null;
        ipKeyboard.tk = null;
        ipKeyboard.act = null;
    }

    public void Dispose()
    {
        TField.typedTextInput = true;
        Drawing.Dispose();
    }

    /// <summary>A glyph style: blank and every unknown character 5 wide, '*' 2 wide, spacing 1.</summary>
    public static mFont Style(string picture)
    {
        var f = new mFont(" *", "/none.png", "/none", 1);
        f.fImages = new[] { new[] { 0, 0, 5, GlyphH }, new[] { 5, 0, 2, GlyphH } };
        f.height = GlyphH;
        f.imgFont = DrawingFixture.Picture(8, GlyphH, picture);
        return f;
    }

    public static TField Field(int x = 10, int y = 20, int w = 100, int h = 19, int type = TField.INPUT_TYPE_ANY)
    {
        var f = new TField(x, y, w, h);
        f.setIputType(type);
        return f;
    }

    public static void Type(TField f, string s)
    {
        foreach (char c in s) f.keyPressed(c);
    }

    /// <summary>A tap released at (x, y) this tick.</summary>
    public static void Release(int x, int y)
    {
        GameCanvas.px = x;
        GameCanvas.py = y;
        GameCanvas.isPointerDown = false;
        GameCanvas.isPointerJustRelease = true;
        GameCanvas.isPointerClick = true;
    }

    public static List<QuadEntry> Quads(Action<mGraphics> paint) =>
        DrawingFixture.Paint(() => paint(new mGraphics())).OfType<QuadEntry>().ToList();

    /// <summary>The uv rectangle of a logical region of a picture at zoom level 1 (v from the bottom).</summary>
    public static void SameSource(QuadEntry q, int texW, int texH, int x, int y, int w, int h)
    {
        Assert.Equal((float)x / texW, q.Uv.X, 4);
        Assert.Equal((float)(texH - h - y) / texH, q.Uv.Y, 4);
        Assert.Equal((float)w / texW, q.Uv.W, 4);
        Assert.Equal((float)h / texH, q.Uv.H, 4);
    }
}

/// <summary>An owner of a chat bar that writes down what it receives.</summary>
public sealed class ChatOwner : IChatable
{
    public readonly List<(string text, string to)> Sent = new();
    public int Cancelled;

    public void onChatFromMe(string text, string to) => Sent.Add((text, to));

    public void onCancelChat() => Cancelled++;
}

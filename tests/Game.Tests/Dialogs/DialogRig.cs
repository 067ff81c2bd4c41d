using System.Reflection;
using Eng.Gui;
using Eng.Headless;
using Game.Core;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;

namespace Game.Tests.Dialogs;

/// <summary>
/// A keyboard desktop copy on a 400 x 300 logical screen at zoom level 1, with the canvas object, the
/// frame painter, a manual clock and glyph styles of known size: every character 5 pixels wide plus 1 of
/// spacing, lines 14 high. Each style, picture and colour is named for the draw trace. Every static goes
/// back afterwards.
/// </summary>
public sealed class DialogRig : IDisposable
{
    public readonly DrawingFixture Drawing = new();
    public const int LineH = 14;
    public long Now = 1_000_000;

    public DialogRig(int w = 400, int h = 300, bool touch = false, bool pc = true)
    {
        mGraphics.zoomLevel = 1;
        Screen(w, h);
        GameCanvas.isTouch = touch;
        Main.isPC = pc;
        Main.f = 0;
        mScreen.cmdW = 68;
        mScreen.cmdH = 26;
        mScreen.ITEM_HEIGHT = 22;
        mScreen.keyTouch = -1;
        GameCanvas.keyPressed = new bool[30];
        GameCanvas.keyHold = new bool[30];
        GameCanvas.isPointerDown = GameCanvas.isPointerJustRelease = GameCanvas.isPointerClick = false;
        GameCanvas.currentDialog = null;
        GameCanvas.currentScreen = null;
        GameCanvas.menu.showMenu = false;
        GameCanvas.instance = new GameCanvas();
        GameCanvas.paintz = new Paint();
        LoginScr.isContinueToLogin = false;
        GameScr.isPaintAlert = false;
        ChatPopup.currChatPopup = null;
        mSystem.clock = () => Now;
        mSystem.isTest = false;
        mResources.OK = "OK";
        mResources.CANCEL = "Hủy";
        mResources.YES = "Có";
        mResources.NO = "Không";
        mResources.CLOSE = "Đóng";
        mResources.DELETE = "Xóa";
        mResources.PLEASEWAIT = "Xin chờ";
        mResources.do_accept_qwerty = "Nhấn Y để đồng ý (";
        mResources.do_accept = "Nhấn # để đồng ý (";
        mFont.tahoma_8b = Style("t8b");
        mFont.tahoma_7b_dark = Style("t7bDark");
        mFont.tahoma_7_green2 = Style("t7Green2");
        mFont.tahoma_7b_blue = Style("t7bBlue");
        mFont.tahoma_7 = Style("t7");
        mFont.tahoma_7_yellow = Style("t7Yellow");
        mFont.tahoma_7_grey = Style("t7Grey");
        mFont.tahoma_7b_green2 = Style("t7bGreen2");
        TField.imgTf = DrawingFixture.Picture(29, 162, "tf");
        // Characters by key code, as a phone's keyboard types them; the typing tests switch to typed text.
        TField.typedTextInput = false;
        TField.currentTField = null;
        TField.kb = null;
        GameScr.imgLbtn = DrawingFixture.Picture(70, 24, "lbtn");
        GameScr.imgLbtnFocus = DrawingFixture.Picture(70, 24, "lbtnFocus");
        GameScr.imgNut = DrawingFixture.Picture(30, 20, "nut");
        GameScr.imgNutF = DrawingFixture.Picture(30, 20, "nutF");
        GameCanvas.imgShuriken = DrawingFixture.Picture(16, 144, "shuriken");
        GameCanvas.imgBorder = new Imagee?[] { null, null, DrawingFixture.Picture(32, 32, "border") };
        for (int i = 0; i < 6; i++)
            Paint.goc[i] = DrawingFixture.Picture(8 + i, 6 + i, "goc" + i);
        InfoDlg.hide();
        GameCanvas.msgdlg = new MsgDlg();
        GameCanvas.inputDlg = new InputDlg();
    }

    public void Dispose()
    {
        TField.typedTextInput = true;
        Drawing.Dispose();
    }

    public static void Screen(int w, int h)
    {
        GameCanvas.w = w;
        GameCanvas.h = h;
        GameCanvas.hw = w / 2;
    }

    /// <summary>A glyph style: every character 5 wide, spacing 1, 14 high.</summary>
    public static mFont Style(string picture)
    {
        var f = new mFont(" ", "/none.png", "/none", 1);
        f.fImages = new[] { new[] { 0, 0, 5, LineH } };
        f.height = LineH;
        f.imgFont = DrawingFixture.Picture(8, LineH, picture);
        return f;
    }

    /// <summary>The width of a text in the rig's styles.</summary>
    public static int TextW(string s) => 6 * s.Length;

    /// <summary>The texture name of a fill of this colour.</summary>
    public static string Fill(int rgb)
    {
        var g = new mGraphics();
        g.setColor(rgb);
        return (string)typeof(mGraphics).GetProperty("FillKey", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(g)!;
    }

    /// <summary>The four one-pixel strips of an outline, as mGraphics.drawRect lays them.</summary>
    public static IEnumerable<Rect> Outline(int x, int y, int w, int h) => new[]
    {
        new Rect(x, y, w, 1), new Rect(x, y, 1, h), new Rect(x + w, y, 1, h + 1), new Rect(x, y + h, w + 1, 1),
    };

    public static List<QuadEntry> Quads(List<TraceEntry> trace, string texture) =>
        trace.OfType<QuadEntry>().Where(q => q.Texture == texture).ToList();

    /// <summary>The texts drawn in a style: each run of glyph quads of that picture that touch one another, with the left and top of its first glyph.</summary>
    public static List<(int len, float x, float y)> Texts(List<TraceEntry> trace, string style)
    {
        var runs = new List<(int n, float x, float y, float end)>();
        foreach (var q in Quads(trace, style))
        {
            var b = q.Bounds;
            if (runs.Count > 0 && runs[^1].end == b.X && runs[^1].y == b.Y)
                runs[^1] = (runs[^1].n + 1, runs[^1].x, runs[^1].y, b.X + 6);
            else
                runs.Add((1, b.X, b.Y, b.X + 6));
        }
        return runs.Select(r => (r.n, r.x, r.y)).ToList();
    }

    /// <summary>A text centred at x in the rig's styles: its length, the left of its first glyph, its top.</summary>
    public static (int len, float x, float y) Centred(string s, int x, int y) => (s.Length, x - TextW(s) / 2, y);

    public static Command Recording(string caption, List<string> log) => new Command(caption, () => log.Add(caption));

    public static void Key(int gameKey)
    {
        GameCanvas.keyPressed[gameKey] = true;
        GameCanvas.keyHold[gameKey] = true;
    }

    /// <summary>A click released at (x, y) this tick.</summary>
    public static void Tap(int x, int y)
    {
        GameCanvas.px = x;
        GameCanvas.py = y;
        GameCanvas.isPointerDown = false;
        GameCanvas.isPointerClick = true;
        GameCanvas.isPointerJustRelease = true;
    }
}

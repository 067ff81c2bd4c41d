/*
 * Sets up the client's static state for screen tests and plays the input side of the canvas.
 * Constructing a ScreenRig resets GameCanvas, then assigns the screen size, command bar, menu,
 * text and font statics; disposing it hands over to the drawing fixture. The static pointer and
 * key methods only write flags, which the code under test reads on its next update. Press has to
 * come before Drag or Release, because both measure from the last press. Recorder keeps the
 * performed commands in order for a test to check.
 */
using Game.Core;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// A 400 x 300 logical screen with the client's statics put back afterwards, text styles without glyphs
/// (captions stay one line), and the pointer driven the way the canvas drives it.
/// </summary>
public sealed class ScreenRig : IDisposable
{
    public readonly DrawingFixture Drawing = new();

    public ScreenRig(bool pc = true, bool touch = true)
    {
        GameCanvas.Reset();
        GameCanvas.w = 400;
        GameCanvas.h = 300;
        GameCanvas.isTouch = touch;
        Main.isPC = pc;
        mScreen.cmdW = 68;
        mScreen.cmdH = 26;
        mScreen.keyTouch = -1;
        Menu.cmx = Menu.cmtoX = Menu.cmxLim = 0;
        GameScr.activeWishDragon = GameScr.isUseFreez = GameScr.isWishDragonMenu = false;
        mResources.saying = "Đang nói...";
        mResources.PLEASEWAIT = "Xin chờ";
        mFont plain = new mFont(" a", "/myfont/none.png", "/myfont/absent", 0);
        mFont.tahoma_7_yellow = plain;
        mFont.tahoma_7b_dark = plain;
        mFont.tahoma_7b_green2 = plain;
        mFont.tahoma_7b_red = plain;
    }

    public void Dispose() => Drawing.Dispose();

    // ---- pointer, as the canvas's entry points set it ----

    public static void Press(int x, int y)
    {
        GameCanvas.isPointerDown = GameCanvas.isPointerClick = GameCanvas.isPointerJustDown = true;
        GameCanvas.isPointerJustRelease = GameCanvas.isPointerMove = false;
        GameCanvas.px = x;
        GameCanvas.py = y;
        first = (x, y);
    }

    public static void Drag(int x, int y)
    {
        // Up to 9 pixels on each axis still counts as a click: a press at (36, 284) released at
        // (30, 280) moved 6 and 4. Once the limit is passed, the click stays lost until the next
        // Press, even if the pointer returns.
        if (System.Math.Abs(x - first.x) > 9 || System.Math.Abs(y - first.y) > 9)
        {
            GameCanvas.isPointerClick = false;
            GameCanvas.isPointerMove = true;
        }
        GameCanvas.px = x;
        GameCanvas.py = y;
    }

    public static void Release(int x, int y)
    {
        // Going through Drag first means a release far from the press drops the click flag before
        // the button goes up.
        Drag(x, y);
        GameCanvas.isPointerDown = false;
        GameCanvas.isPointerJustRelease = true;
    }

    private static (int x, int y) first;

    public static void Key(int gameKey)
    {
        GameCanvas.keyPressed[gameKey] = true;
        GameCanvas.keyHold[gameKey] = true;
    }
}

/// <summary>Records what reaches it.</summary>
public sealed class Recorder : IActionListener
{
    public readonly List<(int id, object? p)> Calls = new();

    public void perform(int idAction, object? p) => Calls.Add((idAction, p));
}

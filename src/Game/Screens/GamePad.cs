namespace Game.Screens;

/// <summary>
/// The analog pad of the game screen, in the bottom-left corner while the pad is on. A press in its zone (not on a
/// skill slot) takes the pointer: the pad's base moves under the finger and the knob follows the drag up to the
/// base's rim. Pushed left or right past the dead zone it holds the walking arrow that way; pushed up it jumps once
/// per push, pushed down it drops once per push. While it holds the pointer a tap does not walk the character, and
/// while it is dragged the buttons beside it do not act on the held pointer; its release is used up.
/// </summary>
public class GamePad
{
    /// <summary>The pad's size class; it moves the skill bar and the HP button (the large pad keeps the skills right of it).</summary>
    public static bool isSmallGamePad, isMediumGamePad, isLargeGamePad = true;
    /// <summary>The pad does not let a tap walk the character while it holds the touch.</summary>
    public static bool disableClickMove;
    /// <summary>The pad is being dragged: the buttons beside it do not act on the held pointer.</summary>
    public static bool disableCheckDrag;

    /// <summary>The width of the pad's touch zone.</summary>
    public int wZone = 100;

    /// <summary>The radius of the base, of the knob, and the push the pad ignores.</summary>
    public const int Radius = 30, KnobRadius = 12, DeadZone = 8;

    /// <summary>The pad holds the pointer.</summary>
    public bool isGamePad;
    /// <summary>The centre of the base and of the knob (screen pixels).</summary>
    public int xC, yC, xM, yM;

    /// <summary>The arrows this pad holds (so that a release lets go of these only, not of a held key).</summary>
    private bool holdsLeft, holdsRight;
    /// <summary>The push up or down already gave its jump or drop.</summary>
    private bool pushedUp, pushedDown;

    /// <summary>The zone a press starts the pad in: the bottom-left corner, <see cref="wZone"/> + 20 wide and as high.</summary>
    public (int x, int y, int w, int h) zone()
    {
        int size = wZone + 20;
        return (0, GameCanvas.h - size, size, size);
    }

    /// <summary>Where the base rests while the pad is not held.</summary>
    public (int x, int y) rest()
    {
        var (zx, zy, zw, zh) = zone();
        return (zx + zw / 2, zy + zh / 2);
    }

    /// <summary>
    /// One tick of the pad (the touch controls' step of the key pass). Nothing while the pad is off; otherwise a
    /// press in the zone takes the pointer, a drag sets the arrows, the release lets go.
    /// </summary>
    public void update()
    {
        if (GameScr.isAnalog == 0)
        {
            if (isGamePad) release();
            return;
        }
        if (!isGamePad)
        {
            if (!GameCanvas.isPointerJustDown || !inZone(GameCanvas.px, GameCanvas.py)
                || GameScr.skillSlotAt(GameCanvas.px, GameCanvas.py) >= 0)
                return;
            GameCanvas.isPointerJustDown = false;
            isGamePad = true;
            disableClickMove = true;
            xC = System.Math.Clamp(GameCanvas.px, Radius, System.Math.Max(Radius, GameCanvas.w - Radius));
            yC = System.Math.Clamp(GameCanvas.py, Radius, System.Math.Max(Radius, GameCanvas.h - Radius));
        }
        if (!GameCanvas.isPointerDown)
        {
            release();
            GameCanvas.isPointerJustRelease = false;
            GameCanvas.isPointerClick = false;
            return;
        }
        int dx = GameCanvas.px - xC, dy = GameCanvas.py - yC;
        double d = System.Math.Sqrt((double)dx * dx + (double)dy * dy);
        if (d > Radius)
        {
            xM = xC + (int)System.Math.Round(dx * Radius / d);
            yM = yC + (int)System.Math.Round(dy * Radius / d);
        }
        else
        {
            xM = xC + dx;
            yM = yC + dy;
        }
        disableCheckDrag = d > DeadZone;
        hold(ref holdsLeft, 23, dx < -DeadZone);
        hold(ref holdsRight, 24, dx > DeadZone);
        bool up = dy < -Radius / 2 && -dy >= System.Math.Abs(dx) / 2;
        bool down = dy > Radius / 2 && dy >= System.Math.Abs(dx) / 2;
        if (up && !pushedUp) GameCanvas.keyPressed[21] = true;
        if (down && !pushedDown) GameCanvas.keyPressed[22] = true;
        pushedUp = up;
        pushedDown = down;
    }

    private static void hold(ref bool holds, int key, bool on)
    {
        if (on == holds) return;
        holds = on;
        GameCanvas.keyHold[key] = on;
    }

    /// <summary>The pad lets go of the pointer and of the arrows it held.</summary>
    public void release()
    {
        hold(ref holdsLeft, 23, false);
        hold(ref holdsRight, 24, false);
        pushedUp = pushedDown = false;
        isGamePad = false;
        disableClickMove = false;
        disableCheckDrag = false;
    }

    private bool inZone(int x, int y)
    {
        var (zx, zy, zw, zh) = zone();
        return x >= zx && x < zx + zw && y >= zy && y <= zy + zh;
    }

    /// <summary>The base (a dark disc) and the knob (a light one) where the finger holds them, else at rest.</summary>
    public void paint(mGraphics g)
    {
        var (bx, by) = isGamePad ? (xC, yC) : rest();
        var (kx, ky) = isGamePad ? (xM, yM) : (bx, by);
        g.setColor(0x000000, 0.35f);
        g.fillRect(bx - Radius, by - Radius, 2 * Radius, 2 * Radius, Radius);
        g.setColor(0xFFFFFF, isGamePad ? 0.8f : 0.55f);
        g.fillRect(kx - KnobRadius, ky - KnobRadius, 2 * KnobRadius, 2 * KnobRadius, KnobRadius);
    }
}

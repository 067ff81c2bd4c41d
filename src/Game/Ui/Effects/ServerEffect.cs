/*
 * Plays definitions from GameScr.efs as timed or counted animations. The static add methods go
 * through make, which looks up the definition and puts the instance in vEffect2, and then set a
 * fixed point, a character or a monster as its anchor. After that, update moves i0 through the
 * parts and takes the instance off the list when it is done, while paint draws only the part at
 * i0. A nonzero endTime selects looping by clock; otherwise loopCount decides.
 */
namespace Game.Ui.Effects;

/// <summary>
/// A character-effect definition (an entry of <see cref="GameScr.efs"/>) played at a point, on a character or
/// on a monster, a number of times or for a number of seconds. Lives in <see cref="Effect2.vEffect2"/>.
/// </summary>
public class ServerEffect : Effect2
{
    /// <summary>Server effects drawn per frame at zoom level 1.</summary>
    public const int MaxPaintedAtZoom1 = 7;

    /// <summary>The list the server effects live in.</summary>
    public static MyVector vEffect => vEffect2;

    /// <summary>
    /// Null when the id has no definition; the first update then removes the effect.
    /// </summary>
    public EffectCharPaint eff;
    public int i0;
    public int dx0, dy0;
    public int x, y;
    /// <summary>
    /// Takes precedence over m when both are set; with neither, x and y stay as given.
    /// </summary>
    public Char c;
    public Mob m;
    public short loopCount;
    public long endTime;
    public int trans;
    /// <summary>The definition id it was started with.</summary>
    public int id;

    private static ServerEffect make(int id, int loopCount, int trans)
    {
        // The cast wraps values beyond the short range: 40000 becomes -25536, which plays a single
        // pass.
        var s = new ServerEffect { id = id, eff = definition(id), loopCount = unchecked((short)loopCount), trans = trans };
        vEffect2.addElement(s);
        return s;
    }

    private static EffectCharPaint definition(int id)
    {
        EffectCharPaint[] efs = GameScr.efs;
        // Ids count from 1, so id 1 reads efs[0] and id 0 is unknown.
        if (efs != null && id >= 1 && id <= efs.Length && efs[id - 1] != null)
            return efs[id - 1];
        Eng.Log.Warning("[ServerEffect] no effect definition " + id + " (" + (efs == null ? 0 : efs.Length) + " known); nothing is drawn");
        return null;
    }

    public static void addServerEffect(int id, int cx, int cy, int loopCount) => addServerEffect(id, cx, cy, loopCount, 0);

    public static void addServerEffect(int id, int cx, int cy, int loopCount, int trans)
    {
        ServerEffect s = make(id, loopCount, trans);
        s.x = cx;
        s.y = cy;
    }

    public static void addServerEffect(int id, Mob m, int loopCount)
    {
        ServerEffect s = make(id, loopCount, 0);
        s.m = m;
    }

    public static void addServerEffect(int id, Char c, int loopCount) => addServerEffect(id, c, loopCount, 0);

    public static void addServerEffect(int id, Char c, int loopCount, int trans)
    {
        ServerEffect s = make(id, loopCount, trans);
        s.c = c;
    }

    public static void addServerEffectWithTime(int id, int cx, int cy, int timeLengthInSecond)
    {
        ServerEffect s = make(id, 0, 0);
        s.x = cx;
        s.y = cy;
        // The long factor keeps the product from overflowing int for long durations.
        s.endTime = mSystem.currentTimeMillis() + timeLengthInSecond * 1000L;
    }

    public static void addServerEffectWithTime(int id, Char c, int timeLengthInSecond)
    {
        ServerEffect s = make(id, 0, 0);
        s.c = c;
        s.endTime = mSystem.currentTimeMillis() + timeLengthInSecond * 1000L;
    }

    public override void update()
    {
        int n = eff?.arrEfInfo?.Length ?? 0;
        if (n == 0)
        {
            vEffect2.removeElement(this);
            return;
        }
        i0++;
        if (endTime != 0)
        {
            if (i0 >= n) i0 = 0;
            if (mSystem.currentTimeMillis() - endTime >= 1)
            {
                vEffect2.removeElement(this);
                return;
            }
        }
        else if (i0 >= n)
        {
            // With 3 parts and loopCount 2, i0 reaches 3 on the third tick and restarts, then ends
            // on the sixth. Zero or negative counts still play one pass.
            loopCount = unchecked((short)(loopCount - 1));
            if (loopCount > 0)
            {
                i0 = 0;
            }
            else
            {
                vEffect2.removeElement(this);
                return;
            }
        }
        // Only every 11th game tick searches the map list, so an effect can briefly outlast its
        // departed character. The player's own character is exempt.
        if (GameCanvas.gameTick % 11 == 0 && c != null && c != Char.myCharz() && !GameScr.vCharInMap.contains(c))
            vEffect2.removeElement(this);
    }

    public override void paint(mGraphics g)
    {
        if (mGraphics.zoomLevel == 1)
        {
            // Counts calls, even those that draw nothing.
            GameScr.countEff++;
            if (GameScr.countEff > MaxPaintedAtZoom1) return;
        }
        EffectInfoPaint[] parts = eff?.arrEfInfo;
        if (parts == null || i0 < 0 || i0 >= parts.Length || parts[i0] == null) return;
        if (c != null)
        {
            // transY is added only for anchored effects, not for fixed points.
            x = c.cx;
            y = c.cy + GameCanvas.transY;
        }
        else if (m != null)
        {
            x = m.x;
            y = m.y + GameCanvas.transY;
        }
        EffectInfoPaint p = parts[i0];
        int px = x + dx0 + p.dx, py = y + dy0 + p.dy;
        if (GameCanvas.isPaint(px, py))
            SmallImage.drawSmallImage(g, p.idImg, px, py, trans, mGraphics.HCENTER | mGraphics.VCENTER);
    }
}

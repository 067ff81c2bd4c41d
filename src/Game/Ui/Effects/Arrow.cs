/*
 * Each tick update() re-reads the target's position, moves the projectile part of the remaining
 * gap with step(), and ends it through endMe() on a hit, when life runs out or when no target is
 * left. paint() turns the remaining direction into an image and a transform through the three
 * static tables. The owner holds the projectile in charBelong.arrow until endMe() clears it.
 */
namespace Game.Ui.Effects;

/// <summary>A homing projectile: a small image flying from its shooter to the shooter's target.</summary>
public class Arrow
{
    public static readonly int[] ARROWINDEX = { 0, 15, 37, 52, 75, 105, 127, 142, 165, 195, 217, 232, 255, 285, 307, 322, 345, 370 };

    public static readonly sbyte[] FRAME = { 0, 1, 2, 1, 0, 1, 2, 1, 0, 1, 2, 1, 0, 1, 2, 1, 0, 1, 2, 1, 0, 1, 2, 1, 0 };

    public static readonly int[] TRANSFORM = { 0, 0, 0, 7, 6, 6, 6, 2, 2, 3, 3, 4, 5, 5, 5, 1 };

    /// <summary>
    /// Ticks left. It must be set before the first update(), because 0 ends the flight at once; a
    /// negative value never runs out.
    /// </summary>
    public int life;
    public int ax, ay;
    public int axTo, ayTo;
    public int avx, avy;
    public int adx, ady;
    public Char charBelong;
    public Arrowpaint arrp;

    public Arrow(Char charBelong, Arrowpaint arrp)
    {
        this.charBelong = charBelong;
        this.arrp = arrp;
    }

    public void update()
    {
        int tx, ty, h, w;
        Mob m = charBelong.mobFocus;
        Char target = charBelong.charFocus;
        if (m != null)
        {
            tx = m.x; ty = m.y; h = m.h; w = m.w;
        }
        else if (target != null)
        {
            tx = target.cx; ty = target.cy; h = target.ch; w = target.cw;
        }
        else
        {
            endMe();
            return;
        }
        axTo = tx;
        // Aims a quarter of the height above the target's y; a mob in focus wins over a character.
        ayTo = ty - h / 4;
        int dx = axTo - ax, dy = ayTo - ay;
        int shift = dx + dy > 59 ? 4 : 3;
        step(dx, shift, ref ax, axTo, ref avx, ref adx);
        step(dy, shift, ref ay, ayTo, ref avy, ref ady);
        bool inside = ax >= tx - w / 4 && ax <= tx + w / 4 && ay >= ayTo - h / 4 && ay <= ayTo + h / 4;
        if (life > 0) life--;
        if (life == 0 || inside) endMe();
    }

    private static void step(int d, int shift, ref int pos, int to, ref int v, ref int acc)
    {
        if (d == 0) return;
        if (Math.Abs(d) <= 4)
        {
            pos = to;
            return;
        }
        // Moves d * 4 >> shift, carrying low bits in acc: d = 70 with shift 4 gives 280, so 17
        // pixels and a carry of 8.
        v = d << 2;
        int a = acc + (d << 2);
        pos += a >> shift;
        acc = a & 15;
    }

    private void endMe()
    {
        charBelong.arrow = null;
        ax = ay = axTo = ayTo = avx = avy = adx = ady = 0;
        charBelong.setAttack();
        if (charBelong.me) charBelong.saveLoadPreviousSkill();
    }

    public void paint(mGraphics g)
    {
        if (arrp?.imgId == null) return;
        int angle = Res.angle(axTo - ax, ay - ayTo);
        int dir = 0;
        for (int i = 0; i <= 16; i++)
        {
            if (ARROWINDEX[i] <= angle && angle <= ARROWINDEX[i + 1])
            {
                dir = i;
                break;
            }
        }
        // Sector 16 (345 to 370) wraps round to sector 0, keeping dir within TRANSFORM's 16
        // entries.
        if (dir == 16) dir = 0;
        int f = FRAME[dir];
        if (f >= arrp.imgId.Length) return;
        SmallImage.drawSmallImage(g, arrp.imgId[f], ax, ay, TRANSFORM[dir], mGraphics.HCENTER | mGraphics.VCENTER);
    }
}

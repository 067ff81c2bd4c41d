using Eng.Graphics;

namespace Game.Mod;

/// <summary>
/// The captcha creature: while the server's captcha runs (the game screen's <see cref="GameScr.mobCapcha"/>), a
/// small creature hovers behind and above the own character, carries the captcha picture and the typed keys,
/// lunges at the character when the server says so and bursts when the captcha ends. Positions are screen
/// positions (world minus the game screen's camera); the state is class-level, one creature per copy.
/// </summary>
public class MobCapcha
{
    public const string StripPath = "/mainImage/myTexture2dmobCapcha.png";
    public const int Size = 40, Frames = 3;

    public static Imagee imgMob;
    public static int cmtoY, cmy, cmdy, cmvy, cmyLim;
    public static int cmtoX, cmx, cmdx, cmvx, cmxLim;
    public static bool explode;
    public static int delay;
    /// <summary>Play the appearance burst at the next paint (nothing sets it).</summary>
    public static bool isCreateMob;
    public static int tF;
    public static int f;
    public static int dir;
    public static bool isAttack;

    /// <summary>The creature's strip from the bundles, or three plain frames of our own when they lack it.</summary>
    public static void init()
    {
        imgMob = GameCanvas.loadImage(StripPath) ?? OwnStrip();
    }

    /// <summary>Three 40 × 40 frames stacked: a round body with eyes, its feet in three positions.</summary>
    public static Imagee OwnStrip()
    {
        Imagee img = Imagee.createImage(Size, Size * Frames);
        if (img?.texture == null) return img;
        var px = new Color32[Size * Size * Frames];
        for (int frame = 0; frame < Frames; frame++)
        {
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    double dx = x - 19.5, dy = y - 18;
                    Color32 c = default;
                    if (dx * dx + dy * dy <= 15 * 15) c = new Color32(120, 200, 90, 255);
                    if (dx * dx + dy * dy <= 15 * 15 && dx * dx + dy * dy > 13 * 13) c = new Color32(40, 90, 30, 255);
                    if ((x - 14) * (x - 14) + (y - 15) * (y - 15) <= 5 || (x - 25) * (x - 25) + (y - 15) * (y - 15) <= 5) c = new Color32(20, 20, 20, 255);
                    int foot = 12 + (frame - 1) * 3;
                    if (y >= 33 && y <= 36 && (Math.Abs(x - (20 - foot / 2)) <= 2 || Math.Abs(x - (20 + foot / 2)) <= 2)) c = new Color32(40, 90, 30, 255);
                    // the texture's rows run from the bottom: frame 0 is the top of the strip
                    int row = Size * Frames - 1 - (frame * Size + y);
                    px[row * Size + x] = c;
                }
            }
        }
        img.texture.SetPixels32(px);
        img.texture.Apply();
        return img;
    }

    /// <summary>One step and the drawing; (x, y) is the own character's world position.</summary>
    public static void paint(mGraphics g, int x, int y)
    {
        int camX = GameScr.cmx, camY = GameScr.cmy;
        int sx = x - camX;
        if (isAttack)
        {
            if (delay == 4)
            {
                isAttack = false;
                delay = 0;
            }
            else
            {
                delay++;
            }
            cmtoX = sx;
            cmtoY = y - camY;
        }
        else if (GameCanvas.gameTick % 3 == 0)
        {
            cmtoX = Char.myCharz().cdir == 1 ? sx - 20 : sx + 20;
            cmtoY = y - camY - 60;
        }
        dir = sx < cmx ? -1 : 1;

        GameScr screen = GameScr.gI();
        if (GameScr.imgCapcha != null)
            g.drawImage(GameScr.imgCapcha, cmx + 3, cmy - Imagee.getImageHeight(GameScr.imgCapcha) - 37, mGraphics.HCENTER | mGraphics.VCENTER);
        string keys = screen.keyInput ?? "";
        mFont font = mFont.tahoma_7b_dark;
        if (font != null)
        {
            int w = font.getWidthExactOf(keys);
            PopUp.paintPopUp(g, cmx - 25, cmy - 70, w + 5, w / 2, 0xFFFFFF, false);
            font.drawString(g, keys, cmx - 20, cmy - 65, mFont.LEFT);
        }

        if (isCreateMob)
        {
            isCreateMob = false;
            EffecMn.addEff(new Effect(18, cmx + camX, cmy + camY, 2, 10, -1));
        }
        if (explode)
        {
            explode = false;
            EffecMn.addEff(new Effect(18, cmx + camX, cmy + camY, 2, 10, -1));
            screen.mobCapcha = null;
            cmtoX = -camX;
            cmtoY = -camY;
        }
        if (imgMob != null)
            g.drawRegion(imgMob, 0, Size * f, Size, Size, dir == 1 ? mGraphics.TRANS_NONE : mGraphics.TRANS_MIRROR,
                cmx, cmy + 3 + (GameCanvas.gameTick % 10 > 5 ? 1 : 0), mGraphics.HCENTER | mGraphics.VCENTER);
        moveCamera();
    }

    /// <summary>A quarter of the gap per paint on each axis (y first, then x), the fraction carried in sixteenths; then the frame.</summary>
    public static void moveCamera()
    {
        if (cmy != cmtoY)
        {
            int gap = cmtoY - cmy;
            int a = cmdy + gap * 4;
            cmy += a >> 4;
            cmdy = a & 15;
            cmvy = gap * 4;
        }
        if (cmx != cmtoX)
        {
            int gap = cmtoX - cmx;
            int a = cmdx + gap * 4;
            cmx += a >> 4;
            cmdx = a & 15;
            cmvx = gap * 4;
        }
        if (tF == 4)
        {
            tF = 0;
            f = (f + 1) % Frames;
        }
        else
        {
            tF++;
        }
    }

    /// <summary>Back to a fresh copy's state (tests).</summary>
    public static void Reset()
    {
        imgMob = null;
        cmtoY = cmy = cmdy = cmvy = cmyLim = cmtoX = cmx = cmdx = cmvx = cmxLim = 0;
        explode = isCreateMob = isAttack = false;
        delay = tF = f = dir = 0;
    }
}

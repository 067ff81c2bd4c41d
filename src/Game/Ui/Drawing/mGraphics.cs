using System.Globalization;
using System.Numerics;
using Eng.Graphics;
using Eng.Gui;
using G = Eng.Gui.Gui;

namespace Game.Ui.Drawing;

/// <summary>
/// The drawing context of the copy: current colour, translation and one clip rectangle. Every position
/// and size it is given is in logical pixels and multiplied by the zoom level. Pictures are drawn as
/// texture regions cut by the clip arithmetically; fills, lines, labels and stretched regions open a GUI
/// clip group. Main thread only, inside the repaint pass.
/// </summary>
public class mGraphics
{
    public static int HCENTER = 1;
    public static int VCENTER = 2;
    public static int LEFT = 4;
    public static int RIGHT = 8;
    public static int TOP = 16;
    public static int BOTTOM = 32;
    public static int BASELINE = 64;

    public const int TRANS_NONE = 0;
    public const int TRANS_MIRROR_ROT180 = 1;
    public const int TRANS_MIRROR = 2;
    public const int TRANS_ROT180 = 3;
    public const int TRANS_MIRROR_ROT270 = 4;
    public const int TRANS_ROT90 = 5;
    public const int TRANS_ROT270 = 6;
    public const int TRANS_MIRROR_ROT90 = 7;

    /// <summary>The drawing zoom level, 1 to 4; chosen once when the canvas is made.</summary>
    public static int zoomLevel = 1;

    /// <summary>The colour textures of the copy by key; emptied when it overflows and at every scene unload.</summary>
    public static Dictionary<string, Texture2D> cachedTextures = new();

    /// <summary>Logical pixels the interface is lifted while the on-screen keyboard is open.</summary>
    public static int addYWhenOpenKeyBoard;

    /// <summary>The key colour that <see cref="blend"/> leaves alone.</summary>
    public static Color transParentColor = new Color(1f, 1f, 1f, 0f);

    private const int MaxCached = 400;

    private static readonly Action<Eng.SceneInfo> onSceneUnloaded = _ => ClearCaches();

    // The colour keys and the text styles by value, so a drawn element formats no key and makes no style;
    // both follow the colour textures' rules (emptied past 400 entries and at every scene unload).
    private static readonly Dictionary<(float, float, float, float), string> fillKeys = new();
    private static readonly Dictionary<(Eng.Text.Font, Color, TextAnchor), GuiStyle> textStyles = new();

    private static void ClearCaches()
    {
        cachedTextures.Clear();
        fillKeys.Clear();
        textStyles.Clear();
    }

    /// <summary>
    /// The label style of a typeface, colour and alignment (the skin's label style otherwise), made once and
    /// shared: it must not be changed.
    /// </summary>
    public static GuiStyle textStyle(Eng.Text.Font font, Color colour, TextAnchor alignment)
    {
        var key = (font, colour, alignment);
        if (textStyles.TryGetValue(key, out var style)) return style;
        style = new GuiStyle(G.LabelStyle) { Font = font, TextColor = colour, Alignment = alignment };
        HookSceneUnload();
        if (textStyles.Count > MaxCached) textStyles.Clear();
        textStyles[key] = style;
        return style;
    }

    /// <summary>The key of a colour's 1 x 1 texture, formatted once per colour.</summary>
    private static string fillKeyOf(float r, float g, float b, float a)
    {
        var key = (r, g, b, a);
        if (fillKeys.TryGetValue(key, out var text)) return text;
        text = "fr" + "1" + "1" + Dec(r) + Dec(g) + Dec(b) + Dec(a);
        HookSceneUnload();
        if (fillKeys.Count > MaxCached) fillKeys.Clear();
        fillKeys[key] = text;
        return text;
    }

    public float r, g, b, a;
    public int clipX, clipY, clipW, clipH;
    public bool isClip;
    public bool isTranslate = true;
    public int translateX, translateY;
    public int clipTX, clipTY;
    public Vector2 pos = new Vector2(0f, 0f);
    public Rect rect;
    public GuiMatrix matrixBackup;
    public Vector2 pivot;
    public Vector2 size = new Vector2(128f, 128f);
    public Vector2 relativePosition = new Vector2(0f, 0f);
    public float boderSize;

    // The engine may drop its scene handlers when it restarts; the hook is renewed with every insert.
    private static void HookSceneUnload()
    {
        Eng.Scenes.Unloaded -= onSceneUnloaded;
        Eng.Scenes.Unloaded += onSceneUnloaded;
    }

    // ---- state --------------------------------------------------------------------------------------

    /// <summary>Colour from 0xRRGGBB (each byte / 256) with alpha 255, which the colour textures saturate to opaque.</summary>
    public void setColor(int rgb)
    {
        SetChannels(rgb);
        a = 255f;
    }

    public void setColor(int rgb, float alpha)
    {
        SetChannels(rgb);
        a = alpha;
    }

    /// <summary>Red, green and blue of the colour; the alpha stays.</summary>
    public void setColor(Color color)
    {
        r = color.R;
        g = color.G;
        b = color.B;
    }

    private void SetChannels(int rgb)
    {
        r = ((rgb >> 16) & 0xFF) / 256f;
        g = ((rgb >> 8) & 0xFF) / 256f;
        b = (rgb & 0xFF) / 256f;
    }

    public void translate(int tx, int ty)
    {
        translateX += zoomLevel * tx;
        translateY += zoomLevel * ty;
        isTranslate = translateX != 0 || translateY != 0;
    }

    public int getTranslateX() => translateX / zoomLevel;

    public int getTranslateY() => translateY / zoomLevel + addYWhenOpenKeyBoard;

    /// <summary>Replaces the clip rectangle; it stays relative to the translation in force now.</summary>
    public void setClip(int x, int y, int w, int h)
    {
        clipTX = translateX;
        clipTY = translateY;
        clipX = x * zoomLevel;
        clipY = y * zoomLevel;
        clipW = w * zoomLevel;
        clipH = h * zoomLevel;
        isClip = true;
    }

    /// <summary>No clip and no translation; the clip rectangle itself is kept.</summary>
    public void reset()
    {
        isClip = false;
        isTranslate = false;
        translateX = 0;
        translateY = 0;
    }

    public int getImageWidth(Imagee img) => img.getWidth();

    public int getImageHeight(Imagee img) => img.getHeight();

    public static int getIntByColor(Color c)
    {
        int cr = (int)(c.R * 255f) & 0xFF;
        int cg = (int)(c.G * 255f) & 0xFF;
        int cb = (int)(c.B * 255f) & 0xFF;
        return (cr << 16) | (cg << 8) | cb;
    }

    public static int blendColor(float level, int color, int colorBlend)
    {
        float c = (color & 0xFF) / 256f;
        float d = (colorBlend & 0xFF) / 256f;
        float v = c + level * (c + 255f * d);
        if (v < 0f) v = 0f;
        if (v > 255f) v = 255f;
        return (int)v;
    }

    /// <summary>A new picture with every non-key pixel moved towards rgb by level; alpha kept.</summary>
    public static Imagee blend(Imagee img0, float level, int rgb)
    {
        if (img0?.texture == null) return null;
        var src = img0.texture;
        Color[] px = src.GetPixels();
        float qr = ((rgb >> 16) & 0xFF) / 256f, qg = ((rgb >> 8) & 0xFF) / 256f, qb = (rgb & 0xFF) / 256f;
        for (int i = 0; i < px.Length; i++)
        {
            Color p = px[i];
            if (!isNotTranColor(p)) continue;
            p.R = Clamp255(p.R + (qr - p.R) * level);
            p.G = Clamp255(p.G + (qg - p.G) * level);
            p.B = Clamp255(p.B + (qb - p.B) * level);
            px[i] = p;
        }
        Imagee img = Imagee.createImage(src.Width, src.Height);
        if (img == null) return null;
        img.texture.SetPixels(px);
        Imagee.setTextureQuality(img);
        img.texture.Apply();
        return img;
    }

    private static float Clamp255(float v) => v < 0f ? 0f : v > 255f ? 255f : v;

    public static bool isNotTranColor(Color c) => !Same(c, new Color(0f, 0f, 0f, 0f)) && !Same(c, transParentColor);

    private static bool Same(Color x, Color y)
    {
        float dr = x.R - y.R, dg = x.G - y.G, db = x.B - y.B, da = x.A - y.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    // ---- fills and lines ------------------------------------------------------------------------------

    private static string Dec(float v) => v.ToString(CultureInfo.InvariantCulture);

    // The key of the current colour, rebuilt only when the colour changes.
    private string fillKey;
    private float keyR = float.NaN, keyG, keyB, keyA;

    private string FillKey
    {
        get
        {
            if (fillKey == null || r != keyR || g != keyG || b != keyB || a != keyA)
            {
                fillKey = fillKeyOf(r, g, b, a);
                (keyR, keyG, keyB, keyA) = (r, g, b, a);
            }
            return fillKey;
        }
    }

    /// <summary>The 1 x 1 texture of a colour under its key, made and cached when absent.</summary>
    private static Texture2D ColourTexture(string key, Color c, bool quality)
    {
        if (cachedTextures.TryGetValue(key, out var tex) && tex != null && !tex.IsDestroyed)
            return tex;
        tex = new Texture2D(1, 1) { Name = key };
        tex.SetPixel(0, 0, c);
        if (quality) Imagee.setTextureQuality(tex);
        tex.Apply();
        cache(key, tex);
        return tex;
    }

    /// <summary>Keeps a texture under a key: the table is emptied first past 400 entries; screen-size textures are not kept.</summary>
    public static void cache(string key, Texture2D texture)
    {
        HookSceneUnload();
        if (cachedTextures.Count > MaxCached)
            cachedTextures.Clear();
        if ((long)texture.Width * texture.Height < (long)GameCanvas.w * GameCanvas.h)
            cachedTextures[key] = texture;
    }

    // The clip rectangle on the screen: moved by the captured translation while a translation is in force.
    private Rect ClipRect()
    {
        int cx = clipX, cy = clipY;
        if (isTranslate)
        {
            cx += clipTX;
            cy += clipTY;
        }
        return new Rect(cx, cy, clipW, clipH);
    }

    public void fillRect(int x, int y, int w, int h)
    {
        int z = zoomLevel;
        int W = w * z, H = h * z;
        if (W < 0 || H < 0) return;
        int X = x * z, Y = y * z;
        if (isTranslate)
        {
            X += translateX;
            Y += translateY;
        }
        var tex = ColourTexture(FillKey, new Color(r, g, b, a), quality: false);
        DrawStretched(tex, X, Y, W, H);
    }

    private void DrawStretched(Texture2D tex, float X, float Y, float W, float H)
    {
        if (isClip)
        {
            Rect c = ClipRect();
            G.BeginClip(c);
            G.DrawTexture(new Rect(X - c.X, Y - c.Y, W, H), tex);
            G.EndClip();
        }
        else
        {
            G.DrawTexture(new Rect(X, Y, W, H), tex);
        }
    }

    /// <summary>A filled rectangle with quarter-circle corners of radius border (logical pixels); nothing for a negative size.</summary>
    public void fillRect(int x, int y, int w, int h, int border)
    {
        // A rounded fill has no mirrored form: a negative size draws nothing.
        if (w < 0 || h < 0) return;
        int z = zoomLevel;
        int X = x * z, Y = y * z, W = w * z, H = h * z;
        if (isTranslate)
        {
            X += translateX;
            Y += translateY;
        }
        ColourTexture(FillKey, new Color(r, g, b, a), quality: true);
        // The colour as the 1 x 1 texture holds it: channels saturate at 1.
        var colour = new Color(Sat(r), Sat(g), Sat(b), Sat(a));
        float radius = border * z;
        if (isClip)
        {
            Rect c = ClipRect();
            G.BeginClip(c);
            G.FillRoundedRect(new Rect(X - c.X, Y - c.Y, W, H), colour, radius);
            G.EndClip();
        }
        else
        {
            G.FillRoundedRect(new Rect(X, Y, W, H), colour, radius);
        }
    }

    private static float Sat(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>rgb at alpha 0.5 whatever the alpha argument, then a plain fill.</summary>
    public void fillRect(int x, int y, int w, int h, int rgb, int alpha)
    {
        setColor(rgb, 0.5f);
        fillRect(x, y, w, h);
    }

    /// <summary>An outline one logical pixel thick covering (w + 1) x (h + 1).</summary>
    public void drawRect(int x, int y, int w, int h)
    {
        fillRect(x, y, w, 1);
        fillRect(x, y, 1, h);
        fillRect(x + w, y, 1, h + 1);
        fillRect(x, y + h, w + 1, 1);
    }

    public void drawRoundRect(int x, int y, int w, int h, int arcWidth, int arcHeight) => drawRect(x, y, w, h);

    public void fillRoundRect(int x, int y, int w, int h, int arcWidth, int arcHeight) => fillRect(x, y, w, h);

    public void fillArg(int x, int y, int w, int h, int startAngle, int arcAngle) => fillRect(x, y, w, h);

    /// <summary>Half-transparent black over the rectangle; the picture is not used.</summary>
    public void fillTrans(Imagee imgTrans, int x, int y, int w, int h)
    {
        setColor(0, 0.5f);
        fillRect(x, y, w, h);
    }

    public void drawLine(int x1, int y1, int x2, int y2)
    {
        if (y1 == y2)
        {
            fillRect(System.Math.Min(x1, x2), y1, System.Math.Abs(x2 - x1), 1);
            return;
        }
        if (x1 == x2)
        {
            fillRect(x1, System.Math.Min(y1, y2), 1, System.Math.Abs(y2 - y1));
            return;
        }
        int z = zoomLevel;
        float sx1 = x1 * z, sy1 = y1 * z, sx2 = x2 * z, sy2 = y2 * z;
        if (isTranslate)
        {
            sx1 += translateX; sy1 += translateY;
            sx2 += translateX; sy2 += translateY;
        }
        float dx = sx2 - sx1, dy = sy2 - sy1;
        var tex = ColourTexture("dl" + Dec(r) + Dec(g) + Dec(b), new Color(r, g, b, 1f), quality: false);
        float angle = MathF.Atan(dy / dx) * 57.29578f;
        if (dx < 0f) angle += 180f;
        float length = MathF.Sqrt(dx * dx + dy * dy);
        // The group is opened before rotating, so the clip stays the upright clip rectangle.
        float ox = 0f, oy = 0f;
        if (isClip)
        {
            Rect c = ClipRect();
            G.BeginClip(c);
            ox = c.X;
            oy = c.Y;
        }
        GuiMatrix saved = G.Matrix;
        var p = new Vector2(sx1 - ox, sy1 - oy);
        G.RotateAroundPivot(angle, p);
        G.DrawTexture(new Rect(p.X, p.Y, length, 1f), tex);
        G.Matrix = saved;
        if (isClip) G.EndClip();
    }

    // ---- pictures -------------------------------------------------------------------------------------

    public void drawRegion(Imagee arg0, int x0, int y0, int w0, int h0, int arg5, int x, int y, int arg8)
    {
        int z = zoomLevel;
        Blit(arg0, x0 * z, y0 * z, w0 * z, h0 * z, arg5, x * z, y * z, arg8, exact: false);
    }

    public void drawRegion(Imagee arg0, int x0, int y0, int w0, int h0, int arg5, int x, int y, int arg8, bool isClip) =>
        drawRegion(arg0, x0, y0, w0, h0, arg5, x, y, arg8);

    /// <summary>The source rectangle stretched to wDest x hDest; the transform is not used.</summary>
    public void drawRegion(Imagee arg0, int x0, int y0, int w0, int h0, int arg5, int x, int y, int arg8, int wDest, int hDest)
    {
        if (arg0?.texture == null) return;
        int z = zoomLevel;
        float sx0 = x0 * z, sy0 = y0 * z, w = w0 * z, h = h0 * z;
        float X = x * z, Y = y * z, W = wDest * z, H = hDest * z;
        if (isTranslate)
        {
            X += translateX;
            Y += translateY;
        }
        (float dx, float dy) = AnchorOffset(W, H, arg8);
        X += (int)dx;
        Y += (int)dy;
        var tex = arg0.texture;
        float TW = tex.Width, TH = tex.Height;
        var uv = new Rect(sx0 / TW, (TH - h - sy0) / TH, w / TW, h / TH);
        if (isClip)
        {
            Rect c = ClipRect();
            G.BeginClip(c);
            G.DrawTexture(new Rect(X - c.X, Y - c.Y, W, H), tex, uv, Color.White);
            G.EndClip();
        }
        else
        {
            G.DrawTexture(new Rect(X, Y, W, H), tex, uv, Color.White);
        }
    }

    public void drawImage(Imagee image, int x, int y, int anchor)
    {
        if (image == null) return;
        drawRegion(image, 0, 0, image.getWidth(), image.getHeight(), TRANS_NONE, x, y, anchor);
    }

    public void drawImage(Imagee image, int x, int y) => drawImage(image, x, y, LEFT | TOP);

    /// <summary>As the integer form, keeping the fraction of the position and of the anchor offset.</summary>
    public void drawImage(Imagee image, float x, float y, int anchor)
    {
        if (image == null) return;
        int z = zoomLevel;
        Blit(image, 0, 0, image.getWidth() * z, image.getHeight() * z, TRANS_NONE, x * z, y * z, anchor, exact: true);
    }

    /// <summary>The region of the texture's own pixel size, multiplied by the zoom level like any region.</summary>
    public void drawImageFog(Imagee image, int x, int y, int anchor)
    {
        if (image?.texture == null) return;
        drawRegion(image, 0, 0, image.texture.Width, image.texture.Height, TRANS_NONE, x, y, anchor);
    }

    /// <summary>The whole texture stretched into the rectangle, translated; a non-zero transform mirrors it to the left of x. No clip.</summary>
    public void drawImageScale(Imagee image, int x, int y, int w, int h, int tranform)
    {
        if (image?.texture == null) return;
        int z = zoomLevel;
        float W = w * z;
        if (tranform != 0) W = -W;
        G.DrawTexture(new Rect(x * z + translateX, y * z + translateY, W, h * z), image.texture);
    }

    /// <summary>The whole texture stretched into the rectangle; no translation, transform or clip.</summary>
    public void drawImageScale(Imagee image, int x, int y, int w, int h)
    {
        if (image?.texture == null) return;
        int z = zoomLevel;
        G.DrawTexture(new Rect(x * z, y * z, w * z, h * z), image.texture);
    }

    private static (float dx, float dy) AnchorOffset(float W, float H, int anchor)
    {
        float dx = 0f, dy = 0f;
        if ((anchor & HCENTER) == HCENTER) dx -= W * 0.5f;
        if ((anchor & RIGHT) == RIGHT) dx -= W;
        if ((anchor & VCENTER) == VCENTER) dy -= H * 0.5f;
        if ((anchor & BOTTOM) == BOTTOM) dy -= H;
        return (dx, dy);
    }

    // The region blit: every value in screen pixels. exact keeps the fraction of the anchor offset.
    private void Blit(Imagee img, float x0, float y0, float w, float h, int transform, float x, float y, int anchor, bool exact)
    {
        if (img?.texture == null) return;
        var tex = img.texture;
        if (isTranslate)
        {
            x += translateX;
            y += translateY;
        }
        (float dx, float dy) = AnchorOffset(w, h, anchor);
        if (exact)
        {
            x += dx;
            y += dy;
        }
        else
        {
            x += (int)dx;
            y += (int)dy;
        }

        float L = 0f, T = 0f, iw = w, ih = h;
        bool clipped = false;
        if (isClip)
        {
            Rect c = ClipRect();
            float left = MathF.Max(x, c.X), top = MathF.Max(y, c.Y);
            float right = MathF.Min(x + w, c.X + c.W), bottom = MathF.Min(y + h, c.Y + c.H);
            iw = MathF.Truncate(MathF.Max(right - left, -30000f));
            ih = MathF.Truncate(MathF.Max(bottom - top, -30000f));
            if (iw <= 0f || ih <= 0f) return;
            L = left - x;
            T = top - y;
            clipped = true;
        }
        else if (w <= 0f || h <= 0f)
        {
            return;
        }

        var dst = new Rect(x + L, y + T, iw, ih);
        bool rotated = transform >= 4 && transform <= 7;
        bool flipH = false, flipV = false;
        if (rotated)
        {
            matrixBackup = G.Matrix;
            size = new Vector2(w, h);
            relativePosition = new Vector2(x, y);
            pivot = relativePosition + size / 2f;
        }
        switch (transform)
        {
            case TRANS_MIRROR_ROT180: flipV = true; break;
            case TRANS_MIRROR: flipH = true; break;
            case TRANS_ROT180: flipH = flipV = true; break;
            case TRANS_MIRROR_ROT270: G.RotateAroundPivot(270f, pivot); flipH = true; break;
            case TRANS_ROT90: G.RotateAroundPivot(90f, pivot); break;
            case TRANS_ROT270: G.RotateAroundPivot(270f, pivot); break;
            case TRANS_MIRROR_ROT90: G.RotateAroundPivot(270f, pivot); flipV = true; break;
        }
        if (flipH)
        {
            dst.X += iw;
            dst.W = -iw;
        }
        if (flipV)
        {
            dst.Y += ih;
            dst.H = -ih;
        }

        // A flipped picture cut by the clip shows the far end of its source: the visible columns (rows)
        // of a mirrored draw are those the unmirrored draw would show on the opposite side.
        float srcLeft = x0 + L, srcTop = y0 + T;
        if (clipped && flipH) srcLeft = x0 + (w - L - iw);
        if (clipped && flipV && !rotated) srcTop = y0 + (h - T - ih);

        float TW = tex.Width, TH = tex.Height;
        var uv = new Rect(srcLeft / TW, (TH - ih - srcTop) / TH, iw / TW, ih / TH);
        G.DrawTexture(dst, tex, uv, Color.White);
        if (rotated) G.Matrix = matrixBackup;
    }

    // ---- text -----------------------------------------------------------------------------------------

    /// <summary>A label with the style in a screen-wide rectangle 100 screen pixels high at (x, y), clipped when a clip is in force.</summary>
    public void drawString(string s, int x, int y, GuiStyle style)
    {
        int z = zoomLevel;
        float X = x * z, Y = y * z;
        if (isTranslate)
        {
            X += translateX;
            Y += translateY;
        }
        if (isClip)
        {
            Rect c = ClipRect();
            G.BeginClip(c);
            G.Label(new Rect(X - c.X, Y - c.Y, ScaleGUI.WIDTH, 100f), s, style);
            G.EndClip();
        }
        else
        {
            G.Label(new Rect(X, Y, ScaleGUI.WIDTH, 100f), s, style);
        }
    }
}

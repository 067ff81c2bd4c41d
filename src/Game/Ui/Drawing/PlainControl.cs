namespace Game.Ui.Drawing;

/// <summary>
/// The plain form of a control whose picture did not load: a size that never collapses (the caption's width
/// plus padding, a line's height, at least <see cref="MinW"/> x <see cref="MinH"/>) and a filled box with a
/// border, the caption centred on it, or a cross for a close control. With the picture every caller keeps the
/// picture's own size and look; this is only the fallback.
/// </summary>
public static class PlainControl
{
    /// <summary>The least size, in logical pixels, of a control drawn in its plain form.</summary>
    public const int MinW = 16, MinH = 12;

    /// <summary>The room left and right of the caption.</summary>
    public const int Padding = 6;

    /// <summary>The side of a plain close control (the size the close pictures have).</summary>
    public const int CloseSize = 20;

    public const int Fill = 0xE2BC82, FillPressed = 0xF4D9A6, Border = 0x7A4A22, CloseFill = 0xA03028, CloseBorder = 0xF0D8A0;

    private static mFont font => mFont.tahoma_7b_dark ?? mFont.tahoma_7b_white;

    /// <summary>The height of a plain soft key on the command bar: a line of the caption's font and a pixel above and below, at least <see cref="MinH"/>.</summary>
    public static int BarHeight => Math.Max(MinH, (font == null ? 0 : font.getHeight()) + 2);

    /// <summary>The picture's width, or, without a picture, the caption's width plus padding (at least <see cref="MinW"/>).</summary>
    public static int Width(Imagee pic, string caption)
    {
        if (pic != null) return pic.getWidth();
        int text = caption == null || font == null ? 0 : font.getWidth(caption);
        return Math.Max(MinW, text + 2 * Padding);
    }

    /// <summary>The picture's height, or, without a picture, a line's height plus a little (at least <see cref="MinH"/>).</summary>
    public static int Height(Imagee pic)
    {
        if (pic != null) return pic.getHeight();
        int line = font == null ? 0 : font.getHeight();
        return Math.Max(MinH, line + 4);
    }

    /// <summary>The width several captions share: the widest of them in its plain form, or the picture's.</summary>
    public static int Width(Imagee pic, IEnumerable<string> captions)
    {
        if (pic != null) return pic.getWidth();
        int w = MinW;
        foreach (string c in captions) w = Math.Max(w, Width(null, c));
        return w;
    }

    /// <summary>A filled box with a one-pixel border; the caption, when there is one, centred on it.</summary>
    public static void Paint(mGraphics g, int x, int y, int w, int h, string caption, bool pressed)
    {
        g.setColor(pressed ? FillPressed : Fill);
        g.fillRect(x, y, w, h);
        g.setColor(Border);
        g.drawRect(x, y, w - 1, h - 1);
        mFont f = font;
        if (!string.IsNullOrEmpty(caption) && f != null)
            f.drawString(g, caption, x + w / 2, y + (h - f.getHeight()) / 2, mFont.CENTER);
    }

    /// <summary>A close control: a filled box with a border and a cross from corner to corner, inset by a quarter.</summary>
    public static void PaintClose(mGraphics g, int x, int y, int w, int h, bool pressed)
    {
        g.setColor(pressed ? FillPressed : CloseFill);
        g.fillRect(x, y, w, h);
        g.setColor(CloseBorder);
        g.drawRect(x, y, w - 1, h - 1);
        int ix = w / 4, iy = h / 4;
        g.setColor(0xFFFFFF);
        int n = Math.Min(w, h) - 2 * Math.Min(ix, iy);
        int x0 = x + (w - n) / 2, y0 = y + (h - n) / 2;
        for (int i = 0; i < n; i++)
        {
            g.fillRect(x0 + i, y0 + i, 2, 1);
            g.fillRect(x0 + n - 1 - i, y0 + i, 2, 1);
        }
    }

    /// <summary>The picture at (x, y) when there is one, else the plain box of that size with the caption.</summary>
    public static void PaintOr(mGraphics g, Imagee pic, int x, int y, int w, int h, string caption, bool pressed)
    {
        if (pic != null) g.drawImage(pic, x, y);
        else Paint(g, x, y, w, h, caption, pressed);
    }
}

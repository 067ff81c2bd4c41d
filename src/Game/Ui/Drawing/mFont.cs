using Eng.Graphics;
using Eng.Gui;
using G = Eng.Gui.Gui;

namespace Game.Ui.Drawing;

/// <summary>
/// A text style: measures, wraps and draws text through the drawing context. At zoom level 1 a style is
/// a glyph picture with a table of glyph rectangles, drawn glyph by glyph; above it a style is an engine
/// typeface and a colour, drawn as a GUI label. The copy makes its styles once (<see cref="init"/>).
/// </summary>
public class mFont
{
    public const int LEFT = 0, RIGHT = 1, CENTER = 2;
    public const int RED = 0, YELLOW = 1, GREEN = 2, FATAL = 3, MISS = 4, ORANGE = 5, ADDMONEY = 6, MISS_ME = 7, FATAL_ME = 8, HP = 9, MP = 10;

    /// <summary>The glyph order of the letter styles: the character at position i is glyph rectangle i.</summary>
    public static string str = " 0123456789+-*='_?.,<>/[]{}!@#$%^&*():aáàảãạâấầẩẫậăắằẳẵặbcdđeéèẻẽẹêếềểễệfghiíìỉĩịjklmnoóòỏõọôốồổỗộơớờởỡợpqrstuúùủũụưứừửữựvxyýỳỷỹỵzwAÁÀẢÃẠĂẰẮẲẴẶÂẤẦẨẪẬBCDĐEÉÈẺẼẸÊẾỀỂỄỆFGHIÍÌỈĨỊJKLMNOÓÒỎÕỌÔỐỒỔỖỘƠỚỜỞỠỢPQRSTUÚÙỦŨỤƯỨỪỬỮỰVXYÝỲỶỸỴZW";

    /// <summary>The glyph order of the number styles.</summary>
    public const string strNumber = " 0123456789+-";

    /// <summary>The colour of each style id, 0xRRGGBB.</summary>
    public static int[] colorJava =
    {
        0x000000, 0xFF0000, 0x637DFF, 0xFFFFFF, 0xFFAA00, 0x532905, 0x005325, 0x00CC00,
        0x70B474, 0xFFEACC, 0x000000, 0x00FFFF, 0x005325, 0xFFFF00, 0x555555, 0xFF7777,
        0x0080FF, 0x84C729, 0xEFEBEF, 0x7A1125, 0xFFDF2F, 0xE44A55, 0x3EF0E3, 0x474747,
        0xF59C38, 0xFF0000, 0xFFAA00, 0x00CC00, 0xFFFFFF, 0x637DFF, 0xF59C38,
    };

    // The big-number colours (ids 25 to 31) and the outlines drawn around them (none for 31).
    private static readonly Color[] bigColors =
    {
        new(1f, 0f, 0f, 1f), new(1f, 0.92156863f, 0.015686275f, 1f), new(0f, 1f, 0f, 1f), new(1f, 1f, 1f, 1f),
        new(0f, 0.61328125f, 0.828125f, 1f), new(1f, 0f, 0f, 1f), new(0f, 0f, 0f, 1f),
    };

    private static readonly Color?[] outlineColors =
    {
        new Color(0.359375f, 0f, 0f, 1f), new Color(0.42578125f, 0.390625f, 0.00390625f, 1f), new Color(0f, 0.1171875f, 0f, 1f),
        new Color(0f, 0f, 0f, 1f), new Color(0f, 0.140625f, 0.1875f, 1f), new Color(0.359375f, 0f, 0f, 1f), null,
    };

    /// <summary>The vertical shift of every engine-font label: 0 at zoom level 1, 1 above.</summary>
    public static int yAddFont;

    public int space;
    public Imagee imgFont;
    public string strFont;
    public int[][] fImages;
    public Eng.Text.Font myFont;
    public int height;
    public int wO;
    public Color color1 = Color.White;
    public sbyte id;
    public int yAdd;
    public string pathImage;
    /// <summary>A glyph style whose glyph data or picture is missing: it measures and draws with the engine typeface of its id.</summary>
    public bool isTypeface;

    /// <summary>The missing glyph data has been logged (once per copy, not once per style).</summary>
    public static bool typefaceFallbackLogged;

    public static mFont gI;
    public static mFont tahoma_7b_red;
    public static mFont tahoma_7b_blue;
    public static mFont tahoma_7b_white;
    public static mFont tahoma_7b_yellow;
    public static mFont tahoma_7b_yellowSmall;
    public static mFont tahoma_7b_dark;
    public static mFont tahoma_7b_green2;
    public static mFont tahoma_7b_green;
    public static mFont tahoma_7b_focus;
    public static mFont tahoma_7b_pink;
    public static mFont tahoma_7b_unfocus;
    public static mFont tahoma_7;
    public static mFont tahoma_7_blue1;
    public static mFont tahoma_7_blue1Small;
    public static mFont tahoma_7_green2;
    public static mFont tahoma_7_yellow;
    public static mFont tahoma_7_orange;
    public static mFont tahoma_7_grey;
    public static mFont tahoma_7_red;
    public static mFont tahoma_7_blue;
    public static mFont tahoma_7_green;
    public static mFont tahoma_7_white;
    public static mFont tahoma_8b;
    public static mFont number_yellow;
    public static mFont number_red;
    public static mFont number_green;
    public static mFont number_gray;
    public static mFont number_orange;
    public static mFont bigNumber_red;
    public static mFont bigNumber_While;
    public static mFont bigNumber_yellow;
    public static mFont bigNumber_green;
    public static mFont bigNumber_orange;
    public static mFont bigNumber_blue;
    public static mFont bigNumber_black;
    public static mFont nameFontRed;
    public static mFont nameFontYellow;
    public static mFont nameFontGreen;
    public static mFont tahoma_7_greySmall;
    public static mFont tahoma_7b_yellowSmall2;
    public static mFont tahoma_7b_green2Small;
    public static mFont tahoma_7_whiteSmall;
    public static mFont tahoma_7b_greenSmall;

    // ---- creation -------------------------------------------------------------------------------------

    /// <summary>A glyph-picture style: glyph order, picture, glyph rectangles from the data file, advance correction.</summary>
    public mFont(string strFont, string pathImage, string pathData, int space)
    {
        this.strFont = strFont;
        this.pathImage = pathImage;
        this.space = space;
        fImages = new int[0][];
        reloadImage();
        ReadGlyphs(pathData);
    }

    /// <summary>
    /// A glyph-picture style that stands for the engine style typefaceId: when its glyph data or its
    /// picture is missing (a release without them), it measures and draws with that style's typeface and
    /// colour, so the text still shows.
    /// </summary>
    public mFont(string strFont, string pathImage, string pathData, int space, sbyte typefaceId)
        : this(strFont, pathImage, pathData, space)
    {
        if (fImages.Length > 0 && imgFont != null) return;
        if (!typefaceFallbackLogged)
        {
            typefaceFallbackLogged = true;
            Cout.LogWarning("glyph data or picture of the text styles missing (" + pathData + ", " + pathImage + "): drawing with the engine typefaces");
        }
        isTypeface = true;
        id = typefaceId;
        LoadTypeface();
        height = 0;
    }

    /// <summary>An engine-font style of the given id.</summary>
    public mFont(sbyte id)
    {
        this.id = id;
        LoadTypeface();
    }

    // The typeface, vertical correction and colour of the engine style of this id.
    private void LoadTypeface()
    {
        string face;
        if (id == 0) { face = "chelthm"; yAdd = 0; }
        else if ((id >= 1 && id <= 9) || id == 19) { face = "barmeneb"; yAdd = 1; }
        else if (id >= 10 && id <= 18) { face = "chelthm"; yAdd = 2; }
        else if (id >= 20 && id <= 24) { face = "chelthm"; yAdd = 0; }
        else { face = "staccato"; yAdd = 0; }
        try
        {
            myFont = Eng.Text.Fonts.Load("FontSys/x" + mGraphics.zoomLevel + "/" + face);
        }
        catch (Exception e)
        {
            Cout.LogError("FONT " + face + " NOT LOADED: " + e.Message);
            myFont = null;
        }
        color1 = setColorFont(id);
        wO = getWidthExactOf("o");
    }

    /// <summary>Measures and draws glyph by glyph from the picture (zoom level 1 with its glyph data), else with the typeface.</summary>
    private bool glyphs => mGraphics.zoomLevel == 1 && !isTypeface;

    // The data file: a 16-bit count, then x, y, width, height of each glyph, all 16-bit, big-endian.
    private void ReadGlyphs(string pathData)
    {
        DataInputStream dis = null;
        var rects = new List<int[]>();
        try
        {
            dis = MyStream.readFile(pathData);
            if (dis == null) return;
            int n = dis.readShort();
            for (int i = 0; i < n; i++)
            {
                int gx = dis.readShort(), gy = dis.readShort(), gw = dis.readShort(), gh = dis.readShort();
                rects.Add(new[] { gx, gy, gw, gh });
                height = gh;
            }
        }
        catch (Exception e)
        {
            Cout.LogError("FONT DATA " + pathData + " NOT READ: " + e.Message);
        }
        finally
        {
            fImages = rects.ToArray();
            try { dis?.close(); } catch (Exception) { }
        }
    }

    /// <summary>Makes every style of the copy's zoom level.</summary>
    public static void init()
    {
        int zoom = mGraphics.zoomLevel;
        if (zoom == 1)
        {
            gI = null;
            tahoma_7b_red = Bitmap("tahoma_7b_red", 1);
            tahoma_7b_blue = Bitmap("tahoma_7b_blue", 2);
            tahoma_7b_white = Bitmap("tahoma_7b_white", 3);
            tahoma_7b_yellow = Bitmap("tahoma_7b_yellow", 4);
            tahoma_7b_yellowSmall = Bitmap("tahoma_7b_yellow", 4);
            tahoma_7b_dark = Bitmap("tahoma_7b_brown", 5);
            tahoma_7b_green2 = Bitmap("tahoma_7b_green2", 6);
            tahoma_7b_green = Bitmap("tahoma_7b_green", 7);
            tahoma_7b_focus = Bitmap("tahoma_7b_focus", 8);
            tahoma_7b_unfocus = Bitmap("tahoma_7b_unfocus", 9);
            tahoma_7 = Bitmap("tahoma_7", 10);
            tahoma_7_blue1 = Bitmap("tahoma_7_blue1", 11);
            tahoma_7_green2 = Bitmap("tahoma_7_green2", 12);
            tahoma_7_yellow = Bitmap("tahoma_7_yellow", 13);
            tahoma_7_orange = Bitmap("tahoma_7_orange", 24);
            tahoma_7_grey = Bitmap("tahoma_7_grey", 14);
            tahoma_7_red = Bitmap("tahoma_7_red", 15);
            tahoma_7_blue = Bitmap("tahoma_7_blue", 16);
            tahoma_7_green = Bitmap("tahoma_7_green", 17);
            tahoma_7_white = Bitmap("tahoma_7_white", 18);
            tahoma_8b = new mFont(str, "/myfont/tahoma_8b.png", "/myfont/tahoma_8b", -1, 19);
            number_yellow = Number("number_yellow", 20);
            number_red = Number("number_red", 21);
            number_green = Number("number_green", 22);
            number_gray = Number("number_gray", 23);
            number_orange = Number("number_orange", 24);
            bigNumber_red = number_red;
            bigNumber_While = tahoma_7b_white;
            bigNumber_yellow = number_yellow;
            bigNumber_green = number_green;
            bigNumber_orange = number_orange;
            bigNumber_blue = tahoma_7_blue1;
            bigNumber_black = null;
            tahoma_7b_pink = null;
            tahoma_7_blue1Small = tahoma_7_blue1;
            nameFontRed = tahoma_7_red;
            nameFontYellow = tahoma_7_yellow;
            nameFontGreen = tahoma_7_green;
        }
        else
        {
            gI = new mFont(0);
            tahoma_7b_red = new mFont(1);
            tahoma_7b_blue = new mFont(2);
            tahoma_7b_white = new mFont(3);
            tahoma_7b_yellow = new mFont(4);
            tahoma_7b_yellowSmall = new mFont(4);
            tahoma_7b_dark = new mFont(5);
            tahoma_7b_green2 = new mFont(6);
            tahoma_7b_green = new mFont(7);
            tahoma_7b_focus = new mFont(8);
            tahoma_7b_unfocus = new mFont(9);
            tahoma_7 = new mFont(10);
            tahoma_7_blue1 = new mFont(11);
            tahoma_7_green2 = new mFont(12);
            tahoma_7_yellow = new mFont(13);
            tahoma_7_orange = new mFont(24);
            tahoma_7_grey = new mFont(14);
            tahoma_7_red = new mFont(15);
            tahoma_7_blue = new mFont(16);
            tahoma_7_green = new mFont(17);
            tahoma_7_white = new mFont(18);
            tahoma_8b = new mFont(19);
            number_yellow = new mFont(20);
            number_red = new mFont(21);
            number_green = new mFont(22);
            number_gray = new mFont(23);
            number_orange = new mFont(24);
            bigNumber_red = new mFont(25);
            bigNumber_While = new mFont(28);
            bigNumber_yellow = new mFont(26);
            bigNumber_green = new mFont(27);
            bigNumber_orange = new mFont(30);
            bigNumber_blue = new mFont(29);
            bigNumber_black = new mFont(31);
            tahoma_7b_pink = null;
            tahoma_7_blue1Small = tahoma_7_blue1;
            nameFontRed = tahoma_7b_red;
            nameFontYellow = tahoma_7_yellow;
            nameFontGreen = tahoma_7_green;
        }
        tahoma_7_greySmall = tahoma_7_grey;
        tahoma_7b_yellowSmall2 = tahoma_7_yellow;
        tahoma_7b_green2Small = tahoma_7b_green2;
        tahoma_7_whiteSmall = tahoma_7_white;
        tahoma_7b_greenSmall = tahoma_7b_green;
        if (zoom != 1) yAddFont = 1;
    }

    private static mFont Bitmap(string image, sbyte typefaceId)
    {
        string data = image.StartsWith("tahoma_7b", StringComparison.Ordinal) ? "/myfont/tahoma_7b" : "/myfont/tahoma_7";
        return new mFont(str, "/myfont/" + image + ".png", data, 0, typefaceId);
    }

    private static mFont Number(string image, sbyte typefaceId) =>
        new mFont(strNumber, "/myfont/" + image + ".png", "/myfont/number", 0, typefaceId);

    /// <summary>At zoom level 1 loads the glyph picture; otherwise nothing.</summary>
    public void reloadImage()
    {
        if (mGraphics.zoomLevel == 1)
            imgFont = GameCanvas.loadImage(pathImage);
    }

    /// <summary>Deliberately empty: the styles are kept for the whole run.</summary>
    public void freeImage() { }

    // ---- colours --------------------------------------------------------------------------------------

    private static Color FromTable(int rgb) =>
        new(((rgb >> 16) & 0xFF) / 256f, ((rgb >> 8) & 0xFF) / 256f, (rgb & 0xFF) / 256f, 1f);

    /// <summary>Sets the colour of the next label from the colour of an id.</summary>
    public void setColorByID(int id) => color1 = setColorFont((sbyte)id);

    /// <summary>The colour of an id: the colour table up to 24, the big-number colour above.</summary>
    public Color setColorFont(sbyte id) => id <= 24 && id >= 0 ? FromTable(colorJava[id]) : bigColor(id);

    /// <summary>The big-number colour of ids 25 to 31; the colour table for the others.</summary>
    public Color bigColor(int id)
    {
        if (id >= 25 && id <= 31) return bigColors[id - 25];
        if (id >= 0 && id < colorJava.Length) return FromTable(colorJava[id]);
        return Color.Black;
    }

    // ---- measuring ------------------------------------------------------------------------------------

    private int GlyphIndex(char c)
    {
        int i = strFont == null ? -1 : strFont.IndexOf(c);
        return i < 0 ? 0 : i;
    }

    private int[] Glyph(char c)
    {
        int i = GlyphIndex(c);
        if (fImages == null || i >= fImages.Length) return null;
        return fImages[i];
    }

    /// <summary>The width of the text in logical pixels.</summary>
    public int getWidth(string s)
    {
        if (!glyphs) return getWidthExactOf(s);
        int w = 0;
        foreach (char c in s)
        {
            int[] r = Glyph(c);
            w += (r == null ? 0 : r[2]) + space;
        }
        return w;
    }

    /// <summary>The width measured with the engine typeface, in logical pixels.</summary>
    public int getWidthExactOf(string s)
    {
        try
        {
            var style = mGraphics.textStyle(myFont, G.LabelStyle.TextColor, G.LabelStyle.Alignment);
            return (int)G.CalcSize(style, s).X / mGraphics.zoomLevel;
        }
        catch (Exception e)
        {
            Cout.LogError("GET WIDTH OF " + s + " FAIL.\n" + e.Message + "\n" + e.StackTrace);
            return wO * (s?.Length ?? 0);
        }
    }

    /// <summary>The line height in logical pixels.</summary>
    public int getHeight()
    {
        if (glyphs) return height;
        if (height <= 0)
        {
            try
            {
                var style = mGraphics.textStyle(myFont, G.LabelStyle.TextColor, G.LabelStyle.Alignment);
                height = (int)G.CalcSize(style, "Adg").Y + 2;
            }
            catch (Exception e)
            {
                Cout.LogError("FAIL GET HEIGHT " + e.Message + "\n" + e.StackTrace);
                height = 20;
            }
        }
        return height / mGraphics.zoomLevel;
    }

    // ---- drawing --------------------------------------------------------------------------------------

    public void drawString(mGraphics g, string st, int x, int y, int align)
    {
        if (glyphs) DrawGlyphs(g, st, x, y, align, null);
        else setTypePaint(g, st, x, y, align, 0);
    }

    /// <summary>The text with a one-pixel shadow in font2's colour; without font2 no shadow, at every zoom level.</summary>
    public void drawString(mGraphics g, string st, int x, int y, int align, mFont font2)
    {
        if (glyphs)
        {
            DrawGlyphs(g, st, x, y, align, font2);
            return;
        }
        if (font2 != null) setTypePaint(g, st, x, y + 1, align, font2.id);
        setTypePaint(g, st, x, y, align, 0);
    }

    public void drawStringBorder(mGraphics g, string st, int x, int y, int align)
    {
        if (glyphs) drawString(g, st, x, y, align);
        else setTypePaint(g, st, x, y, align, 0);
    }

    public void drawStringBorder(mGraphics g, string st, int x, int y, int align, mFont font2)
    {
        if (glyphs) drawString(g, st, x, y, align, font2);
        else drawStringBd(g, st, x, y, align, font2);
    }

    /// <summary>Outlined text: eight draws in font's colour around the point, then the text itself; without font only the text.</summary>
    public void drawStringBd(mGraphics g, string st, int x, int y, int align, mFont font)
    {
        if (font == null)
        {
            setTypePaint(g, st, x, y, align, 0);
            return;
        }
        sbyte around = font.id;
        setTypePaint(g, st, x - 1, y - 1, align, around);
        setTypePaint(g, st, x - 1, y + 1, align, around);
        setTypePaint(g, st, x + 1, y - 1, align, around);
        setTypePaint(g, st, x + 1, y + 1, align, around);
        setTypePaint(g, st, x, y - 1, align, around);
        setTypePaint(g, st, x, y + 1, align, around);
        setTypePaint(g, st, x + 1, y, align, around);
        setTypePaint(g, st, x - 1, y, align, around);
        setTypePaint(g, st, x, y, align, 0);
    }

    // Glyph by glyph from the glyph picture (zoom level 1).
    private void DrawGlyphs(mGraphics g, string st, int x, int y, int align, mFont font2)
    {
        if (align == RIGHT) x -= getWidth(st);
        else if (align != LEFT) x -= getWidth(st) / 2;
        bool shadow = font2 != null && !GameCanvas.lowGraphic;
        int imgW = imgFont?.getRealImageWidth() ?? 0, imgH = imgFont?.getRealImageHeight() ?? 0;
        foreach (char c in st)
        {
            int[] r = Glyph(c);
            if (r == null)
            {
                x += space;
                continue;
            }
            int gx = r[0], gy = r[1], gw = r[2], gh = r[3];
            if (imgFont != null && gy + gh > imgH)
            {
                gx = imgW / 2;
                gy -= imgH;
            }
            if (shadow)
            {
                g.drawRegion(font2.imgFont, gx, gy, gw, gh, 0, x + 1, y, mGraphics.LEFT | mGraphics.TOP);
                g.drawRegion(font2.imgFont, gx, gy, gw, gh, 0, x, y + 1, mGraphics.LEFT | mGraphics.TOP);
            }
            g.drawRegion(imgFont, gx, gy, gw, gh, 0, x, y, mGraphics.LEFT | mGraphics.TOP);
            x += gw + space;
        }
    }

    /// <summary>One engine-font draw of this style, in the colour of idFont when that is 1 or more; big numbers get their outline.</summary>
    public void setTypePaint(mGraphics g, string st, int x, int y, int align, sbyte idFont)
    {
        if (id < 25)
        {
            setColorByID(idFont >= 1 ? idFont : id);
        }
        else
        {
            Color? outline = outlineColors[System.Math.Min(id - 25, outlineColors.Length - 1)];
            if (outline is Color o)
            {
                color1 = o;
                _drawString(g, st, x, y, align);
                _drawString(g, st, x - 2, y, align);
                _drawString(g, st, x - 1, y - 1, align);
                _drawString(g, st, x - 1, y + 1, align);
                _drawString(g, st, x, y + 1, align);
                _drawString(g, st, x, y - 1, align);
                _drawString(g, st, x - 2, y - 1, align);
                _drawString(g, st, x - 2, y + 1, align);
            }
            color1 = bigColor(id);
        }
        _drawString(g, st, x - 1, y - yAdd, align);
    }

    /// <summary>
    /// Makes the letters of a text ready in this style's typeface (nothing with the zoom-1 glyph strips): the
    /// lines of a box drawn one by one after it cost one atlas upload between them.
    /// </summary>
    public void prepare(string st)
    {
        if (glyphs || string.IsNullOrEmpty(st)) return;
        Eng.Gui.Gui.PrepareLetters(st, mGraphics.textStyle(myFont, color1, TextAnchor.UpperLeft));
    }

    // One label in this style's typeface and colour; right and centre alignments put the text's right
    // edge or centre at x0 within the screen-wide label rectangle. An alignment outside 0..3 is centred,
    // as the glyph styles centre it.
    private void _drawString(mGraphics g, string st, int x0, int y0, int align)
    {
        TextAnchor anchor;
        switch (align)
        {
            case 0:
                anchor = TextAnchor.UpperLeft;
                break;
            case 1:
                anchor = TextAnchor.UpperRight;
                x0 -= GameCanvas.w;
                break;
            default:
                anchor = TextAnchor.UpperCenter;
                x0 -= GameCanvas.w / 2;
                break;
        }
        y0 += yAddFont;
        g.drawString(st, x0, y0, mGraphics.textStyle(myFont, color1, anchor));
    }

    // ---- wrapping -------------------------------------------------------------------------------------

    /// <summary>
    /// The lines of src wrapped to lineWidth: at line feeds and backspaces, and before the last space of a
    /// line that is too wide. A too-wide line without a space ends before its last character, which begins
    /// the next line; a character wider than the line stands on a line of its own. No line is as narrow as
    /// 0 pixels: for a width of 0 or less the wrapping ends at once, with no lines.
    /// </summary>
    public MyVector splitFontVector(string src, int lineWidth) => splitFontVector(src, lineWidth, int.MaxValue);

    /// <summary>As <see cref="splitFontVector(string, int)"/>, stopping once more than <paramref name="maxLines"/> lines are made.</summary>
    public MyVector splitFontVector(string src, int lineWidth, int maxLines)
    {
        var lines = new MyVector();
        if (lineWidth <= 0 || src == null) return lines;
        string line = "";
        for (int i = 0; i < src.Length; i++)
        {
            if (lines.size() > maxLines) break;
            char c = src[i];
            if (c == '\n' || c == '\b')
            {
                lines.addElement(line);
                line = "";
                continue;
            }
            line += c;
            if (getWidth(line) > lineWidth)
            {
                int sp = line.LastIndexOf(' ');
                if (sp >= 0)
                {
                    lines.addElement(line.Substring(0, sp));
                    i -= line.Length - 1 - sp;
                }
                else if (line.Length > 1)
                {
                    lines.addElement(line.Substring(0, line.Length - 1));
                    i--;
                }
                else
                {
                    lines.addElement(line);
                }
                line = "";
                continue;
            }
            if (i == src.Length - 1 && line.Trim(' ').Length > 0)
                lines.addElement(line);
        }
        return lines;
    }

    public string[] splitFontArray(string src, int lineWidth) => splitFontArray(src, lineWidth, int.MaxValue);

    /// <summary>The first lines of the wrapping, at least <paramref name="maxLines"/> + 1 when the text has more.</summary>
    public string[] splitFontArray(string src, int lineWidth, int maxLines)
    {
        MyVector v = splitFontVector(src, lineWidth, maxLines);
        var a = new string[v.size()];
        for (int i = 0; i < a.Length; i++) a[i] = (string)v.elementAt(i);
        return a;
    }
}

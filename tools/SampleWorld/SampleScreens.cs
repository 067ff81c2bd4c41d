using TestKit.Release;

namespace SampleWorld;

/// <summary>
/// The pictures of the client's screens that a release brings, drawn at start as simple shapes, at the paths the
/// client reads them from (README, the sample world's pictures): the panel's frames, money and gem icons, the
/// item, skill and clan-emblem icons, the command buttons, the character window's set, the dice window's set,
/// the tab selector's buttons and the transport screen's vehicles. Sizes are in logical pixels.
/// </summary>
public static class SampleScreens
{
    // a small palette shared by the screens
    private const int Wood = 0x6B4A2B, Sand = 0xF2DFC0, Cream = 0xFFF4DC, Brown = 0x8A5A2E, Gold = 0xF2C230, GoldDark = 0xA07810,
        Sky = 0x2F7FD8, SkyDark = 0x1C4F8C, Leaf = 0x3FAE4A, LeafDark = 0x23702C, Red = 0xD83A2E, RedDark = 0x8C1E16, Ink = 0x202028,
        White = 0xF8F8F8, Grey = 0x8A8A94, Purple = 0x7A4FB0, Teal = 0x2AA8A0;

    /// <summary>The small picture of the clan emblem (the clan answers name it).</summary>
    public const int ClanEmblem = 3050;

    /// <summary>The item templates with an icon: 0 to 34, icon 3000 + template (the item table of the world's data).</summary>
    public const int ItemIconBase = 3000, ItemTemplates = 35;

    /// <summary>The skills' icons: skill template t of every class has icon 500 + t.</summary>
    public const int SkillIconBase = 500, SkillTemplates = 6;

    private static string MainImage(string name) => "res/x4/mainImage/" + name + ".png";

    private static string Small(int id) => "res/x4/SmallImage/Small" + id + ".png";

    /// <summary>Every picture of this class with its path in the release.</summary>
    public static List<(string Path, byte[] Png)> Pictures()
    {
        var list = new List<(string, byte[])>();
        void Add(string path, Sketch s) => list.Add((path, s.Png()));

        // ---- the panel and the dialogs ----
        // the face is the fill the popups put inside the frame (0xFFE5C7 and 0xB7E8B0), so a box is one colour within its rim
        Add(MainImage("myTexture2dimgPopup"), PopupStrip(Brown, 0xFFE5C7));
        Add(MainImage("myTexture2dimgPopup2"), PopupStrip(LeafDark, 0xB7E8B0));
        Add(MainImage("myTexture2dimgMoney"), new Sketch(12, 12).Disc(6, 6, 5.5, GoldDark).Disc(6, 6, 4.3, Gold).Rect(5, 3, 2, 6, GoldDark));
        Add(MainImage("myTexture2dimgDiamond"), GemIcon(12, 0x1E6FD0, 0x8CC8FF));
        Add(MainImage("luongkhoa"), GemIcon(12, 0xC0307A, 0xFFA0D0).Rect(6, 6, 6, 5, Grey).Rect(7.5, 4, 3, 2.5, Grey).Rect(8.5, 5, 1, 1.5, 0));
        Add(MainImage("thoiVang"), new Sketch(14, 10).Triangle(0, 10, 3, 2, 3, 10, GoldDark).Triangle(14, 10, 11, 2, 11, 10, GoldDark)
            .Rect(3, 2, 8, 8, Gold).Rect(4, 3, 3, 1, Cream));
        Add(MainImage("myTexture2dbtx"), new Sketch(18, 18).Disc(9, 9, 8.5, RedDark).Disc(9, 9, 7.2, Red)
            .Line(5.5, 5.5, 12.5, 12.5, 2.2, White).Line(12.5, 5.5, 5.5, 12.5, 2.2, White));
        Add(MainImage("myTexture2dstar"), new Sketch(9, 9).Star(4.5, 4.8, 4.4, Gold));
        Add(MainImage("myTexture2dmaxstar"), new Sketch(9, 9).Star(4.5, 4.8, 4.4, 0xFF7020));
        Add(MainImage("myTexture2dstar8"), new Sketch(9, 9).Star(4.5, 4.8, 4.4, Purple));
        Add(MainImage("myTexture2dup"), new Sketch(7, 6).Triangle(3.5, 0, 0, 6, 7, 6, Leaf));
        Add(MainImage("myTexture2ddown"), new Sketch(7, 6).Triangle(0, 0, 7, 0, 3.5, 6, Red));
        Add(MainImage("new"), new Sketch(16, 8).Round(0, 0, 16, 8, 3, Red).Rect(3, 2, 1.2, 4, White).Rect(7.4, 2, 1.2, 4, White).Rect(11.8, 2, 1.2, 4, White));

        // ---- text fields: the frame strip 29 x 162 (left cap, middle, right cap of 27 rows each, normal then focused),
        // the clear cross; the dialog frame's corner and centre ornaments ----
        var tf = new Sketch(29, 162);
        for (int state = 0; state < 2; state++)
        {
            int rim = state == 0 ? Brown : Gold, face = state == 0 ? White : Cream;
            for (int piece = 0; piece < 3; piece++)
            {
                double top = (state * 3 + piece) * 27;
                tf.Shape((x, y) => y >= top + 1 && y < top + 26, rim);
                tf.Shape((x, y) => y >= top + 2.5 && y < top + 24.5 && (piece != 0 || x >= 1.5) && (piece != 2 || x < 27.5), face);
            }
        }
        Add(MainImage("myTexture2dtf"), tf);
        Add(MainImage("myTexture2der"), new Sketch(12, 12).Disc(6, 6, 5.5, Grey).Line(3.8, 3.8, 8.2, 8.2, 1.6, White).Line(8.2, 3.8, 3.8, 8.2, 1.6, White));
        for (int i = 1; i <= 4; i++)
            Add(MainImage("myTexture2dgoc" + i), new Sketch(10, 10).Disc(5, 5, 4.5, GoldDark).Disc(5, 5, 2.8, Gold));
        Add(MainImage("myTexture2dgoc5"), new Sketch(24, 6).Round(0, 0, 24, 6, 3, GoldDark).Round(3, 1.5, 18, 3, 1.5, Gold));
        Add(MainImage("myTexture2dgoc6"), new Sketch(24, 6).Round(0, 0, 24, 6, 3, GoldDark).Round(3, 1.5, 18, 3, 1.5, Gold));

        // ---- command buttons: three pieces 10 x 24, normal and pressed ----
        foreach (var (state, face, rim) in new[] { ("0", Sand, Brown), ("1", 0xB7E8B0, LeafDark) })
        {
            Add(MainImage("btn" + state + "left"), new Sketch(10, 24).Round(0, 1, 20, 22, 5, rim).Round(1.5, 2.5, 20, 19, 4, face));
            Add(MainImage("btn" + state + "mid"), new Sketch(10, 24).Rect(0, 1, 10, 22, rim).Rect(0, 2.5, 10, 19, face));
            Add(MainImage("btn" + state + "right"), new Sketch(10, 24).Round(-10, 1, 20, 22, 5, rim).Round(-11.5, 2.5, 20, 19, 4, face));
        }

        // ---- the menu's tiles (a 60 x 60 cell, a pixel apart), normal and selected ----
        Add(MainImage("myTexture2dbtMenu1"), new Sketch(58, 60).Panel(0.5, 0.5, 57, 59, 5, Brown, Sand, 1.5));
        Add(MainImage("myTexture2dbtMenu2"), new Sketch(58, 60).Panel(0.5, 0.5, 57, 59, 5, LeafDark, 0xB7E8B0, 1.5));

        // ---- the tab selector: its tab buttons (32 x 32) and the logout button ----
        Add(MainImage("myTexture2dnut"), new Sketch(32, 32).Panel(1, 1, 30, 30, 6, SkyDark, Sky, 2));
        Add(MainImage("myTexture2dnutf"), new Sketch(32, 32).Panel(1, 1, 30, 30, 6, Gold, 0x5FA8F0, 2));
        Add(MainImage("btLeave"), new Sketch(24, 24).Panel(1, 1, 22, 22, 5, RedDark, Red, 1.5)
            .Rect(6, 7, 7, 10, White).Rect(7.5, 8.5, 4, 7, Red).Triangle(12, 8, 19, 12, 12, 16, White));

        // ---- the transport screen's vehicles ----
        Add(MainImage("myTexture2dfutherShip"), new Sketch(72, 95)
            .Ellipse(36, 47, 22, 45, 0xB8C4D0).Ellipse(36, 47, 16, 38, 0xDDE6EE).Ellipse(36, 28, 8, 10, Sky)
            .Triangle(14, 70, 0, 94, 22, 86, Red).Triangle(58, 70, 72, 94, 50, 86, Red).Ellipse(36, 90, 8, 5, 0xFFB030));
        Add(MainImage("taungam"), new Sketch(144, 79)
            .Ellipse(72, 40, 70, 22, 0x3C5A78).Ellipse(72, 36, 62, 16, 0x5A7FA0).Ellipse(50, 22, 18, 12, 0x9CD0F0)
            .Rect(110, 8, 6, 22, 0x3C5A78).Rect(104, 6, 18, 4, 0x3C5A78).Disc(30, 40, 3, Gold).Disc(72, 42, 3, Gold).Disc(114, 40, 3, Gold));

        // ---- small pictures: item icons, skill icons, the clan emblem ----
        // (the lying item's gem and the player's first skill are the figures' own pictures)
        for (int t = 0; t < ItemTemplates; t++)
            if (ItemIconBase + t != SampleFigures.ItemIcon) Add(Small(ItemIconBase + t), ItemIcon(t));
        for (int t = 0; t < SkillTemplates; t++)
            if (SkillIconBase + t != SampleFigures.SkillIcon) Add(Small(SkillIconBase + t), SkillIcon(t));
        Add(Small(ClanEmblem), new Sketch(16, 16).Triangle(1, 1, 15, 1, 8, 15, GoldDark).Triangle(2.5, 2, 13.5, 2, 8, 13, Purple).Star(8, 6.5, 3.5, Gold));

        list.AddRange(CharacterWindow());
        list.AddRange(DiceWindow());
        return list;
    }

    /// <summary>The bundle of the screens' pictures.</summary>
    public static BundleFixture Bundle()
    {
        var b = new BundleFixture();
        foreach (var (path, png) in Pictures()) b.Bytes(path, png);
        return b;
    }

    /// <summary>
    /// A popup frame strip 10 x 80: eight tiles of 10 x 10 one under the other (top-left corner, top edge, top-right
    /// corner, left edge, right edge, bottom-left corner, bottom edge, bottom-right corner), as the popups cut it.
    /// </summary>
    public static Sketch PopupStrip(int rim, int face)
    {
        var s = new Sketch(10, 80);
        // each tile is the piece of a 20 x 20 rounded frame seen through a 10 x 10 window
        void Tile(int index, double ox, double oy)
        {
            double top = index * 10;
            s.Shape((x, y) => y >= top && y < top + 10 && Inside(x - ox, y - top - oy, 3.5), rim);
            s.Shape((x, y) => y >= top && y < top + 10 && Inside(x - ox - 2, y - top - oy - 2, 2, 16), face);
        }
        static bool Inside(double x, double y, double r, double size = 20)
        {
            if (x < 0 || y < 0 || x >= size || y >= size) return false;
            double cx = Math.Clamp(x, r, size - r), cy = Math.Clamp(y, r, size - r);
            return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
        }
        Tile(0, 0, 0);
        Tile(1, -5, 0);
        Tile(2, -10, 0);
        Tile(3, 0, -5);
        Tile(4, -10, -5);
        Tile(5, 0, -10);
        Tile(6, -5, -10);
        Tile(7, -10, -10);
        return s;
    }

    private static Sketch GemIcon(int size, int dark, int light)
    {
        double c = size / 2.0, r = size / 2.0 - 0.5;
        return new Sketch(size, size)
            .Shape((x, y) => Math.Abs(x - c) + Math.Abs(y - c) <= r, dark)
            .Shape((x, y) => Math.Abs(x - c) + Math.Abs(y - c) <= r - 1.3, light)
            .Shape((x, y) => x > c && y > c && Math.Abs(x - c) + Math.Abs(y - c) <= r - 1.3, dark);
    }

    /// <summary>An item icon 20 x 20 by template: shirts, trousers, potions, gems, coins, in turn.</summary>
    public static Sketch ItemIcon(int t)
    {
        int[] colours = { 0xF08A1E, 0x2856C8, Red, Leaf, Purple, Teal, 0xE04070, Gold, Sky, 0x9A6A3A };
        int c = colours[t % colours.Length];
        var s = new Sketch(20, 20);
        return (t % 5) switch
        {
            0 => s.Rect(5, 5, 10, 12, c).Triangle(5, 5, 1, 9, 5, 10, c).Triangle(15, 5, 19, 9, 15, 10, c).Rect(8, 4, 4, 2, Ink),
            1 => s.Rect(5, 3, 10, 4, c).Rect(5, 7, 4, 11, c).Rect(11, 7, 4, 11, c).Rect(5, 3, 10, 1.5, Ink),
            2 => s.Rect(8, 2, 4, 4, Brown).Disc(10, 12, 6.5, c).Disc(8, 10, 2, White, 200),
            3 => s.Shape((x, y) => Math.Abs(x - 10) + Math.Abs(y - 10) <= 8.5, Ink).Shape((x, y) => Math.Abs(x - 10) + Math.Abs(y - 10) <= 7, c)
                .Shape((x, y) => x < 10 && y < 10 && Math.Abs(x - 10) + Math.Abs(y - 10) <= 7, White, 120),
            _ => s.Disc(10, 10, 8, Ink).Disc(10, 10, 6.8, c).Star(10, 10.5, 4, White),
        };
    }

    /// <summary>A skill icon 22 x 22: a glowing ball, a blade and a shield by template, in the class's colours.</summary>
    public static Sketch SkillIcon(int t)
    {
        int[] colours = { Red, 0xFF9A30, 0x58B8FF, 0x9C6CFF, Leaf, Gold };
        int c = colours[t % colours.Length];
        var s = new Sketch(22, 22).Round(0, 0, 22, 22, 4, Ink);
        return (t % 3) switch
        {
            0 => s.Disc(11, 11, 8, c).Disc(11, 11, 4, White),
            1 => s.Line(5, 17, 17, 5, 3.2, c).Line(5, 17, 9, 13, 4.5, Brown).Line(6, 12, 10, 16, 2, Gold),
            _ => s.Shape((x, y) => y < 14 ? Math.Abs(x - 11) < 7.5 && y > 3 : Math.Abs(x - 11) < 7.5 - (y - 14) * 0.9, c).Disc(11, 10, 2.5, White),
        };
    }

    /// <summary>
    /// The character window's pictures (/bag/): the window size 400 x 250, the item cell, the sub-tab and tab
    /// buttons, the page arrows, the skill page buttons, the member buttons, the chat bar icons and the 39 stickers.
    /// </summary>
    public static IEnumerable<(string, byte[])> CharacterWindow()
    {
        string Bag(string name) => "res/x4/bag/" + name + ".png";
        yield return (Bag("bgSize"), new Sketch(400, 250).Panel(0, 0, 400, 250, 10, Wood, Sand, 4).Png());
        yield return (Bag("btnItem"), new Sketch(26, 26).Panel(0, 0, 26, 26, 3, Brown, Cream, 1.5).Png());
        yield return (Bag("left"), new Sketch(14, 16).Triangle(12, 1, 1, 8, 12, 15, Brown).Triangle(10.5, 4, 4, 8, 10.5, 12, Gold).Png());
        yield return (Bag("right"), new Sketch(14, 16).Triangle(2, 1, 13, 8, 2, 15, Brown).Triangle(3.5, 4, 10, 8, 3.5, 12, Gold).Png());
        yield return (Bag("stickericon"), new Sketch(16, 16).Disc(8, 8, 7.5, GoldDark).Disc(8, 8, 6.3, Gold)
            .Disc(5.5, 6, 1.1, Ink).Disc(10.5, 6, 1.1, Ink).Shape((x, y) => y > 9 && y < 11.5 && (x - 8) * (x - 8) / 12 + (y - 9) * (y - 9) / 6 <= 1, Ink).Png());
        yield return (Bag("xindau"), new Sketch(16, 16).Ellipse(8, 9, 5.5, 6.5, LeafDark).Ellipse(8, 9, 4.3, 5.3, Leaf).Line(8, 1, 8, 4, 1.2, Brown).Png());
        for (int i = 0; i < 2; i++)
        {
            int face = i == 0 ? Sand : Gold, rim = i == 0 ? Brown : GoldDark;
            yield return (Bag("index" + i), new Sketch(48, 20).Panel(0, 0, 48, 20, 5, rim, face, 1.5).Png());
            yield return (Bag("tab" + i), new Sketch(52, 22).Panel(0, 0, 52, 22, 6, rim, face, 1.5).Png());
            yield return (Bag("numtab" + i), new Sketch(16, 16).Disc(8, 8, 7.5, rim).Disc(8, 8, 6, face).Png());
        }
        int[] member = { Gold, Sky, Red, Leaf };
        for (int i = 0; i < 4; i++)
            yield return (Bag("buttonmem" + i), new Sketch(60, 20).Panel(0, 0, 60, 20, 5, Ink, member[i], 1.5).Png());
        for (int i = 0; i < 39; i++)
        {
            int face = new[] { Gold, 0xFFB0B0, 0xB0E0FF, 0xC8F0B0 }[i % 4];
            double mouth = (i % 3 - 1) * 1.5;
            yield return ("res/x4/stickerpako/tile0" + i + ".png", new Sketch(24, 24).Disc(12, 12, 11, Ink).Disc(12, 12, 9.8, face)
                .Disc(8, 9, 1.6, Ink).Disc(16, 9, 1.6, Ink)
                .Shape((x, y) => Math.Abs(x - 12) < 5 && Math.Abs(y - (15 + mouth * (1 - (x - 12) * (x - 12) / 25))) < 0.9, Ink).Png());
        }
    }

    /// <summary>
    /// The dice window's pictures (/taixiu/): the board 360 x 220 with its two sides, the close and chat buttons,
    /// the side buttons, the bowl and its toggles, the countdown digits, the six die faces, the result strips,
    /// the admin icon and the chat arrows; and the aura strip of the result (/e/e_14.png).
    /// </summary>
    public static IEnumerable<(string, byte[])> DiceWindow()
    {
        string Tx(string name) => "res/x4/taixiu/" + name + ".png";
        yield return (Tx("nentaixiu"), new Sketch(360, 220)
            .Round(0, 0, 360, 220, 14, GoldDark).Round(3, 3, 354, 214, 12, 0x3A1F12)
            .Round(14, 40, 150, 110, 10, RedDark).Round(196, 40, 150, 110, 10, SkyDark)
            .Round(17, 43, 144, 104, 8, 0x6A1A14).Round(199, 43, 144, 104, 8, 0x12345C)
            .Disc(180, 95, 48, GoldDark).Disc(180, 95, 44, 0x2A5A2A).Rect(10, 178, 340, 1.5, GoldDark).Png());
        yield return (Tx("close"), new Sketch(20, 20).Disc(10, 10, 9.5, RedDark).Disc(10, 10, 8, Red)
            .Line(6, 6, 14, 14, 2.4, White).Line(14, 6, 6, 14, 2.4, White).Png());
        yield return (Tx("showchatbtn"), new Sketch(22, 16).Round(0, 0, 22, 14, 4, Sky).Triangle(4, 13, 10, 13, 4, 16, Sky)
            .Rect(4, 4, 14, 1.5, White).Rect(4, 8, 10, 1.5, White).Png());
        yield return (Tx("showchatbtnf"), new Sketch(22, 16).Round(0, 0, 22, 14, 4, Gold).Triangle(4, 13, 10, 13, 4, 16, Gold)
            .Rect(4, 4, 14, 1.5, Ink).Rect(4, 8, 10, 1.5, Ink).Png());
        yield return (Tx("nutdatcuoc0"), new Sketch(64, 24).Panel(0, 0, 64, 24, 7, GoldDark, Gold, 2).Png());
        yield return (Tx("nutdatcuoc1"), new Sketch(64, 24).Panel(0, 0, 64, 24, 7, 0xFFF0A0, 0xFFD850, 2).Png());
        yield return (Tx("battaixiu"), new Sketch(96, 72).Ellipse(48, 64, 46, 8, 0x5A3A20)
            .Shape((x, y) => y < 64 && (x - 48) * (x - 48) / (44.0 * 44) + (y - 64) * (y - 64) / (60.0 * 60) <= 1, 0xB03020)
            .Shape((x, y) => y < 64 && (x - 38) * (x - 38) / (18.0 * 18) + (y - 30) * (y - 30) / (14.0 * 14) <= 1, 0xE06040).Disc(48, 8, 5, Gold).Png());
        yield return (Tx("bat_on"), new Sketch(18, 18).Disc(9, 9, 8.5, Ink).Ellipse(9, 11, 7, 5, 0xB03020).Disc(9, 5, 2, Gold).Png());
        yield return (Tx("bat_off"), new Sketch(18, 18).Disc(9, 9, 8.5, Grey).Ellipse(9, 11, 7, 5, 0x6A6A6A).Line(3, 15, 15, 3, 1.8, Red).Png());
        for (int d = 0; d < 10; d++)
        {
            yield return (Tx("numbers/number_" + d), new Sketch(14, 20).Digit(d, 1.5, 1.5, 11, 17, 2.6, Gold).Png());
            yield return (Tx("numbers/timeout/number_" + d), new Sketch(14, 20).Digit(d, 1.5, 1.5, 11, 17, 2.6, 0xFF4030).Png());
        }
        for (int f = 1; f <= 6; f++) yield return (Tx("xucxac/xx_" + f), Die(f).Png());
        yield return (Tx("ketqua/lose"), Strip(49, 15, 2, Grey).Png());
        yield return (Tx("ketqua/win"), Strip(45, 17, 2, Gold).Png());
        yield return (Tx("ketqua/tamhoa"), Strip(88, 23, 2, 0xFF60C0).Png());
        yield return (Tx("admin_icon0"), new Sketch(18, 18).Disc(9, 9, 8.5, Ink).Disc(9, 7, 3.2, White).Ellipse(9, 15, 5.5, 3.5, White).Png());
        yield return (Tx("admin_icon1"), new Sketch(18, 18).Disc(9, 9, 8.5, Gold).Disc(9, 7, 3.2, Ink).Ellipse(9, 15, 5.5, 3.5, Ink).Png());
        foreach (var (name, up, pressed) in new[] { ("arrowcroll", true, false), ("arrowcrollf", true, true), ("arrowcroll1", false, false), ("arrowcroll1f", false, true) })
        {
            var s = new Sketch(20, 20).Disc(10, 10, 9.5, pressed ? Gold : SkyDark);
            s = up ? s.Triangle(10, 5, 4, 14, 16, 14, White) : s.Triangle(4, 6, 16, 6, 10, 15, White);
            yield return (Tx(name), s.Png());
        }
        // the aura of a result: a strip of two frames 72 x 80
        var aura = new Sketch(72, 160);
        for (int k = 0; k < 2; k++)
            aura.Ellipse(36, 40 + 80 * k, 34 - 4 * k, 38 - 4 * k, 0xFFE070, 90).Ellipse(36, 40 + 80 * k, 22 - 3 * k, 26 - 3 * k, 0xFFF4C0, 120);
        yield return ("res/x4/e/e_14.png", aura.Png());
    }

    /// <summary>A die 20 x 20 showing a face 1 to 6.</summary>
    public static Sketch Die(int face)
    {
        var s = new Sketch(20, 20).Round(0, 0, 20, 20, 4, 0xB0B0B8).Round(1, 1, 18, 18, 3.5, White);
        (double x, double y)[] pips = face switch
        {
            1 => new[] { (10.0, 10.0) },
            2 => new[] { (5.5, 5.5), (14.5, 14.5) },
            3 => new[] { (5.5, 5.5), (10.0, 10.0), (14.5, 14.5) },
            4 => new[] { (5.5, 5.5), (14.5, 5.5), (5.5, 14.5), (14.5, 14.5) },
            5 => new[] { (5.5, 5.5), (14.5, 5.5), (10.0, 10.0), (5.5, 14.5), (14.5, 14.5) },
            _ => new[] { (5.5, 5.0), (14.5, 5.0), (5.5, 10.0), (14.5, 10.0), (5.5, 15.0), (14.5, 15.0) },
        };
        foreach (var (x, y) in pips) s.Disc(x, y, 1.9, face == 1 ? Red : Ink);
        return s;
    }

    /// <summary>A sprite strip of <paramref name="frames"/> frames w x h, one under the other: a banner that grows a little per frame.</summary>
    public static Sketch Strip(int w, int h, int frames, int colour)
    {
        var s = new Sketch(w, h * frames);
        for (int k = 0; k < frames; k++)
            s.Round(2 - k, k * h + 2 - k * 0.5, w - 4 + 2 * k, h - 4 + k, 4, colour).Rect(6, k * h + h / 2.0 - 1, w - 12, 2, White);
        return s;
    }
}

namespace Game.Ui.Drawing;

/// <summary>
/// The small pictures of the copy (item, skill and status icons, body parts, effect parts, emblems), drawn
/// by id. An id of -1000 or below is a picture of the skeletal skins; other ids are looked up in the atlas
/// table, which points into the five atlas pictures; what the atlas does not hold is an icon of its own,
/// kept in the per-id cache and filled on demand from the bundles, the record store or the server.
/// </summary>
public class SmallImage
{
    /// <summary>Atlas rows by id: {atlas index, x, y, w, h} in logical pixels of the atlas picture; null until read.</summary>
    public static int[][] smallImg;

    public static SmallImage instance;

    /// <summary>The five atlas pictures; null until <see cref="loadBigRMS"/>.</summary>
    public static Imagee[] imgbig;

    /// <summary>The icon cache, one slot per id; null until the icon-version message.</summary>
    public static Small[] imgNew;

    /// <summary>Icon ids as texts, appended to by the server.</summary>
    public static MyVector vKeys = new MyVector();

    /// <summary>The placeholder: one transparent pixel.</summary>
    public static Imagee imgEmpty;

    /// <summary>The version byte of every server icon; null until the icon-version message.</summary>
    public static sbyte[] newSmallVersion;

    /// <summary>Running total of the filled cache slots counted by <see cref="update"/>.</summary>
    public static int smallCount;

    /// <summary>The number of icon ids the server announced.</summary>
    public static int maxSmall;

    public const int AtlasCount = 5;

    // A row whose rectangle goes beyond this is served from the cache.
    private const int AtlasLimit = 255;

    // Filled slots above which a release under low graphics empties the cache.
    private const int ReleaseAbove = 200;

    public SmallImage() => readImage();

    public static void init()
    {
        instance = null;
        instance = new SmallImage();
    }

    /// <summary>Reads the atlas table from the record "KV_image"; a failure is logged and keeps what was read.</summary>
    public static void readImage()
    {
        int begun = 0;
        try
        {
            sbyte[] data = Rms.loadRMS("KV_image");
            if (data == null) throw new InvalidDataException("no record KV_image");
            var r = new DataInputStream(data);
            short n = r.readShort();
            if (n < 0) throw new InvalidDataException("negative row count " + n);
            var rows = new int[n][];
            for (int i = 0; i < n; i++)
                rows[i] = new int[5];
            smallImg = rows;
            for (int i = 0; i < n; i++)
            {
                begun = i + 1;
                rows[i][0] = r.readUnsignedByte();
                rows[i][1] = r.readShort();
                rows[i][2] = r.readShort();
                rows[i][3] = r.readShort();
                rows[i][4] = r.readShort();
            }
        }
        catch (Exception e)
        {
            Res.err("Loi readImage: " + e.Message + "i= " + begun);
        }
    }

    public static void loadBigImage() => imgEmpty = Imagee.createRGBImage(new[] { 0 }, 1, 1, true);

    /// <summary>Loads the five atlas pictures once; a missing picture leaves its slot empty.</summary>
    public static void loadBigRMS()
    {
        if (imgbig != null) return;
        var pics = new Imagee[AtlasCount];
        for (int i = 0; i < AtlasCount; i++)
        {
            try
            {
                pics[i] = GameCanvas.loadImageRMS("/img/Big" + i + ".png");
            }
            catch (Exception e)
            {
                Res.err("loadBigRMS " + i + ": " + e.Message);
            }
        }
        imgbig = pics;
    }

    /// <summary>Deliberately empty: the small-picture cache is released only by its update and by a new icon-version message.</summary>
    public static void clearHastable() { }

    // ---- the cache ----

    private static bool InCache(int id) => imgNew != null && id >= 0 && id < imgNew.Length;

    /// <summary>Fills cache slot id from the bundles, the stored icons or, failing both, the server.</summary>
    public static void createImage(int id)
    {
        Res.outz("is request =" + id + " zoom=" + mGraphics.zoomLevel);
        if (!InCache(id))
        {
            Res.err("SmallImage.createImage: id " + id + " outside the cache of " + (imgNew == null ? "no" : imgNew.Length.ToString()) + " slots");
            return;
        }
        Imagee img = GameCanvas.loadImage("/SmallImage/Small" + id + ".png");
        if (img != null)
        {
            imgNew[id] = new Small(img, id);
            return;
        }
        if (mGraphics.zoomLevel > 1)
        {
            sbyte[] data = Rms.loadRMS(mGraphics.zoomLevel + "Small" + id);
            if (data != null && IsCurrent(id, data.Length))
            {
                img = Imagee.createImage(data, 0, data.Length);
                if (img != null)
                {
                    imgNew[id] = new Small(img, id);
                    return;
                }
            }
        }
        imgNew[id] = new Small(imgEmpty, id);
        Service.gI().requestIcon(id);
    }

    // A stored icon is current when its length modulo 127 is the id's version byte (or no versions are known).
    private static bool IsCurrent(int id, int length)
    {
        sbyte[] v = newSmallVersion;
        if (v == null) return true;
        if (id >= v.Length) return false;
        return length % 127 == v[id];
    }

    /// <summary>Once every 1000 ticks: counts the filled slots and, above 200 under low graphics, empties the cache.</summary>
    public static void update()
    {
        if (GameCanvas.gameTick % 1000 != 0) return;
        int count = 0;
        Small[] cache = imgNew;
        if (cache != null)
            foreach (Small s in cache)
                if (s != null) count++;
        smallCount += count;
        if (count > ReleaseAbove && GameCanvas.lowGraphic)
            imgNew = new Small[System.Math.Max(0, maxSmall)];
    }

    // ---- drawing ----

    private static bool OnGameScreen => GameCanvas.currentScreen is GameScr;

    // The skin picture of a skin id: -1000 - id is an item icon, -10000 - id an avatar.
    private static Imagee SkinPicture(int id) =>
        id > -10000 ? SpineManager.GetSpineCustomImage(-1000 - id, false) : SpineManager.GetSpineCustomImage(-10000 - id, true);

    private static void DrawSkin(mGraphics g, int id, int x, int y, int transform, int anchor)
    {
        Imagee img = SkinPicture(id);
        if (img == null) return;
        g.drawRegion(img, 0, 0, img.getWidth(), img.getHeight(), transform, x, y, anchor);
    }

    // Where an id's picture comes from: the cache, nowhere (no table while the game screen shows, or the
    // row's atlas picture is missing), or the usable atlas row.
    private enum Atlas { Cache, NoTable, NoPicture, Row }

    private static Atlas AtlasRow(int id, out int[] row, out Imagee pic)
    {
        row = null;
        pic = null;
        Imagee[] big = imgbig;
        if (big == null) return Atlas.Cache;
        int[][] table = smallImg;
        if (table == null) return OnGameScreen ? Atlas.NoTable : Atlas.Cache;
        if (id < 0 || id >= table.Length) return Atlas.Cache;
        row = table[id];
        if (row == null || row.Length < 5) return Atlas.Cache;
        if (row[1] > AtlasLimit || row[3] > AtlasLimit || row[2] > AtlasLimit || row[4] > AtlasLimit) return Atlas.Cache;
        int index = row[0];
        pic = index >= 0 && index < big.Length ? big[index] : null;
        return pic == null ? Atlas.NoPicture : Atlas.Row;
    }

    /// <summary>Draws icon id at (x, y) with a sprite transform and an anchor.</summary>
    public static void drawSmallImage(mGraphics g, int id, int x, int y, int transform, int anchor)
    {
        if (g == null) return;
        if (id <= -1000)
        {
            DrawSkin(g, id, x, y, transform, anchor);
            return;
        }
        switch (AtlasRow(id, out int[] row, out Imagee pic))
        {
            case Atlas.NoTable:
            case Atlas.NoPicture:
                return;
            case Atlas.Row:
                g.drawRegion(pic, row[1], row[2], row[3], row[4], transform, x, y, anchor);
                return;
        }
        if (!InCache(id)) return;
        Small s = imgNew[id];
        if (s == null) createImage(id);
        else s.paint(g, transform, x, y, anchor);
    }

    /// <summary>Draws frame f of icon id, the frames being w x h one under the other.</summary>
    public static void drawSmallImage(mGraphics g, int id, int f, int x, int y, int w, int h, int transform, int anchor)
    {
        if (g == null) return;
        if (id <= -1000)
        {
            DrawSkin(g, id, x, y, transform, anchor);
            return;
        }
        Atlas a = AtlasRow(id, out int[] row, out Imagee pic);
        if (a == Atlas.NoTable) return;
        if (a == Atlas.Row && row[0] != 4)
        {
            g.drawRegion(pic, row[1], row[2] + f * w, w, h, transform, x, y, anchor, true);
            return;
        }
        if (!InCache(id)) return;
        Small s = imgNew[id];
        if (s == null) createImage(id);
        else s.paint(g, transform, f, x, y, w, h, anchor);
    }

    // The atlas rectangles cut out for scaled drawing, by id and zoom level; an entry is cut again when its
    // atlas picture or its rectangle has changed since.
    private sealed class Cut
    {
        public Imagee source;
        public Eng.Graphics.Texture2D texture;
        public int x, y, w, h;
        public Imagee image;
    }

    private static readonly Dictionary<(int id, int zoom), Cut> cuts = new();

    // The row's rectangle of the atlas picture as a picture of its own, cut once per id and zoom level.
    private static Imagee CutOut(int id, Imagee pic, int[] row)
    {
        int z = System.Math.Max(1, mGraphics.zoomLevel);
        if (cuts.TryGetValue((id, z), out Cut c) && ReferenceEquals(c.source, pic) && ReferenceEquals(c.texture, pic.texture)
            && c.x == row[1] && c.y == row[2] && c.w == row[3] && c.h == row[4])
            return c.image;
        Imagee image = Imagee.createImage(pic, row[1] * z, row[2] * z, row[3] * z, row[4] * z, 0);
        if (image == null) cuts.Remove((id, z));
        else cuts[(id, z)] = new Cut { source = pic, texture = pic.texture, x = row[1], y = row[2], w = row[3], h = row[4], image = image };
        return image;
    }

    /// <summary>Draws icon id scaled to width w, keeping its proportions; the anchor applies only to the unscaled fallback.</summary>
    public static void drawSmallImageScaleProportional(mGraphics g, int id, int x, int y, int w, int transform, int anchor)
    {
        if (g == null || w < 1 || id < 0) return;
        switch (AtlasRow(id, out int[] row, out Imagee pic))
        {
            case Atlas.NoTable:
            case Atlas.NoPicture:
                return;
            case Atlas.Row:
            {
                int height = row[3] < 1 ? w : row[4] * w / row[3];
                // The row is in logical pixels; the copy works on the picture's own pixels.
                Imagee cut = row[3] < 1 || row[4] < 1 ? null : CutOut(id, pic, row);
                if (cut != null) g.drawImageScale(cut, x, y, w, height, transform);
                else g.drawRegion(pic, row[1], row[2], row[3], row[4], transform, x, y, anchor);
                return;
            }
        }
        if (!InCache(id)) return;
        Small s = imgNew[id];
        if (s == null)
        {
            createImage(id);
            return;
        }
        Imagee img = s.img;
        if (img == null) return;
        int iw = img.getWidth();
        int ih = iw < 1 ? w : img.getHeight() * w / iw;
        g.drawImageScale(img, x, y, w, ih, transform);
    }
}

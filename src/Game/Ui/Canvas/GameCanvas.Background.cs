using Shell.Bundles;

namespace Game.Ui.Canvas;

/// <summary>
/// The game screen's background behind the map: a set of layered pictures per background number, drawn far
/// to near with parallax, over a sky colour; the plain two-colour background when a set has no pictures; the
/// dust puffs and water splashes of the figures.
/// </summary>
public partial class GameCanvas
{
    /// <summary>The two colours of the plain background: above and below the horizon.</summary>
    public const int PlainSky = 0x235653, PlainGround = 0x4d9677;
    /// <summary>At most this many layers per background set.</summary>
    public const int MaxBgLayers = 5;

    /// <summary>The last <see cref="loadBG"/> ran through.</summary>
    public static bool isLoadBGok;
    /// <summary>The background number loaded (-1: none).</summary>
    public static int typeBg = -1;
    /// <summary>Draw the layered background; off: the plain two-colour one.</summary>
    public static bool paintBG = true;
    /// <summary>The layers of the loaded set, far (0) to near; empty when the set has no pictures.</summary>
    public static Imagee[] imgBG = new Imagee[0];
    /// <summary>The sky colour above the layers of the loaded set.</summary>
    public static int skyColor = PlainSky;
    /// <summary>The tiled picture of the plain background between its two colours (none: a straight horizon).</summary>
    public static Imagee tam;

    /// <summary>The bundle path of layer <paramref name="layer"/> of background set <paramref name="type"/>.</summary>
    public static string bgLayerPath(int type, int layer) => "/bg/" + type + "/" + layer + ".png";

    /// <summary>
    /// Picks background set <paramref name="typeBG"/>: the fog line, the background effects' pictures and the
    /// rain are set for it every time; the pictures are loaded unless the number is -1 or its pictures are
    /// already loaded for the same kind of map background (a set found without pictures is looked for again).
    /// </summary>
    public static void loadBG(int typeBG)
    {
        isLoadBGok = true;
        BackgroudEffect.yfog = TileMap.pxh - (typeBg == 12 ? 100 : 160);
        BackgroudEffect.clearImage();
        randomRaintEff(typeBG);
        if (typeBG == -1) return;
        if (TileMap.lastBgID == typeBG && TileMap.lastType == TileMap.bgType && imgBG.Length > 0) return;
        typeBg = typeBG;
        TileMap.lastBgID = typeBG;
        TileMap.lastType = TileMap.bgType;
        var layers = new List<Imagee>();
        for (int i = 0; i < MaxBgLayers; i++)
        {
            // the set ends at its first missing layer, which is looked up quietly (a set needs no fixed count)
            string path = bgLayerPath(typeBG, i);
            if (!bundleHas(path)) break;
            Imagee img = loadImage(path);
            if (img == null) break;
            layers.Add(img);
        }
        imgBG = layers.ToArray();
        if (imgBG.Length == 0)
            Res.outz("background " + typeBG + ": no pictures, the plain background is drawn");
    }

    /// <summary>Whether the loaded bundles hold the picture "res/x4" + <paramref name="path"/> (nothing is logged).</summary>
    public static bool bundleHas(string path)
    {
        string asset = LoadAssetHelper.AssetPrefix + "res/x4" + path;
        return GlobalAssetManager.IsPreloaded
            ? GlobalAssetManager.TryFindAssetLocation(asset, out _)
            : LoadAssetHelper.TryFindAssetLocation(asset, out _);
    }

    /// <summary>Whether the background set brings rain: none of our sets does.</summary>
    public static void randomRaintEff(int typeBG) => BackgroudEffect.isHaveRain = false;

    /// <summary>Forgets the loaded background, so that the next <see cref="loadBG"/> loads its set again.</summary>
    public static void resetBg()
    {
        imgBG = new Imagee[0];
        typeBg = -1;
        TileMap.lastBgID = -1;
        TileMap.lastType = -1;
    }

    /// <summary>
    /// The view y of the top of a background picture <paramref name="height"/> high, layer <paramref name="layer"/>
    /// of <paramref name="count"/>: its bottom sits on the view's bottom when the camera is at its lowest, and it
    /// sinks as the camera rises, by a part that grows from the far layer to the near one; at least a third of
    /// the picture stays in the view.
    /// </summary>
    public static int getYBackground(int height, int layer, int count)
    {
        int sink = (GameScr.cmyLim - GameScr.cmy) * (layer + 1) / (count + 1);
        return GameScr.gH - height + System.Math.Min(sink, height * 2 / 3);
    }

    /// <summary>
    /// Draws the background behind the map, untranslated in view coordinates: the sky colour, then each layer
    /// repeated across the view and scrolled by a part of the camera's x (the far layer least); the plain
    /// two-colour background while <see cref="paintBG"/> is off or the set has no pictures.
    /// </summary>
    public static void paintBGGameScr(mGraphics g)
    {
        int w = GameScr.gW, h = GameScr.gH;
        Imagee[] layers = imgBG;
        if (!paintBG || layers.Length == 0)
        {
            paintPlainBackground(g, w, h);
            return;
        }
        g.setColor(skyColor);
        g.fillRect(0, 0, w, h);
        for (int i = 0; i < layers.Length; i++)
        {
            Imagee img = layers[i];
            int iw = img.getWidth(), ih = img.getHeight();
            if (iw <= 0 || ih <= 0) continue;
            int y = getYBackground(ih, i, layers.Length);
            if (y >= h) continue;
            int shift = GameScr.cmx * (i + 1) / (layers.Length + 1) % iw;
            for (int x = -shift; x < w; x += iw)
                g.drawImage(img, x, y, mGraphics.LEFT | mGraphics.TOP);
            if (y + ih < h && i == layers.Length - 1)
            {
                // the nearest layer's foot carries on in the ground colour
                g.setColor(PlainGround);
                g.fillRect(0, y + ih, w, h - y - ih);
            }
        }
    }

    private static void paintPlainBackground(mGraphics g, int w, int h)
    {
        int th = tam?.getHeight() ?? 0;
        // the horizon rises from five sixths of the view at the map's top to a third at its bottom
        int horizon = h * 5 / 6 - h / 2 * GameScr.cmy / System.Math.Max(1, GameScr.cmyLim);
        g.setColor(PlainSky);
        g.fillRect(0, 0, w, horizon);
        g.setColor(PlainGround);
        g.fillRect(0, horizon, w, h - horizon);
        if (tam == null) return;
        int tw = tam.getWidth();
        if (tw <= 0) return;
        for (int x = -(GameScr.cmx / 2 % tw); x < w; x += tw)
            g.drawImage(tam, x, horizon - th, mGraphics.LEFT | mGraphics.TOP);
    }

    // ---- dust and water splashes ----

    /// <summary>The dust puff's frames (a vertical strip) and the water splash's; none draws small shapes.</summary>
    public static Imagee imgDust, imgSplash;
    /// <summary>Live puffs and splashes: map x, y and age in ticks.</summary>
    public static readonly List<int[]> dusts = new(), splashes = new();
    /// <summary>How many ticks a puff and a splash live.</summary>
    public const int DustTicks = 8, SplashTicks = 10;

    public static void loadDust() => imgDust = loadImage("/e/dust.png");

    public static void loadWaterSplash() => imgSplash = loadImage("/e/splash.png");

    /// <summary>A dust puff at the map point (a figure landing or starting to run); at most 20 at once.</summary>
    public static void startDust(int x, int y)
    {
        if (lowGraphic || dusts.Count >= 20) return;
        dusts.Add(new[] { x, y, 0 });
    }

    /// <summary>A water splash at the map point (a figure entering water); at most 10 at once.</summary>
    public static void startWaterSplash(int x, int y)
    {
        if (lowGraphic || splashes.Count >= 10) return;
        splashes.Add(new[] { x, y, 0 });
    }

    /// <summary>Ages the puffs and splashes by one tick and drops the finished ones.</summary>
    public static void updateDust()
    {
        age(dusts, DustTicks);
        age(splashes, SplashTicks);
    }

    private static void age(List<int[]> list, int life)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (++list[i][2] >= life) list.RemoveAt(i);
    }

    /// <summary>Draws the puffs in map coordinates (the drawing is translated by the camera).</summary>
    public static void paintDust(mGraphics g) => paintParticles(g, dusts, imgDust, DustTicks, 0xC8B89A);

    /// <summary>Draws the splashes in map coordinates.</summary>
    public static void paintWaterSplash(mGraphics g) => paintParticles(g, splashes, imgSplash, SplashTicks, 0xBFE6FF);

    private static void paintParticles(mGraphics g, List<int[]> list, Imagee strip, int life, int color)
    {
        foreach (int[] p in list)
        {
            if (strip != null)
            {
                int fw = strip.getWidth(), frames = System.Math.Max(1, strip.getHeight() / System.Math.Max(1, fw));
                int f = p[2] * frames / life;
                g.drawRegion(strip, 0, f * fw, fw, fw, 0, p[0], p[1], mGraphics.HCENTER | mGraphics.BOTTOM);
                continue;
            }
            int r = 2 + p[2];
            g.setColor(color);
            g.fillRect(p[0] - r, p[1] - r, 2 * r, r);
        }
    }
}

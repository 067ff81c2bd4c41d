namespace Game.Ui.Effects;

/// <summary>
/// The map's background effects. The map lists them by number (the map message's "beff" entries); of their
/// pictures only the fog is drawn: a pale band across the view at <see cref="yfog"/> while <see cref="isFog"/>.
/// </summary>
public class BackgroudEffect
{
    public static bool isFog;
    public static int nCloud;
    public static MyVector vBgEffect = new MyVector();
    /// <summary>The map y of the fog band's top.</summary>
    public static int yfog;
    /// <summary>The background brings rain (with its sound on entering the map).</summary>
    public static bool isHaveRain;
    /// <summary>The fog band's height in logical pixels.</summary>
    public const int FogHeight = 60;

    public int typeEff;

    public BackgroudEffect(int typeS) => typeEff = typeS;

    public static void addEffect(int id) => vBgEffect.addElement(new BackgroudEffect(id));

    /// <summary>Deliberately empty: the background effects keep no pictures (only the fog is drawn, without one).</summary>
    public static void clearImage() { }

    /// <summary>Deliberately empty: no sky effect is drawn (of the background effects only the fog is).</summary>
    public static void paintSky(mGraphics g) { }

    /// <summary>Deliberately empty: no effect is drawn behind the tiles (of the background effects only the fog is).</summary>
    public static void paintBehindTile(mGraphics g) { }

    /// <summary>Deliberately empty: no effect is drawn between the tiles and the figures (of the background effects only the fog is).</summary>
    public static void paintMid(mGraphics g) { }

    /// <summary>Deliberately empty: no effect is drawn in front of the figures (of the background effects only the fog is).</summary>
    public static void paintFront(mGraphics g) { }

    /// <summary>The fog band over the map's lower part while the map has fog.</summary>
    public static void paintFog(mGraphics g)
    {
        if (!isFog) return;
        g.setColor(0xE6F0F5, 0.35f);
        g.fillRect(GameScr.cmx, yfog, GameScr.gW, FogHeight);
    }
}

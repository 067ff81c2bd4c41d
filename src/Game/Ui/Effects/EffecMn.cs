namespace Game.Ui.Effects;

/// <summary>The live data-driven effects of the map: updated once per game tick, painted by layer.</summary>
public class EffecMn
{
    public static MyVector vEff = new MyVector();

    public static void addEff(Effect e) => vEff.addElement(e);

    public static void removeEff(int id)
    {
        Effect e = getEffById(id);
        if (e != null) vEff.removeElement(e);
    }

    public static Effect getEffById(int id)
    {
        for (int i = 0; i < vEff.size(); i++)
            if (vEff.elementAt(i) is Effect e && e.effId == id) return e;
        return null;
    }

    /// <summary>Every live effect in list order; one that fails is dropped from the list.</summary>
    public static void update()
    {
        for (int i = 0; i < vEff.size(); i++)
        {
            var e = vEff.elementAt(i) as Effect;
            if (e == null) continue;
            try
            {
                e.update();
            }
            catch (Exception ex)
            {
                Eng.Log.Warning("[EffecMn] effect " + e.effId + " dropped: " + ex.Message);
                vEff.removeElement(e);
            }
        }
    }

    private static void paintLayer(mGraphics g, int layer)
    {
        for (int i = 0; i < vEff.size(); i++)
            if (vEff.elementAt(i) is Effect e && e.layer == layer) e.paint(g);
    }

    public static void paintLayer1(mGraphics g) => paintLayer(g, 1);

    public static void paintLayer2(mGraphics g) => paintLayer(g, 2);

    public static void paintLayer3(mGraphics g) => paintLayer(g, 3);

    public static void paintLayer4(mGraphics g) => paintLayer(g, 4);

    /// <summary>The effects that sit under background layer <paramref name="layer"/>, offset by (x, y).</summary>
    public static void paintBackGroundUnderLayer(mGraphics g, int x, int y, int layer)
    {
        for (int i = 0; i < vEff.size(); i++)
            if (vEff.elementAt(i) is Effect e && e.layer == -layer) e.paintUnderBackground(g, x, y);
    }
}

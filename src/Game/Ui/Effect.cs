namespace Game.Ui;

/// <summary>A map or hit effect. The start of the class: what the map entry and the messages create.</summary>
public class Effect
{
    /// <summary>Effects created for the new map.</summary>
    public static MyVector newEff = new MyVector();

    public int effId, x, y, layer, loop, loopCount;
    public int typeEff, indexFrom, indexTo;
    public bool isStand;

    public Effect(int id, int x, int y, int layer, int loop, int loopCount)
    {
        effId = id;
        this.x = x;
        this.y = y;
        this.layer = layer;
        this.loop = loop;
        this.loopCount = loopCount;
    }
}

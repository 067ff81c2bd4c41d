namespace Game.Skins;

/// <summary>A hit effect made at a dart's end, with its running number and map point.</summary>
public class HitImpactData
{
    public int id;
    public int x, y;
    public SpineRenderData data;
}

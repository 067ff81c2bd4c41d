namespace Game.Skins;

/// <summary>A charge-orb flight of one caster.</summary>
public class Skill10MidProjectile
{
    public int key;
    public SpineRenderData data;
    public int startX, startY, endX, endY;
    public long startTime;
    public int durationMs;
    public bool finished;
}

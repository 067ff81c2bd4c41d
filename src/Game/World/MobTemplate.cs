namespace Game.World;

/// <summary>One monster kind.</summary>
public class MobTemplate
{
    public sbyte mobTemplateId;
    public sbyte rangeMove;
    public sbyte speed;
    /// <summary>Kind of movement: one of the Mob.TYPE_ constants.</summary>
    public sbyte type;
    public double hp;
    public string name;
    /// <summary>The template's art; null until loaded, empty while requested from the server.</summary>
    public EffectData data;
    public sbyte dartType;
}

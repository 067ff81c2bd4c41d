namespace Game.World;

/// <summary>The skill animation of one skill as the server described it.</summary>
public class SkillPaint
{
    public int id;
    /// <summary>The hit effect shown on each target (an index + 1 into the game screen's effect table).</summary>
    public int effectHappenOnMob;
    public int numEff;
}

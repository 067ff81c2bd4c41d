namespace Game.Screens;

/// <summary>The second large boss, template 72.</summary>
public class BigBoss2 : Mob
{
    public BigBoss2(int id, short px, short py, int templateID, double hp, double maxHp, int s)
        => BossMobs.Place(this, id, px, py, templateID, hp, maxHp, s);
}

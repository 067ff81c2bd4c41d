namespace Game.Screens;

/// <summary>The large boss of template 70.</summary>
public class BigBoss : Mob
{
    public BigBoss(int id, short px, short py, int templateID, double hp, double maxHp, int s)
        => BossMobs.Place(this, id, px, py, templateID, hp, maxHp, s);
}

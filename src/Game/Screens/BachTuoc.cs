namespace Game.Screens;

/// <summary>The octopus boss of template 71.</summary>
public class BachTuoc : Mob
{
    public BachTuoc(int id, short px, short py, int templateID, double hp, double maxHp, int s)
        => BossMobs.Place(this, id, px, py, templateID, hp, maxHp, s);
}

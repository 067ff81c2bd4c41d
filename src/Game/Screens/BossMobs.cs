namespace Game.Screens;

/// <summary>What the large bosses' constructors share: identity, HP, element and a standing start at (px, py).</summary>
internal static class BossMobs
{
    public static void Place(Mob m, int id, short px, short py, int templateID, double hp, double maxHp, int s)
    {
        m.mobId = id;
        m.templateId = templateID;
        m.hp = hp;
        m.maxHp = maxHp;
        m.sys = s;
        m.x = m.xFirst = m.xSd = px;
        m.y = m.yFirst = m.ySd = py;
        m.status = Mob.MA_STANDWAIT;
    }
}

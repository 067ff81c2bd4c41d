namespace Game.Screens;

/// <summary>A monster the server marks as a boss: kept with its HP, place, template and element.</summary>
public class NewBoss : Mob
{
    public NewBoss(int id, short px, short py, int templateID, double hp, double maxHp, int s)
    {
        mobId = id;
        templateId = templateID;
        this.hp = hp;
        this.maxHp = maxHp;
        sys = s;
        pointx = px;
        pointy = py;
        x = xFirst = xSd = px;
        y = yFirst = ySd = py;
        status = MA_STANDWAIT;
        updateHp_bar();
    }
}

/// <summary>The large boss of template 70.</summary>
public class BigBoss : Mob
{
    public BigBoss(int id, short px, short py, int templateID, double hp, double maxHp, int s)
        => BossMobs.Place(this, id, px, py, templateID, hp, maxHp, s);
}

/// <summary>The octopus boss of template 71.</summary>
public class BachTuoc : Mob
{
    public BachTuoc(int id, short px, short py, int templateID, double hp, double maxHp, int s)
        => BossMobs.Place(this, id, px, py, templateID, hp, maxHp, s);
}

/// <summary>The second large boss, template 72.</summary>
public class BigBoss2 : Mob
{
    public BigBoss2(int id, short px, short py, int templateID, double hp, double maxHp, int s)
        => BossMobs.Place(this, id, px, py, templateID, hp, maxHp, s);
}

/// <summary>A boss character (clan id -100).</summary>
public class Gorvo : Char
{
}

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

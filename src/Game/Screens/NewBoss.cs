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

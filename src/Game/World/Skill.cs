namespace Game.World;

/// <summary>One learned skill level.</summary>
public class Skill
{
    public const sbyte ATT_STAND = 0, ATT_FLY = 1;
    public const sbyte SKILL_AUTO_USE = 0, SKILL_CLICK_USE_ATTACK = 1, SKILL_CLICK_USE_BUFF = 2, SKILL_CLICK_NPC = 3, SKILL_CLICK_LIVE = 4;

    public SkillTemplate template;
    public short skillId;
    public int point;
    public long powRequire;
    public int coolDown;
    public long lastTimeUseThisSkill;
    public int dx, dy;
    public int maxFight;
    public int manaUse;
    public SkillOption[] options;
    public bool paintCanNotUseSkill;
    public short damage;
    public string moreInfo;
    public short price;
    /// <summary>Progress to the next level in per mille.</summary>
    public short curExp;

    /// <summary>The progress as a percent with one decimal, the decimal left out when zero; "MAX" at 1000 and above.</summary>
    public string strCurExp()
    {
        if (curExp >= 1000) return "MAX";
        int q = curExp / 10, r = curExp % 10;
        return r == 0 ? q + "%" : q + "." + r + "%";
    }

    /// <summary>The cooldown in seconds.</summary>
    public string strTimeReplay()
    {
        int s = coolDown / 1000, r = coolDown % 1000;
        if (r == 0) return s.ToString();
        if (r % 100 == 0) return s + "." + r / 100;
        int d = r / 10;
        return s + "." + (d < 10 ? "0" + d : d.ToString());
    }
}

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

public class SkillOptionTemplate
{
    public int id;
    public string name;
}

public class SkillOption
{
    public int param;
    public SkillOptionTemplate optionTemplate;
    public string optionString;
}

/// <summary>The kind of a skill, with one <see cref="Skill"/> per level.</summary>
public class SkillTemplate
{
    public sbyte id;
    public int classId;
    public string name;
    public int maxPoint;
    public int manaUseType;
    /// <summary>1 attack, 2 buff given to another player, 3 used on oneself alone, 4 special skill.</summary>
    public int type;
    public int iconId;
    public string[] description;
    /// <summary>Entry k is level k + 1.</summary>
    public Skill[] skills;
    public string damInfo;

    public bool isAttackSkill() => type == 1;
    public bool isBuffToPlayer() => type == 2;
    public bool isUseAlone() => type == 3;
    public bool isSkillSpec() => type == 4;
}

/// <summary>The skills the dispatcher registered, by skill id.</summary>
public static class Skills
{
    public static MyHashTable skills = new MyHashTable();

    public static void add(Skill skill) => skills.put(skill.skillId, skill);

    public static Skill get(short id) => (Skill)skills.get(id);
}

/// <summary>One member of the player's clan.</summary>
public class Member
{
    public int ID;
    public short head, headICON, leg, body;
    public string name;
    /// <summary>0 leader, 1 deputy, 2 member.</summary>
    public sbyte role;
    public string powerPoint;
    public int donate, receive_donate, curClanPoint, clanPoint, lastRequest;
    public string joinTime;

    public static string getRole(int r) => r switch
    {
        0 => mResources.clan_leader,
        1 => mResources.clan_coleader,
        2 => mResources.member,
        _ => "",
    };
}

namespace Game.World;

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

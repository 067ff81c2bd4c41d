namespace Game.World;

/// <summary>A character class with its skill templates.</summary>
public class NClass
{
    public int classId;
    public string name;
    public SkillTemplate[] skillTemplates;
}

namespace Game.World;

/// <summary>The skills the dispatcher registered, by skill id.</summary>
public static class Skills
{
    public static MyHashTable skills = new MyHashTable();

    public static void add(Skill skill) => skills.put(skill.skillId, skill);

    public static Skill get(short id) => (Skill)skills.get(id);
}

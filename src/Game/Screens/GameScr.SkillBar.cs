namespace Game.Screens;

/// <summary>The skill bar's contents: which learned skill stands on which key slot and on-screen slot.</summary>
public partial class GameScr
{
    /// <summary>
    /// Rebuilds the key slots (<see cref="keySkill"/>) and the on-screen slots (<see cref="onScreenSkill"/>) from
    /// the player's learned skills: by the server's rows (<see cref="onKSkill"/>, <see cref="onOSkill"/>: one skill
    /// template id per slot, -1 empty) when it sent them, else the learned skills in their order, one template per
    /// slot. A slot whose template the player has not learned stays empty.
    /// </summary>
    public static void loadSkillShortcut()
    {
        Char me = Char.myCharz();
        var learned = new List<Skill>();
        for (int i = 0; i < me.vSkill.size(); i++)
            if (me.vSkill.elementAt(i) is Skill s && s.template != null && !learned.Exists(l => l.template.id == s.template.id))
                learned.Add(s);
        keySkill = fill(onKSkill, learned);
        onScreenSkill = fill(onOSkill, learned);
    }

    private static Skill[] fill(sbyte[] row, List<Skill> learned)
    {
        var slots = new Skill[10];
        if (row == null)
        {
            for (int i = 0; i < slots.Length && i < learned.Count; i++) slots[i] = learned[i];
            return slots;
        }
        for (int i = 0; i < slots.Length && i < row.Length; i++)
            if (row[i] >= 0) slots[i] = learned.Find(s => s.template.id == row[i]);
        return slots;
    }
}

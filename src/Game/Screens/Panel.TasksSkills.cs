namespace Game.Screens;

/// <summary>The main view's tasks tab (the current task and its steps) and skills tab (the class's skills with their levels).</summary>
public partial class Panel
{
    /// <summary>The rows of the tasks tab, rebuilt with the tab.</summary>
    public string[] taskRows = new string[0];

    /// <summary>
    /// The task's rows: its name, then each step with its count ("done" steps marked, the current one with its
    /// progress); "no task" when the character has none.
    /// </summary>
    internal static string[] buildTaskRows(TaskPlayer task)
    {
        if (task == null) return new[] { mResources.no_mission };
        var rows = new List<string>();
        string name = task.names is { Length: > 0 } ? task.names[0] : null;
        if (!string.IsNullOrEmpty(name)) rows.Add(name);
        string[] steps = task.subNames ?? new string[0];
        for (int i = 0; i < steps.Length; i++)
        {
            string step = steps[i] ?? "";
            if (i < task.index) rows.Add("[x] " + step);
            else if (i == task.index)
            {
                int need = task.counts != null && i < task.counts.Length ? task.counts[i] : 0;
                rows.Add(need > 1 ? "[  ] " + step + " (" + task.count + "/" + need + ")" : "[  ] " + step);
            }
        }
        if (rows.Count == 0) rows.Add(mResources.no_mission);
        return rows.ToArray();
    }

    public void setTabTask()
    {
        taskRows = buildTaskRows(Char.myCharz().taskMaint);
        setList(taskRows.Length, 30);
    }

    private void updateKeyQuest() => updateKeyScrollView();

    /// <summary>The task rows carry no commands.</summary>
    private void doFireTask() { }

    private void paintTask(mGraphics g) => paintPlainList(g, taskRows, false);

    // ---- skills ----

    /// <summary>The skill templates of the character's class, in the class's order.</summary>
    private static SkillTemplate[] classSkills() => Char.myCharz().nClass?.skillTemplates ?? new SkillTemplate[0];

    public void setTabSkill() => setList(classSkills().Length, 30);

    /// <summary>The learnt level of a skill of the class, and the level that follows (the first when not learnt, none at the top).</summary>
    internal static (Skill skill, Skill next) skillLevels(SkillTemplate tp)
    {
        Skill skill = Char.myCharz().getSkill(tp);
        Skill[] levels = tp.skills ?? new Skill[0];
        Skill next = skill == null
            ? (levels.Length > 0 ? levels[0] : null)
            : (skill.point >= 0 && skill.point < tp.maxPoint && skill.point < levels.Length ? levels[skill.point] : null);
        return (skill, next);
    }

    /// <summary>The selected skill's detail, standing above its row.</summary>
    private void doFireSkill()
    {
        SkillTemplate[] list = classSkills();
        if (selected < 0 || selected >= list.Length || list[selected] == null) return;
        SkillTemplate tp = list[selected];
        (Skill skill, Skill next) = skillLevels(tp);
        if (!GameCanvas.menu.showMenu) GameCanvas.menu.menuY = yScroll - cmy + (selected + 1) * ITEM_HEIGHT;
        addSkillDetail(tp, skill, next);
    }

    /// <summary>The skill rows: icon, name and level (or "not learnt").</summary>
    private void paintSkill(mGraphics g)
    {
        SkillTemplate[] list = classSkills();
        Char me = Char.myCharz();
        paintRows(g, list.Length, (i, y) =>
        {
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
            SkillTemplate tp = list[i];
            if (tp == null) return;
            SmallImage.drawSmallImage(g, tp.iconId, xScroll + 14, y + ITEM_HEIGHT / 2, 0, mGraphics.HCENTER | mGraphics.VCENTER);
            mFont.tahoma_7b_dark?.drawString(g, tp.name ?? "", xScroll + 30, y + 3, mFont.LEFT);
            Skill skill = me.getSkill(tp);
            string level = skill == null ? mResources.not_learn : mResources.cap_do + ": " + skill.point;
            (skill == null ? mFont.tahoma_7_red : mFont.tahoma_7_blue)?.drawString(g, level, xScroll + 30, y + 15, mFont.LEFT);
        });
    }
}

namespace Game.Screens;

/// <summary>
/// What the mod core needs of the game screen's own actions before the game screen has them: the double tap
/// on a map object (focus it and fire the selected skill at it), eating a bean, whether the player may
/// attack a monster, and the choice of a skill. Each logs "not built" once; the attack test answers by the
/// monster's life alone, the bean eats nothing, and the skill choice only selects the skill and tells the
/// server (the skill bar's own highlight waits for the game screen). Tests put their own bean here.
/// </summary>
public static class GameScrStandIn
{
    private static readonly HashSet<string> Logged = new();

    private static void notBuilt(string what)
    {
        lock (Logged)
            if (!Logged.Add(what)) return;
        Eng.Log.Info("[GameScr] " + what + ": not built");
    }

    /// <summary>GameScr.doDoubleClickToObj.</summary>
    public static void doDoubleClickToObj(IMapObject obj) => notBuilt("the double tap on a map object");

    /// <summary>GameScr.doUseHP: eats a bean.</summary>
    public static Action doUseHP = () => notBuilt("eating a bean");

    /// <summary>GameScr.isMeCanAttackMob: a living monster that is not the player's own.</summary>
    public static bool isMeCanAttackMob(Mob mob)
    {
        notBuilt("the attack rules for monsters");
        return mob != null && !mob.isMobMe && mob.status > 1 && mob.hp > 0;
    }

    /// <summary>GameScr.doSelectSkill (skill, true): the skill becomes the selected one and the server is told.</summary>
    public static void doSelectSkill(Skill skill, bool isShortcut)
    {
        notBuilt("the skill bar's selection");
        if (skill?.template == null) return;
        Char.myCharz().myskill = skill;
        Service.gI().selectSkill(skill.template.id);
    }
}

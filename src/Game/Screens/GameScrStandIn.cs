namespace Game.Screens;

/// <summary>
/// What the mod core needs of the game screen's own actions before the game screen has them: the double tap
/// on a map object (focus it and fire the selected skill at it), eating a bean, and whether the player may
/// attack a monster. Each logs "not built" once; the attack test answers by the monster's life alone, and
/// the bean eats nothing. Tests put their own bean here.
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
}

namespace Game.Mod;

/// <summary>
/// What the game screen asks of the automatic intrinsic reroll before it is built: the reroll towards the
/// typed value (ModFunc.SetAutoIntrinsic). The default does nothing and logs "not built" once.
/// </summary>
public static class IntrinsicStandIn
{
    private static int logged;

    /// <summary>ModFunc.SetAutoIntrinsic (the wanted value).</summary>
    public static Action<int> SetAutoIntrinsic = _ =>
    {
        if (Interlocked.Exchange(ref logged, 1) == 0)
            Eng.Log.Info("[" + GameCopy.Namespace + "] the automatic intrinsic reroll: not built");
    };
}

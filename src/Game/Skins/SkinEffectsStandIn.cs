namespace Game.Skins;

/// <summary>
/// What the mod core's chat commands "eff" and "eff " + name ask of the skins' named effects before those are
/// built: removing one, playing one at the own character, and whether the loaded bundles hold an effect of
/// that name. Each logs "not built" once; no effect is known, so "eff " + name does nothing.
/// </summary>
public static class SkinEffectsStandIn
{
    private static int warned;

    private static void notBuilt()
    {
        if (Interlocked.Exchange(ref warned, 1) == 0)
            Eng.Log.Info("[SpineManager] named skin effects: not built");
    }

    /// <summary>SpineManager.RemoveCustomEff: removes the named effect.</summary>
    public static void RemoveCustomEff(string name) => notBuilt();

    /// <summary>SpineManager.PaintSpineEff: plays the named effect at the own character.</summary>
    public static void PaintSpineEff(string name) => notBuilt();

    /// <summary>The loaded bundle index holds an effect of that name.</summary>
    public static bool IsKnownEffect(string name)
    {
        notBuilt();
        return false;
    }
}

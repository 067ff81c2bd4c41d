namespace Game.Skins;

/// <summary>
/// Stand-in for the charge-orb effects, which are not built yet: a character's charge orbs are not drawn,
/// and the first call writes "not built" to the log once.
/// </summary>
public partial class SpineManager
{
    private static bool chargeOrbsNotBuiltLogged;

    /// <summary>Draws the character's charge-orb effects after its skin.</summary>
    public void RenderSkill10Vfx(Char c, SpineRenderData charData)
    {
        if (chargeOrbsNotBuiltLogged) return;
        chargeOrbsNotBuiltLogged = true;
        Eng.Log.Info("[Spine] not built: charge-orb effects");
    }
}

namespace Game.Skins;

/// <summary>
/// Stand-in for the title skins, which are not built yet: a character's title is not drawn over its skin,
/// and the first call writes "not built" to the log once.
/// </summary>
public partial class SpineManager
{
    private static bool titlesNotBuiltLogged;

    /// <summary>Draws the character's title skin at its foot point (screen pixels).</summary>
    public void RenderTitle(Char c, float screenX, float screenY, mGraphics g)
    {
        if (titlesNotBuiltLogged) return;
        titlesNotBuiltLogged = true;
        Eng.Log.Info("[Spine] not built: title skins");
    }
}

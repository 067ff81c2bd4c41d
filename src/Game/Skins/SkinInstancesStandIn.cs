using Eng.Graphics;

namespace Game.Skins;

/// <summary>
/// Makes skin instances for the manager and takes their textures back: the building of an instance from a
/// skin folder and the render-texture pool. Tests put a counting maker here.
/// </summary>
public interface ISpineInstanceMaker
{
    /// <summary>A new instance (not registered, not shown), or null when the folder has no skeleton data.</summary>
    SpineRenderData CreateSpineData(SpineManager manager, string name, string folderName, string category);

    /// <summary>Takes a texture back into the pool.</summary>
    void ReturnRenderTexture(SpineManager manager, RenderTexture rt);
}

/// <summary>
/// Stand-in for the skin instances, the texture pool and the skin drawing, which are not built yet: no
/// instance is made (every skin draws as the entity's own figure), the overlay pass draws nothing, and each
/// of these writes "not built" to the log once.
/// </summary>
public partial class SpineManager
{
    private static readonly HashSet<string> notBuiltLogged = new(StringComparer.Ordinal);

    /// <summary>The copy's maker of instances.</summary>
    public static ISpineInstanceMaker instanceMaker = StandInMaker.Instance;

    private static void ResetInstanceMaker() => instanceMaker = StandInMaker.Instance;

    private static void NotBuilt(string what)
    {
        lock (notBuiltLogged)
        {
            if (!notBuiltLogged.Add(what)) return;
        }
        Eng.Log.Info("[Spine] not built: " + what);
    }

    /// <summary>A new instance of a skin folder, or null (see <see cref="ISpineInstanceMaker"/>).</summary>
    public SpineRenderData CreateSpineData(string name, string folderName, string category) =>
        instanceMaker.CreateSpineData(this, name, folderName, category);

    /// <summary>Gives a texture back to the pool.</summary>
    public void ReturnRenderTexture(RenderTexture rt) => instanceMaker.ReturnRenderTexture(this, rt);

    /// <summary>Makes sure the screen-sized overlay texture exists.</summary>
    public void EnsureOverlayRt() => NotBuilt("overlay texture");

    /// <summary>Draws the skins' overlay over the frame, last of the paint pass.</summary>
    public void RenderAndDrawOverlayOnTop() => NotBuilt("skin overlay pass");

    private sealed class StandInMaker : ISpineInstanceMaker
    {
        public static readonly StandInMaker Instance = new();

        public SpineRenderData CreateSpineData(SpineManager manager, string name, string folderName, string category)
        {
            NotBuilt("skin instances");
            return null;
        }

        public void ReturnRenderTexture(SpineManager manager, RenderTexture rt) => NotBuilt("render-texture pool");
    }
}

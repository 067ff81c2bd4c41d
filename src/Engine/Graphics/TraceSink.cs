using Eng.Gui;

namespace Eng.Graphics;

/// <summary>
/// Where the engine reports what it draws: the GUI's quads, rounded boxes and labels in screen geometry,
/// and the camera renders. Empty, nothing is traced. A back end that records its frames (the headless
/// one) puts itself here when it starts and takes itself out when it shuts down.
/// </summary>
internal static class TraceSink
{
    public static IGuiTrace? Gui { get; private set; }
    public static ICameraTrace? Camera { get; private set; }

    public static void Set(IGuiTrace? gui, ICameraTrace? camera)
    {
        Gui = gui;
        Camera = camera;
    }

    /// <summary>Empties the sink when <paramref name="owner"/> is what it holds.</summary>
    public static void Clear(object owner)
    {
        if (ReferenceEquals(Gui, owner)) Gui = null;
        if (ReferenceEquals(Camera, owner)) Camera = null;
    }
}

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
    public static IDropTrace? Drops { get; private set; }

    public static void Set(IGuiTrace? gui, ICameraTrace? camera, IDropTrace? drops = null)
    {
        Gui = gui;
        Camera = camera;
        Drops = drops;
    }

    /// <summary>Empties the sink when <paramref name="owner"/> is what it holds.</summary>
    public static void Clear(object owner)
    {
        if (ReferenceEquals(Gui, owner)) Gui = null;
        if (ReferenceEquals(Camera, owner)) Camera = null;
        if (ReferenceEquals(Drops, owner)) Drops = null;
    }
}

/// <summary>Implemented by a back end that records the screen draws the draw list dropped (the headless back end's draw trace).</summary>
internal interface IDropTrace
{
    /// <summary>A draw that was not sent (texture 0 and no vertices: a clear of the screen).</summary>
    void TraceDropped(int textureId, ReadOnlySpan<Eng.Backend.Vertex> vertices, BlendMode blend);
}

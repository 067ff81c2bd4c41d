using Eng.Graphics;

namespace Eng.Backend;

/// <summary>
/// What the engine needs from a platform: a window (or none), input, time, GPU triangles, render
/// targets and audio. The core computes all geometry (GUI matrix, clipping, text layout) and hands the
/// back end screen-space textured triangles. Every member is called on the main thread only.
/// Texture ids and render-target ids share one id space: a render target's id also names its colour
/// texture for <see cref="DrawTriangles"/> and <see cref="ReadTexture"/>. Id 0 is never a valid texture
/// and draws untextured (white) triangles.
/// </summary>
public interface IBackend
{
    // ---- window, input, time (the loop's part) ----

    /// <summary>Opens the window (title, fixed size, no exit on Escape, keeps running when minimised) and the audio device.</summary>
    void Init(BackendOptions options);

    /// <summary>Input of the frame: per-frame states, the ordered events since the last poll, the close request.</summary>
    FrameInput Poll();

    /// <summary>Monotonic seconds.</summary>
    double Now { get; }

    /// <summary>The drawable size in pixels.</summary>
    (int W, int H) ScreenSize { get; }

    /// <summary>The size of the display the window is on, in pixels; (0, 0) when it is not known.</summary>
    (int W, int H) DisplaySize => (0, 0);

    void SetWindow(int width, int height, bool fullScreen);

    void SetTargetFps(int fps);

    /// <summary>Starts drawing the frame (screen target active).</summary>
    void BeginFrame();

    /// <summary>Presents the frame and paces to the target frame rate.</summary>
    void EndFrame();

    /// <summary>The text on the system clipboard, or null when it holds none.</summary>
    string? ReadClipboard();

    /// <summary>Opens an absolute http/https URL in the system browser (the scheme is checked by the caller too).</summary>
    bool OpenUrl(string url);

    void Shutdown();

    // ---- textures and render targets (rows bottom-up: row 0 is the bottom row) ----

    int CreateTexture(int width, int height, ReadOnlySpan<byte> rgbaBottomUp, TextureFilter filter, TextureWrap wrap);
    void UpdateTexture(int id, ReadOnlySpan<byte> rgbaBottomUp);
    void SetSampler(int id, TextureFilter filter, TextureWrap wrap);
    /// <summary>RGBA bytes, rows bottom-up, of a texture or a render target's colour texture.</summary>
    byte[] ReadTexture(int id);
    void DestroyTexture(int id);
    int CreateRenderTarget(int width, int height, int depthBits);
    void DestroyRenderTarget(int id);

    // ---- drawing ----

    /// <summary>Makes the screen (null) or a render target the target of the draws that follow, with the given projection.</summary>
    void SetTarget(int? renderTarget, in Projection projection);
    void Clear(Color color, bool depth);
    /// <summary>Triangles in target space (see <see cref="Projection"/>); three vertices each; uv with v counted from the bottom.</summary>
    void DrawTriangles(int textureId, ReadOnlySpan<Vertex> vertices, BlendMode blend);

    // ---- audio ----

    /// <summary>Decodes a clip (".ogg", ".wav"); 0 when it cannot be decoded or there is no audio device.</summary>
    int LoadClip(byte[] fileBytes, string extension);
    /// <summary>Starts a voice of the clip; returns a voice id (0 = none).</summary>
    int Play(int clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void UnloadClip(int clip);
    /// <summary>Once per frame (streams of looping voices).</summary>
    void UpdateAudio();
}

/// <summary>Settings for <see cref="IBackend.Init"/>.</summary>
public sealed class BackendOptions
{
    public string Title = App.DefaultProductName;
    public int Width = 1224;
    public int Height = 750;
    public bool FullScreen;
    public int TargetFps = 60;
    /// <summary>False keeps the audio device closed (audio calls become no-ops).</summary>
    public bool Audio = true;
}

/// <summary>
/// Maps vertex coordinates to the active target: x from Left to Right, y from Top to Bottom.
/// The screen uses GUI pixels (Left 0, Right W, Top 0, Bottom H: y down); a camera render into a
/// render target uses world units with y up (Top greater than Bottom).
/// </summary>
public readonly struct Projection
{
    public readonly float Left, Right, Top, Bottom, Near, Far;

    public Projection(float left, float right, float top, float bottom, float near = -1f, float far = 1f)
    {
        Left = left; Right = right; Top = top; Bottom = bottom; Near = near; Far = far;
    }

    /// <summary>Pixels, origin top-left, y down.</summary>
    public static Projection Pixels(int width, int height) => new(0, width, 0, height);

    /// <summary>World units, y up, centred on (cx, cy), half-height halfH, half-width halfW.</summary>
    public static Projection Ortho(float cx, float cy, float halfW, float halfH, float near, float far) =>
        new(cx - halfW, cx + halfW, cy + halfH, cy - halfH, near, far);

    public bool YDown => Bottom > Top;
}

/// <summary>One triangle corner: position in target space, uv (v from the bottom), colour.</summary>
public readonly struct Vertex
{
    public readonly float X, Y, U, V;
    public readonly Color32 C;

    public Vertex(float x, float y, float u, float v, Color32 c)
    {
        X = x; Y = y; U = u; V = v; C = c;
    }

    public override string ToString() => $"({X:0.##},{Y:0.##} uv {U:0.###},{V:0.###})";
}

using System.Numerics;
using Eng.Backend;
using Eng.Graphics;
using Eng.Gui;
using Eng;

namespace Eng.Headless;

/// <summary>A texture or render target as the headless back end holds it: CPU bytes, rows bottom-up.</summary>
public sealed class HeadlessTexture
{
    public int Id, Width, Height;
    public byte[] Pixels = Array.Empty<byte>();
    public TextureFilter Filter;
    public TextureWrap Wrap;
    public bool IsRenderTarget;
    /// <summary>Uploads received (creation included).</summary>
    public int Uploads;
}

// Textures, render targets and drawing: textures stay CPU-side (exact round trips), draws are recorded.
public partial class HeadlessBackend : IGuiTrace, ICameraTrace, IDropTrace
{
    private int _nextTextureId;
    private readonly Dictionary<int, HeadlessTexture> _textures = new();
    private int? _target;

    /// <summary>The draws of the frame in progress (or the last finished frame).</summary>
    public DrawTrace Trace { get; } = new();

    /// <summary>Live textures and render targets by id.</summary>
    public IReadOnlyDictionary<int, HeadlessTexture> Textures => _textures;

    /// <summary>The GPU copy of an engine texture (null when it was never drawn or uploaded).</summary>
    public HeadlessTexture? GpuCopyOf(Texture t) =>
        t.IsOnGpu && _textures.TryGetValue(t.GpuIdRaw, out var h) ? h : null;

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgbaBottomUp, TextureFilter filter, TextureWrap wrap)
    {
        int id = ++_nextTextureId;
        _textures[id] = new HeadlessTexture { Id = id, Width = width, Height = height, Pixels = rgbaBottomUp.ToArray(), Filter = filter, Wrap = wrap, Uploads = 1 };
        return id;
    }

    public void UpdateTexture(int id, ReadOnlySpan<byte> rgbaBottomUp)
    {
        if (!_textures.TryGetValue(id, out var t)) return;
        // The texture's "GPU" copy is rewritten in place, as a GPU's would be: an upload allocates nothing.
        if (t.Pixels != null && t.Pixels.Length == rgbaBottomUp.Length) rgbaBottomUp.CopyTo(t.Pixels);
        else t.Pixels = rgbaBottomUp.ToArray();
        t.Uploads++;
    }

    public void SetSampler(int id, TextureFilter filter, TextureWrap wrap)
    {
        if (!_textures.TryGetValue(id, out var t)) return;
        t.Filter = filter; t.Wrap = wrap;
    }

    public byte[] ReadTexture(int id) =>
        _textures.TryGetValue(id, out var t) ? (byte[])t.Pixels.Clone() : Array.Empty<byte>();

    public void DestroyTexture(int id) => _textures.Remove(id);

    public int CreateRenderTarget(int width, int height, int depthBits)
    {
        int id = ++_nextTextureId;
        _textures[id] = new HeadlessTexture
        {
            Id = id, Width = width, Height = height, Pixels = new byte[width * height * 4],
            Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp, IsRenderTarget = true,
        };
        return id;
    }

    public void DestroyRenderTarget(int id) => _textures.Remove(id);

    public void SetTarget(int? renderTarget, in Projection projection) => _target = renderTarget;

    public void Clear(Color color, bool depth)
    {
        if (_target == null) Trace.ScreenDrawn();
        if (_target is int id && _textures.TryGetValue(id, out var t))
        {
            var c = color.ToColor32();
            Span<byte> texel = stackalloc byte[4] { c.R, c.G, c.B, c.A };
            System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(t.Pixels.AsSpan())
                .Fill(System.Runtime.InteropServices.MemoryMarshal.Read<uint>(texel));
        }
    }

    public void DrawTriangles(int textureId, ReadOnlySpan<Vertex> vertices, BlendMode blend)
    {
        Trace.Triangles += vertices.Length / 3;
        Trace.DrawCalls++;
        if (_target == null) Trace.ScreenDrawn();
        if (Trace.KeepTriangles) Trace.Batches.Add(new TriangleBatch(_target, textureId, vertices.ToArray(), blend));
    }

    void IDropTrace.TraceDropped(int textureId, ReadOnlySpan<Vertex> vertices, BlendMode blend)
    {
        Trace.DroppedDrawCalls++;
        Trace.DroppedTriangles += vertices.Length / 3;
        if (Trace.KeepTriangles) Trace.Dropped.Add(new TriangleBatch(null, textureId, vertices.ToArray(), blend));
    }

    // the trace is cleared when the frame polls its input (camera renders before the GUI pass stay in it)
    void IGuiTrace.TraceFrameStart() => _target = null;
    // the entries name the target the core draws on (the draw list may not have told the back end yet)

    void ICameraTrace.TraceCameraRender(Camera camera, RenderTexture? target, int width, int height, IReadOnlyList<DrawnRenderer> drawn)
    {
        var list = new List<CameraDrawEntry>(drawn.Count);
        foreach (var d in drawn)
        {
            var batches = d.Batches.Select(b => new CameraBatch(b.Texture?.Name ?? "", b.Material?.Name ?? "", b.Blend, b.Vertices)).ToArray();
            var o = d.Renderer.Owner;
            list.Add(new CameraDrawEntry(o.Name, o, d.Renderer, o.Layer, d.Renderer.SortingOrder, d.Depth, batches));
        }
        Trace.Entries.Add(new CameraRenderEntry(DrawList.Target, camera.Name, camera, target?.Name ?? "", width, height, list));
    }

    void IGuiTrace.TraceQuad(Texture texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Rect uv, Color color, Rect? clip, BlendMode blend) =>
        Trace.Entries.Add(new QuadEntry(DrawList.Target, texture.Name, texture.Width, texture.Height, tl, tr, br, bl, uv, color, blend, clip));

    void IGuiTrace.TraceRounded(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, float radius, Rect? clip) =>
        Trace.Entries.Add(new RoundedEntry(DrawList.Target, tl, tr, br, bl, color, radius, clip));

    void IGuiTrace.TraceLabel(string text, Vector2 origin, Rect textRect, GuiStyle style, Rect? clip) =>
        Trace.Entries.Add(new LabelEntry(DrawList.Target, text, origin, textRect, style, clip));
}

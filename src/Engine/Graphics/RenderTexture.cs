using Eng.Backend;

namespace Eng.Graphics;

/// <summary>
/// A GPU render target with a colour texture (bilinear, clamped, no mipmaps) and a depth buffer.
/// Its rows are bottom-up like every other texture, so uv (0, 0, 1, 1) shows its top at the top.
/// The anti-aliasing sample count is kept (pool keys use it) but rendering is single-sample.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 16, int antiAliasing = 1)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}x{height}");
        Width = width; Height = height;
        DepthBits = depthBits;
        AntiAliasing = Math.Max(1, antiAliasing);
        Filter = TextureFilter.Bilinear;
        SamplerDirty = false;
        GC.SuppressFinalize(this);
    }

    ~RenderTexture()
    {
        ReleaseGpu(true);
    }

    public int DepthBits { get; }
    public int AntiAliasing { get; }

    /// <summary>True while the target exists on the device.</summary>
    public bool IsCreated() => !IsDestroyed && IsOnGpu;

    /// <summary>Creates the target on the device (main thread); false when no back end runs.</summary>
    public bool Create()
    {
        if (IsDestroyed) return false;
        if (IsOnGpu) return true;
        if (!Gpu.CanUse) return false;
        GpuIdRaw = Gpu.Backend!.CreateRenderTarget(Width, Height, DepthBits);
        GpuGeneration = Gpu.Generation;
        GpuBytes = (long)Width * Height * 4;
        GC.AddMemoryPressure(GpuBytes);
        GC.ReRegisterForFinalize(this);
        if (Filter != TextureFilter.Bilinear || Wrap != TextureWrap.Clamp) SamplerDirty = true;
        ApplySampler();
        return GpuIdRaw != 0;
    }

    /// <summary>Frees the device object; the render texture can be created again.</summary>
    public void Release() => ReleaseGpu(true);

    /// <summary>The back end's id of the target (creating it when needed), or 0.</summary>
    internal int TargetId => Create() ? GpuIdRaw : 0;

    /// <summary>Clears colour (and depth) of this target; the active target is restored.</summary>
    public void Clear(Color c, bool depth = true)
    {
        int id = TargetId;
        if (id == 0) return;
        var prev = RenderTargets.Current;
        RenderTargets.Set(this, Projection.Pixels(Width, Height));
        DrawList.Clear(c, depth);
        RenderTargets.Restore(prev);
    }

    /// <summary>RGBA bytes, rows bottom-up (main thread).</summary>
    public byte[] ReadPixels()
    {
        int id = TargetId;
        if (id == 0) return new byte[Width * Height * 4];
        DrawList.Resolve(id);
        return Gpu.Backend!.ReadTexture(id);
    }

    internal override int PrepareForDraw()
    {
        if (IsDestroyed) return 0;
        int id = TargetId;
        ApplySampler();
        return id;
    }

    protected override void OnDestroyed()
    {
        ReleaseGpu(true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>Which target the draws go to (the screen or a render texture), so a switch can be undone.</summary>
public static class RenderTargets
{
    public readonly record struct State(RenderTexture? Target, Projection Projection);

    private static State _current = new(null, Projection.Pixels(1, 1));

    public static State Current => _current;

    /// <summary>Makes <paramref name="target"/> (null = screen) the active target with the projection.</summary>
    public static void Set(RenderTexture? target, in Projection projection)
    {
        var b = Gpu.Backend;
        _current = new State(target, projection);
        if (b == null || !Gpu.CanUse) return;
        int? id = target == null ? null : target.TargetId;
        DrawList.SetTarget(id == 0 ? null : id, projection);
    }

    public static void Restore(State s) => Set(s.Target, s.Projection);

    /// <summary>The screen with GUI pixels (origin top-left, y down).</summary>
    public static void SetScreen()
    {
        var b = Gpu.Backend;
        if (b == null) return;
        var (w, h) = b.ScreenSize;
        Set(null, Projection.Pixels(w, h));
    }

    /// <summary>The loop starts every frame drawing to the screen.</summary>
    internal static void ResetToScreen()
    {
        var b = Gpu.Backend;
        if (b == null) return;
        var (w, h) = b.ScreenSize;
        _current = new State(null, Projection.Pixels(w, h));
    }
}

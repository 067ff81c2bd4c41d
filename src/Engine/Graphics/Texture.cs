using Eng.Assets;

namespace Eng.Graphics;

/// <summary>A texture that the GUI can draw: a CPU-first <see cref="Texture2D"/> or a <see cref="RenderTexture"/>.</summary>
public abstract class Texture : Asset
{
    private TextureFilter _filter = TextureFilter.Bilinear;
    private TextureWrap _wrap = TextureWrap.Clamp;

    // GPU side: id in the back end of generation _gen; 0 when none.
    internal int GpuIdRaw;
    internal int GpuGeneration;
    internal long GpuBytes;
    internal bool SamplerDirty;
    // the GPU copy has no transparent texel (known only for uploaded pixel textures)
    internal bool GpuOpaque;

    public int Width { get; protected set; }
    public int Height { get; protected set; }

    public TextureFilter Filter
    {
        get => _filter;
        set { if (_filter != value) { _filter = value; SamplerDirty = true; } }
    }

    public TextureWrap Wrap
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; SamplerDirty = true; } }
    }

    /// <summary>Stored only (no mipmaps, no anisotropic filtering).</summary>
    public int AnisoLevel { get; set; }

    /// <summary>Stored only (no mipmaps).</summary>
    public float MipMapBias { get; set; }

    /// <summary>True while this texture holds an object on the GPU of the running back end.</summary>
    public bool IsOnGpu => GpuIdRaw != 0 && GpuGeneration == Gpu.Generation;

    /// <summary>The back end's id for drawing, uploading first when needed (main thread); 0 = nothing to draw.</summary>
    internal abstract int PrepareForDraw();

    protected void ReleaseGpu(bool renderTarget)
    {
        int id = GpuIdRaw;
        GpuIdRaw = 0;
        if (id != 0) Gpu.Release(id, renderTarget, GpuGeneration, GpuBytes);
        GpuBytes = 0;
    }

    protected void ApplySampler()
    {
        if (!SamplerDirty || !IsOnGpu) return;
        SamplerDirty = false;
        DrawList.Touching(GpuIdRaw);
        Gpu.Backend!.SetSampler(GpuIdRaw, _filter, _wrap);
    }

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";
}

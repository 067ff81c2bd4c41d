using StbImageSharp;

namespace Eng.Graphics;

/// <summary>
/// An RGBA32 texture kept on the CPU first. Rows are stored bottom-up: pixel (0, 0) is the bottom-left
/// texel and row y counts from the bottom, as texture coordinates do. Pixel writes reach the GPU only
/// after <see cref="Apply"/>; the upload itself happens lazily on the main thread, at the next draw.
/// Construction and pixel work are allowed on any thread.
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[]? _pixels;           // width * height * 4, bottom-up; null once made non-readable and uploaded
    private bool _readable = true;
    private volatile bool _uploadPending;   // Apply was called since the last upload
    private bool _dropAfterUpload;     // Apply(makeNoLongerReadable: true)
    private bool _uploaded;            // the pixels went to the GPU at least once (a later back end gets them too)
    private readonly object _gate = new();

    /// <summary>Largest side accepted.</summary>
    public const int MaxSide = 16384;

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
    }

    public Texture2D(int width, int height)
    {
        CheckSize(width, height);
        Width = width; Height = height;
        _pixels = new byte[width * height * 4];
        Filter = TextureFilter.Bilinear;
        SamplerDirty = false;
        // short-lived CPU-only textures (region copies) stay cheap: finalised only once on the GPU
        GC.SuppressFinalize(this);
    }

    ~Texture2D()
    {
        ReleaseGpu(false);
    }

    public bool IsReadable => _readable;

    /// <summary>True after Apply until the pending upload has been made.</summary>
    public bool IsUploadPending => _uploadPending;

    private byte[] Pixels
    {
        get
        {
            if (!_readable || _pixels == null)
                throw new InvalidOperationException($"Texture '{Name}' is not readable: its pixels were dropped after upload.");
            return _pixels;
        }
    }

    /// <summary>The texel at column x, row y counted from the bottom; channels are byte / 255.</summary>
    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    public Color32 GetPixel32(int x, int y)
    {
        var p = Pixels;
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>Writes one texel; coordinates outside the texture are clamped to its edge (as reads are).</summary>
    public void SetPixel(int x, int y, Color c)
    {
        var p = Pixels;
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        var b = c.ToColor32();
        int i = (y * Width + x) * 4;
        p[i] = b.R; p[i + 1] = b.G; p[i + 2] = b.B; p[i + 3] = b.A;
    }

    /// <summary>All texels, rows bottom-up.</summary>
    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>A block of texels, rows bottom-up starting at row y.</summary>
    public Color[] GetPixels(int x, int y, int w, int h)
    {
        CheckBlock(x, y, w, h);
        var p = Pixels;
        var r = new Color[w * h];
        for (int j = 0; j < h; j++)
        for (int i = 0; i < w; i++)
        {
            int s = ((y + j) * Width + x + i) * 4;
            r[j * w + i] = new Color(p[s] / 255f, p[s + 1] / 255f, p[s + 2] / 255f, p[s + 3] / 255f);
        }
        return r;
    }

    public Color32[] GetPixels32()
    {
        var p = Pixels;
        var r = new Color32[Width * Height];
        for (int i = 0; i < r.Length; i++) r[i] = new Color32(p[i * 4], p[i * 4 + 1], p[i * 4 + 2], p[i * 4 + 3]);
        return r;
    }

    public void SetPixels(Color[] px) => SetPixels(0, 0, Width, Height, px);

    public void SetPixels(int x, int y, int w, int h, Color[] px)
    {
        CheckBlock(x, y, w, h);
        ArgumentNullException.ThrowIfNull(px);
        if (px.Length < w * h) throw new ArgumentException($"{px.Length} colours for a {w}x{h} block", nameof(px));
        var p = Pixels;
        for (int j = 0; j < h; j++)
        for (int i = 0; i < w; i++)
        {
            var c = px[j * w + i].ToColor32();
            int d = ((y + j) * Width + x + i) * 4;
            p[d] = c.R; p[d + 1] = c.G; p[d + 2] = c.B; p[d + 3] = c.A;
        }
    }

    public void SetPixels32(Color32[] px)
    {
        ArgumentNullException.ThrowIfNull(px);
        if (px.Length < Width * Height) throw new ArgumentException($"{px.Length} colours for {Width}x{Height}", nameof(px));
        var p = Pixels;
        for (int i = 0; i < Width * Height; i++)
        {
            p[i * 4] = px[i].R; p[i * 4 + 1] = px[i].G; p[i * 4 + 2] = px[i].B; p[i * 4 + 3] = px[i].A;
        }
    }

    /// <summary>The raw RGBA bytes (rows bottom-up), writable; call Apply afterwards.</summary>
    public Span<byte> GetRawData() => Pixels;

    private void CheckBlock(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > Width || y + h > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"block ({x}, {y}, {w}, {h}) outside {Width}x{Height}");
    }

    /// <summary>New size and fresh transparent pixels; the texture stays readable.</summary>
    public void Reinitialize(int width, int height)
    {
        CheckSize(width, height);
        lock (_gate)
        {
            if (width != Width || height != Height) ReleaseGpu(false);
            Width = width; Height = height;
            _pixels = new byte[width * height * 4];
            _readable = true;
            _dropAfterUpload = false;
        }
    }

    /// <summary>Marks the pixels for upload; the GPU sees them from the next draw on.</summary>
    public void Apply(bool makeNoLongerReadable = false)
    {
        if (IsDestroyed) return;
        lock (_gate)
        {
            _uploadPending = true;
            if (makeNoLongerReadable) { _dropAfterUpload = true; _readable = false; }
        }
    }

    /// <summary>
    /// Decodes PNG, JPEG, BMP, TGA or GIF (first frame) bytes into this texture (new size, rows turned
    /// bottom-up) and applies them. False, with the texture unchanged, when the bytes are not an image.
    /// </summary>
    public bool LoadImage(byte[] encoded, bool markNonReadable = false)
    {
        if (encoded == null || encoded.Length == 0) return false;
        ImageResult img;
        try
        {
            img = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            Log.Warning($"texture '{Name}': image data could not be decoded ({e.Message})");
            return false;
        }
        if (img?.Data == null || img.Width <= 0 || img.Height <= 0 || img.Width > MaxSide || img.Height > MaxSide) return false;
        int w = img.Width, h = img.Height, row = w * 4;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(img.Data, (h - 1 - y) * row, px, y * row, row);
        lock (_gate)
        {
            if (w != Width || h != Height) ReleaseGpu(false);
            Width = w; Height = h;
            _pixels = px;
            _readable = true;
            _dropAfterUpload = false;
        }
        Apply(markNonReadable);
        return true;
    }

    /// <summary>Resamples the texture in place to a new size with bilinear filtering (CPU); applies it.</summary>
    public static void ResampleBilinear(Texture2D t, int newW, int newH)
    {
        ArgumentNullException.ThrowIfNull(t);
        CheckSize(newW, newH);
        var src = t.Pixels;
        int sw = t.Width, sh = t.Height;
        var dst = new byte[newW * newH * 4];
        float sx = (float)sw / newW, sy = (float)sh / newH;
        for (int y = 0; y < newH; y++)
        {
            float fy = Math.Clamp((y + 0.5f) * sy - 0.5f, 0, sh - 1);
            int y0 = (int)fy, y1 = Math.Min(y0 + 1, sh - 1);
            float ty = fy - y0;
            for (int x = 0; x < newW; x++)
            {
                float fx = Math.Clamp((x + 0.5f) * sx - 0.5f, 0, sw - 1);
                int x0 = (int)fx, x1 = Math.Min(x0 + 1, sw - 1);
                float tx = fx - x0;
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4;
                int o = (y * newW + x) * 4;
                for (int k = 0; k < 4; k++)
                {
                    float top = src[a + k] + (src[b + k] - src[a + k]) * tx;
                    float bot = src[c + k] + (src[d + k] - src[c + k]) * tx;
                    dst[o + k] = (byte)MathF.Round(top + (bot - top) * ty);
                }
            }
        }
        lock (t._gate)
        {
            if (newW != t.Width || newH != t.Height) t.ReleaseGpu(false);
            t.Width = newW; t.Height = newH;
            t._pixels = dst;
        }
        t.Apply();
    }

    /// <summary>Pixels as the GPU holds them (rows bottom-up): the CPU copy when readable, else read back (main thread).</summary>
    public byte[] ReadBack()
    {
        lock (_gate)
        {
            if (_pixels != null) return (byte[])_pixels.Clone();
        }
        if (IsOnGpu && Gpu.CanUse) return Gpu.Backend!.ReadTexture(GpuIdRaw);
        throw new InvalidOperationException($"Texture '{Name}' has neither pixels nor a GPU copy.");
    }

    internal override int PrepareForDraw()
    {
        if (IsDestroyed || !Gpu.CanUse) return 0;
        // drawn as it is on the GPU (most draws): no lock to take (Apply sets the flag under the lock first)
        if (!_uploadPending && !SamplerDirty && IsOnGpu) return GpuIdRaw;
        var b = Gpu.Backend!;
        lock (_gate)
        {
            if (!IsOnGpu)
            {
                GpuIdRaw = 0;
                if (_pixels == null) return 0;                 // dropped and the old GPU copy is gone
                // Applied pixels that an earlier back end's copy held go to the new back end as well.
                ReadOnlySpan<byte> data = _uploadPending || _uploaded ? _pixels : new byte[_pixels.Length];
                GpuIdRaw = b.CreateTexture(Width, Height, data, Filter, Wrap);
                GpuOpaque = NoTransparentTexel(data);
                GpuGeneration = Gpu.Generation;
                GpuBytes = (long)Width * Height * 4;
                GC.AddMemoryPressure(GpuBytes);
                GC.ReRegisterForFinalize(this);
                SamplerDirty = false;
                FinishUpload();
            }
            else if (_uploadPending && _pixels != null)
            {
                DrawList.Touching(GpuIdRaw);
                b.UpdateTexture(GpuIdRaw, _pixels);
                GpuOpaque = NoTransparentTexel(_pixels);
                FinishUpload();
            }
            ApplySampler();
            return GpuIdRaw;
        }
    }

    private static bool NoTransparentTexel(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return rgba.Length >= 4;
    }

    private void FinishUpload()
    {
        if (!_uploadPending) return;
        _uploadPending = false;
        _uploaded = true;
        if (_dropAfterUpload) _pixels = null;
    }

    protected override void OnDestroyed()
    {
        lock (_gate)
        {
            ReleaseGpu(false);
            _pixels = null;
            _readable = false;
        }
        GC.SuppressFinalize(this);
    }
}

using Eng.Backend;
using Eng.Graphics;
using RL = Raylib_cs;

namespace Eng.Raylib;

// Textures, render targets and drawing through rlgl. Our pixel rows are bottom-up and are uploaded
// as-is, so GL's t = 0 is the bottom row and the core's v goes straight into the texture coordinate;
// render targets drawn with the y-down pixel projection store their rows the same way.
public partial class RaylibBackend
{
    private const int GlZero = 0, GlOne = 1, GlOneMinusSrcColor = 0x0301, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private int _nextTextureId;
    private readonly Dictionary<int, RL.Texture2D> _gpuTextures = new();
    private readonly Dictionary<int, RL.RenderTexture2D> _targets = new();
    private int? _activeTarget;
    private BlendMode? _blend;
    private bool _blendForTarget;

    // The screen is drawn into a target of the window's size, which is then copied to the window. Its
    // clearing waits for the frame's first draw, so a frame that draws nothing on the screen shows the
    // previous picture again instead of a blank one.
    private RL.RenderTexture2D _screen;
    private bool _screenReady, _screenDrawn, _textureMode;

    /// <summary>Frames so far that drew nothing on the screen and showed the previous picture again.</summary>
    public int FramesKept { get; private set; }

    partial void BeginFrameDrawing()
    {
        int w = RL.Raylib.GetScreenWidth(), h = RL.Raylib.GetScreenHeight();
        if (!_screenReady || _screen.Texture.Width != w || _screen.Texture.Height != h)
        {
            if (_screenReady) RL.Raylib.UnloadRenderTexture(_screen);
            _screen = RL.Raylib.LoadRenderTexture(System.Math.Max(1, w), System.Math.Max(1, h));
            _screenReady = _screen.Id != 0;
            if (_screenReady)
            {
                RL.Raylib.BeginTextureMode(_screen);
                RL.Raylib.ClearBackground(RL.Color.Black);
                RL.Raylib.EndTextureMode();
            }
        }
        _screenDrawn = false;
        _activeTarget = null;
        _projection = Projection.Pixels(w, h);
        _blend = null;
        if (_screenReady)
        {
            RL.Raylib.BeginTextureMode(_screen);
            _textureMode = true;
        }
        else
        {
            RL.Raylib.ClearBackground(RL.Color.Black);
        }
    }

    partial void EndFrameDrawing()
    {
        RL.Rlgl.DrawRenderBatchActive();
        if (_textureMode)
        {
            RL.Raylib.EndTextureMode();
            _textureMode = false;
        }
        _activeTarget = null;
        if (!_screenReady) return;
        if (!_screenDrawn) FramesKept++;
        // copied as it is (no blending): the target's rows are bottom-up, so the source is read flipped
        RL.Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        RL.Rlgl.SetBlendMode(RL.BlendMode.Custom);
        var src = new RL.Rectangle(0, 0, _screen.Texture.Width, -_screen.Texture.Height);
        RL.Raylib.DrawTextureRec(_screen.Texture, src, System.Numerics.Vector2.Zero, RL.Color.White);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        _blend = null;
    }

    partial void ShutdownDrawing()
    {
        if (_screenReady) RL.Raylib.UnloadRenderTexture(_screen);
        _screenReady = false;
    }

    /// <summary>The picture the screen shows (after this frame's draws so far), rows top-down; null without a window.</summary>
    private RL.Image? ScreenImage()
    {
        if (!_open) return null;
        DrawList.Flush();
        RL.Rlgl.DrawRenderBatchActive();
        if (!_screenReady) return RL.Raylib.LoadImageFromScreen();
        var img = RL.Raylib.LoadImageFromTexture(_screen.Texture);
        RL.Raylib.ImageFlipVertical(ref img);
        return img;
    }

    private static RL.TextureFilter Map(TextureFilter f) => f == TextureFilter.Point ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear;
    private static RL.TextureWrap Map(TextureWrap w) => w == TextureWrap.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp;

    public unsafe int CreateTexture(int width, int height, ReadOnlySpan<byte> rgbaBottomUp, TextureFilter filter, TextureWrap wrap)
    {
        if (!_open) return 0;
        RL.Texture2D tex;
        fixed (byte* p = rgbaBottomUp)
        {
            var img = new RL.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.Raylib.LoadTextureFromImage(img);
        }
        if (tex.Id == 0) return 0;
        RL.Raylib.SetTextureFilter(tex, Map(filter));
        RL.Raylib.SetTextureWrap(tex, Map(wrap));
        int id = ++_nextTextureId;
        _gpuTextures[id] = tex;
        return id;
    }

    public unsafe void UpdateTexture(int id, ReadOnlySpan<byte> rgbaBottomUp)
    {
        if (!_gpuTextures.TryGetValue(id, out var tex)) return;
        if (rgbaBottomUp.Length < tex.Width * tex.Height * 4) return;
        FlushIfUsing();
        fixed (byte* p = rgbaBottomUp) RL.Raylib.UpdateTexture(tex, p);
    }

    public void SetSampler(int id, TextureFilter filter, TextureWrap wrap)
    {
        if (_unmade.TryGetValue(id, out var want))
        {
            _unmade[id] = want with { Filter = Map(filter), Wrap = Map(wrap) };
            return;
        }
        if (!TryTexture(id, out var tex)) return;
        FlushIfUsing();
        RL.Raylib.SetTextureFilter(tex, Map(filter));
        RL.Raylib.SetTextureWrap(tex, Map(wrap));
    }

    public unsafe byte[] ReadTexture(int id)
    {
        if (!TryTexture(id, out var tex)) return Array.Empty<byte>();
        RL.Rlgl.DrawRenderBatchActive();
        var img = RL.Raylib.LoadImageFromTexture(tex);
        try
        {
            int n = img.Width * img.Height * 4;
            var result = new byte[n];
            if (img.Data != null && img.Format == RL.PixelFormat.UncompressedR8G8B8A8)
                new ReadOnlySpan<byte>(img.Data, n).CopyTo(result);
            return result;
        }
        finally { RL.Raylib.UnloadImage(img); }
    }

    public void DestroyTexture(int id)
    {
        if (!_gpuTextures.Remove(id, out var tex)) return;
        FlushIfUsing();
        RL.Raylib.UnloadTexture(tex);
    }

    // Render targets are made on the GPU only when first drawn into, cleared or read: a target the game creates
    // but whose passes never reach the GPU (a hidden copy's skins) takes no memory.
    private readonly Dictionary<int, (int W, int H, RL.TextureFilter Filter, RL.TextureWrap Wrap)> _unmade = new();

    public int CreateRenderTarget(int width, int height, int depthBits)
    {
        if (!_open || width <= 0 || height <= 0) return 0;
        int id = ++_nextTextureId;
        _unmade[id] = (width, height, RL.TextureFilter.Bilinear, RL.TextureWrap.Clamp);
        return id;
    }

    /// <summary>Render targets made on the GPU so far, and those still waiting for their first use.</summary>
    public (int Made, int Waiting) RenderTargets => (_targets.Count, _unmade.Count);

    // the target on the GPU, made now when it was still waiting (its first content: transparent black)
    private bool TryTarget(int id, out RL.RenderTexture2D rt)
    {
        if (_targets.TryGetValue(id, out rt)) return true;
        if (!_unmade.Remove(id, out var want)) return false;
        rt = RL.Raylib.LoadRenderTexture(want.W, want.H);
        if (rt.Id == 0) return false;
        RL.Raylib.SetTextureFilter(rt.Texture, want.Filter);
        RL.Raylib.SetTextureWrap(rt.Texture, want.Wrap);
        _targets[id] = rt;
        return true;
    }

    public void DestroyRenderTarget(int id)
    {
        if (_unmade.Remove(id)) return;
        if (!_targets.Remove(id, out var rt)) return;
        if (_activeTarget == id) SetTarget(null, Projection.Pixels(ScreenSize.W, ScreenSize.H));
        RL.Rlgl.DrawRenderBatchActive();
        RL.Raylib.UnloadRenderTexture(rt);
    }

    private bool TryTexture(int id, out RL.Texture2D tex)
    {
        if (_gpuTextures.TryGetValue(id, out tex)) return true;
        bool unmade = _unmade.ContainsKey(id);
        if (unmade) RL.Rlgl.DrawRenderBatchActive();
        if (!TryTarget(id, out var rt)) return false;
        tex = rt.Texture;
        // making it bound a framebuffer of its own: the target drawn on is made active again
        if (unmade && _open) SetTarget(_activeTarget, _projection);
        return true;
    }

    private void FlushIfUsing()
    {
        if (_open) RL.Rlgl.DrawRenderBatchActive();
    }

    private Projection _projection = Projection.Pixels(1, 1);

    public void SetTarget(int? renderTarget, in Projection projection)
    {
        if (!_open) return;
        _projection = projection;
        RL.Rlgl.DrawRenderBatchActive();
        if (_textureMode)
        {
            RL.Raylib.EndTextureMode();
            _textureMode = false;
        }
        _activeTarget = null;
        if (renderTarget is int id && TryTarget(id, out var rt))
        {
            RL.Raylib.BeginTextureMode(rt);
            _activeTarget = id;
            _textureMode = true;
        }
        else if (_screenReady)
        {
            RL.Raylib.BeginTextureMode(_screen);
            _textureMode = true;
        }
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.Ortho(projection.Left, projection.Right, projection.Bottom, projection.Top, projection.Near, projection.Far);
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        _blend = null;
    }

    public void Clear(Color color, bool depth)
    {
        if (!_open) return;
        if (_activeTarget == null) _screenDrawn = true;
        var c = color.ToColor32();
        RL.Raylib.ClearBackground(new RL.Color(c.R, c.G, c.B, c.A));
    }

    private void ApplyBlend(BlendMode blend)
    {
        bool forTarget = _activeTarget != null;
        if (_blend == blend && _blendForTarget == forTarget) return;
        _blend = blend;
        _blendForTarget = forTarget;
        switch (blend)
        {
            case BlendMode.Alpha when forTarget:
                // targets keep premultiplied colour and a correct alpha (drawn later with Premultiplied)
                RL.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                RL.Rlgl.SetBlendMode(RL.BlendMode.CustomSeparate);
                break;
            case BlendMode.Alpha:
                RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
                break;
            case BlendMode.Premultiplied:
                RL.Rlgl.SetBlendMode(RL.BlendMode.AlphaPremultiply);
                break;
            case BlendMode.Additive when forTarget:
                // light added to a target leaves its coverage (alpha) alone, so drawn premultiplied it still only adds
                RL.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
                RL.Rlgl.SetBlendMode(RL.BlendMode.CustomSeparate);
                break;
            case BlendMode.Additive:
                RL.Rlgl.SetBlendMode(RL.BlendMode.Additive);
                break;
            case BlendMode.Multiply:
                RL.Rlgl.SetBlendMode(RL.BlendMode.Multiplied);
                break;
            case BlendMode.Screen:
                RL.Rlgl.SetBlendFactors(GlOne, GlOneMinusSrcColor, GlFuncAdd);
                RL.Rlgl.SetBlendMode(RL.BlendMode.Custom);
                break;
            default:
                RL.Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
                RL.Rlgl.SetBlendMode(RL.BlendMode.Custom);
                break;
        }
    }

    public void DrawTriangles(int textureId, ReadOnlySpan<Vertex> vertices, BlendMode blend)
    {
        if (!_open || vertices.Length < 3) return;
        if (_activeTarget == null && !_screenDrawn)
        {
            // the first draw on the screen this frame: the previous picture goes only now
            _screenDrawn = true;
            RL.Raylib.ClearBackground(RL.Color.Black);
        }
        uint glId = RL.Rlgl.GetTextureIdDefault();     // the 1 x 1 white texture
        if (textureId != 0)
        {
            if (!TryTexture(textureId, out var tex)) return;
            glId = tex.Id;
        }
        ApplyBlend(blend);
        int n = vertices.Length - vertices.Length % 3;
        const int chunk = 3 * 256;
        for (int start = 0; start < n; start += chunk)
        {
            int count = Math.Min(chunk, n - start);
            RL.Rlgl.CheckRenderBatchLimit(count);
            // rlgl: a texture change opens a new batch draw without setting its mode, and a mode change
            // resets the draw's texture; texture, mode, texture again leaves a triangles draw of glId
            RL.Rlgl.SetTexture(glId);
            RL.Rlgl.Begin(RL.DrawMode.Triangles);
            RL.Rlgl.SetTexture(glId);
            for (int i = start; i < start + count; i++)
            {
                ref readonly var v = ref vertices[i];
                RL.Rlgl.Color4ub(v.C.R, v.C.G, v.C.B, v.C.A);
                RL.Rlgl.TexCoord2f(v.U, v.V);
                RL.Rlgl.Vertex2f(v.X, v.Y);
            }
            RL.Rlgl.End();
            RL.Rlgl.SetTexture(0);
        }
    }
}

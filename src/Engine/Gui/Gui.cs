using System.Numerics;
using Eng.Backend;
using Eng.Graphics;
using Eng.Text;

namespace Eng.Gui;

/// <summary>
/// The immediate-mode GUI: matrix, tint, clip groups, textured quads, rounded fills, labels and
/// measurement. GUI space is pixels with the origin at the top left, y down. A point q is drawn at
/// D + Matrix.Apply(q), D being the offset of the open clip groups. All geometry and clipping are
/// computed here; the back end receives screen-space triangles only. Draw calls take effect only
/// while the current event is the repaint. The state is reset before every OnGui call. Main thread only.
/// </summary>
public static class Gui
{
    private struct ClipFrame
    {
        public Vector2 Offset;
        public Rect Clip;
    }

    private static readonly List<ClipFrame> Clips = new();
    private static readonly GuiStyle Skin = new();
    [ThreadStatic] private static TextLayout? _layout;
    private static TextLayout Layout => _layout ??= new TextLayout();
    private static readonly Vertex[] Verts = new Vertex[Clipper.MaxPoints * 3];
    private static GuiMatrix _matrix = GuiMatrix.Identity;
    private static Color _tint = Color.White;

    // the frame is presented from the screen: a render target left active by a camera is closed
    internal static void EndFrame()
    {
        if (RenderTargets.Current.Target != null)
        {
            Log.Warning("a render target was left active after the GUI pass; back to the screen");
            RenderTargets.SetScreen();
        }
        ResetState();
        // what the end-of-frame routines look at (a screenshot) is the frame as drawn
        DrawList.Flush();
    }

    internal static void StartFrame()
    {
        LabelCache.Sweep();
        DrawList.BeginFrame();
        RenderTargets.ResetToScreen();
        TraceSink.Gui?.TraceFrameStart();
        ResetState();
        Ui.UiCanvas.DrawAll();
        ResetState();
    }

    /// <summary>The event being handled.</summary>
    public static GuiEvent Event => GuiEvent.Current;

    /// <summary>The skin's label style: default font, size 0 (the font's own), upper left, no rich text, no wrap, white, no padding. Copy it before changing.</summary>
    public static GuiStyle LabelStyle => Skin;

    /// <summary>The GUI matrix (identity at the start of every OnGui call).</summary>
    public static GuiMatrix Matrix
    {
        get => _matrix;
        set => _matrix = value;
    }

    /// <summary>Multiplies every drawn colour (white at the start of every OnGui call).</summary>
    public static Color Tint
    {
        get => _tint;
        set => _tint = value;
    }

    /// <summary>Number of clip groups open.</summary>
    public static int ClipDepth => Clips.Count;

    /// <summary>The clip rectangle in force in screen pixels, or null when no group is open.</summary>
    public static Rect? CurrentClip => Clips.Count == 0 ? null : Clips[^1].Clip;

    private static Vector2 Offset => Clips.Count == 0 ? Vector2.Zero : Clips[^1].Offset;

    private static bool Painting => GuiEvent.Current.Type == GuiEventType.Repaint && Gpu.CanUse;

    /// <summary>Where a GUI-space point of the current group lands on the screen.</summary>
    public static Vector2 ToScreen(Vector2 p) => Offset + _matrix.Apply(p);

    /// <summary>Matrix identity, tint white, no clip groups.</summary>
    public static void ResetState()
    {
        _matrix = GuiMatrix.Identity;
        _tint = Color.White;
        Clips.Clear();
    }

    /// <summary>Closes clip groups left open by an OnGui call (with a warning).</summary>
    public static void CloseUnbalancedClips()
    {
        if (Clips.Count == 0) return;
        Log.Warning($"GUI: {Clips.Count} clip group(s) left open; closed");
        Clips.Clear();
    }

    /// <summary>Rotates the matrix by <paramref name="degrees"/> (clockwise on the screen) about the point where <paramref name="pivot"/> is drawn.</summary>
    public static void RotateAroundPivot(float degrees, Vector2 pivot)
    {
        var c = _matrix.Apply(pivot);
        _matrix = _matrix.Then(GuiMatrix.Translation(-c)).Then(GuiMatrix.Rotation(degrees)).Then(GuiMatrix.Translation(c));
    }

    /// <summary>
    /// Opens a clip group over <paramref name="r"/> (in the current group's coordinates). The clip is
    /// the screen bounding box of the rectangle under the current matrix, cut by the parent clip and
    /// fixed now; positions inside are relative to the group's corner and use the matrix of draw time.
    /// </summary>
    public static void BeginClip(Rect r)
    {
        var d = Offset;
        Vector2 a = d + _matrix.Apply(r.X, r.Y), b = d + _matrix.Apply(r.X + r.W, r.Y);
        Vector2 c = d + _matrix.Apply(r.X + r.W, r.Y + r.H), e = d + _matrix.Apply(r.X, r.Y + r.H);
        var box = Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, e.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, e.Y)),
                              MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, e.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, e.Y)));
        if (Clips.Count > 0) box = Rect.Intersect(box, Clips[^1].Clip);
        Clips.Add(new ClipFrame { Offset = d + _matrix.ApplyLinear(r.Position), Clip = box });
    }

    public static void EndClip()
    {
        if (Clips.Count == 0)
        {
            Log.Warning("GUI: EndClip without an open clip group");
            return;
        }
        Clips.RemoveAt(Clips.Count - 1);
    }

    /// <summary>The whole texture stretched into <paramref name="dst"/> (blending: see the other overload).</summary>
    public static void DrawTexture(Rect dst, Texture? tex, BlendMode? blend = null) =>
        DrawTexture(dst, tex, new Rect(0, 0, 1, 1), Color.White, blend);

    /// <summary>
    /// Draws the region <paramref name="uv"/> (0..1, v counted from the bottom) into <paramref name="dst"/>:
    /// the corner (X, Y) shows (u, v + h), (X + W, Y) shows (u + w, v + h), (X, Y + H) shows (u, v).
    /// Negative sizes mirror. Colour = texel × color × Tint. Without a blend mode a render texture,
    /// which holds premultiplied colour, blends premultiplied and any other texture by its alpha.
    /// </summary>
    public static void DrawTexture(Rect dst, Texture? tex, Rect uv, Color color, BlendMode? blendMode = null)
    {
        if (!Painting || tex == null || tex.IsDestroyed || dst.W == 0 || dst.H == 0) return;
        var blend = blendMode ?? (tex is RenderTexture ? BlendMode.Premultiplied : BlendMode.Alpha);
        var d = Offset;
        Vector2 tl = d + _matrix.Apply(dst.X, dst.Y), tr = d + _matrix.Apply(dst.X + dst.W, dst.Y);
        Vector2 br = d + _matrix.Apply(dst.X + dst.W, dst.Y + dst.H), bl = d + _matrix.Apply(dst.X, dst.Y + dst.H);
        if (!Finite(tl) || !Finite(tr) || !Finite(br) || !Finite(bl)) return;
        var col = color * _tint;
        Rect? clip = CurrentClip;
        TraceSink.Gui?.TraceQuad(tex, tl, tr, br, bl, uv, col, clip, blend);
        EmitQuad(tex, tl, tr, br, bl, uv, col, clip, blend);
    }

    private static bool Finite(Vector2 p) => float.IsFinite(p.X) && float.IsFinite(p.Y);

    private static void EmitQuad(Texture tex, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Rect uv, Color col, Rect? clip, BlendMode blend)
    {
        // premultiplied texels take a premultiplied tint
        if (blend == BlendMode.Premultiplied) col = new Color(col.R * col.A, col.G * col.A, col.B * col.A, col.A);
        var c32 = col.ToColor32();
        Span<ClipVertex> poly = stackalloc ClipVertex[8];
        int n = ClipQuad(poly, tl, tr, br, bl, uv, clip);
        if (n < 3) return;
        int id = tex.PrepareForDraw();
        if (id == 0) return;
        bool covers = c32.A == 255 && tex.GpuOpaque && (blend == BlendMode.Alpha || blend == BlendMode.Premultiplied)
            && CoversWindow(poly[..n]);
        int count = Clipper.Fan(poly, n, c32, Verts);
        DrawList.Draw(id, Verts.AsSpan(0, count), blend, covers);
    }

    // The quad cut by the clip into poly; the number of corners left (below 3: nothing to draw).
    private static int ClipQuad(Span<ClipVertex> poly, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Rect uv, Rect? clip)
    {
        Span<ClipVertex> scratch = stackalloc ClipVertex[8];
        poly[0] = new ClipVertex(tl.X, tl.Y, uv.X, uv.Y + uv.H);
        poly[1] = new ClipVertex(tr.X, tr.Y, uv.X + uv.W, uv.Y + uv.H);
        poly[2] = new ClipVertex(br.X, br.Y, uv.X + uv.W, uv.Y);
        poly[3] = new ClipVertex(bl.X, bl.Y, uv.X, uv.Y);
        int n = 4;
        if (clip is Rect c)
        {
            if (c.IsEmpty) return 0;
            // fast path: the quad lies wholly inside
            bool inside = true;
            for (int i = 0; i < 4 && inside; i++) inside = poly[i].X >= c.XMin && poly[i].X <= c.XMax && poly[i].Y >= c.YMin && poly[i].Y <= c.YMax;
            if (!inside) n = Clipper.Clip(poly, n, c, scratch);
        }
        return n;
    }

    // A quad of alpha-blended texels clipped and fanned into Verts: the number of vertices (0: nothing left).
    private static int QuadVertices(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Rect uv, Color32 c32, Rect? clip)
    {
        Span<ClipVertex> poly = stackalloc ClipVertex[8];
        int n = ClipQuad(poly, tl, tr, br, bl, uv, clip);
        return n < 3 ? 0 : Clipper.Fan(poly, n, c32, Verts);
    }

    /// <summary>Whether a convex screen polygon (after clipping: a clip that cuts into the window makes it fail) holds every corner of the window (edges included), in either winding.</summary>
    internal static bool CoversWindow(ReadOnlySpan<ClipVertex> poly)
    {
        var (w, h) = Gpu.Backend?.ScreenSize ?? (0, 0);
        if (poly.Length < 3 || w <= 0 || h <= 0) return false;
        return Inside(poly, 0, 0) && Inside(poly, w, 0) && Inside(poly, w, h) && Inside(poly, 0, h);
    }

    private static bool Inside(ReadOnlySpan<ClipVertex> p, float x, float y)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            ref readonly var a = ref p[i];
            ref readonly var b = ref p[i + 1 == p.Length ? 0 : i + 1];
            float cross = (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
            if (cross == 0) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>
    /// A filled rectangle with quarter-circle corners of <paramref name="radius"/> GUI pixels (clamped
    /// to half the shorter side; 8 segments per corner), alpha-blended, under the matrix and the clip.
    /// </summary>
    public static void FillRoundedRect(Rect dst, Color color, float radius)
    {
        if (!Painting) return;
        var n = dst.Normalized;
        if (n.IsEmpty || !float.IsFinite(n.W) || !float.IsFinite(n.H) || !Finite(_matrix.Apply(n.X, n.Y))) return;
        float r = Math.Clamp(radius, 0, MathF.Min(n.W, n.H) / 2);
        var d = Offset;
        Span<ClipVertex> poly = stackalloc ClipVertex[Clipper.MaxPoints];
        Span<ClipVertex> scratch = stackalloc ClipVertex[Clipper.MaxPoints];
        int count = 0;
        if (r <= 0)
        {
            AddPoint(poly, ref count, d, n.X, n.Y);
            AddPoint(poly, ref count, d, n.X + n.W, n.Y);
            AddPoint(poly, ref count, d, n.X + n.W, n.Y + n.H);
            AddPoint(poly, ref count, d, n.X, n.Y + n.H);
        }
        else
        {
            Arc(poly, ref count, d, n.X + r, n.Y + r, r, MathF.PI);
            Arc(poly, ref count, d, n.X + n.W - r, n.Y + r, r, 1.5f * MathF.PI);
            Arc(poly, ref count, d, n.X + n.W - r, n.Y + n.H - r, r, 0);
            Arc(poly, ref count, d, n.X + r, n.Y + n.H - r, r, 0.5f * MathF.PI);
        }
        var col = color * _tint;
        Rect? clip = CurrentClip;
        if (TraceSink.Gui is { } trace)
        {
            trace.TraceRounded(d + _matrix.Apply(n.X, n.Y), d + _matrix.Apply(n.X + n.W, n.Y),
                d + _matrix.Apply(n.X + n.W, n.Y + n.H), d + _matrix.Apply(n.X, n.Y + n.H),
                col, r * MathF.Sqrt(MathF.Abs(_matrix.Determinant)), clip);
        }
        if (clip is Rect c)
        {
            if (c.IsEmpty) return;
            count = Clipper.Clip(poly, count, c, scratch);
            if (count < 3) return;
        }
        var c32 = col.ToColor32();
        bool covers = c32.A == 255 && CoversWindow(poly[..count]);
        int v = Clipper.Fan(poly, count, c32, Verts);
        DrawList.Draw(0, Verts.AsSpan(0, v), BlendMode.Alpha, covers);
    }

    private static void AddPoint(Span<ClipVertex> poly, ref int count, Vector2 d, float x, float y)
    {
        var p = d + _matrix.Apply(x, y);
        poly[count++] = new ClipVertex(p.X, p.Y, 0, 0);
    }

    private static void Arc(Span<ClipVertex> poly, ref int count, Vector2 d, float cx, float cy, float r, float start)
    {
        for (int i = 0; i <= 8; i++)
        {
            float a = start + i * (MathF.PI / 2) / 8;
            AddPoint(poly, ref count, d, cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
    }

    /// <summary>
    /// A label: lines split at "\n" (wrapped at the rectangle's inner width with WordWrap), aligned
    /// in <paramref name="r"/> minus the padding, in the style's font, size and colour; rich-text tags
    /// when the style enables them. The text may overflow the rectangle; only clip groups clip.
    /// </summary>
    public static void Label(Rect r, string? text, GuiStyle? style = null)
    {
        // (a label unchanged since the last frame sends the quads it made then: see LabelCache)
        if (!Painting || string.IsNullOrEmpty(text)) return;
        style ??= Skin;
        var font = style.Font ?? Fonts.Default;
        var d = Offset;
        Rect? clip = CurrentClip;
        if (!LabelCache.Keeps(text))
        {
            // laid out and sent glyph by glyph, nothing kept
            var (origin, box) = BuildLabel(null, r, text, style, font, d, clip);
            TraceSink.Gui?.TraceLabel(text, origin, box, new GuiStyle(style) { Font = font }, clip);
            return;
        }
        var key = new LabelCache.Key(text, style, font, r, clip, _matrix, d, _tint);
        if (!LabelCache.TryGet(key, out var entry))
        {
            entry = LabelCache.Add(key);
            (entry.TraceOrigin, entry.TraceBox) = BuildLabel(entry, r, text, style, font, d, clip);
        }
        Texture2D? last = null;
        int id = 0;
        foreach (ref readonly var g in LabelCache.DrawsOf(entry))
        {
            // the glyphs of a label mostly share a page: it is made ready once for the run
            if (!ReferenceEquals(g.Page, last))
            {
                id = g.Page.PrepareForDraw();
                last = g.Page;
            }
            if (id != 0) DrawList.Draw(id, LabelCache.Vertices(g), BlendMode.Alpha);
        }
        TraceSink.Gui?.TraceLabel(text, entry.TraceOrigin, entry.TraceBox, new GuiStyle(style) { Font = font }, clip);
    }

    /// <summary>
    /// True (the default): a label drawn with the same text, style, rectangle, clip, matrix and tint as in the last
    /// frame sends the glyph quads it made then; false lays out every label at every draw (benchmarks compare the two).
    /// </summary>
    public static bool ReuseLabels
    {
        get => LabelCache.Enabled;
        set => LabelCache.Enabled = value;
    }

    // Lays the label out and keeps its glyph quads, clipped, in screen pixels.
    // (kept in entry, or sent glyph by glyph without one); what the trace reports: the label's origin and text box
    private static (Vector2 Origin, Rect Box) BuildLabel(LabelCache.Entry? entry, Rect r, string text, GuiStyle style, Font font, Vector2 d, Rect? clip)
    {
        var pad = style.Padding;
        float innerW = r.W - pad.Horizontal, innerH = r.H - pad.Vertical;
        Layout.Build(text, style, font, style.WordWrap ? MathF.Max(1, innerW) : 0);
        int col = (int)style.Alignment % 3, row = (int)style.Alignment / 3;
        float top = row switch
        {
            0 => r.Y + pad.Top,
            1 => r.Y + pad.Top + (innerH - Layout.Height) / 2,
            _ => r.Y + r.H - pad.Bottom - Layout.Height,
        };
        top = MathF.Round(top);
        float blockLeft = float.MaxValue;
        float y = top;
        // Letters met for the first time are all rasterised before any is drawn: their page then reaches the
        // GPU once for the label, not once for every new letter (a whole page each time).
        for (int i = 0; i < Layout.Glyphs.Count; i++)
        {
            var g = Layout.Glyphs[i];
            if (g.Cp > 0x20 && g.Face != null) GlyphSet.For(g.Face, g.Size).Get(g.Cp);
        }
        foreach (var line in Layout.Lines)
        {
            float x = col switch
            {
                0 => r.X + pad.Left,
                1 => r.X + pad.Left + (innerW - line.Width) / 2,
                _ => r.X + r.W - pad.Right - line.Width,
            };
            x = MathF.Round(x);
            blockLeft = MathF.Min(blockLeft, x);
            float baseline = MathF.Round(y + line.Ascent);
            for (int i = line.Start; i < line.Start + line.Count; i++)
            {
                var g = Layout.Glyphs[i];
                if (g.Cp <= 0x20 || g.Face == null) continue;
                var info = GlyphSet.For(g.Face, g.Size).Get(g.Cp);
                if (info.Page == null) continue;
                float gx = MathF.Round(x + g.X) + info.XOff, gy = baseline + info.YOff;
                float pw = info.Page.Width, ph = info.Page.Height;
                var uv = new Rect(info.X / pw, 1f - (info.Y + info.H) / ph, info.W / pw, info.H / ph);
                Vector2 tl = d + _matrix.Apply(gx, gy), tr = d + _matrix.Apply(gx + info.W, gy);
                Vector2 br = d + _matrix.Apply(gx + info.W, gy + info.H), bl = d + _matrix.Apply(gx, gy + info.H);
                int n = QuadVertices(tl, tr, br, bl, uv, (g.Color * _tint).ToColor32(), clip);
                if (n == 0) continue;
                if (entry != null) LabelCache.AddQuad(entry, info.Page, Verts.AsSpan(0, n));
                else if (info.Page.PrepareForDraw() is int id && id != 0) DrawList.Draw(id, Verts.AsSpan(0, n), BlendMode.Alpha);
            }
            y += line.Height;
        }
        if (blockLeft == float.MaxValue) blockLeft = r.X + pad.Left;
        var p0 = d + _matrix.Apply(blockLeft, top);
        var p1 = d + _matrix.Apply(blockLeft + Layout.Width, top + Layout.Height);
        var box = Rect.MinMax(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y), MathF.Max(p0.X, p1.X), MathF.Max(p0.Y, p1.Y));
        return (d + _matrix.Apply(r.X, r.Y), box);
    }

    /// <summary>
    /// Rasterises the letters of <paramref name="text"/> in the style without drawing anything: labels drawn after
    /// it (the lines of one box, say) then find their letters in the atlas, and a page that took new letters is
    /// sent to the GPU once for all of them, not once for every label.
    /// </summary>
    public static void PrepareLetters(string? text, GuiStyle? style = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        style ??= Skin;
        var font = style.Font ?? Fonts.Default;
        Layout.Build(text, style, font, 0);
        for (int i = 0; i < Layout.Glyphs.Count; i++)
        {
            var g = Layout.Glyphs[i];
            if (g.Cp > 0x20 && g.Face != null) GlyphSet.For(g.Face, g.Size).Get(g.Cp);
        }
    }

    /// <summary>Size of <paramref name="text"/> as label content (widest line, lines × line height, plus padding); tags excluded, &lt;size&gt; honoured. No wrapping.</summary>
    public static Vector2 CalcSize(GuiStyle? style, string? text)
    {
        style ??= Skin;
        var font = style.Font ?? Fonts.Default;
        text ??= "";
        // measured again only when the text or what it is measured with changed since the last frame
        var key = new LabelCache.SizeKey(text, font, style.FontSize, style.FontStyle, style.RichText, style.Padding);
        bool keep = LabelCache.KeepsSize(text);
        if (keep && LabelCache.TryGetSize(key, out var known)) return known;
        Layout.Build(text, style, font, 0);
        var size = new Vector2(Layout.Width + style.Padding.Horizontal, Layout.Height + style.Padding.Vertical);
        if (keep) LabelCache.AddSize(key, size);
        return size;
    }

    /// <summary>A simple push button (used by diagnostics): drawn on repaint, true on a primary release inside it.</summary>
    public static bool Button(Rect r, string caption)
    {
        var e = GuiEvent.Current;
        if (e.Type == GuiEventType.Repaint)
        {
            FillRoundedRect(r, new Color(0.25f, 0.25f, 0.25f, 0.85f), 4);
            var style = new GuiStyle(Skin) { Alignment = TextAnchor.MiddleCenter };
            Label(r, caption, style);
            return false;
        }
        if (e.Type != GuiEventType.MouseUp || e.Button != 0) return false;
        if (CurrentClip is Rect c && !c.Contains(e.MousePosition)) return false;
        var inv = _matrix.Inverse();
        if (inv == null) return false;
        var local = inv.Value.Apply(e.MousePosition - Offset);
        return r.Normalized.Contains(local);
    }
}

using Eng.Backend;

namespace Eng.Graphics;

/// <summary>What the draw list did with the screen's draws in one frame.</summary>
public readonly record struct DrawListStats(int SentDraws, int SentTriangles, int DroppedDraws, int DroppedTriangles, int Flushes);

/// <summary>
/// The frame's draw list for the window. Every draw, clear and target switch of the core goes through
/// here on its way to the back end. Draws into render textures, render-target switches, clears of render
/// textures and texture uploads are passed on at once and in order. Draws on the screen are held in the
/// list, and a draw that covers the whole window opaquely with no clip (a fill of alpha 255, a texture with
/// no transparent texel, a clear of the screen) drops everything held before it: nothing of that can show.
/// The held draws go to the back end, in their order, when the frame ends, when a screenshot reads the
/// screen, or before any operation that changes a texture one of them samples (an upload, a sampler
/// change, a release, a switch to or clear of that render texture); so what the screen shows never
/// depends on when the held draws are sent. A frame that covers nothing shows what lies beneath, as
/// before. Main thread only.
/// </summary>
public static class DrawList
{
    private enum OpKind : byte { Draw, Clear, Projection }

    private struct Op
    {
        public OpKind Kind;
        public int Texture;
        public int Start, Count;
        public BlendMode Blend;
        public Color Color;
        public bool Depth;
        public Projection Projection;
    }

    private static Op[] _ops = new Op[256];
    private static int _opCount;
    private static Vertex[] _verts = new Vertex[4096];
    private static int _vertCount;
    private static readonly HashSet<int> Sampled = new();

    // the back end's target as it was last told (null: the screen); the screen's projection as the core set it
    private static int? _backendTarget;
    private static Projection _backendProjection;
    private static bool _backendProjectionKnown;
    private static int? _target;
    private static Projection _screenProjection;
    private static bool _screenProjectionSet;

    private static int _sent, _sentTris, _dropped, _droppedTris, _flushes;

    /// <summary>False sends every draw at once (nothing dropped); a switch takes effect at the next frame.</summary>
    public static bool Enabled { get; set; } = true;

    // between the frame's start and end; and whether this frame's screen draws are held
    private static bool _inFrame, _active;

    /// <summary>The counts of the last finished frame.</summary>
    public static DrawListStats LastFrame { get; private set; }

    /// <summary>The counts of the frame in progress.</summary>
    public static DrawListStats Current => new(_sent, _sentTris, _dropped, _droppedTris, _flushes);

    /// <summary>The frame starts: the back end draws on the screen with its default projection.</summary>
    internal static void BeginFrame()
    {
        Flush();
        _opCount = 0;
        _vertCount = 0;
        Sampled.Clear();
        _backendTarget = null;
        var (w, h) = Gpu.Backend?.ScreenSize ?? (1, 1);
        _backendProjection = Projection.Pixels(w, h);
        _backendProjectionKnown = true;
        _target = null;
        _screenProjectionSet = false;
        _sent = _sentTris = _dropped = _droppedTris = _flushes = 0;
        _inFrame = true;
        _active = Enabled;
    }

    /// <summary>The frame ends: the held draws go to the back end; draws outside the frame go straight through.</summary>
    internal static void EndFrame()
    {
        Flush();
        LastFrame = Current;
        _active = _inFrame = false;
    }

    /// <summary>Forgets everything held (the back end is going away).</summary>
    internal static void Reset()
    {
        _opCount = 0;
        _vertCount = 0;
        Sampled.Clear();
        _active = _inFrame = false;
        _target = null;
        _backendTarget = null;
    }

    /// <summary>Sends the held draws to the back end now (a screenshot of the screen is taken next).</summary>
    public static void Flush()
    {
        var b = Gpu.Backend;
        if (_opCount == 0 || b == null || !Gpu.CanUse) return;
        _flushes++;
        int? restoreTarget = _backendTarget;
        var restoreProjection = _backendProjection;
        bool restoreKnown = _backendProjectionKnown;
        bool switched = false;
        if (_backendTarget != null)
        {
            // the held draws belong to the screen, under the projection that the first op held names
            switched = true;
            var p = _ops[0].Projection;
            b.SetTarget(null, p);
            _backendTarget = null;
            _backendProjection = p;
            _backendProjectionKnown = true;
        }
        for (int i = 0; i < _opCount; i++)
        {
            ref var op = ref _ops[i];
            switch (op.Kind)
            {
                case OpKind.Projection:
                    if (!_backendProjectionKnown || !Same(_backendProjection, op.Projection))
                    {
                        b.SetTarget(null, op.Projection);
                        _backendProjection = op.Projection;
                        _backendProjectionKnown = true;
                    }
                    break;
                case OpKind.Clear:
                    b.Clear(op.Color, op.Depth);
                    _sent++;
                    break;
                default:
                    b.DrawTriangles(op.Texture, _verts.AsSpan(op.Start, op.Count), op.Blend);
                    _sent++;
                    _sentTris += op.Count / 3;
                    break;
            }
        }
        _opCount = 0;
        _vertCount = 0;
        Sampled.Clear();
        // back to the render target the core draws on; drawing on the screen, the back end stays there
        if (switched && _target != null)
        {
            b.SetTarget(restoreTarget, restoreProjection);
            _backendTarget = restoreTarget;
            _backendProjection = restoreProjection;
            _backendProjectionKnown = restoreKnown;
        }
    }

    private static Projection ScreenDefault(IBackend b)
    {
        if (_screenProjectionSet) return _screenProjection;
        var (w, h) = b.ScreenSize;
        return Projection.Pixels(w, h);
    }

    private static bool Same(in Projection a, in Projection b) =>
        a.Left == b.Left && a.Right == b.Right && a.Top == b.Top && a.Bottom == b.Bottom && a.Near == b.Near && a.Far == b.Far;

    /// <summary>The target the core draws on now (null: the screen), whether or not the back end was told yet.</summary>
    internal static int? Target => _target;

    private static bool Holding => _active && _target == null;

    /// <summary>Before an operation that changes or releases texture <paramref name="id"/>: the held draws that sample it go first.</summary>
    internal static void Touching(int id)
    {
        if (_opCount > 0 && Sampled.Contains(id)) Flush();
    }

    /// <summary>Makes the screen (null) or a render target the target of the draws that follow.</summary>
    internal static void SetTarget(int? renderTarget, in Projection projection)
    {
        var b = Gpu.Backend!;
        if (!_active)
        {
            _target = renderTarget;
            b.SetTarget(renderTarget, projection);
            return;
        }
        _target = renderTarget;
        if (renderTarget is int id)
        {
            Touching(id);
            b.SetTarget(renderTarget, projection);
            _backendTarget = renderTarget;
            _backendProjection = projection;
            _backendProjectionKnown = true;
            return;
        }
        _screenProjection = projection;
        _screenProjectionSet = true;
        if (_opCount > 0 && _ops[_opCount - 1].Kind == OpKind.Projection) _ops[_opCount - 1].Projection = projection;
        else Push(new Op { Kind = OpKind.Projection, Projection = projection });
    }

    /// <summary>Clears the active target; on the screen everything held before is dropped.</summary>
    internal static void Clear(Color color, bool depth)
    {
        var b = Gpu.Backend!;
        if (!Holding)
        {
            if (_active && _target is int id) Touching(id);
            b.Clear(color, depth);
            if (_inFrame) _sent++;
            return;
        }
        DropHeld();
        Push(new Op { Kind = OpKind.Clear, Color = color, Depth = depth });
    }

    /// <summary>
    /// Triangles on the active target. <paramref name="coversScreen"/>: they cover the whole window and
    /// replace every pixel (opaque, no clip), so what the screen holds before them cannot show.
    /// </summary>
    internal static void Draw(int textureId, ReadOnlySpan<Vertex> vertices, BlendMode blend, bool coversScreen = false)
    {
        var b = Gpu.Backend!;
        if (!Holding)
        {
            b.DrawTriangles(textureId, vertices, blend);
            if (_inFrame)
            {
                _sent++;
                _sentTris += vertices.Length / 3;
            }
            return;
        }
        if (coversScreen) DropHeld();
        if (_vertCount + vertices.Length > _verts.Length)
            Array.Resize(ref _verts, Math.Max(_verts.Length * 2, _vertCount + vertices.Length));
        vertices.CopyTo(_verts.AsSpan(_vertCount));
        Push(new Op { Kind = OpKind.Draw, Texture = textureId, Start = _vertCount, Count = vertices.Length, Blend = blend });
        _vertCount += vertices.Length;
        if (textureId != 0) Sampled.Add(textureId);
    }

    private static void Push(in Op op)
    {
        // the list always starts with the screen projection its draws were made under
        if (_opCount == 0 && op.Kind != OpKind.Projection)
            Push(new Op { Kind = OpKind.Projection, Projection = ScreenDefault(Gpu.Backend!) });
        if (_opCount == _ops.Length) Array.Resize(ref _ops, _ops.Length * 2);
        _ops[_opCount++] = op;
    }

    // Everything held goes unsent; the screen's projection stays in force for what follows.
    private static void DropHeld()
    {
        if (_opCount == 0) return;
        var trace = TraceSink.Drops;
        for (int i = 0; i < _opCount; i++)
        {
            ref var op = ref _ops[i];
            if (op.Kind == OpKind.Projection) continue;
            _dropped++;
            if (op.Kind == OpKind.Draw)
            {
                _droppedTris += op.Count / 3;
                trace?.TraceDropped(op.Texture, _verts.AsSpan(op.Start, op.Count), op.Blend);
            }
            else trace?.TraceDropped(0, ReadOnlySpan<Vertex>.Empty, BlendMode.Opaque);
        }
        _opCount = 0;
        _vertCount = 0;
        Sampled.Clear();
    }
}

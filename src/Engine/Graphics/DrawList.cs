using Eng.Backend;

namespace Eng.Graphics;

/// <summary>
/// What the draw list did in one frame. <see cref="SentDraws"/> and <see cref="SentTriangles"/> count the
/// draws and clears sent to the back end (render-texture passes included, in the frame they were sent);
/// <see cref="DroppedDraws"/> the screen's draws and clears dropped under a window-wide cover;
/// <see cref="SkippedTargetDraws"/> the draws and clears into render textures that never went out (a later
/// clear of the texture, or its release, came before any sent draw read it); <see cref="BlankDraws"/> the draws
/// not made because the render texture they read holds transparent black only.
/// </summary>
public readonly record struct DrawListStats(int SentDraws, int SentTriangles, int DroppedDraws, int DroppedTriangles, int Flushes, int SkippedTargetDraws = 0, int BlankDraws = 0);

/// <summary>
/// The frame's draw list for the window. Every draw, clear and target switch of the core goes through
/// here on its way to the back end.
/// Draws on the screen are held in the list, and a draw that covers the whole window opaquely with no clip
/// (a fill of alpha 255, a texture with no transparent texel, a clear of the screen) drops everything held
/// before it: nothing of that can show.
/// Draws into a render texture and its clears are kept with that texture, as its pending pass, and go to the
/// back end only when something that is sent reads the texture: a held screen draw on its way out, a pass
/// into another texture on its way out, a read of its pixels. A clear of the texture makes what was pending
/// before it unneeded, so a texture rendered every frame that no sent draw reads (one drawn only by a
/// canvas that a cover hid) costs the back end nothing; the pass stays pending across frames, so the first
/// frame that shows the texture sends its last pass first. A render texture whose pass is a clear to transparent
/// black and nothing else adds nothing where it is drawn (under any blending but opaque): such draws are left out,
/// and with them the clear.
/// Held and pending work goes out, in its order, before any operation that changes a texture it samples (an
/// upload, a sampler change, a release, a new pass into that render texture); so what the screen shows never
/// depends on when it is sent. Switched off, or outside the frame, everything is sent at once. Main thread only.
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

    /// <summary>Ops in their order with their vertices: the screen's held draws, or a render texture's pending pass.</summary>
    private sealed class Pass
    {
        public int? Target;
        public Op[] Ops = new Op[16];
        public int OpCount;
        public Vertex[] Verts = new Vertex[256];
        public int VertCount;
        public readonly HashSet<int> Sampled = new();
        public bool Sending;
        // the texture holds transparent black only: its last clear was to (0, 0, 0, 0) and nothing was drawn since
        public bool Blank;

        public bool HasWork => OpCount > 0;

        public void Reset()
        {
            OpCount = 0;
            VertCount = 0;
            Sampled.Clear();
        }

        public void Push(in Op op)
        {
            if (OpCount == Ops.Length) Array.Resize(ref Ops, Ops.Length * 2);
            Ops[OpCount++] = op;
        }

        public int AddVertices(ReadOnlySpan<Vertex> vertices)
        {
            if (VertCount + vertices.Length > Verts.Length)
                Array.Resize(ref Verts, Math.Max(Verts.Length * 2, VertCount + vertices.Length));
            vertices.CopyTo(Verts.AsSpan(VertCount));
            int start = VertCount;
            VertCount += vertices.Length;
            return start;
        }
    }

    private static readonly Pass Screen = new();
    // render textures' pending passes by back-end id (a pass object stays for reuse while its target lives)
    private static readonly Dictionary<int, Pass> Passes = new();
    private static int _pendingPasses;

    // the back end's target as it was last told (null: the screen); the screen's projection as the core set it
    private static int? _backendTarget;
    private static Projection _backendProjection;
    private static bool _backendProjectionKnown;
    private static int? _target;
    private static Projection _targetProjection;
    private static Projection _screenProjection;
    private static bool _screenProjectionSet;

    private static int _sent, _sentTris, _dropped, _droppedTris, _flushes, _skipped, _blankSkipped;

    /// <summary>False sends every draw at once (nothing dropped or deferred); a switch takes effect at the next frame.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>
    /// False sends every render-texture pass at once, as it is made (what the engine did before it kept them
    /// back; benchmarks compare the two); a switch takes effect at the next frame.
    /// </summary>
    public static bool DeferTargetPasses { get; set; } = true;

    // between the frame's start and end; whether this frame's screen draws are held, and its render-texture passes
    private static bool _inFrame, _active, _defer;

    /// <summary>The counts of the last finished frame.</summary>
    public static DrawListStats LastFrame { get; private set; }

    /// <summary>The counts of the frame in progress.</summary>
    public static DrawListStats Current => new(_sent, _sentTris, _dropped, _droppedTris, _flushes, _skipped, _blankSkipped);

    /// <summary>Render textures whose last pass waits for a draw that reads them.</summary>
    public static int PendingPasses => _pendingPasses;

    /// <summary>The frame starts: the back end draws on the screen with its default projection.</summary>
    internal static void BeginFrame()
    {
        Flush();
        // switched off, nothing waits: the passes kept from earlier frames go now
        if (!Enabled || !DeferTargetPasses) SendAllPasses();
        Screen.Reset();
        _backendTarget = null;
        var (w, h) = Gpu.Backend?.ScreenSize ?? (1, 1);
        _backendProjection = Projection.Pixels(w, h);
        _backendProjectionKnown = true;
        _target = null;
        _targetProjection = _backendProjection;
        _screenProjectionSet = false;
        _sent = _sentTris = _dropped = _droppedTris = _flushes = _skipped = _blankSkipped = 0;
        _inFrame = true;
        _active = Enabled;
        _defer = _active && DeferTargetPasses;
    }

    /// <summary>The frame ends: the held draws go to the back end; draws outside the frame go straight through.</summary>
    internal static void EndFrame()
    {
        Flush();
        LastFrame = Current;
        _active = _inFrame = _defer = false;
    }

    /// <summary>Forgets everything held and pending (the back end is going away).</summary>
    internal static void Reset()
    {
        Screen.Reset();
        Passes.Clear();
        _pendingPasses = 0;
        _active = _inFrame = _defer = false;
        _target = null;
        _backendTarget = null;
    }

    /// <summary>Sends the held screen draws, and the pending passes they read, to the back end now (a screenshot of the screen is taken next).</summary>
    public static void Flush()
    {
        if (!Screen.HasWork || Gpu.Backend == null || !Gpu.CanUse) return;
        _flushes++;
        Send(Screen);
    }

    /// <summary>Sends the pending pass of render texture <paramref name="id"/> (and what it reads) now: its pixels are read next.</summary>
    internal static void Resolve(int id)
    {
        if (Gpu.Backend == null || !Gpu.CanUse) return;
        if (Passes.TryGetValue(id, out var pass) && pass.HasWork) Send(pass);
    }

    /// <summary>Before an operation that changes or releases texture <paramref name="id"/>: held and pending work that samples it goes first.</summary>
    internal static void Touching(int id)
    {
        if (Gpu.Backend == null || !Gpu.CanUse) return;
        if (_pendingPasses > 0)
        {
            foreach (var pass in Passes.Values)
            {
                if (pass.HasWork && !pass.Sending && pass.Target != id && pass.Sampled.Contains(id))
                {
                    Send(pass);
                    // sending may have sent others as well; look again from the start
                    Touching(id);
                    return;
                }
            }
        }
        if (Screen.HasWork && Screen.Sampled.Contains(id)) Flush();
    }

    /// <summary>Render target <paramref name="id"/> is released: what samples it goes first, its own pending pass is not needed.</summary>
    internal static void Released(int id)
    {
        Touching(id);
        if (Passes.Remove(id, out var pass) && pass.HasWork)
        {
            _pendingPasses--;
            Skip(pass);
        }
    }

    private static void SendAllPasses()
    {
        if (_pendingPasses == 0 || Gpu.Backend == null || !Gpu.CanUse) return;
        foreach (var pass in Passes.Values)
        {
            if (!pass.HasWork) continue;
            Send(pass);
            SendAllPasses();
            return;
        }
    }

    // Sends a pass in its order, after the pending passes it reads; the back end is then told the core's target again.
    private static void Send(Pass pass)
    {
        var b = Gpu.Backend!;
        if (pass.Sending || !pass.HasWork) return;
        pass.Sending = true;
        _sendDepth++;
        try
        {
            if (_pendingPasses > 0)
            {
                foreach (int s in pass.Sampled)
                    if (s != pass.Target && Passes.TryGetValue(s, out var dep) && dep.HasWork) Send(dep);
            }
            var ops = pass.Ops;
            for (int i = 0; i < pass.OpCount; i++)
            {
                ref var op = ref ops[i];
                switch (op.Kind)
                {
                    case OpKind.Projection:
                        TellBackend(b, pass.Target, op.Projection);
                        break;
                    case OpKind.Clear:
                        b.Clear(op.Color, op.Depth);
                        _sent++;
                        break;
                    default:
                        b.DrawTriangles(op.Texture, pass.Verts.AsSpan(op.Start, op.Count), op.Blend);
                        _sent++;
                        _sentTris += op.Count / 3;
                        break;
                }
            }
            pass.Reset();
            if (pass != Screen) _pendingPasses--;
        }
        finally
        {
            pass.Sending = false;
            _sendDepth--;
        }
        // back to the target the core draws on, when that is a render texture or nothing is held (held screen
        // draws start with their projection, so drawing on the screen the back end may stay where it is)
        if (_sendDepth == 0 && (_target != null || !_active)) TellBackend(b, _target, _targetProjection);
    }

    private static int _sendDepth;

    private static void TellBackend(IBackend b, int? target, in Projection p)
    {
        if (_backendTarget == target && _backendProjectionKnown && Same(_backendProjection, p)) return;
        b.SetTarget(target, p);
        _backendTarget = target;
        _backendProjection = p;
        _backendProjectionKnown = true;
    }

    private static void Skip(Pass pass)
    {
        for (int i = 0; i < pass.OpCount; i++)
            if (pass.Ops[i].Kind != OpKind.Projection) _skipped++;
        pass.Reset();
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

    /// <summary>Makes the screen (null) or a render target the target of the draws that follow.</summary>
    internal static void SetTarget(int? renderTarget, in Projection projection)
    {
        var b = Gpu.Backend!;
        _target = renderTarget;
        _targetProjection = projection;
        if (!_active || (renderTarget != null && !_defer))
        {
            b.SetTarget(renderTarget, projection);
            _backendTarget = renderTarget;
            _backendProjection = projection;
            _backendProjectionKnown = true;
            return;
        }
        if (renderTarget != null) return;   // told with the pass's first op
        _screenProjection = projection;
        _screenProjectionSet = true;
        if (Screen.OpCount > 0 && Screen.Ops[Screen.OpCount - 1].Kind == OpKind.Projection) Screen.Ops[Screen.OpCount - 1].Projection = projection;
        else PushScreen(new Op { Kind = OpKind.Projection, Projection = projection });
    }

    // The pending pass of the render texture drawn on, ready for one more op: what reads the texture as it is goes first.
    private static Pass TargetPass(int id)
    {
        Touching(id);
        if (!Passes.TryGetValue(id, out var pass))
        {
            pass = new Pass { Target = id };
            Passes[id] = pass;
        }
        if (!pass.HasWork)
        {
            _pendingPasses++;
            pass.Push(new Op { Kind = OpKind.Projection, Projection = _targetProjection });
        }
        else if (pass.Ops[pass.OpCount - 1].Kind == OpKind.Projection) pass.Ops[pass.OpCount - 1].Projection = _targetProjection;
        else if (!Same(LastProjection(pass), _targetProjection)) pass.Push(new Op { Kind = OpKind.Projection, Projection = _targetProjection });
        return pass;
    }

    private static Projection LastProjection(Pass pass)
    {
        for (int i = pass.OpCount - 1; i >= 0; i--)
            if (pass.Ops[i].Kind == OpKind.Projection) return pass.Ops[i].Projection;
        return _targetProjection;
    }

    // Outside the held frame: what samples the target, and what the target itself still waits for, go first.
    private static void BeforeDirect(int? target, int textureId)
    {
        if (Passes.Count == 0 && !Screen.HasWork) return;
        if (target is int t)
        {
            Touching(t);
            Resolve(t);
            if (Passes.TryGetValue(t, out var p)) p.Blank = false;
        }
        if (textureId != 0) Resolve(textureId);
        TellBackend(Gpu.Backend!, _target, _targetProjection);
    }

    /// <summary>Clears the active target; on the screen everything held before is dropped, on a render texture its pending pass.</summary>
    internal static void Clear(Color color, bool depth)
    {
        var b = Gpu.Backend!;
        if (!_active || (_target != null && !_defer))
        {
            BeforeDirect(_target, 0);
            b.Clear(color, depth);
            if (_inFrame) _sent++;
            return;
        }
        if (_target is int id)
        {
            var pass = TargetPass(id);
            // everything pending before the clear is covered by it
            Skip(pass);
            pass.Push(new Op { Kind = OpKind.Projection, Projection = _targetProjection });
            pass.Push(new Op { Kind = OpKind.Clear, Color = color, Depth = depth });
            pass.Blank = color.R == 0 && color.G == 0 && color.B == 0 && color.A == 0;
            return;
        }
        DropHeld();
        PushScreen(new Op { Kind = OpKind.Clear, Color = color, Depth = depth });
    }

    /// <summary>
    /// Triangles on the active target. <paramref name="coversScreen"/>: they cover the whole window and
    /// replace every pixel (opaque, no clip), so what the screen holds before them cannot show.
    /// </summary>
    internal static void Draw(int textureId, ReadOnlySpan<Vertex> vertices, BlendMode blend, bool coversScreen = false)
    {
        var b = Gpu.Backend!;
        if (!_active || (_target != null && !_defer))
        {
            BeforeDirect(_target, textureId);
            b.DrawTriangles(textureId, vertices, blend);
            if (_inFrame)
            {
                _sent++;
                _sentTris += vertices.Length / 3;
            }
            return;
        }
        // a texture of transparent black adds nothing under any blending that keeps what lies beneath
        if (textureId != 0 && blend != BlendMode.Opaque && Passes.TryGetValue(textureId, out var read) && read.Blank)
        {
            _blankSkipped++;
            return;
        }
        if (_target is int id)
        {
            var pass = TargetPass(id);
            pass.Blank = false;
            int at = pass.AddVertices(vertices);
            pass.Push(new Op { Kind = OpKind.Draw, Texture = textureId, Start = at, Count = vertices.Length, Blend = blend });
            if (textureId != 0) pass.Sampled.Add(textureId);
            return;
        }
        if (coversScreen) DropHeld();
        int start = Screen.AddVertices(vertices);
        PushScreen(new Op { Kind = OpKind.Draw, Texture = textureId, Start = start, Count = vertices.Length, Blend = blend });
        if (textureId != 0) Screen.Sampled.Add(textureId);
    }

    private static void PushScreen(in Op op)
    {
        // the list always starts with the screen projection its draws were made under
        if (Screen.OpCount == 0 && op.Kind != OpKind.Projection)
            Screen.Push(new Op { Kind = OpKind.Projection, Projection = ScreenDefault(Gpu.Backend!) });
        Screen.Push(op);
    }

    // Everything held goes unsent; the screen's projection stays in force for what follows.
    private static void DropHeld()
    {
        if (Screen.OpCount == 0) return;
        var trace = TraceSink.Drops;
        for (int i = 0; i < Screen.OpCount; i++)
        {
            ref var op = ref Screen.Ops[i];
            if (op.Kind == OpKind.Projection) continue;
            _dropped++;
            if (op.Kind == OpKind.Draw)
            {
                _droppedTris += op.Count / 3;
                trace?.TraceDropped(op.Texture, Screen.Verts.AsSpan(op.Start, op.Count), op.Blend);
            }
            else trace?.TraceDropped(0, ReadOnlySpan<Vertex>.Empty, BlendMode.Opaque);
        }
        Screen.Reset();
    }
}

using System.Numerics;
using Eng.Backend;

namespace Eng.Graphics;

public enum CameraClear { SolidColor, DepthOnly, Nothing }

/// <summary>
/// An orthographic camera. It looks along its forward axis (+z without rotation), x to the right and
/// y up; the view is 2 × <see cref="OrthographicSize"/> high and <see cref="Aspect"/> times as wide.
/// No camera renders by itself: <see cref="Render"/> draws, on demand, the renderers of every object
/// in the process (all scenes, all copies) that are active in the hierarchy, enabled, on a layer of
/// <see cref="CullingMask"/>, between <see cref="Near"/> and <see cref="Far"/> and inside the view,
/// into <see cref="Target"/> (null = the screen). Depth is never tested: renderers are drawn back to
/// front by their object's depth, then by <see cref="Renderer.SortingOrder"/>, then in creation order.
/// Perspective is not drawn: every camera projects orthographically. Main thread only.
/// </summary>
public sealed class Camera : Behaviour
{
    // What one render works in; a render started while another runs (from a renderer) gets its own.
    private sealed class Scratch
    {
        public readonly TriangleList List = new();
        public readonly List<(Renderer R, float Depth, long Order, int First, int End)> Drawn = new();
        public Vertex[] Verts = new Vertex[256];
    }

    private static Scratch? _spare;

    public bool Orthographic { get; set; } = true;
    public float OrthographicSize { get; set; } = 5f;
    public CameraClear Clear { get; set; } = CameraClear.SolidColor;
    /// <summary>The colour of a <see cref="CameraClear.SolidColor"/> clear.</summary>
    public Color Background { get; set; } = Color.Clear;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 50f;
    /// <summary>Stored (cameras render only when asked, so there is no order of cameras to keep).</summary>
    public float Depth { get; set; }
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;
    /// <summary>The render texture drawn into; null draws to the screen.</summary>
    public RenderTexture? Target { get; set; }
    /// <summary>The scene's main camera (<see cref="Main"/>).</summary>
    public bool IsMain { get; set; }

    /// <summary>The first enabled main camera on an active object (in creation order), or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var o in World.Objects)
            {
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                foreach (var c in o.ComponentList)
                    if (c is Camera cam && cam.IsMain && cam.IsActiveAndEnabled) return cam;
            }
            return null;
        }
    }

    /// <summary>Size in pixels of what the camera draws into: the target, else the screen.</summary>
    public (int W, int H) PixelSize
    {
        get
        {
            var t = Target;
            if (t != null && !t.IsDestroyed) return (t.Width, t.Height);
            return Engine.Backend?.ScreenSize ?? Gpu.Backend?.ScreenSize ?? (0, 0);
        }
    }

    /// <summary>Width over height of the target, else of the screen (1 when there is neither).</summary>
    public float Aspect
    {
        get
        {
            var (w, h) = PixelSize;
            return w > 0 && h > 0 ? w / (float)h : 1f;
        }
    }

    /// <summary>Camera space to world: rotation and position of the camera's object (its scale is ignored).</summary>
    private Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>
    /// Where a screen point lands in the world: x, y in pixels of what the camera draws into (origin
    /// bottom-left), z the distance in front of the camera.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (w, h) = PixelSize;
        if (w <= 0 || h <= 0) { w = 1; h = 1; }
        float halfH = OrthographicSize, halfW = halfH * w / h;
        var local = new Vector3((screen.X / w * 2f - 1f) * halfW, (screen.Y / h * 2f - 1f) * halfH, screen.Z);
        return Vector3.Transform(local, CameraToWorld);
    }

    /// <summary>
    /// Draws the camera's view once into its target (clearing it first as <see cref="Clear"/> says)
    /// and makes the previous target and projection active again, so it can be called inside the GUI
    /// pass. Does nothing without a running back end (main thread) or when the target cannot be created.
    /// </summary>
    public void Render()
    {
        if (IsDestroyed || !Gpu.CanUse) return;
        var backend = Gpu.Backend!;
        var target = Target;
        if (target != null && target.IsDestroyed)
        {
            Log.Warning("camera " + Name + ": its render texture " + target.Name + " was destroyed; nothing rendered");
            return;
        }
        if (target != null && target.TargetId == 0)
        {
            Log.Warning("camera " + Name + ": render texture " + target.Name + " could not be created; nothing rendered");
            return;
        }
        var (w, h) = PixelSize;
        if (w <= 0 || h <= 0) return;

        var scratch = _spare ?? new Scratch();
        _spare = null;
        var list = scratch.List;
        var drawn = scratch.Drawn;
        var prev = RenderTargets.Current;
        try
        {
            RenderTargets.Set(target, new Projection(0, w, h, 0));
            if (Clear == CameraClear.SolidColor) DrawList.Clear(Background, true);
            // depth is never tested, so a depth-only clear has nothing to do

            Collect(list, drawn, w, h);
            drawn.Sort(static (a, b) =>
            {
                int c = b.Depth.CompareTo(a.Depth);                   // far first
                if (c == 0) c = a.R.SortingOrder.CompareTo(b.R.SortingOrder);
                if (c == 0) c = a.Order.CompareTo(b.Order);
                return c;
            });

            var trace = TraceSink.Camera;
            var record = trace != null ? new List<DrawnRenderer>(drawn.Count) : null;
            var verts = scratch.Verts;
            foreach (var d in drawn)
            {
                var batches = record != null ? new DrawnBatch[d.End - d.First] : null;
                for (int bi = d.First; bi < d.End; bi++)
                {
                    var b = list.Batches[bi];
                    if (verts.Length < b.Count) scratch.Verts = verts = new Vertex[Math.Max(b.Count, verts.Length * 2)];
                    for (int i = 0; i < b.Count; i++)
                    {
                        ref readonly var v = ref list.Vertices[b.Start + i];
                        verts[i] = new Vertex(v.Position.X, v.Position.Y, v.Uv.X, v.Uv.Y, v.Color);
                    }
                    var span = verts.AsSpan(0, b.Count);
                    if (batches != null) batches[bi - d.First] = new DrawnBatch(b.Texture, b.Material, b.Blend, span.ToArray());
                    int id = 0;
                    if (b.Texture != null)
                    {
                        if (b.Texture.IsDestroyed) continue;
                        id = b.Texture.PrepareForDraw();
                        if (id == 0) continue;
                    }
                    DrawList.Draw(id, span, b.Blend);
                }
                record?.Add(new DrawnRenderer(d.R, d.Depth, batches!));
            }
            trace?.TraceCameraRender(this, target, w, h, record!);
        }
        catch (Exception e)
        {
            Log.Error("camera " + Name + " render: " + e);
        }
        finally
        {
            RenderTargets.Restore(prev);
            list.Clear();
            drawn.Clear();
            _spare = scratch;
        }
    }

    /// <summary>
    /// Whether a render with <paramref name="mask"/> as the culling mask could draw anything: an active
    /// object on one of its layers holds an enabled renderer. Position and view are not looked at.
    /// </summary>
    public static bool AnyRendererOn(LayerMask mask)
    {
        var objects = World.Objects;
        for (int oi = 0; oi < objects.Count; oi++)
        {
            var o = objects[oi];
            if (o.IsDestroyed || !mask.Contains(o.Layer) || !o.ActiveInHierarchy) continue;
            var components = o.ComponentList;
            for (int ci = 0; ci < components.Count; ci++)
                if (components[ci] is Renderer r && !r.IsDestroyed && r.Enabled) return true;
        }
        return false;
    }

    // Gathers the triangles of every renderer the camera sees, already in target pixels.
    private void Collect(TriangleList list, List<(Renderer R, float Depth, long Order, int First, int End)> drawn, int w, int h)
    {
        if (!Matrix4x4.Invert(CameraToWorld, out var worldToCamera)) return;
        float halfH = OrthographicSize, halfW = halfH * w / h;
        if (!(halfH > 0) || !(halfW > 0)) return;
        float sx = w / (2f * halfW), sy = h / (2f * halfH);
        var mask = CullingMask;
        long order = 0;
        var objects = World.Objects;
        for (int oi = 0; oi < objects.Count; oi++)
        {
            var o = objects[oi];
            if (o.IsDestroyed || !mask.Contains(o.Layer) || !o.ActiveInHierarchy) continue;
            var components = o.ComponentList;
            for (int ci = 0; ci < components.Count; ci++)
            {
                if (components[ci] is not Renderer r || r.IsDestroyed) continue;
                order++;
                if (!r.Enabled) continue;
                float depth = Vector3.Transform(o.Transform.Position, worldToCamera).Z;
                if (!(depth >= Near && depth <= Far)) continue;
                if (r.GetWorldBounds(out var lo, out var hi) && !InView(lo, hi, worldToCamera, halfW, halfH)) continue;
                list.BeginRenderer();
                int firstVertex = list.VertexCount;
                try { r.CollectTriangles(list); }
                catch (Exception e)
                {
                    Log.Error("renderer on " + o.Name + ": " + e);
                    list.DropRenderer();
                    continue;
                }
                if (list.VertexCount == firstVertex) continue;
                // to target pixels; cull what lies wholly outside the view
                float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
                for (int i = firstVertex; i < list.VertexCount; i++)
                {
                    ref var v = ref list.Vertices[i];
                    var c = Vector3.Transform(v.Position, worldToCamera);
                    float px = (c.X + halfW) * sx, py = (c.Y + halfH) * sy;
                    v = new WorldVertex(new Vector3(px, py, c.Z), v.Uv, v.Color);
                    minX = MathF.Min(minX, px); maxX = MathF.Max(maxX, px);
                    minY = MathF.Min(minY, py); maxY = MathF.Max(maxY, py);
                }
                if (!(maxX > 0 && minX < w && maxY > 0 && minY < h))
                {
                    list.DropRenderer();
                    continue;
                }
                drawn.Add((r, depth, order, list.RendererBatchStart, list.Batches.Count));
            }
        }
    }

    // whether a world box reaches into the view rectangle (x and y in camera space)
    private static bool InView(Vector3 lo, Vector3 hi, in Matrix4x4 worldToCamera, float halfW, float halfH)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var c = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), worldToCamera);
            x0 = MathF.Min(x0, c.X); x1 = MathF.Max(x1, c.X);
            y0 = MathF.Min(y0, c.Y); y1 = MathF.Max(y1, c.Y);
        }
        return x1 > -halfW && x0 < halfW && y1 > -halfH && y0 < halfH;
    }

    /// <summary>The main camera every scene starts with: orthographic, size 5, at (0, 0, −10), rendering no layer.</summary>
    internal static Camera AddSceneMain()
    {
        var o = new EngineObject("Main Camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.IsMain = true;
        cam.CullingMask = LayerMask.None;
        return cam;
    }
}

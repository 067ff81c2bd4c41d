using System.Numerics;
using Eng.Backend;

namespace Eng.Graphics;

/// <summary>One triangle corner of a renderer: position (world space, or the object's own space in a <see cref="MeshRenderer"/>), uv with v from the bottom, colour.</summary>
public readonly struct WorldVertex
{
    public readonly Vector3 Position;
    public readonly Vector2 Uv;
    public readonly Color32 Color;

    public WorldVertex(Vector3 position, Vector2 uv, Color32 color)
    {
        Position = position; Uv = uv; Color = color;
    }

    public WorldVertex(float x, float y, float z, float u, float v, Color32 color) : this(new Vector3(x, y, z), new Vector2(u, v), color) { }

    public override string ToString() => $"({Position.X:0.###},{Position.Y:0.###},{Position.Z:0.###} uv {Uv.X:0.###},{Uv.Y:0.###})";
}

/// <summary>
/// Something a camera draws: a component with an enabled flag, shared materials and a sorting order
/// that hands its triangles, in world space, to the camera rendering it. A camera draws the renderer
/// when its object is active in the hierarchy and on a layer of the camera's mask, the renderer is
/// enabled, the object's position lies between the camera's near and far planes and the triangles
/// reach into the view. Derived renderers (skeletons, meshes) only fill the triangles.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] _materials = Array.Empty<Material>();

    public bool Enabled { get; set; } = true;

    /// <summary>The materials of the renderer's triangles (null entries allowed); never null itself.</summary>
    public Material[] SharedMaterials
    {
        get => _materials;
        set => _materials = value ?? Array.Empty<Material>();
    }

    /// <summary>The first shared material (null when there is none); setting it makes it the only one.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => _materials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>Among renderers at the same depth, lower orders are drawn first (further back).</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// Adds this renderer's triangles in world space (three vertices per triangle, each batch with its
    /// material or texture and blend mode). Called by every camera render that draws the renderer.
    /// </summary>
    protected internal abstract void CollectTriangles(TriangleList triangles);

    /// <summary>
    /// The world-space box of the triangles, when the renderer can tell it without building them
    /// (cameras then skip a renderer out of view at once); false when it cannot.
    /// </summary>
    protected internal virtual bool GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        return false;
    }

    /// <summary>The box of the eight corners of a local box placed with <paramref name="m"/>.</summary>
    protected static void TransformBox(Vector3 lo, Vector3 hi, in Matrix4x4 m, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }
}

/// <summary>
/// The triangles that renderers hand to a camera render, in world space, in batches that each have a
/// texture (null = untextured) and a blend mode. Filled inside <see cref="Renderer.CollectTriangles"/>.
/// </summary>
public sealed class TriangleList
{
    internal struct Batch
    {
        public Texture? Texture;
        public Material? Material;
        public BlendMode Blend;
        public int Start, Count;
    }

    internal readonly List<Batch> Batches = new();
    internal WorldVertex[] Vertices = new WorldVertex[256];
    internal int VertexCount;

    /// <summary>Triangles drawn with a material: its main texture and its shader's blend mode. A null material draws nothing.</summary>
    public void Add(Material? material, ReadOnlySpan<WorldVertex> vertices)
    {
        if (material == null) return;
        Add(material, material.MainTexture, material.Blend, vertices);
    }

    /// <summary>Triangles drawn with a texture (null = untextured) and a blend mode.</summary>
    public void Add(Texture? texture, BlendMode blend, ReadOnlySpan<WorldVertex> vertices) => Add(null, texture, blend, vertices);

    private void Add(Material? material, Texture? texture, BlendMode blend, ReadOnlySpan<WorldVertex> vertices)
    {
        int n = vertices.Length - vertices.Length % 3;
        if (n == 0) return;
        Reserve(n);
        vertices[..n].CopyTo(Vertices.AsSpan(VertexCount));
        if (Batches.Count > 0)
        {
            var last = Batches[^1];
            if (last.Start + last.Count == VertexCount && last.Texture == texture && last.Blend == blend && last.Material == material && last.Start >= _rendererStart)
            {
                last.Count += n;
                Batches[^1] = last;
                VertexCount += n;
                return;
            }
        }
        Batches.Add(new Batch { Texture = texture, Material = material, Blend = blend, Start = VertexCount, Count = n });
        VertexCount += n;
    }

    /// <summary>
    /// Triangles in an object's own space, placed with <paramref name="localToWorld"/> (for renderers
    /// that keep their mesh relative to their object).
    /// </summary>
    public void Add(Material? material, ReadOnlySpan<WorldVertex> localVertices, in Matrix4x4 localToWorld)
    {
        if (material == null) return;
        int n = localVertices.Length - localVertices.Length % 3;
        if (n == 0) return;
        Span<WorldVertex> chunk = stackalloc WorldVertex[Math.Min(n, 192)];
        for (int start = 0; start < n; start += chunk.Length)
        {
            int count = Math.Min(chunk.Length, n - start);
            for (int i = 0; i < count; i++)
            {
                ref readonly var v = ref localVertices[start + i];
                chunk[i] = new WorldVertex(Vector3.Transform(v.Position, localToWorld), v.Uv, v.Color);
            }
            Add(material, chunk[..count]);
        }
    }

    private int _rendererStart;
    private int _batchStart;

    internal void BeginRenderer()
    {
        _rendererStart = VertexCount;
        _batchStart = Batches.Count;
    }

    internal int RendererBatchStart => _batchStart;

    internal void Clear()
    {
        Batches.Clear();
        VertexCount = 0;
        _rendererStart = 0;
        _batchStart = 0;
    }

    /// <summary>Drops what the renderer being collected added (it was culled).</summary>
    internal void DropRenderer()
    {
        Batches.RemoveRange(_batchStart, Batches.Count - _batchStart);
        VertexCount = _rendererStart;
    }

    private void Reserve(int more)
    {
        if (VertexCount + more <= Vertices.Length) return;
        Array.Resize(ref Vertices, Math.Max(VertexCount + more, Vertices.Length * 2));
    }
}

/// <summary>
/// A renderer with a fixed mesh in its object's own space: triangles per material slot (index into
/// <see cref="Renderer.SharedMaterials"/>), placed by the object's transform when drawn. A slot
/// without a material draws nothing.
/// </summary>
public class MeshRenderer : Renderer
{
    private readonly List<(int Slot, WorldVertex[] Vertices)> _parts = new();
    private Vector3 _lo, _hi;
    private bool _boundsKnown;

    /// <summary>Triangles of the mesh (three vertices each).</summary>
    public int TriangleCount
    {
        get { int n = 0; foreach (var p in _parts) n += p.Vertices.Length / 3; return n; }
    }

    public void ClearMesh()
    {
        _parts.Clear();
        _boundsKnown = false;
    }

    /// <summary>Adds triangles (object space, three vertices each) drawn with material slot <paramref name="slot"/>.</summary>
    public void AddTriangles(int slot, ReadOnlySpan<WorldVertex> vertices)
    {
        int n = vertices.Length - vertices.Length % 3;
        if (n > 0) _parts.Add((slot, vertices[..n].ToArray()));
        _boundsKnown = false;
    }

    /// <summary>Replaces the mesh with one quad of <paramref name="width"/> × <paramref name="height"/> centred on the object, uv 0..1 (v up), in slot 0.</summary>
    public void SetQuad(float width, float height, Color32 color)
    {
        float x = width / 2, y = height / 2;
        var bl = new WorldVertex(-x, -y, 0, 0, 0, color);
        var br = new WorldVertex(x, -y, 0, 1, 0, color);
        var tr = new WorldVertex(x, y, 0, 1, 1, color);
        var tl = new WorldVertex(-x, y, 0, 0, 1, color);
        ClearMesh();
        AddTriangles(0, new[] { bl, br, tr, bl, tr, tl });
    }

    protected internal override bool GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        if (!_boundsKnown)
        {
            _lo = new Vector3(float.MaxValue);
            _hi = new Vector3(float.MinValue);
            foreach (var (_, verts) in _parts)
                foreach (var v in verts)
                {
                    _lo = Vector3.Min(_lo, v.Position);
                    _hi = Vector3.Max(_hi, v.Position);
                }
            _boundsKnown = true;
        }
        if (_parts.Count == 0)
        {
            min = max = Transform.Position;
            return true;
        }
        TransformBox(_lo, _hi, Transform.LocalToWorld, out min, out max);
        return true;
    }

    protected internal override void CollectTriangles(TriangleList triangles)
    {
        if (_parts.Count == 0) return;
        var m = Transform.LocalToWorld;
        var materials = SharedMaterials;
        foreach (var (slot, verts) in _parts)
            if (slot >= 0 && slot < materials.Length) triangles.Add(materials[slot], verts, m);
    }
}

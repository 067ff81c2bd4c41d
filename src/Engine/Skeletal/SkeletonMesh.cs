using Eng.Graphics;

namespace Eng.Skeletal;

/// <summary>
/// Triangles of one page texture and one blend, in the skeleton's space (x right, y up). Vertex arrays
/// may be longer than the counts; only the first <see cref="VertexCount"/> vertices and
/// <see cref="IndexCount"/> indices are in use.
/// </summary>
public sealed class MeshBatch
{
    internal MeshBatch() { }

    public Texture2D Texture { get; internal set; } = null!;
    /// <summary>The atlas page of <see cref="Texture"/>.</summary>
    public AtlasPage Page { get; internal set; } = null!;
    public BlendMode Blend { get; internal set; }
    /// <summary>x, y per vertex.</summary>
    public float[] Positions { get; private set; } = new float[32];
    /// <summary>u, v per vertex (v from the bottom).</summary>
    public float[] Uvs { get; private set; } = new float[32];
    public Color32[] Colors { get; private set; } = new Color32[16];
    public int VertexCount { get; internal set; }
    /// <summary>Three per triangle, into this batch's vertices.</summary>
    public int[] Indices { get; private set; } = new int[48];
    public int IndexCount { get; internal set; }

    internal void Reserve(int vertices, int indices)
    {
        int v = VertexCount + vertices;
        if (v > Colors.Length)
        {
            int n = Math.Max(v, Colors.Length * 2);
            var p = Positions; Positions = new float[n * 2]; Array.Copy(p, Positions, VertexCount * 2);
            var u = Uvs; Uvs = new float[n * 2]; Array.Copy(u, Uvs, VertexCount * 2);
            var c = Colors; Colors = new Color32[n]; Array.Copy(c, Colors, VertexCount);
        }
        int i = IndexCount + indices;
        if (i > Indices.Length)
        {
            var old = Indices; Indices = new int[Math.Max(i, old.Length * 2)]; Array.Copy(old, Indices, IndexCount);
        }
    }

    /// <summary>The signed area of triangle t (positive when its corners run counter-clockwise).</summary>
    public float SignedArea(int t)
    {
        int a = Indices[t * 3] * 2, b = Indices[t * 3 + 1] * 2, c = Indices[t * 3 + 2] * 2;
        var p = Positions;
        return 0.5f * ((p[b] - p[a]) * (p[c + 1] - p[a + 1]) - (p[c] - p[a]) * (p[b + 1] - p[a + 1]));
    }
}

/// <summary>
/// Builds the triangles of a posed skeleton: slots in draw order, consecutive slots of the same page and
/// blend sharing a batch. Normal slots blend by alpha (premultiplied when the page is), additive slots add.
/// Triangles keep the file's corner order, so a mirrored skeleton gives the other winding; the renderer
/// draws both. Buffers are reused from one build to the next.
/// </summary>
public sealed class SkeletonMesh
{
    private static readonly int[] QuadIndices = { 0, 1, 2, 2, 3, 0 };
    private readonly List<MeshBatch> _batches = new();
    private int _count;
    private float[] _world = new float[64];

    /// <summary>The batches of the last build, in drawing order.</summary>
    public IReadOnlyList<MeshBatch> Batches => _batches.Count == _count ? _batches : _batches.GetRange(0, _count);

    public int BatchCount => _count;

    public MeshBatch this[int i] => i < _count ? _batches[i] : throw new ArgumentOutOfRangeException(nameof(i));

    /// <summary>Rebuilds from the skeleton's current world transforms and attachments.</summary>
    public void Build(Skeleton skeleton)
    {
        _count = 0;
        MeshBatch? batch = null;
        var tint = skeleton.Color;
        foreach (var slot in skeleton.DrawOrder)
        {
            var att = slot.Attachment;
            if (att == null) continue;
            var page = att.Region.Page;
            var tex = page.Texture;
            if (tex == null) continue;
            var blend = slot.Data.Blend == SlotBlend.Additive ? BlendMode.Additive
                : page.Premultiplied ? BlendMode.Premultiplied : BlendMode.Alpha;
            if (batch == null || batch.Texture != tex || batch.Blend != blend) batch = Next(page, tex, blend);

            var c = tint * slot.Color * att.Color;
            if (page.Premultiplied) { c.R *= c.A; c.G *= c.A; c.B *= c.A; }
            var color = c.ToColor32();

            if (att is RegionAttachment region) AddRegion(batch, slot.Bone, region, color);
            else if (att is MeshAttachment mesh) AddMesh(batch, skeleton, slot.Bone, mesh, color);
        }
    }

    /// <summary>Empties the mesh (a skeleton without data draws nothing).</summary>
    public void Clear() => _count = 0;

    private MeshBatch Next(AtlasPage page, Texture2D tex, BlendMode blend)
    {
        if (_count == _batches.Count) _batches.Add(new MeshBatch());
        var b = _batches[_count++];
        b.Page = page;
        b.Texture = tex;
        b.Blend = blend;
        b.VertexCount = 0;
        b.IndexCount = 0;
        return b;
    }

    private static void AddRegion(MeshBatch b, Bone bone, RegionAttachment r, Color32 color)
    {
        b.Reserve(4, 6);
        int v0 = b.VertexCount;
        var o = r.Offsets;
        var uv = r.Uvs;
        var p = b.Positions;
        float ba = bone.A, bb = bone.B, bc = bone.C, bd = bone.D, wx = bone.WorldX, wy = bone.WorldY;
        for (int i = 0; i < 4; i++)
        {
            float x = o[i * 2], y = o[i * 2 + 1];
            int k = (v0 + i) * 2;
            p[k] = ba * x + bb * y + wx;
            p[k + 1] = bc * x + bd * y + wy;
            b.Uvs[k] = uv[i * 2];
            b.Uvs[k + 1] = uv[i * 2 + 1];
            b.Colors[v0 + i] = color;
        }
        var idx = b.Indices;
        for (int i = 0; i < 6; i++) idx[b.IndexCount + i] = v0 + QuadIndices[i];
        b.VertexCount += 4;
        b.IndexCount += 6;
    }

    private void AddMesh(MeshBatch b, Skeleton skeleton, Bone bone, MeshAttachment m, Color32 color)
    {
        int n = m.VertexCount;
        if (_world.Length < n * 2) _world = new float[n * 2];
        ComputeWorldVertices(skeleton, bone, m, _world);
        b.Reserve(n, m.Triangles.Length);
        int v0 = b.VertexCount;
        Array.Copy(_world, 0, b.Positions, v0 * 2, n * 2);
        Array.Copy(m.Uvs, 0, b.Uvs, v0 * 2, n * 2);
        Array.Fill(b.Colors, color, v0, n);
        var idx = b.Indices;
        var tri = m.Triangles;
        int i0 = b.IndexCount;
        for (int i = 0; i < tri.Length; i++) idx[i0 + i] = v0 + tri[i];
        b.VertexCount += n;
        b.IndexCount += tri.Length;
    }

    /// <summary>
    /// A mesh's vertices in the skeleton's space: unweighted ones through the slot's bone, weighted ones as
    /// the weighted sum of each influencing bone's world transform of the vertex's position for that bone.
    /// </summary>
    public static void ComputeWorldVertices(Skeleton skeleton, Bone slotBone, MeshAttachment m, float[] output)
    {
        if (m.Vertices is { } local)
        {
            float ba = slotBone.A, bb = slotBone.B, bc = slotBone.C, bd = slotBone.D, wx = slotBone.WorldX, wy = slotBone.WorldY;
            for (int i = 0; i < m.VertexCount; i++)
            {
                float x = local[i * 2], y = local[i * 2 + 1];
                output[i * 2] = ba * x + bb * y + wx;
                output[i * 2 + 1] = bc * x + bd * y + wy;
            }
            return;
        }
        var bones = m.WeightBones!;
        var values = m.WeightValues!;
        var all = skeleton.Bones;
        int bi = 0, vi = 0;
        for (int i = 0; i < m.VertexCount; i++)
        {
            int count = bones[bi++];
            float sx = 0, sy = 0;
            for (int j = 0; j < count; j++)
            {
                var bone = all[bones[bi++]];
                float x = values[vi], y = values[vi + 1], w = values[vi + 2];
                vi += 3;
                sx += (bone.A * x + bone.B * y + bone.WorldX) * w;
                sy += (bone.C * x + bone.D * y + bone.WorldY) * w;
            }
            output[i * 2] = sx;
            output[i * 2 + 1] = sy;
        }
    }
}

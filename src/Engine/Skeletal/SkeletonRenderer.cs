using Eng.Graphics;

namespace Eng.Skeletal;

/// <summary>
/// Draws the skeleton of the <see cref="SkeletonAnimation"/> on its object. The mesh (skeleton space) is
/// placed by the object's transform. One shared material per page and blend, shared by every renderer of
/// the same asset: normal slots use the "Skeleton/Normal" shader, additive slots "Skeleton/Additive"; a
/// material whose shader is replaced draws with the new shader's blend. <see cref="Renderer.Enabled"/>
/// is visibility only.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    private Material?[] _batchMaterials = new Material?[4];
    private WorldVertex[] _scratch = new WorldVertex[96];

    public SkeletonAnimation? Animation { get; internal set; }

    /// <summary>The triangles of the last <see cref="RebuildMesh"/>, in skeleton space.</summary>
    public SkeletonMesh Mesh { get; } = new();

    /// <summary>Rebuilds the mesh from the skeleton's current pose and refreshes the shared materials.</summary>
    public void RebuildMesh()
    {
        var skeleton = Animation?.Skeleton;
        var asset = Animation?.Asset;
        if (skeleton == null || asset == null)
        {
            Mesh.Clear();
            if (SharedMaterials.Length > 0) SharedMaterials = Array.Empty<Material>();
            return;
        }
        Mesh.Build(skeleton);
        int n = Mesh.BatchCount;
        if (_batchMaterials.Length < n) _batchMaterials = new Material?[Math.Max(n, _batchMaterials.Length * 2)];
        bool changed = false;
        int distinct = 0;
        var current = SharedMaterials;
        for (int i = 0; i < n; i++)
        {
            var b = Mesh[i];
            var m = asset.MaterialFor(b.Page, b.Blend == BlendMode.Additive);
            _batchMaterials[i] = m;
            if (Array.IndexOf(_batchMaterials, m, 0, i) >= 0) continue;
            if (distinct >= current.Length || current[distinct] != m) changed = true;
            distinct++;
        }
        if (!changed && distinct == current.Length) return;
        var list = new List<Material>(distinct);
        for (int i = 0; i < n; i++)
            if (_batchMaterials[i] is { } m && !list.Contains(m)) list.Add(m);
        SharedMaterials = list.ToArray();
    }

    protected internal override void CollectTriangles(TriangleList triangles)
    {
        int n = Mesh.BatchCount;
        if (n == 0) return;
        var m = Transform.LocalToWorld;
        for (int i = 0; i < n; i++)
        {
            var b = Mesh[i];
            var material = i < _batchMaterials.Length ? _batchMaterials[i] : null;
            if (material == null) continue;
            int count = b.IndexCount;
            if (_scratch.Length < count) _scratch = new WorldVertex[Math.Max(count, _scratch.Length * 2)];
            var p = b.Positions;
            var uv = b.Uvs;
            var c = b.Colors;
            var idx = b.Indices;
            for (int k = 0; k < count; k++)
            {
                int v = idx[k];
                float x = p[v * 2], y = p[v * 2 + 1];
                _scratch[k] = new WorldVertex(
                    x * m.M11 + y * m.M21 + m.M41,
                    x * m.M12 + y * m.M22 + m.M42,
                    x * m.M13 + y * m.M23 + m.M43,
                    uv[v * 2], uv[v * 2 + 1], c[v]);
            }
            var span = new ReadOnlySpan<WorldVertex>(_scratch, 0, count);
            if (b.Page.Premultiplied && material.Blend == BlendMode.Alpha)
                triangles.Add(material.MainTexture ?? b.Texture, BlendMode.Premultiplied, span);
            else
                triangles.Add(material, span);
        }
    }
}

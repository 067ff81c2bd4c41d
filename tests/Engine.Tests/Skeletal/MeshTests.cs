/*
 * Checks the vertex data SkeletonMesh.Build produces from a posed skeleton. The tests follow one
 * order: load fixture data, create a Skeleton, update its world transforms, then build, since the
 * builder reads world transforms and not local values. What comes out is a list of batches holding
 * positions, uvs, colours and indices, and the expected numbers are worked out from box sizes in
 * file units times 0.01.
 */
using Eng.Graphics;
using Eng.Skeletal;
using TestKit.Skins;

namespace Engine.Tests.Skeletal;

/// <summary>The mesh builder: region corners and uvs, batches by page and blend, mirrored skeletons.</summary>
public class MeshTests : SkeletalTestBase
{
    /// <summary>
    /// The same box is stored upright and turned in the atlas. The positions must not differ
    /// between the two; the uvs must.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Region_quad_corners_and_uvs_upright_and_rotated_in_the_atlas(bool rotated)
    {
        var fx = new SkinFixture("box").Bone("root").Bone("a", "root", boxWidth: 20, boxHeight: 40, color: "2060a0ff");
        if (rotated) fx.Rotated();
        var data = fx.Load();
        var sk = new Skeleton(data);
        sk.UpdateWorldTransform();
        var mesh = new SkeletonMesh();
        mesh.Build(sk);
        var b = Assert.Single(mesh.Batches);
        Assert.Equal(4, b.VertexCount);
        Assert.Equal(6, b.IndexCount);
        // Corners bottom-left, top-left, top-right, bottom-right of a 0.2 × 0.4 box about the bone.
        Assert.Equal(new[] { -0.1f, -0.2f, -0.1f, 0.2f, 0.1f, 0.2f, 0.1f, -0.2f }, b.Positions.Take(8).Select(v => MathF.Round(v, 4)));
        // Page 256 × 32 (the 24 used rows rounded up); the box at (2, 2), stored 20 × 40 or, rotated, 40 × 20.
        float[] uv = rotated
            ? new[] { 2 / 256f, 30 / 32f, 42 / 256f, 30 / 32f, 42 / 256f, 10 / 32f, 2 / 256f, 10 / 32f }
            : new[] { 2 / 256f, 1 - 42 / 64f, 2 / 256f, 1 - 2 / 64f, 22 / 256f, 1 - 2 / 64f, 22 / 256f, 1 - 42 / 64f };
        // The upright box needs 2 + 40 + 2 = 44 rows, which round up to 64, hence the 64 in its
        // uvs. V counts up from the bottom, so row 42 from the top is 1 - 42/64.
        if (!rotated) Assert.Equal(64, b.Texture.Height);
        for (int i = 0; i < 8; i++) Assert.Equal(uv[i], b.Uvs[i], 5);

        // The picture agrees: near the upright top-left lies the lighter marker, near the bottom-right the plain colour.
        var region = sk.FindSlot("a")!.Attachment!.Region;
        // Guards the comparison below: without a truly rotated region the second case would prove
        // nothing.
        Assert.Equal(rotated, region.Rotated);
        Assert.True(Brightness(b.Texture, region, 0.1f, 0.1f) > Brightness(b.Texture, region, 0.9f, 0.9f) + 0.1f);
    }

    /// <summary>
    /// Takes fractions of the upright picture and lets PageUv undo the rotation, so the same point
    /// is sampled either way. Keep the fractions inside the region: a u of 1 would ask for column
    /// t.Width, one past the last.
    /// </summary>
    private static float Brightness(Texture2D t, AtlasRegion r, float fx, float fy)
    {
        r.PageUv(fx, fy, out float u, out float v);
        var c = t.GetPixel((int)(u * t.Width), (int)(v * t.Height));
        return (c.R + c.G + c.B) / 3;
    }

    [Fact]
    public void Additive_slots_go_to_their_own_batch_in_draw_order()
    {
        var data = new SkinFixture("mix")
            .Bone("root")
            .Bone("a", "root", boxWidth: 10, boxHeight: 10)
            .Bone("b", "root", boxWidth: 10, boxHeight: 10)
            .Bone("glow", "root", boxWidth: 10, boxHeight: 10, additive: true)
            .Bone("c", "root", boxWidth: 10, boxHeight: 10)
            .Load();
        var sk = new Skeleton(data);
        sk.UpdateWorldTransform();
        var mesh = new SkeletonMesh();
        mesh.Build(sk);
        // a and b share a batch, two quads of 4 vertices. c is alpha too but must be drawn after
        // glow, so it cannot join them.
        Assert.Equal(new[] { (BlendMode.Alpha, 8), (BlendMode.Additive, 4), (BlendMode.Alpha, 4) },
            mesh.Batches.Select(b => (b.Blend, b.VertexCount)));
        // One page throughout, so the splits come from the blend mode alone.
        Assert.All(mesh.Batches, b => Assert.Same(mesh.Batches[0].Texture, b.Texture));

        // A rebuild reuses the batches and gives the same result.
        mesh.Build(sk);
        // Three again and not six: Build starts over instead of appending.
        Assert.Equal(3, mesh.BatchCount);
    }

    [Fact]
    public void A_mirrored_skeleton_gives_the_same_triangles_with_the_other_winding()
    {
        var data = SkinFixture.ThreeBones().Load();
        var sk = new Skeleton(data);
        sk.UpdateWorldTransform();
        var plain = new SkeletonMesh();
        plain.Build(sk);
        sk.ScaleX = -1;
        sk.UpdateWorldTransform();
        // A second mesh object, because building into the first would overwrite the plain vertices
        // needed for comparison.
        var mirrored = new SkeletonMesh();
        mirrored.Build(sk);

        var p = Assert.Single(plain.Batches);
        var m = Assert.Single(mirrored.Batches);
        Assert.Equal(p.IndexCount, m.IndexCount);
        for (int t = 0; t < p.IndexCount / 3; t++)
        {
            // Checked first, since an area of 0 would satisfy the negation below without proving
            // anything.
            Assert.NotEqual(0, p.SignedArea(t), 4);
            Assert.Equal(-p.SignedArea(t), m.SignedArea(t), 4);
        }
        for (int i = 0; i < p.VertexCount; i++)
        {
            // Mirroring negates x and leaves y and the uvs, so vertices keep their order and the
            // picture flips with the shape.
            Assert.Equal(-p.Positions[i * 2], m.Positions[i * 2], 4);
            Assert.Equal(p.Positions[i * 2 + 1], m.Positions[i * 2 + 1], 4);
            Assert.Equal(p.Uvs[i * 2], m.Uvs[i * 2]);
        }
    }

    [Fact]
    public void Slot_colour_tints_the_vertices()
    {
        var fx = new SkinFixture("tint").Bone("root").Bone("a", "root", boxWidth: 10, boxHeight: 10);
        // Index 1 is a, after root. The colour has to be set before Load, which turns the
        // description into data.
        fx.Description.Bones[1].SlotColor = "ff000080";
        var sk = new Skeleton(fx.Load());
        sk.UpdateWorldTransform();
        var mesh = new SkeletonMesh();
        mesh.Build(sk);
        // Hex 80 is 128. Red stays 255, so the colour is not multiplied by alpha.
        Assert.Equal(new Color32(255, 0, 0, 128), mesh.Batches[0].Colors[0]);
    }
}

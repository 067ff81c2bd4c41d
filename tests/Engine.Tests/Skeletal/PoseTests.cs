using Eng.Skeletal;
using TestKit.Skins;

namespace Engine.Tests.Skeletal;

/// <summary>World transforms of the three-bone fixture, worked out by hand (file units × 0.01).</summary>
public class PoseTests : SkeletalTestBase
{
    // root at (0.1, 0); arm at (0, 1) on it, turned 90; hand at (0.5, 0.2) on the arm.
    // Scale 1: arm matrix (0 -1 / 1 0): hand = (-0.2 + 0.1, 0.5 + 1) = (-0.1, 1.5).
    // Scale x -1: root matrix (-1 0 / 0 1), arm matrix (0 1 / 1 0): hand = (0.2 - 0.1, 0.5 + 1) = (0.1, 1.5).
    // Scale 0.3333 on both axes: every position times 0.3333 about the origin.
    public static TheoryData<float, float, float[]> Scales => new()
    {
        { 1f, 1f, new[] { 0.1f, 0f, 0.1f, 1f, -0.1f, 1.5f } },
        { -1f, 1f, new[] { -0.1f, 0f, -0.1f, 1f, 0.1f, 1.5f } },
        { 1f, -1f, new[] { 0.1f, 0f, 0.1f, -1f, -0.1f, -1.5f } },
        { 0.3333f, 0.3333f, new[] { 0.03333f, 0f, 0.03333f, 0.3333f, -0.03333f, 0.49995f } },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void Bone_world_positions_follow_the_parents_and_the_skeleton_scale(float sx, float sy, float[] expected)
    {
        var data = SkinFixture.ThreeBones().Load();
        var sk = new Skeleton(data) { ScaleX = sx, ScaleY = sy };
        sk.UpdateWorldTransform();
        Assert.Equal(new[] { "root", "arm", "hand" }, sk.Bones.Select(b => b.Name));
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(expected[i * 2], sk.Bones[i].WorldX, 4);
            Assert.Equal(expected[i * 2 + 1], sk.Bones[i].WorldY, 4);
        }
    }

    [Fact]
    public void Setup_pose_undoes_local_changes()
    {
        var sk = new Skeleton(SkinFixture.ThreeBones().Load());
        sk.FindBone("arm")!.Rotation = 0;
        sk.FindSlot("hand")!.Attachment = null;
        sk.DrawOrder.Reverse();
        sk.SetToSetupPose();
        sk.UpdateWorldTransform();
        Assert.Equal(-0.1f, sk.FindBone("hand")!.WorldX, 4);
        Assert.Equal("hand", sk.FindSlot("hand")!.Attachment?.Name);
        Assert.Equal(new[] { "arm", "hand" }, sk.DrawOrder.Select(s => s.Data.Name));
    }

    [Theory]
    [InlineData(0.25f, 0.075f, 1.475f)]   // 0.25 × (0, 1.7) + 0.75 × (0.1, 1.4)
    [InlineData(1f, 0f, 1.7f)]
    [InlineData(0f, 0.1f, 1.4f)]
    public void A_weighted_mesh_vertex_is_the_weighted_sum_of_its_bones(float handShare, float x, float y)
    {
        var sk = new Skeleton(SkinFixture.ThreeBones("weighted", handShare).Load());
        // Turn the hand a further 90: its matrix becomes (-1 0 / 0 -1) at (-0.1, 1.5), the arm's stays.
        sk.FindBone("hand")!.Rotation = 90;
        sk.UpdateWorldTransform();
        var slot = sk.FindSlot("hand")!;
        var mesh = Assert.IsType<MeshAttachment>(slot.Attachment);
        Assert.True(mesh.IsWeighted);
        var world = new float[mesh.VertexCount * 2];
        SkeletonMesh.ComputeWorldVertices(sk, slot.Bone, mesh, world);
        // Vertex 0 is the box's bottom-left corner: (-0.1, -0.2) for the hand, (0.4, 0) for the arm.
        // The hand moves it to (0.1 - 0.1, 0.2 + 1.5) = (0, 1.7); the arm to (0.1, 0.4 + 1) = (0.1, 1.4).
        Assert.Equal(x, world[0], 4);
        Assert.Equal(y, world[1], 4);
    }

    [Fact]
    public void An_unweighted_mesh_follows_its_slots_bone()
    {
        var sk = new Skeleton(SkinFixture.ThreeBones("mesh").Load());
        sk.UpdateWorldTransform();
        var slot = sk.FindSlot("hand")!;
        var mesh = Assert.IsType<MeshAttachment>(slot.Attachment);
        var world = new float[8];
        SkeletonMesh.ComputeWorldVertices(sk, slot.Bone, mesh, world);
        // Bottom-left (-0.1, -0.2) through the hand's matrix (0 -1 / 1 0) at (-0.1, 1.5).
        Assert.Equal(0.1f, world[0], 4);
        Assert.Equal(1.4f, world[1], 4);
    }
}

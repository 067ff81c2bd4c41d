/*
 * Builds a skin in code, passes it through the skin maker, the bundle packer and the asset loader,
 * and measures animating and meshing the parsed result. Set-up fills one list of animation states,
 * each paired with its own mesh, over a single shared skeleton data object. The benchmark method
 * walks that list and moves the states on, so each call continues from the poses the last one
 * left.
 */
using BenchmarkDotNet.Attributes;
using Eng.Assets;
using Eng.Skeletal;
using Shell.Bundles;
using SkinMaker;

namespace Bench;

/// <summary>
/// One frame of skins: 40 instances of a generated 40-bone skin with 30 attachments (20 regions, 10
/// weighted meshes), each advanced by 1/60 s of a looping animation that keys every bone with a bezier
/// curve, posed and turned into its mesh. The goal is under 2 ms per frame.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBench
{
    private const int Instances = 40;
    private readonly List<(AnimationState State, SkeletonMesh Mesh)> _skins = new();

    [GlobalSetup]
    public void Setup()
    {
        var d = new SkinDescription { Name = "bench" };
        var anim = new AnimationDescription { Name = "Dance" };
        for (int i = 0; i < 40; i++)
        {
            var bone = new BoxBone
            {
                Name = "b" + i,
                Parent = i == 0 ? null : "b" + ((i - 1) / 2),   // a binary tree, ten levels
                X = i == 0 ? 0 : 20,
                Y = i == 0 ? 0 : 30,
                Rotation = (i * 37) % 90 - 45,
                Color = ((i * 0x2468ACu) & 0xFFFFFFu).ToString("x6") + "ff",
            };
            // Bones 0 to 9 carry no attachment. Of bones 10 to 39, the ten divisible by 3 (12, 15
            // ... 39) are weighted and the other twenty are regions.
            if (i >= 10)
            {
                bone.BoxWidth = 20 + i % 7 * 4;
                bone.BoxHeight = 24 + i % 5 * 4;
                bone.Kind = i % 3 == 0 ? "weighted" : "region";
                bone.Additive = i % 11 == 0;
            }
            d.Bones.Add(bone);
            float[] curve = { 0.25f, 0, 0.75f, 1 };
            anim.Keys.Add(new KeyDescription { Kind = "rotate", Target = bone.Name, Time = 0, Value = 0, Curve = curve });
            anim.Keys.Add(new KeyDescription { Kind = "rotate", Target = bone.Name, Time = 0.5f, Value = 20, Curve = curve });
            // The last key needs no curve, as no key follows it; its value equals the first key's,
            // so the rotation loops without a jump.
            anim.Keys.Add(new KeyDescription { Kind = "rotate", Target = bone.Name, Time = 1, Value = 0 });
            if (i % 4 == 0)
            {
                anim.Keys.Add(new KeyDescription { Kind = "translate", Target = bone.Name, Time = 0, X = 0, Y = 0 });
                anim.Keys.Add(new KeyDescription { Kind = "translate", Target = bone.Name, Time = 1, X = 5, Y = 5 });
            }
        }
        d.Animations.Add(anim);

        var files = Maker.Make(d).Select(f => ("res/x4/spinedata/player/bench/" + f.Name, f.Data));
        // The load path below must match the packed path under its "assets/assetbundleresources/"
        // prefix, and its "bench" must match the description's name.
        var bundle = AssetBundle.LoadFromStream(new MemoryStream(BundlePacker.Pack(files)))!;
        var data = bundle.LoadAsset<SkeletonDataAsset>("assets/assetbundleresources/res/x4/spinedata/player/bench/bench.skel.json")!.GetSkeletonData()
            ?? throw new InvalidOperationException("the bench skin does not parse");
        for (int i = 0; i < Instances; i++)
        {
            var sk = new Skeleton(data) { ScaleX = i % 2 == 0 ? 1 : -1 };
            var state = new AnimationState(sk);
            // Start times run from 0 to 0.897 s, inside the one-second loop, so the skins hold
            // different poses.
            state.SetAnimation(0, "Dance", true).TrackTime = i * 0.023f;
            _skins.Add((state, new SkeletonMesh()));
        }
    }

    [Benchmark]
    public int PoseAndMeshOfFortySkins()
    {
        int triangles = 0;
        foreach (var (state, mesh) in _skins)
        {
            state.Update(1f / 60);
            mesh.Build(state.Skeleton);
            for (int b = 0; b < mesh.BatchCount; b++) triangles += mesh[b].IndexCount / 3;
        }
        // Returning the count keeps the mesh work from being optimised away.
        return triangles;
    }
}

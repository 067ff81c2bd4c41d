/*
 * Takes one small skin through the whole chain: SkinFixture describes it, WriteFolder writes its
 * files, BundlePack packs the folder into a bundle, and LoadAssetHelper finds it again. The loaded
 * skeleton is then compared with the description and built into a mesh. A second test checks that
 * the fixture's output is repeatable, which keeps results built on it stable.
 */
using Eng.Assets;
using Eng.Skeletal;
using Shell.Bundles;
using Shell.Tests.Bundles;
using TestKit.Skins;

namespace Shell.Tests.Skins;

/// <summary>A skin folder made by SkinMaker, packed by BundlePack into the store, found as the client finds it.</summary>
public sealed class SkinRoundTripTests : BundleTestBase
{
    private const string PasswordVariable = "KIV_TEST_SKIN_PASSWORD";

    /// <summary>
    /// Each call returns a new builder. The expected values in the tests follow from this
    /// description: bones and animations keep the order given here, and a duration is the time of
    /// the animation's last key, such as 1.2 for Idle and 0.3 for the single key of attack.
    /// </summary>
    private static SkinFixture Skin() => new SkinFixture("12")
        .Size(400, 600)
        .Bone("root")
        .Bone("body", "root", y: 150, boxWidth: 120, boxHeight: 200, color: "4080c0ff")
        .Bone("head", "body", y: 140, boxWidth: 80, boxHeight: 80, color: "e0c090ff")
        .Bone("aura", "root", boxWidth: 60, boxHeight: 60, color: "ffff80ff", additive: true)
        .Animation("Idle", SkinFixture.Rotate("head", 0, 0), SkinFixture.Rotate("head", 1.2f, 5))
        .Animation("Run", SkinFixture.Translate("body", 0, 0, 0), SkinFixture.Translate("body", 0.4f, 0, 10), SkinFixture.Translate("body", 0.8f, 0, 0))
        .Animation("Die", SkinFixture.Rotate("body", 0, 0), SkinFixture.Rotate("body", 2.5f, 90, "stepped"))
        .Animation("attack", SkinFixture.Tint("aura", 0.3f, "ff000080"))
        .Config("Scale: 1.5\n0 - Idle - 1.2\n");

    [Fact]
    public void A_packed_skin_folder_gives_its_size_bones_and_animations_in_file_order()
    {
        string source = Path.Combine(Folders.Root, "source");
        Skin().WriteFolder(Path.Combine(source, "res", "x4", "spinedata", "player", "12"));
        Directory.CreateDirectory(Extracted);
        // The tool is given the name of a variable, not the password itself. The variable belongs
        // to the whole test process, so the finally block removes it even when packing fails.
        Environment.SetEnvironmentVariable(PasswordVariable, Password);
        try
        {
            int rc = BundlePack.Program.Main(new[] { "bundle", source, Path.Combine(Extracted, "player.brivodev"), "--password-env", PasswordVariable });
            Assert.Equal(0, rc);
        }
        finally
        {
            Environment.SetEnvironmentVariable(PasswordVariable, null);
        }
        // Preloading has to follow the packing, since the bundle must already lie in the Extracted
        // folder to be found.
        LoadAssetHelper.PreloadBundles();

        var asset = LoadAssetHelper.FindFirstInFolder<SkeletonDataAsset>("res/x4/spinedata/player/12");
        Assert.NotNull(asset);
        // The asset carries its full lower-case path with the resources prefix, although the
        // search used the short folder path.
        Assert.Equal("assets/assetbundleresources/res/x4/spinedata/player/12/12.skel.json", asset!.Name);
        var data = asset.GetSkeletonData();
        Assert.NotNull(data);
        Assert.Equal((400f, 600f), (data!.Width, data.Height));
        Assert.Equal(new[] { "root", "body", "head", "aura" }, data.Bones.Select(b => b.Name));
        Assert.Equal(new[] { ("Idle", 1.2f), ("Run", 0.8f), ("Die", 2.5f), ("attack", 0.3f) }, data.Animations.Select(a => (a.Name, a.Duration)));
        Assert.Equal("Run", data.FindAnimation("Run")?.Name);
        // Animation lookup is case-sensitive: "Run" is found above, while "run" gives null.
        Assert.Null(data.FindAnimation("run"));
        Assert.Equal(1.5f, data.Bones[1].Y, 5);   // 150 file units × 0.01
        Assert.Equal(SlotBlend.Additive, data.FindSlot("aura")!.Blend);
        Assert.Equal("Scale: 1.5\n0 - Idle - 1.2\n", LoadAssetHelper.Load<TextAsset>("res/x4/spinedata/player/12/config.txt")?.Text);

        // The page comes from the same bundle and everything draws.
        var sk = new Skeleton(data);
        sk.UpdateWorldTransform();
        var mesh = new SkeletonMesh();
        mesh.Build(sk);
        // Body and head share a page and the normal blend, so they go into one batch; the additive
        // aura needs the second. The root bone has no box and adds nothing to draw.
        Assert.Equal(2, mesh.BatchCount);
        Assert.Equal(256, mesh[0].Texture.Width);
        Assert.DoesNotContain(Logs.Lines, l => l.Text.StartsWith("[Skeleton]"));
    }

    [Fact]
    public void SkinMaker_gives_the_same_bytes_for_the_same_description()
    {
        // Two separate builders are used, so equal bytes cannot come from output kept inside one
        // of them.
        var a = Skin().Files();
        var b = Skin().Files();
        Assert.Equal(new[] { "12.skel.json", "12.atlas", "12.png", "config.txt" }, a.Select(f => f.Name));
        Assert.Equal(a.Select(f => Convert.ToHexString(f.Data)), b.Select(f => Convert.ToHexString(f.Data)));
    }
}

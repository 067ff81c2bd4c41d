/*
 * Feeds damaged and over-featured skins through the bundle loader and checks both the result and
 * the log. The small skin from Fixture is turned into a list of named files, Damage breaks one
 * thing in that list, and the altered list is opened as a bundle from which the asset is loaded.
 * The Errors and Warnings lists come from the base class and fill while the asset is read, so the
 * count after a second GetSkeletonData call shows that the outcome is remembered. Two further
 * tests cover unsupported features and an asset constructed without a bundle.
 */
using System.Text;
using System.Text.Json.Nodes;
using Eng.Assets;
using Eng.Skeletal;
using TestKit.Skins;

namespace Engine.Tests.Skeletal;

/// <summary>Damaged skins give null or leave out what is broken, with one log line and never an exception.</summary>
public class BadInputTests : SkeletalTestBase
{
    /// <summary>
    /// Used both to open the bundle and to form the asset name; the two must agree or LoadAsset
    /// looks in the wrong place.
    /// </summary>
    private const string Folder = "res/x4/spinedata/player/bad";

    /// <summary>
    /// The damage cases aim mostly at head, so body is there to show what survives. Its keys at 0
    /// and 1 give Idle a duration of 1.
    /// </summary>
    private static SkinFixture Fixture() => new SkinFixture("bad")
        .Bone("root")
        .Bone("body", "root", boxWidth: 20, boxHeight: 20)
        .Bone("head", "root", y: 30, boxWidth: 10, boxHeight: 10)
        .Animation("Idle", SkinFixture.Rotate("body", 0, 0), SkinFixture.Rotate("body", 1, 10));

    /// <summary>Case name, what to change in the files, whether data results, the text of the one log line.</summary>
    public static TheoryData<string, bool, string> Cases => new()
    {
        { "broken json", false, "not JSON" },
        { "other version", false, "version 2, this runtime reads version 1" },
        { "no atlas", false, "no atlas" },
        { "malformed atlas", false, "line 4: unknown region field 'wide'" },
        { "region outside its page", false, "lies outside its page" },
        { "bone before its parent", false, "parent nobody is not listed before it" },
        { "key times falling", false, "key times must rise from 0" },
        { "missing page", true, "names page bad.png, which is not in the bundle" },
        { "attachment without region", true, "attachment head of slot head: the atlas has no region head" },
    };

    /// <summary>
    /// Changes the given list in place and returns it. The text edits depend on the exact wording
    /// and spacing the fixture writes: a Replace that matches nothing leaves the skin intact, and
    /// the test then fails for want of a log line. A kind without a case also leaves the files as
    /// they were.
    /// </summary>
    private static List<(string Name, byte[] Data)> Damage(string kind, List<(string Name, byte[] Data)> files)
    {
        string Text(string suffix) => Encoding.UTF8.GetString(files.First(f => f.Name.EndsWith(suffix)).Data);
        void Set(string suffix, string text)
        {
            // With no matching name the index is -1 and the next line throws, so a wrong suffix
            // cannot pass unnoticed. The entry is a tuple value, hence replaced whole.
            int i = files.FindIndex(f => f.Name.EndsWith(suffix));
            files[i] = (files[i].Name, Encoding.UTF8.GetBytes(text));
        }
        switch (kind)
        {
            // Forty characters end the document long before its closing brace.
            case "broken json": Set(".skel.json", Text(".skel.json")[..40]); break;
            case "other version": Set(".skel.json", Text(".skel.json").Replace("\"version\": 1", "\"version\": 2")); break;
            case "no atlas": files.RemoveAll(f => f.Name.EndsWith(".atlas")); break;
            case "malformed atlas": Set(".atlas", Text(".atlas").Replace("region head bounds", "region head wide")); break;
            // Moves the left edge from 24 to 250. The region is 10 wide, so it would end at 260 on
            // a page 256 wide.
            case "region outside its page": Set(".atlas", Text(".atlas").Replace("region head bounds 24", "region head bounds 250")); break;
            // The y of 30 is part of the pattern because body also has root as its parent; without
            // it both bones would change.
            case "bone before its parent": Set(".skel.json", Text(".skel.json").Replace("\"parent\": \"root\",\n      \"y\": 30", "\"parent\": \"nobody\",\n      \"y\": 30")); break;
            // The keys at 0 and 1 become 2 and 1, so the first is not 0 and the second falls.
            case "key times falling": Set(".skel.json", Text(".skel.json").Replace("\"time\": 0", "\"time\": 2")); break;
            case "missing page": files.RemoveAll(f => f.Name.EndsWith(".png")); break;
            // The skeleton file still names the attachment; just its atlas line goes.
            case "attachment without region": Set(".atlas", string.Join("\n", Text(".atlas").Split('\n').Where(l => !l.StartsWith("region head")))); break;
        }
        return files;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_skin_gives_null_or_leaves_the_broken_part_out_with_one_log_line(string kind, bool yieldsData, string logged)
    {
        // The asset object itself is expected even for broken JSON; the damage shows in what
        // GetSkeletonData returns.
        var files = Damage(kind, Fixture().Files());
        var bundle = SkinFixture.OpenBundle(files, Folder);
        var asset = bundle.LoadAsset<SkeletonDataAsset>(new SkinFixture("bad").AssetName(Folder));
        Assert.NotNull(asset);

        var data = asset.GetSkeletonData();
        Assert.Equal(yieldsData, data != null);
        // Single fails on zero lines as well as on two, and hands back the one line for the text
        // checks.
        var line = Assert.Single(Errors);
        Assert.Contains(logged, line);
        Assert.StartsWith("[Skeleton] " + asset.Name, line);

        // Asked again: the same answer, no second line.
        Assert.Same(data, asset.GetSkeletonData());
        Assert.Single(Errors);

        // The cases without data end here; the two that keep data go on.
        if (data == null) return;
        // What survives is usable: the skeleton poses and builds a mesh of what is left.
        var sk = new Skeleton(data);
        sk.UpdateWorldTransform();
        var mesh = new SkeletonMesh();
        mesh.Build(sk);
        Assert.Null(sk.FindSlot("head")!.Attachment);
        // Without the page no region has a texture, so body is lost too and nothing is batched.
        // With just the head region gone, body still makes one batch.
        Assert.Equal(kind == "missing page" ? 0 : 1, mesh.BatchCount);
        Assert.Equal(1f, data.FindAnimation("Idle")!.Duration);
    }

    /// <summary>
    /// Adds six unsupported features to a sound skin and expects the rest to load, with a single
    /// warning that names them together.
    /// </summary>
    [Fact]
    public void Features_this_runtime_lacks_are_ignored_with_one_warning_per_asset()
    {
        var files = Fixture().Files();
        int i = files.FindIndex(f => f.Name.EndsWith(".skel.json"));
        var json = JsonNode.Parse(files[i].Data)!.AsObject();
        json["ik"] = new JsonArray(new JsonObject { ["name"] = "reach" });
        json["events"] = new JsonObject { ["hit"] = new JsonObject() };
        json["skins"]!["red"] = new JsonObject();
        // Placed in the same slot as body's good attachment, so the checks below can tell that one
        // is kept and the other dropped.
        json["skins"]!["default"]!["body"]!["clip"] = new JsonObject { ["type"] = "clipping" };
        json["slots"]![0]!["dark"] = "000000ff";
        json["animations"]![0]!["deform"] = new JsonObject();
        files[i] = (files[i].Name, Encoding.UTF8.GetBytes(json.ToJsonString()));

        var asset = SkinFixture.OpenBundle(files, Folder).LoadAsset<SkeletonDataAsset>(new SkinFixture("bad").AssetName(Folder))!;
        var data = asset.GetSkeletonData();
        Assert.NotNull(data);
        Assert.Empty(Errors);
        var w = Assert.Single(Warnings);
        foreach (string part in new[] { "ik constraints", "events", "skins other than default", "clipping attachments", "two-colour tint", "deform keys" })
            Assert.Contains(part, w);
        // What is supported still stands.
        Assert.Equal("body", data!.GetAttachment(data.FindSlot("body")!.Index, "body")?.Name);
        Assert.Null(data.GetAttachment(data.FindSlot("body")!.Index, "clip"));
        // A second request must not repeat the warning.
        asset.GetSkeletonData();
        Assert.Single(Warnings);
    }

    /// <summary>
    /// The constructor is called directly, so there is nowhere to find an atlas. The error names
    /// the absent bundle, not the empty JSON object.
    /// </summary>
    [Fact]
    public void A_skeleton_built_by_hand_without_a_bundle_yields_no_data()
    {
        var asset = new SkeletonDataAsset("x.skel.json", Encoding.UTF8.GetBytes("{}"));
        Assert.Null(asset.GetSkeletonData());
        Assert.Contains("comes from no bundle", Assert.Single(Errors));
    }
}

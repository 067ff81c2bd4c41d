/*
 * Packs generated skins into bundle files, loads them, and checks how SpineManager finds skeleton
 * data and configurations by category and folder, and which characters of a new map get an
 * instance. A test normally calls Bundle first and then works with the manager inside Run, reading
 * the outcome from the manager's dictionaries and from the logged lines. Time is the inherited
 * now, which a test moves by assignment to pass a waiting period. Loaded bundles and the packaged
 * resources are held statically, so Dispose clears both before the base class cleans up.
 */
using System.Runtime.CompilerServices;
using Eng;
using Eng.Assets;
using Game.Screens;
using Game.Skins;
using Game.World;
using Shell.Bundles;
using TestKit.Release;
using TestKit.Skins;

namespace Game.Tests.Skins;

/// <summary>Skeleton data and "config.txt" found in a bundle made of generated skins, and the new map's instances.</summary>
public sealed class SkinAssetTests : SkinTestBase
{
    /// <summary>
    /// Numbers the content folder and the bundle file, so that a second bundle in one test neither
    /// overwrites nor repacks the first.
    /// </summary>
    private int _bundles;

    public override void Dispose()
    {
        LoadAssetHelper.UnloadAllBundles(true);
        Packaged.Reset();
        base.Dispose();
    }

    private static SkinFixture Skin(string name, string? config = null)
    {
        // The size of 100 x 200 is what the first test reads back from the loaded skeleton data.
        var s = new SkinFixture(name).Size(100, 200).Bone("root").Bone("body", "root", boxWidth: 20, boxHeight: 40)
            .Animation("Idle", SkinFixture.Rotate("body", 0, 0), SkinFixture.Rotate("body", 1, 10));
        // Without a config text the skin is returned as it is, with no configuration set on it.
        return config == null ? s : s.Config(config);
    }

    /// <summary>Packs skins (category/folder → skin) into a new bundle file of the store and loads it.</summary>
    private void Bundle(params (string Folder, SkinFixture Skin)[] skins)
    {
        string content = Path.Combine(folders.Root, "content" + _bundles);
        // The category and folder become the path below spinedata, the same path that the
        // manager's warnings name.
        foreach (var (folder, skin) in skins) skin.WriteFolder(Path.Combine(content, "res", "x4", "spinedata", folder));
        Directory.CreateDirectory(BundleStore.Folder);
        // The number goes up only here, after the content folder has used it, so the folder and
        // its bundle share one number.
        BundlePacker.PackFolderToBundleFile(content, Path.Combine(BundleStore.Folder, "skins" + _bundles++ + ".brivodev"), BundleSettings.Password);
        LoadAssetHelper.PreloadBundles();
    }

    /// <summary>
    /// Counts failed searches by the error line each one logs. A request turned away before the
    /// search, or a search that succeeds, adds nothing.
    /// </summary>
    private int Lookups() => Lines(Log.Level.Error).Count(l => l.StartsWith("[LoadAssetHelper] FindFirstInFolder failed for"));

    private List<string> NotFound() => Lines(Log.Level.Warning).Where(l => l.StartsWith("[Spine] Asset not found")).ToList();

    [Fact]
    public void The_folder_is_matched_whole_and_by_category_and_a_found_asset_is_cached()
    {
        Bundle(("player/12", Skin("12")));
        Run(_ =>
        {
            var m = SpineManager.gI();
            // The folder comes first and the category second, while the cache key joins them the
            // other way round, as "player/12".
            var asset = m.GetSkeletonDataAsset("12", "player");
            Assert.Equal("assets/assetbundleresources/res/x4/spinedata/player/12/12.skel.json", asset?.Name);
            Assert.Equal((100f, 200f), (asset!.GetSkeletonData()!.Width, asset.GetSkeletonData()!.Height));
            Assert.Same(asset, m.GetSkeletonDataAsset("12", "player"));
            Assert.Same(asset, m.assetCache["player/12"]);

            Assert.Null(m.GetSkeletonDataAsset("1", "player"));      // "player/1" is a prefix of "player/12"
            Assert.Null(m.GetSkeletonDataAsset("12", "monster"));
            Assert.Equal(new[] { "[Spine] Asset not found: res/x4/spinedata/player/1", "[Spine] Asset not found: res/x4/spinedata/monster/12" }, NotFound());
            Assert.Single(m.assetCache);                            // misses are not cached
        });
    }

    [Fact]
    public void A_folder_without_skeleton_data_is_looked_up_again_at_most_every_30_s_and_reported_once()
    {
        Run(_ =>
        {
            var m = SpineManager.gI();
            // All later times count from this first miss: a search at 0, none at 29,999 ms, and a
            // second at 30,000 ms.
            long t = now;
            Assert.Null(m.GetSkeletonDataAsset("7", "monster"));
            now = t + 29_999;
            Assert.Null(m.GetSkeletonDataAsset("7", "monster"));
            Assert.Equal(1, Lookups());
            now = t + 30_000;
            Assert.Null(m.GetSkeletonDataAsset("7", "monster"));
            Assert.Equal(2, Lookups());
            Assert.Single(NotFound());

            // The new bundle does not cut the wait short. The last search was at 30,000 ms, so the
            // skin is found only from 60,000 ms on.
            Bundle(("monster/7", Skin("7")));
            now = t + 59_999;
            Assert.Null(m.GetSkeletonDataAsset("7", "monster"));     // still waiting
            now = t + 60_000;
            Assert.NotNull(m.GetSkeletonDataAsset("7", "monster"));
            Assert.Single(NotFound());
        });
    }

    [Theory]
    [InlineData("../12")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("c:x")]
    [InlineData("x\u0001")]
    [InlineData("")]
    public void A_folder_name_that_is_not_one_path_element_finds_nothing(string folder)
    {
        // The packed skin has a scale of 3, so the default scale of 1 checked below shows that its
        // configuration was not reached.
        Bundle(("player/12", Skin("12", "Scale: 3")));
        Run(_ =>
        {
            var m = SpineManager.gI();
            Assert.Null(m.GetSkeletonDataAsset(folder, "player"));
            Assert.Null(m.GetSkeletonDataAsset(folder, "player"));
            m.LoadConfigForCharacter(folder, "player");
            // An unusable name still gets an entry, holding the default configuration.
            Assert.Equal(1f, m.characterConfigs[folder].globalScale);
            Assert.Equal(0, Lookups());
            // Three requests were made with the same name, two for the skeleton and one for the
            // configuration, yet only one warning is logged.
            var warning = Assert.Single(Lines(Log.Level.Warning));
            Assert.StartsWith("[Spine] Asset not found: unusable skin folder name", warning);
            // Matters for the row with the control character, which must not be written to the log
            // as it came.
            Assert.DoesNotContain('\u0001', warning);
            Assert.DoesNotContain(log, l => l.Text.StartsWith("[Spine] Loading Config"));
        });
    }

    [Fact]
    public void The_configuration_is_read_once_per_folder_from_the_bundle_or_the_packaged_resources()
    {
        // The first line sets the overall scale, the second gives status 0 the animation Idle at
        // speed 1.2, and the third gives skill 3 Attack, whose missing speed becomes 1.
        Bundle(("player/12", Skin("12", "Scale: 1.5\n0-Idle-1.2\ns3-Attack")));
        string packaged = Path.Combine(folders.Root, "packaged");
        Directory.CreateDirectory(Path.Combine(packaged, "SpineData", "player", "77"));
        File.WriteAllText(Path.Combine(packaged, "SpineData", "player", "77", "config.txt"), "Flip: true");
        // The path is replaced first and Packaged reset after it, so that the next read uses the
        // new folder. Skin 77 exists only there and not in the bundle.
        Paths.Override(packaged: packaged);
        Packaged.Reset();
        Run(_ =>
        {
            var m = SpineManager.gI();
            m.LoadConfigForCharacter("12", "player");
            var c = m.characterConfigs["12"];
            Assert.Equal((1.5f, "Idle", 1.2f, "Attack"), (c.globalScale, c.statusAnims[0].name, c.statusAnims[0].speed, c.skillAnims[3].name));
            var info = Lines(Log.Level.Info);
            Assert.Contains("[Spine] Loading Config for 12 (player)", info);
            Assert.Contains("[Spine] Loaded Config for 12:\n  - Status Anims (1):\n    [0] -> Idle (x1.2)\n  - Skill Anims (1):\n    [Skill 3] -> Attack (x1)\n", info);

            // Configurations are keyed by the folder name alone, unlike skeleton data, so asking
            // with another category keeps the first one.
            m.LoadConfigForCharacter("12", "monster");                // one configuration per folder name
            Assert.Same(c, m.characterConfigs["12"]);

            m.LoadConfigForCharacter("13", "monster");
            Assert.Contains("[Spine] No config found for 13 (Category: monster)", Lines(Log.Level.Info));
            // A folder with no configuration gets an entry with scale 1, speed 1 and no flip.
            Assert.Equal((1f, 1f, false), (m.characterConfigs["13"].globalScale, m.characterConfigs["13"].globalSpeed, m.characterConfigs["13"].flipX));

            m.LoadConfigForCharacter("77", "player");
            Assert.True(m.characterConfigs["77"].flipX);
        });
    }

    [Fact]
    public void The_new_maps_npcs_and_monsters_get_their_instances_where_the_bundle_has_skeleton_data()
    {
        Bundle(("player/12", Skin("12")), ("monster/5", Skin("5")));
        Run(_ =>
        {
            var m = SpineManager.gI();
            // Ties NPC template 30 to skin folder 12; template 31 below has no such entry.
            SpineManager.npcSpineMapping[30] = "12";
            Npc NewNpc(int id, int template)
            {
                var n = new Npc(-1, 0, 0, 0, 0, 0) { npcId = id };
                // A negative template number stands for an NPC whose template is null.
                n.template = template < 0 ? null : new NpcTemplate { npcTemplateId = template, headId = 1 };
                return n;
            }
            var skinned = NewNpc(3, 30);
            GameScr.vNpc.addElement(skinned);
            GameScr.vNpc.addElement(NewNpc(4, 31));                 // no folder
            GameScr.vNpc.addElement(NewNpc(6, -1));                 // no template
            var byTemplate = new Mob { mobId = 0, templateId = 5 };
            // idSpineServer goes before the template: this monster asks for folder 9, which is not
            // in the bundle, and does not fall back to folder 5.
            var byServerSkin = new Mob { mobId = 1, templateId = 5, idSpineServer = 9 };
            GameScr.vMob.addElement(byTemplate);
            // An empty place in the monster list must be passed over without stopping the monsters
            // after it.
            GameScr.vMob.addElement(null);
            GameScr.vMob.addElement(byServerSkin);

            m.PreloadAllMapAssets();

            // Instances are keyed by the identity hash of the game object, whose order is not
            // predictable, so both sides are sorted by key before they are compared.
            Assert.Equal(new[] { (RuntimeHelpers.GetHashCode(skinned), "Spine_Model_Npc_3", "12"), (RuntimeHelpers.GetHashCode(byTemplate), "Spine_Model_Mob_0", "5") }.OrderBy(k => k.Item1),
                m.activeSpines.Select(e => (e.Key, e.Value.container.Name, e.Value.spineFolderName)).OrderBy(k => k.Key));
            // A single warning, for the monster's folder 9, shows that the NPCs without a folder
            // or a template led to no search.
            Assert.Equal(new[] { "[Spine] Asset not found: res/x4/spinedata/monster/9" }, NotFound());
            int Models() => m.Owner.Children.Count(c => c.Name.StartsWith("Spine_Model_"));
            Assert.Equal(2, Models());

            // Again: those with an instance are skipped, the missing one is asked for without a new lookup.
            var first = m.activeSpines.Values.ToList();
            m.PreloadAllMapAssets();
            Assert.Equal(first, m.activeSpines.Values.ToList());
            Assert.Equal(2, Models());
            // The clock has not moved since the first pass, so folder 9 is still within its 30 s
            // wait and the count stays at 1.
            Assert.Equal(1, Lookups());
        });
    }
}

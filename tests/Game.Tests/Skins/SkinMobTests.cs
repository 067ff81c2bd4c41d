/*
 * Paints monsters, NPCs and titles through the shared SpineManager and then inspects the instance
 * it stored for each object. A test hands generated skins to the asset cache with Give, paints
 * inside Run, and looks the result up in activeSpines or activeTitles by the object's identity
 * hash. An entry can be absent, null or a live instance, and the tests tell these three apart.
 * OwnArtMob and OwnArtNpc count calls to the ordinary drawing hook, so a test can see whether the
 * fallback ran.
 */
using System.Runtime.CompilerServices;
using Eng;
using Game.Screens;
using Game.Skins;
using Game.Ui.Canvas;
using Game.World;
using TestKit.Skins;
using Char = Game.World.Char;

namespace Game.Tests.Skins;

/// <summary>Monsters and NPCs drawn as skins (folder, animation, culling, fallback to their own art) and title skins above characters.</summary>
public sealed class SkinMobTests : SkinTestBase
{
    private static readonly int ZoomBefore = mGraphics.zoomLevel;
    private static readonly bool PcBefore = Main.isPC;

    /// <summary>
    /// The view size is fixed because the culling test places its monster relative to the 800 wide
    /// view. Starting with isPC true gives the facing test its time scale of 1 before it turns the
    /// flag off.
    /// </summary>
    public SkinMobTests()
    {
        mGraphics.zoomLevel = 1;
        GameScr.gW = 800;
        GameScr.gH = 600;
        Main.isPC = true;
    }

    public override void Dispose()
    {
        mGraphics.zoomLevel = ZoomBefore;
        Main.isPC = PcBefore;
        base.Dispose();
    }

    /// <summary>
    /// The identity hash ignores any GetHashCode override, so two objects with equal contents still
    /// get separate entries. It has to match the key the manager computes, or the lookups below
    /// find nothing.
    /// </summary>
    private static int Key(object o) => RuntimeHelpers.GetHashCode(o);

    /// <summary>
    /// Each named animation gets the same two rotation keys on the body, so tests can tell
    /// animations apart only by name, never by pose.
    /// </summary>
    private static SkinFixture Animated(params string[] names)
    {
        var s = new SkinFixture("anim").Size(100, 200).Bone("root").Bone("body", "root", y: 50, boxWidth: 50, boxHeight: 100);
        foreach (string n in names) s.Animation(n, SkinFixture.Rotate("body", 0, 0), SkinFixture.Rotate("body", 1, 10));
        return s;
    }

    /// <summary>
    /// The two cfg_ names occur in no status table expectation, so seeing one of them play proves
    /// that the configuration was consulted.
    /// </summary>
    private static readonly string[] MobAnims = { "idle", "walk", "atk", "die", "hit", "cfg_walk", "cfg_hit" };

    private static string Current(SpineRenderData d) => d.sa.State!.GetCurrent(0)!.Animation.Name;

    /// <summary>
    /// Template 13 finds its configuration under "26" and template 5 under "heo_tim"; without one,
    /// status 5 gives "walk" and status 7 gives "hit". Being busy turns status 2 into "atk" but
    /// leaves status 1 at "die". The last row shows that a busy monster attacks even when its
    /// configuration has an entry for the status.
    /// </summary>
    public static TheoryData<int, int, int, bool, string?, string, string, bool> MobRows => new()
    {
        // template, server skin, status, busy, configuration holding status 5 and 7, folder, animation, loops
        { 13, 7, 5, false, "26", "7", "cfg_walk", true },
        { 13, 7, 5, false, "7", "7", "walk", true },        // the folder's name is not where monsters look
        { 5, 7, 5, false, "heo_tim", "7", "cfg_walk", true },
        { 5, 7, 5, false, null, "7", "walk", true },
        { 5, 7, 7, false, "heo_tim", "7", "cfg_hit", false },
        { 5, 7, 7, false, null, "7", "hit", false },
        { 5, 7, 2, false, null, "7", "idle", true },
        { 5, 7, 2, true, null, "7", "atk", false },
        { 5, 7, 1, true, null, "7", "die", false },
        { 5, 7, 5, true, "heo_tim", "7", "atk", false },
    };

    [Theory]
    [MemberData(nameof(MobRows))]
    public void A_monster_takes_its_server_folder_and_its_animation_from_its_configuration_else_the_status_table(
        int template, int skin, int status, bool busy, string? configName, string folder, string anim, bool loops)
    {
        Run(_ =>
        {
            var m = SpineManager.gI();
            Give(m, "monster", folder, Animated(MobAnims));
            if (configName != null)
            {
                var config = new SpineConfig();
                config.statusAnims[5] = new AnimConfig { name = "cfg_walk", speed = 1.5f };
                config.statusAnims[7] = new AnimConfig { name = "cfg_hit", speed = 1.5f };
                m.characterConfigs[configName] = config;
            }
            // The mobId of 4 returns in the container name "Spine_Model_Mob_4", while the folder
            // comes from idSpineServer. The position lies inside the view, so culling does not
            // interfere.
            var mob = new Mob { templateId = template, idSpineServer = skin, status = status, isBusyAttackSomeOne = busy, mobId = 4, x = 100, y = 100 };
            Assert.True(SpineManager.PaintSpineMob(null!, mob, 1));
            var data = m.activeSpines[Key(mob)]!;
            Assert.Equal(("Spine_Model_Mob_4", folder), (data.container.Name, data.spineFolderName));
            Assert.Equal((anim, loops), (Current(data), data.sa.State!.GetCurrent(0)!.Loop));
            Assert.True(SpineManager.IsSpineReadyMob(mob));
        });
    }

    [Fact]
    public void A_monster_faces_its_direction_speeds_up_off_a_desktop_and_is_rebuilt_for_a_new_skin()
    {
        Run(_ =>
        {
            var m = SpineManager.gI();
            Give(m, "monster", "7", Animated(MobAnims));
            Give(m, "monster", "8", Animated(MobAnims));
            var config = new SpineConfig();
            config.statusAnims[5] = new AnimConfig { name = "cfg_walk", speed = 1.5f };
            m.characterConfigs["heo_tim"] = config;
            var mob = new Mob { templateId = 5, idSpineServer = 7, status = 5, isBusyAttackSomeOne = false, dir = -1, x = 100, y = 100 };

            SpineManager.PaintSpineMob(null!, mob, 1);
            var first = m.activeSpines[Key(mob)]!;
            // A dir of -1 mirrors the skeleton through a negative ScaleX. The time scale is 1 here
            // although the configuration asks for 1.5.
            Assert.Equal((-1f, 1f), (first.sa.Skeleton!.ScaleX, first.sa.TimeScale));

            // The second paint must update the existing instance, since the values are read
            // through the old reference. The time scale goes from 1 to 3 while the configured
            // speed stays at 1.5.
            Main.isPC = false;
            mob.dir = 1;
            SpineManager.PaintSpineMob(null!, mob, 1);
            Assert.Equal((1f, 3f), (first.sa.Skeleton!.ScaleX, first.sa.TimeScale));

            // Kept before the rebuild to compare afterwards. For the new instance to receive this
            // same texture, the old one must give it up before the new one asks for its own.
            var texture = first.rt;
            mob.idSpineServer = 8;
            SpineManager.PaintSpineMob(null!, mob, 1);
            var second = m.activeSpines[Key(mob)]!;
            Assert.Equal("8", second.spineFolderName);
            Assert.True(first.container.IsDestroyed);
            Assert.Same(texture, second.rt);
        });
    }

    [Fact]
    public void A_monster_or_npc_without_skin_data_is_drawn_by_its_own_art_and_one_out_of_view_is_hidden_and_parked()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            var bare = new OwnArtMob { templateId = 5, idSpineServer = 9, x = 100, y = 100, status = Mob.MA_STANDWAIT };
            bare.paint(null!);
            // Folder "9" was never given, so the monster draws itself once. The manager still
            // stores a null entry under its key, which is why the key and the value are checked
            // separately.
            Assert.Equal(1, bare.figures);
            Assert.True(m.activeSpines.ContainsKey(Key(bare)));
            Assert.Null(m.activeSpines[Key(bare)]);
            Assert.False(SpineManager.IsSpineReadyMob(bare));

            Give(m, "monster", "7", Animated(MobAnims));
            var mob = new OwnArtMob { templateId = 5, idSpineServer = 7, x = 100, y = 100, status = Mob.MA_STANDWAIT };
            mob.paint(null!);
            Assert.Equal(0, mob.figures);
            var data = m.activeSpines[Key(mob)]!;
            Assert.True(data.container.ActiveSelf);

            // x becomes 1101, which is 301 past the right edge of the view. The instance is hidden
            // and moved to ParkedPosition rather than destroyed, so the reference taken earlier
            // stays usable.
            mob.x = 800 + 301;
            mob.paint(null!);
            Assert.Equal(0, mob.figures);                          // out of view: neither skin nor own art
            Assert.False(data.container.ActiveSelf);
            Assert.Equal(SpineManager.ParkedPosition, data.container.Transform.Position);

            // Head 900 maps to folder "40", for which no skin was given. A known folder without
            // data leaves a null entry, unlike an NPC with no folder at all, which gets no entry.
            var npc = Npc(40, -1, -1);
            npc.paint(null!);
            Assert.Equal(1, npc.figures);                          // folder "40" has no data
            Assert.Null(m.activeSpines[Key(npc)]);
            Assert.False(SpineManager.IsSpineReadyNpc(npc));
        });
    }

    /// <summary>
    /// Replaces the ordinary drawing with a counter: 1 after a paint means the fallback ran, 0
    /// means a skin was used or the monster was culled.
    /// </summary>
    private sealed class OwnArtMob : Mob
    {
        public int figures;
        protected override void drawFigure(object g) => figures++;
    }

    private sealed class OwnArtNpc : Npc
    {
        public int figures;
        public OwnArtNpc() : base(-1, 0, 100, 100, 0, 0) { }
        protected override void drawNpcFigure(object g) => figures++;
    }

    /// <summary>An NPC of template 30 with a head that maps to the skin id (none when below 0), the cache giving it the folder when set.</summary>
    private static OwnArtNpc Npc(int headSkin, int cached, int npcId)
    {
        if (headSkin >= 0) ItemTemplates.headToSpine[900] = new LocalSpineConfig(0, 900, headSkin, "npc");
        if (cached >= 0) SpineManager.npcSpineMapping[30] = cached.ToString();
        var n = new OwnArtNpc { npcId = npcId, cdir = 1 };
        // Without a head skin the template uses head 901, which this helper never maps, so the
        // lookup has to go on to the cache stored for template 30.
        n.template = new NpcTemplate { npcTemplateId = 30, headId = headSkin >= 0 ? 900 : 901 };
        return n;
    }

    /// <summary>
    /// The third row sets both sources and expects "40", so the head wins over the cache. The last
    /// row has neither, which gives a null folder name.
    /// </summary>
    [Theory]
    [InlineData(40, -1, "40")]
    [InlineData(-1, 55, "55")]
    [InlineData(40, 55, "40")]
    [InlineData(-1, -1, null)]
    public void An_npc_is_skinned_from_its_head_else_the_stored_cache_else_drawn_by_its_own_art(int headSkin, int cached, string? folder)
    {
        Run(_ =>
        {
            var m = SpineManager.gI();
            Give(m, "player", "40", Animated("idle"));
            // This skin spells its animation "Idle" and the other one "idle"; both spellings must
            // be found and looped.
            Give(m, "player", "55", Animated("Idle"));
            var n = Npc(headSkin, cached, 3);
            Assert.Equal(folder, SpineManager.GetNpcSpineFolderName(n));
            Assert.Equal(folder != null, SpineManager.ShouldUseSpineNpc(n));
            n.cdir = -1;
            n.paint(null!);
            // With no folder name the manager is expected not to register the NPC, so its key must
            // be missing, not merely null.
            if (folder == null)
            {
                Assert.Equal(1, n.figures);
                Assert.False(m.activeSpines.ContainsKey(Key(n)));
                return;
            }
            Assert.Equal(0, n.figures);
            var data = m.activeSpines[Key(n)]!;
            Assert.Equal(("Spine_Model_Npc_3", folder), (data.container.Name, data.spineFolderName));
            Assert.Equal(folder == "40" ? "idle" : "Idle", Current(data));
            Assert.True(data.sa.State!.GetCurrent(0)!.Loop);
            Assert.Equal(-1f, data.sa.Skeleton!.ScaleX);
            Assert.True(SpineManager.IsSpineReadyNpc(n));
        });
    }

    // ---- titles ----

    private static Char Titled(int own, int server)
    {
        // The name ends up in the container name, "Spine_Model_Title_T".
        var c = new Char { cName = "T", cx = 100, cy = 100 };
        c.idDanhHieuSpine = own;
        c.idDanhHieuSpineServer = server;
        return c;
    }

    /// <summary>
    /// The ids go through own 0 with server 3, own 4 over server 3, then 0 and -1, which count as
    /// no title. The last step keeps the instance and only hides it, so the same object is still
    /// stored.
    /// </summary>
    [Fact]
    public void A_title_takes_the_own_id_else_the_servers_is_replaced_on_a_new_id_and_hidden_without_one()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            Give(m, "danhhieu", "3", Animated("loop"));
            Give(m, "danhhieu", "4", Animated("loop"));
            var c = Titled(0, 3);
            // The offset can push the hash past int.MaxValue: 200,000,000 becomes -2,094,967,296.
            // The sum must wrap as the manager's key does, and unchecked keeps it from throwing
            // under any project setting.
            int key = unchecked(Key(c) + 2000000000);
            m.RenderTitle(c, 200, 300, null!);
            var three = m.activeTitles[key]!;
            Assert.Equal(("Spine_Model_Title_T", "3", "loop"), (three.container.Name, three.spineFolderName, Current(three)));
            Assert.True(three.container.ActiveSelf);

            // One frame passes before the id changes; the calls for the new id and for no id then
            // both fall within that next frame.
            d.Step();
            c.idDanhHieuSpine = 4;
            m.RenderTitle(c, 200, 300, null!);
            var four = m.activeTitles[key]!;
            Assert.Equal("4", four.spineFolderName);
            Assert.True(three.container.IsDestroyed);

            c.idDanhHieuSpine = 0;
            c.idDanhHieuSpineServer = -1;
            m.RenderTitle(c, 200, 300, null!);
            Assert.Same(four, m.activeTitles[key]);
            Assert.False(four.container.ActiveSelf);

            // Id 6 has no skin data, so its title is stored as null.
            var missing = Titled(6, 0);
            m.RenderTitle(missing, 200, 300, null!);
            Assert.Null(m.activeTitles[unchecked(Key(missing) + 2000000000)]);
            // The hidden title must still hold its texture exactly once; a copy of it in the pool
            // as well would fail here.
            AssertEveryTextureLentOrPooled(m, new[] { four.rt });
        });
    }

    /// <summary>
    /// Twelve calls over six frames may produce only three renders, so a second call in the same
    /// frame must not render again.
    /// </summary>
    [Fact]
    public void A_title_is_rendered_at_most_every_second_frame()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            Give(m, "danhhieu", "3", Animated("loop"));
            var c = Titled(3, 0);
            int renders = 0;
            for (int i = 0; i < 6; i++)
            {
                // Counting before and after the two calls leaves out renders made elsewhere,
                // including those during Step.
                int before = d.Trace.CameraRenders.Count(r => r.Camera == "Spine_Camera");
                m.RenderTitle(c, 200, 300, null!);
                m.RenderTitle(c, 200, 300, null!);
                renders += d.Trace.CameraRenders.Count(r => r.Camera == "Spine_Camera") - before;
                d.Step();
            }
            Assert.Equal(3, renders);
        });
    }
}

/*
 * Tests the life of SpineManager and of the instances it has registered, from its first call to
 * the removals. Stepping a frame runs its update, which refreshes the frame-rate estimate, hides
 * stale direct effects and, once `now` is more than 5000 ms past lastCleanupTime, runs the
 * periodic cleanup. CheckAutoCleanup sweeps the named effects and shares that same time stamp, so
 * a run of one delays the other. Tests fill the manager's dictionaries directly and then check
 * which entries survive and that each texture is either lent or back in the pool.
 */
using System.Runtime.CompilerServices;
using Eng;
using Eng.Graphics;
using Game.Core;
using Game.Screens;
using Game.Skins;
using Game.Ui;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.Skins;

/// <summary>The skin manager on its persistent object: creation, the per-frame update, the cleanups and the removals.</summary>
public sealed class SkinManagerTests : SkinTestBase
{
    /// <summary>
    /// Entities are registered by object identity, so a test has to use this same hash for its
    /// entries to be matched with the characters, mobs and NPCs on the map.
    /// </summary>
    private static int Key(object o) => RuntimeHelpers.GetHashCode(o);

    [Fact]
    public void The_first_call_makes_the_manager_object_with_its_two_cameras_kept_across_scenes()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            Assert.Same(m, SpineManager.gI());
            Assert.Equal("SpineManager_Core", m.Owner.Name);
            Assert.True(m.Owner.IsPersistent);
            // The clock starts at creation, not at zero; otherwise the first frame would already
            // run a cleanup.
            Assert.Equal(now, m.lastCleanupTime);

            var cam = m.spineCamera;
            Assert.Equal(("Spine_Camera", m.Owner), (cam.Owner.Name, cam.Owner.Parent));
            Assert.Equal((true, 5f, CameraClear.SolidColor, 0.1f, 50f, false, 100f), (cam.Orthographic, cam.OrthographicSize, cam.Clear, cam.Near, cam.Far, cam.Enabled, cam.Depth));
            // Sees only layer 31, where the off-screen instances are, and is itself disabled, with
            // a transparent background.
            Assert.Equal(LayerMask.Of(31), cam.CullingMask);
            Assert.Equal(new Color(0, 0, 0, 0), cam.Background);
            Assert.Equal(new System.Numerics.Vector3(0, 0, -10), cam.Transform.Position);
            Assert.Null(cam.Target);

            var vfx = m.vfxCamera;
            Assert.Equal(("Spine_VFX_Camera", m.Owner), (vfx.Owner.Name, vfx.Owner.Parent));
            Assert.Equal((CameraClear.DepthOnly, 0.1f, 200f, true, 200f), (vfx.Clear, vfx.Near, vfx.Far, vfx.Enabled, vfx.Depth));
            // This camera is enabled from the start but draws no layer yet; its depth of 200 puts
            // it after the other camera's 100.
            Assert.Equal(LayerMask.None, vfx.CullingMask);

            // The object outlives a scene load.
            Scenes.Load("Test");
            d.Step(2);
            Assert.False(m.IsDestroyed);
            Assert.Same(m, SpineManager.gI());
        });
    }

    [Fact]
    public void The_estimate_follows_the_unscaled_frame_time_and_sets_the_budget()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            // A scaled frame time would read 1/30 s as 1/20 s and pull the estimate towards 20
            // instead of 30.
            Clock.TimeScale = 1.5f;   // the game speed does not enter the estimate
            // The estimate starts at 60 and moves a tenth of the way each frame: 0.9 × 60 + 0.1 ×
            // 30 = 57, then 0.9 × 57 + 3 = 54.3, and so on.
            float[] expected = { 57f, 54.3f, 51.87f, 49.68f, 47.71f, 45.94f, 44.35f };
            for (int i = 0; i < expected.Length; i++)
            {
                d.Step(1, 1.0 / 30);
                Assert.Equal(expected[i], m._fpsAvg, 2);
                // Six frames stay at 45 or more, the last of them at 45.94, and keep 20 skins; the
                // seventh falls to 44.35 and into the next step, 12.
                Assert.Equal(i < 6 ? 20 : 12, m._dynamicMaxOtherPlayerSpines);
            }
            // Frames of 0.00001 s or less change nothing.
            float avg = m._fpsAvg;
            // So short a frame would give 100000 frames per second, and a zero one a division by
            // zero; either would ruin the average for many frames.
            d.Step(1, 0.00001);
            d.Step(1, 0);
            Assert.Equal(avg, m._fpsAvg);
            Assert.Equal(12, m._dynamicMaxOtherPlayerSpines);
            // TimeScale is static, so it is put back before the next test runs.
            Clock.TimeScale = 1;
        });
    }

    /// <summary>
    /// Each step includes its lower bound: 45 and up gives 20, 30 and up 12, 20 and up 6. Anything
    /// slower still gets 5, so other players' skins are never switched off altogether.
    /// </summary>
    [Theory]
    [InlineData(60f, 20)]
    [InlineData(45f, 20)]
    [InlineData(44.99f, 12)]
    [InlineData(30f, 12)]
    [InlineData(29.99f, 6)]
    [InlineData(20f, 6)]
    [InlineData(19.99f, 5)]
    [InlineData(1f, 5)]
    public void The_budget_of_other_players_skins_by_frame_rate(float fps, int budget) =>
        Assert.Equal(budget, SpineManager.BudgetFor(fps));

    [Fact]
    public void The_periodic_cleanup_keeps_the_map_and_what_was_drawn_lately_and_every_texture_is_lent_or_pooled()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            SpineRenderData Make(string name) => Instance(m, name, "1", "player");

            var inMap = new Char();
            var mob = new Mob();
            var npc = new Npc(-1, 0, 0, 0, 0, 0);
            // A null in the map list must be skipped and must not cut short the search for the
            // characters behind it.
            GameScr.vCharInMap.addElement(null);
            GameScr.vCharInMap.addElement(inMap);
            GameScr.vMob.addElement(mob);
            GameScr.vNpc.addElement(npc);
            var gone = new Char();
            var preview = new Char();
            // A preview character is known to the manager but is not on the map, and that alone
            // does not protect its skin from the cleanup.
            SpineManager.previewChars[7] = preview;
            m.activeSpines[Key(inMap)] = Make("in map");
            // The own character is not put into vCharInMap here; the cleanup has to keep it by
            // itself.
            m.activeSpines[Key(Char.myCharz())] = Make("me");
            m.activeSpines[Key(mob)] = Make("mob");
            m.activeSpines[Key(npc)] = Make("npc");
            m.activeSpines[Key(gone)] = Make("gone");
            m.activeSpines[Key(preview)] = Make("preview");
            m.activeSpines[12345] = null;                               // a failed creation

            d.Step(10);
            int f = Clock.FrameCount + 1;   // the cleanup runs two frames on, at f + 1
            // Titles and darts by the frame of their last draw, counted at the cleanup's frame.
            var title300 = Make("title 300"); title300.lastSeenFrame = f + 1 - 300;
            // The frame limit is exclusive: an age of 300 frames stays and 301 goes. Both are set
            // from the cleanup's own frame, so an extra step in between would push the 300 ones
            // over the limit.
            var title301 = Make("title 301"); title301.lastSeenFrame = f + 1 - 301;
            m.activeTitles[1] = title300;
            m.activeTitles[2] = title301;
            m.activeTitles[3] = null;
            var dart300 = Make("dart 300"); dart300.lastSeenFrame = f + 1 - 300;
            var dart301 = Make("dart 301"); dart301.lastSeenFrame = f + 1 - 301;
            m.activeSpineDarts[1] = dart300;
            m.activeSpineDarts[2] = dart301;
            m.activeSpineDarts[3] = null;
            var impact = Make("impact"); impact.lastSeenFrame = f + 1;   // drawn this very frame
            m.activeImpacts[51000007] = impact;
            var custom = Make("custom");
            m.customEffs[99] = custom;
            var gonePreview = m.activeSpines[Key(preview)];

            now += 5000;                                                 // not yet: more than 5000 ms
            d.Step();
            // At exactly 5000 ms nothing has been touched, not even the entries of characters who
            // left.
            Assert.Equal(7, m.activeSpines.Count);
            Assert.Equal(3, m.activeSpineDarts.Count);

            now += 1;
            d.Step();
            // The null entry 12345 stays among the kept skins. It records a creation that failed,
            // and removing it is left to RemoveSpine and ClearAllSpines.
            Assert.Equal(new[] { Key(inMap), Key(Char.myCharz()), Key(mob), Key(npc), 12345 }.OrderBy(k => k), m.activeSpines.Keys.OrderBy(k => k));
            Assert.True(gonePreview.container.IsDestroyed);              // made again at the preview's next paint
            Assert.Null(gonePreview.rt);
            Assert.Equal(new[] { 1, 3 }, m.activeTitles.Keys.OrderBy(k => k));
            Assert.True(title301.container.IsDestroyed);
            // Here the null entry 3 goes, unlike the null among the titles just above.
            Assert.Equal(new[] { 1 }, m.activeSpineDarts.Keys);
            Assert.Empty(m.activeImpacts);                               // whatever their age
            Assert.True(impact.container.IsDestroyed);
            Assert.Same(custom, m.customEffs[99]);                       // not this cleanup's
            Assert.Equal(now, m.lastCleanupTime);
            AssertEveryTextureLentOrPooled(m);

            // Null entries go only through the removals.
            m.RemoveSpine(12345);
            m.RemoveSpine(424242);                                       // not registered: nothing happens
            Assert.DoesNotContain(12345, m.activeSpines.Keys);
            // A null entry must not stop ClearAllSpines before it reaches the real instances.
            m.activeSpines[777] = null;
            var me = m.activeSpines[Key(Char.myCharz())];
            m.ClearAllSpines();
            Assert.Empty(m.activeSpines);
            Assert.True(me.container.IsDestroyed);
            // The two are the title drawn 300 frames ago and the null entry.
            Assert.Equal(2, m.activeTitles.Count);                       // titles and effects stay
            Assert.Same(custom, m.customEffs[99]);
            AssertEveryTextureLentOrPooled(m);
        });
    }

    [Fact]
    public void Custom_effects_unused_for_more_than_5000_ms_go_at_most_once_a_second()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            long start = now;
            // CheckAutoCleanup needs at least 1000 ms since lastCleanupTime, and here a full
            // second is enough, while the periodic cleanup wants more than its 5000.
            long check = start + 1000;                                   // the first moment a run may come
            var used5001 = Instance(m, "a", "e", "effect");
            var used5000 = Instance(m, "b", "e", "effect");
            // Ages are set back from the moment of the check: 5001 ms is over the limit, 5000 ms
            // is not.
            used5001.lastTimeUsed = check - 5001;
            used5000.lastTimeUsed = check - 5000;
            m.customEffs[1] = used5001;
            m.customEffs[2] = used5000;
            m.customEffs[3] = null;

            now = check - 1;                                             // 999 ms after the last cleanup: nothing
            m.CheckAutoCleanup();
            Assert.Equal(3, m.customEffs.Count);
            // A call that comes too early must leave the time alone, or frequent calls would push
            // the next run off for ever.
            Assert.Equal(start, m.lastCleanupTime);

            now = check;
            m.CheckAutoCleanup();
            Assert.Equal(new[] { 2, 3 }, m.customEffs.Keys.OrderBy(k => k));   // 5000 ms are not enough, null entries stay
            Assert.True(used5001.container.IsDestroyed);
            Assert.Null(used5001.rt);
            Assert.Equal(now, m.lastCleanupTime);                        // the shared clock

            // That run puts the periodic cleanup off: the effect of a character is kept for another 5 s.
            m.activeImpacts[5] = Instance(m, "c", "e", "tessavan_impact");
            // Counted from the sweep just made, 4999 ms are too few for the periodic cleanup. The
            // 2 ms further down make 5001 and let it run, although far more than 5 s have passed
            // since the manager was made.
            now += 4999;
            d.Step();
            Assert.Single(m.activeImpacts);
            now += 2;
            d.Step();
            Assert.Empty(m.activeImpacts);
            AssertEveryTextureLentOrPooled(m);
        });
    }

    [Fact]
    public void A_direct_effect_not_drawn_for_two_frames_is_hidden_and_stays_registered()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            var direct = Instance(m, "direct", "e", "tessavan_impact");
            // Set by hand so that the two instances differ in this flag alone.
            direct.directOnScreen = true;
            var offscreen = Instance(m, "offscreen", "e", "tessavan_impact");
            m.activeImpacts[1] = direct;
            m.activeImpacts[2] = offscreen;
            d.Step();
            SpineManager.SetVisible(direct, true);
            SpineManager.SetVisible(offscreen, true);
            // Both count as drawn in the current frame, so each step below adds one frame without
            // a draw.
            direct.lastSeenFrame = offscreen.lastSeenFrame = Clock.FrameCount;

            d.Step();                                                    // one frame without a draw
            Assert.True(direct.container.ActiveSelf);
            d.Step();                                                    // two
            Assert.False(direct.container.ActiveSelf);
            // The off-screen instance is just as old but stays on: this hiding applies to direct
            // ones only, which would otherwise stand on the screen after their last draw.
            Assert.True(offscreen.container.ActiveSelf);
            Assert.Same(direct, m.activeImpacts[1]);
        });
    }

    [Fact]
    public void Ran_forgets_the_npc_mapping_clears_the_entity_skins_and_says_so()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            SpineManager.npcSpineMapping[5] = "hero";
            // Stores the mapping before the reset, so that the check below can tell clearing the
            // memory from deleting the record.
            SpineManager.SaveNpcSpineCache();
            var skin = Instance(m, "x", "1", "player");
            m.activeSpines[1] = skin;
            var title = Instance(m, "t", "1", "danhhieu");
            m.activeTitles[2] = title;

            m.ResetRandomMappings();

            Assert.Empty(SpineManager.npcSpineMapping);
            Assert.Empty(m.activeSpines);
            Assert.True(skin.container.IsDestroyed);
            // Only entity skins are cleared; a title keeps its instance and its texture.
            Assert.Same(title, m.activeTitles[2]);
            Assert.NotNull(Rms.loadRMS(SpineManager.NpcCacheRecord));    // the stored record is not changed
            // The notice waits as the last item in the queue, so nothing else may be announced
            // between the reset and this line.
            var notice = (InfoItem)GameScr.info1.info.infoWaitToShow.lastElement();
            Assert.Equal("Đã random lại toàn bộ mapping Player & NPC", notice.s);
            AssertEveryTextureLentOrPooled(m);
        });
    }
}

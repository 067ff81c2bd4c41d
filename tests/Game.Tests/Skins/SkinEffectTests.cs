/*
 * Drives SpineManager through two features: the skill 10 charge effects, entered by
 * RenderSkill10Vfx, and named effects, entered by PaintSpineEff or by ModFunc's chat command. A
 * test registers a made-up skin with Give, acts inside Run and then checks the manager's state.
 * Two clocks are moved by hand and separately: `now` in milliseconds decides flight progress and
 * expiry, while d.Step advances frames. The skill 10 tests must pass the same SpineRenderData
 * again for the same caster, because the previous charge state is kept there. Expected positions
 * come from a probe instance placed by PositionSpineOnScreen, not from written-out coordinates.
 */
using Eng;
using Eng.Graphics;
using Game.Mod;
using Game.Screens;
using Game.Skins;
using Game.Tests.Mod;
using Game.World;
using TestKit.Skins;
using Char = Game.World.Char;

namespace Game.Tests.Skins;

/// <summary>Charge orbs of skinned characters with skill 10, and named effects placed by chat.</summary>
public sealed class SkinEffectTests : SkinTestBase
{
    private static readonly int ZoomBefore = mGraphics.zoomLevel;
    private static readonly float ZoomScaleBefore = ModFunc.zoomScale;

    /// <summary>
    /// xUnit builds a new instance for every test case, so zoom and cmx/cmy are set afresh before
    /// each one and a value left by another test cannot shift the placements. A case that needs
    /// another zoom sets it in its own body, which runs after this.
    /// </summary>
    public SkinEffectTests()
    {
        mGraphics.zoomLevel = 1;
        ModFunc.zoomScale = 1f;
        GameScr.cmx = GameScr.cmy = 0;
    }

    public override void Dispose()
    {
        // Both values are static, so a zoom set by one case would outlive its instance and reach
        // whatever test runs next.
        mGraphics.zoomLevel = ZoomBefore;
        ModFunc.zoomScale = ZoomScaleBefore;
        base.Dispose();
    }

    /// <summary>
    /// The three poses hold the same motion, a turn of the ball from 0 to 90, so they can be told
    /// apart by name alone. That is why the tests recognise the phase of an effect through Anim.
    /// </summary>
    private static SkinFixture Orb() =>
        new SkinFixture("orb").Size(100, 100).Bone("root").Bone("ball", "root", boxWidth: 40, boxHeight: 40)
            .Animation(SpineManager.SK10_POSE_TU, SkinFixture.Rotate("ball", 0, 0), SkinFixture.Rotate("ball", 1, 90))
            .Animation(SpineManager.SK10_POSE_MID, SkinFixture.Rotate("ball", 0, 0), SkinFixture.Rotate("ball", 1, 90))
            .Animation(SpineManager.SK10_POSE_END, SkinFixture.Rotate("ball", 0, 0), SkinFixture.Rotate("ball", 1, 90));

    /// <summary>
    /// Must run before the first RenderSkill10Vfx of a test, since the gather, flight and end
    /// effects are all made from the skin registered here.
    /// </summary>
    private SpineManager OrbManager()
    {
        var m = SpineManager.gI();
        Give(m, "tessavan_impact", SpineManager.SK10_FOLDER, Orb());
        return m;
    }

    /// <summary>
    /// The defaults describe a caster that can launch: skill 10 selects the effect and gender 2 is
    /// the one that sends an orb. No focus is set, so a test that expects a flight gives the caster
    /// a charFocus or mobFocus itself.
    /// </summary>
    private static Char Caster(int id, int gender = 2, int x = 100, int y = 100) =>
        new() { charID = id, cgender = gender, cx = x, cy = y, skillTemplateId = 10 };

    /// <summary>A standing charge that ends: set at one draw, clear at the next.</summary>
    private static void Charge(SpineManager m, Char c, SpineRenderData cd)
    {
        // The launch needs a falling edge. The first draw stores the raised flag in cd, the second
        // sees it lowered and launches, so both draws must get the same cd; with a fresh one in
        // the second call there would be no earlier charge to compare with.
        c.isStandAndCharge = true;
        m.RenderSkill10Vfx(c, cd);
        c.isStandAndCharge = false;
        m.RenderSkill10Vfx(c, cd);
    }

    /// <summary>
    /// Reads track 0 and gives null when nothing plays there. State itself must exist, so an
    /// instance whose skeleton could not be read would throw here.
    /// </summary>
    private static string? Anim(SpineRenderData d) => d.sa.State!.GetCurrent(0)?.Animation.Name;

    [Fact]
    public void An_orb_flies_linearly_to_the_point_of_launch_truncated_and_ends_with_the_end_effect()
    {
        Run(d =>
        {
            var m = OrbManager();
            var c = Caster(7);
            var target = new Char { cx = 303, cy = 51 };
            // The flight's end is read from this character when the charge falls, so the focus has
            // to be set before Charge.
            c.charFocus = target;
            var cd = new SpineRenderData();
            d.Step();
            Charge(m, c, cd);
            // A flight is stored under 52000000 + charID, here 52000000 + 7.
            var p = m.skill10Projectiles[52000007];
            Assert.Equal((100, 100, 303, 51, now, 900, false), (p.startX, p.startY, p.endX, p.endY, p.startTime, p.durationMs, p.finished));
            Assert.True(cd.skill10MidLaunched);
            Assert.Equal(SpineManager.SK10_POSE_MID, Anim(p.data));
            Assert.True(p.data.container.ActiveSelf);
            (target.cx, target.cy) = (900, 900);           // moving after the launch changes nothing

            // The probe is a second instance of the same skin. Sending it through the same
            // placement call gives the expected transform without repeating the screen arithmetic
            // in the test.
            var probe = Instance(m, "probe", SpineManager.SK10_FOLDER, "tessavan_impact");
            Vector3At(m, probe, 201, 75);                   // 100 + 0.5 × 203 = 201.5 and 100 − 0.5 × 49 = 75.5, truncated
            var half = probe.container.Transform.Position;
            // One unit further on each axis must land elsewhere; otherwise the equality below
            // could not tell truncation (201, 75) from rounding up (202, 76).
            Vector3At(m, probe, 202, 76);
            Assert.NotEqual(half, probe.container.Transform.Position);
            // 450 of 900 ms is exactly half the way, which gives the .5 fractions that truncation
            // has to cut.
            now += 450;
            d.Step();
            m.RenderSkill10Vfx(c, cd);
            Assert.Equal(half, p.data.container.Transform.Position);
            Assert.Equal(0.3333f, p.data.sa.Skeleton!.ScaleX);

            // 450 + 449 = 899 ms: one short of the duration, so the orb still flies and no end
            // effect is registered yet. The next millisecond reaches 900, which already counts as
            // arrived.
            now += 449;
            d.Step();
            m.RenderSkill10Vfx(c, cd);
            Assert.False(p.finished);
            Assert.False(m.activeImpacts.ContainsKey(52000008));
            now += 1;
            d.Step();
            m.RenderSkill10Vfx(c, cd);
            Assert.True(p.finished);
            Assert.False(p.data.container.ActiveSelf);
            // The end effect uses the flight key plus one. It equals the flight key of caster 8,
            // but the two do not collide, since flights are in skill10Projectiles and end effects
            // in activeImpacts.
            var end = m.activeImpacts[52000008];
            Assert.Equal("Spine_Model_Skill10_End_52000008", end.container.Name);
            // The end pose plays once; the second value is the Loop flag of its track.
            Assert.Equal((SpineManager.SK10_POSE_END, false), (Anim(end), end.sa.State!.GetCurrent(0)!.Loop));
            Assert.True(end.container.ActiveSelf);
            Vector3At(m, probe, 303, 51);
            Assert.Equal(probe.container.Transform.Position, end.container.Transform.Position);

            // the same charge again launches nothing while the skill and the instance stay
            now += 2000;
            Charge(m, c, cd);
            Assert.True(p.finished);
            // Since the launch `now` has moved 450 + 449 + 1 + 2000 = 2900 ms, so this start time
            // is still that of the first launch. The skill10MidLaunched flag in cd is what holds
            // the second charge back.
            Assert.Equal(now - 2900, p.startTime);
        });
    }

    /// <summary>
    /// Returns no vector despite its name: it moves the probe, and the caller reads the position
    /// from the probe's container afterwards. A position needed later must be copied before the
    /// next call, as `half` is.
    /// </summary>
    private static void Vector3At(SpineManager m, SpineRenderData probe, int x, int y) =>
        m.PositionSpineOnScreen(probe, x, y, 1, 0, 1);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Only_gender_2_launches_on_the_falling_edge_of_the_standing_charge(int gender, bool launches)
    {
        // Walks the charge flag through rise, hold and fall by hand instead of using Charge, so
        // that the draws before the fall can be checked too. Genders 0 and 1 go through the same
        // steps and must leave no flight.
        Run(d =>
        {
            var m = OrbManager();
            var c = Caster(7, gender);
            // With no charFocus set, the mob supplies the end point, 10, 20.
            c.mobFocus = new Mob { x = 10, y = 20 };
            var cd = new SpineRenderData();
            c.isStandAndCharge = true;
            m.RenderSkill10Vfx(c, cd);
            m.RenderSkill10Vfx(c, cd);                     // still charging
            Assert.Empty(m.skill10Projectiles);
            c.isStandAndCharge = false;
            m.RenderSkill10Vfx(c, cd);
            Assert.Equal(launches, m.skill10Projectiles.ContainsKey(52000007));
            if (launches) Assert.Equal((10, 20), (m.skill10Projectiles[52000007].endX, m.skill10Projectiles[52000007].endY));

            // another skill clears the flags, so a later charge with skill 10 launches again
            c.skillTemplateId = 3;
            // Drawing with any skill id other than 10 stands for a skill change here. Both flags
            // in cd must drop: a left-over lastSkill10StandCharge would look like a falling edge
            // later, and a left-over skill10MidLaunched would block the next launch.
            m.RenderSkill10Vfx(c, cd);
            Assert.Equal((false, false), (cd.lastSkill10StandCharge, cd.skill10MidLaunched));
        });
    }

    [Theory]
    [InlineData(7, 51000007, 52000007)]
    [InlineData(int.MaxValue, int.MinValue + 50999999, int.MinValue + 51999999)]
    public void Casters_keep_separate_records_under_their_keys_with_wrap_around(int id, int gatherKey, int flightKey)
    {
        // Keys are int sums that may overflow. For int.MaxValue the gather key is 2147483647 +
        // 51000000 = 2198483647, which wraps by 4294967296 to -2096483649, the same as
        // int.MinValue + 50999999. The flight key lies 1000000 above it.
        Run(d =>
        {
            var m = OrbManager();
            var a = Caster(id);
            var b = Caster(5, x: 0, y: 0);
            a.charFocus = new Char { cx = 300, cy = 100 };
            b.charFocus = new Char { cx = 0, cy = 90 };
            var (ca, cb) = (new SpineRenderData(), new SpineRenderData());
            // The flying charge shows the gather effect under its own key and launches nothing;
            // the flight comes from the standing charge below.
            a.isFlyAndCharge = true;
            m.RenderSkill10Vfx(a, ca);
            Assert.Equal(SpineManager.SK10_POSE_TU, Anim(m.activeImpacts[gatherKey]));
            a.isFlyAndCharge = false;
            Charge(m, a, ca);
            // The 100 ms between the launches separate the arrivals: a is due at 900 ms and b at
            // 1000 ms, counted from a's launch.
            now += 100;
            Charge(m, b, cb);
            var (pa, pb) = (m.skill10Projectiles[flightKey], m.skill10Projectiles[52000005]);
            // Two flights of the same skin need their own instances, or one orb's position would
            // overwrite the other's.
            Assert.NotSame(pa.data, pb.data);
            Assert.Equal((300, 0), (pa.endX, pb.endX));
            // a is now 100 + 850 = 950 ms old and b 850 ms, on either side of the 900 ms duration.
            now += 850;                                     // a has arrived, b not yet
            // Only b is drawn, yet a's flight ends too: a draw of skill 10 advances the flights of
            // the other casters as well.
            m.RenderSkill10Vfx(b, cb);
            Assert.Equal((true, false), (pa.finished, pb.finished));
            Assert.True(m.activeImpacts.ContainsKey(unchecked(flightKey + 1)));
            Assert.False(m.activeImpacts.ContainsKey(52000006));
        });
    }

    [Fact]
    public void The_gather_effect_shows_while_charging_in_flight_and_goes_within_two_frames()
    {
        // Gender 0 shows the gather effect like the others but never launches, so the gather
        // effect can be watched without a flight beside it.
        Run(d =>
        {
            var m = OrbManager();
            var c = Caster(7, gender: 0);
            var cd = new SpineRenderData();
            c.isFlyAndCharge = true;
            // Several charging frames in a row must keep one effect visible; the last of these
            // draws is the one the hiding below counts from.
            for (int i = 0; i < 3; i++)
            {
                d.Step();
                m.RenderSkill10Vfx(c, cd);
            }
            var tu = m.activeImpacts[51000007];
            Assert.True(tu.container.ActiveSelf);
            Assert.Equal(DirectLayerOf(tu), SpineManager.DirectLayer);
            c.isFlyAndCharge = false;
            // One frame after the last charging draw the effect is still up; the next step makes
            // it two frames and the effect is hidden. RenderSkill10Vfx is still called in both
            // frames, but without the flag it does not refresh the effect.
            d.Step();
            m.RenderSkill10Vfx(c, cd);
            Assert.True(tu.container.ActiveSelf);
            d.Step();
            m.RenderSkill10Vfx(c, cd);
            Assert.False(tu.container.ActiveSelf);
            Assert.Empty(m.skill10Projectiles);
        });
    }

    /// <summary>
    /// Layer of the container, which is the object the placement and visibility calls act on.
    /// </summary>
    private static int DirectLayerOf(SpineRenderData d) => d.container.Layer;

    [Fact]
    public void The_cleanup_destroys_finished_flights_of_casters_who_left_and_keeps_the_others()
    {
        // Three casters separate the two conditions of the cleanup: 7 is finished and off the map,
        // 8 is finished but on the map, 9 is off the map but still flying. Only 7 meets both and
        // may be destroyed.
        Run(d =>
        {
            var m = OrbManager();
            var gone = Caster(7);
            var here = Caster(8);
            var flying = Caster(9);
            foreach (var c in new[] { gone, here, flying }) c.charFocus = new Char { cx = 0, cy = 0 };
            GameScr.vCharInMap.addElement(here);
            Charge(m, gone, new SpineRenderData());
            Charge(m, here, new SpineRenderData());
            // 900 ms end the first two flights, and the update marks them finished. Caster 9
            // launches only after that, so its flight is still open when the cleanup runs.
            now += 900;
            m.UpdateAndRenderSkill10Projectiles();
            Charge(m, flying, new SpineRenderData());
            var goneData = m.skill10Projectiles[52000007].data;
            // Kept in a local because the cleanup clears goneData.rt, and the texture has to be
            // found again in the pool.
            var rt = goneData.rt;
            Assert.NotNull(rt);

            m.CleanupOrphanedSpines();
            Assert.Equal(new[] { 52000008, 52000009 }, m.skill10Projectiles.Keys.Order());
            Assert.True(goneData.container.IsDestroyed);
            Assert.Null(goneData.rt);
            Assert.Contains(rt, m.rtPool.Values.SelectMany(s => s));
            Assert.False(m.skill10Projectiles[52000008].data.container.IsDestroyed);
        });
    }

    // ---- named effects ----

    private static SkinFixture Effect(string name, params string[] anims)
    {
        // The order of the names matters: an effect without an animation called CustomEffLoop
        // plays the first one given here.
        var s = new SkinFixture(name).Size(100, 100).Bone("root").Bone("glow", "root", boxWidth: 40, boxHeight: 40);
        foreach (string a in anims) s.Animation(a, SkinFixture.Rotate("glow", 0, 0), SkinFixture.Rotate("glow", 1, 90));
        return s;
    }

    /// <summary>
    /// 4 zoom levels × 3 zoom scales × 2 sizes make 24 cases. The expected scale is 0.85 × percent
    /// / 100, so 200 gives 1.7, and neither zoom value appears in it.
    /// </summary>
    public static TheoryData<int, float, int, float> Scales()
    {
        var t = new TheoryData<int, float, int, float>();
        foreach (int z in new[] { 1, 2, 3, 4 })
            foreach (float s in new[] { 1f, 1.5f, 3f })
            {
                t.Add(z, s, 100, 0.85f);
                t.Add(z, s, 200, 1.7f);
            }
        return t;
    }

    [Theory]
    [MemberData(nameof(Scales))]
    public void A_named_effect_has_the_same_scale_at_every_zoom(int zoom, float zoomScale, int scalePercent, float scale)
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            Give(m, "effect", "glow", Effect("glow", "spin"));
            // Both zoom values are set before the placement, so a scale that depended on either
            // would miss the four decimals compared below.
            mGraphics.zoomLevel = zoom;
            ModFunc.zoomScale = zoomScale;
            Assert.True(m.PaintSpineEff("glow", 100, 100, scalePercent, 100));
            var e = m.CustomEff("glow")!;
            Assert.Equal(scale, e.container.Transform.LocalScale.X, 4);
            // The effect is drawn straight to the screen: it sits on the direct layer and is
            // visible as soon as PaintSpineEff returns.
            Assert.Equal(("CustomEff_glow", SpineManager.DirectLayer, true, true), (e.container.Name, e.container.Layer, e.container.ActiveSelf, e.isCustomEff && e.directOnScreen));
            Assert.Equal("spin", Anim(e));                 // no loop of its own: the first animation
        });
    }

    [Theory]
    [InlineData(100, 0.1f)]
    [InlineData(50, 0.05f)]
    [InlineData(0, 0f)]
    public void A_named_effect_plays_at_its_speed_and_keeps_one_instance(int speed, float advance)
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            Give(m, "effect", "glow", Effect("glow", "intro", SpineManager.CustomEffLoop));
            d.Step();
            m.PaintSpineEff("glow", 10, 10, 100, speed);
            var e = m.CustomEff("glow")!;
            // "intro" comes first in the skin, so this shows that CustomEffLoop wins over the
            // first animation.
            Assert.Equal(SpineManager.CustomEffLoop, Anim(e));
            // Read after the first placement, so that whatever that call did to the track does not
            // count as advance.
            float t0 = e.sa.State!.GetCurrent(0)!.TrackTime;
            // A frame of 0.1 s at speed 100 advances the track by 0.1, at 50 by 0.05, and at 0 the
            // effect stands still.
            d.Step(1, 0.1);
            // The track follows the frame time and not this clock, or it would jump by 3 s. The
            // 3000 ms also stay below the 5000 ms after which an unused effect goes.
            now += 3000;
            m.PaintSpineEff("glow", 10, 10, 100, speed);
            m.PaintSpineEff("glow", 10, 10, 100, speed);   // twice in one frame advances once
            Assert.Same(e, m.CustomEff("glow"));
            Assert.Single(m.customEffs);
            Assert.Equal(advance, e.sa.State!.GetCurrent(0)!.TrackTime - t0, 4);
        });
    }

    [Fact]
    public void An_effect_unused_for_more_than_5000_ms_goes_at_another_effect_placement_and_remove_returns_its_texture()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            Give(m, "effect", "a", Effect("a", "spin"));
            Give(m, "effect", "b", Effect("b", "spin"));
            now += 1000;
            m.PaintSpineEff("a", 0, 0, 100, 100);
            var a = m.CustomEff("a")!;
            // The texture is noted while the instance still holds it, for the lent-or-pooled check
            // at the end of the test.
            lent.Add(a.rt);
            now += 5000;
            m.PaintSpineEff("b", 0, 0, 100, 100);           // exactly 5000 ms: stays
            Assert.Same(a, m.CustomEff("a"));
            // "a" is now 6000 ms old, over the limit. No frame is stepped here, so it is the
            // placement of "b" that removes it, not a per-frame update.
            now += 1000;
            m.PaintSpineEff("b", 0, 0, 100, 100);
            Assert.Null(m.CustomEff("a"));
            Assert.True(a.container.IsDestroyed);

            var b = m.CustomEff("b")!;
            var rt = b.rt;
            lent.Add(rt);
            // Unknown, empty and null names must neither throw nor touch "b".
            m.RemoveCustomEff("never placed");
            m.RemoveCustomEff("");
            m.RemoveCustomEff(null!);
            Assert.Same(b, m.CustomEff("b"));
            m.RemoveCustomEff("b");
            Assert.Empty(m.customEffs);
            Assert.True(b.container.IsDestroyed);
            Assert.Contains(rt, m.rtPool.Values.SelectMany(s => s));
            AssertEveryTextureLentOrPooled(m);
        });
    }

    [Theory]
    [InlineData("eff glow", "Đã tạo hiệu ứng: glow", true)]
    [InlineData("eff missing", "Không tìm thấy hiệu ứng: missing", false)]
    [InlineData("eff ../glow", "Không tìm thấy hiệu ứng: ../glow", false)]
    public void The_chat_command_places_the_effect_at_the_own_character_and_says_whether_it_exists(string text, string notice, bool made)
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            Give(m, "effect", "glow", Effect("glow", "spin"));
            var me = Char.myCharz();
            (me.cx, me.cy) = (120, 80);
            // Drops notices left by earlier work, so the exact comparison below sees only the
            // answer to this command.
            ModRig.ClearNotices();
            // The command counts as handled, and Chat gives true, even when the effect does not
            // exist; the notice is what tells the player.
            Assert.True(ModFunc.GI().Chat(text));
            Assert.Equal(new[] { notice }, ModRig.Notices());
            Assert.Equal(made ? 1 : 0, m.customEffs.Count);
            // An empty name is refused by the direct call as well, and the row "../glow" shows
            // that a name with a path in it finds nothing.
            Assert.False(m.PaintSpineEff("", 0, 0, 100, 100));
            if (!made) return;
            // Only a made effect has a position to compare. The probe uses the same skin and the
            // character's point, 120, 80.
            var probe = Instance(m, "probe", "glow", "effect");
            m.PositionSpineOnScreen(probe, 120, 80, 1, 0, 0.85f / 0.7f);
            Assert.Equal(probe.container.Transform.Position, m.CustomEff("glow")!.container.Transform.Position);
        });
    }

    [Fact]
    public void The_bare_chat_command_turns_the_dragon_flag_on_at_the_own_point_and_off_removing_the_dragon_effect()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            // The bare command toggles a flag, so a flag left on by another test would turn the
            // first "eff" below into switching off.
            ModFunc.Reset();                                                  // a mod core of this test's own, flag off
            var mod = ModFunc.GI();
            Give(m, "effect", ModFunc.WishDragonEffect, Effect(ModFunc.WishDragonEffect, "spin"));
            var me = Char.myCharz();
            (me.cx, me.cy) = (120, 80);
            // Places the dragon effect by name first: switching on does not create it, and without
            // it the removal at the end would have nothing to remove.
            Assert.True(mod.Chat("eff " + ModFunc.WishDragonEffect));
            ModRig.ClearNotices();

            Assert.True(mod.Chat("eff"));
            Assert.Equal((true, 120, 80), (mod.isEffZelmarActive, mod.effZelmarX, mod.effZelmarY));
            Assert.Equal(new[] { "Đã bật hiệu ứng Zelmar tại: 120, 80" }, ModRig.Notices());
            Assert.NotNull(m.CustomEff(ModFunc.WishDragonEffect));           // turning on draws and removes nothing

            (me.cx, me.cy) = (300, 40);
            ModRig.ClearNotices();
            // The character has moved to 300, 40, but switching off reads no position: the point
            // checked at the end is still the 120, 80 stored when the flag went on.
            Assert.True(mod.Chat("eff"));
            Assert.False(mod.isEffZelmarActive);
            Assert.Equal(new[] { "Đã tắt hiệu ứng" }, ModRig.Notices());
            Assert.Null(m.CustomEff(ModFunc.WishDragonEffect));
            Assert.Equal((120, 80), (mod.effZelmarX, mod.effZelmarY));
        });
    }
}

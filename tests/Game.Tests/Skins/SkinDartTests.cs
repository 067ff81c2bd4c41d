/*
 * Checks how skill darts are painted as skins and cleared, and how hit effects play to their end
 * and remove themselves. The bodies run inside the engine through Run; where a skin is needed,
 * Give hands the manager a fixture built by Effect, and the SpineManager calls then fill
 * activeSpineDarts or activeHitImpacts, which the tests read directly. Zoom level and camera
 * offsets are statics, so the constructor sets them before a test and Dispose puts the zoom back.
 */
using System.Runtime.CompilerServices;
using Eng;
using Game.Screens;
using Game.Skins;
using Game.World;
using TestKit.Skins;

namespace Game.Tests.Skins;

/// <summary>Skill darts drawn as skins, their clearing, and the hit effects played once at a dart's end.</summary>
public sealed class SkinDartTests : SkinTestBase
{
    private static readonly int ZoomBefore = mGraphics.zoomLevel;

    public SkinDartTests()
    {
        mGraphics.zoomLevel = 1;
        GameScr.cmx = GameScr.cmy = 0;
    }

    public override void Dispose()
    {
        mGraphics.zoomLevel = ZoomBefore;
        base.Dispose();
    }

    /// <summary>
    /// Hashes by object identity, as the keys of activeSpineDarts do, so two darts with the same
    /// field values are still told apart.
    /// </summary>
    private static int Key(object o) => RuntimeHelpers.GetHashCode(o);

    private static SkinFixture Effect(params string[] names)
    {
        var s = new SkinFixture("fx").Size(100, 100).Bone("root").Bone("body", "root", y: 20, boxWidth: 40, boxHeight: 40);
        foreach (string n in names) s.Animation(n, SkinFixture.Rotate("body", 0, 0), SkinFixture.Rotate("body", 0.5f, 10));
        return s;
    }

    private static PlayerDart Dart(int skill, int vx) => new() { skillId = skill, x = 200, y = 200, vx = vx };

    private static string Current(SpineRenderData d) => d.sa.State!.GetCurrent(0)!.Animation.Name;

    [Theory]
    [InlineData(0, "skill1_2", "")]
    [InlineData(1, "impact_cau_xanh", "skill2_5")]
    [InlineData(2, "impact_cau_xanh", "")]
    [InlineData(4, "impact_cau_xanh", "")]
    [InlineData(5, "impact_cau_xanh", "skill2_5")]
    [InlineData(23, "impact_cau_xanh", "skill2_5")]
    [InlineData(24, null, null)]
    [InlineData(-1, null, null)]
    public void Skills_without_a_dart_folder_keep_the_dart_sprites(int skill, string? hit, string? dart)
    {
        Assert.Equal((hit, dart), (SpineManager.GetHitAnimName(skill), SpineManager.GetDartAnimName(skill)));
        Run(_ =>
        {
            var m = SpineManager.gI();
            // The skin is given in every row, so a false result comes from the skill's name
            // mapping and not from missing data: skill 2 maps to an empty name and stores nothing,
            // skill 5 maps to skill2_5 and stores one instance.
            Give(m, "tessavan_impact", "skill2_5", Effect("skill2_5"));
            Assert.Equal(!string.IsNullOrEmpty(dart), SpineManager.PaintSpineDart(null!, Dart(skill, 1)));
            Assert.Equal(string.IsNullOrEmpty(dart) ? 0 : 1, m.activeSpineDarts.Count);
        });
    }

    [Fact]
    public void A_dart_faces_its_flight_keeps_its_loop_running_and_each_dart_has_its_own_instance()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            // The skin spells the animation Skill2_5 while the skill asks for skill2_5, so the
            // lookup has to ignore case.
            Give(m, "tessavan_impact", "skill2_5", Effect("Skill2_5", "other"));
            var left = Dart(5, -3);
            Assert.True(SpineManager.PaintSpineDart(null!, left));
            var data = m.activeSpineDarts[Key(left)];
            Assert.Equal("Spine_Model_SpineDart_" + Key(left), data.container.Name);
            Assert.Equal((-1f, "Skill2_5", true), (data.sa.Skeleton!.ScaleX, Current(data), data.sa.State!.GetCurrent(0)!.Loop));
            var entry = data.sa.State.GetCurrent(0);
            for (int i = 0; i < 5; i++)
            {
                d.Step();
                Assert.True(SpineManager.PaintSpineDart(null!, left));
            }
            // The same track entry after five more paints shows that painting does not set the
            // animation again, which would restart it at time 0.
            Assert.Same(entry, data.sa.State.GetCurrent(0));
            Assert.True(entry!.TrackTime > 0);

            // A dart with no horizontal speed faces right, the same as a positive speed.
            var still = Dart(5, 0);
            Assert.True(SpineManager.PaintSpineDart(null!, still));
            Assert.Equal(2, m.activeSpineDarts.Count);
            Assert.Equal(1f, m.activeSpineDarts[Key(still)].sa.Skeleton!.ScaleX);

            // A copy is needed here, because comparing the live dictionary with itself would pass
            // whatever the clear removed.
            var before = m.activeSpineDarts.ToDictionary(e => e.Key, e => e.Value);
            SpineManager.ClearSpineDart(12345);
            Assert.Equal(before, m.activeSpineDarts);

            var texture = data.rt;
            SpineManager.ClearSpineDart(Key(left));
            Assert.False(m.activeSpineDarts.ContainsKey(Key(left)));
            Assert.True(data.container.IsDestroyed);
            AssertEveryTextureLentOrPooled(m, new[] { texture });
        });
    }

    [Fact]
    public void A_dart_whose_skin_has_no_data_draws_its_sprites_and_stores_nothing()
    {
        Run(_ =>
        {
            var m = SpineManager.gI();
            Assert.False(SpineManager.PaintSpineDart(null!, Dart(5, 1)));
            Assert.Empty(m.activeSpineDarts);
        });
    }

    [Fact]
    public void A_hit_effect_plays_once_and_is_gone_after_it_completes_and_at_most_32_live()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            Give(m, "tessavan_impact", "impact_cau_xanh", Effect("Impact_Cau_Xanh"));
            SpineManager.CreateHitImpact(130, 200, 30);
            Assert.Empty(m.activeHitImpacts);

            SpineManager.CreateHitImpact(130, 200, 5);
            var hit = Assert.Single(m.activeHitImpacts);
            Assert.Equal((1, 130, 200), (hit.id, hit.x, hit.y));
            Assert.Equal(("Spine_Model_HitImpact_1", "Impact_Cau_Xanh", false), (hit.data.container.Name, Current(hit.data), hit.data.sa.State!.GetCurrent(0)!.Loop));
            // The bound of 600 frames turns an effect that never completes into a failed assertion
            // instead of an endless loop.
            for (int i = 0; i < 600 && m.activeHitImpacts.Count > 0; i++)
            {
                m.PaintHitImpacts();
                d.Step();
            }
            Assert.Empty(m.activeHitImpacts);
            Assert.True(hit.data.container.IsDestroyed);

            // The first effect took id 1, so these get ids from 2 up. One more than the limit is
            // created, which drops the oldest, id 2, and leaves id 3 at the front.
            for (int i = 0; i < SpineManager.MAX_HIT_IMPACTS + 1; i++) SpineManager.CreateHitImpact(130, 200, 5);
            Assert.Equal(SpineManager.MAX_HIT_IMPACTS, m.activeHitImpacts.Count);
            Assert.Equal(3, m.activeHitImpacts[0].id);
        });
    }
}

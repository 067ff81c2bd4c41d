using Eng.Headless;
using Game.Core;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Tests.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer.Scripts;
using static Game.Tests.Dialogs.DialogRig;
using Char = Game.World.Char;

namespace Game.Tests.World;

/// <summary>
/// A character's acting on the draw trace: the attack pose of a skill, the hurt with its flying damage, lying dead
/// and standing up again, and the effect icons over its head that end by their time.
/// </summary>
public sealed class CharActingTests : ClientTest
{
    private readonly DrawingFixture fixture = new();
    private long now = 9_000_000;

    public CharActingTests()
    {
        // the parts' pictures (heads 10 x 8, legs 6 x 12, bodies 8 x 10) and 900, an icon 16 x 16
        PartPictures.Install(901)[900] = new[] { 0, 0, 0, 16, 16 };
        Rms.saveRMS("KV_part", (sbyte[])(Array)GameFixtures.PartTable());
        GameScr.readPart();
        GameScrRig.Flat();
        mSystem.clock = () => now;
        mResources.miss = "Hụt";
        GameScr.flyTexts.Clear();
    }

    public override void Dispose()
    {
        fixture.Dispose();
        base.Dispose();
    }

    private static Char Standing(int dir = 1) => new() { head = 0, leg = 1, body = 2, bag = -1, cx = 100, cy = GameScrRig.GroundY, cdir = dir, statusMe = Char.A_STAND };

    private static List<QuadEntry> Parts(Char c) =>
        DrawingFixture.Paint(() => c.paint(new mGraphics())).OfType<QuadEntry>().Where(q => q.Texture == "parts").ToList();

    /// <summary>The head's picture (10 x 8) as drawn: its box.</summary>
    private static Eng.Gui.Rect Head(Char c) => Parts(c).Single(q => q.Bounds.W == 10 && q.Bounds.H == 8).Bounds;

    /// <summary>The effect icons drawn: 12 px wide, of any picture.</summary>
    private static List<QuadEntry> Icons(Char c) =>
        DrawingFixture.Paint(() => c.paint(new mGraphics())).OfType<QuadEntry>().Where(q => q.Bounds.W == 12 && q.Bounds.H == 12).ToList();

    private static Eng.Gui.Rect Leg(Char c) => Parts(c).Single(q => q.Bounds.W == 6 && q.Bounds.H == 12).Bounds;

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_skill_strikes_forward_in_the_middle_of_its_pose_and_the_pose_ends_with_the_skill_painting(int dir)
    {
        Char c = Standing(dir);
        c.update();
        float standX = Head(c).X;
        c.setSkillPaint(new SkillPaint { id = 1 }, Skill.ATT_STAND);
        var xs = new List<float>();
        for (int i = 0; i < Char.ATTACK_TICKS; i++)
        {
            c.update();
            xs.Add(Head(c).X);
        }
        // wound up behind, then the strike 4 px ahead of standing, on the facing side
        Assert.Equal(standX - 3 * dir, xs[0]);
        Assert.Equal(standX + 4 * dir, xs[Char.ATTACK_TICKS / 2 - 1]);
        Assert.Equal(standX, xs[^1]);
        Assert.Null(c.skillPaint);
        Assert.Equal(-1, c.attackTick);
    }

    [Fact]
    public void A_skill_in_the_air_draws_the_legs_up_by_the_tile_under_the_character()
    {
        Char ground = Standing();
        ground.setSkillPaint(new SkillPaint(), Skill.ATT_STAND);
        ground.update();
        Char air = Standing();
        air.cy = GameScrRig.GroundY - 50;                  // no ground tile under it
        air.setSkillPaint(new SkillPaint(), Skill.ATT_STAND);
        air.update();
        Assert.True(air.attackInAir);
        Assert.False(ground.attackInAir);
        Assert.Equal(Leg(ground).Y - 50 - 3, Leg(air).Y);
    }

    [Fact]
    public void A_hit_shows_the_hurt_and_flies_the_damage_over_the_head_a_critical_one_marked()
    {
        mFont.tahoma_7b_red = Style("t7bRed");
        mFont.tahoma_7_orange = Style("t7Orange");
        mFont.tahoma_7b_blue = Style("t7bBlue");
        Char c = Standing();
        c.update();
        float standX = Head(c).X;
        c.doInjure(25, 3, false, false);
        c.update();
        Assert.Equal(standX - 3, Head(c).X);                // leaning back
        Assert.Equal(new[] { ("-25", mFont.ORANGE), ("-3", mFont.MP) }, GameScr.flyTexts.Select(f => (f.text, f.color)));
        for (int i = 0; i < Char.INJURE_TICKS; i++) c.update();
        Assert.Equal(standX, Head(c).X);

        c.doInjure(90, 0, true, false);
        var trace = DrawingFixture.Paint(() => GameScr.paintFlyTexts(new mGraphics()));
        var crit = Texts(trace, "t7bRed").Single();
        Assert.Equal(3, crit.len);
        // the critical number sits on its yellow mark
        Assert.Contains(trace, e => e is RoundedEntry r && r.TopLeft.X < crit.x && r.BottomRight.X > crit.x + 18);
        c.doInjure(0, 0, false, false);
        Assert.Equal(("Hụt", mFont.MISS), (GameScr.flyTexts[^1].text, GameScr.flyTexts[^1].color));
    }

    [Fact]
    public void A_dead_character_lies_on_the_ground_and_stands_up_in_a_light_when_it_lives_again()
    {
        Char c = Standing();
        c.statusMe = Char.A_DEAD;
        c.update();
        var lying = Parts(c);
        Assert.Equal(3, lying.Count);
        // every picture turned a quarter, lying on the ground
        Assert.Contains(lying, q => q.Bounds.W == 8 && q.Bounds.H == 10);
        Assert.Contains(lying, q => q.Bounds.W == 12 && q.Bounds.H == 6);
        Assert.All(lying, q => Assert.Equal(GameScrRig.GroundY, q.Bounds.Y + q.Bounds.H, 1f));
        // the head behind, the legs on the facing side
        Assert.True(lying.Single(q => q.Bounds.W == 8).Bounds.X < lying.Single(q => q.Bounds.W == 12).Bounds.X);

        c.liveFromDead();
        c.update();
        Assert.Equal(Char.A_STAND, c.statusMe);
        Assert.Equal(10f, Head(c).W);
        // the light: a column 29 wide and 22 high about the character one tick in, rising and thinning
        static bool Light(QuadEntry q, float w, float h) => q.Bounds.W == w && q.Bounds.H == h && q.Bounds.X == 100 - (int)w / 2;
        Assert.Contains(DrawingFixture.Paint(() => c.paint(new mGraphics())).OfType<QuadEntry>(), q => Light(q, 29, 22));
        for (int i = 0; i < 10; i++) c.update();
        Assert.Contains(DrawingFixture.Paint(() => c.paint(new mGraphics())).OfType<QuadEntry>(), q => Light(q, 19, 42));
        for (int i = 0; i < Char.REVIVE_TICKS; i++) c.update();
        Assert.DoesNotContain(DrawingFixture.Paint(() => c.paint(new mGraphics())).OfType<QuadEntry>(), q => q.Texture != "parts" && q.Bounds.H > 20);
    }

    [Fact]
    public void An_effect_icon_shows_over_the_head_until_its_time_is_up_or_it_is_removed()
    {
        EffectChar.effTemplates = new[] { new EffectTemplate { id = 0, iconId = 900 }, new EffectTemplate { id = 1, iconId = 900 } };
        Char c = Standing();
        c.addEffChar(new EffectChar(0, 0, 3, 0));
        c.update();
        var icon = Assert.Single(Icons(c));
        Assert.Equal(100f, icon.Bounds.X + 6);
        Assert.True(icon.Bounds.Y + 12 <= c.cy - c.ch - Char.SpeechGap);
        // the speech bubble makes room above it
        Assert.Equal(c.cy - c.ch - Char.SpeechGap - Char.EffIconSize - Char.EffIconGap, c.speechTipY());

        // the same effect again takes the place of the first; a second kind stands beside it
        c.addEffChar(new EffectChar(0, 0, 3, 0));
        c.addEffChar(new EffectChar(1, 0, 10, 0));
        Assert.Equal(2, Icons(c).Count);
        now += 3_000;
        c.update();
        Assert.Single(Icons(c));
        c.removeEffChar(0, 1);
        Assert.Empty(Icons(c));
        Assert.Equal(0, c.vEffChar.size());
    }
}

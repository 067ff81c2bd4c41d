/*
 * Drives the captcha creature by painting the captcha repeatedly and reading MobCapcha's static
 * position, target and frame between paints. Motion, animation and the lunge all advance inside
 * the paint, and GameCanvas.gameTick decides when the target may change side, so PaintOnce
 * advances the tick after every paint. The constructor resets the shared statics and places the
 * character at (200, 150) facing right, from which the expected positions follow. Other tests set
 * the position by hand to check the burst and the key box.
 */
using Eng.Headless;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Dialogs;
using Game.Tests.Drawing;
using Game.World;
using TestKit.GameServer;
using TestKit.Release;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>The captcha creature on the headless back end, and the captcha message that drives it.</summary>
public sealed class CaptchaTests : ClientTest
{
    private readonly DialogRig rig = new();

    public CaptchaTests()
    {
        MobCapcha.Reset();
        GameScr.Reset();
        GameScr.imgCapcha = null;
        EffecMn.vEff.removeAllElements();
        GameCanvas.gameTick = 0;
        GChar me = GChar.myCharz();
        me.cx = 200;
        me.cy = 150;
        me.cdir = 1;
        GameScr.gI().keyInput = "-----";
        GameScr.gI().mobCapcha = new Mob();
        MobCapcha.imgMob = DrawingFixture.Picture(40, 120, "mob");
    }

    /// <summary>
    /// The captcha and screen statics are reset before the rig and the base clean up, so no
    /// creature or captcha is left for a later test.
    /// </summary>
    public override void Dispose()
    {
        MobCapcha.Reset();
        GameScr.Reset();
        rig.Dispose();
        base.Dispose();
    }

    /// <summary>One paint of the captcha as the game screen does it; the game tick advances by one after each.</summary>
    private static List<TraceEntry> PaintOnce()
    {
        var trace = DrawingFixture.Paint(() => GameScr.gI().paintCapcha(new mGraphics()));
        GameCanvas.gameTick++;
        return trace;
    }

    [Fact]
    public void It_settles_20_px_behind_and_60_above_and_changes_side_on_the_next_tick_divisible_by_3()
    {
        // Facing right, the target is 200 − 20 = 180 across and 150 − 60 = 90 down. 120 paints are
        // enough for the shrinking steps to reach it exactly.
        for (int i = 0; i < 120; i++) PaintOnce();
        Assert.Equal((180, 90), (MobCapcha.cmx, MobCapcha.cmy));

        while (GameCanvas.gameTick % 3 != 1) PaintOnce(); // the last paint was on a tick divisible by 3
        GChar.myCharz().cdir = -1;
        PaintOnce(); // tick 3k+1: the target stays
        Assert.Equal(180, MobCapcha.cmtoX);
        PaintOnce(); // 3k+2
        Assert.Equal(180, MobCapcha.cmtoX);
        PaintOnce(); // 3k: the other side
        Assert.Equal(220, MobCapcha.cmtoX);
    }

    [Fact]
    public void From_16_px_away_a_quarter_of_the_gap_per_paint_with_the_fraction_carried()
    {
        // moveCamera is called directly because a paint would set the target anew. The gaps 16,
        // 12, 9, 7 give quarters 4, 3, 2.25 and 1.75: the third step moves 2 and carries 0.25,
        // which makes the fourth a full 2. Near the end a gap of 2 gives 0.5, so one step is 0 and
        // the next is 1.
        MobCapcha.cmtoX = 16;
        var steps = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            int before = MobCapcha.cmx;
            MobCapcha.moveCamera();
            steps.Add(MobCapcha.cmx - before);
        }
        Assert.Equal(new[] { 4, 3, 2, 2, 1, 1, 1, 0, 1 }, steps);
    }

    [Fact]
    public void A_lunge_pulls_it_onto_the_character_for_five_paints_and_a_second_lunge_restarts_nothing()
    {
        for (int i = 0; i < 60; i++) PaintOnce();
        MobCapcha.isAttack = true;
        var targets = new List<(int, int)>();
        for (int i = 0; i < 3; i++)
        {
            PaintOnce();
            targets.Add((MobCapcha.cmtoX, MobCapcha.cmtoY));
        }
        MobCapcha.isAttack = true; // again, while lunging
        // delay counts the paints of the lunge. Setting isAttack again leaves it at 3, so two more
        // paints end the lunge at five.
        Assert.Equal(3, MobCapcha.delay);
        PaintOnce();
        PaintOnce();
        Assert.False(MobCapcha.isAttack);
        Assert.All(targets, t => Assert.Equal((200, 150), t));
    }

    [Fact]
    public void The_frames_last_five_paints_each_and_the_creature_bobs_one_pixel()
    {
        var frames = new List<int>();
        var ys = new List<float>();
        // Position and target start equal, at the rest place, so a change in the drawn height
        // comes from the bob alone.
        MobCapcha.cmx = MobCapcha.cmtoX = 180;
        MobCapcha.cmy = MobCapcha.cmtoY = 90;
        for (int i = 0; i < 16; i++)
        {
            frames.Add(MobCapcha.f);
            var mob = DialogRig.Quads(PaintOnce(), "mob");
            ys.Add(Assert.Single(mob).Bounds.Y);
        }
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 0 }, frames);
        // ticks 0..5 down to the rest height, 6..9 one pixel lower, 10.. back
        Assert.Equal(ys[0] + 1, ys[6]);
        Assert.Equal(ys[0], ys[10]);
    }

    [Fact]
    public void The_burst_adds_effect_18_at_the_creatures_world_place_and_ends_the_captcha_paint()
    {
        GameScr.cmx = 40;
        GameScr.cmy = 10;
        MobCapcha.cmx = 100;
        MobCapcha.cmy = 50;
        MobCapcha.cmtoX = 100;
        MobCapcha.cmtoY = 50;
        // Tick 1 is not divisible by 3, so the paint does not choose a new target before the
        // burst.
        GameCanvas.gameTick = 1;
        MobCapcha.explode = true;
        PaintOnce();
        var e = Assert.IsType<Effect>(Assert.Single(EffecMn.vEff.a.OfType<object>()));
        // The effect lives in world coordinates, so the camera offset is added: 100 + 40 = 140 and
        // 50 + 10 = 60.
        Assert.Equal((18, 140, 60), (e.effId, e.x, e.y));
        Assert.Null(GameScr.gI().mobCapcha);
        Assert.Equal((-40, -10), (MobCapcha.cmtoX, MobCapcha.cmtoY));
        Assert.Empty(DialogRig.Quads(PaintOnce(), "mob"));
    }

    [Fact]
    public void The_key_box_is_half_as_high_as_the_typed_text_is_wide()
    {
        // The expected numbers use these values: the box starts at 100 − 25 = 75 and 120 − 70 =
        // 50, and the text sits 5 px inside it, at (80, 55).
        MobCapcha.cmx = 100;
        MobCapcha.cmy = 120;
        var trace = PaintOnce();
        int w = mFont.tahoma_7b_dark.getWidthExactOf("-----");
        var text = Assert.Single(DialogRig.Texts(trace, "t7bDark"));
        Assert.Equal((5, 80f, 55f), text);
        // the box's outline fills: (x + 6, y, width − 13, height) with x = cmx − 25, y = cmy − 70
        var black = DialogRig.Quads(trace, DialogRig.Fill(0)).Select(q => q.Bounds).ToList();
        Assert.Contains(new Eng.Gui.Rect(81, 50, w + 5 - 13, w / 2), black);
    }
}

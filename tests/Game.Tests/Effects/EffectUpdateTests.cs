using Game.Screens;
using Game.Ui;
using Game.World;

using Char = Game.World.Char;

namespace Game.Tests.Effects;

public sealed class EffectUpdateTests : ClientTest
{
    private readonly EffectFixture _f = new();

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    /// <summary>A listed map effect over cached data of a 4-value sequence, its random start already taken.</summary>
    private static Effect Listed(int id, int kind, int loop, int tLoop)
    {
        if (Effect.getEffDataById(id) == null) EffectFixture.Cached(id, 10, 11, 12, 13);
        var e = new Effect(id, 100, 200, 1, loop, tLoop) { typeEff = kind, isGetTime = true };
        EffecMn.addEff(e);
        return e;
    }

    private static int TicksUntilGone(Effect e, int limit = 500)
    {
        for (int tick = 1; tick <= limit; tick++)
        {
            EffecMn.update();
            if (!EffecMn.vEff.contains(e)) return tick;
        }
        return -1;
    }

    // A pass of a 4-value sequence is 3 ticks (t 1, 2, 3); loops x passes per loop passes, then the effect leaves.
    [Theory]
    [InlineData(Effect.LOOP_NORMAL, 2, 3, 18)]
    [InlineData(Effect.LOOP_NORMAL, 1, -1, 3)]
    [InlineData(Effect.LOOP_NORMAL, -1, -1, 3)]
    [InlineData(Effect.BACKGROUND, 3, 1, 9)]
    [InlineData(Effect.NEAR_PLAYER, 1, 1, -1)]   // t runs between indexFrom and indexTo and never ends a pass
    public void A_map_effect_plays_its_loops_of_passes_and_then_leaves_the_list(int kind, int loop, int tLoop, int gone)
    {
        var e = Listed(20, kind, loop, tLoop);
        if (kind == Effect.NEAR_PLAYER)
        {
            e.indexFrom = 0;
            e.indexTo = 2;
            Char.myCharz().cx = 1000;
        }
        Assert.Equal(gone, TicksUntilGone(e, 60));
    }

    [Fact]
    public void Frames_follow_the_sequence_and_a_background_effect_hides_after_its_pass_but_stays_listed()
    {
        var normal = Listed(20, Effect.LOOP_NORMAL, -1, 2);
        var frames = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            EffecMn.update();
            frames.Add(normal.currFrame);
        }
        Assert.Equal(new[] { 11, 12, 13, 11, 12, 13 }, frames);
        Assert.Equal(4, normal.getnFrame());
        EffecMn.vEff.removeElement(normal);

        var bg = Listed(20, Effect.BACKGROUND, 2, 1);
        for (int i = 0; i < 2; i++) EffecMn.update();
        Assert.True(bg.isPaintz());
        EffecMn.update();
        Assert.False(bg.isPaint);            // hidden at the end of its first pass
        Assert.True(EffecMn.vEff.contains(bg));
        Assert.Equal(1, bg.loop);
        for (int i = 0; i < 3; i++) EffecMn.update();
        Assert.False(EffecMn.vEff.contains(bg));   // its last loop ran out
    }

    [Fact]
    public void Near_the_player_the_effect_jumps_to_its_end_range_and_plays_out()
    {
        var e = Listed(21, Effect.NEAR_PLAYER, -1, 1);
        e.indexFrom = 0;
        e.indexTo = 2;
        e.t = 1;
        Char me = Char.myCharz();
        me.cx = 1000;
        EffecMn.update();
        Assert.Equal((0, false), (e.t, e.isNearPlayer));   // t reached indexTo and went back to indexFrom
        EffecMn.update();
        me.cx = 140;
        me.cy = 230;                                       // inside the 100 x 100 box around (100, 200)
        EffecMn.update();
        Assert.Equal((2, true), (e.t, e.isNearPlayer));
        EffecMn.update();                                  // 3 = the end of the pass: hidden, near reset
        Assert.Equal((0, false, false), (e.t, e.isNearPlayer, e.isPaint));
    }

    [Theory]
    [InlineData(1, 0, 0, 85, 175)]
    [InlineData(1, 1, 0, 85, 165)]
    [InlineData(-1, 0, 1, 115, 175)]
    public void The_pet_effect_sits_beside_the_character_on_its_facing_side(int dir, int monkey, int trans, int x, int y)
    {
        EffectFixture.Cached(78, 1, 2, 3).anim_data[5] = new short[] { 4, 5, 6 };
        var c = new Char { cx = 100, cy = 200, cdir = dir, isMonkey = (sbyte)monkey, statusMe = 5 };
        var e = new Effect(78, c, 2, -1, 1, 0) { isGetTime = true };
        Assert.Equal(Effect.CHAR_PET_EFF, e.typeEff);
        e.update();
        Assert.Equal((trans, x, y), (e.trans, e.x, e.y));
        Assert.Equal(5, e.currFrame);                      // the character's status picks animation set 5
    }

    [Fact]
    public void A_character_effect_follows_its_character_and_removes_itself_when_its_loops_are_done()
    {
        EffectFixture.Cached(30, 0, 1, 2);
        var c = new Char { cx = 50, cy = 60 };
        var e = new Effect(30, c, 2, 1, 1, 0) { isGetTime = true };
        c.addEffChar(e);
        e.update();
        Assert.Equal((50, 60), (e.x, e.y));
        Assert.Single(c.vEffChar.a);
        e.update();
        Assert.Empty(c.vEffChar.a);
    }

    [Fact]
    public void An_effect_that_fails_to_update_is_dropped_alone()
    {
        EffectFixture.Cached(31, 0, 1, 2);
        var broken = new Effect(31, (Char?)null, 2, -1, 1, 0);   // a character effect without its character
        EffecMn.addEff(broken);
        var fine = Listed(20, Effect.LOOP_NORMAL, -1, 5);
        EffecMn.addEff(new Effect(32, 0, 0, 1, -1, 1));         // no data yet: waits, untouched
        EffecMn.update();
        Assert.False(EffecMn.vEff.contains(broken));
        EffecMn.update();
        Assert.Equal(1, fine.t);             // the list closed up behind the dropped one: this one waited a tick
        Assert.Equal(2, EffecMn.vEff.size());
        Assert.True(_f.Logged(Eng.Log.Level.Warning, "effect 31 dropped"));
    }

    [Fact]
    public void Removing_and_finding_by_id_take_the_first_match()
    {
        var a = Listed(20, Effect.LOOP_NORMAL, -1, 5);
        var b = Listed(20, Effect.LOOP_NORMAL, -1, 5);
        Assert.Same(a, EffecMn.getEffById(20));
        EffecMn.removeEff(20);
        Assert.Same(b, EffecMn.getEffById(20));
        EffecMn.removeEff(99);
        Assert.Single(EffecMn.vEff.a);
        Assert.Null(EffecMn.getEffById(99));
    }
}

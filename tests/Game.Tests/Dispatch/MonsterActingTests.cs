using Eng.Headless;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using static Game.Tests.Dialogs.DialogRig;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// Monsters acting out what the server's messages start, on the draw trace: the hurt of a hit and the bar lowered,
/// the death's fall and blinking out until the monster comes back, and a monster's attack that lunges at the player,
/// lowers the player's HP bar and flies the damage.
/// </summary>
[Collection("Dispatch")]
public sealed class MonsterActingTests : DispatchTestBase
{
    private readonly DrawingFixture drawing = new();

    public MonsterActingTests()
    {
        LoadTables();
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
        var map = new GameFixtures.MapInfo
        {
            X = 100,
            Y = 120,
            Mobs = new() { (1, 160, 120, 5, false), (1, 400, 120, 5, false) },
            Items = new(),
        };
        Pump(Msg(-24, map.Body()));
        Char me = Char.myCharz();
        me.charID = 1;
        (me.cHP, me.cHPFull, me.cMP, me.cMPFull) = (500, 500, 100, 100);
        mFont.tahoma_7b_red = Style("t7bRed");
        mFont.tahoma_7_white = Style("t7White");
        GameScr.flyTexts.Clear();
        lock (errors) errors.Clear();
        for (int k = 0; k < GameScr.vMob.size(); k++)
        {
            M(k).hp = M(k).maxHp;
            M(k).updateHp_bar();
            M(k).per_tem = 100;
        }
        // a tick of standing makes each monster free for its next attack
        Ticks(1);
    }

    public override void Dispose()
    {
        drawing.Dispose();
        base.Dispose();
    }

    private static Mob M(int i) => (Mob)GameScr.vMob.elementAt(i);

    private static void Ticks(int n)
    {
        for (int i = 0; i < n; i++)
        {
            for (int k = 0; k < GameScr.vMob.size(); k++) M(k).update();
            Char.myCharz().update();
            GameCanvas.gameTick++;
        }
    }

    private static List<TraceEntry> PaintMob(int i) => DrawingFixture.Paint(() => M(i).paint(new mGraphics()));

    /// <summary>The monster's plain figure: the rounded box of its body, with its colour.</summary>
    private static (Eng.Gui.Rect box, Eng.Graphics.Color colour)? Body(List<TraceEntry> trace) =>
        trace.OfType<RoundedEntry>().Select(r => ((Eng.Gui.Rect, Eng.Graphics.Color)?)(Eng.Gui.Rect.MinMax(r.TopLeft.X, r.TopLeft.Y, r.BottomRight.X, r.BottomRight.Y), r.Color))
            .FirstOrDefault();

    /// <summary>The red fill of the monster's HP bar (3 px high).</summary>
    private static float BarFill(List<TraceEntry> trace) =>
        trace.OfType<QuadEntry>().Where(q => q.Texture == Fill(0xE03030) && q.Bounds.H == 3).Select(q => q.Bounds.W).DefaultIfEmpty(0).Single();

    [Fact]
    public void A_hit_monster_is_knocked_back_lighter_with_its_bar_lowered_then_stands_again()
    {
        var standing = Body(PaintMob(0))!.Value;
        Assert.Equal(24f, BarFill(PaintMob(0)));
        Pump(Msg(-9, new Payload().Byte(0).Double(400).Double(400).Bool(false).Byte(-1)));
        Assert.Equal(Mob.MA_INJURE, M(0).status);
        Ticks(3);
        var trace = PaintMob(0);
        var hurt = Body(trace)!.Value;
        Assert.NotEqual(standing.colour, hurt.colour);
        Assert.Equal(standing.box.X - 3 * M(0).dir, hurt.box.X);
        Assert.Equal(12f, BarFill(trace));
        // the lost half of the bar glows white while it glides down
        var red = trace.OfType<QuadEntry>().Single(q => q.Texture == Fill(0xE03030) && q.Bounds.H == 3).Bounds;
        Assert.Contains(trace.OfType<QuadEntry>(), q => q.Texture == Fill(0xFFFFFF) && q.Bounds.H == 3 && q.Bounds.X == red.X + red.W && q.Bounds.W > 0);

        Ticks(Mob.INJURE_TICKS);
        Assert.Equal(Mob.MA_STANDWAIT, M(0).status);
        Assert.Equal(standing, Body(PaintMob(0))!.Value);
        Assert.DoesNotContain(PaintMob(0).OfType<QuadEntry>(), q => q.Texture == Fill(0xFFFFFF) && q.Bounds.H == 3);
    }

    [Fact]
    public void A_killed_monster_is_thrown_up_falls_lies_blinks_out_and_is_gone_until_it_comes_back()
    {
        Char.myCharz().mobFocus = M(0);
        var standing = Body(PaintMob(0))!.Value;
        Pump(Msg(-12, new Payload().Byte(0).Double(500).Bool(false).Byte(0)));
        Assert.Equal(Mob.MA_DEADFLY, M(0).status);
        Ticks(3);
        var thrown = PaintMob(0);
        Assert.True(Body(thrown)!.Value.box.Y < standing.box.Y, "thrown up");
        Assert.Equal(0f, BarFill(thrown));                         // no bar and no name while dying
        Assert.Empty(Texts(thrown, "t7White"));

        Ticks(Mob.FALL_TICKS);
        var lying = Body(PaintMob(0))!.Value;
        Assert.Equal(standing.box.Y + standing.box.H, lying.box.Y + lying.box.H);
        Assert.True(lying.box.H < standing.box.H / 2, "flattened on the ground");

        // blinking out: drawn on some ticks and not on others, then not at all
        var seen = new List<bool>();
        for (int i = 0; i < Mob.VANISH_TICKS; i++)
        {
            Ticks(1);
            seen.Add(Body(PaintMob(0)) != null);
        }
        Assert.Contains(true, seen);
        Assert.Contains(false, seen);
        Assert.Equal(Mob.MA_INHELL, M(0).status);
        Assert.Null(Body(PaintMob(0)));
        Assert.Null(Char.myCharz().mobFocus);
        Assert.True(M(0).isInvisible());

        Pump(Msg(-13, new Payload().Byte(0).Byte(0).Byte(0).Double(800)));
        Ticks(1);
        Assert.Equal(standing.box, Body(PaintMob(0))!.Value.box);
        Assert.Equal(24f, BarFill(PaintMob(0)));
    }

    [Fact]
    public void A_monster_hitting_the_player_lunges_at_it_and_the_hp_bar_drops_with_the_damage_flying()
    {
        Char me = Char.myCharz();
        float Hp() => DrawingFixture.Paint(() => GameScr.paintInfoBar(new mGraphics())).OfType<QuadEntry>()
            .Where(q => q.Texture == Fill(0xE03030)).Select(q => q.Bounds.W).Single();
        Assert.Equal(70f, Hp());
        var standing = Body(PaintMob(0))!.Value;

        Pump(Msg(-11, new Payload().Byte(0).Double(50).Double(10)));
        Assert.Equal(Mob.MA_ATTACK, M(0).status);
        Ticks(Mob.ATTACK_HIT - 1);
        // the monster (right of the player) has turned to it and leapt most of the way, its mouth open; no hit yet
        var leap = PaintMob(0);
        Assert.Equal(-1, M(0).dir);
        Assert.True(Body(leap)!.Value.box.X < standing.box.X - 15, "lunged at the player");
        Assert.Contains(leap.OfType<QuadEntry>(), q => q.Texture == Fill(0x601010));
        Assert.Equal(500, me.cHP);

        Ticks(1);
        Assert.Equal((450.0, 90.0), (me.cHP, me.cMP));
        Assert.Equal(63f, Hp());                                     // 70 * 450 / 500
        Assert.Equal(new[] { ("-50", mFont.RED), ("-10", mFont.MP) }, GameScr.flyTexts.Select(f => (f.text, f.color)));
        var flying = DrawingFixture.Paint(() => GameScr.paintFlyTexts(new mGraphics()));
        Assert.Single(Texts(flying, "t7bRed"));
        Assert.Contains(PaintMob(0).OfType<QuadEntry>(), q => q.Texture == Fill(0xFFF080));   // the hit's spark

        Ticks(Mob.ATTACK_TICKS);
        Assert.Equal(standing.box, Body(PaintMob(0))!.Value.box);
        Assert.False(M(0).isBusyAttackSomeOne);
    }

    [Fact]
    public void A_monster_attacking_another_shows_the_others_hurt_when_the_hit_lands()
    {
        M(1).attackOtherMob(M(0));
        Ticks(Mob.ATTACK_HIT);
        Assert.Equal(Mob.MA_INJURE, M(0).status);
        Assert.Equal(-1, M(1).dir);
        Ticks(Mob.ATTACK_TICKS);
        Assert.Equal(Mob.MA_STANDWAIT, M(1).status);
        Assert.Null(M(1).mobToAttack);
    }

    [Fact]
    public void A_monster_the_server_lists_alive_stays_about_its_spawn_point()
    {
        // template 1 stands; template 2 flies and moves within 3 px of its spawn point
        M(1).templateId = 2;
        M(0).status = M(1).status = Mob.MA_WALK;
        var xs = new List<int>();
        for (int i = 0; i < 400; i++)
        {
            Ticks(1);
            xs.Add(M(1).x);
            Assert.Equal(M(0).xFirst, M(0).x);
        }
        Assert.All(xs, x => Assert.InRange(x, M(1).xFirst - 3, M(1).xFirst + 3));
        Assert.Equal(Mob.MA_STANDWAIT, M(0).status);
    }
}

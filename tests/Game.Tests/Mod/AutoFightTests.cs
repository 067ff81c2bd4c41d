/*
 * Drives auto fight tick by tick on the rig's small map and reads its decisions from the recorded
 * messages and the character's state. A test places items, monsters, characters or skills, sets
 * PickMob's switches, then calls Tick for one decision or Run to let time pass. Time is the rig's
 * manual clock, so cool-downs and intervals come out exact and two ticks can share an instant. The
 * character stands at (100, 200) with full HP and MP, and most expected positions are offsets from
 * there. The sections cover pick-up, beans, hunting, players and bosses, and the choice of skill.
 */
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.World;
using Shell.Updater;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

public sealed class AutoFightTests : ClientTest
{
    private readonly AutoFightRig rig = new();

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    private static GChar Me => AutoFightRig.Me;

    // ---- pick-up ----

    [Fact]
    public void Pick_up_asks_for_the_first_pickable_item_once_every_500_ms_and_rebuilds_the_list_after_each()
    {
        AutoFightRig.AddItem(1, 225, 110, 200);           // never picked
        var first = AutoFightRig.AddItem(2, 10, 120, 200);
        AutoFightRig.AddItem(3, 11, 130, 200);
        var times = new List<long>();
        for (int t = 0; t < 2000; t += 20)
        {
            // Comparing the count before and after the tick gives the time of each request, since
            // the recorded message is not asked for one.
            int before = rig.Picks().Count;
            rig.Tick();
            if (rig.Picks().Count > before) times.Add(rig.Now);
            rig.Now += 20;
        }
        // Item 3 is pickable too, but the first pickable item on the list is asked for again as
        // long as it lies there.
        Assert.All(rig.Picks(), id => Assert.Equal(2, id));
        // Pairing each time with its successor gives the gaps: three gaps of 500 ms mean four
        // requests within the 2000 ms.
        Assert.Equal(new long[] { 500, 500, 500 }, times.Zip(times.Skip(1), (a, b) => b - a));
        // The item counts its own requests; this counter is what later makes the character pass it
        // over.
        Assert.Equal(times.Count, first.countAutoPick);

        GameScr.vItemMap.removeElement(first);              // picked up: the next one is asked for
        // 1000 ms covers more than one 500 ms interval, so the next request is sure to fall
        // inside.
        rig.Run(1000);
        Assert.Contains(3, rig.Picks());
        Assert.DoesNotContain(1, rig.Picks());
    }

    [Fact]
    public void After_the_21st_request_the_item_is_passed_over_and_the_same_tick_fights()
    {
        AutoFightRig.AddItem(2, 10, 120, 200);
        AutoFightRig.AddSkill(0, 1, coolDown: 100);
        AutoFightRig.AddMob(4, 0, 120, 200);
        PickMob.tanSat = true;
        // Starts at -1 so that a run without a 21st request fails the check below.
        int attacksAtLastPick = -1;
        // 21 requests at 500 ms apart take at least 10000 ms; the rest of the 15000 ms shows that
        // no 22nd follows.
        for (int t = 0; t < 15000; t += 20)
        {
            int before = rig.Picks().Count;
            rig.Tick();
            // Read right after the tick of the 21st request, so it counts the attacks sent up to
            // and including that tick.
            if (rig.Picks().Count > before && rig.Picks().Count == 21) attacksAtLastPick = rig.Of(Cmd.PLAYER_ATTACK_NPC).Count;
            rig.Now += 20;
        }
        Assert.Equal(21, rig.Picks().Count);
        Assert.Equal(1, attacksAtLastPick);                 // the first attack went out in the tick of the 21st request
        Assert.True(rig.Of(Cmd.PLAYER_ATTACK_NPC).Count > 1);
    }

    [Theory]
    //           dx   owner  all    tanSat training far   template picked
    [InlineData(50, -1, true, false, false, false, 10, true)]
    [InlineData(99, -1, true, false, false, false, 10, true)]
    [InlineData(100, -1, true, false, false, false, 10, false)]
    [InlineData(150, -1, true, false, false, false, 10, false)]
    [InlineData(150, -1, true, true, false, false, 10, true)]
    [InlineData(150, -1, true, false, true, false, 10, true)]
    [InlineData(150, -1, true, false, false, true, 10, true)]
    [InlineData(50, 99, false, false, false, false, 10, false)]  // another player's, without pick-all
    [InlineData(50, 99, true, false, false, false, 10, true)]
    [InlineData(50, 7, false, false, false, false, 10, true)]    // the character's own
    [InlineData(50, -1, true, false, false, true, 225, false)]
    [InlineData(50, -1, true, false, false, true, 362, false)]
    public void Which_items_are_picked(int dx, int owner, bool pickAll, bool tanSat, bool training, bool far, int template, bool picked)
    {
        // Distance is counted from the character. The normal reach ends below 100 px: 99 is picked
        // and 100 is not. Monster mode, the training item or far pick-up each lift that limit for
        // the item at 150.
        AutoFightRig.AddItem(9, template, Me.cx + dx, Me.cy, owner);
        PickMob.IsPickItemsAll = pickAll;
        PickMob.tanSat = tanSat;
        PickMob.IsPickItemsDis = far;
        if (training) AutoFightRig.TrainingItemOn();
        // 200 ms is shorter than the request interval but long enough for a first request.
        rig.Run(200);
        Assert.Equal(picked, rig.Picks().Contains(9));
    }

    [Fact]
    public void Pick_up_switched_off_asks_for_nothing()
    {
        AutoFightRig.AddItem(2, 10, 120, 200);
        PickMob.IsAutoPickItems = false;
        rig.Run(1000);
        // HP and MP are full and no mode is on, so pick-up was the one thing that could have sent
        // a message.
        Assert.Empty(rig.Session.Sent);
    }

    // ---- beans ----

    [Theory]
    [InlineData(0, 0, 1000, 0, 1, true)]     // both thresholds 0: a bean once MP reaches 0
    [InlineData(0, 0, 1000, 1, 1, false)]
    [InlineData(50, 0, 500, 500, 1, true)]   // HP at half
    [InlineData(50, 0, 501, 500, 1, false)]
    [InlineData(0, 20, 1000, 100, 1, true)]  // MP at a fifth
    [InlineData(0, 0, 1000, 0, 0, false)]    // no bean left
    public void A_bean_is_eaten_when_HP_or_MP_is_low(int hpBuff, int mpBuff, double hp, double mp, int beans, bool eaten)
    {
        // The thresholds are percentages of the full value and include the bound itself. With 50,
        // 500 of 1000 HP eats a bean and 501 does not; with 20, 100 of 500 MP does. At 0 the value
        // has to reach 0.
        PickMob.HpBuff = hpBuff;
        PickMob.MpBuff = mpBuff;
        Me.cHP = hp;
        Me.cMP = mp;
        GameScr.hpPotion = beans;
        rig.Tick();
        Assert.Equal(eaten ? 1 : 0, rig.Beans);
    }

    [Fact]
    public void A_dead_character_does_nothing()
    {
        AutoFightRig.AddItem(2, 10, 120, 200);
        GameScr.hpPotion = 5;
        // Empty MP, beans in stock and an item nearby would each make a living character act.
        Me.cMP = 0;
        // Death is tried in both forms, first by the status with HP left, then by zero HP with a
        // standing status. Either one must stop the tick.
        Me.statusMe = GChar.A_DEAD;
        rig.Run(1000);
        Me.statusMe = GChar.A_STAND;
        Me.cHP = 0;
        rig.Run(1000);
        Assert.Empty(rig.Session.Sent);
        Assert.Equal(0, rig.Beans);
    }

    // ---- hunting monsters ----

    [Fact]
    public void The_nearest_monster_by_its_home_point_is_hunted_put_back_home_and_reached_by_teleport_without_a_wait()
    {
        AutoFightRig.AddSkill(0, 1);
        // At home it is 50 px across and 100 px down from the character, farther than the other
        // monster's 80 px, although its present place at x 105 looks closer.
        var wandered = AutoFightRig.AddMob(1, 0, 150, 100);
        wandered.x = 105;                                   // now beside the character, but at home far away
        var near = AutoFightRig.AddMob(2, 0, 180, 200);
        near.x = 400;
        PickMob.tanSat = true;
        rig.Tick();
        Assert.Same(near, Me.mobFocus);
        // The monster had been moved to x 400; choosing it puts it back on its home point before
        // the teleport.
        Assert.Equal((180, 200), (near.x, near.y));
        // One teleport sends its position three times.
        Assert.Equal(new[] { 180, 180, 180 }, rig.MovesX());
        Assert.False(PickMobController.IsWait);             // no wait after a teleport
        // The clock has not moved, so an attack in this tick proves that the teleport set no wait.
        rig.Tick();                                         // the same instant: now within reach, it attacks
        Assert.Single(rig.Of(Cmd.PLAYER_ATTACK_NPC));
        Assert.Single(rig.Of(Cmd.SKILL_SELECT));
    }

    [Theory]
    [InlineData(10, 5, false)]
    [InlineData(19, 19, false)]
    [InlineData(20, 0, true)]
    [InlineData(0, 20, true)]
    public void With_teleport_a_monster_within_19_px_is_not_approached_and_nothing_waits(int dx, int dy, bool moves)
    {
        AutoFightRig.AddSkill(0, 1);
        // Being dead, the monster can't be attacked, so any message comes from the approach alone.
        // The limit holds per axis: (19, 19) is still close enough, while 20 on either axis
        // triggers the teleport.
        AutoFightRig.AddMob(1, 0, Me.cx + dx, Me.cy + dy, status: Mob.MA_DEADFLY, hp: 0);   // only the next-monster rule finds it
        PickMob.tanSat = true;
        rig.Tick();
        Assert.Equal(moves, rig.Of(Cmd.PLAYER_MOVE).Count > 0);
        Assert.False(PickMobController.IsWait);
    }

    [Theory]
    [InlineData(true, false, 148, 120)]   // over the highest ground on the way
    [InlineData(false, false, 196, 200)]  // straight to the monster
    [InlineData(true, true, 172, -1)]     // a column without ground counts as the highest
    public void Without_teleport_the_walk_target_follows_the_highest_ground(bool crossTerrain, bool holeAt172, int x, int y)
    {
        // The columns lie 24 px apart, one tile, from beside the character to the monster at x
        // 196. Ground is at y 120 in column 148 and at 216 in the others.
        foreach (int col in new[] { 124, 148, 172, 196 })
        {
            if (holeAt172 && col == 172) continue;
            AutoFightRig.Ground(col, col == 148 ? 120 : 216);
        }
        AutoFightRig.AddSkill(0, 1);
        AutoFightRig.AddMob(1, 0, 196, 200);
        PickMob.tanSat = true;
        PickMob.telePem = false;
        PickMob.vuotDiaHinh = crossTerrain;
        rig.Tick();
        // A smaller y is higher, so column 148 with 120 wins over 216, and the column without
        // ground wins over both with -1. With terrain crossing off, the target is the monster's
        // own place.
        Assert.Equal((x, y), (Me.currentMovePoint.xEnd, Me.currentMovePoint.yEnd));
        // Walking sets a move point and leaves the sending to the game, so the tick itself sends
        // no position.
        Assert.Empty(rig.Of(Cmd.PLAYER_MOVE));
        // Unlike a teleport, a walk makes auto fight wait before its next step.
        Assert.True(PickMobController.IsWait);
    }

    [Theory]
    [InlineData(1, 50, true)]
    [InlineData(1, 100, true)]
    [InlineData(1, 51, false)]
    [InlineData(0, 50, false)]    // only flyers
    public void A_flying_monster_is_teleported_to_again_on_ticks_divisible_by_50(int templateId, int gameTick, bool moves)
    {
        AutoFightRig.AddSkill(0, 1);
        // 30 px is within reach of the attack, so the teleport seen here comes from the rule for
        // flyers and not from the need to get closer.
        AutoFightRig.AddMob(1, templateId, Me.cx + 30, Me.cy);
        PickMob.tanSat = true;
        GameCanvas.gameTick = gameTick;
        rig.Tick();
        Assert.Equal(moves ? new[] { 130, 130, 130 } : Array.Empty<int>(), rig.MovesX());
        // The attack goes out in all rows, with or without the extra teleport.
        Assert.Single(rig.Of(Cmd.PLAYER_ATTACK_NPC));
    }

    [Fact]
    public void A_focus_that_died_is_dropped_and_the_nearest_huntable_one_taken_in_the_same_tick()
    {
        AutoFightRig.AddSkill(0, 1);
        var dead = AutoFightRig.AddMob(1, 0, Me.cx + 5, Me.cy);
        var other = AutoFightRig.AddMob(2, 0, Me.cx + 200, Me.cy);
        // The dead monster is both focused and far nearer (5 px against 200), so neither the old
        // focus nor the distance may keep it.
        Me.mobFocus = dead;
        dead.startDie();
        PickMob.tanSat = true;
        rig.Tick();
        Assert.Same(other, Me.mobFocus);
    }

    [Theory]
    [InlineData(new int[0], 0, 3, true)]
    [InlineData(new[] { 9 }, 9, 3, true)]        // monster instance ids
    [InlineData(new[] { 9 }, 8, 3, false)]
    [InlineData(new int[0], 0, 0, true)]         // monster templates (template 0 listed below)
    [InlineData(new int[0], 0, 1, false)]
    public void The_hunt_lists_limit_the_monsters(int[] ids, int mobId, int templateFilter, bool hunted)
    {
        AutoFightRig.AddSkill(0, 1);
        AutoFightRig.AddMob(mobId, 0, Me.cx + 10, Me.cy);
        // An empty list sets no limit. With ids { 9 }, monster 9 is hunted and monster 8 is not.
        PickMob.IdMobsTanSat.AddRange(ids);
        // 3 means that no template is listed. The monster is of template 0, so listing 1 rules it
        // out.
        if (templateFilter < 3) PickMob.TypeMobsTanSat.Add(templateFilter);
        PickMob.tanSat = true;
        rig.Tick();
        Assert.Equal(hunted, rig.Of(Cmd.PLAYER_ATTACK_NPC).Count == 1);
    }

    [Fact]
    public void Strong_monsters_are_left_alone_and_the_one_dead_longest_is_next()
    {
        AutoFightRig.AddSkill(0, 1);
        var strong = AutoFightRig.AddMob(1, 2, Me.cx + 10, Me.cy, levelBoss: 1);
        var early = AutoFightRig.AddMob(2, 0, Me.cx + 300, Me.cy, status: Mob.MA_DEADFLY, hp: 0);
        var late = AutoFightRig.AddMob(3, 0, Me.cx + 100, Me.cy, status: Mob.MA_DEADFLY, hp: 0);
        // With no huntable monster alive, the time of death decides and not the distance: the one
        // dead for 5000 ms at 300 px is chosen over the one dead for 1000 ms at 100 px.
        early.lastDie = rig.Now - 5000;
        late.lastDie = rig.Now - 1000;
        PickMob.tanSat = true;
        PickMob.neSieuQuai = true;
        rig.Tick();
        Assert.Same(early, Me.mobFocus);
        Assert.NotSame(strong, Me.mobFocus);
        // The character goes to the dead monster's place, x 400, to be there when it comes back.
        Assert.Equal(new[] { 400, 400, 400 }, rig.MovesX());
    }

    [Fact]
    public void On_a_no_fight_map_nothing_is_attacked_and_monster_mode_switches_boss_mode_off()
    {
        AutoFightRig.AddSkill(0, 1);
        AutoFightRig.AddMob(1, 0, Me.cx + 10, Me.cy);
        GameConfig.IdMapsNotTanSat = new[] { 3, TileMap.mapID };
        PickMob.tanSat = true;
        // Both flags are set by hand, because action 44 would already have cleared boss mode. This
        // way the tick has to clear it.
        PickMob.tsBoss = true;
        rig.Run(500);
        Assert.Empty(rig.Session.Sent);
        Assert.False(PickMob.tsBoss);
    }

    [Fact]
    public void With_the_training_item_and_no_teleport_the_character_is_put_on_the_monster_and_attacks_at_once()
    {
        AutoFightRig.TrainingItemOn();
        AutoFightRig.AddSkill(0, 1);
        AutoFightRig.AddMob(1, 0, 300, 150);
        PickMob.tanSat = true;
        PickMob.telePem = false;
        rig.Tick();
        Assert.Equal((300, 150), (Me.cx, Me.cy));
        // One position message here, where the teleport switch sends three, and the attack follows
        // in the same tick.
        Assert.Equal(new[] { 300 }, rig.MovesX());
        Assert.Single(rig.Of(Cmd.PLAYER_ATTACK_NPC));
    }

    // ---- players and bosses ----

    [Theory]
    [InlineData(true, false, 11)]
    [InlineData(false, true, -5)]
    [InlineData(true, true, 11)]     // player mode wins over boss mode
    public void Player_and_boss_modes_hunt_the_last_matching_character(bool players, bool bosses, int expected)
    {
        // Negative ids are taken as bosses and positive ones as players. The search keeps the last
        // match in the list, so 11 and -5 are chosen although 10 and -4 stand nearer.
        AutoFightRig.AddSkill(0, 1);
        AutoFightRig.AddChar(10, Me.cx + 20, Me.cy);
        AutoFightRig.AddChar(-4, Me.cx + 20, Me.cy);
        AutoFightRig.AddChar(11, Me.cx + 200, Me.cy);
        AutoFightRig.AddChar(-5, Me.cx + 200, Me.cy);
        PickMob.tsPlayer = players;
        PickMob.tsBoss = bosses;
        rig.Tick();
        Assert.Equal(expected, Me.charFocus.charID);
        Assert.Equal(new[] { 300, 300, 300 }, rig.MovesX());
    }

    // ---- skills ----

    [Theory]
    [InlineData("0:5000 9:100", 9)]
    [InlineData("9:100 0:5000", 9)]
    [InlineData("2:9000 17:10", 17)]
    [InlineData("17:10 2:9000", 17)]
    [InlineData("1:500 3:800", 3)]
    [InlineData("3:800 1:500", 3)]
    [InlineData("10:9000 1:10", 1)]
    [InlineData("11:9000 1:10", 1)]
    [InlineData("14:9000 1:10", 1)]
    [InlineData("23:9000 1:10", 1)]
    [InlineData("5:9000:2 1:10", 1)]     // a buff for players
    [InlineData("5:9000:4 1:10", 1)]     // a special skill
    [InlineData("5:9000:used 1:10", 1)]  // just used: the usable one wins
    public void The_skill_chosen_from_the_bar(string bar, int expected)
    {
        int slot = 0;
        // An entry reads id:cool-down, optionally followed by a skill type or the word used;
        // entries fill the slots from left to right. Several pairs appear in both orders to show
        // that the slot does not decide. Between skills 1 and 3 the longer cool-down wins, but 9
        // beats 0 and 17 beats 2 with a shorter one, and 10, 11, 14 and 23 lose even with 9000.
        foreach (string e in bar.Split(' '))
        {
            string[] f = e.Split(':');
            int type = f.Length > 2 && f[2] != "used" ? int.Parse(f[2]) : 1;
            var s = AutoFightRig.AddSkill(slot++, int.Parse(f[0]), int.Parse(f[1]), type);
            if (f.Length > 2 && f[2] == "used")
            {
                s.paintCanNotUseSkill = true;
                // Used 10 ms ago with a cool-down of 9000, so it is still far from ready.
                s.lastTimeUseThisSkill = rig.Now - 10;
            }
        }
        AutoFightRig.AddMob(1, 0, Me.cx + 10, Me.cy);
        PickMob.tanSat = true;
        rig.Tick();
        Assert.Equal(expected, Me.myskill.template.id);
    }

    [Theory]
    [InlineData(24, false)]
    [InlineData(25, false)]
    [InlineData(26, true)]
    public void A_used_skill_is_usable_again_25_ms_after_its_cool_down(int pastCoolDown, bool attacks)
    {
        var s = AutoFightRig.AddSkill(0, 1, coolDown: 1000);
        s.paintCanNotUseSkill = true;
        // The elapsed time has to exceed the cool-down by more than 25 ms: at 1025 the skill is
        // still blocked, at 1026 it is usable.
        s.lastTimeUseThisSkill = rig.Now - 1000 - pastCoolDown;
        AutoFightRig.AddMob(1, 0, Me.cx + 10, Me.cy);
        PickMob.tanSat = true;
        rig.Tick();
        Assert.Equal(attacks, rig.Of(Cmd.PLAYER_ATTACK_NPC).Count == 1);
        // While the skill is blocked, auto fight must be waiting and not just idle.
        Assert.Equal(!attacks, PickMobController.IsWait && rig.Of(Cmd.PLAYER_ATTACK_NPC).Count == 0);
    }

    [Theory]
    [InlineData(2, 400, 1, true)]      // one MP whatever the skill says
    [InlineData(2, 400, 0, false)]
    [InlineData(1, 10, 50, true)]      // a percentage of full MP (500)
    [InlineData(1, 10, 49, false)]
    [InlineData(0, 30, 30, true)]
    [InlineData(0, 30, 29, false)]
    public void Mana_needed_by_the_skill_s_mana_type(int manaType, int manaUse, double mp, bool attacks)
    {
        // Type 2 costs 1 MP, type 1 a percentage and type 0 the plain number. For type 1 with 10,
        // the cost is 10 % of 500, so 50 MP attacks and 49 does not.
        AutoFightRig.AddSkill(0, 1, manaUseType: manaType, manaUse: manaUse);
        AutoFightRig.AddMob(1, 0, Me.cx + 10, Me.cy);
        Me.cMP = mp;
        PickMob.MpBuff = -1;     // no bean in the way
        PickMob.tanSat = true;
        rig.Tick();
        Assert.Equal(attacks, rig.Of(Cmd.PLAYER_ATTACK_NPC).Count == 1);
    }

    [Fact]
    public void An_attack_marks_the_skill_used_and_the_next_one_waits_for_the_cool_down()
    {
        var s = AutoFightRig.AddSkill(0, 1, coolDown: 1000);
        AutoFightRig.AddMob(1, 0, Me.cx + 10, Me.cy);
        PickMob.tanSat = true;
        rig.Run(2000);
        Assert.True(s.paintCanNotUseSkill);
        // A third attack would be due after 1040 + 1025 = 2065 ms, past the end of the run.
        Assert.Equal(2, rig.Of(Cmd.PLAYER_ATTACK_NPC).Count);   // at 0 and 1040 ms (past 1025)
    }
}

/*
 * Drives ModFunc.Update one tick at a time and checks what it sends and when. Each test sets
 * switches and game state, then calls tickAt with rising times; the rig's clock hands that time to
 * the mod core, and the recording session keeps the messages to be counted. No test waits in real
 * time, so limits are checked to the millisecond. The last test calls the notice ticker directly
 * with its own times.
 */
using Game.Mod;
using Game.Mod.Model;
using Game.Net;
using Game.Screens;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>The mod core's per-tick work on a manual clock.</summary>
public sealed class ModTickTests : ClientTest
{
    private readonly ModRig rig = new();
    /// <summary>The beans eaten: the game screen's bean use of the bag's bean.</summary>
    private int beans => rig.Session.Of(Cmd.USE_ITEM).Count(m => m.Body.Length >= 3 && m.Body[0] == 0 && m.Body[2] == 3);

    public ModTickTests()
    {
        // The bag holds one bean, the lists of mobs, characters and timed effects start empty, and
        // map 5 is one where the zone list may be asked for. Tests add only what they need.
        GChar.myCharz().arrItemBag = new[] { AutoFightRig.Bean() };
        TileMap.mapID = 5;
        GameScr.vMob.removeAllElements();
        GameScr.vCharInMap.removeAllElements();
        GChar.vItemTime.removeAllElements();
    }

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    /// <summary>One tick at the given time.</summary>
    private void tickAt(long t)
    {
        // The time is set before the update because the mod core reads the clock during it.
        rig.Now = t;
        ModRig.Mod.Update();
    }

    /// <summary>
    /// Fills in the pet's values and marks it alive by status and flag, so in the rows with cHP 0
    /// the HP alone makes the pet count as dead.
    /// </summary>
    private static GChar pet(double hp, double hpFull, double mp, double mpFull, int stamina, short maxStamina)
    {
        GChar.myCharz().havePet = true;
        GChar p = GChar.myPetz();
        p.cHP = hp;
        p.cHPFull = hpFull;
        p.cMP = mp;
        p.cMPFull = mpFull;
        p.cStamina = stamina;
        p.cMaxStamina = maxStamina;
        p.statusMe = 1;
        p.meDead = false;
        return p;
    }

    [Theory]
    // by stamina: at most a fifth (integer) of the maximum
    [InlineData(false, true, 1000, 1000, 1000, 1000, 200, 1000, 1)]
    [InlineData(false, true, 1000, 1000, 1000, 1000, 201, 1000, 0)]
    [InlineData(false, true, 1000, 1000, 1000, 1000, 201, 1009, 1)]   // 1009 / 5 is 201 in integers
    [InlineData(false, true, 0, 1000, 1000, 1000, 10, 1000, 0)]       // a dead pet gets none
    // by HP and MP: strictly below the thresholds (20 %)
    [InlineData(true, false, 199, 1000, 1000, 1000, 1000, 1000, 1)]
    [InlineData(true, false, 200, 1000, 1000, 1000, 1000, 1000, 0)]
    [InlineData(true, false, 1000, 1000, 199, 1000, 1000, 1000, 1)]
    [InlineData(true, false, 0, 1000, 0, 1000, 1000, 1000, 0)]
    // both switches share one stamp: one bean in a tick
    [InlineData(true, true, 10, 1000, 1000, 1000, 0, 1000, 1)]
    public void Pet_beans_follow_the_thresholds(bool byStats, bool byStamina, double hp, double hpFull, double mp, double mpFull, int stamina, short maxStamina, int want)
    {
        ModRig.Mod.isPeanPetChiso = byStats;
        ModRig.Mod.isPeanPet = byStamina;
        GameScr.hpPotion = 5;
        pet(hp, hpFull, mp, mpFull, stamina, maxStamina);
        // One tick is enough: the rig has just reset the mod core, so no earlier bean holds this
        // one back.
        tickAt(1_000_000);
        Assert.Equal(want, beans);
    }

    [Fact]
    public void Pet_beans_come_every_3000_ms_and_a_tick_without_a_bean_keeps_the_stamp()
    {
        ModRig.Mod.isPeanPet = true;
        GameScr.hpPotion = 5;
        // Stamina 0 of 1000 keeps the pet in need on every tick, which leaves the stamp and the
        // bean count to decide.
        pet(1000, 1000, 1000, 1000, 0, 1000);
        tickAt(1_000_000);
        // 2999 ms after the first bean is one too few. Later the second bean at 1,003,016 moves
        // the stamp, so the third is due at 1,006,016 and not at 1,006,000.
        tickAt(1_002_999);
        Assert.Equal(1, beans);
        GameScr.hpPotion = 0;                  // the bag has no bean: nothing eaten, the stamp stays
        tickAt(1_003_000);
        Assert.Equal(1, beans);
        GameScr.hpPotion = 1;
        tickAt(1_003_016);                     // so the next tick with a bean eats at once
        Assert.Equal(2, beans);
        tickAt(1_006_015);
        Assert.Equal(2, beans);
        tickAt(1_006_016);
        Assert.Equal(3, beans);
    }

    [Fact]
    public void Repeated_chat_goes_every_4000_ms_in_the_map_and_every_30000_ms_in_the_world()
    {
        ModFunc.isAutoChat = ModFunc.isAutoChatTG = true;
        ModFunc.textAutoChat = "hello";
        ModFunc.textAutoChatTG = "world";
        // Both ends are included: 60,000 / 4000 gives 15 periods and 16 messages, 60,000 / 30,000
        // gives 2 periods and 3 messages.
        for (long t = 1_000_000; t <= 1_060_000; t += 500) tickAt(t);
        Assert.Equal(16, rig.Session.Of(Cmd.CHAT_MAP).Count);             // at 0, 4000, ..., 60000
        Assert.Equal(3, rig.Session.Of(Cmd.CHAT_THEGIOI_CLIENT).Count);   // at 0, 30000, 60000

        ModFunc.textAutoChat = "";
        ModRig.ClearNotices();
        // The last map chat went out at 1,060,000, so one is due again now; with an empty text the
        // player gets a notice.
        tickAt(1_064_000);
        Assert.Contains("Chưa cài nội dung tự động chat", ModRig.Notices());
    }

    private static Item bagItem(short templateId, short iconId, int indexUI)
    {
        var it = ModRig.Item(templateId, indexUI);
        it.template.iconID = iconId;
        return it;
    }

    [Fact]
    public void Automatic_items_are_armed_after_10_s_and_used_only_without_their_timed_effect()
    {
        // Template 8 lies in two slots to show that the first is taken, and the null is an empty
        // slot the search has to pass over.
        GChar.myCharz().arrItemBag = new[] { bagItem(7, 70, 3), bagItem(8, 80, 4), bagItem(8, 80, 9), null };
        ModRig.Mod.listItemAuto.Add(new ItemAuto(70, 7));
        ModRig.Mod.listItemAuto.Add(new ItemAuto(80, 8));
        ModRig.Mod.listItemAuto.Add(new ItemAuto(90, 8));          // icon of another template: never matches
        GChar.vItemTime.addElement(new ItemTime(80, 60));         // the second item's effect runs

        // Ten ticks, the last at 1,009,000. If each tick set the arming time anew it would move on
        // with the clock and never be reached.
        for (long t = 1_000_000; t < 1_010_000; t += 1000) tickAt(t);
        Assert.Empty(rig.Session.Of(Cmd.USE_ITEM));
        Assert.True(ModFunc.autoItemArmAt == 1_010_000);          // one pending arming, from the first call

        // Arming and the first use happen in this same tick. Only template 7 qualifies: the effect
        // with icon 80 holds back template 8, and the third entry has no matching item.
        tickAt(1_010_000);
        var uses = rig.Session.Of(Cmd.USE_ITEM);
        Assert.Single(uses);
        Assert.Equal(new byte[] { 0, 1, 3 }, uses[0].Body);       // type 0, the bag, the slot of template 7
        Assert.True(ModFunc.startAutoItem);

        GChar.vItemTime.removeAllElements();
        tickAt(1_011_000);
        Assert.Equal(new byte[] { 0, 1, 4 }, rig.Session.Of(Cmd.USE_ITEM).Last().Body); // first slot of template 8
        // One use from the tick before plus two now: template 7 has no running effect and goes
        // again, then template 8.
        Assert.Equal(3, rig.Session.Of(Cmd.USE_ITEM).Count);
    }

    [Theory]
    [InlineData(5, 6)]     // every 1000 ms over 5000 ms, the first tick included
    [InlineData(21, 0)]    // an offline map: none
    public void The_zone_list_is_asked_for_every_1000_ms_except_on_offline_maps(int map, int want)
    {
        TileMap.mapID = map;
        ModRig.Mod.isUpdateZones = true;
        // There are 21 ticks, four to a second, so a request on every tick would be plainly seen
        // in the count.
        for (long t = 1_000_000; t <= 1_005_000; t += 250) tickAt(t);
        Assert.Equal(want, rig.Session.Of(Cmd.OPEN_UI_ZONE).Count);
    }

    private static Mob attackableMob(int x)
    {
        var m = new Mob { mobId = 3, templateId = 1, status = 5, hp = 100 };
        m.x = m.xFirst = x;
        return m;
    }

    [Fact]
    public void The_automatic_attack_hits_the_focus_in_reach_at_most_every_501_ms()
    {
        GChar me = GChar.myCharz();
        me.myskill = new Skill { template = new SkillTemplate { id = 0, type = 1 }, dx = 40 };
        // The reach is twice the skill's dx: 2 * 40 = 80, and the distance must be below it, so 79
        // is hit and 80 is not.
        me.mobFocus = attackableMob(me.cx + 79);
        ModRig.Mod.autoAttack = true;
        // The gap counts from the last hit: 1,000,500 is 500 ms after the first and 1,001,001 is
        // 500 ms after the second, so both are refused.
        foreach (long t in new long[] { 1_000_000, 1_000_500, 1_000_501, 1_001_001, 1_001_002 }) tickAt(t);
        Assert.Equal(3, rig.Session.Of(Cmd.PLAYER_ATTACK_NPC).Count);   // 0, 501, 1002

        me.mobFocus = attackableMob(me.cx + 80);                         // not below twice the reach
        // From here on more than 501 ms have passed since the last hit at 1,001,002, so the period
        // stops none of these ticks. Each has one obstacle of its own, and the earlier one is
        // lifted first.
        tickAt(1_002_000);
        me.myskill.template.type = 2;                                    // not an attack skill
        me.mobFocus = attackableMob(me.cx);
        tickAt(1_003_000);
        me.myskill.template = new SkillTemplate { id = 10, type = 1 };   // a skill the attack never uses
        tickAt(1_004_000);
        me.myskill.template = new SkillTemplate { id = 0, type = 1 };
        me.statusMe = GChar.A_DEAD;
        tickAt(1_005_000);
        Assert.Equal(3, rig.Session.Of(Cmd.PLAYER_ATTACK_NPC).Count);
    }

    [Fact]
    public void Revive_boss_focus_and_the_wheel_run_on_their_periods()
    {
        GChar me = GChar.myCharz();
        ModRig.Mod.autoWakeUp = true;
        ModRig.Mod.isAutoVQMM = true;
        ModFunc.focusBoss = true;
        // Shares type 5 and a negative id with the boss, so the name tells them apart. The boss is
        // added last, so taking the first character found would fail.
        var lookalike = new GChar { charID = -5, cTypePk = 5, cName = "Đệ tử" };
        var boss = new GChar { charID = -6, cTypePk = 5, cName = "Boss" };
        GameScr.vCharInMap.addElement(new GChar { charID = 8, cTypePk = 5, cName = "player" });
        GameScr.vCharInMap.addElement(lookalike);
        GameScr.vCharInMap.addElement(boss);
        me.cHP = 0;
        // Nine ticks over 2000 ms with a 1000 ms period: revive and wheel each act at 0, 1000 and
        // 2000.
        for (long t = 1_000_000; t <= 1_002_000; t += 250) tickAt(t);
        Assert.Equal(3, rig.Session.Of(Cmd.ME_LIVE).Count);
        Assert.Equal(3, rig.Session.Of(Cmd.LUCKY_ROUND).Count);
        Assert.Same(boss, me.charFocus);
        me.cHP = 100;
        // With HP back the revive stays at three messages, while the wheel sends its fourth.
        tickAt(1_003_000);
        Assert.Equal(3, rig.Session.Of(Cmd.ME_LIVE).Count);
        Assert.All(rig.Session.Of(Cmd.LUCKY_ROUND), s => Assert.Equal(new byte[] { 2, 7 }, s.Body));

        CrackBallScr.instance = new CrackBallScr();            // the ball screen open: one crack until its result comes
        for (long t = 1_004_000; t <= 1_006_000; t += 500) tickAt(t);
        // Four from before and a single one with the ball screen open, although the five ticks
        // there span 2000 ms.
        Assert.Equal(5, rig.Session.Of(Cmd.LUCKY_ROUND).Count);
    }

    [Fact]
    public void The_notice_ticker_keeps_the_notices_of_the_last_4000_ms_in_their_order()
    {
        // A copy is needed, as the list itself is emptied below and refilled from the copy at the
        // end.
        var saved = ModFunc.notifTichXanh.ToList();
        try
        {
            ModFunc.notifTichXanh.Clear();
            // At time 10000 the limit is 6000: "edge" is exactly 4000 ms old and stays. "older"
            // stands between newer notices, so dropping entries only from the front would not do.
            ModFunc.notifTichXanh.AddRange(new[] { ("old", 1000L), ("edge", 6000L), ("new", 9000L), ("older", 500L), ("newest", 9900L) });
            ModFunc.UpdateNoticeTicker(10000);
            Assert.Equal(new[] { "edge", "new", "newest" }, ModFunc.notifTichXanh.Select(n => n.text));
            ModFunc.UpdateNoticeTicker(20000);
            Assert.Empty(ModFunc.notifTichXanh);
        }
        finally
        {
            ModFunc.notifTichXanh.Clear();
            ModFunc.notifTichXanh.AddRange(saved);
        }
    }
}

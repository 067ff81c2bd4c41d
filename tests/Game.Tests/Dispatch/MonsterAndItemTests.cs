/*
 * Builds server messages byte by byte, pumps them through the client's handlers and checks the
 * static state they leave: monsters, ground items, flying texts, effects and the player. The
 * constructor loads one map with three monsters, and the tests address them by their index in that
 * list. Many handlers read a different number of fields depending on the case, so ReadWhole checks
 * that a payload was used up exactly. Several tests send messages that build on earlier ones, so
 * their order matters.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>Monster messages and items on the ground, each replayed through the pump against a small map.</summary>
[Collection("Dispatch")]
public sealed class MonsterAndItemTests : DispatchTestBase
{
    public MonsterAndItemTests()
    {
        LoadTables();
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
        // The player stands at (100, 100). Monster 0 is far from it, monster 1 is 10 px away on
        // each axis, and monster 2 is listed with status 0, which makes it the dead one the death
        // and revival tests rely on.
        var map = new GameFixtures.MapInfo
        {
            X = 100,
            Y = 100,
            Mobs = new() { (1, 300, 120, 5, false), (1, 110, 110, 5, false), (1, 500, 120, 0, false) },
            Items = new(),
        };
        Pump(Msg(-24, map.Body()));
        Char.myCharz().charID = 1;
        // Loading the map may leave messages, texts and log lines behind; they are cleared so that
        // the tests count just their own.
        Session_ME.gI().clearSendingMessage();
        GameScr.flyTexts.Clear();
        lock (errors) errors.Clear();
    }

    private static Mob M(int i) => (Mob)GameScr.vMob.elementAt(i);

    /// <summary>Runs one message and returns whether its payload was read to the end.</summary>
    private bool ReadWhole(sbyte cmd, Payload p)
    {
        // The message is kept in a variable because its reader is asked after the pump how many
        // bytes are left; leftover bytes mean the handler took a shorter branch than the payload
        // was written for.
        Message m = Msg(cmd, p);
        Pump(m);
        Assert.Empty(errors);
        return m.reader().available() == 0;
    }

    [Fact]
    public void A_hit_of_exactly_1_reads_no_critical_flag_and_no_effect()
    {
        // The payload ends after the remaining HP (420) and the damage (1), so a handler that went
        // on to the critical flag or effect id would run out of bytes.
        Assert.True(ReadWhole(-9, new Payload().Byte(0).Double(420).Double(1)));
        Assert.Equal(420, M(0).hp);
        Assert.Empty(GameScr.flyTexts);
        Assert.Equal(0, EffecMn.vEff.size());
    }

    [Fact]
    public void Hits_fly_their_damage_by_kind()
    {
        // The fields are index, HP left, damage, critical flag and effect id. Effect 7 adds one
        // entry to vEff; the next hit's id of -1 adds none, so the count stays 1.
        Pump(Msg(-9, new Payload().Byte(0).Double(400).Double(50).Bool(true).Byte(7)));
        Assert.Equal(("-50", mFont.FATAL), (GameScr.flyTexts[^1].text, GameScr.flyTexts[^1].color));
        Assert.Equal(7, ((Effect)EffecMn.vEff.elementAt(0)).effId);
        Assert.Equal(Mob.MA_INJURE, M(0).status);

        Pump(Msg(-9, new Payload().Byte(0).Double(390).Double(10).Bool(false).Byte(-1)));
        Assert.Equal(("-10", mFont.ORANGE), (GameScr.flyTexts[^1].text, GameScr.flyTexts[^1].color));
        Assert.Equal(1, EffecMn.vEff.size());

        // The monster is moved off its place by hand to show that a hit of 0 damage, besides
        // flying the miss text, puts it back at (300, 120).
        M(0).x = 333;
        Pump(Msg(-9, new Payload().Byte(0).Double(390).Double(0).Bool(false).Byte(-1)));
        Assert.Equal((mResources.miss, mFont.MISS), (GameScr.flyTexts[^1].text, GameScr.flyTexts[^1].color));
        Assert.Equal((300, 120), (M(0).x, M(0).y));
        Assert.Empty(errors);
    }

    [Fact]
    public void The_death_of_a_monster_already_dead_reads_only_the_index()
    {
        Assert.True(ReadWhole(-12, new Payload().Byte(2)));
        Assert.Equal(0, GameScr.vItemMap.size());
    }

    [Fact]
    public void A_death_drops_items_and_only_near_drops_clear_the_character_focus()
    {
        var other = new Char();
        // After index, damage, critical flag and drop count, each drop gives item id, template,
        // end x, end y and owner. The drop starts at the monster, x 300, and ends at 310.
        Char.myCharz().charFocus = other;
        // monster 0 at (300, 120): far from the player at (100, 100)
        Assert.True(ReadWhole(-12, new Payload().Byte(0).Double(80).Bool(false).Byte(1).Short(21).Short(3).Short(310).Short(120).Int(1)));
        Assert.Same(other, Char.myCharz().charFocus);
        Assert.True(M(0).isDie);
        var drop = (ItemMap)GameScr.vItemMap.elementAt(0);
        Assert.Equal((21, 300, 120, 310, 1), (drop.itemMapID, drop.x, drop.y, drop.xEnd, drop.playerId));
        // monster 1 at (110, 110): two drops near the player
        Assert.True(ReadWhole(-12, new Payload().Byte(1).Double(80).Bool(true).Byte(2)
            .Short(22).Short(3).Short(1).Short(1).Int(1).Short(23).Short(3).Short(1).Short(1).Int(1)));
        Assert.Null(Char.myCharz().charFocus);
        Assert.Equal(3, GameScr.vItemMap.size());
        Assert.Equal(mFont.FATAL, GameScr.flyTexts[^1].color);
    }

    [Fact]
    public void A_living_monster_does_not_come_back_and_a_dead_one_does_with_its_hp()
    {
        // For a living monster, and for an index beyond the three listed, the handler stops after
        // the index byte.
        Assert.True(ReadWhole(-13, new Payload().Byte(0)));
        Assert.True(ReadWhole(-13, new Payload().Byte(9))); // not listed
        // The wrong x shows that coming back also returns the monster to its listed 500; the HP of
        // 900 becomes both its current and its full HP.
        M(2).x = 1;
        Assert.True(ReadWhole(-13, new Payload().Byte(2).Byte(2).Byte(1).Double(900)));
        Mob m = M(2);
        Assert.Equal((5, 900.0, 900.0, 500, 2), (m.status, m.hp, m.maxHp, m.x, m.sys));
        Assert.InRange(m.typeSuperEff, 0, 2);
        Assert.Single(ServerEffect.vEffect.a);
    }

    [Fact]
    public void Attacks_on_the_player_store_or_apply_the_damage_by_the_monsters_business()
    {
        // A monster that is not busy keeps the damage for its attack: 30 HP and 4.9 MP, cut to the
        // whole number 4. A busy one, as monster 1 below, has its 25 passed on to the player at
        // once.
        M(0).isBusyAttackSomeOne = false;
        Assert.True(ReadWhole(-11, new Payload().Byte(0).Double(30).Double(4.9)));
        Assert.Equal((30.0, 4, Mob.MA_ATTACK), (M(0).dame, M(0).dameMp, M(0).status));
        Assert.Same(Char.myCharz(), M(0).cFocus);

        M(1).isBusyAttackSomeOne = true;
        Assert.True(ReadWhole(-11, new Payload().Byte(1).Double(25).Double(0)));
        Assert.Equal(25, Char.myCharz().cHPShow);

        var c = new Char { charID = 50, cHP = 100 };
        GameScr.vCharInMap.addElement(c);
        // Message -10 carries the HP left, not the damage: with 100 HP before and 60 after, the
        // monster's damage is worked out as 40. The 7 is the character's new MP.
        Assert.True(ReadWhole(-10, new Payload().Byte(1).Int(50).Double(60).Double(7)));
        Assert.Equal((40.0, 60.0, 7.0), (M(1).dame, c.cHPNew, c.cMP));
        Assert.True(ReadWhole(-10, new Payload().Byte(1).Int(51))); // not on the map
    }

    [Fact]
    public void Flags_bodies_levels_and_dodges()
    {
        // The messages run in the order given, so the second 86 takes off the ice the first put
        // on. In -112 the on/off byte comes before the monster's index, and the body number 99
        // follows only when switching on.
        Pump(Msg(81, new Payload().Byte(0).Bool(true)), Msg(86, new Payload().Byte(0).Bool(true)), Msg(86, new Payload().Byte(0).Bool(false)),
            Msg(87, new Payload().Byte(0).Bool(true)), Msg(-75, new Payload().Byte(1).Byte(2)), Msg(45, new Payload().Byte(1).Double(77)),
            Msg(-112, new Payload().Byte(1).Byte(0).Short(99)), Msg(-112, new Payload().Byte(0).Byte(1)), Msg(-84, new Payload().Byte(2).Double(5)));
        Assert.Empty(errors);
        Assert.True(M(0).isDisable && !M(0).isIce && M(0).isWind);
        Assert.Single(ServerEffect.vEffect.a, e => ((ServerEffect)e).id == 77);
        Assert.Equal(2, M(1).levelBoss);
        Assert.Equal(77, M(1).hp);
        Assert.Equal(mResources.miss, GameScr.flyTexts[^1].text);
        Assert.True(M(0).changBody);
        Assert.Equal(99, M(0).smallBody);
        Assert.False(M(1).changBody);
        Assert.Equal(5, M(2).hp);
    }

    // ---- items on the ground ----

    [Fact]
    public void Money_pick_up_adds_the_second_amount_and_flies_it()
    {
        Pump(Msg(68, new Payload().Short(40).Short(9).Short(100).Short(100).Int(-1)));
        // Money items carry two amounts. The first (3) is passed over and the second (500) goes to
        // xu, which starts at 0 here.
        Assert.True(ReadWhole(-20, new Payload().Short(40).Utf("").Short(3).Short(500)));
        Assert.Equal(123456 * 0 + 500, Char.myCharz().xu);
        Assert.Equal(mSystem.numberTostring(500), Char.myCharz().xuStr);
        Assert.Equal(("+500", mFont.YELLOW), (GameScr.flyTexts[^1].text, GameScr.flyTexts[^1].color));

        Pump(Msg(68, new Payload().Short(41).Short(10).Short(100).Short(100).Int(-1)));
        Assert.True(ReadWhole(-20, new Payload().Short(41).Utf("").Short(3).Short(-7)));
        Assert.Equal(("-7", mFont.GREEN), (GameScr.flyTexts[^1].text, GameScr.flyTexts[^1].color));

        Pump(Msg(68, new Payload().Short(42).Short(4).Short(100).Short(100).Int(-1)));
        // Template 4 is no money, so a single amount follows the text, and the result is a line
        // waiting in the info box instead of a flying one.
        Assert.True(ReadWhole(-20, new Payload().Short(42).Utf("").Short(2)));
        Assert.Equal(mResources.you_receive + " 2 Item 4", ((InfoItem)GameScr.info1.info.infoWaitToShow.lastElement()).s);
        Assert.True(ReadWhole(-20, new Payload().Short(99))); // not listed: the search ends it
    }

    [Fact]
    public void Placed_items_repeat_ids_and_removal_takes_the_first()
    {
        // An owner of -2 is followed by one more short, here 96; the other owner, 5, has none.
        Pump(Msg(68, new Payload().Short(7).Short(3).Short(10).Short(20).Int(5)),
            Msg(68, new Payload().Short(7).Short(4).Short(30).Short(40).Int(-2).Short(96)));
        Assert.Equal(2, GameScr.vItemMap.size());
        Pump(Msg(-21, new Payload().Short(7)));
        Assert.Single(GameScr.vItemMap.a);
        // Both items have id 7, so the template left behind tells which one went: 4 remains, and
        // the first placed, template 3, is gone.
        Assert.Equal(4, ((ItemMap)GameScr.vItemMap.elementAt(0)).template.id);
        Assert.Empty(errors);
    }

    [Fact]
    public void Thrown_dropped_and_flying_items()
    {
        Char me = Char.myCharz();
        me.arrItemBag = new[] { new Item { template = ItemTemplates.get(3) } };
        // The first byte is the bag slot. The slot is emptied and its template goes to the ground
        // item, which flies from the player at (100, 100) to x 130.
        Pump(Msg(-18, new Payload().Byte(0).Short(60).Short(130).Short(100)));
        Assert.Null(me.arrItemBag[0]);
        var thrown = (ItemMap)GameScr.vItemMap.elementAt(0);
        Assert.Equal((100, 100, 130, 3), (thrown.x, thrown.y, thrown.xEnd, (int)thrown.template.id));

        var c = new Char { charID = 70, cx = 50, cy = 60, cdir = 1 };
        GameScr.vCharInMap.addElement(c);
        // Character 71 is not on the map, so its message adds nothing and the count of 2 is the
        // thrown item plus this drop.
        Pump(Msg(-14, new Payload().Int(70).Short(61).Short(4).Short(1).Short(2)), Msg(-14, new Payload().Int(71)));
        Assert.Equal(2, GameScr.vItemMap.size());
        // Picking up sends the item towards the character: its end becomes x 50 and y 50, which is
        // 10 above the character's cy of 60.
        Pump(Msg(-19, new Payload().Short(60).Int(70)));
        Assert.Equal((50, 50, 1), (thrown.xEnd, thrown.yEnd, c.cdir)); // the item lies right of the character
        Pump(Msg(-19, new Payload().Short(61).Int(70)));
        Assert.Equal(1, c.cdir);

        Pump(Msg(74, new Payload().Byte(1).Short(62).Short(3).Short(0).Short(0)));
        Assert.Equal(0, M(1).status);
        Assert.Single(ServerEffect.vEffect.a, e => ((ServerEffect)e).id == 60);
        Assert.Empty(errors);
        // Slot 5 lies outside the one-slot bag. The failure is caught and logged as one line
        // instead of leaving the pump, and the empty check just before makes sure the line comes
        // from this message.
        Pump(Msg(-18, new Payload().Byte(5).Short(1).Short(1).Short(1)));
        Assert.Single(errors, e => e.StartsWith("loi read msg o day ne "));
    }
}

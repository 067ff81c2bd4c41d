/*
 * Sends character messages through the dispatcher and checks the resulting map list, the player's
 * own state and the requests queued in reply. The constructor loads the tables that the handlers
 * look up classes, items and skills in; GameFixtures and Payload build the bodies, Pump handles
 * them in order, and Listed finds a map character by id. Many tests end by checking that errors is
 * empty, which also shows that unknown ids and short bodies were handled without a logged failure.
 * The last tests cover item slots, both read directly and through the list commands.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Skins;
using Game.Ui;
using Game.World;
using Shell.Tabs;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>Characters on the map (-5, -6, -7, -8, 18, 44, 84) and the player's full information (-30/0) with the list commands.</summary>
[Collection("Dispatch")]
public sealed class CharacterTests : DispatchTestBase
{
    public CharacterTests()
    {
        LoadTables();
        TileMap.pxh = 240;
        Char.ID_NEW_MOUNT = 400;
        // Errors logged while the tables load are dropped, so a test's own checks on the list
        // count only its messages.
        lock (errors) errors.Clear();
    }

    /// <summary>
    /// Gives null when no character with this id is on the map.
    /// </summary>
    private static Char Listed(int id) => GameScr.findCharInMap(id);

    [Fact]
    public void A_character_entering_is_listed_once_but_its_record_is_always_read_whole()
    {
        // Both messages carry id 500. The second differs in name and position, so the checks below
        // show that the first character is kept, while the reader counts show that the duplicate
        // was still consumed to its end.
        Message first = Msg(-5, GameFixtures.CharEnter(500, "An", gender: 2, bag: 0));
        Message again = Msg(-5, GameFixtures.CharEnter(500, "An lần hai", x: 10, y: 20));
        Pump(first, again);
        Assert.Empty(errors);
        Assert.Equal(0, first.reader().available());
        Assert.Equal(0, again.reader().available());
        Assert.Single(GameScr.vCharInMap.a);
        Char c = Listed(500);
        Assert.Equal(("An", 100, 100, 2), (c.cName, c.cx, c.cy, c.cgender));
        Assert.Equal((57, 58), (c.body, c.leg)); // -1 gives the race's defaults
        Assert.Equal((100, 100), (c.xSd, c.ySd));
    }

    /// <summary>
    /// A mount of -1 means none. 350 is a VIP mount, 396 an event mount and 532 a special one; 347
    /// and 380 are ordinary. With ID_NEW_MOUNT at 400, 450 also keeps its number in idMount,
    /// whereas 532 leaves it 0 although it is higher.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false, false, false, 0)]
    [InlineData(347, true, false, false, false, 0)]
    [InlineData(350, true, true, false, false, 0)]
    [InlineData(396, true, false, true, false, 0)]
    [InlineData(532, true, false, false, true, 0)]
    [InlineData(450, true, false, false, false, 450)]
    [InlineData(380, true, false, false, false, 0)]
    public void Mount_rules(int mount, bool have, bool vip, bool evt, bool special, int idMount)
    {
        Pump(Msg(-5, GameFixtures.CharEnter(501, "Cưỡi", mount: mount)));
        Char c = Listed(501);
        Assert.Equal((have, vip, evt, special, idMount), (c.isHaveMount, c.isMountVip, c.isEventMount, c.isSpeacialMount, (int)c.idMount));
    }

    [Fact]
    public void A_vip_mount_then_an_ordinary_one_clears_the_vip_flag()
    {
        // One object gets both mounts, so applyMount has to clear the flags of the previous mount
        // before it sets new ones.
        var c = new Char();
        Controller.applyMount(c, 350);
        Controller.applyMount(c, 347);
        Assert.False(c.isMountVip);
        Assert.True(c.isHaveMount);
    }

    /// <summary>
    /// Kind 1 starts a teleport at y 5 but not at y 50, kind 3 starts one with planet 3, and kind 2
    /// starts none. The gender is 1 in all rows, so planet 3 cannot come from it. The planet is not
    /// checked in rows where nothing starts.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1, true)]
    [InlineData(1, 50, 1, false)]
    [InlineData(3, 5, 3, true)]
    [InlineData(2, 5, 0, false)]
    public void Entry_teleport_by_height_and_kind(int teleport, int y, int planet, bool starts)
    {
        Pump(Msg(-5, GameFixtures.CharEnter(502, "Bay", y: y, teleport: teleport, gender: 1)));
        Assert.Equal(starts ? 1 : 0, Teleport.vTeleport.size());
        if (starts)
        {
            var t = (Teleport)Teleport.vTeleport.elementAt(0);
            Assert.Equal((502, planet, false), (t.id, t.planet, t.isMe));
            Assert.True(Listed(502).isTeleport);
        }
    }

    [Fact]
    public void Boss_characters_copies_and_back_item_effects()
    {
        // The clan id doubles as a kind marker: -100 builds the Gorvo subclass and -2 marks a
        // copy. Bag 210 adds an effect with the same id to the character.
        Pump(Msg(-5, GameFixtures.CharEnter(503, "Boss", clanId: -100)), Msg(-5, GameFixtures.CharEnter(504, "Bản sao", clanId: -2, bag: 210)));
        Assert.IsType<Gorvo>(Listed(503));
        Assert.Equal(-100, Listed(503).clanID);
        Assert.True(Listed(504).isCopy);
        var eff = Assert.IsType<CharBagEffect>(Assert.Single(Listed(504).vEffChar.a));
        Assert.Equal((210, 2, -1, 10, 5), (eff.effId, eff.layer, eff.loop, eff.loopCount, eff.typeEff));
    }

    [Fact]
    public void A_character_entering_takes_its_summoned_monster_to_its_place()
    {
        // The monster is tied to its owner by number: mobId equals the character's id and isMobMe
        // is set. It has to be in vMob before the character enters, and is then moved from (1, 1)
        // to the owner's position.
        var pet = new Mob { mobId = 505, isMobMe = true, x = 1, y = 1 };
        GameScr.vMob.addElement(pet);
        Pump(Msg(-5, GameFixtures.CharEnter(505, "Chủ", x: 140, y: 90)), Msg(-5, GameFixtures.CharEnter(506, "Khác")));
        Assert.Same(pet, Listed(505).mobMe);
        Assert.Equal((140, 90), (pet.x, pet.y));
        Assert.Null(Listed(506).mobMe);
    }

    [Fact]
    public void Leaving_moving_dying_batches_chat_and_revival()
    {
        Pump(Msg(-5, GameFixtures.CharEnter(600, "A")), Msg(-5, GameFixtures.CharEnter(601, "B")), Msg(-5, GameFixtures.CharEnter(602, "C")));
        Listed(601).isUsePlane = true;
        Char a = Listed(600);
        // Active skins are keyed by the character object's identity hash, so the keys are taken
        // now, while both characters can still be found by id.
        int keyA = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a);
        int keyPlane = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Listed(601));
        var skins = SpineManager.gI();
        skins.activeSpines[keyA] = null;       // entries of characters whose skins failed to build
        skins.activeSpines[keyPlane] = null;

        // 600 leaves the list and loses its skin entry, 601 stays listed because it is on a plane,
        // and the unknown 999 is ignored.
        Pump(Msg(-6, new Payload().Int(601)), Msg(-6, new Payload().Int(600)), Msg(-6, new Payload().Int(999)));
        Assert.Equal(new[] { 601, 602 }, GameScr.vCharInMap.a.Cast<Char>().Select(c => c.charID));
        Assert.Equal(new[] { keyPlane }, skins.activeSpines.Keys);   // the one on a plane keeps its skin
        Assert.Single(ServerEffect.vEffect.a);

        // A move sets a target point to walk to and stamps the update time. The message for 999
        // has no coordinates, yet logs no error, so they are not read for an unknown character.
        Pump(Msg(-7, new Payload().Int(602).Short(300).Short(90)), Msg(-7, new Payload().Int(999)));
        Assert.Equal(300, Listed(602).currentMovePoint.xEnd);
        Assert.True(Listed(602).lastUpdateTime > 0);

        // Three records of id, x, y and HP. The unknown 999 stands in the middle on purpose: its
        // fields must still be read, or the record for 602 would start at the wrong byte.
        Pump(Msg(18, new Payload().Byte(3).Int(601).Short(1).Short(2).Int(3).Int(999).Short(9).Short(9).Int(9).Int(602).Short(7).Short(8).Int(55)));
        Assert.Equal((1, 2, 3.0), (Listed(601).cx, Listed(601).cy, Listed(601).cHP));
        Assert.Equal((7, 8, 55.0, 55.0), (Listed(602).cx, Listed(602).cy, Listed(602).cHP, Listed(602).cHPShow));

        // The player is not in the map list, so chat has to compare the id with the player's own
        // before it searches there.
        Char.myCharz().charID = 77;
        Pump(Msg(44, new Payload().Int(77).Utf("xin chào")), Msg(44, new Payload().Int(602).Utf("hi")));
        Assert.Equal("xin chào", Char.myCharz().chatText());
        Assert.Equal("hi", Listed(602).chatText());

        Pump(Msg(-8, new Payload().Int(602).Byte(3).Short(10).Short(11)));
        Assert.Equal(3, Listed(602).cPk);
        // The revival message carries only an id and a position, so the restored HP comes from
        // cHPFull.
        Listed(602).cHPFull = 90;
        Pump(Msg(84, new Payload().Int(602).Short(40).Short(41)));
        Assert.Equal((90.0, 40, 41), (Listed(602).cHP, Listed(602).cx, Listed(602).cy));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_character_with_a_class_outside_the_table_is_not_listed()
    {
        byte[] body = GameFixtures.CharEnter(700, "X");
        body[8 + 3] = 50; // the class index of the record
        // The rank message after the bad record shows that the failure stays within its own
        // message: one error is logged and the next message is still handled.
        Pump(Msg(-5, body), Msg(-119, new Payload().Int(1)));
        Assert.Null(Listed(700));
        Assert.Single(errors);
        Assert.Equal(1, Char.myCharz().rank);
    }

    // ---- the player's full information ----

    [Fact]
    public void Full_information_replaces_the_players_state_as_the_server_lists_it()
    {
        mSystem.android_pack = "pack";
        // A leftover character, which the full information must remove from the map list.
        GameScr.vCharInMap.addElement(new Char { charID = 1 });
        // The name carries a spine tag; cName and the tab caption checked below hold only "Gô Ku".
        Message m = SubMsg(-30, 0, GameFixtures.CharInfo(4321, "Gô Ku <spine 12>", gender: 1));
        Pump(m);
        Assert.Empty(errors);
        Assert.Equal(0, m.reader().available());
        Char me = Char.myCharz();
        Assert.Equal((4321, "Gô Ku", 1, 30, 5000L), (me.charID, me.cName, me.cgender, me.head, me.cPower));
        Assert.Equal("Class 1", me.nClass.name);
        Assert.Equal(new short[] { 20, 21 }, me.vSkill.a.Cast<Skill>().Select(s => s.skillId));
        Assert.Equal(new short[] { 20, 21 }, me.vSkillFight.a.Cast<Skill>().Select(s => s.skillId));
        Assert.Equal(21, me.myskill.skillId); // the later level of the same template
        Assert.Equal((123456L, 50L, 789L), (me.xu, me.luongKhoa, me.luong));
        Assert.Equal(mSystem.numberTostring(123456), me.xuStr);
        // body: template 0 gives the body part, 1 the leg part; an empty slot stays empty
        Assert.Equal(3, me.arrItemBody.Length);
        Assert.Null(me.arrItemBody[2]);
        Assert.Equal((55, 56), (me.body, me.leg));
        // bag: two potions 5 + 7; an option of id -1 leaves its place empty
        Assert.Equal(12, GameScr.hpPotion);
        Assert.Null(me.arrItemBag[3].itemOption[0]);
        Assert.Equal(2, me.arrItemBag[3].itemOption[1].param);
        Assert.Equal(3, me.arrItemBag[3].indexUI);
        Assert.Equal(3, GameCanvas.panel.hasUse);
        Assert.Equal(new short[] { 30, 31 }, Char.idHead);
        Assert.Equal(new[] { 7, 8, 9 }, GameScr.info1.charId[1]);
        Assert.Equal(new int[3], GameScr.info1.charId[0]);
        Assert.True(GameScr.isNewMember);
        // The difference keeps growing after the handler stores deltaTime, so a range is checked:
        // 60,000 ms with one second of slack below and two above.
        Assert.InRange(mSystem.currentTimeMillis() - GameScr.deltaTime, 59_000, 62_000);
        Assert.Equal((12, 3, 14), ((int)me.idAuraEff, (int)me.idEff_Set_Item, (int)me.idHat));
        Assert.Equal(0, GameScr.vCharInMap.size());
        Assert.Same(me, GameScr.currentCharViewInfo);
        Assert.Same(me, TabManagement.playerChars[0]);
        Assert.Equal("Tab 1\n[Gô Ku]", TabManagement.tabNames[0]);
        Assert.Equal(1, SentCount(Cmd.UPDATE_CAPTION));
        Assert.Equal(1, SentCount(Cmd.ANDROID_PACK));
    }

    [Fact]
    public void Full_information_without_the_optional_fields_still_updates_the_tab_and_sends_the_caption()
    {
        mSystem.android_pack = "pack";
        // The body stops before the optional fields. Running out of data there must not end the
        // handler early, since the tab and the caption come after it; idHat is then -1.
        Pump(SubMsg(-30, 0, GameFixtures.CharInfo(9, "Ngắn", optional: false)));
        Assert.Empty(errors);
        Assert.Same(Char.myCharz(), TabManagement.playerChars[0]);
        Assert.Equal(1, SentCount(Cmd.UPDATE_CAPTION));
        Assert.Equal(1, SentCount(Cmd.ANDROID_PACK));
        Assert.Equal(-1, Char.myCharz().idHat);
    }

    [Fact]
    public void Option_counts_are_unsigned_in_the_body_list_and_signed_in_the_full_informations_bag()
    {
        // A slot holds the template id, quantity, two texts, an option count and then id and
        // parameter pairs. The count byte 200 reads as 200 unsigned but as 200 - 256 = -56 signed,
        // and the two flags passed to readItemSlot select which reading applies.
        var p = new Payload().Short(0).Int(1).Utf("").Utf("").Byte(200);
        for (int i = 0; i < 200; i++) p.Int(1).Int(i);
        Item body = Controller.readItemSlot(new myReader(ArrayCast.cast(p.ToArray())), true, false);
        Assert.Equal(200, body.itemOption.Length);
        Item bag = Controller.readItemSlot(new myReader(ArrayCast.cast(p.ToArray())), false, true);
        Assert.Empty(bag.itemOption); // -56 options read as none
        var empty = new myReader(ArrayCast.cast(new Payload().Short(-1).Byte(9).ToArray()));
        Assert.Null(Controller.readItemSlot(empty, true, false));
        // A template id of -1 ends the slot after its two bytes, so the following byte 9 is left
        // for the next read.
        Assert.Equal(1, empty.available());
    }

    [Fact]
    public void List_commands_replace_and_update_slots()
    {
        Char me = Char.myCharz();
        me.cgender = 0;
        Pump(Msg(-37, new Payload().Byte(0).Short(44).Byte(2).Slot(1).Slot(-1)));
        // Template 1 supplies leg 56. No worn item supplies a body, so 57 is the default for race
        // 0, which is why the gender is set first.
        Assert.Equal((44, 57, 56), (me.head, me.body, me.leg));
        // Action 0 replaces the whole bag; the potions in slots 0 and 2 add up to 4 + 6 = 10.
        Pump(Msg(-36, new Payload().Byte(0).Byte(3).Slot(6, 4).Slot(-1).Slot(6, 6)));
        Assert.Equal(10, GameScr.hpPotion);
        // Action 2 changes one slot's quantity: slot 2 drops from 6 to 1, and the potion count is
        // recomputed as 4 + 1 = 5.
        Pump(Msg(-36, new Payload().Byte(2).Byte(2).Int(1)));
        Assert.Equal(5, GameScr.hpPotion);
        // A quantity of 0 empties the slot instead of keeping an item with none left.
        Pump(Msg(-36, new Payload().Byte(2).Byte(0).Int(0)));
        Assert.Null(me.arrItemBag[0]);
        Pump(Msg(-35, new Payload().Byte(0).Byte(2).Slot(3, 2).Slot(-1)), Msg(-35, new Payload().Byte(2).Byte(0).Int(0)));
        Assert.Null(me.arrItemBox[0]);
        // For the box, action 1 opens the panel, and its second byte 1 marks it as the clan box.
        Pump(Msg(-35, new Payload().Byte(1).Byte(1)));
        Assert.True(GameCanvas.panel.isShow && GameCanvas.panel.isBoxClan);
        // While the Bag window is up, the open command must leave the panel hidden; isShow is
        // cleared first because the previous step had set it.
        Game.CharacterWindow.Bag.gI().IsShow = true;
        GameCanvas.panel.isShow = false;
        Pump(Msg(-35, new Payload().Byte(1).Byte(0)));
        Assert.False(GameCanvas.panel.isShow);
        // The window is a shared instance, so its flag is put back and does not outlive the test.
        Game.CharacterWindow.Bag.gI().IsShow = false;
        Assert.Empty(errors);
    }
}

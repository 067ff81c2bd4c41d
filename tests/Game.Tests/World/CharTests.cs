/*
 * Checks a character's state and rules by building Char, Npc, Waypoint and PlayerDart objects
 * directly, making a few calls and reading the fields back. Work that leaves the character, such
 * as sending an attack or painting a skin, goes through static delegates on WorldSeams; a test
 * replaces them with recorders, then asserts what was called, in which order and how often. Lookup
 * tables are static too, so a test fills them before the call that reads them. Tests of the
 * player's own behaviour configure the shared instance from Char.myCharz(), because a character
 * made with new takes the path of another player.
 */
using Game.Core;
using Game.World;
using Char = Game.World.Char;
namespace Game.Tests.World;

public class CharTests : WorldTestBase
{
    [Fact]
    public void New_character_has_the_construction_defaults()
    {
        var c = new Char();
        Assert.Equal(6, c.statusMe);
        Assert.Equal((24, 24), (c.cx, c.cy));
        Assert.Equal(1, c.cdir);
        Assert.Equal(4, c.cspeed);
        Assert.Equal((22, 32, 11, 16), (c.cw, c.ch, c.chw, c.chh));
        // This reads a resolved value, not a plain field: -1 comes out because a new character has
        // no tag in its name and its head has no entry in the skin table. See Skin_id_resolution
        // for the order of the sources.
        Assert.Equal(-1, c.idSpineServer);
        Assert.Equal((-1, -1), (c.idDanhHieuSpine, c.idDanhHieuSpineServer));
        Assert.Equal(-1, c.idMountServer);
        Assert.Equal((-9999, -9999), (c.testCharId, c.killCharId));
        Assert.Equal(new[] { -1, -1, -1, -1, -1 }, new[] { c.headTemp, c.bodyTemp, c.legTemp, c.bagTemp, c.wpTemp });
        Assert.Equal((-1, -1, 1, 5), (c.headICON, c.indexUseSkill, c.cdirSend, c.cactFirst));
        Assert.Equal("mount_", c.strMount);
        Assert.Equal(("aura_", "set_eff_", "hat_sau_", "hat_truoc_", "ngang_"), (c.strEffAura, c.strEff_Set_Item, c.strHat_behind, c.strHat_font, c.strNgang));
        Assert.Equal((-1, -1, -1), (c.idAuraEff, c.idEff_Set_Item, c.idHat));
        Assert.Equal((24, 24, 100, 100, 32), (c.len, c.w_hp_bar, c.per, c.per_tem, c.cH_new));
        Assert.Equal((1, 1, 100), ((int)c.defFrom1000TiemNang, (int)c.criticalFrom1000Tiemnang, c.perCentMp));
        Assert.True(c.canFly && c.attack && c.paintName && c.isShadown && c.danhHieuEff);
        Assert.Equal(new sbyte[] { 0, 0, 1, 1, 2, 2, 1, 1 }, c.FrameMount);
        Assert.Equal(new[] { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 2, 2, 2 }, c.move);
        Assert.Equal(new short[4], c.potential);
        Assert.Equal("", c.cName);
        Assert.Equal(-1, c.spineItemFromName);
        foreach (var v in new[] { c.vSkill, c.vSkillFight, c.vEff, c.focus, c.taskOrders, c.vMovePoints, c.vEffChar })
            Assert.Equal(0, v.size());
        Assert.Equal(32, c.frChopNhanh.Length);
        // Just the first nine of the 23 entries are compared here; the length is pinned on its own
        // below.
        Assert.Equal(new[] { -1, -1, -1, -1, 0, 0, 1, 1, 1 }, c.frChopCham[..9]);
        Assert.Equal(23, c.frChopCham.Length);
        Assert.Equal(new[] { -1, -1, 0, 0, 1, 1 }, c.frEye[..6]);
        Assert.Equal(new[] { 0, -13, 34 }, Char.CharInfo[0][0]);
        Assert.Equal(new[] { 1, -9, 45 }, Char.CharInfo[0][3]);
        Assert.Equal(33, Char.CharInfo.Length);
        // The width answered is 24 although cw is 22, while the height is the same 32 as ch. Code
        // that needs the collision size must not take one for the other.
        Assert.Equal((24, 24, 24, 32, false), (c.getX(), c.getY(), c.getW(), c.getH(), c.isInvisible()));
    }

    [Fact]
    public void Singletons_are_made_once_with_their_flags()
    {
        var me = Char.myCharz();
        Assert.Same(me, Char.myCharz());
        Assert.True(me.me && me.cmtoChar);
        var pet = Char.myPetz();
        Assert.Same(pet, Char.myPetz());
        Assert.False(pet.me);
        var pet2 = Char.MyPet2z();
        Assert.Same(pet2, Char.MyPet2z());
        Assert.False(pet2.me);
        Assert.NotSame(pet, pet2);
        // Clearing drops the own character alone: the next myCharz() builds a fresh one with its
        // flag set, while the pet made earlier stays the same object. References held to the old
        // own character go stale at this point.
        Char.clearMyChar();
        var again = Char.myCharz();
        Assert.NotSame(me, again);
        Assert.True(again.me);
        Assert.Same(pet, Char.myPetz());
    }

    /// <summary>
    /// Assigning the name cuts out the first well-formed tag and keeps its number, so "A &lt;spine
    /// 3&gt;B &lt;spine 4&gt;" is stored as "A B &lt;spine 4&gt;" with 3. Blanks around the number
    /// are accepted. A closed tag with no number is still cut but gives -1, whereas an unclosed
    /// tag, or one with no blank after the word, leaves the name whole. The blank left at the end
    /// of "Abc " goes too, but the two inside "[CLB]Abc  xyz" stay.
    /// </summary>
    [Theory]
    [InlineData("Abc <spine 12>", "Abc", 12)]
    [InlineData("Abc <spine x>", "Abc", -1)]
    [InlineData("Abc <spine 12", "Abc <spine 12", -1)]
    [InlineData("", "", -1)]
    [InlineData(null, null, -1)]
    [InlineData("Abc", "Abc", -1)]
    [InlineData("[CLB]Abc <spine  7 > xyz", "[CLB]Abc  xyz", 7)]
    [InlineData("A <spine 3>B <spine 4>", "A B <spine 4>", 3)]
    [InlineData("Abc<spine 5>", "Abc", 5)]
    [InlineData("Abc<spine5>", "Abc<spine5>", -1)]
    public void Name_tag_is_cut_and_read(string? name, string? stored, int skin)
    {
        var c = new Char();
        c.cName = name;
        Assert.Equal(stored, c.cName);
        Assert.Equal(skin, c.spineItemFromName);
    }

    [Fact]
    public void A_new_name_without_tag_forgets_the_old_tag()
    {
        var c = new Char { cName = "Abc <spine 12>" };
        // The number must be reset by each assignment, or a renamed character would go on wearing
        // the skin of its former name.
        c.cName = "Xyz";
        Assert.Equal(-1, c.spineItemFromName);
    }

    /// <summary>
    /// Maps items 12 and 50 to skins 5 and 9, and head 34 to skin 8. The cases below rely on 13 and
    /// 7 having no item entry and on head 0 having no head entry.
    /// </summary>
    private static void SkinTables()
    {
        ItemTemplates.itemToSpine[12] = new LocalSpineConfig(12, 0, 5, "a");
        ItemTemplates.itemToSpine[50] = new LocalSpineConfig(50, 0, 9, "b");
        ItemTemplates.headToSpine[34] = new LocalSpineConfig(0, 34, 8, "c");
    }

    /// <summary>
    /// The server's id wins over the other sources: 50 is translated through the item table to 9,
    /// while 5 and 7 have no entry and are taken as skin ids themselves. With -1 the name's tag is
    /// tried, then the head, so tag 13, which is unmapped, falls through to head 34 and gives 8.
    /// With -2 the search stops at once, and even head 34 gives no skin.
    /// </summary>
    [Theory]
    [InlineData(-1, "", 0, -1)]
    [InlineData(5, "", 0, 5)]
    [InlineData(-2, "", 0, -2)]
    [InlineData(-2, "", 34, -2)]
    [InlineData(-1, "N <spine 12>", 0, 5)]
    [InlineData(-1, "N <spine 13>", 34, 8)]
    [InlineData(-1, "N <spine 13>", 0, -1)]
    [InlineData(-1, "", 34, 8)]
    [InlineData(50, "", 34, 9)]
    [InlineData(7, "N <spine 12>", 34, 7)]
    public void Skin_id_resolution(int server, string name, int head, int expected)
    {
        SkinTables();
        var c = new Char { cName = name, head = head };
        c.idSpineServer = server;
        Assert.Equal(expected, c.idSpineServer);
    }

    /// <summary>
    /// A resolved skin replaces the stored avatar by -10000 minus the skin id: server id 50
    /// resolves to skin 9 and so to -10009. When the resolution ends in -1 or -2, the stored number
    /// is answered unchanged.
    /// </summary>
    [Theory]
    [InlineData(50, "", 0, 123, -10009)]
    [InlineData(-1, "", 34, 123, -10008)]
    [InlineData(7, "", 0, 123, -10007)]
    [InlineData(-1, "N <spine 12>", 0, 123, -10005)]
    [InlineData(-1, "", 0, 123, 123)]
    [InlineData(-2, "", 0, 77, 77)]
    public void Avatar_resolution(int server, string name, int head, int stored, int expected)
    {
        SkinTables();
        var c = new Char { cName = name, head = head, avatar = stored };
        c.idSpineServer = server;
        Assert.Equal(expected, c.avatar);
    }

    /// <summary>
    /// Here the skin also comes first, but the fallback is the pair of parallel arrays and not the
    /// stored avatar. The head's position in idHead picks the entry of idAvatar; head 3 is listed
    /// twice and the first match, 503, wins. A head that is not listed gives -1.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 501)]
    [InlineData(-1, 3, 503)]
    [InlineData(-1, 99, -1)]
    [InlineData(-1, 34, -10008)]
    [InlineData(6, 3, -10006)]
    [InlineData(6, 99, -10006)]
    public void Avatar_of_a_head(int server, int head, int expected)
    {
        SkinTables();
        Char.idHead = new short[] { 0, 3, 3 };
        Char.idAvatar = new short[] { 501, 503, 504 };
        var c = new Char { head = head };
        c.idSpineServer = server;
        Assert.Equal(expected, c.avatarz());
        Assert.Equal(expected, c.getAvatar(head));
    }

    /// <summary>
    /// The percent is held in hundredths, so 1205 prints as 12.05 and 5 as 0.05, with two decimals
    /// kept. It is limited to 0 to 10000 for the text. The level is limited to the last index of
    /// the table, 19 here, and that limit is written back to clevel, so asking for the text can
    /// change the character.
    /// </summary>
    [Theory]
    [InlineData(3, 1205, "L3+12.05%", 3)]
    [InlineData(99, 5, "L19+0.05%", 19)]
    [InlineData(20, 10000, "L19+100.00%", 19)]
    [InlineData(0, 0, "L0+0.00%", 0)]
    [InlineData(1, 99, "L1+0.99%", 1)]
    [InlineData(1, 12000, "L1+100.00%", 1)]
    [InlineData(1, -40, "L1+0.00%", 1)]
    public void Level_text(int clevel, long percent, string text, int levelAfter)
    {
        Char.strLevel = Enumerable.Range(0, 20).Select(i => "L" + i).ToArray();
        var c = new Char { clevel = clevel, cLevelPercent = percent };
        Assert.Equal(text, c.getStrLevel());
        Assert.Equal(levelAfter, c.clevel);
    }

    [Fact]
    public void Level_text_without_level_table_is_an_error_of_the_caller()
    {
        // This holds only while Char.strLevel is null. Level_text fills that static, so it has to
        // be empty again when this test starts.
        Assert.ThrowsAny<NullReferenceException>(() => new Char().getStrLevel());
    }

    /// <summary>
    /// The level is the last index whose threshold the power has reached, and the percent is the
    /// way to the next threshold in hundredths, rounded down. For 299 that is (299 - 100) * 10000 /
    /// 200 = 9950; for 999 it is 699 * 10000 / 700 = 9985. The last level has no next threshold:
    /// exactly 1000 gives 0 and 1001 gives the full 10000. The preset 7 and 77 show that both
    /// fields are overwritten.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 5000)]
    [InlineData(100, 1, 0)]
    [InlineData(299, 1, 9950)]
    [InlineData(300, 2, 0)]
    [InlineData(999, 2, 9985)]
    [InlineData(1000, 3, 0)]
    [InlineData(1001, 3, 10000)]
    [InlineData(-5, 0, 0)]
    public void Level_from_power(long power, int level, long percent)
    {
        WorldSeams.exps = new long[] { 0, 100, 300, 1000 };
        var c = new Char { cPower = power, clevel = 7, cLevelPercent = 77 };
        c.applyCharLevelPercent();
        Assert.Equal((level, percent), (c.clevel, c.cLevelPercent));
    }

    /// <summary>
    /// Multiplying such a power by 10000 first would not fit in a long, so the percent has to be
    /// worked out another way. Half the maximum gives 4999 and not 5000, because the step starts at
    /// 10 and the result is rounded down. Reaching the last threshold exactly moves on to level 2
    /// with 0 percent.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue / 2, 1, 4999)]
    [InlineData(long.MaxValue - 1, 1, 9999)]
    [InlineData(long.MaxValue, 2, 0)]
    public void Level_percent_does_not_overflow_on_huge_powers(long power, int level, long percent)
    {
        WorldSeams.exps = new long[] { 0, 10, long.MaxValue };
        var c = new Char { cPower = power };
        c.applyCharLevelPercent();
        Assert.Equal((level, percent), (c.clevel, c.cLevelPercent));
    }

    [Fact]
    public void Level_from_power_below_the_table_or_without_it_is_level_zero()
    {
        // No table has been set at this point, and the old level 4 and 12 percent must be reset
        // instead of kept.
        var c = new Char { cPower = 5, clevel = 4, cLevelPercent = 12 };
        c.applyCharLevelPercent();
        Assert.Equal((0, 0L), (c.clevel, c.cLevelPercent));
        WorldSeams.exps = new long[] { 10, 20 };
        c.applyCharLevelPercent();
        Assert.Equal((0, 0L), (c.clevel, c.cLevelPercent));
    }

    /// <summary>
    /// Being a record, it is compared by value, so a whole list of expected sends can be checked
    /// with one Assert.Equal.
    /// </summary>
    private sealed record Sent(int mobs, int chars, int type);

    /// <summary>
    /// Must be called before the attack it is to observe, since it replaces the sending delegate.
    /// The target counts are read at the moment of sending, so later changes to the lists passed in
    /// do not alter what was recorded.
    /// </summary>
    private List<Sent> CaptureAttacks()
    {
        var sent = new List<Sent>();
        WorldSeams.sendPlayerAttack = (m, c, t) => sent.Add(new Sent(m.size(), c.size(), t));
        return sent;
    }

    /// <summary>
    /// Arms the shared own character with both things an attack needs here: a skill, whose type
    /// decides whether anything is sent, and a skill paint, which names the hit effect.
    /// </summary>
    private static Char Attacker(int skillType)
    {
        var me = Char.myCharz();
        me.myskill = new Skill { template = new SkillTemplate { id = 1, type = skillType } };
        me.skillPaintRandomPaint = new SkillPaint { effectHappenOnMob = 2 };
        return me;
    }

    [Fact]
    public void Own_attack_is_sent_once_per_skill_use()
    {
        var sent = CaptureAttacks();
        WorldSeams.efs = new object[] { "e1", "e2" };
        var me = Attacker(1);
        me.mobFocus = new Mob();
        me.setAttack();
        me.setAttack();
        Assert.Equal(new[] { new Sent(1, 0, 1) }, sent);
        Assert.Single(me.effPaints);
        Assert.Same(me.mobFocus, me.effPaints[0].eMob);
        // effectHappenOnMob counts from one: the value 2 picks the second entry of efs.
        Assert.Equal("e2", me.effPaints[0].effCharPaint);
        Assert.True(me.hasSendAttack);

        // Starting a new skill paint is what allows the next send. Without this call hasSendAttack
        // would stay set and setAttack would be ignored, as its second call above was.
        me.setSkillPaint(me.skillPaintRandomPaint, 0);
        me.setAttack();
        Assert.Equal(2, sent.Count);
    }

    [Fact]
    public void Own_attack_targets_the_character_before_the_monster_but_types_by_monster_first()
    {
        var sent = CaptureAttacks();
        var me = Attacker(1);
        me.mobFocus = new Mob();
        me.charFocus = new Char();
        me.setAttack();
        // With both focuses set, just the character goes out as a target, yet the type is 1, the
        // same as for the attack on a monster alone.
        Assert.Equal(new[] { new Sent(0, 1, 1) }, sent);
        Assert.Same(me.charFocus, me.effPaints[0].eChar);
    }

    [Fact]
    public void A_skill_used_alone_sends_nothing_and_stops_the_charge()
    {
        var sent = CaptureAttacks();
        var me = Attacker(3);
        me.mobFocus = new Mob();
        me.isCharge = me.isStandAndCharge = true;
        me.setAttack();
        Assert.Empty(sent);
        Assert.Empty(me.effPaints);
        // Skill type 3 ends the charge by clearing both flags, and hasSendAttack stays false
        // because nothing went out, even though a monster is in focus.
        Assert.False(me.isCharge || me.isStandAndCharge);
        Assert.False(me.hasSendAttack);
    }

    [Fact]
    public void Without_a_skill_paint_nothing_happens_and_a_dart_brings_its_own()
    {
        var sent = CaptureAttacks();
        var me = Char.myCharz();
        me.mobFocus = new Mob();
        me.setAttack();
        Assert.Empty(sent);
        // Null, not empty: with no skill paint the method leaves before it builds the hit list.
        // The dart's own paint below is enough to let the same call through.
        Assert.Null(me.effPaints);
        me.dart = new PlayerDart { skillPaint = new SkillPaint { effectHappenOnMob = 1 } };
        me.setAttack();
        Assert.Single(sent);
    }

    [Fact]
    public void Another_characters_attack_shows_hits_on_the_reported_targets_and_sends_nothing()
    {
        var sent = CaptureAttacks();
        var other = new Char { skillPaintRandomPaint = new SkillPaint { effectHappenOnMob = 1 } };
        other.attChars = new[] { new Char(), new Char() };
        other.setAttack();
        Assert.Equal(2, other.effPaints.Length);
        other.attMobs = new[] { new Mob() };
        other.setAttack();
        // The hit list is built anew by each call: the two character hits of the first call are
        // not carried over, so one entry is left and not three.
        Assert.Single(other.effPaints);
        Assert.NotNull(other.effPaints[0].eMob);
        Assert.Empty(sent);
    }

    /// <summary>
    /// The template id picks the special cases: 23 and 42 are 45 high and the others here 32, and
    /// 51 has no shadow. DuaHauIndex is 3 for template 51, matching the status passed in, and 0 for
    /// the rest even with status 7. A template without a name is given an empty one, which changes
    /// the shared template object.
    /// </summary>
    [Theory]
    [InlineData(23, 7, 45, true, 0)]
    [InlineData(42, 7, 45, true, 0)]
    [InlineData(51, 3, 32, false, 3)]
    [InlineData(5, 7, 32, true, 0)]
    public void Npc_constructor(int templateId, int status, int ch, bool shadow, int duaHau)
    {
        Npc.arrNpcTemplate = new NpcTemplate[60];
        Npc.arrNpcTemplate[templateId] = new NpcTemplate { npcTemplateId = templateId, name = null };
        var n = new Npc(9, status, 100, 200, templateId, 321);
        Assert.Equal((9, status, 100, 200, 100, 200), (n.npcId, n.statusMe, n.cx, n.cy, n.xSd, n.ySd));
        Assert.Same(Npc.arrNpcTemplate[templateId], n.template);
        Assert.Equal("", n.template.name);
        Assert.Equal(ch, n.ch);
        Assert.Equal(shadow, n.isShadown);
        Assert.Equal(duaHau, n.DuaHauIndex);
        Assert.Equal(321, n.avatar);
        Assert.True(n.isFocus);
        Assert.Equal(-1, n.idAura);
        Assert.Equal(-1, n.idSpineServer);
        Assert.Equal(-9999, n.testCharId);
    }

    [Fact]
    public void Npc_without_id_has_no_template_and_a_bad_template_id_is_an_error()
    {
        Npc.arrNpcTemplate = new NpcTemplate[3];
        // An id of -1 skips the template lookup, so template id 99 does no harm with a table of
        // three. With a real id the same number is used as an index and throws.
        Assert.Null(new Npc(-1, 1, 0, 0, 99, 0).template);
        Assert.Throws<IndexOutOfRangeException>(() => new Npc(4, 1, 0, 0, 99, 0));
    }

    /// <summary>
    /// An exit is found when the character stands in its box, borders included: (50, 150) is the
    /// lower right corner of the first and (200, 100) the upper left of the second. The flags then
    /// sort them: the third is not an entering exit, so standing in it answers neither query.
    /// Building a Waypoint also adds it to TileMap.vGo, which is how the queries find it.
    /// </summary>
    [Fact]
    public void Exit_queries_answer_the_exit_under_the_character()
    {
        TileMap.mapID = 5;
        var online = new Waypoint(0, 100, 50, 150, true, false, "A");
        var offline = new Waypoint(200, 100, 250, 150, true, true, "B");
        var walk = new Waypoint(400, 100, 450, 150, false, false, "C");
        foreach (var w in new[] { online, offline, walk }) ((WaypointLabel)w.popup).isPaint = true;
        var me = Char.myCharz();
        me.cx = 50; me.cy = 150;
        Assert.Same(online, me.isInEnterOnlinePoint());
        Assert.Null(me.isInEnterOfflinePoint());
        me.cx = 200; me.cy = 100;
        Assert.Same(offline, me.isInEnterOfflinePoint());
        Assert.Null(me.isInEnterOnlinePoint());
        me.cx = 420;
        Assert.Null(me.isInEnterOnlinePoint());
        Assert.Null(me.isInEnterOfflinePoint());
        Assert.Equal(3, TileMap.vGo.size());
        _ = walk;
    }

    [Fact]
    public void Exit_queries_answer_nothing_early_in_the_first_task_or_when_the_label_is_not_painted()
    {
        TileMap.mapID = 5;
        var w = new Waypoint(0, 0, 50, 50, true, false, "A");
        var me = Char.myCharz();
        me.cx = 10; me.cy = 10;
        me.taskMaint = new TaskPlayer { taskId = 0, index = 3 };
        Assert.Null(me.isInEnterOnlinePoint());
        Assert.Null(me.isInEnterOfflinePoint());
        // Step 3 of task 0 blocks both queries and step 6 no longer does; from here on the painted
        // label alone decides.
        me.taskMaint.index = 6;
        ((WaypointLabel)w.popup).isPaint = true;
        Assert.Same(w, me.isInEnterOnlinePoint());
        ((WaypointLabel)w.popup).isPaint = false;
        Assert.Null(me.isInEnterOnlinePoint());
    }

    [Fact]
    public void Small_queries()
    {
        var c = new Char { luong = 10, luongKhoa = 5 };
        Assert.Equal(15, c.checkLuong());
        var t1 = new SkillTemplate { id = 1 };
        var t2 = new SkillTemplate { id = 2 };
        var s2 = new Skill { template = new SkillTemplate { id = 2 } };
        c.vSkill.addElement(new Skill { template = t1 });
        c.vSkill.addElement(s2);
        // Skills are matched by template id and not by reference: t2 and the template inside s2
        // are different objects that share id 2.
        Assert.Same(s2, c.getSkill(t2));
        Assert.Null(c.getSkill(new SkillTemplate { id = 3 }));
        Assert.Throws<NullReferenceException>(() => c.getSkill(null));
    }

    /// <summary>
    /// Class 1 gets 59 and 60, classes 0 and 2 get 57 and 58, and class 3 keeps what it wears. The
    /// weapon is set to 0 for class 0 alone. The three single setters must agree with
    /// setDefaultPart, so both ways are checked.
    /// </summary>
    [Theory]
    [InlineData(0, 57, 58, 0)]
    [InlineData(1, 59, 60, 9)]
    [InlineData(2, 57, 58, 9)]
    [InlineData(3, 1, 2, 9)]
    public void Default_parts_by_class(int gender, int body, int leg, int wp)
    {
        var c = new Char { cgender = gender, body = 1, leg = 2, wp = 9 };
        c.setDefaultPart();
        Assert.Equal((body, leg, wp), (c.body, c.leg, c.wp));
        var d = new Char { cgender = gender, body = 1, leg = 2, wp = 9 };
        d.setDefaultBody(); d.setDefaultLeg(); d.setDefaultWeapon();
        Assert.Equal((body, leg, wp), (d.body, d.leg, d.wp));
    }

    [Fact]
    public void Body_painting_hands_a_skinned_character_to_the_skin_renderer_and_requests_a_back_item_once()
    {
        var spine = new List<(int x, int y)>();
        bool drawn = true;
        WorldSeams.paintSpine = (g, ch, x, y) => { spine.Add((x, y)); return drawn; };
        var bags = new List<int>();
        WorldSeams.requestBagImage = b => bags.Add(b);
        var c = new Char { head = 1 };
        c.idSpineServer = 4;
        c.paintCharBody(null, 10, 20, 1, 0, true);
        Assert.Equal(new[] { (10, 23) }, spine);
        Assert.Null(c.ph);                                      // the skin took the paint

        // A skin that cannot be made leaves the paint to the parts, asked once per paint.
        WorldSeams.parts = new[] { new Part(0), new Part(1), new Part(2) };
        drawn = false;
        c.paintCharBody(null, 10, 20, 1, 0, true);
        (c.cx, c.cy, c.fy) = (5, 30, 2);
        c.paintCharWithoutSkill(null);
        // The two ways in pass different heights: paintCharBody hands on y + 3, so 20 becomes 23,
        // while paintCharWithoutSkill gives cy + fy, 30 + 2 = 32, with nothing added.
        Assert.Equal(new[] { (10, 23), (10, 23), (5, 32) }, spine);
        Assert.Same(WorldSeams.parts[1], c.ph);
        WorldSeams.parts = null;

        WorldSeams.parts = new[] { new Part(0), new Part(1), new Part(2) };
        var d = new Char { head = 2, leg = 99, body = 1, bag = 7 };
        d.paintCharBody(null, 0, 0, 1, 0, true);
        d.paintCharBody(null, 0, 0, 1, 0, true);
        Assert.Same(WorldSeams.parts[2], d.ph);
        Assert.Null(d.pl);                                      // a part id outside the table: nothing
        Assert.Same(WorldSeams.parts[1], d.pb);
        // Two paints lead to one request, so a back item whose picture has not arrived is not
        // asked for again on every frame.
        Assert.Equal(new[] { 7 }, bags);
    }

    [Fact]
    public void A_dart_hands_its_skin_work_to_the_skin_renderer_and_ends_in_the_owners_attack()
    {
        var log = new List<string>();
        WorldSeams.paintSpineDart = (g, d) => { log.Add("paint"); return true; };
        WorldSeams.clearSpineDart = h => log.Add("clear");
        WorldSeams.createHitImpact = (x, y, id) => log.Add("impact " + x + "," + y + "," + id);
        var sent = CaptureAttacks();
        var me = Attacker(1);
        me.mobFocus = new Mob();
        var dart = new PlayerDart { x = 10, y = 20, skillId = 4, charBelong = me, skillPaint = new SkillPaint { effectHappenOnMob = 1 } };
        me.dart = dart;
        dart.paint(null);
        dart.endMe();
        dart.paint(null);
        // Ending the dart puts the impact 30 px past its x, 10 + 30 = 40, before the skin is
        // cleared. The later paint of the ended dart no longer reaches the renderer, so "paint"
        // appears once.
        Assert.Equal(new[] { "paint", "impact 40,20,4", "clear", "clear" }, log);
        Assert.Single(sent);
        Assert.Null(me.dart);
        Assert.False(dart.isActive);
    }

    [Fact]
    public void Skinned_characters_cast_through_the_skin_renderer_and_drop_the_impact_when_the_skill_ends()
    {
        var cast = new List<int>();
        bool drawn = true;
        WorldSeams.paintSpineSkill = (g, c, id) => { cast.Add(id); return drawn; };
        var cleared = new List<int>();
        WorldSeams.clearImpact = id => cleared.Add(id);
        var c = new Char { charID = 77, myskill = new Skill { template = new SkillTemplate { id = 9 } } };
        c.idSpineServer = 3;
        c.paintCharWithSkill(null);
        c.myskill = null;
        c.paintCharWithSkill(null);
        // The renderer is given the id of the current skill's template, or -1 when the character
        // has no skill.
        Assert.Equal(new[] { 9, -1 }, cast);
        WorldSeams.parts = new[] { new Part(0), new Part(1) };
        drawn = false;                                          // no skin: the parts are drawn
        c.paintCharWithSkill(null);
        Assert.Same(WorldSeams.parts[0], c.ph);
        Assert.Equal(3, cast.Count);
        WorldSeams.parts = null;
        c.skillPaint = new SkillPaint();
        c.updateSkillPaint();
        c.updateSkillPaint();
        // The first update ends the empty skill paint and drops the impact, which is known by the
        // character's id, 77. The second finds no skill paint and must not clear again.
        Assert.Equal(new[] { 77 }, cleared);
    }

    /// <summary>
    /// One reason is enough: two different flags as in 1 against 2, a cTypePk of 5 on either side,
    /// or a duel whose testCharId is the other's id, 42. Equal flags give no right to attack, and
    /// -9999 stands for no duel.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, -9999, false)]
    [InlineData(1, 2, 0, 0, -9999, true)]
    [InlineData(1, 1, 0, 0, -9999, false)]
    [InlineData(8, 8, 0, 0, -9999, false)]
    [InlineData(0, 0, 5, 0, -9999, true)]
    [InlineData(0, 0, 0, 5, -9999, true)]
    [InlineData(0, 0, 0, 0, 42, true)]
    public void Who_the_player_may_attack(int myFlag, int hisFlag, int myPk, int hisPk, int duel, bool may)
    {
        var me = Char.myCharz();
        me.cFlag = (sbyte)myFlag;
        me.cTypePk = (sbyte)myPk;
        me.testCharId = duel;
        var other = new Char { charID = 42, cFlag = (sbyte)hisFlag, cTypePk = (sbyte)hisPk, cHP = 10, cHPFull = 10 };
        Assert.Equal(may, me.isMeCanAttackOtherPlayer(other));
        other.statusMe = Char.A_DEAD;
        // Death overrides all the reasons above, so this must be false even in the rows that just
        // answered true. Null and the player itself are refused in the same way.
        Assert.False(me.isMeCanAttackOtherPlayer(other));
        Assert.False(me.isMeCanAttackOtherPlayer(null));
        Assert.False(me.isMeCanAttackOtherPlayer(me));
    }

    [Fact]
    public void Manual_focus_and_preview_parts()
    {
        var me = Char.myCharz();
        var npc = new Npc(-1, 1, 0, 0, 0, 0);
        var mob = new Mob();
        me.FocusManualTo(npc);
        Assert.Equal((npc, (Char?)null, (Mob?)null), (me.npcFocus, me.charFocus, me.mobFocus));
        me.FocusManualTo(mob);
        Assert.Equal((null, mob), (me.npcFocus, me.mobFocus));
        me.focus.addElement(mob);
        me.focus.addElement(npc);
        // The search goes on from the current focus, the monster at index 0, to the npc at index
        // 1, and the next call wraps round to the monster.
        me.findNextFocusByKey();
        Assert.Same(npc, me.npcFocus);
        me.findNextFocusByKey();
        Assert.Same(mob, me.mobFocus);

        me.head = 1; me.body = 2; me.leg = 3; me.bag = 4;
        me.setPartTemp(10, 20, 30, 40);
        Assert.Equal((10, 20, 30, 40), (me.headTemp, me.bodyTemp, me.legTemp, me.bagTemp));
        // Resetting copies the parts now worn into the preview fields; it does not bring back the
        // -1 they have in a new character.
        me.resetPartTemp();
        Assert.Equal((1, 2, 3, 4), (me.headTemp, me.bodyTemp, me.legTemp, me.bagTemp));
    }
}

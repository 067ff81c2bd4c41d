using Game.Mod;
using Game.Tests.Mod;
using Game.Net;
using Game.Screens;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The game screen's action table: the mod core sees every id first, then the base game acts.</summary>
public sealed class GameScrActionTests : ClientTest
{
    private readonly GameScrRig rig = new();
    private readonly List<string> errors = new();

    public GameScrActionTests()
    {
        Eng.Log.Line += onLine;
    }

    private void onLine(Eng.Log.Level level, string s)
    {
        if (level == Eng.Log.Level.Error) lock (errors) errors.Add(s);
    }

    public override void Dispose()
    {
        Eng.Log.Line -= onLine;
        rig.Dispose();
        base.Dispose();
    }

    private static GChar Other(int id) => new GChar { charID = id, cx = 260, cy = GameScrRig.GroundY };

    private static string Bytes(Sent s) => string.Join(",", s.Body.Select(b => (sbyte)b));

    private string Sent() => string.Join(" ", rig.Session.Sent.Select(s => s.Command + ":" + Bytes(s)));

    public static TheoryData<int, string, string> Table => new()
    {
        // id, parameter kind, what the server gets (command:body ...)
        { 2000, "char", "-59:1,3,0,0,0,55 -7:0,0,-44" },
        { 2000, "none", "-59:1,3,-1,-1,-1,-1" },
        { 2003, "focus", "-59:0,3,0,0,0,55" },
        { 2004, "focus", "-59:0,4,0,0,0,55" },
        { 2005, "char", "-59:1,4,0,0,0,55" },
        { 2005, "none", "-59:1,4,-1,-1,-1,-1" },
        { 2006, "focus", "-59:2,4,0,0,0,55" },
        { 11112, "char", "-80:1,0,0,0,55" },
        { 11113, "char", "-86:0,0,0,0,55" },
        { 11114, "char", "-86:1,0,0,0,55" },
        { 12000, "none", "-46:1" },
        { 110382, "none", "-15:" },
        { 110383, "none", "-16:" },
        { 888351, "none", "-108:5" },
        { 2001, "none", "" },
        { 2002, "char", "" },
        { 2003, "none", "" },
        { 11112, "text", "" },
        { 11114, "none", "" },
        { 12004, "char", "" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_id_reaches_the_mod_core_first_then_sends_what_the_table_says(int id, string kind, string want)
    {
        GChar me = GChar.myCharz();
        me.cx = 212;
        GChar other = Other(55);
        if (kind == "focus") me.charFocus = other;
        object? p = kind switch { "char" => other, "text" => "55", _ => null };
        GameCanvas.startOKDlg("Mời thách đấu");
        rig.Recorder.Note = () => GameCanvas.currentDialog != null ? " (dialog open)" : " (dialog closed)";

        GameScr.gI().actionPerform(id, p);

        Assert.Equal("perform " + id + " (dialog open)", Assert.Single(rig.Recorder.Seen));
        Assert.Equal(want, Sent());
        bool wrongKind = kind == "text" || (kind == "none" && id == 11114) || (kind == "char" && id == 12004);
        Assert.Equal(wrongKind, errors.Any(e => e.Contains("action " + id, StringComparison.Ordinal)));
    }

    [Fact]
    public void Ids_1_and_2_are_acted_on_by_the_mod_core_and_by_the_base_game()
    {
        GameCanvas.startOKDlg("x");
        GameScr.gI().actionPerform(1, "12");
        Assert.Null(GameCanvas.currentDialog);
        Assert.Contains("Di chuyển đến boss ở MAP 12", ModRig.Notices());

        GameCanvas.menu.showMenu = true;
        GameScr.gI().actionPerform(2, null);
        Assert.False(GameCanvas.menu.showMenu);
        Assert.Contains("Đã huỷ di chuyển đến Boss", ModRig.Notices());
        Assert.Equal(new[] { "perform 1", "perform 2" }, rig.Recorder.Seen);
    }

    [Fact]
    public void A_skill_put_into_a_slot_leaves_the_others_and_the_layout_is_sent()
    {
        Skill kame = Skill(3), other = Skill(7);
        GameScr.onScreenSkill = new Skill[10];
        GameScr.onScreenSkill[2] = kame;
        GameScr.onScreenSkill[5] = kame;
        GameScr.onScreenSkill[1] = other;
        GameScr.gI().actionPerform(11120, new object[] { kame, "0" });
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, 10).Where(i => GameScr.onScreenSkill[i] == kame));
        Assert.Same(other, GameScr.onScreenSkill[1]);
        Assert.Equal("3,7,-1,-1,-1,-1,-1,-1,-1,-1", Bytes(Assert.Single(rig.Session.Of(Cmd.CHANGE_ONSKILL))));
    }

    [Theory]
    [InlineData(11120, "10")]
    [InlineData(11121, "-1")]
    [InlineData(11121, "hai")]
    [InlineData(11121, null)]
    [InlineData(11120, "skill")]
    public void A_slot_or_a_parameter_that_does_not_fit_changes_no_layout(int id, string? slot)
    {
        Skill kame = Skill(3);
        GameScr.keySkill = new Skill[10];
        GameScr.onScreenSkill = new Skill[10];
        GameScr.keySkill[4] = kame;
        object? p = slot == "skill" ? kame : new object?[] { kame, slot };
        GameScr.gI().actionPerform(id, p);
        Assert.Same(kame, GameScr.keySkill[4]);
        Assert.All(GameScr.onScreenSkill, Assert.Null);
        Assert.Empty(rig.Session.Sent);
        Assert.Single(errors);
        Assert.Single(rig.Recorder.Seen);
    }

    [Fact]
    public void A_zone_change_to_the_zone_the_player_is_in_is_refused_with_a_notice()
    {
        mResources.ZONE_HERE = "Bạn đang ở khu vực này";
        TileMap.zoneID = 4;
        GameScr.indexSelect = 4;
        GameScr.gI().actionPerform(11067, null);
        Assert.Empty(rig.Session.Sent);
        Assert.Contains("Bạn đang ở khu vực này", ModRig.Notices());
        GameScr.indexSelect = 2;
        GameScr.gI().actionPerform(11067, null);
        Assert.Equal("2", Bytes(Assert.Single(rig.Session.Of(Cmd.ZONE_CHANGE))));
    }

    [Fact]
    public void The_revive_command_offers_the_three_death_entries()
    {
        mResources.DIES = new[] { "Chờ", "Về nhà", "Hồi sinh", "" };
        GameScr.gI().actionPerform(11038, null);
        Assert.True(GameCanvas.menu.showMenu);
        var items = GameCanvas.menu.menuItems;
        Assert.Equal(new[] { 110381, 110382, 110383 }, Enumerable.Range(0, items.size()).Select(i => ((Command)items.elementAt(i)).idAction));
        ((Command)items.elementAt(1)).performAction();
        Assert.Single(rig.Session.Of(Cmd.ME_BACK));
    }

    [Theory]
    [InlineData(new[] { 1, 0, 1 }, false)]
    [InlineData(new[] { 1, 1, 1 }, true)]
    [InlineData(new int[0], true)]
    public void The_bag_is_full_without_an_empty_slot(int[] slots, bool full)
    {
        GChar.myCharz().arrItemBag = slots.Select(s => s == 1 ? new Item() : null).ToArray();
        GChar.myCharz().arrItemBox = GChar.myCharz().arrItemBag;
        Assert.Equal(full, GameScr.gI().isBagFull());
        Assert.Equal(full, GameScr.gI().isBoxFull());
    }

    // ---- the double tap ----

    [Theory]
    [InlineData(true, new[] { 9 }, true)]
    [InlineData(true, new[] { 5 }, false)]
    [InlineData(true, new int[0], false)]
    [InlineData(false, new[] { 9 }, false)]
    public void A_double_tap_on_a_monster_attacks_it_and_notes_when_the_kill_list_leaves_it_out(bool tanSat, int[] list, bool notice)
    {
        PickMob.tanSat = tanSat;
        PickMob.TypeMobsTanSat = list.ToList();
        GChar me = GChar.myCharz();
        me.myskill = Skill(1, reach: 60);
        me.cMP = 100;
        var mob = new Mob { mobId = 8, templateId = 5, x = 240, y = GameScrRig.GroundY, status = Mob.MA_STANDWAIT, hp = 50 };
        GameScr.vMob.addElement(mob);
        me.mobFocus = mob;
        GameScr.gI().doDoubleClickToObj(mob);
        Assert.Equal(notice, ModRig.Notices().Contains("Quái đang đánh không có trong danh sách tàn sát"));
        Assert.Same(mob, me.mobFocus);
        Assert.Single(rig.Session.Of(Cmd.PLAYER_ATTACK_NPC));
        Assert.True(GameScr.gI().clickMoving);
        Assert.Equal((240, GameScrRig.GroundY), (GameScr.gI().clickToX, GameScr.gI().clickToY));
    }

    [Fact]
    public void A_monster_out_of_reach_is_walked_to_and_attacked_once_near()
    {
        GChar me = GChar.myCharz();
        me.myskill = Skill(1, reach: 40);
        me.cMP = 100;
        var mob = new Mob { mobId = 8, templateId = 5, x = 330, y = GameScrRig.GroundY, status = Mob.MA_STANDWAIT, hp = 50 };
        GameScr.vMob.addElement(mob);
        GameScr.gI().doDoubleClickToObj(mob);
        Assert.Empty(rig.Session.Of(Cmd.PLAYER_ATTACK_NPC));
        Assert.NotNull(me.currentMovePoint);
        GameScrRig.Ticks(40);
        Assert.InRange(mob.x - me.cx, 0, 40);
        GameScr.gI().doFire(false, true);
        Assert.Single(rig.Session.Of(Cmd.PLAYER_ATTACK_NPC));
    }

    [Fact]
    public void A_double_tap_on_a_player_the_rules_protect_opens_the_player_menu_instead()
    {
        GChar me = GChar.myCharz();
        GChar other = Other(55);
        GameScr.vCharInMap.addElement(other);
        GameScr.gI().doDoubleClickToObj(other);
        Assert.Same(other, me.charFocus);
        Assert.Contains("perform 11111", rig.Recorder.Seen);
        Assert.Single(rig.Session.Of(Cmd.PLAYER_MENU));
        Assert.True(GameCanvas.panel.isShow);
        Assert.Empty(rig.Session.Of(Cmd.PLAYER_ATTACK_PLAYER));
    }

    [Fact]
    public void A_tap_on_a_skill_slot_selects_its_skill_and_a_tap_on_the_selected_one_uses_it()
    {
        GameCanvas.isTouch = true;
        GameScr.onScreenSkill = new Skill[10];
        GameScr.onScreenSkill[1] = Skill(4, reach: 60);
        GameScr.loadCamera(false, -1, -1);
        GChar me = GChar.myCharz();
        me.cMP = 100;
        me.mobFocus = new Mob { mobId = 8, templateId = 5, x = 240, y = GameScrRig.GroundY, status = Mob.MA_STANDWAIT, hp = 50 };
        int x = GameScr.xSkill + GameScr.xS[1] + 5, y = GameScr.yS[1] + 5;
        for (int tap = 0; tap < 2; tap++)
        {
            ScreenRig.Press(x, y);
            ScreenRig.Release(x, y);
            GameScr.gI().updateKey();
        }
        Assert.Same(GameScr.onScreenSkill[1], me.myskill);
        Assert.Equal(1, GameScr.gI().selectedIndexSkill);
        Assert.Equal("4", Bytes(Assert.Single(rig.Session.Of(Cmd.SKILL_SELECT))).Split(',').Last());
        Assert.Single(rig.Session.Of(Cmd.PLAYER_ATTACK_NPC));
        Assert.Null(me.currentMovePoint);                          // the taps did not walk
    }

    private static Skill Skill(int templateId, int reach = 40) => new Skill
    {
        template = new SkillTemplate { id = (sbyte)templateId, type = 1 },
        dx = reach,
        manaUse = 1,
        coolDown = 500,
    };
}

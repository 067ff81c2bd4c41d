/*
 * Tests how the boss tracker turns server chat lines into records. Each test feeds lines to
 * Boss.AddBoss, mostly built by BossRig.Appear and BossRig.Kill, then reads the shared static list
 * through L. Appearance lines add an open record or fill a dead one that has no map; kill lines
 * close the newest open record of that name or add a dead one. Later tests cover map id lookup,
 * Boss.Update on the player's map, the display texts and the shipped data file. The rig must exist
 * before a line is fed, because its placeholder names and map table decide the expected results.
 */
using Game.Mod;
using Game.Screens;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

public sealed class BossTrackerTests : ClientTest
{
    private readonly BossRig rig = new();

    /// <summary>
    /// The rig goes first: it unhooks its log handler and reloads the default content while the
    /// test's statics are still in place, and only then does the base put the statics back.
    /// </summary>
    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    private static List<Boss> L => BossRig.List;

    [Theory]
    [InlineData("BOSS Kẻ Xấu vừa xuất hiện tại Đảo Kame khu vực 3")]
    [InlineData("BOSS Kẻ Xấu appear at Đảo Kame zone 3")]
    [InlineData("BOSS Kẻ Xấu muncul di Đảo Kame zona 3")]
    public void An_appearance_in_any_language_adds_the_boss_on_its_map_and_zone(string line)
    {
        // Map id 5 is the index at which the rig stores "Đảo Kame" in TileMap.mapNames; the line
        // itself carries only the name.
        Boss.AddBoss(line);
        Boss b = Assert.Single(L);
        Assert.Equal(("Kẻ Xấu", "Đảo Kame", 5, 3, false, null), (b.name, b.map, b.mapId, b.zoneId, b.isDied, b.killer));
    }

    [Theory]
    [InlineData("Lan: Đã tiêu diệt được Kẻ Xấu mọi người đều ngưỡng mộ.")]
    [InlineData("Lan: defeated Kẻ Xấu everyone admired.")]
    [InlineData("Lan: mengalahkan Kẻ Xấu semua orang mengagumi.")]
    [InlineData("Lan đã đánh bại và nhận được cải trang thành Kẻ Xấu")]
    [InlineData("Lan killed and receive disguise of Kẻ Xấu")]
    [InlineData("Lan membunuh Dan menerima disguise Kẻ Xấu")]
    public void A_kill_in_any_language_marks_the_newest_open_record_dead_with_its_killer(string line)
    {
        // Two open records of one name, on different maps, show which one a kill picks. The search
        // runs from the newest, so Lan's kill closes L[1], Mai's the older L[0], and Tú's finds
        // none open and adds L[2].
        Boss.AddBoss(BossRig.Appear("Kẻ Xấu", "Đảo Kame", "1"));
        Boss.AddBoss(BossRig.Appear("Kẻ Xấu", "Map 7", "2"));
        Boss.AddBoss(line);
        Assert.Equal(2, L.Count);
        Assert.Equal((false, null), (L[0].isDied, L[0].killer));
        Assert.Equal((true, "Lan"), (L[1].isDied, L[1].killer));

        // the next kill finds the older one open, the one after that none: a dead record without a map
        Boss.AddBoss(line.Replace("Lan", "Mai"));
        Boss.AddBoss(line.Replace("Lan", "Tú"));
        Assert.Equal("Mai", L[0].killer);
        Assert.Equal(("Kẻ Xấu", "", -1, true, "Tú"), (L[2].name, L[2].map, L[2].mapId, L[2].isDied, L[2].killer));
    }

    [Fact]
    public void A_kill_before_any_appearance_makes_a_dead_record_that_the_appearance_fills()
    {
        // With nothing to close, the kill adds a record with an empty map and -1 for map and zone.
        // The later appearance writes its place into that same object, which stays dead and keeps
        // its killer.
        Boss.AddBoss(BossRig.Kill("Lan", "Kẻ Xấu"));
        Boss b = Assert.Single(L);
        Assert.Equal(("", -1, -1, true), (b.map, b.mapId, b.zoneId, b.isDied));

        Boss.AddBoss(BossRig.Appear("Kẻ Xấu", "Đảo Kame", "4"));
        Assert.Same(b, Assert.Single(L));
        Assert.Equal(("Đảo Kame", 5, 4, true, "Lan"), (b.map, b.mapId, b.zoneId, b.isDied, b.killer));
    }

    /// <summary>
    /// Several squad members can share a name pattern, so on maps 79, 82 and 83 each line gets its
    /// own record. The appearance does not fill the first kill's record, and the second kill leaves
    /// both appearances open, giving dead, open, open, dead. "Ngài Beta Lớn" shows that a member
    /// name counts anywhere inside the boss name.
    /// </summary>
    [Theory]
    [InlineData("Số 1", "Trại 79")]
    [InlineData("Số 4", "Trại 82")]
    [InlineData("Tiểu đội trưởng Kuro", "Trại 83")]
    [InlineData("Captain Kuro", "Trại 79")]
    [InlineData("Kapten Kuro", "Trại 82")]
    [InlineData("Alpha", "Trại 83")]
    [InlineData("Ngài Beta Lớn", "Trại 79")]
    public void Squad_names_on_the_squad_maps_never_reuse_a_record(string name, string map)
    {
        Boss.AddBoss(BossRig.Kill("Lan", name));
        Boss.AddBoss(BossRig.Appear(name, map));
        Boss.AddBoss(BossRig.Appear(name, map));
        Boss.AddBoss(BossRig.Kill("Mai", name));
        Assert.Equal(4, L.Count);
        Assert.Equal(new[] { "", map, map, "" }, L.Select(b => b.map));
        Assert.Equal(new[] { true, false, false, true }, L.Select(b => b.isDied));
    }

    /// <summary>
    /// The ordinary path for contrast: the appearance fills Lan's dead record, so Mai's kill finds
    /// nothing open and adds the second record. Both conditions, squad name and squad map, must
    /// hold to leave this path.
    /// </summary>
    [Theory]
    [InlineData("Số 5", "Trại 79")]        // not a squad number
    [InlineData("Captain Kur", "Trại 79")]
    [InlineData("Số 1", "Đảo Kame")]      // a squad name elsewhere is an ordinary boss
    [InlineData("Kuro", "Trại 82")]        // the captain only with his title
    public void Other_names_and_other_maps_reuse_records_as_usual(string name, string map)
    {
        Boss.AddBoss(BossRig.Kill("Lan", name));
        Boss.AddBoss(BossRig.Appear(name, map));
        Boss.AddBoss(BossRig.Kill("Mai", name));
        Assert.Equal(2, L.Count);
        Assert.Equal((map, true, "Lan"), (L[0].map, L[0].isDied, L[0].killer));
    }

    /// <summary>
    /// Assert.All also passes on an empty list, so a line may add no record or one with an empty
    /// name, but never one with a readable name. The last case shows that the "BOSS" prefix is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("BOSS ")]
    [InlineData("BOSS Kẻ Xấu")]
    [InlineData("BOSS Kẻ Xấu đang đến")]
    [InlineData(" everyone admired.")]
    [InlineData("Chào mọi người")]
    [InlineData("boss Kẻ Xấu appear at Đảo Kame zone 3")]
    public void Malformed_and_other_lines_throw_nothing_and_add_nothing_readable(string? line)
    {
        Boss.AddBoss(line);
        Assert.All(L, b => Assert.Equal("", b.name));
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("99999999999")]
    [InlineData("")]
    public void A_zone_that_is_no_number_leaves_the_zone_unknown_and_the_record_counts(string zone)
    {
        // Five records come first so that the one with the bad zone is the sixth. 99999999999 is
        // numeric but too large for an int, and ends as -1 like plain text does.
        for (int i = 0; i < 5; i++) Boss.AddBoss(BossRig.Appear("B" + i, "Map 9"));
        Boss.AddBoss(BossRig.Appear("Kẻ Xấu", "Đảo Kame", zone));
        Assert.Equal(("Kẻ Xấu", -1), (L[^1].name, L[^1].zoneId));
        Assert.Equal(Boss.SCROLL_W, Boss.offsetX); // the sixth record still sets the scroll bar's room
    }

    [Fact]
    public void The_101st_record_drops_the_oldest_whichever_line_brings_it()
    {
        for (int i = 0; i < 100; i++) Boss.AddBoss(BossRig.Appear("B" + i, "Map 9"));
        Assert.Equal(100, L.Count);
        Boss.AddBoss(BossRig.Appear("B100", "Map 9"));
        Assert.Equal((100, "B1", "B100"), (L.Count, L[0].name, L[^1].name));
        // A kill of an unknown name adds a record too, so the limit of 100 pushes out B1. B50 is
        // still open, so its kill only changes that record and B2 stays first.
        Boss.AddBoss(BossRig.Kill("Lan", "Vô Danh"));
        Assert.Equal((100, "B2", "Vô Danh"), (L.Count, L[0].name, L[^1].name));
        Boss.AddBoss(BossRig.Kill("Lan", "B50")); // an existing record: nothing added, nothing dropped
        Assert.Equal((100, "B2"), (L.Count, L[0].name));
    }

    /// <summary>
    /// The room is made when the count passes five and offsetX is still 0. Any other value, such as
    /// the 4 set here, is kept.
    /// </summary>
    [Fact]
    public void The_scroll_bar_room_is_set_by_an_appearance_past_the_fifth_record_and_stays()
    {
        for (int i = 0; i < 5; i++) Boss.AddBoss(BossRig.Appear("B" + i, "Map 9"));
        Assert.Equal(0, Boss.offsetX);
        Boss.AddBoss(BossRig.Appear("B5", "Map 9"));
        Assert.Equal(Boss.SCROLL_W, Boss.offsetX);
        Boss.offsetX = 4;                                  // set already: an appearance leaves it
        Boss.AddBoss(BossRig.Appear("B6", "Map 9"));
        Assert.Equal(4, Boss.offsetX);
    }

    [Fact]
    public void Kill_lines_add_records_on_no_map_and_never_make_the_scroll_bar_room()
    {
        for (int i = 0; i < 7; i++) Boss.AddBoss(BossRig.Kill("Lan", "B" + i));
        Assert.Equal(7, L.Count);
        Assert.All(L, b => Assert.Equal(("", -1, -1, true), (b.map, b.mapId, b.zoneId, b.isDied)));
        Assert.Equal(0, Boss.offsetX);
        // The count stays at seven because B0's record is reused, yet the check still runs: it
        // belongs to handling an appearance, not to growth of the list.
        Boss.AddBoss(BossRig.Appear("B0", "Map 9"));        // fills the first kill's record: seven records, past five
        Assert.Equal((7, Boss.SCROLL_W), (L.Count, Boss.offsetX));
    }

    /// <summary>
    /// A name of 100,000 letters makes a slow pattern match show up, and "Beta" at the very end
    /// forces the whole name to be searched. The long name alone is no squad name, so even on squad
    /// map 79 its kill closes the existing record.
    /// </summary>
    [Fact]
    public void A_very_long_line_passes_the_squad_test_in_time()
    {
        string longName = new string('a', 100_000);
        Assert.False(Boss.IsSquad(longName));
        Assert.True(Boss.IsSquad(longName + "Beta"));
        Boss.AddBoss(BossRig.Appear(longName, "Trại 79"));
        Boss.AddBoss(BossRig.Kill("Lan", longName));
        Assert.Single(L);
        Assert.True(L[0].isDied);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The rig's table calls entries 42 and 43 "Map 42" and "Map 43", so those ids can only come
    /// from the cliff section of the content. The station has one name for two ids, and the boss
    /// name decides: squad numbers and the captain's title give 25, names containing a gang entry
    /// give 24.
    /// </summary>
    [Theory]
    [InlineData("Vách Đá Một", "Kẻ Xấu", 42)]
    [InlineData("Vách Đá Hai", "Kẻ Xấu", 43)]
    [InlineData("Trạm tàu vũ trụ", "Số 3", 25)]
    [InlineData("Trạm tàu vũ trụ", "Tiểu đội trưởng", 25)]
    [InlineData("Trạm tàu vũ trụ", "Đại ca Lão Đại", 24)]
    [InlineData("Trạm tàu vũ trụ", "Nhị Ca 2", 24)]
    [InlineData("Trạm tàu vũ trụ", "Kẻ Xấu", -1)]   // not resolved: never tracked on map 0
    [InlineData("Đảo Kame", "Kẻ Xấu", 5)]
    [InlineData("đảo kame", "Kẻ Xấu", -1)]          // the table is compared exactly
    public void Map_ids_come_from_the_cliff_and_station_rules_then_the_map_name_table(string map, string name, int id)
    {
        Boss.AddBoss(BossRig.Appear(name, map));
        Assert.Equal(id, Assert.Single(L).mapId);
    }

    private static GChar OnMap(string name, double hp = 100, bool dead = false)
    {
        var c = new GChar { cHP = hp, isDie = dead };
        c.cName = name;
        GameScr.vCharInMap.addElement(c);
        return c;
    }

    /// <summary>
    /// The player stands on map 5 in zone 3. Absence proves a death only when the record's zone is
    /// known and equals the player's; with zone -1 the boss may be in another zone.
    /// </summary>
    [Theory]
    //          seen  hp   dead  record zone  loading  want zone  want dead
    [InlineData(true, 100, false, -1, false, 3, false)]   // seen: the zone is learned
    [InlineData(true, 100, false, 7, false, 7, false)]    // a known zone stays
    [InlineData(true, 0, false, 3, false, 3, true)]       // at 0 HP
    [InlineData(true, 50, true, 3, false, 3, true)]       // dead
    [InlineData(false, 0, false, 3, false, 3, true)]      // missing from the player's zone
    [InlineData(false, 0, false, 4, false, 4, false)]     // missing from another zone: may be alive there
    [InlineData(false, 0, false, -1, false, -1, false)]
    [InlineData(false, 0, false, 3, true, 3, false)]      // nothing while a map loads
    public void On_the_boss_map_the_zone_is_learned_and_the_death_seen(bool seen, double hp, bool dead, int zone, bool loading, int wantZone, bool wantDead)
    {
        Boss.AddBoss(BossRig.Appear("Kẻ Xấu", "Đảo Kame"));
        Boss.AddBoss(BossRig.Appear("Kẻ Xấu", "Map 9")); // another map: never touched
        L[0].zoneId = zone;
        L[1].zoneId = 3;
        if (seen) OnMap("Kẻ Xấu", hp, dead);
        // This character has 0 HP, so if its tag were ignored the boss would be marked dead in the
        // rows that expect it alive.
        OnMap("[AB]Kẻ Xấu", 0); // a clan tag makes it another name
        GChar.isLoadingMap = loading;

        Boss.Update();

        Assert.Equal((wantZone, wantDead), (L[0].zoneId, L[0].isDied));
        Assert.Equal((3, false), (L[1].zoneId, L[1].isDied));
    }

    [Fact]
    public void The_texts_show_minutes_and_seconds_in_the_row_and_the_whole_age_or_fate_in_the_plain_form()
    {
        Boss.AddBoss(BossRig.Appear("Kẻ Xấu", "Đảo Kame"));
        Boss b = L[0];
        rig.Now += 59_000;
        Assert.EndsWith(" - 59s", b.GetDisplayStringCached(true));
        rig.Now += 1_000;
        Assert.EndsWith(" - 1m0s", b.GetDisplayStringCached(true));
        // The age is now 60 + 3662 = 3722 seconds, or 1h2m2s. The row form drops the hour and
        // shows 2m2s, while ToString gives it whole.
        rig.Now += (3600 + 62) * 1000L;
        Assert.Equal("<color=yellow><noparse>Kẻ Xấu</noparse></color> - <noparse>Đảo Kame</noparse> - 2m2s", b.GetDisplayStringCached(true));
        Assert.Equal("Kẻ Xấu - Đảo Kame [5] - 1h2m2s", b.ToString());

        b.isDied = true;
        Assert.Equal("Kẻ Xấu - Đảo Kame [5] - Đã chết", b.ToString());
        b.killer = "Lan";
        Assert.Equal("Kẻ Xấu - Đảo Kame [5] - Bị Lan tiêu diệt", b.ToString());
        // A record made by a kill alone has no map, so the text says the place is unknown and
        // leaves out the bracketed id.
        Boss.AddBoss(BossRig.Kill("Mai", "Vô Danh"));
        Assert.Equal("Vô Danh - chưa biết - Bị Mai tiêu diệt", L[1].ToString());
    }

    [Fact]
    public void The_vip_chat_drops_a_leading_mark_keeps_the_line_and_feeds_the_tracker()
    {
        GameScr.vChatVip.removeAllElements();
        GameScr.chatVip("!" + BossRig.Appear("Kẻ Xấu", "Đảo Kame"));
        // An ordinary line stays in the chat list but adds no record, so the tracker holds only
        // the boss from the first line.
        GameScr.chatVip("Chào mọi người");
        Assert.Equal(new object[] { BossRig.Appear("Kẻ Xấu", "Đảo Kame"), "Chào mọi người" }, GameScr.vChatVip.a.ToArray());
        Assert.Equal("Kẻ Xấu", Assert.Single(L).name);
    }

    [Fact]
    public void The_shipped_data_file_names_the_squad_maps_and_the_station()
    {
        // The rig has put its placeholders in, so the default reader must be set and the file
        // reloaded before any section is read; LoadContent then passes the new sections to Boss.
        // "Số 2" is still a squad name with no members listed, so the numbered names do not depend
        // on that section.
        ModDataFile.readText = ModDataFile.DefaultText;
        ModDataFile.Reload();
        Assert.Equal(new[] { "79", "82", "83" }, ModDataFile.Section("boss.squadMaps"));
        Assert.Equal(new[] { "Trạm tàu vũ trụ" }, ModDataFile.Section("boss.stationMap"));
        Assert.Empty(ModDataFile.Section("boss.squadMembers"));
        Assert.Empty(ModDataFile.Section("no such section"));
        Boss.LoadContent();
        Assert.True(Boss.IsSquad("Số 2"));
        Assert.False(Boss.IsSquad("Captain ")); // no captain named: the title alone is nothing
        Assert.Empty(rig.Errors);
    }
}

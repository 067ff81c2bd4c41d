/*
 * Checks how the client takes in what the server sends around a login: data versions and tables,
 * the character list, notices, money and HP, and resource files. On receiving the versions the
 * client compares them with its saved records, requests the tables that differ, and reports
 * CLIENT_OK once nothing is outstanding. Tests pump messages built from fixtures, then compare the
 * client's statics, its saved records and the messages it sent. Values are chosen to differ from
 * field to field, so that a swapped or skipped read shows up.
 */
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>The login answers, data versions and game data tables, server notices and the money and HP rows.</summary>
[Collection("Dispatch")]
public sealed class LoginDataTests : DispatchTestBase
{
    /// <summary>
    /// Answers to all four table requests, with parameters in the same order as those of
    /// DataVersions. The item table comes in four messages, and the test of new versions relies on
    /// the last array element being a part the client still waits for.
    /// </summary>
    private static Message[] AllTables(int data, int map, int skill, int item) => new[]
    {
        Msg(-87, GameFixtures.GameData(data)),
        SubMsg(-28, 6, GameFixtures.MapData(map)),
        SubMsg(-28, 7, GameFixtures.SkillData(skill)),
        SubMsg(-28, 8, GameFixtures.ItemData(item, 0)),
        SubMsg(-28, 8, GameFixtures.ItemData(item, 1)),
        SubMsg(-28, 8, GameFixtures.ItemData(item, 2)),
        SubMsg(-28, 8, GameFixtures.ItemData(item, 100)),
    };

    [Fact]
    public void New_versions_request_every_table_and_the_client_reports_ready_once_all_arrived()
    {
        // No records are saved yet, so all four versions count as new and each table is requested
        // once.
        Pump(SubMsg(-28, 4, GameFixtures.DataVersions(1, 3, 4, 5)));
        Assert.Equal(1, SentCount(Cmd.UPDATE_DATA));
        Assert.Equal(1, SentCount(Cmd.NOT_MAP, Cmd.UPDATE_MAP));
        Assert.Equal(1, SentCount(Cmd.NOT_MAP, Cmd.UPDATE_SKILL));
        Assert.Equal(1, SentCount(Cmd.NOT_MAP, Cmd.UPDATE_ITEM));
        Assert.Equal(0, SentCount(Cmd.NOT_MAP, Cmd.CLIENT_OK));

        Message[] tables = AllTables(1, 3, 4, 5);
        // With one of the four item parts missing the client must not report ready, although every
        // other table is complete.
        Pump(tables[..^1]);
        Assert.Equal(0, SentCount(Cmd.NOT_MAP, Cmd.CLIENT_OK));
        Pump(tables[^1]);
        Assert.Equal(1, SentCount(Cmd.NOT_MAP, Cmd.CLIENT_OK));
        Assert.Empty(errors);

        // stored as records
        Assert.Equal(new sbyte[] { 1 }, Rms.loadRMS("KVdataVersion"));
        Assert.Equal(new sbyte[] { 3 }, Rms.loadRMS("KVmapVersion"));
        Assert.Equal(new sbyte[] { 5 }, Rms.loadRMS("KVitemVersion"));
        Assert.NotNull(Rms.loadRMS("KV_part"));
        // One sample from each table shows that the contents were parsed, not merely stored.
        Assert.Equal("Map 4", TileMap.mapNames[4]);
        Assert.Equal(80, Mob.arrMobTemplate.Length);
        Assert.Equal("Npc 7", Npc.arrNpcTemplate[7].name);
        Assert.Equal(3, GameScr.nClasss.Length);
        Assert.Equal("Item 34", ItemTemplates.get(34).name);
        Assert.Equal("HP +#", GameTables.itemOptionTemplates[1].name);
    }

    [Fact]
    public void Versions_that_match_the_records_load_them_and_report_ready_at_once()
    {
        // This first login only fills the records; what is under test starts after the state is
        // reset.
        Pump(SubMsg(-28, 4, GameFixtures.DataVersions(1, 3, 4, 5)));
        Pump(AllTables(1, 3, 4, 5));
        // a new login in a fresh copy state: only the records are left
        var records = Directory.GetFiles(folders.Data).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        // The records were read into memory beforehand and are written back afterwards, so the new
        // state shares nothing with the first login but these files.
        Fresh();
        foreach (var (k, v) in records) File.WriteAllBytes(Path.Combine(folders.Data, k), v);

        Pump(SubMsg(-28, 4, GameFixtures.DataVersions(1, 3, 4, 5)));

        Assert.Equal(1, SentCount(Cmd.NOT_MAP, Cmd.CLIENT_OK));
        // Ready is the only message sent, so no table was requested; the names below can only come
        // from the records.
        Assert.Single(Sent());
        Assert.Equal("Map 4", TileMap.mapNames[4]);
        Assert.Equal("Skill 3", GameScr.nClasss[1].skillTemplates[1].name);
        Assert.Equal("Item 34", ItemTemplates.get(34).name);
        Assert.NotNull(Skills.get(20));

        // one table changed: only that one is requested, no ready yet
        Session_ME.gI().clearSendingMessage();
        // Only the map version differs from the saved one, 9 against 3.
        Pump(SubMsg(-28, 4, GameFixtures.DataVersions(1, 9, 4, 5)));
        // Compares the whole list of sent messages; the first body byte is the sub-command that
        // names the table.
        Assert.Equal(new[] { (Cmd.NOT_MAP, Cmd.UPDATE_MAP) }, Sent().Select(x => (x.cmd, unchecked((sbyte)x.body[0]))));
        // The send queue was cleared before the version change, so the single CLIENT_OK counted
        // next is a new one, sent when the map table arrived.
        Pump(SubMsg(-28, 6, GameFixtures.MapData(9)));
        Assert.Equal(1, SentCount(Cmd.NOT_MAP, Cmd.CLIENT_OK));
    }

    [Fact]
    public void The_maps_without_fighting_are_shared_by_every_copy()
    {
        // A count byte, then the ids as 32-bit numbers; 300 would not survive being read as a
        // byte.
        Pump(SubMsg(-28, 13, new Payload().Byte(3).Int(21).Int(22).Int(300).ToArray()));
        Assert.Equal(new[] { 21, 22, 300 }, Controller.MapsNotFighting());
        // Each message replaces the list instead of adding to it, so a count of zero empties it.
        Pump(SubMsg(-28, 13, new Payload().Byte(0).ToArray()));
        Assert.Empty(Controller.MapsNotFighting());
    }

    [Fact]
    public void Character_list_and_guest_results()
    {
        Pump(Msg(0, new Payload().Byte(2).Int(7).Utf("Một").Short(1).Short(2).Short(3).Long(99).Int(8).Utf("Hai").Short(4).Short(5).Short(6).Long(1)));
        Assert.Equal(2, ChooseCharScr.lastCount);
        // The second row is the one checked because a field of the wrong size in the first would
        // shift everything after it.
        var second = (PlayerData)ChooseCharScr.playerData.elementAt(1);
        Assert.Equal((8, "Hai", 4, 5, 6, 1L), (second.playerID, second.name, (int)second.head, (int)second.body, (int)second.leg, second.ppoint));

        // The selected server's index is part of the record's name, hence userAo2 below.
        ServerListScreen.ipSelect = 2;
        Rms.saveRMSString("userAo2", "guest1");
        GameCanvas.loginScr = new LoginScr { isLogin2 = true };
        Pump(Msg(1, new Payload().Bool(true)));
        Assert.Equal("", Rms.loadRMSString("userAo2"));
        Assert.False(GameCanvas.loginScr.isLogin2);
        // On failure a text follows the flag and is shown in the message box; on success, as
        // above, the saved guest name is dropped and isLogin2 is switched off.
        Pump(Msg(1, new Payload().Bool(false).Utf("Sai")));
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
        Assert.Equal("Sai", string.Join(" ", GameCanvas.msgdlg.info));
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("Vui lòng mở giới hạn sức mạnh", true)]
    [InlineData("", true)]
    [InlineData("Máy chủ bảo trì", false)]
    public void A_server_notice_shows_its_text_and_stops_point_raising_for_the_limit_texts(string text, bool stops)
    {
        // Everything the notice should reset is first given another value, so that none of the
        // checks below can pass on a default.
        ModFunc.indexAutoPoint = 2;
        ModFunc.pointIncrease = 5;
        ModFunc.autoPointForPet = true;
        ModFunc.autoLogin = new AutoLogin { currentState = AutoLogin.LoginState.SettingCredentials, hasSetUserPass = true };
        GameCanvas.loginScr = new LoginScr();
        GameCanvas.serverScreen = new ServerListScreen();
        GameCanvas.currentScreen = GameCanvas.loginScr;
        Char.isLoadingMap = true;

        Pump(Msg(-26, new Payload().Utf(text)));

        Assert.Equal(2, ServerListScreen.testConnect);
        // -1 means that no point is being raised; a text that has nothing to do with the limit
        // leaves the chosen index at 2.
        Assert.Equal(stops ? -1 : 2, ModFunc.indexAutoPoint);
        Assert.Equal(stops, GameScr.info1.info.infoWaitToShow.a.OfType<InfoItem>().Any(n => n.s == "Chỉ số đã đạt tối đa"));
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
        Assert.Equal(text, string.Join(" ", GameCanvas.msgdlg.info));
        // These last checks hold for every text: a notice during login leads back to the server
        // screen, ends map loading and returns the automatic login to waiting for a connection,
        // with its credentials marked as not yet entered.
        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
        Assert.False(Char.isLoadingMap);
        Assert.Equal((AutoLogin.LoginState.WaitingForConnection, false), (ModFunc.autoLogin.currentState, ModFunc.autoLogin.hasSetUserPass));
    }

    [Fact]
    public void Log_in_again_uses_this_copys_saved_login()
    {
        Rms.saveRMSString(Rms.accKey(0), "acc0");
        Rms.saveRMSString(Rms.passKey(0), "pw0");
        // A decoy under another key: if the client picked up the wrong record, the login below
        // would carry "other".
        Rms.saveRMSString("acc2", "other");
        GameMidlet.PORT = GameServerDouble.ClosedPort();
        Pump(Msg(-102, new byte[0]));
        var login = Sent().Single(x => x.cmd == Cmd.NOT_LOGIN);
        // The body is read back in the order it was written: the sub-command LOGIN, the account,
        // the password and the version.
        var r = new myReader(ArrayCast.cast(login.body));
        Assert.Equal((Cmd.LOGIN, "acc0", "pw0", GameMidlet.VERSION), (r.readSByte(), r.readUTF(), r.readUTF(), r.readUTF()));
        GameMidlet.PORT = 0;
    }

    [Fact]
    public void Money_hp_and_mp_rows()
    {
        Char me = Char.myCharz();
        Pump(Msg(6, new Payload().Long(1000).Long(20).Long(3)));
        Assert.Equal((1000L, 20L, 3L), (me.xu, me.luong, me.luongKhoa));
        // The order differs from that of command 6: HP and MP stand between luong and luongKhoa.
        Pump(SubMsg(-30, 4, new Payload().Long(2000).Long(30).Double(150).Double(60).Long(4).ToArray()));
        Assert.Equal((2000L, 30L, 4L, 150.0, 60.0), (me.xu, me.luong, me.luongKhoa, me.cHP, me.cMP));
        Assert.Equal(mSystem.numberTostring(2000), me.xuStr);
        Pump(SubMsg(-30, 5, new Payload().Double(100).ToArray()));
        // The flying text shows the change, not the new value: HP falls from 150 to 100, which
        // gives -50.
        Assert.Equal(("-50", mFont.HP), (GameScr.flyTexts[^1].text, GameScr.flyTexts[^1].color));
        Pump(SubMsg(-30, 6, new Payload().Double(80).ToArray()));
        Assert.Equal(80, me.cMP);
        Pump(Msg(-1, new Payload().Int(5)), Msg(-2, new Payload().Int(7)), Msg(95, new Payload().Long(10)));
        // The amount of -1 goes to both sums, that of -2 to yen only and that of 95 to xu only:
        // 2000 + 5 + 10 = 2015 and 5 + 7 = 12.
        Assert.Equal((2015L, 12), (me.xu, me.yen));
        // Sets both amounts outright: xu goes from 2015 to 88.
        Pump(SubMsg(-30, 21, new Payload().Int(77).Long(88).ToArray()));
        Assert.Equal((77, 88L), (me.xuInBox, me.xu));
        Pump(Msg(-3, new Payload().Byte(0).Long(500)));
        Assert.Equal(500, me.cPower);

        // The ids steer the rows below: 3 is the player, 4 the other character on the map.
        me.charID = 3;
        var c = new Char { charID = 4 };
        GameScr.vCharInMap.addElement(c);
        Pump(SubMsg(-30, 9, new Payload().Int(4).Double(40).Double(90).ToArray()),
            SubMsg(-30, 13, new Payload().Int(3).Double(41).Double(91).ToArray()),
            SubMsg(-30, 10, new Payload().Int(4).Short(7).Double(0).Double(90).ToArray()),
            Msg(-123, new Payload().Int(4).Byte(42)),
            Msg(-97, new Payload().Int(9)), Msg(-69, new Payload().Short(1000)), Msg(-68, new Payload().Short(600)));
        // The 40 HP of the first row give way to the 0 of sub-command 10, which also marks the
        // character dead and sets wp to 7.
        Assert.Equal((0.0, 90.0, 7, Char.A_DEAD, 42), (c.cHP, c.cHPFull, c.wp, c.statusMe, c.perCentMp));
        Assert.Equal((41.0, 91.0), (me.cHP, me.cHPFull));
        Assert.Equal((9L, 1000, 600), (me.cNangdong, (int)me.cMaxStamina, me.cStamina));
        // The body ends after the id, so reading the HP fails and is logged once.
        Pump(SubMsg(-30, 9, new Payload().Int(4).ToArray()));
        Assert.Single(errors, e => e.StartsWith("loi read msg o day ne "));
    }

    [Fact]
    public void Resource_files_with_unsafe_names_are_skipped_and_music_is_counted()
    {
        // The first byte is the step: 0 opens the transfer with a version, 1 gives the number of
        // files, 2 carries one file and 3 closes it.
        Pump(Msg(-74, new Payload().Byte(0).Int(7)));
        Assert.True(Controller.isLoadingData);
        Pump(Msg(-74, new Payload().Byte(1).Short(3)),
            Msg(-74, new Payload().Byte(2).Utf("music_1").Int(3).Bytes(new byte[] { 1, 2, 3 })),
            Msg(-74, new Payload().Byte(2).Utf("../escape").Int(2).Bytes(new byte[] { 1, 2 })),
            Msg(-74, new Payload().Byte(2).Utf("x1Small5").Int(2).Bytes(new byte[] { 4, 5 })),
            Msg(-74, new Payload().Byte(3).Int(7)));
        // Three files were sent, but only the one named music_1 raises the counter.
        Assert.Equal(1, Rms.loadRMSInt("musicSize"));
        Assert.Equal(new sbyte[] { 4, 5 }, Rms.loadRMS("x1Small5"));
        // Taken literally, this name would lead out of the data folder; the file is dropped with
        // one logged error, and the files after it are still stored.
        Assert.False(File.Exists(Path.Combine(folders.Root, "escape")));
        Assert.Single(errors, e => e.Contains("unsafe name"));
        // The version is saved as text, and the loading flag is clear once the closing step has
        // been handled.
        Assert.Equal("7", Rms.loadRMSString("ResVersion"));
        Assert.False(Controller.isLoadingData);
    }
}

using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// The guard of the dispatcher's table: every command and sub-command of the server's table that has an effect is
/// sent through the real dispatcher (the session's pump) with a body of zeros and must reach a reader: the payload
/// is read (past the sub id of a family), or, for a row whose message carries nothing, the client changes or
/// answers. A row routed to nobody, or to a screen that drops it unread, fails.
/// </summary>
[Collection("Dispatch")]
public sealed class DispatchTableGuardTests : DispatchTestBase
{
    /// <summary>The table's rows with an effect, as "command" or "command/sub" (the families -28, -29 and -30 by their subs; -28/9 and -28/12 have none).</summary>
    private static readonly string[] Table =
    {
        "-128", "-127", "-126", "-125", "-124", "-123", "-122", "-121", "-120", "-119", "-117", "-116", "-115", "-113", "-112",
        "-111", "-110", "-109", "-107", "-106", "-105", "-103", "-102", "-101", "-100", "-99", "-98", "-97", "-96", "-95",
        "-94", "-93", "-92", "-91", "-90", "-89", "-88", "-87", "-86", "-85", "-84", "-83", "-82", "-81", "-80", "-79", "-77",
        "-76", "-75", "-74", "-73", "-70", "-69", "-68", "-67", "-66", "-65", "-64", "-63", "-62", "-61", "-60", "-59", "-58",
        "-57", "-53", "-52", "-51", "-50", "-47", "-46", "-45", "-44", "-43", "-42", "-41", "-37", "-36", "-35", "-34", "-32",
        "-31",
        "-30/0", "-30/1", "-30/2", "-30/4", "-30/5", "-30/6", "-30/7", "-30/8", "-30/9", "-30/10", "-30/11", "-30/12",
        "-30/13", "-30/14", "-30/15", "-30/19", "-30/21", "-30/23", "-30/35", "-30/61", "-30/62", "-30/63", "-30/-69", "-30/-70",
        "-29/2",
        "-28/4", "-28/6", "-28/7", "-28/8", "-28/10", "-28/13", "-28/16", "-28/17", "-28/18", "-28/20", "-28/35", "-28/36",
        "-25", "-26", "-24", "-23", "-22", "-21", "-20", "-19", "-18", "-17", "-16", "-14", "-13", "-12", "-11", "-10", "-9",
        "-8", "-7", "-6", "-5", "-4", "-3", "-2", "-1",
        "0", "1", "2", "3", "6", "7", "11", "18", "19", "20", "24", "27", "29", "31", "32", "33", "38", "39", "40", "41", "42",
        "43", "44", "45", "46", "47", "48", "50", "51", "52", "54", "56", "57", "58", "62", "63", "64", "65", "66", "68", "69",
        "74", "81", "82", "83", "84", "85", "86", "87", "88", "90", "92", "93", "94", "95", "96", "97", "98", "100", "101",
        "102", "112", "113", "114", "121", "122", "123", "124", "125", "127",
    };

    /// <summary>The rows whose message carries nothing: they reach their reader when the client changes or answers.</summary>
    private static readonly HashSet<string> Empty = new() { "-121", "-120", "-102", "-88", "-22", "47", "39", "-28/17", "-30/19", "2", "42", "-28/16" };

    public static TheoryData<string> Guarded() => new(Table);

    private static (sbyte cmd, byte[] body, int header) Message(string row)
    {
        string[] p = row.Split('/');
        sbyte cmd = sbyte.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture);
        var body = new byte[64];
        if (p.Length == 1) return (cmd, body, 0);
        body[0] = (byte)sbyte.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture);
        return (cmd, body, 1);
    }

    /// <summary>Puts the client where a row's effect shows: the player on the map with a task, a focus, a saved login and a box.</summary>
    private void Arrange()
    {
        LoadTables();
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
        Pump(SubMsg(GameFixtures.SubCommand, 0, GameFixtures.CharInfo(1, "Tôi")));
        Pump(Msg(-24, new GameFixtures.MapInfo { X = 100, Y = 100 }.Body()));
        Pump(Msg(40, new Payload().Short(3).Byte(0).Utf("Nhiệm vụ").Utf("").Byte(1).Utf("Bước").Short(1).Short(0).Byte(0).Short(0)));
        Char me = Char.myCharz();
        me.killCharId = 5;
        me.mobFocus = GameScr.vMob.elementAt(0) as Mob;
        me.arrItemBox = new Item?[] { null, new Item { template = ItemTemplates.get(2), quantity = 1 } };
        Rms.saveRMSString(CopyProfile.SavedLoginKey, "saved");
        GameCanvas.currentDialog = new MsgDlg();
        Session_ME.gI().clearSendingMessage();
        lock (errors) errors.Clear();
    }

    /// <summary>Whether the row's message reached a reader.</summary>
    private bool Reaches(string row)
    {
        Arrange();
        var (cmd, body, header) = Message(row);
        bool empty = Empty.Contains(row);
        if (empty) body = body[..header];
        GameCanvas.timeLoading = 15;
        List<string>? before = empty ? ModelState.Take() : null;
        Message m = Msg(cmd, body);

        Pump(m);

        if (!empty) return m.reader().posRead > header;
        return Sent().Count > 0 || ModelState.Diff(before!, ModelState.Take()).Count > 0;
    }

    [Theory]
    [MemberData(nameof(Guarded))]
    public void Every_row_of_the_table_reaches_a_reader(string row)
    {
        Assert.True(Reaches(row), "row " + row + " reaches no reader: its message is dropped unread");
    }

    [Fact]
    public void The_empty_rows_are_rows_of_the_table_and_a_command_of_no_row_reaches_nobody()
    {
        Assert.Empty(Empty.Except(Table));
        Assert.Equal(Table.Length, Table.Distinct().Count());
        // the guard fails a row without a reader: a command outside the table is read by nobody
        Assert.DoesNotContain("77", Table);
        Assert.False(Reaches("77"));
        Assert.False(Reaches("-28/5"));
    }
}

/*
 * Feeds list texts to ServerListScreen and checks the static state they leave behind: names,
 * hosts, counts per language, the chosen server and the stored records. A text is parsed whole or
 * refused; a taken one is stored scrambled under "KVlink2", and a start server is then picked from
 * the stored choice, the default or the loaded language. That pick is stored in "svselect" and
 * copied to GameMidlet, LoginScr and mResources. Because a stored pick wins over the other rules,
 * tests of those rules delete the record before every round.
 */
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer;

namespace Game.Tests.Start;

/// <summary>
/// The server list: its text, the stored scrambled copy "KVlink2", the chosen server "svselect" and the start
/// choice. Every list names loopback ports on which nothing listens, so the connections the choice starts fail at once.
/// </summary>
[Collection("Dispatch")]
public sealed class ServerListTests : ClientTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own rig
    /// and folders.
    /// </summary>
    private readonly StartRig rig = new(resourcesReady: false);
    private static readonly int Closed = GameServerDouble.ClosedListPort();

    public override void Dispose()
    {
        // The rig goes first: it closes the sessions the start choice may have opened, and the
        // base then puts the client's statics back.
        rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Attribute arguments must be constants, so the test data carries "{p}" and the port found at
    /// run time is filled in here.
    /// </summary>
    private static string List(string text) => text.Replace("{p}", Closed.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Five servers: three of language 0, two of language 1; then the language to load and the default server.</summary>
    private static string Five(int load, int priority) => List(
        "A:127.0.0.1:{p}:0, B:127.0.0.2:{p}:0,C:127.0.0.3:{p}:0,D:127.0.0.4:{p}: 1 ,E:127.0.0.5:{p}:1," + load + "," + priority);

    [Fact]
    public void The_example_is_two_servers_of_language_0_loading_language_0_without_a_default()
    {
        var list = ServerListScreen.Parse("Alpha:10.0.0.1:14445:0,Beta:10.0.0.2:14445:0,0,-1", false, out string error);
        Assert.Null(error);
        Assert.Equal(new[] { "Alpha", "Beta" }, list.names);
        Assert.Equal(new[] { "10.0.0.1", "10.0.0.2" }, list.hosts);
        Assert.Equal(new[] { 14445, 14445 }, list.ports);
        Assert.Equal(new sbyte[] { 0, 0 }, list.languages);
        // The index is the language and the value its number of servers: two of language 0, none
        // of 1 or 2.
        Assert.Equal(new[] { 2, 0, 0 }, list.counts);
        Assert.Equal((0, -1), ((int)list.loadLanguage, (int)list.priority));
    }

    [Theory]
    [InlineData("")]
    [InlineData("nothing")]
    [InlineData("A:127.0.0.1:{p}:0,0")]            // the language to load is an entry
    [InlineData("A:127.0.0.1:{p},0,0")]            // three fields
    [InlineData("A:127.0.0.1:port:0,0,0")]
    [InlineData("A:127.0.0.1:40000:0,0,0")]        // not a 16-bit number
    [InlineData("A:127.0.0.1:{p}:3,0,0")]          // no such language
    [InlineData("A:127.0.0.1:{p}:0,B:127.0.0.2:{p},0,0")] // the second entry is short: the first is not taken either
    [InlineData("A:127.0.0.1:{p}:0,0,x")]
    public void A_malformed_list_keeps_the_old_one_and_stores_chooses_and_connects_nothing(string text)
    {
        // A good list goes in first so that there is something to keep. Its default is server 1,
        // so the "kept" host and the stored 4 set below differ from what it chose, and a new
        // choice or store would show.
        ServerListScreen.GetServerList(Five(0, 1));
        string stored = Rms.loadRMSString("KVlink2");
        GameMidlet.IP = "kept";
        Rms.saveRMSInt("svselect", 4);

        ServerListScreen.GetServerList(List(text));

        Assert.Equal(new[] { "A", "B", "C", "D", "E" }, ServerListScreen.nameServer);
        Assert.Equal(new[] { 3, 2, 0 }, ServerListScreen.lengthServer);
        Assert.Equal(stored, Rms.loadRMSString("KVlink2"));
        Assert.Equal(4, Rms.loadRMSInt("svselect"));
        Assert.Equal("kept", GameMidlet.IP);
        // A refusal is also logged as an error, so a bad list does not pass silently.
        Assert.Contains(rig.Errors(), e => e.Contains("[ServerListScreen]") && e.Contains("not taken"));
    }

    [Theory]
    [InlineData("A:127.0.0.1:{p}:0,0,0", true)]
    [InlineData("A:127.0.0.1:32767:0,0,0", true)]
    [InlineData("A:127.0.0.1:0:0,0,0", false)]
    [InlineData("A:127.0.0.1:-5:0,0,0", false)]
    [InlineData("A:127.0.0.1\u0007:{p}:0,0,0", false)]
    [InlineData("A::{p}:0,0,0", false)]
    public void A_list_the_server_sends_needs_a_clean_host_and_a_port_of_1_to_32767(string text, bool taken)
    {
        // A taken text becomes the new default link, so this marker survives only when the list is
        // refused.
        ServerListScreen.linkDefault = "the old default";
        ServerListScreen.GetServerListFromServer(List(text));
        Assert.Equal(taken ? List(text) : "the old default", ServerListScreen.linkDefault);
        Assert.Equal(taken, ServerListScreen.nameServer.SequenceEqual(new[] { "A" }));
    }

    [Fact]
    public void The_stored_copy_reads_back_whole_Vietnamese_names_and_mixed_languages_included()
    {
        string text = List("Vũ trụ 1:127.0.0.1:{p}:0,Sao Hỏa:127.0.0.2:{p}:1,Đồng Hành:127.0.0.3:{p}:2,Cuối:127.0.0.4:{p}:0,1,3");
        ServerListScreen.GetServerList(text);
        string stored = Rms.loadRMSString("KVlink2");
        // Two-digit upper-case hex bytes joined by hyphens, the form BitConverter.ToString gives.
        Assert.Matches("^[0-9A-F]{2}(-[0-9A-F]{2})*$", stored);
        // What is stored is the list text itself, not the parsed fields, so decoding it must give
        // back every character, accents included.
        Assert.Equal(text, ModFunc.DecodeByteArrayString(stored, ScrambleKeys.serverListKey));

        // Wipes what GetServerList left in memory; otherwise the checks after LoadIP would pass
        // without anything being read.
        ServerListScreen.nameServer = Array.Empty<string>();
        ServerListScreen.address = Array.Empty<string>();
        ServerListScreen.lengthServer = new int[3];
        ServerListScreen.serverPriority = -1;
        ServerListScreen.linkDefault = "";   // the stored copy alone must give the list back
        ServerListScreen.LoadIP();

        Assert.Equal(new[] { "Vũ trụ 1", "Sao Hỏa", "Đồng Hành", "Cuối" }, ServerListScreen.nameServer);
        Assert.Equal(new sbyte[] { 0, 1, 2, 0 }, ServerListScreen.language);
        // The languages read 0, 1, 2, 0, which makes two servers of language 0 and one each of 1
        // and 2. The text ends in "1,3", so the default is server 3, "Cuối" on 127.0.0.4.
        Assert.Equal(new[] { 2, 1, 1 }, ServerListScreen.lengthServer);
        Assert.Equal(3, ServerListScreen.serverPriority);
        Assert.Equal((3, "127.0.0.4", "Cuối"), (ServerListScreen.ipSelect, GameMidlet.IP, LoginScr.serverName));
    }

    [Fact]
    public void A_stored_copy_that_does_not_read_falls_back_to_the_default_list()
    {
        ServerListScreen.linkDefault = Five(0, 2);
        Rms.saveRMSString("KVlink2", "ZZ-not-hex");
        ServerListScreen.LoadIP();
        Assert.Equal(5, ServerListScreen.nameServer.Length);
        // The fallback also replaces the unreadable record, so the next start finds a copy that
        // decodes.
        Assert.Equal(Five(0, 2), ModFunc.DecodeByteArrayString(Rms.loadRMSString("KVlink2"), ScrambleKeys.serverListKey));
    }

    [Theory]
    [InlineData(0, 2, 1, new[] { 1 }, 1)]          // the stored choice
    [InlineData(0, 2, 9, new[] { 2 }, 2)]          // beyond the list: the default server, stored
    [InlineData(0, 2, -100, new[] { 2 }, 2)]       // a negative byte is beyond it too
    [InlineData(0, 2, null, new[] { 2 }, 2)]       // none stored: the default server
    [InlineData(1, -1, null, new[] { 3, 4 }, null)] // no default: a server of the loaded language
    [InlineData(0, -1, null, new[] { 0, 1, 2 }, null)]
    [InlineData(0, 7, null, new[] { 0, 1, 2 }, null)] // a default beyond the list counts as none
    [InlineData(2, -1, null, new[] { 0 }, 0)]      // the loaded language has no server: server 0
    public void The_start_choice(int load, int priority, int? stored, int[] choices, int? storedAfter)
    {
        var seen = new HashSet<int>();
        // With several candidates the pick varies between calls, and forty rounds give each of
        // them ample chance to turn up. A single candidate needs one round.
        for (int round = 0; round < (choices.Length > 1 ? 40 : 1); round++)
        {
            // Every round stores its pick; left in place, it would be taken as the player's choice
            // in the next round and the result would never vary.
            Rms.DeleteStorage("svselect");
            if (stored != null) Rms.saveRMSInt("svselect", stored.Value);
            ServerListScreen.GetServerList(Five(load, priority));
            int c = ServerListScreen.ipSelect;
            seen.Add(c);
            Assert.Equal(c, Rms.loadRMSInt("svselect"));
            if (storedAfter != null) Assert.Equal(storedAfter.Value, c);
            // Host, name and text language must come from the same server, or the player would
            // connect to one server under the name or language of another.
            Assert.Equal((ServerListScreen.address[c], ServerListScreen.nameServer[c], ServerListScreen.language[c]),
                (GameMidlet.IP, LoginScr.serverName, (sbyte)mResources.language));
            Assert.Equal(Closed, GameMidlet.PORT);
        }
        // Comparing the whole set checks both ways: no server outside the candidates was picked,
        // and none of them was missed.
        Assert.Equal(choices, seen.OrderBy(x => x));
    }

    [Theory]
    [InlineData(0, new[] { 1 })]    // the only Vietnamese server stands second
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 2 })]
    public void Without_a_default_the_start_server_is_one_of_the_loaded_language_wherever_it_stands(int load, int[] choices)
    {
        var seen = new HashSet<int>();
        for (int round = 0; round < 20; round++)
        {
            Rms.DeleteStorage("svselect");
            // The languages stand in the order 1, 0, 2, so loading language 0 must give index 1.
            // An index worked out from the counts per language would give 0 here, as it assumes
            // the list is sorted by language.
            ServerListScreen.GetServerList(List("A:127.0.0.1:{p}:1,B:127.0.0.2:{p}:0,C:127.0.0.3:{p}:2," + load + ",-1"));
            seen.Add(ServerListScreen.ipSelect);
            Assert.Equal(load, mResources.language);
        }
        Assert.Equal(choices, seen.OrderBy(x => x));
    }

    [Fact]
    public void Servers_of_one_language_spread_through_the_list_are_all_chosen_in_turn()
    {
        var seen = new HashSet<int>();
        for (int round = 0; round < 60; round++)
        {
            Rms.DeleteStorage("svselect");
            // The languages run 1, 0, 1, 0, 1, so language 1 owns servers 0, 2 and 4. Skipping the
            // two servers of language 0 and taking the next three would give 2, 3 and 4 instead.
            ServerListScreen.GetServerList(List("A:127.0.0.1:{p}:1,B:127.0.0.2:{p}:0,C:127.0.0.3:{p}:1,D:127.0.0.4:{p}:0,E:127.0.0.5:{p}:1,1,-1"));
            seen.Add(ServerListScreen.ipSelect);
        }
        Assert.Equal(new[] { 0, 2, 4 }, seen.OrderBy(x => x));
    }

    [Fact]
    public void An_empty_list_connects_nothing()
    {
        GameMidlet.IP = "kept";
        // Only the two closing numbers, without an entry. Unlike a malformed text this one is
        // taken, so the names are emptied, but there is no server to choose and the old host
        // stays.
        ServerListScreen.GetServerList("0,0");
        Assert.Empty(ServerListScreen.nameServer);
        Assert.Equal("kept", GameMidlet.IP);
        Assert.False(Session_ME.gI().isConnected());
        Assert.Contains(rig.Errors(), e => e.Contains("empty"));
    }
}

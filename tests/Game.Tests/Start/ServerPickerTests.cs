/*
 * Drives ServerScr directly, without a running scene: the tests set the screen size, fill the
 * button grid and call sort, updateKey and perform themselves. Some build the grid by hand to
 * check layout and keys; others load a list through ServerListScreen and enter with switchToMe,
 * which fills the grid with one language group. A button's action number holds the server's index
 * in the full list, and that is how a pick in a filtered grid reaches the right server. The last
 * test covers the graphics actions of the server list itself.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer;

namespace Game.Tests.Start;

/// <summary>The server picker: its grid, the language filter, the keys, the pick; and the server list's small actions.</summary>
[Collection("Dispatch")]
public sealed class ServerPickerTests : ClientTest
{
    private readonly StartRig rig = new(resourcesReady: false);
    private static readonly int Closed = GameServerDouble.ClosedListPort();

    public ServerPickerTests()
    {
        // The expected places and sizes in the layout test hold for this screen size and button
        // height.
        SetScreen(320, 240);
        mScreen.cmdH = 26;
    }

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The half sizes are separate statics, so they have to be set along with the width and height
    /// or centring would use old values.
    /// </summary>
    private static void SetScreen(int w, int h)
    {
        GameCanvas.w = w;
        GameCanvas.h = h;
        GameCanvas.hw = w / 2;
        GameCanvas.hh = h / 2;
    }

    /// <summary>Servers of the given languages, named S0, S1 ... on 127.0.0.(i+1), loading language 0, no default.</summary>
    private static void Servers(params int[] languages)
    {
        string entries = string.Join(",", languages.Select((l, i) => "S" + i + ":127.0.0." + (i + 1) + ":" + Closed + ":" + l));
        ServerListScreen.GetServerList(entries + ",0,-1");
        // A refused list would leave the earlier one in place; this stops the test at the setup
        // instead of at a confusing later check.
        Assert.Equal(languages.Length, ServerListScreen.nameServer.Length);
    }

    /// <summary>
    /// Fills the grid without entering the screen, so no server list is needed. All buttons share
    /// action 100, which is enough for layout and focus.
    /// </summary>
    private static ServerScr Picker(params string[] captions)
    {
        var s = new ServerScr();
        foreach (string c in captions) s.vecServer.addElement(new Command(c, s, 100, null));
        return s;
    }

    private static Command Button(ServerScr s, int i) => (Command)s.vecServer.elementAt(i);

    [Theory]
    [InlineData(244, 7, 3, 3)]
    [InlineData(243, 7, 2, 4)]
    [InlineData(320, 2, 2, 1)]
    [InlineData(320, 1, 2, 1)]
    [InlineData(320, 3, 3, 1)]
    public void The_grid_has_three_columns_on_screens_wider_than_243_and_two_for_two_buttons_or_fewer(int w, int n, int columns, int rows)
    {
        SetScreen(w, 240);
        ServerScr s = Picker(Enumerable.Range(0, n).Select(i => "S" + i).ToArray());
        // Columns and rows are worked out in sort, so it must run before they are read: seven
        // buttons take three rows in three columns, but four rows in two.
        s.sort();
        Assert.Equal((columns, rows), (s.numw, s.numh));
    }

    [Fact]
    public void Seven_servers_sit_centred_on_a_320_by_240_screen()
    {
        ServerScr s = Picker("a", "b", "c", "d", "e", "f", "g");
        s.sort();
        var places = Enumerable.Range(0, 7).Select(i => (Button(s, i).x, Button(s, i).y)).ToArray();
        // The places fit cells of 81 by 31, a 76 by 26 button plus a gap of 5. Three columns take
        // 243 and three rows 93; with halves rounded down, the grid starts at 160 - 121 = 39 and
        // 120 - 46 = 74.
        Assert.Equal(new[] { (39, 74), (120, 74), (201, 74), (39, 105), (120, 105), (201, 105), (39, 136) }, places);
        Assert.All(Enumerable.Range(0, 7), i => Assert.Equal((76, 26), (Button(s, i).w, Button(s, i).h)));
    }

    [Theory]
    [InlineData(4, 22, 6)]   // down from the second row's middle passes the end: the last button
    [InlineData(6, 22, 6)]   // the last row: down does nothing
    [InlineData(0, 23, 0)]
    [InlineData(0, 24, 1)]
    [InlineData(2, 24, 2)]   // the row's end: right does nothing
    [InlineData(3, 21, 0)]
    [InlineData(1, 21, 1)]
    [InlineData(5, 23, 4)]
    [InlineData(1, 22, 4)]
    public void The_arrow_keys_move_the_focus_through_the_grid_and_stay_on_a_button(int from, int key, int to)
    {
        // The rows are 0 to 2, 3 to 5 and 6 alone. Keys 21 and 22 move up and down by three, 23
        // and 24 left and right by one; 4 down would be 7, so it stops at 6.
        ServerScr s = Picker("a", "b", "c", "d", "e", "f", "g");
        s.sort();
        s.mainSelect = from;
        GameCanvas.keyPressed[key] = true;
        s.updateKey();
        Assert.Equal(to, s.mainSelect);
        // The key press is used up even when the focus stays, so it does not act again in the next
        // update.
        Assert.False(GameCanvas.keyPressed[key]);
    }

    [Fact]
    public void Entering_shows_the_servers_of_language_0_the_other_button_the_rest_with_the_captions_crossed()
    {
        Servers(0, 1, 0, 2);
        var s = new ServerScr();
        s.switchToMe();
        Assert.Same(s, GameCanvas.currentScreen);
        Assert.Equal(("VIỆT NAM", 98, "GLOBAL", 97), (s.cmdGlobal.caption, s.cmdGlobal.idAction, s.cmdVietNam.caption, s.cmdVietNam.idAction));
        // The action is 100 plus the index in the full list: S2 stands second in the grid but
        // carries 102.
        Assert.Equal(new (string?, int)[] { ("S0", 100), ("S2", 102) }, Enumerable.Range(0, s.vecServer.size()).Select(i => (Button(s, i).caption, Button(s, i).idAction)));

        s.perform(97, null);
        Assert.Equal(new (string?, int)[] { ("S1", 101), ("S3", 103) }, Enumerable.Range(0, s.vecServer.size()).Select(i => (Button(s, i).caption, Button(s, i).idAction)));
    }

    [Fact]
    public void A_list_of_language_1_only_shows_an_empty_grid_after_entering()
    {
        Servers(1, 1);
        var s = new ServerScr();
        s.switchToMe();
        Assert.Equal(0, s.vecServer.size());
        s.updateKey();   // keys on an empty grid do nothing
        // Action 99 picks the focused button; with none in the grid it must leave the screen as it
        // is.
        s.perform(99, null);
        Assert.Same(s, GameCanvas.currentScreen);
    }

    [Fact]
    public void A_pick_in_a_filtered_grid_chooses_the_focused_buttons_server_and_the_server_list_reconnects()
    {
        Servers(0, 1, 1, 0);
        // Starts from language 0, so that finding language 1 at the end proves the pick loaded the
        // server's texts.
        mResources.loadLanguague(0);
        GameCanvas.serverScreen = new ServerListScreen();
        var s = new ServerScr();
        s.switchToMe();
        s.perform(97, null);            // S1, S2
        s.mainSelect = 1;               // S2: grid position 1, server 2
        Service.gI().finishUpdate();    // a command waiting to go out to the old server
        int queued;
        lock (Session_ME.gI().sender.sendingMessage) queued = Session_ME.gI().sender.sendingMessage.Count;
        // Shows that something was waiting before the pick; without this the empty queue
        // afterwards would prove nothing.
        Assert.True(queued > 0);
        s.perform(99, null);

        lock (Session_ME.gI().sender.sendingMessage) Assert.Empty(Session_ME.gI().sender.sendingMessage);

        Assert.Equal(2, ServerListScreen.ipSelect);
        Assert.Equal(2, Rms.loadRMSInt("svselect"));
        Assert.Equal(("127.0.0.3", Closed, "S2"), (GameMidlet.IP, GameMidlet.PORT, LoginScr.serverName));
        Assert.Equal(1, mResources.language);   // the server's text pack
        Assert.Equal(ServerListScreen.ConnectWait, ServerListScreen.flagServer);
        Assert.True(ServerListScreen.loadScreen && ServerListScreen.isAutoConect);
        // The failure count starts again at zero and testConnect leaves any earlier result behind,
        // so the new server gets a fresh run of attempts.
        Assert.Equal((0, -1), (ServerListScreen.countDieConnect, ServerListScreen.testConnect));
        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
    }

    [Fact]
    public void The_focus_starts_on_the_chosen_servers_button_when_it_is_in_the_grid()
    {
        Servers(0, 1, 0, 0);
        // Set by hand because the list has no default and the start choice could be any server of
        // language 0.
        ServerListScreen.ipSelect = 3;
        var s = new ServerScr();
        s.switchToMe();                 // S0, S2, S3
        Assert.Equal(2, s.mainSelect);
        s.perform(97, null);            // S1 only
        // Server 3 is not in the new grid, so the focus falls back to the first button instead of
        // keeping position 2, which no longer exists.
        Assert.Equal(0, s.mainSelect);
    }

    [Theory]
    [InlineData(9, 1)]
    [InlineData(10, 0)]
    public void The_graphics_choice_is_stored_and_asks_for_a_restart(int action, int stored)
    {
        mResources.plsRestartGame = "Khởi động lại";
        var list = GameCanvas.serverScreen = new ServerListScreen();
        list.perform(action, null);
        Assert.Equal(stored, Rms.loadRMSInt("lowGraphic"));
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
        Assert.Contains("Khởi động lại", string.Concat(GameCanvas.msgdlg.info));
        // The box's button may sit in the centre or on the left, so either place is accepted as
        // long as it carries this action.
        Assert.Equal(8885, GameCanvas.msgdlg.center?.idAction ?? GameCanvas.msgdlg.left?.idAction);
    }
}

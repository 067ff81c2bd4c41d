/*
 * Each test raises the static connection flags on Controller, directly through Raise or through
 * the handler's onConnectOK and onDisconnected, then runs the canvas tick and checks the reaction.
 * The tick's choice depends on shared statics set beforehand: the current screen,
 * Controller.isLoadingData, Service.reciveFromMainSession and the server list's selection. Some
 * reactions take two ticks, the first showing a notice and setting resetToLoginScr, the second
 * changing the screen. Outgoing messages are counted in the queues of the main and data sessions,
 * and stored choices are read back through Rms.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Tests.Dispatch;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using Char = Game.World.Char;

namespace Game.Tests.Canvas;

/// <summary>
/// The canvas tick's reactions to the connection flags that the network threads raise, on the copy's real
/// sessions kept closed: what the reactions send waits in the main session's send queue.
/// </summary>
public sealed class ConnectionFlagTests : DispatchTestBase
{
    private readonly GameCanvas _canvas;
    private const string Restart = "Có lỗi xảy ra, vui lòng khởi động lại trò chơi";
    private const string Lost = "Máy chủ đang bảo trì hoặc mất sóng, vui lòng thử lại sau";

    /// <summary>
    /// Runs before each test case, since xUnit builds a new instance for each one. It puts the
    /// statics the tick reads into a known state; a test then changes only what its case is about.
    /// </summary>
    public ConnectionFlagTests()
    {
        long now = 1_000_000;
        // The clock returns a captured local that is not changed again, so time stands still
        // between ticks.
        mSystem.clock = () => now;
        // A new canvas gives instance state such as resetToLoginScr a fresh start, so a value left
        // by an earlier test cannot satisfy an assertion.
        _canvas = GameCanvas.instance = new GameCanvas();
        GameCanvas.msgdlg = new MsgDlg();
        mResources.OK = "OK";
        // Restart and Lost are different texts, so reading the box is enough to tell which of the
        // two reactions ran.
        mResources.pls_restart_game_error = Restart;
        mResources.maychutathoacmatsong = Lost;
        Controller.isLoadingData = false;
        Service.reciveFromMainSession = false;
        ServerListScreen.address = new[] { "10.0.0.1", "10.0.0.2", "10.0.0.3" };
        ServerListScreen.port = new[] { 14445, 14446, 14447 };
        ServerListScreen.nameServer = new[] { "Vũ trụ 1", "Vũ trụ 2", "Vũ trụ 3" };
        ServerListScreen.hasConnected = null;
        ServerListScreen.isGetData = ServerListScreen.isWait = ServerListScreen.loadScreen = false;
        SplashScr.instance = null;
        Main.isResume = false;
    }

    /// <summary>
    /// Writes all three flags of the chosen session, so those not named in the call go down, while
    /// the other session's flags stay as they were.
    /// </summary>
    private static void Raise(bool main, bool ok = false, bool lost = false, bool fail = false)
    {
        if (main)
        {
            Controller.isConnectOK = ok;
            Controller.isDisconnected = lost;
            Controller.isConnectionFail = fail;
        }
        else
        {
            Controller.isConnectOK2 = ok;
            Controller.isDisconnected2 = lost;
            Controller.isConnectionFail2 = fail;
        }
    }

    /// <summary>
    /// Gives null unless the shared message box is the open dialog, so text left in a box that is
    /// not showing does not count as a notice.
    /// </summary>
    private static string[]? BoxText() => GameCanvas.currentDialog == GameCanvas.msgdlg ? GameCanvas.msgdlg.info : null;

    /// <summary>
    /// Covers both sessions' flags, because a flag left up would make the next tick react to the
    /// same event again.
    /// </summary>
    private static void AssertFlagsCleared() =>
        Assert.False(Controller.isConnectOK || Controller.isDisconnected || Controller.isConnectionFail
            || Controller.isConnectOK2 || Controller.isDisconnected2 || Controller.isConnectionFail2);

    /// <summary>
    /// Takes the queue's own lock while counting, since a change by another thread during the walk
    /// could break the enumeration.
    /// </summary>
    private static int SentOnTheDataSession(sbyte cmd)
    {
        lock (Session_ME2.gI().sender.sendingMessage)
            return Session_ME2.gI().sender.sendingMessage.Count(m => m.command == cmd);
    }

    // The network threads report through the handler; events of both sessions may come before one tick.
    [Theory]
    [InlineData("main lost, data lost")]
    [InlineData("data lost, main lost")]
    [InlineData("main lost")]
    public void BothSessionsLostBeforeOneTickBringTheNoticeAndTheWayBackToLogin(string events)
    {
        // The reference is kept so that the test can show the second tick opens this very list and
        // not a new one.
        var list = GameCanvas.serverScreen = new ServerListScreen();
        GameCanvas.currentScreen = new LogScreen(new List<string>());
        // "main lost, data lost" calls onDisconnected(true) and then onDisconnected(false). Both
        // reports are in before the tick, so neither order may hide the notice or leave a flag up.
        foreach (string e in events.Split(", "))
            Controller.gI().onDisconnected(e.StartsWith("main"));

        _canvas.update();
        AssertFlagsCleared();
        Assert.Equal(new[] { Lost }, BoxText());
        Assert.True(_canvas.resetToLoginScr);

        // The return to the list happens one tick after the notice, driven by resetToLoginScr and
        // not by a flag, as the flags are already down.
        _canvas.update();
        Assert.Same(list, GameCanvas.currentScreen);
    }

    /// <summary>
    /// The last two numbers are the client descriptions expected in the main and the data queue.
    /// With "data, main" both sessions connect before one tick and each must still get exactly one;
    /// with "data" alone the main queue gets none.
    /// </summary>
    [Theory]
    [InlineData("main, data", 1, 1)]
    [InlineData("data, main", 1, 1)]
    [InlineData("data", 0, 1)]
    public void EachConnectedSessionDescribesTheClientOnItsOwnRoad(string events, int onMain, int onData)
    {
        // The main session's reaction looks up the server by this index, so it has to lie within
        // the three entries.
        ServerListScreen.ipSelect = 0;
        foreach (string e in events.Split(", "))
            Controller.gI().onConnectOK(e == "main");

        _canvas.update();
        AssertFlagsCleared();
        Assert.Equal(onMain, SentCount(Cmd.NOT_LOGIN, Cmd.CLIENT_INFO));
        Assert.Equal(onData, SentOnTheDataSession(Cmd.NOT_LOGIN));
    }

    [Fact]
    public void ConnectedMainSessionTakesTheChosenServerStoresItAndDescribesTheClient()
    {
        ServerListScreen.ipSelect = 1;
        mSystem.android_pack = "pack";
        Raise(main: true, ok: true);

        _canvas.update();

        AssertFlagsCleared();
        Assert.Equal(("10.0.0.2", 14446), (GameMidlet.IP, GameMidlet.PORT));
        Assert.Equal(2, ServerListScreen.testConnect);
        Assert.Equal(1, Rms.loadRMSInt("svselect"));
        Assert.Equal(1, SentCount(Cmd.NOT_LOGIN, Cmd.CLIENT_INFO));
        Assert.Equal(1, SentCount(Cmd.ANDROID_PACK));
    }

    [Fact]
    public void ConnectedDataSessionLeavesTheMainSessionAndTheServerChoiceAlone()
    {
        // Address and testConnect start at values the main session's reaction would replace (with
        // a listed address and 2), so finding them unchanged shows that it did not run.
        GameMidlet.IP = "127.0.0.1";
        ServerListScreen.testConnect = 1;
        Raise(main: false, ok: true);

        _canvas.update();

        AssertFlagsCleared();
        Assert.Equal("127.0.0.1", GameMidlet.IP);
        Assert.Equal(1, ServerListScreen.testConnect);
        Assert.Empty(Sent());
        Assert.Equal(-1, Rms.loadRMSInt("svselect"));
    }

    [Fact]
    public void LostWhileLoadingGameDataAsksForARestartAndDropsTheQueuedMessages()
    {
        Controller.isLoadingData = true;
        // A message is queued first and its presence checked; otherwise an empty queue after the
        // tick would prove nothing.
        Service.gI().setClientType();
        Assert.NotEmpty(Sent());
        Raise(main: true, lost: true);

        _canvas.update();

        AssertFlagsCleared();
        Assert.Empty(Sent());
        Assert.Equal(new[] { Restart }, BoxText());
        Assert.Equal(8885, GameCanvas.msgdlg.center.idAction);
        Assert.True(_canvas.resetToLoginScr);
        Assert.True(GameCanvas.isResume);
    }

    [Fact]
    public void LostElsewhereShowsTheNoticeAndTheNextTickGoesBackToTheServerList()
    {
        var list = GameCanvas.serverScreen = new ServerListScreen();
        GameCanvas.currentScreen = new LoginScr();
        // These statics start away from their expected results, so each assertion needs a real
        // write: testConnect goes from 2 to 0 on the first tick and to -1 on the second, and
        // countDieConnect from 3 to 0.
        Char.isLoadingMap = true;
        ServerListScreen.testConnect = 2;
        ServerListScreen.isAutoConect = false;
        ServerListScreen.countDieConnect = 3;
        Raise(main: true, lost: true);

        _canvas.update();
        AssertFlagsCleared();
        Assert.Equal(new[] { Lost }, BoxText());
        Assert.False(Char.isLoadingMap);
        Assert.Equal(0, ServerListScreen.testConnect);
        Assert.True(_canvas.resetToLoginScr);

        _canvas.update();
        Assert.False(_canvas.resetToLoginScr);
        Assert.Same(list, GameCanvas.currentScreen);
        Assert.Equal(-1, ServerListScreen.testConnect);
        Assert.Equal(0, ServerListScreen.countDieConnect);
        Assert.True(ServerListScreen.loadScreen && ServerListScreen.isAutoConect);
    }

    [Fact]
    public void LostOnTheServerListOnlyClosesTheDialog()
    {
        GameCanvas.currentScreen = GameCanvas.serverScreen = new ServerListScreen();
        // Opens a dialog so that its closing can be seen. On the server list the loss brings no
        // notice, and currentDialog ends as null.
        GameCanvas.startOKDlg("x");
        Raise(main: true, lost: true);
        _canvas.update();
        Assert.Null(GameCanvas.currentDialog);
    }

    [Fact]
    public void LostDuringCharacterCreationLogsInAgainWithThisCopysSavedAccount()
    {
        GameCanvas.currentScreen = new CreateCharScr();
        // No login screen made yet and no data loading: the reaction logs in with the saved account itself.
        GameCanvas.loginScr = null;
        Controller.isLoadingData = false;
        // The saved account is stored under keys built from this copy's index, which is where the
        // reaction must look for it.
        Rms.saveRMSString(Rms.accKey(GameCopy.Index), "tk");
        Rms.saveRMSString(Rms.passKey(GameCopy.Index), "mk");
        // The reconnect goes to a listener whose accept queue is full, so it neither completes nor fails
        // while the tick runs (a refused connect could be reported within the same tick and clear the queue).
        using var stuck = StuckListener.Start(out int port);
        GameMidlet.IP = "127.0.0.1";
        GameMidlet.PORT = port;
        Raise(main: true, lost: true);

        _canvas.update();
        // Ends the connect still pending on the stuck listener. The login message remains readable
        // afterwards, and the flags are checked only after this call.
        Session_ME.gI().close();

        AssertFlagsCleared();
        // The first body byte is the subcommand, compared as a signed value; the bytes after it
        // hold three strings in order: account, password and client version.
        var login = Assert.Single(Sent(), m => m.cmd == Cmd.NOT_LOGIN && unchecked((sbyte)m.body[0]) == Cmd.LOGIN);
        var r = new myReader(ArrayCast.cast(login.body.Skip(1).ToArray()));
        Assert.Equal(("tk", "mk", GameMidlet.VERSION), (r.readUTF(), r.readUTF(), r.readUTF()));
        Assert.False(_canvas.resetToLoginScr);
        Assert.Null(GameCanvas.currentDialog);
    }

    /// <summary>
    /// On the login screen a lost data session brings the notice only while reciveFromMainSession
    /// is false. The flags are cleared in both cases, so an ignored loss is not looked at again
    /// later.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LostDataSessionCountsOnlyOnTheLoginScreenWhenTheMainSessionWasQuiet(bool fromMain, bool reacts)
    {
        GameCanvas.currentScreen = GameCanvas.loginScr = new LoginScr();
        Service.reciveFromMainSession = fromMain;
        Raise(main: false, lost: true);
        _canvas.update();
        AssertFlagsCleared();
        Assert.Equal(reacts ? new[] { Lost } : null, BoxText());
    }

    [Fact]
    public void FailedOnTheSplashTriesEntryZeroThenTwoThenAsksForARestart()
    {
        GameCanvas.currentScreen = SplashScr.instance = new SplashScr();
        ServerListScreen.hasConnected = new bool[3];
        // Port 1 is in none of the server entries. Finding it unchanged after the first retry
        // shows that the retry takes entry 0's address but not its port, 14445.
        GameMidlet.PORT = 1;

        Raise(main: true, fail: true);
        _canvas.update();
        Assert.Contains("connect fail", log);
        Assert.Equal(new[] { true, false, false }, ServerListScreen.hasConnected);
        Assert.Equal((0, "10.0.0.1", 1), (ServerListScreen.ipSelect, GameMidlet.IP, GameMidlet.PORT));
        Assert.Equal(0, Rms.loadRMSInt("svselect"));
        SettleConnects();

        // Entry 0 is already marked, so the second failure moves on to entry 2 and leaves entry 1
        // unmarked. With both marked, the third failure has no retry left and opens the restart
        // box.
        Raise(main: true, fail: true);
        _canvas.update();
        Assert.Equal(new[] { true, false, true }, ServerListScreen.hasConnected);
        Assert.Equal((2, "10.0.0.3"), (ServerListScreen.ipSelect, GameMidlet.IP));
        Assert.Null(GameCanvas.currentDialog);
        SettleConnects();

        Raise(main: true, fail: true);
        _canvas.update();
        Assert.Equal(new[] { Restart }, BoxText());
        Assert.Equal(8885, GameCanvas.msgdlg.center.idAction);
    }

    /// <summary>
    /// The retries mark index 0 and index 2, so the array needs three places. With null or a length
    /// of 2 the tick must go to the restart box without indexing the array.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(2)]
    public void FailedOnTheSplashWithoutThreeTriedFlagsAsksForARestart(int? flags)
    {
        GameCanvas.currentScreen = SplashScr.instance = new SplashScr();
        ServerListScreen.hasConnected = flags == null ? null : new bool[flags.Value];
        Raise(main: true, fail: true);
        _canvas.update();
        Assert.Equal(new[] { Restart }, BoxText());
    }

    [Fact]
    public void FailedElsewhereGoesBackToTheLoginFlowWithTheServersName()
    {
        GameCanvas.currentScreen = GameCanvas.loginScr = new LoginScr();
        // Index 2 selects the third name, so LoginScr.serverName must become "Vũ trụ 3".
        ServerListScreen.ipSelect = 2;
        ServerListScreen.isWait = true;
        ServerListScreen.testConnect = 2;
        ServerListScreen.countDieConnect = 4;
        LoginScr.isContinueToLogin = true;
        // Gives the queue something to lose, so that the later check for an empty one has meaning.
        Service.gI().setClientType();
        Raise(main: true, fail: true);

        _canvas.update();

        AssertFlagsCleared();
        Assert.Empty(Sent());
        Assert.False(ServerListScreen.isWait || LoginScr.isContinueToLogin);
        Assert.True(_canvas.resetToLoginScr);
        Assert.Equal("Vũ trụ 3", LoginScr.serverName);
        Assert.Equal((0, 0), (ServerListScreen.countDieConnect, ServerListScreen.testConnect));
    }

    [Fact]
    public void FailedOnTheServerListReopensItLoaded()
    {
        var list = GameCanvas.serverScreen = new ServerListScreen();
        GameCanvas.currentScreen = list;
        GameCanvas.startOKDlg("x");
        Raise(main: true, fail: true);
        _canvas.update();
        Assert.Null(GameCanvas.currentDialog);
        Assert.True(ServerListScreen.loadScreen);
        Assert.Same(list, GameCanvas.currentScreen);
        // A login screen is made when there is none, and the server list forgets it again as it opens.
        Assert.Null(GameCanvas.loginScr);
    }

    /// <summary>
    /// Unlike a loss while loading, which also sets resetToLoginScr, a failed connect here leaves
    /// it false: the restart box opens and no return to login is scheduled.
    /// </summary>
    [Fact]
    public void FailedWhileLoadingGameDataAsksForARestart()
    {
        GameCanvas.currentScreen = new LoginScr();
        Controller.isLoadingData = true;
        Raise(main: true, fail: true);
        _canvas.update();
        Assert.Equal(new[] { Restart }, BoxText());
        Assert.False(_canvas.resetToLoginScr);
    }

    [Fact]
    public void OnResumeTheOpenDialogsLeftCommandIsPerformed()
    {
        var done = new List<int>();
        var listener = new Listener(done);
        // The left command is the first one passed and the only one set, so the 7 recorded by the
        // listener can come from no other button.
        GameCanvas.msgdlg.setInfo("x", new Command("Có", listener, 7, null), null, null);
        GameCanvas.currentDialog = GameCanvas.msgdlg;
        Main.isResume = true;
        _canvas.update();
        Assert.False(Main.isResume);
        Assert.Equal(new[] { 7 }, done);
    }

    /// <summary>
    /// Records the ids of performed commands in the caller's list, which shows both which command
    /// ran and how often.
    /// </summary>
    private sealed class Listener : IActionListener
    {
        private readonly List<int> _done;
        public Listener(List<int> done) => _done = done;
        public void perform(int idAction, object? p) => _done.Add(idAction);
    }
}

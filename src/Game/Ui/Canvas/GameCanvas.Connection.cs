/*
 * Turns the connection flags raised on Controller into changes of game state, screen and dialog.
 * updateConnectionFlags takes each flag once and passes losses to onDisconnected and failures to
 * onConnectionFail, which tidy both sessions and choose between a retry, a restart box and the
 * login flow. They do not tear the world down themselves: they raise resetToLoginScr on the
 * instance, while doResetToLoginScr holds the actual teardown. ServerListScreen.testConnect
 * records the main session's state across these methods: 2 once connected, 0 after a loss or
 * failure, -1 after a reset.
 */
namespace Game.Ui.Canvas;

public partial class GameCanvas
{
    // ---- connection flags (set by the network threads) ----

    /// <summary>
    /// The connection events of both sessions since the last tick, each handled once and cleared, in this
    /// order: connected, lost, failed; within each the main session first, then the data session.
    /// </summary>
    private void updateConnectionFlags()
    {
        if (Controller.isConnectOK)
        {
            // Cleared before the work, as with the other flags, so an event raised while this one
            // is being handled survives until the next tick.
            Controller.isConnectOK = false;
            int sel = ServerListScreen.ipSelect;
            // Without a valid selection the address and port stay as they were. The port list is
            // checked separately, so when it is shorter than the address list only the address
            // changes.
            if (ServerListScreen.address != null && sel >= 0 && sel < ServerListScreen.address.Length)
            {
                GameMidlet.IP = ServerListScreen.address[sel];
                if (ServerListScreen.port != null && sel < ServerListScreen.port.Length)
                    GameMidlet.PORT = ServerListScreen.port[sel];
            }
            ServerListScreen.testConnect = 2;
            Rms.saveRMSInt("svselect", sel);
            Service.gI().setClientType();
            Service.gI().androidPack();
        }
        if (Controller.isConnectOK2)
        {
            Controller.isConnectOK2 = false;
            Service.gI().setClientType2();
            Service.gI().androidPack2();
        }
        if (Controller.isDisconnected)
        {
            Controller.isDisconnected = false;
            onDisconnected(true);
        }
        if (Controller.isDisconnected2)
        {
            Controller.isDisconnected2 = false;
            // Losing the data session matters only on the server or login screen, and only while
            // reciveFromMainSession is false; otherwise the flag is just used up. The next test
            // reads currentScreen afresh, so it sees any change of screen made by cancel().
            if (serverScreen != null && currentScreen == serverScreen && !Service.reciveFromMainSession)
                serverScreen.cancel();
            if (loginScr != null && currentScreen == loginScr && !Service.reciveFromMainSession)
                onDisconnected(false);
        }
        if (Controller.isConnectionFail)
        {
            Controller.isConnectionFail = false;
            Controller.engineLog("connect fail");
            // When isCompareIPConnect() is false the failure is logged and dropped, because the
            // flag is already cleared.
            if (Session_ME.gI().isCompareIPConnect()) onConnectionFail(true);
        }
        if (Controller.isConnectionFail2)
        {
            Controller.isConnectionFail2 = false;
            Controller.engineLog("connect fail");
            // Asks for isGetData as well, unlike the loss above, and sets testConnect itself
            // because this path does not go through onConnectionFail.
            if (serverScreen != null && currentScreen == serverScreen && ServerListScreen.isGetData && !Service.reciveFromMainSession)
            {
                ServerListScreen.testConnect = 0;
                serverScreen.cancel();
            }
            if (loginScr != null && currentScreen == loginScr && !Service.reciveFromMainSession)
                onConnectionFail(false);
        }
    }

    /// <summary>The box that asks to restart the game; its one command quits.</summary>
    private static void startRestartBox() => startOK(mResources.pls_restart_game_error, 8885, null);

    private static void requestResetToLogin()
    {
        // Only raises a flag, so the calling method finishes its own steps before the reset
        // happens. Without an instance there is nothing to reset.
        if (instance != null) instance.resetToLoginScr = true;
    }

    /// <summary>A dropped connection (of the main session unless told otherwise): both sessions closed, then a new login or the way back to the login flow.</summary>
    public static void onDisconnected() => onDisconnected(true);

    public static void onDisconnected(bool isMainSession)
    {
        isConnectFail = false;
        isResume = true;
        // Both sessions are emptied and closed whichever one dropped, so losing the data session
        // also ends the main one.
        Session_ME.gI().clearSendingMessage();
        Session_ME2.gI().clearSendingMessage();
        Session_ME.gI().close();
        Session_ME2.gI().close();
        if (Controller.isLoadingData)
        {
            requestResetToLogin();
            startRestartBox();
            // Drops a main-session loss flagged again since the tick cleared it, so the next tick
            // does not run this handling a second time.
            Controller.isDisconnected = false;
            return;
        }
        // Character creation is kept on screen: the game reconnects and logs in at once, and the
        // return leaves out the message, the testConnect change and the reset request below.
        if (currentScreen is CreateCharScr)
        {
            connect();
            if (loginScr != null) loginScr.doLogin();
            else
            {
                // This copy's own saved login, read as the login screen reads it (the password turned back).
                var (user, pass) = LoginScr.loadSavedLogin();
                Service.gI().login(user, pass, GameMidlet.VERSION, 0);
            }
            return;
        }
        // The server screen gets no message; any open dialog is simply closed there.
        if (serverScreen == null || currentScreen != serverScreen) startOKDlg(mResources.maychutathoacmatsong);
        else endDlg();
        Char.isLoadingMap = false;
        // testConnect follows the main session, so a data-session loss leaves it alone.
        if (isMainSession) ServerListScreen.testConnect = 0;
        requestResetToLogin();
    }

    /// <summary>A failed connection (of the main session unless told otherwise): on the splash screen the next untried built-in server, elsewhere back to the login flow.</summary>
    public static void onConnectionFail() => onConnectionFail(true);

    public static void onConnectionFail(bool isMainSession)
    {
        if (SplashScr.instance != null && currentScreen == SplashScr.instance)
        {
            if (ServerListScreen.hasConnected == null)
            {
                startRestartBox();
                return;
            }
            ServerListScreen.GetServerList(ServerListScreen.linkDefault);
            // Read and tested again after GetServerList, which may have changed the array since
            // the null test above.
            bool[] tried = ServerListScreen.hasConnected;
            if (tried != null && tried.Length >= 3)
            {
                // Only servers 0 and 2 are tried, and the length test of 3 makes both indexes
                // valid. With marks true, false, false, server 0 is skipped and server 2 is
                // marked, saved and connected to; once both are marked, the restart box follows.
                foreach (int i in new[] { 0, 2 })
                {
                    if (tried[i]) continue;
                    if (ServerListScreen.address == null || i >= ServerListScreen.address.Length) break;
                    // Marked before connecting, so that if this attempt fails too, the next call
                    // moves on to another server.
                    tried[i] = true;
                    ServerListScreen.ipSelect = i;
                    GameMidlet.IP = ServerListScreen.address[i];
                    Rms.saveRMSInt("svselect", i);
                    connect();
                    return;
                }
            }
            startRestartBox();
            return;
        }
        Session_ME.gI().clearSendingMessage();
        Session_ME2.gI().clearSendingMessage();
        ServerListScreen.isWait = false;
        // A failure while data is loading only offers a restart: no reset is requested and
        // testConnect is left as it is.
        if (Controller.isLoadingData)
        {
            startRestartBox();
            isConnectFail = false;
            return;
        }
        isResume = true;
        LoginScr.isContinueToLogin = false;
        // A login screen created here is new and needs no reset; the reset is requested only when
        // one already existed.
        if (loginScr == null) loginScr = new LoginScr();
        else requestResetToLogin();
        string[] names = ServerListScreen.nameServer;
        int sel = ServerListScreen.ipSelect;
        if (names != null && sel >= 0 && sel < names.Length) LoginScr.serverName = names[sel];
        // The server screen is switched to again with loadScreen set; on other screens only the
        // count of dead connections starts over.
        if (serverScreen != null && currentScreen == serverScreen)
        {
            endDlg();
            ServerListScreen.loadScreen = true;
            serverScreen.switchToMe();
        }
        else ServerListScreen.countDieConnect = 0;
        Char.isLoadingMap = false;
        if (isMainSession) ServerListScreen.testConnect = 0;
    }

    /// <summary>Takes the copy back to the login flow: the world and both sessions dropped, then the given screen.</summary>
    public static void doResetToLoginScr(mScreen screen)
    {
        // The first exception ends the remaining steps and is logged, not passed on. A failure
        // before switchToMe() therefore leaves the current screen in place.
        try
        {
            SoundMn.gI().stopAll();
            Char.clearMyChar();
            GameScr.clearGameScr();
            GameScr.resetAllvector();
            InfoDlg.hide();
            GameScr.info1.hide();
            GameScr.info2.hide();
            GameScr.loadCamera(true, -1, -1);
            panel.init();
            panel2 = null;
            GameScr.resetAllvector();
            Bag bag = Bag.gI();
            if (bag.IsShow) bag.Hide();
            if (bag.tabIcon != null) bag.tabIcon.isShow = false;
            Session_ME.gI().close();
            Session_ME2.gI().close();
            screen.switchToMe();
            // Set after switchToMe(), so these values stand whatever the screen's own switch did
            // to them.
            ServerListScreen.countDieConnect = 0;
            ServerListScreen.testConnect = -1;
            ServerListScreen.loadScreen = true;
            ServerListScreen.isAutoConect = true;
        }
        catch (Exception e)
        {
            Res.err("Loi tai doResetToLoginScr " + e);
        }
    }
}

using System.Globalization;
using Shell.Bundles;
using Shell.Updater;

namespace Game.Screens;

/// <summary>
/// The server list of the copy (its text, the stored scrambled copy "KVlink2", the chosen server "svselect")
/// and the server list screen: its buttons, the automatic connection with retries and its actions.
/// </summary>
public class ServerListScreen : mScreen, IActionListener
{
    // ---- the server list ----
    public static string[] nameServer = Array.Empty<string>();
    public static string[] address = Array.Empty<string>();
    public static int[] port = Array.Empty<int>();
    public static sbyte[] language = Array.Empty<sbyte>();
    /// <summary>Servers per language 0, 1, 2.</summary>
    public static int[] lengthServer = new int[3];
    /// <summary>The default server, -1 for none.</summary>
    public static sbyte serverPriority = -1;
    /// <summary>Per entry: a connection to it was already tried (made empty with every list).</summary>
    public static bool[] hasConnected;
    public static int ipSelect;
    /// <summary>The default list text: the host configuration's server entry.</summary>
    public static string linkDefault = "";
    public static string keyclient = "";
    /// <summary>The web address shown on the screen.</summary>
    public static string linkweb = "";
    public static string dungluong = "";

    // ---- connection state of the screen ----
    /// <summary>Ticks left of the connect wait.</summary>
    public static int flagServer;
    /// <summary>-1 at start, 2 once connected.</summary>
    public static int testConnect = -1;
    public static int countDieConnect;
    public static bool loadScreen;
    /// <summary>The automatic reconnection runs.</summary>
    public static bool isAutoConect = true;
    public static bool isGetData, bigOk, waitToLogin, isWait;
    public static int tWaitToLogin;
    /// <summary>The focused button (devices without touch).</summary>
    public static int selected;
    /// <summary>The download of game data, in percent.</summary>
    public static int percent;
    /// <summary>A command whose text callback parses a list text.</summary>
    public static Command cmdUpdateServer;

    /// <summary>The key of the stored list's scramble (a setting; see <see cref="ScrambleKeys.serverListKey"/>).</summary>
    public static string scrambleKey => ScrambleKeys.serverListKey;

    /// <summary>Ticks of the connect wait.</summary>
    public const int ConnectWait = 100;

    /// <summary>The buttons: log in (action 3) and connect (action 1000, shown while the connection is down).</summary>
    public Command cmdLogin, cmdConnect, cmdServer;
    /// <summary>The delete-data label's command (action 14), made by <see cref="createDeleteRMS"/>.</summary>
    public static Command cmdDeleteRMS;
    /// <summary>The data download's cancel command (action 4), placed while the download runs.</summary>
    public Command cmdDownload;
    private string serverCaption = "";

    /// <summary>The class set-up, run when the canvas is created: the default list, the client key and the web address.</summary>
    public static void classSetUp()
    {
        linkDefault = GameCanvas.IP ?? "";
        keyclient = GameCanvas.keyclient ?? "";
        linkweb = CopyProfile.IsFirst ? GameConfig.homeUrl : ModFunc.homeUrl;
        lengthServer = new int[3];
        isGetData = false;
        testConnect = -1;
        isAutoConect = true;
    }

    public ServerListScreen()
    {
        keyTouch = -1;
        initCommand();
        if (!GameCanvas.isTouch) selected = 0;
        GameScr.loadCamera(true, -1, -1);
        GameScr.cmx = 100;
        GameScr.cmy = 200;
        cmdUpdateServer = new Command { actionChat = GetServerList };
    }

    // ---- parsing ----

    /// <summary>A parsed list, committed to the statics only when whole.</summary>
    public sealed class ServerList
    {
        public string[] names, hosts;
        public int[] ports;
        public sbyte[] languages;
        public int[] counts = new int[3];
        public sbyte loadLanguage, priority;
    }

    /// <summary>
    /// Parses a list text: entries "name:address:port:language" separated by ",", then the language to load and
    /// the default server. Null, with the reason in <paramref name="error"/>, when anything is malformed: fewer
    /// than two parts, an entry of fewer than four fields, a number that does not parse, a language outside 0..2;
    /// for a list the server sent also a host with control characters or a port outside 1..32767.
    /// </summary>
    public static ServerList Parse(string text, bool fromServer, out string error)
    {
        error = null;
        if (text == null)
        {
            error = "no text";
            return null;
        }
        string[] parts = text.Trim().Split(',');
        int n = parts.Length;
        if (n < 2)
        {
            error = "fewer than two parts";
            return null;
        }
        var list = new ServerList
        {
            names = new string[n - 2],
            hosts = new string[n - 2],
            ports = new int[n - 2],
            languages = new sbyte[n - 2],
        };
        for (int i = 0; i < n - 2; i++)
        {
            string[] f = parts[i].Trim().Split(':');
            if (f.Length < 4)
            {
                error = "entry " + i + " has fewer than four fields";
                return null;
            }
            if (!short.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out short p))
            {
                error = "entry " + i + " has a port that is not a 16-bit number";
                return null;
            }
            if (!sbyte.TryParse(f[3].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out sbyte lang) || lang < 0 || lang > 2)
            {
                error = "entry " + i + " has a language outside 0..2";
                return null;
            }
            if (fromServer && (f[1].Length == 0 || f[1].Any(char.IsControl) || p < 1))
            {
                error = "entry " + i + " has an unusable host or port";
                return null;
            }
            list.names[i] = f[0];
            list.hosts[i] = f[1];
            list.ports[i] = p;
            list.languages[i] = lang;
            list.counts[lang]++;
        }
        if (!sbyte.TryParse(parts[n - 2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out list.loadLanguage))
        {
            error = "the language to load is not a number";
            return null;
        }
        if (!sbyte.TryParse(parts[n - 1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out list.priority))
        {
            error = "the default server is not a number";
            return null;
        }
        return list;
    }

    private static void commit(ServerList list)
    {
        nameServer = list.names;
        address = list.hosts;
        port = list.ports;
        language = list.languages;
        lengthServer = list.counts;
        serverPriority = list.priority;
        hasConnected = new bool[2];
    }

    /// <summary>A short printable form of a list text for the log (no control characters, at most 80 characters).</summary>
    private static string Printable(string text)
    {
        if (text == null) return "(none)";
        var s = new string(text.Select(c => char.IsControl(c) ? '?' : c).Take(80).ToArray());
        return "\"" + s + (text.Length > 80 ? "...\"" : "\"");
    }

    /// <summary>
    /// Parses a list text into the list; when whole, loads the text pack it names, stores the list and chooses
    /// and connects the start server. A malformed text is logged and changes nothing.
    /// </summary>
    public static void GetServerList(string text) => takeList(text, false);

    /// <summary>A list the server sent (-29/2): as <see cref="GetServerList"/>, and it becomes the default list once it parses.</summary>
    public static void GetServerListFromServer(string text)
    {
        if (takeList(text, true)) linkDefault = text;
    }

    private static bool takeList(string text, bool fromServer)
    {
        ServerList list = Parse(text, fromServer, out string error);
        if (list == null)
        {
            Eng.Log.Error("[ServerListScreen] server list " + Printable(text) + " not taken: " + error + "; the list stays as it was");
            return false;
        }
        commit(list);
        mResources.loadLanguague(list.loadLanguage);
        SaveIPNew(text);
        return true;
    }

    /// <summary>Reads the stored list back (the default list when there is none or it does not read), then chooses the start server.</summary>
    public static void LoadIP()
    {
        string stored = Rms.loadRMSString("KVlink2");
        string text = string.IsNullOrEmpty(stored) ? null : ModFunc.DecodeByteArrayString(stored, scrambleKey);
        if (string.IsNullOrEmpty(text))
        {
            if (!string.IsNullOrEmpty(stored)) Eng.Log.Error("[ServerListScreen] the stored server list does not unscramble; the default list is used");
            GetServerList(linkDefault);
            return;
        }
        ServerList list = Parse(text, false, out string error);
        if (list == null)
        {
            Eng.Log.Error("[ServerListScreen] the stored server list is malformed (" + error + "); the default list is used");
            GetServerList(linkDefault);
            return;
        }
        commit(list);
        mResources.loadLanguague(list.loadLanguage);
        SplashScr.loadIP();
    }

    /// <summary>Stores the default list, scrambled, under "KVlink2"; then chooses the start server.</summary>
    public static void SaveIP() => SaveIPNew(linkDefault);

    /// <summary>Stores the given list text, scrambled, under "KVlink2"; then chooses the start server.</summary>
    public static void SaveIPNew(string text)
    {
        try
        {
            Rms.saveRMSString("KVlink2", ModFunc.EncodeStringToByteArrayString(text, scrambleKey));
            SplashScr.loadIP();
        }
        catch (Exception e)
        {
            Eng.Log.Error("[ServerListScreen] the server list was not stored: " + e.Message);
        }
    }

    /// <summary>Parses the default list through <see cref="cmdUpdateServer"/> (nothing is fetched).</summary>
    public static void doUpdateServer()
    {
        GameCanvas.serverScreen ??= new ServerListScreen();
        cmdUpdateServer ??= new Command { actionChat = GetServerList };
        cmdUpdateServer.perform(linkDefault);
    }

    /// <summary>The chosen server in range, or false (logged) when the list has no such entry.</summary>
    private static bool selectedInRange()
    {
        if (ipSelect >= 0 && ipSelect < address.Length) return true;
        Eng.Log.Error("[ServerListScreen] server " + ipSelect + " is not in the list of " + address.Length);
        return false;
    }

    /// <summary>Makes the chosen server the connection target; the screen's ticks then connect.</summary>
    public void selectServer()
    {
        if (!selectedInRange()) return;
        flagServer = ConnectWait;
        GameCanvas.startWaitDlg(mResources.PLEASEWAIT);
        Session_ME.gI().close();
        GameMidlet.IP = address[ipSelect];
        GameMidlet.PORT = port[ipSelect];
        GameMidlet.LANGUAGE = language[ipSelect];
        Rms.saveRMSInt("svselect", ipSelect);
        if (language[ipSelect] != mResources.language) mResources.loadLanguague(language[ipSelect]);
        LoginScr.serverName = nameServer[ipSelect];
        initCommand();
        loadScreen = true;
        isAutoConect = true;
        countDieConnect = 0;
        testConnect = -1;
    }

    /// <summary>
    /// Makes the delete-data command: the label at the bottom left of the server list, which asks before it
    /// deletes the data (action 14).
    /// </summary>
    public static void createDeleteRMS()
    {
        string caption = Text(mResources.xoadulieu, "Xóa dữ liệu");
        cmdDeleteRMS = new Command(caption, GameCanvas.serverScreen, 14, null, 4, GameCanvas.h - 16)
        {
            w = System.Math.Max(60, (mFont.tahoma_7_white?.getWidth(caption) ?? 60)),
            h = 14,
        };
    }

    /// <summary>
    /// Deletes the game data the player asked to delete: both bundle stores unload; the first copy also empties
    /// the data folder (records, bundle store, mod data; links inside it are removed, never followed) and forgets
    /// the bundle version, so that the next start downloads the resources again. The other copies leave the
    /// folder to the first. False when something in the folder could not be deleted.
    /// </summary>
    public static bool deleteData()
    {
        try
        {
            GlobalAssetManager.UnloadAllBundles(true);
            LoadAssetHelper.UnloadAllBundles(true);
        }
        catch (Exception e)
        {
            Eng.Log.Error("[ServerListScreen] the bundles could not be unloaded: " + e.Message);
        }
        if (!CopyProfile.ClearsDataFolder) return true;
        bool deleted = Rms.clearAllNew();
        // Even a partial delete may have taken bundles away: the next start checks the resources afresh.
        Eng.Prefs.DeleteKey(DownBundle.BundleVersionKey);
        Eng.Prefs.Save();
        return deleted;
    }

    /// <summary>What the player is told when the delete left data in the folder: nothing to restart for.</summary>
    public static string notDeletedNotice(string folder) =>
        "Không xóa được dữ liệu trong thư mục " + folder + ". Dữ liệu còn lại vẫn được giữ, không cần khởi động lại trò chơi.";

    /// <summary>Stops the screen's pending data download.</summary>
    public void cancel()
    {
        isGetData = false;
        percent = 0;
        GameCanvas.endDlg();
    }

    /// <summary>Shows the resource download's progress.</summary>
    public static void showResourceProgress(int done, int total) =>
        percent = total <= 0 ? 0 : System.Math.Clamp(done * 100 / total, 0, 100);

    // ---- the screen ----

    /// <summary>The buttons: log in, and connect while the connection is down.</summary>
    public void initCommand()
    {
        int y = GameCanvas.hh + 10;
        cmdLogin = ScreenLook.button(Text(mResources.login, "Đăng nhập"), this, 3, null, GameCanvas.hw, y);
        cmdConnect = ScreenLook.button("Kết nối", this, 1000, null, GameCanvas.hw, y + 2 * (ScreenLook.ButtonH + 8));
        cmdServer = ScreenLook.button(Text(mResources.server, "Máy chủ"), this, 17, null, GameCanvas.hw, y + ScreenLook.ButtonH + 8);
        serverCaption = Text(mResources.server, "Máy chủ") + ": " + (ipSelect >= 0 && ipSelect < nameServer.Length ? nameServer[ipSelect] : "");
    }

    private static string Text(string value, string fallback) => string.IsNullOrEmpty(value) ? fallback : value;

    public override void switchToMe()
    {
        TabController.updateCharName("", 1);
        EffecMn.vEff.removeAllElements();
        GameScr.cmx = 0;
        GameScr.cmy = 0;
        initCommand();
        isWait = false;
        GameCanvas.loginScr = null;
        if (int.TryParse(Rms.loadRMSString("ResVersion"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int res) && res >= 1)
        {
            loadScreen = true;
            GameCanvas.loadBG(18);
        }
        bigOk = true;
        Char.isLoadingMap = false;
        ModFunc.startAutoItem = false;
        base.switchToMe();
    }

    /// <summary>Back to the list once the game data is in place (after the loading screen): the buttons, the screen.</summary>
    public void switchToMe2()
    {
        initCommand();
        isWait = false;
        Char.isLoadingMap = false;
        base.switchToMe();
    }

    /// <summary>Shows the list without its automatic connection (the list was not loaded yet).</summary>
    public void show2()
    {
        initCommand();
        isWait = false;
        base.switchToMe();
    }

    public override void update()
    {
        ModFunc.AutoLogin();
        if (waitToLogin)
        {
            tWaitToLogin++;
            if (tWaitToLogin == 50) (GameCanvas.serverScreen ?? this).selectServer();
            if (tWaitToLogin == 100)
            {
                (GameCanvas.loginScr ??= new LoginScr()).doLogin();
                Service.gI().finishUpdate();
                waitToLogin = false;
            }
        }
        if (flagServer > 0)
        {
            flagServer--;
            if (flagServer == 0 || testConnect == 2)
            {
                flagServer = 0;
                GameCanvas.endDlg();
            }
        }
        if (flagServer <= 0 && isAutoConect)
        {
            countDieConnect++;
            if (countDieConnect >= 100001) countDieConnect = 0;
        }
        GameScr.cmx++;
        base.update();
        if (Char.isLoadingMap) return;
        if (GameCanvas.currentScreen != this || !loadScreen || !isAutoConect || testConnect == 2) return;
        if (countDieConnect <= 4)
        {
            if (flagServer <= 0)
            {
                flagServer = ConnectWait;
                GameCanvas.startWaitDlg(mResources.PLEASEWAIT);
                GameCanvas.connect();
            }
        }
        else if (Session_ME.gI().isConnected())
        {
            if (flagServer <= 0) countDieConnect = 0;
        }
        else if (flagServer <= 0)
        {
            // Four attempts went unanswered: offer another server ("no" keeps trying).
            GameCanvas.startYesNoDlg(mResources.maychutathoacmatsong + ". " + mResources.confirmChangeServer,
                new Command(mResources.YES, this, 18, null), new Command(mResources.NO, this, 19, null));
            flagServer = ConnectWait;
        }
    }

    public override void updateKey()
    {
        if (TabController.Instance.isPointerHoldInTab()) return;
        if (GameCanvas.currentDialog == null)
        {
            bool connected = Session_ME.gI().isConnected();
            if (!ScreenLook.tapped(cmdLogin, cmdServer, connected ? null : cmdConnect, cmdDeleteRMS, isGetData ? cmdDownload : null) && GameCanvas.keyPressed[Main.isPC ? 25 : 5])
            {
                GameCanvas.keyPressed[Main.isPC ? 25 : 5] = false;
                cmdLogin.performAction();
            }
        }
        base.updateKey();
    }

    public override void paint(mGraphics g)
    {
        ScreenLook.paintBackground(g);
        ScreenLook.paintLogo(g, GameCanvas.hh - 40);
        int w = GameCanvas.w, h = GameCanvas.h;
        mFont small = mFont.tahoma_7_white ?? mFont.tahoma_7b_white;
        small?.drawString(g, "v" + GameMidlet.VERSION, w - 4, 4, mFont.RIGHT);
        bool connected = Session_ME.gI().isConnected();
        string name = ipSelect >= 0 && ipSelect < nameServer.Length ? nameServer[ipSelect] : "";
        int boxW = System.Math.Min(w - 20, 220);
        ScreenLook.paintBox(g, GameCanvas.hw - boxW / 2, GameCanvas.hh - 34, boxW, 36);
        mFont.tahoma_7b_white?.drawString(g, serverCaption, GameCanvas.hw, GameCanvas.hh - 30, mFont.CENTER);
        (connected ? mFont.tahoma_7b_green : mFont.tahoma_7b_red ?? mFont.tahoma_7b_white)?.drawString(g,
            name + (connected ? " connected" : " disconnect"), GameCanvas.hw, GameCanvas.hh - 16, mFont.CENTER);
        ScreenLook.paintButton(g, cmdLogin);
        ScreenLook.paintButton(g, cmdServer);
        if (!connected) ScreenLook.paintButton(g, cmdConnect);
        small?.drawString(g, linkweb ?? "", GameCanvas.hw, h - 30, mFont.CENTER);
        if (cmdDeleteRMS != null) small?.drawString(g, cmdDeleteRMS.caption ?? "", cmdDeleteRMS.x, cmdDeleteRMS.y, mFont.LEFT);
        if (isGetData)
        {
            small?.drawString(g, percent + "%", GameCanvas.hw, h - 44, mFont.CENTER);
            ScreenLook.paintButton(g, cmdDownload);
        }
        base.paint(g);
    }

    /// <summary>The screen's actions: 3 log in, 7 the login screen, 1000 connect, 10100 the quick login.</summary>
    public void perform(int idAction, object p)
    {
        switch (idAction)
        {
            case 1:
            case 4:
                // Start over: the connection closes and every record goes (files of the data folder only).
                Session_ME.gI().close();
                countDieConnect = 0;
                loadScreen = true;
                isAutoConect = false;
                testConnect = 0;
                isGetData = false;
                Rms.clearAll();
                switchToMe();
                break;
            case 2:
                cmdDownload = ScreenLook.button(Text(mResources.huy, "Hủy"), this, 4, null, GameCanvas.hw, GameCanvas.h - 44 - ScreenLook.ButtonH - 6);
                if (!isGetData)
                {
                    Service.gI().updateData();
                    Service.gI().getResource(1, null);
                }
                isGetData = true;
                break;
            case 5:
                doUpdateServer();
                if (nameServer.Length > 1)
                {
                    var items = new MyVector();
                    for (int i = 0; i < nameServer.Length; i++) items.addElement(new Command(nameServer[i], this, 6, null));
                    GameCanvas.menu.startAt(items, 0);
                    if (!GameCanvas.isTouch) GameCanvas.menu.menuSelectedItem = ipSelect;
                }
                break;
            case 6:
                ipSelect = GameCanvas.menu.menuSelectedItem;
                selectServer();
                break;
            case 8:
            {
                var items = new MyVector();
                items.addElement(new Command(mResources.cauhinhthap, this, 9, null));
                items.addElement(new Command(mResources.cauhinhcao, this, 10, null));
                GameCanvas.menu.startAt(items, 0);
                GameCanvas.menu.menuSelectedItem = Rms.loadRMSInt("lowGraphic") == 1 ? 0 : 1;
                break;
            }
            case 9:
            case 10:
                Rms.saveRMSInt("lowGraphic", idAction == 9 ? 1 : 0);
                GameCanvas.startOK(mResources.plsRestartGame, 8885, null);
                break;
            case 11:
            {
                string user = Rms.loadRMSString("userAo" + ipSelect);
                if (string.IsNullOrEmpty(user)) break;
                GameCanvas.connect();
                Service.gI().login2(user);
                GameCanvas.startWaitDlg(mResources.PLEASEWAIT);
                break;
            }
            case 12:
                if (GameMidlet.instance != null) GameMidlet.instance.exit();
                else GameMidlet.notifyDestroyed();
                break;
            case 13:
                // The hotline call of the phone builds; a desktop has none.
                break;
            case 14:
                GameCanvas.startYesNoDlg(mResources.deletaDataNote, new Command(mResources.YES, this, 15, null), new Command(mResources.NO, this, 16, null));
                break;
            case 15:
                if (deleteData()) GameCanvas.startOK(mResources.plsRestartGame, 8885, null);
                else GameCanvas.startOKDlg(notDeletedNotice(Rms.GetiPhoneDocumentsPath()));
                break;
            case 16:
                InfoDlg.hide();
                GameCanvas.currentDialog = null;
                break;
            case 17:
            case 18:
                if (idAction == 18)
                {
                    GameCanvas.currentDialog = null;
                    InfoDlg.hide();
                }
                (GameCanvas.serverScr ??= new ServerScr()).switchToMe();
                break;
            case 19:
                GameCanvas.currentDialog = null;
                InfoDlg.hide();
                if (mSystem.clientType == 1) break;
                countDieConnect = 0;
                testConnect = 0;
                isAutoConect = true;
                break;
            case 3:
            {
                var login = GameCanvas.loginScr = new LoginScr();
                login.switchToMe();
                if (!string.IsNullOrEmpty(Rms.loadRMSString(Rms.accKey(GameCopy.Index))))
                {
                    login.doLogin();
                    break;
                }
                GameCanvas.connect();
                string user = Rms.loadRMSString("userAo" + ipSelect);
                if (!string.IsNullOrEmpty(user))
                {
                    login.isLogin2 = true;
                    login.tfUser.setText(user);
                }
                break;
            }
            case 7:
                (GameCanvas.loginScr ??= new LoginScr()).switchToMe();
                break;
            case 1000:
                GameCanvas.connect();
                break;
            case 10100:
            {
                var login = GameCanvas.loginScr = new LoginScr();
                login.switchToMe();
                GameCanvas.connect();
                string user = Rms.loadRMSString("userAo" + ipSelect);
                Service.gI().login2(string.IsNullOrEmpty(user) ? Rms.loadRMSString(Rms.accKey(GameCopy.Index)) ?? "" : user);
                GameCanvas.startWaitDlg(mResources.PLEASEWAIT);
                break;
            }
        }
    }
}

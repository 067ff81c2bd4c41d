using System.Globalization;
using System.Numerics;
using Eng;
using Eng.Gui;
using Eng.Input;
using Shell.Bundles;
using Shell.Tabs;
using Shell.Updater;

namespace Game.Ui.Canvas;

/// <summary>
/// The copy's engine entry object: lives in the copy's tab scene ("Kiv1".."Kiv3") and survives scene
/// loads. Once per fixed step it runs the copy's tick (record jobs, keyboard, canvas, picture and stream
/// jobs); on each GUI event it polls input (only in the copy whose tab is active, or in all while input is
/// synchronised), pumps both connections and, in the active copy only, paints the three canvases.
/// </summary>
public class Main : Behaviour
{
    /// <summary>The persistent entry object of this copy; none until its first real tick.</summary>
    public static Main main;
    /// <summary>The drawing context handed to the canvas's paint.</summary>
    public static mGraphics g;
    /// <summary>The start-up object.</summary>
    public static GameMidlet midlet;
    /// <summary>The engine main thread's name; code compares the current thread's name with it.</summary>
    public static string mainThreadName = "Main";
    public static bool started;
    public static bool isPC;
    public static bool isIPhone;
    public static bool IphoneVersionApp;
    public static bool isWindowsPhone, isIpod, isIphone4;
    public static string IMEI = "";
    public static int numberQuit;
    public static int typeClient = 4;
    /// <summary>The wait spinner's frame, 0..8, one step a tick.</summary>
    public static int f;
    public static bool isResume;
    public static bool isQuitApp;
    public static bool isMiniApp = true;
    public static bool isCompactDevice = true;
    public static string res = "res";

    /// <summary>The key of encrypted pictures (a setting, see <see cref="ImageKeys"/>); never logged.</summary>
    public static string imageKeyText => ImageKeys.imageKeyText;

    /// <summary>The fixed IV of encrypted pictures (part of the picture format).</summary>
    public static string imageIvText => ImageKeys.imageIvText;

    /// <summary>The desktop window's size file, in the config folder; its text is the width, "x" and the height.</summary>
    public const string SizeFileName = "size.txt";
    public const int DefaultWidth = 1224, DefaultHeight = 750;
    /// <summary>The window of the small screen choice (the record "levelScreenKN" = 1).</summary>
    public const int SmallWidth = 720, SmallHeight = 320;

    /// <summary>Ticks since the resources became ready.</summary>
    public int count;
    /// <summary>Ticks run.</summary>
    public int updateCount;
    /// <summary>Paint passes made.</summary>
    public int paintCount;
    public int fps, max, up, upmax;
    public long timefps, timeup;
    /// <summary>The one-time set-up has run.</summary>
    public bool isRun;
    /// <summary>The stored screen-size choice.</summary>
    public int level;
    /// <summary>The last pointer position in logical pixels.</summary>
    public Vector2 lastMousePos;

    /// <summary>The engine frame whose pointer edges the poll has taken (-1: none yet).</summary>
    private int pointerFrame = -1;

    /// <summary>Pointer edges (down or up, logical point, pointer vector) waiting for a tick to pass since the last one delivered.</summary>
    private readonly InputEdges<(int x, int y, Vector2 pos)> pointerEdges = new(MaxPointerEdges, "pointer edge");

    /// <summary>The engine's tick count at the last edge delivered to the canvas (-1: none); whether the canvas holds the pointer down.</summary>
    private long pointerEdgeTick = -1;
    private bool pointerHeld;

    /// <summary>Presses beyond this many waiting edges (ticks stopped) are dropped with their releases.</summary>
    private const int MaxPointerEdges = 8;

    /// <summary>
    /// Key events (down or up, game key code) and typed texts (a text set), in the order they came, waiting for a
    /// tick after the last key-down delivered, and that tick count (-1: none).
    /// </summary>
    private readonly InputEdges<(int code, string text)> keyEdges = new(MaxKeyEdges, "key edge");
    private long keyDownTick = -1;
    private const int MaxKeyEdges = 64;

    /// <summary>Wheel steps of frames not yet handed to the canvas, and the tick count when the last steps were handed (-1: none).</summary>
    private int wheelWaiting;
    private long wheelTick = -1;

    /// <summary>
    /// The entry object this copy keeps, remembered at its creation. <see cref="main"/> follows only at the
    /// first real tick, so a reload of the tab scene before that tick must still find the running one here.
    /// </summary>
    private static Main _kept;

    /// <summary>Every load of the tab scene creates an entry object: hand over to the running one, or stay alive.</summary>
    protected override void OnCreate()
    {
        if (IsRunning(_kept) || IsRunning(main))
        {
            // This copy already runs: the reloaded scene only shows it.
            TabManagement.tab = TabManagement.tabs[GameCopy.Index];
            TabController.updateCaption();
            EngineObject.Destroy(Owner);
            startSound();
            return;
        }
        _kept = this;
        EngineObject.KeepAcrossScenes(Owner);
    }

    /// <summary>A live entry object of the current engine run (one of an earlier run or of a reset world is not).</summary>
    private static bool IsRunning(Main m)
    {
        if (m == null || m.IsDestroyed) return false;
        foreach (Main live in EngineObject.FindAll<Main>())
            if (ReferenceEquals(live, m)) return true;
        return false;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_kept, this)) _kept = null;
    }

    /// <summary>The copy's sound start: the process's one audio listener, then the current map's sounds.</summary>
    private static void startSound()
    {
        try
        {
            AudioListenerManager.EnsureAudioListenerExists();
            SoundMn.gI().loadSound();
        }
        catch (Exception e) { Log.Warning(GameCopy.Namespace + ": map sounds not loaded: " + e.Message); }
    }

    /// <summary>Before the first tick: the thread's name, the platform, the desktop window and the mod core's start.</summary>
    protected override void OnStart()
    {
        var t = Thread.CurrentThread;
        if (t.Name != "Main")
        {
            try { t.Name = "Main"; } catch (InvalidOperationException) { }
        }
        mainThreadName = t.Name ?? "Main";
        isPC = !App.IsMobile;
        isIPhone = IphoneVersionApp = App.IsMobile;
        started = true;
        if (App.IsMobile)
        {
            Display.FullScreen = true;
            GameCanvas.isTouch = true;
        }
        else
        {
            var display = Display.DisplaySize;
            (int w, int h) = readWindowSize(Paths.Config, display);
            level = Rms.loadRMSInt("levelScreenKN");
            (w, h) = fitDisplay(windowSize(level, w, h), display);
            Display.SetResolution(w, h, false);
        }
        ModFunc.GI().LoadGame();
    }

    /// <summary>The window's size for the stored screen choice: 720 x 320 for choice 1, else the size given.</summary>
    public static (int w, int h) windowSize(int level, int w, int h) => level == 1 ? (SmallWidth, SmallHeight) : (w, h);

    /// <summary>The smallest window the size file may ask for.</summary>
    public const int MinWidth = 320, MinHeight = 240;

    /// <summary>
    /// The desktop window's size from "size.txt" in <paramref name="folder"/>: its text split at 'x'; with exactly
    /// two parts each part that is a whole number replaces the default width or height. A size below
    /// 320 x 240 or beyond <paramref name="display"/> (when known) is refused: the defaults stay and the value
    /// is logged. A missing file is written with the defaults (through a temporary file, so a failed write
    /// leaves no empty file). A read or write error is logged and the defaults apply.
    /// </summary>
    public static (int w, int h) readWindowSize(string folder, (int W, int H) display = default)
    {
        int w = DefaultWidth, h = DefaultHeight;
        string path = Path.Combine(folder, SizeFileName);
        string tmp = path + ".tmp";
        try
        {
            if (File.Exists(path))
            {
                string text = File.ReadAllText(path);
                string[] parts = text.Split('x');
                bool tooSmall = false, tooBig = false;
                bool wTaken = false, hTaken = false;
                if (parts.Length == 2)
                {
                    // Only what the file gives is checked; a default that the display cannot hold is cut to it later.
                    if (int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int pw))
                    {
                        w = pw;
                        wTaken = true;
                        tooSmall |= pw < MinWidth;
                        tooBig |= display.W > 0 && pw > display.W;
                    }
                    if (int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int ph))
                    {
                        h = ph;
                        hTaken = true;
                        tooSmall |= ph < MinHeight;
                        tooBig |= display.H > 0 && ph > display.H;
                    }
                }
                if (tooSmall || tooBig)
                {
                    LogOnce("[Main] window size file " + path + ": the size " + w + "x" + h + " (\"" + Printable(text) + "\") is refused"
                        + (tooBig ? " (the display is " + display.W + "x" + display.H + ")" : " (the smallest is " + MinWidth + "x" + MinHeight + ")")
                        + "; the window keeps " + DefaultWidth + "x" + DefaultHeight);
                    return (DefaultWidth, DefaultHeight);
                }
                if (parts.Length != 2)
                    LogOnce("[Main] window size file " + path + ": \"" + Printable(text) + "\" is not a size (width x height); the window keeps "
                        + DefaultWidth + "x" + DefaultHeight);
                else
                {
                    if (!wTaken) LogOnce("[Main] window size file " + path + ": the width \"" + Printable(parts[0]) + "\" is not a whole number; the default width " + DefaultWidth + " is used");
                    if (!hTaken) LogOnce("[Main] window size file " + path + ": the height \"" + Printable(parts[1]) + "\" is not a whole number; the default height " + DefaultHeight + " is used");
                }
            }
            else
            {
                Directory.CreateDirectory(folder);
                try
                {
                    File.WriteAllText(tmp, string.Format(CultureInfo.InvariantCulture, "{0}x{1}", DefaultWidth, DefaultHeight));
                    File.Move(tmp, path, overwrite: false);
                }
                finally
                {
                    try { if (File.Exists(tmp)) File.Delete(tmp); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("[Main] could not remove " + tmp + ": " + e.Message); }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException or NotSupportedException)
        {
            Log.Error("[Main] window size file " + path + ": " + e.Message + "; the window is " + DefaultWidth + "x" + DefaultHeight);
            return (DefaultWidth, DefaultHeight);
        }
        return (w, h);
    }

    /// <summary>The window cut to the display when the display is smaller (unknown display: as it is).</summary>
    public static (int w, int h) fitDisplay((int w, int h) size, (int W, int H) display) =>
        display.W > 0 && display.H > 0 ? (Math.Min(size.w, display.W), Math.Min(size.h, display.H)) : size;

    // The three copies read the one size file; a refusal is logged by the first of them only.
    private static void LogOnce(string line)
    {
        string key = "kiv.sizeFileRefused:" + line;
        if (AppDomain.CurrentDomain.GetData(key) is true) return;
        AppDomain.CurrentDomain.SetData(key, true);
        Log.Error(line);
    }

    // The file's text on one line and short: control characters (random bytes) shown by their code.
    private static string Printable(string text)
    {
        string t = text.Length > 40 ? text[..40] + "..." : text;
        var b = new System.Text.StringBuilder(t.Length);
        foreach (char c in t)
        {
            if (c == '\r') b.Append("\\r");
            else if (c == '\n') b.Append("\\n");
            else if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD') b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>Once per fixed step, in every copy, whichever tab is shown; nothing until the resources are ready.</summary>
    protected override void OnTick()
    {
        if (!DownBundle.isExtractDone) return;
        Rms.update();
        count++;
        if (count < 10) return;
        long now = mSystem.currentTimeMillis();
        if (up == 0) timeup = now;
        else if (now - timeup > 1000) { upmax = up; up = 0; timeup = now; }
        up++;
        setsizeChange();
        updateCount++;
        ipKeyboard.update();
        GameMidlet.gameCanvas?.update();
        GameCanvas.pXYScrollMouse = 0; // the lists that scroll on their tick have read this step
        showUnwritableNotice();
        Imagee.update();
        DataInputStream.update();
        f++;
        if (f >= 9) f = 0;
    }

    // Once a screen is up and no other box is open, the player is told that nothing can be stored. A box
    // opened over it (the connection's own) takes its place for a while; it comes back until the player confirms it.
    private static void showUnwritableNotice()
    {
        if (!Rms.cannotWrite || Rms.unwritableNoticeSeen || GameCanvas.currentScreen == null || GameCanvas.currentDialog != null) return;
        string ok = string.IsNullOrEmpty(mResources.OK) ? "OK" : mResources.OK;
        GameCanvas.msgdlg.setInfo(Rms.unwritableNotice(Rms.GetiPhoneDocumentsPath()), null, new Command(ok, UnwritableNoticeSeen.Instance, 1, null), null);
        GameCanvas.currentDialog = GameCanvas.msgdlg;
    }

    private sealed class UnwritableNoticeSeen : IActionListener
    {
        public static readonly UnwritableNoticeSeen Instance = new();

        public void perform(int idAction, object p)
        {
            Rms.unwritableNoticeSeen = true;
            GameCanvas.endDlg();
        }
    }

    /// <summary>The one-time set-up at the first real tick: the drawing context, the start-up object and the shared pictures.</summary>
    public void setsizeChange()
    {
        if (isRun) return;
        Display.Orientation = ScreenOrientation.AutoRotation;
        App.RunInBackground = true;
        isCompactDevice = true;
        if (main == null) main = this;
        isRun = true;
        ScaleGUI.initScaleGUI();
        IMEI = App.DeviceUniqueId;
        isPC = true;
        if (!App.IsMobile) Display.FullScreen = false;
        typeClient = 4;
        g = new mGraphics();
        midlet = new GameMidlet();
        TileMap.loadBg();
        GameCanvas.paintz?.loadbg();
        PopUp.loadBg();
        GameCanvas.menu.loadBg();
        GameScr.loadBg();
        TabCommand.loadBG();
        InfoMe.gI().loadCharId();
        startSound();
    }

    /// <summary>
    /// On the desktop, when the zoom level differs from the one of the last start: every record goes, but for
    /// the saved logins and the account list (a copy's first start must not log another copy out); then the
    /// zoom level and the screen choice are stored.
    /// </summary>
    public static void doClearRMS()
    {
        if (!isPC) return;
        int zoom = mGraphics.zoomLevel;
        if (Rms.loadRMSInt("lastZoomlevel") == zoom) return;
        var kept = new List<(string key, sbyte[] data)>();
        foreach (string key in KeptRecords)
        {
            sbyte[] data = Rms.loadRMS(key);
            if (data != null) kept.Add((key, data));
        }
        Rms.clearAll();
        foreach (var (key, data) in kept) Rms.saveRMS(key, data);
        Rms.saveRMSInt("lastZoomlevel", zoom);
        Rms.saveRMSInt("levelScreenKN", main?.level ?? Rms.loadRMSInt("levelScreenKN"));
    }

    /// <summary>The records that the stored-data reset keeps: every copy's saved login and the account list.</summary>
    public static readonly string[] KeptRecords = { "acc", "pass", "acc2", "pass2", "acc3", "pass3", "accManager" };

    /// <summary>On each GUI event: input, both connections' messages, and in the active copy the paint pass.</summary>
    protected override void OnGui()
    {
        if (count < 10) return;
        long now = mSystem.currentTimeMillis();
        if (fps == 0) timefps = now;
        else if (now - timefps > 1000) { max = fps; fps = 0; timefps = now; }
        fps++;
        bool active = GameCopy.IsActive;
        if (active || TabManagement.SyncTab) checkInput();
        Session_ME.gI().update();
        Session_ME2.gI().update();
        if (!active || Gui.Event.Type != GuiEventType.Repaint) return;
        if (paintCount > updateCount) return;
        // The other copies' canvases first, in ascending order, then this copy's own on top.
        for (int i = 0; i < OtherPainters.Length; i++)
        {
            if (i == GameCopy.Index) continue;
            otherPainter(i)?.Invoke();
        }
        paintOwnCanvas();
        paintCount++;
        g?.reset();
    }

    /// <summary>Paints this copy's canvas with its own drawing context (nothing before the set-up made them).</summary>
    public static void paintOwnCanvas()
    {
        GameCanvas canvas = GameMidlet.gameCanvas;
        if (canvas == null || g == null) return;
        canvas.paint(g);
        g.reset();
    }

    /// <summary>The other copies' canvas painters, each resolved once, when its copy is first loaded.</summary>
    private static readonly Action[] OtherPainters = new Action[3];
    private static readonly bool[] OtherResolved = new bool[3];

    private static Action otherPainter(int copy)
    {
        if (OtherResolved[copy]) return OtherPainters[copy];
        if (!Shell.Copies.GameCopies.IsLoaded(copy)) return null;
        OtherResolved[copy] = true;
        var painter = Shell.Copies.GameCopies.Member(copy, nameof(Main), nameof(paintOwnCanvas))?.Delegate<Action>();
        if (painter == null)
        {
            Log.Error("[Main] " + Shell.Copies.GameCopies.ContextName(copy) + " has no canvas painter; it is not painted");
            return null;
        }
        return OtherPainters[copy] = painter;
    }

    /// <summary>The input poll: pointer, keys, wheel and hover, in logical pixels.</summary>
    public void checkInput()
    {
        float z = mGraphics.zoomLevel;
        int height = Display.Height;
        Vector2 m = Input.MousePosition;
        int lift = mGraphics.addYWhenOpenKeyBoard;
        int lx = (int)(m.X / z);
        int ly = (int)((height - m.Y) / z) + lift;
        var pos = new Vector2(m.X / z, m.Y / z + lift);
        // The button states hold for the whole frame and the poll runs on every GUI event of it, while the canvas
        // reads the pointer once a tick: the frame's edges are taken on its first poll only (one click is one
        // press), and an edge reaches the canvas only once a tick has run since the one before it, so a press
        // and its release never fall between two ticks unseen.
        if (pointerFrame != Clock.FrameCount)
        {
            pointerFrame = Clock.FrameCount;
            if (Input.GetMouseButtonDown(0)) pointerEdges.Press(0, (lx, ly, pos));
            if (Input.GetMouseButtonUp(0)) pointerEdges.Release(0, (lx, ly, pos));
            if (pointerEdges.Count > 0 && pointerEdgeTick != Clock.FixedStepCount)
            {
                var (down, (ex, ey, epos)) = pointerEdges.Dequeue();
                pointerEdgeTick = Clock.FixedStepCount;
                pointerHeld = down;
                if (down) GameCanvas.pointerPressed(ex, ey);
                else
                {
                    GameCanvas.pointerReleased(ex, ey);
                    lastMousePos = epos;
                }
            }
            if (pointerHeld)
            {
                GameCanvas.pointerDragged(lx, ly);
                lastMousePos = pos;
            }
            // The wheel of a frame is one movement like its press: taken on the first poll, and handed on once a
            // tick has read the steps before it (the lists that scroll on their tick see every step once).
            if (isPC) pollWheel((int)(Input.MouseScrollWheel * 10));
        }
        // The frame's typed characters, held Backspace repeats and pastes (read once a frame), queued with the
        // keys: text typed after a Tab still waiting for its tick goes to the field the Tab moves to.
        GameCanvas.pollTypedInput(k => keyEdges.Add((k, null)), t => keyEdges.Add((0, t)));
        GuiEvent e = Gui.Event;
        if (Input.AnyKeyDown && e.Type == GuiEventType.KeyDown)
        {
            int k = MyKeyMap.map(e.KeyCode, e.Shift || Input.Shift);
            if (k != 0) keyEdges.Press(k, (k, null));
        }
        if (e.Type == GuiEventType.KeyUp)
        {
            int k = MyKeyMap.map(e.KeyCode);
            if (k != 0) keyEdges.Release(k, (k, null));
        }
        // A key-down leaves its key for the next tick to read (the typed key is forgotten at the next key-up), so
        // the key events after it wait until a tick has run: a key tapped within one frame still acts.
        while (keyEdges.Count > 0 && keyDownTick != Clock.FixedStepCount)
        {
            var (down, (code, text)) = keyEdges.Dequeue();
            if (text != null)
            {
                GameCanvas.keyTyped(text);
                continue;
            }
            if (!down)
            {
                GameCanvas.keyReleasedz(code);
                continue;
            }
            GameCanvas.keyPressedz(code);
            keyDownTick = Clock.FixedStepCount;
        }
        if (isPC)
        {
            int zi = mGraphics.zoomLevel;
            GameCanvas.pointerMouse((int)m.X / zi, (height - (int)m.Y) / zi);
        }
    }

    /// <summary>A frame's wheel steps reach the canvas once a tick has run since the last ones reached it; till then they add up.</summary>
    private void pollWheel(int steps)
    {
        wheelWaiting += steps;
        if (wheelWaiting == 0 || wheelTick == Clock.FixedStepCount) return;
        wheelTick = Clock.FixedStepCount;
        GameCanvas.scrollMouse(wheelWaiting);
        wheelWaiting = 0;
    }

    /// <summary>While the on-screen keyboard is visible: deactivates the field keyboard and drops it.</summary>
    public static void closeKeyBoard()
    {
        if (!TouchScreenKeyboard.visible) return;
        if (TField.kb != null) TField.kb.active = false;
        TField.kb = null;
    }

    /// <summary>Runs the quit handler of the persistent entry object.</summary>
    public static void exit()
    {
        if (main != null) main.OnQuit();
    }

    /// <summary>Pausing while the copy waits (info box, map load, login to continue) quits; resuming is noted.</summary>
    protected override void OnPause(bool paused)
    {
        if (!DownBundle.isExtractDone) return;
        isResume = false;
        if (paused)
        {
            if (GameCanvas.isWaiting()) isQuitApp = true;
        }
        else isResume = true;
        closeKeyBoard();
        if (isQuitApp) App.Quit();
    }

    /// <summary>The quit: the canvas stops, both connections close, the bundles are unloaded and, on the desktop, the application quits.</summary>
    protected override void OnQuit()
    {
        Log.Warning("APP QUIT");
        GameCanvas.bRun = false;
        Session_ME.gI().close();
        Session_ME2.gI().close();
        try
        {
            GlobalAssetManager.UnloadAllBundles(true);
            LoadAssetHelper.UnloadAllBundles(true);
        }
        catch (Exception e)
        {
            Log.Error("Error unloading bundles on quit: " + e);
        }
        if (isPC) App.Quit();
    }
}

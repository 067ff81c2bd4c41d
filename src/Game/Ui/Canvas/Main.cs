using Eng;
using Eng.Gui;

namespace Game.Ui.Canvas;

/// <summary>
/// The copy's engine entry object: lives in the copy's tab scene ("Kiv1".."Kiv3") and survives scene
/// loads. Once per fixed step it runs the copy's tick; on each GUI event the GUI handler. Only the copy
/// whose tab is active paints.
/// </summary>
public class Main : Behaviour
{
    /// <summary>The persistent entry object of this copy; none until its first real tick.</summary>
    public static Main main;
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
    public int level;

    private const int AliveLogEvery = 500;
    private GuiStyle _style;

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

    /// <summary>Before the first tick: the start-up handler.</summary>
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
        Log.Info(GameCopy.Namespace + ": started on thread " + mainThreadName);
    }

    /// <summary>Once per fixed step, in every copy, whichever tab is shown.</summary>
    protected override void OnTick()
    {
        Rms.update();
        count++;
        if (count < 10) return;
        long now = Environment.TickCount64;
        if (up == 0) timeup = now;
        else if (now - timeup > 1000) { upmax = up; up = 0; timeup = now; }
        up++;
        setsizeChange();
        updateCount++;
        f++;
        if (f >= 9) f = 0;
        if (updateCount % AliveLogEvery == 1)
            Log.Info(GameCopy.Namespace + ": alive, tick " + updateCount);
    }

    /// <summary>The one-time set-up at the first real tick.</summary>
    public void setsizeChange()
    {
        if (isRun) return;
        Display.Orientation = ScreenOrientation.AutoRotation;
        App.RunInBackground = true;
        if (main == null) main = this;
        isRun = true;
        IMEI = App.DeviceUniqueId;
        isPC = true;
        typeClient = 4;
        // The sound start's listener now; the map sounds come from the bundles, which the tick does not wait for yet.
        AudioListenerManager.EnsureAudioListenerExists();
    }

    /// <summary>On each GUI event; painting only in the copy whose tab is active, on the repaint.</summary>
    protected override void OnGui()
    {
        if (count < 10) return;
        long now = Environment.TickCount64;
        if (fps == 0) timefps = now;
        else if (now - timefps > 1000) { max = fps; fps = 0; timefps = now; }
        fps++;
        if (!GameCopy.IsActive || Gui.Event.Type != GuiEventType.Repaint) return;
        if (paintCount > updateCount) return;
        paintCount++;
        _style ??= new GuiStyle(Gui.LabelStyle) { FontSize = 20 };
        // The other copies' canvases first, in ascending order, then this copy's own.
        for (int i = 0; i < Shell.Copies.GameCopies.Count; i++)
        {
            if (i == GameCopy.Index || !Shell.Copies.GameCopies.IsLoaded(i)) continue;
            object other = Shell.Copies.GameCopies.GetStatic("Game" + (i + 1) + ".Main", "main", out _);
            if (other == null) continue;
            object ticks = Shell.Copies.GameCopies.Get(other, nameof(updateCount));
            DrawCounter(i, ticks is int n ? n : 0);
        }
        DrawCounter(GameCopy.Index, updateCount);
    }

    private void DrawCounter(int copy, int ticks) =>
        Gui.Label(new Eng.Gui.Rect(20, 20 + 30 * copy, 600, 30), "Game" + (copy + 1) + " tick " + ticks, _style);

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

    protected override void OnQuit()
    {
        Log.Info(GameCopy.Namespace + ": quit after " + updateCount + " ticks");
    }
}

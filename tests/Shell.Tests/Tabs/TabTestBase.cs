using System.Globalization;
using Eng;
using Eng.Headless;
using Shell.Bundles;
using Shell.Copies;
using Shell.Tabs;

namespace Shell.Tests.Tabs;

/// <summary>
/// Own temp folders, a log capture and invariant number format; when a test ends the tab optimizer lets go of
/// the scene events, the bundles are unloaded and the stand-in entry objects forgotten (the shell's statics
/// go back through <see cref="ShellTest"/>).
/// </summary>
public abstract class TabTestBase : ShellTest
{
    protected readonly string Temp;
    private readonly List<(Log.Level Level, string Text)> _lines = new();
    private readonly Action<Log.Level, string> _listener;
    private readonly CultureInfo? _culture;

    protected TabTestBase()
    {
        Temp = Path.Combine(Path.GetTempPath(), "kiv-tabs-" + Guid.NewGuid().ToString("N"));
        Paths.Override(data: Path.Combine(Temp, "data"), cache: Path.Combine(Temp, "cache"), config: Path.Combine(Temp, "config"));
        Log.ToConsole = false;
        _listener = (level, s) => { lock (_lines) _lines.Add((level, s)); };
        Log.Line += _listener;
        // The engine runs on its own thread: the number format of the captions follows this default.
        _culture = CultureInfo.DefaultThreadCurrentCulture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        // The shell's tab lines are the first copy's client log lines: on only with that copy's debug switch.
        Assert.True(GameCopies.LoadAll(), "Game.dll must be copied beside the tests");
        DebugSwitch = true;
    }

    /// <summary>The first copy's debug switch (<c>mSystem.isTest</c>).</summary>
    protected static bool DebugSwitch
    {
        get => GameCopies.GetStatic("Game1.mSystem", "isTest") is true;
        set => Assert.True(GameCopies.SetStatic("Game1.mSystem", "isTest", value));
    }

    public override void Dispose()
    {
        DebugSwitch = false;
        // each copy's selector keeps what it found by name (the character fields, the graphics objects of the others)
        for (int i = 0; i < GameCopies.Count; i++) GameCopies.CallStatic(GameCopies.ContextName(i) + ".TabController", "ClearReflectionCache");
        TabOptimizer.ResetForTests();
        GlobalAssetManager.UnloadAllBundles(true);
        CopyEntry.ResetAll();
        Log.Line -= _listener;
        CultureInfo.DefaultThreadCurrentCulture = _culture;
        Paths.Reset();
        try { Directory.Delete(Temp, true); } catch { }
        base.Dispose();
    }

    protected string[] Lines(Log.Level? level = null)
    {
        lock (_lines) return _lines.Where(l => level == null || l.Level == level).Select(l => l.Text).ToArray();
    }

    protected void ClearLines()
    {
        lock (_lines) _lines.Clear();
    }

    /// <summary>
    /// The scene "Start" and the three tab scenes, each with its copy's entry object. The start scene and "Kiv1"
    /// hold a start-up object (the start-up object comes first, as in the application's scenes).
    /// </summary>
    protected static EngineConfig TabScenes(string start, Action<SceneBuilder>? extra = null)
    {
        var cfg = new EngineConfig { StartScene = start, Audio = false };
        void Scene(string name, Type? entry)
        {
            cfg.Scenes[name] = s =>
            {
                if (name == start || name == "Kiv1") s.Add("GameInitializer", typeof(GameInitializer));
                if (entry != null) s.Add("Main", entry);
                extra?.Invoke(s);
            };
        }
        Scene("Start", null);
        Scene("Kiv1", typeof(CopyEntry1));
        Scene("Kiv2", typeof(CopyEntry2));
        Scene("Kiv3", typeof(CopyEntry3));
        return cfg;
    }

    /// <summary>Steps until no switch runs and no scene load is pending.</summary>
    protected static void Settle(EngineDriver d) =>
        Assert.True(d.StepUntil(() => !SceneTransitionManager.IsTransitioning && !Scenes.LoadPending, 20), "the switch never ended");

    /// <summary>Advances the game clock by about <paramref name="seconds"/> in frames of 0.1 s.</summary>
    protected static void Advance(EngineDriver d, double seconds) => d.Step((int)Math.Ceiling(seconds / 0.1 - 1e-9), 0.1);
}

/// <summary>
/// Stands in for a copy's persistent client object: the first one created keeps itself across scene loads and
/// ticks; one created by a later load of its scene makes its copy's tab the active one, refreshes the captions
/// and removes itself. Each subclass has its own statics, as each copy of the client has.
/// </summary>
public abstract class CopyEntry : Behaviour
{
    public static void ResetAll()
    {
        CopyEntry1.Reset();
        CopyEntry2.Reset();
        CopyEntry3.Reset();
    }

    public int Ticks;
}

public abstract class CopyEntry<TSelf> : CopyEntry where TSelf : CopyEntry<TSelf>
{
    public static TSelf? main;
    public static int HandOvers;
    public static int CaptionRefreshes;

    protected abstract TabType OwnTab { get; }

    internal static void Reset()
    {
        main = null;
        HandOvers = 0;
        CaptionRefreshes = 0;
    }

    protected override void OnCreate()
    {
        if (main != null)
        {
            TabManagement.tab = OwnTab;
            CaptionRefreshes++;
            HandOvers++;
            EngineObject.Destroy(Owner);
            return;
        }
        main = (TSelf)this;
        EngineObject.KeepAcrossScenes(Owner);
    }

    protected override void OnTick() => Ticks++;
}

public sealed class CopyEntry1 : CopyEntry<CopyEntry1> { protected override TabType OwnTab => TabType.Tab1; }
public sealed class CopyEntry2 : CopyEntry<CopyEntry2> { protected override TabType OwnTab => TabType.Tab2; }
public sealed class CopyEntry3 : CopyEntry<CopyEntry3> { protected override TabType OwnTab => TabType.Tab3; }

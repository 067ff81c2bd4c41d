/*
 * Sets up and takes down the process-wide state that runtime tests share: folder overrides, loaded
 * preferences, the log listener and the trace. The base constructor prepares it before each test
 * and Dispose puts it back. Run starts a headless engine with a given scene, whose Probe
 * components write their callbacks to Trace for the test to read.
 */
using Eng;
using Eng.Headless;

namespace Engine.Tests.Runtime;

/// <summary>Own temp folders for each test, a log capture, and the probe trace reset.</summary>
public abstract class RuntimeTestBase : IDisposable
{
    protected readonly string Temp;
    protected readonly List<string> Errors = new();
    protected readonly List<string> Warnings = new();
    /// <summary>
    /// Kept in a field because Dispose must unsubscribe this same delegate; a second, equal-looking
    /// lambda would remove nothing.
    /// </summary>
    private readonly Action<Log.Level, string> _listener;

    protected RuntimeTestBase()
    {
        Temp = Path.Combine(Path.GetTempPath(), "kiv-rt-" + Guid.NewGuid().ToString("N"));
        Paths.Override(data: Path.Combine(Temp, "data"), cache: Path.Combine(Temp, "cache"), config: Path.Combine(Temp, "config"));
        // Must follow the override, so that values loaded from an earlier folder are dropped and
        // the next read uses this one.
        Prefs.Reload();
        Log.ToConsole = false;
        _listener = (level, s) =>
        {
            // One lock guards both lists, also when lines arrive from several threads.
            lock (Errors)
            {
                if (level == Log.Level.Error) Errors.Add(s);
                else if (level == Log.Level.Warning) Warnings.Add(s);
            }
        };
        Log.Line += _listener;
        Trace.Clear();
    }

    public void Dispose()
    {
        Log.Line -= _listener;
        // Comes before the reload, so preferences are not read again from the folder about to be
        // deleted.
        Paths.Reset();
        Prefs.Reload();
        Trace.Clear();
        try { Directory.Delete(Temp, true); } catch { }
    }

    protected static void Run(Action<SceneBuilder> scene, Action<EngineDriver> body) =>
        HeadlessHost.Run(HeadlessHost.Config(scene), body);
}

/// <summary>What the probes saw, in order.</summary>
public static class Trace
{
    public static readonly List<string> Lines = new();
    public static void Add(string s) { lock (Lines) Lines.Add(s); }
    public static void Clear() { lock (Lines) Lines.Clear(); }
    /// <summary>
    /// Returns a copy, so a test can enumerate it while later callbacks add lines.
    /// </summary>
    public static string[] Snapshot() { lock (Lines) return Lines.ToArray(); }
}

/// <summary>Logs every callback as "name:Callback"; its name is the owner's name.</summary>
public class Probe : Behaviour
{
    protected string N => Owner.Name;
    protected internal override void OnCreate() => Trace.Add(N + ":Create");
    protected internal override void OnStart() => Trace.Add(N + ":Start");
    protected internal override void OnTick() => Trace.Add(N + ":Tick");
    protected internal override void OnFrame() => Trace.Add(N + ":Frame");
    protected internal override void OnLateFrame() => Trace.Add(N + ":Late");
    protected internal override void OnGui() => Trace.Add(N + ":Gui " + Eng.Gui.GuiEvent.Current.Type);
    protected internal override void OnPause(bool p) => Trace.Add(N + ":Pause " + p);
    protected internal override void OnQuit() => Trace.Add(N + ":Quit");
    protected internal override void OnDestroyed() => Trace.Add(N + ":Destroyed");
}

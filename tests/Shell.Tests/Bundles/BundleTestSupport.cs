using System.Collections;
using Eng;
using Eng.Assets;
using Shell.Bundles;
using TestKit;
using TestKit.Release;

namespace Shell.Tests.Bundles;

/// <summary>Captures the engine's log lines while a test runs.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(Log.Level Level, string Text)> _lines = new();
    private readonly bool _console;

    public LogCapture()
    {
        _console = Log.ToConsole;
        Log.ToConsole = false;
        Log.Line += OnLine;
    }

    private void OnLine(Log.Level level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }

    public List<(Log.Level Level, string Text)> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    public bool Has(string part) => Lines.Any(l => l.Text.Contains(part, StringComparison.Ordinal));
    public bool HasError(string part) => Lines.Any(l => l.Level == Log.Level.Error && l.Text.Contains(part, StringComparison.Ordinal));
    public string All => string.Join("\n", Lines.Select(l => l.Level + " " + l.Text));

    public void Dispose()
    {
        Log.Line -= OnLine;
        Log.ToConsole = _console;
    }
}

/// <summary>
/// Runs a stepwise routine by hand, one step per frame: a yielded nested routine runs as a child, an
/// <see cref="IWait"/> is polled once per frame, anything else waits one frame. Returns the number of frames.
/// </summary>
public static class Steps
{
    public static int Run(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        int frames = 0;
        IWait? waiting = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (stack.Count > 0)
        {
            if (clock.Elapsed > Wait.Bound) throw new TimeoutException("routine did not end");
            if (waiting != null)
            {
                IWait w = waiting;
                Wait.Until(() => !w.KeepWaiting, "the routine's wait (" + w.GetType().Name + ")", () => frames++);
                waiting = null;
            }
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case IEnumerator child: stack.Push(child); break;
                case IWait w: waiting = w; frames++; break;
                default: frames++; Thread.Yield(); break;
            }
        }
        return frames;
    }

    /// <summary>Which steps (0-based count of completed steps) the routine paused at, by what a callback saw at each pause.</summary>
    public static List<T> Pauses<T>(IEnumerator routine, Func<T> observe)
    {
        var seen = new List<T>();
        while (routine.MoveNext())
        {
            if (routine.Current is IWait w)
                Wait.Until(() => !w.KeepWaiting, "the routine's wait (" + w.GetType().Name + ")");
            seen.Add(observe());
        }
        return seen;
    }
}

/// <summary>Temp folders, a test password, empty stores and a log capture for one test; the bundles unloaded on dispose.</summary>
public abstract class BundleTestBase : ShellTest
{
    public const string Password = "test bundle password";

    protected readonly TempFolders Folders;
    protected readonly LogCapture Logs;

    protected BundleTestBase()
    {
        Logs = new LogCapture();
        Folders = new TempFolders();
        BundleSettings.Password = Password;
        Packaged.Reset();
    }

    protected string Extracted => Folders.Extracted;

    public override void Dispose()
    {
        GlobalAssetManager.ResetForTests();
        LoadAssetHelper.ResetForTests();
        Packaged.Reset();
        Logs.Dispose();
        Folders.Dispose();
        base.Dispose();
    }
}

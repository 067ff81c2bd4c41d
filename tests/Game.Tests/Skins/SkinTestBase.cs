using Eng;
using Eng.Headless;
using Game.Core;
using Game.Skins;
using Game.Tests.Core;
using Game.Tests.Dispatch;

namespace Game.Tests.Skins;

/// <summary>
/// A fresh skin manager state for each test: records in a temporary folder, every static of the client put
/// back afterwards, a manual copy clock, a counting maker of instances, and the engine log collected.
/// </summary>
public abstract class SkinTestBase : IDisposable
{
    protected readonly RmsFolders folders = new();
    protected readonly CountingMaker maker = new();
    protected readonly List<(Log.Level Level, string Text)> log = new();
    protected long now = 1_000_000;
    private readonly StaticSnapshot before = StaticSnapshot.OfTheClient();
    private readonly Action<Log.Level, string> listener;

    protected SkinTestBase()
    {
        listener = (level, s) => { lock (log) log.Add((level, s)); };
        Log.Line += listener;
        DispatchTestBase.ResetAll();
        mSystem.clock = () => now;
        SpineManager.instanceMaker = maker;
    }

    public virtual void Dispose()
    {
        Log.Line -= listener;
        SpineManager.Reset();
        mSystem.clock = mSystem.systemClock;
        DispatchTestBase.ResetAll();
        folders.Dispose();
        before.Restore();
    }

    protected List<string> Lines(Log.Level level)
    {
        lock (log) return log.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    /// <summary>Runs the body in the headless engine with an empty scene.</summary>
    protected static void Run(Action<EngineDriver> body) => HeadlessHost.Run(HeadlessHost.Config(_ => { }), body);
}

using System.Collections;
using Eng;
using Eng.Ui;

namespace Shell.Updater;

/// <summary>
/// The persistent host of the updater's routines (and of each copy's music loads): one engine object named
/// "CoroutineRunner", kept across scene loads, created on first use and removed once the last routine
/// started through <see cref="RunCoroutineAndDestroy"/> has ended. It also keeps the two elements of the
/// loading overlay once they are built.
/// </summary>
public sealed class CoroutineRunner : Behaviour
{
    public const string ObjectName = "CoroutineRunner";

    private static CoroutineRunner? _instance;

    /// <summary>The overlay's status line.</summary>
    public UiText? loadingText;

    /// <summary>The overlay's background picture.</summary>
    public UiImage? loadingBackground;

    private int _running;

    /// <summary>The current runner; made when there is none.</summary>
    public static CoroutineRunner Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                var o = new EngineObject(ObjectName);
                EngineObject.KeepAcrossScenes(o);
                _instance = o.AddComponent<CoroutineRunner>();
            }
            return _instance;
        }
    }

    /// <summary>The runner when one exists, without making one.</summary>
    public static CoroutineRunner? Current => _instance != null && !_instance.IsDestroyed ? _instance : null;

    /// <summary>Routines started through <see cref="RunCoroutineAndDestroy"/> that have not ended.</summary>
    public int RunningCount => _running;

    /// <summary>Runs the routine to its end on this runner, then removes the runner once no such routine still runs.</summary>
    public Routine RunCoroutineAndDestroy(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        _running++;
        return StartRoutine(Wrap(routine));
    }

    private IEnumerator Wrap(IEnumerator routine)
    {
        // A routine that fails still counts as ended, so the runner never outlives its routines.
        var run = Routine.Try(routine);
        yield return run;
        _running--;
        if (_running <= 0)
        {
            _running = 0;
            if (_instance == this) _instance = null;
            EngineObject.Destroy(Owner);
        }
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }
}

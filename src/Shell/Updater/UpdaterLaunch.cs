using System.Collections;
using Eng;

namespace Shell.Updater;

/// <summary>
/// Starts the resource updater on the shared routine runner at most once per process. The first scene's
/// start object and every copy's mod core start ask for it; only the first ask runs the updater, because a
/// second run would clear the ready flag and hold every copy again until it ended.
/// </summary>
public static class UpdaterLaunch
{
    private static int _started;

    /// <summary>The routine started (the updater; tests put a routine of their own here).</summary>
    internal static Func<IEnumerator> Routine = DownBundle.StartBundle;

    /// <summary>The updater was started in this process.</summary>
    public static bool Started => Volatile.Read(ref _started) != 0;

    /// <summary>Starts the updater when it was not started yet; true when this call started it.</summary>
    public static bool StartOnce()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return false;
        try
        {
            CoroutineRunner.Instance.RunCoroutineAndDestroy(Routine());
            return true;
        }
        catch (Exception e)
        {
            Log.Error("updater: could not be started: " + e);
            return false;
        }
    }

    /// <summary>Counts the updater as started without running it, as when the resources were made ready another way (tests).</summary>
    internal static void SkipForTests() => Volatile.Write(ref _started, 1);
}

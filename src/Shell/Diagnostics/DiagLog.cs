using Eng;

namespace Shell.Diagnostics;

/// <summary>
/// The log of the diagnostics tools and the optional optimisers: their lines are the first copy's client log
/// lines (progress written only while that copy's debug switch is on, as every host-shell progress line is);
/// failures are error lines, always written.
/// </summary>
internal static class DiagLog
{
    public static void Out(string s) => TabLog.Out(s);

    public static void Err(string s) => TabLog.Err(s);

    /// <summary>Straight to the engine's log, whatever the copy's switch.</summary>
    public static void Engine(string s) => Log.Info(s);
}

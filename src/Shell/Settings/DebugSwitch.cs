using Eng;

namespace Shell.Settings;

/// <summary>
/// The debug switch: while it is on, the client's chatter (the per-message read lines, the debug printers,
/// the tab and diagnostics progress lines) is written to the log. Error and warning lines are written
/// whatever it says. Read, strongest first, from a value set in code, the environment variable
/// <c>KIV_DEBUG</c> and the <c>prefs.json</c> key <c>debug</c> (true, 1, "1", "true", "on" or "yes" turn it on); off
/// by default.
/// </summary>
public static class DebugSwitch
{
    public const string Variable = "KIV_DEBUG";
    public const string Key = "debug";

    private static bool? _code;

    public static bool On
    {
        get
        {
            if (_code is { } c) return c;
            string? env = Environment.GetEnvironmentVariable(Variable);
            if (!string.IsNullOrWhiteSpace(env)) return IsTrue(env);
            try
            {
                return Prefs.GetBool(Key, false);
            }
            catch (Exception e)
            {
                Log.Warning("[DebugSwitch] the setting \"" + Key + "\" could not be read: " + e.Message);
                return false;
            }
        }
        set => _code = value;
    }

    /// <summary>Forgets a value set in code.</summary>
    public static void Reset() => _code = null;

    private static bool IsTrue(string v)
    {
        v = v.Trim();
        return v == "1" || v.Equals("true", StringComparison.OrdinalIgnoreCase) || v.Equals("on", StringComparison.OrdinalIgnoreCase)
            || v.Equals("yes", StringComparison.OrdinalIgnoreCase);
    }
}

using Eng;

namespace Shell.Bundles;

/// <summary>The host shell's log lines of the bundle classes: plain lines and error lines.</summary>
internal static class BundleLog
{
    public static void Out(string s) => Log.Info(s);
    public static void Err(string s) => Log.Error(s);

    /// <summary>A name from outside input, made safe to print on one line.</summary>
    public static string Printable(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "\"\"";
        var sb = new System.Text.StringBuilder(Math.Min(s.Length, 120));
        foreach (char c in s)
        {
            if (sb.Length >= 120) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }
}

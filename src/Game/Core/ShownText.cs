namespace Game.Core;

/// <summary>
/// The longest text that is put on screen as it came (notices, chat, popups, names): no screen shows more, and
/// laying out a longer one costs every frame it is drawn. Texts that carry data to parse are never cut.
/// </summary>
public static class ShownText
{
    public const int MaxLength = 4096;

    /// <summary>The text, or its first <paramref name="max"/> characters (never half a surrogate pair); a cut is logged.</summary>
    public static string Cut(string s, int max = MaxLength)
    {
        if (s == null || s.Length <= max) return s;
        int n = max;
        if (n > 0 && char.IsHighSurrogate(s[n - 1])) n--;
        Eng.Log.Warning("a text of " + s.Length + " characters is shown cut to its first " + n);
        return s[..n];
    }
}

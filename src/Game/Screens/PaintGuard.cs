namespace Game.Screens;

/// <summary>
/// Paints the objects of one of the map's lists, each under its own guard: an object whose paint throws is
/// skipped for that frame and the others are still drawn. The characters' loops name their error text, written
/// through <see cref="Res.errLimited"/> (once a minute per text). The other loops (monsters, NPCs and their names,
/// map items, teleports) share one counted line: the first skipped object writes it at once, the ones after it
/// are counted and written together once a minute has passed, so a broken object costs one line a minute, not
/// one a frame.
/// </summary>
public static class PaintGuard
{
    /// <summary>Least time between two counted lines, in ms of the copy's clock.</summary>
    public const long LineMs = 60_000;

    private static int _skipped;
    private static string _last;
    private static long _lineAt;
    private static bool _written;

    /// <summary>Paints every element of <paramref name="list"/> that is a <typeparamref name="T"/>; a failing one is counted as <paramref name="kind"/>.</summary>
    public static void Each<T>(MyVector list, mGraphics g, string kind, Action<T, mGraphics> paint) where T : class
    {
        if (list == null) return;
        for (int i = 0; i < list.size(); i++)
        {
            if (list.elementAt(i) is not T o) continue;
            try { paint(o, g); }
            catch (Exception e) { Skipped(kind, e); }
        }
        WriteDue();
    }

    /// <summary>Paints every element of <paramref name="list"/> that is a <typeparamref name="T"/>; a failing one logs <paramref name="what"/> with its text, limited.</summary>
    public static void EachLogged<T>(MyVector list, mGraphics g, string what, Action<T, mGraphics> paint) where T : class
    {
        if (list == null) return;
        for (int i = 0; i < list.size(); i++)
            if (list.elementAt(i) is T o) OneLogged(o, g, what, paint);
    }

    /// <summary>Paints one object; a failure logs <paramref name="what"/> with its text, limited.</summary>
    public static void OneLogged<T>(T o, mGraphics g, string what, Action<T, mGraphics> paint) where T : class
    {
        if (o == null) return;
        try { paint(o, g); }
        catch (Exception e) { Res.errLimited(what + e.Message); }
    }

    private static void Skipped(string kind, Exception e)
    {
        _skipped++;
        _last = kind + ": " + e.Message;
        WriteDue();
    }

    private static void WriteDue()
    {
        if (_skipped == 0) return;
        long now = mSystem.currentTimeMillis();
        // a clock set back counts as a minute gone
        if (_written && now - _lineAt < LineMs && now >= _lineAt) return;
        Eng.Log.Error("[GameScr.paint] " + _skipped + (_skipped == 1 ? " map object" : " map objects")
            + " not drawn" + (_written ? " in the last minute" : "") + "; the last: " + _last);
        _skipped = 0;
        _written = true;
        _lineAt = now;
    }
}

namespace Game.Core;

/// <summary>
/// Debug printers: the chatter (<see cref="println"/>, <see cref="Log"/>) is written only while the copy's debug
/// switch <see cref="mSystem.isTest"/> is on; errors and warnings are written always.
/// </summary>
public class Cout
{
    public static int count;

    public static void println(string s)
    {
        if (!mSystem.isTest)
            return;
        int c = Interlocked.Increment(ref count) - 1;
        Eng.Log.Info(((c & 1) == 0 ? ">>>--- " : "***--- ") + s);
    }

    public static void Log(string s)
    {
        if (mSystem.isTest)
            Eng.Log.Info(s);
    }

    public static void LogError(string s) => Eng.Log.Error(s);

    /// <summary>Deliberately empty: this second error printer writes nothing.</summary>
    public static void LogError2(string s)
    {
    }

    public static void LogError3(string s) => Eng.Log.Error(s);

    public static void LogWarning(string s) => Eng.Log.Warning(s);
}

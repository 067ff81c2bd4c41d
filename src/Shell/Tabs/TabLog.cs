using Eng;

namespace Shell.Tabs;

/// <summary>
/// The log of the tab state and the scene-switching components: their lines are the first copy's client log
/// lines: the progress lines are written only while that copy's debug switch (<c>mSystem.isTest</c>) is on
/// (with the copy not loaded, while the debug setting is on); error lines always.
/// </summary>
internal static class TabLog
{
    /// <summary>The first copy's debug switch.</summary>
    public static bool On
    {
        get
        {
            try
            {
                if (!GameCopies.IsLoaded(0)) return DebugSwitch.On;
                return GameCopies.Member(0, "mSystem", "isTest")?.Get() is true;
            }
            catch
            {
                return false;
            }
        }
    }

    public static void Out(string s)
    {
        if (On) Log.Info(s);
    }

    /// <summary>An error line: always written.</summary>
    public static void Err(string s) => Log.Error(s);
}

using System.Reflection;
using Eng;
using Shell.Copies;

/// <summary>
/// The log of the tab state and the scene-switching components: their lines are the first copy's client log
/// lines: the progress lines are written only while that copy's debug switch (<c>mSystem.isTest</c>) is on
/// (with the copy not loaded, while the debug setting is on); error lines always.
/// </summary>
internal static class TabLog
{
    private static Assembly? _copy;
    private static FieldInfo? _debugSwitch;

    /// <summary>The first copy's debug switch.</summary>
    public static bool On
    {
        get
        {
            try
            {
                Assembly? asm = GameCopies.Assembly(0);
                if (asm == null) return DebugSwitch.On;
                if (!ReferenceEquals(asm, _copy))
                {
                    _copy = asm;
                    _debugSwitch = asm.GetType("Game.Core.mSystem")?.GetField("isTest", BindingFlags.Public | BindingFlags.Static);
                }
                return _debugSwitch?.GetValue(null) is true;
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

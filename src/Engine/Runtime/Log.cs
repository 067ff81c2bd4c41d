using System.Text;
using System.Text.RegularExpressions;

namespace Eng;

/// <summary>
/// The engine's log: thread-safe, written to the console and to "engine.log" in the config folder's
/// logs folder. Rich-text tags are stripped from what reaches the file.
/// </summary>
public static partial class Log
{
    public enum Level { Info, Warning, Error }

    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static bool _fileTried;

    /// <summary>Every line also goes to these listeners (tests hook in here). Called under the log's lock.</summary>
    public static event Action<Level, string>? Line;

    /// <summary>When false nothing is written to the console (tests keep their output short).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string s) => Write(Level.Info, s);
    public static void Warning(string s) => Write(Level.Warning, s);
    public static void Error(string s) => Write(Level.Error, s);
    public static void Exception(Exception e) => Write(Level.Error, e.ToString());

    private static void Write(Level level, string s)
    {
        s ??= "";
        lock (Gate)
        {
            try { Line?.Invoke(level, s); } catch { /* a listener never breaks logging */ }
            string plain = StripTags(s);
            string prefix = level switch { Level.Warning => "W ", Level.Error => "E ", _ => "I " };
            if (ToConsole)
            {
                try { Console.Out.WriteLine(prefix + plain); } catch { }
            }
            try
            {
                OpenFile()?.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + prefix + plain);
            }
            catch { }
        }
    }

    private static StreamWriter? OpenFile()
    {
        if (_file != null || _fileTried) return _file;
        _fileTried = true;
        try
        {
            string dir = Path.Combine(Paths.Config, "logs");
            Directory.CreateDirectory(dir);
            var fs = new FileStream(Path.Combine(dir, "engine.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch
        {
            _file = null;
        }
        return _file;
    }

    /// <summary>Closes the log file; the next line opens it again (used when the folders move in tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            try { _file?.Dispose(); } catch { }
            _file = null;
            _fileTried = false;
        }
    }

    [GeneratedRegex(@"</?(color|size|b|i)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex TagPattern();

    public static string StripTags(string s) => s.IndexOf('<') < 0 ? s : TagPattern().Replace(s, "");
}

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

    /// <summary>Where problems with the log file itself are reported (standard error; tests replace it).</summary>
    public static TextWriter ErrorOut { get; set; } = Console.Error;

    // Opened once per process: a file that cannot be opened is reported once on standard error and
    // tried again at the next start (or after Reset). Created readable by the user only.
    private static StreamWriter? OpenFile()
    {
        if (_file != null || _fileTried) return _file;
        _fileTried = true;
        string path = "engine.log";
        try
        {
            string dir = Path.Combine(Paths.Config, "logs");
            path = Path.Combine(dir, "engine.log");
            Directory.CreateDirectory(dir);
            var options = new FileStreamOptions
            {
                Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete,
            };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            var fs = new FileStream(path, options);
            // A file made before the log was created private is made private too.
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~(UnixFileMode.UserRead | UnixFileMode.UserWrite)) != 0)
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            _file = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            _file = null;
            try { ErrorOut.WriteLine("E the log file " + path + " could not be opened (" + e.Message + "); the log goes to the console only"); }
            catch (IOException) { }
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

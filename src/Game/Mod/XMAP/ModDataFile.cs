using System.Reflection;
using System.Text;

namespace Game.Mod;

/// <summary>
/// The tool layer's data file (<see cref="FileName"/>, embedded in the assembly): named sections of text lines.
/// A line "[name]" starts a section; blank lines and lines starting with "#" are skipped, the others are kept
/// trimmed, in file order. A packaged resource <see cref="PackagedName"/> replaces the embedded file whole. The
/// file is read once; <see cref="Reload"/> reads it again.
/// </summary>
public static class ModDataFile
{
    public const string FileName = "MapData.txt";
    public const string PackagedName = "Mod/MapData.txt";

    /// <summary>The text of the file (tests put a fixture here, then call <see cref="Reload"/>).</summary>
    public static Func<string> readText = DefaultText;

    private static Dictionary<string, List<string>> sections;
    private static readonly object gate = new();

    /// <summary>The lines of a section; empty when the file has no such section.</summary>
    public static IReadOnlyList<string> Section(string name)
    {
        Dictionary<string, List<string>> all;
        lock (gate) all = sections ??= Parse(Read());
        return all.TryGetValue(name, out var lines) ? lines : Array.Empty<string>();
    }

    /// <summary>Forgets the parsed file; the next <see cref="Section"/> reads it again.</summary>
    public static void Reload()
    {
        lock (gate) sections = null;
    }

    /// <summary>The packaged replacement when there is one, else the embedded file.</summary>
    public static string DefaultText()
    {
        byte[] packaged = PackagedResource.Read(PackagedName);
        if (packaged != null) return Encoding.UTF8.GetString(packaged);
        using Stream s = typeof(ModDataFile).Assembly.GetManifestResourceStream(FileName);
        if (s == null)
        {
            Eng.Log.Error("[ModDataFile] the embedded " + FileName + " is missing");
            return "";
        }
        using var reader = new StreamReader(s, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private static string Read()
    {
        try { return readText() ?? ""; }
        catch (Exception e)
        {
            Eng.Log.Error("[ModDataFile] " + FileName + " could not be read: " + e.Message);
            return "";
        }
    }

    private static Dictionary<string, List<string>> Parse(string text)
    {
        var all = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        List<string> current = null;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (line.Length >= 2 && line[0] == '[' && line[^1] == ']')
            {
                string name = line.Substring(1, line.Length - 2).Trim();
                if (!all.TryGetValue(name, out current)) all[name] = current = new List<string>();
                continue;
            }
            current?.Add(line);
        }
        return all;
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;

namespace Eng;

/// <summary>
/// Key-value settings shared by all copies: a JSON file "prefs.json" in the config folder, read on
/// first use and written atomically (a temporary file renamed over the old one) by <see cref="Save"/>.
/// A damaged file is kept aside as "prefs.json.bad" and the settings start empty.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";
    private static readonly object Gate = new();
    private static Dictionary<string, JsonNode?>? _values;
    private static bool _dirty;

    public static string FilePath => Path.Combine(Paths.Config, FileName);

    public static string GetString(string key, string def = "")
    {
        lock (Gate)
        {
            if (!Values.TryGetValue(key, out var n)) return def;
            if (n is JsonValue v && v.TryGetValue(out string? s)) return s;
            return WrongType(key, n, "a text", "\"" + def + "\"", def);
        }
    }

    public static int GetInt(string key, int def = 0)
    {
        lock (Gate)
        {
            if (!Values.TryGetValue(key, out var n)) return def;
            if (TryNumber(n, out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
            return WrongType(key, n, "a whole number", def.ToString(System.Globalization.CultureInfo.InvariantCulture), def);
        }
    }

    public static float GetFloat(string key, float def = 0f)
    {
        lock (Gate)
        {
            if (!Values.TryGetValue(key, out var n)) return def;
            if (TryNumber(n, out double d)) return (float)d;
            return WrongType(key, n, "a number", def.ToString(System.Globalization.CultureInfo.InvariantCulture), def);
        }
    }

    // Keys whose wrong-typed value was logged, so each is logged once (until the file is read again).
    private static readonly HashSet<string> _wrongTyped = new(StringComparer.Ordinal);

    private static T WrongType<T>(string key, JsonNode? n, string wanted, string shownDefault, T def)
    {
        if (_wrongTyped.Add(key))
            Log.Warning("the setting \"" + key + "\" in " + FileName + " is " + KindOf(n) + ", not " + wanted + "; the default " + shownDefault + " is used");
        return def;
    }

    // What the value is, with its text as the file holds it (one line, cut when long).
    private static string KindOf(JsonNode? n)
    {
        string kind = n switch
        {
            null => "null",
            JsonArray => "an array",
            JsonObject => "an object",
            JsonValue v => v.GetValueKind() switch
            {
                JsonValueKind.String => "a text",
                JsonValueKind.Number => "a number",
                JsonValueKind.True or JsonValueKind.False => "true or false",
                JsonValueKind.Null => "null",
                _ => "of another kind",
            },
            _ => "of another kind",
        };
        if (n == null) return kind;
        string raw = n.ToJsonString();
        if (raw.Length > 60) raw = raw[..60] + "...";
        return kind + " (" + raw + ")";
    }

    /// <summary>
    /// A JSON true or false, a number (non-zero is true) or a text: "1", "true", "on" or "yes" are true, "0",
    /// "false", "off", "no" and the empty text false; any other text is not taken (logged, the default used).
    /// </summary>
    public static bool GetBool(string key, bool def = false)
    {
        lock (Gate)
        {
            if (!Values.TryGetValue(key, out var n)) return def;
            if (n is not JsonValue v) return WrongType(key, n, "true or false", def ? "true" : "false", def);
            switch (v.GetValueKind())
            {
                case JsonValueKind.True: return true;
                case JsonValueKind.False: return false;
                case JsonValueKind.Number: return TryNumber(v, out double d) ? d != 0 : def;
                case JsonValueKind.String:
                    string t = (v.GetValue<string>() ?? "").Trim();
                    if (t == "1" || t.Equals("true", StringComparison.OrdinalIgnoreCase) || t.Equals("on", StringComparison.OrdinalIgnoreCase)
                        || t.Equals("yes", StringComparison.OrdinalIgnoreCase)) return true;
                    if (t.Length == 0 || t == "0" || t.Equals("false", StringComparison.OrdinalIgnoreCase) || t.Equals("off", StringComparison.OrdinalIgnoreCase)
                        || t.Equals("no", StringComparison.OrdinalIgnoreCase)) return false;
                    return WrongType(key, n, "true or false", def ? "true" : "false", def);
                default: return WrongType(key, n, "true or false", def ? "true" : "false", def);
            }
        }
    }

    /// <summary>
    /// The number in a value, whichever way it came: read from the file (JSON text) or set in code (an int or a
    /// double held as such, which <c>TryGetValue&lt;double&gt;</c> alone does not convert).
    /// </summary>
    private static bool TryNumber(JsonNode? n, out double d)
    {
        d = 0;
        if (n is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return false;
        if (v.TryGetValue(out d)) return true;
        if (v.TryGetValue(out int i)) { d = i; return true; }
        if (v.TryGetValue(out long l)) { d = l; return true; }
        if (v.TryGetValue(out float f)) { d = f; return true; }
        return double.TryParse(v.ToJsonString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out d);
    }

    public static void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? ""));
    public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public static void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));

    public static bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (Gate) _dirty |= Values.Remove(key);
    }

    public static void DeleteAll()
    {
        lock (Gate) { Values.Clear(); _dirty = true; }
    }

    /// <summary>Writes the settings to disk now (temporary file, then rename).</summary>
    public static void Save()
    {
        lock (Gate)
        {
            var obj = new JsonObject();
            foreach (var (k, v) in Values) obj[k] = v?.DeepClone();
            string path = FilePath;
            string tmp = path + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                        obj.WriteTo(w);
                    fs.Flush(true);
                }
                File.Move(tmp, path, overwrite: true);
                _dirty = false;
            }
            catch (Exception e)
            {
                Log.Error("could not save the settings to " + path + ": " + e.Message);
                try { File.Delete(tmp); }
                catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("could not remove the unfinished settings file " + tmp + ": " + gone.Message);
                }
            }
        }
    }

    /// <summary>Saves when something changed since the last save (at quit).</summary>
    internal static void SaveIfChanged()
    {
        lock (Gate) if (_values != null && _dirty) Save();
    }

    /// <summary>Forgets what is in memory; the next read loads the file again (the config folder may have moved).</summary>
    public static void Reload()
    {
        lock (Gate) { _values = null; _dirty = false; _wrongTyped.Clear(); }
    }

    private static void Set(string key, JsonNode value)
    {
        if (key == null) return;
        lock (Gate) { Values[key] = value; _dirty = true; }
    }

    private static Dictionary<string, JsonNode?> Values => _values ??= Load();

    private static Dictionary<string, JsonNode?> Load()
    {
        var d = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        string path = FilePath;
        if (!File.Exists(path)) return d;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path));
            if (node is not JsonObject obj) throw new JsonException("not a JSON object");
            // Every value is kept (and written back by Save); one of the wrong kind is logged when it is read.
            foreach (var (k, v) in obj)
                d[k] = v?.DeepClone();
        }
        catch (Exception e)
        {
            string kept;
            try
            {
                File.Copy(path, path + ".bad", overwrite: true);
                kept = "kept as " + FileName + ".bad";
            }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                kept = "it could not be kept as " + FileName + ".bad (" + copy.Message + ")";
            }
            Log.Error("the settings file " + path + " is damaged (" + e.Message + "); " + kept + ", starting empty");
            d.Clear();
        }
        return d;
    }
}

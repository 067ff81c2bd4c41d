using System.Globalization;

namespace Game.Mod;

/// <summary>
/// The keys of the saved server list's scrambled text: the key the server-list screen passes, and the
/// number whose decimal text is the key of the one-argument unscrambling. Both are settings: a value set
/// in code, else the environment variable, else the setting (Eng.Prefs), else our own default. Neither is
/// ever written to a log. A text scrambled with one key reads back only with the same key.
/// </summary>
public static class ScrambleKeys
{
    public const string ServerListKeyVariable = "KIV_SERVER_LIST_KEY";
    public const string ServerListKeyPref = "serverList.key";
    public const string KeyNumberVariable = "KIV_SERVER_LIST_NUMBER";
    public const string KeyNumberPref = "serverList.keyNumber";

    /// <summary>Our own default of the server-list screen's key: two characters.</summary>
    public static string DefaultServerListKey => string.Concat("k", "v");
    /// <summary>Our own default of the fixed number.</summary>
    public const int DefaultKeyNumber = 52619;

    private static string _serverListKey;
    private static int? _keyNumber;

    /// <summary>The key the server-list screen passes when it saves and loads its list.</summary>
    public static string serverListKey
    {
        get
        {
            string k = Volatile.Read(ref _serverListKey);
            if (!string.IsNullOrEmpty(k)) return k;
            k = Environment.GetEnvironmentVariable(ServerListKeyVariable);
            if (!string.IsNullOrEmpty(k)) return k;
            k = Pref(() => Eng.Prefs.GetString(ServerListKeyPref, ""), "");
            return string.IsNullOrEmpty(k) ? DefaultServerListKey : k;
        }
    }

    /// <summary>The fixed number of the one-argument unscrambling.</summary>
    public static int keyNumber
    {
        get
        {
            int? set = _keyNumber;
            if (set.HasValue) return set.Value;
            string env = Environment.GetEnvironmentVariable(KeyNumberVariable);
            if (!string.IsNullOrEmpty(env))
            {
                if (int.TryParse(env, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
                Eng.Log.Error("server list key: the environment variable " + KeyNumberVariable + " is not a whole number; the built-in number applies");
                return DefaultKeyNumber;
            }
            return Pref(() => Eng.Prefs.GetInt(KeyNumberPref, DefaultKeyNumber), DefaultKeyNumber);
        }
    }

    /// <summary>The key text of the one-argument unscrambling.</summary>
    public static string keyNumberText => keyNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets the keys in code (null: environment, setting and default apply again).</summary>
    public static void Set(string serverKey, int? number)
    {
        Volatile.Write(ref _serverListKey, serverKey);
        _keyNumber = number;
    }

    private static T Pref<T>(Func<T> read, T fallback)
    {
        try { return read(); }
        catch (Exception e)
        {
            Eng.Log.Error("server list key: the settings could not be read (" + e.Message + "); the built-in key applies");
            return fallback;
        }
    }
}

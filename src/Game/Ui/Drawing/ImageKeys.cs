using System.Text;

namespace Game.Ui.Drawing;

/// <summary>
/// The key and IV of encrypted pictures (AES-128-CBC, 16 bytes of UTF-8 each). The key is a setting whose
/// default is the value the client carries: a value set in code, else the environment variable
/// <see cref="KeyVariable"/>, else the setting <see cref="KeyPref"/>, else the built-in key. The IV is part
/// of the picture format and is fixed. Neither is ever written to a log.
/// </summary>
public static class ImageKeys
{
    /// <summary>Environment variable that overrides the picture key (16 bytes of UTF-8 text).</summary>
    public const string KeyVariable = "KIV_IMAGE_KEY";

    /// <summary>Name of the setting (Eng.Prefs) that holds the picture key.</summary>
    public const string KeyPref = "imageKey";

    public const int KeyBytes = 16;

    private static string _override;

    /// <summary>The picture key text in force (read when a copy's image class starts).</summary>
    public static string imageKeyText
    {
        get
        {
            string k = Volatile.Read(ref _override);
            if (!string.IsNullOrEmpty(k)) return k;
            k = Usable(Environment.GetEnvironmentVariable(KeyVariable), "the environment variable " + KeyVariable);
            if (k != null) return k;
            try
            {
                k = Usable(Eng.Prefs.GetString(KeyPref, ""), "the setting " + KeyPref);
            }
            catch (Exception e)
            {
                Eng.Log.Error("picture key: the settings could not be read (" + e.Message + "); the built-in key applies");
                k = null;
            }
            return k ?? DefaultKeyText;
        }
    }

    /// <summary>The picture IV text: fixed by the picture format.</summary>
    public static string imageIvText => string.Concat(IvParts);

    /// <summary>Sets the key in code (null: environment, setting and default apply again).</summary>
    public static void SetKey(string key) => Volatile.Write(ref _override, key);

    /// <summary>The client's own picture key, built at run time.</summary>
    public static string DefaultKeyText => string.Concat(KeyParts);

    private static readonly string[] KeyParts = { "kiv", "-img", "-key", "-", "2026" };
    private static readonly string[] IvParts = { "kiv", "-img", "-iv-", "0000", "1" };

    /// <summary>The value when it is 16 bytes of UTF-8, else null (an unusable value is logged, never shown).</summary>
    private static string Usable(string value, string source)
    {
        if (string.IsNullOrEmpty(value)) return null;
        if (Encoding.UTF8.GetByteCount(value) == KeyBytes) return value;
        Eng.Log.Error("picture key: " + source + " is not " + KeyBytes + " bytes of UTF-8 text; the built-in key applies");
        return null;
    }
}

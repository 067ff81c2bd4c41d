using System.Globalization;
using Eng;

namespace Shell.Updater;

/// <summary>
/// Settings of the resource updater and of the built-in server configuration. Each value is looked up,
/// strongest first: the value set here in code (the command line), the environment variable, the key in
/// the key-value settings (<see cref="Prefs"/>), then the built-in default. The client key is never
/// written to a log, and it is not read from the key-value settings (which are a plain file).
/// </summary>
public static class UpdaterSettings
{
    public const string ReleaseUrlVariable = "KIV_RELEASE_URL";
    public const string ReleaseUrlKey = "release.baseUrl";
    public const string CompanyVariable = "KIV_COMPANY_NAME";
    public const string CompanyKey = "release.companyName";
    public const string IdleSecondsVariable = "KIV_HTTP_IDLE_SECONDS";
    public const string IdleSecondsKey = "release.idleSeconds";
    public const string MaxPackageMbVariable = "KIV_MAX_PACKAGE_MB";
    public const string MaxPackageMbKey = "release.maxPackageMB";
    public const string ClientKeyVariable = "KIV_CLIENT_KEY";
    public const string HomeUrlVariable = "KIV_HOME_URL";
    public const string HomeUrlKey = "config.homeUrl";
    public const string ServerListVariable = "KIV_SERVER_LIST";
    public const string ServerListKey = "config.serverList";
    public const string VersionTextVariable = "KIV_VERSION_TEXT";
    public const string VersionTextKey = "config.versionText";
    public const string CharacterWindowVariable = "KIV_CHARACTER_WINDOW";
    public const string CharacterWindowKey = "config.characterWindow";

    /// <summary>The folder of release downloads when nothing else is set (ends with a slash).</summary>
    public const string DefaultReleaseBaseUrl = "https://release.kiv.invalid/";
    public const string DefaultHomeUrl = "https://kiv.invalid/";
    public const double DefaultIdleSeconds = 30;
    public const int DefaultMaxPackageMb = 512;

    private static string? _releaseBaseUrl, _companyName, _clientKey, _homeUrl, _serverList, _versionText;
    private static TimeSpan? _versionTimeout, _idle;
    private static long? _maxPackage;
    private static bool? _characterWindow;

    /// <summary>The release base address, an absolute http or https address ending with "/". An unusable value is logged and the default is used.</summary>
    public static string ReleaseBaseUrl
    {
        get
        {
            string v = Pick(_releaseBaseUrl, ReleaseUrlVariable, ReleaseUrlKey, DefaultReleaseBaseUrl).Trim();
            if (!App.IsWebUrl(v))
            {
                Log.Error("[UpdaterSettings] release base address is not an absolute http/https address: \"" + v + "\"; using " + DefaultReleaseBaseUrl);
                v = DefaultReleaseBaseUrl;
            }
            return v.EndsWith('/') ? v : v + "/";
        }
        set => _releaseBaseUrl = value;
    }

    /// <summary>The company name in the release tag ("bundle-" + company + "-brivodevAPK"); default the application's.</summary>
    public static string CompanyName
    {
        get => Pick(_companyName, CompanyVariable, CompanyKey, App.CompanyName);
        set => _companyName = value;
    }

    /// <summary>Time limit of the version request (5 s).</summary>
    public static TimeSpan VersionTimeout
    {
        get => _versionTimeout ?? TimeSpan.FromSeconds(5);
        set => _versionTimeout = value;
    }

    /// <summary>A request that delivers no byte for this long fails (every request of the updater).</summary>
    public static TimeSpan InactivityTimeout
    {
        get
        {
            if (_idle is { } t) return t;
            double s = Number(IdleSecondsVariable, IdleSecondsKey, DefaultIdleSeconds);
            return TimeSpan.FromSeconds(Positive(s, IdleSecondsKey, DefaultIdleSeconds));
        }
        set => _idle = value;
    }

    /// <summary>Largest whole package held in memory (the fallback download without parts).</summary>
    public static long MaxWholePackageBytes
    {
        get
        {
            if (_maxPackage is { } b) return b;
            double mb = Number(MaxPackageMbVariable, MaxPackageMbKey, DefaultMaxPackageMb);
            return (long)(Positive(mb, MaxPackageMbKey, DefaultMaxPackageMb) * 1024 * 1024);
        }
        set => _maxPackage = value;
    }

    /// <summary>The client key of the configuration's default (39 bytes unless set); set in code or the environment only.</summary>
    public static string ClientKeyText
    {
        get
        {
            if (!string.IsNullOrEmpty(_clientKey)) return _clientKey;
            string? env = Environment.GetEnvironmentVariable(ClientKeyVariable);
            return string.IsNullOrEmpty(env) ? DefaultClientKey : env;
        }
        set => _clientKey = value;
    }

    public static string HomeUrl
    {
        get => Pick(_homeUrl, HomeUrlVariable, HomeUrlKey, DefaultHomeUrl);
        set => _homeUrl = value;
    }

    /// <summary>The built-in server list text (34 bytes unless set).</summary>
    public static string ServerEntryText
    {
        get => Pick(_serverList, ServerListVariable, ServerListKey, DefaultServerEntry);
        set => _serverList = value;
    }

    /// <summary>The client's version text (9 bytes unless set).</summary>
    public static string VersionText
    {
        get => Pick(_versionText, VersionTextVariable, VersionTextKey, DefaultVersionText);
        set => _versionText = value;
    }

    /// <summary>
    /// The six-tab character window's switch, off unless set: the command line (<c>--character-window</c>), the
    /// environment variable (1, true, on or yes turn it on; anything else off) or the settings key (a true value).
    /// </summary>
    public static bool CharacterWindow
    {
        get
        {
            if (_characterWindow is { } c) return c;
            string? env = Environment.GetEnvironmentVariable(CharacterWindowVariable);
            if (!string.IsNullOrWhiteSpace(env))
            {
                env = env.Trim();
                return env == "1" || env.Equals("true", StringComparison.OrdinalIgnoreCase)
                    || env.Equals("on", StringComparison.OrdinalIgnoreCase) || env.Equals("yes", StringComparison.OrdinalIgnoreCase);
            }
            try
            {
                return Prefs.GetBool(CharacterWindowKey, false);
            }
            catch (Exception e)
            {
                Log.Warning("[UpdaterSettings] the setting \"" + CharacterWindowKey + "\" could not be read: " + e.Message);
                return false;
            }
        }
        set => _characterWindow = value;
    }

    // Built at run time from pieces, as the client carries them.
    internal static string DefaultClientKey => string.Concat("kiv-", "client-", "key-", "7c21e9a0", "4b6d3f58", "e1a2c9d0");
    internal static string DefaultServerEntry => string.Concat("Kiv Server 1", ":", "127.0.0.1", ":", "14445", ":0", ",0,0");
    internal static string DefaultVersionText => string.Concat("2.3.1", "-kiv");

    /// <summary>Drops every value set in code (tests).</summary>
    public static void Reset()
    {
        _releaseBaseUrl = _companyName = _clientKey = _homeUrl = _serverList = _versionText = null;
        _versionTimeout = _idle = null;
        _maxPackage = null;
        _characterWindow = null;
    }

    private static string Pick(string? code, string variable, string key, string def)
    {
        if (!string.IsNullOrEmpty(code)) return code;
        string? env = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(env)) return env;
        string stored = Prefs.GetString(key, "");
        return string.IsNullOrEmpty(stored) ? def : stored;
    }

    private static double Number(string variable, string key, double def)
    {
        string? env = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(env))
        {
            if (double.TryParse(env, NumberStyles.Float, CultureInfo.InvariantCulture, out double e)) return e;
            NotTaken(variable, "the environment variable " + variable + " is \"" + BundleLog.Printable(env) + "\", not a number", def);
        }
        if (Prefs.HasKey(key)) return Prefs.GetFloat(key, (float)def);
        return def;
    }

    // A number that must be above 0: one that is not (a setting of 0 or below, not a number) is logged once and the default used.
    private static double Positive(double v, string key, double def)
    {
        if (v > 0 && double.IsFinite(v)) return v;
        NotTaken(key, "the setting \"" + key + "\" is " + v.ToString(CultureInfo.InvariantCulture) + ", not a number above 0", def);
        return def;
    }

    private static readonly HashSet<string> _notTaken = new(StringComparer.Ordinal);

    private static void NotTaken(string name, string what, double def)
    {
        lock (_notTaken)
            if (!_notTaken.Add(name + "|" + what)) return;
        Log.Warning("[UpdaterSettings] " + what + "; the default " + def.ToString(CultureInfo.InvariantCulture) + " is used");
    }
}

namespace Eng;

/// <summary>
/// The application's folders. The persistent data folder holds the record store, the bundle store and
/// the mod data; the config folder (settings, secret key, device id, logs) is kept apart from it,
/// because the record store's clear routines delete everything in the data folder.
/// Overrides, strongest first: <see cref="Override"/>, the environment (KIV_DATA_DIR, KIV_CACHE_DIR,
/// KIV_CONFIG_DIR, KIV_PACKAGED_DIR), then the platform defaults.
/// </summary>
public static class Paths
{
    private static readonly object Gate = new();
    private static string? _data, _cache, _config, _packaged;

    public static string CompanyName { get; set; } = App.DefaultCompanyName;
    public static string ProductName { get; set; } = App.DefaultProductName;

    public static string PersistentData => Get(ref _data, "KIV_DATA_DIR", DefaultData);
    public static string TemporaryCache => Get(ref _cache, "KIV_CACHE_DIR", () => Path.Combine(Path.GetTempPath(), CompanyName, ProductName));
    public static string Config => Get(ref _config, "KIV_CONFIG_DIR", DefaultConfig);
    public static string Packaged => Get(ref _packaged, "KIV_PACKAGED_DIR", () => Path.Combine(AppContext.BaseDirectory, "Resources"));
    public static string Working => Environment.CurrentDirectory;

    /// <summary>Sets any of the folders (null leaves one as it is). Tests and portable installs use this.</summary>
    public static void Override(string? data = null, string? cache = null, string? config = null, string? packaged = null)
    {
        var failures = new List<string>();
        lock (Gate)
        {
            if (data != null) _data = Prepare(data, failures);
            if (cache != null) _cache = Prepare(cache, failures);
            if (config != null) _config = Prepare(config, failures);
            if (packaged != null) _packaged = Path.GetFullPath(packaged);
        }
        // Outside the folder lock: a line being written holds the log's lock and asks for the config
        // folder, so taking the two locks in the other order here could stop both threads for good.
        if (config != null) Log.Reset();
        Report(failures);
    }

    /// <summary>
    /// Forgets every folder set by <see cref="Override"/> or read so far, so the next read goes back to the
    /// environment and the platform defaults. Test fixtures call it when they end.
    /// </summary>
    public static void Reset()
    {
        lock (Gate) _data = _cache = _config = _packaged = null;
        Log.Reset();
    }

    private static string Get(ref string? slot, string env, Func<string> fallback)
    {
        List<string>? failures = null;
        string result;
        lock (Gate)
        {
            if (slot != null) return slot;
            string? fromEnv = Environment.GetEnvironmentVariable(env);
            failures = new List<string>();
            slot = Prepare(string.IsNullOrWhiteSpace(fromEnv) ? fallback() : fromEnv, failures);
            result = slot;
        }
        Report(failures);
        return result;
    }

    // A folder that cannot be made is kept as the answer (what uses it reports its own failures); why it
    // could not be made is logged once the folder lock is released (see Override).
    private static string Prepare(string dir, List<string> failures)
    {
        string full = Path.GetFullPath(dir);
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            failures.Add("the folder " + full + " could not be created: " + e.Message);
        }
        return full;
    }

    private static void Report(List<string>? failures)
    {
        if (failures == null) return;
        foreach (string f in failures) Log.Error(f);
    }

    private static string DefaultData()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "AppData", "LocalLow", CompanyName, ProductName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(baseDir, CompanyName, ProductName);
    }

    private static string DefaultConfig()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), CompanyName, ProductName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string baseDir = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config")
            : xdg;
        return Path.Combine(baseDir, CompanyName, ProductName);
    }
}

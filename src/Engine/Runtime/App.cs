namespace Eng;

public enum RuntimePlatform { WindowsPlayer, LinuxPlayer, OSXPlayer, Android, IPhonePlayer, Editor }

/// <summary>The application: identity, platform, device id, quit, frame rate, URLs.</summary>
public static class App
{
    private const string DeviceIdKey = "engine.deviceUniqueId";
    private static int _targetFrameRate = 60;

    /// <summary>The names of an application that gives none of its own.</summary>
    public const string DefaultCompanyName = "DefaultCompany", DefaultProductName = "Application", DefaultIdentifier = "com.defaultcompany.application";

    public static string CompanyName { get; internal set; } = DefaultCompanyName;
    public static string ProductName { get; internal set; } = DefaultProductName;
    public static string Version { get; internal set; } = "1.0";
    public static string Identifier { get; internal set; } = DefaultIdentifier;

    public static RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public static bool IsEditor => false;
    public static bool IsMobile => false;

    /// <summary>The window back end always keeps running in the background; the flag is only stored.</summary>
    public static bool RunInBackground { get; set; } = true;

    /// <summary>Frames per second the window paces to (60 or 30 in practice).</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            int v = value <= 0 ? 60 : value;
            if (v == _targetFrameRate) return;
            _targetFrameRate = v;
            Engine.Backend?.SetTargetFps(v);
        }
    }

    /// <summary>A random id made on first use and kept in the settings.</summary>
    public static string DeviceUniqueId
    {
        get
        {
            string id = Prefs.GetString(DeviceIdKey, "");
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                Prefs.SetString(DeviceIdKey, id);
                Prefs.Save();
            }
            return id;
        }
    }

    public static bool IsQuitting { get; private set; }

    /// <summary>Ends the application after the current frame; every quit handler runs once. Calling it again does nothing.</summary>
    public static void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Log.Info("quit requested");
    }

    /// <summary>Opens an absolute http or https URL in the system browser; anything else is logged and refused.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!IsWebUrl(url))
        {
            Log.Warning("refused to open \"" + url + "\": only absolute http and https addresses are opened");
            return false;
        }
        var b = Engine.Backend;
        if (b == null) return false;
        return b.OpenUrl(new Uri(url!).AbsoluteUri);
    }

    public static bool IsWebUrl(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(u.Host);

    /// <summary>
    /// Asks for the assets no longer in use to be released: the garbage they are is collected and the GPU objects
    /// of the textures among them are freed. Returns at once; how and when the engine collects is
    /// <see cref="Collections"/>'s (one background collection at the end of the frame for all requests of the frame).
    /// </summary>
    public static void UnloadUnusedAssets() => Eng.Collections.UnloadUnusedAssets();

    /// <summary>Asks for a garbage collection; honoured as <see cref="UnloadUnusedAssets"/> is.</summary>
    public static void CollectGarbage() => Eng.Collections.CollectGarbage();

    /// <summary>How the requests above are honoured (background collections unless a benchmark compares).</summary>
    public static CollectionMode Collections
    {
        get => Eng.Collections.Mode;
        set => Eng.Collections.Mode = value;
    }

    public static long MemoryInUse => GC.GetTotalMemory(false);

    internal static void Reset()
    {
        IsQuitting = false;
        _targetFrameRate = 60;
        RunInBackground = true;
    }
}

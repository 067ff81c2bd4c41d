namespace Eng;

public enum ScreenOrientation { AutoRotation, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight }

/// <summary>The screen: size in pixels and the resolution request (applied at the end of the frame).</summary>
public static class Display
{
    private static (int W, int H, bool Full)? _request;
    private static bool _fullScreen;

    public static int Width => Engine.Backend?.ScreenSize.W ?? 0;
    public static int Height => Engine.Backend?.ScreenSize.H ?? 0;

    /// <summary>The size of the display the window is on; (0, 0) when the platform does not tell.</summary>
    public static (int W, int H) DisplaySize => Engine.Backend?.DisplaySize ?? (0, 0);

    public static bool FullScreen
    {
        get => _fullScreen;
        set => SetResolution(Width, Height, value);
    }

    /// <summary>Stored only: desktop windows do not rotate.</summary>
    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.AutoRotation;

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) { Log.Warning($"ignored resolution {width} x {height}"); return; }
        _request = (width, height, fullScreen);
    }

    internal static void ApplyRequest()
    {
        if (_request is not { } r) return;
        _request = null;
        _fullScreen = r.Full;
        Engine.Backend?.SetWindow(r.W, r.H, r.Full);
    }

    internal static void Reset()
    {
        _request = null; _fullScreen = false; Orientation = ScreenOrientation.AutoRotation;
    }
}

namespace Game.Mod;

/// <summary>The login side of the mod core: its start, the login-side pictures and the calls of the login screens.</summary>
public partial class ModFunc
{
    /// <summary>The big logo of the loading screens, and the animated logo's frames.</summary>
    public static Imagee imgLogoBig;
    public static Imagee[] logos;

    /// <summary>The automatic item use runs; the server list screen stops it.</summary>
    public static bool startAutoItem;

    /// <summary>The login-side background picture of the server list and the server picker.</summary>
    public static Imagee imgBg;

    /// <summary>The bundle paths of the login-side pictures (under "res/x4", as every canvas picture).</summary>
    public const string BgPath = "/login/bg.png", LogoPath = "/login/logo.png", LogoFramePath = "/login/logo{0}.png";

    /// <summary>At most this many frames of the animated logo are looked for.</summary>
    public const int MaxLogoFrames = 16;

    /// <summary>
    /// Loads the login-side pictures: the background, the big logo and the animated logo's frames (frame 0, 1 ...
    /// up to the first one missing). A missing picture stays absent and its place gets a plain fill.
    /// </summary>
    public static void LoadLoginImages()
    {
        imgBg = GameCanvas.loadImage(BgPath);
        imgLogoBig = GameCanvas.loadImage(LogoPath);
        var frames = new List<Imagee>();
        for (int i = 0; i < MaxLogoFrames; i++)
        {
            Imagee f = GameCanvas.loadImage(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogoFramePath, i));
            if (f == null) break;
            frames.Add(f);
        }
        logos = frames.Count > 0 ? frames.ToArray() : null;
    }

    /// <summary>Drops the login side's state (part of <see cref="Reset"/>).</summary>
    private static void ResetLogin()
    {
        startAutoItem = false;
        imgBg = imgLogoBig = null;
        logos = null;
    }
}

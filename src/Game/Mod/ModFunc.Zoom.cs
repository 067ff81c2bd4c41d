using System.Globalization;
using Eng.Gui;

namespace Game.Mod;

/// <summary>The game speed and the mod zoom of the game screen's world.</summary>
public partial class ModFunc
{
    public const float ZOOM_MIN = 1.0f, ZOOM_MAX = 3.0f, ZOOM_STEP = 0.2f;
    public const int ZOOM_UI_AUTOHIDE_MS = 15000;
    /// <summary>The highest game speed accepted.</summary>
    public const float SPEED_MAX = 10.1f;

    /// <summary>The engine time scale last set by the mod core (the engine's is one for the whole process).</summary>
    public static float timeScale = 1.5f;
    /// <summary>The zoom now in force (1: none); the world view is the logical screen size times it.</summary>
    public static float zoomScale = 1f;
    /// <summary>The zoom that <see cref="zoomScale"/> eases towards.</summary>
    public static float targetZoomScale = 1f;
    /// <summary>The GUI matrix saved by <see cref="ApplyZoom"/>.</summary>
    public static GuiMatrix matrixBackup = GuiMatrix.Identity;

    /// <summary>
    /// Sets the game speed from the player's text (a decimal point, whatever the culture): accepted when
    /// 0 &lt; v ≤ 10.1. Notices go to the info line only with <paramref name="showInfo"/>.
    /// </summary>
    public void ChangeGameSpeed(string strSpeed, bool showInfo)
    {
        bool parsed = float.TryParse(strSpeed?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v);
        if (parsed && v > 0 && v <= SPEED_MAX)
        {
            Eng.Clock.TimeScale = v;
            timeScale = v;
            if (showInfo) notice("Tốc độ game: " + v.ToString("0.0", CultureInfo.InvariantCulture));
        }
        else if (showInfo)
        {
            notice("Chỉ nhập số từ 1 đến 10");
        }
    }

    /// <summary>
    /// Sets the zoom target: clamped to 1..3 and snapped to steps of 0.2, the step count rounded in 32-bit
    /// floats with halves to the even count. A target nearly equal to the present one changes nothing.
    /// </summary>
    public static void SetZoomScale(float newScale, bool showToast)
    {
        float v = newScale < ZOOM_MIN ? ZOOM_MIN : newScale > ZOOM_MAX ? ZOOM_MAX : newScale;
        if (float.IsNaN(v)) v = ZOOM_MIN;
        float steps = v / ZOOM_STEP;
        float t = MathF.Round(steps, MidpointRounding.ToEven) * ZOOM_STEP;
        if (MathF.Abs(t - targetZoomScale) < 0.0001f) return;
        targetZoomScale = t;
        if (showToast) notice(string.Format(CultureInfo.InvariantCulture, "Zoom: {0:0.00}x", t));
    }

    /// <summary>One easing step of <see cref="zoomScale"/> towards the target, for a frame of <paramref name="frameSeconds"/>.</summary>
    public static void EaseZoom(float frameSeconds)
    {
        if (MathF.Abs(zoomScale - targetZoomScale) <= 0.0001f) return;
        float k = frameSeconds * 12f;
        if (!(k > 0)) k = 0;
        if (k > 1) k = 1;
        float z = zoomScale + (targetZoomScale - zoomScale) * k;
        if (MathF.Abs(z - targetZoomScale) < 0.001f) z = targetZoomScale;
        UpdateZoomParams(z);
    }

    /// <summary>Applies a zoom: the world view becomes the logical screen size times it, and the camera is set up again.</summary>
    public static void UpdateZoomParams(float newScale)
    {
        zoomScale = newScale;
        GameScr.gW = (int)(newScale * GameCanvas.w);
        GameScr.gH = (int)(newScale * GameCanvas.h);
        GameScr.loadCamera(true, -1, -1);
    }

    /// <summary>Before the world is drawn: scales the GUI drawing by 1 / zoom (nothing at zoom 1).</summary>
    public static void ApplyZoom()
    {
        if (zoomScale == 1f) return;
        matrixBackup = Gui.Matrix;
        float s = 1f / zoomScale;
        Gui.Matrix = matrixBackup.Then(GuiMatrix.Scale(s, s));
    }

    /// <summary>After the world is drawn: the GUI matrix saved by <see cref="ApplyZoom"/> comes back.</summary>
    public static void RestoreZoom()
    {
        if (zoomScale == 1f) return;
        Gui.Matrix = matrixBackup;
    }
}

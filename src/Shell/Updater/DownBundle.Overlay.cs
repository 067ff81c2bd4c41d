using System.Numerics;
using Eng;
using Eng.Assets;
using Eng.Graphics;
using Eng.Gui;
using Eng.Text;
using Eng.Ui;

namespace Shell.Updater;

/// <summary>The loading overlay: a full-screen picture with one status line in the bottom third of the screen.</summary>
public sealed partial class DownBundle
{
    public const string CanvasName = "LoadingCanvas";
    public const string BackgroundName = "LoadingBackground";
    public const string TextName = "LoadingText";
    public const string BackgroundPicture = "BG_Loading";
    public const int TextSize = 48;

    /// <summary>The size level in the overlay font's path.</summary>
    public static int getSizeTextDowloading() => 4;

    /// <summary>Builds the overlay when the runner holds no live elements, then shows <see cref="downloadStatusText"/>.</summary>
    public static void UpdateLoadingText(CoroutineRunner? runner)
    {
        if (runner == null || runner.IsDestroyed) return;
        try
        {
            if (!IsLive(runner.loadingText) || !IsLive(runner.loadingBackground)) BuildOverlay(runner);
            runner.loadingBackground?.Owner.SetActive(true);
            if (runner.loadingText != null) runner.loadingText.Text = downloadStatusText;
        }
        catch (Exception e)
        {
            BundleLog.Err("Loi cap nhat LoadingCanvas: " + e.Message);
        }
    }

    /// <summary>Removes the overlay when there is one.</summary>
    public static void DestroyLoadingCanvas()
    {
        var canvas = EngineObject.Find(CanvasName);
        if (canvas == null) return;
        EngineObject.Destroy(canvas);
        BundleLog.Out("Da destroy LoadingCanvas");
    }

    private static bool IsLive(Component? c) => c != null && !c.IsDestroyed && !c.Owner.IsDestroyed;

    private static void BuildOverlay(CoroutineRunner runner)
    {
        var canvasObject = EngineObject.Find(CanvasName) ?? new EngineObject(CanvasName);
        if (canvasObject.GetComponent<UiCanvas>() == null) canvasObject.AddComponent<UiCanvas>();

        var bgObject = canvasObject.FindChild(BackgroundName) ?? EngineObject.Find(BackgroundName) ?? new EngineObject(BackgroundName, canvasObject);
        var image = bgObject.GetComponent<UiImage>() ?? bgObject.AddComponent<UiImage>();
        runner.loadingBackground = image;
        BundleLog.Out("Dang load anh nen BG_Loading...");
        var sprite = Packaged.Load<Sprite>(BackgroundPicture);
        if (sprite != null)
        {
            image.Texture = sprite.Texture;
            image.Color = Color.White;
            image.PreserveAspect = false;
            BundleLog.Out(string.Format("Da load anh nen dang Sprite: {0} ({1}x{2})", BackgroundPicture, sprite.Texture.Width, sprite.Texture.Height));
        }
        else
        {
            BundleLog.Out("Khong co Sprite " + BackgroundPicture + ", thu load dang Texture2D...");
            var texture = Packaged.Load<Texture2D>(BackgroundPicture);
            if (texture != null)
            {
                var whole = Sprite.Whole(texture);
                image.Texture = whole.Texture;
                image.Color = Color.White;
                image.PreserveAspect = false;
                BundleLog.Out(string.Format("Da load anh nen dang Texture2D: {0} ({1}x{2})", BackgroundPicture, texture.Width, texture.Height));
            }
            else
            {
                image.Texture = null;
                image.Color = new Color(0f, 0f, 0f, 1f);
                BundleLog.Err("Khong tim thay anh nen " + BackgroundPicture + " (Sprite hay Texture2D) trong Resources");
            }
        }
        Place(bgObject, Vector2.Zero, Vector2.One);

        var textObject = canvasObject.FindChild(TextName) ?? EngineObject.Find(TextName) ?? new EngineObject(TextName, canvasObject);
        var text = textObject.GetComponent<UiText>() ?? textObject.AddComponent<UiText>();
        runner.loadingText = text;
        text.Font = Packaged.Load<Font>("FontSys/x" + getSizeTextDowloading() + "/barmeneb");
        text.Alignment = TextAnchor.MiddleCenter;
        text.FontSize = TextSize;
        text.WordWrap = true; // a notice (the full disk's) is longer than the screen is wide
        Place(textObject, Vector2.Zero, new Vector2(1f, 0.33f));

        bgObject.SetAsFirstSibling();
        textObject.SetAsLastSibling();
    }

    private static void Place(EngineObject o, Vector2 min, Vector2 max)
    {
        var rect = o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}

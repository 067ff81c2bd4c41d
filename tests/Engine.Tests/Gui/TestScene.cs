using System.Numerics;
using Eng.Graphics;
using Eng.Gui;
using Eng.Text;
using G = Eng.Gui.Gui;

namespace Engine.Tests.Gui;

/// <summary>
/// One scene drawn both in the headless trace and in the Raylib window (the screenshot check): an
/// asymmetric texture plain, mirrored, flipped, rotated and clipped, rounded fills, a render texture,
/// Vietnamese labels in the three typefaces, rich text on and off, and right/centre alignment.
/// </summary>
internal static class TestScene
{
    public const string Vietnamese = "Tiếng Việt: ẮẰẲẴẶ ơ ư đ";

    private static Texture2D? _arrow;
    private static RenderTexture? _rt;

    /// <summary>8 × 8: red top half with a yellow top-left corner, blue bottom half, a white column at the left.</summary>
    public static Texture2D Arrow()
    {
        if (_arrow != null && !_arrow.IsDestroyed) return _arrow;
        var t = new Texture2D(8, 8) { Name = "arrow", Filter = TextureFilter.Point };
        for (int y = 0; y < 8; y++)
        for (int x = 0; x < 8; x++)
        {
            var c = y >= 4 ? Color.Red : Color.Blue;      // rows from the bottom: 4..7 are the top half
            if (x == 0) c = Color.White;
            if (x <= 2 && y >= 6) c = Color.Yellow;
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return _arrow = t;
    }

    public static RenderTexture? Target => _rt;

    public static void Reset()
    {
        _arrow?.Destroy(); _arrow = null;
        _rt?.Destroy(); _rt = null;
    }

    public static void Draw(int screenW, int screenH)
    {
        var full = new Rect(0, 0, 1, 1);
        var arrow = Arrow();
        G.FillRoundedRect(new Rect(10, 10, screenW - 20, 150), new Color(0.93f, 0.51f, 0.29f, 0.7f), 12);

        G.DrawTexture(new Rect(20, 20, 64, 64), arrow, full, Color.White);                    // plain
        G.DrawTexture(new Rect(164, 20, -64, 64), arrow, full, Color.White);                  // mirrored
        G.DrawTexture(new Rect(180, 84, 64, -64), arrow, full, Color.White);                  // flipped
        var saved = G.Matrix;
        G.RotateAroundPivot(90, new Vector2(292, 52));
        G.DrawTexture(new Rect(260, 20, 64, 64), arrow, full, Color.White);                   // rotated 90
        G.Matrix = saved;
        G.BeginClip(new Rect(340, 36, 40, 40));
        G.DrawTexture(new Rect(-16, -16, 64, 64), arrow, full, Color.White);                  // clipped on every side
        G.EndClip();
        G.BeginClip(new Rect(400, 20, 60, 60));
        G.FillRoundedRect(new Rect(-20, -20, 70, 70), Color.Green, 20);                       // rounded fill under a clip
        G.EndClip();

        _rt ??= new RenderTexture(32, 32) { Name = "rt" };
        _rt.Clear(new Color(0, 0.6f, 0.8f, 1));
        // a red band over the top quarter of the target: it must show at the top when the target is drawn
        var screen = RenderTargets.Current;
        RenderTargets.Set(_rt, Eng.Backend.Projection.Pixels(32, 32));
        G.FillRoundedRect(new Rect(0, 0, 32, 8), Color.Red, 0);
        RenderTargets.Restore(screen);
        G.DrawTexture(new Rect(480, 20, 64, 64), _rt, full, Color.White);

        var big = new GuiStyle(G.LabelStyle) { Font = Fonts.Load("FontSys/x2/barmeneb"), FontSize = 28, TextColor = Color.White };
        G.Label(new Rect(20, 170, screenW, 100), Vietnamese, big);
        var regular = new GuiStyle(big) { Font = Fonts.Load("FontSys/x2/chelthm"), FontSize = 20, TextColor = Color.Yellow };
        G.Label(new Rect(20, 215, screenW, 100), Vietnamese + "  ĩ ũ ỹ ₫", regular);
        var condensed = new GuiStyle(big) { Font = Fonts.Load("FontSys/x3/staccato"), FontSize = 20, TextColor = new Color(0.5f, 1, 0.5f, 1) };
        G.Label(new Rect(20, 250, screenW, 100), "Staccato: " + Vietnamese, condensed);

        var rich = new GuiStyle(regular) { RichText = true, TextColor = Color.White };
        G.Label(new Rect(20, 290, screenW, 100), "<color=yellow>Boss</color> <color=#ff4040ff>Cumber</color> <size=28>xuất hiện</size> <b>đậm</b>", rich);
        var plain = new GuiStyle(regular) { RichText = false, TextColor = Color.White };
        G.Label(new Rect(20, 330, screenW, 100), "<color=red>server text</color>", plain);

        // right edge and centre at x = screenW / 2 against screen-wide boxes
        float x = screenW / 2f;
        G.FillRoundedRect(new Rect(x, 360, 1, 80), Color.White, 0);
        G.Label(new Rect(x - screenW, 365, screenW, 100), "phải →", new GuiStyle(regular) { Alignment = TextAnchor.UpperRight });
        G.Label(new Rect(x - screenW / 2f, 400, screenW, 100), "giữa", new GuiStyle(regular) { Alignment = TextAnchor.UpperCenter });
    }
}

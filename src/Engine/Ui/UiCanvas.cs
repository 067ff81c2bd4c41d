using System.Numerics;
using Eng.Graphics;
using Eng.Gui;
using Eng.Text;

namespace Eng.Ui;

/// <summary>
/// A screen-space overlay canvas (the loading screen's): its child objects are drawn over the whole
/// screen before the GUI pass, in sibling order (earlier children underneath), canvases by
/// <see cref="SortOrder"/>. Children place themselves with a <see cref="UiRect"/>.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    public int SortOrder;

    private static readonly List<UiCanvas> Buffer = new();
    private static Texture2D? _white;

    internal static Texture2D White
    {
        get
        {
            if (_white == null || _white.IsDestroyed)
            {
                _white = new Texture2D(1, 1) { Name = "ui white", Filter = TextureFilter.Point };
                _white.SetPixel(0, 0, Color.White);
                _white.Apply();
            }
            return _white;
        }
    }

    /// <summary>Draws every active canvas (called by the loop through the GUI layer before the GUI pass).</summary>
    internal static void DrawAll()
    {
        Buffer.Clear();
        foreach (var c in EngineObject.FindAll<UiCanvas>())
            if (c.IsActiveAndEnabled) Buffer.Add(c);
        if (Buffer.Count == 0) return;
        var ordered = Buffer.OrderBy(c => c.SortOrder).ToArray();     // stable: ties keep creation order
        var (w, h) = Gpu.Backend?.ScreenSize ?? (0, 0);
        var saved = GuiEvent.Current;
        GuiEvent.Current = new GuiEvent { Type = GuiEventType.Repaint };
        try
        {
            foreach (var c in ordered) c.DrawTree(c.Owner, new Rect(0, 0, w, h), h);
        }
        finally
        {
            GuiEvent.Current = saved;
            Buffer.Clear();
        }
    }

    private void DrawTree(EngineObject o, Rect parentYUp, float screenH)
    {
        foreach (var child in o.Children.ToArray())
        {
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rt = child.GetComponent<UiRect>();
            var r = rt?.Resolve(parentYUp) ?? parentYUp;
            var gui = new Rect(r.X, screenH - (r.Y + r.H), r.W, r.H);
            try
            {
                child.GetComponent<UiImage>()?.Draw(gui);
                child.GetComponent<UiText>()?.Draw(gui);
            }
            catch (Exception e) { Log.Error("UI element '" + child.Name + "': " + e.Message); }
            DrawTree(child, r, screenH);
        }
    }
}

/// <summary>Placement inside the parent: anchors as fractions of the parent (0 = left/bottom), then offsets in pixels.</summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, OffsetMin = Vector2.Zero, OffsetMax = Vector2.Zero;

    /// <summary>The rectangle in the parent's space (y up).</summary>
    public Rect Resolve(Rect parent)
    {
        float x0 = parent.X + AnchorMin.X * parent.W + OffsetMin.X, y0 = parent.Y + AnchorMin.Y * parent.H + OffsetMin.Y;
        float x1 = parent.X + AnchorMax.X * parent.W + OffsetMax.X, y1 = parent.Y + AnchorMax.Y * parent.H + OffsetMax.Y;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}

/// <summary>An image stretched over its rectangle (or fitted when <see cref="PreserveAspect"/>); a plain colour without a texture.</summary>
public sealed class UiImage : Component
{
    /// <summary>A region of a texture (drawn in place of <see cref="Texture"/> when set).</summary>
    public Eng.Assets.Sprite? Sprite;
    public Texture? Texture;
    public Color Color = Color.White;
    public bool PreserveAspect;

    internal void Draw(Rect r)
    {
        Texture? src = Texture;
        var uv = new Rect(0, 0, 1, 1);
        float srcW = src?.Width ?? 1, srcH = src?.Height ?? 1;
        if (Sprite != null && !Sprite.IsDestroyed && Sprite.Texture != null && !Sprite.Texture.IsDestroyed)
        {
            src = Sprite.Texture;
            var sr = Sprite.Rect;
            uv = new Rect(sr.X / src.Width, sr.Y / src.Height, sr.W / src.Width, sr.H / src.Height);
            srcW = sr.W; srcH = sr.H;
        }
        var tex = src != null && !src.IsDestroyed ? src : UiCanvas.White;
        if (PreserveAspect && src != null && srcH > 0 && r.H > 0)
        {
            float a = srcW / srcH;
            if (r.W / r.H > a) { float w = r.H * a; r = new Rect(r.X + (r.W - w) / 2, r.Y, w, r.H); }
            else { float hh = r.W / a; r = new Rect(r.X, r.Y + (r.H - hh) / 2, r.W, hh); }
        }
        Eng.Gui.Gui.DrawTexture(r, tex, uv, Color);
    }
}

/// <summary>A text in its rectangle: font, size (em pixels), alignment, colour, wrapping.</summary>
public sealed class UiText : Component
{
    public Font? Font;
    public int FontSize = 14;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public string Text = "";
    public Color Color = Color.White;
    public bool RichText;
    /// <summary>Lines wider than the rectangle wrap at its width.</summary>
    public bool WordWrap;

    internal void Draw(Rect r)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var style = new GuiStyle { Font = Font, FontSize = FontSize, Alignment = Alignment, TextColor = Color, RichText = RichText, WordWrap = WordWrap };
        Eng.Gui.Gui.Label(r, Text, style);
    }
}

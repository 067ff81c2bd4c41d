using System.Numerics;
using Eng.Graphics;
using Eng.Gui;

namespace Shell.Diagnostics;

/// <summary>
/// A diagnostics panel: an area at a fixed rectangle of the GUI (x, y, width, height in GUI pixels from the top
/// left) in which rows are laid out one below the other from the top: labels first, then buttons. Drawn in
/// every GUI pass; a button reports its click in the pass in which it happens.
/// </summary>
public struct DiagPanel
{
    public const float Pad = 4, RowHeight = 20, ButtonHeight = 22, Gap = 2;

    private static readonly Color Back = new(0f, 0f, 0f, 0.55f);
    private static GuiStyle? _label;
    private static GuiEvent? _taken;

    private readonly Rect _area;
    private float _y;

    private DiagPanel(Rect area)
    {
        _area = area;
        _y = area.Y + Pad;
    }

    /// <summary>Starts a panel at (x, y, w, h) and draws its background on the repaint.</summary>
    public static DiagPanel Begin(float x, float y, float w, float h)
    {
        var r = new Rect(x, y, w, h);
        Gui.FillRoundedRect(r, Back, 4);
        return new DiagPanel(r);
    }

    public readonly Rect Area => _area;

    private static GuiStyle LabelStyle => _label ??= new GuiStyle(Gui.LabelStyle) { Alignment = TextAnchor.MiddleLeft };

    /// <summary>The next row's rectangle of the given height.</summary>
    public Rect NextRow(float height)
    {
        var r = new Rect(_area.X + Pad, _y, _area.W - 2 * Pad, height);
        _y += height + Gap;
        return r;
    }

    public void Label(string text) => Gui.Label(NextRow(RowHeight), text, LabelStyle);

    /// <summary>
    /// True in the GUI pass in which the button is clicked. Panels may overlap: a click is taken by the first
    /// diagnostics button under it in drawing order, and the ones drawn later in the same pass ignore it.
    /// </summary>
    public bool Button(string caption)
    {
        var r = NextRow(ButtonHeight);
        var e = Gui.Event;
        if (!Gui.Button(r, caption) || ReferenceEquals(e, _taken)) return false;
        _taken = e;
        return true;
    }

    /// <summary>"True" or "False", as booleans print.</summary>
    public static string B(bool v) => v ? "True" : "False";

    public static string YesNo(bool v) => v ? "Yes" : "No";

    /// <summary>Whether a GUI-space rectangle (no clip group open) holds the event's pointer.</summary>
    internal static bool Hit(Rect r, Vector2 mouse)
    {
        Vector2 a = Gui.ToScreen(r.Position), b = Gui.ToScreen(new Vector2(r.X + r.W, r.Y + r.H));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)).Contains(mouse);
    }
}

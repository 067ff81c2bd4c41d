/*
 * Holds the mutable text settings a label is drawn with; the label cache copies size, alignment,
 * colour and the rest into its keys, so a style changed between draws gives a new key.
 */
using Eng.Graphics;
using Eng.Text;

namespace Eng.Gui;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>How a label draws its text: typeface, size (0 = the font's own size), alignment, colour, rich text, wrapping.</summary>
public sealed class GuiStyle
{
    public Font? Font;
    public int FontSize;
    public FontStyle FontStyle;
    public TextAnchor Alignment;
    public bool RichText;
    public bool WordWrap;
    public Color TextColor = Color.White;
    public RectOffset Padding;

    public GuiStyle() { }

    public GuiStyle(GuiStyle copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        // Copied field by field: a setting added to the class must be added here too, or copies
        // lose it. The font is shared, not cloned.
        Font = copy.Font; FontSize = copy.FontSize; FontStyle = copy.FontStyle; Alignment = copy.Alignment;
        RichText = copy.RichText; WordWrap = copy.WordWrap; TextColor = copy.TextColor; Padding = copy.Padding;
    }

    public override string ToString() =>
        $"{Font?.Name ?? "default"} {FontSize} {FontStyle} {Alignment} rich={RichText} wrap={WordWrap} {TextColor}";
}

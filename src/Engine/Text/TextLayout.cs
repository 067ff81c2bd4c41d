/*
 * Turns a string and a style into positioned glyphs grouped into lines. Build runs the passes in
 * order: Parse strips the tags and flattens the text into one styled entry per codepoint, then the
 * wrap loop picks the line ends, and EndLine emits the glyphs and metrics of each line. Parse
 * hands every tag to TryTag, which changes the running style and keeps the earlier one on a stack.
 * The results stay in the instance's public lists and totals until the next Build overwrites them.
 */
using System.Globalization;
using Eng.Graphics;
using Eng.Gui;

namespace Eng.Text;

/// <summary>One letter after rich-text parsing: codepoint, em size in pixels, colour, weight.</summary>
internal struct StyledChar
{
    public int Cp;
    public int Size;
    public Color Color;
    public bool Bold;
}

/// <summary>
/// Cp keeps the codepoint of the text even when Face lacks it, while X already counts the advance
/// of the '?' used instead. Face is null when the font has no usable face.
/// </summary>
internal struct LaidGlyph
{
    public int Cp;
    public FontFace? Face;
    public int Size;
    public Color Color;
    public float X;        // pen position from the line's left edge
}

internal struct LaidLine
{
    /// <summary>
    /// A range in TextLayout.Glyphs. Count is 0 for an empty line, which still has a height.
    /// </summary>
    public int Start, Count;
    public float Width, Height, Ascent;
}

/// <summary>
/// Text layout shared by measuring and drawing: rich-text tags (when enabled), lines at "\n", optional
/// word wrap, advances from the font's own tables (no kerning). Everything is in pixels.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<LaidGlyph> Glyphs = new();
    public readonly List<LaidLine> Lines = new();
    public float Width, Height;

    private readonly List<StyledChar> _chars = new();
    /// <summary>
    /// One entry per open tag, holding the style in force before it, so that closing the tag
    /// restores that style.
    /// </summary>
    private readonly List<(char Kind, Color Color, int Size, bool Bold)> _stack = new();

    public static readonly Dictionary<string, int> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00FFFF, ["cyan"] = 0x00FFFF, ["black"] = 0x000000, ["blue"] = 0x0000FF, ["brown"] = 0xA52A2A,
        ["darkblue"] = 0x0000A0, ["fuchsia"] = 0xFF00FF, ["magenta"] = 0xFF00FF, ["green"] = 0x008000,
        ["grey"] = 0x808080, ["gray"] = 0x808080, ["lightblue"] = 0xADD8E6, ["lime"] = 0x00FF00, ["maroon"] = 0x800000,
        ["navy"] = 0x000080, ["olive"] = 0x808000, ["orange"] = 0xFFA500, ["purple"] = 0x800080, ["red"] = 0xFF0000,
        ["silver"] = 0xC0C0C0, ["teal"] = 0x008080, ["white"] = 0xFFFFFF, ["yellow"] = 0xFFFF00,
    };

    /// <summary>
    /// Never below 1, even when the font's default size is 0 or negative.
    /// </summary>
    public static int SizeOf(GuiStyle style, Font font) => style.FontSize > 0 ? style.FontSize : Math.Max(1, font.DefaultSize);

    /// <summary>Lays out <paramref name="text"/>; <paramref name="wrapWidth"/> &gt; 0 wraps at spaces.</summary>
    public void Build(string text, GuiStyle style, Font font, float wrapWidth)
    {
        Glyphs.Clear(); Lines.Clear(); Width = 0; Height = 0;
        int baseSize = SizeOf(style, font);
        bool bold = style.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        Parse(text ?? "", style.RichText, style.TextColor, baseSize, bold);

        int n = _chars.Count, lineStart = 0, lastSpace = -1;
        float x = 0;
        // On each turn x is the summed advance of the letters from lineStart up to, but not
        // including, k. lastSpace is -1 until the current line has a space to break at.
        for (int k = 0; k < n; k++)
        {
            var c = _chars[k];
            // The newline belongs to neither line, so "a\n" gives two lines, the second empty.
            if (c.Cp == '\n') { EndLine(font, lineStart, k, baseSize); lineStart = k + 1; x = 0; lastSpace = -1; continue; }
            float adv = Advance(font, c);
            // With 10 px letters and a wrap width of 50, "aaa bbb" overflows at the second b (50 +
            // 10): the line ends before the space, 30 wide, and x restarts at 10 for the first b.
            // A space never triggers the wrap itself; it may hang over the edge. Requiring k >
            // lineStart leaves at least one letter on a line, however narrow the width.
            if (wrapWidth > 0 && x + adv > wrapWidth && k > lineStart && c.Cp != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    EndLine(font, lineStart, lastSpace, baseSize);
                    lineStart = lastSpace + 1;
                    x = 0;
                    // The letters between the space and k move to the new line, so their advances
                    // are summed again.
                    for (int j = lineStart; j < k; j++) x += Advance(font, _chars[j]);
                }
                else
                {
                    // No space to break at: the word is split just before letter k.
                    EndLine(font, lineStart, k, baseSize);
                    lineStart = k; x = 0;
                }
                lastSpace = -1;
            }
            if (c.Cp == ' ') lastSpace = k;
            x += adv;
        }
        // Runs even for empty text, which therefore yields one line of the base size.
        EndLine(font, lineStart, n, baseSize);
    }

    private void EndLine(Font font, int from, int to, int baseSize)
    {
        var line = new LaidLine { Start = Glyphs.Count };
        float x = 0;
        int maxSize = 0;
        for (int k = from; k < to; k++)
        {
            var c = _chars[k];
            var face = FaceFor(font, c.Bold);
            Glyphs.Add(new LaidGlyph { Cp = c.Cp, Face = face, Size = c.Size, Color = c.Color, X = x });
            x += Advance(font, c);
            maxSize = Math.Max(maxSize, c.Size);
        }
        // Nothing on the line sets a size, so the style's size gives the blank line its height.
        if (maxSize == 0) maxSize = baseSize;
        // Metrics come from the regular face even for bold letters, so weight does not alter line
        // height. Descent is negative, so subtracting it adds: ascent 800, descent -200, gap 0 and
        // 1000 units per em at size 20 give ascent 16 and height 20.
        var f = font.Regular;
        if (f != null)
        {
            float s = f.Scale(maxSize);
            line.Ascent = f.Ascent * s;
            line.Height = (f.Ascent - f.Descent + f.LineGap) * s;
        }
        else
        {
            line.Ascent = maxSize; line.Height = maxSize;
        }
        line.Count = Glyphs.Count - line.Start;
        line.Width = x;
        Lines.Add(line);
        Width = MathF.Max(Width, x);
        Height += line.Height;
    }

    private static FontFace? FaceFor(Font font, bool bold) => bold && font.Bold != null ? font.Bold : font.Regular;

    private static float Advance(Font font, in StyledChar c)
    {
        if (c.Cp < 0x20) return 0;
        var face = FaceFor(font, c.Bold);
        if (face == null) return 0;
        // GlyphSet makes the same swap to '?', so the measured width fits the glyph it returns.
        int cp = face.HasGlyph(c.Cp) ? c.Cp : '?';
        return face.AdvanceUnits(cp) * face.Scale(c.Size);
    }

    private void Parse(string text, bool rich, Color color, int size, bool bold)
    {
        _chars.Clear(); _stack.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            // Dropped so that "\r\n" counts as a single line break.
            if (ch == '\r') continue;
            if (rich && ch == '<')
            {
                if (text.AsSpan(i).StartsWith(RichText.NoParseOpen, StringComparison.OrdinalIgnoreCase))
                {
                    // A literal span: everything up to its end tag (or the end of the text) is plain text.
                    int start = i + RichText.NoParseOpen.Length;
                    int end = text.IndexOf(RichText.NoParseClose, start, StringComparison.OrdinalIgnoreCase);
                    if (end < 0) end = text.Length;
                    AddPlain(text, start, end, color, size, bold);
                    // Stops on the end tag's last character because the loop adds one. In
                    // "<noparse><b></noparse>x" end is 12, i becomes 21 and x at 22 is read next.
                    // The Min covers a span with no end tag.
                    i = Math.Min(text.Length, end + RichText.NoParseClose.Length) - 1;
                    continue;
                }
                int close = text.IndexOf('>', i + 1);
                // When the tag is refused, only the '<' is taken as a letter and scanning resumes
                // right after it. In "<a<b>x" the text "<a" is therefore shown and "<b>" still
                // works.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), ref color, ref size, ref bold))
                {
                    i = close;
                    continue;
                }
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            _chars.Add(new StyledChar { Cp = cp, Size = size, Color = color, Bold = bold });
        }
    }

    private void AddPlain(string text, int from, int to, Color color, int size, bool bold)
    {
        for (int i = from; i < to; i++)
        {
            char ch = text[i];
            if (ch == '\r') continue;
            int cp = ch;
            // Pairs are joined only within the span; a lone surrogate is kept as its own value.
            if (char.IsHighSurrogate(ch) && i + 1 < to && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            _chars.Add(new StyledChar { Cp = cp, Size = size, Color = color, Bold = bold });
        }
    }

    /// <summary>
    /// Returns false for text that is not a valid tag, leaving the style and the stack untouched so
    /// that the caller can show it as typed.
    /// </summary>
    private bool TryTag(ReadOnlySpan<char> tag, ref Color color, ref int size, ref bool bold)
    {
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            char kind = KindOf(tag.Slice(1));
            // Only the innermost open tag can be closed: in "<b><i>x</b>" the end tag stays
            // visible text.
            if (kind == '\0' || _stack.Count == 0 || _stack[^1].Kind != kind) return false;
            var top = _stack[^1];
            _stack.RemoveAt(_stack.Count - 1);
            color = top.Color; size = top.Size; bold = top.Bold;
            return true;
        }
        int eq = tag.IndexOf('=');
        string name = (eq < 0 ? tag : tag.Slice(0, eq)).ToString().ToLowerInvariant();
        string value = eq < 0 ? "" : tag.Slice(eq + 1).Trim().Trim('"').Trim('\'').ToString();
        switch (name)
        {
            case "b" when eq < 0:
                _stack.Add(('b', color, size, bold)); bold = true; return true;
            case "i" when eq < 0:
                _stack.Add(('i', color, size, bold)); return true;   // accepted; no italic face is drawn
            case "color" when eq >= 0:
                Color c;
                if (NamedColors.TryGetValue(value, out int rgb)) c = Color.FromRgb(rgb);
                else if (!Color.TryParseHtml(value, out c)) return false;
                _stack.Add(('c', color, size, bold)); color = c; return true;
            case "size" when eq >= 0:
                // The negated comparison also rejects NaN, and the upper limit rejects infinity.
                // The size is absolute, in pixels; 0.3 rounds to 0 and is raised to 1.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !(f > 0) || f > 1000) return false;
                _stack.Add(('s', color, size, bold)); size = Math.Max(1, (int)MathF.Round(f)); return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Gives the same letters that TryTag pushes, or '\0' for no known tag. The whole name must
    /// match, so "&lt;/b &gt;" is not an end tag.
    /// </summary>
    private static char KindOf(ReadOnlySpan<char> name)
    {
        var n = name;
        if (n.Equals("b", StringComparison.OrdinalIgnoreCase)) return 'b';
        if (n.Equals("i", StringComparison.OrdinalIgnoreCase)) return 'i';
        if (n.Equals("color", StringComparison.OrdinalIgnoreCase)) return 'c';
        if (n.Equals("size", StringComparison.OrdinalIgnoreCase)) return 's';
        return '\0';
    }
}

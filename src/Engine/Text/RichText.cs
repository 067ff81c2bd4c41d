namespace Eng.Text;

/// <summary>
/// The literal span of rich text: between <see cref="NoParseOpen"/> and <see cref="NoParseClose"/> (or the end
/// of the text) nothing is read as a tag, and the letters are measured and drawn like plain text.
/// </summary>
public static class RichText
{
    public const string NoParseOpen = "<noparse>", NoParseClose = "</noparse>";

    /// <summary>
    /// <paramref name="text"/> wrapped so that rich text shows it as typed. An end tag inside it closes the span,
    /// stands as plain text (outside a span it is no known tag) and a new span opens after it.
    /// </summary>
    public static string Literal(string? text)
    {
        text ??= "";
        var sb = new System.Text.StringBuilder(text.Length + 24).Append(NoParseOpen);
        int from = 0;
        for (int at; (at = text.IndexOf(NoParseClose, from, StringComparison.OrdinalIgnoreCase)) >= 0; from = at + NoParseClose.Length)
            sb.Append(text, from, at - from).Append(NoParseClose).Append(text, at, NoParseClose.Length).Append(NoParseOpen);
        return sb.Append(text, from, text.Length - from).Append(NoParseClose).ToString();
    }
}

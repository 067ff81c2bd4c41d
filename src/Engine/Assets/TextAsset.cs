using System.Text;

namespace Eng.Assets;

/// <summary>A text or binary file from a bundle or the packaged resources: its bytes, and its text as UTF-8 without the BOM.</summary>
public sealed class TextAsset : Asset
{
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name ?? "";
        _bytes = bytes ?? Array.Empty<byte>();
    }

    /// <summary>The file's bytes, unchanged (the BOM included when the file has one).</summary>
    public byte[] Bytes => _bytes;

    /// <summary>The file as UTF-8 text; a leading BOM is dropped.</summary>
    public string Text => _text ??= Decode(_bytes);

    public override string ToString() => Text;

    private static string Decode(byte[] b)
    {
        int start = b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(b, start, b.Length - start);
    }
}

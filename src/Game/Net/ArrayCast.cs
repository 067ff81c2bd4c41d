namespace Game.Net;

/// <summary>Converts between unsigned and signed byte arrays (new arrays, same bits).</summary>
public static class ArrayCast
{
    public static sbyte[] cast(byte[] data)
    {
        var r = new sbyte[data.Length];
        Buffer.BlockCopy(data, 0, r, 0, data.Length);
        return r;
    }

    public static byte[] cast(sbyte[] data)
    {
        var r = new byte[data.Length];
        Buffer.BlockCopy(data, 0, r, 0, data.Length);
        return r;
    }

    /// <summary>Each byte widened with its sign (0x80..0xFF become U+FF80..U+FFFF).</summary>
    public static char[] ToCharArray(sbyte[] data)
    {
        var r = new char[data.Length];
        for (int i = 0; i < data.Length; i++)
            r[i] = unchecked((char)data[i]);
        return r;
    }
}

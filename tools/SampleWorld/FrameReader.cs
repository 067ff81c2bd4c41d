using System.Text;

namespace SampleWorld;

/// <summary>
/// Reads the fields of a client's frame body in order (big-endian, texts with a 16-bit byte count). A field
/// past the end throws <see cref="EndOfStreamException"/>, which the world treats as a frame cut short.
/// </summary>
public sealed class FrameReader
{
    private readonly byte[] b;
    private int pos;

    public FrameReader(byte[] body, int start = 0)
    {
        b = body;
        pos = start;
    }

    public int Left => b.Length - pos;

    private void Need(int n)
    {
        if (Left < n) throw new EndOfStreamException("the frame ends " + (n - Left) + " bytes early");
    }

    public sbyte SByte()
    {
        Need(1);
        return unchecked((sbyte)b[pos++]);
    }

    public int Byte()
    {
        Need(1);
        return b[pos++];
    }

    public short Short()
    {
        Need(2);
        short v = (short)(b[pos] << 8 | b[pos + 1]);
        pos += 2;
        return v;
    }

    public int Int()
    {
        Need(4);
        int v = b[pos] << 24 | b[pos + 1] << 16 | b[pos + 2] << 8 | b[pos + 3];
        pos += 4;
        return v;
    }

    public string Utf()
    {
        int n = (ushort)Short();
        Need(n);
        string s = Encoding.UTF8.GetString(b, pos, n);
        pos += n;
        return s;
    }
}

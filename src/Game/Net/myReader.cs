using System.Runtime.InteropServices;
using System.Text;

namespace Game.Net;

/// <summary>
/// Big-endian reader over a signed byte array (shared, not copied). Texts are a signed 16-bit byte
/// count followed by UTF-8. Reading past the end fails with <see cref="PayloadEndException"/>.
/// </summary>
public class myReader
{
    private static readonly Encoding Utf8 = new UTF8Encoding(false, false);

    public sbyte[] buffer;
    public int posRead;
    public int posMark;

    public myReader()
    {
    }

    public myReader(sbyte[] data)
    {
        buffer = data;
    }

    /// <summary>A reader over the bytes of the packaged resource of that name; a missing resource fails.</summary>
    public myReader(string resourceName)
    {
        byte[] bytes = PackagedResource.Read(resourceName)
                       ?? throw new FileNotFoundException("packaged resource not found: " + resourceName);
        buffer = ArrayCast.cast(bytes);
    }

    public sbyte readSByte()
    {
        sbyte[] b = buffer ?? throw new NullReferenceException("reader is closed");
        if (posRead < b.Length)
            return b[posRead++];
        posRead = b.Length;
        throw new PayloadEndException(PayloadEndException.SByteEof);
    }

    public sbyte readsbyte() => readSByte();

    public sbyte readByte() => readSByte();

    public int readUnsignedByte() => (byte)readSByte();

    /// <summary>The next multi-byte field's byte: the position moves on before the check.</summary>
    private int NextUnsigned(sbyte[] b)
    {
        int i = posRead++;
        if ((uint)i >= (uint)b.Length)
            throw new PayloadEndException("read past the end at " + i);
        return (byte)b[i];
    }

    public short readShort()
    {
        sbyte[] b = buffer ?? throw new NullReferenceException("reader is closed");
        int v = NextUnsigned(b) << 8;
        v |= NextUnsigned(b);
        return (short)v;
    }

    public int readUnsignedShort()
    {
        sbyte[] b = buffer ?? throw new NullReferenceException("reader is closed");
        int v = NextUnsigned(b) << 8;
        v |= NextUnsigned(b);
        return v;
    }

    public int readInt()
    {
        sbyte[] b = buffer ?? throw new NullReferenceException("reader is closed");
        int v = 0;
        for (int i = 0; i < 4; i++)
            v = (v << 8) | NextUnsigned(b);
        return v;
    }

    public long readLong()
    {
        sbyte[] b = buffer ?? throw new NullReferenceException("reader is closed");
        long v = 0;
        for (int i = 0; i < 8; i++)
            v = (v << 8) | (long)NextUnsigned(b);
        return v;
    }

    /// <summary>Eight bytes taken as the bit pattern of a double (no integer conversion), boxed.</summary>
    public object ReadNumber() => BitConverter.Int64BitsToDouble(readLong());

    public bool readBool() => readSByte() > 0;

    public bool readBoolean() => readBool();

    public string readUTF()
    {
        sbyte[] b = buffer ?? throw new NullReferenceException("reader is closed");
        short n = readShort();
        if (n < 0)
            throw new InvalidDataException("negative text length " + n);
        if (n > b.Length - posRead)
        {
            posRead = b.Length;
            throw new PayloadEndException(PayloadEndException.SByteEof);
        }
        string s = Utf8.GetString(MemoryMarshal.AsBytes(new ReadOnlySpan<sbyte>(b, posRead, n)));
        posRead += n;
        return s;
    }

    public string readStringUTF() => readUTF();

    /// <summary>Fills the whole array byte by byte; fails (after consuming what is left) when the data runs out.</summary>
    public int read(sbyte[] data)
    {
        if (data == null)
            return 0;
        for (int i = 0; i < data.Length; i++)
            data[i] = readSByte();
        return data.Length;
    }

    public void read(ref sbyte[] data)
    {
        read(data);
    }

    public void read(sbyte[] data, int start, int count)
    {
        if (data == null || count < 1)
            return;
        for (int i = 0; i < count; i++)
            data[start + i] = readSByte();
    }

    /// <summary>Fills the whole array only when enough bytes remain and the array is not empty; else reads nothing.</summary>
    public void readFully(sbyte[] data)
    {
        if (data == null || data.Length == 0 || buffer == null || data.Length > buffer.Length - posRead)
            return;
        Array.Copy(buffer, posRead, data, 0, data.Length);
        posRead += data.Length;
    }

    public void readFully(ref sbyte[] data) => readFully(data);

    public int readInt3Byte() => readInt();

    public void mark(int readlimit) => posMark = posRead;

    public void reset() => posRead = posMark;

    public int available() => buffer.Length - posRead;

    public void close() => buffer = null;

    public void Close() => buffer = null;
}

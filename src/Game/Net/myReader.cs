using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Game.Net;

/// <summary>
/// Big-endian reader over a signed byte array (shared, not copied). Texts are a signed 16-bit byte
/// count followed by UTF-8. Reading past the end fails with <see cref="PayloadEndException"/>.
///
/// Every read works on the received array itself: numbers come straight from a span over it, texts are
/// decoded from it without an intermediate copy, and a read that fits allocates nothing (a text makes
/// only its string). The checks of the normal path are plain comparisons; the rules of a short payload
/// (how far the position moves, which error) live in the slow paths.
/// </summary>
public class myReader
{
    /// <summary>Standard UTF-8: a malformed sequence decodes to U+FFFD, no byte-order mark is expected.</summary>
    private static readonly Encoding Utf8 = Encoding.UTF8;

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

    /// <summary>The unsigned view of n bytes of the buffer from p on (the caller has checked that they are there).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ReadOnlySpan<byte> At(sbyte[] b, int p, int n)
        => MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<sbyte, byte>(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(b), (nint)(uint)p)), n);

    /// <summary>The buffer, or the failure of a closed reader.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private sbyte[] Open() => buffer ?? ThrowClosed();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static sbyte[] ThrowClosed() => throw new NullReferenceException("reader is closed");

    /// <summary>True when the n bytes from p on are inside b (a negative p or n never fits).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Fits(sbyte[] b, int p, int n) => (ulong)(uint)p + (uint)n <= (uint)b.Length;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public sbyte readSByte()
    {
        sbyte[] b = Open();
        int p = posRead;
        if ((uint)p < (uint)b.Length)
        {
            posRead = p + 1;
            return b[p];
        }
        return SByteEof(b);
    }

    /// <summary>A single-byte read past the end: the position is pinned to the end.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private sbyte SByteEof(sbyte[] b)
    {
        posRead = b.Length;
        throw new PayloadEndException(PayloadEndException.SByteEof);
    }

    public sbyte readsbyte() => readSByte();

    public sbyte readByte() => readSByte();

    public int readUnsignedByte() => (byte)readSByte();

    /// <summary>
    /// A multi-byte number that does not fit: byte by byte, the position moves on before each check and the
    /// read fails at the first missing byte (the position then stands one past it).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private long SlowNumber(sbyte[] b, int n)
    {
        long v = 0;
        for (int k = 0; k < n; k++)
        {
            int i = posRead++;
            if ((uint)i >= (uint)b.Length)
                throw new PayloadEndException("read past the end at " + i);
            v = (v << 8) | (byte)b[i];
        }
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public short readShort()
    {
        sbyte[] b = Open();
        int p = posRead;
        if (!Fits(b, p, 2))
            return (short)SlowNumber(b, 2);
        posRead = p + 2;
        return BinaryPrimitives.ReadInt16BigEndian(At(b, p, 2));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int readUnsignedShort()
    {
        sbyte[] b = Open();
        int p = posRead;
        if (!Fits(b, p, 2))
            return (ushort)SlowNumber(b, 2);
        posRead = p + 2;
        return BinaryPrimitives.ReadUInt16BigEndian(At(b, p, 2));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int readInt()
    {
        sbyte[] b = Open();
        int p = posRead;
        if (!Fits(b, p, 4))
            return (int)SlowNumber(b, 4);
        posRead = p + 4;
        return BinaryPrimitives.ReadInt32BigEndian(At(b, p, 4));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long readLong()
    {
        sbyte[] b = Open();
        int p = posRead;
        if (!Fits(b, p, 8))
            return SlowNumber(b, 8);
        posRead = p + 8;
        return BinaryPrimitives.ReadInt64BigEndian(At(b, p, 8));
    }

    /// <summary>Eight bytes taken as the bit pattern of a double (no integer conversion).</summary>
    public double readDouble() => BitConverter.Int64BitsToDouble(readLong());

    /// <summary>Eight bytes taken as the bit pattern of a double (no integer conversion), boxed.</summary>
    public object ReadNumber() => readDouble();

    public bool readBool() => readSByte() > 0;

    public bool readBoolean() => readBool();

    /// <summary>
    /// A signed 16-bit byte count, then that many bytes of UTF-8 decoded straight from the buffer. A negative
    /// count fails; a count beyond the bytes left fails like a single-byte read past the end, before anything
    /// is allocated for it.
    /// </summary>
    public string readUTF()
    {
        sbyte[] b = Open();
        short n = readShort();
        if (n < 0)
            throw new InvalidDataException("negative text length " + n);
        int p = posRead;
        if (!Fits(b, p, n))
            return TextEof(b);
        posRead = p + n;
        return n == 0 ? "" : Utf8.GetString(At(b, p, n));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private string TextEof(sbyte[] b)
    {
        posRead = b.Length;
        throw new PayloadEndException(PayloadEndException.SByteEof);
    }

    public string readStringUTF() => readUTF();

    /// <summary>Fills the whole array; fails (after consuming what is left) when the data runs out.</summary>
    public int read(sbyte[] data)
    {
        if (data == null)
            return 0;
        read(data, 0, data.Length);
        return data.Length;
    }

    public void read(ref sbyte[] data)
    {
        read(data);
    }

    /// <summary>Stores count bytes from index start on; nothing when the array is absent or count is below 1.</summary>
    public void read(sbyte[] data, int start, int count)
    {
        if (data == null || count < 1)
            return;
        sbyte[] b = Open();
        int p = posRead;
        if (Fits(b, p, count))
        {
            // The destination is checked before anything moves, as the byte-by-byte copy would fail at once.
            new ReadOnlySpan<sbyte>(b, p, count).CopyTo(data.AsSpan(start, count));
            posRead = p + count;
            return;
        }
        for (int i = 0; i < count; i++)
            data[start + i] = readSByte();
    }

    /// <summary>Fills the whole array only when enough bytes remain and the array is not empty; else reads nothing.</summary>
    public void readFully(sbyte[] data)
    {
        if (data == null || data.Length == 0 || buffer == null || !Fits(buffer, posRead, data.Length))
            return;
        new ReadOnlySpan<sbyte>(buffer, posRead, data.Length).CopyTo(data);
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

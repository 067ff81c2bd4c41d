using System.Text;

namespace Game.Net;

/// <summary>Big-endian payload writer over a growable signed byte buffer.</summary>
public class myWriter
{
    /// <summary>The largest text byte count a 16-bit length can carry.</summary>
    public const int MaxUtfBytes = 65535;

    private static readonly Encoding Utf8 = new UTF8Encoding(false, false);

    public sbyte[] buffer;
    public int posWrite;
    public int lenght;

    public myWriter() : this(2048)
    {
    }

    public myWriter(int len)
    {
        buffer = new sbyte[len];
        lenght = len;
    }

    /// <summary>Makes sure n more bytes fit: a too-small buffer grows by n + 1024.</summary>
    public void checkLenght(int n)
    {
        sbyte[] b = buffer ?? throw new NullReferenceException("writer is closed");
        if (posWrite + n > lenght)
        {
            var grown = new sbyte[lenght + n + 1024];
            Array.Copy(b, grown, b.Length);
            buffer = grown;
            lenght += n + 1024;
        }
    }

    public void writeSByte(sbyte value)
    {
        checkLenght(1);
        buffer[posWrite++] = value;
    }

    public void writeByte(sbyte value) => writeSByte(value);

    public void writeByte(int value) => writeSByte(unchecked((sbyte)value));

    public void writeUnsignedByte(byte value) => writeSByte(unchecked((sbyte)value));

    public void writeBool(bool value) => writeSByte(value ? (sbyte)1 : (sbyte)0);

    public void writeBoolean(bool value) => writeBool(value);

    public void writeChar(char value)
    {
        checkLenght(2);
        buffer[posWrite++] = 0;
        buffer[posWrite++] = unchecked((sbyte)value);
    }

    public void writeShort(short value) => writeShort((int)value);

    public void writeShort(int value)
    {
        checkLenght(2);
        buffer[posWrite++] = unchecked((sbyte)(value >> 8));
        buffer[posWrite++] = unchecked((sbyte)value);
    }

    public void writeUnsignedShort(ushort value) => writeShort((int)value);

    public void writeInt(int value)
    {
        checkLenght(4);
        for (int shift = 24; shift >= 0; shift -= 8)
            buffer[posWrite++] = unchecked((sbyte)(value >> shift));
    }

    public void writeLong(long value)
    {
        checkLenght(8);
        for (int shift = 56; shift >= 0; shift -= 8)
            buffer[posWrite++] = unchecked((sbyte)(value >> shift));
    }

    /// <summary>
    /// The text as UTF-8 behind its 16-bit byte count. A text of more than 65535 bytes cannot be
    /// counted in 16 bits and fails instead of writing a wrong length.
    /// </summary>
    public void writeUTF(string value)
    {
        if (value == null)
            throw new ArgumentNullException(nameof(value));
        byte[] bytes = Utf8.GetBytes(value);
        if (bytes.Length > MaxUtfBytes)
            throw new ArgumentException("text of " + bytes.Length + " UTF-8 bytes does not fit a 16-bit length", nameof(value));
        writeShort(bytes.Length);
        checkLenght(bytes.Length);
        Buffer.BlockCopy(bytes, 0, buffer, posWrite, bytes.Length);
        posWrite += bytes.Length;
    }

    public void write(sbyte[] value)
    {
        if (value == null)
            throw new ArgumentNullException(nameof(value));
        checkLenght(value.Length);
        Array.Copy(value, 0, buffer, posWrite, value.Length);
        posWrite += value.Length;
    }

    public void writeSByte(sbyte[] value) => write(value);

    public void writeUnsignedByte(byte[] value) => write(ArrayCast.cast(value));

    public void write(sbyte[] value, int start, int count)
    {
        if (value == null || count < 1)
            return;
        checkLenght(count);
        Array.Copy(value, start, buffer, posWrite, count);
        posWrite += count;
    }

    /// <summary>A copy of the bytes written so far; null when nothing was written.</summary>
    public sbyte[] getData()
    {
        if (posWrite <= 0)
            return null;
        var copy = new sbyte[posWrite];
        Array.Copy(buffer, copy, posWrite);
        return copy;
    }

    public void close() => buffer = null;

    public void Close() => buffer = null;
}

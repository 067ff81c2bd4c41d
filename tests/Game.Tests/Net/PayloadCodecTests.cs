/*
 * Pins the wire format of client payloads: big-endian numbers, text as a two-byte count followed
 * by UTF-8, and what a short or closed buffer does. Expected bytes are mostly written out by hand,
 * so a reader and a writer that are wrong in the same way cannot hide each other. The checks start
 * at myReader and myWriter, then cover Message, the data streams and ArrayCast. The position left
 * after a failed read counts as part of the contract, and it differs between single bytes,
 * numbers, text and arrays. Tests share no state and can run in any order.
 */
using Game.Core;
using Game.Net;
using Game.World;
using System.Text;

namespace Game.Tests.Net;

public class PayloadCodecTests : ClientTest
{
    /// <summary>
    /// Takes ints so that cases can be written as 0xFF; the unchecked cast keeps the low eight
    /// bits, turning 0xFF into -1.
    /// </summary>
    private static sbyte[] S(params int[] bytes) => bytes.Select(b => unchecked((sbyte)b)).ToArray();
    /// <summary>
    /// Lets null through because getData returns null when nothing was written.
    /// </summary>
    private static byte[]? U(sbyte[]? s) => s == null ? null : s.Select(b => unchecked((byte)b)).ToArray();

    /// <summary>
    /// The unsigned value is the signed one plus 65536 whenever the top bit is set: 0xFF 0xFE is
    /// 65534, or 65534 - 65536 = -2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0xFF, 0xFE }, -2, 65534)]
    [InlineData(new[] { 0x7F, 0xFF }, 32767, 32767)]
    [InlineData(new[] { 0x80, 0x00 }, -32768, 32768)]
    [InlineData(new[] { 0x00, 0x01 }, 1, 1)]
    public void ShortReadsSignedAndUnsigned(int[] bytes, int signed, int unsigned)
    {
        Assert.Equal(signed, new myReader(S(bytes)).readShort());
        Assert.Equal(unsigned, new myReader(S(bytes)).readUnsignedShort());
    }

    /// <summary>
    /// The byte is judged as signed, so 0x80 (-128) and 0xFF (-1) are false although they are not
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0x00, false)]
    [InlineData(0x01, true)]
    [InlineData(0x7F, true)]
    [InlineData(0x80, false)]
    [InlineData(0xFF, false)]
    public void BoolIsTrueOnlyForPositiveBytes(int b, bool expected)
    {
        Assert.Equal(expected, new myReader(S(b)).readBool());
        Assert.Equal(expected, new myReader(S(b)).readBoolean());
    }

    [Fact]
    public void NumbersAreBigEndian()
    {
        // Fifteen bytes, used up as 1 + 1 + 4 + 8 + 1; the final available() of 0 proves that the
        // read sizes add up.
        var r = new myReader(S(0xFF, 0x80, 0x12, 0x34, 0x56, 0x78, 0x80, 0, 0, 0, 0, 0, 0, 1, 0xC8));
        Assert.Equal(-1, r.readSByte());
        Assert.Equal(128, r.readUnsignedByte());
        Assert.Equal(0x12345678, r.readInt());
        Assert.Equal(unchecked((long)0x8000000000000001UL), r.readLong());
        Assert.Equal(-56, r.readByte());
        Assert.Equal(0, r.available());
    }

    [Theory]
    [InlineData(new[] { 0x3F, 0xF0, 0, 0, 0, 0, 0, 0 }, 1.0)]
    [InlineData(new[] { 0x40, 0x09, 0x21, 0xFB, 0x54, 0x44, 0x2D, 0x18 }, 3.141592653589793)]
    public void ReadNumberIsABitCastNotAConversion(int[] bytes, double expected)
    {
        object v = new myReader(S(bytes)).ReadNumber();
        Assert.IsType<double>(v);
        Assert.Equal(expected, (double)v);
        // Read as a long, the bytes of 1.0 are 0x3FF0000000000000, about 4.6e18, so a numeric
        // conversion would be caught here.
        Assert.NotEqual((double)new myReader(S(bytes)).readLong(), (double)v);
    }

    /// <summary>
    /// The count is in bytes, not characters: "Việt" has four characters, but ệ takes three bytes,
    /// which makes 6.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 0, 0 })]
    [InlineData("abc", new[] { 0, 3, 97, 98, 99 })]
    [InlineData("Việt", new[] { 0, 6, 0x56, 0x69, 0xE1, 0xBB, 0x87, 0x74 })]
    public void UtfIsByteCountThenUtf8(string text, int[] wire)
    {
        var w = new myWriter();
        w.writeUTF(text);
        Assert.Equal(wire.Select(b => (byte)b).ToArray(), U(w.getData()) ?? Array.Empty<byte>());
        Assert.Equal(text, new myReader(S(wire)).readUTF());
    }

    [Fact]
    public void UtfRoundTripsVietnameseAndReplacesBadSequences()
    {
        var w = new myWriter(4);
        w.writeUTF("Mất kết nối với máy chủ ");
        w.writeUTF("x\uD800y"); // an unpaired surrogate goes out as U+FFFD
        var r = new myReader(w.getData());
        Assert.Equal("Mất kết nối với máy chủ ", r.readUTF());
        Assert.Equal("x\uFFFDy", r.readUTF());
        // 0xFF can never occur in valid UTF-8, so it decodes to the replacement character instead
        // of failing the read.
        Assert.Equal("\uFFFD", new myReader(S(0, 1, 0xFF)).readUTF());
    }

    [Fact]
    public void UtfOverSixtyFiveThousandBytesFailsAndWritesNothing()
    {
        var w = new myWriter();
        // Each ệ is three bytes, and 21846 of them pass the count's limit of 65535 by three.
        Assert.Throws<ArgumentException>(() => w.writeUTF(new string('ệ', 21846))); // 65538 bytes
        // Null shows that the failed call left no count behind, so the writer can still be used;
        // the next text gives 2 + 65535 bytes.
        Assert.Null(w.getData());
        w.writeUTF(new string('a', 65535));
        Assert.Equal(65537, w.getData().Length);
        Assert.Throws<ArgumentNullException>(() => w.writeUTF(null));
    }

    [Fact]
    public void NegativeTextLengthFails()
    {
        // ThrowsAny accepts whatever exception type comes, so only the failure itself is fixed
        // here.
        Assert.ThrowsAny<Exception>(() => new myReader(S(0x80, 0x00, 1, 2)).readUTF());
    }

    [Fact]
    public void SingleByteReadPastEndFailsWithTheEofTextAndPinsPosition()
    {
        var r = new myReader(S(1));
        r.readSByte();
        var e = Assert.Throws<PayloadEndException>(() => r.readSByte());
        Assert.Equal(" loi doc sbyte eof ", e.Message);
        // A failed single-byte read stays at the end, unlike the multi-byte reads, which stop one
        // past it.
        Assert.Equal(1, r.posRead);
    }

    /// <summary>
    /// The position after is always have + 1: a short with one byte takes it, misses the second and
    /// stops at 2.
    /// </summary>
    [Theory]
    [InlineData(1, "short", 2)]
    [InlineData(3, "int", 4)]
    [InlineData(0, "long", 1)]
    [InlineData(2, "int3", 3)]
    public void MultiByteReadPastEndLeavesPositionOnePastTheMissingByte(int have, string kind, int posAfter)
    {
        var r = new myReader(new sbyte[have]);
        Action read = kind switch
        {
            "short" => () => r.readShort(),
            "int" => () => r.readInt(),
            "long" => () => r.readLong(),
            _ => () => new Message((sbyte)1, r.buffer) { dis = r }.readInt3Byte(),
        };
        // ThrowsAny also accepts subclasses, which PayloadEndException needs in order to pass.
        Assert.ThrowsAny<EndOfStreamException>(read);
        Assert.Equal(posAfter, r.posRead);
    }

    [Fact]
    public void TextLongerThanTheRestFailsWithoutAllocatingIt()
    {
        // The count claims 32767 bytes while one remains; the position goes to the end, 3, not one
        // past it as for numbers.
        var r = new myReader(S(0x7F, 0xFF, 65));
        Assert.Throws<PayloadEndException>(() => r.readUTF());
        Assert.Equal(3, r.posRead);
    }

    [Fact]
    public void ReadFullyReadsNothingWhenShortButReadFails()
    {
        var r = new myReader(new sbyte[9]);
        var ten = new sbyte[10];
        // A readFully that cannot be filled returns without an exception and without moving, so a
        // caller must check the position or length itself.
        r.readFully(ten);
        Assert.Equal(0, r.posRead);
        // In contrast, read uses up the nine bytes there are before it throws.
        Assert.Throws<PayloadEndException>(() => r.read(ten));
        Assert.Equal(9, r.posRead);

        var ok = new myReader(S(1, 2, 3));
        var three = new sbyte[3];
        ok.readFully(three);
        Assert.Equal(S(1, 2, 3), three);
        Assert.Equal(0, ok.read(null));
    }

    [Fact]
    public void ReadWithStartAndCount()
    {
        // The start counts in the destination array, not in the payload: three bytes land at
        // indexes 2 to 4.
        var r = new myReader(S(7, 8, 9));
        var a = new sbyte[5];
        r.read(a, 2, 0);
        Assert.Equal(0, r.posRead);
        r.read(a, 2, 3);
        Assert.Equal(S(0, 0, 7, 8, 9), a);
    }

    [Fact]
    public void MarkAndResetRewind()
    {
        var r = new myReader(S(10, 20, 30, 40));
        r.readByte();
        // Remembers position 1; the argument 0 does not limit how far one may read before reset.
        r.mark(0);
        r.readByte(); r.readByte(); r.readByte();
        r.reset();
        Assert.Equal(20, r.readByte());
    }

    [Fact]
    public void ClosedReaderAndWriterFail()
    {
        // Assert.Throws demands the exact type, so a closed buffer that raised another exception
        // would fail here.
        var r = new myReader(S(1, 2));
        r.close();
        Assert.Throws<NullReferenceException>(() => r.readSByte());
        var w = new myWriter();
        w.Close();
        Assert.Throws<NullReferenceException>(() => w.writeInt(1));
    }

    /// <summary>
    /// New capacity is 2048 + the write's size + 1024. Text grows on its two-byte count, giving
    /// 3074, and the letter then fits in the spare room.
    /// </summary>
    [Theory]
    [InlineData("byte", 1, 3073)]
    [InlineData("short", 2, 3074)]
    [InlineData("int", 4, 3076)]
    [InlineData("utf1", 3, 3074)]
    public void FullWriterGrowsByTheWriteSizePlus1024(string kind, int added, int newCapacity)
    {
        var w = new myWriter();
        // Fills the buffer to the brim without growing it, so the next write is the first that
        // needs room.
        w.write(new sbyte[2048]);
        Assert.Equal(2048, w.lenght);
        switch (kind)
        {
            case "byte": w.writeByte(5); break;
            case "short": w.writeShort(5); break;
            case "int": w.writeInt(5); break;
            default: w.writeUTF("a"); break;
        }
        Assert.Equal(newCapacity, w.lenght);
        Assert.Equal(w.lenght, w.buffer.Length);
        Assert.Equal(2048 + added, w.posWrite);
        Assert.Equal(2048 + added, w.getData().Length);
    }

    [Fact]
    public void WriterEncodings()
    {
        var w = new myWriter(1);
        w.writeByte(229);
        w.writeByte((sbyte)-2);
        w.writeUnsignedByte(200);
        w.writeBool(true);
        w.writeBoolean(false);
        w.writeChar('ệ'); // U+1EC7: a 0 byte, then the low 8 bits
        w.writeShort(-2);
        // Only the low 16 bits go out, so 0x12345 becomes 0x23 0x45.
        w.writeShort(0x12345);
        w.writeInt(-2);
        w.writeLong(0x0102030405060708);
        w.write(S(9, 9, 9), 1, 2);
        // A null source adds nothing, even with a count of 5.
        w.write(null, 0, 5);
        Assert.Equal(
            new byte[] { 229, 254, 200, 1, 0, 0, 0xC7, 0xFF, 0xFE, 0x23, 0x45, 0xFF, 0xFF, 0xFF, 0xFE, 1, 2, 3, 4, 5, 6, 7, 8, 9, 9 },
            U(w.getData()));
    }

    [Fact]
    public void GetDataCopiesAndIsNullWhenEmpty()
    {
        Assert.Null(new Message((sbyte)1).getData());
        var m = new Message((sbyte)1);
        m.writer().writeByte(42);
        sbyte[] d = m.getData();
        Assert.Single(d);
        // Changing the returned array must not reach the message's own buffer, and getData must
        // leave the writer open for more.
        d[0] = 0;
        Assert.Equal(42, m.getData()[0]);
        m.writer().writeByte(43);
        Assert.Equal(2, m.getData().Length);
    }

    /// <summary>
    /// 229 - 256 = -27, and 0x1FF loses its ninth bit to become 0xFF, or -1.
    /// </summary>
    [Theory]
    [InlineData(229, -27)]
    [InlineData(-27, -27)]
    [InlineData(127, 127)]
    [InlineData(128, -128)]
    [InlineData(0x1FF, -1)]
    public void IntCommandKeepsTheLowEightBits(int command, int expected)
    {
        var m = new Message(command);
        Assert.Equal(expected, m.command);
        Assert.NotNull(m.writer());
        Assert.Null(m.reader());
    }

    [Fact]
    public void ReceivedMessageSharesItsBody()
    {
        sbyte[] body = S(0, 0, 0, 5, 9);
        var m = new Message((sbyte)-27, body);
        // The body is not copied, so whoever changes the array afterwards changes what the message
        // reads.
        Assert.Same(body, m.reader().buffer);
        Assert.Null(m.writer());
        Assert.Null(m.getData());
        // Moves four bytes despite its name: 0, 0, 0, 5 gives 5 and leaves the 9 unread.
        Assert.Equal(5, m.readInt3Byte());
        Assert.Equal(4, m.reader().posRead);
    }

    [Fact]
    public void StreamsForwardToReaderAndWriter()
    {
        var o = new DataOutputStream(2);
        Assert.Null(o.toByteArray());
        o.writeByte(1); o.writeShort(-2); o.writeInt(3); o.writeLong(4); o.writeBoolean(true); o.writeUTF("Tỉ"); o.write(S(7));
        var i = new DataInputStream(o.toByteArray());
        Assert.Equal(1, i.readByte());
        Assert.Equal(-2, i.readShort());
        Assert.Equal(3, i.readInt());
        Assert.Equal(4, i.readLong());
        Assert.True(i.readBoolean());
        Assert.Equal("Tỉ", i.readUTF());
        Assert.Equal(7, i.read());
        Assert.Equal(0, i.available());
        Assert.Throws<PayloadEndException>(() => i.readUnsignedByte());
        Assert.Throws<NotImplementedException>(() => i.read(new sbyte[1], 0, 1));
        Assert.Throws<ArgumentNullException>(() => new DataInputStream((byte[]?)null));

        var u = new DataInputStream(new byte[] { 0xFF, 0xFF, 0xFE, 1 });
        Assert.Equal(255, u.readUnsignedByte());
        Assert.Equal(65534, u.readUnsignedShort());
        var two = new sbyte[2];
        // One byte is left for two. Here readFully throws, whereas myReader.readFully returns
        // silently.
        Assert.Throws<PayloadEndException>(() => u.readFully(two));
    }

    /// <summary>
    /// Every number read at every start inside and past buffers of 0 to 9 bytes: a read that fits gives the
    /// big-endian value and moves by its size; one that does not fails as a short payload with the position
    /// one past the first missing byte. A text whose body does not fit pins the position to the end.
    /// </summary>
    [Theory]
    [InlineData("short", 2)]
    [InlineData("ushort", 2)]
    [InlineData("int", 4)]
    [InlineData("long", 8)]
    [InlineData("double", 8)]
    [InlineData("utf", 2)]
    public void EveryReadAtEveryBoundaryFollowsTheShortPayloadRules(string kind, int size)
    {
        for (int len = 0; len <= 9; len++)
        {
            // Runs to len + 1 so that starts at the end and beyond it are covered too.
            for (int pos = 0; pos <= len + 1; pos++)
            {
                // Bytes differ by index, so a wrong offset or byte order shows. For text the zeros
                // keep counts positive: 0x00 0x42 at position 0 is 66.
                sbyte[] data = Enumerable.Range(0, len).Select(i => (sbyte)(kind == "utf" && i % 2 == 0 ? 0 : 0x41 + i)).ToArray();
                var r = new myReader(data) { posRead = pos };
                object? got;
                try
                {
                    got = kind switch
                    {
                        "short" => (object)r.readShort(),
                        "ushort" => r.readUnsignedShort(),
                        "int" => r.readInt(),
                        "long" => r.readLong(),
                        "double" => r.readDouble(),
                        _ => r.readUTF(),
                    };
                }
                catch (PayloadEndException)
                {
                    // Null stands for a short payload; any other exception type escapes and fails
                    // the test.
                    got = null;
                }
                string at = kind + " len=" + len + " pos=" + pos;
                if (pos + size > len)
                {
                    Assert.True(got == null, at);
                    // With len 3, an int read from 2 misses index 3 and stops at 4; from 4, the
                    // start itself is missing and it stops at 5.
                    Assert.True(System.Math.Max(pos, len) + 1 == r.posRead, at + " posRead=" + r.posRead);
                    continue;
                }
                ulong v = 0;
                // Rebuilds the value independently of the reader; the byte cast prevents sign
                // extension from spoiling the higher bits.
                for (int i = 0; i < size; i++)
                    v = v << 8 | (byte)data[pos + i];
                if (kind == "utf")
                {
                    int n = (int)v;
                    if (pos + 2 + n > len)
                    {
                        Assert.True(got == null && r.posRead == len, at);
                        continue;
                    }
                    Assert.Equal(Encoding.UTF8.GetString(U(data)!, pos + 2, n), got);
                    Assert.Equal(pos + 2 + n, r.posRead);
                    continue;
                }
                // The object cast on the first arm makes every arm box its own type; without it
                // all would be widened to double.
                object expected = kind switch
                {
                    "short" => (object)(short)v,
                    "ushort" => (int)(ushort)v,
                    "int" => (int)v,
                    "long" => (long)v,
                    _ => BitConverter.Int64BitsToDouble((long)v),
                };
                Assert.Equal(expected, got);
                Assert.Equal(pos + size, r.posRead);
            }
        }
    }

    [Fact]
    public void TheTypedNumberIsTheBoxedOne()
    {
        sbyte[] pi = S(0x40, 0x09, 0x21, 0xFB, 0x54, 0x44, 0x2D, 0x18);
        Assert.Equal((double)new myReader(pi).ReadNumber(), new myReader(pi).readDouble());
        // Five of eight bytes remain, so the failure stops at 5 + 1.
        var cut = new myReader(pi[..5]);
        Assert.Throws<PayloadEndException>(() => cut.readDouble());
        Assert.Equal(6, cut.posRead);
    }

    [Fact]
    public void ArrayReadsCopyWhatFitsAndFailAfterTheRestWhenShort()
    {
        var r = new myReader(S(1, 2, 3, 4, 5));
        var a = new sbyte[4];
        r.read(a, 1, 3);
        Assert.Equal(S(0, 1, 2, 3), a);
        Assert.Equal(3, r.posRead);
        var b = new sbyte[3];
        // The two remaining bytes are copied before the exception, so a caller that catches it
        // holds a partly filled array.
        Assert.Throws<PayloadEndException>(() => r.read(b));
        Assert.Equal(S(4, 5, 0), b);
        Assert.Equal(5, r.posRead);
    }

    [Fact]
    public void ArrayCastKeepsBitsAndSignExtendsChars()
    {
        Assert.Equal(S(0, 127, 128, 255), ArrayCast.cast(new byte[] { 0, 127, 128, 255 }));
        Assert.Equal(new byte[] { 0, 127, 128, 255 }, ArrayCast.cast(S(0, 127, 128, 255)));
        // Bytes are widened with their sign: 0x80 is -128 and becomes U+FF80, not U+0080.
        Assert.Equal(new[] { '\0', 'A', '\uFF80', '\uFFFF' }, ArrayCast.ToCharArray(S(0, 65, 0x80, 0xFF)));
        // The cast on null is needed to choose between the byte[] and sbyte[] overloads.
        Assert.Throws<NullReferenceException>(() => ArrayCast.cast((byte[]?)null));
    }
}

using BenchmarkDotNet.Attributes;
using Game.Net;

namespace Bench;

/// <summary>
/// Decodes a realistic stream of server payloads (character and monster updates: ids, positions,
/// 8-byte numbers, short names, flags) through <see cref="myReader"/>, beside a raw loop that decodes
/// the same fields straight from the bytes. The ratio of the two is the figure.
///
/// The readers decode messages as the session's receiver hands them over (built once, as the raw loop's
/// arrays are); <see cref="NewMessageThenRead"/> adds the making of each message, the receiver's cost
/// per frame, to show it apart from the reading.
/// </summary>
[MemoryDiagnoser]
public class PayloadBench
{
    private sbyte[][] payloads = null!;
    private Message[] messages = null!;
    private byte[][] raw = null!;

    [Params(1000)]
    public int Messages;

    [GlobalSetup]
    public void Setup()
    {
        var rnd = new Random(7);
        string[] names = { "Goku", "Việt Nam", "Thành viên", "Bang chủ", "mob" };
        payloads = new sbyte[Messages][];
        messages = new Message[Messages];
        raw = new byte[Messages][];
        for (int i = 0; i < Messages; i++)
        {
            var w = new myWriter(64);
            w.writeInt(rnd.Next());                    // id
            w.writeShort(rnd.Next(0, 2000));           // x
            w.writeShort(rnd.Next(0, 800));            // y
            w.writeByte(rnd.Next(-1, 2));              // direction
            w.writeLong(BitConverter.DoubleToInt64Bits(rnd.NextDouble() * 1e9)); // hit points
            w.writeLong(BitConverter.DoubleToInt64Bits(rnd.NextDouble() * 1e9)); // max hit points
            w.writeUTF(names[rnd.Next(names.Length)]);
            w.writeBool(rnd.Next(2) == 1);
            w.writeShort(rnd.Next(0, 500));            // head
            w.writeShort(rnd.Next(0, 500));            // body
            w.writeShort(rnd.Next(0, 500));            // leg
            payloads[i] = w.getData();
            messages[i] = new Message((sbyte)-30, payloads[i]);
            raw[i] = ArrayCast.cast(payloads[i]);
        }
    }

    [Benchmark(Baseline = true)]
    public long RawLoop()
    {
        long sum = 0;
        foreach (byte[] b in raw)
        {
            int p = 0;
            int id = b[p] << 24 | b[p + 1] << 16 | b[p + 2] << 8 | b[p + 3]; p += 4;
            short x = (short)(b[p] << 8 | b[p + 1]); p += 2;
            short y = (short)(b[p] << 8 | b[p + 1]); p += 2;
            sbyte dir = (sbyte)b[p++];
            double hp = BitConverter.Int64BitsToDouble(System.Buffers.Binary.BinaryPrimitives.ReadInt64BigEndian(b.AsSpan(p))); p += 8;
            double hpMax = BitConverter.Int64BitsToDouble(System.Buffers.Binary.BinaryPrimitives.ReadInt64BigEndian(b.AsSpan(p))); p += 8;
            int n = b[p] << 8 | b[p + 1]; p += 2;
            string name = System.Text.Encoding.UTF8.GetString(b, p, n); p += n;
            bool flag = (sbyte)b[p++] > 0;
            short head = (short)(b[p] << 8 | b[p + 1]); p += 2;
            short body = (short)(b[p] << 8 | b[p + 1]); p += 2;
            short leg = (short)(b[p] << 8 | b[p + 1]);
            sum += id + x + y + dir + (long)hp + (long)hpMax + name.Length + (flag ? 1 : 0) + head + body + leg;
        }
        return sum;
    }

    /// <summary>The fields of one payload, read as the handlers read them (inline, as the raw loop's are).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static long Read(myReader r)
    {
        int id = r.readInt();
        short x = r.readShort();
        short y = r.readShort();
        sbyte dir = r.readByte();
        double hp = r.readDouble();
        double hpMax = r.readDouble();
        string name = r.readUTF();
        bool flag = r.readBool();
        short head = r.readShort();
        short body = r.readShort();
        short leg = r.readShort();
        return id + x + y + dir + (long)hp + (long)hpMax + name.Length + (flag ? 1 : 0) + head + body + leg;
    }

    [Benchmark]
    public long ThroughMyReader()
    {
        long sum = 0;
        foreach (Message m in messages)
        {
            myReader r = m.reader();
            r.posRead = 0;
            sum += Read(r);
        }
        return sum;
    }

    [Benchmark]
    public long NewMessageThenRead()
    {
        long sum = 0;
        foreach (sbyte[] b in payloads)
            sum += Read(new Message((sbyte)-30, b).reader());
        return sum;
    }
}

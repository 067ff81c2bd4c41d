/*
 * Passes each write on to the one myWriter made by the constructor, so values gather there in call
 * order until toByteArray fetches them; whoever reads the bytes must take the fields in that same
 * order.
 */
namespace Game.Core;

/// <summary>Stream-style wrapper over <see cref="myWriter"/>.</summary>
public class DataOutputStream
{
    public myWriter w;

    public DataOutputStream()
    {
        w = new myWriter();
    }

    public DataOutputStream(int len)
    {
        w = new myWriter(len);
    }

    public void writeShort(short i) => w.writeShort(i);
    public void writeInt(int i) => w.writeInt(i);
    public void writeLong(long i) => w.writeLong(i);
    public void writeByte(sbyte i) => w.writeByte(i);
    /// <summary>
    /// An int argument, a plain literal included, binds here; only an sbyte takes the overload
    /// above.
    /// </summary>
    public void writeByte(int i) => w.writeByte(i);
    public void writeBoolean(bool i) => w.writeBoolean(i);
    public void writeUTF(string s) => w.writeUTF(s);
    public void write(sbyte[] data) => w.write(data);

    /// <summary>The bytes written; null when nothing was written.</summary>
    public sbyte[] toByteArray() => w.getData();

    public void close() => w.close();
}

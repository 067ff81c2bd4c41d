namespace Game.Core;

/// <summary>Stream-style wrapper over <see cref="myReader"/> for stored and packaged binary data.</summary>
public class DataInputStream
{
    public myReader r;

    public DataInputStream(sbyte[] data)
    {
        r = new myReader(data);
    }

    /// <summary>A reader over a signed copy of an asset's bytes; absent bytes fail.</summary>
    public DataInputStream(byte[] assetBytes)
    {
        if (assetBytes == null)
            throw new ArgumentNullException(nameof(assetBytes));
        r = new myReader(ArrayCast.cast(assetBytes));
    }

    /// <summary>Loads the packaged resource of that name; a missing resource fails.</summary>
    public DataInputStream(string filename)
    {
        byte[] bytes = PackagedResource.Read(filename)
                       ?? throw new FileNotFoundException("packaged resource not found: " + filename);
        r = new myReader(ArrayCast.cast(bytes));
    }

    public static DataInputStream getResourceAsStream(string filename) => new DataInputStream(filename);

    /// <summary>Deliberately empty: streams are made on the calling thread, so no job of another thread waits for the tick.</summary>
    public static void update()
    {
    }

    public short readShort() => r.readShort();
    public int readInt() => r.readInt();
    public long readLong() => r.readLong();
    public bool readBoolean() => r.readBoolean();
    public string readUTF() => r.readUTF();
    public sbyte readByte() => r.readByte();
    public int readUnsignedByte() => (byte)r.readByte();
    public int readUnsignedShort() => r.readUnsignedShort();
    public int read() => r.readUnsignedByte();
    public void read(ref sbyte[] data) => r.read(data);
    public int read(sbyte[] data) => r.read(data);
    public void readFully(ref sbyte[] data) => r.read(data);
    public void readFully(sbyte[] data) => r.read(data);

    public void read(sbyte[] data, int start, int count) => throw new NotImplementedException();

    public int available() => r.available();
    public void close() => r.close();
    public void Close() => r.Close();
}

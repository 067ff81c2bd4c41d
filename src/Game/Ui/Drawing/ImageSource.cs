namespace Game.Ui.Drawing;

/// <summary>
/// A picture source the server lists: its id, name and version. The list the server sent last is kept in
/// <see cref="vSource"/> and stored as the record "ImageSource" (the layout of message -111); a source whose
/// stored version differs, or that the stored list lacks, is asked for again.
/// </summary>
public class ImageSource
{
    public const string RecordName = "ImageSource";

    /// <summary>The sources the server listed last.</summary>
    public static MyVector vSource = new MyVector();

    public string id;
    public string name;
    public sbyte version;

    public ImageSource(string id, string name, sbyte version)
    {
        this.id = id;
        this.name = name;
        this.version = version;
    }

    /// <summary>A list of sources: count (i16), then per source id (utf), name (utf) and version (i8).</summary>
    public static MyVector read(myReader r)
    {
        int n = r.readShort();
        if (n < 0) throw new InvalidDataException("picture sources: count " + n);
        var list = new MyVector();
        for (int i = 0; i < n; i++)
            list.addElement(new ImageSource(r.readUTF(), r.readUTF(), r.readSByte()));
        return list;
    }

    private static sbyte[] write(MyVector list)
    {
        var w = new myWriter();
        w.writeShort(list.size());
        for (int i = 0; i < list.size(); i++)
        {
            var s = (ImageSource)list.elementAt(i);
            w.writeUTF(s.id);
            w.writeUTF(s.name);
            w.writeByte(s.version);
        }
        return w.getData();
    }

    /// <summary>The stored list; empty when there is none or it does not read (logged).</summary>
    private static MyVector stored()
    {
        sbyte[] data = Rms.loadRMS(RecordName);
        if (data == null) return new MyVector();
        try
        {
            return read(new myReader(data));
        }
        catch (Exception e)
        {
            Eng.Log.Error("[ImageSource] record " + RecordName + " unreadable, every source asked for again: " + e.Message);
            return new MyVector();
        }
    }

    /// <summary>
    /// Compares <see cref="vSource"/> with the stored list: the sources missing there or stored with another version
    /// are asked for (<see cref="Service.imageSource"/>); the received list then becomes the stored one.
    /// </summary>
    public static void checkRMS()
    {
        MyVector old = stored();
        var wanted = new MyVector();
        for (int i = 0; i < vSource.size(); i++)
        {
            var s = (ImageSource)vSource.elementAt(i);
            bool current = false;
            for (int k = 0; k < old.size() && !current; k++)
                current = old.elementAt(k) is ImageSource o && o.id == s.id && o.version == s.version;
            if (!current) wanted.addElement(s);
        }
        if (wanted.size() > 0) Service.gI().imageSource(wanted);
        Rms.saveRMS(RecordName, write(vSource));
    }
}

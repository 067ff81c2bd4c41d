namespace Game.Net;

/// <summary>One protocol message: a signed command byte and a body (a reader when received, a writer when built).</summary>
public class Message
{
    public sbyte command;
    public myReader dis;
    public myWriter dos;

    public Message(sbyte command)
    {
        this.command = command;
        dos = new myWriter();
    }

    /// <summary>The low 8 bits of the integer, read as signed (229 and -27 give the same command).</summary>
    public Message(int command)
    {
        this.command = unchecked((sbyte)command);
        dos = new myWriter();
    }

    public Message(sbyte command, sbyte[] data)
    {
        this.command = command;
        dis = new myReader(data);
    }

    public myReader reader() => dis;

    public myWriter writer() => dos;

    public sbyte[] getData() => dos?.getData();

    /// <summary>Reads four bytes, like readInt.</summary>
    public int readInt3Byte() => dis.readInt();

    /// <summary>Deliberately empty: a message holds nothing to release; senders call it after handing it over.</summary>
    public void cleanup()
    {
    }
}

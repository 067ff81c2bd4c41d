namespace Game.Net;

/// <summary>A read ran past the end of a payload: the message (or stored blob) was short.</summary>
public sealed class PayloadEndException : EndOfStreamException
{
    /// <summary>The text of a single-byte read past the end.</summary>
    public const string SByteEof = " loi doc sbyte eof ";

    public PayloadEndException(string message) : base(message) { }
}

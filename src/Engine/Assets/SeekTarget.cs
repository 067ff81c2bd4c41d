namespace Eng.Assets;

/// <summary>The position a seek asks for, before the stream's own rule for a target outside it.</summary>
public static class SeekTarget
{
    /// <summary>
    /// Where <paramref name="offset"/> from <paramref name="origin"/> lands in a stream at <paramref name="position"/>
    /// of <paramref name="length"/> bytes; an unknown origin keeps the position.
    /// </summary>
    public static long Of(long offset, SeekOrigin origin, long position, long length) => origin switch
    {
        SeekOrigin.Begin => offset,
        SeekOrigin.Current => position + offset,
        SeekOrigin.End => length + offset,
        _ => position,
    };
}

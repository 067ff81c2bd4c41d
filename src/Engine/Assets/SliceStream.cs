/*
 * Keeps its own cursor, relative to the window's start, and leaves the inner stream's position
 * alone until bytes are needed. Seeking and setting the position only move that cursor, while both
 * read overloads end in the span version, which places the inner stream and advances the cursor by
 * what it got.
 */
namespace Eng.Assets;

/// <summary>
/// A read-only window [start, start + length) of a seekable stream. The bundle reader hands the zip
/// reader only the archive itself, so bytes behind it (the cipher's padding) are never seen.
/// The inner stream is not closed by this stream.
/// </summary>
internal sealed class SliceStream : Stream
{
    private readonly Stream _inner;
    private readonly long _start;
    private readonly long _length;
    private long _position;

    public SliceStream(Stream inner, long start, long length)
    {
        _inner = inner;
        _start = start;
        _length = length;
    }

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;
    public override long Length => _length;

    public override long Position
    {
        get => _position;
        set => Seek(value, SeekOrigin.Begin);
    }

    public override void Flush() { }

    public override long Seek(long offset, SeekOrigin origin)
    {
        long target = SeekTarget.Of(offset, origin, _position, _length);
        // Only a negative target fails; one past the end is kept, and reads there return 0.
        if (target < 0) throw new IOException("Seek before the start of the archive.");
        _position = target;
        return _position;
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        // Subtracting avoids the overflow that offset + count could cause.
        if (offset > buffer.Length - count) throw new ArgumentException("offset and count exceed the buffer");
        return Read(buffer.AsSpan(offset, count));
    }

    public override int Read(Span<byte> buffer)
    {
        long left = _length - _position;
        if (left <= 0 || buffer.Length == 0) return 0;
        // With length 100 and position 90, a 16-byte buffer shrinks to 10; the cast fits because
        // left is below an int here.
        if (buffer.Length > left) buffer = buffer[..(int)left];
        // Set on each read, since other users of the inner stream may have moved it.
        _inner.Position = _start + _position;
        int total = 0;
        while (total < buffer.Length)
        {
            int n = _inner.Read(buffer[total..]);
            // The inner stream ended early, so the caller gets a short count.
            if (n <= 0) break;
            total += n;
        }
        _position += total;
        return total;
    }

    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}

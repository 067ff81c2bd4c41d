using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Shell.Bundles;

/// <summary>
/// A read-only seekable view of a ".brivodev" file's plaintext that decrypts on demand only the blocks a
/// read touches; no plaintext reaches the disk. Block k is decrypted with ciphertext block k - 1 as its IV
/// (the derived IV for block 0), so a read can start anywhere. <see cref="Length"/> is the file length - 32:
/// the PKCS#7 padding bytes at the end are delivered as data (the bundle reader ignores them).
/// <para>
/// One CBC decryptor serves the stream for its life. Block-aligned runs of at least a window
/// (<see cref="DirectRunMin"/>) read into an array are decrypted in place in the caller's buffer; smaller,
/// unaligned and span reads are served from a decrypted window of <see cref="WindowSize"/> bytes of the file,
/// which a read past its end refills from the block it needs on (so sequential reads refill it and seeks
/// inside it reuse it). The window is zeroed on dispose. One reader at a time.
/// </para>
/// </summary>
public sealed class AesStream : Stream
{
    private const int Block = BundleCrypto.BlockSize;

    /// <summary>The decrypted window's size in bytes (a whole number of blocks).</summary>
    internal const int WindowSize = 64 * 1024;

    /// <summary>
    /// The shortest block-aligned run that is decrypted straight into the caller's array. Shorter reads go
    /// through the window, which costs one file read and one decryptor call per window instead of per read.
    /// </summary>
    internal const int DirectRunMin = WindowSize;

    private readonly FileStream _baseStream;
    private readonly SafeFileHandle _file;
    private readonly Aes _aes;
    private ICryptoTransform _decryptor;
    private readonly byte[] _initialIv;
    private readonly long _dataOffset;
    private long _position;
    private readonly long _length;

    // The plaintext end of the whole blocks in the file (_length itself unless the file was cut inside a block).
    private readonly long _blocksEnd;

    // The decryptor's chaining state: it decrypts block _chainNext as it is, because _chain (the IV, or the
    // ciphertext of block _chainNext - 1) is what it holds. A run that starts elsewhere gets its first block
    // mended by XOR with _chain ^ the run's own IV, so the decryptor never has to be remade to seek.
    private readonly byte[] _chain = new byte[Block];
    private long _chainNext;

    // One block (room for the ciphertext block before the window) and then the window's plaintext:
    // _windowCount bytes from plaintext position _windowStart on. Made at the first read that needs it.
    private byte[]? _window;
    private long _windowStart;
    private int _windowCount;
    private bool _disposed;

    public AesStream(string path, string password, int iterationCount)
    {
        // No file buffer: the window is the buffer, and every read of the file is positional.
        _baseStream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 0, FileOptions.None);
        try
        {
            if (_baseStream.Length < BundleCrypto.SaltSize) throw new InvalidDataException("File quá nhỏ, không chứa Salt.");
            var salt = new byte[BundleCrypto.SaltSize];
            _baseStream.ReadExactly(salt);
            var (key, iv) = BundleKeys.Get(password, salt, iterationCount);
            _aes = Aes.Create();
            _aes.Mode = CipherMode.CBC;
            _aes.Padding = PaddingMode.None;
            _aes.Key = key;
            _aes.IV = iv;
            CryptographicOperations.ZeroMemory(key);
            _initialIv = iv;
            _decryptor = _aes.CreateDecryptor();
            iv.CopyTo(_chain, 0);
            _chainNext = 0;
            _file = _baseStream.SafeFileHandle;
            _dataOffset = BundleCrypto.SaltSize;
            _position = 0;
            _length = _baseStream.Length - BundleCrypto.SaltSize;
            _blocksEnd = _length / Block * Block;
        }
        catch
        {
            _aes?.Dispose();
            _baseStream.Dispose();
            throw;
        }
    }

    public override bool CanRead => !_disposed;
    public override bool CanSeek => !_disposed;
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
        _position = Math.Clamp(Eng.Assets.SeekTarget.Of(offset, origin, _position, _length), 0, _length);
        return _position;
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        ValidateBufferArguments(buffer, offset, count);
        // The common small read: all of it inside the window.
        long from = _position - _windowStart;
        if ((ulong)from < (ulong)_windowCount && count <= _windowCount - (int)from && !_disposed)
        {
            Buffer.BlockCopy(_window!, Block + (int)from, buffer, offset, count);
            _position += count;
            return count;
        }
        return ReadCore(buffer.AsSpan(offset, count), buffer, offset);
    }

    public override int Read(Span<byte> buffer) => ReadCore(buffer, null, 0);

    public override int ReadByte()
    {
        Span<byte> one = stackalloc byte[1];
        return ReadCore(one, null, 0) == 1 ? one[0] : -1;
    }

    /// <summary>
    /// Fills <paramref name="dest"/> from the position on. <paramref name="array"/> is the array behind
    /// <paramref name="dest"/> (from <paramref name="arrayOffset"/>) when the caller gave one: long aligned runs are
    /// decrypted in it directly. A read that reaches an incomplete last block fails before it delivers anything
    /// and keeps the position.
    /// </summary>
    private int ReadCore(Span<byte> dest, byte[]? array, int arrayOffset)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        long p = _position;
        if (p >= _length || dest.Length == 0) return 0;
        int count = (int)Math.Min(dest.Length, _length - p);
        if (p + count > _blocksEnd) throw new CryptographicException("The bundle file ends inside a block.");

        int done = 0;
        while (done < count)
        {
            long at = p + done;
            int left = count - done;
            long from = at - _windowStart;
            int n;
            if ((ulong)from < (ulong)_windowCount)
            {
                n = Math.Min(left, _windowCount - (int)from);
                _window.AsSpan(Block + (int)from, n).CopyTo(dest.Slice(done));
            }
            else if (array != null && at % Block == 0 && left >= DirectRunMin)
            {
                n = DecryptInto(at, array, arrayOffset + done, left / Block * Block);
            }
            else
            {
                n = FillWindow(at) ? -1 : 0;
                if (n < 0) continue;
            }
            if (n == 0) break;   // the file is shorter than when it was opened
            done += n;
        }
        _position = p + done;
        return done;
    }

    /// <summary>Decrypts the window from the block holding plaintext position <paramref name="at"/> on; false when the file holds nothing there.</summary>
    private bool FillWindow(long at)
    {
        long first = at / Block;
        long start = first * Block;
        int want = (int)Math.Min(WindowSize, _blocksEnd - start);
        byte[] window = _window ??= GC.AllocateUninitializedArray<byte>(Block + WindowSize);
        _windowCount = 0;
        int got;
        if (first != _chainNext && first > 0)
        {
            // The ciphertext block before the window (its IV) and the window's ciphertext in one read.
            got = ReadFile(_dataOffset + start - Block, window.AsSpan(0, Block + want)) - Block;
        }
        else
        {
            if (first == 0) _initialIv.CopyTo(window, 0);
            got = ReadFile(_dataOffset + start, window.AsSpan(Block, want));
        }
        got = got < 0 ? 0 : got / Block * Block;
        if (got == 0) return false;
        Decrypt(first, window, Block, got, window.AsSpan(0, Block));
        _windowStart = start;
        _windowCount = got;
        return true;
    }

    /// <summary>Decrypts the run of whole blocks from aligned position <paramref name="at"/> in place in the caller's array; the bytes delivered.</summary>
    private int DecryptInto(long at, byte[] array, int offset, int bytes)
    {
        long first = at / Block;
        Span<byte> iv = stackalloc byte[Block];
        if (first != _chainNext)
        {
            if (first == 0) _initialIv.CopyTo(iv);
            else if (ReadFile(_dataOffset + at - Block, iv) != Block) return 0;
        }
        int got = ReadFile(_dataOffset + at, array.AsSpan(offset, bytes)) / Block * Block;
        if (got == 0) return 0;
        Decrypt(first, array, offset, got, iv);
        return got;
    }

    /// <summary>
    /// Decrypts in place the ciphertext of whole blocks in buf[offset .. offset + bytes), which begins with block
    /// <paramref name="first"/>; <paramref name="runIv"/> (the IV, or the ciphertext of block first - 1) is read
    /// only when the decryptor's chain stands elsewhere.
    /// </summary>
    private void Decrypt(long first, byte[] buf, int offset, int bytes, ReadOnlySpan<byte> runIv)
    {
        Span<byte> last = stackalloc byte[Block];
        Span<byte> mend = stackalloc byte[Block];
        buf.AsSpan(offset + bytes - Block, Block).CopyTo(last);
        bool seek = first != _chainNext;
        if (seek)
            for (int i = 0; i < Block; i++) mend[i] = (byte)(_chain[i] ^ runIv[i]);
        int n;
        try
        {
            n = _decryptor.TransformBlock(buf, offset, bytes, buf, offset);
        }
        catch
        {
            RestartDecryptor();
            throw;
        }
        if (n != bytes)
        {
            RestartDecryptor();
            throw new CryptographicException("The decryptor held back part of a run.");
        }
        if (seek)
            for (int i = 0; i < Block; i++) buf[offset + i] ^= mend[i];
        last.CopyTo(_chain);
        _chainNext = first + bytes / Block;
    }

    /// <summary>After a failure inside the decryptor its chain is unknown: a fresh one starts at block 0.</summary>
    private void RestartDecryptor()
    {
        try { _decryptor.Dispose(); } catch { }
        _decryptor = _aes.CreateDecryptor();
        _initialIv.CopyTo(_chain, 0);
        _chainNext = 0;
    }

    /// <summary>Reads the file at an absolute offset until the span is full or the file ends; the bytes read.</summary>
    private int ReadFile(long fileOffset, Span<byte> into)
    {
        int total = 0;
        while (total < into.Length)
        {
            int n = RandomAccess.Read(_file, into[total..], fileOffset + total);
            if (n <= 0) break;
            total += n;
        }
        return total;
    }

    /// <summary>The window's array (null until a read needs it), for the tests of its clearing.</summary>
    internal byte[]? WindowBuffer => _window;

    public override void SetLength(long value) => throw new NotSupportedException("AesStream is read-only.");
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException("AesStream is read-only.");

    protected override void Dispose(bool disposing)
    {
        if (!_disposed && disposing)
        {
            _disposed = true;
            _windowCount = 0;
            if (_window != null) CryptographicOperations.ZeroMemory(_window);
            try { _baseStream.Dispose(); } catch { }
            try { _decryptor.Dispose(); } catch { }
            try { _aes.Dispose(); } catch { }
        }
        base.Dispose(disposing);
    }
}

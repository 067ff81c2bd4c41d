using System.Buffers;
using System.Security.Cryptography;

/// <summary>
/// A read-only seekable view of a ".brivodev" file's plaintext that decrypts on demand only the blocks a
/// read touches; no plaintext reaches the disk. Block k is decrypted with ciphertext block k - 1 as its IV
/// (the derived IV for block 0), so a read can start anywhere. <see cref="Length"/> is the file length - 32:
/// the PKCS#7 padding bytes at the end are delivered as data (the bundle reader ignores them).
/// One reader at a time.
/// </summary>
public sealed class AesStream : Stream
{
    private const int Block = BundleCrypto.BlockSize;

    private readonly FileStream _baseStream;
    private readonly Aes _aes;
    private readonly byte[] _initialIv;
    private readonly long _dataOffset;
    private long _position;
    private readonly long _length;
    private bool _disposed;

    public AesStream(string path, string password, int iterationCount)
    {
        _baseStream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.RandomAccess);
        try
        {
            if (_baseStream.Length < BundleCrypto.SaltSize) throw new InvalidDataException("File quá nhỏ, không chứa Salt.");
            var salt = new byte[BundleCrypto.SaltSize];
            _baseStream.ReadExactly(salt);
            var (key, iv) = BundleCrypto.DeriveKeyIv(password, salt, iterationCount);
            _aes = Aes.Create();
            _aes.Mode = CipherMode.CBC;
            _aes.Padding = PaddingMode.None;
            _aes.Key = key;
            _aes.IV = iv;
            CryptographicOperations.ZeroMemory(key);
            _initialIv = iv;
            _dataOffset = BundleCrypto.SaltSize;
            _position = 0;
            _length = _baseStream.Length - BundleCrypto.SaltSize;
        }
        catch
        {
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
        long target = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => _position + offset,
            SeekOrigin.End => _length + offset,
            _ => _position,
        };
        _position = Math.Clamp(target, 0, _length);
        return _position;
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (offset > buffer.Length - count) throw new ArgumentException("offset and count exceed the buffer");
        return Read(buffer.AsSpan(offset, count));
    }

    public override int Read(Span<byte> buffer)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        long p = _position;
        if (p >= _length) return 0;
        long want = Math.Min(buffer.Length, _length - p);
        if (want <= 0) return 0;
        int count = (int)want;

        long block = p / Block;
        int skip = (int)(p % Block);
        Span<byte> iv = stackalloc byte[Block];
        if (block >= 1)
        {
            _baseStream.Position = _dataOffset + Block * (block - 1);
            if (_baseStream.ReadAtLeast(iv, Block, throwOnEndOfStream: false) != Block)
                throw new CryptographicException("The bundle file ends inside a block.");
        }
        else
        {
            _initialIv.CopyTo(iv);
        }

        long spanLong = (count + (long)skip + Block - 1) / Block * Block;
        int span = (int)Math.Min(spanLong, int.MaxValue - Block + 1);
        byte[] cipher = ArrayPool<byte>.Shared.Rent(span);
        byte[] plain = ArrayPool<byte>.Shared.Rent(span);
        try
        {
            _baseStream.Position = _dataOffset + Block * block;
            int n = _baseStream.ReadAtLeast(cipher.AsSpan(0, span), span, throwOnEndOfStream: false);
            // A ciphertext that is not a whole number of blocks fails here with the cipher's error.
            int decrypted = _aes.DecryptCbc(cipher.AsSpan(0, n), iv, plain, PaddingMode.None);
            int m = Math.Max(0, Math.Min(count, decrypted - skip));
            plain.AsSpan(skip, m).CopyTo(buffer);
            _position = p + m;
            return m;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain.AsSpan(0, span));
            ArrayPool<byte>.Shared.Return(cipher);
            ArrayPool<byte>.Shared.Return(plain);
        }
    }

    public override void SetLength(long value) => throw new NotSupportedException("AesStream is read-only.");
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException("AesStream is read-only.");

    protected override void Dispose(bool disposing)
    {
        if (!_disposed && disposing)
        {
            _disposed = true;
            try { _baseStream.Dispose(); } catch { }
            try { _aes.Dispose(); } catch { }
        }
        base.Dispose(disposing);
    }
}

using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Shell.Bundles;

namespace Bench;

/// <summary>
/// Reads a 64 MB bundle file from start to end through <see cref="AesStream"/> in reads of 16 bytes, 4 KB,
/// 16 KB and 64 KB, beside the bare cipher over the same ciphertext: one <see cref="Aes"/> object decrypting
/// 16 KB chunks with DecryptCbc into a preallocated buffer (no padding, no stream, no file). The ratio to the
/// bare cipher is the figure: 16 KB reads should run at half its speed or better, and 16-byte reads should
/// cost at most 4 times per byte what 16 KB reads cost. The file sits in the temp folder (page cache), so
/// the stream's figures include its file reads and the bare cipher's do not.
/// <para>
/// Seen on the shared 15-core build machine (short job, other builds running, ratios 0.1 to 0.2 apart from
/// run to run): the bare cipher about 19 ms for the 64 MB (some 3.4 GB/s); the stream relative to it 1.34 to
/// 1.38 for 16-byte reads, 0.77 to 0.94 for 4 KB, 0.93 to 1.02 for 16 KB and 0.64 to 0.76 for 64 KB, with
/// nothing allocated. 16 KB reads thus run at the bare cipher's speed, and 16-byte reads cost about 1.4 times
/// per byte what 16 KB reads cost. The stream beats the bare cipher at 4 KB and 64 KB because it makes one
/// decryptor call per 64 KB where the one-shot call sets the cipher up again for every 16 KB chunk.
/// </para>
/// </summary>
[MemoryDiagnoser]
public class AesStreamBench
{
    private const int FileBytes = 64 * 1024 * 1024;
    private const int Chunk = 16 * 1024;
    private const string Password = "bench bundle password";
    private const int Iterations = 1000;   // opening is not measured here

    private string _temp = null!;
    private byte[] _cipher = null!;   // the ciphertext of the file, without the salt
    private byte[] _iv = null!;
    private byte[] _plainChunk = null!;
    private Aes _aes = null!;
    private AesStream _stream = null!;
    private byte[] _readBuffer = null!;

    [Params(16, 4096, 16384, 65536)]
    public int ReadSize;

    [GlobalSetup]
    public void Setup()
    {
        _temp = Path.Combine(Path.GetTempPath(), "kiv-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_temp);
        // 64 MB of plaintext less the padding block, so the file's ciphertext is exactly 64 MB.
        byte[] plain = new byte[FileBytes - 16];
        new Random(11).NextBytes(plain);
        byte[] file = BundleCrypto.Encrypt(plain, Password, Iterations);
        string path = Path.Combine(_temp, "bench.brivodev");
        File.WriteAllBytes(path, file);
        _cipher = file.AsSpan(BundleCrypto.SaltSize).ToArray();
        var (key, iv) = BundleCrypto.DeriveKeyIv(Password, file.AsSpan(0, BundleCrypto.SaltSize), Iterations);
        _iv = iv;
        _aes = Aes.Create();
        _aes.Key = key;
        _plainChunk = new byte[Chunk];
        _stream = new AesStream(path, Password, Iterations);
        _readBuffer = new byte[ReadSize];
    }

    [Benchmark(Baseline = true)]
    public int BareCipher16KChunks()
    {
        ReadOnlySpan<byte> iv = _iv;
        int sum = 0;
        for (int at = 0; at < _cipher.Length; at += Chunk)
        {
            _aes.DecryptCbc(_cipher.AsSpan(at, Chunk), iv, _plainChunk, PaddingMode.None);
            iv = _cipher.AsSpan(at + Chunk - 16, 16);
            sum += _plainChunk[0];
        }
        return sum;
    }

    [Benchmark]
    public long StreamReads()
    {
        _stream.Position = 0;
        byte[] buf = _readBuffer;
        long total = 0;
        int n;
        while ((n = _stream.Read(buf, 0, buf.Length)) > 0) total += n;
        if (total != _stream.Length) throw new InvalidOperationException("short read");
        return total;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stream?.Dispose();
        _aes?.Dispose();
        try { Directory.Delete(_temp, true); } catch { }
    }
}

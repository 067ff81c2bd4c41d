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
/// <para>
/// The setup of the 16 KB case prints the openssl command's own speed for the same cipher and buffer size,
/// measured in the same run. Seen on 1 January (load about 20): openssl 8.97-9.03 GB/s, the stream's 16 KB
/// reads 10.5 ms for the 64 MB (6.4 GB/s, 0.71 of openssl's speed). Where the rest goes, measured apart: the
/// decryptor alone reaches 7.9 GB/s in 64 KB calls and 8.5 GB/s in 256 KB calls (openssl's own figure, so the
/// cipher itself loses nothing), reading the file from the page cache runs at about 25 GB/s, and the copy out
/// of the window is the rest. A 256 KB window would bring the stream to about 0.73, at four times the cost of
/// every seek outside the window, which the bundle reader makes at each entry: the window stays at 64 KB.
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
        if (ReadSize == Chunk) PrintOpenSslFigure();
    }

    /// <summary>
    /// The machine's own AES-256-CBC decryption speed for 16 KB buffers, as the openssl command measures it
    /// at this moment (when it is installed), so the stream's figure can be set against it from the same run.
    /// </summary>
    private static void PrintOpenSslFigure()
    {
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo("openssl", "speed -evp aes-256-cbc -decrypt -bytes 16384 -seconds 2")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = System.Diagnostics.Process.Start(start)!;
            string output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            var m = System.Text.RegularExpressions.Regex.Match(output, @"AES-256-CBC\s+([0-9.]+)k");
            if (m.Success)
                Console.WriteLine("// openssl aes-256-cbc decrypt, 16 KB buffers: " +
                    (double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) * 1000 / 1e9).ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " GB/s");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.WriteLine("// openssl not found: no reference figure (" + e.Message + ")");
        }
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

/*
 * Checks AesStream, a seekable read-only view of an AES-CBC file, against a plain decryption of
 * the same file. WriteFile puts an encrypted file on disk and hands back the bytes the stream must
 * deliver, padding included; the tests then seek, read and compare bytes, counts and Position.
 * Small files are covered nearly exhaustively. Larger ones, sized from the stream's own WindowSize
 * and DirectRunMin, are read at chosen edges, in sequences and at random. The remaining tests pin
 * down clamping, short or cut files and what Dispose leaves behind.
 */
using System.Security.Cryptography;
using Shell.Bundles;

namespace Shell.Tests.Bundles;

public sealed class AesStreamTests : BundleTestBase
{
    private const int Iterations = 1000;   // the stream takes the count as given; a small one keeps the table quick

    /// <summary>
    /// The file is a 32-byte salt followed by the ciphertext, so key and IV are derived again from
    /// the first 32 bytes, with the same password and count as the encryption. padded can be longer
    /// than plain because the cipher's padding stays in it; expectations about length must use
    /// padded, not plain.
    /// </summary>
    private string WriteFile(byte[] plain, out byte[] padded)
    {
        Directory.CreateDirectory(Extracted);
        string path = Path.Combine(Extracted, "b" + Guid.NewGuid().ToString("N")[..8] + ".brivodev");
        byte[] file = BundleCrypto.Encrypt(plain, Password, Iterations);
        File.WriteAllBytes(path, file);
        // The whole file decrypted without removing the padding: what the stream must deliver.
        var (key, iv) = BundleCrypto.DeriveKeyIv(Password, file.AsSpan(0, 32), Iterations);
        using var aes = Aes.Create();
        aes.Key = key;
        padded = aes.DecryptCbc(file.AsSpan(32), iv, PaddingMode.None);
        // Proves the reference itself before a test relies on it: apart from the padding at its
        // end, it must be the plaintext that went in.
        Assert.Equal(plain, padded[..plain.Length]);
        return path;
    }

    /// <summary>
    /// The sizes sit on both sides of the 16-byte AES block: nothing, one byte, one short of a
    /// block, a whole block, one more, and a file of many blocks.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(4096)]
    public void Every_position_and_count_reads_what_whole_file_decryption_gives(int size)
    {
        byte[] plain = RandomNumberGenerator.GetBytes(size);
        string path = WriteFile(plain, out byte[] expected);
        using var s = new AesStream(path, Password, Iterations);
        Assert.Equal(expected.Length, s.Length);
        Assert.Equal(new FileInfo(path).Length - 32, s.Length);
        int len = (int)s.Length;
        // Small files: every (position, count). 4096 bytes: every position with the counts around the block
        // edges, plus every count from a few starting positions.
        IEnumerable<int> Counts(int pos) => len <= 64
            ? Enumerable.Range(0, len - pos + 2)
            : new[] { 0, 1, 2, 15, 16, 17, 31, 32, 33, 100, 1000, len - pos, len - pos + 5 }.Where(c => c >= 0).Distinct();
        // Runs to len + 1, one position past the end, so the clamping of Seek is tried as well. At
        // that position the small-file range has len - pos + 2 = 1 entry, the count 0.
        IEnumerable<int> Positions() => Enumerable.Range(0, len + 2);
        // Check writes from index 3 and works out its expectation from the full count, so the
        // buffer must hold at least count + 3 bytes. The largest counts used are a few bytes over
        // len, which the spare 64 cover.
        var buffer = new byte[len + 64];
        foreach (int pos in Positions())
        {
            foreach (int count in Counts(pos))
                Check(s, expected, buffer, pos, count);
        }
        if (len > 64)
        {
            // The step grows with the count: by 1 below 64, by 2 from 64, by 3 from 128 and so on.
            // Short reads are thus tried one by one and long ones sampled, up to one byte past the
            // end at most.
            foreach (int pos in new[] { 0, 7, 16, 1000, 4095 })
                for (int count = 0; count <= len - pos + 1; count += 1 + count / 64)
                    Check(s, expected, buffer, pos, count);
        }
    }

    /// <summary>
    /// Seeks, reads once and compares the result with the same slice of expected. With 16 expected
    /// bytes, pos 10 and count 7 must give 6 bytes and leave Position at 16; pos 17 must land on 16
    /// and give 0. Reading to index 3 shows that the offset into the caller's buffer is respected.
    /// </summary>
    private static void Check(AesStream s, byte[] expected, byte[] buffer, int pos, int count)
    {
        long at = s.Seek(pos, SeekOrigin.Begin);
        Assert.Equal(Math.Min(pos, expected.Length), at);
        int want = (int)Math.Max(0, Math.Min(count, expected.Length - at));
        int got = s.Read(buffer, 3, Math.Min(count, buffer.Length - 3));
        Assert.Equal(want, got);
        Assert.True(expected.AsSpan((int)at, want).SequenceEqual(buffer.AsSpan(3, got)), $"pos {pos} count {count}");
        Assert.Equal(at + got, s.Position);
    }

    [Fact]
    public void Small_reads_in_sequence_equal_one_read_of_everything()
    {
        byte[] plain = RandomNumberGenerator.GetBytes(1000);
        string path = WriteFile(plain, out byte[] expected);
        using var s = new AesStream(path, Password, Iterations);
        var ms = new MemoryStream();
        // Seven does not divide the block size of 16, so successive reads start and end at
        // changing places inside blocks. The further read after the loop checks that the end keeps
        // answering 0.
        var buf = new byte[7];
        int n;
        while ((n = s.Read(buf, 0, buf.Length)) > 0) ms.Write(buf, 0, n);
        Assert.Equal(expected, ms.ToArray());
        Assert.Equal(0, s.Read(buf, 0, buf.Length));
    }

    [Fact]
    public void Seek_clamps_and_an_unknown_origin_keeps_the_position()
    {
        string path = WriteFile(new byte[40], out byte[] expected);
        using var s = new AesStream(path, Password, Iterations);
        Assert.Equal(0, s.Seek(-5, SeekOrigin.Begin));
        Assert.Equal(s.Length, s.Seek(1000, SeekOrigin.Begin));
        Assert.Equal(s.Length - 3, s.Seek(-3, SeekOrigin.End));
        // Builds on the line before: from Length - 3, two forward is Length - 1. The unknown
        // origin that follows must return that same value, so the order of these calls matters.
        Assert.Equal(s.Length - 1, s.Seek(2, SeekOrigin.Current));
        Assert.Equal(s.Length - 1, s.Seek(12345, (SeekOrigin)7));
        s.Position = 20;
        Assert.Equal(20, s.Position);
        Assert.True(s.CanRead && s.CanSeek && !s.CanWrite);
        Assert.Throws<NotSupportedException>(() => s.Write(new byte[1], 0, 1));
        Assert.Throws<NotSupportedException>(() => s.SetLength(3));
    }

    [Fact]
    public void A_salt_only_file_is_empty_and_a_shorter_one_is_refused()
    {
        Directory.CreateDirectory(Extracted);
        string exact = Path.Combine(Extracted, "exact.brivodev");
        // 32 bytes are exactly the salt with no ciphertext behind it, the smallest file the stream
        // accepts. One byte less makes the constructor throw.
        File.WriteAllBytes(exact, new byte[32]);
        using (var s = new AesStream(exact, Password, Iterations))
        {
            Assert.Equal(0, s.Length);
            Assert.Equal(0, s.Read(new byte[10], 0, 10));
        }
        string shortFile = Path.Combine(Extracted, "short.brivodev");
        File.WriteAllBytes(shortFile, new byte[31]);
        var e = Assert.ThrowsAny<Exception>(() => new AesStream(shortFile, Password, Iterations));
        Assert.Equal("File quá nhỏ, không chứa Salt.", e.Message);
        var e2 = Assert.ThrowsAny<Exception>(() => LoadAssetHelper.DecryptFileAES(shortFile, shortFile + ".dec.tmp", Password));
        // The stream and the whole-file helper refuse the same short file with different texts,
        // and both are compared exactly. A change to either message must be made here too.
        Assert.Equal("File qua nho de chua salt", e2.Message);
    }

    [Fact]
    public void A_cut_ciphertext_fails_the_read_that_reaches_it_and_keeps_the_position()
    {
        string path = WriteFile(new byte[64], out _);
        byte[] file = File.ReadAllBytes(path);
        File.WriteAllBytes(path, file[..^5]);   // the last block is incomplete
        using var s = new AesStream(path, Password, Iterations);
        var buf = new byte[16];
        Assert.Equal(16, s.Read(buf, 0, 16));   // whole blocks still read
        // From 40, a request for 100 bytes runs into the incomplete last block. The read must
        // throw without moving Position, so a caller sees no partial progress.
        s.Position = 40;
        Assert.ThrowsAny<CryptographicException>(() => s.Read(new byte[100], 0, 100));
        Assert.Equal(40, s.Position);
    }

    // A file of a little more than three windows, so reads start, end and cross inside, at and past every
    // window edge and take both the window and the straight-into-the-buffer routes.
    private const int W = AesStream.WindowSize;
    /// <summary>
    /// Taken from the stream, like W, so the cases below move along when its window or its
    /// threshold for direct reads is changed.
    /// </summary>
    private const int D = AesStream.DirectRunMin;
    private const int BigPlain = 3 * W + 1000;

    /// <summary>(a read that fills the window first, then the read checked, which overload).</summary>
    public static TheoryData<int, int, int, int, bool> WindowEdgeCases()
    {
        var t = new TheoryData<int, int, int, int, bool>();
        foreach (bool span in new[] { false, true })
        {
            // Window [0, W): reads ending at, crossing and starting past its end.
            t.Add(0, 1, W - 7, 7, span);
            // One byte on each side of the window's end, the shortest read that can cross it.
            t.Add(0, 1, W - 1, 2, span);
            t.Add(0, 1, W - 16, 32, span);
            t.Add(0, 1, W, 5, span);
            t.Add(0, 1, W - 5, D + 12, span);           // head from the window, an aligned run, a short tail
            t.Add(0, 1, 100, 3 * W, span);              // across several windows
            // A priming count of 0 reads nothing, so the stream is still untouched. The request is
            // 16 more than the plaintext, enough to take in the padding, and is cut to the real
            // length.
            t.Add(0, 0, 0, BigPlain + 16, span);        // everything from a fresh stream
            // Window from an unaligned position: reads just before its start and past its end.
            t.Add(5000, 3, 4990, 10, span);
            // 4992 is 312 blocks of 16, the last block start before 5000, where a window for that
            // position begins. Ten bytes from 4992 + W - 3 therefore take 3 from inside it and 7
            // from beyond.
            t.Add(5000, 3, 4992 + W - 3, 10, span);
            t.Add(5000, 3, 4992 + W - 3, D + 40, span);
            // Aligned runs around the length that goes straight into the buffer, after the chain moved elsewhere.
            t.Add(2 * W, 1, 32, D, span);
            // CBC decrypts a block with the ciphertext block before it, so a read at 32 needs
            // bytes 16 to 31 of the ciphertext as its IV. The priming read at 2 * W leaves the
            // chain far from there, and a stale chain would spoil the first block.
            t.Add(2 * W, 1, 32, D - 1, span);
            t.Add(2 * W, 1, 32, D + 15, span);
            t.Add(2 * W, 1, 0, D, span);                // block 0 after the chain moved: the derived IV
            t.Add(2 * W, 1, W + 16, 2 * D, span);       // backwards from a later window
            t.Add(16, D, 16 + D, D, span);              // a run that continues the previous one
            // The short window at the end of the file and reads clamped by the end.
            t.Add(BigPlain - 100, 1, BigPlain - 200, 300, span);
            t.Add(BigPlain - 100, 1, BigPlain + 16 - D - 16, D + 100, span);
        }
        return t;
    }

    [Theory]
    [MemberData(nameof(WindowEdgeCases))]
    public void Reads_across_the_window_edges_equal_whole_file_decryption(int primeAt, int primeCount, int at, int count, bool span)
    {
        byte[] plain = RandomNumberGenerator.GetBytes(BigPlain);
        string path = WriteFile(plain, out byte[] expected);
        using var s = new AesStream(path, Password, Iterations);
        var prime = new byte[primeCount];
        // The priming read puts the stream into a known state, and is itself compared, so a
        // failure further down points to the second read and not to the setup.
        s.Position = primeAt;
        Assert.Equal(primeCount, s.Read(prime, 0, primeCount));
        Assert.Equal(expected.AsSpan(primeAt, primeCount).ToArray(), prime);

        s.Position = at;
        var buffer = new byte[count + 5];
        int want = Math.Max(0, Math.Min(count, expected.Length - at));
        int got = span ? s.Read(buffer.AsSpan(5, count)) : s.Read(buffer, 5, count);
        Assert.Equal(want, got);
        Assert.True(expected.AsSpan(at, want).SequenceEqual(buffer.AsSpan(5, got)), $"at {at} count {count}");
        Assert.Equal(at + got, s.Position);
        // The bytes after the read are still what the stream gives.
        if (s.Position < s.Length) Assert.Equal(expected[s.Position], s.ReadByte());
    }

    /// <summary>Read sizes repeated from the start to the end of the file.</summary>
    public static TheoryData<int[], bool> SequentialPatterns() => new()
    {
        { new[] { 7 }, false },
        { new[] { 16 }, false },
        { new[] { 4096 }, false },
        { new[] { 8192 }, false },
        { new[] { 16384 }, false },
        { new[] { D + 3 }, false },
        { new[] { W }, false },
        { new[] { W + 16 }, false },
        { new[] { 1, D, 15, 2 * D }, false },
        { new[] { 30, W - 30, 5, W + 100 }, false },
        { new[] { 13, D + 3 }, true },
        { new[] { W + 16 }, true },
    };

    [Theory]
    [MemberData(nameof(SequentialPatterns))]
    public void Sequential_reads_of_any_sizes_reassemble_the_file(int[] sizes, bool span)
    {
        byte[] plain = RandomNumberGenerator.GetBytes(BigPlain);
        string path = WriteFile(plain, out byte[] expected);
        using var s = new AesStream(path, Password, Iterations);
        var all = new MemoryStream();
        var buf = new byte[sizes.Max()];
        for (int i = 0; ; i++)
        {
            // The sizes repeat in a cycle until a read gives 0. With 30, W - 30, 5, W + 100 the
            // first two reads end exactly at W, the third starts on that edge and the fourth
            // crosses the next one.
            int size = sizes[i % sizes.Length];
            int n = span ? s.Read(buf.AsSpan(0, size)) : s.Read(buf, 0, size);
            if (n == 0) break;
            // A short read is accepted only when it ends at the end of the file; elsewhere the
            // stream must fill the whole request.
            Assert.True(n == size || s.Position == s.Length, $"read {i} gave {n} of {size} at {s.Position}");
            all.Write(buf, 0, n);
        }
        Assert.Equal(expected, all.ToArray());
    }

    [Fact]
    public void Random_seeks_and_reads_equal_whole_file_decryption()
    {
        byte[] plain = RandomNumberGenerator.GetBytes(BigPlain);
        string path = WriteFile(plain, out byte[] expected);
        using var s = new AesStream(path, Password, Iterations);
        // The fixed seed repeats the same positions, sizes and overloads on each run, while the
        // plaintext is new each time.
        var rnd = new Random(69);
        int[] sizes = { 1, 2, 15, 16, 17, 100, 4095, 4096, D - 1, D, D + 1, W - 1, W, W + 17, 2 * W };
        // Room for the largest size, 2 * W, at the largest offset, 7.
        var buf = new byte[2 * W + 8];
        for (int i = 0; i < 600; i++)
        {
            long at = rnd.Next(4) switch
            {
                0 => s.Position,                                  // go on where the last read ended
                1 => rnd.Next(0, expected.Length + 2),
                2 => rnd.Next(0, 4) * (long)W + rnd.Next(-20, 20), // around a window edge
                _ => rnd.Next(0, expected.Length / 16) * 16L,      // a block start
            };
            // The choices above can fall outside the file, down to -20 around the first edge or
            // one past the end, so they are clamped before the position is set.
            s.Position = Math.Clamp(at, 0, s.Length);
            long from = s.Position;
            int size = sizes[rnd.Next(sizes.Length)];
            int off = rnd.Next(0, 8);
            int op = rnd.Next(3);
            int got;
            if (op == 0) got = s.Read(buf.AsSpan(off, size));
            else if (op == 1) got = s.Read(buf, off, size);
            else
            {
                size = 1;
                int b = s.ReadByte();
                got = b < 0 ? 0 : 1;
                if (b >= 0) buf[off] = (byte)b;
            }
            Assert.Equal((int)Math.Min(size, expected.Length - from), got);
            Assert.True(expected.AsSpan((int)from, got).SequenceEqual(buf.AsSpan(off, got)), $"step {i}: at {from} size {size}");
            Assert.Equal(from + got, s.Position);
        }
    }

    [Fact]
    public void Dispose_clears_the_decrypted_window_and_later_reads_are_refused()
    {
        byte[] plain = new byte[5000];
        Array.Fill(plain, (byte)0x5a);
        string path = WriteFile(plain, out _);
        var s = new AesStream(path, Password, Iterations);
        Assert.Equal(0x5a, s.ReadByte());
        // The array is fetched after a read has filled it and before Dispose, so its contents can
        // still be inspected afterwards. The nonzero fill byte makes a wiped buffer
        // distinguishable from one that still holds plaintext.
        byte[] window = s.WindowBuffer!;
        Assert.Contains((byte)0x5a, window);
        s.Dispose();
        Assert.All(window, b => Assert.Equal(0, b));
        Assert.False(s.CanRead);
        Assert.Throws<ObjectDisposedException>(() => s.Read(new byte[4], 0, 4));
        Assert.Throws<ObjectDisposedException>(() => s.ReadByte());
    }
}

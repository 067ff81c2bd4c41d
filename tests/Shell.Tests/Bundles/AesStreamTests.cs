#nullable enable
using System.Security.Cryptography;

namespace Shell.Tests.Bundles;

public sealed class AesStreamTests : BundleTestBase
{
    private const int Iterations = 1000;   // the stream takes the count as given; a small one keeps the table quick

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
        Assert.Equal(plain, padded[..plain.Length]);
        return path;
    }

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
        IEnumerable<int> Positions() => Enumerable.Range(0, len + 2);
        var buffer = new byte[len + 64];
        foreach (int pos in Positions())
        {
            foreach (int count in Counts(pos))
                Check(s, expected, buffer, pos, count);
        }
        if (len > 64)
        {
            foreach (int pos in new[] { 0, 7, 16, 1000, 4095 })
                for (int count = 0; count <= len - pos + 1; count += 1 + count / 64)
                    Check(s, expected, buffer, pos, count);
        }
    }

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
        s.Position = 40;
        Assert.ThrowsAny<CryptographicException>(() => s.Read(new byte[100], 0, 100));
        Assert.Equal(40, s.Position);
    }
}

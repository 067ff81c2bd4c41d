/*
 * Checks BundleKeys, a static table that keeps derived keys by password, salt and iteration count,
 * so that the slow derivation is not repeated for each opening. The table is shared by the whole
 * process, so it is emptied before and after each test. The tests measure work as the growth of
 * the Derivations counter from a value taken at their start. They go from single lookups through a
 * full table to a store whose files are checked, extracted and derived again.
 */
using Eng.Assets;
using Shell.Bundles;
using TestKit.Release;

namespace Shell.Tests.Bundles;

/// <summary>Bundle keys derived once per password and salt, side by side, and reused by every opening.</summary>
public sealed class BundleKeysTests : BundleTestBase
{
    private const int Iterations = 2000;

    public BundleKeysTests() => BundleKeys.Clear();

    public override void Dispose()
    {
        BundleKeys.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Writes a real encrypted zip under a salt the caller picks, so that two files can be made to
    /// share a key. Encryption and the later openings both use the default iteration count.
    /// </summary>
    private string Bundle(string name, byte[] salt)
    {
        var zip = new BundleFixture().Text("res/" + name + ".txt", "nội dung " + name).Zip();
        Directory.CreateDirectory(Extracted);
        string path = Path.Combine(Extracted, name + ".brivodev");
        File.WriteAllBytes(path, BundleCrypto.Encrypt(zip, Password, salt));
        return path;
    }

    private static byte[] Salt(byte b) => Enumerable.Repeat(b, BundleCrypto.SaltSize).ToArray();

    [Fact]
    public void A_key_is_derived_once_per_password_and_salt_and_handed_out_as_copies()
    {
        int before = BundleKeys.Derivations;
        var (key, iv) = BundleKeys.Get(Password, Salt(1), Iterations);
        var expected = BundleCrypto.DeriveKeyIv(Password, Salt(1), Iterations);
        Assert.Equal(expected.Key, key);
        Assert.Equal(expected.Iv, iv);
        Array.Clear(key);                                         // a caller wiping its copy
        Assert.Equal(expected.Key, BundleKeys.Get(Password, Salt(1), Iterations).Key);
        // Still one: the second Get is answered from the table, and the direct DeriveKeyIv call is
        // not counted. The three variations below bring the total to 4.
        Assert.Equal(1, BundleKeys.Derivations - before);

        // another salt, password or count is another key
        Assert.NotEqual(expected.Key, BundleKeys.Get(Password, Salt(2), Iterations).Key);
        Assert.NotEqual(expected.Key, BundleKeys.Get(Password + "x", Salt(1), Iterations).Key);
        Assert.NotEqual(expected.Key, BundleKeys.Get(Password, Salt(1), Iterations + 1).Key);
        Assert.Equal(4, BundleKeys.Derivations - before);
    }

    [Fact]
    public void A_full_table_that_starts_again_wipes_every_key_it_drops()
    {
        // The index in the first four salt bytes makes each key distinct, and one iteration keeps
        // the filling quick. The table must start empty, as the constructor leaves it, to end up
        // exactly full.
        for (int i = 0; i < BundleKeys.MaxKept; i++)
            BundleKeys.Get(Password, BitConverter.GetBytes(i).Concat(new byte[BundleCrypto.SaltSize - 4]).ToArray(), 1);
        // Taken before the next Get, which overflows the table. Held gives the very arrays the
        // table keeps, so their wiping can be seen here after they are dropped.
        var dropped = BundleKeys.Held();
        Assert.Equal(BundleKeys.MaxKept, dropped.Length);

        var (key, iv) = BundleKeys.Get(Password, Salt(0xEE), 1);

        Assert.Equal(1, BundleKeys.Count);
        Assert.All(dropped, k => Assert.True(k.Key.All(b => b == 0) && k.Iv.All(b => b == 0)));
        // The key handed out is whole.
        var expected = BundleCrypto.DeriveKeyIv(Password, Salt(0xEE), 1);
        Assert.Equal(expected.Key, key);
        Assert.Equal(expected.Iv, iv);
    }

    [Fact]
    public async Task The_keys_of_a_store_are_derived_together_once_per_salt_and_every_opening_reuses_them()
    {
        string a = Bundle("a", Salt(7)), b = Bundle("b", Salt(7)), c = Bundle("c", Salt(9));
        string shortFile = Path.Combine(Extracted, "short.brivodev");
        File.WriteAllBytes(shortFile, new byte[5]);
        int before = BundleKeys.Derivations;

        // The 5-byte file has no complete salt and the last path does not exist; neither may fail
        // the task or add a derivation. The time limit turns a hang into a failure.
        await BundleKeys.DeriveAll(new[] { a, b, c, shortFile, Path.Combine(Extracted, "missing.brivodev") }, Password)
            .WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(2, BundleKeys.Derivations - before);         // a and b share their salt

        // the check of a new package, the extract to a temporary file and the stream of the store: no new derivation
        foreach (var file in new[] { a, b, c })
        {
            Assert.Null(BundleCheck.WhyNotOpenable(file, Password));
            LoadAssetHelper.DecryptFileAES(file, file + ".plain", Password);
            Assert.True(new FileInfo(file + ".plain").Length > 0);
            File.Delete(file + ".plain");
        }
        Assert.Equal(2, BundleKeys.Derivations - before);
        await BundleKeys.DeriveAll(new[] { a, b, c }, Password).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(2, BundleKeys.Derivations - before);

        // a wrong password is its own key and still fails as before
        Assert.NotNull(BundleCheck.WhyNotOpenable(a, "another password"));
    }
}

using System.Security.Cryptography;
using System.Text;

namespace Shell.Bundles;

/// <summary>
/// The bundle keys of this process: each key and IV derived once per password, salt and iteration count and
/// then reused (by the check of a new package, the extract and the loads of every tab's store, and by
/// bundles that share a salt). Kept in memory only, under a digest of what they were derived from, never
/// written anywhere. <see cref="DeriveAll"/> derives the keys of several bundle files at once on the thread
/// pool; it touches no bundle store, so the caller (the main thread) opens the bundles once it completes.
/// Safe on any thread.
/// </summary>
public static class BundleKeys
{
    /// <summary>Keys kept at most; past that the table starts again (a process holds a handful of bundles).</summary>
    public const int MaxKept = 256;

    private static readonly Dictionary<string, (byte[] Key, byte[] Iv)> Kept = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static int _derivations;

    /// <summary>Derivations made so far in this process (what the cache saved shows against the files opened).</summary>
    public static int Derivations => Volatile.Read(ref _derivations);

    /// <summary>Keys held now.</summary>
    public static int Count
    {
        get { lock (Gate) return Kept.Count; }
    }

    /// <summary>
    /// The key (32 bytes) and IV (16 bytes) for a password and salt, derived at the first call and fresh copies
    /// afterwards (the caller may wipe what it gets).
    /// </summary>
    public static (byte[] Key, byte[] Iv) Get(string password, ReadOnlySpan<byte> salt, int iterations = BundleCrypto.DefaultIterations)
    {
        ArgumentNullException.ThrowIfNull(password);
        string id = Id(password, salt, iterations);
        lock (Gate)
        {
            if (Kept.TryGetValue(id, out var k)) return ((byte[])k.Key.Clone(), (byte[])k.Iv.Clone());
        }
        var derived = BundleCrypto.DeriveKeyIv(password, salt, iterations);
        Interlocked.Increment(ref _derivations);
        // The copy is taken first: once kept, the table may drop (and wipe) the key at any time.
        var copy = ((byte[])derived.Key.Clone(), (byte[])derived.Iv.Clone());
        Keep(id, derived);
        return copy;
    }

    /// <summary>
    /// Derives, in parallel on the thread pool, the keys of the bundle files given that are not held yet (one
    /// derivation per distinct salt). The task completes when all are held; a file that cannot be read is left
    /// to its opening, which reports it. Nothing but this table is touched.
    /// </summary>
    public static Task DeriveAll(IEnumerable<string> files, string password, int iterations = BundleCrypto.DefaultIterations)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(password);
        var list = files.ToArray();
        return Task.Run(() =>
        {
            var salts = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (string file in list)
            {
                byte[]? salt = ReadSalt(file);
                if (salt == null) continue;
                string id = Id(password, salt, iterations);
                lock (Gate)
                {
                    if (Kept.ContainsKey(id)) continue;
                }
                salts.TryAdd(id, salt);
            }
            if (salts.Count == 0) return Task.CompletedTask;
            return Task.WhenAll(salts.Values.Select(salt => Task.Run(() => Get(password, salt, iterations))));
        });
    }

    /// <summary>As <see cref="DeriveAll"/>, waiting for it (the synchronous preloads); a failure is logged and each opening derives its own key.</summary>
    public static void WaitForAll(IEnumerable<string> files, string password, int iterations = BundleCrypto.DefaultIterations)
    {
        try { DeriveAll(files, password, iterations).Wait(); }
        catch (Exception e) { BundleLog.Err("Loi tao khoa bundle: " + e.GetBaseException().Message); }
    }

    /// <summary>Forgets every key (tests, and a process that changes its bundle password).</summary>
    public static void Clear()
    {
        lock (Gate) DropAll();
    }

    // Every key that leaves the table is wiped: a full table that starts again, and a key derived twice at once.
    private static void Keep(string id, (byte[] Key, byte[] Iv) derived)
    {
        lock (Gate)
        {
            if (Kept.ContainsKey(id))
            {
                Wipe(derived);
                return;
            }
            if (Kept.Count >= MaxKept) DropAll();
            Kept[id] = derived;
        }
    }

    private static void DropAll()
    {
        foreach (var k in Kept.Values) Wipe(k);
        Kept.Clear();
    }

    private static void Wipe((byte[] Key, byte[] Iv) k)
    {
        CryptographicOperations.ZeroMemory(k.Key);
        CryptographicOperations.ZeroMemory(k.Iv);
    }

    /// <summary>The arrays held now, as they are (tests that check what is wiped).</summary>
    internal static (byte[] Key, byte[] Iv)[] Held()
    {
        lock (Gate) return Kept.Values.ToArray();
    }

    private static byte[]? ReadSalt(string file)
    {
        try
        {
            using var input = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            if (input.Length < BundleCrypto.SaltSize) return null;
            var salt = new byte[BundleCrypto.SaltSize];
            input.ReadExactly(salt);
            return salt;
        }
        catch (Exception)
        {
            return null;
        }
    }

    // what a key is kept under: a digest of the password, the salt and the count, so the table holds no password
    private static string Id(string password, ReadOnlySpan<byte> salt, int iterations)
    {
        byte[] pw = Encoding.UTF8.GetBytes(password);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> count = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(count, iterations);
        hash.AppendData(count);
        Span<byte> len = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(len, pw.Length);
        hash.AppendData(len);
        hash.AppendData(pw);
        hash.AppendData(salt);
        CryptographicOperations.ZeroMemory(pw);
        return Convert.ToHexString(hash.GetHashAndReset());
    }
}

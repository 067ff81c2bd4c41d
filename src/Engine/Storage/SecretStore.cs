using System.Security.Cryptography;
using System.Text;

namespace Eng;

/// <summary>
/// Protected storage for account secrets. Every value is sealed with AES-256-GCM under one random key
/// that lives in the config folder ("secret.key", readable and writable by the user only), and the
/// sealed values are kept beside it in "secrets/". The config folder is apart from the persistent data
/// folder, so clearing the data folder never strands a secret whose key is gone.
/// Sealed file: version byte 1, 12-byte nonce, 16-byte tag, cipher text; the entry's name is the
/// associated data, so a sealed value copied under another name does not open.
/// Shared by the whole process; every call is serialised on one lock.
/// </summary>
public static class SecretStore
{
    private const byte FormatVersion = 1;
    private const int NonceSize = 12, TagSize = 16, KeySize = 32;
    private const string KeyFileName = "secret.key";
    private const string FolderName = "secrets";
    private const string Extension = ".sec";

    private static readonly object Gate = new();
    private static byte[]? _key;
    private static string? _keyFolder;

    /// <summary>The value stored under the name, or null when there is none or it cannot be opened (logged).</summary>
    public static byte[]? Load(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            string path = EntryPath(key);
            byte[] sealedBytes;
            try
            {
                if (!File.Exists(path)) return null;
                sealedBytes = File.ReadAllBytes(path);
            }
            catch (Exception e)
            {
                Log.Error("Secret store: cannot read the entry \"" + key + "\": " + e.Message);
                return null;
            }
            if (sealedBytes.Length < 1 + NonceSize + TagSize || sealedBytes[0] != FormatVersion)
            {
                Log.Error("Secret store: the entry \"" + key + "\" is damaged or of an unknown format");
                return null;
            }
            byte[]? k = GetKey(create: false);
            if (k == null)
            {
                Log.Error("Secret store: the entry \"" + key + "\" exists but the store's key is missing");
                return null;
            }
            try
            {
                var nonce = sealedBytes.AsSpan(1, NonceSize);
                var tag = sealedBytes.AsSpan(1 + NonceSize, TagSize);
                var cipher = sealedBytes.AsSpan(1 + NonceSize + TagSize);
                byte[] plain = new byte[cipher.Length];
                using var aes = new AesGcm(k, TagSize);
                aes.Decrypt(nonce, cipher, tag, plain, Encoding.UTF8.GetBytes(key));
                return plain;
            }
            catch (CryptographicException)
            {
                Log.Error("Secret store: the entry \"" + key + "\" does not open with the store's key");
                return null;
            }
        }
    }

    /// <summary>Seals and stores the value under the name, replacing any earlier one (atomic replace).</summary>
    public static void Save(string key, byte[] value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (Gate)
        {
            byte[] k = GetKey(create: true)!;
            byte[] sealedBytes = new byte[1 + NonceSize + TagSize + value.Length];
            sealedBytes[0] = FormatVersion;
            var nonce = sealedBytes.AsSpan(1, NonceSize);
            RandomNumberGenerator.Fill(nonce);
            using (var aes = new AesGcm(k, TagSize))
                aes.Encrypt(nonce, value, sealedBytes.AsSpan(1 + NonceSize + TagSize), sealedBytes.AsSpan(1 + NonceSize, TagSize), Encoding.UTF8.GetBytes(key));
            string path = EntryPath(key);
            EnsurePrivateFolder(Path.GetDirectoryName(path)!);
            WritePrivateAtomic(path, sealedBytes);
        }
    }

    /// <summary>Removes the entry; nothing happens when there is none.</summary>
    public static void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            string path = EntryPath(key);
            if (File.Exists(path)) File.Delete(path);
        }
    }

    public static bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return File.Exists(EntryPath(key));
    }

    /// <summary>The names of all stored entries.</summary>
    public static IReadOnlyList<string> Keys()
    {
        lock (Gate)
        {
            var result = new List<string>();
            string dir = Path.Combine(Paths.Config, FolderName);
            if (!Directory.Exists(dir)) return result;
            foreach (string file in Directory.EnumerateFiles(dir, "*" + Extension))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                try { result.Add(Encoding.UTF8.GetString(Convert.FromHexString(name))); }
                catch (FormatException) { /* not one of ours */ }
            }
            return result;
        }
    }

    // Entry files are named by the hex of the name's UTF-8 bytes, so any name is a safe file name.
    private static string EntryPath(string key) =>
        Path.Combine(Paths.Config, FolderName, Convert.ToHexString(Encoding.UTF8.GetBytes(key)) + Extension);

    private static byte[]? GetKey(bool create)
    {
        string folder = Paths.Config;
        if (_key != null && _keyFolder == folder) return _key;
        _key = null;
        _keyFolder = null;
        string path = Path.Combine(folder, KeyFileName);
        byte[]? existing = ReadKeyFile(path);
        if (existing == null)
        {
            if (!create) return null;
            existing = CreateKeyFile(path);
        }
        _key = existing;
        _keyFolder = folder;
        return _key;
    }

    private static byte[]? ReadKeyFile(string path)
    {
        if (!File.Exists(path)) return null;
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length != KeySize)
        {
            // A damaged key opens nothing; keep it aside for inspection and start a new one.
            string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            Log.Error("Secret store: the key file is damaged; moved to " + aside);
            File.Move(path, aside, overwrite: true);
            return null;
        }
        if (!OperatingSystem.IsWindows())
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & ~(UnixFileMode.UserRead | UnixFileMode.UserWrite)) != 0)
            {
                Log.Warning("Secret store: the key file was readable by others; access narrowed to the user");
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
        return bytes;
    }

    private static byte[] CreateKeyFile(string path)
    {
        byte[] key = RandomNumberGenerator.GetBytes(KeySize);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        WritePrivate(temp, key);
        try
        {
            // Never replace a key another process made meanwhile: its secrets would no longer open.
            File.Move(temp, path, overwrite: false);
            return key;
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
            return ReadKeyFile(path) ?? throw new IOException("Secret store: cannot read the key file " + path);
        }
    }

    private static void WritePrivateAtomic(string path, byte[] bytes)
    {
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            WritePrivate(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch { }
            throw;
        }
    }

    private static void WritePrivate(string path, byte[] bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var fs = new FileStream(path, options);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    private static void EnsurePrivateFolder(string dir)
    {
        if (Directory.Exists(dir)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Forgets the cached key (tests switch the config folder).</summary>
    public static void Reset()
    {
        lock (Gate) { _key = null; _keyFolder = null; }
    }
}

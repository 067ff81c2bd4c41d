using System.Security.Cryptography;
using System.Text;

namespace Shell.Bundles;

/// <summary>
/// The ".brivodev" bundle file format: a 32-byte salt, then the bundle encrypted with AES-256-CBC and
/// PKCS#7 padding. Key and IV come from PBKDF2-HMAC-SHA1 over the password's UTF-8 bytes and the salt:
/// the first 32 output bytes are the key, the next 16 the IV.
/// </summary>
public static class BundleCrypto
{
    public const int SaltSize = 32;
    public const int KeySize = 32;
    public const int BlockSize = 16;
    public const int DefaultIterations = 100000;

    /// <summary>The key (32 bytes) and IV (16 bytes) for a password and salt.</summary>
    public static (byte[] Key, byte[] Iv) DeriveKeyIv(string password, ReadOnlySpan<byte> salt, int iterations = DefaultIterations)
    {
        ArgumentNullException.ThrowIfNull(password);
        if (iterations < 1) throw new ArgumentOutOfRangeException(nameof(iterations));
        byte[] pw = Encoding.UTF8.GetBytes(password);
        byte[] output = Rfc2898DeriveBytes.Pbkdf2(pw, salt, iterations, HashAlgorithmName.SHA1, KeySize + BlockSize);
        CryptographicOperations.ZeroMemory(pw);
        var key = output.AsSpan(0, KeySize).ToArray();
        var iv = output.AsSpan(KeySize, BlockSize).ToArray();
        CryptographicOperations.ZeroMemory(output);
        return (key, iv);
    }

    /// <summary>A bundle file's bytes for a plaintext: a fresh random salt, then the ciphertext.</summary>
    public static byte[] Encrypt(ReadOnlySpan<byte> plain, string password, int iterations = DefaultIterations)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltSize);
        return Encrypt(plain, password, salt, iterations);
    }

    /// <summary>As <see cref="Encrypt(ReadOnlySpan{byte}, string, int)"/> with a given salt (reproducible fixtures).</summary>
    public static byte[] Encrypt(ReadOnlySpan<byte> plain, string password, ReadOnlySpan<byte> salt, int iterations = DefaultIterations)
    {
        if (salt.Length != SaltSize) throw new ArgumentException("the salt must be 32 bytes", nameof(salt));
        var (key, iv) = DeriveKeyIv(password, salt, iterations);
        using var aes = Aes.Create();
        aes.Key = key;
        byte[] cipher = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        var result = new byte[SaltSize + cipher.Length];
        salt.CopyTo(result);
        cipher.CopyTo(result.AsSpan(SaltSize));
        CryptographicOperations.ZeroMemory(key);
        return result;
    }

    /// <summary>The plaintext of a bundle file's bytes; fails on a short file or a wrong password (bad padding).</summary>
    public static byte[] Decrypt(ReadOnlySpan<byte> file, string password, int iterations = DefaultIterations)
    {
        if (file.Length < SaltSize) throw new ArgumentException("Dữ liệu mã hóa không hợp lệ hoặc quá ngắn (cần ít nhất 32 bytes cho salt)");
        var (key, iv) = DeriveKeyIv(password, file[..SaltSize], iterations);
        using var aes = Aes.Create();
        aes.Key = key;
        CryptographicOperations.ZeroMemory(key);
        return aes.DecryptCbc(file[SaltSize..], iv, PaddingMode.PKCS7);
    }

    /// <summary>Writes the bundle file for a plaintext file (the packer's last step).</summary>
    public static void EncryptFile(string plainPath, string outputPath, string password, int iterations = DefaultIterations)
    {
        byte[] plain = File.ReadAllBytes(plainPath);
        File.WriteAllBytes(outputPath, Encrypt(plain, password, iterations));
    }
}

/*
 * Checks the bundle encryption against fixed vectors and against openssl and Python run live. A
 * file is 32 salt bytes followed by AES-256-CBC output; password and salt go through PBKDF2 to
 * give 48 bytes, split into key and IV. The vector test sends one file through whole-array
 * decryption, decryption to disk, the stream and the preloaded store, expecting the same zip or
 * its text from each. The live test crosses both directions: tools read what BundleCrypto wrote,
 * then BundleCrypto reads what the tools wrote. Run starts the tools, and ToolPresent uses it to
 * decide whether they can be used at all.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Eng.Assets;
using Shell.Bundles;
using Xunit.Abstractions;

namespace Shell.Tests.Bundles;

/// <summary>
/// The bundle file format against independent tools. The vectors below were made with Python's
/// hashlib.pbkdf2_hmac('sha1', password, salt, 100000, 48), Python's zipfile and
/// "openssl enc -aes-256-cbc -K <key> -iv <iv>" (PKCS#7 padding, the file is the salt + openssl's output).
/// </summary>
public sealed class CryptoTests : BundleTestBase
{
    private readonly ITestOutputHelper _out;

    public CryptoTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The check mark lies outside ASCII, so the expected key only comes out if the password is
    /// turned into the same bytes as on the Python side.
    /// </summary>
    internal const string VectorPassword = "kiv test password \u2713";
    /// <summary>
    /// Bytes 0 to 31, the same 32 bytes that open VectorFile.
    /// </summary>
    internal static readonly byte[] VectorSalt = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
    internal const string VectorKey = "67bf711c11f1049ca62902a1fd392c540f905c0c967051946bd65d70461caebc";
    internal const string VectorIv = "d57be6035819d53c6d39279704752b25";
    internal const string VectorFile = "000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f7587dae7fe0373189f67114dbe1f3bfa2e9ec399ca7fefee047bfe3fd56af3748651acdaa582e98bc1fa6d2de34fc339938ca1b4a6d45a34f7f1f0e031272de245a23f405447fafc5bbf8a5a93c76d0ebc9f4721c5af04eb132e900156447493a952a5a1c387e5ccbc5fd372a1feb757e070c44a30c11f10650cfeaeba525871c5759f6f66954e0c16a32b34fd3b1dd04150b86ee6abb827a00353b4e1be4e7616eed344125704721c2cdbe39434c31348efc8a5383a57484a3dd57c65456cf312bd56f02f2feebac0686cae51526c4b77952817c22aa5831dd2b5e9e743d785d06ca865e66fae81e64ad08b6ad1c33e";
    internal const string VectorZip = "504b030414000000080000002150aaa9b776260000002d0000002f0000006173736574732f617373657462756e646c657265736f75726365732f7265732f696e666f727365727665722e747874cbc8cf4d0d2dcab1cd282929b0d2d7373432d7330042437d2ecf005b38cfcad0c4c4c4940b00504b0102140314000000080000002150aaa9b776260000002d0000002f00000000000000000000008001000000006173736574732f617373657462756e646c657265736f75726365732f7265732f696e666f727365727665722e747874504b050600000000010001005d000000730000000000";
    internal const string VectorText = "homeUrl=http://127.0.0.1/\nIP=127.0.0.1:14445\n";

    [Fact]
    public void Key_and_iv_are_the_first_48_bytes_of_pbkdf2_sha1()
    {
        var (key, iv) = BundleCrypto.DeriveKeyIv(VectorPassword, VectorSalt, 100000);
        Assert.Equal(VectorKey, Convert.ToHexStringLower(key));
        Assert.Equal(VectorIv, Convert.ToHexStringLower(iv));
    }

    [Fact]
    public void An_openssl_encrypted_file_reads_back_exactly_on_every_route()
    {
        byte[] file = Convert.FromHexString(VectorFile);
        byte[] zip = Convert.FromHexString(VectorZip);
        Assert.Equal(zip, BundleCrypto.Decrypt(file, VectorPassword));
        Assert.Equal(zip, AddressableExtractor.DecryptAES(file, VectorPassword));

        Directory.CreateDirectory(Extracted);
        // The file goes into Extracted under the bundle extension because the preload at the end
        // of this test has to find it there.
        string path = Path.Combine(Extracted, "vector.brivodev");
        File.WriteAllBytes(path, file);

        string plain = path + ".dec.tmp";
        LoadAssetHelper.DecryptFileAES(path, plain, VectorPassword);
        Assert.Equal(zip, File.ReadAllBytes(plain));
        File.Delete(plain);

        using (var s = new AesStream(path, VectorPassword, 100000))
        {
            // Length counts the ciphertext without the 32 salt bytes. It therefore includes the
            // padding, which is only known once the last block is decrypted.
            Assert.Equal(file.Length - 32, s.Length);
            var all = new byte[s.Length];
            s.ReadExactly(all);
            Assert.Equal(zip, all[..zip.Length]);
            // PKCS#7 fills up to the next 16-byte boundary with bytes that hold the fill count:
            // 1000 bytes of plaintext would get eight bytes of value 8. The stream leaves them in,
            // so a reader must cope with 1 to 16 extra bytes after the zip.
            int pad = all.Length - zip.Length;
            Assert.All(all[zip.Length..], b => Assert.Equal(pad, b));   // PKCS#7 padding delivered as data

            // The stream stands at its end after the full read, so the loader has to seek by
            // itself and find the zip in front of the padding.
            var bundle = AssetBundle.LoadFromStream(s);
            Assert.NotNull(bundle);
            Assert.Equal(new[] { "assets/assetbundleresources/res/inforserver.txt" }, bundle.GetAllAssetNames());
            Assert.Equal(VectorText, bundle.LoadAsset<TextAsset>("assets/assetbundleresources/res/inforserver.txt")!.Text);
            bundle.Unload(true);
        }

        // The preload takes no password argument; it uses this shared setting, which must be in
        // place before the call.
        BundleSettings.Password = VectorPassword;
        GlobalAssetManager.PreloadAllBundles();
        Assert.Equal(VectorText, LoadAssetHelper.Load<TextAsset>("res/inforserver.txt")?.Text);
    }

    [Fact]
    public void Our_files_decrypt_with_openssl_and_openssl_files_decrypt_with_ours()
    {
        // Returning early makes the test pass, not show as skipped; the output line is the only
        // trace.
        if (!ToolPresent("openssl", "version") || !ToolPresent("python3", "--version"))
        {
            _out.WriteLine("SKIPPED: openssl or python3 is not installed; the embedded vectors above cover the format.");
            return;
        }
        // Holds a non-ASCII letter and a space, so both the UTF-8 encoding and the passing of
        // arguments are put to the test.
        string password = "p\u00e4ss " + Guid.NewGuid();
        // 1000 to 1099 bytes, as the upper bound is exclusive. The range spans more than 16
        // lengths, so the padding size varies between runs.
        byte[] plain = RandomNumberGenerator.GetBytes(1000 + RandomNumberGenerator.GetInt32(100));

        // Our encryption, their key derivation and decryption.
        byte[] ours = BundleCrypto.Encrypt(plain, password);
        string saltHex = Convert.ToHexStringLower(ours, 0, 32);
        // The script prints 96 hex digits and a newline, which Trim removes: 64 digits of key,
        // then 32 of IV.
        string derived = Run("python3", new[] { "-c",
            "import hashlib,sys; print(hashlib.pbkdf2_hmac('sha1', sys.argv[1].encode('utf-8'), bytes.fromhex(sys.argv[2]), 100000, 48).hex())",
            password, saltHex }, null, out _).Trim();
        // No iteration count is passed, so this also pins the default to the 100000 given to
        // Python.
        var (key, iv) = BundleCrypto.DeriveKeyIv(password, ours.AsSpan(0, 32));
        Assert.Equal(Convert.ToHexStringLower(key) + Convert.ToHexStringLower(iv), derived);
        // Only the bytes after the salt go in. With -K and -iv openssl derives nothing itself and
        // expects bare ciphertext.
        Run("openssl", new[] { "enc", "-d", "-aes-256-cbc", "-K", derived[..64], "-iv", derived[64..] }, ours[32..], out byte[] back);
        Assert.Equal(plain, back);

        // Their encryption, our decryption (whole and by stream).
        Run("openssl", new[] { "enc", "-aes-256-cbc", "-K", derived[..64], "-iv", derived[64..] }, plain, out byte[] cipher);
        // The salt of our own file is reused because the derived key and IV belong to it; another
        // salt would make the file unreadable under this password.
        byte[] file = ours[..32].Concat(cipher).ToArray();
        Assert.Equal(plain, BundleCrypto.Decrypt(file, password));
        Directory.CreateDirectory(Extracted);
        string path = Path.Combine(Extracted, "x.brivodev");
        File.WriteAllBytes(path, file);
        using var s = new AesStream(path, password, 100000);
        var all = new byte[s.Length];
        s.ReadExactly(all);
        // Only the front is compared, since the stream's tail is padding.
        Assert.Equal(plain, all[..plain.Length]);
    }

    [Fact]
    public void Short_data_and_wrong_passwords_fail_with_the_documented_errors()
    {
        // One byte less than a salt, the longest input that must be refused for its length.
        var e = Assert.Throws<ArgumentException>(() => AddressableExtractor.DecryptAES(new byte[31], "x"));
        Assert.Contains("32 bytes cho salt", e.Message);
        // File and password are both fixed, so the padding check fails the same way on every run.
        // ThrowsAny also accepts subclasses of the exception.
        Assert.ThrowsAny<CryptographicException>(() => BundleCrypto.Decrypt(Convert.FromHexString(VectorFile), "wrong"));
    }

    /// <summary>
    /// Any failure counts as absent: a program that cannot be started, a non-zero exit code or a
    /// timeout.
    /// </summary>
    private static bool ToolPresent(string tool, string arg)
    {
        try { Run(tool, new[] { arg }, null, out _); return true; }
        catch { return false; }
    }

    /// <summary>
    /// Returns the output as UTF-8 text, and raw through stdout for callers that expect binary
    /// data. Throws on a timeout or a non-zero exit code.
    /// </summary>
    private static string Run(string tool, string[] args, byte[]? stdin, out byte[] stdout)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading starts before anything is written: a child that fills its output pipe would
        // otherwise stop reading input, and both sides would wait for each other. The base stream
        // is copied because ciphertext would not survive text decoding.
        var outTask = Task.Run(() => { using var ms = new MemoryStream(); p.StandardOutput.BaseStream.CopyTo(ms); return ms.ToArray(); });
        var errTask = p.StandardError.ReadToEndAsync();
        if (stdin != null) p.StandardInput.BaseStream.Write(stdin);
        // Closing the input signals its end; openssl would otherwise keep waiting for more data.
        // It is closed even when there is nothing to send.
        p.StandardInput.Close();
        if (!p.WaitForExit(30000)) { p.Kill(); throw new TimeoutException(tool); }
        stdout = outTask.Result;
        if (p.ExitCode != 0) throw new InvalidOperationException(tool + " failed: " + errTask.Result);
        return Encoding.UTF8.GetString(stdout);
    }
}

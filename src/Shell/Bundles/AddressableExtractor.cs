using System.Collections;
using Eng.Net;

namespace Shell.Bundles;

/// <summary>
/// Unpacks a resource package into a folder, from a file (the joined parts) or from memory (the whole
/// package), as stepwise routines that pause between entries. The package carries the bundle files already
/// encrypted; they are written unchanged. An entry whose name cannot be a plain file name of the folder is
/// skipped and the next one unpacks; a truncated entry, a bad length or a failed write ends the unpack
/// without calling onDone.
/// </summary>
public static class AddressableExtractor
{
    public const int CopyBufferSize = 65536;

    /// <summary>Unpacks the package file <paramref name="bundlePath"/>; pauses after every second entry. <paramref name="password"/> is not used.</summary>
    public static IEnumerator ExtractFromFile(string bundlePath, string extractFolder, string? password,
        Action<float, string>? onProgress, Action? onDone)
    {
        if (string.IsNullOrEmpty(bundlePath) || !File.Exists(bundlePath))
        {
            BundleLog.Err("ExtractFromFile: Khong tim thay file " + bundlePath);
            yield break;
        }
        FileStream? package = null;
        byte[]? buffer = null;
        try
        {
            try
            {
                Directory.CreateDirectory(extractFolder);
                package = new FileStream(bundlePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            }
            catch (Exception e)
            {
                BundleLog.Err("ExtractFromFile: Loi mo file hoac tao thu muc - " + e.Message);
                yield break;
            }
            var reader = new PackageReader(package);
            int count;
            try { count = reader.ReadCount(); }
            catch (Exception e)
            {
                BundleLog.Err("ExtractFromFile: Loi doc header - " + e.Message);
                yield break;
            }
            BundleLog.Out(string.Format("ExtractFromFile: Bat dau giai nen {0} file...", count));
            buffer = new byte[CopyBufferSize];
            for (int i = 0; i < count; i++)
            {
                if (!UnpackNext(reader, package, buffer, null, i, extractFolder, "ExtractFromFile", MetadataFailed, out _,
                        name => onProgress?.Invoke(i / (float)Math.Max(count, 1), name)))
                    yield break;
                if (i % 2 == 0) yield return null;
            }
            onProgress?.Invoke(1f, "done");
            buffer = null;
            package.Dispose();
            package = null;
            BundleLog.Out("ExtractFromFile: Giai nen thanh cong.");
            onDone?.Invoke();
        }
        finally
        {
            package?.Dispose();
        }
    }

    /// <summary>Unpacks a package held in memory; pauses after every tenth entry. <paramref name="password"/> is not used.</summary>
    public static IEnumerator ExtractFromBytes(byte[]? fullData, string extractFolder, string? password, Action? onDone)
    {
        if (fullData == null || fullData.Length == 0)
        {
            BundleLog.Err("ExtractFromBytes: Du lieu rong.");
            yield break;
        }
        try { Directory.CreateDirectory(extractFolder); }
        catch (Exception e)
        {
            BundleLog.Err("ExtractFromBytes: Loi tao thu muc - " + e.Message);
            yield break;
        }
        var package = new MemoryStream(fullData, writable: false);
        var reader = new PackageReader(package);
        int count;
        try { count = reader.ReadCount(); }
        catch (Exception e)
        {
            BundleLog.Err("ExtractFromBytes: Loi doc header - " + e.Message);
            yield break;
        }
        for (int i = 0; i < count; i++)
        {
            if (!UnpackNext(reader, package, null, fullData, i, extractFolder, "ExtractFromBytes", MetadataFailed, out _))
                yield break;
            if (i % 10 == 0) yield return null;
        }
        BundleLog.Out("ExtractFromBytes: Giai nen xong.");
        onDone?.Invoke();
    }

    /// <summary>
    /// Fetches a package from <paramref name="bundlePath"/> (a web address) into memory and unpacks it in one
    /// go, without pausing; the same name checks apply. <paramref name="password"/> is not used.
    /// </summary>
    public static IEnumerator ExtractAndDecrypt(string bundlePath, string extractFolder, string? password, Action? onDone)
    {
        using var request = WebGet.ToMemory(bundlePath);
        yield return request;
        if (!request.Succeeded || request.Data == null)
        {
            BundleLog.Err("Khong doc duoc brivodev: " + request.Error);
            yield break;
        }
        try
        {
            byte[] data = request.Data;
            var package = new MemoryStream(data, writable: false);
            var reader = new PackageReader(package);
            int count = reader.ReadCount();
            BundleLog.Out(string.Format("Tong so file trong bundle: {0}", count));
            Directory.CreateDirectory(extractFolder);
            var lines = new List<string>();
            for (int i = 0; i < count; i++)
            {
                if (!UnpackNext(reader, package, null, data, i, extractFolder, "ExtractAndDecrypt", Rethrow, out string? written))
                    throw new InvalidDataException("file " + BundleLog.Printable(written ?? "") + " khong giai nen duoc");
                if (written != null) lines.Add(" - " + written);
            }
            BundleLog.Out(string.Format("Cac file da duoc giai nen:\n{0}", string.Join("\n", lines)));
            BundleLog.Out("Da giai ma & giai nen xong, ban co the tiep tuc load asset o buoc sau.");
        }
        catch (Exception e)
        {
            BundleLog.Err("Loi gia nen: " + e.Message);
            yield break;
        }
        onDone?.Invoke();
    }

    /// <summary>The bundle file format applied to bytes: the plaintext of a ".brivodev" file's content.</summary>
    public static byte[] DecryptAES(byte[]? encryptedData, string password)
    {
        if (encryptedData == null || encryptedData.Length < BundleCrypto.SaltSize)
            throw new ArgumentException("Dữ liệu mã hóa không hợp lệ hoặc quá ngắn (cần ít nhất 32 bytes cho salt)");
        return BundleCrypto.Decrypt(encryptedData, password);
    }

    /// <summary>The bundle file format applied to bytes: a fresh salt followed by the ciphertext.</summary>
    public static byte[] EncryptAES(byte[] data, string password) => BundleCrypto.Encrypt(data, password);

    /// <summary>
    /// Reads the header of entry <paramref name="index"/> and unpacks it (<see cref="UnpackEntry"/>); false ends the
    /// unpack. A header that cannot be read goes to <paramref name="headerFailed"/> (which logs it, or throws) and
    /// ends the unpack. <paramref name="written"/> is the entry's name when it was written (null when refused or
    /// passed over), or, on a false return after the header, the name that failed.
    /// </summary>
    private static bool UnpackNext(PackageReader reader, Stream package, byte[]? buffer, byte[]? whole, int index,
        string folder, string tag, Action<string, int, Exception> headerFailed, out string? written, Action<string>? onHeader = null)
    {
        written = null;
        string name;
        string? refusal;
        int length;
        try { (name, refusal, length) = reader.ReadHeader(); }
        catch (Exception e)
        {
            headerFailed(tag, index, e);
            return false;
        }
        onHeader?.Invoke(name);
        bool writes = refusal == null && PackageFormat.CheckEntryName(name, folder) == null;
        if (!UnpackEntry(reader, package, buffer, whole, name, refusal, length, folder, tag))
        {
            written = name;
            return false;
        }
        if (writes) written = name;
        return true;
    }

    private static void MetadataFailed(string tag, int index, Exception e) =>
        BundleLog.Err(tag + ": Loi doc metadata file " + index + " - " + e.Message);

    // The one-go unpack reports every failure through its own catch.
    private static void Rethrow(string tag, int index, Exception e) =>
        System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();

    /// <summary>
    /// Writes (or refuses and passes over) one entry whose header was just read. False ends the unpack:
    /// a truncated entry or a failed write. A refused name is logged and its data passed over.
    /// </summary>
    private static bool UnpackEntry(PackageReader reader, Stream package, byte[]? buffer, byte[]? whole,
        string name, string? refusal, int length, string folder, string tag)
    {
        refusal ??= PackageFormat.CheckEntryName(name, folder);
        if (!reader.HasData(length))
        {
            BundleLog.Err(tag + ": File " + BundleLog.Printable(name) + " bi cat ngan (" + reader.Remaining + "/" + length + " byte)");
            return false;
        }
        if (refusal != null)
        {
            BundleLog.Err(tag + ": Loi ghi file " + BundleLog.Printable(name) + " - " + refusal + ", bo qua");
            reader.Skip(length);
            return true;
        }
        string path = Path.Combine(folder, name);
        try
        {
            Shell.Updater.FullDisk.BeforeWrite(path);
            using (var output = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (whole != null)
                {
                    int start = (int)package.Position;
                    output.Write(whole, start, length);
                    package.Position = start + length;
                }
                else
                {
                    long remaining = length;
                    while (remaining > 0)
                    {
                        int n = package.Read(buffer!, 0, (int)Math.Min(remaining, buffer!.Length));
                        if (n <= 0) throw new EndOfStreamException("goi bi cat ngan giua file");
                        output.Write(buffer, 0, n);
                        remaining -= n;
                    }
                }
            }
            return true;
        }
        catch (Exception e)
        {
            BundleLog.Err(tag + ": Loi ghi file " + name + " - " + e.Message);
            Shell.Updater.FullDisk.Note(e, Eng.Paths.PersistentData);
            try { File.Delete(path); } catch { }
            return false;
        }
    }
}

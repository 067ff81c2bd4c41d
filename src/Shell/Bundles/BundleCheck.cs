using Eng.Assets;

namespace Shell.Bundles;

/// <summary>
/// Whether a ".brivodev" file can be opened as the bundle stores open it: the key derived from the
/// password and the file's salt, then the archive directory read through the decrypting stream. A file
/// encrypted under another password, cut short or not a bundle at all fails here, before it can replace
/// a working store. No plaintext reaches the disk. Safe on any thread.
/// </summary>
public static class BundleCheck
{
    /// <summary>Null when the file opens as a bundle; otherwise why it does not.</summary>
    public static string? WhyNotOpenable(string path, string password, int iterations = BundleCrypto.DefaultIterations)
    {
        AesStream? stream = null;
        try
        {
            stream = new AesStream(path, password, iterations);
            var bundle = AssetBundle.LoadFromStream(stream);
            if (bundle == null) return "the archive directory cannot be read (wrong password or damaged file)";
            bundle.Unload(false);
            return null;
        }
        catch (Exception e)
        {
            return e.Message;
        }
        finally
        {
            stream?.Dispose();
        }
    }
}

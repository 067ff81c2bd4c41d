using Eng;
using Shell.Bundles;

namespace TestKit.Release;

/// <summary>Fresh data, cache and config folders for one test, set through <see cref="Paths.Override"/>; deleted on dispose.</summary>
public sealed class TempFolders : IDisposable
{
    public string Root { get; }
    public string Data { get; }
    public string Cache { get; }
    public string Config { get; }

    public TempFolders()
    {
        Root = Path.Combine(Path.GetTempPath(), "kiv-test-" + Guid.NewGuid().ToString("N"));
        Data = Path.Combine(Root, "data");
        Cache = Path.Combine(Root, "cache");
        Config = Path.Combine(Root, "config");
        Paths.Override(Data, Cache, Config);
    }

    /// <summary>The bundle store folder "Extracted" of the data folder.</summary>
    public string Extracted => Path.Combine(Data, BundleStore.FolderName);

    public void Dispose()
    {
        Paths.Reset();
        try { Directory.Delete(Root, true); } catch { }
    }
}

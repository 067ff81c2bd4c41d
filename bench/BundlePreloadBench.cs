using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Eng;
using Shell.Bundles;

namespace Bench;

/// <summary>
/// Preloads a release of five bundles (each a zip of 400 assets, about 4 MB, encrypted as the store keeps
/// it in "Extracted") through <see cref="GlobalAssetManager.PreloadAllBundles"/>, beside what it cannot do
/// without: one key derivation per bundle (PBKDF2 at the store's 100000 iterations, the baseline), and one
/// key derivation per bundle plus reading the whole bundle through its <see cref="AesStream"/>. The preload
/// reads only each bundle's directory, so its time should sit at the derivations' figure and below the
/// derivations plus whole reads: the stream adds nothing measurable on top of opening each file once.
/// <para>
/// Seen on the shared build machine: the five derivations 362 ms, derivations and whole reads 409 ms
/// (ratio 1.15), the preload 342 ms (ratio 0.96, within the run's spread of the derivations).
/// </para>
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class BundlePreloadBench
{
    private const int Bundles = 5;
    private const int AssetsPerBundle = 400;
    private const string Password = "bench bundle password";

    private string _temp = null!;
    private string[] _files = null!;
    private byte[] _readBuffer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _temp = Path.Combine(Path.GetTempPath(), "kiv-bench-" + Guid.NewGuid().ToString("N"));
        Paths.Override(data: Path.Combine(_temp, "data"), cache: Path.Combine(_temp, "cache"), config: Path.Combine(_temp, "config"));
        Log.ToConsole = false;
        BundleSettings.Password = Password;
        Directory.CreateDirectory(BundleStore.Folder);
        var rnd = new Random(5);
        for (int b = 0; b < Bundles; b++)
        {
            var files = new List<(string, byte[])>();
            for (int i = 0; i < AssetsPerBundle; i++)
            {
                var data = new byte[rnd.Next(2_000, 18_000)];
                rnd.NextBytes(data);
                files.Add(($"res/x4/b{b}/item/i{i}.png", data));
            }
            byte[] zip = BundlePacker.Pack(files);
            File.WriteAllBytes(Path.Combine(BundleStore.Folder, $"bundle{b}.brivodev"), BundleCrypto.Encrypt(zip, Password));
        }
        _files = BundleStore.ListBundleFiles(BundleStore.Folder);
        if (_files.Length != Bundles) throw new InvalidOperationException("the release was not written");
        _readBuffer = new byte[16 * 1024];
    }

    [Benchmark(Baseline = true)]
    public int KeyDerivations()
    {
        int sum = 0;
        var salt = new byte[BundleCrypto.SaltSize];
        foreach (string f in _files)
        {
            using (var fs = File.OpenRead(f)) fs.ReadExactly(salt);
            var (key, iv) = BundleCrypto.DeriveKeyIv(Password, salt, GlobalAssetManager.iterationCount);
            sum += key[0] + iv[0];
        }
        return sum;
    }

    [Benchmark]
    public long KeyDerivationsAndWholeReads()
    {
        long total = 0;
        foreach (string f in _files)
        {
            using var s = new AesStream(f, Password, GlobalAssetManager.iterationCount);
            int n;
            while ((n = s.Read(_readBuffer, 0, _readBuffer.Length)) > 0) total += n;
        }
        return total;
    }

    [Benchmark]
    public int PreloadAllBundles()
    {
        GlobalAssetManager.PreloadAllBundles();
        int loaded = GlobalAssetManager.GetLoadedBundleCount();
        GlobalAssetManager.UnloadAllBundles(true);
        if (loaded != Bundles) throw new InvalidOperationException("preloaded " + loaded + " bundles of " + Bundles);
        return loaded;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GlobalAssetManager.UnloadAllBundles(true);
        BundleSettings.Reset();
        try { Directory.Delete(_temp, true); } catch { }
    }
}

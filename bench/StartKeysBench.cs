using BenchmarkDotNet.Attributes;
using SampleWorld;
using Shell.Bundles;

namespace Bench;

/// <summary>
/// The key derivations of a start with the sample world's release (its four bundles in a store of their
/// own). A first start opens every bundle twice (the check of the new package, then the load), a second
/// start once. "One by one" is the earlier way: a derivation at every opening, one after another; the others
/// derive each bundle's key once, the bundles side by side on the thread pool, and reuse it at every opening.
/// </summary>
[MemoryDiagnoser]
public class StartKeysBench
{
    private string _temp = "";
    private string[] _files = Array.Empty<string>();

    [GlobalSetup]
    public void Setup()
    {
        _temp = Path.Combine(Path.GetTempPath(), "kiv-bench-keys-" + Guid.NewGuid().ToString("N"));
        SampleContent.Release(SampleContent.Bundles(SampleWorldHost.DefaultGamePort)).WriteStore(_temp, BundleSettings.Password);
        _files = Directory.GetFiles(_temp, "*.brivodev").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        if (_files.Length == 0) throw new InvalidOperationException("the sample release wrote no bundle");
        Console.WriteLine("// bundles of the sample release: " + _files.Length);
    }

    private static byte[] Salt(string file)
    {
        using var input = File.OpenRead(file);
        var salt = new byte[BundleCrypto.SaltSize];
        input.ReadExactly(salt);
        return salt;
    }

    private int OneByOne(int openings)
    {
        int n = 0;
        for (int k = 0; k < openings; k++)
            foreach (var file in _files)
                n += BundleCrypto.DeriveKeyIv(BundleSettings.Password, Salt(file)).Key.Length;
        return n;
    }

    private int Together(int openings)
    {
        BundleKeys.Clear();                               // a new process holds no key
        BundleKeys.DeriveAll(_files, BundleSettings.Password).Wait();
        int n = 0;
        for (int k = 0; k < openings; k++)
            foreach (var file in _files)
                n += BundleKeys.Get(BundleSettings.Password, Salt(file)).Key.Length;
        return n;
    }

    [Benchmark(Baseline = true, Description = "first start, one by one at every opening")]
    public int FirstStartOneByOne() => OneByOne(2);

    [Benchmark(Description = "first start, once per bundle, side by side")]
    public int FirstStart() => Together(2);

    [Benchmark(Description = "second start, one by one")]
    public int SecondStartOneByOne() => OneByOne(1);

    [Benchmark(Description = "second start, once per bundle, side by side")]
    public int SecondStart() => Together(1);

    [GlobalCleanup]
    public void Cleanup()
    {
        BundleKeys.Clear();
        try { Directory.Delete(_temp, true); } catch (Exception) { }
    }
}

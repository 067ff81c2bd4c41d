/*
 * Walks one release through the whole chain, from written package to loaded assets. ReleaseFixture
 * writes the package whole and in three parts, the test joins the parts into one file, and
 * ExtractFromFile unpacks that into Extracted. PreloadAllBundlesAsync then opens the unpacked
 * bundles, and LoadAssetHelper serves their contents. Both routines run on a BundleRoutineHost
 * inside the headless engine, so they only advance while the test calls Step; the unpack must be
 * finished before the preload starts.
 */
using Eng;
using Eng.Assets;
using Eng.Graphics;
using Eng.Headless;
using Shell.Bundles;
using TestKit.Release;
using TestKit;

namespace Shell.Tests.Bundles;

/// <summary>A routine host for the bundle routines.</summary>
public sealed class BundleRoutineHost : Behaviour { }

/// <summary>A release made by the writers, unpacked and preloaded by the engine's own routine runner.</summary>
public sealed class EndToEndTests : BundleTestBase
{
    [Fact]
    public void A_release_package_unpacks_into_Extracted_and_preloads_stepwise_on_the_engine()
    {
        var release = new ReleaseFixture()
            .Add("ui", new BundleFixture().Png("res/x4/bg/light.png", 8, 8).Text("res/inforserver.txt", "IP=127.0.0.1"))
            .Add("zz_extra", new BundleFixture().Text("res/extra.txt", "e"));
        string tagFolder = release.WriteRelease(Path.Combine(Folders.Root, "host"), "Kiv", "v7", 3, Password);
        Assert.Equal("bundle-Kiv-brivodevAPK", Path.GetFileName(tagFolder));
        Assert.Equal("v7", File.ReadAllText(Path.Combine(tagFolder, "version.txt")));
        Assert.Equal("3", File.ReadAllText(Path.Combine(tagFolder, "brivodevAPK_meta")));
        byte[] whole = File.ReadAllBytes(Path.Combine(tagFolder, "brivodevAPK"));
        // Parts carry no order of their own beyond the index in their name, so they are joined as
        // 0, 1, 2.
        byte[] joined = Enumerable.Range(0, 3).SelectMany(i => File.ReadAllBytes(Path.Combine(tagFolder, "brivodevAPK_" + i))).ToArray();
        Assert.Equal(whole, joined);
        // Kept outside Extracted, so that the folder listing below shows unpacked entries only.
        string combined = Path.Combine(Folders.Root, "temp_combined.bundle");
        File.WriteAllBytes(combined, joined);

        var cfg = HeadlessHost.Config(s => s.Add("Runner", typeof(BundleRoutineHost)));
        HeadlessHost.Run(cfg, d =>
        {
            d.Step();
            var host = EngineObject.Find("Runner")!.GetComponent<BundleRoutineHost>()!;
            bool unpacked = false;
            // A routine also ends after a failed unpack, so IsDone alone proves little; the
            // callback flag is what tells success.
            var unpack = host.StartRoutine(AddressableExtractor.ExtractFromFile(combined, Extracted, null, null, () => unpacked = true));
            Wait.Until(() => unpack.IsDone, "the unpack", () => d.Step());
            Assert.True(unpacked);
            Assert.Equal(new[] { "ui.brivodev", "zz_extra.brivodev" }, Directory.GetFiles(Extracted).Select(Path.GetFileName).Order(StringComparer.Ordinal));

            var percents = new List<int>();
            // The percentage is sampled inside the event, which shows that it is already up to
            // date when listeners run.
            GlobalAssetManager.OnPreloadProgress += (_, _) => percents.Add(GlobalAssetManager.PreloadPercent);
            var preload = host.StartRoutine(GlobalAssetManager.PreloadAllBundlesAsync());
            Assert.True(GlobalAssetManager.IsPreloading);   // the first step ran inside the start call
            Wait.Until(() => preload.IsDone, "the preload", () => d.Step());
            Assert.True(GlobalAssetManager.IsPreloaded);
            // Two bundles, so the first one finished gives 1/2, or 50 percent.
            Assert.Contains(50, percents);
            Assert.Equal(100, percents[^1]);
            Assert.Equal("IP=127.0.0.1", LoadAssetHelper.Load<TextAsset>("res/inforserver.txt")?.Text);
            // The width comes from the decoded picture, so the PNG bytes came through packing,
            // encryption and unpacking intact.
            Assert.Equal(8, LoadAssetHelper.Load<Texture2D>("res/x4/bg/light.png")?.Width);
            Assert.Equal("e", LoadAssetHelper.Load<TextAsset>("res/extra.txt")?.Text);
        });
    }
}

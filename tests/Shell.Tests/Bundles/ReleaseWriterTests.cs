/*
 * Covers the writing of a release folder and the building of a package from plain content.
 * ReleaseWriter.Write stores the whole package, a version file and, when parts are asked for,
 * numbered parts with a meta file holding their count. BuildPackageFromContent turns each
 * subfolder into an encrypted bundle and packs them together; the test unpacks the result and
 * opens one bundle through AesStream to prove that it is readable.
 */
using Eng.Assets;
using Shell.Bundles;
using TestKit.Release;

namespace Shell.Tests.Bundles;

public sealed class ReleaseWriterTests : BundleTestBase
{
    /// <summary>
    /// Includes an empty package and one with fewer bytes than parts: 2 bytes in 5 parts leave at
    /// least three files empty, yet all five must exist. 10 by 3 and 1000 by 7 do not divide
    /// evenly.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 1)]
    [InlineData(10, 3)]
    [InlineData(2, 5)]
    [InlineData(1000, 7)]
    public void Parts_join_to_the_whole_package(int size, int parts)
    {
        // The cast wraps at 256, so byte 37 is 259 - 256 = 3. Neighbouring bytes differ, which
        // makes shifted or swapped parts show up.
        byte[] package = Enumerable.Range(0, size).Select(i => (byte)(i * 7)).ToArray();
        string tag = Path.Combine(Folders.Root, "rel");
        ReleaseWriter.Write(tag, package, "1.0", parts);
        Assert.Equal(parts.ToString(), File.ReadAllText(Path.Combine(tag, ReleaseWriter.MetaFileName)));
        byte[] joined = Enumerable.Range(0, parts).SelectMany(i => File.ReadAllBytes(Path.Combine(tag, ReleaseWriter.PartFileName(i)))).ToArray();
        Assert.Equal(package, joined);
        Assert.Equal(package, File.ReadAllBytes(Path.Combine(tag, ReleaseWriter.PackageFileName)));
        // Part numbers start at 0, so an index equal to the count is one past the last.
        Assert.False(File.Exists(Path.Combine(tag, ReleaseWriter.PartFileName(parts))));
    }

    [Fact]
    public void A_release_without_parts_has_no_meta_file_and_old_parts_are_removed()
    {
        string tag = Path.Combine(Folders.Root, "rel");
        // The second write goes to the same folder with zero parts. It must remove the three old
        // parts and the meta file, or a reader would join stale data with the new version.
        ReleaseWriter.Write(tag, new byte[] { 1, 2, 3 }, "1", 3);
        ReleaseWriter.Write(tag, new byte[] { 4 }, "2", 0);
        Assert.Equal(new[] { "brivodevAPK", "version.txt" }, Directory.GetFiles(tag).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("2", File.ReadAllText(Path.Combine(tag, "version.txt")));
    }

    [Fact]
    public void A_content_folder_becomes_one_encrypted_bundle_per_subfolder()
    {
        string content = Path.Combine(Folders.Root, "content");
        // The capital in "Main" is deliberate: the bundle file comes out as "main.brivodev".
        new BundleFixture().Text("res/inforserver.txt", "IP=1").Png("res/x4/bg/light.png", 2, 2).WriteSourceFolder(Path.Combine(content, "Main"));
        new BundleFixture().Text("res/b.txt", "b").WriteSourceFolder(Path.Combine(content, "extra"));
        byte[] package = ReleaseWriter.BuildPackageFromContent(content, Password);
        bool done = false;
        Steps.Run(AddressableExtractor.ExtractFromBytes(package, Extracted, null, () => done = true));
        Assert.True(done);
        Assert.Equal(new[] { "extra.brivodev", "main.brivodev" }, Directory.GetFiles(Extracted).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Opened with the default iteration count, which must match the one used when the package
        // was built.
        using var s = new AesStream(Path.Combine(Extracted, "main.brivodev"), Password, BundleCrypto.DefaultIterations);
        var bundle = AssetBundle.LoadFromStream(s)!;
        Assert.Equal(new[] { "assets/assetbundleresources/res/inforserver.txt", "assets/assetbundleresources/res/x4/bg/light.png" }, bundle.GetAllAssetNames());
        // Unloaded before the stream it was loaded from is disposed at the end of the method.
        bundle.Unload(true);
    }
}

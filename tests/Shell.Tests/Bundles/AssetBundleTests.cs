/*
 * Loads small zip archives, built in memory, through AssetBundle and checks what callers may rely
 * on: how names and kinds are matched, who owns assets, files and streams, and how damaged input
 * is answered. Sample supplies the good archive, and Garbage and Lying patch bytes of good
 * archives at fixed zip offsets to make bad ones. Bad input must end in null and an error in the
 * captured log, not in an exception or a large allocation. The last test covers Packaged, which
 * finds loose files in a folder by similar rules.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Eng.Assets;
using Eng.Graphics;
using Eng.Skeletal;
using TestKit.Release;

namespace Shell.Tests.Bundles;

/// <summary>The engine's bundle container (a zip archive) as the stores use it.</summary>
public sealed class AssetBundleTests : BundleTestBase
{
    /// <summary>
    /// One entry of each kind the tests need: text, picture, skeleton and sound. The text starts
    /// with a byte order mark, which loading must strip, as the tests expect plain "alpha". The
    /// bundle lists these entries under the prefix assets/assetbundleresources/.
    /// </summary>
    private static byte[] Sample() => new BundleFixture()
        .Text("res/a.txt", "\uFEFFalpha")
        .Png("res/x4/p.png", 3, 2)
        .Text("res/x4/spinedata/player/12/12.skel.json", "{\"skeleton\":{}}")
        .Bytes("res/music/1.ogg", new byte[] { 1, 2, 3 })
        .Zip();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(16)]
    public void Up_to_16_bytes_behind_the_archive_are_ignored(int trailing)
    {
        byte[] zip = Sample();
        // The number serves as both count and value, so 10 adds ten bytes of value 10. That is the
        // shape of PKCS7 padding, which AesStream leaves at the end of what it delivers; 16 is the
        // most such padding can add.
        var padded = zip.Concat(Enumerable.Repeat((byte)trailing, trailing)).ToArray();
        var bundle = AssetBundle.LoadFromStream(new MemoryStream(padded));
        Assert.NotNull(bundle);
        Assert.Equal("alpha", bundle!.LoadAsset<TextAsset>("assets/assetbundleresources/res/a.txt")?.Text);
    }

    [Fact]
    public void Names_are_lower_case_in_ordinal_order_and_kinds_are_told_by_extension()
    {
        var bundle = AssetBundle.LoadFromStream(new MemoryStream(Sample()))!;
        string[] names = bundle.GetAllAssetNames();
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        Assert.Contains("assets/assetbundleresources/res/x4/p.png", names);
        // Letter case is ignored in a lookup although the listed names are lower case. The rest of
        // the path must match, as the lookup without its prefix shows further down.
        Assert.NotNull(bundle.LoadAsset<Texture2D>("Assets/AssetBundleResources/RES/x4/P.PNG"));
        Assert.Null(bundle.LoadAsset<TextAsset>("assets/assetbundleresources/res/x4/p.png"));
        Assert.Null(bundle.LoadAsset<Texture2D>("assets/assetbundleresources/res/a.txt"));
        Assert.Null(bundle.LoadAsset<TextAsset>("assets/assetbundleresources/res/music/1.ogg"));   // reserved kind
        Assert.Null(bundle.LoadAsset<TextAsset>("res/a.txt"));                                      // names are exact
        var skel = bundle.LoadAsset<SkeletonDataAsset>("assets/assetbundleresources/res/x4/spinedata/player/12/12.skel.json");
        Assert.NotNull(skel);
        Assert.Same(bundle, skel!.SourceBundle);
        // The longer ending .skel.json decides the kind, so the entry is a skeleton and cannot be
        // had as text.
        Assert.Null(bundle.LoadAsset<TextAsset>("assets/assetbundleresources/res/x4/spinedata/player/12/12.skel.json"));
    }

    [Fact]
    public void A_live_asset_is_handed_out_once_and_unload_decides_its_fate()
    {
        var bundle = AssetBundle.LoadFromStream(new MemoryStream(Sample()))!;
        var t = bundle.LoadAsset<Texture2D>("assets/assetbundleresources/res/x4/p.png")!;
        Assert.Same(t, bundle.LoadAsset<Texture2D>("assets/assetbundleresources/res/x4/p.png"));
        // Unload(true) destroys the assets already handed out, while Unload(false) below leaves
        // them alive with their content. Either way the bundle is spent: a later Unload(true) must
        // not reach assets that the first call released.
        bundle.Unload(true);
        Assert.True(t.IsDestroyed);
        Assert.Empty(bundle.GetAllAssetNames());
        Assert.Null(bundle.LoadAsset<TextAsset>("assets/assetbundleresources/res/a.txt"));

        var second = AssetBundle.LoadFromStream(new MemoryStream(Sample()))!;
        var text = second.LoadAsset<TextAsset>("assets/assetbundleresources/res/a.txt")!;
        second.Unload(false);
        second.Unload(true);   // a second unload does nothing
        Assert.False(text.IsDestroyed);
        Assert.Equal("alpha", text.Text);
    }

    [Fact]
    public void A_bundle_from_a_file_holds_it_until_unload_and_a_stream_stays_open()
    {
        Directory.CreateDirectory(Extracted);
        string path = Path.Combine(Extracted, "plain.zip");
        File.WriteAllBytes(path, Sample());
        var bundle = AssetBundle.LoadFromFile(path)!;
        Assert.NotNull(bundle);
        bundle.Unload(false);
        // Opening with FileShare.None fails while another handle to the file is open, so getting
        // past this line shows that Unload closed the bundle's own.
        using (var exclusive = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }   // no one holds it any more
        File.Delete(path);

        var ms = new MemoryStream(Sample());
        var fromStream = AssetBundle.LoadFromStream(ms)!;
        fromStream.Unload(true);
        Assert.True(ms.CanRead);   // the caller's stream is left open
        Assert.Null(AssetBundle.LoadFromFile(Path.Combine(Extracted, "missing.zip")));
    }

    [Fact]
    public void The_stepwise_load_is_done_once_the_directory_is_read()
    {
        var load = AssetBundle.LoadFromStreamAsync(new MemoryStream(Sample()));
        var bundle = load.Wait();
        Assert.True(load.IsDone);
        Assert.False(load.KeepWaiting);
        Assert.NotNull(bundle);
        // A failed load must also count as done, with null as its result; otherwise a routine
        // polling it would wait for ever.
        var bad = AssetBundle.LoadFromStreamAsync(new MemoryStream(new byte[500]));
        Assert.Null(bad.Wait());
        Assert.True(bad.IsDone);
    }

    public static IEnumerable<object[]> Garbage()
    {
        yield return new object[] { "empty", Array.Empty<byte>() };
        yield return new object[] { "zeros", new byte[1000] };
        yield return new object[] { "random", System.Security.Cryptography.RandomNumberGenerator.GetBytes(5000) };
        // One byte more than the 16 that are tolerated, the other side of the limit tested above.
        yield return new object[] { "17 bytes behind", Sample().Concat(new byte[17]).ToArray() };
        // The end record of a zip without a comment is 22 bytes long, so cutting 30 removes it
        // entirely, and the directory can no longer be located.
        yield return new object[] { "cut archive", Sample()[..^30] };
        byte[] lie = Sample();
        // Finds the end record by its fixed 22 bytes, which holds only while the sample has no
        // archive comment. The directory's offset is the 4-byte field at 16 within that record.
        int eocd = lie.Length - 22;
        BinaryPrimitives.WriteInt32LittleEndian(lie.AsSpan(eocd + 16), 0x7FFFFF00);   // central directory far beyond the end
        yield return new object[] { "directory offset", lie };
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Garbage_gives_no_bundle_and_a_log_line(string what, byte[] bytes)
    {
        Assert.Null(AssetBundle.LoadFromStream(new MemoryStream(bytes)));
        Assert.True(Logs.HasError("[AssetBundle]"), what);
    }

    /// <summary>A one-entry stored archive whose central directory claims other sizes.</summary>
    private static byte[] Lying(uint claimedSize, uint claimedCompressed)
    {
        using var ms = new MemoryStream();
        // The inner block must close before the bytes are taken, because ZipArchive writes the
        // central directory on Dispose. The last argument keeps the memory stream open for
        // ToArray.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
        {
            using var s = zip.CreateEntry("assets/assetbundleresources/res/a.txt", CompressionLevel.NoCompression).Open();
            s.Write("hello"u8);
        }
        byte[] b = ms.ToArray();
        // Looks for the signature of a central directory entry. In that entry the compressed size
        // is at 20 and the full size at 24; in the local header, which starts the archive, they
        // are at 18 and 22. Both places get the same claims, so the two headers agree with each
        // other and only the real content contradicts them.
        int cd = b.AsSpan().LastIndexOf(new byte[] { 0x50, 0x4b, 0x01, 0x02 });
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(cd + 20), claimedCompressed);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(cd + 24), claimedSize);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(18), claimedCompressed);   // local header
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(22), claimedSize);
        return b;
    }

    /// <summary>
    /// The entry holds "hello", so 5 is the true value for both sizes and each case falsifies one
    /// of them.
    /// </summary>
    [Theory]
    [InlineData(0x7FFFFFF0u, 5u)]          // claims 2 GiB of content
    [InlineData(5u, 0x70000000u)]          // claims more compressed bytes than the archive has
    [InlineData(1000u, 5u)]                // claims more content than the entry holds
    public void Entries_with_impossible_sizes_give_no_asset_and_no_huge_allocation(uint size, uint compressed)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var bundle = AssetBundle.LoadFromStream(new MemoryStream(Lying(size, compressed)));
        // The archive may be refused as a whole or only when the entry is loaded; both end in a
        // null asset and pass.
        var asset = bundle?.LoadAsset<TextAsset>("assets/assetbundleresources/res/a.txt");
        Assert.Null(asset);
        // The counter covers allocations made by this thread, so the bound of 16 MiB notices a
        // buffer sized from the claimed 2 GiB as long as loading runs on the caller's thread.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * 1024 * 1024);
        Assert.True(Logs.HasError("[AssetBundle]"));
    }

    [Fact]
    public void A_picture_whose_header_claims_a_huge_size_is_not_decoded()
    {
        byte[] png = TinyPng.Solid(2, 2, 1, 1, 1);
        // A PNG has 8 bytes of signature, then 4 of chunk length and 4 of chunk type, which puts
        // the width at 16 and the height at 20, both big-endian. At 4 bytes a pixel, 60000 x 60000
        // would take 14.4 GB.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 60000);   // IHDR width
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 60000);   // IHDR height
        byte[] zip = new BundleFixture().Bytes("res/huge.png", png).Bytes("res/junk.png", new byte[] { 1, 2, 3, 4 }).Zip();
        var bundle = AssetBundle.LoadFromStream(new MemoryStream(zip))!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(bundle.LoadAsset<Texture2D>("assets/assetbundleresources/res/huge.png"));
        Assert.Null(bundle.LoadAsset<Texture2D>("assets/assetbundleresources/res/junk.png"));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * 1024 * 1024);
        Assert.True(Logs.HasError("res/huge.png is not a usable picture"));
    }

    [Fact]
    public void Packaged_resources_are_found_by_path_without_extension_and_kind()
    {
        string packaged = Path.Combine(Folders.Root, "Resources");
        Directory.CreateDirectory(Path.Combine(packaged, "res", "Music"));
        File.WriteAllText(Path.Combine(packaged, "res", "Music", "Notes.txt"), "n");
        File.WriteAllBytes(Path.Combine(packaged, "BG_Loading.png"), TinyPng.Solid(2, 2, 1, 2, 3));
        Eng.Paths.Override(packaged: packaged);
        // Comes after the files are written and the folder is switched, so that lookups start from
        // the new folder and not from what was known of the previous one.
        Packaged.Reset();
        Assert.Equal("n", Packaged.Load<TextAsset>("res/music/notes")?.Text);
        Assert.Equal("n", Packaged.Load<TextAsset>("RES\\Music\\Notes")?.Text);
        Assert.NotNull(Packaged.Load<Texture2D>("BG_Loading"));
        Assert.Null(Packaged.Load<TextAsset>("BG_Loading"));
        // The same picture file serves as texture and as sprite; the sprite's rectangle spans the
        // whole 2 x 2 picture.
        var sprite = Packaged.Load<Sprite>("bg_loading");
        Assert.NotNull(sprite);
        Assert.Equal((2f, 2f), (sprite!.Rect.W, sprite.Rect.H));
        Assert.Null(Packaged.Load<TextAsset>("res/music/none"));
    }
}

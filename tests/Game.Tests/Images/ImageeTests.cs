/*
 * Pins down how Imagee creates, copies, reads, decrypts and loads pictures, and what it does with
 * bad input. Direct creation calls return a picture, or null with an error line, while loading by
 * name throws when nothing is found. The underscore methods go through a request machine instead:
 * a worker thread posts a request and waits, and Imagee.update, called from the test's own thread,
 * creates the picture. Zoom, key and request state are static, so each test leans on its
 * ImageFixture to start from known values and to collect the log lines it checks.
 */
using System.Diagnostics;
using Eng;
using Eng.Graphics;
using Game.Ui;
using Shell.Bundles;
using static Game.Tests.Images.ImageFixture;

namespace Game.Tests.Images;

public sealed class ImageeTests : ClientTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own folders, default
    /// key, zoom 1 and empty error list. The exact error count in one test below depends on that.
    /// </summary>
    private readonly ImageFixture _f = new();

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The division is a whole-number one that drops the rest: 41 / 4 gives 10 and 41 / 3 gives 13.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 5)]
    [InlineData(3, 13, 6)]
    [InlineData(2, 20, 10)]
    [InlineData(1, 41, 20)]
    public void LogicalSizeIsPixelSizeDividedByZoom(int zoom, int w, int h)
    {
        var img = Imagee.createImage(41, 20);
        Assert.NotNull(img);
        // The zoom changes after the picture exists, so the logical size must be worked out at
        // each call and not stored at creation.
        mGraphics.zoomLevel = zoom;
        Assert.Equal((w, h), (img.getWidth(), img.getHeight()));
        Assert.Equal((w, h), (Imagee.getImageWidth(img), Imagee.getImageHeight(img)));
        Assert.Equal((41, 20), (img.getRealImageWidth(), img.getRealImageHeight()));
    }

    [Fact]
    public void BlankEmptyAndSharedImages()
    {
        var blank = Imagee.createImage(7, 3);
        Assert.NotNull(blank);
        Assert.Equal((7, 3), (blank.w, blank.h));
        Assert.Equal((7, 3), (blank.texture!.Width, blank.texture!.Height));
        Assert.Equal(new Color32(0, 0, 0, 0), blank.texture.GetPixel32(6, 2));
        Assert.Equal(TextureFilter.Point, blank.texture.Filter);
        Assert.Equal(TextureWrap.Clamp, blank.texture.Wrap);
        Assert.Equal(0, blank.texture.AnisoLevel);
        Assert.Equal(0f, blank.texture.MipMapBias);

        // The logical size is 0 x 0, but the texture behind it still has one pixel.
        var empty = Imagee.createEmptyImage();
        Assert.Equal((0, 0), (empty.w, empty.h));
        Assert.Equal((1, 1), (empty.texture!.Width, empty.texture!.Height));

        // Changed before sharing, so that a factory which set Point again on the shared texture
        // would be caught.
        blank.texture.Filter = TextureFilter.Bilinear;
        var shared = Imagee.createImage(blank);
        Assert.NotNull(shared);
        Assert.Same(blank.texture, shared.texture);
        Assert.Equal((7, 3), (shared.w, shared.h));
        Assert.Equal(TextureFilter.Bilinear, shared.texture!.Filter);     // a shared texture keeps its settings

        // Disposing the sharer drops its own reference only; the texture lives on for the picture
        // it came from.
        shared.Dispose();
        Assert.Null(shared.texture);
        Assert.NotNull(blank.texture);
        Assert.False(blank.texture.IsDestroyed);
    }

    /// <summary>
    /// Each grid pixel encodes its place, so a misplaced one shows up by value. For the copy's top
    /// left pixel, transform 0 reads column 1, row 1 (16 + 1 + 1 = 18), and transform 2 reads
    /// column 3 of the same row (16 + 3 + 1 = 20).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void RegionCopyKeepsRowsAndMirrorsColumnsOnlyWithTransform2(int transform)
    {
        var src = Grid4x3();
        // Columns 1..3, rows 1..2 counted from the top.
        var part = Imagee.createImage(src, 1, 1, 3, 2, transform);
        Assert.NotNull(part);
        Assert.Equal((3, 2), (part.w, part.h));
        for (int r = 0; r < 2; r++)
        for (int c = 0; c < 3; c++)
        {
            int srcCol = transform == 2 ? 3 - c : 1 + c;
            Assert.Equal(Rgb((1 + r) * 16 + srcCol + 1), Top(part, c, r));
        }
        Assert.Equal(TextureFilter.Point, part.texture!.Filter);
    }

    /// <summary>
    /// The region starts at the source's last column and row. Its far pixel would be column 5, row
    /// 3, which is pulled back to column 3, row 2, so the corner value 36 fills the copy.
    /// </summary>
    [Fact]
    public void RegionCopyClampsPixelsOutsideTheSource()
    {
        var src = Grid4x3();
        var part = Imagee.createImage(src, 3, 2, 3, 2, 0);      // one column and one row inside
        Assert.NotNull(part);
        Assert.Equal(Rgb(2 * 16 + 4), Top(part, 0, 0));
        Assert.Equal(Rgb(2 * 16 + 4), Top(part, 2, 1));
    }

    [Fact]
    public void GetRgbReadsUpwardsFromRowYCountedFromTheTop()
    {
        var img = Imagee.createImageold(Png);
        Assert.NotNull(img);
        Assert.Equal((3, 2), (img.w, img.h));
        var one = new int[1];
        // The array has one element, so 99 as second and third argument shows that neither shifts
        // where the values are written.
        img.getRGB(one, 99, 99, 0, 0, 1, 1);
        Assert.Equal(0xFF0000, one[0]);                  // row 0 is the top row
        img.getRGB(one, 0, 0, 2, 1, 1, 1);
        Assert.Equal(0x646464, one[0]);                  // row H - 1 the bottom row, alpha dropped

        var block = new int[6];
        img.getRGB(block, 0, 0, 0, 1, 3, 2);              // lowest row 1, then upwards
        Assert.Equal(new[] { 0xFFFFFF, 0x000000, 0x646464, 0xFF0000, 0x00FF00, 0x0000FF }, block);
    }

    /// <summary>
    /// The byte array overload leaves a texture whose pixels cannot be read directly. Both getRGB
    /// and the region copy still have to deliver its colours.
    /// </summary>
    [Fact]
    public void PicturesDecodedWithoutReadablePixelsCanStillBeRead()
    {
        var img = Imagee.createImage(Png);
        Assert.NotNull(img);
        Assert.False(img.texture!.IsReadable);
        var one = new int[1];
        img.getRGB(one, 0, 0, 1, 0, 1, 1);
        Assert.Equal(0x00FF00, one[0]);
        var part = Imagee.createImage(img, 0, 0, 1, 1, 0);
        Assert.NotNull(part);
        Assert.Equal(Rgb(0xFF0000), Top(part, 0, 0));
    }

    /// <summary>
    /// Dividing by 256 and storing in 0..255 turns 255 into 254, since 255 / 256 * 255 is about
    /// 254.004. Smaller values survive the rounding: 16 gives 15.94 and is stored as 16.
    /// </summary>
    [Fact]
    public void RgbImageDividesChannelsBy256AndFillsFromTheBottomRow()
    {
        var img = Imagee.createRGBImage(new[] { 0xFFFFFF, 0x000000, 0x102030, 0x7F0001 }, 2, 2, false);
        Assert.NotNull(img);
        // White is 255/256 per channel, not pure white; 0 is opaque black.
        Assert.Equal(new Color32(254, 254, 254, 255), img.texture!.GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 0, 0, 255), img.texture.GetPixel32(1, 0));
        Assert.Equal(Rgb(0x102030), Top(img, 0, 0));     // the third value starts the row above
        Assert.Equal(Rgb(0x7F0001), Top(img, 1, 0));
        var rgb = new int[1];
        img.getRGB(rgb, 0, 0, 0, 1, 1, 1);
        Assert.Equal(0xFEFEFE, rgb[0]);
    }

    /// <summary>
    /// The flag decides whether the top byte counts: 0 is clear with it and opaque black without
    /// it. Alpha is not reduced as colours are, so 0xFF stays 255. The unchecked casts are needed
    /// because these constants exceed int.MaxValue.
    /// </summary>
    [Fact]
    public void RgbImageWithAlphaHonoursTheTopByteSoThePlaceholderIsClear()
    {
        var placeholder = Imagee.createRGBImage(new[] { 0 }, 1, 1, true);
        Assert.NotNull(placeholder);
        Assert.Equal(new Color32(0, 0, 0, 0), placeholder.texture!.GetPixel32(0, 0));
        var half = Imagee.createRGBImage(new[] { unchecked((int)0x80102030), unchecked((int)0xFF102030) }, 2, 1, true);
        Assert.NotNull(half);
        Assert.Equal(Rgb(0x102030, 128), half.texture!.GetPixel32(0, 0));
        Assert.Equal(Rgb(0x102030, 255), half.texture.GetPixel32(1, 0));
        var opaque = Imagee.createRGBImage(new[] { 0 }, 1, 1, false);
        Assert.NotNull(opaque);
        Assert.Equal(255, opaque.texture!.GetPixel32(0, 0).A);
    }

    [Fact]
    public void EncryptedPictureFromOpenSslDecodes()
    {
        // Key and IV are fixed, so encryption is repeatable and can be compared byte for byte in
        // both directions.
        Assert.Equal(Png, Imagee.DecryptImageData(PngEncrypted));
        Assert.Equal(PngEncrypted, Imagee.EncryptImageData(Png));

        var img = Imagee.createImageNew(PngEncrypted);
        Assert.NotNull(img);
        Assert.Equal((3, 2), (img.w, img.h));
        Assert.Equal(Rgb(0x0000FF), Top(img, 2, 0));
        Assert.Equal(Rgb(0x646464, 128), Top(img, 2, 1));
        Assert.Equal(TextureFilter.Point, img.texture!.Filter);
    }

    [Fact]
    public void PictureEncryptedByOpenSslAtTestTimeDecodesUnderTheKeySetting()
    {
        // Without openssl on the machine the committed OpenSSL output above stands in for this run.
        string? openssl = OnPath("openssl");
        if (openssl == null) return;
        var png = TestKit.Release.TinyPng.Encode(5, 4, (x, y) => ((byte)(x * 60), (byte)(y * 80), (byte)(250 - x * 7 - y), (byte)(255 - x * y * 12)));
        // One letter and 15 hex digits make the 16 bytes that an AES-128 key needs. A fresh key
        // each run also lets the last assertion search the log for it.
        string key = "k" + Guid.NewGuid().ToString("N").Substring(0, 15);
        string plain = Path.Combine(_f.Root, "picture.png"), cipher = plain + ".aes";
        File.WriteAllBytes(plain, png);
        var psi = new ProcessStartInfo(openssl) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "enc", "-aes-128-cbc", "-K", Hex(key), "-iv", Hex(ImageKeys.imageIvText), "-in", plain, "-out", cipher })
            psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi))
        {
            // Standard error is read to its end before waiting for the exit; a child blocked on a
            // full pipe would otherwise never finish.
            string err = p!.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, "openssl failed: " + err);
        }
        byte[] encrypted = File.ReadAllBytes(cipher);

        Assert.Null(Imagee.createImageNew(encrypted));               // the built-in key does not open it
        // Two steps are needed: SetKey changes the setting, but Imagee decrypts with its own
        // static KEY, which keeps the old value until it is assigned again.
        ImageKeys.SetKey(key);
        Imagee.KEY = ImageKeys.imageKeyText;
        var img = Imagee.createImageNew(encrypted);
        Assert.NotNull(img);
        Assert.Equal((5, 4), (img.w, img.h));
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 5; x++)
            Assert.Equal(new Color32((byte)(x * 60), (byte)(y * 80), (byte)(250 - x * 7 - y), (byte)(255 - x * y * 12)), Top(img, x, y));
        Assert.False(_f.Logged(key));
    }

    /// <summary>
    /// The -K and -iv options of openssl expect hex digits, so 16 ASCII characters become 32
    /// digits.
    /// </summary>
    private static string Hex(string text) => Convert.ToHexString(System.Text.Encoding.UTF8.GetBytes(text));

    private static string? OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty PATH entry would combine to the bare file name and be looked up in the
            // current directory, so it is skipped.
            if (dir.Length == 0) continue;
            string full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>
    /// The wrong key yields null and an error line, not an exception. The same bytes open once the
    /// setting and Imagee.KEY both carry the other key.
    /// </summary>
    [Fact]
    public void EncryptedPictureUnderAnotherKeyIsRefusedUntilTheKeySettingNamesIt()
    {
        Assert.Null(Imagee.createImageNew(PngEncryptedOtherKey));
        Assert.True(_f.Logged("CREATE IMAGE FROM ARRAY FAIL: "));

        ImageKeys.SetKey("other-key-16byte");
        Imagee.KEY = ImageKeys.imageKeyText;
        var img = Imagee.createImageNew(PngEncryptedOtherKey);
        Assert.NotNull(img);
        Assert.Equal((3, 2), (img.w, img.h));
    }

    /// <summary>
    /// imageKeyText looks at its sources anew on each read: the environment variable wins over the
    /// stored setting, and the setting over the default. Both replacement texts are exactly 16
    /// bytes long, as a key must be.
    /// </summary>
    [Fact]
    public void PictureKeyComesFromEnvironmentThenSettingThenDefault()
    {
        Assert.Equal(16, System.Text.Encoding.UTF8.GetByteCount(ImageKeys.DefaultKeyText));
        Assert.Equal(16, System.Text.Encoding.UTF8.GetByteCount(ImageKeys.imageIvText));
        Assert.Equal(ImageKeys.DefaultKeyText, ImageKeys.imageKeyText);

        Prefs.SetString(ImageKeys.KeyPref, "from-settings-16");
        Assert.Equal("from-settings-16", ImageKeys.imageKeyText);
        Environment.SetEnvironmentVariable(ImageKeys.KeyVariable, "from-environment");
        Assert.Equal("from-environment", ImageKeys.imageKeyText);

        // A value of the wrong length is refused with an error line that does not show it.
        Environment.SetEnvironmentVariable(ImageKeys.KeyVariable, "short-secret");
        // With the setting gone too, the refused variable leaves nothing but the default to fall
        // back on.
        Prefs.DeleteKey(ImageKeys.KeyPref);
        Assert.Equal(ImageKeys.DefaultKeyText, ImageKeys.imageKeyText);
        Assert.True(_f.Logged(ImageKeys.KeyVariable));
        Assert.False(_f.Logged("short-secret"));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-1, 5)]
    [InlineData(16385, 1)]
    [InlineData(16384, 16384)]       // 1 GiB of pixels: above what a picture may take
    [InlineData(65536, 65536)]       // 2^34 bytes: wraps to 0 in 32-bit arithmetic
    [InlineData(int.MaxValue, 2)]
    public void BadSizesAreRefusedWithALogLine(int w, int h)
    {
        // The source is valid, so the region copy can be refused for its size alone. Each of the
        // three ways to create a picture writes its own log line.
        var src = Grid4x3();
        Assert.Null(Imagee.createImage(w, h));
        Assert.Null(Imagee.createRGBImage(new int[16], w, h, false));
        Assert.Null(Imagee.createImage(src, 0, 0, w, h, 0));
        Assert.True(_f.Logged("blank picture refused"));
        Assert.True(_f.Logged("RGB picture refused"));
        Assert.True(_f.Logged("region copy refused"));
    }

    [Fact]
    public void RgbValuesFewerThanPixelsAreRefused()
    {
        Assert.Null(Imagee.createRGBImage(new int[5], 3, 2, false));
        Assert.Null(Imagee.createRGBImage(null, 1, 1, false));
        // 65536 x 65537 pixels would be 65536 in 32-bit arithmetic; the side limit refuses it first anyway.
        Assert.Null(Imagee.createRGBImage(new int[65536], 65536, 65537, false));
        Assert.Null(Imagee.createImage(null, 0, 0, 1, 1, 0));
        // Each of the four refused calls leaves exactly one error line, null arguments included.
        Assert.Equal(4, _f.Errors.Count);
    }

    /// <summary>
    /// The picture has 83 bytes, so offset 0 with length 83 just fits, while offset 1 would end at
    /// 84. In the last row offset plus length wraps to a negative number, which a plain comparison
    /// with the array's length would let pass.
    /// </summary>
    [Theory]
    [InlineData(0, 83, true)]
    [InlineData(0, 84, false)]            // one past the end
    [InlineData(1, 83, false)]
    [InlineData(-1, 10, false)]
    [InlineData(0, -1, false)]
    [InlineData(int.MaxValue, 10, false)] // the sum wraps in 32-bit arithmetic
    public void SignedByteRangeMustLieInsideTheArray(int offset, int length, bool ok)
    {
        Assert.Equal(83, Png.Length);
        var s = new sbyte[Png.Length];
        // Copies the raw bits, so the first byte 0x89 becomes a negative sbyte, and the factory
        // has to read it back as the same byte.
        Buffer.BlockCopy(Png, 0, s, 0, Png.Length);
        var img = Imagee.createImage(s, offset, length);
        if (ok)
        {
            Assert.NotNull(img);
            Assert.Equal((3, 2), (img.w, img.h));
            // This overload keeps its pixels readable, unlike the one that takes a byte array.
            Assert.True(img.texture!.IsReadable);
        }
        else Assert.Null(img);
    }

    [Fact]
    public void BytesThatAreNoPictureGiveNothing()
    {
        Assert.Null(Imagee.createImage(new byte[] { 1, 2, 3, 4 }));
        Assert.True(_f.Logged("CREAT IMAGE FROM ARRAY FAIL"));
        Assert.Null(Imagee.createImage(Array.Empty<byte>()));
        Assert.Null(Imagee.createImageNew(null));
        Assert.True(_f.Logged("Create Image from byte array fail"));

        // A header that asks for 100000 x 100000 pixels is refused before anything is decoded.
        var huge = (byte[])Png.Clone();
        // Bytes 16 to 19 of a PNG hold the width, highest byte first: 0x000186A0 is 100000. The
        // height bytes stay as they were, hence "100000 x 2" in the log.
        huge[16] = 0; huge[17] = 1; huge[18] = 0x86; huge[19] = 0xA0;
        Assert.Null(Imagee.createImageold(huge));
        Assert.True(_f.Logged("100000 x 2 refused"));
    }

    [Fact]
    public void PackagedPictureByNameAndTheMissingOne()
    {
        Directory.CreateDirectory(Path.Combine(_f.Packaged, "e"));
        File.WriteAllBytes(Path.Combine(_f.Packaged, "e", "e_3.png"), Png);
        // The reset follows the writing, so the lookup starts from a folder that already holds the
        // picture.
        Eng.Assets.Packaged.Reset();

        var img = Imagee.createImage("/e/e_3.png");
        Assert.Equal((3, 2), (img.w, img.h));
        Assert.Equal(TextureFilter.Point, img.texture!.Filter);
        // Loading by name throws instead of returning null, and the message carries the path
        // exactly as it was asked for.
        var e = Assert.ThrowsAny<Exception>(() => Imagee.createImage("/e/e_4.png"));
        Assert.Equal("NULL POINTER EXCEPTION AT Image __createImage /e/e_4.png", e.Message);
    }

    [Fact]
    public void BundlePictureByShortPathGetsPointFiltering()
    {
        string content = Path.Combine(_f.Root, "content");
        Directory.CreateDirectory(Path.Combine(content, "res", "x4", "mainImage"));
        File.WriteAllBytes(Path.Combine(content, "res", "x4", "mainImage", "pic.png"), Png);
        // The order matters: the folder is packed into the bundle store first, then preloaded, and
        // only then can a picture be found by its path relative to the packed folder.
        BundlePacker.PackFolderToBundleFile(content, Path.Combine(BundleStore.Folder, "main.brivodev"), BundleSettings.Password);
        LoadAssetHelper.PreloadBundles();

        var img = Imagee.createImage2("res/x4/mainImage/pic.png");
        Assert.Equal((3, 2), (img.w, img.h));
        Assert.Equal(TextureFilter.Point, img.texture!.Filter);
        Assert.Equal(TextureWrap.Clamp, img.texture.Wrap);
        Assert.Equal(Rgb(0xFF0000), Top(img, 0, 0));
        var e = Assert.ThrowsAny<Exception>(() => Imagee.createImage2("res/x4/mainImage/none.png"));
        Assert.Equal("NULL POINTER EXCEPTION AT Image __createImage res/x4/mainImage/none.png", e.Message);
    }

    [Fact]
    public void RequestFromAnotherThreadIsServedByUpdate()
    {
        Imagee? result = null;
        var t = new Thread(() => result = Imagee._createImage(3, 4));
        t.Start();
        // The worker is blocked inside _createImage until someone runs update, so the wait itself
        // calls update between its checks. Afterwards status 0 means that no request is pending.
        Wait.Until(() => !t.IsAlive, "the request to be served", Imagee.update);
        t.Join();
        Assert.Equal((3, 4), (result!.w, result.h));
        Assert.Equal(0, Imagee.status);
    }

    /// <summary>
    /// Nothing calls update here, so the first request stays pending with status 4 until its
    /// requester gives up. Meanwhile a second request is turned away at once with null and does not
    /// disturb the first.
    /// </summary>
    [Fact]
    public void SecondRequestIsRefusedAndAnUnservedOneTimesOut()
    {
        // Starts as a non-null picture, so the null found at the end must come from the call that
        // timed out.
        Imagee? first = new Imagee();
        var t = new Thread(() => first = Imagee._createImage(Png));
        t.Start();
        Wait.Until(() => Imagee.status == 4, "the first request");
        Assert.Equal(4, Imagee.status);

        Assert.Null(Imagee._createEmptyImage());
        Assert.True(_f.Logged("CANNOT CREATE EMPTY IMAGE WHEN CREATING OTHER IMAGE"));

        t.Join(TimeSpan.FromSeconds(30));
        Assert.Null(first);
        Assert.True(_f.Logged("TOO LONG FOR CREATE IMAGE(FromArray)"));
        Assert.Equal(0, Imagee.status);
    }

    [Fact]
    public void ACreationHeldPastTheTimeoutIsNeverHandedToTheNextRequester()
    {
        // A short wait makes the first requester give up quickly. Generations count requests, so
        // the next one will be the current number plus one.
        Imagee.waitRounds = 10;
        long gen1 = Imagee.requestGeneration + 1;
        Imagee? late = new Imagee(), next = null;
        var first = new Thread(() => late = Imagee._createImage(3, 4));
        Thread? second = null;
        // the main thread's creation of the first request is held until its requester gave up and a second
        // request of another size waits in its place
        Imagee.creating = gen =>
        {
            // The hook runs inside update, on the test's thread, and acts for the first request
            // only; later ones pass straight through.
            if (gen != gen1) return;
            Assert.True(first.Join(TimeSpan.FromSeconds(30)));
            // The full wait is restored before the second thread starts, or that request could
            // time out as well.
            Imagee.waitRounds = Imagee.MAXTIME;
            second = new Thread(() => next = Imagee._createImage(5, 6));
            second.Start();
            // The hook returns only when the second request is posted. The 3 x 4 creation then
            // resumes with an outdated generation and must be dropped; handed over by status
            // alone, it would reach the requester of 5 x 6.
            Wait.Until(() => Imagee.requestGeneration == gen1 + 1 && Imagee.status == 6, "the second request");
        };
        first.Start();
        // The second thread is born inside the hook, so it is null until update has reached the
        // first request.
        Wait.Until(() => second != null && !second.IsAlive, "the second request to be served", Imagee.update);
        Assert.True(second!.Join(TimeSpan.FromSeconds(30)));

        Assert.Null(late);
        Assert.True(_f.Logged("TOO LONG FOR CREATE IMAGE(w,h)"));
        Assert.True(_f.Logged("IMAGE REQUEST " + gen1 + " GIVEN UP BEFORE IT WAS CREATED; PICTURE DROPPED"));
        Assert.Equal((5, 6), (next!.w, next.h));
        Assert.Equal(0, Imagee.status);
        // the machine is free for the next request
        Imagee? third = null;
        var t = new Thread(() => third = Imagee._createEmptyImage());
        t.Start();
        Wait.Until(() => !t.IsAlive, "the third request to be served", Imagee.update);
        Assert.NotNull(third);
    }
}

using Game.Core;
using Game.Tests.Images;
using Game.Ui;

namespace Game.Tests.SmallImages;

/// <summary>The atlas table record "KV_image": its layout, and what a short or missing record leaves.</summary>
public sealed class AtlasTableTests : ClientTest
{
    private readonly IconFixture _f = new();

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    private static byte[] S16(int v) => new[] { (byte)(v >> 8), (byte)v };

    private static byte[] Row(int index, int x, int y, int w, int h) =>
        new[] { (byte)index }.Concat(S16(x)).Concat(S16(y)).Concat(S16(w)).Concat(S16(h)).ToArray();

    private ImageFixture Log => _f.Drawing.Images;

    [Fact]
    public void EveryRowIsReadByteForByte()
    {
        IconFixture.Store("KV_image", S16(3)
            .Concat(Row(0, 1, 2, 3, 4))
            .Concat(Row(255, -2, 300, 0x7FFF, -0x8000))     // the index is unsigned, the rest signed
            .Concat(Row(4, 0x0102, 0x0304, 0x0506, 0x0708)).ToArray());

        SmallImage.init();

        Assert.NotNull(SmallImage.instance);
        Assert.Equal(new[]
        {
            new[] { 0, 1, 2, 3, 4 },
            new[] { 255, -2, 300, 32767, -32768 },
            new[] { 4, 258, 772, 1286, 1800 },
        }, SmallImage.smallImg);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void AShortRecordKeepsTheRowsReadAndThePaintPassGoesOn()
    {
        // Three rows announced: one whole row, then the index and x of the second, then one stray byte.
        IconFixture.Store("KV_image", S16(3).Concat(Row(1, 10, 20, 8, 6)).Concat(new byte[] { 7, 0, 9, 0 }).ToArray());
        IconFixture.Atlas();

        SmallImage.readImage();

        Assert.Equal(3, SmallImage.smallImg.Length);
        Assert.Equal(new[] { 1, 10, 20, 8, 6 }, SmallImage.smallImg[0]);
        Assert.Equal(new[] { 7, 9, 0, 0, 0 }, SmallImage.smallImg[1]);
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, SmallImage.smallImg[2]);
        string line = Assert.Single(Log.Errors, e => e.StartsWith("Loi readImage: ", StringComparison.Ordinal));
        Assert.EndsWith("i= 2", line);

        // The first row draws from its atlas picture; an id beyond the table falls to the cache.
        var quads = IconFixture.Quads(g =>
        {
            SmallImage.drawSmallImage(g, 0, 5, 5, 0, mGraphics.LEFT | mGraphics.TOP);
            SmallImage.drawSmallImage(g, 30, 5, 5, 0, mGraphics.LEFT | mGraphics.TOP);
        });
        Assert.Equal("big1", Assert.Single(quads).Texture);
        Assert.Equal(new[] { 30 }, IconFixture.Requests());
    }

    [Theory]
    [InlineData(null)]             // no record
    [InlineData("")]               // an empty record: no count
    [InlineData("05")]             // half a count
    [InlineData("FFFF")]           // a negative count
    public void WithoutAReadableCountTheTableStaysAsItWas(string? hex)
    {
        if (hex != null) IconFixture.Store("KV_image", Convert.FromHexString(hex));
        var before = new[] { new[] { 2, 1, 1, 1, 1 } };
        SmallImage.smallImg = before;

        SmallImage.readImage();

        Assert.Same(before, SmallImage.smallImg);
        string line = Assert.Single(Log.Errors, e => e.StartsWith("Loi readImage: ", StringComparison.Ordinal));
        Assert.EndsWith("i= 0", line);
    }
}

/*
 * Checks where and whether effects draw, using the quads recorded by a headless paint. Effects get
 * their data from the cache, which the helpers fill from the sample file, and are listed in
 * EffecMn, whose layer methods choose what to paint. Other tests call paint on one effect, or
 * paintFrame on the data directly, to pin down offsets, mirroring and the cases that draw nothing.
 * No test runs an update, so an effect shows its starting frame 0.
 */
using Eng.Headless;
using Game.Tests.Drawing;
using Game.Screens;
using Game.Ui;
using Game.World;

namespace Game.Tests.Effects;

public sealed class EffectPaintTests : ClientTest
{
    private readonly EffectFixture _f = new();

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    /// <summary>Data of <paramref name="id"/> read from the sample file (parts 0 and 1) with a 256 x 64 picture named after the id.</summary>
    private static EffectData Loaded(int id)
    {
        var d = new EffectData { ID = id };
        d.readDataFromBytes(EffectFile.Sample(0, 1, 0, 1).Bytes);
        d.img = DrawingFixture.Picture(256, 64, "fx" + id);
        Effect.vEffData.addElement(d);
        return d;
    }

    /// <summary>
    /// The data must be cached before the effect is created; otherwise the constructor would find
    /// none and queue a request to the server. Effects sharing an id share one data entry.
    /// </summary>
    private static Effect At(int id, int layer, int x = 100, int y = 50)
    {
        if (Effect.getEffDataById(id) == null) Loaded(id);
        var e = new Effect(id, x, y, layer, -1, 1);
        EffecMn.addEff(e);
        return e;
    }

    private static (float x, float y, float w, float h) Box(QuadEntry q) => (q.Bounds.X, q.Bounds.Y, q.Bounds.W, q.Bounds.H);

    [Fact]
    public void Each_layer_paints_only_its_own_effects_in_list_order()
    {
        At(1, 1); At(2, 2); At(3, 3); At(4, 4); At(5, 2); At(6, -2);
        var g = new mGraphics();
        // A frame of two parts gives two quads with the same texture, so Distinct reduces them to
        // one name per effect while keeping the paint order.
        string[] Layer(Action<mGraphics> paint) => DrawingFixture.Paint(() => paint(g)).OfType<QuadEntry>().Select(q => q.Texture).Distinct().ToArray();

        Assert.Equal(new[] { "fx1" }, Layer(EffecMn.paintLayer1));
        Assert.Equal(new[] { "fx2", "fx5" }, Layer(EffecMn.paintLayer2));
        Assert.Equal(new[] { "fx3" }, Layer(EffecMn.paintLayer3));
        Assert.Equal(new[] { "fx4" }, Layer(EffecMn.paintLayer4));
        // The layer is passed as a positive number and matches its negative: 2 paints the effect
        // on layer -2. In the next check 3 paints nothing, although an effect on layer 3 is
        // listed.
        Assert.Equal(new[] { "fx6" }, Layer(x => EffecMn.paintBackGroundUnderLayer(x, 30, 40, 2)));
        Assert.Empty(Layer(x => EffecMn.paintBackGroundUnderLayer(x, 30, 40, 3)));
    }

    // Frame 0: part 0 (10 x 20 from (1, 2)) at offset (-3, -7), part 1 (4 x 6) at (8, 2); the world lift is 5.
    [Theory]
    [InlineData(0, 2, 97, 38, 108, 47)]      // plain, lifted
    [InlineData(-1, 2, 97, 43, 108, 52)]     // a character's effect: not lifted
    [InlineData(0, 4, 97, 43, 108, 52)]      // layer 4 is not lifted
    [InlineData(1, 2, 93, 38, 88, 47)]       // mirrored: the right edges at x - dx
    public void A_frame_draws_its_parts_by_drawing_mode_and_layer(int trans, int layer, float x0, float y0, float x1, float y1)
    {
        // Traced for part 0 at (100, 50): x is 100 - 3 = 97 and y is 50 - 7 = 43, or 38 once
        // lifted by 5. Mirrored, x is 100 + 3 less the width 10, so 93.
        GameCanvas.transY = 5;
        var e = At(7, layer);
        e.trans = trans;
        var quads = DrawingFixture.Paint(() => e.paint(new mGraphics())).OfType<QuadEntry>().ToList();

        Assert.Equal(2, quads.Count);
        var (ax, ay, aw, ah) = Box(quads[0]);
        var (bx, by, bw, bh) = Box(quads[1]);
        Assert.Equal((10f, 20f, 4f, 6f), (aw, ah, bw, bh));
        Assert.Equal((x0, y0), (ax, ay));
        Assert.Equal((x1, y1), (bx, by));
        // The part starts at x 1 in a picture 256 wide.
        Assert.Equal(1f / 256, quads[0].Uv.X, 4);
    }

    [Fact]
    public void Under_the_background_the_effect_is_offset_and_hidden_effects_or_missing_pictures_draw_nothing()
    {
        var e = At(8, -1);
        var q = DrawingFixture.Paint(() => e.paintUnderBackground(new mGraphics(), 30, 40)).OfType<QuadEntry>().First();
        // The given offset is added to the effect's place: 100 - 3 + 30 = 127 and 50 - 7 + 40 =
        // 83.
        Assert.Equal((127f, 83f), (q.Bounds.X, q.Bounds.Y));

        e.isPaint = false;
        Assert.Empty(DrawingFixture.Paint(() => e.paint(new mGraphics())).OfType<QuadEntry>());
        Assert.Empty(DrawingFixture.Paint(() => e.paintUnderBackground(new mGraphics(), 0, 0)).OfType<QuadEntry>());
        // Made visible again first, so that the missing picture alone accounts for the empty
        // paint.
        e.isPaint = true;
        Effect.getEffDataById(8).img = null;
        Assert.Empty(DrawingFixture.Paint(() => e.paint(new mGraphics())).OfType<QuadEntry>());
    }

    [Theory]
    [InlineData(1, 3)]       // frame 1 is drawn in mode 2 (mirrored and turned): one part
    [InlineData(5, 0)]       // a frame beyond the frames
    [InlineData(-1, 0)]
    public void Frames_out_of_range_and_unknown_modes_draw_nothing_and_never_fail(int frame, int mode)
    {
        var d = Loaded(9);
        var g = new mGraphics();
        var drawn = DrawingFixture.Paint(() =>
        {
            // A 3 in the test row stands for drawing mode 2 here, and also for the one quad
            // expected below.
            d.paintFrame(g, frame, 100, 50, mode == 3 ? 2 : mode, 2);
            d.paintFrame(g, 0, 100, 50, 3, 2);        // mode 3 is no mode
        }).OfType<QuadEntry>().ToList();
        Assert.Equal(mode == 3 ? 1 : 0, drawn.Count);
    }

    [Fact]
    public void A_part_id_without_picture_ends_the_frame_there()
    {
        var d = new EffectData { ID = 10 };
        // Painting looks parts up by id, unlike the bounds, which go by position. The picture
        // parts are 0 and 9 here, so frame 0 draws part 0 and stops at id 1, and frame 1, which
        // starts with id 1, draws nothing.
        d.readDataFromBytes(EffectFile.Sample(0, 9, 0, 1).Bytes);     // frame parts name ids 0 and 1; 1 has no picture
        d.img = DrawingFixture.Picture(256, 64, "fx10");
        var drawn = DrawingFixture.Paint(() =>
        {
            d.paintFrame(new mGraphics(), 0, 100, 50, 0, 2);
            d.paintFrame(new mGraphics(), 1, 100, 50, 0, 2);
        }).OfType<QuadEntry>().ToList();
        Assert.Single(drawn);
        Assert.Empty(DrawingFixture.Paint(() => new EffectData().paintFrame(new mGraphics(), 0, 0, 0, 0, 1)).OfType<QuadEntry>());
    }
}

/*
 * Checks how effect data files become parts, frames and a frame sequence, and how that data is
 * found, cached and dropped. The reading tests build bytes with EffectFile and hand them to
 * EffectData as a TextAsset, then look at its fields and the log. The loading tests create Effect
 * objects instead, whose constructor takes the data from packed bundles or queues a request to the
 * server. Those results show up in the static lists of Effect, which the fixture empties
 * beforehand, so a test sees just what it caused itself.
 */
using Eng;
using Eng.Assets;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using Shell.Bundles;

using Char = Game.World.Char;

namespace Game.Tests.Effects;

public sealed class EffectDataTests : ClientTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own fixture and emptied lists.
    /// </summary>
    private readonly EffectFixture _f = new();

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The id goes in before the bytes because the reading depends on it: with 210 the sequence is
    /// cut into sets, with 7 it is not.
    /// </summary>
    private static EffectData Read(int id, byte[] bytes)
    {
        var d = new EffectData { ID = id };
        d.readDataFromAsset(new TextAsset("data.bytes", bytes));
        return d;
    }

    [Fact]
    public void The_data_file_is_read_byte_for_byte_with_the_bounds_over_all_frames()
    {
        var d = Read(7, EffectFile.Sample(5, 9, 0, 1, 1, 0).Bytes);

        // The x0 of 200 shows that part bytes are unsigned; read as a signed byte it would be -56.
        Assert.Equal(new[] { (5, 1, 2, 10, 20), (9, 200, 3, 4, 6) }, d.imgInfo.Select(i => (i.ID, i.x0, i.y0, i.w, i.h)));
        Assert.Equal(2, d.frame.Length);
        Assert.Equal(new short[] { -3, 8 }, d.frame[0].dx);
        Assert.Equal(new short[] { -7, 2 }, d.frame[0].dy);
        Assert.Equal(new sbyte[] { 0, 1 }, d.frame[0].idImg);
        Assert.Equal(new short[] { -12 }, d.frame[1].dx);
        Assert.Equal(new short[] { 30 }, d.frame[1].dy);
        Assert.Equal(new short[] { 0, 1, 1, 0 }, d.arrFrame);
        // left -12 (frame 1), top -7, right 8 + 4, bottom 30 + 6: the part sizes come from the position idImg
        Assert.Equal((24, 43), (d.width, d.height));
        Assert.Equal(new short[] { 0 }, d.get(3));
    }

    [Fact]
    public void The_second_reading_takes_the_bounds_of_the_first_frame_only()
    {
        var d = new EffectData { ID = 150 };
        // Same file as the full reading, but the part of frame 1 at (-12, 30) does not count: left
        // -3, right 8 + 4 = 12, top -7, bottom -7 + 20 = 13, which gives 15 x 20.
        d.readData2FromAsset(new TextAsset("data.bytes", EffectFile.Sample(5, 9, 1, 0).Bytes));

        Assert.Equal((15, 20), (d.width, d.height));
        Assert.Equal(new short[] { 1, 0 }, d.arrFrame);
        Assert.True(_f.Logged(Log.Level.Info, "size IMG==========2"));
    }

    [Fact]
    public void Above_id_200_the_sequence_is_cut_into_animation_sets_at_its_markers()
    {
        // A marker closes the run before it and files it under set -500 minus the marker: 3, 4
        // before -501 go to set 1, and 5 before -500 goes to set 0. The 7 has no marker after it
        // and reaches no set, while arrFrame keeps the whole sequence, markers included.
        var d = Read(210, EffectFile.Sample(0, 1, 3, 4, -501, 5, -500, 7).Bytes);

        Assert.Equal(new short[] { 3, 4, -501, 5, -500, 7 }, d.arrFrame);
        Assert.Equal(new short[] { 3, 4 }, d.get(1));
        Assert.Equal(new short[] { 5 }, d.get(0));
        for (int i = 2; i < 16; i++) Assert.Equal(new short[] { 0 }, d.get(i));   // set 2 was empty
        Assert.Equal(new short[] { 5 }, d.get(16));                                // beyond the sets: set 0
        Assert.Equal(new short[] { 5 }, d.get(-1));

        var filled = Read(211, EffectFile.Sample(0, 1, 1, -500, 2, 3, -502, 9, -530).Bytes);
        Assert.Equal(new short[] { 2, 3 }, filled.get(5));                          // empty sets take set 2
        Assert.True(_f.Logged(Log.Level.Warning, "set marker -530"));                // 30 names no set: dropped
        Assert.Equal(new short[] { 1 }, filled.get(0));
    }

    [Fact]
    public void A_truncated_file_is_logged_and_keeps_what_was_read()
    {
        byte[] whole = EffectFile.Sample(5, 9, 0, 1, 1, 0).Bytes;
        // Byte 20 is the first half of the second part's dx. The frame array already has its
        // length of 2, since the frame count came before the cut.
        var d = Read(7, whole[..20]);   // the parts and the frame count, cut inside frame 0

        Assert.True(_f.Logged(Log.Level.Error, "❌ Lỗi đọc readDataFromAsset: "));
        Assert.Equal(2, d.imgInfo.Length);
        Assert.Equal(2, d.frame.Length);
        Assert.Null(d.arrFrame);

        var d2 = new EffectData { ID = 150 };
        // Only the low byte of the last sequence value is missing, yet arrFrame stays null: a
        // partly read sequence is not kept.
        d2.readData2FromAsset(new TextAsset("data.bytes", whole[..(whole.Length - 1)]));
        Assert.True(_f.Logged(Log.Level.Error, "❌ Lỗi đọc readData2FromAsset: "));
        Assert.Null(d2.arrFrame);

        new EffectData().readDataFromAsset(null);
        new EffectData().readData2FromAsset(null);
        Assert.True(_f.Logged(Log.Level.Error, "❌ TextAsset null khi gọi readDataFromAsset"));
        Assert.True(_f.Logged(Log.Level.Error, "❌ TextAsset null khi gọi readData2FromAsset"));
    }

    [Fact]
    public void A_frame_naming_a_part_beyond_the_parts_is_read_and_left_out_of_the_bounds()
    {
        // One 10 x 10 part and one frame that uses it at (0, 0), then names part 7 at (50, 50).
        // Were that second entry counted, the bounds would reach to 50 at least.
        byte[] b = new EffectFile().S8(1).Part(0, 0, 0, 10, 10)
            .S16(1).S8(2).S16(0).S16(0).S8(0).S16(50).S16(50).S8(7)
            .Sequence(0).Bytes;
        var d = Read(8, b);
        Assert.Equal((10, 10), (d.width, d.height));
        Assert.Equal(new sbyte[] { 0, 7 }, d.frame[0].idImg);
        Assert.Equal(new short[] { 0 }, d.arrFrame);
        Assert.True(_f.Logged(Log.Level.Warning, "beyond the 1 parts"));
    }

    /// <summary>
    /// Writes the files below the fixture's own folder, packs them into one bundle and loads it.
    /// Call it before creating an effect, because the constructor looks for the data right away.
    /// </summary>
    private void Bundle(params (string path, byte[] bytes)[] files)
    {
        string content = Path.Combine(_f.Drawing.Images.Root, "content");
        foreach (var (path, bytes) in files)
        {
            string full = Path.Combine(content, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
        BundlePacker.PackFolderToBundleFile(content, Path.Combine(BundleStore.Folder, "main.brivodev"), BundleSettings.Password);
        LoadAssetHelper.PreloadBundles();
    }

    [Fact]
    public void Effects_load_their_data_and_picture_from_the_bundles_and_the_shields_share_file_106()
    {
        Bundle(("res/x4/effectdata/7/data.bytes", EffectFile.Sample(0, 1, 0, 1).Bytes),
               ("res/x4/effectdata/7/img.png", Game.Tests.Images.ImageFixture.Png),
               ("res/x4/effectdata/106/data.bytes", EffectFile.Sample(0, 1, 0, 1).Bytes),
               ("res/x4/effectdata/106/img.png", Game.Tests.Images.ImageFixture.Png));

        var e = new Effect(7, 10, 20, 1, -1, 1);
        EffectData d = Effect.getEffDataById(7);
        Assert.Equal(new short[] { 0, 1 }, d.arrFrame);
        Assert.IsType<Imagee>(d.img);
        Assert.Equal(new[] { "7" }, Effect.lastEff.a.Cast<string>());
        Assert.Equal(new[] { "7" }, Effect.newEff.a.Cast<string>());
        Assert.Equal((Effect.LOOP_NORMAL, -1, -1), (e.typeEff, e.indexFrom, e.indexTo));

        // the shield keeps its own id in the cache with the data of file 106, and shows 2 x 5, 3 x 5 over and over
        var shield = new Effect(43, new Char(), 2, -1, 1, 0);
        // No file 43 was packed, so this sequence can only come from file 106.
        Assert.Equal(new short[] { 0, 1 }, Effect.getEffDataById(43).arrFrame);
        Assert.Null(Effect.getEffDataById(106));
        Assert.Equal((Effect.CHAR, -1), (shield.typeEff, shield.trans));
        var frames = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            shield.update();
            frames.Add(shield.currFrame);
        }
        // Frames 2 and 3 do not occur in the file's sequence 0, 1, so the shield's frames do not
        // come from arrFrame.
        Assert.Equal(Enumerable.Repeat(new[] { 2, 2, 2, 2, 2, 3, 3, 3, 3, 3 }, 2).SelectMany(x => x), frames);
        Assert.Empty(EffectFixture.Sent());
    }

    [Fact]
    public void Data_missing_from_the_bundles_is_asked_of_the_server_once_and_draws_nothing()
    {
        var e = new Effect(12, 10, 20, 1, -1, 1);
        new Effect(12, 30, 40, 1, -1, 1);
        var shield = new Effect(45, new Char(), 2, -1, 1, 0);

        // Three effects make two requests: the second effect 12 adds none, and shield 45 asks for
        // file 106 rather than for its own id.
        Assert.Equal(new[] { ((sbyte)-66, (short)12), ((sbyte)-66, (short)106) }, EffectFixture.Sent());
        Assert.Null(Effect.getEffDataById(12).img);
        Assert.Equal(new[] { "12" }, Effect.newEff.a.Cast<string>());   // once, though created twice
        e.update();
        // Without data the update leaves t at 0, so the animation has not run ahead when the data
        // arrives.
        Assert.Equal(0, e.t);
        var trace = DrawingFixture.Paint(() => e.paint(new mGraphics()));
        Assert.Empty(trace.OfType<Eng.Headless.QuadEntry>());
        _ = shield;
    }

    [Fact]
    public void The_cache_drops_its_five_oldest_beyond_ten_except_on_map_130_and_the_load_order_trims_beyond_twenty()
    {
        // The eleventh entry exceeds the limit of ten, so ids 0 to 4 go and 5 to 10 stay.
        for (int i = 0; i < 11; i++) Effect.addEffData(new EffectData { ID = i });
        Assert.Equal(Enumerable.Range(5, 6), Effect.vEffData.a.Cast<EffectData>().Select(d => d.ID));

        Effect.vEffData.removeAllElements();
        TileMap.mapID = 130;
        // With the limit in force, 15 additions would leave 10 entries: 6 after the eleventh, then
        // 4 more.
        for (int i = 0; i < 15; i++) Effect.addEffData(new EffectData { ID = i });
        Assert.Equal(15, Effect.vEffData.size());

        Effect.vEffData.removeAllElements();
        // Fills the load order with 21 ids, already beyond twenty, so that the next load has to
        // trim. Adding 300 makes 22 and dropping 1000 brings it back to 21: one id leaves, not the
        // whole excess.
        for (int i = 0; i < 21; i++) Effect.lastEff.addElement((1000 + i).ToString());
        Effect.addEffData(new EffectData { ID = 1000 });
        Effect.addEffData(new EffectData { ID = 1001 });
        new Effect(300, 0, 0, 1, -1, 1);   // a new load: the oldest id's data leaves with it
        Assert.Null(Effect.getEffDataById(1000));
        Assert.NotNull(Effect.getEffDataById(1001));
        Assert.Equal(21, Effect.lastEff.size());
        Assert.Equal("300", Effect.lastEff.lastElement());
    }
}

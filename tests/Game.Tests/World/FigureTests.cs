using Eng.Headless;
using Game.Core;
using Game.Ui.Effects;
using Game.Screens;
using Game.Tests.Drawing;
using Game.World;
using TestKit.GameServer.Scripts;

using Char = Game.World.Char;

namespace Game.Tests.World;

/// <summary>Monster frames from the template art, the NPC's own figure, head and name (plain and skinned), and the shadow on the ground.</summary>
public sealed class FigureTests : ClientTest
{
    private readonly DrawingFixture fixture = new();

    public FigureTests()
    {
        mGraphics.zoomLevel = 2;
        mFont.init();
        // NPC template 0: head part 100, body 200, leg 300; pictures from one atlas picture 8 x 8
        Npc.arrNpcTemplate = new[] { new NpcTemplate { npcTemplateId = 0, name = "Ông Già", headId = 100, bodyId = 200, legId = 300 } };
        Rms.saveRMS("KV_part", (sbyte[])(Array)GameFixtures.SparsePartTable(301, (100, 0, 1010), (200, 2, 1011), (300, 1, 1012)));
        GameScr.readPart();
        SmallImage.imgbig = new[] { DrawingFixture.Picture(8, 8, "parts") };
        var rows = new int[1100][];
        for (int id = 1010; id <= 1012; id++) rows[id] = new[] { 0, 0, 0, 8, 8 };
        SmallImage.smallImg = rows;
        ItemTemplates.headToSpine.Clear();
    }

    public override void Dispose()
    {
        ItemTemplates.headToSpine.Clear();
        fixture.Dispose();
        base.Dispose();
    }

    private static EffectData Art()
    {
        // part 0 is 10 x 8, part 1 is 6 x 6; frame 0 shows part 0, frame 1 parts 0 and 1
        return new EffectData
        {
            img = DrawingFixture.Picture(16, 8, "art"),
            imgInfo = new[] { new ImageInfo { ID = 0, x0 = 0, y0 = 0, w = 10, h = 8 }, new ImageInfo { ID = 1, x0 = 10, y0 = 0, w = 6, h = 6 } },
            frame = new[]
            {
                new Frame { dx = new short[] { -5 }, dy = new short[] { -8 }, idImg = new sbyte[] { 0 } },
                new Frame { dx = new short[] { -5, 2 }, dy = new short[] { -8, -14 }, idImg = new sbyte[] { 0, 1 } },
            },
        };
    }

    [Theory]
    // standing: frames 0 (8 ticks) then 1; facing right the parts' top-left at the point plus their offsets
    [InlineData(0, 1, new float[] { 95, 72 })]
    [InlineData(8, 1, new float[] { 95, 72, 102, 66 })]
    // facing left the parts are mirrored about the point: their top-right at the point minus their offsets
    [InlineData(8, -1, new float[] { 95, 72, 92, 66 })]
    public void A_monster_with_art_draws_the_frame_of_its_animation_at_this_tick(int tick, int dir, float[] corners)
    {
        Mob.arrMobTemplate = new[] { new MobTemplate(), new MobTemplate { name = "Heo Rừng", data = Art() } };
        var m = new Mob { templateId = 1, x = 100, y = 80, dir = dir, status = Mob.MA_STANDWAIT, w = 10, h = 14 };
        GameCanvas.gameTick = tick;
        var trace = DrawingFixture.Paint(() => m.paint(new mGraphics()));
        var parts = trace.OfType<QuadEntry>().Where(q => q.Texture == "art").ToList();
        Assert.Equal(corners, parts.SelectMany(q => new[] { q.Bounds.X / 2, q.Bounds.Y / 2 }));
        Assert.All(parts, q => Assert.Equal(dir == -1, q.TopLeft.X > q.TopRight.X));
        // the name of its template over it
        Assert.Contains(trace, e => e is LabelEntry l && l.Text == "Heo Rừng" && l.TextRect.YMax / 2 < 80 - 14);

        // art asked of the server and not come yet (no picture): the plain figure
        Mob.arrMobTemplate[1].data = new EffectData();
        var plain = DrawingFixture.Paint(() => m.paint(new mGraphics()));
        Assert.DoesNotContain(plain.OfType<QuadEntry>(), q => q.Texture == "art");
        Assert.Contains(plain.OfType<RoundedEntry>(), r => r.BottomRight.X - r.TopLeft.X == 20 && r.BottomRight.Y - r.TopLeft.Y == 28);
    }

    [Fact]
    public void An_npc_draws_its_template_parts_and_its_head_and_name_go_above_it_or_above_its_skin()
    {
        var npc = new Npc(1, 1, 200, 120, 0, 5);
        var figure = DrawingFixture.Paint(() => npc.paint(new mGraphics())).OfType<QuadEntry>().Where(q => q.Texture == "parts").ToList();
        // leg, body, then head at the first frame's triples: leg (-8, 10), body (-9, 16), head (-13, 34)
        Assert.Equal(new float[] { 192, 110, 191, 104, 187, 86 }, figure.SelectMany(q => new[] { q.Bounds.X / 2, q.Bounds.Y / 2 }));

        var head = DrawingFixture.Paint(() => npc.paintHead(new mGraphics(), 50, 40)).OfType<QuadEntry>().Single();
        Assert.Equal((46f, 36f), (head.Bounds.X / 2, head.Bounds.Y / 2));     // its head piece centred there
        Assert.Equal(-1, npc.skinAvatarId());

        LabelEntry Name() => DrawingFixture.Paint(() => npc.paintName(new mGraphics())).OfType<LabelEntry>().Single();
        LabelEntry plain = Name();
        Assert.Equal("Ông Già", plain.Text);

        // a head with a skin: the skin's avatar id, and the name above the skin's height (60 before it is measured)
        ItemTemplates.headToSpine[100] = new LocalSpineConfig(0, 100, 42, "skin");
        Assert.Equal(42, npc.skinAvatarId());
        LabelEntry skinned = Name();
        Assert.Equal(60 + 2 - (npc.ch + 4), (plain.Origin.Y - skinned.Origin.Y) / 2, 0.01f);
    }

    [Theory]
    [InlineData(120, 120)]      // standing on the ground row's top
    [InlineData(70, 120)]       // in the air: the shadow stays on the ground under it
    [InlineData(130, 130)]      // no ground within six rows below: at its feet
    public void The_shadow_lies_centred_on_the_ground_under_the_character(int cy, int shadowY)
    {
        TileMap.size = 24;
        (TileMap.tmw, TileMap.tmh) = (10, 12);
        TileMap.types = new int[10 * 12];
        for (int x = 0; x < 10; x++) TileMap.types[5 * 10 + x] = TileMap.T_TOP;     // row 5: ground at y 120
        TileMap.bong = DrawingFixture.Picture(24, 8, "bong");
        var c = new Char { cx = 100, cy = cy };
        var q = DrawingFixture.Paint(() => c.paintShadow(new mGraphics())).OfType<QuadEntry>().Single();
        Assert.Equal((100f, (float)shadowY), ((q.Bounds.X + q.Bounds.W / 2) / 2, (q.Bounds.Y + q.Bounds.H / 2) / 2));

        c.isShadown = false;
        Assert.Empty(DrawingFixture.Paint(() => c.paintShadow(new mGraphics())));
    }

    [Theory]
    [InlineData(1, 5, 120)]      // arriving from the top: the hole on the ground under it
    [InlineData(2, 130, 168)]    // below the first ground row: the next ground under it
    [InlineData(0, 5, -1)]       // a departing ship opens no hole
    [InlineData(1, 200, -1)]     // no ground under it: no hole
    public void An_arriving_teleport_opens_a_hole_on_the_ground_under_it(int type, int y, int holeY)
    {
        TileMap.size = 24;
        (TileMap.tmw, TileMap.tmh) = (10, 12);
        TileMap.types = new int[10 * 12];
        for (int x = 0; x < 10; x++) TileMap.types[5 * 10 + x] = TileMap.T_TOP;     // row 5: ground at y 120
        TileMap.types[7 * 10 + 8] = TileMap.T_TOP;                                     // row 7 under x 200: y 168
        Teleport.vTeleport.removeAllElements();
        Teleport.addTeleport(new Teleport(200, y, 100, 1, type, false, 0));
        var rounded = DrawingFixture.Paint(() => Teleport.paintHoles(new mGraphics())).OfType<RoundedEntry>().ToList();
        Teleport.vTeleport.removeAllElements();
        if (holeY < 0)
        {
            Assert.Empty(rounded);
            return;
        }
        Assert.Equal(2, rounded.Count);
        Assert.All(rounded, r => Assert.Equal((200f, (float)holeY), ((r.TopLeft.X + r.BottomRight.X) / 4, (r.TopLeft.Y + r.BottomRight.Y) / 4)));
        Assert.Equal(32f, (rounded[0].BottomRight.X - rounded[0].TopLeft.X) / 2);
    }

    [Fact]
    public void A_ship_stands_on_its_point_with_the_carried_head_in_its_window()
    {
        Teleport.vTeleport.removeAllElements();
        Teleport.addTeleport(new Teleport(200, 120, 100, 1, 0, false, 1));
        var trace = DrawingFixture.Paint(() => Teleport.paintAll(new mGraphics()));
        var hull = trace.OfType<RoundedEntry>().First();
        Assert.Equal((189f, 90f, 211f, 120f), (hull.TopLeft.X / 2, hull.TopLeft.Y / 2, hull.BottomRight.X / 2, hull.BottomRight.Y / 2));
        var head = trace.OfType<QuadEntry>().Single(q => q.Texture == "parts");   // head part 100's first piece
        Assert.Equal((200f, 100f), ((head.Bounds.X + head.Bounds.W / 2) / 2, (head.Bounds.Y + head.Bounds.H / 2) / 2));
        Teleport.vTeleport.removeAllElements();
    }

    [Fact]
    public void A_templates_packaged_data_file_reads_into_its_frames_and_size()
    {
        WorldSeams.Reset();
        // one part 10 x 8, one frame showing it at (-5, -8), a sequence of one frame
        byte[] file = new TestKit.GameServer.Payload().Byte(1).Byte(0).Byte(0).Byte(0).Byte(10).Byte(8)
            .Short(1).Byte(1).Short(-5).Short(-8).Byte(0).Short(1).Short(0).ToArray();
        var d = new EffectData();
        WorldSeams.readMobData(d, file);
        Assert.Equal((1, 1, 10, 8), (d.imgInfo.Length, d.frame.Length, d.width, d.height));
        Assert.Equal((short)-5, d.frame[0].dx[0]);
    }
}

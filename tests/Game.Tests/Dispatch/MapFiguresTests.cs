using Eng.Headless;
using Game.Core;
using Game.Mod;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Tests.Images;
using Game.Net;
using Game.Ui;
using Game.World;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// The server's map drawn by the game screen: the monster, NPC and item of the map information stand at their
/// places with the names of their templates, and a character beyond the view gets its marker with its HP.
/// </summary>
[Collection("Dispatch")]
public sealed class MapFiguresTests : DispatchTestBase
{
    private readonly DrawingFixture fixture = new();

    public MapFiguresTests()
    {
        LoadTables();
        mGraphics.zoomLevel = 2;
        mFont.init();
        GameCanvas.panel = new Panel();
        ModFunc.zoomScale = 1f;
        packaged["/mymap/5"] = GameFixtures.MapFile(40, 12);
        // NPC 0's parts (head 100, body 200, leg 300) from one atlas picture, the item's icon (3003) from another
        Rms.saveRMS("KV_part", (sbyte[])(Array)GameFixtures.SparsePartTable(301, (100, 0, 1010), (200, 2, 1011), (300, 1, 1012)));
        GameScr.readPart();
        SmallImage.imgbig = new[] { DrawingFixture.Picture(8, 8, "npc"), DrawingFixture.Picture(14, 14, "item") };
        var rows = new int[3100][];
        for (int id = 1010; id <= 1012; id++) rows[id] = new[] { 0, 0, 0, 8, 8 };
        rows[3003] = new[] { 1, 0, 0, 14, 14 };
        SmallImage.smallImg = rows;
        var map = new GameFixtures.MapInfo
        {
            X = 100,
            Y = 120,
            Mobs = new() { (1, 300, 120, 5, false) },
            Npcs = new() { (1, 200, 120, 0, 5) },
            Items = new() { (11, 3, 150, 120, -1, 0) },
        };
        Pump(Msg(-24, map.Body()),
            Msg(-5, GameFixtures.CharEnter(7, "Lữ Khách", x: 900, y: 120)));
        GameScr.loadCamera(false, -1, -1);
    }

    public override void Dispose()
    {
        fixture.Dispose();
        base.Dispose();
    }

    private static (float x, float y) Screen(int x, int y) => ((x - GameScr.cmx) * 2f, (y - GameScr.cmy) * 2f);

    [Fact]
    public void The_maps_monster_npc_and_item_stand_at_their_places_with_their_names_and_a_character_beyond_the_view_gets_a_marker()
    {
        Assert.Equal((1, 1, 1, 1), (GameScr.vMob.size(), GameScr.vNpc.size(), GameScr.vItemMap.size(), GameScr.vCharInMap.size()));
        Assert.True(900 - GameScr.cmx > GameScr.gW, "the character stands beyond the view's right side");

        var trace = DrawingFixture.Paint(() => GameScr.gI().paint(new mGraphics()));
        var labels = trace.OfType<LabelEntry>().ToList();
        var quads = trace.OfType<QuadEntry>().ToList();

        // the monster: its plain figure 24 x 24 (a rounded box) on its point, its name centred above it
        var (mx, my) = Screen(300, 120);
        Assert.Contains(trace.OfType<RoundedEntry>(), r => (r.TopLeft.X, r.TopLeft.Y, r.BottomRight.X, r.BottomRight.Y) == (mx - 24, my - 48, mx + 24, my));
        LabelEntry mob = Assert.Single(labels, l => l.Text == "Mob 1");
        Assert.InRange(mob.TextRect.Center.X, mx - 4, mx);
        Assert.True(mob.TextRect.YMax < my - 48, "the monster's name stands above it");

        // the NPC: head, body and leg of its template's parts, its name above them
        var (nx, ny) = Screen(200, 120);
        var npc = quads.Where(q => q.Texture == "npc").ToList();
        Assert.Equal(3, npc.Count);
        Assert.All(npc, q => Assert.InRange(q.Bounds.X, nx - 26, nx));
        LabelEntry name = Assert.Single(labels, l => l.Text == "Npc 0");
        Assert.InRange(name.TextRect.Center.X, nx - 4, nx);
        Assert.True(name.TextRect.YMax < npc.Min(q => q.Bounds.Y), "the NPC's name stands above its head");

        // the item: its icon standing on its point by the bottom centre
        var (ix, iy) = Screen(150, 120);
        QuadEntry item = Assert.Single(quads, q => q.Texture == "item");
        Assert.Equal((ix, iy), (item.Bounds.X + item.Bounds.W / 2, item.Bounds.YMax));

        // the character beyond the view: a marker at the right edge with its HP bar (100 of 200: 9 of 18 px)
        float right = (GameCanvas.w - 24) * 2f;
        Assert.Contains(trace, e => e is RoundedEntry r && r.TopLeft.X == right);
        Assert.Contains(quads, q => q.Bounds.X == right + 4 && q.Bounds.W == 18 && q.Bounds.H == 10);
        Assert.All(labels.Where(l => l.Text == "Lữ Khách"), l => Assert.True(l.TextRect.X > GameCanvas.w * 2f, "its own name stays beyond the view"));
    }

    // one part 3 x 2 (the whole picture), one frame showing it at (-1, -2), a sequence of one frame
    private static readonly byte[] ArtFile = new TestKit.GameServer.Payload().Byte(1).Byte(0).Byte(0).Byte(0).Byte(3).Byte(2)
        .Short(1).Byte(1).Short(-1).Short(-2).Byte(0).Short(1).Short(0).ToArray();

    private static TestKit.GameServer.Payload ArtReply(int template, byte[] file, byte[] picture) =>
        new TestKit.GameServer.Payload().Byte(template).Int(file.Length).Bytes(file).Int(picture.Length).Bytes(picture);

    [Fact]
    public void The_servers_art_reply_gives_the_waiting_monster_its_frames_in_place_of_the_plain_figure()
    {
        MobTemplate t = Mob.arrMobTemplate[1];
        Assert.True(t.data != null && t.data.frame == null, "the monster's art was asked of the server");
        Pump(Msg(11, ArtReply(1, ArtFile, ImageFixture.Png)));
        Assert.Empty(errors);
        Assert.Equal((1, 3, 2), (t.data.frame!.Length, t.data.width, t.data.height));
        Assert.NotNull(t.data.img);
        Assert.NotNull(Controller.frameHT_NEWBOSS.get("1"));

        var trace = DrawingFixture.Paint(() => GameScr.gI().paint(new mGraphics()));
        var (mx, my) = Screen(300, 120);
        Assert.DoesNotContain(trace.OfType<RoundedEntry>(), r => r.BottomRight.Y == my && r.TopLeft.X == mx - 24);
        Assert.Contains(trace.OfType<QuadEntry>(), q => q.Bounds.W == 6 && q.Bounds.H == 4 && q.Bounds.YMax == my);
        Assert.Single(trace.OfType<LabelEntry>(), l => l.Text == "Mob 1");
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("no frames")]
    [InlineData("no picture")]
    public void An_art_reply_that_does_not_read_is_logged_and_the_plain_figure_stays(string fault)
    {
        var reply = fault switch
        {
            "cut short" => new TestKit.GameServer.Payload().Byte(1).Int(500).Bytes(ArtFile),
            "no frames" => ArtReply(1, new byte[] { 0, 0, 0 }, ImageFixture.Png),
            _ => ArtReply(1, ArtFile, new byte[] { 1, 2, 3, 4 }),
        };
        Pump(Msg(11, reply));
        Assert.Contains(errors, e => e.Contains("monster art of template 1 unreadable"));
        EffectData d = Mob.arrMobTemplate[1].data;
        Assert.True(d != null && d.frame == null && d.img == null, "the template keeps waiting for its art");

        var trace = DrawingFixture.Paint(() => GameScr.gI().paint(new mGraphics()));
        var (mx, my) = Screen(300, 120);
        Assert.Contains(trace.OfType<RoundedEntry>(), r => (r.TopLeft.X, r.TopLeft.Y, r.BottomRight.X, r.BottomRight.Y) == (mx - 24, my - 48, mx + 24, my));
    }
}

using Eng.Headless;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.Ui.Effects;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// What the map's action messages make drawn, on the headless draw trace of the game screen: a following pet
/// beside its owner, catching up when the owner moves and playing its frames, gone when it is called off; a
/// disguise's parts in place of the character's own; an effect icon over a character's head for its seconds.
/// </summary>
[Collection("Dispatch")]
public sealed class MapActionDrawTests : DispatchTestBase
{
    private const int Other = 502;
    private readonly DrawingFixture fixture = new();

    public MapActionDrawTests()
    {
        LoadTables();
        mGraphics.zoomLevel = 2;
        mFont.init();
        GameCanvas.panel = new Panel();
        ModFunc.zoomScale = 1f;
        packaged["/mymap/5"] = GameFixtures.MapFile(40, 12);
        // the character's own parts (head 10, the class's body 57 and leg 58) on one picture, the disguise's on another
        Rms.saveRMS("KV_part", (sbyte[])(Array)GameFixtures.SparsePartTable(303,
            (10, 0, 1010), (57, 2, 1011), (58, 1, 1012), (101, 0, 1020), (201, 2, 1021), (302, 1, 1022)));
        GameScr.readPart();
        // the pet's picture: three frames of 12 x 12 one under the other
        SmallImage.imgbig = new[] { DrawingFixture.Picture(8, 8, "own"), DrawingFixture.Picture(8, 8, "disguise"), DrawingFixture.Picture(12, 36, "pet"), DrawingFixture.Picture(16, 16, "icon") };
        var rows = new int[3100][];
        for (int id = 1010; id <= 1012; id++) rows[id] = new[] { 0, 0, 0, 8, 8 };
        for (int id = 1020; id <= 1022; id++) rows[id] = new[] { 1, 0, 0, 8, 8 };
        rows[3003] = new[] { 2, 0, 0, 12, 36 };
        rows[3021] = new[] { 3, 0, 0, 16, 16 };
        SmallImage.smallImg = rows;
        var map = new GameFixtures.MapInfo { X = 100, Y = 120, Mobs = new(), Npcs = new(), Items = new() };
        Pump(Msg(-24, map.Body()), Msg(-5, GameFixtures.CharEnter(Other, "Bạn", x: 200, y: 120)));
        GameScr.loadCamera(false, -1, -1);
        lock (errors) errors.Clear();
    }

    public override void Dispose()
    {
        fixture.Dispose();
        base.Dispose();
    }

    private static Char Friend => GameScr.findCharInMap(Other);

    private static (float x, float y) Screen(int x, int y) => ((x - GameScr.cmx) * 2f, (y - GameScr.cmy) * 2f);

    private static List<QuadEntry> Quads(string texture)
        => DrawingFixture.Paint(() => GameScr.gI().paint(new mGraphics())).OfType<QuadEntry>().Where(q => q.Texture == texture).ToList();

    [Fact]
    public void A_following_pet_floats_behind_its_owner_catches_up_plays_its_frames_and_goes_when_called_off()
    {
        Pump(Msg(31, new Payload().Int(Other).Bool(true).Short(3003).Byte(12).Byte(2).Byte(0).Byte(2).ToArray()));
        Assert.Empty(errors);

        // behind its back (the owner faces right), 30 px up, standing on that point; the first frame (the top of the picture)
        var (px, py) = Screen(200 - PetFollow.Behind, 120 - PetFollow.Above);
        QuadEntry pet = Assert.Single(Quads("pet"));
        Assert.Equal((px, py, 24f, 24f), (pet.Bounds.X + pet.Bounds.W / 2, pet.Bounds.YMax, pet.Bounds.W, pet.Bounds.H));

        // the owner moves on and turns: the pet makes for its new place a quarter of the way each tick
        Friend.cx = 300;
        Friend.cdir = -1;
        int before = ((PetFollow)Friend.petFollow).cmx;
        PetFollow.updateAll();
        int once = ((PetFollow)Friend.petFollow).cmx;
        Assert.Equal(before + (300 + PetFollow.Behind - before) / 4, once);
        for (int i = 1; i < 40; i++) PetFollow.updateAll();
        (px, py) = Screen(300 + PetFollow.Behind, 120 - PetFollow.Above);
        pet = Assert.Single(Quads("pet"));
        Assert.InRange(pet.Bounds.X + pet.Bounds.W / 2, px - 8, px + 8);
        Assert.Equal(py, pet.Bounds.YMax);
        // 40 ticks: step 10 of the order 0, 2, that is frame 0 again; 4 more ticks show frame 2, another part of the picture
        Assert.Equal(0, ((PetFollow)Friend.petFollow).frame());
        var frame0 = pet.Uv;
        for (int i = 0; i < PetFollow.TicksPerFrame; i++) PetFollow.updateAll();
        Assert.Equal(2, ((PetFollow)Friend.petFollow).frame());
        Assert.NotEqual(frame0, Assert.Single(Quads("pet")).Uv);

        Pump(Msg(31, new Payload().Int(Other).Bool(false).ToArray()));
        Assert.Empty(Quads("pet"));
    }

    [Fact]
    public void A_disguise_puts_its_parts_in_place_of_the_characters_own()
    {
        var (fx, _) = Screen(200, 120);
        Assert.Equal(3, Quads("own").Count(q => q.Bounds.X >= fx - 30 && q.Bounds.X <= fx + 30));
        Assert.Empty(Quads("disguise"));

        Pump(Msg(-90, new Payload().Int(Other).Byte(1).Bool(true).Short(-1).Short(-1).Short(101).Short(201).Short(302).ToArray()));

        Assert.Empty(errors);
        Assert.DoesNotContain(Quads("own"), q => q.Bounds.X >= fx - 30 && q.Bounds.X <= fx + 30);
        Assert.Equal(3, Quads("disguise").Count(q => q.Bounds.X >= fx - 30 && q.Bounds.X <= fx + 30));
    }

    /// <summary>The effect icons drawn: 12 px (24 on the screen at zoom level 2), cut from the icon's picture.</summary>
    private static List<QuadEntry> Icons()
        => DrawingFixture.Paint(() => GameScr.gI().paint(new mGraphics())).OfType<QuadEntry>().Where(q => q.Bounds.W == 24 && q.Bounds.H == 24).ToList();

    [Fact]
    public void An_effect_icon_shows_over_the_characters_head_until_its_seconds_are_up_or_it_is_taken_off()
    {
        long now = 1_000_000;
        mSystem.clock = () => now;
        Pump(Msg(-128, new Payload().Byte(0).Int(Other).Byte(1).Byte(1).Short(3021).Int(3).Short(0).ToArray()));
        Assert.Empty(errors);

        // the buff's icon, 12 px, over the character's head (above its name)
        var (fx, fy) = Screen(200, 120);
        QuadEntry icon = Assert.Single(Icons());
        Assert.InRange(icon.Bounds.X + icon.Bounds.W / 2, fx - 2, fx + 2);
        Assert.True(icon.Bounds.YMax < fy - 32 * 2, "the icon stands over the head");
        Assert.True(Quads("own").All(q => q.Bounds.Y > icon.Bounds.YMax), "the icon stands above the body's parts");

        // its seconds are up: gone
        now += 3_000;
        Friend.update();
        Assert.Empty(Icons());

        // another, taken off by the server before its end
        Pump(Msg(-128, new Payload().Byte(0).Int(Other).Byte(1).Byte(1).Short(3021).Int(60).Short(0).ToArray()));
        Friend.update();
        Assert.Single(Icons());
        Pump(Msg(-128, new Payload().Byte(1).Int(Other).Byte(1).Byte(1).ToArray()));
        Assert.Empty(Icons());
        Assert.Empty(errors);
    }
}

/*
 * Checks, against pictures that a fixture bundles, how map loading copes with missing files: a
 * tile set that turns up later and a background set with a gap. The loaders keep their results in
 * static fields, so the constructor clears those before each test and collects error lines from
 * the log event.
 */
using Eng;
using Game.Screens;
using Game.Tests.SmallImages;
using Game.Ui;
using Game.World;

namespace Game.Tests.World;

/// <summary>The map's pictures from the bundles: the tile set's atlas and the layers of a background set.</summary>
public sealed class MapPictureTests : ClientTest
{
    private readonly IconFixture f = new();
    private readonly List<string> errors = new();

    public MapPictureTests()
    {
        mGraphics.zoomLevel = 2;
        TileMap.lastTileID = -1;
        TileMap.imgTile = null;
        GameCanvas.resetBg();
        Log.Line += OnLine;
    }

    public override void Dispose()
    {
        // Log.Line is static and would otherwise keep calling this finished instance.
        Log.Line -= OnLine;
        f.Dispose();
        base.Dispose();
    }

    private void OnLine(Log.Level level, string line)
    {
        if (level == Log.Level.Error) lock (errors) errors.Add(line);
    }

    [Fact]
    public void A_missing_tile_set_is_logged_once_and_loaded_at_a_later_map_once_it_is_there()
    {
        TileMap.tileID = 9;
        TileMap.loadMainTile();
        TileMap.loadMainTile();
        Assert.Null(TileMap.imgTile);
        Assert.Single(errors, e => e.StartsWith("tile set 9: no picture /tileset/9.png"));

        // The tile id hasn't changed, so the failed attempts must not count as loaded. The x4
        // picture is 288 x 96 pixels, four to a unit, which gives 72 x 24.
        f.Bundle(("res/x4/tileset/9.png", 3 * 96, 96));
        TileMap.loadMainTile();
        int logged = errors.Count(e => e.Contains("tileset/9"));
        Assert.NotNull(TileMap.imgTile);
        Assert.Equal((72, 24), (TileMap.imgTile!.getWidth(), TileMap.imgTile.getHeight())); // three tiles of 24
        Assert.Equal(logged, errors.Count(e => e.Contains("tileset/9")));
    }

    [Fact]
    public void A_background_set_takes_its_layers_up_to_the_first_missing_one()
    {
        // Layer 2 is absent, so loading stops there and layer 3 is left out though it exists.
        f.Bundle(("res/x4/bg/4/0.png", 64, 32), ("res/x4/bg/4/1.png", 32, 16), ("res/x4/bg/4/3.png", 16, 16));
        GameCanvas.loadBG(4);
        Assert.Equal(new[] { (16, 8), (8, 4) }, GameCanvas.imgBG.Select(i => (i.getWidth(), i.getHeight())));
        // the end of the set is looked up quietly: no error names one of its pictures
        Assert.DoesNotContain(errors, e => e.Contains("/bg/4/"));
    }
}

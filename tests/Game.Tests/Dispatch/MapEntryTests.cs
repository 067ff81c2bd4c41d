/*
 * Feeds map messages to the client and checks the world it builds, what it asks of the server and
 * how it recovers from bad input. Prepare loads the tables and templates a map refers to and must
 * run before the -24 message is pumped; FullMap supplies entries that are kept, filtered or
 * malformed. Both ways of getting the tiles, from the packaged file or from the server, end in the
 * same AssertMapBuilt. The remaining tests vary one condition at a time: entry position, teleport
 * mode, graphics settings, a cut message, or a failure during building.
 */
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Skins;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>The map entry replayed through the real pump: -82, -28/6, then -24 with and without the packaged map file.</summary>
[Collection("Dispatch")]
public sealed class MapEntryTests : DispatchTestBase
{
    /// <summary>
    /// Each list mixes entries that must appear with ones that must be dropped, and AssertMapBuilt
    /// counts on the exact numbers and order. Exits, BgItems and Effects add to the lists MapInfo
    /// already has, whereas Mobs, Npcs and Items replace them.
    /// </summary>
    private static GameFixtures.MapInfo FullMap() => new()
    {
        MapId = 5,
        Name = "Làng Aru",
        X = 50,
        Y = 120,
        Exits = { (600, 100, 624, 200, true, false, "Nhà") },
        Mobs = new()
        {
            (2, 400, 120, 5, false), // a flying kind: every third one turns left and the group spreads
            (2, 420, 120, 5, false),
            (9, 500, 120, 5, true), // boss
            (70, 600, 120, 5, false),
            (71, 610, 120, 5, false),
            (72, 620, 120, 5, false),
        },
        Npcs = new()
        {
            (1, 210, 100, 4, 7), // magic tree
            (1, 220, 100, 6, 7), // never created
            (1, 230, 100, 7, 7), // needs task 7 step 2
            (1, 240, 100, 16, 7), // needs task 6
            (1, 250, 100, 12, 7),
        },
        Items = new() { (11, 3, 150, 120, -1, 0), (12, 4, 160, 120, -2, 48), (11, 5, 170, 120, -1, 0) },
        BgItems = { (300, 2, 3), (301, 4, 3), (999, 1, 1) },
        Effects = { ("eff", "7.2.100.120"), ("eff", "x.y"), ("eff", "8.1.10.20.1.3.5.6.7"), ("beff", "11"), ("sound", "ignored") },
        Teleport3 = 0,
        MapDouble = 1,
    };

    /// <summary>
    /// Sets up what the map message refers to by id. Background templates 300 and 301 are known and
    /// 999 is not, which is why two of the three background items survive.
    /// </summary>
    private void Prepare()
    {
        LoadTables();
        TileMap.vItemBg.addElement(new BgItem { id = 300, idImage = 40, dx = 1, dy = 2, layer = 2 });
        TileMap.vItemBg.addElement(new BgItem { id = 301, idImage = 41, layer = 3 });
        SpineManager.npcSpineMapping[12] = "npc12";   // template 12 has a skin folder
    }

    /// <summary>
    /// Shared by both entry paths, so it takes the size as arguments: 30 wide from the packaged
    /// file, 130 from the server's tiles.
    /// </summary>
    private void AssertMapBuilt(GameFixtures.MapInfo m, int w, int h)
    {
        Assert.Equal(5, TileMap.mapID);
        Assert.Equal("Làng Aru", TileMap.mapName);
        Assert.Equal(3, TileMap.zoneID);
        Assert.Equal(w, TileMap.tmw);
        Assert.Equal(h, TileMap.tmh);
        Assert.Equal(w * TileMap.size, TileMap.pxw);
        Assert.True(TileMap.isMapDouble);
        // flags from the -82 tables: tiles 1 and 2 ground, 3 wall
        for (int i = 0; i < w * h; i++)
        {
            int tile = TileMap.maps[i];
            // The flags are worked out from the tile number: 1 and 2 give 2, 3 gives 4, and any
            // other, such as 200, gives 0.
            int want = tile is 1 or 2 ? 2 : tile == 3 ? 4 : 0;
            Assert.Equal(want, TileMap.types[i]);
        }

        // exits
        Assert.Equal(2, TileMap.vGo.size());
        Assert.Equal("Nhà", ((Waypoint)TileMap.vGo.elementAt(1)).name);

        // monsters, boss kinds included
        Assert.Equal(6, GameScr.vMob.size());
        var m0 = (Mob)GameScr.vMob.elementAt(0);
        var m1 = (Mob)GameScr.vMob.elementAt(1);
        // Both flying monsters are moved from where the message put them, 400 to 410 and 420 to
        // 429, and only the first faces left.
        Assert.Equal((-1, 410), (m0.dir, m0.x));
        Assert.Equal((1, 429), (m1.dir, m1.x));
        Assert.Equal(400, m0.xSd); // the shadow is taken before the spread
        Assert.IsType<NewBoss>(GameScr.vMob.elementAt(2));
        Assert.IsType<BigBoss>(GameScr.vMob.elementAt(3));
        Assert.IsType<BachTuoc>(GameScr.vMob.elementAt(4));
        Assert.IsType<BigBoss2>(GameScr.vMob.elementAt(5));
        Assert.Equal(3, ((Mob)GameScr.vMob.elementAt(5)).sys);
        // A monster's id is its position in the message, whichever class it was made as.
        Assert.Equal(Enumerable.Range(0, 6), GameScr.vMob.a.Cast<Mob>().Select(x => x.mobId));

        // NPCs with the task filter: only the tree and template 12
        Assert.Equal(2, GameScr.vNpc.size());
        Assert.IsType<MagicTree>(GameScr.vNpc.elementAt(0));
        Assert.Same(GameScr.vNpc.elementAt(0), GameScr.gI().magicTree);
        var npc = (Npc)GameScr.vNpc.elementAt(1);
        // The id 4 is the NPC's place in the message, counted with those the filter dropped, and
        // not its place 1 in vNpc. Its cy is 3 below the 100 sent.
        Assert.Equal((12, 250, 103, 4), (npc.template.npcTemplateId, npc.cx, npc.cy, npc.npcId));
        // the NPC skin mapping is stored once the NPCs are made: one pair, 12 -> "npc12"
        Assert.Equal(new byte[] { 0, 1, 0, 12, 0, 5, (byte)'n', (byte)'p', (byte)'c', (byte)'1', (byte)'2' },
            ArrayCast.cast(Rms.loadRMS(SpineManager.NpcCacheRecord)));

        // ground items: the repeated id is not added twice; owner -2 carries a range
        Assert.Equal(new[] { 11, 12 }, GameScr.vItemMap.a.Cast<ItemMap>().Select(x => x.itemMapID));
        Assert.Equal(-2, ((ItemMap)GameScr.vItemMap.elementAt(1)).playerId);

        // background items (the unknown template 999 skipped), pictures requested from the server
        Assert.Equal(2, TileMap.vCurrItem.size());
        // The message gives tiles and the item holds pixels: 2 x 24 = 48 and 3 x 24 = 72. The
        // template's dx and dy are not added into x and y.
        var bg = (BgItem)TileMap.vCurrItem.elementAt(0);
        Assert.Equal((40, 48, 72, 2), (bg.idImage, bg.x, bg.y, (int)bg.layer));
        // The placeholder stands under the picture's key until the server's picture comes.
        Assert.Same(BgItemStore.placeholder, BgItemStore.imgNew.get("40"));
        Assert.Equal(new[] { "40", "41" }, BgItemStore.vKeysNew.a.Cast<string>());

        // effects: the malformed entry is logged and skipped, the others applied
        Assert.Equal(2, EffecMn.vEff.size());
        // Four numbers are enough for an effect; loop and loopCount then stay at -1 and 1.
        var e0 = (Effect)EffecMn.vEff.elementAt(0);
        Assert.Equal((7, 2, 100, 120, -1, 1), (e0.effId, e0.layer, e0.x, e0.y, e0.loop, e0.loopCount));
        // The longer form goes on after x and y with loop, loopCount, typeEff, indexFrom and
        // indexTo.
        var e1 = (Effect)EffecMn.vEff.elementAt(1);
        Assert.Equal((1, 3, 5, 6, 7), (e1.loop, e1.loopCount, e1.typeEff, e1.indexFrom, e1.indexTo));
        Assert.Single(BackgroudEffect.vBgEffect.a);
        Assert.Single(errors, s => s.Contains("map effect entry eff=x.y skipped"));

        // the game screen is current, the mod layer may run, the title shows
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
        Assert.True(ModFunc.GI().canUpdate);
        Assert.False(Char.isLoadingMap);
        Assert.False(GameCanvas.isLoading);
        Assert.Equal(("Làng Aru", mResources.zone + " 3"), (InfoDlg.title, InfoDlg.subtitle));
        // Entering at x = 50, close to the left edge, turns the player to the right.
        Assert.Equal(1, Char.myCharz().cdir);
        Assert.Equal((50, 120), (Char.myCharz().cx, Char.myCharz().cy));
        Assert.True(SentCount(Cmd.FINISH_LOADMAP) >= 1);
        Assert.Equal(1, SentCount(Cmd.MAGIC_TREE));
        // One request for each of the pictures 40 and 41; the skipped item asks for nothing.
        Assert.Equal(2, SentCount(Cmd.BACKGROUND_TEMPLATE));
    }

    [Fact]
    public void Map_entry_with_the_packaged_map_file_builds_the_map_and_makes_the_game_screen_current()
    {
        Prepare();
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
        GameFixtures.MapInfo m = FullMap();
        // Skins are handed over before the map is pumped, so that they are there when the NPC and
        // the monsters are made. NPC 12 is found through the mapping set in Prepare.
        var skins = SpineManager.gI();
        Game.Tests.Skins.SkinTestBase.Give(skins, "player", "7");
        Game.Tests.Skins.SkinTestBase.Give(skins, "player", "npc12");
        foreach (string mob in new[] { "2", "9", "70", "71", "72" }) Game.Tests.Skins.SkinTestBase.Give(skins, "monster", mob);
        var old = skins.CreateSpineData("Old", "7", "player")!;
        // Registers a skin under a key of the previous map. Its texture is remembered in a
        // variable because old.rt is null after the entry.
        skins.activeSpines[777] = old;
        var oldTexture = old.rt;

        Pump(Msg(-24, m.Body()));

        // With the packaged file at hand no tiles are asked for and no message is left waiting.
        Assert.Equal(0, SentCount(Cmd.NOT_MAP, Cmd.REQUEST_MAPTEMPLATE));
        Assert.Null(Controller.messWait);
        AssertMapBuilt(m, 30, 10);
        // the old map's skins went before the map was read, the new map's NPC and monsters got theirs
        Assert.True(old.container.IsDestroyed);
        Assert.Null(old.rt);
        Game.Tests.Skins.SkinTestBase.AssertEveryTextureLentOrPooled(skins, new[] { oldTexture! });
        // The first NPC, the magic tree, is left out as it gets no skin. The rest are looked up by
        // their identity hash, the key activeSpines uses.
        var built = GameScr.vNpc.a.Skip(1).Concat(GameScr.vMob.a).ToList();
        Assert.Equal(new[] { ("Spine_Model_Npc_4", "npc12"), ("Spine_Model_Mob_0", "2"), ("Spine_Model_Mob_1", "2"), ("Spine_Model_Mob_2", "9"),
            ("Spine_Model_Mob_3", "70"), ("Spine_Model_Mob_4", "71"), ("Spine_Model_Mob_5", "72") },
            built.Select(o => skins.activeSpines[System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o)]).Select(d => (d.container.Name, d.spineFolderName)));
        // Equal counts show that the entry under 777 is gone as well.
        Assert.Equal(built.Count, skins.activeSpines.Count);
    }

    [Fact]
    public void Map_entry_without_the_map_file_asks_for_the_tiles_and_finishes_when_they_arrive()
    {
        Prepare();
        GameFixtures.MapInfo m = FullMap();

        Pump(Msg(-24, m.Body()));

        var requests = Sent().Where(x => x.cmd == Cmd.NOT_MAP && x.body[0] == Cmd.REQUEST_MAPTEMPLATE).ToList();
        Assert.Single(requests);
        // The body is the sub-command 10 followed by the map id 5.
        Assert.Equal(new byte[] { 10, 5 }, requests[0].body);
        // The -24 message itself is kept until the tiles come, and until then the entry stays
        // open: no screen, loading flag up, mod layer held back.
        Assert.NotNull(Controller.messWait);
        Assert.Null(GameCanvas.currentScreen);
        Assert.True(Char.isLoadingMap);
        Assert.False(ModFunc.GI().canUpdate);

        // 130 tiles wide: the width is read unsigned
        Pump(SubMsg(GameFixtures.NotMap, 10, GameFixtures.MapTemplate(130, 10)));

        Assert.Null(Controller.messWait);
        // Tile numbers are read unsigned too; as a signed byte 200 would turn into -56.
        Assert.Equal(200, TileMap.maps[0]);
        AssertMapBuilt(m, 130, 10);
        Assert.DoesNotContain(errors, s => s.Contains("loi read msg"));
    }

    [Fact]
    public void The_player_faces_by_the_entry_position_and_an_entry_near_the_bottom_moves_and_sends_once()
    {
        Prepare();
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10); // 720 x 240 px
        // On a map 720 px wide, 50 is near the left edge and turns the player right, 670 is near
        // the right edge and turns it left, and 300 is near neither and leaves the direction as it
        // was.
        var cases = new (int x, int y, int dirBefore, int dirAfter)[] { (50, 10, -1, 1), (670, 10, 1, -1), (300, 10, -1, -1) };
        foreach (var (x, y, before, after) in cases)
        {
            Char.myCharz().cdir = before;
            var m = new GameFixtures.MapInfo { X = x, Y = y };
            Pump(Msg(-24, m.Body()));
            Assert.Equal(after, Char.myCharz().cdir);
        }
        // Drops what the three entries queued, so that the count of moves below belongs to the low
        // entry alone.
        Session_ME.gI().clearSendingMessage();

        // The entry near the bottom shifts the player by a random 0..79 px and sends the position only when it
        // changed: a seeded draw makes the shift the same on every run (an unlucky 0 would send nothing).
        Res.r = new MyRandom(7);
        // The y of 200 is 40 px above the bottom of the 240 px map.
        var low = new GameFixtures.MapInfo { X = 300, Y = 200 };
        Pump(Msg(-24, low.Body()));
        Char me = Char.myCharz();
        Assert.True(me.isFlyUp);
        // 300 plus a shift of 1 to 79; the range leaves out 300 itself, the case in which nothing
        // would be sent.
        Assert.InRange(me.cx, 301, 379);
        Assert.Equal(1, SentCount(Cmd.PLAYER_MOVE));
    }

    /// <summary>
    /// A teleport needs both conditions: mode 1 at y = 5 starts one, modes 0 and 2 at the same
    /// height do not, and neither does mode 1 at y = 50.
    /// </summary>
    [Theory]
    [InlineData(1, 5, true)]
    [InlineData(2, 5, false)]
    [InlineData(0, 5, false)]
    [InlineData(1, 50, false)]
    public void Entry_mode_starts_a_teleport_of_the_players_race_only_near_the_top(int teleport3, int y, bool teleports)
    {
        Prepare();
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
        // Set before the entry, because the teleport takes its planet from the player's race when
        // it is made.
        Char.myCharz().cgender = 2;
        Pump(Msg(-24, new GameFixtures.MapInfo { X = 300, Y = y, Teleport3 = teleport3 }.Body()));
        Assert.Equal(teleports ? 1 : 0, Teleport.vTeleport.size());
        if (teleports)
            Assert.Equal(2, ((Teleport)Teleport.vTeleport.elementAt(0)).planet);
    }

    [Fact]
    public void Low_graphics_skips_background_items_and_keeps_the_previous_effects()
    {
        Prepare();
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
        Pump(Msg(-24, FullMap().Body()));
        // Switched on only after a first full entry, so that there are items to lose and effects
        // to keep.
        GameCanvas.lowGraphic = true;
        var m = FullMap();
        // The second map brings no eff entry, so the two effects counted at the end can only be
        // those of the first map.
        m.Effects.Clear();
        m.Effects.Add(("beff", "12"));

        Pump(Msg(-24, m.Body()));

        Assert.Equal(0, TileMap.vCurrItem.size());
        Assert.Equal(2, EffecMn.vEff.size());
        Assert.Single(BackgroudEffect.vBgEffect.a);
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
    }

    /// <summary>
    /// Calls the handler of the map's key and value entries directly, without a map. At setting 1
    /// the eff entry adds nothing, and of the two beff entries, one sent at 1 and one at 2, a
    /// single one is applied.
    /// </summary>
    [Fact]
    public void Graphics_settings_gate_the_map_effects()
    {
        Panel.graphics = 1;
        Controller.keyValueAction("eff", "1.2.3.4");
        Controller.keyValueAction("beff", "3");
        Panel.graphics = 2;
        Controller.keyValueAction("beff", "4");
        Assert.Equal(0, EffecMn.vEff.size());
        Assert.Single(BackgroudEffect.vBgEffect.a);
    }

    [Fact]
    public void A_truncated_map_message_is_logged_and_the_next_message_is_handled()
    {
        Prepare();
        mSystem.isTest = true;
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
        byte[] body = FullMap().Body();
        bool loading = Char.isLoadingMap;
        int mapId = TileMap.mapID;
        // The second message is there to show that the pump goes on: the rank 42 is set only if
        // the broken one did not stop the queue.
        Pump(Msg(-24, body[..(body.Length / 2)]), Msg(-119, new Payload().Int(42)));
        Assert.Single(errors, s => s.StartsWith("loi read msg o day ne "));
        // Nothing of the half message was applied: the old map stands.
        Assert.Equal((loading, mapId), (Char.isLoadingMap, TileMap.mapID));
        Assert.Equal(42, Char.myCharz().rank);
        Assert.Contains("<<<Read cmd=-24", log);
        Assert.Contains("<<<Read cmd=-119", log);
    }

    [Fact]
    public void A_map_information_that_fails_half_way_is_logged_and_the_screen_repaired()
    {
        Prepare();
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
        // Makes the building of the map fail at its exits, after the message itself was read.
        // FullMap has an exit, so the label is asked for.
        WorldSeams.addWaypointPopup = (_, _, _, _, _) => throw new InvalidOperationException("no label");
        Pump(Msg(-24, FullMap().Body()));
        // The line names the map and carries the exception's text. The failure is caught around
        // the map information, so the general read error checked for below is not logged.
        Assert.Single(errors, s => s.StartsWith("[Controller] map information of map 5 failed: ") && s.Contains("no label"));
        // The map is set up again, the server told it is loaded, the loading flag cleared.
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
        Assert.Equal(2, SentCount(Cmd.FINISH_LOADMAP));   // the game screen's own on becoming current, then the repair's
        Assert.False(Char.isLoadingMap);
        Assert.DoesNotContain(errors, s => s.StartsWith("loi read msg"));
    }
}

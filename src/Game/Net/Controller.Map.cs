/*
 * Takes the client from a map header to a rebuilt game screen, and loads the tables the maps
 * depend on. mapInfo reads the whole body, clears the old map and then either uses the packaged
 * tiles or requests them and parks the message in messWait, which mapTemplate reads again once the
 * tiles arrive. Both routes pass a parsed MapInfoRows to applyInfoMapOrRepair, and applyInfoMap
 * fills the lists and ends in loadCurrMap. createMap has to fill the NPC and monster template
 * tables before a map body that refers to them is read. Background pictures are cached by image id
 * and replaced when the server's picture arrives.
 */
namespace Game.Net;

/// <summary>The map entry: map information (-24), the map's tiles (-28/10) and the game screen's rebuild.</summary>
public partial class Controller
{
    /// <summary>A picture from stored bytes; null when they do not decode.</summary>
    private static object imageFromBytes(sbyte[] data) => data == null ? null : Imagee.createImage(ArrayCast.cast(data));

    /// <summary>
    /// Command -24: the map header, then the map information. The whole body is read (and its monster and
    /// NPC templates checked) before the old map is cleared, so a body that does not read leaves the map
    /// as it was.
    /// </summary>
    private void mapInfo(Message msg)
    {
        myReader r = msg.reader();
        int mapID = r.readUnsignedByte();
        sbyte planetID = r.readSByte(), tileID = r.readSByte(), bgID = r.readSByte(), typeMap = r.readSByte();
        string mapName = r.readUTF();
        sbyte zoneID = r.readSByte();
        // Marks the first byte after the header. mapTemplate starts its second reading at the map
        // information, so the kept message must be rewound to here and not to its start.
        int infoAt = r.posRead;
        MapInfoRows info = MapInfoRows.Read(r);
        bool isMapDouble = r.readSByte() != 0;
        // Comes before the first change to the old map, so an exception from here or from the
        // reads above leaves that map in place.
        TileMap.checkTileSet(tileID);

        long now = mSystem.currentTimeMillis();
        // The limit is 3 seconds from now when the game screen is already showing and 30 seconds
        // when coming from another screen.
        GameCanvas.timeBreakLoading = now + (GameCanvas.currentScreen is GameScr ? 3000 : 30000);
        Char.isLoadingMap = true;
        SpineManager.gI().ClearAllSpines();
        GameScr.gI().magicTree = null;
        GameCanvas.isLoading = true;
        GameScr.resetAllvector();
        GameCanvas.endDlg();
        TileMap.vGo.removeAllElements();
        PopUp.vPopups.removeAllElements();
        mSystem.gcc();

        // The header goes into TileMap only after the old map is cleared and before the grid is
        // loaded, because the steps from here on read mapID, tileID and bgID from TileMap and not
        // from the message.
        TileMap.mapID = mapID;
        TileMap.planetID = planetID;
        TileMap.tileID = tileID;
        TileMap.bgID = bgID;
        TileMap.typeMap = typeMap;
        TileMap.mapName = mapName;
        TileMap.zoneID = zoneID;

        // Without a packaged grid the method stops with both loading flags still set; they are
        // cleared by applyInfoMap and loadCurrMap once mapTemplate has the tiles. The rows parsed
        // above are dropped and parsed anew then.
        if (!loadPackagedGrid(TileMap.mapID))
        {
            // The information is read again from the kept message once the tiles arrive.
            Service.gI().requestMaptemplate(TileMap.mapID);
            r.posRead = infoAt;
            messWait = msg;
            return;
        }
        // After a failed fill the screen is already repaired, so the double-map flag and the
        // camera are left alone.
        if (!applyInfoMapOrRepair(info))
            return;
        SpineManager.gI().PreloadAllMapAssets();
        TileMap.isMapDouble = isMapDouble;
        // Puts the camera straight on its target, so the view does not travel there from its
        // position on the old map.
        GameScr.cmx = GameScr.cmtoX;
        GameScr.cmy = GameScr.cmtoY;
    }

    /// <summary>The packaged tile grid of the map; false when it is missing or cannot be read.</summary>
    private static bool loadPackagedGrid(int mapId)
    {
        try
        {
            // Cleared first, because success is judged by whether the load filled maps; a grid
            // left over from the old map would pass as the new one. A false result makes mapInfo
            // ask the server for the tiles.
            TileMap.maps = null;
            TileMap.types = null;
            TileMap.loadMapFromResource(mapId);
            return TileMap.maps != null;
        }
        catch (Exception e)
        {
            Res.outz("map file " + mapId + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Command -28/10: the map's tiles, then the kept map information.</summary>
    private void mapTemplate(Message msg)
    {
        myReader r = msg.reader();
        int tmw, tmh;
        int[] maps;
        // Everything is read into locals, so a short message returns before TileMap changes and
        // the kept map information stays in messWait.
        try
        {
            // Read unsigned: a map wider or taller than 127 tiles keeps its size.
            tmw = r.readUnsignedByte();
            tmh = r.readUnsignedByte();
            int n = tmw * tmh;
            // Each tile takes one byte, so a 30x20 map needs 600 bytes left. Testing this first
            // avoids allocating a grid the message cannot fill.
            if (n > r.available())
                throw new PayloadEndException("a map of " + tmw + "x" + tmh + " tiles with " + r.available() + " bytes left");
            maps = new int[n];
            for (int i = 0; i < n; i++)
                maps[i] = r.readUnsignedByte();
        }
        catch (Exception e)
        {
            Res.err(" 1 LOI TAI CASE REQUEST_MAPTEMPLATE " + e);
            engineError(" 1 LOI TAI CASE REQUEST_MAPTEMPLATE " + e.Message);
            return;
        }
        Char.isLoadingMap = true;
        GameCanvas.isLoading = true;
        mSystem.gcc();
        TileMap.tmw = tmw;
        TileMap.tmh = tmh;
        TileMap.maps = maps;
        // One flag entry per tile, all 0 at first, so types has the same length as maps.
        TileMap.types = new int[maps.Length];
        Message kept = messWait;
        if (kept == null)
        {
            Res.err("2 LOI TAI CASE REQUEST_MAPTEMPLATE no map information is waiting");
            return;
        }
        try
        {
            // mapInfo left this reader just past the header, so reading starts at the map
            // information and must follow the same order as there: the rows, then the double-map
            // byte.
            myReader k = kept.reader();
            MapInfoRows info = MapInfoRows.Read(k);
            bool isMapDouble = k.readSByte() != 0;
            if (applyInfoMapOrRepair(info))
                TileMap.isMapDouble = isMapDouble;
        }
        catch (Exception e)
        {
            Res.err("2 LOI TAI CASE REQUEST_MAPTEMPLATE " + e);
            engineError("2 LOI TAI CASE REQUEST_MAPTEMPLATE " + e.Message);
        }
        finally
        {
            // Runs on success and on failure alike, so a later tile message cannot apply the same
            // map information twice.
            kept.cleanup();
            messWait = null;
        }
        // Reached even when the map information failed, since the catch above swallows the error.
        GameScr.gI().switchToMe();
    }

    /// <summary>One monster of the map information.</summary>
    internal readonly record struct MobRow(bool isDisable, bool isDontMove, bool isFire, bool isIce, bool isWind, int templateId, sbyte sys,
        double hp, sbyte level, double maxHp, short x, short y, sbyte status, sbyte levelBoss, bool isBoss);

    /// <summary>
    /// The map information as the server sent it: the player's place, exits, monsters, NPCs, ground items,
    /// background items and the effect list. Reading it changes nothing; a monster or NPC template outside
    /// the tables fails here.
    /// </summary>
    internal sealed class MapInfoRows
    {
        public short x, y;
        public (short minX, short minY, short maxX, short maxY, bool isEnter, bool isOffline, string name)[] exits;
        public MobRow[] mobs;
        public (sbyte status, short cx, short cy, sbyte templateId, short avatar)[] npcs;
        public (short itemMapID, short templateID, short x, short y, int playerId, short range)[] items;
        public (short id, short x, short y)[] bgItems;
        public (string key, string value)[] effects;
        /// <summary>
        /// The last two values of the body: bgType goes to TileMap, and teleport3 tells loadCurrMap
        /// how the player arrives.
        /// </summary>
        public sbyte bgType, teleport3;

        public static MapInfoRows Read(myReader r)
        {
            // Initializers and tuple elements are evaluated left to right, so the order written in
            // this method is the order on the wire. Swapping two reads shifts the meaning of the
            // bytes after them.
            var m = new MapInfoRows { x = r.readShort(), y = r.readShort() };
            // At least 12 bytes per exit: four shorts, two flags and the two length bytes of an
            // empty name.
            m.exits = new (short, short, short, short, bool, bool, string)[Count(r, r.readSByte(), 12, "exits")];
            for (int i = 0; i < m.exits.Length; i++)
                m.exits[i] = (r.readShort(), r.readShort(), r.readShort(), r.readShort(), r.readBool(), r.readBool(), r.readUTF());

            // The 31 bytes are 15 for the flags, ids, level, place and status fields, plus 16 for
            // the two hit point values read by num.
            m.mobs = new MobRow[Count(r, r.readSByte(), 31, "monsters")];
            for (int i = 0; i < m.mobs.Length; i++)
            {
                bool isDisable = r.readBool(), isDontMove = r.readBool(), isFire = r.readBool(), isIce = r.readBool(), isWind = r.readBool();
                int templateId = r.readSByte();
                // Called for its check alone. applyInfoMap later indexes the template table
                // directly, so a bad id has to fail here, before anything is changed.
                rowOf(Mob.arrMobTemplate, templateId, "monster template");
                sbyte sys = r.readSByte();
                double hp = num(r);
                sbyte level = r.readSByte();
                double maxHp = num(r);
                short px = r.readShort(), py = r.readShort();
                sbyte status = r.readSByte(), levelBoss = r.readSByte();
                bool isBoss = r.readBool();
                m.mobs[i] = new MobRow(isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, px, py, status, levelBoss, isBoss);
            }
            // One byte between the monsters and the NPCs is read and dropped; without this read
            // the NPC count would be taken from the wrong place.
            r.readSByte();

            TaskPlayer task = Char.myCharz().taskMaint;
            m.npcs = new (sbyte, short, short, sbyte, short)[Count(r, r.readSByte(), 8, "NPCs")];
            for (int i = 0; i < m.npcs.Length; i++)
            {
                m.npcs[i] = (r.readSByte(), r.readShort(), r.readShort(), r.readSByte(), r.readShort());
                // Only NPCs that will be placed need a known template. applyInfoMap skips the
                // others by the same rule, so an unknown id among them does not refuse the map.
                if (npcPlaced(m.npcs[i].templateId, task))
                    rowOf(Npc.arrNpcTemplate, m.npcs[i].templateId, "NPC template");
            }

            // The 12 bytes are four shorts and an int; the extra range of owner -2 is not counted,
            // as the figure is a minimum.
            m.items = new (short, short, short, short, int, short)[Count(r, r.readSByte(), 12, "items on the ground")];
            for (int i = 0; i < m.items.Length; i++)
            {
                short itemMapID = r.readShort(), templateID = r.readShort(), ix = r.readShort(), iy = r.readShort();
                int playerId = r.readInt();
                short range = playerId == -2 ? r.readShort() : (short)0;
                m.items[i] = (itemMapID, templateID, ix, iy, playerId, range);
            }

            m.bgItems = new (short, short, short)[Count(r, r.readShort(), 6, "background tiles")];
            for (int i = 0; i < m.bgItems.Length; i++)
                m.bgItems[i] = (r.readShort(), r.readShort(), r.readShort());
            // Two empty strings take 4 bytes, two length bytes each.
            m.effects = new (string, string)[Count(r, r.readShort(), 4, "effect entries")];
            for (int i = 0; i < m.effects.Length; i++)
                m.effects[i] = (r.readUTF(), r.readUTF());
            m.bgType = r.readSByte();
            m.teleport3 = r.readSByte();
            return m;
        }

        // A count is taken only when the rows it announces can be in what is left of the message (each at least
        // rowBytes long): a larger one refuses the message before anything is allocated for it or changed.
        private static int Count(myReader r, int n, int rowBytes, string what)
        {
            // A negative count is read as no rows. Otherwise 5 exits at 12 bytes need 60 bytes
            // left, and with 59 the message is refused.
            n = Math.Max(n, 0);
            if ((long)n * rowBytes > r.available())
                throw new InvalidDataException("map information: " + n + " " + what + " cannot fit in the " + r.available() + " bytes left of the message; refused");
            return n;
        }
    }

    /// <summary>Whether an NPC of that template is put on the map for the player's task.</summary>
    private static bool npcPlaced(sbyte templateId, TaskPlayer task)
    {
        // Template 6 is kept off the map whatever the task.
        if (templateId == 6)
            return false;
        // "And" binds before "or" here: early means no task, a task below 7, or task 7 at index 0
        // or 1. From task 7, index 2, templates 7, 8 and 9 appear.
        bool early = task == null || task.taskId < 7 || task.taskId == 7 && task.index < 2;
        if (early && templateId is 7 or 8 or 9)
            return false;
        // Template 16 is hidden without a task and up to task 5, and shown from task 6 on.
        return !((task == null || task.taskId <= 5) && templateId == 16);
    }

    /// <summary>Reads the map information from the message's read position, fills the model and rebuilds the screen.</summary>
    public static void loadInfoMap(Message msg) => applyInfoMap(MapInfoRows.Read(msg.reader()));

    /// <summary>
    /// Fills the model from the map information; when that fails half-way (the old map already cleared), the
    /// error is logged and the screen repaired (<see cref="AutoXmap.FixBlackScreen"/>). False on failure.
    /// </summary>
    private static bool applyInfoMapOrRepair(MapInfoRows info)
    {
        // Nothing is rolled back on an exception: lists filled up to that point stay filled, and
        // the caller learns of it only through the false result.
        try
        {
            applyInfoMap(info);
            return true;
        }
        catch (Exception e)
        {
            engineError("[Controller] map information of map " + TileMap.mapID + " failed: " + e);
            AutoXmap.FixBlackScreen();
            return false;
        }
    }

    /// <summary>Fills the model from the map information and rebuilds the screen.</summary>
    private static void applyInfoMap(MapInfoRows info)
    {
        if (mGraphics.zoomLevel == 1)
            SmallImage.clearHastable();
        Char me1 = Char.myCharz();
        short x = info.x, y = info.y;
        // The current, sent and focus positions start equal, so none of them still holds a
        // coordinate of the old map.
        me1.cx = me1.cxSend = me1.cxFocus = x;
        me1.cy = me1.cySend = me1.cyFocus = y;
        me1.xSd = x;
        me1.ySd = y;
        // Near an end of the map the player faces inwards: x from 0 to 100 gives 1, and the last
        // 100 before TileMap.pxw give -1. With pxw 1000, x 950 gives -1 and x 500 keeps the old
        // direction.
        if (x >= 0 && x <= 100)
            me1.cdir = 1;
        else if (x >= TileMap.pxw - 100 && x <= TileMap.pxw)
            me1.cdir = -1;
        if (!GameScr.info1.isDone)
        {
            // A zoom of 0 counts as 1 so that it never becomes the divisor. With x 600, camera 400
            // and zoom 2, cmx becomes 100.
            float zoom = ModFunc.zoomScale == 0 ? 1f : ModFunc.zoomScale;
            GameScr.info1.cmx = (int)((x - GameScr.cmx) / zoom);
            GameScr.info1.cmy = (int)((y - GameScr.cmy) / zoom);
        }

        // exits
        foreach (var (minX, minY, maxX, maxY, isEnter, isOffline, name) in info.exits)
            new Waypoint(minX, minY, maxX, maxY, isEnter, isOffline, name);
        TileMap.releaseUnusedAssets();
        mSystem.gcc();

        // monsters
        Mob.newMob.removeAllElements();
        for (int i = 0; i < info.mobs.Length; i++)
        {
            // The row number doubles as the monster's id, so rows must be placed in message order
            // and without renumbering.
            MobRow row = info.mobs[i];
            int templateId = row.templateId;
            var mob = new Mob(i, row.isDisable, row.isDontMove, row.isFire, row.isIce, row.isWind, templateId, row.sys, row.hp, row.level, row.maxHp,
                row.x, row.y, row.status, row.levelBoss);
            // Records the position from the message before the shift below moves x.
            mob.xSd = mob.x;
            mob.ySd = mob.y;
            mob.isBoss = row.isBoss;
            // Spreads monsters of a non-zero type so that those sent to one spot do not cover each
            // other: row 0 moves by +10, row 10 by 0, row 19 by -9, and row 20 starts again at
            // +10. Every third row, from 0, faces -1.
            if (Mob.arrMobTemplate[templateId].type != 0)
            {
                mob.dir = i % 3 == 0 ? -1 : 1;
                mob.x += 10 - i % 20;
            }
            mob.isMobMe = false;
            Mob placed;
            // The boss flag is tested first, so a boss with template 70, 71 or 72 still becomes a
            // NewBoss. These objects take the shifted position from mob, which otherwise serves
            // only as a source of values.
            if (mob.isBoss)
                placed = new NewBoss(i, (short)mob.x, (short)mob.y, templateId, row.hp, row.maxHp, row.sys);
            else if (templateId == 70)
                placed = new BigBoss(i, (short)mob.x, (short)mob.y, 70, row.hp, row.maxHp, row.sys);
            else if (templateId == 71)
                placed = new BachTuoc(i, (short)mob.x, (short)mob.y, 71, row.hp, row.maxHp, row.sys);
            else if (templateId == 72)
                placed = new BigBoss2(i, (short)mob.x, (short)mob.y, 72, row.hp, row.maxHp, 3);
            else
                placed = mob;
            // The boss constructors take no flags, status, direction or boss level, so these are
            // carried over by hand. An ordinary monster is the same object and needs no copy.
            if (placed != mob)
            {
                placed.isBoss = mob.isBoss;
                placed.levelBoss = mob.levelBoss;
                placed.status = mob.status;
                placed.isDisable = row.isDisable;
                placed.isDontMove = row.isDontMove;
                placed.isFire = row.isFire;
                placed.isIce = row.isIce;
                placed.isWind = row.isWind;
                placed.dir = mob.dir;
            }
            GameScr.vMob.addElement(placed);
        }
        Mob mobMe = me1.mobMe;
        // The player's own monster joins the new list unless a row already brought its id, which
        // is why this runs after the rows. It starts 40 above the player.
        if (mobMe != null && GameScr.findMobInMap(mobMe.mobId) == null)
        {
            mobMe.getData();
            mobMe.x = me1.cx;
            mobMe.y = me1.cy - 40;
            GameScr.vMob.addElement(mobMe);
        }

        // NPCs
        TaskPlayer task = me1.taskMaint;
        // The index also counts rows that are skipped, so an NPC keeps its row number from the
        // message: with row 1 skipped, the others are 0 and 2.
        for (int i = 0; i < info.npcs.Length; i++)
        {
            var (status, cx, cy, templateId, avatar) = info.npcs[i];
            if (!npcPlaced(templateId, task))
                continue;
            // Template 4 becomes a MagicTree, which is also kept on the game screen and has its
            // state requested from the server. Other NPCs are set 3 lower than the position sent.
            if (templateId == 4)
            {
                var tree = new MagicTree(i, status, cx, cy, templateId, avatar);
                GameScr.gI().magicTree = tree;
                Service.gI().magicTree(2);
                GameScr.vNpc.addElement(tree);
            }
            else
            {
                GameScr.vNpc.addElement(new Npc(i, status, cx, cy + 3, templateId, avatar));
            }
        }
        SpineManager.SaveNpcSpineCache();

        // ground items
        foreach (var (itemMapID, templateID, ix, iy, playerId, range) in info.items)
        {
            // The first row with an id wins; a repeated id adds no second item.
            if (findItem(itemMapID) != null)
                continue;
            GameScr.vItemMap.addElement(new ItemMap(playerId, itemMapID, templateID, ix, iy, range));
        }

        // Emptied even when the background is skipped below, so no background item of the old map
        // remains.
        TileMap.vCurrItem.removeAllElements();
        BgItemStore.vKeysNew.removeAllElements();
        // Low graphics drops background items and the effect list together, except on the maps
        // isVoDaiMap accepts and on maps 45 to 48.
        bool skipBackground = GameCanvas.lowGraphic && !TileMap.isVoDaiMap() && TileMap.mapID is not (45 or 46 or 47 or 48);
        if (!skipBackground)
        {
            placeBackgroundItems(info.bgItems);
            // The old map's fog, clouds and effects go first, because the entries applied next add
            // to these same lists.
            BackgroudEffect.isFog = false;
            BackgroudEffect.nCloud = 0;
            EffecMn.vEff.removeAllElements();
            BackgroudEffect.vBgEffect.removeAllElements();
            Effect.newEff.removeAllElements();
            foreach (var (key, value) in info.effects)
            {
                try
                {
                    keyValueAction(key, value);
                }
                catch (Exception e)
                {
                    // One bad entry costs only itself.
                    engineError("[Controller] map effect entry " + key + "=" + value + " skipped: " + e.Message);
                }
            }
        }
        // Set before the rebuild, so that loadCurrMap runs with the new map's value.
        TileMap.bgType = info.bgType;
        loadCurrMap(info.teleport3);
        // Cleared only after loadCurrMap has returned, so the loading state covers the whole
        // rebuild.
        Char.isLoadingMap = false;
        TileMap.releaseUnusedAssets();
        mSystem.gcc();
        ModFunc.GI().canUpdate = true;
    }

    /// <summary>
    /// Works in two passes. The first builds the items and makes sure each picture is cached; the
    /// second drops cached pictures this map does not use. vKeysNew holds the keys of this map and
    /// must be emptied beforehand, as applyInfoMap does; vKeysLast holds the keys put into the
    /// cache here.
    /// </summary>
    private static void placeBackgroundItems((short id, short x, short y)[] rows)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            var (id, bx, by) = rows[i];
            BgItem t = TileMap.getBIById(id);
            // An id without a definition is skipped, yet its row still counts in i and so in the
            // alternation of trans below.
            if (t == null)
                continue;
            var item = new BgItem
            {
                id = id,
                idImage = t.idImage,
                dx = t.dx,
                dy = t.dy,
                layer = t.layer,
                x = bx * TileMap.size,
                y = by * TileMap.size,
            };
            // Copies of one background item alternate by row, even rows with trans 0 and odd rows
            // with 2, so they do not all look alike; on map 45 they keep 0.
            if (TileMap.isExistMoreOne(item.id))
                item.trans = TileMap.mapID == 45 ? 0 : (i % 2 == 0 ? 0 : 2);
            string key = item.idImage.ToString();
            // A picture is loaded once per key. A placeholder is stored too, so further items with
            // the same picture do not request it again; storeBgItemPicture later replaces it under
            // the same key.
            if (!BgItemStore.imgNew.containsKey(key))
            {
                BgItemStore.imgNew.put(key, loadBgPicture(item.idImage));
                BgItemStore.vKeysLast.addElement(key);
            }
            if (!BgItemStore.isExistKeyNews(key))
                BgItemStore.vKeysNew.addElement(key);
            BgItemStore.changeColor(item);
            TileMap.vCurrItem.addElement(item);
        }
        // Runs backwards because removing an entry shifts those after it; going forwards would
        // skip the next key.
        for (int i = BgItemStore.vKeysLast.size() - 1; i >= 0; i--)
        {
            string key = (string)BgItemStore.vKeysLast.elementAt(i);
            if (BgItemStore.isExistKeyNews(key))
                continue;
            BgItemStore.imgNew.remove(key);
            // The blended variants are cached under keys derived from the picture's key, so they
            // have to be removed with it.
            BgItemStore.imgNew.remove(key + "blend" + 1);
            BgItemStore.imgNew.remove(key + "blend" + 3);
            BgItemStore.vKeysLast.removeElementAt(i);
        }
    }

    /// <summary>A background picture: stored at this zoom when its check value fits, else packaged, else a placeholder that is requested.</summary>
    private static object loadBgPicture(short idImage)
    {
        if (mGraphics.zoomLevel > 1)
        {
            sbyte[] stored = Rms.loadRMS(mGraphics.zoomLevel + "bgItem" + idImage);
            if (stored != null)
            {
                sbyte[] versions = BgItemStore.newSmallVersion;
                // The check value is the stored length modulo 127: 1000 bytes give 111, which must
                // equal the listed version. Without a version list stored bytes are accepted; an
                // id outside the list is refused.
                bool fits = versions == null || idImage >= 0 && idImage < versions.Length && stored.Length % 127 == versions[idImage];
                // Bytes that do not decode give null and fall through to the packaged picture.
                object img = fits ? imageFromBytes(stored) : null;
                if (img != null)
                    return img;
            }
        }
        object packaged = GameCanvas.loadImage("/mapBackGround/" + idImage + ".png");
        if (packaged != null)
            return packaged;
        // The answer arrives in storeBgItemPicture, which puts the real picture in the cache;
        // until then the placeholder is drawn.
        Service.gI().getBgTemplate(idImage);
        return BgItemStore.placeholder;
    }

    /// <summary>One entry of the map's effect list.</summary>
    public static void keyValueAction(string key, string value)
    {
        // Only "eff" and "beff" do anything; other keys are ignored without an error.
        if (key == "eff")
        {
            // Added only at graphics setting 0, while "beff" entries are also added at 1.
            if (Panel.graphics != 0)
                return;
            string[] parts = value.Split('.');
            var n = new int[parts.Length];
            // One part that is not a number throws and loses the whole entry; applyInfoMap catches
            // that per entry and goes on with the next.
            for (int i = 0; i < parts.Length; i++)
                n[i] = int.Parse(parts[i].Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture);
            if (n.Length < 4)
                throw new FormatException("an effect needs id, layer, x and y");
            int loop = -1, loopCount = 1;
            // Loop and count are taken only as a pair, so a fifth part alone is ignored.
            // "12.1.300.200.5.2" gives id 12, layer 1, place (300, 200), loop 5 and count 2; with
            // four parts, loop is -1 and count 1.
            if (n.Length >= 6)
            {
                loop = n[4];
                loopCount = n[5];
            }
            var eff = new Effect(n[0], n[2], n[3], n[1], loop, loopCount);
            if (n.Length >= 7) eff.typeEff = n[6];
            if (n.Length >= 8) eff.indexFrom = n[7];
            if (n.Length >= 9) eff.indexTo = n[8];
            EffecMn.addEff(eff);
        }
        else if (key == "beff")
        {
            if (Panel.graphics > 1)
                return;
            BackgroudEffect.addEffect(int.Parse(value.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Rebuilds the game screen for the loaded map and makes it current.</summary>
    public static void loadCurrMap(sbyte teleport3)
    {
        // Relies on TileMap and the player's position being set already, as applyInfoMap does:
        // camera, tiles, background and title are all taken from there.
        GameScr gs = GameScr.gI();
        gs.auto = 0;
        GameScr.isChangeZone = false;
        CreateCharScr.instance = null;
        GameScr.info1.isUpdate = false;
        GameScr.info2.isUpdate = false;
        GameScr.lockTick = 0;
        GameCanvas.panel.isShow = false;
        SoundMn.gI().stopAll();
        if (!GameScr.isLoadAllData && !CreateCharScr.isCreateChar)
            gs.initSelectChar();
        Char me1 = Char.myCharz();
        // The arrival mode picks the camera arguments: mode 0 passes -1 and -1, mode 1 the
        // player's x and 0, and other modes -1 and 0.
        GameScr.loadCamera(false, teleport3 == 1 ? me1.cx : -1, teleport3 == 0 ? -1 : 0);
        TileMap.loadMainTile();
        TileMap.loadMap(TileMap.tileID);
        me1.cvx = 0;
        me1.statusMe = 4;
        me1.currentMovePoint = null;
        // Targets point to objects of the old map, so they are dropped before the screen can use
        // them again.
        me1.mobFocus = null;
        me1.charFocus = null;
        me1.npcFocus = null;
        me1.itemFocus = null;
        me1.skillPaint = null;
        me1.skillPaintRandomPaint = null;
        me1.isGorvoHold = false;
        GameCanvas.clearAllPointerEvent();
        // A player in the lowest 100 of the map is made to fly up and moved by a random step of at
        // most 80 in x, so that arrivals spread out. The server is told at once because the
        // position differs from the one it sent.
        if (me1.cy >= TileMap.pxh - 100)
        {
            me1.isFlyUp = true;
            me1.cx += Res.abs(Res.random(0, 80));
            Service.gI().charMove();
        }
        gs.loadGameScr();
        GameCanvas.loadBG(TileMap.bgID);
        // The key lock is worked out anew from the player's active effects: one of type 10 locks
        // the keys, and with none a lock from the old map is lifted.
        bool locked = false;
        for (int i = 0; i < me1.vEff.size(); i++)
            if (me1.vEff.elementAt(i) is EffectChar ec && ec.template.type == 10) locked = true;
        Char.isLockKey = locked;
        GameCanvas.clearKeyHold();
        GameCanvas.clearKeyPressed();
        // Set directly to the current values, so nothing is carried over from the old map.
        gs.dHP = me1.cHP;
        gs.dMP = me1.cMP;
        Char.ischangingMap = false;
        gs.switchToMe();
        // The arrival animation needs a player at the top of the map (cy up to 10) and a mode
        // other than 0 and 2. Mode 1 uses the player's own gender as its type; a mode such as 3 is
        // passed on as it is.
        if (me1.cy <= 10 && teleport3 != 0 && teleport3 != 2)
        {
            var t = new Teleport(me1.cx, me1.cy, me1.head, me1.cdir, 1, true, teleport3 == 1 ? me1.cgender : teleport3);
            Teleport.addTeleport(t);
            me1.isTeleport = true;
        }
        // Mode 2 has no animation and only makes the player visible.
        if (teleport3 == 2)
            me1.isHide = false;
        if (GameScr.isWishDragonXuatHien)
        {
            // The dragon belongs to one map and one zone, so the same map in another zone does not
            // show it.
            if (TileMap.mapID == GameScr.mapRID && TileMap.zoneID == GameScr.zoneRID)
                GameScr.callWishDragon(GameScr.xR, GameScr.yR);
            if (mGraphics.zoomLevel > 1)
                GameScr.doiMauTroi();
        }
        applyWishDragonSky();
        // The open dialog is closed first: closing it hides the status box too, which would take the
        // map title with it.
        GameCanvas.endDlg();
        InfoDlg.hide();
        InfoDlg.show(TileMap.mapName, mResources.zone + " " + TileMap.zoneID, 30);
        // Ends the loading state that mapInfo or mapTemplate began, after the screen, background
        // and title are ready.
        GameCanvas.isLoading = false;
        Hint.clickMob();
        Hint.clickNpc();
    }

    /// <summary>Command -82: the tile sets' flag lists.</summary>
    private static void readTileTables(myReader r)
    {
        // The counts are signed bytes, and a negative one fails when its array is created. As
        // everything is built in locals, a message that fails leaves the old tables in use.
        int sets = r.readSByte();
        var index = new int[sets][][];
        var types = new int[sets][];
        for (int i = 0; i < sets; i++)
        {
            int lists = r.readSByte();
            types[i] = new int[lists];
            index[i] = new int[lists][];
            for (int j = 0; j < lists; j++)
            {
                types[i][j] = r.readInt();
                int c = r.readSByte();
                index[i][j] = new int[c];
                for (int k = 0; k < c; k++)
                    index[i][j][k] = r.readSByte();
            }
        }
        // The two tables share their indexes: tileType[i][j] is the flag value for the tile
        // numbers in tileIndex[i][j]. They are therefore replaced together.
        TileMap.tileIndex = index;
        TileMap.tileType = types;
    }

    /// <summary>Command -28/6: the map data blob, stored and read.</summary>
    private static void readMapData(myReader r)
    {
        sbyte[] blob = rest(r);
        // Parsed before it is stored, so a blob that does not read is never saved. createMap also
        // sets GameScr.vcMap, which is saved as the version below; saving earlier would pair the
        // new blob with the old version.
        createMap(new myReader(blob));
        Rms.saveRMS("KVmap", blob);
        Rms.saveRMS("KVmapVersion", new[] { GameScr.vcMap });
        sendClientOkWhenCurrent();
    }

    /// <summary>The bytes from the reader's position to the end.</summary>
    internal static sbyte[] rest(myReader r)
    {
        var b = new sbyte[r.available()];
        Array.Copy(r.buffer, r.posRead, b, 0, b.Length);
        // Moves the reader to the end, as the copied bytes count as read.
        r.posRead = r.buffer.Length;
        return b;
    }

    /// <summary>Map names, NPC templates and monster templates.</summary>
    public static void createMap(myReader r)
    {
        // The version comes first but is published only with the tables at the end, so a blob that
        // breaks off changes neither.
        sbyte version = r.readSByte();
        // Unsigned, so up to 255 names; the NPC and monster counts below are signed and stop at
        // 127. In all three tables an entry's position is its id.
        var names = new string[r.readUnsignedByte()];
        for (int i = 0; i < names.Length; i++)
            names[i] = r.readUTF();
        var npcs = new NpcTemplate[r.readSByte()];
        for (int i = 0; i < npcs.Length; i++)
        {
            // The initializer's reads run in the order written, which has to match the wire.
            var t = new NpcTemplate { npcTemplateId = i, name = r.readUTF(), headId = r.readShort(), bodyId = r.readShort(), legId = r.readShort() };
            // The menu is a jagged list: each entry has its own number of texts, which may be 0.
            t.menu = new string[r.readSByte()][];
            for (int j = 0; j < t.menu.Length; j++)
            {
                t.menu[j] = new string[r.readSByte()];
                for (int k = 0; k < t.menu[j].Length; k++)
                    t.menu[j][k] = r.readUTF();
            }
            npcs[i] = t;
        }
        var mobs = new MobTemplate[r.readSByte()];
        for (int i = 0; i < mobs.Length; i++)
        {
            // The cast keeps the id intact, since the signed count keeps i below 127.
            mobs[i] = new MobTemplate
            {
                mobTemplateId = (sbyte)i,
                type = r.readSByte(),
                name = r.readUTF(),
                hp = r.readInt(),
                rangeMove = r.readSByte(),
                speed = r.readSByte(),
                dartType = r.readSByte(),
            };
        }
        GameScr.vcMap = version;
        TileMap.mapNames = names;
        Npc.arrNpcTemplate = npcs;
        Mob.arrMobTemplate = mobs;
    }

    /// <summary>Command -32: a background item picture, stored at this zoom.</summary>
    private static void storeBgItemPicture(myReader r)
    {
        short id = r.readShort();
        sbyte[] data = SorvinUtil.readByteArray(r);
        // Stored under the same name that loadBgPicture builds, zoom included, so the picture can
        // be found again for a later map.
        Rms.saveRMS(mGraphics.zoomLevel + "bgItem" + id, data);
        object img = imageFromBytes(data);
        // Bytes that do not decode leave the cache alone, so a placeholder or an earlier picture
        // stays in use.
        if (img != null)
            BgItemStore.imgNew.put(id.ToString(), img);
    }

    /// <summary>Command -93: the stored version of every background picture.</summary>
    private static void readBgItemVersion(myReader r)
    {
        // One value per picture id, compared in loadBgPicture with the stored length modulo 127.
        // The list is replaced only after it has been read whole.
        var v = new sbyte[r.readShort()];
        for (int i = 0; i < v.Length; i++)
            v[i] = r.readSByte();
        BgItemStore.newSmallVersion = v;
    }

    /// <summary>Command -77: the small pictures' versions and count.</summary>
    private static void readSmallVersion(myReader r)
    {
        var v = new sbyte[r.readShort()];
        for (int i = 0; i < v.Length; i++)
            v[i] = r.readSByte();
        // The picture array is replaced by an empty one of the same length as the versions, so the
        // pictures it held before are dropped from it and every id below maxSmall has a slot.
        SmallImage.newSmallVersion = v;
        SmallImage.maxSmall = v.Length;
        SmallImage.imgNew = new Small[v.Length];
    }

    /// <summary>Command -22: before a map change.</summary>
    private static void beforeMapChange()
    {
        GameScr.timeStartMap = 0;
        GameScr.timeLengthMap = 0;
        Char me1 = Char.myCharz();
        // Each kind of target and the focus list are cleared here, before the new map arrives, so
        // no target outlives the object it points to.
        me1.mobFocus = null;
        me1.npcFocus = null;
        me1.charFocus = null;
        me1.itemFocus = null;
        me1.focus.removeAllElements();
        me1.testCharId = -9999;
        me1.killCharId = -9999;
        GameCanvas.resetBg();
        GameScr.gI().resetButton();
    }

    /// <summary>Command -23: auras of the map's NPCs by template.</summary>
    public static void LoadAuraNpcs(myReader r)
    {
        // A negative count gives no rows. The rows are read completely before the first aura is
        // set, so a short message changes no NPC.
        var rows = new (sbyte template, short aura)[Math.Max((int)r.readSByte(), 0)];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = (r.readSByte(), r.readShort());
        foreach (var (template, aura) in rows)
        {
            // Works on NPCs already on the map, so it has to follow the map information; a
            // template that is not there is passed over.
            Npc npc = ModFunc.GetNpcByTempId(template);
            if (npc != null)
                npc.idAura = aura;
        }
    }
}

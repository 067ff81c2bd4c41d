using Shell.Updater;

namespace Game.Net;

/// <summary>Login answers, the data versions and the game data tables, resources and server notices.</summary>
public partial class Controller
{
    /// <summary>Set once the client-ready command went out for the current data versions message.</summary>
    public static bool clientOkSent;

    /// <summary>Replaces the shared list of maps where automatic fighting does not fight.</summary>
    public static Action<List<int>> mapsNotFighting = DefaultMapsNotFighting;

    // ---- data versions (-28/4) ----

    private static sbyte storedVersion(string key)
    {
        sbyte[] v = Rms.loadRMS(key);
        return v != null && v.Length > 0 ? v[0] : (sbyte)-1;
    }

    /// <summary>
    /// Command -28/4: the server's data, map, skill and item versions. What changed is requested; what
    /// did not is loaded from the records; when nothing changed the client reports ready.
    /// </summary>
    private static void readDataVersions(myReader r)
    {
        sbyte vsData = r.readSByte(), vsMap = r.readSByte(), vsSkill = r.readSByte(), vsItem = r.readSByte();
        GameCanvas.loginScr?.savePass();
        GameScr.vsData = vsData;
        GameScr.vsMap = vsMap;
        GameScr.vsSkill = vsSkill;
        GameScr.vsItem = vsItem;
        GameScr.vcData = storedVersion("KVdataVersion");
        GameScr.vcMap = storedVersion("KVmapVersion");
        GameScr.vcSkill = storedVersion("KVskillVersion");
        GameScr.vcItem = storedVersion("KVitemVersion");
        clientOkSent = false;
        bool all = true;

        if (GameScr.vcData != GameScr.vsData || !loadStored("KV_dart", "KV_arrow", "KV_effect", "KV_image", "KV_part", "KV_skill"))
        {
            GameScr.vcData = -1;
            Service.gI().updateData();
            all = false;
        }
        else
        {
            readStoredGameData();
        }
        if (GameScr.vcMap != GameScr.vsMap || !loadTable("KVmap", b => createMap(new myReader(b))))
        {
            GameScr.vcMap = -1;
            Service.gI().updateMap();
            all = false;
        }
        if (GameScr.vcSkill != GameScr.vsSkill || !loadTable("KVskill", b => createSkill(new myReader(b))))
        {
            GameScr.vcSkill = -1;
            Service.gI().updateSkill();
            all = false;
        }
        if (GameScr.vcItem != GameScr.vsItem || !loadItemTables())
        {
            GameScr.vcItem = -1;
            Service.gI().updateItem();
            all = false;
        }
        // The stored tables carry their own version byte: the records' versions must still match.
        if (all && versionsCurrent())
        {
            clientOkSent = true;
            Service.gI().clientOk();
        }
    }

    private static bool loadStored(params string[] keys)
    {
        foreach (string k in keys)
            if (Rms.loadRMS(k) == null) return false;
        return true;
    }

    private static bool loadTable(string key, Action<sbyte[]> read)
    {
        sbyte[] b = Rms.loadRMS(key);
        if (b == null) return false;
        try
        {
            read(b);
            return true;
        }
        catch (Exception e)
        {
            engineError("[Controller] stored table " + key + " unreadable: " + e.Message);
            return false;
        }
    }

    private static readonly int[] ItemParts = { 0, 1, 2, 100 };

    private static bool loadItemTables()
    {
        foreach (int part in ItemParts)
        {
            if (!loadTable("KVitem" + part, b =>
                {
                    var r = new myReader(b);
                    GameScr.vcItem = r.readSByte();
                    readItemPart((sbyte)part, r);
                }))
                return false;
        }
        return true;
    }

    private static bool versionsCurrent()
        => GameScr.vcData == GameScr.vsData && GameScr.vcMap == GameScr.vsMap && GameScr.vcSkill == GameScr.vsSkill && GameScr.vcItem == GameScr.vsItem;

    /// <summary>After a table arrived: once all four versions match the server's, the client reports ready (once).</summary>
    private static void sendClientOkWhenCurrent()
    {
        if (clientOkSent || !versionsCurrent())
            return;
        readStoredGameData();
        clientOkSent = true;
        Service.gI().clientOk();
    }

    private static void readStoredGameData()
    {
        GameScr.readDart();
        GameScr.readEfect();
        GameScr.readArrow();
        GameScr.readPart();
        GameScr.readSkill();
    }

    // ---- the game data (-87) ----

    private static readonly string[] DataRecords = { "KV_dart", "KV_arrow", "KV_effect", "KV_image", "KV_part", "KV_skill" };

    /// <summary>Command -87: the version, then six byte arrays stored as records.</summary>
    public static void createData(myReader r, bool isSaveRMS)
    {
        sbyte version = r.readSByte();
        var parts = new sbyte[DataRecords.Length][];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = SorvinUtil.readByteArray(r);
        GameScr.vcData = version;
        if (isSaveRMS)
        {
            for (int i = 0; i < parts.Length; i++)
                Rms.saveRMS(DataRecords[i], parts[i]);
            Rms.DeleteStorage("KVdata");
            Rms.saveRMS("KVdataVersion", new[] { version });
        }
        sendClientOkWhenCurrent();
    }

    // ---- skill templates (-28/7) ----

    private static void readSkillData(myReader r)
    {
        sbyte[] blob = rest(r);
        createSkill(new myReader(blob));
        Rms.saveRMS("KVskill", blob);
        Rms.saveRMS("KVskillVersion", new[] { GameScr.vcSkill });
        sendClientOkWhenCurrent();
    }

    /// <summary>The classes with their skill templates and skill levels.</summary>
    public static void createSkill(myReader r)
    {
        sbyte version = r.readSByte();
        var classes = new NClass[r.readSByte()];
        var skills = new MyHashTable();
        for (int c = 0; c < classes.Length; c++)
        {
            var nc = new NClass { classId = c, name = r.readUTF() };
            nc.skillTemplates = new SkillTemplate[r.readSByte()];
            for (int t = 0; t < nc.skillTemplates.Length; t++)
            {
                var st = new SkillTemplate
                {
                    classId = c,
                    id = r.readSByte(),
                    name = r.readUTF(),
                    maxPoint = r.readSByte(),
                    manaUseType = r.readSByte(),
                    type = r.readSByte(),
                    iconId = r.readShort(),
                    damInfo = r.readUTF(),
                };
                st.description = new[] { r.readUTF() };
                st.skills = new Skill[r.readSByte()];
                for (int k = 0; k < st.skills.Length; k++)
                {
                    var s = new Skill
                    {
                        template = st,
                        skillId = r.readShort(),
                        point = r.readSByte(),
                        powRequire = r.readLong(),
                        manaUse = r.readShort(),
                        coolDown = r.readInt(),
                        dx = r.readShort(),
                        dy = r.readShort(),
                        maxFight = r.readSByte(),
                        damage = r.readShort(),
                        price = r.readShort(),
                        moreInfo = r.readUTF(),
                    };
                    st.skills[k] = s;
                    skills.put(s.skillId, s);
                }
                nc.skillTemplates[t] = st;
            }
            classes[c] = nc;
        }
        GameScr.vcSkill = version;
        GameScr.nClasss = classes;
        Skills.skills = skills;
    }

    // ---- item templates (-28/8) ----

    private static void readItemData(myReader r)
    {
        int start = r.posRead;
        sbyte version = r.readSByte();
        sbyte part = r.readSByte();
        readItemPart(part, r);
        var blob = new sbyte[r.buffer.Length - start - 1];
        // The record keeps the version and the part's content (without the part byte).
        blob[0] = version;
        Array.Copy(r.buffer, start + 2, blob, 1, blob.Length - 1);
        Rms.saveRMS("KVitem" + part, blob);
        if (part == 100)
        {
            GameScr.vcItem = version;
            Rms.saveRMS("KVitemVersion", new[] { version });
            sendClientOkWhenCurrent();
        }
    }

    /// <summary>One part of the item tables: 0 the option templates, 1, 2 and 100 item templates.</summary>
    public static void readItemPart(sbyte part, myReader r)
    {
        if (part == 0)
        {
            var opts = new ItemOptionTemplate[r.readUnsignedByte()];
            for (int i = 0; i < opts.Length; i++)
                opts[i] = new ItemOptionTemplate { id = i, name = r.readUTF(), type = r.readSByte() };
            GameTables.itemOptionTemplates = opts;
            return;
        }
        int n = r.readShort();
        var templates = new ItemTemplate[Math.Max(n, 0)];
        for (int i = 0; i < templates.Length; i++)
        {
            short id = r.readShort();
            sbyte type = r.readSByte(), gender = r.readSByte();
            string name = r.readUTF(), description = r.readUTF();
            sbyte level = r.readSByte();
            int strRequire = r.readInt();
            short icon = r.readShort(), p = r.readShort();
            bool upToUp = r.readBool();
            templates[i] = new ItemTemplate(id, type, gender, name, description, level, strRequire, icon, p, upToUp);
        }
        if (part == 1)
            ItemTemplates.itemTemplates.clear();
        foreach (ItemTemplate t in templates)
            ItemTemplates.add(t);
        // the skin table's items show their skin picture (loading the table when it is empty)
        ItemTemplates.ApplyOverrides();
    }

    // ---- resources (-74) ----

    /// <summary>Resource files announced, still to come.</summary>
    public static int resourceTotal, resourceDone;

    /// <summary>Command -74 by kind: 0 version, 1 count, 2 one file, 3 end.</summary>
    private static void readResource(myReader r)
    {
        sbyte kind = r.readSByte();
        switch (kind)
        {
            case 0:
            {
                int version = r.readInt();
                string stored = Rms.loadRMSString("ResVersion");
                if (stored == version.ToString(System.Globalization.CultureInfo.InvariantCulture))
                {
                    isLoadingData = false;
                    GameCanvas.loginScr?.switchToMe();
                }
                else
                {
                    isLoadingData = true;
                    Service.gI().getResource(1, null);
                }
                break;
            }
            case 1:
                resourceTotal = r.readShort();
                resourceDone = 0;
                ServerListScreen.showResourceProgress(0, resourceTotal);
                break;
            case 2:
            {
                string name = r.readUTF();
                sbyte[] data = SorvinUtil.readByteArray(r);
                if (!isSafeRecordName(name))
                {
                    engineError("[Controller] resource file with an unsafe name skipped: " + name.Length + " chars");
                    break;
                }
                if (name.StartsWith("music_", StringComparison.Ordinal))
                {
                    Rms.saveRMS(name, data);
                    int count = Rms.loadRMSInt("musicSize");
                    Rms.saveRMSInt("musicSize", count < 0 ? 1 : count + 1);
                }
                else
                {
                    Rms.saveRMS(name, data);
                }
                resourceDone++;
                ServerListScreen.showResourceProgress(resourceDone, resourceTotal);
                break;
            }
            case 3:
            {
                int version = r.readInt();
                Rms.saveRMSString("ResVersion", version.ToString(System.Globalization.CultureInfo.InvariantCulture));
                isLoadingData = false;
                GameCanvas.loginScr?.switchToMe();
                break;
            }
        }
    }

    /// <summary>A record name from the server: letters, digits, '_', '-', '.', not only dots, at most 100 characters.</summary>
    internal static bool isSafeRecordName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 100 || name.Trim('.').Length == 0)
            return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }

    /// <summary>Command -92: the client type.</summary>
    private static void readClientType(myReader r)
    {
        Main.typeClient = r.readSByte();
        if (Rms.loadRMSString("ResVersion") == null)
            Rms.clearAll();
        Rms.saveRMSInt("clienttype", Main.typeClient);
        Rms.saveRMSInt("lastZoomlevel", mGraphics.zoomLevel);
        if (Rms.loadRMSString("ResVersion") == null)
            GameCanvas.startOKDlg(mResources.plsRestartGame);
    }

    // ---- login ----

    /// <summary>Command 0: the account's characters for the character choice.</summary>
    public static void readLogin(Message msg)
    {
        myReader r = msg.reader();
        int n = r.readSByte();
        var list = new MyVector();
        for (int i = 0; i < n; i++)
        {
            list.addElement(new PlayerData
            {
                playerID = r.readInt(),
                name = r.readUTF(),
                head = r.readShort(),
                body = r.readShort(),
                leg = r.readShort(),
                ppoint = r.readLong(),
            });
        }
        ChooseCharScr.playerData = list;
        ChooseCharScr.updateChooseCharacter(n);
    }

    /// <summary>Command 1: the guest account's result.</summary>
    private static void readGuestResult(myReader r)
    {
        if (r.readBool())
        {
            Rms.saveRMSString("userAo" + ServerListScreen.ipSelect, "");
            if (GameCanvas.loginScr != null) GameCanvas.loginScr.isLogin2 = false;
            GameCanvas.endDlg();
            GameCanvas.loginScr?.doLogin();
        }
        else
        {
            GameCanvas.startOKDlg(r.readUTF());
        }
    }

    /// <summary>Command -26: a server notice.</summary>
    private static void readServerNotice(myReader r)
    {
        string text = r.readUTF();
        ServerListScreen.testConnect = 2;
        if (text == "Vui lòng mở giới hạn sức mạnh" || text.Length == 0)
        {
            ModFunc.indexAutoPoint = -1;
            ModFunc.pointIncrease = 0;
            ModFunc.autoPointForPet = false;
            GameScr.info1.addInfo("Chỉ số đã đạt tối đa", 0);
        }
        GameCanvas.startOKDlg(text);
        InfoDlg.hide();
        LoginScr.isContinueToLogin = false;
        Char.isLoadingMap = false;
        if (GameCanvas.currentScreen is LoginScr)
            GameCanvas.serverScreen?.switchToMe();
        ModFunc.LoginNoticeArrived();
    }

    /// <summary>Command -29/2: the server list link.</summary>
    private static void readServerListLink(myReader r)
    {
        string link = r.readUTF();
        if (Rms.loadRMSInt("AdminLink") == 1)
            return;
        bool canCharge = r.readSByte() == 1;
        sbyte admin = r.readSByte();
        ServerListScreen.GetServerListFromServer(link);
        Panel.CanNapTien = canCharge;
        Rms.saveRMSInt("AdminLink", admin);
    }

    /// <summary>Command -28/13: the maps where automatic fighting does not fight (shared by all copies).</summary>
    private static void readMapsNotFighting(myReader r)
    {
        int n = r.readUnsignedByte();
        var ids = new List<int>(n);
        for (int i = 0; i < n; i++)
            ids.Add(r.readInt());
        mapsNotFighting(ids);
    }

    /// <summary>The list lives in the host shell's configuration, shared by the three copies.</summary>
    private static void DefaultMapsNotFighting(List<int> ids) => GameConfig.IdMapsNotTanSat = ids.ToArray();

    /// <summary>The shared list of maps where automatic fighting does not fight.</summary>
    public static int[] MapsNotFighting() => GameConfig.IdMapsNotTanSat ?? Array.Empty<int>();

    // ---- pictures and panels ----

    /// <summary>
    /// Command -67: an icon picture for the small-image cache (one transparent pixel when the bytes do not
    /// decode); from zoom level 2 up the bytes are also stored as zoom level + "Small" + id.
    /// </summary>
    private static void readIcon(myReader r)
    {
        int id = r.readInt();
        sbyte[] data = SorvinUtil.readByteArray(r);
        if (data != null && mGraphics.zoomLevel >= 2)
            Rms.saveRMS(mGraphics.zoomLevel + "Small" + id, data);
        Imagee img = data == null ? null : Imagee.createImage(data, 0, data.Length);
        img ??= Imagee.createRGBImage(new[] { 0 }, 1, 1, true);
        Small[] cache = SmallImage.imgNew;
        if (cache == null || id < 0 || id >= cache.Length)
        {
            Res.err("icon " + id + " outside the small-image cache of " + (cache == null ? "no" : cache.Length.ToString()) + " slots");
            return;
        }
        if (cache[id] == null) cache[id] = new Small(img, id);
        else cache[id].img = img;
    }

    /// <summary>Command -91: the transport map list, stored in the main panel and handed to map travel, which shows it or takes it in.</summary>
    private static void readTransportMaps(myReader r)
    {
        int n = r.readUnsignedByte();
        var maps = new string[n];
        var planets = new string[n];
        for (int i = 0; i < n; i++)
        {
            maps[i] = r.readUTF();
            planets[i] = r.readUTF();
        }
        GameCanvas.panel.mapNames = maps;
        GameCanvas.panel.planetNames = planets;
        AutoXmap.ShowPanelMapTrans();
    }

    /// <summary>
    /// Command 11: the art asked for by template id — kept whole as a large boss's frames, and taken in by the
    /// monster template of that id while it waits for its art.
    /// </summary>
    private static void readFrameBoss(myReader r)
    {
        int templateId = r.readSByte();
        sbyte[] body = rest(r);
        frameHT_NEWBOSS.put(templateId.ToString(), body);
        readMobArt(templateId, body);
    }

    /// <summary>
    /// A monster template waiting for its art (an empty one since it was asked for) reads it from the reply: the
    /// data file, then the picture, each as a length i32 and its bytes. A reply that does not read is logged and
    /// the template keeps waiting (its monsters keep their plain figure).
    /// </summary>
    private static void readMobArt(int templateId, sbyte[] body)
    {
        MobTemplate[] templates = Mob.arrMobTemplate;
        if (templates == null || templateId < 0 || templateId >= templates.Length || templates[templateId] == null) return;
        EffectData waiting = templates[templateId].data;
        if (waiting == null || waiting.frame != null || waiting.img != null) return;
        byte[] file;
        sbyte[] picture;
        try
        {
            var r = new myReader(body);
            file = ArrayCast.cast(SorvinUtil.readByteArray(r));
            picture = SorvinUtil.readByteArray(r);
        }
        catch (Exception e)
        {
            engineError("[Controller] monster art of template " + templateId + " unreadable, the plain figure stays: " + e.Message);
            return;
        }
        var art = new EffectData();
        WorldSeams.readMobData(art, file);
        Imagee img = picture.Length == 0 ? null : Imagee.createImage(picture, 0, picture.Length);
        if (art.frame == null || art.frame.Length == 0 || img == null)
        {
            engineError("[Controller] monster art of template " + templateId + " unreadable (" + (img == null ? "picture" : "frames")
                + "), the plain figure stays");
            return;
        }
        waiting.imgInfo = art.imgInfo;
        waiting.frame = art.frame;
        waiting.arrFrame = art.arrFrame;
        waiting.anim_data = art.anim_data;
        waiting.width = art.width;
        waiting.height = art.height;
        waiting.raw = file;
        waiting.img = img;
    }
}

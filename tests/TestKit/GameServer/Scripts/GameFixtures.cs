namespace TestKit.GameServer.Scripts;

/// <summary>
/// Payloads of the server's messages in the field layouts the client reads (docs/protocol.md), for
/// fixtures replayed through the client's dispatcher and for the conversations the double holds.
/// Each builder returns the body after the command byte (and after the sub id where one is named).
/// </summary>
public static partial class GameFixtures
{
    public const sbyte NotMap = -28, NotLogin = -29, SubCommand = -30;

    /// <summary>A body that starts with a sub id.</summary>
    public static byte[] Sub(int sub, byte[] rest) => new Payload().Byte(sub).Bytes(rest).ToArray();

    // ---- the ball-cracking screen (-127) ----

    public const sbyte CrackBall = -127;

    /// <summary>-127 kind 0: open the ball-cracking screen with its prize list (icon, name per prize).</summary>
    public static byte[] CrackBallOpen(params (short icon, string name)[] prizes) => CrackBallPrizes(0, prizes);

    /// <summary>-127 kind 1: the prizes a crack won.</summary>
    public static byte[] CrackBallResult(params (short icon, string name)[] prizes) => CrackBallPrizes(1, prizes);

    /// <summary>-127 kind 2: close the ball-cracking screen.</summary>
    public static byte[] CrackBallClose() => new Payload().Byte(2).ToArray();

    private static byte[] CrackBallPrizes(int kind, (short icon, string name)[] prizes)
    {
        var p = new Payload().Byte(kind).Byte(prizes.Length);
        foreach (var (icon, name) in prizes) p.Short(icon).Utf(name);
        return p.ToArray();
    }

    // ---- the panel's zone list (29), player menu (-30/63) and player line (-79) ----

    public const sbyte ZoneList = 29, PlayerMenuInfo = -79;

    /// <summary>29: the zones of the map, each its id, its players and its player limit.</summary>
    public static byte[] Zones(params (int id, int players, int limit)[] zones)
    {
        var p = new Payload().Byte(zones.Length);
        foreach (var (id, players, limit) in zones) p.Byte(id).Byte(players).Byte(limit);
        return p.ToArray();
    }

    /// <summary>-30/63 after the sub id: the server's entries of the player menu of a character.</summary>
    public static byte[] PlayerMenu(int charId, params string[] captions)
    {
        var p = new Payload().Int(charId).Byte(captions.Length);
        foreach (string c in captions) p.Utf(c);
        return p.ToArray();
    }

    /// <summary>-79: the server's line about a character (its power), shown in the player menu.</summary>
    public static byte[] PlayerLine(int charId, string text) => new Payload().Int(charId).Utf(text).ToArray();

    // ---- the panel's friends (-80), enemies (-99) and rankings (-96) ----

    public const sbyte Friends = -80, Enemies = -99, Rankings = -96;

    /// <summary>-80 / -99 kind 0: the whole friend or enemy list, each player's id, name, power and whether online.</summary>
    public static byte[] PlayerList(params (int id, string name, long power, bool online)[] players)
    {
        var p = new Payload().Byte(0).Byte(players.Length);
        foreach (var (id, name, power, online) in players) p.Int(id).Utf(name).Long(power).Bool(online);
        return p.ToArray();
    }

    /// <summary>-80 / -99 kind 2: one player left the list.</summary>
    public static byte[] PlayerRemoved(int id) => new Payload().Byte(2).Int(id).ToArray();

    /// <summary>-96: a ranking's title and its players, each id, place, name and the server's line.</summary>
    public static byte[] Ranking(string title, params (int id, int rank, string name, string info)[] players)
    {
        var p = new Payload().Utf(title).Byte(players.Length);
        foreach (var (id, rank, name, info) in players) p.Int(id).Int(rank).Utf(name).Utf(info);
        return p.ToArray();
    }

    // ---- the panel's achievements (-76) ----

    public const sbyte Achievements = -76;

    /// <summary>-76: the achievements, each its title, description, reward, whether finished and whether received.</summary>
    public static byte[] AchievementList(params (string title, string info, int reward, bool finished, bool received)[] rows)
    {
        var p = new Payload().Byte(rows.Length);
        foreach (var (title, info, reward, finished, received) in rows) p.Utf(title).Utf(info).Int(reward).Bool(finished).Bool(received);
        return p.ToArray();
    }

    // ---- the panel's game notices (50) ----

    public const sbyte GameNotices = 50;

    /// <summary>50: the game notices, each its id, title and text.</summary>
    public static byte[] Notices(params (short id, string title, string text)[] rows)
    {
        var p = new Payload().Byte(rows.Length);
        foreach (var (id, title, text) in rows) p.Short(id).Utf(title).Utf(text);
        return p.ToArray();
    }

    // ---- the panel's flag offer (-103 kind 0) ----

    public const sbyte Flags = -103;

    /// <summary>-103 kind 0: the flags offered, each its id and caption.</summary>
    public static byte[] FlagOffer(params (int id, string caption)[] flags)
    {
        var p = new Payload().Byte(0).Byte(flags.Length);
        foreach (var (id, caption) in flags) p.Byte(id).Utf(caption);
        return p.ToArray();
    }

    // ---- the transport screen (-105) ----

    public const sbyte Transport = -105;

    /// <summary>-105: a trip of <paramref name="maxTime"/> seconds by spaceship (type 0) or capsule (type 1).</summary>
    public static byte[] TransportTrip(short maxTime, sbyte type) => new Payload().Short(maxTime).Byte(type).ToArray();

    // ---- the clan (-46 emblems and results, -62 emblem pictures, -51 clan messages) ----

    public const sbyte ClanCreateInfo = -46, ClanImage = -62, ClanMessage = -51;

    /// <summary>-46 kind 1 or 3: the emblems on sale (id, name, gold price, gem price).</summary>
    public static byte[] ClanEmblems(int kind, params (int id, string name, int xu, int luong)[] emblems)
    {
        var p = new Payload().Byte(kind).Byte(emblems.Length);
        foreach (var (id, name, xu, luong) in emblems) p.Byte(id).Utf(name).Int(xu).Int(luong);
        return p.ToArray();
    }

    /// <summary>-46 kind 2 or 4: the clan's emblem and slogan after a creation or a change.</summary>
    public static byte[] ClanEmblemResult(int kind, int imgId, string slogan) => new Payload().Byte(kind).Byte(imgId).Utf(slogan).ToArray();

    public const sbyte ClanInvite = -57;

    /// <summary>-57: a clan's invitation: its text, the clan and the invitation's code.</summary>
    public static byte[] ClanInvitation(string text, int clanId, int code) => new Payload().Utf(text).Int(clanId).Int(code).ToArray();

    /// <summary>-62: an emblem's small-picture ids.</summary>
    public static byte[] ClanEmblemPictures(int id, params short[] pictures)
    {
        var p = new Payload().Byte(id).Byte(pictures.Length);
        foreach (short s in pictures) p.Short(s);
        return p.ToArray();
    }

    public const sbyte ClanInfo = -53, ClanUpdate = -52, ClanMembers = -50, ClanSearch = -47;

    /// <summary>One clan member: id, head, name, role and power (the other numbers small and fixed).</summary>
    public static Payload ClanMember(this Payload p, int id, string name, int role = 2, int head = 0) =>
        p.Int(id).Short(head).Short(head).Short(1).Short(2).Utf(name).Byte(role).Utf("1000").Int(3).Int(4).Int(5).Int(6).Utf("1/1/2026");

    private static Payload ClanMemberList(this Payload p, (int id, string name, int role)[] members)
    {
        p.Byte(members.Length);
        foreach (var (id, name, role) in members) p.ClanMember(id, name, role);
        return p;
    }

    /// <summary>-53: the player's clan (the player's role), its members and its chat lines (id, sender, text).</summary>
    public static byte[] ClanInfoOf(int clanId, string name, int imgId, int role, (int id, string name, int role)[] members,
        params (int id, int playerId, string text)[] chats)
    {
        var p = new Payload().Int(clanId).Utf(name).Utf("Khẩu hiệu").Byte(imgId).Utf("5000").Utf("Trưởng")
            .Byte(members.Length).Byte(20).Byte(role).Int(100).Byte(3).ClanMemberList(members).Byte(chats.Length);
        foreach (var (id, playerId, text) in chats) p.Bytes(ClanChat(id, playerId, "p" + playerId, text));
        return p.ToArray();
    }

    /// <summary>-53 with clan id -1: the player has left the clan.</summary>
    public static byte[] ClanLeft() => new Payload().Int(-1).ToArray();

    /// <summary>-52: a member added (kind 0) or changed (2).</summary>
    public static byte[] ClanMemberChange(int kind, int id, string name, int role = 2) => new Payload().Byte(kind).ClanMember(id, name, role).ToArray();

    /// <summary>-52 kind 1: a member removed.</summary>
    public static byte[] ClanMemberRemoved(int id) => new Payload().Byte(1).Int(id).ToArray();

    /// <summary>-50: a clan's members.</summary>
    public static byte[] ClanMemberListOf(int clanId, params (int id, string name, int role)[] members) =>
        new Payload().Int(clanId).ClanMemberList(members).ToArray();

    /// <summary>-47: the clans found (id, name, emblem, members).</summary>
    public static byte[] ClansFound(params (int id, string name, int imgId, int members)[] found)
    {
        var p = new Payload().Byte(found.Length);
        foreach (var (id, name, imgId, members) in found)
            p.Int(id).Utf(name).Utf("Khẩu hiệu " + id).Byte(imgId).Utf("900").Utf("Trưởng " + id).Byte(members).Byte(20).Int(1_700_000_000);
        return p.ToArray();
    }

    /// <summary>The common head of a clan message: kind, id, sender, role and time (seconds after 1,000,000,000).</summary>
    private static Payload ClanMessageHead(int kind, int id, int playerId, string name, int role, int time) =>
        new Payload().Byte(kind).Int(id).Int(playerId).Utf(name).Byte(role).Int(time);

    /// <summary>-51 kind 0: a chat line.</summary>
    public static byte[] ClanChat(int id, int playerId, string name, string text, int role = 2, int time = 0, int color = 0) =>
        ClanMessageHead(0, id, playerId, name, role, time).Utf(text).Byte(color).ToArray();

    /// <summary>-51 kind 1: a request for beans with the beans received and asked for.</summary>
    public static byte[] ClanBeanRequest(int id, int playerId, string name, int received, int asked, int role = 2, int time = 0, params string[] options)
    {
        var p = ClanMessageHead(1, id, playerId, name, role, time).Byte(received).Byte(asked).Byte(options.Length);
        foreach (string o in options) p.Utf(o);
        return p.ToArray();
    }

    /// <summary>-51 kind 2: a request to join the clan.</summary>
    public static byte[] ClanJoinRequest(int id, int playerId, string name, int time = 0, params string[] options)
    {
        var p = ClanMessageHead(2, id, playerId, name, 2, time).Byte(options.Length);
        foreach (string o in options) p.Utf(o);
        return p.ToArray();
    }

    // ---- the game data tables ----

    /// <summary>-28/6 after the sub id: map names, NPC templates (20) and monster templates (80; 2 and 3 fly, 70..72 are bosses).</summary>
    public static byte[] MapData(int version, int maps = 10, IReadOnlyDictionary<int, string>? names = null)
    {
        // names: map ids, NPC template ids + 1000 and monster template ids + 2000 to their names
        string Name(int key, string fallback) => names != null && names.TryGetValue(key, out string? n) ? n : fallback;
        var p = new Payload().Byte(version).Byte(maps);
        for (int i = 0; i < maps; i++) p.Utf(Name(i, "Map " + i));
        p.Byte(20);
        for (int i = 0; i < 20; i++)
        {
            p.Utf(Name(1000 + i, "Npc " + i)).Short(100 + i).Short(200 + i).Short(300 + i);
            p.Byte(1).Byte(2).Utf("Nói chuyện").Utf("Về");
        }
        p.Byte(80);
        for (int i = 0; i < 80; i++)
            p.Byte(i is 2 or 3 ? 4 : 0).Utf(Name(2000 + i, "Mob " + i)).Int(1000 + i).Byte(3).Byte(2).Byte(0);
        return p.ToArray();
    }

    /// <summary>-28/7 after the sub id: three classes, each with two skill templates of two levels.</summary>
    public static byte[] SkillData(int version)
    {
        var p = new Payload().Byte(version).Byte(3);
        for (int c = 0; c < 3; c++)
        {
            p.Utf("Class " + c).Byte(2);
            for (int t = 0; t < 2; t++)
            {
                int tid = c * 2 + t;
                p.Byte(tid).Utf("Skill " + tid).Byte(t == 0 ? 0 : 7).Byte(0).Byte(t == 0 ? 1 : 3).Short(500 + tid).Utf("dmg").Utf("desc");
                p.Byte(2);
                for (int k = 0; k < 2; k++)
                    p.Short(tid * 10 + k).Byte(k).Long(1000L * k).Short(5).Int(800).Short(30).Short(20).Byte(1).Short(100).Short(0).Utf("");
            }
        }
        return p.ToArray();
    }

    /// <summary>-28/8 after the sub id: part 0 the option templates, parts 1, 2 and 100 item templates.</summary>
    public static byte[] ItemData(int version, int part)
    {
        var p = new Payload().Byte(version).Byte(part);
        if (part == 0)
        {
            p.Byte(3).Utf("Tấn công +#").Byte(0).Utf("HP +#").Byte(0).Utf("Sức đánh #%").Byte(1);
            return p.ToArray();
        }
        // Item part 1: ids 0..19 (0/1 body parts, 6 potions, 9/10/34 money); part 2: 20..29; part 100: 30..34.
        (int from, int to) = part switch { 1 => (0, 20), 2 => (20, 30), _ => (30, 35) };
        p.Short(to - from);
        for (int id = from; id < to; id++)
        {
            int type = id switch { 0 => 0, 1 => 1, 6 => 6, 9 => 9, 10 => 10, 34 => 34, _ => 4 };
            p.Short(id).Byte(type).Byte(3).Utf("Item " + id).Utf("").Byte(1).Int(0).Short(3000 + id).Short(id == 0 ? 55 : id == 1 ? 56 : -1).Bool(false);
        }
        return p.ToArray();
    }

    /// <summary>-87: the data version and six byte arrays (the fifth, "KV_part", a real part table: <paramref name="partTable"/>, else the default one).</summary>
    public static byte[] GameData(int version, byte[]? partTable = null)
    {
        var p = new Payload().Byte(version);
        for (int i = 0; i < 6; i++)
        {
            // the other five tables empty: each reads as a zero i16 count
            byte[] record = i == 4 ? partTable ?? PartTable() : new byte[] { 0, 0 };
            p.Int(record.Length).Bytes(record);
        }
        return p.ToArray();
    }

    /// <summary>Pieces per part type: 0 head, 1 leg, 2 body, any other two.</summary>
    public static int PiecesOf(int type) => type switch { 0 => 8, 1 => 17, 2 => 14, _ => 2 };

    /// <summary>
    /// The part table ("KV_part"): count i16, per part its type i8 and its pieces, each a small-picture
    /// id i16, dx i8, dy i8. The default table: part 0 a head (pictures 100 + piece), 1 a leg (200 + piece),
    /// 2 a body (300 + piece), every piece at offset (piece, -piece).
    /// </summary>
    public static byte[] PartTable(params (int type, int firstPicture)[] parts)
    {
        if (parts.Length == 0) parts = new[] { (0, 100), (1, 200), (2, 300) };
        var p = new Payload().Short(parts.Length);
        foreach ((int type, int first) in parts)
        {
            p.Byte(type);
            for (int k = 0; k < PiecesOf(type); k++)
                p.Short(first + k).Byte(k).Byte(-k);
        }
        return p.ToArray();
    }

    /// <summary>
    /// A part table of <paramref name="count"/> parts where only the parts given are real (type and one small
    /// picture for all their pieces, at offset 0); every other part is of type 3 with pieces of picture -1.
    /// </summary>
    public static byte[] SparsePartTable(int count, params (int id, int type, int picture)[] parts)
    {
        var p = new Payload().Short(count);
        for (int i = 0; i < count; i++)
        {
            int at = Array.FindIndex(parts, x => x.id == i);
            (int type, int picture) = at >= 0 ? (parts[at].type, parts[at].picture) : (3, -1);
            p.Byte(type);
            for (int k = 0; k < PiecesOf(type); k++) p.Short(picture).Byte(0).Byte(0);
        }
        return p.ToArray();
    }

    /// <summary>-77: the small pictures' versions, <paramref name="count"/> of them, all 0.</summary>
    public static byte[] SmallPictureVersions(int count)
    {
        var p = new Payload().Short(count);
        for (int i = 0; i < count; i++) p.Byte(0);
        return p.ToArray();
    }

    /// <summary>-28/4 after the sub id: data, map, skill and item versions.</summary>
    public static byte[] DataVersions(int data, int map, int skill, int item)
        => new Payload().Byte(data).Byte(map).Byte(skill).Byte(item).ToArray();

    /// <summary>-82: one tile set whose tiles 1 and 2 are ground (flag 2) and tile 3 a wall (flag 4).</summary>
    public static byte[] TileTables()
        => new Payload().Byte(1).Byte(2).Int(2).Byte(2).Byte(1).Byte(2).Int(4).Byte(1).Byte(3).ToArray();

    /// <summary>A packaged map file: width, height, one tile id per cell.</summary>
    public static byte[] MapFile(int w, int h)
    {
        var b = new byte[2 + w * h];
        b[0] = (byte)w;
        b[1] = (byte)h;
        for (int i = 0; i < w * h; i++) b[2 + i] = (byte)(i % 4);
        return b;
    }

    /// <summary>-28/10 after the sub id: the map's tiles (width and height unsigned bytes).</summary>
    public static byte[] MapTemplate(int w, int h)
    {
        var p = new Payload().Byte(w).Byte(h);
        for (int i = 0; i < w * h; i++) p.Byte(i % 4 == 0 ? 200 : i % 4);
        return p.ToArray();
    }

    // ---- the player ----

    /// <summary>An item slot (template -1: empty).</summary>
    public static Payload Slot(this Payload p, int templateId, int quantity = 1, params (int id, int param)[] options)
    {
        p.Short(templateId);
        if (templateId == -1) return p;
        p.Int(quantity).Utf("info").Utf("content").Byte(options.Length);
        foreach (var (id, param) in options) p.Int(id).Int(param);
        return p;
    }

    /// <summary>-30/0 after the sub id, with the optional last fields when <paramref name="optional"/>.</summary>
    public static byte[] CharInfo(int charId, string name, int gender = 1, bool optional = true, long power = 5000, short[]? skills = null)
    {
        var p = new Payload().Int(charId).Byte(3).Byte(gender).Short(30).Utf(name).Byte(0).Byte(0).Long(power).Short(0).Short(0);
        // class, then the learned skills' ids (by default two: skill template 2·class at levels 0 and 1)
        skills ??= new[] { (short)(gender * 20), (short)(gender * 20 + 1) };
        p.Byte(gender).Byte(skills.Length);
        foreach (short id in skills) p.Short(id);
        p.Long(123456).Long(50).Long(789);
        p.Byte(3).Slot(0, 1, (0, 5)).Slot(1).Slot(-1);
        p.Byte(4).Slot(6, 5).Slot(6, 7).Slot(-1).Slot(7, 1, (-1, 9), (1, 2));
        p.Byte(10).Slot(3).Slot(-1).Slot(4).Slot(-1).Slot(5).Slot(-1).Slot(-1).Slot(-1).Slot(-1).Slot(-1);
        p.Short(2).Short(30).Short(1030).Short(31).Short(1031);
        p.Short(7).Short(8).Short(9);
        p.Byte(0).Int(60).Byte(1);
        if (optional) p.Short(12).Byte(3).Short(14);
        return p.ToArray();
    }

    /// <summary>-42: the player's statistics (base and full HP and MP, damage 60, defence 20, critical 1, potential 5000, the speed).</summary>
    public static byte[] MyStats(double hp, double hpFull, double mp, double mpFull, int speed = 4)
        => new Payload().Double(hpFull).Double(mpFull).Double(60).Double(20).Byte(1).Long(5000)
            .Double(hp).Double(hpFull).Double(mp).Double(mpFull).Double(60).Double(20).Byte(1).Byte(speed).ToArray();

    /// <summary>The character record of a character on the map.</summary>
    public static Payload CharRecord(this Payload p, string name, int x, int y, int gender = 0, double hp = 100, int bag = 0, int effects = 0)
    {
        p.Byte(5).Bool(false).Byte(0).Byte(gender).Byte(gender).Short(10).Utf(name).Double(hp).Double(200).Short(-1).Short(-1).Byte(bag).Byte(0)
            .Short(x).Short(y).Short(0).Short(0).Byte(effects);
        for (int i = 0; i < effects; i++) p.Byte(0).Int(0).Int(1000).Short(1);
        return p;
    }

    /// <summary>-5: a character enters.</summary>
    public static byte[] CharEnter(int charId, string name, int x = 100, int y = 100, int clanId = 0, int teleport = 0, int mount = -1, int bag = 0, int gender = 0)
        => new Payload().Int(charId).Int(clanId).CharRecord(name, x, y, gender, bag: bag).Byte(teleport).Byte(0).Short(mount).Byte(0).Byte(0).Short(-1).Byte(-1).Short(-1).ToArray();

    // ---- the map information ----

    /// <summary>A hand-built map information message (-24) with each part chosen by the test.</summary>
    public sealed class MapInfo
    {
        public int MapId = 5, Planet = 1, TileId = 1, BgId = 2, TypeMap = 0, Zone = 3;
        public string Name = "Làng Aru";
        public int X = 50, Y = 120;
        public List<(int minX, int minY, int maxX, int maxY, bool enter, bool offline, string name)> Exits = new() { (0, 100, 24, 200, false, false, "Đồi hoa cúc") };
        /// <summary>Monsters: template, status, boss flag.</summary>
        public List<(int template, int x, int y, int status, bool boss)> Mobs = new() { (1, 300, 120, 5, false) };
        public List<(int status, int x, int y, int template, int avatar)> Npcs = new() { (1, 200, 100, 0, 5) };
        public List<(int id, int template, int x, int y, int owner, int range)> Items = new() { (11, 3, 150, 120, -1, 0) };
        public List<(int id, int x, int y)> BgItems = new();
        public List<(string key, string value)> Effects = new();
        public int BgType = 0, Teleport3 = 0, MapDouble = 1;

        public byte[] Header()
        {
            return new Payload().Byte(MapId).Byte(Planet).Byte(TileId).Byte(BgId).Byte(TypeMap).Utf(Name).Byte(Zone).ToArray();
        }

        public byte[] Info()
        {
            var p = new Payload().Short(X).Short(Y).Byte(Exits.Count);
            foreach (var e in Exits) p.Short(e.minX).Short(e.minY).Short(e.maxX).Short(e.maxY).Bool(e.enter).Bool(e.offline).Utf(e.name);
            p.Byte(Mobs.Count);
            foreach (var m in Mobs)
                p.Bool(false).Bool(false).Bool(false).Bool(false).Bool(false).Byte(m.template).Byte(1).Double(500).Byte(4).Double(800)
                    .Short(m.x).Short(m.y).Byte(m.status).Byte(0).Bool(m.boss);
            p.Byte(0);
            p.Byte(Npcs.Count);
            foreach (var n in Npcs) p.Byte(n.status).Short(n.x).Short(n.y).Byte(n.template).Short(n.avatar);
            p.Byte(Items.Count);
            foreach (var it in Items)
            {
                p.Short(it.id).Short(it.template).Short(it.x).Short(it.y).Int(it.owner);
                if (it.owner == -2) p.Short(it.range);
            }
            p.Short(BgItems.Count);
            foreach (var b in BgItems) p.Short(b.id).Short(b.x).Short(b.y);
            p.Short(Effects.Count);
            foreach (var (k, v) in Effects) p.Utf(k).Utf(v);
            p.Byte(BgType).Byte(Teleport3);
            return p.ToArray();
        }

        /// <summary>The whole -24 body.</summary>
        public byte[] Body() => new Payload().Bytes(Header()).Bytes(Info()).Byte(MapDouble).ToArray();
    }
}

namespace Game.Net;

/// <summary>
/// The map's events and states the server reports: the hat option (24), the dungeon information (20), the event
/// percentage (-117), the NPCs' statuses (-122) and the radar's cards (127). Each message is read whole before
/// anything changes; one that does not read, or names a kind or an object that is not there, is refused.
/// </summary>
public partial class Controller
{
    /// <summary>24: the hat option's answer: a character and the hat it shows (-1 none).</summary>
    private static void read_opt(myReader r)
    {
        int charId = r.readInt();
        short idHat = r.readShort();
        readEnd(r, "hat option");
        Char c = charById(charId);
        if (c != null) c.idHat = idHat;
    }

    /// <summary>20: dungeon information; the battlefield is the only kind of dungeon the client knows.</summary>
    private static void phuban_Info(myReader r)
    {
        sbyte type = r.readSByte();
        if (type != PHUBAN_TYPE_CHIENTRUONGZELMAR)
            throw new InvalidDataException("dungeon information of unknown type " + type);
        readPhuBan_CHIENTRUONGZELMAR(r);
    }

    /// <summary>
    /// The battlefield, by kind: the start (the sides' names, the points that win, the seconds it lasts), the
    /// points, the end (the result), the player's lives, a notice. Every kind but the start needs a battle begun.
    /// </summary>
    private static void readPhuBan_CHIENTRUONGZELMAR(myReader r)
    {
        sbyte kind = r.readSByte();
        if (kind == PHUBAN_START)
        {
            string team1 = r.readUTF(), team2 = r.readUTF();
            short maxPoint = r.readShort();
            int seconds = r.readInt();
            readEnd(r, "battlefield start");
            GameScr.phuban = new DungeonInfo
            {
                type = PHUBAN_TYPE_CHIENTRUONGZELMAR,
                nameTeam1 = team1,
                nameTeam2 = team2,
                maxPoint = maxPoint,
                timeEnd = mSystem.currentTimeMillis() + seconds * 1000L,
            };
            return;
        }
        DungeonInfo d = null;
        switch (kind)
        {
            case PHUBAN_UPDATE_POINT:
            {
                short p1 = r.readShort(), p2 = r.readShort();
                readEnd(r, "battlefield points");
                d = running(kind);
                d.point1 = p1;
                d.point2 = p2;
                break;
            }
            case PHUBAN_END:
            {
                sbyte result = r.readSByte();
                readEnd(r, "battlefield end");
                d = running(kind);
                d.isEnd = true;
                d.result = result;
                break;
            }
            case PHUBAN_LIFE:
            {
                sbyte life = r.readSByte();
                readEnd(r, "battlefield lives");
                running(kind).life = life;
                break;
            }
            case PHUBAN_INFO:
            {
                string info = r.readUTF();
                readEnd(r, "battlefield notice");
                running(kind).info = info;
                break;
            }
            default:
                throw new InvalidDataException("battlefield information of unknown kind " + kind);
        }
    }

    private static DungeonInfo running(sbyte kind) =>
        GameScr.phuban ?? throw new InvalidDataException("battlefield information of kind " + kind + " before the battle began");

    /// <summary>-117: the map's event percentage (0 to 100; -1 hides it) and whether the event's effect runs.</summary>
    internal static void readGorvo(myReader r)
    {
        sbyte percent = r.readSByte();
        bool effect = r.readBool();
        readEnd(r, "event percentage");
        if (percent < -1 || percent > 100)
            throw new InvalidDataException("event percentage " + percent);
        GameScr.percentGorvo = percent;
        GameScr.gorvoMapId = TileMap.mapID;
        Npc.gorvoEff = effect;
        Npc.tGorvoEff = 0;
    }

    /// <summary>-122: statuses of map NPCs (NPC id, status), then one integer that every listed NPC keeps in <see cref="Npc.duahau"/>.</summary>
    internal static void readNpcStatuses(myReader r)
    {
        int n = r.readUnsignedByte();
        var rows = new (Npc npc, sbyte status)[n];
        for (int i = 0; i < n; i++)
        {
            short npcId = r.readShort();
            sbyte status = r.readSByte();
            Npc npc = null;
            for (int k = 0; k < GameScr.vNpc.size() && npc == null; k++)
                if (GameScr.vNpc.elementAt(k) is Npc c && c.npcId == npcId) npc = c;
            rows[i] = (npc ?? throw new InvalidDataException("status of NPC " + npcId + ", who is not on the map"), status);
        }
        int value = r.readInt();
        readEnd(r, "NPC statuses");
        foreach (var (npc, status) in rows)
        {
            npc.statusMe = status;
            npc.duahau = new[] { value };
        }
    }

    /// <summary>127: the radar's cards: kind 0 the whole collection, kind 1 one card's amount and level.</summary>
    internal static void readRadar(myReader r)
    {
        sbyte kind = r.readSByte();
        if (kind == 0)
        {
            var list = new MyVector();
            int n = r.readUnsignedByte();
            for (int i = 0; i < n; i++)
                list.addElement(new RadarCard { id = r.readShort(), iconId = r.readShort(), name = r.readUTF(), amount = r.readShort(), max = r.readShort(), level = r.readSByte() });
            readEnd(r, "radar cards");
            RadarScr.list = list;
        }
        else if (kind == 1)
        {
            short id = r.readShort(), amount = r.readShort();
            sbyte level = r.readSByte();
            readEnd(r, "radar card");
            RadarCard c = RadarCard.find(id) ?? throw new InvalidDataException("radar card " + id + " is not in the collection");
            c.amount = amount;
            c.level = level;
        }
        else
        {
            throw new InvalidDataException("radar message of unknown kind " + kind);
        }
    }
}

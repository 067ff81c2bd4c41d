using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>
/// The players of a place and what they say: each player sees the others and the world's bot enter (-5),
/// walk (-7) and leave (-6); a map chat line (44) comes back to everyone in the place as the speaker's chat.
/// The bot walks to and fro on the home map's first zone and says one of its lines now and then. The player menu
/// of a character in the place (-79, -30/63) answers with the character's power line and no entries of its own.
/// </summary>
public sealed class WorldChat : IWorldPart
{
    public const sbyte Chat = 44, CharEnter = -5, CharLeave = -6, CharMove = -7, PlayerLine = -79, Sub = -30, PlayerMenu = 63;

    /// <summary>The longest chat line passed on (longer ones are cut).</summary>
    public const int MaxLine = 120;

    /// <summary>The bot's id and name.</summary>
    public const int BotId = 900;
    public const string BotName = "Bé Na";

    /// <summary>What the bot says, in turn.</summary>
    public static readonly string[] BotLines =
    {
        "Chào mọi người!", "Heo Rừng ở bên phải đó.", "Ông Lão có bán đồ đấy.", "Ai chơi Tài Xỉu không?",
    };

    /// <summary>How often the bot takes a step and how often it speaks.</summary>
    public TimeSpan StepEvery = TimeSpan.FromSeconds(1), SpeakEvery = TimeSpan.FromSeconds(12);

    private readonly WorldRules rules;
    /// <summary>The bot's walk on the home map: right of the figures a player clicks at arrival, so she never stands over them.</summary>
    public const int BotFrom = 620, BotTo = 1000;

    private int botX = BotFrom, botDir = 1, botLine;
    private DateTime nextStep, nextLine;

    public WorldChat(WorldRules rules)
    {
        this.rules = rules;
        nextLine = rules.Now + TimeSpan.FromSeconds(4);
    }

    /// <summary>The bot's place: the first zone of the world's home map.</summary>
    public (int map, int zone) BotPlace => (SampleWorldMaps.First.Id, 0);

    /// <summary>Where the bot stands.</summary>
    public int BotX => botX;

    public bool Handle(WorldSession s, ClientFrame f)
    {
        if (f.Command == CharMove)
        {
            rules.ToPlace(rules.PlaceOf(s), CharMove, new Payload().Int(s.CharId).Short(s.X).Short(s.Y).ToArray(), except: s);
            return true;
        }
        if (f.Command == PlayerLine || (f.Command == Sub && f.Body.Length > 0 && unchecked((sbyte)f.Body[0]) == PlayerMenu))
        {
            var r = new FrameReader(f.Body, f.Command == Sub ? 1 : 0);
            int id = r.Int();
            string? power = id == BotId && (s.Map.Id, s.Zone) == BotPlace ? "3 Tr"
                : rules.In(rules.PlaceOf(s)).Any(p => p.CharId == id && p != s) ? "5 N" : null;
            if (power == null) return true;
            if (f.Command == PlayerLine) s.Send(PlayerLine, GameFixtures.PlayerLine(id, "Sức mạnh: " + power));
            else s.Send(Sub, GameFixtures.Sub(PlayerMenu, GameFixtures.PlayerMenu(id)));
            return true;
        }
        if (f.Command != Chat) return false;
        string text = new FrameReader(f.Body).Utf().Trim();
        if (text.Length == 0) return true;
        if (text.Length > MaxLine) text = text[..MaxLine];
        rules.ToPlace(rules.PlaceOf(s), Chat, new Payload().Int(s.CharId).Utf(text).ToArray());
        return true;
    }

    public void Entered(WorldSession s)
    {
        WorldPlace place = rules.PlaceOf(s);
        foreach (WorldSession other in rules.In(place).ToList())
        {
            if (other == s) continue;
            s.Send(CharEnter, Enter(other.CharId, other.CharName, other.X, other.Y));
            other.Send(CharEnter, Enter(s.CharId, s.CharName, s.X, s.Y));
        }
        if ((place.MapId, place.Zone) == BotPlace) s.Send(CharEnter, Enter(BotId, BotName, botX, SampleMap.GroundY, gender: 0));
    }

    public void Left(WorldSession s)
    {
        rules.ToPlace(rules.PlaceOf(s), CharLeave, new Payload().Int(s.CharId).ToArray(), except: s);
    }

    public void Tick(DateTime now)
    {
        var map = rules.MapOf(BotPlace.map);
        if (map == null) return;
        WorldPlace place = rules.Place(map, BotPlace.zone);
        if (now >= nextStep)
        {
            nextStep = now + StepEvery;
            int to = Math.Min(BotTo, map.Pxw - 60);
            if (botX + 30 * botDir > to || botX + 30 * botDir < BotFrom) botDir = -botDir;
            botX += 30 * botDir;
            rules.ToPlace(place, CharMove, new Payload().Int(BotId).Short(botX).Short(SampleMap.GroundY).ToArray());
        }
        if (now >= nextLine)
        {
            nextLine = now + SpeakEvery;
            rules.ToPlace(place, Chat, new Payload().Int(BotId).Utf(BotLines[botLine++ % BotLines.Length]).ToArray());
        }
    }

    /// <summary>
    /// -5: a character enters, drawn with the player's figure (head 30, body 55, leg 56), level 5, full HP, in
    /// no clan, without mount, aura or hat.
    /// </summary>
    public static byte[] Enter(int charId, string name, int x, int y, int gender = 1) =>
        new Payload().Int(charId).Int(-1)
            .Byte(5).Bool(false).Byte(0).Byte(gender).Byte(gender).Short(SampleFigures.PlayerHeadPart).Utf(name)
            .Double(1000).Double(1000).Short(SampleFigures.PlayerBodyPart).Short(SampleFigures.PlayerLegPart).Byte(0).Byte(0)
            .Short(x).Short(y).Short(0).Short(0).Byte(0)
            .Byte(0).Byte(0).Short(-1).Byte(0).Byte(0).Short(-1).Byte(-1).Short(-1).ToArray();
}

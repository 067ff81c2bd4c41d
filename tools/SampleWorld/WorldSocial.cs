using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>
/// Friends and the clan. The friends list (-80 action 0) holds three players, the bot online among them; adding
/// a player the world knows (action 1) puts it in the list. The enemies list (-99) is empty. Every character is a
/// member of the world's one clan, announced on the first map entry (-53) with four members besides the player;
/// a clan chat line (-51 type 0) comes back to every player as a clan message, and the member list (-50), the
/// emblem list (-46 action 3: the world's one emblem, which the character window's Clan tab asks for while it does
/// not know the clan's emblem) and the emblem's pictures (-62) answer.
/// </summary>
public sealed class WorldSocial : IWorldPart
{
    public const sbyte Friends = -80, Enemies = -99, ClanMessage = -51, ClanMembers = -50, Clan = -53, ClanImage = -62, ClanEmblems = -46;

    public const string EmblemName = "Sao Vàng";

    /// <summary>The clan's emblem id (its one picture is the world's emblem).</summary>
    public const int Emblem = 0;

    public const int ClanId = 77;
    public const string ClanName = "Hội Làng Aru", Slogan = "Cùng nhau luyện tập";

    /// <summary>The clan's members besides the players: id, name, role (0 leader, 1 deputy, 2 member), power.</summary>
    public static readonly (int Id, string Name, int Role, string Power)[] Members =
    {
        (801, "Trưởng Làng", 0, "25 Tr"), (802, "Phó Mai", 1, "12 Tr"), (WorldChat.BotId, WorldChat.BotName, 2, "3 Tr"), (803, "Tí Hon", 2, "800 N"),
    };

    private readonly WorldRules rules;
    private readonly Dictionary<WorldSession, List<(int id, string name, long power, bool online)>> friends = new();
    private int nextMessage = 1;

    public WorldSocial(WorldRules rules) => this.rules = rules;

    public bool Handle(WorldSession s, ClientFrame f)
    {
        switch (f.Command)
        {
            case Friends:
            {
                var r = new FrameReader(f.Body);
                int action = r.SByte();
                var list = FriendsOf(s);
                if (action == 1 && r.Left >= 4)
                {
                    int id = r.Int();
                    var who = rules.Players.FirstOrDefault(p => p.CharId == id);
                    string? name = who?.ShownName ?? (id == WorldChat.BotId ? WorldChat.BotName : null);
                    if (name == null || id == s.CharId || list.Any(x => x.id == id))
                    {
                        s.Send(-25, new Payload().Utf("Không thể kết bạn với người này").ToArray());
                        return true;
                    }
                    list.Add((id, name, 2_000_000, true));
                    s.Send(-25, new Payload().Utf("Đã kết bạn với " + name).ToArray());
                }
                else if (action == 2 && r.Left >= 4)
                {
                    int id = r.Int();
                    if (list.RemoveAll(x => x.id == id) > 0) s.Send(Friends, GameFixtures.PlayerRemoved(id));
                    return true;
                }
                s.Send(Friends, GameFixtures.PlayerList(list.ToArray()));
                return true;
            }
            case Enemies:
                s.Send(Enemies, GameFixtures.PlayerList());
                return true;
            case ClanImage:
            {
                int id = new FrameReader(f.Body).Byte();
                // every emblem id is drawn with the world's one emblem
                s.Send(ClanImage, new Payload().Byte(id).Byte(1).Short(SampleScreens.ClanEmblem).ToArray());
                return true;
            }
            case ClanEmblems:
                // the emblem list: the world's one emblem, free; creating a clan or changing the emblem is not in this world
                if (new FrameReader(f.Body).SByte() == 3)
                    s.Send(ClanEmblems, new Payload().Byte(3).Byte(1).Byte(Emblem).Utf(EmblemName).Int(0).Int(0).ToArray());
                return true;
            case ClanMembers:
                s.Send(ClanMembers, new Payload().Int(ClanId).Bytes(MemberRows(s)).ToArray());
                return true;
            case ClanMessage:
            {
                var r = new FrameReader(f.Body);
                if (r.SByte() != 0) return true;
                string text = r.Utf().Trim();
                if (text.Length == 0) return true;
                if (text.Length > WorldChat.MaxLine) text = text[..WorldChat.MaxLine];
                rules.ToAll(ClanMessage, Message(nextMessage++, s.CharId, s.ShownName, 2, text));
                return true;
            }
        }
        return false;
    }

    public void Entered(WorldSession s)
    {
        if (s.MapLoads > 1) return;
        var p = new Payload().Int(ClanId).Utf(ClanName).Utf(Slogan).Byte(Emblem).Utf("41 Tr").Utf(Members[0].Name)
            .Byte(Members.Length + 1).Byte(20).Byte(2).Int(1200).Byte(3)
            .Bytes(MemberRows(s))
            .Byte(1).Bytes(Message(nextMessage++, Members[0].Id, Members[0].Name, 0, "Chào mừng " + s.ShownName + " vào hội!"));
        s.Send(Clan, p.ToArray());
    }

    private List<(int id, string name, long power, bool online)> FriendsOf(WorldSession s)
    {
        if (!friends.TryGetValue(s, out var list))
            friends[s] = list = new() { (WorldChat.BotId, WorldChat.BotName, 3_000_000, true), (802, "Phó Mai", 12_000_000, false), (803, "Tí Hon", 800_000, false) };
        return list;
    }

    /// <summary>The member count and records: the world's members, then the player.</summary>
    private static byte[] MemberRows(WorldSession s)
    {
        var p = new Payload().Byte(Members.Length + 1);
        foreach (var m in Members.Append((Id: s.CharId, Name: s.ShownName, Role: 2, Power: "5 N")))
            p.Int(m.Id).Short(SampleFigures.PlayerHeadPart).Short(-1).Short(SampleFigures.PlayerLegPart).Short(SampleFigures.PlayerBodyPart)
                .Utf(m.Name).Byte(m.Role).Utf(m.Power).Int(10).Int(0).Int(100).Int(50).Utf("01/12/2026");
        return p.ToArray();
    }

    /// <summary>-51 kind 0: a chat line of a member.</summary>
    public static byte[] Message(int id, int playerId, string name, int role, string text) =>
        new Payload().Byte(0).Int(id).Int(playerId).Utf(name).Byte(role)
            .Int((int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 1_000_000_000)).Utf(text).Byte(0).ToArray();
}

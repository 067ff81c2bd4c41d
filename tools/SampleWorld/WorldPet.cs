using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>
/// The disciple: every character has one, drawn with the NPC's figure, wearing two items, with fixed values and
/// one open skill. It is announced (-107) on the first map entry, as the client learns of a disciple only from that
/// message (the character window's Disciple tab and the panel's pet row wait for it); the pet request (-107) answers
/// with it too, and a status change (-108) is kept and answered likewise.
/// </summary>
public sealed class WorldPet : IWorldPart
{
    public const sbyte PetInfo = -107, PetStatus = -108;

    public const string Name = "Đệ tử";

    private readonly WorldRules rules;
    private readonly Dictionary<WorldSession, int> status = new();

    public WorldPet(WorldRules rules) => this.rules = rules;

    public bool Handle(WorldSession s, ClientFrame f)
    {
        if (f.Command == PetStatus)
        {
            int st = new FrameReader(f.Body).SByte();
            if (st is < 0 or > 3) return true;
            status[s] = st;
        }
        else if (f.Command != PetInfo) return false;
        s.Send(PetInfo, Body(status.GetValueOrDefault(s)));
        return true;
    }

    public void Entered(WorldSession s)
    {
        if (s.MapLoads > 1) return;
        s.Send(PetInfo, Body(status.GetValueOrDefault(s)));
    }

    /// <summary>-107: the disciple with its figure, worn items (templates 0 and 1), values and skills.</summary>
    public static byte[] Body(int status)
    {
        var p = new Payload().Bool(true)
            .Short(SampleFigures.NpcHeadPart).Short(SampleFigures.NpcBodyPart).Short(SampleFigures.NpcLegPart).Short(-1)
            .Byte(2).Slot(0, 1, (0, 12)).Slot(1, 1, (1, 40))
            .Utf(Name).Byte(status).Long(1_500_000).Long(20_000)
            .Double(1800).Double(2000).Double(900).Double(1000).Double(85).Double(24).Byte(2)
            .Short(900).Short(1000)
            .Byte(2).Short(0).Short(-1).Utf("Mở khi đệ tử đạt 10 triệu sức mạnh");
        return p.ToArray();
    }
}

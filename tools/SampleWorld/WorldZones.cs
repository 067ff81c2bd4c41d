using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>
/// Zones: the zone list (29) answers with the map's three zones and their players; a zone change (21) to
/// another zone of the map sends the map again in that zone. Each zone keeps its own monsters and items.
/// </summary>
public sealed class WorldZones : IWorldPart
{
    public const sbyte ZoneList = 29, ZoneChange = 21;

    /// <summary>The players a zone shows as its limit.</summary>
    public const int Limit = 15;

    private readonly WorldRules rules;

    public WorldZones(WorldRules rules) => this.rules = rules;

    public bool Handle(WorldSession s, ClientFrame f)
    {
        if (f.Command == ZoneList)
        {
            var zones = Enumerable.Range(0, WorldRules.ZoneCount)
                .Select(z => (z, rules.In(rules.Place(s.Map, z)).Count() + (rules.Chat.BotPlace == (s.Map.Id, z) ? 1 : 0), Limit))
                .ToArray();
            s.Send(ZoneList, GameFixtures.Zones(zones));
            return true;
        }
        if (f.Command != ZoneChange) return false;
        int zone = new FrameReader(f.Body).SByte();
        if (zone < 0 || zone >= WorldRules.ZoneCount || zone == s.Zone)
        {
            s.Send(-25, new Payload().Utf("Không thể vào khu vực này").ToArray());
            return true;
        }
        s.GoTo(s.Map, zone, s.X);
        return true;
    }
}

using TestKit.GameServer;

namespace SampleWorld;

/// <summary>
/// The transport: the NPC's travel entry starts the transport screen (-105: the trip's seconds and the ship);
/// when the client reports the trip over (its own -105) the player lands on the trip's map.
/// </summary>
public sealed class WorldTransport : IWorldPart
{
    public const sbyte Transport = -105;

    /// <summary>The trip's length in seconds.</summary>
    public const int Seconds = 5;

    private readonly WorldRules rules;
    private readonly Dictionary<WorldSession, int> trips = new();

    public WorldTransport(WorldRules rules) => this.rules = rules;

    /// <summary>The map a trip lands on.</summary>
    public int Destination = SampleWorldMaps.Hill;

    /// <summary>Starts the trip of a player.</summary>
    public void Start(WorldSession s)
    {
        trips[s] = Destination;
        s.Send(Transport, new Payload().Short(Seconds).Byte(0).ToArray());
    }

    public bool Handle(WorldSession s, ClientFrame f)
    {
        if (f.Command != Transport) return false;
        if (!trips.Remove(s, out int to))
        {
            rules.Note("session " + s.Number + ": a trip's end without a trip");
            return true;
        }
        var map = rules.MapOf(to) ?? s.Map;
        s.GoTo(map, 0, map.StartX);
        return true;
    }

}

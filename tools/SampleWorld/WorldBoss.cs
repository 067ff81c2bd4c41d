using TestKit.GameServer;

namespace SampleWorld;

/// <summary>
/// The boss announcements: every few minutes while players are in the game, every player gets a VIP chat line
/// (93) "BOSS name vừa xuất hiện tại map khu vực zone", the line the boss tracker reads, and the same text on the info
/// line (94).
/// </summary>
public sealed class WorldBoss : IWorldPart
{
    public const sbyte ChatVip = 93, InfoLine = 94;

    public static readonly string[] Bosses = { "Heo Rừng Chúa", "Sói Xám", "Quỷ Đất" };

    /// <summary>How long after the first player entered the first line comes, and how often the next ones.</summary>
    public TimeSpan First = TimeSpan.FromSeconds(20), Every = TimeSpan.FromMinutes(3);

    private readonly WorldRules rules;
    private DateTime next = DateTime.MaxValue;
    private int count;

    public WorldBoss(WorldRules rules) => this.rules = rules;

    public bool Handle(WorldSession s, TestKit.GameServer.ClientFrame f) => false;

    public void Entered(WorldSession s)
    {
        if (next == DateTime.MaxValue) next = rules.Now + First;
    }

    /// <summary>The line of the n-th announcement.</summary>
    public static string Line(int n, string map) =>
        "BOSS " + Bosses[n % Bosses.Length] + " vừa xuất hiện tại " + map + " khu vực " + (n % WorldRules.ZoneCount);

    /// <summary>Announces the next boss at once.</summary>
    public void Announce()
    {
        string line = Line(count++, SampleWorldMaps.First.Name);
        rules.ToAll(ChatVip, new Payload().Utf(line).ToArray());
        rules.ToAll(InfoLine, new Payload().Utf(line).ToArray());
        next = rules.Now + Every;
    }

    public void Tick(DateTime now)
    {
        if (now < next || rules.Players.Count == 0) return;
        Announce();
    }
}

using TestKit.GameServer;

namespace SampleWorld;

/// <summary>
/// One concern of the world's rules (fight, items, chat...): it answers the client frames it knows, hears of a
/// player entering or leaving a map, and is ticked about ten times a second on the world's clock thread.
/// </summary>
public interface IWorldPart
{
    /// <summary>Answers a frame; true when the frame was this part's.</summary>
    bool Handle(WorldSession s, ClientFrame f);

    /// <summary>The player has loaded a map (after the login, a map change or a zone change).</summary>
    void Entered(WorldSession s) { }

    /// <summary>The player leaves its map (a map or zone change, or the connection ended).</summary>
    void Left(WorldSession s) { }

    void Tick(DateTime now) { }
}

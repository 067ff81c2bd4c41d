using TestKit.GameServer;

namespace SampleWorld;

/// <summary>
/// One concern of the world's rules (fight, items, chat...): it answers the client frames it knows, hears of a
/// player entering or leaving a map, and is ticked by the world's clock (about ten times a second on its own thread, or
/// whenever a test steps it).
/// </summary>
public interface IWorldPart
{
    /// <summary>Answers a frame; true when the frame was this part's.</summary>
    bool Handle(WorldSession s, ClientFrame f);

    /// <summary>The player has loaded a map (after the login, a map change or a zone change).</summary>
    void Entered(WorldSession s) { }

    /// <summary>The player leaves its map (a map or zone change, or the connection ended).</summary>
    void Left(WorldSession s) { }

    /// <summary>A tick of the world's clock at the world's time <paramref name="now"/> (see <see cref="WorldRules.Now"/>, which a part takes for any time it keeps, never the wall clock).</summary>
    void Tick(DateTime now) { }
}

using Game.Tests.Dispatch;

namespace Game.Tests;

/// <summary>
/// The base of every test class of this assembly: when a test ends, after the class's own clean-up,
/// every static of the client (the Game assembly's, the shared tab state and configuration) is put back
/// to what it was when the assembly started, contents of collections and arrays included. No test sees
/// what an earlier one left, and no fixture needs its own list of what to reset.
/// </summary>
public abstract class ClientTest : IDisposable
{
    private static StaticSnapshot? baseline;

    /// <summary>Takes the state every test ends in; called once, before any test class is made.</summary>
    internal static void TakeBaseline() => baseline ??= StaticSnapshot.OfTheClient();

    public virtual void Dispose()
    {
        baseline?.Restore();
        GC.SuppressFinalize(this);
    }
}

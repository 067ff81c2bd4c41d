using Game.Tests.Dispatch;
using ShellStatics = TestKit.State.ShellStatics;

namespace Game.Tests;

/// <summary>
/// The base of every test class of this assembly: when a test ends, after the class's own clean-up,
/// every static of the client (the Game assembly's) and of the host shell (<see cref="ShellStatics"/>) is
/// put back to what it was when the assembly started, contents of collections and arrays included. No test
/// sees what an earlier one left, and no fixture needs its own list of what to reset.
/// </summary>
public abstract class ClientTest : IDisposable
{
    private static StaticSnapshot? baseline;

    /// <summary>Takes the state every test ends in; called once, before any test class is made.</summary>
    internal static void TakeBaseline()
    {
        ShellStatics.TakeFirst();
        baseline ??= StaticSnapshot.OfTheClient();
    }

    public virtual void Dispose()
    {
        baseline?.Restore();
        ShellStatics.Restore();
        GC.SuppressFinalize(this);
    }
}

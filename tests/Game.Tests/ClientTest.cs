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

    /// <summary>Puts every static of the client and the shell back to the first state now, as a new start of the copy finds it.</summary>
    protected static void RestoreFirstState()
    {
        baseline?.Restore();
        ShellStatics.Restore();
    }

    public virtual void Dispose()
    {
        RestoreFirstState();
        GC.SuppressFinalize(this);
    }
}

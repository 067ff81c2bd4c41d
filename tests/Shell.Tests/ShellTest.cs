using TestKit.State;

namespace Shell.Tests;

/// <summary>
/// The base of every test class of this assembly: when a test ends, after the class's own clean-up, every
/// static of the shell (but the copy registry, which keeps the loaded copies) is put back to what it was
/// when the assembly started, contents of collections included. No fixture needs its own list of what to reset.
/// </summary>
public abstract class ShellTest : IDisposable
{
    public virtual void Dispose()
    {
        ShellStatics.Restore();
        GC.SuppressFinalize(this);
    }
}

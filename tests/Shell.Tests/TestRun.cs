using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Shell.Tests;

/// <summary>
/// Before any test of this assembly: the application folders and the temporary directory go under one run
/// root, and the shell's statics are taken as the state every test ends in (<see cref="ShellTest"/>).
/// </summary>
internal static class TestRun
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A test assembly sets its folders once, before xunit runs any test.")]
    internal static void Start()
    {
        TestKit.Folders.TestRoot.Install("Shell.Tests");
        TestKit.State.ShellStatics.TakeFirst();
    }
}

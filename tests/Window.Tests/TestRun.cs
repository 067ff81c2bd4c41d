using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Window.Tests;

/// <summary>
/// Before any test of this assembly: the application folders and the temporary directory go under one run
/// root, and the first state of the shell's statics and of the client's (<see cref="Shell.Tests.ShellTest"/>,
/// <see cref="Game.Tests.ClientTest"/>) is taken as the state every test ends in.
/// </summary>
internal static class TestRun
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A test assembly sets its folders once, before xunit runs any test.")]
    internal static void Start()
    {
        TestKit.Folders.TestRoot.Install("Window.Tests");
        global::Game.Tests.ClientTest.TakeBaseline();
    }
}

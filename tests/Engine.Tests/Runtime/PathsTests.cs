/*
 * Checks that Paths.Reset undoes the folder overrides which the base constructor sets for each
 * test, both in the folder properties and in where the log writes.
 */
using Eng;
using TestKit.Folders;

namespace Engine.Tests.Runtime;

public class PathsTests : RuntimeTestBase
{
    [Fact]
    public void ResetDropsTheOverridesAndTheFoldersGoBackUnderTheRunRoot()
    {
        Assert.StartsWith(Temp, Paths.Config);
        Paths.Reset();
        string root = TestRoot.Path!;
        foreach (var folder in new[] { Paths.PersistentData, Paths.Config, Paths.TemporaryCache, Path.GetTempPath() })
            Assert.StartsWith(root, folder);
    }

    [Fact]
    public void ALineLoggedAfterResetLandsInTheRunRootsConfigFolder()
    {
        Log.Info("a line after the fixture's folders");
        Assert.True(File.Exists(Path.Combine(Temp, "config", "logs", "engine.log")));
        // The same log call must follow the folder change, so a log file opened for the first line
        // may not be kept for the second.
        Paths.Reset();
        Log.Info("a line after the reset");
        Assert.True(File.Exists(Path.Combine(TestRoot.Path!, "config", "logs", "engine.log")));
    }
}

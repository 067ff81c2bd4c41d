using Eng;

namespace Engine.Tests.Runtime;

public class FolderLogTests : RuntimeTestBase
{
    [Fact]
    public void MovingTheConfigFolderWhileAnotherThreadLogsNeverStopsEither()
    {
        bool savedConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            using var stop = new CancellationTokenSource();
            var writer = new Thread(() =>
            {
                while (!stop.IsCancellationRequested) Log.Info("line from a network thread");
            }) { IsBackground = true };
            writer.Start();
            var mover = new Thread(() =>
            {
                for (int i = 0; i < 2000; i++) Paths.Override(config: Path.Combine(Temp, "config" + (i % 2)));
            }) { IsBackground = true };
            mover.Start();
            bool moved = mover.Join(TimeSpan.FromSeconds(60));
            stop.Cancel();
            bool wrote = writer.Join(TimeSpan.FromSeconds(60));
            Assert.True(moved && wrote, "the folder change and the log writer blocked each other");
            Assert.True(File.Exists(Path.Combine(Paths.Config, "logs", "engine.log")) || Directory.Exists(Paths.Config));
        }
        finally
        {
            Log.ToConsole = savedConsole;
        }
    }
}

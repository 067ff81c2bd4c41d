using System.Collections;
using SampleWorld;
using Shell.Copies;
using StbImageSharp;
using Window.Tests.Kit;
using static Window.Tests.Shell.FirstCopy;

namespace Window.Tests.Shell;

/// <summary>
/// The sample world's task, timed notice and background items in the real window: the arrow over the boar with the
/// task's count and the notice under the info bar beside the village's trees, the count after a boar falls, and the
/// arrow on the old man once the five boars are down. Each kept as a screenshot ("sample-world-task-*.png").
/// </summary>
public sealed class SampleWorldTasksWindowTests : ShellTest
{
    private const string User = "Người Làm", Password = "matkhau3";
    private readonly AppWindow _w = new("sample-world-tasks");

    public override void Dispose()
    {
        _w.Dispose();
        base.Dispose();
    }

    [WindowFact]
    public void The_task_arrow_its_count_the_timed_notice_and_the_trees_show_on_the_map()
    {
        string folder = Path.Combine(_w.Folders.Root, "world");
        var log = new StringWriter();
        using var world = SampleWorldHost.Start(folder, 0, 0, AppWindow.Company, TextWriter.Synchronized(log));
        _w.NewProcess(world.ReleaseUrl);
        var input = new ScriptedWindowBackend();
        var shots = new List<string>();
        _w.Run(() => Scenario(input, world, shots), backendFactory: () => input);

        // the arrow's yellow on each shot, the trees' crowns on the first
        foreach (string shot in shots)
            Assert.True(Count(shot, 0xFFD800) >= 20, shot + ": no task arrow");
        Assert.True(Count(shots[0], 0x2E8030) >= 200, shots[0] + ": no tree");
    }

    /// <summary>How many pixels of a screenshot are near a colour.</summary>
    private static int Count(string path, int rgb, int near = 8)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        int n = 0;
        for (int i = 0; i < img.Data.Length; i += 3)
            if (Math.Abs((rgb >> 16) - img.Data[i]) <= near && Math.Abs((rgb >> 8 & 0xFF) - img.Data[i + 1]) <= near && Math.Abs((rgb & 0xFF) - img.Data[i + 2]) <= near)
                n++;
        return n;
    }

    private IEnumerator Scenario(ScriptedWindowBackend input, SampleWorldHost world, List<string> shots)
    {
        yield return LogIn(input, world, User, Password);
        WorldSession player = world.SessionOf(User)!;
        object Task() => GameCopies.Get(GameCopies.CallStatic(Copy("Char"), "myCharz")!, "taskMaint")!;

        // the task's arrow over the boar with "0/5", the notice under the info bar, the trees of the village
        yield return AppWindow.Until(() => GameCopies.GetStatic(Copy("Hint"), "mob") != null
            && GameCopies.CallStatic(Copy("ItemTime"), "getMessageById", WorldTasks.NoticeId) != null, "the task and the notice");
        // the exit labels keep the arrow back for their first 50 ticks after the arrival (at least a second)
        yield return AppWindow.Frames(90);
        yield return AppWindow.Until(() => GameCopies.GetStatic(Copy("Hint"), "isPaint") is true, "the arrow let out by the exit labels");
        yield return AppWindow.Frames(5);
        Assert.Equal("0/5", GameCopies.CallStatic(Copy("Hint"), "countText"));
        shots.Add(_w.Shot("sample-world-task-hint.png"));

        // a boar falls: the count
        lock (world.Rules.Gate) world.Rules.Tasks.Killed(player, SampleWorldMaps.Boar);
        yield return AppWindow.Until(() => (short)GameCopies.Get(Task(), "count")! == 1, "the count");
        yield return AppWindow.Frames(10);
        Assert.Equal("1/5", GameCopies.CallStatic(Copy("Hint"), "countText"));
        shots.Add(_w.Shot("sample-world-task-count.png"));

        // the fifth: the arrow on the old man
        for (int i = 2; i <= WorldTasks.Boars; i++)
            lock (world.Rules.Gate) world.Rules.Tasks.Killed(player, SampleWorldMaps.Boar);
        yield return AppWindow.Until(() => GameCopies.GetStatic(Copy("Hint"), "npc") != null, "the arrow on the old man");
        yield return AppWindow.Frames(10);
        shots.Add(_w.Shot("sample-world-task-old-man.png"));
    }
}

using TestKit.GameServer;

namespace SampleWorld;

/// <summary>
/// The player's task and the timed notice. At its first entry into the game a player gets the old man's task
/// (40): kill five boars, with the hint on the boars and the count, then tell the old man. Each boar the player
/// kills raises the count (43); the fifth moves the task on (41) with the hint on the old man; opening his menu
/// then ends it (41 past the last step, no hint). The same entry brings a timed notice (65) of ten minutes.
/// </summary>
public sealed class WorldTasks : IWorldPart
{
    public const sbyte TaskGet = 40, TaskNext = 41, TaskUpdate = 43, MessageTime = 65;
    public const sbyte HintNone = 0, HintNpc = 1, HintMob = 2;

    public const int TaskId = 2, Boars = 5;
    public const string TaskName = "Diệt heo rừng";
    public static readonly string[] Steps = { "Diệt 5 Heo Rừng", "Báo tin cho Ông Lão" };

    /// <summary>The timed notice: its id, its text and how long it stands.</summary>
    public const int NoticeId = 1, NoticeSeconds = 600;
    public const string Notice = "Nhân đôi kinh nghiệm";

    private readonly WorldRules rules;
    private readonly Dictionary<WorldSession, (int step, int count)> tasks = new();

    public WorldTasks(WorldRules rules) => this.rules = rules;

    /// <summary>The task message at a step and count, with its hint.</summary>
    public static byte[] Task(int step, int count)
    {
        var p = new Payload().Short(TaskId).Byte(step).Utf(TaskName).Utf("Ông Lão nhờ con diệt 5 con Heo Rừng\nquanh Làng Aru").Byte(Steps.Length)
            .Utf(Steps[0]).Short(Boars).Utf(Steps[1]).Short(1).Short(count);
        return Hint(p, step).ToArray();
    }

    private static Payload Hint(Payload p, int step) => step switch
    {
        0 => p.Byte(HintMob).Short(SampleWorldMaps.Boar),
        1 => p.Byte(HintNpc).Short(SampleWorldMaps.OldMan),
        _ => p.Byte(HintNone).Short(-1),
    };

    /// <summary>The task's step and count of a player (step 2: done).</summary>
    public (int step, int count) Of(WorldSession s) => tasks.TryGetValue(s, out var t) ? t : (0, 0);

    public bool Handle(WorldSession s, ClientFrame f)
    {
        // the old man's menu, asked for while the task sends the player to him, ends the task; the shop answers the menu
        if (f.Command == WorldShop.OpenMenu && tasks.TryGetValue(s, out var t) && t.step == 1
            && new FrameReader(f.Body).Short() == WorldShop.NpcTemplate)
        {
            tasks[s] = (2, 0);
            s.Send(TaskNext, Hint(new Payload(), 2).ToArray());
            rules.Note(s.ShownName + " finished the task");
        }
        return false;
    }

    public void Entered(WorldSession s)
    {
        if (tasks.ContainsKey(s)) return;
        tasks[s] = (0, 0);
        s.Send(TaskGet, Task(0, 0));
        s.Send(MessageTime, new Payload().Byte(NoticeId).Utf(Notice).Short(NoticeSeconds).ToArray());
    }

    /// <summary>A monster of a template killed by a player: a boar counts for the task's first step.</summary>
    public void Killed(WorldSession killer, int template)
    {
        if (template != SampleWorldMaps.Boar || !tasks.TryGetValue(killer, out var t) || t.step != 0) return;
        int count = t.count + 1;
        if (count < Boars)
        {
            tasks[killer] = (0, count);
            killer.Send(TaskUpdate, Hint(new Payload().Short(count), 0).ToArray());
            return;
        }
        tasks[killer] = (1, 0);
        killer.Send(TaskUpdate, Hint(new Payload().Short(count), 0).ToArray());
        killer.Send(TaskNext, Hint(new Payload(), 1).ToArray());
    }
}

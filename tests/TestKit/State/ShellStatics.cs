using Shell.Copies;
using Shell.Diagnostics;
using Shell.Tabs;
using static TestKit.State.StaticSnapshot;

namespace TestKit.State;

/// <summary>
/// Every static of the shell as a test assembly found it before its first test, and the way back to it. The
/// copy registry is left out: it keeps the loaded copies of the client for the whole run. A test assembly
/// takes the first state from its module initializer (<see cref="TakeFirst"/>) and its test base puts it
/// back when each test ends (<see cref="Restore()"/>); a test that plays a new start of the process puts
/// back the types that start again (<see cref="Restore(Type[])"/>).
/// </summary>
public static class ShellStatics
{
    private static readonly object Gate = new();
    private static StaticSnapshot? _first;

    /// <summary>The shell's types but the copy registry's.</summary>
    public static IEnumerable<Type> Types()
        => typeof(GameCopies).Assembly.GetTypes().Where(t => t.Namespace != typeof(GameCopies).Namespace);

    /// <summary>How the contents of the shell's own collection types are kept and put back.</summary>
    public static readonly IReadOnlyList<ContentRule> Rules = new ContentRule[]
    {
        // The gather orders: the table and its entries are never replaced, the entries change in place.
        new(typeof(GatherDestination), v => Fields((GatherDestination)v), (target, saved) =>
        {
            var d = (GatherDestination)target;
            var was = ((int, int, int, int, bool))saved;
            if (Fields(d) == was) return false;
            (d.mapID, d.zoneID, d.x, d.y, d.isActive) = was;
            return true;
        }),
        new(typeof(GatherDestination[]), v => ((GatherDestination[])v).Select(Fields).ToArray(), (target, saved) =>
        {
            var table = (GatherDestination[])target;
            var was = ((int, int, int, int, bool)[])saved;
            bool changed = false;
            for (int i = 0; i < table.Length && i < was.Length; i++)
            {
                if (Fields(table[i]) == was[i]) continue;
                (table[i].mapID, table[i].zoneID, table[i].x, table[i].y, table[i].isActive) = was[i];
                changed = true;
            }
            return changed;
        }),
        new(typeof(Queue<ImageLoadOptimizer.LoadRequest>), v => ((Queue<ImageLoadOptimizer.LoadRequest>)v).ToArray(), (target, saved) =>
        {
            var queue = (Queue<ImageLoadOptimizer.LoadRequest>)target;
            var was = (ImageLoadOptimizer.LoadRequest[])saved;
            if (queue.SequenceEqual(was)) return false;
            queue.Clear();
            foreach (var r in was) queue.Enqueue(r);
            return true;
        }),
    };

    private static (int, int, int, int, bool) Fields(GatherDestination d) => (d.mapID, d.zoneID, d.x, d.y, d.isActive);

    /// <summary>Takes the first state once; later calls keep the first.</summary>
    public static void TakeFirst()
    {
        lock (Gate)
            _first ??= new StaticSnapshot(Types(), Rules);
    }

    /// <summary>Puts every static of the shell back to the first state.</summary>
    public static void Restore() => First().Restore();

    /// <summary>Puts the statics of the given types back to the first state, as a new start of the process finds them.</summary>
    public static void Restore(params Type[] types) => First().Restore(types);

    private static StaticSnapshot First() => _first ?? throw new InvalidOperationException("ShellStatics.TakeFirst was not called");
}

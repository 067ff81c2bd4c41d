using Game.Core;
using Game.World;
using Char = Game.World.Char;
using System.Reflection;
using System.Runtime.Loader;

namespace Game.Tests.World;

/// <summary>The world model as at a start, a manual clock and the engine log collected (the statics go back through the test base).</summary>
public abstract class WorldTestBase : ClientTest
{
    protected readonly List<(Eng.Log.Level level, string line)> logLines = new();
    private readonly Action<Eng.Log.Level, string> listener;
    protected long clock = 1_000_000;
    private readonly bool toConsole;

    protected WorldTestBase()
    {
        ResetWorld();
        mSystem.clock = () => clock;
        listener = (l, s) => { lock (logLines) logLines.Add((l, s)); };
        Eng.Log.Line += listener;
        toConsole = Eng.Log.ToConsole;
        Eng.Log.ToConsole = false;
    }

    public override void Dispose()
    {
        Eng.Log.Line -= listener;
        Eng.Log.ToConsole = toConsole;
        base.Dispose();
    }

    protected int LogCount(string part)
    {
        lock (logLines) return logLines.Count(x => x.line.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>
    /// The world model as at a start, on top of the first state: the seams and the system clock back, no player,
    /// no monster, NPC, item or skill tables, and the text table as a copy that never loaded the pack has it.
    /// </summary>
    public static void ResetWorld()
    {
        WorldSeams.Reset();
        mSystem.clock = mSystem.systemClock;
        Char.myChar = null;
        Npc.arrNpcTemplate = null;
        Mob.arrMobTemplate = null;
        ItemTemplates.Reset();
        Skills.skills.clear();
        ResetTexts();
    }

    private static FreshCopy? pristine;

    /// <summary>Puts the text table back to its start values, taken from a copy of the assembly that never loaded the pack.</summary>
    private static void ResetTexts()
    {
        pristine ??= new FreshCopy("pristine-texts");
        var fresh = pristine.Type("Game.World.mResources");
        foreach (var f in typeof(mResources).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.IsLiteral) continue;
            object? v = fresh.GetField(f.Name)!.GetValue(null);
            f.SetValue(null, v switch
            {
                string[][] aa => aa.Select(a => (string[])a.Clone()).ToArray(),
                string[] a => a.Clone(),
                _ => v,
            });
        }
    }
}

/// <summary>Loads a fresh copy of the game assembly into a load context of the given name (as the copy registry does).</summary>
public sealed class FreshCopy : IDisposable
{
    private readonly AssemblyLoadContext alc;
    public readonly Assembly assembly;

    public FreshCopy(string name)
    {
        alc = new AssemblyLoadContext(name, isCollectible: true);
        assembly = alc.LoadFromAssemblyPath(typeof(Mob).Assembly.Location);
    }

    public Type Type(string fullName) => assembly.GetType(fullName, throwOnError: true)!;

    public object Static(string type, string member) => Shell.Copies.GameCopies.Member(Type(type), member).Get()!;

    public void Dispose() => alc.Unload();
}

/// <summary>
/// The small pictures of the fixture parts (<c>GameFixtures.PartTable</c>): 100.. heads 10 x 8, 200.. legs 6 x 12,
/// 300.. bodies 8 x 10, all on one picture named "parts".
/// </summary>
public static class PartPictures
{
    /// <summary>Installs the rows in a table of <paramref name="size"/> rows and returns it (for more rows of a test's own).</summary>
    public static int[][] Install(int size = 320)
    {
        SmallImage.imgbig = new[] { Game.Tests.Drawing.DrawingFixture.Picture(16, 16, "parts") };
        var rows = new int[size][];
        for (int k = 0; k < 20; k++)
        {
            rows[100 + k] = new[] { 0, 0, 0, 10, 8 };
            rows[200 + k] = new[] { 0, 0, 0, 6, 12 };
            rows[300 + k] = new[] { 0, 0, 0, 8, 10 };
        }
        SmallImage.smallImg = rows;
        return rows;
    }
}

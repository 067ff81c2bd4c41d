using Game.Core;
using Game.World;
using Char = Game.World.Char;
using System.Reflection;
using System.Runtime.Loader;

namespace Game.Tests.World;

/// <summary>Puts the world model's statics back to their start values before and after each test.</summary>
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
        ResetWorld();
        base.Dispose();
    }

    protected int LogCount(string part)
    {
        lock (logLines) return logLines.Count(x => x.line.Contains(part, StringComparison.Ordinal));
    }

    public static void ResetWorld()
    {
        WorldSeams.Reset();
        mSystem.clock = mSystem.systemClock;
        Char.myChar = null;
        Char.myPet = null;
        Char.myPet2 = null;
        Char.vItemTime.removeAllElements();
        Char.strLevel = null;
        Char.bagImages.clear();
        Char.ischangingMap = false;
        Char.isLoadingMap = false;
        Char.idHead = new short[0];
        Char.idAvatar = new short[0];
        Npc.arrNpcTemplate = null;
        Mob.arrMobTemplate = null;
        Mob.lastMob.removeAllElements();
        Mob.newMob.removeAllElements();
        ItemTemplates.Reset();
        Skills.skills.clear();
        mSystem.clientType = 4;
        TileMap.mapID = 0;
        TileMap.tmw = TileMap.tmh = 0;
        TileMap.pxw = TileMap.pxh = 0;
        TileMap.size = 24;
        TileMap.maps = null;
        TileMap.types = null;
        TileMap.tileID = 0;
        TileMap.tileType = null;
        TileMap.tileIndex = null;
        TileMap.vGo.removeAllElements();
        TileMap.vCurrItem.removeAllElements();
        TileMap.vItemBg.removeAllElements();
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

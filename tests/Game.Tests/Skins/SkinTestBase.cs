using Eng;
using Eng.Graphics;
using Eng.Headless;
using Game.Core;
using Game.Skins;
using Game.Tests.Core;
using Game.Tests.Dispatch;
using TestKit.Skins;

namespace Game.Tests.Skins;

/// <summary>
/// A fresh skin manager state for each test: records in a temporary folder, a manual copy clock, the engine
/// log collected, and generated skins handed to the manager by category and folder, with a ledger of the
/// textures the instances were given.
/// </summary>
public abstract class SkinTestBase : ClientTest
{
    protected readonly RmsFolders folders = new();
    /// <summary>Every texture an instance made through <see cref="Instance"/> was given.</summary>
    protected readonly List<RenderTexture> lent = new();
    protected readonly List<(Log.Level Level, string Text)> log = new();
    protected long now = 1_000_000;
    private readonly Action<Log.Level, string> listener;

    protected SkinTestBase()
    {
        listener = (level, s) => { lock (log) log.Add((level, s)); };
        Log.Line += listener;
        DispatchTestBase.ResetAll();
        mSystem.clock = () => now;
    }

    public override void Dispose()
    {
        Log.Line -= listener;
        SpineManager.Reset();
        folders.Dispose();
        base.Dispose();
    }

    protected List<string> Lines(Log.Level level)
    {
        lock (log) return log.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    /// <summary>A standing figure of w × h skeleton units: a root and a body box standing on it, with an "Idle" animation.</summary>
    public static SkinFixture Figure(string name = "figure", float w = 100, float h = 200, string? config = null)
    {
        // the box stays small enough for the generated atlas page, whatever size the skeleton gives itself
        float bw = System.Math.Min(w * 0.5f, 200), bh = System.Math.Min(h * 0.5f, 200);
        var s = new SkinFixture(name).Size(w, h).Bone("root").Bone("body", "root", y: bh * 0.5f, boxWidth: bw, boxHeight: bh, color: "30a050ff")
            .Animation("Idle", SkinFixture.Rotate("body", 0, 0), SkinFixture.Rotate("body", 1, 10));
        return config == null ? s : s.Config(config);
    }

    /// <summary>Puts a generated skin (a <see cref="Figure"/> by default) in the manager's asset cache under "category/folder".</summary>
    public static void Give(SpineManager m, string category, string folder, SkinFixture? skin = null) =>
        m.assetCache[category + "/" + folder] = (skin ?? Figure(folder)).LoadAsset("res/x4/spinedata/" + category + "/" + folder);

    /// <summary>A new instance of the folder (given a figure first when the cache has none), its texture noted in the ledger.</summary>
    protected SpineRenderData Instance(SpineManager m, string name, string folder, string category)
    {
        if (!m.assetCache.ContainsKey(category + "/" + folder)) Give(m, category, folder);
        var data = m.CreateSpineData(name, folder, category)!;
        lent.Add(data.rt);
        return data;
    }

    /// <summary>Every texture of the ledger is held by exactly one live instance or sits in the pool once, unless a full pool destroyed it.</summary>
    protected void AssertEveryTextureLentOrPooled(SpineManager m) => AssertEveryTextureLentOrPooled(m, lent);

    public static void AssertEveryTextureLentOrPooled(SpineManager m, IEnumerable<RenderTexture> textures)
    {
        var held = new[] { m.activeSpines, m.activeImpacts, m.customEffs, m.activeSpineDarts, m.activeTitles }
            .SelectMany(r => r.Values)
            .Concat(m.skill10Projectiles.Values.Select(p => p?.data))
            .Concat(m.activeHitImpacts.Select(h => h?.data))
            .Select(d => d?.rt)
            .Concat(m.rtPool.Values.SelectMany(s => s))
            .OfType<RenderTexture>()
            .ToList();
        foreach (var rt in textures.Distinct())
        {
            int n = held.Count(x => ReferenceEquals(x, rt));
            Assert.True(n == 1 || (n == 0 && rt.IsDestroyed), "a texture is held " + n + " times");
        }
    }

    /// <summary>Runs the body in the headless engine with an empty scene.</summary>
    protected static void Run(Action<EngineDriver> body) => HeadlessHost.Run(HeadlessHost.Config(_ => { }), body);
}

using Eng;
using Eng.Graphics;
using Game.Skins;

namespace Game.Tests.Skins;

/// <summary>
/// A maker of skin instances for the manager's tests: records every request, makes an instance with an
/// inactive container under the manager and a texture from its own pool (or a new one), optionally only
/// for folders that have skeleton data, and keeps the textures it gets back.
/// </summary>
public sealed class CountingMaker : ISpineInstanceMaker
{
    public readonly List<(string Name, string Folder, string Category)> Calls = new();
    /// <summary>Every texture this maker ever made.</summary>
    public readonly List<RenderTexture> Made = new();
    public readonly List<RenderTexture> Pool = new();
    /// <summary>Ask the manager for the folder's skeleton data first and make nothing without it.</summary>
    public bool NeedsSkeletonData;

    public SpineRenderData? CreateSpineData(SpineManager manager, string name, string folderName, string category)
    {
        Calls.Add((name, folderName, category));
        if (NeedsSkeletonData && manager.GetSkeletonDataAsset(folderName, category) == null) return null;
        var container = new EngineObject("Spine_Model_" + name, manager.Owner);
        container.SetActive(false);
        RenderTexture rt;
        if (Pool.Count > 0)
        {
            rt = Pool[^1];
            Pool.RemoveAt(Pool.Count - 1);
        }
        else
        {
            rt = new RenderTexture(8, 8);
            Made.Add(rt);
        }
        return new SpineRenderData { container = container, rt = rt, spineFolderName = folderName };
    }

    public void ReturnRenderTexture(SpineManager manager, RenderTexture rt)
    {
        Assert.DoesNotContain(rt, Pool);
        Pool.Add(rt);
    }

    /// <summary>Every texture made is either held by exactly one live instance of the manager or in the pool.</summary>
    public void AssertEveryTextureLentOrPooled(SpineManager m)
    {
        var lent = new[] { m.activeSpines, m.activeImpacts, m.customEffs, m.activeSpineDarts, m.activeTitles }
            .SelectMany(r => r.Values)
            .Concat(m.skill10Projectiles.Values.Select(p => p?.data))
            .Concat(m.activeHitImpacts.Select(h => h?.data))
            .Select(d => d?.rt)
            .OfType<RenderTexture>()
            .ToList();
        foreach (var rt in Made)
        {
            int held = lent.Count(x => ReferenceEquals(x, rt)) + Pool.Count(x => ReferenceEquals(x, rt));
            Assert.True(held == 1, "a texture is held " + held + " times");
        }
    }
}

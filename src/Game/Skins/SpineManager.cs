namespace Game.Skins;

/// <summary>The copy's skeletal-skin manager. The start of the class: the calls of the map entry and the messages.</summary>
public class SpineManager
{
    private static SpineManager instance;

    public static SpineManager gI() => instance ??= new SpineManager();

    /// <summary>Skins released by character key, newest last.</summary>
    public readonly List<int> removed = new();
    public int clearCount, preloadCount, npcCacheSaves;

    public void ClearAllSpines() => clearCount++;

    public void PreloadAllMapAssets() => preloadCount++;

    public void SaveNpcSpineCache() => npcCacheSaves++;

    public void RemoveSpine(int key) => removed.Add(key);

    public static void Reset() => instance = null;
}

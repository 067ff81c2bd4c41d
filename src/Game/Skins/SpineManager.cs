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

    /// <summary>How many skin pictures were asked for, and the last ask as (skin id, avatar).</summary>
    public int customImageAsks;
    public (int spineId, bool isAvatar) lastCustomImageAsk;

    /// <summary>A skin's item icon or avatar picture. The skins are not loaded here: the ask is noted and there is no picture.</summary>
    public static Imagee GetSpineCustomImage(int spineId, bool isAvatar)
    {
        SpineManager m = gI();
        m.customImageAsks++;
        m.lastCustomImageAsk = (spineId, isAvatar);
        return null;
    }

    /// <summary>Draws the skins' overlay over the frame, last of the paint pass.</summary>
    public void RenderAndDrawOverlayOnTop() { }

    /// <summary>The NPC's skin id, 0 or less when it has none.</summary>
    public static int GetNpcSpineId(Npc npc) => 0;

    /// <summary>The NPC's skin folder name, empty when it has none.</summary>
    public static string GetNpcSpineFolderName(Npc npc) => "";

    public static void Reset() => instance = null;
}

using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Eng;
using Eng.Assets;
using Eng.Skeletal;
using Shell.Bundles;

namespace Game.Skins;

/// <summary>
/// Where the skins come from: skeleton data by category and folder in the loaded bundles, each folder's
/// "config.txt", the monster templates that have a skin, the NPC skin mapping kept in the record
/// "npc_spine_cache", the new map's NPC and monster instances, and the skin pictures of the icon drawer.
/// </summary>
public partial class SpineManager
{
    /// <summary>The bundle folder of every skin category: "res/x4/spinedata/".</summary>
    public static string SpineDataRoot => Main.res + "/x4/" + "spinedata/";

    public const string NpcCacheRecord = "npc_spine_cache";

    /// <summary>A skin folder without skeleton data is looked up again after this many milliseconds.</summary>
    public const long MissRetryMs = 30_000;

    /// <summary>Monster templates that have a skin, with the folder whose configuration they use.</summary>
    public static readonly Dictionary<int, string> mobMapping = new()
    {
        { 1, "enemygautrang" },
        { 13, "26" },
        { 31, "251" },
    };

    /// <summary>NPC template id → skin folder; filled from the record only.</summary>
    public static readonly Dictionary<int, string> npcSpineMapping = new();

    /// <summary>Skin pictures by path; only pictures that were found.</summary>
    public static readonly Dictionary<string, Imagee> customImageCache = new(StringComparer.Ordinal);

    // Lookups that found nothing (cache key → time of the lookup) and the names already reported.
    private readonly Dictionary<string, long> assetMisses = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMisses = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedBadFolders = new(StringComparer.Ordinal);

    private static readonly Encoding StrictUtf8 = new UTF8Encoding(false, true);

    /// <summary>
    /// A folder name may pick bundle entries and a packaged-resource path only when it stays one path
    /// element: no "/", "\", "..", ":" or control character (it can come from chat, the record or the server).
    /// </summary>
    public static bool IsSafeFolderName(string folder)
    {
        if (string.IsNullOrEmpty(folder)) return false;
        if (folder.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in folder)
            if (c is '/' or '\\' or ':' || char.IsControl(c)) return false;
        return true;
    }

    private bool RefuseFolder(string folderName, string category)
    {
        if (IsSafeFolderName(folderName)) return false;
        if (reportedBadFolders.Add(category + "/" + folderName))
            Eng.Log.Warning("[Spine] Asset not found: unusable skin folder name \"" + Printable(folderName) + "\" (" + category + ")");
        return true;
    }

    private static string Printable(string s)
    {
        if (s == null) return "(none)";
        var b = new StringBuilder(s.Length);
        foreach (char c in s) b.Append(char.IsControl(c) ? '?' : c);
        return b.ToString();
    }

    /// <summary>
    /// The first skeleton data asset of "res/x4/spinedata/" + category + "/" + folder, cached by
    /// category + "/" + folder. A miss is logged once and asked again at most every 30 s.
    /// </summary>
    public SkeletonDataAsset GetSkeletonDataAsset(string folderName, string category)
    {
        if (RefuseFolder(folderName, category)) return null;
        string key = category + "/" + folderName;
        if (assetCache.TryGetValue(key, out var cached) && cached != null) return cached;
        long now = mSystem.currentTimeMillis();
        if (assetMisses.TryGetValue(key, out long missedAt) && now - missedAt < MissRetryMs && now >= missedAt) return null;

        string path = SpineDataRoot + category + "/" + folderName;
        SkeletonDataAsset asset = null;
        try
        {
            // The trailing "/" keeps folder "1" from matching ".../12/...".
            asset = LoadAssetHelper.FindFirstInFolder<SkeletonDataAsset>(path + "/");
        }
        catch (Exception e)
        {
            Eng.Log.Warning("[Spine] lookup of " + path + " failed: " + e.Message);
        }
        if (asset == null)
        {
            assetMisses[key] = now;
            if (reportedMisses.Add(key)) Eng.Log.Warning("[Spine] Asset not found: " + path);
            return null;
        }
        assetMisses.Remove(key);
        assetCache[key] = asset;
        return asset;
    }

    /// <summary>Makes sure <see cref="characterConfigs"/> has the folder's configuration (defaults when it has no file).</summary>
    public void LoadConfigForCharacter(string folderName, string category)
    {
        if (folderName == null || characterConfigs.ContainsKey(folderName)) return;
        var config = new SpineConfig();
        if (!RefuseFolder(folderName, category))
        {
            string text = null;
            try
            {
                text = LoadAssetHelper.Load<TextAsset>(SpineDataRoot + category + "/" + folderName + "/config.txt")?.Text
                    ?? LoadAssetHelper.Load<TextAsset>("SpineData/" + category + "/" + folderName + "/config" + ".txt")?.Text
                    ?? Packaged.Load<TextAsset>("SpineData/" + category + "/" + folderName + "/config")?.Text;
            }
            catch (Exception e)
            {
                Eng.Log.Warning("[Spine] config lookup of " + folderName + " failed: " + e.Message);
            }
            if (text != null)
            {
                Eng.Log.Info("[Spine] Loading Config for " + folderName + " (" + category + ")");
                SpineConfig.ParseConfigContent(text, config);
            }
            else
            {
                Eng.Log.Info("[Spine] No config found for " + folderName + " (Category: " + category + ")");
            }
        }
        characterConfigs[folderName] = config;

        var summary = new StringBuilder();
        summary.Append("[Spine] Loaded Config for ").Append(folderName).Append(":\n");
        summary.Append(string.Format("  - Status Anims ({0}):\n", config.statusAnims.Count));
        foreach (var (n, a) in config.statusAnims) summary.Append(string.Format("    [{0}] -> {1} (x{2})\n", n, a.name, a.speed));
        summary.Append(string.Format("  - Skill Anims ({0}):\n", config.skillAnims.Count));
        foreach (var (n, a) in config.skillAnims) summary.Append(string.Format("    [Skill {0}] -> {1} (x{2})\n", n, a.name, a.speed));
        Eng.Log.Info(summary.ToString());
    }

    /// <summary>Parses a "config.txt" into a configuration (see <see cref="SpineConfig.ParseConfigContent"/>).</summary>
    public void ParseConfigContent(string content, SpineConfig config) => SpineConfig.ParseConfigContent(content, config);

    // ---- the NPC skin mapping and its record ----

    /// <summary>
    /// Fills <see cref="npcSpineMapping"/> from the record: a signed 16-bit count, then per pair a signed
    /// 16-bit template id, an unsigned 16-bit byte length and the UTF-8 folder name (big-endian). A damaged
    /// record keeps the pairs read before the damage.
    /// </summary>
    public static void LoadNpcSpineCache()
    {
        sbyte[] record = Rms.loadRMS(NpcCacheRecord);
        if (record == null) return;
        byte[] b = (byte[])(Array)record;
        try
        {
            if (b.Length < 2) throw new InvalidDataException("the record holds no count");
            int n = BinaryPrimitives.ReadInt16BigEndian(b);
            int pos = 2;
            for (int i = 0; i < n; i++)
            {
                if (pos + 4 > b.Length) throw new InvalidDataException("the record ends after " + i + " of " + n + " pairs");
                int id = BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(pos));
                int len = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(pos + 2));
                pos += 4;
                if (pos + len > b.Length) throw new InvalidDataException("the record ends inside the name of pair " + (i + 1) + " of " + n);
                string folder = StrictUtf8.GetString(b, pos, len);
                pos += len;
                npcSpineMapping[id] = folder;
            }
            Eng.Log.Info(string.Format("[Spine] Đã nạp {0} NPC từ cache RMS", n));
        }
        catch (Exception e)
        {
            Eng.Log.Warning("[Spine] Lỗi nạp cache NPC từ RMS: " + e.Message);
        }
    }

    /// <summary>Writes the mapping into the record, replacing it; an empty mapping leaves the record as it is.</summary>
    public static void SaveNpcSpineCache()
    {
        if (npcSpineMapping.Count == 0) return;
        try
        {
            var ms = new MemoryStream();
            Span<byte> two = stackalloc byte[2];
            BinaryPrimitives.WriteInt16BigEndian(two, unchecked((short)npcSpineMapping.Count));
            ms.Write(two);
            foreach (var (id, folder) in npcSpineMapping)
            {
                byte[] name = Encoding.UTF8.GetBytes(folder ?? "");
                if (name.Length > ushort.MaxValue) throw new InvalidDataException("the folder name of NPC " + id + " is too long");
                BinaryPrimitives.WriteInt16BigEndian(two, unchecked((short)id));
                ms.Write(two);
                BinaryPrimitives.WriteUInt16BigEndian(two, (ushort)name.Length);
                ms.Write(two);
                ms.Write(name);
            }
            Rms.saveRMS(NpcCacheRecord, (sbyte[])(Array)ms.ToArray());
        }
        catch (Exception e)
        {
            Eng.Log.Error("[Spine] Lỗi lưu cache NPC: " + e.Message);
        }
    }

    // ---- the new map's instances ----

    /// <summary>Builds the instances of the map's NPCs (category "player") and monsters (category "monster") that have none.</summary>
    public void PreloadAllMapAssets()
    {
        var npcs = GameScr.vNpc;
        for (int i = 0; npcs != null && i < npcs.size(); i++)
        {
            if (npcs.elementAt(i) is not Npc npc || npc.template == null) continue;
            int key = RuntimeHelpers.GetHashCode(npc);
            if (activeSpines.TryGetValue(key, out var have) && have != null) continue;
            string folder = GetNpcSpineFolderName(npc);
            if (string.IsNullOrEmpty(folder)) continue;
            var data = CreateSpineData("Npc_" + npc.npcId, folder, "player");
            if (data != null) activeSpines[key] = data;
        }
        var mobs = GameScr.vMob;
        for (int i = 0; mobs != null && i < mobs.size(); i++)
        {
            if (mobs.elementAt(i) is not Mob mob) continue;
            int key = RuntimeHelpers.GetHashCode(mob);
            if (activeSpines.TryGetValue(key, out var have) && have != null) continue;
            string folder = (mob.idSpineServer >= 1 ? mob.idSpineServer : mob.templateId).ToString(CultureInfo.InvariantCulture);
            var data = CreateSpineData("Mob_" + mob.mobId, folder, "monster");
            if (data != null) activeSpines[key] = data;
        }
    }

    // ---- which NPCs and monsters have a skin ----

    /// <summary>The monster template has a skin.</summary>
    public static bool ShouldShowSpineMob(int templateId) => mobMapping.ContainsKey(templateId);

    /// <summary>The skin id of the NPC's head, -1 when it has none (the skin table is read as it stands).</summary>
    public static int GetNpcSpineId(Npc npc)
    {
        if (npc?.template == null) return -1;
        return ItemTemplates.headToSpine.TryGetValue(npc.template.headId, out var line) ? line.spineId : -1;
    }

    /// <summary>The NPC template is in the NPC skin mapping.</summary>
    public static bool ShouldShowSpineNpc(int templateId) => npcSpineMapping.ContainsKey(templateId);

    public static bool ShouldUseSpineNpc(Npc npc)
    {
        if (npc == null) return false;
        if (GetNpcSpineId(npc) > 0) return true;
        if (npc.template == null) return false;
        return ShouldShowSpineNpc(npc.template.npcTemplateId);
    }

    /// <summary>The NPC's skin folder: its head's skin id, else its template's mapping entry, else null.</summary>
    public static string GetNpcSpineFolderName(Npc npc)
    {
        if (npc?.template == null) return null;
        int id = GetNpcSpineId(npc);
        if (id > 0) return id.ToString(CultureInfo.InvariantCulture);
        return npcSpineMapping.TryGetValue(npc.template.npcTemplateId, out string folder) ? folder : null;
    }

    // ---- skin pictures ----

    /// <summary>
    /// The item icon ("/spinedata/icon_item/" + id + ".png") or avatar ("/spinedata/avatar/" + id + ".png")
    /// of a skin, read through <see cref="GameCanvas.loadImage"/> and cached when found; null when missing.
    /// </summary>
    public static Imagee GetSpineCustomImage(int spineId, bool isAvatar)
    {
        string path = "/spinedata/" + (isAvatar ? "avatar/" : "icon_item/") + spineId.ToString(CultureInfo.InvariantCulture) + ".png";
        if (customImageCache.TryGetValue(path, out var cached)) return cached;
        var img = GameCanvas.loadImage(path);
        if (img != null) customImageCache[path] = img;
        return img;
    }
}

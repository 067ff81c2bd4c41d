namespace Game.World;

/// <summary>
/// The item template registry of this copy, and the client's skin table ("res/spine_item_config.txt"),
/// which maps item template ids and head ids to skin ids. The skin table is read lazily from the bundles
/// and read again whenever the table the caller needs is found empty.
/// </summary>
public static class ItemTemplates
{
    public const string SpineConfigPath = "res/spine_item_config.txt";
    public const string SpineConfigAltPath = "AssetBundleResources/res/spine_item_config.txt";
    internal const string MissingWarning = "[ItemTemplates] Failed to load spine_item_config.txt – spine data will be unavailable.";

    /// <summary>
    /// While the asset is missing (or the file has no entry of a kind) every lookup reloads it; the
    /// warning of a failed load is written at most once in this many milliseconds.
    /// </summary>
    public const long WarningIntervalMs = 60_000;

    public static MyHashTable itemTemplates = new MyHashTable();
    public static readonly Dictionary<int, LocalSpineConfig> itemToSpine = new();
    public static readonly Dictionary<int, LocalSpineConfig> headToSpine = new();

    private static long lastWarningAt = long.MinValue;
    private static int suppressedWarnings;

    public static void add(ItemTemplate it) => itemTemplates.put(it.id, it);

    public static ItemTemplate get(short id) => (ItemTemplate)itemTemplates.get(id);

    /// <summary>A wider id is cut to 16 bits.</summary>
    public static ItemTemplate get(int id) => get(unchecked((short)id));

    public static short getPart(short templateId) => get(templateId).part;

    public static short getIcon(short templateId) => get(templateId).iconID;

    public static bool HasOverride(short id, out LocalSpineConfig entry) => itemToSpine.TryGetValue(id, out entry);

    public static int GetSpineIdByHead(int headId)
    {
        if (headToSpine.Count == 0 && !spineConfigLoaded)
            LoadClientSpineConfig();
        return headToSpine.TryGetValue(headId, out var e) ? e.spineId : -1;
    }

    public static int GetSpineIdByItems(Item[] items)
    {
        if (itemToSpine.Count == 0 && !spineConfigLoaded)
            LoadClientSpineConfig();
        if (items == null) return -1;
        foreach (var it in items)
        {
            if (it?.template == null) continue;
            if (itemToSpine.TryGetValue(it.template.id, out var e))
                return e.spineId;
        }
        return -1;
    }

    public static void ApplyOverrides()
    {
        if (itemToSpine.Count == 0 && !spineConfigLoaded)
            LoadClientSpineConfig();
        foreach (System.Collections.DictionaryEntry de in itemTemplates)
        {
            if (de.Value is ItemTemplate t && itemToSpine.TryGetValue(t.id, out var e))
                t.iconID = unchecked((short)(-1000 - e.spineId));
        }
    }

    /// <summary>
    /// True once the skin table was read from the bundles: a table without head (or item) lines is not read again
    /// at every look-up; <see cref="LoadClientSpineConfig"/> reads it again, <see cref="Reset"/> forgets it.
    /// </summary>
    public static bool spineConfigLoaded;

    /// <summary>(Re)loads the skin table from the bundles.</summary>
    public static void LoadClientSpineConfig()
    {
        itemToSpine.Clear();
        headToSpine.Clear();
        spineConfigLoaded = false;
        string text = WorldSeams.loadTextAsset(SpineConfigPath);
        if (text != null)
        {
            Eng.Log.Info("[ItemTemplates] Loaded spine config from " + SpineConfigPath);
        }
        else
        {
            text = WorldSeams.loadTextAsset(SpineConfigAltPath);
            if (text != null)
            {
                Eng.Log.Info("[ItemTemplates] Loaded spine config from AssetBundleResources path.");
            }
            else
            {
                WarnMissing();
                return;
            }
        }
        spineConfigLoaded = true;
        Parse(text, itemToSpine, headToSpine);
    }

    private static void WarnMissing()
    {
        long now = mSystem.currentTimeMillis();
        if (lastWarningAt != long.MinValue && now - lastWarningAt < WarningIntervalMs && now >= lastWarningAt)
        {
            suppressedWarnings++;
            return;
        }
        string more = suppressedWarnings > 0 ? " (" + suppressedWarnings + " more since the last warning)" : "";
        Eng.Log.Warning(MissingWarning + more);
        lastWarningAt = now;
        suppressedWarnings = 0;
    }

    /// <summary>Parses the skin table text into the two tables (later lines replace earlier ones).</summary>
    public static void Parse(string text, Dictionary<int, LocalSpineConfig> items, Dictionary<int, LocalSpineConfig> heads)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (string raw in text.Split(new[] { '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] f = line.Split('|');
            if (f.Length < 4) continue;
            int itemId = ParseInt(f[0]);
            int headId = ParseInt(f[1]);
            int spineId = ParseInt(f[2]);
            var entry = new LocalSpineConfig(itemId, headId, spineId, f[3].Trim());
            if (itemId > 0) items[itemId] = entry;
            if (headId > 0) heads[headId] = entry;
        }
    }

    private static int ParseInt(string s) =>
        int.TryParse(s.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>Empties the registry and the skin table and forgets the warning's time (tests, a new connection).</summary>
    public static void Reset()
    {
        itemTemplates.clear();
        itemToSpine.Clear();
        headToSpine.Clear();
        spineConfigLoaded = false;
        lastWarningAt = long.MinValue;
        suppressedWarnings = 0;
    }
}

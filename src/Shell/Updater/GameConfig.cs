using System.Globalization;
using Eng;
using Eng.Assets;

namespace Shell.Updater;

/// <summary>
/// The process-wide server configuration of the three copies: home address, built-in server list, client
/// key, version text, feature switches, the maps without auto fight and the item ids of the mod core's item
/// action. Builds the release host's links, reads "res/inforserver.txt" from the bundles once per process and
/// copies the home address, server list and client key into every copy's canvas.
/// </summary>
public static class GameConfig
{
    public const string ConfigAssetPath = "res/inforserver.txt";

    public static string homeUrl = UpdaterSettings.HomeUrl;
    public static string IP = UpdaterSettings.ServerEntryText;
    public static string keyclient = UpdaterSettings.ClientKeyText;
    public static bool ispaintLogoGif = true;
    public static bool isnewTab = UpdaterSettings.CharacterWindow;
    public static bool isInventory = true;
    public static bool isShowDungluong = true;
    public static int[] IdMapsNotTanSat = Array.Empty<int>();
    public static string VERSION2 = UpdaterSettings.VersionText;
    public static int[] morrelIds = { 1191, 1190, 921, 454 };
    public static bool __loadedFromBundle;

    public static string serverEntryText => UpdaterSettings.ServerEntryText;
    public static string clientKeyText => UpdaterSettings.ClientKeyText;
    public static string versionText => UpdaterSettings.VersionText;

    // ---- release host links ----

    /// <summary>"bundle-" + company name + "-brivodevAPK".</summary>
    public static string Tag => "bundle-" + UpdaterSettings.CompanyName + "-brivodevAPK";

    public static string getLinkVersion() => UpdaterSettings.ReleaseBaseUrl + Tag + "/version.txt";
    public static string getLinkBundle() => UpdaterSettings.ReleaseBaseUrl + Tag + "/brivodevAPK";
    public static string getLinkBundleMeta() => getLinkBundle() + "_meta";
    public static string getLinkBundlePart(int index) => getLinkBundle() + "_" + index.ToString(CultureInfo.InvariantCulture);

    // ---- configuration file ----

    /// <summary>Reads and applies "res/inforserver.txt" once per process; a missing file is tried again at the next call.</summary>
    public static void TryLoadFromBundle()
    {
        if (__loadedFromBundle) return;
        var asset = LoadAssetHelper.Load<TextAsset>(ConfigAssetPath);
        if (asset == null)
        {
            BundleLog.Err("GameConfig: Khong tim thay file inforserver.txt trong bundle");
            return;
        }
        ParseServerInfo(asset.Text);
        __loadedFromBundle = true;
        BundleLog.Out("GameConfig: Da load thanh cong file inforserver.txt");
    }

    /// <summary>Applies the file's key and value lines in order, then logs the result and copies it into the canvases.</summary>
    public static void ParseServerInfo(string? content)
    {
        if (string.IsNullOrEmpty(content)) return;
        try
        {
            foreach (string raw in content.Split('\r', '\n'))
            {
                string line = raw.Trim();
                if (line.Length == 0) continue;
                int colon = line.IndexOf(':');
                if (colon <= 0) continue;
                string key = line[..colon].Trim();
                string value = line[(colon + 1)..].Trim();
                Apply(key, value);
            }
        }
        catch (Exception e)
        {
            BundleLog.Err("GameConfig: Loi parse config " + e.Message);
        }
        PrintConfigInfo();
        PropagateToGameCanvas();
    }

    private static void Apply(string key, string value)
    {
        if (key.Equals("homeUrl", StringComparison.OrdinalIgnoreCase))
        {
            // The home address is opened in the browser: only an absolute web address is taken.
            if (App.IsWebUrl(value)) homeUrl = value;
            else BundleLog.Err("GameConfig: homeUrl khong phai dia chi http/https, bo qua: " + BundleLog.Printable(value));
        }
        else if (key.Equals("IP", StringComparison.OrdinalIgnoreCase)) IP = value;
        else if (key.Equals("keyclient", StringComparison.OrdinalIgnoreCase)) keyclient = value;
        else if (key.Equals("morrelIds", StringComparison.OrdinalIgnoreCase))
        {
            var ids = ParseIds(value);
            if (ids.Length > 0) morrelIds = ids;
        }
    }

    /// <summary>Pieces split at "," and " ", each a decimal 32-bit number (optionally signed); other pieces are dropped.</summary>
    public static int[] ParseIds(string value)
    {
        var list = new List<int>();
        foreach (string piece in value.Split(new[] { ',', ' ' }, StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(piece.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
                list.Add(id);
        return list.ToArray();
    }

    /// <summary>Logs the configuration; the client key shows as "***".</summary>
    public static void PrintConfigInfo()
    {
        try
        {
            BundleLog.Out("=== THONG TIN CONFIG ===");
            BundleLog.Out("homeUrl: " + homeUrl);
            BundleLog.Out("IP: " + IP);
            BundleLog.Out("keyclient: " + (string.IsNullOrEmpty(keyclient) ? "" : "***"));
            if (morrelIds != null && morrelIds.Length > 0)
                BundleLog.Out("morrelIds: [" + string.Join(", ", morrelIds) + "] (So luong: " + morrelIds.Length + ")");
            else
                BundleLog.Out("morrelIds: (khong co)");
            BundleLog.Out("========================");
        }
        catch (Exception e)
        {
            BundleLog.Err("Loi khi in config: " + e.Message);
        }
    }

    /// <summary>Copies homeUrl, IP and keyclient into the canvas statics of copies 1, 2 and 3 (a missing name is logged and skipped).</summary>
    public static void PropagateToGameCanvas()
    {
        for (int i = 0; i < GameCopies.Count; i++)
        {
            string canvas = GameCopies.ContextName(i) + ".GameCanvas";
            if (GameCopies.FindType(canvas) == null) continue; // logged by the registry
            GameCopies.SetStatic(canvas, "homeUrl", homeUrl);
            GameCopies.SetStatic(canvas, "IP", IP);
            GameCopies.SetStatic(canvas, "keyclient", keyclient);
        }
    }
}

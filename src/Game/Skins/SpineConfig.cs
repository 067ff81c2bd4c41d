using System.Globalization;

namespace Game.Skins;

/// <summary>
/// The parsed "config.txt" of one skin folder: animations per status and skill number, logical animation
/// names mapped to alternative real names, and the folder's scale, speed and mirroring.
/// </summary>
public class SpineConfig
{
    public Dictionary<int, AnimConfig> statusAnims = new();
    public Dictionary<int, AnimConfig> skillAnims = new();
    public Dictionary<string, List<string>> poseMapping = new(StringComparer.Ordinal);
    public float globalScale = 1f;
    public float globalSpeed = 1f;
    public bool flipX;

    private static readonly string[] LineBreaks = { "\r\n", "\r", "\n" };

    /// <summary>
    /// Reads the text of a "config.txt" into <paramref name="config"/>. Settings ("Key: value"): Scale, Speed
    /// and Flip (keys in any letter case), any other key a logical animation with its alternatives joined by
    /// "-". Animation lines ("number-name[-speed]"; a number beginning with "s" is a skill). "//" starts a
    /// comment line. A value that is no number gives 0, one that is no boolean false; an animation line whose
    /// number cannot be read is skipped with a warning. Numbers use "." whatever the machine's culture.
    /// </summary>
    public static void ParseConfigContent(string content, SpineConfig config)
    {
        if (content == null || config == null) return;
        foreach (string line in content.Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith("//", StringComparison.Ordinal)) continue;
            if (line.Contains(':'))
            {
                string[] parts = line.Split(':');
                if (parts.Length < 2) continue;
                string key = parts[0].Trim(), value = parts[1].Trim();
                if (key.Equals("Scale", StringComparison.OrdinalIgnoreCase)) config.globalScale = Number(value);
                else if (key.Equals("Speed", StringComparison.OrdinalIgnoreCase)) config.globalSpeed = Number(value);
                else if (key.Equals("Flip", StringComparison.OrdinalIgnoreCase)) config.flipX = bool.TryParse(value, out bool b) && b;
                else config.poseMapping[key] = value.Split('-').Select(p => p.Trim()).ToList();
                continue;
            }
            if (!line.Contains('-')) continue;
            try
            {
                string[] parts = line.Split('-');
                if (parts.Length < 2) throw new FormatException("no animation name");
                var anim = new AnimConfig
                {
                    name = parts[1].Trim().Replace("\"", ""),
                    speed = parts.Length > 2 ? Number(parts[2].Trim()) : 1f,
                };
                string number = parts[0].Trim();
                if (number.StartsWith("s", StringComparison.OrdinalIgnoreCase))
                    config.skillAnims[int.Parse(number.Substring(1), NumberStyles.Integer, CultureInfo.InvariantCulture)] = anim;
                else
                    config.statusAnims[int.Parse(number, NumberStyles.Integer, CultureInfo.InvariantCulture)] = anim;
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                Eng.Log.Warning("[Spine] Failed to parse line: '" + line + "'. Error: " + e.Message);
            }
        }
    }

    private static float Number(string s) =>
        float.TryParse(s, NumberStyles.Any, CultureInfo.InvariantCulture, out float f) ? f : 0f;
}

namespace TestKit.GameServer.Scripts;

public static partial class GameFixtures
{
    // ---- the combine (-81) ----

    public const sbyte Combine = -81;

    /// <summary>-81 kind 0: opens the combine with its name and lines ("\n" between them).</summary>
    public static byte[] CombineOpen(string name, string lines) => new Payload().Byte(0).Utf(name).Utf(lines).ToArray();

    /// <summary>-81 kind 1: the server's view of the choice, the chosen bag slots and its lines.</summary>
    public static byte[] CombineChoice(string lines, params int[] bagSlots)
    {
        var p = new Payload().Byte(1).Byte(bagSlots.Length);
        foreach (int s in bagSlots) p.Byte(s);
        return p.Utf(lines).ToArray();
    }

    /// <summary>-81 kind 2: the result, success or not, the result's icon (−1 none) and the server's line about it.</summary>
    public static byte[] CombineResult(bool success, int icon, string text)
        => new Payload().Byte(2).Bool(success).Short(icon).Utf(text).ToArray();

    // ---- the intrinsic list (112 kind 1) ----

    public const sbyte SpecialSkills = 112;

    /// <summary>112 kind 1: the intrinsic groups, each a caption ("\n" between its two lines) and its entries (icon, text).</summary>
    public static byte[] SpecialSkillList(params (string caption, (int icon, string text)[] entries)[] groups)
    {
        var p = new Payload().Byte(1).Byte(groups.Length);
        foreach (var (caption, entries) in groups)
        {
            p.Utf(caption).Byte(entries.Length);
            foreach (var (icon, text) in entries) p.Short(icon).Utf(text);
        }
        return p.ToArray();
    }
}

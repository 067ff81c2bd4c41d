namespace TestKit.GameServer.Scripts;

public static partial class GameFixtures
{
    // ---- the panel's text pages (23) ----

    public const sbyte TextPages = 23;

    /// <summary>23 kind 0: the information view, its title and its tabs (caption, text).</summary>
    public static byte[] InformationPage(string title, params (string caption, string text)[] tabs)
    {
        var p = new Payload().Byte(0).Utf(title).Byte(tabs.Length);
        foreach (var (caption, text) in tabs) p.Utf(caption).Utf(text);
        return p.ToArray();
    }

    /// <summary>23 kind 1: the player information's text.</summary>
    public static byte[] PlayerInformation(string text) => new Payload().Byte(1).Utf(text).ToArray();
}

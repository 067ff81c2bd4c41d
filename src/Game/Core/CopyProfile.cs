namespace Game.Core;

/// <summary>
/// Everything in which the three copies of the client differ, in one place. Every site that behaves per copy
/// reads its value here (never a check of <see cref="GameCopy.Index"/> of its own):
/// <list type="bullet">
/// <item>the version text sent in the client description: "2.3.1" in the first copy, "5.0.0" in the others;</item>
/// <item>the monster art cache: 100 templates in the first copy, 15 in the others (room for two copies' art);</item>
/// <item>chat popups keep their place while a window is shown: in the first copy while the character window
/// or the dice window is shown, in the others only while the character window is;</item>
/// <item>the mod zoom divides the notice line's screen positions in the first copy only;</item>
/// <item>the saved login: "acc"/"pass", "acc2"/"pass2" and "acc3"/"pass3";</item>
/// <item>the tab selector opens in 0.2 s of game time in the first copy, 0.9 s in the others;</item>
/// <item>the dice admin panel's fake-money amounts: 100 and 1000 in the first copy, 10,000,000 and 100,000,000 in the others;</item>
/// <item>the tab preview writes a bar's current value alone and the character values as whole numbers in the
/// first copy, the current and full values and every character value in the short form in the others;</item>
/// <item>the server list's delete-data action empties the data folder in the first copy only.</item>
/// </list>
/// </summary>
public static class CopyProfile
{
    /// <summary>0..2.</summary>
    public static int Index => GameCopy.Index;

    public static bool IsFirst => GameCopy.Index == 0;

    /// <summary>The client version text.</summary>
    public static string VersionText => IsFirst ? "2.3.1" : "5.0.0";

    /// <summary>The most monster art templates kept loaded before the oldest is dropped.</summary>
    public static int MonsterArtCacheLimit => IsFirst ? 100 : 15;

    /// <summary>Whether a chat popup keeps its place instead of moving aside for the menu or the panel.</summary>
    public static bool ChatPopupKeepsPlace(bool characterWindowShown, bool diceWindowShown) =>
        IsFirst ? characterWindowShown || diceWindowShown : characterWindowShown;

    /// <summary>Whether the mod zoom divides the notice line's screen positions.</summary>
    public static bool ModZoomMovesNotices => IsFirst;

    /// <summary>Whether the server list's delete-data action empties the data folder (the first copy only).</summary>
    public static bool ClearsDataFolder => IsFirst;

    /// <summary>The record key of this copy's saved user name.</summary>
    public static string SavedLoginKey => Rms.accKey(GameCopy.Index);

    /// <summary>The record key of this copy's saved password.</summary>
    public static string SavedPasswordKey => Rms.passKey(GameCopy.Index);

    /// <summary>Whether the tab preview writes the bars' full values and the character values in the panel's short form.</summary>
    public static bool PreviewShowsFullValues => !IsFirst;

    /// <summary>Seconds of game time the tab selector's panel takes to open.</summary>
    public static float TabSelectorOpeningSeconds => IsFirst ? 0.2f : 0.9f;

    /// <summary>The fake money that the dice admin panel's left (column 0) or right (column 1) button asks for.</summary>
    public static int DiceFakeMoney(int column) => IsFirst
        ? (column == 0 ? 100 : 1000)
        : (column == 0 ? 10_000_000 : 100_000_000);

    /// <summary>The dice admin panel's caption of a fake-money button (column 0 left, 1 right), matching its amount.</summary>
    public static string DiceFakeMoneyCaption(int column) => IsFirst
        ? (column == 0 ? "+100" : "+1000")
        : (column == 0 ? "+10m" : "+100m");
}

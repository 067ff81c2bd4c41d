namespace Shell.Diagnostics;

/// <summary>What the diagnostics show of the resource updater: its ready flag, its last percent and its status line.</summary>
internal static class UpdaterState
{
    public static bool IsExtractDone => DownBundle.isExtractDone;

    public static int DownloadProgressPercent => DownBundle.downloadProgressPercent;

    public static string DownloadStatusText => DownBundle.downloadStatusText ?? "";
}

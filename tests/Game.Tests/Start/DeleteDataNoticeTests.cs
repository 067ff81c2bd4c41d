/*
 * Runs action 15 of the server list screen on the rig's data folder and reads the outcome from the
 * folder, the shared message box and the error log. The constructor puts an extracted bundle and a
 * stored record in the folder; the tests then make writes or deletes fail through the static hooks
 * of RecordFiles. Those hooks outlive a test, so Dispose sets them back to null before the rig and
 * the base clean up.
 */
using Eng;
using Game.Core;
using Game.Screens;
using Game.Ui;
using Game.World;

namespace Game.Tests.Start;

/// <summary>The server list's delete-data action as the player meets it: done, it asks for a restart; not done, it says so.</summary>
[Collection("Dispatch")]
public sealed class DeleteDataNoticeTests : ClientTest
{
    private readonly StartRig rig = new(resourcesReady: false);

    public DeleteDataNoticeTests()
    {
        mResources.plsRestartGame = "Vui lòng khởi động lại trò chơi";
        Directory.CreateDirectory(Path.Combine(rig.Folders.Data, "Extracted"));
        File.WriteAllText(Path.Combine(rig.Folders.Data, "Extracted", "core.brivodev"), "bundle");
        Rms.saveRMSInt("svselect", 1);
    }

    public override void Dispose()
    {
        RecordFiles.WriteFault = null;
        RecordFiles.DeleteFault = null;
        rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Gives the box's text only while it is the current dialog, so text left in the shared box by
    /// an earlier message cannot satisfy a check.
    /// </summary>
    private static string Shown() => GameCanvas.currentDialog == GameCanvas.msgdlg ? string.Concat(GameCanvas.msgdlg.info) : "";

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a full disk takes no writes but still deletes
    public void A_delete_that_empties_the_folder_asks_for_a_restart(bool fullDisk)
    {
        string data = rig.Folders.Data;
        // The hook returns the exception to raise, or null to let the write through; paths outside
        // the data folder still write.
        if (fullDisk) RecordFiles.WriteFault = p => p.StartsWith(data, StringComparison.Ordinal) ? new IOException("No space left on device") : null;

        new ServerListScreen().perform(15, null);

        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
        Assert.Contains("khởi động lại", Shown());
    }

    [Theory]
    [InlineData("svselect")]
    [InlineData("Extracted")]
    public void A_delete_that_leaves_data_behind_says_so_names_the_folder_and_asks_for_no_restart(string stuck)
    {
        string data = rig.Folders.Data;
        RecordFiles.WriteFault = p => p.StartsWith(data, StringComparison.Ordinal) ? new UnauthorizedAccessException("Permission denied") : null;
        // Matches on the last part of the path, so one run blocks the record file and the other
        // the folder, while other entries can still be deleted.
        RecordFiles.DeleteFault = p => Path.GetFileName(p) == stuck ? new UnauthorizedAccessException("Permission denied") : null;

        new ServerListScreen().perform(15, null);

        Assert.True(Path.Exists(Path.Combine(data, stuck)));
        Assert.Contains("Không xóa được dữ liệu trong thư mục " + data, Shown());
        Assert.DoesNotContain(mResources.plsRestartGame, Shown());
        Assert.Contains(rig.Errors(), e => e.Contains("Cannot delete " + Path.Combine(data, stuck)));
    }
}

/*
 * Makes writes under the data folder fail through the FullDisk.WriteFault hook and checks which
 * text the updater shows and whether the start goes on. The hook is set after the release is
 * served and before the updater runs. The last test calls FullDisk.IsFull directly, with a real
 * device error where there is one.
 */
using Eng;
using Shell.Updater;

namespace Shell.Tests.Updater;

/// <summary>A first start whose data folder's disk is full: the overlay names the folder and says it is full.</summary>
public sealed class FullDiskTests : UpdaterTestBase
{
    public override void Dispose()
    {
        // The hook and the state of FullDisk are static, so they are cleared before the base class
        // cleans up and the next test starts.
        FullDisk.WriteFault = null;
        FullDisk.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Returning null lets the write go ahead, so paths outside the folder behave as usual.
    /// </summary>
    private void DiskFullUnder(string folder) =>
        FullDisk.WriteFault = p => p.StartsWith(folder, StringComparison.Ordinal) ? new IOException("No space left on device", 28) : null;

    [Theory]
    [InlineData(4)]   // parts joined on disk: the joined file cannot be written
    [InlineData(0)]   // the whole package in memory: its bundle files cannot be written
    public void A_first_start_on_a_full_disk_stops_on_the_notice_naming_the_data_folder(int parts)
    {
        Serve(Content("new"), "v2", parts);
        DiskFullUnder(Paths.PersistentData);

        var r = RunUpdater();

        string notice = FullDisk.Notice(Paths.PersistentData);
        Assert.Equal(notice, r.OverlayText);
        Assert.Contains("Thư mục " + Paths.PersistentData + " đã đầy", notice);
        Assert.False(r.IsExtractDone);
        // The notice takes the place of the plain failure text; showing both would hide the
        // reason.
        Assert.DoesNotContain(DownBundle.StatusFailed, StatusList());
        Assert.Single(Logs.Lines, l => l.Text.StartsWith("The disk of " + Paths.PersistentData + " is full", StringComparison.Ordinal));
        Assert.Empty(StoreFiles(Extracted + "_tmp"));
        Assert.Equal("", StoredVersion());
    }

    /// <summary>
    /// With a store to fall back to, the notice is only a passing status: the old store loads and
    /// the overlay closes.
    /// </summary>
    [Fact]
    public void A_full_disk_with_an_older_store_says_so_and_goes_on_with_the_old_store()
    {
        StoreWith("old", "v1");
        Serve(Content("new"), "v2", 4);
        DiskFullUnder(Paths.PersistentData);

        var r = RunUpdater();

        Assert.Contains(FullDisk.Notice(Paths.PersistentData), StatusList());
        Assert.True(r.IsExtractDone && !r.CanvasExists);
        Assert.Equal(BundleNames("old"), LoadedBundles());
        Assert.Equal("v1", StoredVersion());
    }

    /// <summary>
    /// Same folder, different exception: the notice depends on the kind of failure and not on the
    /// path.
    /// </summary>
    [Fact]
    public void Another_write_failure_keeps_the_plain_failure_text()
    {
        Serve(Content("new"), "v2", 4);
        FullDisk.WriteFault = p => p.StartsWith(Paths.PersistentData, StringComparison.Ordinal) ? new UnauthorizedAccessException("Permission denied") : null;

        var r = RunUpdater();

        Assert.Equal(DownBundle.StatusFailed, r.OverlayText);
    }

    [Fact]
    public void A_write_to_a_full_device_is_told_from_other_failures()
    {
        // Writes to this Linux device fail as on a full disk; on other systems only the made-up
        // exceptions below are checked.
        if (OperatingSystem.IsLinux() && File.Exists("/dev/full"))
        {
            var e = Assert.ThrowsAny<IOException>(() =>
            {
                using var f = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
                f.Write(new byte[4096]);
                f.Flush();
            });
            Assert.True(FullDisk.IsFull(e), e.GetType() + " " + e.HResult + " " + e.Message);
        }
        // Neither another I/O error nor the right words on another exception type count. An
        // IOException with those words does, even as an inner exception.
        Assert.False(FullDisk.IsFull(new IOException("Permission denied", 13)));
        Assert.False(FullDisk.IsFull(new UnauthorizedAccessException("No space left on device")));
        Assert.True(FullDisk.IsFull(new InvalidOperationException("wrapped", new IOException("No space left on device"))));
    }
}

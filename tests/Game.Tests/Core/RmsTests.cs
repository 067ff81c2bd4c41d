/*
 * Tests Rms, which keeps each record as a file named by its key in the data folder. The first
 * tests pin the byte forms: a number is one byte read back signed, and a text is a two-byte
 * big-endian count followed by UTF-8. Later ones cover absent, damaged and oversized records, keys
 * that must not reach outside the folder, the clear routines with the start and zoom checks that
 * run them, and use from two threads. RmsFolders supplies new folders for each test and collects
 * the logged errors that many of the tests assert on.
 */
using System.Text;
using Game.Core;

namespace Game.Tests.Core;

public sealed class RmsTests : ClientTest
{
    /// <summary>
    /// Created before the base constructor runs, as field initializers are, so ClientTest already
    /// starts on the temporary folders.
    /// </summary>
    private readonly RmsFolders _f = new();

    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Reads the file directly, without Rms, so that the stored form is checked apart from the load
    /// that decodes it.
    /// </summary>
    private byte[] FileBytes(string key) => File.ReadAllBytes(_f.DataFile(key));

    [Theory]
    [InlineData(200, 0xC8, -56)]
    [InlineData(-1, 0xFF, -1)]
    [InlineData(7, 0x07, 7)]
    [InlineData(127, 0x7F, 127)]
    [InlineData(128, 0x80, -128)]
    [InlineData(0x1234, 0x34, 0x34)]
    public void NumberRecordIsOneByteReadBackSigned(int saved, int fileByte, int readBack)
    {
        // Only the low byte is kept: 0x1234 is stored as 0x34 and reads back as 52. The round trip
        // therefore holds for -128 to 127 only, and 200 comes back as 200 - 256 = -56.
        Rms.saveRMSInt("n", saved);
        Assert.Equal(new[] { (byte)fileByte }, FileBytes("n"));
        Assert.Equal(readBack, Rms.loadRMSInt("n"));
    }

    [Theory]
    [InlineData("", new byte[] { 0, 0 })]
    [InlineData("abc", new byte[] { 0, 3, 97, 98, 99 })]
    [InlineData("ă", new byte[] { 0, 2, 0xC4, 0x83 })]
    public void TextRecordCarriesItsTwoByteCount(string text, byte[] expected)
    {
        // The count is in bytes, not characters: "ă" is one character but two bytes in UTF-8, so
        // its count is 2. An empty text still writes its count, which sets it apart from an absent
        // record, read as null.
        Rms.saveRMSString("t", text);
        Assert.Equal(expected, FileBytes("t"));
        Assert.Equal(text, Rms.loadRMSString("t"));
    }

    [Fact]
    public void LongTextCountIsBigEndian()
    {
        string text = new string('x', 300);
        Rms.saveRMSString("t", text);
        byte[] b = FileBytes("t");
        Assert.Equal(302, b.Length);
        // 300 is 1 * 256 + 44, so the high byte comes first. With the two count bytes the file is
        // 302 bytes long.
        Assert.Equal(new byte[] { 1, 44 }, b[..2]);
        Assert.Equal(text, Rms.loadRMSString("t"));
    }

    [Fact]
    public void AbsentRecordsReadAsNothing()
    {
        // Absent numbers read as -1, which is also what a saved -1 gives, so a caller cannot tell
        // the two apart. Being absent is normal and logs nothing.
        Assert.Equal(-1, Rms.loadRMSInt("never"));
        Assert.Null(Rms.loadRMSString("never"));
        Assert.Null(Rms.loadRMS("never"));
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void ByteRecordKeepsSignedBytesAndReplacesTheWholeFile()
    {
        Rms.saveRMS("KVmap", new sbyte[] { -128, -1, 0, 1, 127, 5, 5, 5 });
        // The second array is shorter on purpose: if the save wrote over the old bytes without
        // cutting the file, the tail of the first eight would remain.
        Rms.saveRMS("KVmap", new sbyte[] { -2, 3 });
        Assert.Equal(new byte[] { 0xFE, 3 }, FileBytes("KVmap"));
        Assert.Equal(new sbyte[] { -2, 3 }, Rms.loadRMS("KVmap"));
        Assert.Single(Directory.GetFiles(_f.Data)); // no temporary file left behind
    }

    [Fact]
    public void TextRecordThatIsNotATextIsAReadError()
    {
        // The count promises 9 bytes but only one follows.
        File.WriteAllBytes(_f.DataFile("bad"), new byte[] { 0, 9, 65 });
        Assert.Throws<EndOfStreamException>(() => Rms.loadRMSString("bad"));
        // The count has its top bit set and no bytes follow it, so it fails whether it is read as
        // signed or unsigned.
        File.WriteAllBytes(_f.DataFile("bad"), new byte[] { 0x80, 0 });
        Assert.Throws<EndOfStreamException>(() => Rms.loadRMSString("bad"));
        Assert.True(File.Exists(_f.DataFile("bad"))); // the record itself is left alone
        // Each failing load logs one line as well as throwing, so a caller has to expect the
        // exception too.
        Assert.Equal(2, _f.Errors.Count(e => e.Contains("bad")));
    }

    [Fact]
    public void EmptyNumberRecordReadsAsAbsentWithOneLoggedLine()
    {
        File.WriteAllBytes(_f.DataFile("svselect"), Array.Empty<byte>());
        // A file with no byte to read is treated as absent instead of throwing, unlike a broken
        // text record. The second load must not log again, so a record polled often does not flood
        // the log.
        Assert.Equal(-1, Rms.loadRMSInt("svselect"));
        Assert.Equal(-1, Rms.loadRMSInt("svselect"));
        Assert.Single(_f.Errors, e => e.Contains("svselect"));
    }

    [Fact]
    public void TextTooLongToReadBackIsRefusedAndTheOldRecordKept()
    {
        Rms.saveRMSString("KVlink2", "old");
        // 40000 would fit an unsigned two-byte count but is above 32767, the largest signed one.
        // The save logs an error and returns without throwing, and it must refuse before it
        // touches the old file.
        Rms.saveRMSString("KVlink2", new string('x', 40000));
        Assert.Equal("old", Rms.loadRMSString("KVlink2"));
        Assert.Contains(_f.Errors, e => e.Contains("KVlink2"));
    }

    [Fact]
    public void SavingNullDataIsAnError()
    {
        // Null data throws, whereas a bad key is only logged and ignored.
        Assert.Throws<ArgumentNullException>(() => Rms.saveRMS("x", null));
        Assert.Throws<ArgumentNullException>(() => Rms.saveRMSString("x", null));
    }

    [Fact]
    public void ClearAllKeepsSubFoldersAndClearAllNewDoesNot()
    {
        Rms.saveRMSInt("svselect", 3);
        Rms.saveRMSString("acc", "me");
        Directory.CreateDirectory(Path.Combine(_f.Data, "Extracted"));
        // Files at two depths are needed to show that clearAll removes only the files directly in
        // the data folder, while clearAllNew takes the whole tree.
        File.WriteAllText(Path.Combine(_f.Data, "Extracted", "a.brivodev"), "bundle");
        Directory.CreateDirectory(Path.Combine(_f.Data, "ModData", "inner"));
        File.WriteAllText(Path.Combine(_f.Data, "ModData", "inner", "s.txt"), "mod");

        Rms.clearAll();
        Assert.Empty(Directory.GetFiles(_f.Data));
        Assert.True(File.Exists(Path.Combine(_f.Data, "Extracted", "a.brivodev")));
        Assert.True(File.Exists(Path.Combine(_f.Data, "ModData", "inner", "s.txt")));
        Assert.Equal(-1, Rms.loadRMSInt("svselect"));

        Rms.saveRMSInt("svselect", 3);
        Rms.clearAllNew();
        Assert.Empty(Directory.GetFileSystemEntries(_f.Data));
    }

    [Fact]
    public void DeleteStorageRemovesOneRecord()
    {
        Rms.saveRMSInt("a", 1);
        Rms.saveRMSInt("b", 2);
        Rms.DeleteStorage("a");
        // Deleting a record that does not exist does nothing and logs no error.
        Rms.DeleteStorage("missing");
        Assert.Equal(-1, Rms.loadRMSInt("a"));
        Assert.Equal(2, Rms.loadRMSInt("b"));
        Assert.Empty(_f.Errors);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("..\\x")]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("/tmp/x")]
    [InlineData("x\0y")]
    public void HostileKeysAreRefused(string key)
    {
        // Neither save throws for a bad key; each is dropped with a logged error, and the loads
        // answer as if the record were absent. The keys cover both kinds of slash, an absolute
        // path, the dot names, an empty name and an embedded zero character.
        Rms.saveRMSInt(key, 5);
        Rms.saveRMSString(key, "s");
        Assert.Equal(-1, Rms.loadRMSInt(key));
        Assert.Null(Rms.loadRMSString(key));
        Rms.DeleteStorage(key);
        Assert.NotEmpty(_f.Errors);
        Assert.Empty(Directory.GetFileSystemEntries(_f.Data));
        // Checks the parent folder too, because a record saved as "../x" would land there and not
        // in the data folder.
        Assert.Equal(new[] { "config", "data" }, Directory.GetFileSystemEntries(_f.Root).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void NullKeyIsRefused()
    {
        Rms.saveRMSInt(null, 1);
        Assert.Equal(-1, Rms.loadRMSInt(null));
        Assert.NotEmpty(_f.Errors);
    }

    [Theory]
    [InlineData("..x")]
    [InlineData("x..")]
    [InlineData("2.3.1")]
    [InlineData("x2blend3layer1")]
    public void DottedKeysThatStayInTheFolderWork(string key)
    {
        // Dots alone do not make a key bad: "..x" and "x.." are ordinary file names, so a check
        // that searched for ".." anywhere would wrongly refuse them.
        Rms.saveRMSInt(key, 1);
        Assert.True(File.Exists(_f.DataFile(key)));
        Assert.Equal(1, Rms.loadRMSInt(key));
    }

    [Theory]
    [InlineData(-1, -1, 1, 2)]   // first start: layout set silently, the version marker runs the clear routine
    [InlineData(2, 1, 0, 2)]     // an ordinary start: nothing runs
    [InlineData(1, 1, 1, 2)]     // an older layout
    [InlineData(3, -1, 2, 2)]    // an unknown layout and a new version
    [InlineData(2, 0, 1, 2)]     // a version marker of another value
    public void StartMarkersRunTheClearRoutineWhenNotAsExpected(int layout, int marker, int clears, int layoutAfter)
    {
        // -1 stands for a record that is not there, so nothing is saved for it.
        if (layout != -1) Rms.saveRMSInt("languageVersion", layout);
        if (marker != -1) Rms.saveRMSInt("5.0.0", marker);
        int ran = 0;
        // The routine passed in only counts its runs and clears nothing. Layout and version are
        // judged separately: an unknown layout 3 with no version marker runs it twice, while a
        // missing layout counts as a first start and adds no run of its own. Afterwards both
        // markers hold the expected values, so the next start is an ordinary one.
        Rms.checkStartMarkers("5.0.0", () => ran++);
        Assert.Equal(clears, ran);
        Assert.Equal(layoutAfter, Rms.loadRMSInt("languageVersion"));
        Assert.Equal(1, Rms.loadRMSInt("5.0.0"));
    }

    [Fact]
    public void ClearRoutineClearsOnlyWhenTheZoomLevelChanged()
    {
        Rms.saveRMSInt("lastZoomlevel", 2);
        Rms.saveRMSInt("KVmap", 9);
        // The first argument equals the saved lastZoomlevel, so nothing is cleared and KVmap
        // survives.
        Rms.clearForZoomChange(2, 5);
        Assert.Equal(9, Rms.loadRMSInt("KVmap"));

        Rms.clearForZoomChange(3, 5);
        Assert.Equal(-1, Rms.loadRMSInt("KVmap"));
        // Both levels are still there after the clear, so they have to be written after it;
        // written before, they would be wiped with the rest.
        Assert.Equal(3, Rms.loadRMSInt("lastZoomlevel"));
        Assert.Equal(5, Rms.loadRMSInt("levelScreenKN"));
    }

    [Theory]
    [InlineData(0, "acc", "pass")]
    [InlineData(1, "acc2", "pass2")]
    [InlineData(2, "acc3", "pass3")]
    public void SavedLoginKeysOfEachCopy(int copy, string acc, string pass)
    {
        // The first copy's keys carry no number, and later copies add one to their index: copy 1
        // uses "acc2".
        Assert.Equal(acc, Rms.accKey(copy));
        Assert.Equal(pass, Rms.passKey(copy));
    }

    [Fact]
    public void TwoThreadsSavingAtOnceBothLand()
    {
        const int rounds = 200;
        // Holds both threads until each is ready, so their saves overlap from the first round.
        using var start = new Barrier(2);
        var failures = new List<Exception>();
        Thread Saver(string key) => new(() =>
        {
            try
            {
                start.SignalAndWait();
                for (int i = 0; i < rounds; i++) Rms.saveRMSString(key + i, key + " " + i);
            }
            catch (Exception e) { lock (failures) failures.Add(e); }
        });
        var a = Saver("a");
        var b = Saver("b");
        a.Start(); b.Start();
        Assert.True(a.Join(TimeSpan.FromSeconds(60)) && b.Join(TimeSpan.FromSeconds(60)));
        Assert.Empty(failures);
        for (int i = 0; i < rounds; i++)
        {
            Assert.Equal("a " + i, Rms.loadRMSString("a" + i));
            Assert.Equal("b " + i, Rms.loadRMSString("b" + i));
        }
        Assert.Empty(_f.Errors);
        // 400 files exactly: no save was lost and no temporary file stayed behind.
        Assert.Equal(2 * rounds, Directory.GetFiles(_f.Data).Length);
    }

    [Fact]
    public void ALoadFromAnotherThreadNeverSeesAnExistingRecordAbsentOrHalfWritten()
    {
        // The sizes are far apart so that a half-written file would give a text equal to neither
        // value, or a read error.
        string small = "s", large = new string('L', 5000);
        Rms.saveRMSString("KVlink2", small);
        bool stop = false;
        var seen = new List<string>();
        var writer = new Thread(() =>
        {
            // Runs until the reader has its 200 loads; the upper bound ends the loop even if the
            // stop flag is never set. Volatile makes the change visible across threads.
            for (int i = 0; !Volatile.Read(ref stop) && i < 100000; i++) Rms.saveRMSString("KVlink2", i % 2 == 0 ? large : small);
        });
        var reader = new Thread(() =>
        {
            for (int i = 0; i < 200; i++) lock (seen) seen.Add(Rms.loadRMSString("KVlink2"));
            Volatile.Write(ref stop, true);
        });
        writer.Start(); reader.Start();
        Assert.True(reader.Join(TimeSpan.FromSeconds(60)) && writer.Join(TimeSpan.FromSeconds(60)));
        Assert.Equal(200, seen.Count);
        // A null from a moment when the file was missing fails here as well, since it equals
        // neither text.
        Assert.All(seen, s => Assert.True(s == small || s == large));
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void UpdateHasNoJobLeftForTheTick()
    {
        string? got = null;
        Rms.saveRMSString("acc", "x");
        var t = new Thread(() => got = Rms.loadRMSString("acc"));
        t.Start();
        Assert.True(t.Join(TimeSpan.FromSeconds(30))); // answered without any tick running
        Assert.Equal("x", got);
        // Checks only that the call still works; loads and saves are complete without it.
        Rms.update();
    }

    [Fact]
    public void RecordFormsOverUtf8KeepVietnameseText()
    {
        const string text = "Không thể tìm thấy đường đi";
        Rms.saveRMSString("fake", text);
        byte[] b = FileBytes("fake");
        int n = Encoding.UTF8.GetByteCount(text);
        // The prefix is compared with the UTF-8 byte count, which is larger than the text's length
        // because accented letters take two or three bytes.
        Assert.Equal(new[] { (byte)(n >> 8), (byte)n }, b[..2]);
        Assert.Equal(text, Rms.loadRMSString("fake"));
    }

    [Fact]
    public void ClearAllNewRemovesALinkedFolderWithoutFollowingIt()
    {
        // Lies outside the data folder but inside the test's root, so it is removed with the other
        // folders at the end.
        string outside = Path.Combine(_f.Root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "keep");
        Directory.CreateSymbolicLink(Path.Combine(_f.Data, "ModData"), outside);

        Rms.clearAllNew();
        // The link itself must go, but a recursive delete that walked through it would also take
        // keep.txt.
        Assert.Empty(Directory.GetFileSystemEntries(_f.Data));
        Assert.True(File.Exists(Path.Combine(outside, "keep.txt")));
    }
}

/*
 * Tests the package format and its two unpackers, ExtractFromFile and ExtractFromBytes. A package
 * is a little-endian 32-bit entry count, then for each entry a 7-bit encoded name length, the
 * UTF-8 name, a 32-bit content length and the content. Most tests build one with
 * PackageFormat.Build, or by hand where it must be malformed, and run it to the end with Steps. A
 * refused name skips its entry and the unpack still completes; a broken structure or a failed
 * write ends it without the done callback.
 */
using System.Buffers.Binary;
using System.Text;
using Shell.Bundles;

namespace Shell.Tests.Bundles;

public sealed class PackageTests : BundleTestBase
{
    /// <summary>
    /// Not created here: the unpackers make the folder themselves, even for an empty package.
    /// </summary>
    private string Target => Path.Combine(Folders.Root, "target");

    private string WritePackage(byte[] package)
    {
        // The random part keeps several packages written by one test from overwriting each other.
        string path = Path.Combine(Folders.Root, "pkg-" + Guid.NewGuid().ToString("N")[..6] + ".bin");
        File.WriteAllBytes(path, package);
        return path;
    }

    private static (string, byte[]) E(string name, string content) => (name, Encoding.UTF8.GetBytes(content));

    /// <summary>Runs both unpackers over one package into fresh folders: (file done, memory done).</summary>
    private (bool File, bool Memory) UnpackBoth(byte[] package, out string fileFolder, out string memFolder)
    {
        // Two folders, so files from one unpacker cannot satisfy a check meant for the other.
        fileFolder = Target + "-file";
        memFolder = Target + "-mem";
        bool fileDone = false, memDone = false;
        Steps.Run(AddressableExtractor.ExtractFromFile(WritePackage(package), fileFolder, null, null, () => fileDone = true));
        Steps.Run(AddressableExtractor.ExtractFromBytes(package, memFolder, null, () => memDone = true));
        // The flags are set by the done callbacks alone; a routine that ends early leaves its flag
        // false.
        return (fileDone, memDone);
    }

    [Fact]
    public void A_file_package_reports_each_entry_before_writing_it_and_pauses_after_every_second()
    {
        byte[] package = PackageFormat.Build(new[] { E("a.brivodev", "A"), E("b.brivodev", "BB"), E("c.brivodev", "CCC") });
        var progress = new List<(float, string)>();
        bool done = false;
        var routine = AddressableExtractor.ExtractFromFile(WritePackage(package), Target, "unused", (p, t) => progress.Add((p, t)), () => done = true);
        // Counts the files in the folder at each pause, which shows how far the unpack had come
        // when it gave up the frame.
        var atPauses = Steps.Pauses(routine, () => Directory.GetFiles(Target).Length);
        Assert.Equal(new[] { 1, 3 }, atPauses);   // paused after entries 0 and 2
        // Progress is index / count, reported before the write: 0/3, 1/3, 2/3. The value 1 comes
        // only with the closing "done".
        Assert.Equal(new[] { (0f, "a.brivodev"), (1f / 3, "b.brivodev"), (2f / 3, "c.brivodev"), (1f, "done") }, progress);
        Assert.True(done);
        Assert.Equal("CCC", File.ReadAllText(Path.Combine(Target, "c.brivodev")));
        Assert.True(Logs.Has("ExtractFromFile: Bat dau giai nen 3 file..."));
        Assert.True(Logs.Has("ExtractFromFile: Giai nen thanh cong."));
    }

    [Fact]
    public void A_memory_package_pauses_after_every_tenth_entry()
    {
        var entries = Enumerable.Range(0, 25).Select(i => E($"f{i:D2}.brivodev", "x" + i)).ToArray();
        bool done = false;
        var routine = AddressableExtractor.ExtractFromBytes(PackageFormat.Build(entries), Target, null, () => done = true);
        var atPauses = Steps.Pauses(routine, () => Directory.GetFiles(Target).Length);
        // Pauses fall after indexes 0, 10 and 20, when 1, 11 and 21 files exist. The first entry
        // already pauses; the last four run through without one.
        Assert.Equal(new[] { 1, 11, 21 }, atPauses);
        Assert.True(done);
        Assert.Equal(25, Directory.GetFiles(Target).Length);
        Assert.True(Logs.Has("ExtractFromBytes: Giai nen xong."));
    }

    [Fact]
    public void An_empty_package_creates_the_folder_and_completes()
    {
        var progress = new List<(float, string)>();
        bool done = false;
        Steps.Run(AddressableExtractor.ExtractFromFile(WritePackage(PackageFormat.Build(Array.Empty<(string, byte[])>())), Target, null, (p, t) => progress.Add((p, t)), () => done = true));
        Assert.True(done);
        // With no entries there is no index / count to report, only the closing event.
        Assert.Equal(new[] { (1f, "done") }, progress);
        Assert.Empty(Directory.GetFiles(Target));
        // Four zero bytes are a count of zero with nothing after it, the smallest valid package.
        var (_, mem) = UnpackBoth(new byte[4], out _, out string memFolder);
        Assert.True(mem);
        Assert.True(Directory.Exists(memFolder));
    }

    [Fact]
    public void A_200_byte_name_takes_a_two_byte_prefix_and_unpacks()
    {
        string name = new string('n', 190) + ".brivodev";   // 199 bytes
        name = "x" + name;                                  // 200 bytes
        byte[] package = PackageFormat.Build(new[] { E(name, "long") });
        // The name length follows the four count bytes. 200 does not fit in seven bits: the low
        // seven are 0x48, which with the continuation bit gives 0xC8, and 200 >> 7 leaves 0x01.
        Assert.Equal(0xC8, package[4]);
        Assert.Equal(0x01, package[5]);
        Assert.Equal((byte)'x', package[6]);
        var (f, m) = UnpackBoth(package, out string ff, out string mf);
        Assert.True(f && m);
        Assert.Equal("long", File.ReadAllText(Path.Combine(ff, name)));
        Assert.Equal("long", File.ReadAllText(Path.Combine(mf, name)));
    }

    /// <summary>
    /// Covers empty and dot names, both kinds of slash, drive prefixes, control and wildcard
    /// characters, and the name of the joined download in either case. Several of these, such as
    /// the backslash, colon and pipe, are legal in Linux file names, so the check cannot be left to
    /// the file system.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../escape.brivodev")]
    [InlineData("..\\escape.brivodev")]
    [InlineData("sub/inner.brivodev")]
    [InlineData("/etc/abs.brivodev")]
    [InlineData("C:evil.brivodev")]
    [InlineData("C:\\evil.brivodev")]
    [InlineData("a\0b.brivodev")]
    [InlineData("a|b.brivodev")]
    [InlineData("a?b.brivodev")]
    [InlineData("tab\there.brivodev")]
    [InlineData("temp_combined.bundle")]
    [InlineData("TEMP_COMBINED.BUNDLE")]
    public void A_refused_name_is_skipped_and_the_next_entry_still_unpacks(string hostile)
    {
        // The hostile entry sits in the middle: the last one only reads correctly if the refused
        // entry's content was stepped over by its exact length.
        byte[] package = PackageFormat.Build(new[] { E("first.brivodev", "1"), E(hostile, "evil"), E("last.brivodev", "3") });
        var (f, m) = UnpackBoth(package, out string ff, out string mf);
        Assert.True(f && m);
        foreach (string folder in new[] { ff, mf })
        {
            Assert.Equal(new[] { "first.brivodev", "last.brivodev" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            // "sub/inner.brivodev" must not leave an empty "sub" behind either.
            Assert.Empty(Directory.GetDirectories(folder));
            Assert.Equal("3", File.ReadAllText(Path.Combine(folder, "last.brivodev")));
        }
        // Both target folders lie directly under the root, so this is where "../escape.brivodev"
        // would have landed.
        Assert.False(File.Exists(Path.Combine(Folders.Root, "escape.brivodev")));
        Assert.True(Logs.HasError("ExtractFromFile: Loi ghi file"));
        Assert.True(Logs.HasError("ExtractFromBytes: Loi ghi file"));
    }

    [Fact]
    public void An_over_long_name_is_refused_without_reading_it_and_the_next_entry_unpacks()
    {
        // 309 bytes. The limit lies somewhere between this and the 200 bytes accepted above.
        string longName = new string('z', 300) + ".brivodev";
        byte[] package = PackageFormat.Build(new[] { E(longName, "evil"), E("ok.brivodev", "fine") });
        var (f, m) = UnpackBoth(package, out string ff, out string mf);
        Assert.True(f && m);
        Assert.Equal(new[] { "ok.brivodev" }, Directory.GetFiles(ff).Select(Path.GetFileName));
        Assert.Equal(new[] { "ok.brivodev" }, Directory.GetFiles(mf).Select(Path.GetFileName));
        Assert.True(Logs.Has("ten qua dai"));
    }

    [Fact]
    public void A_truncated_last_entry_fails_both_unpacks_and_leaves_no_short_file()
    {
        byte[] package = PackageFormat.Build(new[] { E("a.brivodev", "complete"), E("b.brivodev", "0123456789") });
        // The second entry still declares ten content bytes, but only six remain.
        byte[] cut = package[..^4];
        var progress = new List<(float, string)>();
        bool fileDone = false;
        Steps.Run(AddressableExtractor.ExtractFromFile(WritePackage(cut), Target, null, (p, t) => progress.Add((p, t)), () => fileDone = true));
        Assert.False(fileDone);
        // Earlier progress events are fine; the closing one must be missing, because listeners
        // take it as success.
        Assert.DoesNotContain(progress, p => p.Item2 == "done");
        Assert.False(File.Exists(Path.Combine(Target, "b.brivodev")));
        // There is no rollback: entries completed before the damage stay in the folder.
        Assert.True(File.Exists(Path.Combine(Target, "a.brivodev")));
        Assert.True(Logs.HasError("bi cat ngan"));

        bool memDone = false;
        string mem = Target + "-mem";
        Steps.Run(AddressableExtractor.ExtractFromBytes(cut, mem, null, () => memDone = true));
        Assert.False(memDone);
        Assert.False(File.Exists(Path.Combine(mem, "b.brivodev")));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(1 << 30)]
    public void Negative_and_huge_lengths_fail_the_unpack_without_allocating(int length)
    {
        using var ms = new MemoryStream();
        var four = new byte[4];
        // Written by hand because Build takes each content length from the real array. The result
        // is a count of 1, the name "x.bin", the length under test and just eight bytes of
        // content.
        BinaryPrimitives.WriteInt32LittleEndian(four, 1); ms.Write(four);
        PackageFormat.Write7BitInt(ms, 5); ms.Write(Encoding.UTF8.GetBytes("x.bin"));
        BinaryPrimitives.WriteInt32LittleEndian(four, length); ms.Write(four);
        ms.Write(new byte[8]);
        // The counter only grows, so memory freed in between still counts. A buffer for the 1 <<
        // 30 case would be 1 GiB, 64 times the limit checked below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var (f, m) = UnpackBoth(ms.ToArray(), out string ff, out string mf);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(f);
        Assert.False(m);
        Assert.False(File.Exists(Path.Combine(ff, "x.bin")));
        Assert.False(File.Exists(Path.Combine(mf, "x.bin")));
        Assert.True(allocated < 16 * 1024 * 1024, "allocated " + allocated);
    }

    /// <summary>
    /// In the first case only two of the four count bytes exist; in the second, the four bytes read
    /// as -1.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 0 })]                                  // count cut short
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF })]                // negative count
    public void An_unreadable_count_fails_with_the_header_line(byte[] package)
    {
        var (f, m) = UnpackBoth(package, out _, out _);
        Assert.False(f || m);
        Assert.True(Logs.HasError("ExtractFromFile: Loi doc header - "));
        Assert.True(Logs.HasError("ExtractFromBytes: Loi doc header - "));
    }

    /// <summary>
    /// The first two packages announce two entries and begin with a whole one, "abc" with empty
    /// content, so the failure comes at the second header. In the third, the length runs on past
    /// five bytes, the most a 32-bit value can take in this encoding.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 2, 0, 0, 0, 3, (byte)'a', (byte)'b', (byte)'c', 0, 0, 0, 0, 0x80 })]   // name length cut
    [InlineData(new byte[] { 2, 0, 0, 0, 3, (byte)'a', (byte)'b', (byte)'c', 0, 0, 0, 0, 50, (byte)'d' })]   // name runs past the end
    [InlineData(new byte[] { 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F })]                       // 7-bit length overflows
    public void A_cut_or_bad_entry_header_fails_the_unpack(byte[] package)
    {
        bool fileDone = false, memDone = false;
        Steps.Run(AddressableExtractor.ExtractFromFile(WritePackage(package), Target, null, null, () => fileDone = true));
        Steps.Run(AddressableExtractor.ExtractFromBytes(package, Target + "m", null, () => memDone = true));
        Assert.False(fileDone || memDone);
        Assert.True(Logs.HasError("ExtractFromFile: Loi doc metadata file "));
    }

    [Fact]
    public void Missing_input_logs_and_ends_without_done()
    {
        // One flag serves all three calls, so a single wrong callback is enough to fail the test.
        bool done = false;
        Steps.Run(AddressableExtractor.ExtractFromFile(Path.Combine(Folders.Root, "none.bin"), Target, null, null, () => done = true));
        Steps.Run(AddressableExtractor.ExtractFromBytes(Array.Empty<byte>(), Target, null, () => done = true));
        Steps.Run(AddressableExtractor.ExtractFromBytes(null, Target, null, () => done = true));
        Assert.False(done);
        Assert.True(Logs.HasError("ExtractFromFile: Khong tim thay file "));
        Assert.True(Logs.HasError("ExtractFromBytes: Du lieu rong."));
    }

    [Fact]
    public void An_existing_file_is_replaced_and_a_failed_write_fails_the_unpack()
    {
        Directory.CreateDirectory(Target);
        // Longer than the new content, so a write that did not cut the file would leave the old
        // tail behind.
        File.WriteAllText(Path.Combine(Target, "a.brivodev"), "old content that is longer");
        Directory.CreateDirectory(Path.Combine(Target, "blocked.brivodev"));   // a folder where a file should go
        // Unlike a refused name, a failed write stops the unpack: "c.brivodev" comes after the
        // blocked entry and must not appear.
        byte[] package = PackageFormat.Build(new[] { E("a.brivodev", "new"), E("blocked.brivodev", "x"), E("c.brivodev", "c") });
        bool done = false;
        Steps.Run(AddressableExtractor.ExtractFromFile(WritePackage(package), Target, null, null, () => done = true));
        Assert.Equal("new", File.ReadAllText(Path.Combine(Target, "a.brivodev")));
        Assert.False(done);
        Assert.False(File.Exists(Path.Combine(Target, "c.brivodev")));
        Assert.True(Logs.HasError("ExtractFromFile: Loi ghi file blocked.brivodev - "));
    }

    /// <summary>
    /// Two dots inside a name are harmless and allowed; a name that is ".." or contains it as a
    /// path step is not.
    /// </summary>
    [Theory]
    [InlineData("ok.brivodev", true)]
    [InlineData("Tiếng Việt.brivodev", true)]
    [InlineData("a..b.brivodev", true)]
    [InlineData("..", false)]
    [InlineData("x/../y", false)]
    [InlineData("a:b", false)]
    public void Entry_names_are_checked_against_the_target_folder(string name, bool allowed)
    {
        // The check returns null for an accepted name, and Target need not exist for it.
        Assert.Equal(allowed, PackageFormat.CheckEntryName(name, Target) == null);
    }
}

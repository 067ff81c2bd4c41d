/*
 * Tests how Rms treats records whose key names a secret: they go through SecretStore into
 * unreadable files under the config folder, while other keys stay plain files in the data folder.
 * Each test saves and loads through Rms, then looks at the files on disk or damages them to see
 * what the next load makes of it. SecretStore holds static state, so tests that change the key
 * file, or want a load from disk, call SecretStore.Reset first. Failed loads are expected to
 * return null and leave a line in the Errors list of RmsFolders.
 */
using System.Text;
using Eng;
using Game.Core;

namespace Game.Tests.Core;

public sealed class RmsSecretTests : ClientTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets empty folders. Field
    /// initializers run before the base constructor, so the paths already point at these folders
    /// when ClientTest sets itself up.
    /// </summary>
    private readonly RmsFolders _f = new();

    public override void Dispose()
    {
        // Undone in reverse order of setup: the folders and the path override go first, then the
        // base class.
        _f.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Walks the whole root, so a secret leaking into the data folder, the config folder or a
    /// subfolder of either is found.
    /// </summary>
    private IEnumerable<string> AllFiles() =>
        Directory.EnumerateFiles(_f.Root, "*", SearchOption.AllDirectories);

    /// <summary>
    /// Compares raw bytes, so no text decoding can hide a match. An empty needle would match at
    /// index 0 and give true.
    /// </summary>
    private static bool Contains(byte[] hay, byte[] needle) => hay.AsSpan().IndexOf(needle) >= 0;

    [Theory]
    [InlineData("pass")]
    [InlineData("pass2")]
    [InlineData("pass3")]
    [InlineData("passAo0")]
    [InlineData("passAo12")]
    [InlineData("accManager")]
    [InlineData("acc")]
    [InlineData("acc2")]
    [InlineData("acc3")]
    public void SecretIsNotReadableAsPlainTextOnDisk(string key)
    {
        const string secret = "hunter2-tài-khoản";
        Rms.saveRMSString(key, secret);

        Assert.False(File.Exists(_f.DataFile(key)));
        // Only the ASCII start of the secret is searched for, so a file holding even that part in
        // the clear fails the test. The file path passed to Assert.False names the culprit.
        byte[] needle = Encoding.UTF8.GetBytes("hunter2");
        Assert.All(AllFiles(), file => Assert.False(Contains(File.ReadAllBytes(file), needle), file));
        Assert.Equal(secret, Rms.loadRMSString(key));
        Assert.Empty(_f.Errors);
    }

    [Theory]
    [InlineData("accX")]
    [InlineData("userAo3")]
    [InlineData("passX")]
    public void NamesStayPlainRecords(string key)
    {
        // Starting with "acc" or "pass" is not enough to make a key secret: accX and passX end up
        // as ordinary files and the store stays empty.
        Rms.saveRMSString(key, "name");
        Assert.True(File.Exists(_f.DataFile(key)));
        Assert.Empty(SecretStore.Keys());
    }

    [Fact]
    public void SecretRecordsKeepTheirRecordForms()
    {
        // Secret records decode just like plain ones: an empty text is its two count bytes, 0 and
        // 0, and 200 is kept as one byte and read back signed, 200 - 256 = -56. Absent ones still
        // give -1 or null.
        Rms.saveRMSString("pass", "");
        Assert.Equal(new sbyte[] { 0, 0 }, Rms.loadRMS("pass"));
        Rms.saveRMSInt("passAo1", 200);
        Assert.Equal(-56, Rms.loadRMSInt("passAo1"));
        Assert.Equal(-1, Rms.loadRMSInt("passAo2"));
        Assert.Null(Rms.loadRMSString("pass3"));
    }

    [Fact]
    public void KeyFileIsPrivateToTheUserAndOutsideTheDataFolder()
    {
        Rms.saveRMSString("pass", "x");
        string keyFile = Path.Combine(_f.Config, "secret.key");
        Assert.True(File.Exists(keyFile));
        // The key is 32 raw bytes with no header or text encoding around them.
        Assert.Equal(32, new FileInfo(keyFile).Length);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        Assert.Empty(Directory.GetFileSystemEntries(_f.Data));
    }

    [Fact]
    public void PlainSecretFileIsMigratedOnceAndDeleted()
    {
        // A plain text record as Rms writes it: the count 0, 3 and then the bytes of "abc".
        File.WriteAllBytes(_f.DataFile("pass"), new byte[] { 0, 3, 97, 98, 99 });

        Assert.Equal("abc", Rms.loadRMSString("pass"));
        Assert.False(File.Exists(_f.DataFile("pass")));
        Assert.Contains("pass", SecretStore.Keys());
        // The plain file is gone by now, so this second load can only be answered from the store.
        Assert.Equal("abc", Rms.loadRMSString("pass"));
        Assert.All(AllFiles(), file => Assert.False(Contains(File.ReadAllBytes(file), "abc"u8.ToArray()), file));
    }

    [Fact]
    public void SavingASecretRemovesAnOldPlainFile()
    {
        // The old record holds "old", so the final load would show it if the stale plain file won
        // over the new secret.
        File.WriteAllBytes(_f.DataFile("accManager"), new byte[] { 0, 3, 111, 108, 100 });
        Rms.saveRMSString("accManager", "new");
        Assert.False(File.Exists(_f.DataFile("accManager")));
        Assert.Equal("new", Rms.loadRMSString("accManager"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClearRoutinesClearTheSecretsToo(bool withFolders)
    {
        Rms.saveRMSString("pass", "p");
        Rms.saveRMSString("passAo4", "q");
        // One key of each secret family is saved, so a clear routine that handled only some of the
        // names would be caught.
        Rms.saveRMSString("acc", "me");
        if (withFolders) Rms.clearAllNew(); else Rms.clearAll();
        Assert.Null(Rms.loadRMSString("pass"));
        Assert.Null(Rms.loadRMSString("passAo4"));
        Assert.Null(Rms.loadRMSString("acc"));
        Assert.Empty(SecretStore.Keys());
    }

    [Fact]
    public void DeleteStorageDeletesTheSecret()
    {
        Rms.saveRMSString("pass2", "p");
        Rms.saveRMSString("pass3", "q");
        Rms.DeleteStorage("pass2");
        Assert.Null(Rms.loadRMSString("pass2"));
        Assert.Equal("q", Rms.loadRMSString("pass3"));
    }

    [Fact]
    public void DamagedSecretReadsAbsentWithALoggedError()
    {
        Rms.saveRMSString("pass", "p");
        // Single also checks that one saved secret makes exactly one file.
        string file = Directory.GetFiles(Path.Combine(_f.Config, "secrets")).Single();
        byte[] b = File.ReadAllBytes(file);
        // XOR with a nonzero value always changes the byte, whatever it was, so the file is
        // certain to differ.
        b[^1] ^= 0x55;
        File.WriteAllBytes(file, b);

        Assert.Null(Rms.loadRMSString("pass"));
        Assert.Contains(_f.Errors, e => e.Contains("pass"));
        // A damaged file must not block its key: the next save replaces it and loads work again.
        Rms.saveRMSString("pass", "again");
        Assert.Equal("again", Rms.loadRMSString("pass"));
    }

    [Fact]
    public void SecretCopiedUnderAnotherNameDoesNotOpen()
    {
        Rms.saveRMSString("pass", "p");
        Rms.saveRMSString("pass2", "other");
        string dir = Path.Combine(_f.Config, "secrets");
        // A secret's file is named by the hex of its key's UTF-8 bytes, so "pass" is 70617373.sec
        // and "pass2" is 7061737332.sec. Copying one over the other leaves an undamaged file under
        // the wrong name, and the load must give null rather than "p".
        string from = Path.Combine(dir, Convert.ToHexString("pass"u8) + ".sec");
        string to = Path.Combine(dir, Convert.ToHexString("pass2"u8) + ".sec");
        File.Copy(from, to, overwrite: true);
        Assert.Null(Rms.loadRMSString("pass2"));
        Assert.NotEmpty(_f.Errors);
    }

    [Fact]
    public void TwoThreadsSavingSecretsAtOnceBothLand()
    {
        // Releases both threads together. The folders are new, so the first saves also race to
        // create the key; if each thread kept a key of its own, some of the secrets would not open
        // below.
        using var start = new Barrier(2);
        var failures = new List<Exception>();
        Thread Saver(string prefix) => new(() =>
        {
            try
            {
                start.SignalAndWait();
                for (int i = 0; i < 50; i++) Rms.saveRMSString("passAo" + prefix + i, prefix + i);
            }
            catch (Exception e) { lock (failures) failures.Add(e); }
        });
        var a = Saver("1");
        var b = Saver("2");
        a.Start(); b.Start();
        Assert.True(a.Join(TimeSpan.FromSeconds(60)) && b.Join(TimeSpan.FromSeconds(60)));
        Assert.Empty(failures);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal("1" + i, Rms.loadRMSString("passAo1" + i));
            Assert.Equal("2" + i, Rms.loadRMSString("passAo2" + i));
        }
    }

    [Fact]
    public void KeyFileOpenToOthersIsNarrowedToTheUser()
    {
        if (OperatingSystem.IsWindows()) return;
        Rms.saveRMSString("pass", "p");
        string keyFile = Path.Combine(_f.Config, "secret.key");
        File.SetUnixFileMode(keyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Makes the next load go back to the key file, which is when its permissions are narrowed.
        SecretStore.Reset();
        Assert.Equal("p", Rms.loadRMSString("pass"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
    }

    [Fact]
    public void DamagedKeyFileIsSetAsideAndANewKeyMade()
    {
        Rms.saveRMSString("pass", "p");
        string keyFile = Path.Combine(_f.Config, "secret.key");
        // Five bytes instead of 32 make the file unusable as a key. The reset is needed because
        // the store would otherwise still hold the good key from the save above.
        File.WriteAllBytes(keyFile, new byte[5]);
        SecretStore.Reset();

        Assert.Null(Rms.loadRMSString("pass"));            // cannot open without its key: reported, not guessed
        Assert.NotEmpty(_f.Errors);
        // The bad file is renamed, not deleted, and the load alone is enough to trigger that.
        Assert.Single(Directory.GetFiles(_f.Config, "secret.key.damaged-*"));
        Rms.saveRMSString("pass", "new");
        Assert.Equal("new", Rms.loadRMSString("pass"));
        Assert.Equal(32, new FileInfo(keyFile).Length);
    }

    [Fact]
    public void SecretsOpenAfterTheStoreIsReloaded()
    {
        Rms.saveRMSString("accManager", "a|b|c");
        // Without the reset, the load would not prove that the key and the secret can both be read
        // back from disk.
        SecretStore.Reset();
        Assert.Equal("a|b|c", Rms.loadRMSString("accManager"));
    }
}

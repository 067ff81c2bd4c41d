/*
 * Checks on helpers that deal with the world outside the game logic: log printers, packaged files,
 * length-prefixed byte arrays and web links. The constructor builds a temporary folder holding one
 * resource and points Eng.Paths at it; Dispose puts the paths, switches and opener back and
 * deletes the folder. Capture collects what the log's Line event reports while an action runs,
 * which is how the printers are judged.
 */
using Game.Core;
using Game.Net;
using Game.World;
namespace Game.Tests.Core;

/// <summary>Logging gate, packaged resources, byte-array reads and the link opener.</summary>
public class HelpersMiscTests : ClientTest
{
    /// <summary>
    /// The random part of the name gives each test instance its own folder, so one test's clean-up
    /// cannot delete another's files.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "kiv-helpers-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener as it was
    /// before a test replaces it.
    /// </summary>
    private readonly Func<string, bool> opener = mSystem.opener;

    private readonly bool console = Eng.Log.ToConsole;

    public HelpersMiscTests()
    {
        Eng.Paths.Override(config: Path.Combine(temp, "config"));
        Eng.Log.ToConsole = false;
        Directory.CreateDirectory(Path.Combine(temp, "res", "data"));
        // The first two bytes are the text length, high byte first, as readUTF expects: 0, 2 and
        // then "hi". The 0xFF after it shows that reading goes on from the right place and that
        // 255 is read as unsigned.
        File.WriteAllBytes(Path.Combine(temp, "res", "data", "abc.bytes"), new byte[] { 0, 2, 0x68, 0x69, 0xFF });
        File.WriteAllText(Path.Combine(temp, "secret.txt"), "outside");
        Eng.Paths.Override(packaged: temp);
    }

    public override void Dispose()
    {
        Eng.Paths.Reset();
        Eng.Log.ToConsole = console;
        mSystem.isTest = false;
        Cout.count = 0;
        mSystem.opener = opener;
        try { Directory.Delete(temp, true); } catch { }
        base.Dispose();
    }

    private static List<string> Capture(Action a)
    {
        var lines = new List<string>();
        // Kept in a variable so that the same delegate can be removed again. The removal is in a
        // finally because the event is static and would go on feeding this list after a failure.
        Action<Eng.Log.Level, string> h = (_, s) => lines.Add(s);
        Eng.Log.Line += h;
        try { a(); }
        finally { Eng.Log.Line -= h; }
        return lines;
    }

    private static void AllPrinters()
    {
        Res.outz("o"); Res.err("e"); Res.outz2("o2");
        Cout.println("p"); Cout.println("q"); Cout.Log("l"); Cout.LogError("le");
        Cout.LogError2("le2"); Cout.LogError3("le3"); Cout.LogWarning("w");
    }

    [Fact]
    public void OnlyErrorsAndWarningsAreWrittenWhileTheDebugSwitchIsOff()
    {
        Assert.False(mSystem.isTest);
        // println prints nothing here and does not advance the counter either.
        Assert.Equal(new[] { "e", "le", "le3", "w" }, Capture(AllPrinters));
        Assert.Equal(0, Cout.count);
    }

    [Fact]
    public void PrintersWriteWhileTheDebugSwitchIsOn()
    {
        mSystem.isTest = true;
        var lines = Capture(AllPrinters);
        // The two println calls get different prefixes and bring the counter to 2. The texts o2
        // and le2 are missing even with the switch on.
        Assert.Equal(new[] { "o", "e", ">>>--- p", "***--- q", "l", "le", "le3", "w" }, lines);
        Assert.Equal(2, Cout.count);
    }

    /// <summary>
    /// The first number is the last time relative to now. Ten seconds ago with a wait of 5 s
    /// passes; a last time one minute ahead fails even with no wait, since the elapsed time is
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(-10_000, 5_000, true)]
    [InlineData(-10_000, 60_000, false)]
    [InlineData(60_000, 0, false)]
    public void CanDoWithTimeNeedsMoreThanTheWaitSinceTheLastTime(long lastFromNow, long wait, bool expected)
    {
        Assert.Equal(expected, Util.CanDoWithTime(mSystem.currentTimeMillis() + lastFromNow, wait));
    }

    [Fact]
    public void ReadFileOpensPackagedResourcesUnderRes()
    {
        // readFile takes a path relative to the res folder, while the two calls further down name
        // res themselves. None of them gives the .bytes ending.
        DataInputStream s = MyStream.readFile("/data/abc");
        Assert.NotNull(s);
        Assert.Equal("hi", s.readUTF());
        Assert.Equal(255, s.readUnsignedByte());
        Assert.Equal("hi", new myReader("res/data/abc").readUTF());
        Assert.Equal("hi", DataInputStream.getResourceAsStream("res/data/abc").readUTF());
    }

    [Theory]
    [InlineData("/data/missing")]
    [InlineData("/../secret")]
    [InlineData("/data/../../secret")]
    [InlineData("")]
    public void ReadFileGivesNullWhenMissingOrOutside(string path)
    {
        Assert.Null(MyStream.readFile(path));
    }

    [Fact]
    public void NamedResourceConstructorsFailWhenMissing()
    {
        // A constructor cannot answer null as readFile does, so a missing resource has to be an
        // exception.
        Assert.Throws<FileNotFoundException>(() => new DataInputStream("res/none"));
        Assert.Throws<FileNotFoundException>(() => new myReader("res/none"));
    }

    /// <summary>
    /// The unchecked cast lets the rows be written as bytes from 0 to 255: 0xFF becomes -1.
    /// </summary>
    private static Message Received(params int[] bytes) => new Message((sbyte)1, bytes.Select(b => unchecked((sbyte)b)).ToArray());

    [Fact]
    public void ReadByteArrayFromMessage()
    {
        // The length is four bytes, high byte first, followed by the data. In this overload a
        // length of 0 or 1 gives null, as does a negative one or one larger than the data left.
        Assert.Equal(new sbyte[] { 5, 6 }, SorvinUtil.readByteArray(Received(0, 0, 0, 2, 5, 6)));
        Assert.Null(SorvinUtil.readByteArray(Received(0, 0, 0, 1, 5)));      // length 1
        Assert.Null(SorvinUtil.readByteArray(Received(0, 0, 0, 0)));         // length 0
        Assert.Null(SorvinUtil.readByteArray(Received(0xFF, 0xFF, 0xFF, 0xFF))); // negative
        Assert.Null(SorvinUtil.readByteArray(Received(0, 0, 0, 3, 5, 6)));   // short
        Assert.Null(SorvinUtil.readByteArray(Received(0x7F, 0xFF, 0xFF, 0xFF, 1))); // huge: nothing allocated
        Assert.Null(SorvinUtil.readByteArray(Received(0, 0)));               // no length
    }

    [Fact]
    public void ReadByteArrayFromReaderFailsOnShortData()
    {
        var ok = new myReader(new sbyte[] { 0, 0, 0, 1, 9 });
        // Unlike the message overload, this one accepts lengths 1 and 0, the latter as an empty
        // array, and throws where the other answers null.
        Assert.Equal(new sbyte[] { 9 }, SorvinUtil.readByteArray(ok));
        Assert.Empty(SorvinUtil.readByteArray(new myReader(new sbyte[] { 0, 0, 0, 0 })));
        Assert.Throws<PayloadEndException>(() => SorvinUtil.readByteArray(new myReader(new sbyte[] { 0x7F, 0, 0, 0, 1 })));
        // 0xFF - 256 is -1, so all four bytes are -1 and the length reads as -1.
        Assert.ThrowsAny<Exception>(() => SorvinUtil.readByteArray(new myReader(new sbyte[] { 0xFF - 256, -1, -1, -1 })));
    }

    [Theory]
    [InlineData("https://example.com/help?x=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.com/a", false)]
    [InlineData("/usr/bin/xcalc", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void HotlineOpensOnlyAbsoluteWebLinksAsOneArgument(string? link, bool opened)
    {
        var seen = new List<string>();
        // Records the link instead of opening it, so no browser starts. It returns true, so a
        // false result means the link was refused before it got here.
        mSystem.opener = l => { seen.Add(l); return true; };
        Assert.Equal(opened, mSystem.callHotlinePC(link));
        Assert.Equal(opened ? new[] { link } : Array.Empty<string>(), seen);
    }

    [Fact]
    public void SystemStatics()
    {
        Assert.Equal(4, mSystem.clientType);
        Assert.Equal(5, mSystem.maxINAPP);
        Assert.Equal(new sbyte[] { -1, 1 }, mSystem.convertToSbyte(new byte[] { 255, 1 }));
        mSystem.curINAPP = 3;
        mSystem.resetCurInapp();
        Assert.Equal(0, mSystem.curINAPP);
    }
}

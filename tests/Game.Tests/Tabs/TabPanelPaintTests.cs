/*
 * Paints the tab selector's panels into a recorded trace and checks the rectangles, colours and
 * captions that come out. Each test fills static state, such as the tab slots, the previewed tab,
 * the switches and the pointer, then calls one or more of TabController's painters through Paint
 * and reads the trace, mostly with Texts and Fills. The constructor clears the reflection cache
 * and the limits on repeated warnings, so a test starts from empty slots and a released pointer.
 * Dispose gives the shared own character its name back before the rig and the base class are torn
 * down.
 */
using Eng.Gui;
using Eng.Headless;
using Game.Core;
using Game.Screens;
using Game.Tabs;
using Game.Tests.Dialogs;
using Game.Tests.Drawing;
using Game.Ui;
using Shell.Tabs;
using Char = Game.World.Char;

namespace Game.Tests.Tabs;

/// <summary>
/// The selector's panel painters and the tab preview of the first copy on the headless trace (400 x 300,
/// zoom 1, the copy's own text styles drawn as labels so the texts can be read), with fixture characters in
/// the tab slots. The switches of the other copies' tabs read as off here (their copies are not started).
/// </summary>
public sealed class TabPanelPaintTests : ClientTest
{
    private readonly DialogRig _rig = new();
    private readonly List<(Eng.Log.Level Level, string Text)> _lines = new();
    private readonly Action<Eng.Log.Level, string> _listener;
    /// <summary>
    /// The own character is shared by the whole process and Me renames it, so its name is taken
    /// here, before a test can change it, and put back in Dispose.
    /// </summary>
    private readonly string _myName = Char.myCharz().cName;

    public TabPanelPaintTests()
    {
        mFont.init();
        _listener = (l, s) => { lock (_lines) _lines.Add((l, s)); };
        Eng.Log.Line += _listener;
        TabManagement.tabIndex = 0;
        TabManagement.SyncTab = false;
        TabManagement.playerChars = new object[3];
        TabController._previewTabIndex = -1;
        TabController._imgClose = TabController._imgLogout = null;
        TabController._tabTanSatStatus = new bool[3];
        TabController.ClearReflectionCache();
        // A warning shown by an earlier test would otherwise hold back the one a test waits for,
        // as repeats are limited by time.
        TabController.ClearLimitedWarnings();
        GameScr.imgLbtn = GameScr.imgLbtnFocus = null;
        // With the pointer up no button is drawn as pressed; px and py keep their old values, so a
        // test for a pressed button sets those together with isPointerDown.
        GameCanvas.isPointerDown = GameCanvas.isPointerJustRelease = false;
    }

    public override void Dispose()
    {
        Eng.Log.Line -= _listener;
        Char.myCharz().cName = _myName;
        TabController.ClearReflectionCache();
        TabController.ClearLimitedWarnings();
        _rig.Dispose();
        base.Dispose();
    }

    private string[] Errors()
    {
        lock (_lines) return _lines.Where(l => l.Level == Eng.Log.Level.Error).Select(l => l.Text).ToArray();
    }

    private static List<TraceEntry> Paint(Action<mGraphics> paint) => DrawingFixture.Paint(() => paint(new mGraphics()));

    /// <summary>
    /// Captions are drawn with an outline made of several labels of the same text, so duplicates
    /// are dropped; the order of first appearance is kept.
    /// </summary>
    private static string[] Texts(List<TraceEntry> t) => t.OfType<LabelEntry>().Select(l => l.Text).Distinct().ToArray();

    private static Rect Box(RoundedEntry r) => Rect.MinMax(r.TopLeft.X, r.TopLeft.Y, r.BottomRight.X, r.BottomRight.Y);

    /// <summary>
    /// Compares a float colour with 0xRRGGBB channel by channel, without alpha. The tolerance of
    /// 0.01 is a little over two steps of 1/255, so 0xFE0000 also matches 0xFF0000 here, while a
    /// filled quad is matched by its exact texture name.
    /// </summary>
    private static bool Same(Eng.Graphics.Color c, int rgb) =>
        System.Math.Abs(c.R - ((rgb >> 16) & 255) / 255f) < 0.01f && System.Math.Abs(c.G - ((rgb >> 8) & 255) / 255f) < 0.01f && System.Math.Abs(c.B - (rgb & 255) / 255f) < 0.01f;

    /// <summary>The rectangles filled in that colour, square or rounded.</summary>
    private static List<Rect> Fills(List<TraceEntry> t, int rgb) =>
        t.OfType<QuadEntry>().Where(q => q.Texture == DialogRig.Fill(rgb)).Select(q => q.Bounds)
            .Concat(t.OfType<RoundedEntry>().Where(r => Same(r.Color, rgb)).Select(Box)).ToList();

    private static Char Fixture(string name, double hp = 50, double hpFull = 100) =>
        new() { cName = name, cHP = hp, cHPFull = hpFull, cMP = 10, cMPFull = 20, xu = 1500, luong = 7, luongKhoa = 3, cPower = 1234, cTiemNang = 99, cDamFull = 42, cDefull = 8, cCriticalFull = 5 };

    /// <summary>
    /// Renames the shared own character and returns it for a slot; the active tab counts as logged
    /// in just while this name is not empty.
    /// </summary>
    private static Char Me(string name)
    {
        Char.myCharz().cName = name;
        return Char.myCharz();
    }

    // ---- the tab list ----

    [Theory]
    [InlineData(-1, new[] { "An *", "Tab 2", "Tab 3" }, -1)]
    [InlineData(1, new[] { "An *", "Tab 2", "Tab 3" }, 1)]
    [InlineData(2, new[] { "An *", "Tab 2", "Tab 3" }, 2)]
    public void TheListMarksTheActiveRowAndHighlightsOnlyThePreviewedOne(int preview, string[] captions, int highlighted)
    {
        TabManagement.playerChars[0] = Me("An");
        TabManagement.playerChars[1] = Fixture("");                  // a character without a name is listed by number
        TabController._previewTabIndex = preview;
        var t = Paint(g => TabController.PaintTabList(g, 10, 20, 140, 212, 1f));

        Assert.Equal(new[] { "DANH SÁCH" }.Concat(captions), Texts(t));
        Assert.Equal(new Rect(10, 20, 140, 212), Assert.Single(Fills(t, TabController.ListColour)));
        var light = Fills(t, 0xB7E8B0);
        // Rows start 22 below the panel's top and follow at steps of 32, so preview 2 gives y = 20
        // + 22 + 64 = 106. With no preview, not even the active row is highlighted.
        if (highlighted < 0) Assert.Empty(light);
        // No box picture in the fixture: each row is its whole box in the plain form.
        else Assert.Equal(new Rect(14, 20 + 22 + 32 * highlighted, 130, 28), Assert.Single(light));
        Assert.Equal(3 - (highlighted < 0 ? 0 : 1), Fills(t, 0xFFE5C7).Count);
        Assert.Empty(Errors());
    }

    // ---- the controls without their pictures ----

    [Fact]
    public void WithoutPicturesTheCloseButtonIsARedSquareWithAWhiteCrossOutlinedWhilePressed()
    {
        var plain = Paint(g => TabController.PaintCloseButton(g, 100, 50, 24, 1f));
        Assert.Equal(new Rect(100, 50, 24, 24), Assert.Single(Fills(plain, 0xFF0000)));
        var dots = Fills(plain, 0xFFFFFF);
        Assert.Equal(48, dots.Count);
        Assert.All(dots, d => Assert.Equal((2f, 2f), (d.W, d.H)));
        Assert.Contains(new Rect(100, 50, 2, 2), dots);
        Assert.Contains(new Rect(123, 73, 2, 2), dots);
        Assert.Contains(new Rect(100, 72, 2, 2), dots);

        GameCanvas.px = 110; GameCanvas.py = 60; GameCanvas.isPointerDown = true;
        var pressed = Fills(Paint(g => TabController.PaintCloseButton(g, 100, 50, 24, 1f)), 0xFFFFFF);
        // Taking the cross away leaves just what the pressed state added. Both sides are sorted
        // because the order in which the outline's edges are drawn does not matter.
        Assert.Equal(DialogRig.Outline(100, 50, 24, 24).OrderBy(r => r.X).ThenBy(r => r.Y), pressed.Except(dots).OrderBy(r => r.X).ThenBy(r => r.Y));
    }

    [Fact]
    public void WithoutPicturesLogoutIsATAndTheHopsAreBlueSquaresAt29PixelSteps()
    {
        var logout = Paint(g => TabController.PaintLogoutButton(g, 1, 40, 60, 24, 1f));
        Assert.Equal(new Rect(40, 60, 24, 24), Assert.Single(Fills(logout, 0xFF0000)));
        // The T is a 12 by 2 bar and a 2 by 12 stem, both 6 below the top; the stem's x is 40 + 12
        // - 1 = 51, the middle of the button.
        Assert.Equal(new[] { new Rect(46, 66, 12, 2), new Rect(51, 66, 2, 12) }, Fills(logout, 0xFFFFFF));

        var hops = Paint(g => TabController.PaintMapButtons(g, 235, 156, 24, 5, 1f));
        Assert.Equal(new[] { new Rect(235, 156, 24, 24), new Rect(264, 156, 24, 24), new Rect(293, 156, 24, 24) }, Fills(hops, TabController.HopColour));
        Assert.Equal(new[] { "J", "K", "L" }, Texts(hops));
    }

    [Theory]
    [InlineData(false, "Bật Đồng Bộ")]
    [InlineData(true, "Tắt Đồng Bộ")]
    public void TheSyncCaptionNamesWhatAClickDoes(bool sync, string caption)
    {
        TabManagement.SyncTab = sync;
        var t = Paint(g => TabController.PaintSyncButton(g, 320, 191, 60, 24, 1f));
        Assert.Equal(new[] { caption }, Texts(t));
        // Without the wide picture: a plain box where the picture goes, and no error while pressed.
        Assert.Equal(new Rect(315, 191, 70, 24), Assert.Single(Fills(t, TabController.WideButtonPlainColour)));
        GameCanvas.px = 380; GameCanvas.py = 200; GameCanvas.isPointerDown = true;
        Assert.Equal(new[] { caption }, Texts(Paint(g => TabController.PaintSyncButton(g, 320, 191, 60, 24, 1f))));
        Assert.Empty(Errors());
    }

    [Fact]
    public void WithTheWidePicturesThePressedButtonDrawsItsFocusPictureAndTheCaptionAgain()
    {
        GameScr.imgLbtn = DrawingFixture.Picture(70, 24, "lbtn");
        GameScr.imgLbtnFocus = DrawingFixture.Picture(70, 24, "lbtnFocus");
        GameCanvas.px = 380; GameCanvas.py = 200; GameCanvas.isPointerDown = true;
        var t = Paint(g => TabController.PaintGatherButton(g, 320, 191, 60, 24, 1f));
        Assert.Equal(new[] { "lbtn", "lbtnFocus" }, t.OfType<QuadEntry>().Select(q => q.Texture).Where(n => n.StartsWith("lbtn")));
        // The 70-wide picture is centred on the 60-wide button, so its x is 320 + 30 - 35 = 315.
        Assert.Equal(new Rect(315, 191, 70, 24), t.OfType<QuadEntry>().First(q => q.Texture == "lbtnFocus").Bounds);
        Assert.Equal(18, t.OfType<LabelEntry>().Count(l => l.Text == "Tập Hợp"));                 // outlined twice
        Assert.Empty(Fills(t, TabController.WideButtonPlainColour));
    }

    [Fact]
    public void TheSwitchesShowTheirOwnOnColourOrGreyWhenTheirCopyCannotBeRead()
    {
        // With the flag set for tab 1 alone, a painter that ignored its tab argument would give
        // tab 2 the on colour as well.
        TabController._tabTanSatStatus[1] = true;
        var t = Paint(g =>
        {
            TabController.PaintTanSatButton(g, 1, 322, 74, 24, 1f);
            TabController.PaintTanSatButton(g, 2, 322, 101, 24, 1f);
            TabController.PaintAutoAttackButton(g, 1, 322, 128, 24, 1f);
            TabController.PaintAutoLoginButton(g, 1, 322, 155, 24, 1f);
        });
        Assert.Equal(new[] { new Rect(322, 74, 48, 24) }, Fills(t, TabController.TanSatOnColour));
        Assert.Equal(new[] { new Rect(322, 101, 48, 24), new Rect(322, 128, 48, 24), new Rect(322, 155, 48, 24) }, Fills(t, TabController.SwitchOffColour));
        Assert.Equal(new[] { "Tàn Sát", "Tự Đánh", "Auto Login" }, Texts(t));
        Assert.Empty(Errors());
    }

    [Fact]
    public void AtOpacity0EveryFadingColourIsBlackButTheListBackground()
    {
        TabManagement.playerChars[0] = Me("An");
        TabController._tabTanSatStatus[0] = true;
        var t = Paint(g =>
        {
            TabController.PaintTabList(g, 10, 20, 140, 212, 0f);
            TabController.PaintCloseButton(g, 385, 34, 24, 0f);
            TabController.PaintMapButtons(g, 235, 156, 24, 5, 0f);
            TabController.PaintLogoutButton(g, 0, 170, 156, 24, 0f);
            TabController.PaintTanSatButton(g, 0, 332, 74, 24, 0f);
            TabController.PaintAutoAttackButton(g, 0, 332, 101, 24, 0f);
        });
        foreach (int c in new[] { 0xFF0000, 0xFFFFFF, TabController.HopColour, TabController.TanSatOnColour, TabController.SwitchOffColour })
            Assert.Empty(Fills(t, c));
        Assert.Single(Fills(t, TabController.ListColour));
        // One close square, 48 dots of its cross, three hops, one logout square, two parts of the
        // T and two switches: 57. The rows of the list add no black fill to this count.
        Assert.Equal(1 + 48 + 3 + 1 + 2 + 2, Fills(t, 0x000000).Count);
    }

    // ---- the preview ----

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void APreviewWithoutACharacterPromptsToLogInOrToSwitch(int preview, bool active)
    {
        // tabIndex is 0 and the slots are empty, so preview 0 is the active tab and preview 1 an
        // inactive one.
        TabController._previewTabIndex = preview;
        var t = Paint(g => TabController.PaintCharacterPreview(g, 160, 44, 230, 212, 1f));
        var texts = Texts(t);
        var plus = Fills(t, 0xFE0000);
        if (active)
        {
            Assert.Equal(new[] { "Vui Lòng Đăng Nhập Vào Game" }, texts);
            Assert.Contains(t.OfType<RoundedEntry>(), r => Box(r).Equals(new Rect(165, 135, 220, 25)) && r.Color.A is > 0.49f and < 0.51f);
            Assert.Empty(plus);
        }
        else
        {
            Assert.Equal(new[] { "Click để chuyển" }, texts);
            // The panel's middle is (160 + 230 / 2, 44 + 212 / 2) = (275, 150), and both arms of
            // the plus and the 36-pixel outline are centred on it.
            Assert.Equal(new[] { new Rect(274, 142, 2, 16), new Rect(267, 149, 16, 2) }, plus);
            Assert.Equal(DialogRig.Outline(257, 132, 36, 36), Fills(t, 0x666666));
        }
        Assert.Empty(Errors());
    }

    /// <summary>HP value, full HP → the fill's colour and length on the 88-pixel bar (0: no fill).</summary>
    public static TheoryData<double, double, int, int> HpBars => new()
    {
        { 61, 100, 0xE51310, 53 },
        { 60, 100, 0xFFAA00, 52 },
        { 30, 100, 0x900C0A, 26 },
        { 50, 0, 0, 0 },
        { 150, 100, 0xE51310, 132 },
    };

    [Theory]
    [MemberData(nameof(HpBars))]
    public void TheHpBarsColourAndLengthFollowTheRatio(double hp, double full, int colour, int length)
    {
        // Another tab is made active so that tab 0 is read from its slot and not from the own
        // character.
        TabManagement.tabIndex = 1;
        TabManagement.playerChars[0] = Fixture("An", hp, full);
        var t = Paint(g => TabController.PaintHPMPBars(g, 0, 170, 54, 110, 1f));
        Assert.Equal(new Rect(170, 54, 88, 10), Assert.Single(Fills(t, 0x333333)));
        // The length is the ratio times 88, cut down to a whole pixel: 61 of 100 gives 53.68, so
        // 53. It is not held to the bar, since 150 of 100 gives 132. Red needs more than 60
        // percent, and 30 percent is already dark red. The row with a full value of 0 expects
        // colour 0, which matches none of these, so all three must be absent.
        foreach (int c in new[] { 0xE51310, 0xFFAA00, 0x900C0A })
            Assert.Equal(c == colour ? new[] { new Rect(170, 54, length, 10) } : Array.Empty<Rect>(), Fills(t, c));
        Assert.Equal(new[] { new Rect(170, 67, 41, 8) }, Fills(t, 0x0099FF));            // MP 10 of 20 on 83
        Assert.Equal(new[] { SorvinUtil.formatDouble(hp), SorvinUtil.formatDouble(10) }, Texts(t));   // the first copy: the value alone
    }

    [Fact]
    public void TheActiveTabIsDrawnFromTheOwnCharacterWithEverythingElseAndNoError()
    {
        TabManagement.playerChars[0] = Me("An");
        TabController._previewTabIndex = 0;
        var t = Paint(g => TabController.PaintCharacterPreview(g, 160, 44, 230, 212, 1f));
        var texts = Texts(t);
        Assert.Contains(texts, s => s == "N/A" || s.Contains(" - Khu: "));       // the place line (found only when the registry is loaded)
        Assert.Contains("Tập Hợp", texts);
        Assert.DoesNotContain("Chuyển Tab", texts);
        Assert.Contains("Bật Đồng Bộ", texts);
        Assert.Empty(Fills(t, TabController.FallbackColour));
        // The preview is inset by 5 on each side: 160 + 5 = 165 and 230 - 10 = 220. The values box
        // starts 5 below this one, at 49 + 132 + 5 = 186, and ends 5 above the panel's bottom at
        // 256.
        Assert.Equal(new Rect(165, 49, 220, 132), Assert.Single(Fills(t, TabController.PreviewInnerColour)));
        Assert.Equal(new Rect(165, 186, 220, 65), Assert.Single(Fills(t, TabController.ValuesColour)));
        // Each entry has to be drawn without a clip, so a clip left set by one painter would show
        // up in the entries after it.
        Assert.All(t, e => Assert.Null(e.Clip));

        // With an empty name the active tab is no longer logged in: the prompt.
        Char.myCharz().cName = "";
        Assert.Contains("Vui Lòng Đăng Nhập Vào Game", Texts(Paint(g => TabController.PaintCharacterPreview(g, 160, 44, 230, 212, 1f))));
    }

    /// <summary>A character of no copy: its body painter takes 5 parameters.</summary>
    public sealed class FivePartChar
    {
        public string cName = "Lạ";
        public double cHP = 1, cHPFull = 2, cMP = 1, cMPFull = 2;
        public long xu = 5, luongKhoa = 6;
        public long cPower = 1, cTiemNang = 2, cDamFull = 3, cDefull = 4;
        public int cCriticalFull = 300;
        public void paintCharBody(object g, int x, int y, int dir, int frame) { }
    }

    [Fact]
    public void AForeignCharacterGetsTheFallbackFigureAndTheRestOfThePreviewIsDrawn()
    {
        TabManagement.playerChars[2] = new FivePartChar();
        TabController._previewTabIndex = 2;
        var t = Paint(g => TabController.PaintCharacterPreview(g, 160, 44, 230, 212, 1f));
        Assert.Equal(new Rect(250, 125, 50, 50), Assert.Single(Fills(t, TabController.FallbackColour)));
        var texts = Texts(t);
        // No gems: the gold and bound-gem rows stay at their heights.
        Assert.Contains(t.OfType<LabelEntry>(), l => l.Text == "5");
        Assert.Contains(t.OfType<LabelEntry>(), l => l.Text == "6");
        // An outlined text yields several labels with shifted origins, so the smallest y of each
        // text stands for its row. The distance of 24 leaves the place of the missing gem row
        // between the two free.
        Assert.Equal(24, t.OfType<LabelEntry>().Where(l => l.Text == "6").Min(l => l.Origin.Y) - t.OfType<LabelEntry>().Where(l => l.Text == "5").Min(l => l.Origin.Y));
        // A critical of 300 in the first copy ends the values after the defence.
        Assert.Contains("Giáp: 4", texts);
        Assert.Contains("Lỗi lấy thông tin", texts);
        Assert.DoesNotContain(texts, s => s.StartsWith("Chí Mạng"));
        // The failed read is caught and logged, and the buttons checked below are still painted.
        Assert.Contains(Errors(), e => e.StartsWith("[TabController] Error getting character info: "));
        Assert.Contains("Chuyển Tab", texts);
        Assert.Contains("Auto Login", texts);
        Assert.All(t, e => Assert.Null(e.Clip));
    }

    [Fact]
    public void AnEmptySlotWarnsAtMostOnceInTenSeconds()
    {
        // Three paints follow each other at once, well within the ten seconds, and the constructor
        // has cleared the limit, so exactly the first one logs.
        for (int i = 0; i < 3; i++) Paint(g => TabController.PaintCharacterInPreview(g, 1, 200, 150, 1f));
        lock (_lines)
            Assert.Single(_lines, l => l.Level == Eng.Log.Level.Warning && l.Text == "[PaintCharacterInPreview] Tab 1: playerChar is NULL!");
    }

    [Fact]
    public void APanelAtScale0PaintsNothingAndThrowsNothing()
    {
        TabManagement.isVisualSelectorShowing = true;
        TabController._panelScale = TabController._panelAlpha = 0f;
        TabManagement.playerChars[0] = Me("An");
        var t = Paint(g => TabController.PaintVisualTabSelector(g));
        Assert.Empty(Errors());
        Assert.True(TabManagement.isVisualSelectorShowing);
        Assert.Equal(new Rect(0, 0, 400, 300), Assert.IsType<QuadEntry>(Assert.Single(t)).Bounds);   // the dimming, at opacity 0
        // The flag is static and the constructor does not reset it; a selector left open would
        // change the dump that CharValueTests expects to report False.
        TabManagement.isVisualSelectorShowing = false;
    }
}

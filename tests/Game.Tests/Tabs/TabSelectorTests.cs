/*
 * Checks how the tab button and the open selector panel answer pointer input, animate, paint and
 * switch tabs. Tests that need the engine go through Run, which puts a Probe in the scene; the
 * test hands the Probe one action through a static field, steps the driver, then reads the answers
 * and the static state of TabManagement, TabController and GameCanvas. Paint tests skip the engine
 * and inspect a recorded trace of fills and texts. Nearly all state is static and shared, so the
 * constructor sets a known start and Dispose puts back what would reach other tests.
 */
using Eng;
using Eng.Headless;
using Game.Core;
using Game.Screens;
using Game.Tabs;
using Game.Tests.Canvas;
using Game.Tests.Dialogs;
using Game.Ui;
using Shell.Tabs;
using Char = Game.World.Char;

namespace Game.Tests.Tabs;

/// <summary>
/// The tab button and the tab selector of the first copy on the dialog rig's 400 x 300 screen (centre 200,
/// 150; the button at 280, 3), driven through the headless engine: each fixed tick asks the selector as its
/// three callers do (the canvas, the game screen's keys, its walk on a tap), the paint pass paints it. What
/// the controls did is read from the selector's log lines.
/// </summary>
public sealed class TabSelectorTests : ClientTest
{
    private const int Cx = 200, Cy = 150;
    /// <summary>
    /// A field initializer runs before the base constructor and the constructor body, so the screen
    /// is already 400 wide when initCommand places the button there.
    /// </summary>
    private readonly CanvasRig _rig = new();
    /// <summary>The log lines of the test (the selector's debug lines are on).</summary>
    private readonly List<string> _did = new();
    /// <summary>
    /// Kept in a field because Dispose must remove the very delegate that was added; an equal
    /// lambda written there would be another instance and leave this one attached.
    /// </summary>
    private readonly Action<Log.Level, string> _listener;
    /// <summary>
    /// The name is read before any test can change it. Me writes to the one shared player
    /// character, so Dispose needs the old value to put back.
    /// </summary>
    private readonly string _myName = Char.myCharz().cName;

    public TabSelectorTests()
    {
        // The selector keeps its state in statics, so whatever the previous test left is
        // overwritten here: tab 0 active, selector closed, no preview (-1), and three null slots,
        // which means no tab is logged in.
        TabManagement.tab = TabType.Tab1;
        TabManagement.tabIndex = 0;
        TabManagement.SyncTab = false;
        TabManagement.isVisualSelectorShowing = false;
        TabManagement.playerChars = new object[3];
        TabManagement.tabNames = new[] { "Tab 1", "Tab 2", "Tab 3" };
        TabController._previewTabIndex = -1;
        TabController._isAnimating = false;
        TabController._panelScale = TabController._panelAlpha = TabController._panelAnimationTime = 0f;
        TabController.initCommand();
        TabController.firstCommand.caption = "1";
        TabController.firstCommand.isFocus = false;
        // Without pictures the button paints as a plain box, which the paint tests look for. The
        // test that loads pictures leaves them set, and this line clears them for the next one.
        TabCommand.menu = TabCommand.menu1 = null;
        GameScr.imgLbtn = null;
        mSystem.isTest = true;
        _listener = (_, text) => { lock (_did) _did.Add(text); };
        Log.Line += _listener;
    }

    public override void Dispose()
    {
        // If a test fails before its tick, its pointer action would still be waiting here and
        // would run in the next test's first tick.
        Probe.Before = null;
        Probe.Answers.Clear();
        Log.Line -= _listener;
        mSystem.isTest = false;
        Clock.TimeScale = 1f;
        Char.myCharz().cName = _myName;
        _rig.Dispose();
        base.Dispose();
    }

    /// <summary>Each tick: the row's pointer state on the first, then the three asks; the paint pass paints the selector.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static because the engine builds the Probe from its type, so a test has no instance to
        /// reach.
        /// </summary>
        public static Action? Before;
        public static readonly List<bool> Answers = new();

        protected override void OnTick()
        {
            // Runs once and is then dropped, so the pointer is set for one tick only. Later ticks
            // see whatever the selector left of it.
            Before?.Invoke();
            Before = null;
            // All three asks meet the same pointer state. The first one that acts changes what the
            // others see: closing the panel gives T, F, F, while opening it gives T, T, T.
            for (int i = 0; i < 3; i++) Answers.Add(TabController.Instance.isPointerHoldInTab());
        }

        protected override void OnGui()
        {
            if (Eng.Gui.Gui.Event.Type == Eng.Gui.GuiEventType.Repaint) TabController.Instance.paint(new mGraphics());
        }
    }

    private static void Run(Action<EngineDriver> body)
    {
        var cfg = HeadlessHost.Config(b => b.Add("probe", typeof(Probe)));
        // These scenes carry a probe too, so asking and painting go on after a tab switch has
        // loaded another scene.
        for (int i = 1; i <= 3; i++) cfg.Scenes["Kiv" + i] = b => b.Add("probe", typeof(Probe));
        HeadlessHost.Run(cfg, d =>
        {
            // One tick goes by before the body so that the probe is alive. Its answers are thrown
            // away, so the body starts with an empty list.
            d.Step(1, 0.02);
            Probe.Answers.Clear();
            body(d);
            d.Step(3, 0.02);                                  // a tab switch under way ends
        });
    }

    private static void Pointer(int x, int y, bool down, bool click, bool release)
    {
        GameCanvas.px = x;
        GameCanvas.py = y;
        GameCanvas.isPointerDown = down;
        GameCanvas.isPointerClick = click;
        GameCanvas.isPointerJustRelease = release;
    }

    private static Char Named(string name) => new Char { cName = name };

    /// <summary>
    /// Renames the shared player character instead of making a new one, so slot 0 holds the same
    /// object that the selector itself saves there.
    /// </summary>
    private Char Me(string name)
    {
        Char.myCharz().cName = name;
        return Char.myCharz();
    }

    /// <summary>
    /// One tick of the table: the selector's state before (closed or open, the previewed tab, which tabs are
    /// logged in, the active tab), the pointer, then the three answers and what changed.
    /// </summary>
    public static TheoryData<string, string, (int x, int y, bool down, bool click, bool release), string, string> Ticks => new()
    {
        // case, state before, pointer, answers, after
        { "another copy's tab shown, closed", "closed active=1", (290, 10, false, true, true), "FFF", "closed release" },
        { "another copy's tab shown, open", "open active=1", (10, 10, false, true, true), "TTT", "open release" },
        { "release at x + 32 on the button", "closed", (312, 35, false, true, true), "TTT", "open preview=0 cleared" },
        { "release beside the button", "closed", (313, 10, false, true, true), "FFF", "closed release" },
        { "pointer held, open", "open in=0", (Cx + 120, Cy + 45, true, false, false), "TTT", "open preview=-1" },
        { "release on an empty spot", "open in=0", (10, 10, false, true, true), "TTT", "open release" },
        { "release on sync", "open in=0", (Cx + 120, Cy + 45, false, true, true), "TTT", "open sync" },
        { "release on row 2", "open in=0", (Cx - 180, Cy - 50, false, true, true), "TTT", "open preview=1" },
        { "release on the close button", "open in=0 preview=1", (Cx + 190, Cy - 110, false, true, true), "TFF", "closed preview=-1" },
        { "J of a logged-out tab: its + switches", "open in=0 preview=1", (Cx + 40, Cy + 10, false, true, true), "TFF", "closed preview=-1 tab=1" },
        { "sync of a logged-out tab: its + switches", "open preview=2", (Cx + 120, Cy + 45, false, true, true), "TFF", "closed preview=-1 tab=2" },
        { "J of a logged-in tab", "open in=0,1 preview=1", (Cx + 40, Cy + 10, false, true, true), "TTT", "open did=Map Left button clicked for tab 2" },
        { "K and L", "open in=0 preview=0", (Cx + 70, Cy + 10, false, true, true), "TTT", "open did=Map Center button clicked for tab 1" },
        { "switch to a logged-in tab", "open in=0,2 preview=2", (Cx + 120, Cy + 75, false, true, true), "TFF", "closed preview=-1 tab=2" },
        { "gather on the active tab", "open in=0 preview=0", (Cx + 120, Cy + 75, false, true, true), "TTT", "open did=Gather completed: 0/2 tabs" },
        { "logout", "open in=0,1 preview=1", (Cx - 25, Cy + 10, false, true, true), "TTT", "open did=Logout button clicked for tab 2" },
        { "Tự Đánh", "open in=0", (Cx + 140, Cy - 45, false, true, true), "TTT", "open did=Auto Attack button clicked for tab 1" },
        { "preview of a logged-in tab", "open in=0", (Cx - 30, Cy - 100, false, true, true), "TTT", "open release" },
    };

    [Theory]
    [MemberData(nameof(Ticks))]
    public void OneTickOfThePointer(string name, string before, (int x, int y, bool down, bool click, bool release) p, string answers, string after)
    {
        // The first word is open or closed and the rest are key=value pairs. "open in=0,1
        // preview=1" opens the selector, fills slots 0 and 1, leaves slot 2 null (logged out) and
        // previews the second tab.
        var state = before.Split(' ');
        TabManagement.isVisualSelectorShowing = state[0] == "open";
        TabController._previewTabIndex = -1;
        foreach (string s in state.Skip(1))
        {
            string[] kv = s.Split('=');
            switch (kv[0])
            {
                // The enum and the index describe the same tab and must be set together.
                case "active": TabManagement.tab = (TabType)int.Parse(kv[1]); TabManagement.tabIndex = int.Parse(kv[1]); break;
                case "preview": TabController._previewTabIndex = int.Parse(kv[1]); break;
                case "in":
                    // The own tab's slot holds the copy's own character, which the open selector saves there again.
                    foreach (string i in kv[1].Split(','))
                        TabManagement.playerChars[int.Parse(i)] = i == "0" ? Me("N0") : Named("N" + i);
                    break;
            }
        }
        // Read after the row's state is applied, so a row with active=1 and no tab= expects the
        // index to stay 1.
        int tabBefore = TabManagement.tabIndex;
        string? got = null;
        bool release = false;

        Run(d =>
        {
            Probe.Before = () => Pointer(p.x, p.y, p.down, p.click, p.release);
            d.Step(1, 0.02);
            // Answers and the release flag are taken inside the body because Run then steps three
            // more ticks, each adding three answers and perhaps using up the release. The checks
            // on preview, tab and log see the state after those ticks.
            got = string.Concat(Probe.Answers.Select(a => a ? "T" : "F"));
            release = GameCanvas.isPointerJustRelease;
        });

        Assert.True(answers == got, name + ": " + got);
        var want = after.Split(' ');
        Assert.True((want[0] == "open") == TabManagement.isVisualSelectorShowing, name + ": shown " + TabManagement.isVisualSelectorShowing);
        // The word "release" means the event is still pending after the tick. A row without it
        // requires that the event was consumed or never set.
        Assert.Equal(want.Contains("release"), release);
        Assert.Equal(want.Contains("sync"), TabManagement.SyncTab);
        string? preview = want.FirstOrDefault(w => w.StartsWith("preview="));
        if (preview != null) Assert.Equal(int.Parse(preview[8..]), TabController._previewTabIndex);
        string? tab = want.FirstOrDefault(w => w.StartsWith("tab="));
        // The tab index is checked in each row: against tab= when given, otherwise against its
        // value before the tick, so an unwanted switch fails.
        Assert.Equal(tab != null ? int.Parse(tab[4..]) : tabBefore, TabManagement.tabIndex);
        // The log text has spaces, so did= takes the rest of the string and must come last. Its
        // words also land in want, so the text must not contain a bare "release", "sync" or
        // "cleared".
        string? did = after.Contains("did=") ? after[(after.IndexOf("did=") + 4)..] : null;
        string[] acted;
        // ToArray runs the query while the lock is held; a lazy query would read the list later,
        // when the listener might be adding to it.
        lock (_did) acted = _did.Where(s => s.Contains("button clicked for tab") || s.Contains("Gather completed")).ToArray();
        // Compares the whole list, so one tap handled by two of the three asks would log twice and
        // fail.
        Assert.Equal(did == null ? Array.Empty<string>() : new[] { "[TabController] " + did }, acted);
        if (want.Contains("cleared"))
            Assert.False(GameCanvas.isPointerClick || GameCanvas.isPointerDown || GameCanvas.isPointerJustDown);
    }

    [Fact]
    public void TheOpeningTakesAFifthOfASecondOfGameTimeAtFullScaleBoxes()
    {
        float halfway = -1, done = -1;
        bool closedMidway = false;
        Run(d =>
        {
            TabController.showTabSelect();
            d.Step(2, 0.05);                                 // 0.1 s: half the opening
            halfway = TabController._panelScale;
            // Now 0.25 s have passed, more than the 0.2 s of the opening, so the scale must rest
            // at exactly 1.
            d.Step(3, 0.05);
            done = TabController._panelScale;

            // During an opening the boxes stand at their full-scale places already.
            TabController.StartPanelAnimation();
            d.Step(1, 0.05);
            // The point (390, 40) lies in the full-scale close button, x 373 to 397 and y 37 to
            // 61. Only 0.07 s into the opening, a box shrunk about the centre would not reach x
            // 390, so a hit proves the boxes are not scaled.
            Probe.Before = () => Pointer(Cx + 190, Cy - 110, false, true, true);
            d.Step(1, 0.02);
            closedMidway = !TabManagement.isVisualSelectorShowing && TabController._panelScale < 1f;
        });
        // The scale eases out as 1 - (1 - t)³: at t = 0.5 that is 1 - 0.125 = 0.875.
        Assert.Equal(0.875f, halfway, 3);
        Assert.Equal(1f, done);
        Assert.True(closedMidway);
        Assert.Equal(1f, TabController._panelAlpha);
    }

    [Theory]
    [InlineData(1f, 0.875f)]       // 0.1 s of game time: half of 0.2 s
    [InlineData(1.5f, 0.984375f)]  // the mod core's time scale: 0.15 s of game time, three quarters
    public void TheOpeningRunsOnGameTime(float timeScale, float scale)
    {
        float got = -1;
        Run(d =>
        {
            // Two steps of 0.05 s at 1.5 make 0.15 s, so t = 0.75 and the scale is 1 - 0.25³ =
            // 0.984375. Dispose sets the time scale back to 1.
            Clock.TimeScale = timeScale;
            TabController.showTabSelect();
            d.Step(2, 0.05);
            got = TabController._panelScale;
        });
        Assert.Equal(scale, got, 3);
    }

    [Fact]
    public void TheOpenPanelIsDimmedAndFramedAndItsPartsPlacedAtFullScale()
    {
        // Setting the end state by hand skips the opening, so one paint without the engine shows
        // the finished panel.
        TabManagement.isVisualSelectorShowing = true;
        TabController._panelScale = 1f;
        TabController._panelAlpha = 1f;
        var trace = Drawing.DrawingFixture.Paint(() => TabController.Instance.paint(new mGraphics()));

        var fills = trace.OfType<QuadEntry>().Select(q => q.Bounds).ToList();
        Assert.Contains(new Eng.Gui.Rect(0, 0, 400, 300), fills);                 // the dimming (and the plain button box)
        Assert.Contains(new Eng.Gui.Rect(280, 3, 32, 32), fills);
        Assert.Contains(new Eng.Gui.Rect(Cx + 173, Cy - 113, 24, 24), fills);    // the close button without its picture, inside the frame
        var rounded = trace.OfType<RoundedEntry>().ToList();
        // Exactly one rounded fill may fall in this colour band, so a frame painted twice fails as
        // well as a missing one.
        Assert.Single(rounded, r => r.Color.R > 0.9f && r.Color.G > 0.5f && r.Color.G < 0.52f);
        Assert.Contains(rounded, r => Box(r).Equals(new Eng.Gui.Rect(Cx - 190, Cy - 106, 140, 212)));   // the list
        Assert.Contains(rounded, r => Box(r).Equals(new Eng.Gui.Rect(Cx - 39, Cy - 105, 228, 210)));    // the preview's inside
    }

    /// <summary>The screen box of a rounded fill.</summary>
    internal static Eng.Gui.Rect Box(RoundedEntry r) => Eng.Gui.Rect.MinMax(r.TopLeft.X, r.TopLeft.Y, r.BottomRight.X, r.BottomRight.Y);

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void SelectingATabOutsideTheThreeOnlyHides(int index)
    {
        TabManagement.isVisualSelectorShowing = true;
        // Starts at a real tab so that the reset to -1 can be seen. The indexes 3 and -1 lie just
        // outside the valid 0 to 2.
        TabController._previewTabIndex = 2;
        TabController.SelectVisualTab(index);
        Assert.False(TabManagement.isVisualSelectorShowing);
        Assert.Equal(-1, TabController._previewTabIndex);
        Assert.Equal(0, TabManagement.tabIndex);
        Assert.Null(TabManagement.playerChars[0]);                                // not even the character saved
    }

    [Fact]
    public void SwitchingToTab2SavesTheCharacterHidesResetsThePreviewAndLoadsItsScene()
    {
        // The slot must be filled: for a logged-in tab that is not active, the button tapped below
        // switches to it, while on the active tab the same spot gathers.
        TabManagement.playerChars[1] = Named("B");
        TabManagement.tabNames[1] = "Tab 2\n[B]";
        TabManagement.isVisualSelectorShowing = true;
        TabController._previewTabIndex = 1;
        bool switching = false;
        Run(d =>
        {
            Probe.Before = () => Pointer(Cx + 120, Cy + 75, false, true, true);
            d.Step(1, 0.02);
            // Read right after the tick, because the extra ticks at the end of Run let the
            // transition finish.
            switching = SceneTransitionManager.IsTransitioning;
        });
        Assert.Same(Char.myCharz(), TabManagement.playerChars[0]);
        Assert.False(TabManagement.isVisualSelectorShowing);
        Assert.Equal(-1, TabController._previewTabIndex);
        Assert.True(switching);
        Assert.Equal((1, TabType.Tab2), (TabManagement.tabIndex, TabManagement.tab));
        Assert.Equal("Tab 2\n[B]", TabController.TransferTab[1].caption);
    }

    [Fact]
    public void TheButtonIsPlacedFromTheCanvasWidthWhenFirstUsed()
    {
        // The constructor already placed the button for width 400, at 280. Calling initCommand
        // again places it anew, 120 from the right edge: 720 - 120 = 600.
        DialogRig.Screen(720, 320);
        TabController.initCommand();
        Assert.Equal((600, 3), (TabController.firstCommand.x, TabController.firstCommand.y));
    }

    [Fact]
    public void WithoutItsPicturesTheButtonIsAPlainBoxOutlinedWhilePressed()
    {
        var b = new TabCommand("2", null) { x = 10, y = 20 };
        Pointer(20, 30, true, false, false);
        // The call is needed for its side effect: a pointer held inside sets isFocus, which the
        // paint below depends on, though the answer is false until a release.
        Assert.False(b.isPointerInside());
        Assert.True(b.isFocus);
        var pressed = Drawing.DrawingFixture.Paint(() => b.paint(new mGraphics())).OfType<QuadEntry>().ToList();
        b.isFocus = false;
        var plain = Drawing.DrawingFixture.Paint(() => b.paint(new mGraphics())).OfType<QuadEntry>().ToList();

        Assert.Equal(new Eng.Gui.Rect(10, 20, 32, 32), plain[0].Bounds);
        Assert.Equal(DialogRig.Fill(TabCommand.PlainColour), plain[0].Texture);
        Assert.Equal(DialogRig.Outline(10, 20, 31, 31), pressed.Where(q => q.Texture == DialogRig.Fill(0xFFFFFF)).Select(q => q.Bounds));
        Assert.True(DialogRig.Texts(plain.Cast<TraceEntry>().ToList(), "t7bDark").Count == 1);

        // With the pictures: exactly the picture of the state.
        TabCommand.menu = Drawing.DrawingFixture.Picture(32, 32, "nut");
        TabCommand.menu1 = Drawing.DrawingFixture.Picture(32, 32, "nutf");
        b.isFocus = true;
        var withPictures = Drawing.DrawingFixture.Paint(() => b.paint(new mGraphics())).OfType<QuadEntry>().ToList();
        Assert.Equal("nutf", withPictures[0].Texture);
        Assert.DoesNotContain(withPictures, q => q.Texture == DialogRig.Fill(TabCommand.PlainColour));
    }

    [Theory]
    [InlineData(42, 52, true, true, true)]      // on the right and bottom edges
    [InlineData(43, 30, false, true, true)]     // past the right edge
    [InlineData(20, 30, false, false, true)]    // released inside without a click
    [InlineData(20, 30, false, true, false)]    // a click not yet released
    public void TheButtonFiresOnAReleaseInsideAfterAClick(int x, int y, bool fires, bool click, bool release)
    {
        // The box runs from (10, 20) to (42, 52) with both far edges included, so x = 42 hits and
        // x = 43 misses.
        int ran = 0;
        var b = new TabCommand("1", () => ran++) { x = 10, y = 20 };
        Pointer(x, y, false, click, release);
        bool inside = b.isPointerInside();
        Assert.Equal(fires, inside);
        Assert.False(b.isFocus);
        if (inside) b.Invoke();
        Assert.Equal(fires ? 1 : 0, ran);
        if (fires) Assert.False(GameCanvas.isPointerClick || GameCanvas.isPointerJustRelease);

        // In the rows that missed or had no click, the release is still pending here, so this
        // shows that Invoke clears it even with a null action.
        new TabCommand("x", null).Invoke();                        // no action: only the pointer events go
        Assert.False(GameCanvas.isPointerJustRelease);
    }

    // The open selector is modal for the whole process: the screens of the copy on screen and of the others
    // (input sync) take no fire key while it is open, and do again once it is closed.
    [Theory]
    [InlineData("server list", TabType.Tab1, false, true)]
    [InlineData("server list", TabType.Tab1, true, false)]
    [InlineData("server list", TabType.Tab3, true, false)]
    [InlineData("server list", TabType.Tab3, false, true)]
    [InlineData("game screen", TabType.Tab1, true, false)]
    [InlineData("game screen", TabType.Tab2, true, false)]
    [InlineData("game screen", TabType.Tab2, false, true)]
    public void WhileTheSelectorIsOpenNoCopysScreenTakesTheFireKey(string screen, TabType shown, bool open, bool fires)
    {
        TabManagement.tab = shown;
        TabManagement.tabIndex = (int)shown;
        TabManagement.isVisualSelectorShowing = open;
        var log = new List<string>();
        // GameScr.gI() is shared, so its command is saved here and put back before the assertion,
        // where a failure cannot skip it.
        Command? center = GameScr.gI().center;
        mScreen s;
        if (screen == "server list")
        {
            var list = new ServerListScreen();
            list.cmdLogin = DialogRig.Recording("login", log);
            s = list;
        }
        else
        {
            s = GameScr.gI();
            s.center = DialogRig.Recording("fire", log);
        }
        GameCanvas.currentScreen = s;
        GameCanvas.currentDialog = null;
        DialogRig.Key(25);
        s.updateKey();
        GameScr.gI().center = center;
        // A firing row needs exactly one entry, so a key handled twice fails too.
        Assert.Equal(fires, log.Count == 1);
    }
}

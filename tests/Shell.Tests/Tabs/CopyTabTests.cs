/*
 * Runs the shell's tab code against three loaded client copies, whose types are reached by name
 * through GameCopies, such as "Game2.TabController". Some tests play scenes in the headless engine
 * and follow each copy's entry object over switches; others call a copy's static methods directly
 * and compare the shared TabManagement slots with the copy's own captions. Copy and tab indexes
 * start at 0, while namespaces, scene names and captions start at 1. The copies' statics outlive a
 * test, so they are reset both before and after each one.
 */
using Eng;
using Eng.Headless;
using Shell.Copies;
using Shell.Tabs;
using Shell.Updater;

namespace Shell.Tests.Tabs;

/// <summary>
/// The tab scenes with the three real copies of the client (Game.dll in "Game1".."Game3"): their entry
/// objects across switches, and the tab selector's hand-over of captions and characters. The copies stay
/// loaded for the whole run; each test puts back the statics it uses.
/// </summary>
public class CopyTabTests : TabTestBase
{
    /// <summary>
    /// Loading comes first because the reset looks up types inside the copies.
    /// </summary>
    public CopyTabTests()
    {
        Assert.True(GameCopies.LoadAll(), "Game.dll must be copied beside the tests");
        ResetCopies();
        // The copies tick only once the resources are ready; here they are, so no copy's start runs the updater.
        DownBundle.isExtractDone = true;
        UpdaterLaunch.SkipForTests();
    }

    /// <summary>
    /// The copies' statics are put back here, and the base class then does its own clean-up of the
    /// shell's statics.
    /// </summary>
    public override void Dispose()
    {
        ResetCopies();
        base.Dispose();
    }

    /// <summary>
    /// Puts the entry object, the started flag and the captions of every loaded copy back to fixed
    /// values. Tests rely on these: the first button reads "1" and the transfer captions are empty
    /// until a copy refreshes them.
    /// </summary>
    private static void ResetCopies()
    {
        for (int i = 0; i < GameCopies.Count; i++)
        {
            string ns = "Game" + (i + 1);
            GameCopies.SetStatic(ns + ".Main", "main", null);
            GameCopies.SetStatic(ns + ".Main", "started", false);
            SetFirstCaption(ns, "1");
            foreach (object c in TransferCommands(ns)) GameCopies.Set(c, "caption", "");
        }
    }

    private static object FirstCommand(string ns) => GameCopies.GetStatic(ns + ".TabController", "firstCommand")!;

    private static void SetFirstCaption(string ns, string caption) => GameCopies.Set(FirstCommand(ns), "caption", caption);

    private static string FirstCaption(string ns) => (string)GameCopies.Get(FirstCommand(ns), "caption")!;

    /// <summary>
    /// The element type belongs to the copy and is not known at compile time, so the array is read
    /// through the untyped Array. The commands themselves are returned, which lets the reset write
    /// their captions.
    /// </summary>
    private static object[] TransferCommands(string ns) =>
        ((Array)GameCopies.GetStatic(ns + ".TabController", "TransferTab")!).Cast<object>().ToArray();

    private static string[] TransferCaptions(string ns) =>
        TransferCommands(ns).Select(c => (string)GameCopies.Get(c, "caption")!).ToArray();

    /// <summary>
    /// Each scene holds the entry object of its own copy. Without the initializer, "Kiv1" contains
    /// nothing but that entry object, so nothing else there can set the active tab.
    /// </summary>
    private static EngineConfig CopyScenes(bool withInitializer = true)
    {
        var cfg = new EngineConfig { StartScene = "Kiv1", Audio = false };
        cfg.Scenes["Kiv1"] = s =>
        {
            if (withInitializer) s.Add("GameInitializer", typeof(GameInitializer));
            s.Add("Main", GameCopies.FindType(0, "Main")!);
        };
        cfg.Scenes["Kiv2"] = s => s.Add("Main", GameCopies.FindType(1, "Main")!);
        cfg.Scenes["Kiv3"] = s => s.Add("Main", GameCopies.FindType(2, "Main")!);
        return cfg;
    }

    /// <summary>
    /// Compares the exact type, since each copy has its own Main and the short name alone would not
    /// tell them apart.
    /// </summary>
    private static List<Behaviour> Entries(int copy)
    {
        Type t = GameCopies.FindType(copy, "Main")!;
        return EngineObject.FindAll<Behaviour>().Where(b => b.GetType() == t).ToList();
    }

    private static int Ticks(Behaviour entry) => (int)GameCopies.Get(entry, "updateCount")!;

    private static void SwitchTo(EngineDriver d, int tab)
    {
        SceneTransitionManager.TransitionToScene(tab);
        Settle(d);
        d.Step();
        Assert.Equal("Kiv" + (tab + 1), Scenes.ActiveSceneName);
    }

    [Fact]
    public void EveryCopyVisitedKeepsOneEntryObjectThatTicksWhicheverTabIsShown()
    {
        HeadlessHost.Run(CopyScenes(), d =>
        {
            d.Step(20);
            Behaviour first = Entries(0).Single();
            SwitchTo(d, 1);
            d.Step(20);
            Behaviour second = Entries(1).Single();
            SwitchTo(d, 2);
            d.Step(20);
            Behaviour third = Entries(2).Single();

            // The walk starts on tab 2, where the visits above ended. It returns to copies that
            // were hidden and ends by asking for the shown tab again.
            foreach (int tab in new[] { 0, 1, 0, 2, 2 })
            {
                // The counts are taken before the switch, so a copy that stopped ticking while
                // hidden shows no growth afterwards.
                int[] before = { Ticks(first), Ticks(second), Ticks(third) };
                SwitchTo(d, tab);
                d.Step(20);
                Assert.Equal(tab, TabManagement.tabIndex);
                Assert.Equal((TabType)tab, TabManagement.tab);
                for (int c = 0; c < 3; c++)
                {
                    Assert.Single(Entries(c));
                    Assert.True(Ticks(new[] { first, second, third }[c]) > before[c], "copy " + (c + 1) + " stopped ticking on tab " + (tab + 1));
                }
                // A count of one would also hold if the old object were destroyed and a new one
                // took its place; identity rules that out.
                Assert.Same(first, Entries(0)[0]);
                Assert.Same(second, Entries(1)[0]);
                Assert.Same(third, Entries(2)[0]);
            }
        });
    }

    // Main.main is set only at the copy's first real tick: the hand-over must not wait for it.
    [Fact]
    public void SwitchingAwayAndBackBeforeACopysFirstRealTickStillKeepsOneEntryObject()
    {
        HeadlessHost.Run(CopyScenes(), d =>
        {
            // One frame only, so that the switches come before the copy's first real tick.
            d.Step();
            SwitchTo(d, 1);
            SwitchTo(d, 0);
            d.Step(30);
            Assert.Single(Entries(0));
            Assert.Single(Entries(1));
        });
    }

    [Fact]
    public void AReloadOfATabSceneMakesThatCopysTabActiveAndRefreshesItsCaption()
    {
        // No start-up object in "Kiv1" here: it would set tab 0 on the reload as well.
        HeadlessHost.Run(CopyScenes(withInitializer: false), d =>
        {
            d.Step(20);
            SwitchTo(d, 1);
            d.Step(20);
            // A caption that no refresh would produce, so the return to "1" proves that the reload
            // refreshed the button.
            SetFirstCaption("Game1", "stale");
            TabManagement.tabNames[2] = "Tab 3\n[x]";

            // The switch writes the tab state first; the reloaded entry object of the running copy then shows its own tab.
            SceneTransitionManager.TransitionToScene(0);
            // The transition call has already written tab 0. Overwriting it here means that only
            // the reloaded entry object can bring Tab1 back.
            TabManagement.tab = TabType.Tab3;
            Settle(d);
            d.Step();
            Assert.Equal(TabType.Tab1, TabManagement.tab);
            Assert.Equal("1", FirstCaption("Game1"));
            Assert.Equal("Tab 3\n[x]", TransferCaptions("Game1")[2]);
            Assert.Single(Entries(0));
        });
    }

    [Fact]
    public void EachCopyWritesOnlyItsOwnTabsCaptionAndCharacter()
    {
        // The active tab is the first one; the second and third copies still fill their own slots.
        object c2 = new object(), c3 = "third";
        GameCopies.CallStatic("Game2.TabController", "updateCharInfo", c2);
        GameCopies.CallStatic("Game3.TabController", "updateCharInfo", c3);
        // The null is wrapped in an array because a bare null would be taken as the argument list
        // itself, not as one null argument.
        GameCopies.CallStatic("Game1.TabController", "updateCharInfo", new object?[] { null });
        Assert.Null(TabManagement.playerChars[0]);
        Assert.Same(c2, TabManagement.playerChars[1]);
        Assert.Same(c3, TabManagement.playerChars[2]);

        GameCopies.CallStatic("Game2.TabController", "updateCharName", "abc", (sbyte)0);
        Assert.Equal(new[] { "Tab 1", "Tab 2\n[abc]", "Tab 3" }, TabManagement.tabNames);
        Assert.Equal("Tab 2\n[abc]", TransferCaptions("Game2")[1]);

        // Logged out (type 1), or no name yet: the bare caption.
        GameCopies.CallStatic("Game2.TabController", "updateCharName", "abc", (sbyte)1);
        Assert.Equal("Tab 2", TabManagement.tabNames[1]);
        GameCopies.CallStatic("Game3.TabController", "updateCharName", "", (sbyte)0);
        Assert.Equal("Tab 3", TabManagement.tabNames[2]);

        // The button shows the tab on screen; the transfer captions follow the shared captions.
        TabManagement.tabIndex = 2;
        TabManagement.tabNames[0] = "Tab 1\n[one]";
        GameCopies.CallStatic("Game1.TabController", "updateCaption");
        // The button shows tabIndex plus one: index 2 gives "3", even though the first copy is the
        // one asked.
        Assert.Equal("3", FirstCaption("Game1"));
        Assert.Equal(new[] { "Tab 1\n[one]", "Tab 2", "Tab 3" }, TransferCaptions("Game1"));
    }

    /// <summary>Runs a copy's selector update in every repaint, as its paint pass does.</summary>
    private sealed class SelectorPainter : Behaviour
    {
        /// <summary>
        /// Static because the engine creates the painter from its type alone, so the test has no
        /// constructor through which to pass the copy's name.
        /// </summary>
        public static string Copy = "Game1";

        protected override void OnGui()
        {
            // OnGui can be called for other events too; the filter keeps the animation to one
            // update for each repaint.
            if (Eng.Gui.Gui.Event.Type == Eng.Gui.GuiEventType.Repaint) GameCopies.CallStatic(Copy + ".TabController", "Update");
        }
    }

    // 0.2 s of game time in the first copy, 0.9 s in the others; at half time the ease-out gives 0.875.
    [Theory]
    [InlineData("Game1", 2, 0.875f)]
    [InlineData("Game1", 4, 1f)]
    [InlineData("Game2", 9, 0.875f)]
    [InlineData("Game2", 17, 0.99983f)]
    [InlineData("Game2", 18, 1f)]
    [InlineData("Game3", 9, 0.875f)]
    public void TheSelectorOpensIn02SecondsInTheFirstCopyAnd09InTheOthers(string copy, int frames, float scale)
    {
        string c = copy + ".TabController";
        // A value below the scale's range, so a run that never reads the scale cannot pass by
        // chance.
        float got = -1;
        HeadlessHost.Run(HeadlessHost.Config(b => b.Add("painter", typeof(SelectorPainter))), d =>
        {
            SelectorPainter.Copy = copy;
            d.Step(1, 0.05);
            GameCopies.CallStatic(c, "StartPanelAnimation");
            TabManagement.isVisualSelectorShowing = true;
            // The scale fits 1 - (1 - t)^3, where t is the share of the duration that has passed.
            // In the first copy 2 frames of 0.05 s are half of 0.2 s, which gives 1 - 0.125 =
            // 0.875. In the second, 17 frames make 0.85 of 0.9 s, so t is about 0.944 and the
            // scale 0.99983; frame 18 completes it.
            d.Step(frames, 0.05);
            got = (float)GameCopies.GetStatic(c, "_panelScale")!;
        });
        // ResetCopies does not cover these animation statics. They are cleared before the
        // assertion, so a failed comparison cannot leave them set for later tests.
        GameCopies.SetStatic(c, "_isAnimating", false);
        GameCopies.SetStatic(c, "_panelScale", 0f);
        GameCopies.SetStatic(c, "_panelAlpha", 0f);
        Assert.Equal(scale, got, 4);
    }

    [Fact]
    public void TheThirdCopysCharacterRecordWritesOnlyTheThirdTabsSlotAndCaption()
    {
        // The first tab is made active on purpose: if the record were filed under the active tab,
        // it would land in slot 0 and the test would fail.
        TabManagement.tab = TabType.Tab1;
        TabManagement.tabIndex = 0;
        Type nClass = GameCopies.FindType(2, "NClass")!;
        // The static field takes only an array of this copy's own NClass, a type known at run
        // time, so both the array and its elements are made by reflection.
        var classes = Array.CreateInstance(nClass, 3);
        for (int i = 0; i < classes.Length; i++) classes.SetValue(Activator.CreateInstance(nClass), i);
        object? oldClasses = GameCopies.GetStatic("Game3.GameScr", "nClasss");
        GameCopies.SetStatic("Game3.GameScr", "nClasss", classes);
        object me3 = GameCopies.CallStatic("Game3.Char", "myCharz")!;
        // The character object belongs to the copy and outlives the test, so its name is kept and
        // put back in the finally block.
        string oldName = (string)GameCopies.Get(me3, "cName")!;
        try
        {
            byte[] body = TestKit.GameServer.Scripts.GameFixtures.Sub(0, TestKit.GameServer.Scripts.GameFixtures.CharInfo(7, "Ba"));
            // The runtime lets a byte array be viewed as an sbyte array without copying, but C#
            // accepts the cast only by way of Array.
            object msg = Activator.CreateInstance(GameCopies.FindType(2, "Message")!, (sbyte)-30, (sbyte[])(Array)body)!;
            // The message goes straight to the copy's controller, so no connection is needed.
            GameCopies.Call(GameCopies.CallStatic("Game3.Controller", "gI"), "onMessage", msg);

            Assert.Equal(new object?[] { null, null, me3 }, TabManagement.playerChars);
            Assert.Equal(new[] { "Tab 1", "Tab 2", "Tab 3\n[Ba]" }, TabManagement.tabNames);
            Assert.Equal("Tab 3\n[Ba]", TransferCaptions("Game3")[2]);
            // The first copy's captions keep the values from the reset: a record handled by the
            // third copy refreshes only that copy's buttons.
            Assert.Equal(new[] { "", "", "" }, TransferCaptions("Game1"));
            Assert.Equal("1", FirstCaption("Game1"));
        }
        finally
        {
            GameCopies.SetStatic("Game3.GameScr", "nClasss", oldClasses);
            GameCopies.Set(me3, "cName", oldName);
            // Empties the send queues of both sessions, so that anything queued while the message
            // was handled does not stay for a later test.
            foreach (string session in new[] { "Game3.Session_ME", "Game3.Session_ME2" })
                GameCopies.Call(GameCopies.CallStatic(session, "gI"), "clearSendingMessage");
        }
    }
}

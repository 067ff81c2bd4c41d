/*
 * Runs SceneTransitionManager in a headless engine and checks the tab state, the scene loads and
 * the rule that one manager exists at a time. Tabs 0, 1 and 2 belong to the scenes Kiv1, Kiv2 and
 * Kiv3. TransitionToScene writes the tab state inside the call, the load is asked for one frame
 * later and carried out in the frame after that, so the tests step the host before they look at
 * the active scene. TabManagement, the manager's instance and the running copies are static state
 * that the tests set up or read directly.
 */
using Eng;
using Eng.Headless;
using Shell.Bundles;
using Shell.Tabs;

namespace Shell.Tests.Tabs;

public class SceneSwitchTests : TabTestBase
{
    /// <summary>Issues the queued switch requests from inside one frame update, the way the tab selector does from the game.</summary>
    private sealed class Requester : Behaviour
    {
        /// <summary>
        /// Filled by the test between steps and emptied in the next frame.
        /// </summary>
        public readonly List<int> Pending = new();
        /// <summary>
        /// The object must outlive the scene change it causes, or a test could not use it for a
        /// second switch.
        /// </summary>
        protected override void OnCreate() => EngineObject.KeepAcrossScenes(Owner);
        protected override void OnFrame()
        {
            // The requests go out in list order within one update, so a second one meets the
            // transition flag set by the first.
            foreach (int i in Pending) SceneTransitionManager.TransitionToScene(i);
            Pending.Clear();
        }
    }

    private static Requester NewRequester() => new EngineObject("requester").AddComponent<Requester>();

    [Theory]
    [InlineData("Start")]
    [InlineData("Kiv2")]
    [InlineData("Kiv3")]
    public void StartingInASceneOtherThanKiv1EndsOnTab0(string start)
    {
        var loads = new List<string>();
        HeadlessHost.Run(TabScenes(start), d =>
        {
            // Subscribed once the host is running; the start scene is not expected in the list,
            // just what the start-up code loads after it.
            Scenes.Loaded += (sc, _) => loads.Add(sc.Name);
            // The tab state of a scene other than the first one, as if a copy had written it.
            if (start == "Kiv3") { TabManagement.tabIndex = 2; TabManagement.tab = TabType.Tab3; }
            d.Step();
            // The transition flag drops while the load is still pending, so a further step follows
            // for the engine to carry the load out.
            Settle(d);
            d.Step();
            Assert.Equal("Kiv1", Scenes.ActiveSceneName);
            Assert.Equal(new[] { "Kiv1" }, loads);
            Assert.Equal(0, TabManagement.tabIndex);
            Assert.Equal(TabType.Tab1, TabManagement.tab);
            Assert.NotNull(CopyEntry1.main);
            Assert.False(CopyEntry1.main!.IsDestroyed);
            Assert.Single(EngineObject.FindAll<SceneTransitionManager>());
        });
    }

    [Fact]
    public void StartingInKiv1OnlySetsTab0AndLoadsNothing()
    {
        var loads = new List<string>();
        HeadlessHost.Run(TabScenes("Kiv1"), d =>
        {
            Scenes.Loaded += (sc, _) => loads.Add(sc.Name);
            // A state that does not fit the scene, so that tab 0 at the end proves the start-up
            // wrote it and did not merely leave a default.
            TabManagement.tabIndex = 1;
            TabManagement.tab = TabType.Tab2;
            // A switch needs two frames after the request, so five are enough for an unwanted load
            // to show.
            d.Step(5);
            Assert.Empty(loads);
            Assert.False(SceneTransitionManager.IsTransitioning);
            Assert.Equal(0, TabManagement.tabIndex);
            Assert.Equal(TabType.Tab1, TabManagement.tab);
            Assert.NotNull(SceneTransitionManager.instance);
            Assert.NotNull(AudioListenerManager.instance);
        });
    }

    [Fact]
    public void WithForceStartOffAStartSceneOtherThanKiv1StaysAndKeepsTab0()
    {
        var cfg = new EngineConfig { StartScene = "Start", Audio = false };
        // The flag is set while the scene is being built, so it is already off when the component
        // first runs a frame.
        cfg.Scenes["Start"] = s => s.Add("GameInitializer").AddComponent<GameInitializer>().forceStartFromKiv1 = false;
        // Kiv1 is registered although it is not expected to load; otherwise staying in Start could
        // be put down to a missing scene.
        cfg.Scenes["Kiv1"] = s => s.Add("Main", typeof(CopyEntry1));
        HeadlessHost.Run(cfg, d =>
        {
            d.Step(5);
            Assert.Equal("Start", Scenes.ActiveSceneName);
            Assert.False(SceneTransitionManager.IsTransitioning);
            Assert.Equal(0, TabManagement.tabIndex);
            Assert.Equal(TabType.Tab1, TabManagement.tab);
        });
    }

    [Fact]
    public void TheTabIndexIsWrittenInOneFrameAndTheSceneLoadedInTheNext()
    {
        HeadlessHost.Run(TabScenes("Kiv1"), d =>
        {
            d.Step(3);
            // The call below comes between two steps, so the frames of the switch can be counted
            // from here.
            int f = Clock.FrameCount;
            SceneTransitionManager.TransitionToScene(2);
            // Step 1 ran inside the call: the tab state is the new one, no scene is asked for yet.
            Assert.True(SceneTransitionManager.IsTransitioning);
            Assert.Equal(2, TabManagement.tabIndex);
            Assert.Equal(TabType.Tab3, TabManagement.tab);
            Assert.False(Scenes.LoadPending);
            Assert.Equal("Kiv1", Scenes.ActiveSceneName);

            d.Step(); // frame f+1: the routine asks for "Kiv3"; the flag clears at the end of the frame
            Assert.Equal(f + 1, Clock.FrameCount);
            Assert.True(Scenes.LoadPending);
            Assert.Equal("Kiv1", Scenes.ActiveSceneName);
            // A cleared flag does not mean that the new scene is up: the load is pending and Kiv1
            // is still active. Code that needs the new scene has to wait one more frame.
            Assert.False(SceneTransitionManager.IsTransitioning);

            d.Step(); // frame f+2: the engine loads it
            Assert.Equal("Kiv3", Scenes.ActiveSceneName);
            Assert.NotNull(CopyEntry3.main);
            Assert.Equal(2, TabManagement.tabIndex);
            Assert.Equal(TabType.Tab3, TabManagement.tab);
        });
    }

    [Fact]
    public void TwoRequestsInOneFrameKeepOnlyTheFirst()
    {
        var loads = new List<string>();
        HeadlessHost.Run(TabScenes("Kiv1"), d =>
        {
            d.Step(2);
            Scenes.Loaded += (sc, _) => loads.Add(sc.Name);
            var r = NewRequester();
            // Both requests are made in the same update. The first sets the flag and goes on to
            // Kiv2; the second finds the flag set and is dropped.
            r.Pending.AddRange(new[] { 1, 2 });
            d.Step();
            // Had the second request got through, the index would be 2 here.
            Assert.Equal(1, TabManagement.tabIndex);
            Settle(d);
            d.Step();
            Assert.Equal(new[] { "Kiv2" }, loads);
            Assert.Equal("Kiv2", Scenes.ActiveSceneName);
            Assert.Equal(1, TabManagement.tabIndex);
            Assert.Equal(TabType.Tab2, TabManagement.tab);

            // The dropped request is not queued, and the next one after the switch runs.
            r.Pending.Add(2);
            d.Step();
            Settle(d);
            d.Step();
            Assert.Equal(new[] { "Kiv2", "Kiv3" }, loads);
            Assert.Equal(2, TabManagement.tabIndex);
        });
    }

    /// <summary>
    /// -1 and 3 lie directly beside the valid range 0 to 2. The two extremes would overflow if the
    /// check added or subtracted before comparing.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void AnIndexOutsideTheTabsIsRefusedBeforeAnyStateIsTouched(int index)
    {
        var loads = new List<string>();
        HeadlessHost.Run(TabScenes("Kiv1"), d =>
        {
            d.Step(2);
            // Tab 1 while Kiv1 is shown: the value differs from the default and from each index
            // tried, so any write would be noticed.
            TabManagement.tabIndex = 1;
            TabManagement.tab = TabType.Tab2;
            Scenes.Loaded += (sc, _) => loads.Add(sc.Name);
            SceneTransitionManager.TransitionToScene(index);
            Assert.False(SceneTransitionManager.IsTransitioning);
            Assert.Equal(1, TabManagement.tabIndex);
            Assert.Equal(TabType.Tab2, TabManagement.tab);
            Assert.Contains(Lines(Log.Level.Warning), l => l.Contains(index.ToString()) && l.StartsWith("SceneTransitionManager:"));
            // More frames than a switch needs, so a load asked for by mistake would be in the
            // list.
            d.Step(3);
            Assert.Empty(loads);

            // A valid request right after is served.
            SceneTransitionManager.TransitionToScene(2);
            Settle(d);
            d.Step();
            Assert.Equal(new[] { "Kiv3" }, loads);
        });
    }

    [Fact]
    public void AFailureInsideTheSwitchStillClearsTheFlag()
    {
        HeadlessHost.Run(TabScenes("Kiv1"), d =>
        {
            d.Step(2);
            // A broken tab table makes step 1 fail after the flag was set.
            TabManagement.tabs = new[] { TabType.Tab1 };
            // The table has one entry, so reading index 1 throws. The exception stays inside the
            // manager: the call returns, the flag is already clear and an error is logged.
            SceneTransitionManager.TransitionToScene(1);
            Assert.False(SceneTransitionManager.IsTransitioning);
            Assert.Contains(Lines(Log.Level.Error), l => l.Contains("SceneTransitionManager"));

            // With the table whole again, the same request goes through, which shows that the
            // failure left nothing blocked.
            TabManagement.tabs = new[] { TabType.Tab1, TabType.Tab2, TabType.Tab3 };
            SceneTransitionManager.TransitionToScene(1);
            Settle(d);
            d.Step();
            Assert.Equal("Kiv2", Scenes.ActiveSceneName);
            Assert.Equal(TabType.Tab2, TabManagement.tab);
        });
    }

    [Fact]
    public void ASwitchWhoseHostIsDestroyedMidwayDoesNotBlockLaterSwitches()
    {
        HeadlessHost.Run(TabScenes("Kiv1"), d =>
        {
            d.Step(2);
            SceneTransitionManager.TransitionToScene(1);
            Assert.True(SceneTransitionManager.IsTransitioning);
            // This takes away the object that runs the second half of the switch, after the flag
            // was set and before the routine could clear it.
            EngineObject.Destroy(SceneTransitionManager.instance!.Owner);
            d.Step(2);

            // The flag of the abandoned switch must not turn this request away; the call has to
            // bring up a new manager and start again.
            SceneTransitionManager.TransitionToScene(2);
            Assert.True(SceneTransitionManager.IsTransitioning);
            Settle(d);
            d.Step();
            Assert.Equal("Kiv3", Scenes.ActiveSceneName);
            // The replacement must be the one manager left.
            Assert.Single(EngineObject.FindAll<SceneTransitionManager>());
        });
    }

    [Fact]
    public void ARequestRightAfterTheSwitchManagerWasDestroyedIsServedByANewOne()
    {
        HeadlessHost.Run(TabScenes("Kiv1"), d =>
        {
            d.Step(2);
            // Kept to tell the old manager from its replacement, since instance changes below.
            SceneTransitionManager old = SceneTransitionManager.instance!;
            SceneTransitionManager.TransitionToScene(1);
            EngineObject.Destroy(old.Owner);
            // Same frame: the old object is gone but its end-of-life callback has not run yet.
            SceneTransitionManager.TransitionToScene(2);
            // The replacement is in place before the old manager's callback runs. When that
            // callback does come, it must leave the new instance and its flag alone, or the switch
            // to Kiv3 would not finish.
            Assert.NotSame(old, SceneTransitionManager.instance);
            Assert.True(SceneTransitionManager.IsTransitioning);
            Settle(d);
            d.Step();
            Assert.Equal("Kiv3", Scenes.ActiveSceneName);
            Assert.Equal(2, TabManagement.tabIndex);
            Assert.Single(EngineObject.FindAll<SceneTransitionManager>());
        });
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void Tab0WithNothingPreloadedPreloadsBeforeItsSceneIsAskedFor(int target, bool preloads)
    {
        // The test puts nothing into this folder, and the preload for tab 0 still counts as done.
        Directory.CreateDirectory(Path.Combine(Paths.PersistentData, "Extracted"));
        var cfg = TabScenes("Start");
        cfg.Scenes["Start"] = _ => { }; // no start-up object: the test makes the switch
        HeadlessHost.Run(cfg, d =>
        {
            d.Step(2);
            // Without a start-up object nothing has asked for tab 0 yet, so the preload below can
            // come just from the switch.
            Assert.False(GlobalAssetManager.IsPreloaded);
            SceneTransitionManager.TransitionToScene(target);
            // Read before any step: for tab 0 the preload has finished inside the call, while the
            // load is not yet pending.
            Assert.Equal(preloads, GlobalAssetManager.IsPreloaded);
            Assert.False(Scenes.LoadPending);
            // The start message is counted, so a preload begun twice would fail as well: 1 for
            // target 0 and 0 for the others.
            Assert.Equal(preloads ? 1 : 0, Lines().Count(l => l == "Bat dau preload asset cho tat ca scene..."));
            Settle(d);
            d.Step();
            Assert.Equal("Kiv" + (target + 1), Scenes.ActiveSceneName);
            Assert.Equal(preloads, GlobalAssetManager.IsPreloaded);
        });
    }

    [Fact]
    public void ASecondSwitchToTab0DoesNotPreloadAgain()
    {
        Directory.CreateDirectory(Path.Combine(Paths.PersistentData, "Extracted"));
        // Starting in Kiv2 makes the start-up code perform a real switch to tab 0, which is the
        // first preload.
        HeadlessHost.Run(TabScenes("Kiv2"), d =>
        {
            d.Step();
            Settle(d); // the start-up switches to tab 0 and preloads
            d.Step();
            Assert.True(GlobalAssetManager.IsPreloaded);
            SceneTransitionManager.TransitionToScene(1);
            Settle(d);
            SceneTransitionManager.TransitionToScene(0);
            Settle(d);
            d.Step();
            Assert.Equal("Kiv1", Scenes.ActiveSceneName);
            // Counted over the whole run, start-up included, so the return to tab 0 added no
            // second preload.
            Assert.Equal(1, Lines().Count(l => l == "Bat dau preload asset cho tat ca scene..."));
        });
    }

    [Fact]
    public void AReloadOfATabSceneKeepsTheRunningCopyWhichGoesOnTicking()
    {
        HeadlessHost.Run(TabScenes("Kiv1"), d =>
        {
            d.Step(3);
            CopyEntry1 first = CopyEntry1.main!;
            Assert.NotNull(first);

            SceneTransitionManager.TransitionToScene(1);
            Settle(d);
            d.Step();
            Assert.Equal("Kiv2", Scenes.ActiveSceneName);
            CopyEntry2 second = CopyEntry2.main!;
            // The counters are compared for growth, not for exact values, as the two copies began
            // ticking in different frames.
            int t1 = first.Ticks, t2 = second.Ticks;
            d.Step(10);
            Assert.True(first.Ticks > t1, "the first copy stopped ticking while tab 2 is shown");
            Assert.True(second.Ticks > t2);

            // Back to tab 0: "Kiv1" is loaded again; its new entry object only activates its tab and goes.
            SceneTransitionManager.TransitionToScene(0);
            Settle(d);
            d.Step();
            Assert.Equal("Kiv1", Scenes.ActiveSceneName);
            Assert.Same(first, CopyEntry1.main);
            // One hand-over for one reload: the first start of Kiv1 is not counted, since no
            // running copy was there to hand over to.
            Assert.Equal(1, CopyEntry1.HandOvers);
            Assert.Equal(1, CopyEntry1.CaptionRefreshes);
            Assert.Equal(TabType.Tab1, TabManagement.tab);
            Assert.Equal(0, TabManagement.tabIndex);
            // The entry object that came with the reloaded scene is gone, and the copy started
            // first is the one that remains.
            Assert.Single(EngineObject.FindAll<CopyEntry1>());
            Assert.Single(EngineObject.FindAll<CopyEntry2>());
            Assert.False(first.IsDestroyed);
            Assert.False(second.IsDestroyed);

            // The same tab again is a normal reload too.
            SceneTransitionManager.TransitionToScene(0);
            Settle(d);
            d.Step();
            Assert.Equal(2, CopyEntry1.HandOvers);
            Assert.Same(first, CopyEntry1.main);
            // New starting values, taken after the second reload, so ticks from before it cannot
            // satisfy the check below.
            t1 = first.Ticks; t2 = second.Ticks;
            d.Step(10);
            Assert.True(first.Ticks > t1 && second.Ticks > t2);
        });
    }

    [Fact]
    public void ADuplicateSwitchManagerFromASceneDestroysItself()
    {
        // The callback adds a manager by way of scene building, so one comes up while instance
        // already holds another.
        var cfg = TabScenes("Kiv1", s => s.Add("SceneTransitionManager", typeof(SceneTransitionManager)));
        HeadlessHost.Run(cfg, d =>
        {
            d.Step(2);
            SceneTransitionManager kept = SceneTransitionManager.instance!;
            SceneTransitionManager.TransitionToScene(1);
            Settle(d);
            d.Step();
            // The manager that was there first stays, so references taken before the switch remain
            // valid; the newcomer removes itself and logs that it did.
            Assert.Same(kept, SceneTransitionManager.instance);
            Assert.Single(EngineObject.FindAll<SceneTransitionManager>());
            Assert.Contains("SceneTransitionManager: Instance đã tồn tại, destroy duplicate", Lines());
        });
    }
}

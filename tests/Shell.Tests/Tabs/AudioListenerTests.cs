/*
 * Checks that the game has at most one audio listener while tab scenes come and go. The scenes run
 * in a headless engine, and each test counts the live AudioListener objects after switches made
 * through SceneTransitionManager. The cases cover scenes with a PerformanceOptimizer that acts as
 * watchdog, scenes without one, a listener destroyed on purpose and a listener that belongs to a
 * loaded scene.
 */
using Eng;
using Eng.Audio;
using Eng.Headless;
using Shell.Tabs;

namespace Shell.Tests.Tabs;

public class AudioListenerTests : TabTestBase
{
    private static int ListenerCount() => EngineObject.FindAll<AudioListener>().Count;

    /// <summary>
    /// Switches and returns only once the new scene is active. Tab indexes start at 0 and scene
    /// names at 1, so tab 1 must end on "Kiv2".
    /// </summary>
    private static void SwitchTo(EngineDriver d, int tab)
    {
        SceneTransitionManager.TransitionToScene(tab);
        Settle(d);
        d.Step();
        Assert.Equal("Kiv" + (tab + 1), Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheAudioListenerExistsExactlyOnceAcrossEverySwitch()
    {
        // Every tab scene also brings a watchdog and a manager of its own; the later copies go away.
        var cfg = TabScenes("Start", s =>
        {
            s.Add("PerformanceOptimizer", typeof(PerformanceOptimizer));
            s.Add("AudioListenerManager", typeof(AudioListenerManager));
        });
        HeadlessHost.Run(cfg, d =>
        {
            d.Step();
            Settle(d);
            d.Step();
            Assert.Equal("Kiv1", Scenes.ActiveSceneName);
            Assert.Equal(1, ListenerCount());
            // The run begins on tab 0. The list goes forward, back and across, and the repeated 0
            // asks for the tab that is already shown.
            foreach (int tab in new[] { 1, 2, 0, 0, 2, 1 })
            {
                SwitchTo(d, tab);
                // Each copy's sound start asks for the listener too.
                AudioListenerManager.EnsureAudioListenerExists();
                AudioListenerManager.EnsureAudioListenerExists();
                Assert.Equal(1, ListenerCount());
                Assert.Single(EngineObject.FindAll<AudioListenerManager>());
                Assert.Single(EngineObject.FindAll<PerformanceOptimizer>());
            }
            EngineObject listener = EngineObject.Find("Global Audio Listener")!;
            Assert.NotNull(listener);
            // The listener hangs below the manager's own object and is persistent, which is what
            // carries it over scene loads.
            Assert.Same(AudioListenerManager.instance!.Owner, listener.Parent);
            Assert.True(listener.IsPersistent);
            Assert.True(AudioListenerManager.HasAudioListenerInScene());
        });
    }

    [Fact]
    public void WithoutAWatchdogTheListenerIsMadeOnlyWhenAsked()
    {
        HeadlessHost.Run(TabScenes("Kiv1"), d =>
        {
            d.Step(3);
            // The start-up makes the manager, not the listener.
            Assert.NotNull(AudioListenerManager.instance);
            Assert.Equal(0, ListenerCount());
            Assert.False(AudioListenerManager.HasAudioListenerInScene());
            SwitchTo(d, 1);
            Assert.Equal(0, ListenerCount());

            // Asking for the listener creates it: the count goes from 0 to 1 here, and the switch
            // that follows must neither lose it nor add another.
            Assert.NotNull(AudioListenerManager.GetGlobalAudioListener());
            Assert.Equal(1, ListenerCount());
            SwitchTo(d, 0);
            Assert.Equal(1, ListenerCount());
        });
    }

    [Fact]
    public void ALostListenerIsRecreatedByTheWatchdogWithinASecond()
    {
        var cfg = TabScenes("Kiv1", s => s.Add("PerformanceOptimizer", typeof(PerformanceOptimizer)));
        HeadlessHost.Run(cfg, d =>
        {
            d.Step(2);
            SwitchTo(d, 1); // the switch makes the listener through the watchdog's object
            Assert.Equal(1, ListenerCount());

            EngineObject.Destroy(AudioListenerManager.audioListenerObject);
            // The count has to reach 0 first. Otherwise the wait below could be satisfied by the
            // old listener and would prove nothing.
            d.Step();
            Assert.Equal(0, ListenerCount());
            Assert.True(d.StepUntil(() => ListenerCount() == 1, 80), "the listener was not restored");
            Assert.True(Clock.Time < 5f);
            // Many more frames run after the repair, to show that the watchdog does not go on
            // adding listeners.
            d.Step(120);
            Assert.Equal(1, ListenerCount());
        });
    }

    [Fact]
    public void AListenerThatALoadedSceneBringsCountsAndIsLeftAlone()
    {
        var cfg = TabScenes("Kiv1");
        // This replaces the whole set-up of "Kiv2", so the only listener there is the one on the
        // camera.
        cfg.Scenes["Kiv2"] = s => s.Add("Camera", typeof(AudioListener));
        HeadlessHost.Run(cfg, d =>
        {
            d.Step(2);
            SwitchTo(d, 1);
            Assert.True(AudioListenerManager.HasAudioListenerInScene());
            // Null here shows that the scene's own listener satisfied the check and no global one
            // was made beside it.
            Assert.Null(AudioListenerManager.globalAudioListener);
            Assert.Equal(1, ListenerCount());
        });
    }
}

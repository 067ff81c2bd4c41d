using System.Collections;
using Eng;
using Shell.Copies;
using Shell.Tabs;
using Window.Tests.Kit;

namespace Window.Tests.Shell;

/// <summary>The three tabs of the application in the real window, switched through the scene-switching singleton.</summary>
public sealed class TabWindowTests : ShellTest
{
    private readonly AppWindow _w = new("tabs");

    public override void Dispose()
    {
        _w.Dispose();
        base.Dispose();
    }

    [WindowFact]
    public void Every_tab_shows_its_copy_and_all_three_copies_tick_whichever_is_shown()
    {
        var host = _w.Serve(AppWindow.Content("tabs"), "t1", 2);
        _w.NewProcess(host);
        var shots = new List<string>();
        _w.Run(() => Scenario(shots));
        Assert.Equal(3, shots.Count);
    }

    private IEnumerator Scenario(List<string> shots)
    {
        yield return AppWindow.Until(AppWindow.StartFinished, "the start to finish");
        Assert.Equal("Kiv1", Scenes.ActiveSceneName);
        Assert.Equal(0, TabManagement.tabIndex);
        // The first copy sets up ten ticks after the resources are ready.
        yield return AppWindow.Until(() => AppWindow.Entry(0) != null, "the first copy's set-up");
        Assert.Null(AppWindow.Entry(1));    // a copy starts when its tab is first shown
        Assert.Null(AppWindow.Entry(2));

        // First visits start the second and third copies; the round after that shows each tab with all three running.
        int[] order = { 1, 2, 0, 1, 2 };
        for (int step = 0; step < order.Length; step++)
        {
            int tab = order[step];
            SceneTransitionManager.TransitionToScene(tab);
            Assert.True(SceneTransitionManager.IsTransitioning);
            Assert.Equal(tab, TabManagement.tabIndex);               // the tab state is written at the request
            Assert.Equal(TabManagement.tabs[tab], TabManagement.tab);
            string scene = "Kiv" + (tab + 1);
            yield return AppWindow.Until(() => !SceneTransitionManager.IsTransitioning && !Scenes.LoadPending
                && Scenes.ActiveSceneName == scene && AppWindow.EntryInt(tab, "paintCount") > 0, "the switch to " + scene);
            yield return AppWindow.Frames(5);

            var ticks = Enumerable.Range(0, 3).Select(i => AppWindow.EntryInt(i, "updateCount")).ToArray();
            var paints = Enumerable.Range(0, 3).Select(i => AppWindow.EntryInt(i, "paintCount")).ToArray();
            yield return AppWindow.Frames(30);
            for (int copy = 0; copy < 3; copy++)
            {
                if (ticks[copy] < 0) continue;   // not started yet (only on the first visits)
                Assert.True(AppWindow.EntryInt(copy, "updateCount") > ticks[copy], "Game" + (copy + 1) + " stopped ticking while " + scene + " was shown");
                int painted = AppWindow.EntryInt(copy, "paintCount") - paints[copy];
                if (copy == tab) Assert.True(painted > 0, scene + ": its copy did not paint");
                else Assert.Equal(0, painted);    // only the shown copy paints
            }
            Assert.Single(EngineObject.FindAll<Eng.Audio.AudioListener>());
            Assert.Single(EngineObject.FindAll<SceneTransitionManager>());

            // The second round: every copy runs, so every tab's screenshot shows all three alive.
            if (step < 2) continue;
            // Each copy shows its own client: its server list (the list names a port nothing listens on, so it keeps trying).
            yield return AppWindow.Until(() => GameCopies.GetStatic(GameCopies.ContextName(tab) + ".GameCanvas", "currentScreen")?.GetType().Name == "ServerListScreen",
                scene + "'s server list");
            yield return null;
            shots.Add(_w.Shot("tabs-" + scene.ToLowerInvariant() + ".png"));
        }
        // One entry object per copy in the end, whatever the number of scene loads.
        for (int copy = 0; copy < 3; copy++)
        {
            var type = global::Shell.Copies.GameCopies.FindType(copy, "Main");
            Assert.Single(EngineObject.FindAll<Behaviour>(), b => b.GetType() == type);
        }
    }
}

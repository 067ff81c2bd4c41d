/*
 * Checks scene switching and the object tree against a running headless engine. TwoScenes supplies
 * scenes A and B, each with a Singleton and a Probe, and the tests compare the callbacks in Trace
 * with the Scenes events and the objects that can be found. Singleton.Instance is static and
 * outlives a run, so the tests that use these scenes clear it when they finish.
 */
using Eng;
using Eng.Headless;

namespace Engine.Tests.Runtime;

public class SceneTests : RuntimeTestBase
{
    /// <summary>The persistent-singleton pattern: a later duplicate destroys itself at creation.</summary>
    private sealed class Singleton : Probe
    {
        public static Singleton? Instance;
        protected internal override void OnCreate()
        {
            base.OnCreate();
            // The base call above has already traced the creation, so a duplicate still leaves its
            // Create line. Returning here keeps Instance on the first object and leaves the
            // duplicate unmarked for keeping.
            if (Instance != null && Instance != this) { EngineObject.Destroy(Owner); return; }
            Instance = this;
            EngineObject.KeepAcrossScenes(Owner);
        }
    }

    /// <summary>
    /// The two singletons have different names so a test can tell which one survived: keeper from A
    /// stays, keeper2 from B goes.
    /// </summary>
    private static EngineConfig TwoScenes()
    {
        var cfg = new EngineConfig { StartScene = "A", Audio = false };
        cfg.Scenes["A"] = s => { s.Add("keeper", typeof(Singleton)); s.Add("a1", typeof(Probe)); };
        cfg.Scenes["B"] = s => { s.Add("keeper2", typeof(Singleton)); s.Add("b1", typeof(Probe)); };
        return cfg;
    }

    [Fact]
    public void ALoadReplacesTheScenesObjectsAtTheNextFrameAndKeepsThePersistentOnes()
    {
        // A reference left from an earlier run would make this run's keeper take itself for the
        // duplicate and destroy itself.
        Singleton.Instance = null;
        var events = new List<string>();
        HeadlessHost.Run(TwoScenes(), d =>
        {
            // Subscribed when A is already active, so the expected events begin with the unloading
            // of A.
            Scenes.Loaded += (sc, mode) => events.Add("loaded " + sc.Name + " " + mode);
            // Looks for a1 inside the handler, which shows that the old objects are already gone
            // when the event is raised.
            Scenes.Unloaded += sc => events.Add("unloaded " + sc.Name + " a1 alive: " + (EngineObject.Find("a1") != null));
            Assert.Equal("A", Scenes.ActiveSceneName);
            d.Step();
            Scenes.Load("B");
            Assert.Equal("A", Scenes.ActiveSceneName);
            Assert.NotNull(EngineObject.Find("a1")); // not before the next frame
            // Leaves just the callbacks of the switch itself in the trace compared below.
            Trace.Clear();
            d.Step();
            Assert.Equal("B", Scenes.ActiveSceneName);
            Assert.Null(EngineObject.Find("a1"));
            Assert.NotNull(EngineObject.Find("b1"));
            Assert.NotNull(EngineObject.Find("keeper"));
            Assert.Null(EngineObject.Find("keeper2"));
            Assert.Equal(new[] { "unloaded A a1 alive: False", "loaded B Single" }, events);
            var t = Trace.Snapshot();
            // The old scene's objects go first, then the new ones are created. The duplicate asks
            // for its destruction during its own Create, yet its Destroyed line comes after b1's
            // Create: the callback is deferred, not run inside Destroy.
            Assert.Equal(new[] { "a1:Destroyed", "keeper2:Create", "b1:Create", "keeper2:Destroyed" },
                t.Where(l => l.EndsWith("Destroyed") || l.EndsWith("Create")));
            // The duplicate destroyed at creation never gets another callback; the kept one goes on.
            d.Step(5);
            Assert.DoesNotContain(Trace.Snapshot(), l => l.StartsWith("keeper2:") && !l.EndsWith("Create") && !l.EndsWith("Destroyed"));
            Assert.Contains("keeper:Gui Repaint", Trace.Snapshot());
            Assert.Contains("b1:Start", Trace.Snapshot());

            // Reloading the scene shown is a normal load: both events again, new objects.
            var oldB1 = EngineObject.Find("b1");
            events.Clear();
            Scenes.Load("B");
            d.Step();
            Assert.Equal(new[] { "unloaded B a1 alive: False", "loaded B Single" }, events);
            Assert.NotSame(oldB1, EngineObject.Find("b1"));
            Assert.True(oldB1!.IsDestroyed);
        });
        Singleton.Instance = null;
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndNothingChanges()
    {
        HeadlessHost.Run(TwoScenes(), d =>
        {
            Scenes.Load("Nope");
            // A load takes effect at the next frame, so without this step an unchanged scene would
            // prove nothing.
            d.Step();
            Assert.Equal("A", Scenes.ActiveSceneName);
            Assert.NotNull(EngineObject.Find("a1"));
        });
        Assert.Contains(Errors, e => e.Contains("Nope"));
        Singleton.Instance = null;
    }

    [Fact]
    public void ObjectsHaveNamesChildrenLayersAndActiveFlags()
    {
        Run(s => { }, d =>
        {
            var canvas = new EngineObject("LoadingCanvas");
            var text = new EngineObject("LoadingText", canvas);
            var bg = new EngineObject("LoadingBackground", canvas);
            // Children keep their order of creation, text before background; this moves the
            // background to the front.
            bg.SetAsFirstSibling();
            Assert.Equal(new[] { "LoadingBackground", "LoadingText" }, canvas.Children.Select(c => c.Name));
            text.Layer = 31;
            Assert.Equal(31, text.Layer);
            canvas.Transform.LocalPosition = new System.Numerics.Vector3(31000, 31000, 0);
            text.Transform.LocalPosition = new System.Numerics.Vector3(0, -2, 0);
            // The parent's position is added to the local one: 31000 + 0 and 31000 - 2 = 30998.
            Assert.Equal(new System.Numerics.Vector3(31000, 30998, 0), text.Transform.Position);

            var p = text.AddComponent<Probe>();
            // Switching off the parent is enough to make the child inactive and hide it from Find
            // and FindAll, although SetActive is not called on the child.
            canvas.SetActive(false);
            Assert.False(text.ActiveInHierarchy);
            Assert.Null(EngineObject.Find("LoadingText"));
            Assert.Empty(EngineObject.FindAll<Probe>());
            d.Step(2);
            Assert.DoesNotContain(Trace.Snapshot(), l => l == "LoadingText:Start");
            // The component survives the inactive time, and its held-back Start comes with the
            // next step.
            canvas.SetActive(true);
            Assert.Same(p, Assert.Single(EngineObject.FindAll<Probe>()));
            d.Step();
            Assert.Contains("LoadingText:Start", Trace.Snapshot());

            EngineObject.Destroy(canvas);
            Assert.True(text.IsDestroyed);
            Assert.Null(EngineObject.Find("LoadingCanvas"));
            // The child counts as destroyed at once, but its callback waits for the next step, so
            // it still appears after this clear. The canvas has no Probe and leaves no line.
            Trace.Clear();
            d.Step();
            Assert.Equal(new[] { "LoadingText:Destroyed" }, Trace.Snapshot());
        });
    }
}

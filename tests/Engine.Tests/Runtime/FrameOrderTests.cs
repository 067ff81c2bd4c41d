using System.Collections;
using Eng;
using Eng.Input;

namespace Engine.Tests.Runtime;

public class FrameOrderTests : RuntimeTestBase
{
    private sealed class RoutineProbe : Probe
    {
        protected internal override void OnStart()
        {
            base.OnStart();
            StartRoutine(Body());
        }

        private IEnumerator Body()
        {
            Trace.Add(N + ":R0");
            while (true)
            {
                yield return null;
                Trace.Add(N + ":R");
                yield return WaitEndOfFrame.Instance;
                Trace.Add(N + ":EndOfFrame");
            }
        }
    }

    [Fact]
    public void CallbacksRunInFrameOrder()
    {
        Run(s => { s.Add("a", typeof(RoutineProbe)); s.Add("b", typeof(Probe)); }, d =>
        {
            Clock.TimeScale = 1.5f;
            Assert.Equal(new[] { "a:Create", "b:Create" }, Trace.Snapshot());
            Trace.Clear();
            d.Step(); // frame 1: 1 tick, no input
            Assert.Equal(new[]
            {
                "a:Start", "a:R0", "b:Start",
                "a:Tick", "b:Tick",
                "a:Frame", "b:Frame",
                "a:Late", "b:Late",
                "a:Gui Repaint", "b:Gui Repaint",
            }, Trace.Snapshot());

            Trace.Clear();
            d.Step(2); // frames 2 and 3: one tick each
            Trace.Clear();
            d.Input.MouseMove(10, 10).MouseDown().KeyDown(KeyCode.A);
            d.Step(); // frame 4: 2 ticks, two input events
            Assert.Equal(new[]
            {
                "a:Tick", "b:Tick", "a:Tick", "b:Tick",
                "a:Frame", "b:Frame",
                "a:R",
                "a:Late", "b:Late",
                "a:Gui MouseDown", "b:Gui MouseDown",
                "a:Gui KeyDown", "b:Gui KeyDown",
                "a:Gui Repaint", "b:Gui Repaint",
                "a:EndOfFrame",
            }, Trace.Snapshot());
        });
    }

    private sealed class Thrower : Probe
    {
        public static int Ticks;
        protected internal override void OnTick() { Ticks++; throw new InvalidOperationException("tick boom"); }
        protected internal override void OnGui() => throw new InvalidOperationException("gui boom");
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        Thrower.Ticks = 0;
        Run(s => { s.Add("x", typeof(Thrower)); s.Add("b", typeof(Probe)); }, d =>
        {
            Trace.Clear();
            d.Step(3, 0.02);
            Assert.Equal(3, Thrower.Ticks);
            Assert.Equal(3, Trace.Snapshot().Count(l => l == "b:Gui Repaint"));
            Assert.Equal(3, Trace.Snapshot().Count(l => l == "b:Tick"));
        });
        Assert.Contains(Errors, e => e.Contains("tick boom"));
        Assert.Contains(Errors, e => e.Contains("gui boom"));
    }

    private sealed class Spawner : Probe
    {
        private bool _spawned;
        protected internal override void OnTick()
        {
            base.OnTick();
            if (!_spawned) { _spawned = true; new EngineObject("late").AddComponent<Probe>(); }
        }
    }

    [Fact]
    public void AnObjectCreatedInATickStartsBeforeItsFirstTick()
    {
        Run(s => s.Add("s", typeof(Spawner)), d =>
        {
            Trace.Clear();
            d.Step(1, 0.04); // two steps
            var t = Trace.Snapshot();
            Assert.Equal(new[] { "s:Start", "s:Tick", "late:Create", "late:Start", "s:Tick", "late:Tick", "s:Frame", "late:Frame" },
                t.Where(l => !l.EndsWith(":Late") && !l.Contains(":Gui")).ToArray());
        });
    }

    [Fact]
    public void PauseIsRaisedOnlyWhenTheHostAsks()
    {
        Run(s => s.Add("a", typeof(Probe)), d =>
        {
            d.Step(5);
            Assert.DoesNotContain(Trace.Snapshot(), l => l.Contains("Pause"));
            d.Pause(true);
            d.Pause(false);
            Assert.Equal(new[] { "a:Pause True", "a:Pause False" }, Trace.Snapshot().Where(l => l.Contains("Pause")));
        });
    }

    [Fact]
    public void PostedWorkRunsOnTheMainThreadBeforeTheTicks()
    {
        Run(s => s.Add("a", typeof(Probe)), d =>
        {
            Assert.Equal("Main", Thread.CurrentThread.Name);
            Assert.True(MainThread.IsCurrent);
            d.Step();
            Trace.Clear();
            string? ranOn = null;
            var t = new Thread(() => MainThread.Post(() => { ranOn = Thread.CurrentThread.Name; Trace.Add("posted"); }));
            t.Start(); t.Join();
            d.Step(1, 0.02);
            Assert.Equal("Main", ranOn);
            Assert.Equal(new[] { "posted", "a:Tick" }, Trace.Snapshot().Take(2));
        });
    }
}

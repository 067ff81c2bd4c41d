/*
 * Covers how the engine advances IEnumerator routines: the first step, nested routines and their
 * exceptions, waits, the end of the host, and timed calls. Each test opens a headless run, starts
 * routines or schedules on a behaviour and moves the frames on with d.Step. The routines write
 * what they reach into a list, so a test can compare the order and often the frame or game time as
 * well.
 */
using System.Collections;
using Eng;

namespace Engine.Tests.Runtime;

public class RoutineTests : RuntimeTestBase
{
    /// <summary>The scene-transition pattern: the flag is set by the routine's first step, so a second request in the same frame is dropped.</summary>
    private sealed class Transitioner : Behaviour
    {
        public bool IsTransitioning;
        public int Started;
        public readonly List<string> Steps = new();

        public bool Request(string name)
        {
            if (IsTransitioning) return false;
            StartRoutine(Transition(name));
            return true;
        }

        private IEnumerator Transition(string name)
        {
            IsTransitioning = true;
            Started++;
            Steps.Add("1 " + name + " f" + Clock.FrameCount);
            yield return null;
            Steps.Add("2 f" + Clock.FrameCount);
            // Resumes at the end of the same frame, not in the next one, so steps 2 and 3 record
            // the same frame number.
            yield return WaitEndOfFrame.Instance;
            Steps.Add("3 f" + Clock.FrameCount);
            IsTransitioning = false;
        }
    }

    [Fact]
    public void TheFirstStepRunsInsideTheStartCallSoASecondRequestSeesIt()
    {
        Run(s => s.Add("t", typeof(Transitioner)), d =>
        {
            var t = EngineObject.Find("t")!.GetComponent<Transitioner>()!;
            d.Step();
            Assert.True(t.Request("Kiv2"));
            Assert.True(t.IsTransitioning);
            Assert.Equal(new[] { "1 Kiv2 f1" }, t.Steps);
            Assert.False(t.Request("Kiv3"));
            Assert.Equal(1, t.Started);
            // One step covers both remaining parts: the null wait ends in frame 2 and the
            // end-of-frame wait ends before Step returns. The flag is therefore clear again and
            // the last request is accepted.
            d.Step();
            Assert.Equal(new[] { "1 Kiv2 f1", "2 f2", "3 f2" }, t.Steps);
            Assert.False(t.IsTransitioning);
            Assert.True(t.Request("Kiv3"));
        });
    }

    private sealed class Host : Behaviour { }

    private static Host MakeHost() => new EngineObject("host").AddComponent<Host>();

    /// <summary>
    /// Throws on its second step, in a later frame than its start, so the callers are already
    /// waiting when the exception arrives.
    /// </summary>
    private static IEnumerator Failing(List<string> log)
    {
        log.Add("child 1");
        yield return null;
        log.Add("child 2");
        throw new InvalidOperationException("child failed");
    }

    private static IEnumerator Parent(List<string> log)
    {
        log.Add("parent 1");
        yield return Failing(log);
        log.Add("parent after child"); // never reached
    }

    private static IEnumerator Grandparent(List<string> log)
    {
        yield return Parent(log);
        log.Add("grandparent after"); // never reached either
    }

    /// <summary>
    /// Hands its TryWait out through the waits list, as an iterator has no return value for the
    /// test to look at. The fault is read after the yield, once the guarded routine has ended.
    /// </summary>
    private static IEnumerator Guarded(List<string> log, List<TryWait> waits)
    {
        log.Add("guarded 1");
        var w = Routine.Try(Parent(log));
        waits.Add(w);
        yield return w;
        log.Add("guarded after, fault: " + w.Fault?.Message);
    }

    [Fact]
    public void ANestedChildsExceptionEndsEveryWaitingParent()
    {
        var log = new List<string>();
        Run(s => { }, d =>
        {
            var h = MakeHost();
            var r = h.StartRoutine(Grandparent(log));
            Assert.Equal(new[] { "parent 1", "child 1" }, log); // nested first steps run at once
            // The child throws when it is resumed; the spare frames would expose a parent that
            // wrongly carried on.
            d.Step(3);
            Assert.True(r.IsDone);
            Assert.IsType<InvalidOperationException>(r.Fault);
            Assert.Equal(new[] { "parent 1", "child 1", "child 2" }, log);
        });
        Assert.Contains(Errors, e => e.Contains("child failed"));
    }

    [Fact]
    public void RoutineTryStopsThePropagationAndRecordsTheFault()
    {
        var log = new List<string>();
        var waits = new List<TryWait>();
        Run(s => { }, d =>
        {
            var r = MakeHost().StartRoutine(Guarded(log, waits));
            d.Step(4);
            Assert.True(r.IsDone);
            // The exception stops at the TryWait: the guarded routine ends normally with no fault
            // of its own, while the wait keeps the exception.
            Assert.Null(r.Fault);
            Assert.Equal("guarded after, fault: child failed", log.Last());
            Assert.IsType<InvalidOperationException>(waits[0].Fault);
        });
    }

    private static IEnumerator Waits(List<string> log, Routine other)
    {
        yield return new WaitSeconds(1f);
        log.Add("seconds " + Clock.Time.ToString("0.00"));
        yield return other;
        log.Add("other done " + Clock.FrameCount);
    }

    /// <summary>
    /// Runs to its first yield inside the start call and then needs n frames to end. Started before
    /// the first step, Frames(100) ends in frame 100.
    /// </summary>
    private static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    [Fact]
    public void WaitSecondsCountsGameTimeAndARoutineCanWaitForAnother()
    {
        var log = new List<string>();
        Run(s => { }, d =>
        {
            Clock.TimeScale = 2f;
            var h = MakeHost();
            var other = h.StartRoutine(Frames(100));
            h.StartRoutine(Waits(log, other));
            d.Step(29, 1.0 / 60); // 0.967 s of game time
            Assert.Empty(log);
            d.Step(1, 1.0 / 60);  // 1.0 s of game time after 30 real frames at scale 2
            Assert.Equal("seconds 1.00", Assert.Single(log));
            // Goes on to frame 130, well past the end of the other routine. The logged frame
            // number shows that the waiter resumed in frame 100 and not later.
            d.Step(100);
            Assert.Equal("other done 100", log[1]);
        });
    }

    [Fact]
    public void RoutinesStopWithTheirHostAndAsyncWaitsArePolledPerFrame()
    {
        var log = new List<string>();
        Run(s => { }, d =>
        {
            var h = MakeHost();
            var flag = new Flag();
            h.StartRoutine(WaitFlag(flag, log));
            d.Step(3);
            Assert.Empty(log);
            // Setting the flag resumes nothing by itself; the next step polls KeepWaiting, finds
            // it false and continues the routine.
            flag.Done = true;
            d.Step();
            Assert.Equal(new[] { "flag seen" }, log);

            // Needs 1000 frames to end by itself, so being done after one more step can only come
            // from the destroyed host.
            var forever = h.StartRoutine(Frames(1000));
            EngineObject.Destroy(h.Owner);
            d.Step();
            Assert.True(forever.IsDone);
        });
    }

    private sealed class Flag : IWait { public bool Done; public bool KeepWaiting => !Done; }

    private static IEnumerator WaitFlag(Flag f, List<string> log)
    {
        yield return f;
        log.Add("flag seen");
    }

    private sealed class Scheduler : Behaviour
    {
        public readonly List<float> Calls = new();
        /// <summary>
        /// The first number is the delay before the first call, the second the interval after it:
        /// 2, then 2 + 5 = 7, then 12.
        /// </summary>
        protected internal override void OnStart() => Schedule(() => Calls.Add(Clock.Time), 2f, 5f);
    }

    [Fact]
    public void TimedCallsRunOnceAfterTheDelayThenAtTheInterval()
    {
        Run(s => s.Add("s", typeof(Scheduler)), d =>
        {
            var s = EngineObject.Find("s")!.GetComponent<Scheduler>()!;
            Clock.TimeScale = 1f;
            d.Step(60 * 13, 1.0 / 60); // 13 s of game time: calls at 2, 7, 12
            Assert.Equal(3, s.Calls.Count);
            // Calls happen on frame boundaries and the sum of 1/60 s steps is not exact, so the
            // times are rounded before comparing.
            Assert.Equal(new[] { 2f, 7f, 12f }, s.Calls.Select(c => MathF.Round(c)));
            s.CancelSchedules();
            // The next call would be due at 17 s. At 1/60 s a frame these 360 frames reach 19 s,
            // so an unchanged count shows the cancel worked.
            d.Step(60 * 6);
            Assert.Equal(3, s.Calls.Count);
        });
    }
}

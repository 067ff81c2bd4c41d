using Eng;

namespace Engine.Tests.Runtime;

public class ClockTests : RuntimeTestBase
{
    private sealed class TickCounter : Behaviour
    {
        public static int Ticks;
        public static readonly List<(int Frame, float Dt, float Time)> InTick = new();
        public static readonly List<int> FramesSeenInGui = new();
        protected internal override void OnTick()
        {
            Ticks++;
            InTick.Add((Clock.FrameCount, Clock.DeltaTime, Clock.Time));
        }
        protected internal override void OnGui() => FramesSeenInGui.Add(Clock.FrameCount);
    }

    private static void ResetCounter()
    {
        TickCounter.Ticks = 0; TickCounter.InTick.Clear(); TickCounter.FramesSeenInGui.Clear();
    }

    [Theory]
    [InlineData(1.5f, 60, 75)]
    [InlineData(1.0f, 60, 50)]
    [InlineData(1.5f, 30, 75)]
    [InlineData(10f, 60, 500)]
    [InlineData(0.5f, 60, 25)]
    public void FixedStepsPerSecondFollowTheTimeScale(float scale, int fps, int expected)
    {
        ResetCounter();
        Run(s => s.Add("c", typeof(TickCounter)), d =>
        {
            Clock.TimeScale = scale;
            d.Step(fps, 1.0 / fps);
            Assert.Equal(expected, TickCounter.Ticks);
            Assert.Equal(fps, Clock.FrameCount);
            Assert.Equal(scale, Clock.Time, 3);
        });
    }

    [Fact]
    public void TicksPerFrameAtScaleOnePointFiveAndSixtyFps()
    {
        ResetCounter();
        Run(s => s.Add("c", typeof(TickCounter)), d =>
        {
            Clock.TimeScale = 1.5f;
            var perFrame = new List<int>();
            for (int i = 0; i < 8; i++)
            {
                int before = TickCounter.Ticks;
                d.Step();
                perFrame.Add(TickCounter.Ticks - before);
            }
            Assert.Equal(new[] { 1, 1, 1, 2, 1, 1, 1, 2 }, perFrame);
        });
    }

    [Theory]
    [InlineData(1.0f, 2.0, 16)]   // 1/3 s of game time at most: 16 steps of 0.02
    [InlineData(1.5f, 2.0, 25)]   // 0.5 s of game time
    [InlineData(1.5f, 0.25, 18)]  // under the cap: 0.375 s → 18 steps, 0.015 s carried
    public void ASlowFrameIsCappedAtTheMaximumDelta(float scale, double frameSeconds, int expected)
    {
        ResetCounter();
        Run(s => s.Add("c", typeof(TickCounter)), d =>
        {
            Clock.TimeScale = scale;
            d.Step(1, frameSeconds);
            Assert.Equal(expected, TickCounter.Ticks);
            Assert.True(Clock.UnscaledDeltaTime <= 1f / 3 + 1e-6);
            Assert.Equal(Math.Min(frameSeconds, 1.0 / 3) * scale, Clock.DeltaTime, 4);
        });
    }

    [Fact]
    public void InsideATickTheFrameTimeIsTheStepAndTheFrameCountHolds()
    {
        ResetCounter();
        Run(s => s.Add("c", typeof(TickCounter)), d =>
        {
            Clock.TimeScale = 3f;
            d.Step(3, 1.0 / 30); // 0.1 s of game time per frame: 5 steps each
            Assert.Equal(15, TickCounter.InTick.Count);
            Assert.All(TickCounter.InTick, t => Assert.Equal(0.02f, t.Dt, 6));
            Assert.Equal(new[] { 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3 }, TickCounter.InTick.Select(t => t.Frame));
            // The step's own time rises by the step length.
            for (int i = 0; i < 15; i++) Assert.Equal(0.02f * (i + 1), TickCounter.InTick[i].Time, 4);
            Assert.Equal(new[] { 1, 2, 3 }, TickCounter.FramesSeenInGui);
            Assert.Equal(0.1f, Clock.DeltaTime, 4); // outside a tick: the frame's game time
        });
    }

    [Fact]
    public void TimeScaleZeroStopsTicksButNotFrames()
    {
        ResetCounter();
        Run(s => s.Add("c", typeof(TickCounter)), d =>
        {
            Clock.TimeScale = 0f;
            d.Step(10);
            Assert.Equal(0, TickCounter.Ticks);
            Assert.Equal(10, TickCounter.FramesSeenInGui.Count);
            Clock.TimeScale = -3f;
            Assert.Equal(0f, Clock.TimeScale);
        });
    }
}

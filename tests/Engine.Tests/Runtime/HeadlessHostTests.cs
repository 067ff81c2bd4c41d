using Eng;
using Eng.Headless;
using Eng.Input;

namespace Engine.Tests.Runtime;

public class HeadlessHostTests : RuntimeTestBase
{
    [Fact]
    public void AFailingBodyIsRethrownAfterTheQuitHandlersRanAndTheEngineIsReset()
    {
        var e = Assert.Throws<InvalidOperationException>(() =>
            Run(s => s.Add("a", typeof(Probe)), d =>
            {
                d.Step(2);
                throw new InvalidOperationException("body failed");
            }));
        Assert.Equal("body failed", e.Message);
        Assert.Contains("a:Quit", Trace.Snapshot());
        Assert.False(Eng.Engine.IsRunning);
        Assert.Null(Eng.Engine.Backend);
        Assert.Equal(0, Clock.FrameCount);
        Assert.Equal("", Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheManualClockAdvancesOnlyWhenTheDriverSteps()
    {
        Run(s => { }, d =>
        {
            Assert.Equal(0, d.Backend.Now);
            d.Step(3, 0.1);
            Assert.Equal(0.3, d.Backend.Now, 9);
            Assert.Equal(0.1f, Clock.UnscaledDeltaTime, 5);
            Assert.Equal(3, d.Backend.FramesPresented);
            Assert.True(d.StepUntil(() => Clock.FrameCount >= 10));
            Assert.Equal(10, Clock.FrameCount);
            Assert.False(d.StepUntil(() => false, maxFrames: 5));
        });
    }

    [Fact]
    public void ATapIsDownInOneFrameAndUpInTheNextBeforeLaterScriptedInput()
    {
        Run(s => { }, d =>
        {
            d.Input.Tap(KeyCode.Return);
            d.Step();
            Assert.True(Input.GetKeyDown(KeyCode.Return));
            Assert.True(Input.GetKey(KeyCode.Return));
            d.Input.KeyDown(KeyCode.A);
            d.Step();
            Assert.True(Input.GetKeyUp(KeyCode.Return));
            Assert.False(Input.GetKey(KeyCode.Return));
            Assert.Equal(new[] { InputEventType.KeyUp, InputEventType.KeyDown }, Input.Events.Select(e => e.Type));
        });
    }
}

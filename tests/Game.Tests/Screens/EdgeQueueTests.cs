using Eng.Headless;
using Eng.Input;
using Game.Ui;

namespace Game.Tests.Screens;

/// <summary>
/// The input poll's edge queues while ticks stop (frames of no time): a queue that fills drops a press with its
/// release, logs it once, and never loses a release, so nothing stays held once the ticks come back.
/// </summary>
[Collection("Dispatch")]
public sealed class EdgeQueueTests : ClientTest
{
    private readonly List<string> warnings = new();
    private readonly Action<Eng.Log.Level, string> listener;

    public EdgeQueueTests()
    {
        mGraphics.zoomLevel = 1;
        listener = (l, s) => { if (l == Eng.Log.Level.Warning) lock (warnings) warnings.Add(s); };
        Eng.Log.Line += listener;
    }

    public override void Dispose()
    {
        Eng.Log.Line -= listener;
        ClickPoll.Clear();
        base.Dispose();
    }

    private int Full(string what)
    {
        lock (warnings) return warnings.Count(w => w.Contains("the " + what + " queue is full", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(9)]    // the release that would have found the queue full
    [InlineData(40)]
    public void A_pointer_held_through_a_stall_of_many_edges_ends_released(int flips)
    {
        HeadlessHost.Run(HeadlessHost.Config(b => b.Add("poll", typeof(ClickPoll))), d =>
        {
            d.Step(2);
            d.Input.MouseMove(100, 100).MouseDown();
            // Ticks, then the poll that delivers the press: the edges after it wait for the next tick, which does not come.
            d.Step(1, 0.1);
            Assert.True(GameCanvas.isPointerDown);
            for (int i = 0; i < flips; i++)
            {
                d.Input.MouseUp();
                d.Step(1, 0);
                d.Input.MouseDown();
                d.Step(1, 0);
            }
            d.Input.MouseUp();
            d.Step(1, 0);
            d.Step(120);
            Assert.False(GameCanvas.isPointerDown);
        });
        Assert.Equal(1, Full("pointer edge"));
    }

    [Fact]
    public void Keys_tapped_through_a_stall_end_with_no_key_held()
    {
        HeadlessHost.Run(HeadlessHost.Config(b => b.Add("poll", typeof(ClickPoll))), d =>
        {
            d.Step(2);
            KeyCode[] keys = [KeyCode.Alpha0, KeyCode.Alpha7, KeyCode.Alpha9, KeyCode.UpArrow];
            d.Input.KeyDown(keys[0]);
            d.Step(1, 0.1);
            Assert.Contains(true, GameCanvas.keyHold);
            for (int i = 0; i < 50; i++)
            {
                d.Input.KeyUp(keys[i % keys.Length]);
                d.Step(1, 0);
                d.Input.KeyDown(keys[(i + 1) % keys.Length]);
                d.Step(1, 0);
            }
            d.Input.KeyUp(keys[50 % keys.Length]);
            d.Step(1, 0);
            d.Step(240);
            Assert.DoesNotContain(true, GameCanvas.keyHold);
        });
        Assert.Equal(1, Full("key edge"));
    }
}

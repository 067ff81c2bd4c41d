/*
 * Exercises the image loader's static request queue, which serves callbacks across engine frames
 * when a loader is running and at once when none is. The loader tests build a scene holding the
 * component, step the headless engine by hand, queue requests and record in a list which callbacks
 * ran and when. The queue, its processing flag and the current instance are static, so a request
 * needs no reference to the loader. The picture tests write the bundle store before preloading it,
 * as the preload reads what was written.
 */
using Eng;
using Eng.Graphics;
using Shell.Bundles;
using Shell.Diagnostics;

namespace Shell.Tests.Diagnostics;

public sealed class ImageLoadOptimizerTests : DiagTestBase
{
    /// <summary>
    /// The setup runs on the new component inside the scene's build callback, so its values are in
    /// place before the test body steps its first frame.
    /// </summary>
    private static EngineConfig WithLoader(Action<ImageLoadOptimizer>? setup = null) => TabScenes(s =>
    {
        var o = s.Add("ImageLoadOptimizer", typeof(ImageLoadOptimizer));
        setup?.Invoke(o.GetComponent<ImageLoadOptimizer>()!);
    });

    [Theory]
    [InlineData(false, true, true)]    // no loader: at once, from the global store
    [InlineData(false, false, false)]  // no loader: at once, by short path
    [InlineData(true, false, true)]    // a loader that is switched off: at once
    public void Without_a_running_loader_the_load_and_callback_happen_before_the_call_returns(bool loaderPresent, bool enabled, bool useGlobal)
    {
        WriteStore();
        GlobalAssetManager.PreloadAllBundles();
        // The body runs either with no engine at all or inside a stepped one, and expects the same
        // in both: one callback with a picture, and nothing left in the queue when the call
        // returns.
        void Body()
        {
            Texture2D? got = null;
            int calls = 0;
            ImageLoadOptimizer.LoadImageOptimized(Picture, t => { got = t; calls++; }, useGlobal);
            Assert.Equal(1, calls);
            Assert.NotNull(got);
            Assert.Equal(0, ImageLoadOptimizer.GetQueueCount());
        }
        if (!loaderPresent) { Body(); return; }
        Run(WithLoader(l => l.enableOptimization = enabled), d => { d.Step(); Body(); });
    }

    /// <summary>Seven requests: the frame (counted from the first served one) in which each callback ran.</summary>
    [Theory]
    [InlineData(0.01f, new[] { 0, 1, 2, 4, 5, 6, 8 })]   // each load waits 0.01 s (a frame), one frame between batches of 3
    [InlineData(0f, new[] { 0, 0, 0, 1, 1, 1, 2 })]      // no delay: a batch of 3 per frame
    public void Requests_are_served_in_order_in_batches_of_three_with_the_delay_after_each(float delay, int[] frames)
    {
        // With a 0.01 s delay, request 2 is served in frame 2, its own wait takes it to frame 3
        // and the gap between batches to frame 4, where request 3 is served. With no delay only
        // the gap counts, so requests 0 to 2 share frame 0 and requests 3 to 5 share frame 1.
        WriteStore();
        GlobalAssetManager.PreloadAllBundles();
        Run(WithLoader(l => l.loadDelay = delay), d =>
        {
            d.Step();
            var served = new List<(int Id, int Frame, bool Found)>();
            for (int i = 0; i < 7; i++)
            {
                // The callbacks run after the loop has ended, so each needs its own copy: a
                // captured loop variable would read 7 in all of them.
                int id = i;
                string path = i == 3 ? "res/x4/none.png" : Picture;    // a missing picture arrives as nothing
                ImageLoadOptimizer.LoadImageOptimized(path, t => served.Add((id, Clock.FrameCount, t != null)), useGlobalManager: i % 2 == 0);
            }
            // No frame has passed since the calls, so all seven requests must still be waiting.
            Assert.Equal(7, ImageLoadOptimizer.GetQueueCount());
            Assert.Empty(served);
            Assert.True(d.StepUntil(() => served.Count == 7, 30));
            Assert.Equal(Enumerable.Range(0, 7), served.Select(s => s.Id));
            int first = served[0].Frame;
            Assert.Equal(frames, served.Select(s => s.Frame - first));
            Assert.Equal(new[] { true, true, true, false, true, true, true }, served.Select(s => s.Found));
            // The last callback comes before the loader's closing waits, so the flag is read only
            // after two more frames.
            d.Step(2);
            Assert.False(ImageLoadOptimizer.isProcessing);
        });
    }

    [Fact]
    public void Clear_queue_during_a_batch_drops_the_rest_and_the_loader_waits_for_new_requests()
    {
        WriteStore();
        GlobalAssetManager.PreloadAllBundles();
        Run(WithLoader(), d =>
        {
            d.Step();
            var served = new List<int>();
            for (int i = 0; i < 5; i++) { int id = i; ImageLoadOptimizer.LoadImageOptimized(Picture, _ => served.Add(id), true); }
            d.Step();
            // The default delay holds the loader after request 0, so the clear below falls in mid
            // batch with four requests unserved.
            Assert.Equal(new[] { 0 }, served);
            Assert.True(ImageLoadOptimizer.isProcessing);
            ImageLoadOptimizer.ClearQueue();
            d.Step(3);
            Assert.Equal(new[] { 0 }, served);
            Assert.False(ImageLoadOptimizer.isProcessing);

            ImageLoadOptimizer.LoadImageOptimized(Picture, _ => served.Add(9), false);
            Assert.True(d.StepUntil(() => served.Count == 2, 10));
            Assert.Equal(new[] { 0, 9 }, served);
        });
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_requests_after_it_are_still_served()
    {
        WriteStore();
        GlobalAssetManager.PreloadAllBundles();
        Run(WithLoader(), d =>
        {
            d.Step();
            var served = new List<int>();
            ImageLoadOptimizer.LoadImageOptimized(Picture, _ => throw new InvalidOperationException("receiver broke"), true);
            ImageLoadOptimizer.LoadImageOptimized(Picture, _ => served.Add(1), true);
            ImageLoadOptimizer.LoadImageOptimized(Picture, null, true);   // an empty callback is skipped
            ImageLoadOptimizer.LoadImageOptimized(Picture, _ => served.Add(3), true);
            // Only requests 1 and 3 add to the list. As the queue is served in order, the arrival
            // of 3 also shows that the empty callback before it did not stop the loader.
            Assert.True(d.StepUntil(() => served.Count == 2, 20));
            Assert.Equal(new[] { 1, 3 }, served);
            Assert.True(Logs.HasError("receiver broke"));
        });
    }

    [Fact]
    public void The_first_loader_persists_across_scene_loads_and_a_later_one_destroys_itself()
    {
        var cfg = TabScenes(s => s.Add("ImageLoadOptimizer", typeof(ImageLoadOptimizer)));
        // The second scene brings a loader of its own, so for a moment two compete. The checks
        // below need both results: the instance is still the first, and only one is left.
        cfg.Scenes["Kiv2"] = s => s.Add("ImageLoadOptimizer", typeof(ImageLoadOptimizer));
        Run(cfg, d =>
        {
            var first = ImageLoadOptimizer.instance;
            Assert.NotNull(first);
            Scenes.Load("Kiv2");
            d.Step(2);
            Assert.Equal("Kiv2", Scenes.ActiveSceneName);
            Assert.Same(first, ImageLoadOptimizer.instance);
            Assert.False(first!.IsDestroyed);
            Assert.Single(EngineObject.FindAll<ImageLoadOptimizer>());
        });
    }
}

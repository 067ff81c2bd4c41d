using Eng;
using Eng.Graphics;
using Eng.Headless;

namespace Engine.Tests.Runtime;

/// <summary>The game's requests to unload unused assets and collect: noted at once, honoured by one background collection per frame at most.</summary>
public class CollectionTests : IDisposable
{
    private sealed class Asker : Behaviour
    {
        public static int Requests;

        protected internal override void OnFrame()
        {
            for (int i = 0; i < Requests; i++)
            {
                App.UnloadUnusedAssets();
                App.CollectGarbage();
            }
        }
    }

    public CollectionTests()
    {
        Log.ToConsole = false;
        App.Collections = CollectionMode.Background;
        Asker.Requests = 0;
    }

    public void Dispose()
    {
        App.Collections = CollectionMode.Background;
        Asker.Requests = 0;
        Log.Reset();
    }

    [Fact]
    public void Requests_of_a_frame_start_one_collection_at_its_end_and_later_ones_wait_for_the_spacing()
    {
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("asker", typeof(Asker))), d =>
        {
            int started = Collections.Started;
            // three copies ask twice each in one frame: nothing collects inside the calls, one collection at the frame's end
            Asker.Requests = 6;
            d.Step();
            Assert.Equal(started + 1, Collections.Started);
            // asked again in every following frame: the next collection waits for the spacing, then comes once
            d.Step(Collections.Spacing - 1);
            Assert.Equal(started + 1, Collections.Started);
            Assert.True(Collections.Requested);
            d.Step();
            Assert.Equal(started + 2, Collections.Started);
            Asker.Requests = 0;
            d.Step(Collections.Spacing * 2);
            Assert.Equal(started + 2, Collections.Started);
            Assert.False(Collections.Requested);
        });
    }

    [Fact]
    public void A_texture_no_one_holds_leaves_the_GPU_some_frames_after_the_request()
    {
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("asker", typeof(Asker))), d =>
        {
            int id = DrawDropped();
            Assert.True(d.Backend.Textures.ContainsKey(id));
            App.UnloadUnusedAssets();
            for (int i = 0; i < 400 && d.Backend.Textures.ContainsKey(id); i++)
            {
                d.Step();
                Thread.Sleep(5);
                if (!Collections.Requested && i % 20 == 19) App.UnloadUnusedAssets();
            }
            Assert.False(d.Backend.Textures.ContainsKey(id), "the texture no one holds is still on the GPU");
        });
    }

    // a texture uploaded and then let go of; its back-end id
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int DrawDropped()
    {
        var t = new Texture2D(4, 4) { Name = "dropped" };
        t.Apply();
        return t.PrepareForDraw();
    }

    [Fact]
    public void Switched_to_blocking_a_request_collects_at_once_and_switched_off_it_does_nothing()
    {
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("asker", typeof(Asker))), d =>
        {
            App.Collections = CollectionMode.Blocking;
            int gen2 = GC.CollectionCount(2);
            App.UnloadUnusedAssets();
            Assert.True(GC.CollectionCount(2) >= gen2 + 2);
            Assert.False(Collections.Requested);

            App.Collections = CollectionMode.Off;
            int started = Collections.Started;
            Asker.Requests = 2;
            d.Step(3);
            Assert.Equal(started, Collections.Started);
        });
    }
}

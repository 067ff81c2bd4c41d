/*
 * Runs SkeletonAnimation and SkeletonRenderer on real engine objects, stepping frames in the
 * headless host. Tests load the asset first, then do their work in a callback given to Run, where
 * the driver advances the clock and records what cameras draw. The chain under test goes from
 * animation time to bone pose, from pose to mesh, and from mesh to the camera's batches; a step
 * done by hand must be followed by the later ones before its effect is visible. Painter is the
 * hook for rendering a camera during the GUI repaint.
 */
using System.Numerics;
using Eng;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using Eng.Skeletal;
using TestKit.Skins;
using static TestKit.Skins.SkinFixture;
using G = Eng.Gui.Gui;

namespace Engine.Tests.Skeletal;

/// <summary>The animation component and its renderer on engine objects, in the headless engine.</summary>
public class ComponentTests : SkeletalTestBase
{
    /// <summary>
    /// Body sits at 50 file units, which is 0.5 in the world, and Walk turns it 100 degrees in 10
    /// s, so 10 degrees a second. The additive aura forces a second batch and a second material.
    /// </summary>
    private static SkinFixture Skin() => new SkinFixture("walker")
        .Size(100, 200)
        .Bone("root")
        .Bone("body", "root", y: 50, boxWidth: 40, boxHeight: 80, color: "4080c0ff")
        .Bone("aura", "root", boxWidth: 60, boxHeight: 60, additive: true)
        .Animation("Walk", Rotate("body", 0, 0), Rotate("body", 10, 100));

    /// <summary>Runs a callback inside the GUI pass's repaint.</summary>
    private sealed class Painter : Behaviour
    {
        /// <summary>
        /// Static because Run registers the type and not an instance, which leaves a test no object
        /// to hand its callback to. Dispose has to clear it, or the next test would paint with this
        /// one's camera.
        /// </summary>
        public static Action? OnPaint;
        protected internal override void OnGui()
        {
            // OnGui can be called for other event types too; the filter keeps the callback to the
            // repaint, which the single camera render per step relies on.
            if (G.Event.Type == GuiEventType.Repaint) OnPaint?.Invoke();
        }
    }

    /// <summary>
    /// The callback and the time scale are static and would outlive the test. The base then
    /// detaches its log listener, and the log is reset last.
    /// </summary>
    public override void Dispose()
    {
        Painter.OnPaint = null;
        Clock.TimeScale = 1;
        base.Dispose();
        Log.Reset();
    }

    /// <summary>
    /// Starts the headless engine with one Painter object in it and hands the driver to the body.
    /// </summary>
    private static void Run(Action<EngineDriver> body) =>
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("painter", typeof(Painter))), body);

    [Fact]
    public void Create_makes_one_object_with_the_animation_and_its_renderer_initialised()
    {
        var asset = Skin().LoadAsset();
        Run(d =>
        {
            var parent = new EngineObject("Spine_Model_x");
            var sa = SkeletonAnimation.Create(asset, parent, "skeleton");
            Assert.Same(parent, sa.Owner.Parent);
            Assert.Equal("skeleton", sa.Owner.Name);
            Assert.Same(sa.Renderer, sa.Owner.GetComponent<SkeletonRenderer>());
            Assert.Same(asset, sa.Asset);
            Assert.NotNull(sa.Skeleton);
            // Creation starts no animation; track 0 stays empty until SetAnimation is called.
            Assert.Null(sa.State!.GetCurrent(0));
            // -1 means not advanced yet, a value no real frame number takes.
            Assert.Equal(-1, sa.LastAdvanceFrame);
            Assert.Equal(0.5f, sa.Skeleton!.FindBone("body")!.WorldY, 4);   // world transforms are up to date
            Assert.Equal(2, sa.Renderer!.Mesh.BatchCount);                 // and the mesh is built
            Assert.Equal(new[] { "walker Material", "walker Additive Material" }, sa.Renderer.SharedMaterials.Select(m => m.Name));
            Assert.Equal(new[] { Shader.Skeleton, Shader.SkeletonAdditive }, sa.Renderer.SharedMaterials.Select(m => m.Shader!.Name));
            // Found among the renderers of the parent's children, inactive ones included.
            parent.SetActive(false);
            // True asks for inactive children as well, which is needed since the parent was just
            // switched off.
            Assert.Same(sa.Renderer, Assert.Single(parent.GetComponentsInChildren<Renderer>(true)));

            // Initialize without overwrite keeps the state; with overwrite starts over.
            var entry = sa.State.SetAnimation(0, "Walk", true);
            sa.Initialize(false);
            Assert.Same(entry, sa.State.GetCurrent(0));
            sa.Initialize(true);
            Assert.Null(sa.State.GetCurrent(0));

            // The materials are shared by every instance of the asset.
            var other = SkeletonAnimation.Create(asset, parent, "second");
            Assert.Same(sa.Renderer.SharedMaterials[0], other.Renderer!.SharedMaterials[0]);
        });
    }

    /// <summary>
    /// With the atlas removed the asset yields no data. The component must still exist and accept
    /// calls, so callers need not check the skin before creating it.
    /// </summary>
    [Fact]
    public void An_asset_without_skeleton_data_still_gives_a_component_without_skeleton()
    {
        var files = Skin().Files().Where(f => !f.Name.EndsWith(".atlas")).ToList();
        // The name must use the folder OpenBundle takes when none is given.
        var asset = OpenBundle(files).LoadAsset<SkeletonDataAsset>(Skin().AssetName("res/x4/spinedata/player/skin"))!;
        Run(d =>
        {
            var sa = SkeletonAnimation.Create(asset, null, "empty");
            Assert.Null(sa.Skeleton);
            Assert.Null(sa.State);
            // Manual calls and ordinary frames both have to get by with Skeleton and State null.
            sa.Advance(0.1f);
            sa.RebuildMesh();
            d.Step(2);
            Assert.Equal(0, sa.Renderer!.Mesh.BatchCount);
            Assert.Empty(sa.Renderer.SharedMaterials);
        });
        // Creation, the manual calls and two frames together log the failure once.
        Assert.Single(Errors);
    }

    /// <summary>
    /// Compares two animations of the same asset, one left enabled and one disabled before the
    /// first frame, then drives the second by hand.
    /// </summary>
    [Fact]
    public void An_enabled_animation_advances_once_per_frame_by_the_frame_time_and_a_disabled_one_only_when_told()
    {
        var asset = Skin().LoadAsset();
        Run(d =>
        {
            // A scale other than 1 tells scaled frame time from real time: a step of 1/60 s counts
            // as 0.025 s.
            Clock.TimeScale = 1.5f;
            var auto = SkeletonAnimation.Create(asset, null, "direct");
            var manual = SkeletonAnimation.Create(asset, null, "offscreen");
            manual.Enabled = false;
            var autoEntry = auto.State!.SetAnimation(0, "Walk", true);
            var manualEntry = manual.State!.SetAnimation(0, "Walk", true);
            float expected = 0;
            for (int frame = 0; frame < 5; frame++)
            {
                d.Step(1, 1.0 / 60);
                // Summed from the clock, so the check compares the track with the frame times
                // actually handed out.
                expected += Clock.DeltaTime;
                Assert.Equal(1.5f / 60, Clock.DeltaTime, 5);   // the time scale shows in the frame time
                Assert.Equal(expected, autoEntry.TrackTime, 5);
                Assert.Equal(Clock.FrameCount, auto.LastAdvanceFrame);
                Assert.Equal(0, manualEntry.TrackTime);
                Assert.Equal(-1, manual.LastAdvanceFrame);
            }
            // The pose and mesh follow: 0.125 s of a 10 s turn of 100 degrees.
            Assert.Equal(1.25f, auto.Skeleton!.FindBone("body")!.Rotation, 3);

            manual.TimeScale = 2;
            // The component's own scale applies to the amount passed in: 0.1 × 2 = 0.2 s, which at
            // 10 degrees a second is the 2 degrees checked below.
            manual.Advance(0.1f);
            Assert.Equal(0.2f, manualEntry.TrackTime, 5);
            Assert.Equal(Clock.FrameCount, manual.LastAdvanceFrame);
            Assert.Equal(2f, manual.Skeleton!.FindBone("body")!.Rotation, 3);   // posed at once
            // X of the first vertex, read after Advance, so a difference later shows that Advance
            // posed the bones but left the mesh alone.
            float before = manual.Renderer!.Mesh[0].Positions[0];
            manual.RebuildMesh();                                                // the mesh follows when rebuilt
            Assert.NotEqual(before, manual.Renderer.Mesh[0].Positions[0]);

            // Switched on later, it runs by itself from the next frame.
            manual.Enabled = true;
            d.Step();
            // The component's scale of 2 also holds for automatic frames, and the 0.2 s reached by
            // hand is carried on from.
            Assert.Equal(0.2f + 2 * Clock.DeltaTime, manualEntry.TrackTime, 5);

            // An inactive object does not advance.
            auto.Owner.SetActive(false);
            float frozen = autoEntry.TrackTime;
            d.Step(3);
            Assert.Equal(frozen, autoEntry.TrackTime);
        });
    }

    /// <summary>
    /// Renders a mirrored, scaled and moved skeleton into a texture and checks the pixel positions,
    /// then which of the two enabled flags hides it.
    /// </summary>
    [Fact]
    public void A_camera_draws_the_skeleton_where_its_object_is_while_its_renderer_is_enabled()
    {
        var asset = Skin().LoadAsset();
        Run(d =>
        {
            var camObj = new EngineObject("Spine_Camera");
            camObj.Transform.Position = new Vector3(0, 0, -10);
            var cam = camObj.AddComponent<Camera>();
            // Disabled so that the one render in a step comes from Painter calling Render.
            cam.Enabled = false;
            // The camera picks objects by layer, so the skeleton's own object must be on 31 as
            // well as its container.
            cam.CullingMask = LayerMask.Of(31);
            cam.Target = new RenderTexture(512, 512) { Name = "skin rt" };

            var container = new EngineObject("Spine_Model_walker") { Layer = 31 };
            container.Transform.Position = new Vector3(0, 0, -5);
            var sa = SkeletonAnimation.Create(asset, container, "skeleton");
            sa.Owner.Layer = 31;
            sa.Transform.LocalPosition = new Vector3(0, -2, 0);
            sa.Transform.LocalScale = new Vector3(2, 2, 2);
            sa.Skeleton!.ScaleX = -1;
            // Order matters: the scale takes effect in the world transforms, and the mesh is built
            // from those.
            sa.Skeleton.UpdateWorldTransform();
            sa.RebuildMesh();

            Painter.OnPaint = cam.Render;
            d.Step();
            var render = Assert.Single(d.Trace.CameraRenders);
            var drawn = Assert.Single(render.Drawn);
            Assert.Equal("skeleton", drawn.Object);
            Assert.Equal(new[] { "walker Material", "walker Additive Material" }, drawn.Batches.Select(b => b.Material));
            Assert.Equal(new[] { BlendMode.Alpha, BlendMode.Additive }, drawn.Batches.Select(b => b.Blend));
            Assert.Equal(6, drawn.Batches[0].Vertices.Length);   // one quad, both triangles, mirrored winding kept

            // The body's box: 0.4 × 0.8 about (0, 0.5), mirrored, doubled and lowered by 2: x −0.4..0.4, y −1.8..−0.2,
            // on a 512 target showing 10 × 10 units: 51.2 pixels a unit about the centre.
            var xs = drawn.Batches[0].Vertices.Select(v => v.X).ToArray();
            var ys = drawn.Batches[0].Vertices.Select(v => v.Y).ToArray();
            // 0.4 × 51.2 = 20.48, so the box spans about 235.5 to 276.5.
            Assert.Equal(256 - 0.4f * 51.2f, xs.Min(), 1);
            Assert.Equal(256 + 0.4f * 51.2f, xs.Max(), 1);
            // The view starts at -5, so -1.8 is 3.2 units up, or 163.84 pixels; the top edge comes
            // to 245.76.
            Assert.Equal((-1.8f + 5) * 51.2f, ys.Min(), 1);   // target pixels count y up from the bottom
            Assert.Equal((-0.2f + 5) * 51.2f, ys.Max(), 1);

            // Hidden through the renderer's flag; the animation's flag has nothing to do with it.
            sa.Renderer!.Enabled = false;
            // Clears the earlier render so that Single counts this step alone.
            d.Trace.Clear();
            d.Step();
            // The camera still renders; its list of drawn objects is what is empty.
            Assert.Empty(Assert.Single(d.Trace.CameraRenders).Drawn);
            sa.Renderer.Enabled = true;
            // A stopped animation keeps its last mesh, so the renderer goes on drawing it.
            sa.Enabled = false;
            d.Trace.Clear();
            d.Step();
            Assert.Single(Assert.Single(d.Trace.CameraRenders).Drawn);
        });
    }
}

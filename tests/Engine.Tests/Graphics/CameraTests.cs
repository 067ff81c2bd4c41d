/*
 * Checks what a camera's Render call draws, in what order, at which pixels and into which target,
 * by reading the headless engine's frame trace. Run starts an engine whose scene holds a Painter;
 * the test body builds a camera with SkinCamera and renderers with Quad, puts the render in
 * Painter.OnPaint and steps a frame. RenderInFrame does those last steps and returns the trace
 * entry, while tests that inspect the target around a render set OnPaint themselves. OnPaint and
 * the log's Line event are static, so the constructor and Dispose clean them up around each test.
 */
using System.Numerics;
using Eng;
using Eng.Backend;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using G = Eng.Gui.Gui;

namespace Engine.Tests.Graphics;

/// <summary>Cameras rendering renderers into render textures on demand, in the headless engine.</summary>
public class CameraTests : IDisposable
{
    private readonly List<string> _errors = new();
    private readonly List<string> _warnings = new();
    /// <summary>
    /// Kept in a field so that Dispose can remove the very delegate that was added; a second lambda
    /// with the same body would not match it.
    /// </summary>
    private readonly Action<Log.Level, string> _listener;

    public CameraTests()
    {
        Log.ToConsole = false;
        _listener = (level, s) =>
        {
            // One lock, on _errors, covers the additions to both lists.
            lock (_errors)
            {
                if (level == Log.Level.Error) _errors.Add(s);
                else if (level == Log.Level.Warning) _warnings.Add(s);
            }
        };
        Log.Line += _listener;
        Painter.Reset();
    }

    /// <summary>
    /// Log, Painter and Shader hold static state that would otherwise carry over into the next
    /// test.
    /// </summary>
    public void Dispose()
    {
        Log.Line -= _listener;
        Painter.Reset();
        Shader.ResetRegistered();
        Log.Reset();
    }

    /// <summary>Runs <see cref="OnPaint"/> on the repaint of every frame (inside the GUI pass).</summary>
    private sealed class Painter : Behaviour
    {
        public static Action? OnPaint;
        public static void Reset() => OnPaint = null;

        protected internal override void OnGui()
        {
            // OnGui also sees events other than the repaint. Without this check a frame could
            // render more than once, and RenderInFrame's Assert.Single would fail.
            if (G.Event.Type == GuiEventType.Repaint) OnPaint?.Invoke();
        }
    }

    /// <summary>A renderer that fails while handing over its triangles.</summary>
    private sealed class FailingRenderer : Renderer
    {
        protected internal override void CollectTriangles(TriangleList triangles) => throw new InvalidOperationException("broken mesh");
    }

    /// <summary>
    /// Shared by the quads of all tests that pass no material, so don't change it in a test; assign
    /// new materials to the renderer instead, as the blend mode test does.
    /// </summary>
    private static readonly Material Plain = new(Shader.Find(Shader.Skeleton)) { Name = "plain" };

    /// <summary>
    /// Builds a white quad centred on its object. The default layer 31 is the one that most cameras
    /// here are given as their mask, so a quad is seen unless the test changes something. The order
    /// of calls matters: creation order breaks ties when renderers are sorted.
    /// </summary>
    private static MeshRenderer Quad(string name, Vector3 position, int layer = 31, float size = 1f, Material? material = null)
    {
        var o = new EngineObject(name) { Layer = layer };
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material ?? Plain;
        r.SetQuad(size, size, Color32.White);
        return r;
    }

    /// <summary>The skin camera's creation pose: orthographic size 5 at (0, 0, −10), near 0.1, far 50, clearing to transparent black.</summary>
    private static Camera SkinCamera(RenderTexture? target, LayerMask mask)
    {
        var o = new EngineObject("Spine_Camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        // The camera stays disabled and still draws when Render is called, so a frame holds just
        // the renders a test asks for.
        cam.Enabled = false;
        cam.OrthographicSize = 5;
        cam.Clear = CameraClear.SolidColor;
        cam.Background = Color.Clear;
        cam.Near = 0.1f;
        cam.Far = 50;
        cam.Depth = 100;
        // The mask decides which layers are drawn: LayerMask.Of(31) sees the default quads,
        // LayerMask.None sees nothing and leaves only the clear.
        cam.CullingMask = mask;
        // A null target means that the camera renders to the screen.
        cam.Target = target;
        return cam;
    }

    private static void Run(Action<EngineDriver> body, (int W, int H)? window = null)
    {
        var cfg = HeadlessHost.Config(s => s.Add("painter", typeof(Painter)));
        // Without a window argument the configuration keeps its own size; the screen point test
        // passes one because its expected pixels depend on it.
        if (window is { } w) cfg.InitialWindow = w;
        HeadlessHost.Run(cfg, body);
    }

    /// <summary>Renders once inside the next frame's GUI pass and returns that render's trace entry.</summary>
    private static CameraRenderEntry RenderInFrame(EngineDriver d, Camera cam)
    {
        // The render happens during Step, not here. OnPaint is cleared afterwards so that later
        // steps don't render again. The trace holds the last frame only, so a test may call this
        // repeatedly and find one entry each time; a render that was refused leaves none and fails
        // the assert.
        Painter.OnPaint = cam.Render;
        d.Step();
        Painter.OnPaint = null;
        return Assert.Single(d.Trace.CameraRenders);
    }

    /// <summary>
    /// Each case changes one thing about a quad that would otherwise be drawn. The depth cases sit
    /// just outside the range: with the camera at z −10, near 0.1 puts the near plane at z −9.9, so
    /// −9.95 is too close, and far 50 puts the far plane at z 40, so 40.5 is too distant.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> LeftOut => new()
    {
        { "on layer 30", r => r.Owner.Layer = 30 },
        { "inactive", r => r.Owner.SetActive(false) },
        { "under an inactive parent", r => { var p = new EngineObject("parent"); p.SetActive(false); r.Owner.Parent = p; } },
        { "renderer disabled", r => r.Enabled = false },
        { "parked far away", r => r.Transform.Position = new Vector3(31000, 31000, 0) },
        { "behind the far plane", r => r.Transform.Position = new Vector3(0, 0, 40.5f) },
        { "nearer than the near plane", r => r.Transform.Position = new Vector3(0, 0, -9.95f) },
        { "destroyed this frame", r => EngineObject.Destroy(r.Owner) },
        { "without a material", r => r.SharedMaterials = new Material[] { null! } },
    };

    [Theory]
    [MemberData(nameof(LeftOut))]
    public void A_render_leaves_out_what_the_camera_must_not_see(string why, Action<MeshRenderer> change)
    {
        Run(d =>
        {
            var rt = new RenderTexture(1024, 1024) { Name = "skin rt" };
            var cam = SkinCamera(rt, LayerMask.Of(31));
            // This quad is left alone, so an empty result cannot pass as correct culling.
            Quad("seen", new Vector3(0, 0, -5));
            var other = Quad("other", new Vector3(1, 1, -5));
            // Applied outside the GUI pass and before the frame is stepped, so the render must
            // notice the change by itself.
            change(other);
            var entry = RenderInFrame(d, cam);
            // Compared by hand rather than with Assert.Equal so that a failure names the case and
            // what was drawn.
            Assert.True(new[] { "seen" }.SequenceEqual(entry.Objects), why + ": drew " + string.Join(", ", entry.Objects));
        });
    }

    /// <summary>
    /// The view's right edge is x 5, so a case is drawn when its left edge is below that. Wide: 7 −
    /// 3 = 4. Scaled: 8 − 4 = 4. Turned: the height of 10 becomes the width, 9 − 5 = 4. Parented:
    /// centre −20 + 2 × 12.75 = 5.5, width 2, left edge 4.5. Not turned: 9 − 0.5 = 8.5, out. Small:
    /// 5.6 − 0.5 = 5.1, out.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>, bool> ReachingIn => new()
    {
        // the object's position lies outside the view (half-width 5) in every case; drawn or not
        { "wide quad reaching in", r => { r.Transform.Position = new Vector3(7, 0, -5); r.SetQuad(6, 1, Color32.White); }, true },
        { "scaled quad reaching in", r => { r.Transform.Position = new Vector3(8, 0, -5); r.Transform.LocalScale = new Vector3(8, 1, 1); }, true },
        { "turned tall quad reaching in", r => { r.Transform.Position = new Vector3(9, 0, -5); r.SetQuad(1, 10, Color32.White); r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2); }, true },
        { "under a moved, stretched parent", r => { var p = new EngineObject("parent"); p.Transform.Position = new Vector3(-20, 0, 0); p.Transform.LocalScale = new Vector3(2, 1, 1); r.Owner.Parent = p; r.Transform.LocalPosition = new Vector3(12.75f, 0, -5); }, true },
        { "tall quad not turned", r => { r.Transform.Position = new Vector3(9, 0, -5); r.SetQuad(1, 10, Color32.White); }, false },
        { "small quad beside the view", r => r.Transform.Position = new Vector3(5.6f, 0, -5), false },
    };

    [Theory]
    [MemberData(nameof(ReachingIn))]
    public void A_renderer_is_drawn_when_its_triangles_reach_into_the_view(string why, Action<MeshRenderer> place, bool drawn)
    {
        Run(d =>
        {
            // A square target makes the view as wide as it is high, which gives the half-width of
            // 5 that the cases count on.
            var cam = SkinCamera(new RenderTexture(256, 256), LayerMask.Of(31));
            var r = Quad("edge", Vector3.Zero);
            place(r);
            var entry = RenderInFrame(d, cam);
            Assert.True(drawn == entry.Objects.Contains("edge"), why + ": drew " + string.Join(", ", entry.Objects));
        });
    }

    /// <summary>
    /// The object never moves; only its mesh changes. Extents remembered from an earlier render
    /// would give the wrong answer at the second or third step, so both SetQuad and AddTriangles
    /// must make the culling look at the triangles anew.
    /// </summary>
    [Fact]
    public void A_mesh_changed_between_renders_is_culled_by_its_new_triangles()
    {
        Run(d =>
        {
            var cam = SkinCamera(new RenderTexture(256, 256), LayerMask.Of(31));
            var r = Quad("edge", new Vector3(7, 0, -5));
            r.SetQuad(6, 1, Color32.White);                        // x 4 .. 10: in
            Assert.Contains("edge", RenderInFrame(d, cam).Objects);
            r.SetQuad(1, 1, Color32.White);                        // x 6.5 .. 7.5: out
            Assert.DoesNotContain("edge", RenderInFrame(d, cam).Objects);
            // Added to slot 0 beside the quad that is out of view: one triangle reaching in is
            // enough to draw the renderer.
            r.AddTriangles(0, new[] { new WorldVertex(-3, 0, 0, 0, 0, Color32.White), new WorldVertex(-2, 0, 0, 1, 0, Color32.White), new WorldVertex(-2, 1, 0, 1, 1, Color32.White) });
            Assert.Contains("edge", RenderInFrame(d, cam).Objects);  // x 4 .. 5: in again
        });
    }

    [Fact]
    public void A_layer_31_render_inside_the_gui_pass_draws_into_its_texture_and_the_next_gui_quad_lands_on_the_screen()
    {
        Run(d =>
        {
            var rt = new RenderTexture(1024, 1024) { Name = "skin rt" };
            var cam = SkinCamera(rt, LayerMask.Of(31));
            Quad("layer 31", new Vector3(0, 0, -5));
            Quad("layer 30", new Vector3(0, 0, -5), layer: 30);
            // Apart from the layer 30 quad, the ones left out are on layer 31, so the mask alone
            // cannot explain their absence.
            Quad("inactive", new Vector3(0, 0, -5)).Owner.SetActive(false);
            Quad("disabled", new Vector3(0, 0, -5)).Enabled = false;
            Quad("parked", new Vector3(31000, 31000, 0));
            Quad("behind far", new Vector3(0, 0, 45));
            RenderTargets.State inside = default, after = default;
            Painter.OnPaint = () =>
            {
                // The target is noted on both sides of the render, to prove below that Render puts
                // back the state it found.
                inside = RenderTargets.Current;
                cam.Render();
                after = RenderTargets.Current;
                // Drawn straight after the render, with no target set by the test: it lands on the
                // screen only if Render restored it.
                G.DrawTexture(new Rect(10, 20, 100, 100), rt);
            };
            d.Step();

            var render = Assert.Single(d.Trace.CameraRenders);
            Assert.Equal(new[] { "layer 31" }, render.Objects);
            Assert.NotNull(render.Target);
            Assert.Equal(("skin rt", 1024, 1024), (render.TargetName, render.Width, render.Height));
            var quad = Assert.Single(d.Trace.Quads);
            Assert.Null(quad.Target);                                  // the screen again
            Assert.Equal("skin rt", quad.Texture);
            Assert.Equal(BlendMode.Premultiplied, quad.Blend);         // render textures hold premultiplied colour
            // The texture must be filled before the quad that samples it, so the render has to
            // come first in the trace.
            Assert.True(d.Trace.Entries.IndexOf(render) < d.Trace.Entries.IndexOf(quad));
            Assert.Equal(inside, after);
            Assert.Null(after.Target);
            Assert.Empty(_errors);
        });
    }

    /// <summary>
    /// The names give the expected place. "far" is 13 units from the camera and comes first despite
    /// the highest sorting order, and "near, order 0" at 4 units comes last despite a lower order
    /// than two of the middle quads, so depth outranks sorting order. The three at 5 units are then
    /// split by order, and the equal pair by creation.
    /// </summary>
    [Fact]
    public void Renderers_are_drawn_back_to_front_then_by_sorting_order_then_in_creation_order()
    {
        Run(d =>
        {
            var cam = SkinCamera(new RenderTexture(512, 512), LayerMask.Of(31));
            Quad("near, order 0", new Vector3(0, 0, -6));
            Quad("far", new Vector3(0, 0, 3)).SortingOrder = 10;
            Quad("mid, order 5, first", new Vector3(0, 0, -5)).SortingOrder = 5;
            Quad("mid, order 5, second", new Vector3(0, 0, -5)).SortingOrder = 5;
            Quad("mid, order -1", new Vector3(0, 0, -5)).SortingOrder = -1;
            var entry = RenderInFrame(d, cam);
            Assert.Equal(new[] { "far", "mid, order -1", "mid, order 5, first", "mid, order 5, second", "near, order 0" }, entry.Objects);
        });
    }

    /// <summary>
    /// The target's height spans twice the orthographic size, and the view's centre is the target's
    /// centre. Square: 1024 / 10 = 102.4 pixels per unit, so (1, 2) lands at 512 + 102.4 = 614.4
    /// and 512 + 204.8 = 716.8. Wide: 500 / 10 = 50, giving 500 + 50 and 250 + 100. Larger view:
    /// 1000 / 20 = 50, giving 550 and 600.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, int, float, float> Geometry => new()
    {
        // case, camera position, orthographic size, target width, height, expected centre x, y of a 2-unit quad at (1, 2, 0)
        { "square target", new Vector3(0, 0, -10), 5, 1024, 1024, 614.4f, 716.8f },
        { "wide target", new Vector3(0, 0, -10), 5, 1000, 500, 550f, 350f },
        { "moved camera", new Vector3(1, 2, -10), 5, 1024, 1024, 512f, 512f },
        { "larger view", new Vector3(0, 0, -10), 10, 1000, 1000, 550f, 600f },
    };

    [Theory]
    [MemberData(nameof(Geometry))]
    public void Triangles_are_traced_in_target_pixels_with_y_up(string why, Vector3 cameraAt, float size, int w, int h, float cx, float cy)
    {
        Run(d =>
        {
            var cam = SkinCamera(new RenderTexture(w, h), LayerMask.Of(31));
            cam.Transform.Position = cameraAt;
            cam.OrthographicSize = size;
            Quad("quad", new Vector3(1, 2, 0), size: 2);
            var drawn = Assert.Single(RenderInFrame(d, cam).Drawn);
            var b = drawn.Bounds;
            // Width plays no part in the scale; a wider target shows more of the world at the same
            // size.
            float pixelsPerUnit = h / (2 * size);
            Assert.True(MathF.Abs(b.X + b.W / 2 - cx) < 0.01f && MathF.Abs(b.Y + b.H / 2 - cy) < 0.01f, why + ": centre " + b);
            Assert.Equal(2 * pixelsPerUnit, b.W, 0.01f);
            Assert.Equal(2 * pixelsPerUnit, b.H, 0.01f);
            // Depth is the distance along the view axis: the quad is at z 0 and the camera at z
            // −10, so 10.
            Assert.Equal(-cameraAt.Z, drawn.Depth, 0.001f);
            // the quad's top edge (v = 1) lies at the larger y: up in the world is up in v
            var top = drawn.Batches[0].Vertices.Where(v => v.V == 1).ToArray();
            Assert.All(top, v => Assert.Equal(b.Y + b.H, v.Y, 0.01f));
        });
    }

    public static TheoryData<string, int, int, float, float> ScreenPoints => new()
    {
        // window size, screen point P (pixels, origin bottom-left)
        { "1224 x 750, centre", 1224, 750, 612, 375 },
        { "1224 x 750, lower left", 1224, 750, 100, 80 },
        { "1224 x 750, upper right", 1224, 750, 1100, 700 },
        { "800 x 480, centre", 800, 480, 400, 240 },
        { "800 x 480, lower right", 800, 480, 760, 30 },
        { "800 x 480, upper left", 800, 480, 15, 470 },
    };

    /// <summary>
    /// Goes from pixel to world with the main camera and back to a pixel with another camera of the
    /// same pose. For the 800 x 480 window a unit is 480 / 10 = 48 pixels, so the point (760, 30)
    /// becomes x (760 − 400) / 48 = 7.5 and y (30 − 240) / 48 = −4.375, and the render must put the
    /// quad's centre at (760, 30) again.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void An_object_placed_at_the_main_cameras_screen_to_world_point_appears_there_in_a_screen_sized_render(string why, int w, int h, float px, float py)
    {
        Run(d =>
        {
            var main = Camera.Main;
            Assert.NotNull(main);
            var fx = Quad("effect", Vector3.Zero, layer: 30, size: 0.1f);
            // The third component is the distance in front of the camera: 5 from z −10 gives the z
            // −5 checked next.
            fx.Transform.Position = main!.ScreenToWorldPoint(new Vector3(px, py, 5));
            Assert.Equal(-5f, fx.Transform.Position.Z, 0.0001f);
            var overlay = new RenderTexture(Display.Width, Display.Height) { Name = "overlay" };
            var cam = SkinCamera(overlay, LayerMask.Of(30));
            // The aspect follows the target, which has the window's size; any other ratio would
            // shift the point sideways.
            Assert.Equal(w / (float)h, cam.Aspect, 0.0001f);
            var b = Assert.Single(RenderInFrame(d, cam).Drawn).Bounds;
            Assert.True(MathF.Abs(b.X + b.W / 2 - px) < 0.01f && MathF.Abs(b.Y + b.H / 2 - py) < 0.01f, why + ": centre " + b);

            // the same pose rendering to the screen (no target) puts it at the same point
            cam.Target = null;
            b = Assert.Single(RenderInFrame(d, cam).Drawn).Bounds;
            Assert.True(MathF.Abs(b.X + b.W / 2 - px) < 0.01f && MathF.Abs(b.Y + b.H / 2 - py) < 0.01f, why + " on the screen: centre " + b);
        }, (w, h));
    }

    [Fact]
    public void Every_scene_has_one_main_camera_in_the_skin_camera_pose_that_renders_nothing()
    {
        var cfg = HeadlessHost.Config(s => s.Add("painter", typeof(Painter)), "A");
        // Scene B adds nothing of its own, so a main camera found in it comes from loading the
        // scene.
        cfg.Scenes["B"] = s => { };
        HeadlessHost.Run(cfg, d =>
        {
            var first = Camera.Main;
            Assert.NotNull(first);
            Assert.True(first!.Orthographic);
            Assert.Equal(5f, first.OrthographicSize);
            Assert.Equal(new Vector3(0, 0, -10), first.Transform.Position);
            Assert.Equal(LayerMask.None, first.CullingMask);
            // Something to draw, so that the empty trace below shows that no render took place,
            // not that there was nothing to see.
            Quad("anything", new Vector3(0, 0, -5), layer: 0);
            d.Step(3);
            Assert.Empty(d.Trace.CameraRenders);                        // no camera renders by itself

            Scenes.Load("B");
            d.Step();
            var second = Camera.Main;
            Assert.NotNull(second);
            Assert.NotSame(first, second);
            Assert.True(first.IsDestroyed);
            // The old scene's camera must not be found as a second main camera.
            Assert.Single(EngineObject.FindAll<Camera>(), c => c.IsMain);
            Assert.Equal(new Vector3(0, 0, -10), second!.Transform.Position);

            second.Enabled = false;                                   // a disabled main camera is none
            Assert.Null(Camera.Main);
        });
    }

    /// <summary>
    /// The expected bytes are the first pixel, red, green, blue, alpha, after a target filled with
    /// red has been rendered into. A solid clear leaves the transparent background; the other two
    /// modes leave the red.
    /// </summary>
    public static TheoryData<CameraClear, byte[]> Clears => new()
    {
        { CameraClear.SolidColor, new byte[] { 0, 0, 0, 0 } },
        { CameraClear.DepthOnly, new byte[] { 255, 0, 0, 255 } },
        { CameraClear.Nothing, new byte[] { 255, 0, 0, 255 } },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void Only_a_solid_colour_clear_wipes_the_target(CameraClear clear, byte[] expected)
    {
        Run(d =>
        {
            var rt = new RenderTexture(4, 4);
            // The empty mask keeps renderers out, so the pixel shows the clear and nothing else.
            var cam = SkinCamera(rt, LayerMask.None);
            cam.Clear = clear;
            Painter.OnPaint = () =>
            {
                rt.Clear(Color.Red);
                cam.Render();
            };
            d.Step();
            Assert.Equal(expected, rt.ReadPixels().AsSpan(0, 4).ToArray());
        });
    }

    [Fact]
    public void Batches_take_the_texture_and_the_blend_mode_of_each_material()
    {
        Run(d =>
        {
            var tex = new Texture2D(2, 2) { Name = "atlas" };
            tex.Apply();
            var cam = SkinCamera(new RenderTexture(256, 256), LayerMask.Of(31));
            var r = Quad("skeleton", new Vector3(0, 0, -5));
            // Four materials make four slots. The triangles that Quad made stay in slot 0, now
            // under "body".
            r.SharedMaterials = new[]
            {
                new Material(Shader.Find(Shader.Skeleton)) { Name = "body", MainTexture = tex },
                new Material(Shader.Find(Shader.SkeletonAdditive)) { Name = "glow", MainTexture = tex },
                new Material(Shader.Find(Shader.SkeletonMultiply)) { Name = "shade" },
                new Material(Shader.Find(Shader.SkeletonScreen)) { Name = "light" },
            };
            var quad = new[]
            {
                new WorldVertex(-1, -1, 0, 0, 0, Color32.White), new WorldVertex(1, -1, 0, 1, 0, Color32.White), new WorldVertex(1, 1, 0, 1, 1, Color32.White),
            };
            // Slots 1 to 3 get one triangle each, so that they have something to draw.
            for (int slot = 1; slot < 4; slot++) r.AddTriangles(slot, quad);
            var drawn = Assert.Single(RenderInFrame(d, cam).Drawn);
            Assert.Equal(new[] { ("body", "atlas", BlendMode.Alpha), ("glow", "atlas", BlendMode.Additive), ("shade", "", BlendMode.Multiply), ("light", "", BlendMode.Screen) },
                drawn.Batches.Select(b => (b.Material, b.Texture, b.Blend)).ToArray());
            // Slot 0 holds the quad's two triangles, six vertices; the other slots hold one
            // triangle of three.
            Assert.Equal(new[] { 6, 3, 3, 3 }, drawn.Batches.Select(b => b.Vertices.Length).ToArray());
        });
    }

    [Fact]
    public void A_failing_renderer_is_logged_and_the_others_are_still_drawn()
    {
        Run(d =>
        {
            var cam = SkinCamera(new RenderTexture(64, 64), LayerMask.Of(31));
            Quad("before", new Vector3(0, 0, -5));
            // On layer 31 like the quads, so the camera does reach it and its exception is thrown
            // during the render.
            new EngineObject("broken") { Layer = 31 }.AddComponent<FailingRenderer>();
            Quad("after", new Vector3(0, 0, -5));
            var entry = RenderInFrame(d, cam);
            Assert.Equal(new[] { "before", "after" }, entry.Objects);
            // The message must name both the object and the cause, or the broken renderer could
            // not be found from the log.
            Assert.Contains(_errors, e => e.Contains("broken") && e.Contains("broken mesh"));
        });
    }

    [Fact]
    public void A_render_into_a_destroyed_texture_draws_nothing_and_says_so()
    {
        Run(d =>
        {
            var rt = new RenderTexture(64, 64) { Name = "gone" };
            var cam = SkinCamera(rt, LayerMask.Of(31));
            Quad("quad", new Vector3(0, 0, -5));
            // The camera still refers to the texture; only the texture is gone when the render
            // starts.
            rt.Destroy();
            // RenderInFrame would fail here, since it demands exactly one render in the trace.
            Painter.OnPaint = cam.Render;
            d.Step();
            Assert.Empty(d.Trace.CameraRenders);
            Assert.Equal(0, d.Trace.Triangles);
            Assert.Contains(_warnings, w => w.Contains("gone"));
        });
    }

    [Fact]
    public void A_render_while_a_texture_is_the_target_makes_that_texture_the_target_again()
    {
        Run(d =>
        {
            var a = new RenderTexture(32, 32) { Name = "a" };
            var b = new RenderTexture(32, 32) { Name = "b" };
            var cam = SkinCamera(b, LayerMask.Of(31));
            Quad("quad", new Vector3(0, 0, -5));
            RenderTargets.State before = default, after = default;
            Painter.OnPaint = () =>
            {
                // Makes a texture other than the camera's the current target, so a Render that
                // went back to the screen rather than to the earlier target would be caught.
                RenderTargets.Set(a, Projection.Pixels(32, 32));
                before = RenderTargets.Current;
                cam.Render();
                after = RenderTargets.Current;
                // The test changed the target itself, so it gives the screen back for the rest of
                // the frame.
                RenderTargets.SetScreen();
            };
            d.Step();
            Assert.Equal(before, after);
            Assert.Same(a, after.Target);
        });
    }
}

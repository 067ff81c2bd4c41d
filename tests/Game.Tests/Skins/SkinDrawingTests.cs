/*
 * Renders skins in a headless engine and checks the recorded trace: which camera drew what, into
 * which texture, and where the quads landed. RunPainting puts a Painter in the scene; Paint hands
 * it a job and steps one frame, the job runs in that frame's repaint, and the test reads the
 * returned entries through helpers such as Quad, Near and Feet. Off-screen instances are rendered
 * to their own texture and drawn from it, while direct instances are placed before the camera and
 * composed in the overlay pass. Zoom levels and the job are static state, so they are put back
 * after use.
 */
using System.Numerics;
using Eng;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;
using Game.Mod;
using Game.Skins;

namespace Game.Tests.Skins;

/// <summary>Off-screen renders into the instance's texture, the texture drawn at the feet, direct placement and the overlay pass.</summary>
public sealed class SkinDrawingTests : SkinTestBase
{
    private static readonly float ZoomBefore = ModFunc.zoomScale;

    /// <summary>
    /// The mod zoom and the painter's job are statics that would otherwise reach the next test. The
    /// tests that change mGraphics.zoomLevel restore it themselves in a finally block.
    /// </summary>
    public override void Dispose()
    {
        ModFunc.zoomScale = ZoomBefore;
        Painter.Job = null;
        base.Dispose();
    }

    /// <summary>Runs the body with a painter in the scene (see <see cref="Paint"/>).</summary>
    private static void RunPainting(Action<EngineDriver> body) =>
        HeadlessHost.Run(HeadlessHost.Config(b => b.Add("painter", typeof(Painter))), body);

    /// <summary>Runs the job in the next frame's repaint; the entries of that frame.</summary>
    private static List<TraceEntry> Paint(EngineDriver d, Action job)
    {
        // The job is set for exactly one step and cleared even when that step throws, so a later
        // plain Step does not draw again. The entries are returned as a copy, which stays valid
        // for comparison after further frames.
        Painter.Job = job;
        try { d.Step(); }
        finally { Painter.Job = null; }
        return d.Trace.Entries.ToList();
    }

    /// <summary>
    /// The scene creates this component from its type, so a test has no instance to pass a job to;
    /// the static field is the way in.
    /// </summary>
    private sealed class Painter : Behaviour
    {
        public static Action? Job;

        protected override void OnGui()
        {
            // OnGui can run for several events in a frame. Limiting the job to the repaint keeps
            // it to the event in which drawing takes place.
            if (Gui.Event.Type == GuiEventType.Repaint) Job?.Invoke();
        }
    }

    /// <summary>
    /// Matches by texture name and fails unless exactly one quad has it. Pool textures are named by
    /// size, so two instances with textures of equal size cannot be told apart here.
    /// </summary>
    private static QuadEntry Quad(List<TraceEntry> trace, RenderTexture rt) => Assert.Single(trace.OfType<QuadEntry>(), q => q.Texture == rt.Name);

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, "expected " + expected + ", got " + actual);

    /// <summary>
    /// Follows one instance through two renders in one frame and a third in the next. The camera is
    /// borrowed for the render: its size and position are back afterwards, while its target stays
    /// set until the texture is returned.
    /// </summary>
    [Fact]
    public void An_off_screen_render_holds_the_instance_alone_with_its_feet_at_seven_tenths_and_parks_it_again()
    {
        RunPainting(d =>
        {
            var m = SpineManager.gI();
            var data = Instance(m, "Char_1", "1", "player");                 // 100 x 200: ortho 12, 1024
            var other = Instance(m, "Char_2", "1", "player");
            SpineManager.SetVisible(data, true);
            SpineManager.SetVisible(other, true);
            data.sa.State!.SetAnimation(0, "Idle", true);
            // This step does not move the off-screen instance's animation on; the track time
            // checked below comes from RenderToTexture alone.
            d.Step();

            m.RenderToTexture(data);
            m.RenderToTexture(data);                                        // the same frame: no second step

            var renders = d.Trace.CameraRenders.Where(r => r.Camera == "Spine_Camera").ToList();
            Assert.Equal(2, renders.Count);
            var drawn = Assert.Single(renders[0].Drawn);
            Assert.Same(data.sa.Owner, drawn.Owner);                       // the other instance stays parked
            Assert.Equal((data.rt.Name, 1024, 1024), (renders[0].TargetName, renders[0].Width, renders[0].Height));
            var box = drawn.Bounds;                                         // target pixels, y up
            // Bounds are measured from the bottom of the target, so feet at 0.7 from the top lie
            // at 0.3 x 1024 = 307.2.
            Assert.Equal(0.3f * 1024, box.YMin, 0.2f);                      // the feet 0.7 from the top
            Assert.Equal(512f, (box.XMin + box.XMax) / 2, 0.2f);
            // An ortho size of 12 is half the view's height, which makes the view 24 units high.
            // The 0.5 unit box is therefore 0.5 / 24 x 1024, about 21.3 pixels wide.
            Assert.Equal(0.5f / 24 * 1024, box.W, 0.2f);                    // 0.5 units wide in a 24-unit view

            // Two renders but a single delta of track time: the picture is drawn again on the
            // second call, while lastUpdateFrame keeps the animation from advancing twice in the
            // frame.
            Assert.Equal(Clock.DeltaTime, data.sa.State.GetCurrent(0)!.TrackTime, 5);
            Assert.Equal(Clock.FrameCount, data.lastUpdateFrame);
            Assert.Equal(SpineManager.ParkedPosition, data.container.Transform.Position);
            Assert.Equal(5f, m.spineCamera.OrthographicSize);
            Assert.Equal(new Vector3(0, 0, -10), m.spineCamera.Transform.Position);
            Assert.Same(data.rt, m.spineCamera.Target);                     // until the texture goes back

            // A new frame lifts that guard, so the next render adds a second delta.
            d.Step();
            m.RenderToTexture(data);
            Assert.Equal(2 * Clock.DeltaTime, data.sa.State.GetCurrent(0)!.TrackTime, 5);
            m.ReturnRenderTexture(data.rt);
            Assert.Null(m.spineCamera.Target);
        });
    }

    /// <summary>
    /// AdvanceOnce has to give way both to the component's own update and to an earlier AdvanceOnce
    /// in the same frame; otherwise a visible direct instance would play too fast.
    /// </summary>
    [Fact]
    public void A_direct_instance_that_advanced_itself_in_this_frame_is_not_advanced_again()
    {
        RunPainting(d =>
        {
            var m = SpineManager.gI();
            var data = Instance(m, "eff", "npc_wishdragonzelmar", "effect");
            data.sa.State!.SetAnimation(0, "Idle", true);
            SpineManager.SetVisible(data, true);
            d.Step();
            float t = data.sa.State.GetCurrent(0)!.TrackTime;
            Assert.Equal(Clock.DeltaTime, t, 5);                             // its own step
            SpineManager.AdvanceOnce(data, 0.5f);
            Assert.Equal(t, data.sa.State.GetCurrent(0)!.TrackTime);
            d.Step();
            // With the component disabled the next step adds nothing, so AdvanceOnce does the
            // work: the first call adds 0.5 and the second is ignored. The total is two deltas
            // from the enabled steps plus 0.5.
            data.sa.Enabled = false;
            d.Step();
            SpineManager.AdvanceOnce(data, 0.5f);
            SpineManager.AdvanceOnce(data, 0.5f);
            Assert.Equal(2 * Clock.DeltaTime + 0.5f, data.sa.State.GetCurrent(0)!.TrackTime, 4);
        });
    }

    /// <summary>
    /// The side is base x k, with k = 0.7 x zoom x extra and base = 51.2 x ortho; an ortho of 5.01
    /// still gets 256, not 256.512. Left is half the side, and up is 0.7015 of the side plus k x
    /// yOffset. Last row: base 409.6, k = 2 x 0.7 x 0.7 = 0.98, side 401.408, up 281.588 + 9.8 =
    /// 291.388.
    /// </summary>
    [Theory]
    [InlineData(12f, 4f, 1f, 0f, 1720.32f, 860.16f, 1206.8045f)]        // base 614.4, k 2.8
    [InlineData(5.01f, 1f, 1f, 0f, 179.2f, 89.6f, 125.7088f)]           // base 256
    [InlineData(6f, 1f, 1f, 0f, 215.04f, 107.52f, 150.8506f)]           // base 307.2
    [InlineData(8f, 2f, 0.7f, 10f, 401.408f, 200.704f, 291.3877f)]      // a title: k 0.98, lifted 10 texture pixels
    public void The_texture_is_drawn_with_the_feet_at_the_screen_point(float ortho, float zoom, float extra, float yOffset, float side, float left, float up)
    {
        RunPainting(d =>
        {
            var m = SpineManager.gI();
            var data = Instance(m, "c", "1", "player");
            // Overrides the size measured from the fixture, so the row alone decides the base
            // size.
            data.desiredOrthoSize = ortho;
            Gui.Tint = Color.White;
            var trace = Paint(d, () =>
            {
                // A red tint left by the caller must not colour the skin: the quad is expected in
                // white, and the red has to be back once DrawTexture returns.
                Gui.Tint = new Color(1, 0, 0, 1);
                m.DrawTexture(data, 600, 500, zoom, null!, yOffset, extra);
                Assert.Equal(new Color(1, 0, 0, 1), Gui.Tint);             // put back
            });
            var q = Quad(trace, data.rt);
            Near(new Vector2(600 - left, 500 - up), q.TopLeft);
            Near(new Vector2(600 - left + side, 500 - up + side), q.BottomRight);
            Assert.Equal(Color.White, q.Color);
            // The quad has to be blended as premultiplied; a plain alpha blend would multiply the
            // colour by alpha a second time and darken soft edges.
            Assert.Equal(BlendMode.Premultiplied, q.Blend);
            // Passing no mGraphics means there is no caller's clip to apply.
            Assert.Null(q.Clip);
        });
    }

    /// <summary>
    /// Compares zooms on either side of the 1.001 threshold. With the identity matrix in force the
    /// result must look the same on both, so crossing the threshold causes no visible jump.
    /// </summary>
    [Fact]
    public void The_mod_zoom_scales_the_matrix_only_above_1_001_and_the_skin_stays_in_place_under_the_identity()
    {
        RunPainting(d =>
        {
            var m = SpineManager.gI();
            var data = Instance(m, "c", "1", "player");
            // Draws at the same point and game zoom for any mod zoom, and checks inside the job
            // that DrawTexture leaves the caller's matrix as it found it.
            QuadEntry At(float zoomScale)
            {
                ModFunc.zoomScale = zoomScale;
                var trace = Paint(d, () =>
                {
                    m.DrawTexture(data, 300, 400, 2, null!, 0, 1);
                    Assert.Equal(GuiMatrix.Identity, Gui.Matrix);
                });
                return Quad(trace, data.rt);
            }
            var plain = At(1.001f);
            var scaled = At(1.002f);
            Near(plain.TopLeft, scaled.TopLeft, 0.02f);
            Near(plain.BottomRight, scaled.BottomRight, 0.02f);
            Near(At(1f).TopLeft, plain.TopLeft, 0.001f);

            // Under the world's zoom the skin shrinks towards the corner with the world.
            ModFunc.zoomScale = 2f;
            // Here the caller has applied the world's zoom before drawing. At zoom 2 the quad's
            // corner lands at half its plain coordinates, measured from the screen's top left.
            var trace = Paint(d, () =>
            {
                ModFunc.ApplyZoom();
                m.DrawTexture(data, 300, 400, 2, null!, 0, 1);
                ModFunc.RestoreZoom();
            });
            Near(plain.TopLeft / 2, Quad(trace, data.rt).TopLeft, 0.02f);
        });
    }

    /// <summary>
    /// The clip may cut the quad but must not shift it, so the clipped drawing is compared with a
    /// free one made first. At mod zoom 2 both the quad and the clip rectangle are halved.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_callers_clip_cuts_the_skin_without_moving_it(float zoomScale)
    {
        RunPainting(d =>
        {
            var m = SpineManager.gI();
            var data = Instance(m, "c", "1", "player");
            int zoomBefore = mGraphics.zoomLevel;
            // The clip is given in game units, so a zoom level other than 1 shows whether it is
            // converted to screen pixels.
            mGraphics.zoomLevel = 2;
            try
            {
                var free = Paint(d, () => m.DrawTexture(data, 300, 400, 2, new mGraphics(), 0, 1));
                ModFunc.zoomScale = zoomScale;
                var trace = Paint(d, () =>
                {
                    var g = new mGraphics();
                    g.translate(10, 5);
                    // The translation is added before scaling: (20 + 10) x 2 = 60 and (30 + 5) x 2
                    // = 70, with a size of 100 x 2 by 50 x 2. Under mod zoom 2 this becomes (30,
                    // 35, 100, 50).
                    g.setClip(20, 30, 100, 50);                             // screen (60, 70, 200, 100)
                    if (zoomScale > 1) ModFunc.ApplyZoom();
                    m.DrawTexture(data, 300, 400, 2, g, 0, 1);
                    // DrawTexture has to pop the clip it pushed; one left on the stack would cut
                    // whatever is drawn next.
                    Assert.Equal(0, Gui.ClipDepth);
                    if (zoomScale > 1) ModFunc.RestoreZoom();
                });
                var q = Quad(trace, data.rt);
                var f = Quad(free, data.rt);
                Assert.Null(f.Clip);
                Near(f.TopLeft / zoomScale, q.TopLeft, 0.02f);
                Near(f.BottomRight / zoomScale, q.BottomRight, 0.02f);
                var clip = q.Clip!.Value;
                Near(new Vector2(60, 70) / zoomScale, clip.Position, 0.001f);
                Near(new Vector2(200, 100) / zoomScale, clip.Size, 0.001f);
            }
            finally { mGraphics.zoomLevel = zoomBefore; }
        });
    }

    /// <summary>
    /// An instance can be without its texture; drawing it must then be a quiet no-op and not an
    /// exception in the middle of a repaint.
    /// </summary>
    [Fact]
    public void A_missing_texture_draws_nothing()
    {
        RunPainting(d =>
        {
            var m = SpineManager.gI();
            var data = Instance(m, "c", "1", "player");
            data.rt = null!;
            var trace = Paint(d, () => m.DrawTexture(data, 300, 400, 2, null!, 0, 1));
            Assert.DoesNotContain(trace.OfType<QuadEntry>(), q => q.Texture.StartsWith("Spine_RT"));
        });
    }

    /// <summary>Where a world point shows on the screen through the skin camera's creation pose (GUI pixels).</summary>
    private static Vector2 OnScreen(Vector3 world, int w, int h) =>
        new((world.X / (5f * w / h) + 1) / 2 * w, h - (world.Y / 5f + 1) / 2 * h);

    /// <summary>
    /// The rows vary aspect ratio, zoom, mod zoom and lift. With zoom 2 and mod zoom 1.6, k is
    /// 0.875 and the root belongs at (312.5, 250); with yOffset 20 and no mod zoom, k is 1.4 and
    /// the root rises 28 pixels to (500, 372). The 720 x 300 row asks for y 400, below the screen's
    /// edge, and must still be placed exactly.
    /// </summary>
    [Theory]
    [InlineData(1224, 750, 2f, 1f, 0f)]
    [InlineData(1920, 1080, 4f, 1f, 0f)]
    [InlineData(1920, 1080, 3f, 2f, 0f)]
    [InlineData(720, 300, 1f, 1f, 0f)]
    [InlineData(1224, 750, 2f, 1.6f, 0f)]
    [InlineData(1224, 750, 2f, 1f, 20f)]
    public void A_direct_instance_is_placed_with_its_root_on_the_requested_point(int w, int h, float zoom, float zoomScale, float yOffset)
    {
        RunPainting(d =>
        {
            d.Backend.SetWindow(w, h, false);
            // Placement depends on the screen's size, so a frame runs with the new window before
            // anything is positioned.
            d.Step();
            var m = SpineManager.gI();
            var data = Instance(m, "Eff_1", "npc_wishdragontraidat", "effect");
            ModFunc.zoomScale = zoomScale;

            m.PositionSpineOnScreen(data, 500, 400, zoom, yOffset, 1);

            // The mod zoom divides the scale, since a direct instance is not drawn through the GUI
            // matrix that shrinks the rest of the world.
            float k = zoom * 0.7f / zoomScale;
            Assert.Equal(new Vector3(k), data.container.Transform.LocalScale);
            Assert.Equal(-5f, data.container.Transform.Position.Z, 4);     // 5 in front of the main camera
            // Projects the root back to GUI pixels with a half-height of 5 units and y turned
            // downwards, which tests the placement by its visible result and not by repeating its
            // formula.
            var root = OnScreen(data.sa.Transform.Position, w, h);
            // the root on the point (under the mod zoom, the point scaled with the world), lifted by k × yOffset
            Near(new Vector2(500, 400) / zoomScale - new Vector2(0, k * yOffset), root, 0.05f);
        });
    }

    [Fact]
    public void Without_a_main_camera_a_direct_instance_goes_to_the_screen_point_in_world_units()
    {
        RunPainting(d =>
        {
            var m = SpineManager.gI();
            var data = Instance(m, "Eff_1", "npc_wishdragontraidat", "effect");
            // Destroying the owners of the main cameras forces the fallback; the skin camera is
            // not among them. The step that follows lets placement run in a frame begun without
            // them.
            foreach (var cam in EngineObject.FindAll<Camera>().Where(c => c.IsMain)) EngineObject.Destroy(cam.Owner);
            d.Step();
            int h = d.ScreenSize.H;
            m.PositionSpineOnScreen(data, 100, 50, 1, 0, 1);
            // 0.4 of the ortho size is the distance from the middle of a view down to a line at
            // seven tenths of it. It is scaled by k = 0.7 and turned into pixels at h / 10 per
            // unit, a view of half-height 5 being 10 units high.
            float lift = 0.4f * data.desiredOrthoSize * 0.7f * h / 10f;
            // Screen y grows downwards and world y upwards, hence h - 50 plus the lift. One world
            // unit stands for one pixel in this fallback.
            Assert.Equal(new Vector3(100 * 1f, lift - 50 + h, 0), data.container.Transform.Position);
            // A null instance must be accepted without an exception.
            m.PositionSpineOnScreen(null!, 1, 1, 1, 0, 1);
        });
    }

    /// <summary>
    /// The pass does two jobs: it composes direct effects into the overlay texture, and it hides
    /// off-screen skins and titles that were not seen in this frame. Rendering is guarded by frame
    /// number, drawing is not, so a second call in the same frame costs one more quad but no camera
    /// render.
    /// </summary>
    [Fact]
    public void Two_paints_in_one_frame_render_the_overlay_once_and_draw_it_twice_and_skins_not_drawn_are_hidden()
    {
        RunPainting(d =>
        {
            var m = SpineManager.gI();
            var seen = Instance(m, "seen", "1", "player");
            var unseen = Instance(m, "unseen", "1", "player");
            var title = Instance(m, "title", "t", "danhhieu");
            m.activeSpines[1] = seen;
            m.activeSpines[2] = unseen;
            // A null entry in the table has to be skipped while the pass walks over it.
            m.activeSpines[3] = null!;
            m.activeTitles[4] = title;
            foreach (var x in new[] { seen, unseen, title }) SpineManager.SetVisible(x, true);
            // Moved away from the parked position so that the check further down proves the pass
            // parks it again.
            unseen.container.Transform.Position = new Vector3(1, 2, 3);
            var effect = Instance(m, "eff", "npc_wishdragontraidat", "effect");
            SpineManager.SetVisible(effect, true);
            m.PositionSpineOnScreen(effect, 300, 300, 1, 0, 1);

            var trace = Paint(d, () =>
            {
                // Marks the skin as seen with the number of the frame being painted, so it has to
                // be set inside the job. An older number would get the skin hidden.
                seen.lastSeenFrame = Clock.FrameCount;
                m.RenderAndDrawOverlayOnTop();
                m.RenderAndDrawOverlayOnTop();
            });

            var renders = trace.OfType<CameraRenderEntry>().Where(r => r.Camera == "Spine_Camera").ToList();
            Assert.Equal(2, renders.Count);                                 // layer 31, then layer 30 on top
            Assert.All(renders, r => Assert.Equal("Spine_Overlay_RT", r.TargetName));
            Assert.Empty(renders[0].Drawn);                                 // off-screen skins stand parked
            Assert.Equal(new[] { effect.sa.Owner }, renders[1].Drawn.Select(x => x.Owner));
            var quads = trace.OfType<QuadEntry>().Where(q => q.Texture == "Spine_Overlay_RT").ToList();
            Assert.Equal(2, quads.Count);
            var (sw, sh) = d.ScreenSize;
            Assert.All(quads, q => Assert.Equal((Vector2.Zero, new Vector2(sw, sh)), (q.TopLeft, q.BottomRight)));
            // These frame stamps are what makes the second call skip its renders.
            Assert.Equal(Clock.FrameCount, SpineManager._lastSolidRenderFrame);
            Assert.Equal(Clock.FrameCount, SpineManager._lastVfxRenderFrame);
            Assert.Null(m.spineCamera.Target);                              // target, layers and clear put back
            Assert.Equal(LayerMask.Of(31), m.spineCamera.CullingMask);
            Assert.Equal(CameraClear.SolidColor, m.spineCamera.Clear);

            Assert.True(seen.container.ActiveSelf);
            Assert.False(unseen.container.ActiveSelf);
            Assert.All(unseen.renderers, r => Assert.False(r.Enabled));
            Assert.Equal(SpineManager.ParkedPosition, unseen.container.Transform.Position);
            Assert.False(title.container.ActiveSelf);                       // titles too
            Assert.True(effect.container.ActiveSelf);                       // effects are not this pass's

            // The next frame renders again, and the skin drawn last frame is hidden now.
            trace = Paint(d, () => m.RenderAndDrawOverlayOnTop());
            // Nobody refreshed lastSeenFrame this time, so the stamp is one frame old and the skin
            // is hidden, while the renewed renders show that the guard lasts for a single frame.
            Assert.Equal(2, trace.OfType<CameraRenderEntry>().Count(r => r.Camera == "Spine_Camera"));
            Assert.False(seen.container.ActiveSelf);
        });
    }

    /// <summary>
    /// Copies are kept apart by layer alone. All the instances are visible and stand where the
    /// camera can see them, so the culling mask is the thing that leaves the other copy's out.
    /// </summary>
    [Fact]
    public void Another_copys_direct_effect_stays_out_of_this_copys_overlay()
    {
        RunPainting(d =>
        {
            var m = SpineManager.gI();
            var mine = Instance(m, "mine", "npc_wishdragontraidat", "effect");
            var theirs = Instance(m, "theirs", "npc_wishdragonzelmar", "effect");
            // what the second copy's manager makes: its direct layer is 28, its off-screen one 29
            theirs.container.Layer = theirs.sa.Owner.Layer = 28;
            var theirSkin = Instance(m, "their skin", "1", "player");
            theirSkin.container.Layer = theirSkin.sa.Owner.Layer = 29;
            foreach (var x in new[] { mine, theirs, theirSkin }) SpineManager.SetVisible(x, true);
            m.PositionSpineOnScreen(mine, 200, 300, 1, 0, 1);
            m.PositionSpineOnScreen(theirs, 200, 300, 1, 0, 1);
            // Left at the parked position, this skin would be missing from the picture anyway and
            // the check would prove nothing about layers.
            theirSkin.container.Transform.Position = Vector3.Zero;        // in the skin camera's view

            var trace = Paint(d, () => m.RenderAndDrawOverlayOnTop());

            var drawn = trace.OfType<CameraRenderEntry>().Where(r => r.Camera == "Spine_Camera").SelectMany(r => r.Drawn).Select(x => x.Owner).ToList();
            Assert.Equal(new[] { mine.sa.Owner }, drawn);
        });
    }

    [Fact]
    public void The_overlay_texture_follows_the_screen_size()
    {
        RunPainting(d =>
        {
            d.Backend.SetWindow(1224, 750, false);
            d.Step();
            var m = SpineManager.gI();
            var effect = Instance(m, "eff", "npc_wishdragontraidat", "effect");
            // The pass skips an overlay with nothing to show, so a visible direct effect is needed
            // for it to draw.
            SpineManager.SetVisible(effect, true);
            var first = m.overlayRt;
            Assert.Equal((1224, 750, 1224, 750), (first.Width, first.Height, m.overlayW, m.overlayH));
            Assert.True(first.IsCreated());
            Paint(d, () => m.RenderAndDrawOverlayOnTop());
            Assert.Same(first, m.overlayRt);                                // unchanged size: the same texture

            // No separate step is needed: Paint steps the frame, and the pass itself notices the
            // new size, destroys the old texture and makes another.
            d.Backend.SetWindow(800, 480, false);
            var trace = Paint(d, () => m.RenderAndDrawOverlayOnTop());
            Assert.NotSame(first, m.overlayRt);
            Assert.True(first.IsDestroyed);
            Assert.Equal((800, 480), (m.overlayRt.Width, m.overlayRt.Height));
            var q = Assert.Single(trace.OfType<QuadEntry>(), e => e.Texture == "Spine_Overlay_RT");
            Assert.Equal(new Vector2(800, 480), q.BottomRight);

            // A texture the device dropped is made anew.
            var second = m.overlayRt;
            // Releasing keeps the object and its size but drops its device memory, so
            // EnsureOverlayRt has to look at IsCreated as well as at the dimensions.
            second.Release();
            m.EnsureOverlayRt();
            Assert.NotSame(second, m.overlayRt);
            Assert.True(m.overlayRt.IsCreated());
        });
    }

    /// <summary>
    /// Hiding and parking must not depend on there being an effect to draw, or stale skins would
    /// stay active. The costly part, which is clearing, rendering and drawing, is left out, and a
    /// later frame with an effect brings it back.
    /// </summary>
    [Fact]
    public void With_nothing_of_the_copy_to_show_the_pass_still_hides_and_parks_but_neither_clears_renders_nor_draws()
    {
        RunPainting(d =>
        {
            var m = SpineManager.gI();
            var unseen = Instance(m, "unseen", "1", "player");
            var title = Instance(m, "title", "t", "danhhieu");
            m.activeSpines[1] = unseen;
            m.activeTitles[2] = title;
            SpineManager.SetVisible(unseen, true);
            SpineManager.SetVisible(title, true);
            unseen.container.Transform.Position = new Vector3(1, 2, 3);
            // another copy's effect on its own layer is not this copy's to show
            var theirs = Instance(m, "theirs", "npc_wishdragonzelmar", "effect");
            theirs.container.Layer = theirs.sa.Owner.Layer = 28;
            SpineManager.SetVisible(theirs, true);

            int sentBefore = -1, sentAfter = -1;
            var trace = Paint(d, () =>
            {
                // Adds the draws already sent by the list to those counted in the trace, so that
                // work shows up in the sum whichever of the two counters it has reached.
                sentBefore = Eng.Graphics.DrawList.Current.SentDraws + d.Trace.DrawCalls;
                m.RenderAndDrawOverlayOnTop();
                m.RenderAndDrawOverlayOnTop();
                sentAfter = Eng.Graphics.DrawList.Current.SentDraws + d.Trace.DrawCalls;
            });

            Assert.False(unseen.container.ActiveSelf);
            Assert.Equal(SpineManager.ParkedPosition, unseen.container.Transform.Position);
            Assert.False(title.container.ActiveSelf);
            Assert.DoesNotContain(trace.OfType<CameraRenderEntry>(), r => r.Camera == "Spine_Camera");
            Assert.DoesNotContain(trace.OfType<QuadEntry>(), q => q.Texture == "Spine_Overlay_RT");
            Assert.Equal(sentBefore, sentAfter);                          // no clear of the overlay either

            // an effect of this copy shown again brings the whole pass back in the next frame
            var mine = Instance(m, "mine", "npc_wishdragontraidat", "effect");
            SpineManager.SetVisible(mine, true);
            m.PositionSpineOnScreen(mine, 300, 300, 1, 0, 1);
            trace = Paint(d, () => m.RenderAndDrawOverlayOnTop());
            Assert.Equal(2, trace.OfType<CameraRenderEntry>().Count(r => r.Camera == "Spine_Camera"));
            Assert.Single(trace.OfType<QuadEntry>(), q => q.Texture == "Spine_Overlay_RT");
        });
    }

    /// <summary>
    /// The pass can be called when the camera is gone; it has to return without drawing the overlay
    /// and without an exception.
    /// </summary>
    [Fact]
    public void Without_the_skin_camera_the_overlay_pass_does_nothing()
    {
        RunPainting(d =>
        {
            var m = SpineManager.gI();
            m.spineCamera = null!;
            var trace = Paint(d, () => m.RenderAndDrawOverlayOnTop());
            Assert.DoesNotContain(trace.OfType<QuadEntry>(), q => q.Texture == "Spine_Overlay_RT");
        });
    }

    /// <summary>Where a drawn texture puts its feet: the quad's horizontal middle and the feet line 0.7015 down it.</summary>
    private static Vector2 Feet(QuadEntry q) =>
        new((q.TopLeft.X + q.BottomRight.X) / 2, q.TopLeft.Y + (q.BottomRight.Y - q.TopLeft.Y) * SpineManager.FeetAnchor);

    /// <summary>
    /// A map point becomes a screen point by subtracting the camera offset and multiplying by the
    /// zoom: at zoom 2, (130 - 40, 200 - 20) gives (180, 360). Zoom 2 is the one row with triple
    /// speed; zooms 1 and 3 play at normal speed.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 3f)]
    [InlineData(3, 1f)]
    public void Hit_effects_are_drawn_in_the_overlay_pass_before_the_overlay_at_their_map_point_and_play_three_times_as_fast_at_zoom_2(int zoom, float timeScale)
    {
        int zoomBefore = Game.Ui.Drawing.mGraphics.zoomLevel;
        int cmx = Game.Screens.GameScr.cmx, cmy = Game.Screens.GameScr.cmy;
        try
        {
            RunPainting(d =>
            {
                ModFunc.zoomScale = 1f;
                Game.Ui.Drawing.mGraphics.zoomLevel = zoom;
                (Game.Screens.GameScr.cmx, Game.Screens.GameScr.cmy) = (40, 20);
                var m = SpineManager.gI();
                var s = new TestKit.Skins.SkinFixture("fx").Size(100, 100).Bone("root").Bone("body", "root", y: 20, boxWidth: 40, boxHeight: 40);
                s.Animation("Impact_Cau_Xanh", TestKit.Skins.SkinFixture.Rotate("body", 0, 0), TestKit.Skins.SkinFixture.Rotate("body", 0.5f, 10));
                Give(m, "tessavan_impact", "impact_cau_xanh", s);
                SpineManager.CreateHitImpact(130, 200, 5);
                var hit = Assert.Single(m.activeHitImpacts).data;
                Assert.Equal(timeScale, hit.sa.TimeScale);

                var trace = Paint(d, () => m.RenderAndDrawOverlayOnTop());
                var quads = trace.OfType<QuadEntry>().ToList();
                int hitAt = quads.FindIndex(q => q.Texture == hit.rt.Name);
                int overlayAt = quads.FindIndex(q => q.Texture == "Spine_Overlay_RT");
                // FindIndex gives -1 for a missing quad, so this check also fails when either the
                // effect or the overlay was not drawn at all.
                Assert.InRange(hitAt, 0, overlayAt - 1);                    // under the overlay, within its pass
                Assert.Single(quads, q => q.Texture == hit.rt.Name);
                Near(new Vector2(zoom * (130 - 40), zoom * (200 - 20)), Feet(quads[hitAt]), 0.05f);

                // at the same engine time the triple-speed effect is three times further into its animation
                float t0 = hit.sa.State!.GetCurrent(0)!.TrackTime;
                Paint(d, () => m.RenderAndDrawOverlayOnTop());
                // One painted frame lies between the two readings, so the difference is one delta
                // times the time scale.
                float step = hit.sa.State!.GetCurrent(0)!.TrackTime - t0;
                Assert.Equal(timeScale * (float)Clock.DeltaTime, step, 3);
            });
        }
        finally
        {
            Game.Ui.Drawing.mGraphics.zoomLevel = zoomBefore;
            (Game.Screens.GameScr.cmx, Game.Screens.GameScr.cmy) = (cmx, cmy);
        }
    }

    /// <summary>
    /// Checks the title's height and scale by drawing it for two characters at zoom 2. A skin
    /// measured at 50 puts the feet 2.3 x 50 x 2 = 230 pixels up, at y 170; without a skin the
    /// height counts as 60, giving 276 pixels and y 124.
    /// </summary>
    [Fact]
    public void A_title_stands_2_3_heights_of_its_characters_skin_above_the_feet_at_seven_tenths_scale()
    {
        int zoomBefore = Game.Ui.Drawing.mGraphics.zoomLevel;
        try
        {
            RunPainting(d =>
            {
                ModFunc.zoomScale = 1f;
                Game.Ui.Drawing.mGraphics.zoomLevel = 2;
                var m = SpineManager.gI();
                Give(m, "danhhieu", "3");
                var c = new Game.World.Char { cName = "T", cx = 100, cy = 100, idDanhHieuSpine = 3 };
                var own = Instance(m, "own", "1", "player");
                // Fixes the height so the expected position does not depend on how the fixture is
                // measured.
                own.measuredHeight = 50f;
                var bare = new Game.World.Char { cName = "U", cx = 100, cy = 100, idDanhHieuSpine = 3 };

                var trace = Paint(d, () =>
                {
                    // RenderTitle finds the character's own skin under the identity hash of the
                    // character, so the entry has to be there before the title is drawn.
                    m.activeSpines[System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c)] = own;
                    m.RenderTitle(c, 300, 400, null!);
                    m.RenderTitle(bare, 300, 400, null!);                   // no skin of its own: 60 high
                });
                // Title keys are the character's hash shifted by a constant. The sum may pass the
                // int range and wraps: a hash of 200000000 becomes -2094967296, so the test has to
                // compute it unchecked too.
                int key(object o) => unchecked(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o) + 2000000000);
                var title = m.activeTitles[key(c)]!;
                var bareTitle = m.activeTitles[key(bare)]!;
                Assert.Equal(title.rt.Name, bareTitle.rt.Name);                 // pool textures are named by size
                // Both titles share one texture name, so filtering by it yields both quads in the
                // order drawn: first the character with a skin, then the bare one.
                var drawn = trace.OfType<QuadEntry>().Where(e => e.Texture == title.rt.Name).ToList();
                Assert.Equal(2, drawn.Count);
                var (q, qb) = (drawn[0], drawn[1]);
                Near(new Vector2(300, 400 - 2.3f * 50 * 2), Feet(q), 0.05f);
                Near(new Vector2(300, 400 - 2.3f * 60 * 2), Feet(qb), 0.05f);

                // 0.7 of a character's drawing of the same texture at the same zoom
                var plain = Paint(d, () => m.DrawTexture(title, 300, 400, 2, null!, 0, 1));
                var p = Assert.Single(plain.OfType<QuadEntry>(), e => e.Texture == title.rt.Name);
                // The plain drawing passes an extra factor of 1 with the same texture and zoom, so
                // the ratio of the widths is the title's own factor.
                Assert.Equal(0.7f * (p.BottomRight.X - p.TopLeft.X), q.BottomRight.X - q.TopLeft.X, 2);
            });
        }
        finally { Game.Ui.Drawing.mGraphics.zoomLevel = zoomBefore; }
    }
}

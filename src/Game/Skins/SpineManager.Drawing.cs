using System.Numerics;
using Eng;
using Eng.Graphics;
using Eng.Gui;

namespace Game.Skins;

/// <summary>
/// From a posed instance to pixels: off-screen instances are rendered by the skin camera into their own
/// texture and drawn with the GUI at the entity's screen point; direct instances are placed in the world
/// in front of the main camera and shown by the overlay pass that ends every canvas paint.
/// </summary>
public partial class SpineManager
{
    /// <summary>Texture pixels from the top of an off-screen texture to the skeleton's root, as a share of its height.</summary>
    public const float FeetAnchor = 0.7015f;

    /// <summary>The mod core's zoom scale; 1 when it holds no usable value.</summary>
    private static float ZoomScale()
    {
        float z = ModFunc.zoomScale;
        return float.IsFinite(z) && z > 0 ? z : 1f;
    }

    /// <summary>
    /// Advances the instance's animation by <paramref name="dt"/> unless it already advanced in this engine
    /// frame (by an earlier call or by its own component), and rebuilds its mesh.
    /// </summary>
    public static void AdvanceOnce(SpineRenderData data, float dt)
    {
        var sa = data?.sa;
        if (sa == null || sa.IsDestroyed) return;
        int frame = Clock.FrameCount;
        if (data.lastUpdateFrame != frame && sa.LastAdvanceFrame != frame) sa.Advance(dt);
        sa.RebuildMesh();
        data.lastUpdateFrame = frame;
    }

    /// <summary>
    /// Advances the instance (once per engine frame, by the game time since its last advance, at most
    /// <see cref="MAX_ADVANCE_STEP"/>; by the frame time the first time) and renders it alone into its
    /// texture with the skin camera, sized to its framing; the container is parked again afterwards.
    /// </summary>
    public void RenderToTexture(SpineRenderData data)
    {
        if (data == null) return;
        try
        {
            var main = Camera.Main;
            if (vfxCamera != null && main != null)
            {
                vfxCamera.Orthographic = main.Orthographic;
                vfxCamera.OrthographicSize = main.OrthographicSize;
                vfxCamera.Transform.Position = main.Transform.Position;
                vfxCamera.Transform.Rotation = main.Transform.Rotation;
            }
        }
        catch (Exception)
        {
            // the effect camera only follows the main camera; a failure changes nothing else
        }

        // by the game time since this instance last advanced, so skins rendered every few frames keep their speed
        float now = Clock.Time;
        float dt = float.IsNaN(data.lastAdvanceTime) || now < data.lastAdvanceTime ? Clock.DeltaTime : System.Math.Min(now - data.lastAdvanceTime, MAX_ADVANCE_STEP);
        if (data.lastUpdateFrame != Clock.FrameCount) data.lastAdvanceTime = now;
        AdvanceOnce(data, dt);
        var cam = spineCamera;
        if (cam == null || data.container == null || data.container.IsDestroyed) return;

        float oldSize = cam.OrthographicSize;
        try
        {
            if (data.desiredOrthoSize > 0) cam.OrthographicSize = data.desiredOrthoSize;
        }
        catch (Exception)
        {
            // the camera keeps its size
        }
        try
        {
            data.container.Transform.Position = cam.Transform.Position + cam.Transform.Forward * 5f;
            FixAllMaterials(data);
            if (data.rt != null && !data.rt.IsDestroyed)
            {
                cam.Target = data.rt;
                cam.Render();
            }
        }
        finally
        {
            data.container.Transform.Position = ParkedPosition;
            cam.OrthographicSize = oldSize;
        }
    }

    /// <summary>
    /// Draws an off-screen instance's texture so that the skeleton's feet stand at the screen point
    /// (GUI pixels), scaled by zoom × 0.7 × <paramref name="extraScale"/> and lifted by
    /// <paramref name="yOffset"/> texture pixels, inside the drawing context's clip and under the mod zoom.
    /// </summary>
    public void DrawTexture(SpineRenderData data, float screenX, float screenY, float zoom, mGraphics g, float yOffset, float extraScale)
    {
        var rt = data?.rt;
        if (rt == null || rt.IsDestroyed) return;
        float baseSize = data.desiredOrthoSize > 5.01f ? data.desiredOrthoSize / 5f * 256f : 256f;
        var tint = Gui.Tint;
        Gui.Tint = Color.White;
        float zoomScale = ZoomScale();
        bool clipped = g != null && g.isClip;
        float gx = 0, gy = 0;
        if (clipped)
        {
            gx = g.clipX + g.clipTX;
            gy = g.clipY + g.clipTY;
            Gui.BeginClip(new Rect(gx, gy, g.clipW, g.clipH));
        }
        try
        {
            float k = zoom * SPINE_VISUAL_SCALE * extraScale;
            float side = k * baseSize;
            float x0 = screenX - side * 0.5f;
            float y0 = screenY - k * (baseSize * FeetAnchor + yOffset);
            if (zoomScale > 1.001f)
            {
                var m = Gui.Matrix;
                Gui.Matrix = m.Then(GuiMatrix.Scale(zoomScale, zoomScale));
                try
                {
                    Gui.DrawTexture(new Rect((x0 - gx) / zoomScale, (y0 - gy) / zoomScale, side / zoomScale, side / zoomScale), rt);
                }
                finally { Gui.Matrix = m; }
            }
            else
            {
                Gui.DrawTexture(new Rect(x0 - gx, y0 - gy, side, side), rt);
            }
        }
        finally
        {
            if (clipped) Gui.EndClip();
            Gui.Tint = tint;
        }
    }

    /// <summary>
    /// Places a direct instance's container in the world so that the overlay shows its root at the screen
    /// point (GUI pixels), scaled by zoom × 0.7 × <paramref name="extraScale"/> under the mod zoom and lifted by
    /// <paramref name="yOffset"/> pixels of that scale.
    /// </summary>
    public void PositionSpineOnScreen(SpineRenderData data, float screenX, float screenY, float zoom, float yOffset, float extraScale)
    {
        if (data?.container == null || data.container.IsDestroyed) return;
        float inv = 1f / ZoomScale();
        float k = zoom * SPINE_VISUAL_SCALE * extraScale * inv;
        float screenH = Display.Height;
        var main = Camera.Main;
        // The skeleton stands 0.4 × its framing below the container, k times that in the world; lift the
        // container by as many screen pixels as that is at the main camera's scale.
        float ortho = main != null && main.OrthographicSize > 0 ? main.OrthographicSize : 5f;
        float pixelsPerUnit = screenH / (2f * ortho);
        float lift = k * yOffset + 0.4f * data.desiredOrthoSize * k * pixelsPerUnit;
        var p = new Vector2(inv * screenX, lift - inv * screenY + screenH);
        data.container.Transform.Position = main != null ? main.ScreenToWorldPoint(new Vector3(p.X, p.Y, 5f)) : new Vector3(p.X, p.Y, 0);
        data.container.Transform.LocalScale = new Vector3(k, k, k);
    }

    /// <summary>Makes sure the overlay texture exists, is created and has the screen's size.</summary>
    public void EnsureOverlayRt()
    {
        int w = System.Math.Max(1, (int)System.Math.Round(Display.Width * OVERLAY_RT_SCALE, MidpointRounding.ToEven));
        int h = System.Math.Max(1, (int)System.Math.Round(Display.Height * OVERLAY_RT_SCALE, MidpointRounding.ToEven));
        if (overlayRt != null && !overlayRt.IsDestroyed && overlayW == w && overlayH == h
            && (overlayRt.IsCreated() || !Eng.Engine.IsRunning)) return;
        overlayW = w;
        overlayH = h;
        if (overlayRt != null)
        {
            if (spineCamera != null && ReferenceEquals(spineCamera.Target, overlayRt)) spineCamera.Target = null;
            try
            {
                overlayRt.Release();
            }
            catch (Exception)
            {
                // it goes anyway
            }
            overlayRt.Destroy();
        }
        overlayRt = new RenderTexture(w, h, 16) { Name = "Spine_Overlay_RT" };
        overlayRt.Create();
    }

    /// <summary>
    /// The last step of every canvas paint: hides the entity skins not drawn in this engine frame, renders
    /// this copy's two skin layers into the overlay texture once per engine frame, and draws the overlay over
    /// the whole screen at every call; the clear, renders and quad only when the copy has a skin instance or
    /// effect to show.
    /// </summary>
    public void RenderAndDrawOverlayOnTop()
    {
        var cam = spineCamera;
        if (cam == null || cam.IsDestroyed) return;
        EnsureOverlayRt();
        int frame = Clock.FrameCount;
        HideUnseen(activeSpines, frame);
        HideUnseen(activeTitles, frame);

        if (frame != _lastSolidRenderFrame)
        {
            _lastSolidRenderFrame = _lastVfxRenderFrame = frame;
            // With no skin instance or effect of this copy to draw, the overlay would be a transparent
            // texture drawn over the screen: its clear, renders and quad are left out, the picture is the same.
            _overlayShows = Camera.AnyRendererOn(new LayerMask((1 << OffscreenLayer) | (1 << DirectLayer)));
            if (_overlayShows)
            {
                var target = cam.Target;
                var mask = cam.CullingMask;
                var clear = cam.Clear;
                try
                {
                    cam.Target = overlayRt;
                    overlayRt.Clear(new Color(0, 0, 0, 0), true);
                    // both layers into the one texture cleared above, the direct effects on top
                    cam.Clear = CameraClear.Nothing;
                    cam.CullingMask = new LayerMask(1 << OffscreenLayer);
                    cam.Render();
                    cam.CullingMask = new LayerMask(1 << DirectLayer);
                    cam.Render();
                }
                finally
                {
                    cam.Target = target;
                    cam.CullingMask = mask;
                    cam.Clear = clear;
                }
            }
        }

        PaintHitImpacts();
        if (!_overlayShows) return;
        var tint = Gui.Tint;
        Gui.Tint = Color.White;
        try
        {
            Gui.DrawTexture(new Rect(0, 0, Display.Width, Display.Height), overlayRt);
        }
        finally { Gui.Tint = tint; }
    }

    // whether this frame's overlay texture holds anything of this copy (decided at its first pass of the frame)
    private bool _overlayShows;

    private static void HideUnseen(Dictionary<int, SpineRenderData> registry, int frame)
    {
        foreach (var data in registry.Values)
        {
            if (data == null || data.lastSeenFrame == frame) continue;
            SetVisible(data, false);
            if (data.container != null && !data.container.IsDestroyed) data.container.Transform.Position = ParkedPosition;
        }
    }
}

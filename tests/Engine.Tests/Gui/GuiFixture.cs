using System.Numerics;
using Eng.Backend;
using Eng.Graphics;
using Eng.Gui;
using Eng.Headless;

namespace Engine.Tests.Gui;

/// <summary>
/// Attaches a fresh headless back end as the GPU of the test thread, so GUI calls can be made
/// directly (the current event outside a GUI pass is a repaint); detaches and resets GUI state after.
/// </summary>
public abstract class GuiTestBase : IDisposable
{
    protected readonly HeadlessBackend Backend = new();

    protected GuiTestBase()
    {
        Backend.Init(new BackendOptions { Width = 400, Height = 300, Audio = false });
        Gpu.Attach(Backend);
        Eng.Gui.Gui.ResetState();
        Backend.Trace.Clear();
    }

    public virtual void Dispose()
    {
        Eng.Gui.Gui.ResetState();
        Gpu.Detach();
    }

    protected static Texture2D UniqueTexture(int w, int h, string name = "unique")
    {
        var t = new Texture2D(w, h) { Name = name, Filter = TextureFilter.Point };
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            t.SetPixel(x, y, new Color((x * 40 + 10) / 255f, (y * 40 + 10) / 255f, 100 / 255f, 1));
        t.Apply();
        return t;
    }

    /// <summary>
    /// A tiny rasteriser: the colour each screen pixel centre gets from the recorded triangles (point
    /// sampling the GPU copies of the textures, last triangle wins); null where nothing covers it.
    /// </summary>
    protected Color32?[,] Rasterize(int w, int h)
    {
        var img = new Color32?[w, h];
        foreach (var batch in Backend.Trace.Batches)
        {
            Backend.Textures.TryGetValue(batch.TextureId, out var tex);
            var v = batch.Vertices;
            for (int t = 0; t + 2 < v.Length; t += 3)
            {
                for (int py = 0; py < h; py++)
                for (int px = 0; px < w; px++)
                {
                    if (!Barycentric(new Vector2(px + 0.5f, py + 0.5f), v[t], v[t + 1], v[t + 2], out var b)) continue;
                    float u = b.X * v[t].U + b.Y * v[t + 1].U + b.Z * v[t + 2].U;
                    float vv = b.X * v[t].V + b.Y * v[t + 1].V + b.Z * v[t + 2].V;
                    if (tex == null) { img[px, py] = v[t].C; continue; }
                    int tx = Math.Clamp((int)MathF.Floor(u * tex.Width), 0, tex.Width - 1);
                    int ty = Math.Clamp((int)MathF.Floor(vv * tex.Height), 0, tex.Height - 1);
                    int i = (ty * tex.Width + tx) * 4;
                    img[px, py] = new Color32(tex.Pixels[i], tex.Pixels[i + 1], tex.Pixels[i + 2], tex.Pixels[i + 3]);
                }
            }
        }
        return img;
    }

    private static bool Barycentric(Vector2 p, Vertex a, Vertex b, Vertex c, out Vector3 bary)
    {
        float d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
        bary = default;
        if (MathF.Abs(d) < 1e-9f) return false;
        float l1 = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / d;
        float l2 = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / d;
        float l3 = 1 - l1 - l2;
        const float e = -1e-5f;
        if (l1 < e || l2 < e || l3 < e) return false;
        bary = new Vector3(l1, l2, l3);
        return true;
    }
}

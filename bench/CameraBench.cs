/*
 * Times off-screen camera renders made inside the GUI pass. Setup starts the engine with Painter,
 * then builds the camera and the objects and hands them over through Painter's static fields,
 * since the engine is given only the type. In each frame Painter brings one skin at a time before
 * the camera, renders it and parks it again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Eng;
using Eng.Graphics;
using Eng.Headless;

namespace Bench;

/// <summary>
/// One engine frame whose GUI pass renders a skin-style camera 40 times into a 1024 texture, each
/// render seeing one 300-triangle mesh among 200 objects on the camera's layer parked out of view
/// and 200 on another layer, as the skins' off-screen renders do, to the headless back end.
/// </summary>
[MemoryDiagnoser]
public class CameraBench : HeadlessFrameBench
{
    public sealed class Painter : Behaviour
    {
        public static Camera Cam = null!;
        /// <summary>
        /// Empty until Setup fills it, so a repaint before then never reaches the null Cam.
        /// </summary>
        public static EngineObject[] Skins = Array.Empty<EngineObject>();

        protected override void OnGui()
        {
            if (Eng.Gui.Gui.Event.Type != Eng.Gui.GuiEventType.Repaint) return;
            foreach (var s in Skins)
            {
                s.Transform.Position = new Vector3(0, 0, -5);
                Cam.Render();
                // Parked again before the next turn, otherwise later renders would also draw the
                // skins already shown.
                s.Transform.Position = new Vector3(31000, 31000, 0);
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        StartEngine(HeadlessHost.Config(s => s.Add("painter", typeof(Painter))));
        var camObject = new EngineObject("Spine_Camera");
        camObject.Transform.Position = new Vector3(0, 0, -10);
        Painter.Cam = camObject.AddComponent<Camera>();
        Painter.Cam.Enabled = false;
        Painter.Cam.CullingMask = LayerMask.Of(31);
        Painter.Cam.Target = new RenderTexture(1024, 1024);
        var atlas = new Texture2D(64, 64) { Name = "atlas" };
        atlas.Apply();
        var material = new Material(Shader.Find(Shader.Skeleton)) { MainTexture = atlas };
        var mesh = new WorldVertex[900];
        // A grid of 30 columns by 30 rows: i / 30 is integer division, so vertex 31 is column 1,
        // row 1, at (-1.4, -1.4).
        for (int i = 0; i < mesh.Length; i++)
            mesh[i] = new WorldVertex((i % 30) * 0.1f - 1.5f, (i / 30) * 0.1f - 1.5f, 0, (i % 30) / 30f, (i / 30) / 30f, Color32.White);
        EngineObject Skin(int i, int layer)
        {
            var o = new EngineObject("skin" + i) { Layer = layer };
            o.Transform.Position = new Vector3(31000, 31000, 0);
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = material;
            r.AddTriangles(0, mesh);
            return o;
        }
        Painter.Skins = Enumerable.Range(0, 40).Select(i => Skin(i, 31)).ToArray();
        // With the 40 skins these make 200 objects on layer 31; the 200 on layer 30 are left out
        // by the culling mask.
        for (int i = 0; i < 160; i++) Skin(40 + i, 31);
        for (int i = 0; i < 200; i++) Skin(200 + i, 30);
        Frame();
    }

    [Benchmark(Description = "frame: 40 camera renders of a 300-triangle mesh among 400 objects")]
    public int Frame()
    {
        return NextFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        StopEngine();
    }
}

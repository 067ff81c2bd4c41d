using Eng.Backend;

namespace Eng.Graphics;

/// <summary>One batch of a renderer drawn by a camera render, in target pixels (origin bottom-left, y up).</summary>
internal readonly record struct DrawnBatch(Texture? Texture, Material? Material, BlendMode Blend, Vertex[] Vertices);

/// <summary>One renderer drawn by a camera render: its depth in front of the camera and its batches.</summary>
internal readonly record struct DrawnRenderer(Renderer Renderer, float Depth, DrawnBatch[] Batches);

/// <summary>Implemented by a back end that records camera renders (the headless back end's draw trace).</summary>
internal interface ICameraTrace
{
    void TraceCameraRender(Camera camera, RenderTexture? target, int width, int height, IReadOnlyList<DrawnRenderer> drawn);
}

using System.Numerics;
using Eng.Graphics;

namespace Eng.Gui;

/// <summary>
/// Implemented by a back end that records what the GUI draws in resolved screen geometry (the
/// headless back end's draw trace). Corners run top-left, top-right, bottom-right, bottom-left of the
/// destination as given (before clipping); the clip is the screen rectangle in force, null for none.
/// </summary>
internal interface IGuiTrace
{
    void TraceFrameStart();
    void TraceQuad(Texture texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Rect uv, Color color, Rect? clip, BlendMode blend);
    void TraceRounded(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, float radius, Rect? clip);
    void TraceLabel(string text, Vector2 origin, Rect textRect, GuiStyle style, Rect? clip);
}

using System.Numerics;
using Eng.Graphics;
using Eng.Gui;

namespace Eng.Assets;

/// <summary>A region of a texture with a pivot (0..1 of the region, from the bottom-left), as the interface overlay draws it.</summary>
public sealed class Sprite : Asset
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Name = texture.Name;
    }

    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels, rows counted from the bottom.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, rect, pivot);
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Whole(Texture2D texture) => Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
}

using TestKit.GameServer;
using TestKit.Release;

namespace SampleWorld;

/// <summary>
/// The background items of the maps: a tree standing behind the figures and a bush in front of them. Their
/// templates (-31) come before the first map; each map places some on its ground line (the map information's
/// background items, in tiles); their pictures are packaged as "mapBackGround/" + picture id + ".png".
/// </summary>
public static class SampleBgItems
{
    public const int Tree = 1, Bush = 2;

    private const int X4 = 4;

    /// <summary>The templates: id, picture id, layer, offset from the tile's top-left corner, picture size (logical pixels).</summary>
    public static readonly (int Id, int Picture, int Layer, int Dx, int Dy, int W, int H)[] Templates =
    {
        (Tree, 1, 1, -8, -64, 40, 64),
        (Bush, 2, 2, -3, -14, 30, 16),
    };

    /// <summary>The templates' message (-31).</summary>
    public static byte[] TemplatesBody()
    {
        var p = new Payload().Short(Templates.Length);
        foreach (var t in Templates) p.Short(t.Id).Short(t.Picture).Byte(t.Layer).Short(t.Dx).Short(t.Dy);
        return p.ToArray();
    }

    /// <summary>The items of a map on its ground line: the template at each column.</summary>
    public static List<(int id, int x, int y)> On(params (int template, int column)[] items) =>
        items.Select(i => (i.template, i.column, SampleMap.GroundRow)).ToList();

    /// <summary>The pictures by path below "res/x4/".</summary>
    public static IEnumerable<(string Path, byte[] Png)> Pictures()
    {
        yield return ("mapBackGround/1.png", TreePicture());
        yield return ("mapBackGround/2.png", BushPicture());
    }

    /// <summary>A tree 40 x 64: a brown trunk under a round green crown with a lighter side.</summary>
    private static byte[] TreePicture() => TinyPng.Encode(40 * X4, 64 * X4, (x, y) =>
    {
        double lx = x / (double)X4, ly = y / (double)X4;
        double dx = lx - 20, dy = ly - 22;
        if (dx * dx + dy * dy < 19 * 19)
            return dx + dy < -12 ? ((byte)0x5C, (byte)0xB8, (byte)0x48, (byte)255) : ((byte)0x2E, (byte)0x80, (byte)0x30, (byte)255);
        if (lx >= 16 && lx < 24 && ly >= 36) return (0x6D, 0x4C, 0x2A, 255);
        return (0, 0, 0, 0);
    });

    /// <summary>A bush 30 x 16: a dark green half-round with a few light leaves.</summary>
    private static byte[] BushPicture() => TinyPng.Encode(30 * X4, 16 * X4, (x, y) =>
    {
        double lx = x / (double)X4, ly = y / (double)X4;
        double dx = (lx - 15) / 15, dy = (ly - 16) / 16;
        if (dx * dx + dy * dy >= 1) return (0, 0, 0, 0);
        bool leaf = ((int)lx * 7 + (int)ly * 3) % 11 == 0;
        return leaf ? ((byte)0x7C, (byte)0xC8, (byte)0x5A, (byte)255) : ((byte)0x1F, (byte)0x6B, (byte)0x2C, (byte)255);
    });
}

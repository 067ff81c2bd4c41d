using TestKit.Release;
using static SampleWorld.SampleFigures;

namespace SampleWorld;

/// <summary>
/// The pictures of the world's actions: the little bird that follows the bot (three frames one under the other:
/// wings up, level, down) and the icon of the buff a purchase gives (a red heart with a light spot).
/// </summary>
public static class SampleActions
{
    /// <summary>The small pictures: the bird's frames, the buff's icon.</summary>
    public const int Bird = 3020, BuffIcon = 3021;

    /// <summary>One frame of the bird (square: frame k starts k sizes down the picture).</summary>
    public const int BirdSize = 14;

    public static BundleFixture Bundle() => new BundleFixture()
        .Bytes(Small(Bird), BirdFrames())
        .Bytes(Small(BuffIcon), Heart());

    /// <summary>The bird's three frames, 14 x 14 each: a round yellow body with an eye and a beak, its wing at three heights.</summary>
    public static byte[] BirdFrames() => Logical(BirdSize, BirdSize * 3, (x, y) =>
    {
        int frame = (int)(y / BirdSize);
        double fy = y - frame * BirdSize;
        bool body = InEllipse(x, fy, 7, 7.5, 5, 4);
        bool eye = Math.Abs(x - 9.5) < 0.9 && Math.Abs(fy - 6) < 0.9;
        bool beak = x > 11.5 && x < 13.8 && Math.Abs(fy - 7.5) < 1 - (x - 11.5) * 0.4;
        double wingY = frame switch { 0 => 3, 1 => 7, _ => 10 };
        bool wing = InEllipse(x, fy, 5, wingY, 3.2, 1.6);
        if (eye) return Rgb(0x202020);
        if (beak) return Rgb(0xF08020);
        if (wing) return Rgb(0xD09010);
        if (body) return Rgb(0xF8D030);
        return Clear;
    });

    /// <summary>The buff's icon, 12 x 12: a red heart with a light spot.</summary>
    public static byte[] Heart() => Logical(12, 12, (x, y) =>
    {
        bool lobes = InEllipse(x, y, 3.6, 4.2, 3, 3) || InEllipse(x, y, 8.4, 4.2, 3, 3);
        bool point = y > 4 && y < 11 && Math.Abs(x - 6) < (11 - y) * 0.85;
        if (!lobes && !point) return Clear;
        if (InEllipse(x, y, 3.4, 3.6, 1, 1)) return Rgb(0xFFD0D0);
        return Rgb(0xE02040);
    });
}

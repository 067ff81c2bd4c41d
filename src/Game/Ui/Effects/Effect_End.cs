namespace Game.Ui.Effects;

/// <summary>
/// The skill-end effects. The start of the class: their strip pictures and the geometry of every strip,
/// used by <see cref="FrameImage"/>.
/// </summary>
public class Effect_End
{
    /// <summary>By effect picture id: {frame width, strip height, frame count}.</summary>
    public static readonly short[][] arrInfoEff =
    {
        new short[] { 68, 264, 4 }, new short[] { 30, 120, 4 }, new short[] { 66, 280, 4 }, new short[] { 0, 0, 1 },
        new short[] { 111, 68, 2 }, new short[] { 90, 68, 2 }, new short[] { 125, 68, 2 }, new short[] { 47, 282, 6 },
        new short[] { 10, 40, 4 }, new short[] { 92, 525, 7 }, new short[] { 62, 372, 6 }, new short[] { 80, 352, 4 },
        new short[] { 80, 352, 4 }, new short[] { 80, 352, 4 }, new short[] { 72, 240, 3 }, new short[] { 20, 42, 3 },
        new short[] { 65, 160, 4 }, new short[] { 50, 300, 6 }, new short[] { 84, 168, 2 }, new short[] { 90, 520, 6 },
        new short[] { 45, 225, 6 }, new short[] { 62, 186, 3 }, new short[] { 34, 80, 4 }, new short[] { 140, 520, 4 },
        new short[] { 64, 600, 6 }, new short[] { 36, 200, 5 }, new short[] { 35, 200, 5 }, new short[] { 50, 250, 5 },
        new short[] { 50, 240, 6 }, new short[] { 68, 264, 4 }, new short[] { 30, 120, 4 }, new short[] { 92, 525, 7 },
        new short[] { 62, 372, 6 }, new short[] { 80, 352, 4 }, new short[] { 80, 352, 4 }, new short[] { 80, 352, 4 },
        new short[] { 72, 240, 3 }, new short[] { 20, 42, 3 }, new short[] { 65, 160, 4 }, new short[] { 50, 300, 6 },
        new short[] { 50, 300, 6 }, new short[] { 84, 168, 2 }, new short[] { 84, 168, 2 }, new short[] { 360, 2160, 6 },
        new short[] { 180, 900, 6 }, new short[] { 62, 186, 3 }, new short[] { 34, 80, 4 }, new short[] { 560, 2240, 4 },
        new short[] { 560, 2240, 4 }, new short[] { 64, 600, 6 }, new short[] { 35, 200, 5 }, new short[] { 50, 250, 5 },
        new short[] { 50, 240, 6 },
    };

    /// <summary>The strip picture "/e/e_" + id + ".png"; none for a negative id or a missing picture.</summary>
    public static Imagee getImage(int id) => id < 0 ? null : mSystem.loadImage("/e/e_" + id + ".png");

    /// <summary>The geometry row of effect picture id; null (and a log line) outside the table.</summary>
    public static short[] info(int id)
    {
        if (id >= 0 && id < arrInfoEff.Length) return arrInfoEff[id];
        Res.err("Effect_End: no geometry for effect picture " + id);
        return null;
    }
}

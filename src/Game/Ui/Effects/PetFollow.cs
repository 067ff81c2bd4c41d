namespace Game.Ui.Effects;

/// <summary>
/// The small pet that follows a character (<c>Char.petFollow</c>): a small picture whose frames, <see cref="w"/> x
/// <see cref="h"/> each, stand one under the other (frame k from k times <see cref="w"/> down, as the small-picture
/// drawer cuts strips), played in the order of <see cref="frames"/>, one step every
/// <see cref="TicksPerFrame"/> ticks. It floats behind its owner's back at head height and catches up a quarter of
/// the way each tick, facing the way its owner faces.
/// </summary>
public class PetFollow
{
    /// <summary>How far behind the owner's back, and how high above its feet, the pet floats.</summary>
    public const int Behind = 18, Above = 30;

    public const int TicksPerFrame = 4;

    public short smallID;
    /// <summary>Where the pet is (its bottom centre, map pixels).</summary>
    public int cmx, cmy;
    public int w, h;
    public int[] frames = { 0 };
    public int dir = 1;
    private int tick;

    /// <summary>The point the pet makes for beside its owner.</summary>
    public static (int x, int y) spotBy(Char c) => (c.cx - c.cdir * Behind, c.cy - Above);

    /// <summary>Puts the pet at once at its place by the owner.</summary>
    public void placeBy(Char c)
    {
        (cmx, cmy) = spotBy(c);
        dir = c.cdir;
    }

    /// <summary>One tick: the next frame's step, and a quarter of the way to its place by the owner.</summary>
    public void update(Char c)
    {
        tick++;
        var (x, y) = spotBy(c);
        cmx += (x - cmx) / 4;
        cmy += (y - cmy) / 4;
        dir = c.cdir;
    }

    /// <summary>The frame of the picture showing at this tick.</summary>
    public int frame() => frames == null || frames.Length == 0 ? 0 : frames[tick / TicksPerFrame % frames.Length];

    /// <summary>Draws the pet's frame standing on its point, mirrored facing left.</summary>
    public void paint(mGraphics g)
    {
        SmallImage.drawSmallImage(g, smallID, frame(), cmx, cmy, w, h, dir == -1 ? mGraphics.TRANS_MIRROR : mGraphics.TRANS_NONE,
            mGraphics.BOTTOM | mGraphics.HCENTER);
    }

    /// <summary>Every following pet on the map (of the listed characters and the player) takes its tick.</summary>
    public static void updateAll()
    {
        for (int i = 0; i < GameScr.vCharInMap.size(); i++)
            if (GameScr.vCharInMap.elementAt(i) is Char c && c.petFollow is PetFollow p) p.update(c);
        Char me = Char.myCharz();
        if (me.petFollow is PetFollow mine) mine.update(me);
    }
}

namespace Game.Ui.Notices;

/// <summary>The clip of a drawing context, taken before a painter clips and put back when it is done.</summary>
internal readonly struct ClipSave
{
    private readonly bool on;
    private readonly int x, y, w, h, tx, ty;

    private ClipSave(mGraphics g)
    {
        on = g.isClip;
        x = g.clipX;
        y = g.clipY;
        w = g.clipW;
        h = g.clipH;
        tx = g.clipTX;
        ty = g.clipTY;
    }

    public static ClipSave Of(mGraphics g) => new(g);

    public void Restore(mGraphics g)
    {
        g.isClip = on;
        g.clipX = x;
        g.clipY = y;
        g.clipW = w;
        g.clipH = h;
        g.clipTX = tx;
        g.clipTY = ty;
    }
}

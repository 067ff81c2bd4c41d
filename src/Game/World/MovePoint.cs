/*
 * Carries a walk's end point; the shorter constructor leaves status and dir at 0, and both leave
 * cvx and cvy at 0.
 */
namespace Game.World;

/// <summary>The target of a walk.</summary>
public class MovePoint
{
    public int xEnd, yEnd, dir, cvx, cvy, status;

    public MovePoint(int xEnd, int yEnd)
    {
        this.xEnd = xEnd;
        this.yEnd = yEnd;
    }

    public MovePoint(int xEnd, int yEnd, int status, int dir)
    {
        this.xEnd = xEnd;
        this.yEnd = yEnd;
        this.status = status;
        this.dir = dir;
    }
}

namespace Game.World;

/// <summary>
/// The player's own character on the map's tile flags: walking on ground tiles, jumping, falling and
/// landing on the top of a ground tile, walls, the map's edges and the walk-in exits. The position goes to
/// the server when it changed at a change of state (start, stop, jump, landing) and every few ticks while
/// moving.
/// </summary>
public partial class Char
{
    /// <summary>The speed of a jump's start (pixels per tick, upwards) and the fastest fall.</summary>
    public const int JUMP_SPEED = 12, MAX_FALL = 14;
    /// <summary>Ticks between two position reports while the character keeps moving.</summary>
    public const int MOVE_REPORT_TICKS = 8;

    /// <summary>The walking direction the keys hold this tick: -1, 0 or 1.</summary>
    public int keyDir;
    /// <summary>Ticks since the last position report while moving.</summary>
    private int ticksSinceReport;
    /// <summary>Where the last tick left the character, and on which map: a change between two ticks on the same map is a jump put there by a command.</summary>
    private int lastTickX = int.MinValue, lastTickY = int.MinValue, lastTickMap = -1;

    /// <summary>Walks with the held direction (0 stops).</summary>
    public void walkByKey(int dir)
    {
        keyDir = dir;
        if (dir != 0) cdir = dir;
    }

    /// <summary>Jumps from the ground, with that horizontal speed; nothing in the air or while dead.</summary>
    public void jump(int vx)
    {
        if (isDeadState() || !onGround()) return;
        cvy = -JUMP_SPEED;
        cvx = vx;
        statusMe = A_JUMP;
        reportMove();
    }

    /// <summary>Drops through the ground tile the character stands on, unless it is solid ground.</summary>
    public void dropDown()
    {
        if (isDeadState() || !onGround()) return;
        if (TileMap.tileTypeAt(cx, cy, TileMap.T_SOLIDGROUND) || cy / Math.Max(1, (int)TileMap.size) >= TileMap.tmh - 1) return;
        cy += 1;
        cvy = 1;
        statusMe = A_FALL;
    }

    /// <summary>Walks to (x, y) and then runs <paramref name="then"/> (when not null).</summary>
    public void walkTo(int x, int y, Action then)
    {
        currentMovePoint = new MovePoint(x, y);
        endMovePointCommand = then;
        if (x != cx) cdir = x < cx ? -1 : 1;
    }

    private bool isDeadState() => statusMe == A_DEAD || statusMe == A_DEADFLY || meDead;

    /// <summary>The character stands on the top of a ground tile.</summary>
    public bool onGround()
    {
        int s = TileMap.size;
        if (s <= 0 || TileMap.types == null) return true;
        if (cy >= TileMap.tmh * s) return true;
        return cy % s == 0 && TileMap.tileTypeAt(cx, cy, TileMap.T_TOP);
    }

    /// <summary>
    /// One tick of the own character's motion by the keys: walking on the ground (falling when the ground ends),
    /// the flight of a jump or a fall with its landing, then the exit under the character and the report.
    /// </summary>
    public void updateMyMotion()
    {
        if (isDeadState() || isTeleport || TileMap.types == null) return;
        int before = statusMe, x0 = cx, y0 = cy;
        // a character put on a spot between two ticks (the exit hops, the map travel) takes the exit there as if it had walked in
        bool putThere = lastTickMap == TileMap.mapID && (cx != lastTickX || cy != lastTickY);
        bool airborne = statusMe == A_JUMP || statusMe == A_FALL || !onGround();
        if (!airborne)
        {
            cvy = 0;
            cvx = keyDir * cspeed;
            if (cvx != 0)
            {
                stepX(cvx);
                statusMe = A_RUN;
                if (!onGround())
                {
                    statusMe = A_FALL;
                    cvy = 0;
                }
            }
            else if (statusMe == A_RUN || statusMe == A_JUMP || statusMe == A_FALL)
            {
                statusMe = A_STAND;
            }
        }
        else
        {
            if (keyDir != 0) cvx = keyDir * cspeed;
            if (cvx != 0) stepX(cvx);
            if (statusMe != A_JUMP && statusMe != A_FALL) statusMe = cvy < 0 ? A_JUMP : A_FALL;
            stepY();
        }
        if (cx != x0 || cy != y0 || putThere) checkWalkInExit(putThere);
        (lastTickX, lastTickY, lastTickMap) = (cx, cy, TileMap.mapID);
        bool moving = cx != x0 || cy != y0;
        if (statusMe != before) reportMove();
        else if (moving && ++ticksSinceReport >= MOVE_REPORT_TICKS) reportMove();
    }

    /// <summary>A horizontal step that stops at a wall tile and at the map's edges.</summary>
    private void stepX(int vx)
    {
        int s = Math.Max(1, (int)TileMap.size);
        int nx = cx + vx;
        int min = s / 2, max = Math.Max(min, TileMap.tmw * s - s / 2);
        if (nx < min) nx = min;
        if (nx > max) nx = max;
        int probeY = cy - 1;
        if (vx > 0 && TileMap.tileTypeAt(nx + s / 4, probeY, TileMap.T_LEFT)) nx = TileMap.tileXofPixel(nx + s / 4) - s / 4 - 1;
        if (vx < 0 && TileMap.tileTypeAt(nx - s / 4, probeY, TileMap.T_RIGHT)) nx = TileMap.tileXofPixel(nx - s / 4) + s + s / 4;
        if (vx > 0 && nx < cx || vx < 0 && nx > cx) nx = cx;
        cx = nx;
    }

    /// <summary>The vertical step of a jump or fall: gravity one pixel a tick, landing on the first ground line reached on the way down.</summary>
    private void stepY()
    {
        int s = Math.Max(1, (int)TileMap.size);
        int ny = cy + cvy;
        if (ny < 0)
        {
            ny = 0;
            cvy = 0;
        }
        if (cvy >= 0)
        {
            // a fall that starts on a ground line (the map entry puts the character there falling) lands at once
            int bottom = TileMap.tmh * s;
            for (int line = cy % s == 0 ? cy : (cy / s + 1) * s; line <= ny; line += s)
            {
                if (line >= bottom || TileMap.tileTypeAt(cx, line, TileMap.T_TOP))
                {
                    cy = Math.Min(line, bottom);
                    land();
                    return;
                }
            }
        }
        cy = ny;
        cvy = Math.Min(cvy + 1, MAX_FALL);
        statusMe = cvy < 0 ? A_JUMP : A_FALL;
    }

    private void land()
    {
        cvy = 0;
        cvx = keyDir * cspeed;
        statusMe = cvx != 0 ? A_RUN : A_STAND;
    }

    /// <summary>The position goes to the server (the command itself sends only a changed position).</summary>
    private void reportMove()
    {
        ticksSinceReport = 0;
        WorldSeams.charMove();
    }

    /// <summary>
    /// Walking into an exit that is not entered by command, or being put on one, asks the server for the next
    /// map, once. Standing still in an exit asks nothing (a figure arriving beside an exit is not sent back).
    /// </summary>
    private void checkWalkInExit(bool putThere)
    {
        if (ischangingMap || isLoadingMap || keyDir == 0 && currentMovePoint == null && !putThere) return;
        MyVector v = TileMap.vGo;
        for (int i = 0; i < v.size(); i++)
        {
            if (v.elementAt(i) is not Waypoint w || w.isEnter || w.isOffline) continue;
            if (cx < w.minX || cx > w.maxX || cy < w.minY || cy > w.maxY) continue;
            WorldSeams.charMove();
            ischangingMap = true;
            keyDir = 0;
            cvx = 0;
            WorldSeams.requestChangeMap();
            GameCanvas.clearKeyHold();
            GameCanvas.clearKeyPressed();
            return;
        }
    }
}

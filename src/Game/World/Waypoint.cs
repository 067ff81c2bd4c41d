namespace Game.World;

/// <summary>
/// One exit of the current map: a rectangle (bounds inclusive), two flags, a name label above it and a
/// command that walks to it and enters it. The label list pairs label i with exit i of <see cref="TileMap.vGo"/>.
/// </summary>
public class Waypoint
{
    public short minX, minY, maxX, maxY;
    /// <summary>The exit is taken by standing in it and entering.</summary>
    public bool isEnter;
    /// <summary>The exit is taken with the offline map command.</summary>
    public bool isOffline;
    /// <summary>The name label (the drawing layer's popup), null when none.</summary>
    public object popup;
    public string name;

    public Waypoint(short minX, short minY, short maxX, short maxY, bool isEnter, bool isOffline, string name)
    {
        this.minX = minX;
        this.minY = minY;
        this.maxX = maxX;
        this.maxY = maxY;
        this.isEnter = isEnter;
        this.isOffline = isOffline;
        this.name = Res.changeString(name);
        int map = TileMap.mapID;
        if ((map == 21 || map == 22 || map == 23) && (ushort)minX < 25) return;
        if ((map == 0 && Char.myCharz().cgender != 0 || map == 7 && Char.myCharz().cgender != 1 || map == 14 && Char.myCharz().cgender != 2) && isOffline)
            return;
        int x, y, action;
        if (!TileMap.isInAirMap() && map != 47)
        {
            if (!isEnter && !isOffline)
            {
                x = minX;
                y = minY - 24;
                action = 1;
            }
            else
            {
                action = 2;
                if (TileMap.isTrainingMap())
                {
                    x = minX;
                    y = minY - 16;
                }
                else
                {
                    x = minX + (maxX - minX) / 2;
                    y = minY == 0 ? minY + 32 : minY - 16;
                }
            }
        }
        else
        {
            if (TileMap.isInAirMap() && minY > 150) return;
            x = minX + (maxX - minX) / 2;
            y = minX <= 100 ? maxY - 48 : maxY - 24;
            action = 1;
        }
        popup = WorldSeams.addWaypointPopup(this, this.name, x, y, action);
        TileMap.vGo.addElement(this);
    }

    /// <summary>1: walk to the exit, then enter it; 2: enter it.</summary>
    public void perform(int idAction, object p)
    {
        var me = Char.myCharz();
        switch (idAction)
        {
            case 1:
            {
                GameScr.gI().auto = 0;
                int y = maxY > minY + 24 ? (minY + maxY) / 2 : maxY;
                me.currentMovePoint = new MovePoint((minX + maxX) / 2, y);
                me.cdir = (minX + maxX) / 2 < me.cx ? -1 : 1;
                me.endMovePointCommand = new WaypointCommand(this, 2);
                break;
            }
            case 2:
                GameScr.gI().auto = 0;
                if (me.isInEnterOfflinePoint() != null)
                {
                    WorldSeams.charMove();
                    GameCanvas.startWaitDlg();
                    WorldSeams.getMapOffline();
                    Char.ischangingMap = true;
                }
                else if (me.isInEnterOnlinePoint() != null)
                {
                    WorldSeams.charMove();
                    WorldSeams.requestChangeMap();
                    GameCanvas.clearKeyHold();
                    GameCanvas.clearKeyPressed();
                    GameCanvas.startWaitDlg();
                }
                else
                {
                    me.currentMovePoint = new MovePoint((minX + maxX) / 2, maxY);
                }
                break;
        }
    }
}

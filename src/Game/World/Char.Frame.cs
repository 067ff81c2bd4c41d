namespace Game.World;

public partial class Char
{
    // ---- parts ----
    public void setDefaultPart()
    {
        switch (cgender)
        {
            case 0: body = 57; leg = 58; wp = 0; break;
            case 1: body = 59; leg = 60; break;
            case 2: body = 57; leg = 58; break;
        }
    }

    public void setDefaultBody()
    {
        if (cgender is >= 0 and <= 2) body = new[] { 57, 59, 57 }[cgender];
    }

    public void setDefaultLeg()
    {
        if (cgender is >= 0 and <= 2) leg = new[] { 58, 60, 58 }[cgender];
    }

    public void setDefaultWeapon()
    {
        if (cgender == 0) wp = 0;
    }

    public void setPartTemp(int headTemp, int bodyTemp, int legTemp, int bagTemp)
    {
        this.headTemp = headTemp;
        this.bodyTemp = bodyTemp;
        this.legTemp = legTemp;
        this.bagTemp = bagTemp;
    }

    /// <summary>Restores the preview parts from the worn parts.</summary>
    public void resetPartTemp()
    {
        headTemp = head;
        bodyTemp = body;
        legTemp = leg;
        bagTemp = bag;
    }

    /// <summary>Task progress: among other work, chooses the main panel's tab captions by task.</summary>
    public void taskAction(bool isNextStep)
    {
        if (taskMaint == null) return;
        setPanelMainTab(taskMaint.taskId <= 11 ? mResources.mainTab1 : mResources.mainTab2);
    }

    // ---- per-frame behaviour (entry points the game screen calls) ----
    /// <summary>
    /// One tick of the character: a walk to its move point, horizontally, ending on the point (and then the
    /// walk's end command); the player's own character otherwise moves by the keys on the tile flags.
    /// </summary>
    public virtual void update()
    {
        updateFusion();
        updateActing();
        if (currentMovePoint == null)
        {
            if (me && this == myChar) updateMyMotion();
            return;
        }
        if (statusMe != A_DEAD)
        {
            int dx = currentMovePoint.xEnd - cx;
            if (System.Math.Abs(dx) <= cspeed)
            {
                cx = currentMovePoint.xEnd;
                cy = currentMovePoint.yEnd;
                currentMovePoint = null;
                var cmd = endMovePointCommand;
                endMovePointCommand = null;
                if (me && this == myChar)
                {
                    cvx = cvy = 0;
                    if (statusMe == A_RUN) statusMe = A_STAND;
                    WorldSeams.charMove();
                }
                if (cmd is WaypointCommand wc) wc.perform();
                else if (cmd is Action then) then();
            }
            else
            {
                cdir = dx < 0 ? -1 : 1;
                cx += cdir * cspeed;
                if (me && this == myChar) statusMe = A_RUN;
            }
        }
    }

    /// <summary>A fusion under way counts its flash down a tick at a time and ends when it reaches 0.</summary>
    public void updateFusion()
    {
        if (!isFusion) return;
        if (tFusion > 0) tFusion--;
        if (tFusion <= 0) isFusion = false;
    }

    /// <summary>
    /// Draws the character at its point: its body by parts (or its skin) in its frame and direction, a body by parts
    /// over its mount while it has one, lying on the ground while dead; the effects on it and the light of a revival;
    /// then its name over the head (and, for other characters, the HP bar above the name) while it shows names.
    /// Nothing while a teleport carries it in (the capsule shows its head).
    /// </summary>
    public virtual void paint(object g)
    {
        if (g is not mGraphics mg || isTeleport) return;
        int y = cy + fy;
        if (idSpineServer < 0 || !WorldSeams.paintSpine(mg, this, cx, y + 3))
        {
            if (isDeadPose())
            {
                paintLying(mg, cx, y, cdir);
            }
            else
            {
                paintMount(mg, cx, y, cdir);
                paintCharBodyParts(mg, cx, y, cdir, cf, true);
            }
        }
        paintEffChars(mg);
        paintRevive(mg, cx, y);
        if (paintName) paintNameAndHp(mg, cx, y - ch - 4);
    }

    /// <summary>The size of the mount's plain figure: its body, and its head on the facing side.</summary>
    public const int MountW = 30, MountH = 10, MountHeadW = 10, MountHeadH = 9;

    /// <summary>
    /// The mount under a character that has one (<see cref="isHaveMount"/>), behind its body: no mount's pictures or
    /// frames are known to the client, so a plain figure stands in: a rounded body <see cref="MountW"/> x
    /// <see cref="MountH"/> on the ground at the character's feet and a head raised on the side it faces, in the
    /// colour of its kind (VIP gold, the event mount red, the special mount violet, any other brown).
    /// </summary>
    public void paintMount(mGraphics g, int x, int y, int dir)
    {
        if (!isHaveMount) return;
        int rgb = isMountVip ? 0xD4AF37 : isEventMount ? 0xC03030 : isSpeacialMount ? 0x8040C0 : 0x8B5A2B;
        g.setColor(rgb);
        g.fillRect(x - MountW / 2, y - MountH, MountW, MountH, 4);
        int hx = dir == -1 ? x - MountW / 2 - MountHeadW / 2 : x + MountW / 2 - MountHeadW / 2;
        g.fillRect(hx, y - MountH - MountHeadH + 3, MountHeadW, MountHeadH, 3);
        g.setColor(0x202020);
        g.fillRect(hx + (dir == -1 ? 2 : MountHeadW - 4), y - MountH - MountHeadH + 5, 2, 2);
    }

    /// <summary>
    /// The name centred on x with its bottom at <paramref name="y"/> as plain text (the player's in yellow,
    /// others' in white); for other characters with a known full HP an HP bar of 24 px sits 2 px above it.
    /// </summary>
    public void paintNameAndHp(mGraphics g, int x, int y)
    {
        string name = cName;
        mFont font = me ? mFont.tahoma_7_yellow : mFont.tahoma_7_white;
        if (!string.IsNullOrEmpty(name) && font != null)
            font.drawString(g, name, x, y - 11, mFont.CENTER);
        if (me || cHPFull <= 0) return;
        int full = 24, fill = (int)System.Math.Clamp(cHP * full / cHPFull, 0, full);
        g.setColor(0x202020);
        g.fillRect(x - full / 2 - 1, y - 17, full + 2, 5);
        g.setColor(0xE03030);
        g.fillRect(x - full / 2, y - 16, fill, 3);
    }

    /// <summary>
    /// The shadow picture (<see cref="TileMap.bong"/>) centred on the ground under the character: the top of
    /// the first ground tile at or below its feet within six rows, or its feet when there is none. Nothing
    /// without the picture or while the character casts no shadow.
    /// </summary>
    public virtual void paintShadow(object g)
    {
        if (g is not mGraphics mg || !isShadown || isTeleport || TileMap.bong is not Imagee img) return;
        mg.drawImage(img, cx, groundUnder(cx, cy), mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>The top of the first ground row whose top is at or below (x, y), within six rows; y itself when there is none.</summary>
    public static int groundUnder(int x, int y)
    {
        int s = TileMap.size > 0 ? TileMap.size : 24;
        if (TileMap.types == null || x < 0 || x >= TileMap.tmw * s) return y;
        int first = System.Math.Max(0, (y + s - 1) / s);
        for (int row = first; row < first + 6 && row < TileMap.tmh; row++)
            if ((TileMap.tileTypeAt(x / s, row) & TileMap.T_TOP) != 0) return row * s;
        return y;
    }

    public void moveTo(int toX, int toY, int type)
    {
        currentMovePoint = new MovePoint(toX, toY);
    }

    public void setPowerInfo(string info, short p, short maxP, short sc)
    {
        strInfo = info;
        powerPoint = p;
        maxPowerPoint = maxP;
        secondPower = sc;
    }

    /// <summary>
    /// Draws the body at (x, y): a character with a skin is handed whole to the skin renderer; otherwise,
    /// or when its skin cannot be made, the parts are resolved from the game screen's part table and drawn.
    /// </summary>
    public void paintCharBody(mGraphics g, int x, int y, int dir, int frame, bool isPaintBag)
    {
        if (idSpineServer >= 0 && WorldSeams.paintSpine(g, this, x, y + 3)) return;
        paintCharBodyParts(g, x, y, dir, frame, isPaintBag);
    }

    /// <summary>The back item of the last body drawn: the worn one, or the one being tried on in the shop.</summary>
    private int drawnBag = -1;

    /// <summary>The player's own character while the shop view is shown: it wears the preview parts.</summary>
    private bool isTryingOn()
    {
        Panel p = GameCanvas.panel;
        return p != null && p.isShow && p.type == Panel.TYPE_SHOP && ReferenceEquals(this, myCharz());
    }

    /// <summary>The head, body and leg parts (with the back item) at (x, y).</summary>
    private protected void paintCharBodyParts(mGraphics g, int x, int y, int dir, int frame, bool isPaintBag)
    {
        var parts = WorldSeams.parts;
        if (parts == null || parts.Length == 0) return;
        // While the shop is open the player is drawn with the parts being tried on.
        bool tryOn = isTryingOn();
        int h = tryOn ? headTemp : head, b = tryOn ? bodyTemp : body, l = tryOn ? legTemp : leg;
        drawnBag = tryOn ? bagTemp : bag;
        // A part id outside the table draws nothing of that part.
        ph = h >= 0 && h < parts.Length ? parts[h] : null;
        pl = l >= 0 && l < parts.Length ? parts[l] : null;
        pb = b >= 0 && b < parts.Length ? parts[b] : null;
        bool bagReady = false;
        if (drawnBag >= 0 && statusMe != A_DEAD)
        {
            string key = drawnBag.ToString();
            if (!bagImages.containsKey(key))
            {
                bagImages.put(key, new short[0]);
                WorldSeams.requestBagImage(drawnBag);
            }
            else bagReady = bagImages.get(key) is short[] ids && ids.Length > 0;
        }
        drawBody(g, x, y, dir, frame, isPaintBag && bagReady);
    }

    /// <summary>
    /// Draws the resolved parts at the body frame's placement (its triples: head, leg, body): leg, body, then
    /// head, each piece's small
    /// picture at (x + dx + piece dx, y - dy + piece dy) by its top-left corner; facing left (dir -1) the
    /// pictures are mirrored about x (top-right corner at x - dx - piece dx). A frame, piece or picture id
    /// outside its table draws nothing.
    /// </summary>
    protected virtual void drawBody(object g, int x, int y, int dir, int frame, bool withBag)
    {
        if (g is not mGraphics mg) return;
        int[][][] info = CharInfo;
        if (info == null || frame < 0 || frame >= info.Length || info[frame] == null || info[frame].Length < 3) return;
        int[][] f = info[frame];
        if (withBag && bagImages.get(drawnBag.ToString()) is short[] ids && ids.Length > 0)
            paintBag(mg, Array.ConvertAll(ids, i => (int)i), x, y, dir, true);
        drawPiece(mg, pl, f[1], x, y, dir);
        drawPiece(mg, pb, f[2], x, y, dir);
        drawPiece(mg, ph, f[0], x, y, dir);
    }

    private static void drawPiece(mGraphics g, Part part, int[] place, int x, int y, int dir)
    {
        if (part?.pi == null || place == null || place.Length < 3) return;
        int k = place[0];
        if (k < 0 || k >= part.pi.Length) return;
        PartImage pi = part.pi[k];
        if (pi == null || pi.id < 0) return;
        int dx = place[1] + pi.dx, py = y - place[2] + pi.dy;
        if (dir == -1)
            SmallImage.drawSmallImage(g, pi.id, x - dx, py, mGraphics.TRANS_MIRROR, mGraphics.TOP | mGraphics.RIGHT);
        else
            SmallImage.drawSmallImage(g, pi.id, x + dx, py, mGraphics.TRANS_NONE, mGraphics.TOP | mGraphics.LEFT);
    }

    /// <summary>
    /// The back item behind the body at (x, y): picture <see cref="fBag"/> (modulo their count) of its small
    /// pictures, centred 6 px behind the character's middle and 22 px above its feet, mirrored facing left.
    /// Nothing without pictures.
    /// </summary>
    public void paintBag(object g, int[] id, int x, int y, int dir, bool isPaintChar)
    {
        if (g is not mGraphics mg || id == null || id.Length == 0) return;
        int pic = id[(int)((uint)fBag % (uint)id.Length)];
        if (pic < 0) return;
        int back = dir == -1 ? 6 : -6;
        SmallImage.drawSmallImage(mg, pic, x + back, y - 22, dir == -1 ? mGraphics.TRANS_MIRROR : mGraphics.TRANS_NONE,
            mGraphics.HCENTER | mGraphics.VCENTER);
    }

    public void paintCharWithoutSkill(object g)
    {
        if (idSpineServer >= 0 && WorldSeams.paintSpine(g, this, cx, cy + fy)) return;
        paintCharBodyParts((mGraphics)g, cx, cy + fy, cdir, cf, true);
    }

    /// <summary>Draws the character casting its skill: a skinned character goes to the skin renderer with the skill's template id.</summary>
    public void paintCharWithSkill(object g)
    {
        if (idSpineServer >= 0 && WorldSeams.paintSpineSkill(g, this, myskill?.template != null ? myskill.template.id : -1)) return;
        paintCharBodyParts((mGraphics)g, cx, cy + fy, cdir, cf, true);
    }

    /// <summary>The character's skill painting ended: the skin renderer drops the skill's impact.</summary>
    public void updateSkillPaint()
    {
        if (skillPaint == null) return;
        skillPaint = null;
        effPaints = null;
        WorldSeams.clearImpact(charID);
    }

    // ---- IMapObject ----
    public virtual int getX() => cx;
    public virtual int getY() => cy;
    public virtual int getH() => 32;
    public virtual int getW() => 24;
    /// <summary>Deliberately empty: a character is not stopped by a hit; its moves come from its own updates.</summary>
    public virtual void stopMoving() { }
    public virtual bool isInvisible() => false;
}

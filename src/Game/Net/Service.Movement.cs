namespace Game.Net;

public partial class Service
{
    // ------------------------------------------------------------------ movement, map and combat

    /// <summary>
    /// The player's position, sent from the character's update whenever it changed. The height goes out only
    /// when it changed since the last send. Flying through the air without a mount costs mana.
    /// </summary>
    public void charMove()
    {
        try
        {
            Char me = Char.myCharz();
            if (Char.ischangingMap) return;
            if (me.cx == me.cxSend && me.cy == me.cySend) return;
            if (SessionCore.readPaused()) return;
            if (me.isTeleport) return;
            if (me.cy <= 0) return;
            if (me.telePortSkill) return;

            int oldCySend = me.cySend;
            me.cxSend = me.cx;
            me.cySend = me.cy;
            me.cdirSend = me.cdir;
            me.cactFirst = me.statusMe;

            int size = TileMap.size;
            int tile = size == 0 ? TileMap.tileTypeAt(0, 0) : TileMap.tileTypeAt(me.cx / size, me.cy / size);

            Message m = new Message(Cmd.PLAYER_MOVE);
            myWriter w = m.writer();
            if (tile == 0)
            {
                w.writeByte(1);
                if (me.canFly && !me.isHaveMountOld)
                {
                    double cost = me.isMonkey == 1 ? me.cMPGoc / 100.0 * 2 : me.cMPGoc / 100.0;
                    me.cMP -= cost;
                    if (me.cMP < 0) me.cMP = 0;
                    GameScr.gI().isInjureMp = true;
                    GameScr.gI().twMp = 0;
                }
            }
            else
            {
                w.writeByte(0);
            }
            w.writeShort(me.cx);
            if (me.cy != oldCySend) w.writeShort(me.cy);
            send(m);
            GameScr.tickMove++;
        }
        catch (Exception e)
        {
            Cout.LogError("LOI CHAR MOVE " + e.GetType().Name);
        }
    }

    public void checkMMove(int second) => simpleInt(Cmd.CHECK_MOVE, second);

    /// <summary>Take the exit the character stands in. A failure here reaches the caller.</summary>
    public void requestChangeMap()
    {
        send(new Message(Cmd.MAP_CHANGE));
    }

    public void getMapOffline() => simple(Cmd.MAP_OFFLINE);

    /// <summary>indexUI is not sent.</summary>
    public void requestChangeZone(int zoneId, int indexUI) => simpleByte(Cmd.ZONE_CHANGE, zoneId);

    public void openUIZone() => simple(Cmd.OPEN_UI_ZONE);

    public void requestMapSelect(int selected) => simpleByte(Cmd.MAP_TRASPORT, selected);

    public void transportNow() => simple(Cmd.TRANSPORT);

    public void finishLoadMap() => simple(Cmd.FINISH_LOADMAP);

    public void returnTownFromDead() => simple(Cmd.ME_BACK);

    public void wakeUpFromDead() => simple(Cmd.ME_LIVE);

    public void gotoPlayer(int id) => simpleInt(Cmd.GOTO_PLAYER, id);

    public void selectSkill(int skillTemplateId) => simpleShort(Cmd.SKILL_SELECT, skillTemplateId);

    /// <summary>
    /// An attack on monsters (54), characters (-60) or both (type 1: -4, type 2: 67). Type 0, two empty
    /// lists, an unknown type with both lists, an absent list or a wrong element send nothing.
    /// </summary>
    public void sendPlayerAttack(MyVector vMob, MyVector vChar, int type)
    {
        try
        {
            if (type == 0) return;
            if (vMob == null || vChar == null) return;
            int nMob = vMob.size(), nChar = vChar.size();
            int cdir = Char.myCharz().cdir;
            Message m;
            if (nMob > 0 && nChar > 0)
            {
                sbyte command;
                if (type == 1) command = Cmd.PLAYER_ATTACK_N_P;
                else if (type == 2) command = Cmd.PLAYER_ATTACK_P_N;
                else return;
                m = new Message(command);
                myWriter w = m.writer();
                w.writeByte(nMob);
                for (int i = 0; i < nMob; i++)
                    w.writeByte(((Mob)vMob.elementAt(i)).mobId);
                for (int i = 0; i < nChar; i++)
                {
                    object o = vChar.elementAt(i);
                    w.writeInt(o == null ? -1 : ((Char)o).charID);
                }
                w.writeByte(cdir);
            }
            else if (nMob > 0)
            {
                m = new Message(Cmd.PLAYER_ATTACK_NPC);
                myWriter w = m.writer();
                for (int i = 0; i < nMob; i++)
                {
                    Mob mob = (Mob)vMob.elementAt(i);
                    if (!mob.isMobMe)
                    {
                        w.writeByte(mob.mobId);
                    }
                    else
                    {
                        w.writeByte(-1);
                        w.writeInt(mob.mobId);
                    }
                }
                w.writeByte(cdir);
            }
            else if (nChar > 0)
            {
                m = new Message(Cmd.PLAYER_ATTACK_PLAYER);
                myWriter w = m.writer();
                for (int i = 0; i < nChar; i++)
                {
                    Char c = (Char)vChar.elementAt(i);
                    w.writeInt(c.charID);
                }
                w.writeByte(cdir);
            }
            else
            {
                return;
            }
            send(m);
        }
        catch (Exception)
        {
            // An attack that cannot be written is dropped without a line.
        }
    }

    /// <summary>A skill used without a target; status 7 first restores the game speed.</summary>
    public void skill_not_focus(sbyte status)
    {
        sendCommand(new Message(Cmd.SKILL_NOT_FOCUS), w =>
        {
            if (status == 7) resetTimeScale();
            w.writeByte(status);
        }, Cmd.SKILL_NOT_FOCUS);
    }

    /// <summary>An aimed skill at the point x, y (status 20).</summary>
    public void new_skill_not_focus(sbyte idTemplateSkill, sbyte dir, short x, short y)
    {
        sendCommand(new Message(Cmd.SKILL_NOT_FOCUS), w =>
        {
            Char me = Char.myCharz();
            w.writeByte(20);
            w.writeByte(idTemplateSkill);
            w.writeShort(me.cx);
            w.writeShort(me.cy);
            w.writeByte(dir);
            w.writeShort(x);
            w.writeShort(y);
        }, Cmd.SKILL_NOT_FOCUS);
    }

    public void speacialSkill(sbyte index) => simpleByte(Cmd.SPEACIAL_SKILL, index);

    /// <summary>
    /// The skill shortcut layout: one byte per on-screen shortcut slot, taken from the array in order. An
    /// array shorter than the slot list sends nothing; extra bytes are not sent.
    /// </summary>
    public void changeOnKeyScr(sbyte[] skill)
    {
        sendCommand(new Message(Cmd.CHANGE_ONSKILL), w =>
        {
            if (skill == null) throw new ArgumentNullException(nameof(skill));
            int slots = GameScr.onScreenSkill?.Length ?? 0;
            if (skill.Length < slots) throw new IndexOutOfRangeException();
            for (int i = 0; i < slots; i++)
                w.writeByte(skill[i]);
        }, Cmd.CHANGE_ONSKILL);
    }

    public void upSkill(int skillTemplateId, int point)
    {
        sendCommand(messageSubCommand(Cmd.SKILL_UP), w =>
        {
            w.writeShort(skillTemplateId);
            w.writeByte(point);
        }, Cmd.SUB_COMMAND, Cmd.SKILL_UP);
    }

    public void pickItem(int itemMapId) => simpleShort(Cmd.ITEMMAP_MYPICK, itemMapId);

    public void throwItem(int index) => simpleByte(Cmd.ME_THROW, index);

    public void getFlag(sbyte action, sbyte flagType)
    {
        sendCommand(new Message(Cmd.CHANGE_FLAG), w =>
        {
            w.writeByte(action);
            if (action != 0) w.writeByte(flagType);
        }, Cmd.CHANGE_FLAG);
    }

    public void player_vs_player(sbyte action, sbyte type, int playerId)
    {
        sendCommand(new Message(Cmd.PLAYER_VS_PLAYER), w =>
        {
            w.writeByte(action);
            w.writeByte(type);
            w.writeInt(playerId);
        }, Cmd.PLAYER_VS_PLAYER);
    }

    public void sendThachDau(int id) => simpleInt(Cmd.THACHDAU, id);

    public void funsion(sbyte type) => simpleByte(Cmd.FUSION, type);
}

namespace Game.Screens;

/// <summary>
/// The zone list (3), the map-transport list (14) and the player menu (10), with the server messages that fill
/// them. A choice in the zone or map list closes the panel; the request goes out when the slide-out ends.
/// </summary>
public partial class Panel
{
    /// <summary>The server's message of the second pet's information (the pet's own is <see cref="Cmd.PET_INFO"/>).</summary>
    public const sbyte PET2_INFO = 3;

    /// <summary>The character of the player menu.</summary>
    public Char charMenu;

    /// <summary>The rows of the map-transport view: map names and their planets (the server's list, or a travel group's maps).</summary>
    public string[] mapNames, planetNames;

    /// <summary>The zones of the current map as the server listed them: id, players, the zone's player limit.</summary>
    public int[] zones = new int[0], pts = new int[0], maxPlayer = new int[0];

    /// <summary>The server's line about the character of the player menu (its power), or none.</summary>
    public string playerMenuInfo;

    // ---- zones (3) ----

    public void setTypeZone()
    {
        type = TYPE_ZONE;
        setType(0);
        setTabZone();
    }

    public void setTabZone() => setList(zones.Length, 29);

    /// <summary>A zone or map choice: the panel closes and the choice acts at the end of the slide-out.</summary>
    private void doFireZone()
    {
        if (selected < 0 || selected >= currentListLength || deferWhileHideIsRefused()) return;
        isChangeZone = true;
        hide();
    }

    /// <summary>The zone rows: the zone number in a box, its players out of its limit.</summary>
    public void paintZone(mGraphics g)
    {
        paintRows(g, zones.Length, (i, y) =>
        {
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
            bool here = zones[i] == TileMap.zoneID;
            g.setColor(here ? 0x9BBE46 : 0xAB9377);
            g.fillRect(xScroll + 2, y + 2, 30, ITEM_HEIGHT - 5);
            mFont.tahoma_7b_dark?.drawString(g, zones[i].ToString(System.Globalization.CultureInfo.InvariantCulture), xScroll + 17, y + 8, mFont.CENTER);
            int limit = i < maxPlayer.Length ? maxPlayer[i] : 0, n = i < pts.Length ? pts[i] : 0;
            mFont f = limit > 0 && n >= limit ? mFont.tahoma_7_red : mFont.tahoma_7_green;
            f?.drawString(g, n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + limit.ToString(System.Globalization.CultureInfo.InvariantCulture),
                xScroll + wScroll - 10, y + 8, mFont.RIGHT);
        });
    }

    /// <summary>
    /// The zone list (command 29): count u8, then per zone its id u8, players u8 and player limit u8. It opens the
    /// zone view when the player asked for it (or when nothing asks for lists in the background), and refreshes a
    /// zone view already shown; a list the mod core asked for silently is only stored.
    /// </summary>
    public void readZoneList(myReader r)
    {
        int n = r.readUnsignedByte();
        var ids = new int[n];
        var players = new int[n];
        var limits = new int[n];
        for (int i = 0; i < n; i++)
        {
            ids[i] = r.readUnsignedByte();
            players[i] = r.readUnsignedByte();
            limits[i] = r.readUnsignedByte();
        }
        (zones, pts, maxPlayer) = (ids, players, limits);
        GameCanvas.endDlg();
        ModFunc mod = ModFunc.GI();
        bool asked = mod == null || mod.userOpenZones || !mod.isUpdateZones;
        if (mod != null) mod.userOpenZones = false;
        if (isShow && type == TYPE_ZONE)
        {
            int keep = selected;
            setTabZone();
            selected = keep < currentListLength ? keep : selected;
            return;
        }
        if (!asked) return;
        if (isShow)
        {
            setTypeZone();
            noSlide();
        }
        else
        {
            setTypeZone();
            show();
        }
    }

    // ---- map transport (14) ----

    /// <summary>The map-transport view over <see cref="mapNames"/>, without a slide.</summary>
    public void setTypeMapTrans()
    {
        type = TYPE_MAPTRANS;
        setType(0);
        setTabMapTrans();
        cmtoX = 0;
        cmx = 0;
    }

    public void setTabMapTrans() => setList(mapNames?.Length ?? 0, 29);

    /// <summary>The map rows: the map's name and, under it, its planet.</summary>
    public void paintMapTrans(mGraphics g)
    {
        paintRows(g, mapNames?.Length ?? 0, (i, y) =>
        {
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
            mFont.tahoma_7b_dark?.drawString(g, mapNames[i] ?? "", xScroll + 5, y + 1, mFont.LEFT);
            string planet = planetNames != null && i < planetNames.Length ? planetNames[i] ?? "" : "";
            mFont.tahoma_7_grey?.drawString(g, planet, xScroll + 5, y + 14, mFont.LEFT);
        });
    }

    // ---- player menu (10) ----

    /// <summary>The player menu of a focused character: this client's own entries, then the server's.</summary>
    public void setTypePlayerMenu(Char c)
    {
        type = PLAYER_MENU;
        charMenu = c;
        playerMenuInfo = null;
        setType(0);
        setTabPlayerMenu();
    }

    public void setTabPlayerMenu() => setList(vPlayerMenu.size(), 29);

    /// <summary>The entries of the player menu, each caption on one or two lines.</summary>
    public void paintPlayerMenu(mGraphics g)
    {
        paintRows(g, vPlayerMenu.size(), (i, y) =>
        {
            g.setColor(i == selected ? COLOR_ROW_SELECTED : COLOR_ROW);
            g.fillRect(xScroll, y, wScroll - 1, ITEM_HEIGHT - 1);
            string caption = vPlayerMenu.elementAt(i) is Command c ? c.caption ?? "" : "";
            string[] lines = caption.Split('\n');
            if (lines.Length == 1) mFont.tahoma_7b_dark?.drawString(g, lines[0], xScroll + wScroll / 2, y + 8, mFont.CENTER);
            else
            {
                mFont.tahoma_7b_dark?.drawString(g, lines[0], xScroll + wScroll / 2, y + 2, mFont.CENTER);
                mFont.tahoma_7b_dark?.drawString(g, lines[1], xScroll + wScroll / 2, y + 14, mFont.CENTER);
            }
        });
    }

    /// <summary>
    /// The player-menu choice, once the panel has slid out: the chosen command is performed; an entry of the
    /// server's part first tells the focused character which of the server's entries it is. Both lists are emptied.
    /// </summary>
    private void performPlayerMenu()
    {
        int i = selected;
        int own = vPlayerMenu.size() - vPlayerMenu_id.size();
        Command cmd = i >= 0 && i < vPlayerMenu.size() ? vPlayerMenu.elementAt(i) as Command : null;
        if (cmd != null && i >= own)
        {
            Char focus = Char.myCharz().charFocus;
            if (focus != null && vPlayerMenu_id.elementAt(i - own) is short id) focus.menuSelect = id;
        }
        vPlayerMenu.removeAllElements();
        vPlayerMenu_id.removeAllElements();
        cmd?.performAction();
    }

    /// <summary>
    /// The server's entries of a character's player menu (command −30, sub-command 63): char id i32, count u8,
    /// then per entry its caption utf ("\n" between two lines). They are appended after this client's own
    /// entries (action 11115 with the entry's index); a menu for another character than the focus is dropped.
    /// </summary>
    public void readPlayerMenu(myReader r)
    {
        int charId = r.readInt();
        int n = r.readUnsignedByte();
        var captions = new string[n];
        for (int i = 0; i < n; i++) captions[i] = r.readUTF();
        Char focus = Char.myCharz().charFocus;
        if (focus == null || focus.charID != charId)
        {
            Cout.println("player menu for " + charId + " dropped: not the focus");
            return;
        }
        int own = vPlayerMenu.size() - vPlayerMenu_id.size();
        while (vPlayerMenu.size() > own) vPlayerMenu.removeElementAt(vPlayerMenu.size() - 1);
        vPlayerMenu_id.removeAllElements();
        for (int i = 0; i < n; i++)
        {
            vPlayerMenu.addElement(new Command(captions[i], 11115, focus));
            vPlayerMenu_id.addElement((short)i);
        }
        GameCanvas.endDlg();
        if (isShow && type == PLAYER_MENU)
        {
            int keep = selected;
            setTabPlayerMenu();
            if (keep < currentListLength) selected = keep;
        }
    }

    /// <summary>The server's line about a character (command −79): char id i32, text utf; shown in the player menu's top band.</summary>
    public void readPlayerMenuInfo(myReader r)
    {
        int charId = r.readInt();
        string text = r.readUTF();
        if (charMenu != null && charMenu.charID == charId) playerMenuInfo = text;
    }

    /// <summary>The player menu's top band: the character's name and the server's line about it.</summary>
    private void paintPlayerMenuInfo(mGraphics g)
    {
        if (charMenu == null) return;
        mFont.tahoma_7b_white?.drawString(g, charMenu.cName ?? "", X + 50, 10, mFont.LEFT, mFont.tahoma_7b_dark);
        if (playerMenuInfo != null) mFont.tahoma_7_yellow?.drawString(g, playerMenuInfo, X + 50, 24, mFont.LEFT, mFont.tahoma_7_grey);
    }

    /// <summary>The server messages of the panel's views.</summary>
    public static void readServerMessage(Message msg)
    {
        Panel p = GameCanvas.panel;
        switch (msg.command)
        {
            case Cmd.OPEN_UI_ZONE: p.readZoneList(msg.reader()); break;
            case Cmd.PLAYER_MENU: p.readPlayerMenuInfo(msg.reader()); break;
            case Cmd.FRIEND: case Cmd.ENEMY_LIST: p.readPlayerList(msg); break;
            case Cmd.TOP: p.readTop(msg); break;
            case Cmd.ARCHIVEMENT: p.readArchivement(msg.reader()); break;
            case Cmd.GAME_INFO: readGameInfo(msg.reader()); break;
            case Cmd.SHOP: p.readShop(msg.reader()); break;
            case Cmd.PET_INFO: p.readPetInfo(msg.reader(), false); break;
            case PET2_INFO: p.readPetInfo(msg.reader(), true); break;
            case Cmd.GIAO_DICH: p.readTrade(msg.reader()); break;
            case Cmd.KIGUI: p.readKiGui(msg.reader()); break;
            case Cmd.COMBINNE: p.readCombine(msg.reader()); break;
            case Cmd.USE_ITEM: p.itemRequest(msg.reader()); break;
            case Cmd.ITEM_SALE: p.saleRequest(msg.reader()); break;
            case Cmd.OPEN_UI: p.readInformation(msg.reader()); break;
            default:
                p.readClanServerMessage(msg);
                break;
        }
    }
}

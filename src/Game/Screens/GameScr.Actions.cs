using System.Globalization;

namespace Game.Screens;

/// <summary>
/// The game screen's action table: the commands that have no listener of their own land here. The mod core
/// sees every id first; a parameter of the wrong kind is logged and the action ignored.
/// </summary>
public partial class GameScr
{
    /// <summary>The zone picked in the zone list.</summary>
    public static int indexSelect;
    /// <summary>The on-screen skill slot picked last; the bag slot of the item being used.</summary>
    public int selectedIndexSkill, indexItemUse;

    /// <summary>The screen's two soft commands: the menu (left) and the next focus (right).</summary>
    public Command cmdMenu, cmdFocusNext;

    /// <summary>Times the screen's buttons were reset.</summary>
    public int buttonResets;

    /// <summary>Puts the screen's soft commands back to their map state: the menu on the left, the next focus on the right.</summary>
    public void resetButton()
    {
        buttonResets++;
        cmdMenu ??= new Command(mResources.MENU, 11000);
        cmdFocusNext ??= new Command("", 11001);
        left = cmdMenu;
        center = null;
        right = mobCapcha != null ? null : cmdFocusNext;
        cmdFocus ??= cmdFocusNext;
    }

    private static void wrongParameter(int idAction, object p, string want) =>
        Eng.Log.Error("[GameScr] action " + idAction.ToString(CultureInfo.InvariantCulture) + " needs " + want + ", got "
                      + (p == null ? "none" : p.GetType().Name) + "; ignored");

    private static Char focus => Char.myCharz().charFocus;

    /// <summary>The action dispatch: the mod core first, with every id, then the base table.</summary>
    public virtual void actionPerform(int idAction, object p)
    {
        ModFunc.GI().perform(idAction, p);
        Service sv = Service.gI();
        Char me = Char.myCharz();
        switch (idAction)
        {
            case 1:
            case 2001:
            case 12001:
                GameCanvas.endDlg();
                break;
            case 2:
            case 110004:
                GameCanvas.menu.showMenu = false;
                break;
            case 2000:
                popUpYesNo = null;
                GameCanvas.endDlg();
                if (p is Char c2000)
                {
                    sv.player_vs_player(1, 3, c2000.charID);
                    sv.charMove();
                }
                else if (p == null) sv.player_vs_player(1, 3, -1);
                else wrongParameter(idAction, p, "a character");
                break;
            case 2003:
                GameCanvas.endDlg();
                if (focus == null) break;
                InfoDlg.showWait();
                sv.player_vs_player(0, 3, focus.charID);
                break;
            case 2004:
                GameCanvas.endDlg();
                if (focus != null) sv.player_vs_player(0, 4, focus.charID);
                break;
            case 2005:
                GameCanvas.endDlg();
                popUpYesNo = null;
                if (p is Char c2005) sv.player_vs_player(1, 4, c2005.charID);
                else if (p == null) sv.player_vs_player(1, 4, -1);
                else wrongParameter(idAction, p, "a character");
                break;
            case 2006:
                GameCanvas.endDlg();
                if (focus != null) sv.player_vs_player(2, 4, focus.charID);
                break;
            case 2007:
                GameCanvas.endDlg();
                quit();
                break;
            case 2009:
                popUpYesNo = null;
                break;
            case 8002:
                doFire(false, true);
                GameCanvas.clearKeyHold();
                GameCanvas.clearKeyPressed();
                break;
            case 11000:
                actMenu();
                break;
            case 11001:
                me.findNextFocusByKey();
                break;
            case 11002:
                GameCanvas.panel.hide();
                break;
            case 11038:
                actDead();
                break;
            case 11057:
                // the NPC's speech goes with the effects; it no longer holds back the notice bubble
                if (Char.chatPopup is ChatPopup said && (Effect2.vEffect2.contains(said) || Effect2.vEffect2Outside.contains(said))) Char.chatPopup = null;
                Effect2.vEffect2Outside.removeAllElements();
                Effect2.vEffect2.removeAllElements();
                // the NPC's speech went with the effects: no speech is shown now, so the notices and exit labels it held back show again
                if (Char.chatPopup is ChatPopup) Char.chatPopup = null;
                if (p is not Npc npc)
                {
                    wrongParameter(idAction, p, "an NPC");
                    break;
                }
                if (npc.idItem != 0)
                {
                    if (GameCanvas.menu.menuSelectedItem == 0) sv.pickItem(npc.idItem);
                }
                else if (npc.template != null)
                {
                    sv.confirmMenu((short)npc.template.npcTemplateId, (sbyte)GameCanvas.menu.menuSelectedItem);
                }
                break;
            case 11059:
                if (selectedIndexSkill >= 0 && selectedIndexSkill < onScreenSkill.Length)
                    doUseSkill(onScreenSkill[selectedIndexSkill], false);
                center = null;
                break;
            case 11067:
                if (TileMap.zoneID == indexSelect)
                {
                    info1.addInfo(mResources.ZONE_HERE, 0);
                }
                else
                {
                    sv.requestChangeZone(indexSelect, indexItemUse);
                    InfoDlg.showWait();
                }
                break;
            case 11111:
                if (focus == null) break;
                InfoDlg.showWait();
                if (GameCanvas.panel.vPlayerMenu.size() == 0) playerMenu();
                GameCanvas.panel.setTypePlayerMenu(focus);
                GameCanvas.panel.show();
                sv.getPlayerMenu(focus.charID);
                sv.messagePlayerMenu(focus.charID);
                break;
            case 11112:
                if (p is Char c11112) sv.friend(1, c11112.charID);
                else wrongParameter(idAction, p, "a character");
                break;
            case 11113:
                if (p is Char c11113) sv.giaodich(0, -1, c11113.charID, -1);
                else wrongParameter(idAction, p, "a character");
                break;
            case 11114:
                popUpYesNo = null;
                GameCanvas.endDlg();
                if (p is Char c11114) sv.giaodich(1, -1, c11114.charID, -1);
                else wrongParameter(idAction, p, "a character");
                break;
            case 11115:
                if (focus == null) break;
                InfoDlg.showWait();
                sv.playerMenuAction(focus.charID, (short)focus.menuSelect);
                break;
            case 11120:
                if (assignSkill(idAction, p, onScreenSkill)) saveonScreenSkillToRMS();
                break;
            case 11121:
                if (assignSkill(idAction, p, keySkill)) saveKeySkillToRMS();
                break;
            case 12000:
                sv.getClan(1, -1, null);
                break;
            case 12002:
            case 12003:
                GameCanvas.endDlg();
                if (p is ClanObject clan)
                {
                    sv.clanInvite(idAction == 12002 ? (sbyte)1 : (sbyte)2, -1, clan.clanID, clan.code);
                    popUpYesNo = null;
                }
                else wrongParameter(idAction, p, "a clan invitation");
                break;
            case 12004:
                if (p is Skill skill)
                {
                    doUseSkill(skill, true);
                    me.saveLoadPreviousSkill();
                }
                else wrongParameter(idAction, p, "a skill");
                break;
            case 12005:
                GameCanvas.serverScr ??= new ServerScr();
                GameCanvas.serverScr.switchToMe();
                GameCanvas.endDlg();
                break;
            case 12006:
                quit();
                break;
            case 110001:
                GameCanvas.panel.setTypeMain();
                GameCanvas.panel.show();
                break;
            case 110382:
                sv.returnTownFromDead();
                break;
            case 110383:
                sv.wakeUpFromDead();
                break;
            case 110391:
                if (focus != null) sv.clanInvite(0, focus.charID, -1, -1);
                break;
            case 888351:
                sv.petStatus(5);
                GameCanvas.endDlg();
                break;
            case 888352:
                sv.pet2Status(5);
                GameCanvas.endDlg();
                break;
        }
    }

    private static void quit()
    {
        if (GameMidlet.instance != null) GameMidlet.instance.exit();
        else GameMidlet.notifyDestroyed();
    }

    /// <summary>
    /// A skill put into one slot of a layout (the parameter: the skill and the slot number as decimal text): it
    /// leaves every other slot of that layout. A slot text that is not a number from 0 to 9 changes nothing.
    /// </summary>
    private static bool assignSkill(int idAction, object p, Skill[] layout)
    {
        if (p is not object[] pair || pair.Length < 2 || pair[0] is not Skill skill || pair[1] is not string slotText)
        {
            wrongParameter(idAction, p, "a skill and a slot text");
            return false;
        }
        if (!int.TryParse(slotText.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int slot)
            || slot < 0 || slot >= layout.Length)
        {
            Eng.Log.Error("[GameScr] action " + idAction.ToString(CultureInfo.InvariantCulture) + ": slot \"" + slotText + "\" is not 0 to 9; ignored");
            return false;
        }
        for (int i = 0; i < layout.Length; i++)
            if (layout[i] == skill) layout[i] = null;
        layout[slot] = skill;
        return true;
    }

    /// <summary>A layout as the server takes it: the template id of each slot's skill, -1 for an empty slot.</summary>
    private static sbyte[] layoutBytes(Skill[] layout)
    {
        var b = new sbyte[layout.Length];
        for (int i = 0; i < layout.Length; i++)
            b[i] = layout[i]?.template != null ? layout[i].template.id : (sbyte)-1;
        return b;
    }

    /// <summary>Sends the key skill layout.</summary>
    public static void saveKeySkillToRMS() => Service.gI().changeOnKeyScr(layoutBytes(keySkill));

    /// <summary>Sends the on-screen skill layout.</summary>
    public static void saveonScreenSkillToRMS() => Service.gI().changeOnKeyScr(layoutBytes(onScreenSkill));

    // ---- menus ----

    /// <summary>The screen's menu: the panel's main view.</summary>
    public void actMenu()
    {
        GameCanvas.panel.setTypeMain();
        GameCanvas.panel.show();
    }

    /// <summary>The revive menu: the three entries of the death texts.</summary>
    public void actDead()
    {
        var items = new MyVector();
        int[] ids = { 110381, 110382, 110383 };
        for (int i = 0; i < ids.Length; i++)
            items.addElement(new Command(i < mResources.DIES.Length ? mResources.DIES[i] : "", ids[i]));
        GameCanvas.menu.startAt(items, 3);
    }

    /// <summary>The player menu's fixed entries for a focused character: make friend and trade (the server adds its own).</summary>
    public void playerMenu()
    {
        MyVector v = GameCanvas.panel.vPlayerMenu;
        v.removeAllElements();
        Char c = focus;
        v.addElement(new Command(mResources.make_friend, 11112, c));
        v.addElement(new Command(mResources.trade, 11113, c));
    }

    // ---- the screen's own queries ----

    /// <summary>No empty slot in the bag (scanned from the last slot); a bag of no slots is full.</summary>
    public bool isBagFull() => isFull(Char.myCharz().arrItemBag);

    /// <summary>No empty slot in the box; a box of no slots is full.</summary>
    public bool isBoxFull() => isFull(Char.myCharz().arrItemBox);

    private static bool isFull(Item[] items)
    {
        if (items == null) return true;
        for (int i = items.Length - 1; i >= 0; i--)
            if (items[i] == null) return false;
        return true;
    }

    /// <summary>The listed character with that id, or null.</summary>
    public static Char findCharInMap(int charId)
    {
        for (int i = 0; i < vCharInMap.size(); i++)
            if (vCharInMap.elementAt(i) is Char c && c.charID == charId) return c;
        return null;
    }
}

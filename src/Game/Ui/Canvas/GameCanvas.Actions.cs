/*
 * Carries out a command's action number when it is in the in-game table and tells the caller
 * whether it was. performInGame switches on the number, checks the kind of the parameter, and
 * passes the answer to Service or opens the next box. Typed text comes from the shared input box
 * and menu choices from menu.menuSelectedItem, both read at the moment the action runs. Some
 * actions hand over to later ones: 88820 goes through npcMenuAnswer, whose sub-menu entries come
 * back as 88821, while 88836 leads to 888361 and 88839 to 888391.
 */
using System.Globalization;

namespace Game.Ui.Canvas;

/// <summary>
/// The canvas's in-game confirmations: friend and party invitations, trades, the NPC menus and their sub-menus,
/// the server's text boxes, the message notices, the name change and the account's private code. A parameter of
/// the wrong kind is logged and the action does nothing; a private code that is not a number logs the action's
/// number only, never the typed code.
/// </summary>
public partial class GameCanvas
{
    /// <summary>The typed text of the input box ("" when it has none).</summary>
    private static string inputText() => inputDlg?.tfInput?.getText() ?? "";

    /// <summary>An action of the in-game table; false when the id is not one of them.</summary>
    private bool performInGame(int idAction, object p)
    {
        Service sv = Service.gI();
        switch (idAction)
        {
            case 8886:
                endDlg();
                if (p is string friend) sv.addFriend(friend);
                else wrongParameter(idAction, p, "a name");
                return true;
            case 8887:
                endDlg();
                if (p is int accept) sv.addPartyAccept(accept);
                else wrongParameter(idAction, p, "a player id");
                return true;
            case 8888:
                if (p is int cancel) sv.addPartyCancel(cancel);
                else wrongParameter(idAction, p, "a player id");
                endDlg();
                return true;
            case 8889:
                endDlg();
                if (p is string please) sv.acceptPleaseParty(please);
                else wrongParameter(idAction, p, "a text");
                return true;
            case 88810:
                endDlg();
                if (p is int trader) sv.acceptInviteTrade(trader);
                else wrongParameter(idAction, p, "a player id");
                return true;
            case 88811:
                endDlg();
                sv.cancelInviteTrade();
                return true;
            case 88814:
                endDlg();
                // Null is a valid parameter here and is sent on as a null array; only a non-null
                // value of another kind is logged.
                if (p == null || p is Item[]) sv.crystalCollectLock((Item[])p);
                else wrongParameter(idAction, p, "items");
                return true;
            case 88818:
                // The text is read before endDlg() closes the box. A boxed int does not match "is
                // short", so ints get their own branch, with a range test because the cast would
                // wrap: 70000 would be sent as box 4464.
                if (p is short box) sv.textBoxId(box, inputText());
                else if (p is int boxInt && boxInt >= short.MinValue && boxInt <= short.MaxValue) sv.textBoxId((short)boxInt, inputText());
                else wrongParameter(idAction, p, "a box id");
                endDlg();
                return true;
            case 88819:
                // Takes a short or an int that fits one, as 88818 does, but closes no dialog.
                if (p is short menuShort) sv.menuId(menuShort);
                else if (p is int menuInt && menuInt >= short.MinValue && menuInt <= short.MaxValue) sv.menuId((short)menuInt);
                else wrongParameter(idAction, p, "a menu id");
                return true;
            case 88820:
                npcMenuAnswer(p);
                return true;
            case 88821:
            {
                Npc npc = Char.myCharz().npcFocus;
                // True means only that the number belongs to this table, so it is returned even
                // when there is no NPC to answer.
                if (npc?.template == null) return true;
                if (p is not int entry)
                {
                    wrongParameter(idAction, p, "a menu entry");
                    return true;
                }
                ChatPopup.addChatPopup("", 1, npc);
                // Sends both levels of the choice: entry is the first menu's selection, stored in
                // the command by npcMenuAnswer, and menuSelectedItem is by now the sub-menu's.
                // With texts "Shop", "Buy", "Sell" at entry 2, choosing "Sell" sends 2 and 1,
                // because the sub-menu starts at texts[1].
                sv.menu(npc.template.npcTemplateId, entry, menu.menuSelectedItem);
                return true;
            }
            case 88823: startOKDlg(mResources.SENTMSG); return true;
            case 88824: startOKDlg(mResources.NOSENDMSG); return true;
            case 88825: startOKDlg(mResources.sendMsgSuccess, false); return true;
            case 88826: startOKDlg(mResources.cannotSendMsg, false); return true;
            case 88827: startOKDlg(mResources.sendGuessMsgSuccess); return true;
            case 88828: startOKDlg(mResources.sendMsgFail); return true;
            case 88829:
                // An empty name sends nothing and leaves the box open for another try.
                if (inputText() == "") return true;
                if (p is int charId)
                {
                    sv.changeName(inputText(), charId);
                    InfoDlg.showWait();
                }
                else wrongParameter(idAction, p, "a character id");
                return true;
            case 88836:
                // Works together with the length test in 888361: at most six characters can be
                // typed and fewer than six are refused there.
                inputDlg.tfInput.setMaxTextLenght(6);
                inputDlg.show(mResources.INPUT_PRIVATE_PASS, new Command(mResources.ACCEPT, instance, 888361, null), TField.INPUT_TYPE_NUMERIC);
                return true;
            case 88837:
            {
                // Copied before endDlg(), so the code does not depend on what closing does to the
                // input field.
                string code = inputText();
                endDlg();
                if (int.TryParse(code.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int pass)) sv.openLockAccProtect(pass);
                else Cout.println("Loi tai 88837 : the private code is not a number");
                return true;
            }
            case 88839:
            {
                string code = inputText();
                endDlg();
                // Only the length is tested here. The code then travels as the parameter of the
                // yes command, because its box is already closed when 888391 runs; that action
                // does the number test.
                if (code.Length < 6) startOKDlg(mResources.ALERT_PRIVATE_PASS_1);
                else startYesNoDlg(mResources.cancelAccountProtection, 888391, code, 8882, null);
                return true;
            }
            case 888361:
            {
                string code = inputText();
                endDlg();
                // Length is tested before the number, so "12a" gets the first alert and "12345a"
                // the second. In both cases the box is already closed and nothing is sent.
                if (code.Length < 6)
                {
                    startOKDlg(mResources.ALERT_PRIVATE_PASS_1);
                }
                else if (int.TryParse(code, NumberStyles.Integer, CultureInfo.InvariantCulture, out int pass))
                {
                    sv.activeAccProtect(pass);
                }
                else
                {
                    startOKDlg(mResources.ALERT_PRIVATE_PASS_2);
                    Cout.println("Loi tai 888361 Gamescavas : the private code is not a number");
                }
                return true;
            }
            case 888391:
                if (p is not string text) return true;
                endDlg();
                // The length was tested in 88839 before the question was asked, so only the
                // conversion can still fail here.
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int clear)) sv.clearAccProtect(clear);
                else Cout.println("Loi tai 888391 : the private code is not a number");
                return true;
            case 888392:
                // Sends a fixed 4 where the other menu calls send the focused NPC's template id,
                // so this action needs no focused NPC.
                sv.menu(4, menu.menuSelectedItem, 0);
                return true;
            // These three numbers only close the dialog; nothing is sent.
            case 888394:
            case 888395:
            case 888396:
                endDlg();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The answer to an NPC's menu (the texts of the chosen entry): one text asks the server at once, more open
    /// a sub-menu of the texts after the first. Nothing without a focused NPC.
    /// </summary>
    private void npcMenuAnswer(object p)
    {
        Npc npc = Char.myCharz().npcFocus;
        if (npc?.template == null) return;
        if (p is not string[] texts)
        {
            wrongParameter(88820, p, "the entry's texts");
            return;
        }
        // An empty array takes this path too. The 0 fills the place of the sub-menu choice that
        // 88821 would send.
        if (texts.Length < 2)
        {
            ChatPopup.addChatPopup("", 1, npc);
            Service.gI().menu(npc.template.npcTemplateId, menu.menuSelectedItem, 0);
            return;
        }
        var items = new MyVector();
        // Starts at 1 because texts[0] is the chosen entry itself. The current selection is stored
        // in each command now, since startAt reuses the same menu object and the sub-menu's own
        // selection replaces it.
        for (int i = 1; i < texts.Length; i++)
            items.addElement(new Command(texts[i], this, 88821, menu.menuSelectedItem));
        menu.startAt(items, 3);
    }
}

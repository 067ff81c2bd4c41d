namespace Game.Screens;

/// <summary>
/// The server's questions, menus and input boxes, and the screens it sends the player back to. Every reader takes
/// its whole message into locals first and checks that nothing is left after the last field
/// (<see cref="endOfMessage"/>); a message that does not fit its layout throws before anything changes, and the
/// dispatcher logs it. The layouts are in docs/protocol.md.
/// </summary>
public partial class GameScr
{
    /// <summary>Throws when bytes are left after the last field of a message.</summary>
    internal static void endOfMessage(myReader r, string what)
    {
        if (r.available() != 0)
            throw new InvalidDataException(what + ": " + r.available() + " bytes past the last field; refused");
    }

    /// <summary>The NPC of that template on the map, or null.</summary>
    internal static Npc npcOfTemplate(int template)
    {
        for (int i = 0; i < vNpc.size(); i++)
            if (vNpc.elementAt(i) is Npc n && n.template != null && n.template.npcTemplateId == template) return n;
        return null;
    }

    /// <summary>The NPC of that template on the map; one that is not there ends the message (logged by the dispatcher).</summary>
    private static Npc npcOnMap(int template, string what)
        => npcOfTemplate(template) ?? throw new InvalidDataException(what + " of NPC " + template + ", who is not on the map, is ignored");

    private static string[] readTexts(myReader r)
    {
        var texts = new string[r.readUnsignedByte()];
        for (int i = 0; i < texts.Length; i++) texts[i] = r.readUTF();
        return texts;
    }

    /// <summary>A command that closes the open dialog and then asks the server for that menu id (-1: only closes).</summary>
    private static Command closingMenuId(string caption, short menuId) => new Command(caption, () =>
    {
        GameCanvas.endDlg();
        if (menuId != -1) Service.gI().menuId(menuId);
    });

    /// <summary>
    /// -98: a yes/no question: `yes menu id i16`, `no menu id i16`, `question utf`, `yes caption utf`, `no caption utf`.
    /// The message box asks it; either answer closes the box and sends its menu id (`menuId`), none for -1.
    /// </summary>
    public static void readYesNo(myReader r)
    {
        short yes = r.readShort(), no = r.readShort();
        string question = r.readUTF(), yesCaption = r.readUTF(), noCaption = r.readUTF();
        endOfMessage(r, "yes/no question");
        GameCanvas.startYesNoDlg(question, closingMenuId(yesCaption, yes), closingMenuId(noCaption, no));
    }

    /// <summary>
    /// 27: an NPC's menu without a close button: `npc template id i16`, `text utf`, `count u8`, then per entry
    /// `menu id i16`, `caption utf`. The NPC becomes the focus, its text shows over it, and the menu opens without a
    /// way to close it but a choice; the chosen entry's menu id goes back with `menuId`.
    /// </summary>
    public static void readMenuWithoutClose(myReader r)
    {
        short template = r.readShort();
        string text = r.readUTF();
        int n = r.readUnsignedByte();
        var ids = new short[n];
        var captions = new string[n];
        for (int i = 0; i < n; i++)
        {
            ids[i] = r.readShort();
            captions[i] = r.readUTF();
        }
        endOfMessage(r, "menu without a close button");
        Npc npc = npcOnMap(template, "the menu without a close button");
        var items = new MyVector();
        for (int i = 0; i < n; i++) items.addElement(new Command(captions[i], GameCanvas.instance, 88819, ids[i]));
        openNpcMenu(npc, text, items, withoutClose: true);
    }

    /// <summary>
    /// 57: a server menu of an NPC: `npc template id i16`, `text utf`, `count u8`, then per entry `texts u8` and that
    /// many `utf` (the first is the entry's caption, the others its sub-menu). Choosing an entry of one text sends
    /// `menu`(npc, entry, 0); an entry of more texts opens their sub-menu, whose choice sends `menu`(npc, entry, sub).
    /// </summary>
    public static void readServerMenu(myReader r)
    {
        short template = r.readShort();
        string text = r.readUTF();
        var entries = new string[r.readUnsignedByte()][];
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i] = readTexts(r);
            if (entries[i].Length == 0) throw new InvalidDataException("server menu: entry " + i + " has no caption; refused");
        }
        endOfMessage(r, "server menu");
        Npc npc = npcOnMap(template, "the server menu");
        var items = new MyVector();
        foreach (string[] texts in entries) items.addElement(new Command(texts[0], GameCanvas.instance, 88820, texts));
        openNpcMenu(npc, text, items, withoutClose: false);
    }

    private static void openNpcMenu(Npc npc, string text, MyVector items, bool withoutClose)
    {
        Char.myCharz().npcFocus = npc;
        if (items.size() > 0)
        {
            if (withoutClose) GameCanvas.menu.startWithoutCloseButton(items, 3);
            else GameCanvas.menu.startAt(items, 3);
        }
        if (text.Length > 0) ChatPopup.addChatPopup(text, 100000, npc);
    }

    /// <summary>
    /// 33: a menu of texts: `count u8`, then `count` × `caption utf`. Held keys are cleared and the menu opens; the
    /// chosen entry's index goes back as `menu`(4, index, 0).
    /// </summary>
    public static void readTextMenu(myReader r)
    {
        string[] captions = readTexts(r);
        endOfMessage(r, "menu of texts");
        GameCanvas.clearKeyHold();
        var items = new MyVector();
        foreach (string caption in captions) items.addElement(new Command(caption, GameCanvas.instance, 888392, null));
        GameCanvas.menu.startAt(items, 0);
    }

    /// <summary>
    /// 88 and -28/18: the server's text box: `box id i16`, `title utf`. The input box opens (for 88 any text, for
    /// -28/18 a number); its ok command sends `textBoxId`(box id, the typed text) and closes it.
    /// </summary>
    public static void readTextBox(myReader r, bool number)
    {
        short box = r.readShort();
        string title = r.readUTF();
        endOfMessage(r, number ? "number input" : "input box");
        GameCanvas.inputDlg ??= new InputDlg();
        GameCanvas.inputDlg.show(title, new Command(mResources.OK, GameCanvas.instance, 88818, box),
            number ? TField.INPUT_TYPE_NUMERIC : TField.INPUT_TYPE_ANY);
    }

    /// <summary>
    /// -125: the server's input form: `title utf`, `count u8`, then per field `label utf`, `input type i8` (0 any
    /// text, 1 a number, 2 a password, 3 letters and digits). The form opens; its ok sends the texts
    /// (`sendClientInput`).
    /// </summary>
    public static void readClientInput(myReader r)
    {
        string title = r.readUTF();
        int n = r.readUnsignedByte();
        var labels = new string[n];
        var types = new int[n];
        for (int i = 0; i < n; i++)
        {
            labels[i] = r.readUTF();
            types[i] = r.readSByte();
            if (types[i] < TField.INPUT_TYPE_ANY || types[i] > TField.INPUT_ALPHA_NUMBER_ONLY)
                throw new InvalidDataException("input form: field " + i + " has the unknown input type " + types[i] + "; refused");
        }
        endOfMessage(r, "input form");
        if (n == 0) throw new InvalidDataException("input form without fields; refused");
        ClientInput.open(title, labels, types, Service.gI().sendClientInput);
    }

    /// <summary>
    /// -28/16: the money-charge window, an empty message: the form of the card's serial and code, whose ok sends
    /// them (`sendCardInfo`).
    /// </summary>
    public static void readMoneyCharge(myReader r)
    {
        endOfMessage(r, "money-charge window");
        ClientInput.open(MoneyChargeTitle, new[] { "Số seri", "Mã thẻ" }, new[] { TField.INPUT_TYPE_ANY, TField.INPUT_TYPE_ANY },
            texts => Service.gI().sendCardInfo(texts[0], texts[1]));
    }

    public const string MoneyChargeTitle = "Nạp thẻ";

    /// <summary>
    /// -59: a challenge from another player: `type i8` (3 a duel, 4 a bet duel), `char id i32`, `text utf`. The yes/no
    /// popup shows the text; yes accepts it (actions 2000 and 2005), no only closes the popup (2009). A challenge of
    /// a character that is not on the map, or of another type, is refused.
    /// </summary>
    public static void player_vs_player(myReader r)
    {
        sbyte type = r.readSByte();
        int id = r.readInt();
        string text = r.readUTF();
        endOfMessage(r, "challenge");
        if (type != 3 && type != 4) throw new InvalidDataException("challenge of the unknown type " + type + "; refused");
        Char c = findCharInMap(id) ?? throw new InvalidDataException("challenge of character " + id + ", who is not on the map, is ignored");
        gI().startYesNoPopUp(text, new Command(mResources.YES, type == 3 ? 2000 : 2005, c), new Command(mResources.NO, 2009, c));
    }

    /// <summary>42: the registration screen, an empty message.</summary>
    public static void readOpenRegister(myReader r)
    {
        endOfMessage(r, "registration screen");
        RegisterScr.open();
    }

    /// <summary>
    /// 2: back to the character choice, an empty message: the characters of the last login answer are shown again,
    /// or the creation when the account has none.
    /// </summary>
    public static void readBackToCharacters(myReader r)
    {
        endOfMessage(r, "back to the characters");
        ChooseCharScr.updateChooseCharacter(ChooseCharScr.playerData.size());
    }
}

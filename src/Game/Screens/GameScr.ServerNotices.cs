namespace Game.Screens;

/// <summary>
/// What the server says to the player: an NPC's speech of several pages and its words over its head, the info line,
/// the message log's lines. Read whole first, as the dialogs are (<see cref="endOfMessage"/>); the layouts are in
/// docs/protocol.md.
/// </summary>
public partial class GameScr
{
    /// <summary>
    /// 38: an NPC speaks: `npc template id i16`, `text utf`. The NPC's speech popup opens with the text's lines as its
    /// pages (cut at "\n"): the next-page command on each, the key lock until the last is closed.
    /// </summary>
    public static void readNpcSay(myReader r)
    {
        short template = r.readShort();
        string text = r.readUTF();
        endOfMessage(r, "NPC speech");
        ChatPopup.addChatPopupMultiLine(text, 100000, npcOnMap(template, "the speech"));
    }

    /// <summary>124: an NPC's words over its head (its speech bubble): `npc template id i16`, `text utf`.</summary>
    public static void readNpcChat(myReader r)
    {
        short template = r.readShort();
        string text = r.readUTF();
        endOfMessage(r, "NPC chat");
        npcOnMap(template, "the words").addInfo(text);
    }

    /// <summary>94: an info line for the player: `text utf`.</summary>
    public static void readServerAlert(myReader r)
    {
        string text = r.readUTF();
        endOfMessage(r, "info line");
        info1.addInfo(text, 0);
    }

    /// <summary>
    /// 92: lines of the message log: `count u8`, then per line `char id i32`, `name utf`, `text utf`. Each line is a
    /// chat notice of its speaker (the panel's message log, and the chat bubble while the server chat is shown).
    /// </summary>
    public static void readMessageLog(myReader r)
    {
        int n = r.readUnsignedByte();
        var lines = new (int id, string name, string text)[n];
        for (int i = 0; i < n; i++) lines[i] = (r.readInt(), r.readUTF(), r.readUTF());
        endOfMessage(r, "message log lines");
        foreach (var (id, name, text) in lines)
            info2.addInfoWithChar(text, new Char { charID = id, cName = name }, true);
    }
}

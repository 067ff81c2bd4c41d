namespace Game.Ui.Notices;

/// <summary>The server's big message (-70), read into the scrollable message popup.</summary>
public partial class ChatPopup
{
    /// <summary>
    /// -70: `npc template id i16` (the speaker; -1 or an NPC not on the map: none), `text utf`, `has command bool`,
    /// and with a command its `caption utf` and `link utf`. The message popup shows the text; with a command, that
    /// command opens the link (an http or https address only) and the right one closes; without, the one command
    /// closes. The whole message is read first and must end after its last field.
    /// </summary>
    public static void addBigMessage(Message msg)
    {
        myReader r = msg.reader();
        short template = r.readShort();
        string text = r.readUTF();
        bool hasCommand = r.readBool();
        string caption = hasCommand ? r.readUTF() : null;
        string link = hasCommand ? r.readUTF() : null;
        GameScr.endOfMessage(r, "big message");
        ChatPopup p = addBigMessage(text, 100000, template == -1 ? null : GameScr.npcOfTemplate(template));
        string close = string.IsNullOrEmpty(mResources.CLOSE) ? "Đóng" : mResources.CLOSE;
        if (hasCommand)
        {
            p.cmdMsg1 = new Command(caption, p, 1000, link);
            p.cmdMsg2 = new Command(close, p, 1001, null);
        }
        else
        {
            p.cmdMsg1 = new Command(close, p, 1001, null);
        }
    }

    /// <summary>
    /// A closed popup leaves the effect list at once: a message without a speaker would otherwise stay drawn until
    /// its time ran out.
    /// </summary>
    private void dropBox()
    {
        vEffect2.removeElement(this);
        vEffect2Outside.removeElement(this);
    }
}

namespace Game.Net;

/// <summary>The clan messages: chat lines, invitations, the emblems on sale and their pictures.</summary>
public partial class Controller
{
    /// <summary>
    /// -46: the emblems and the results of an emblem or slogan request, by kind. Kinds 1 and 3 carry the
    /// emblems on sale (id, name, prices), which the emblem cache takes; then a player in a clan
    /// gets the emblem chooser, and so does one whose new clan's name waits for them. Kinds 2 and 4 carry the clan's emblem id and slogan after a creation or a change.
    /// </summary>
    private static void readClanCreateInfo(myReader r)
    {
        int kind = r.readSByte();
        switch (kind)
        {
            case 1:
            case 3:
            {
                int n = r.readUnsignedByte();
                var rows = new List<(int id, string name, int xu, int luong)>(n);
                for (int i = 0; i < n; i++) rows.Add((r.readUnsignedByte(), r.readUTF(), r.readInt(), r.readInt()));
                ClanImage.updateList(rows);
                GameCanvas.panel?.emblemsArrived();
                break;
            }
            case 2:
            case 4:
            {
                int img = r.readUnsignedByte();
                string slogan = r.readUTF();
                Clan clan = Char.myCharz().clan;
                if (clan == null) break;
                clan.imgID = img;
                clan.slogan = slogan;
                break;
            }
            default:
                engineError("[Controller] -46 of unknown kind " + kind + "; ignored");
                break;
        }
    }

    /// <summary>
    /// -57: a clan's invitation (its text, the clan and the invitation's code): the game screen's yes/no popup, whose
    /// commands accept (12002) or refuse (12003) it.
    /// </summary>
    private static void readClanInvite(myReader r)
    {
        string text = r.readUTF();
        var clan = new ClanObject { clanID = r.readInt(), code = r.readInt() };
        GameScr.gI().startYesNoPopUp(text, new Command(mResources.YES, 12002, clan), new Command(mResources.NO, 12003, clan));
    }

    /// <summary>-62: an emblem's pictures (emblem id, then its small-picture ids); an unknown emblem is ignored.</summary>
    private static void readClanImagePictures(myReader r)
    {
        int id = r.readUnsignedByte();
        int n = r.readUnsignedByte();
        var ids = new int[n];
        for (int i = 0; i < n; i++) ids[i] = r.readShort();
        ClanImage.setPictures(id, ids);
    }

    /// <summary>
    /// One clan message: kind, id, sender id, name and role, the time (seconds after 1,000,000,000 since the epoch),
    /// then for a chat line the text (split into the panel's lines) and its colour, for a request for beans the
    /// beans received and asked for and the offered commands, for a request to join the offered commands. The
    /// game screen marks the clan tab, and the message goes into the list (<paramref name="index"/> -1 at the
    /// end, otherwise at the top; a listed id is replaced in place).
    /// </summary>
    public static ClanMessage readClanMsg(Message msg, int index)
    {
        ClanMessage cm = readClanMsg(msg.reader());
        GameScr.isNewClanMessage = true;
        ClanMessage.addMessage(cm, index, false);
        return cm;
    }

    /// <summary>One clan message from the reader, not yet listed.</summary>
    public static ClanMessage readClanMsg(myReader r)
    {
        var cm = new ClanMessage
        {
            type = r.readSByte(),
            id = r.readInt(),
            playerId = r.readInt(),
            playerName = r.readUTF(),
            role = r.readSByte(),
            time = r.readInt() + 1_000_000_000L,
        };
        switch (cm.type)
        {
            case ClanMessage.CHAT:
                cm.chat = splitChat(r.readUTF());
                cm.color = r.readSByte();
                break;
            case ClanMessage.PLEASE_BEANS:
                cm.recieve = r.readSByte();
                cm.maxCap = r.readSByte();
                cm.option = readOptions(r);
                break;
            case ClanMessage.JOIN_REQUEST:
                cm.option = readOptions(r);
                break;
        }
        cm.update();
        return cm;
    }

    private static string[] readOptions(myReader r)
    {
        var o = new string[r.readUnsignedByte()];
        for (int i = 0; i < o.Length; i++) o[i] = r.readUTF();
        return o;
    }

    /// <summary>A chat text in lines that fit the panel's list.</summary>
    private static string[] splitChat(string text)
    {
        text ??= "";
        mFont f = mFont.tahoma_7;
        string[] lines = f != null ? f.splitFontArray(text, Panel.WIDTH_PANEL - 14) : null;
        return lines != null && lines.Length > 0 ? lines : new[] { text };
    }
}

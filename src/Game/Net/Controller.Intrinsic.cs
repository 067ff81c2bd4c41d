namespace Game.Net;

public partial class Controller
{
    /// <summary>
    /// Command 112, the intrinsic skills. Kind 0: the current intrinsic (icon, text), also shown to the mod
    /// core's automatic reroll. Kind 1: the intrinsic
    /// groups, each with its title (two lines) and its entries (icon, text), kept on the player; the
    /// character window, when shown, takes the list itself; otherwise the panel shows its intrinsic list. Other kinds are left alone. The whole payload is
    /// read before anything changes, so a message that does not read whole (a count above its entries, bytes past
    /// the last entry) changes nothing and the open list keeps its content.
    /// </summary>
    private static void readSpecialSkill(myReader r)
    {
        sbyte kind = r.readSByte();
        if (kind == 0)
        {
            short icon = r.readShort();
            string text = r.readUTF();
            intrinsicEnd(r);
            Panel.spearcialImage = icon;
            Panel.specialInfo = text;
            ModFunc.CheckAutoIntrinsic(text);
            return;
        }
        if (kind != 1) return;
        int groups = r.readSByte();
        if (groups < 0) throw new InvalidDataException("intrinsic group count " + groups);
        var titles = new string[groups][];
        var icons = new short[groups][];
        var infos = new string[groups][];
        int lastSize = -1;
        for (int g = 0; g < groups; g++)
        {
            string[] lines = Res.split(r.readUTF(), "\n", 0);
            if (lines.Length == 2) titles[g] = lines;
            else if (lines.Length == 1) titles[g] = new[] { lines[0], "" };
            int m = r.readSByte();
            if (m < 0) throw new InvalidDataException("intrinsic entry count " + m + " in group " + g);
            icons[g] = new short[m];
            infos[g] = new string[m];
            for (int e = 0; e < m; e++)
            {
                icons[g][e] = r.readShort();
                infos[g][e] = r.readUTF();
            }
            lastSize = m;
        }
        intrinsicEnd(r);
        Char me = Char.myCharz();
        me.imgSpeacialSkill = icons;
        me.infoSpeacialSkill = infos;
        Panel panel = GameCanvas.panel;
        if (panel != null)
        {
            panel.speacialTabName ??= new string[groups][];
            if (panel.speacialTabName.Length < groups) Array.Resize(ref panel.speacialTabName, groups);
            for (int g = 0; g < groups; g++)
                if (titles[g] != null) panel.speacialTabName[g] = titles[g];
        }
        Bag bag = Bag.gI();
        if (lastSize >= 0) bag.sizeSpecialSkill = lastSize;
        if (bag.IsShow) bag.EnableSpecialSkill();
        else if (panel != null)
        {
            panel.setTypeSpeacialSkill();
            panel.show();
        }
    }

    /// <summary>A count below its entries leaves bytes after the last one: the message is refused whole.</summary>
    private static void intrinsicEnd(myReader r)
    {
        if (r.available() != 0)
            throw new InvalidDataException("intrinsic list: " + r.available() + " bytes past the last entry");
    }
}

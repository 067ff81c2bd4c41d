namespace Game.Screens;

/// <summary>
/// A clan emblem: its name, prices and pictures. Every emblem the copy has heard of is kept in
/// <see cref="vClanImage"/>, in arrival order; the pictures come with the server's answer to the request that
/// <see cref="addClanImage"/> sends, and painters draw nothing for an emblem until then.
/// </summary>
public class ClanImage
{
    public int ID;
    public string name;
    public string Info;
    /// <summary>The emblem's small-picture ids; none until the server sent them.</summary>
    public int[] idImage;
    /// <summary>Price in gold and in gems (0: none).</summary>
    public int xu, luong;
    public int cost;
    public short iconBuy;

    /// <summary>Every known emblem, in arrival order.</summary>
    public static MyVector vClanImage = new MyVector();
    public static MyHashTable idImages = new MyHashTable();

    /// <summary>Asks the server for the emblem's pictures and adds it to the known emblems.</summary>
    public static void addClanImage(ClanImage ci)
    {
        Service.gI().clanImage(unchecked((sbyte)ci.ID));
        vClanImage.addElement(ci);
    }

    /// <summary>The first known emblem with that id, or none.</summary>
    public static ClanImage getClanImage(short id)
    {
        for (int i = 0; i < vClanImage.size(); i++)
            if (vClanImage.elementAt(i) is ClanImage c && c.ID == id) return c;
        return null;
    }

    public static bool isExistClanImage(int id)
    {
        for (int i = 0; i < vClanImage.size(); i++)
            if (vClanImage.elementAt(i) is ClanImage c && c.ID == id) return true;
        return false;
    }

    /// <summary>
    /// The emblem a painter needs: the known one, or a new descriptor holding only the id, added (and its
    /// pictures asked for) on the spot.
    /// </summary>
    public static ClanImage getOrRequest(short id)
    {
        ClanImage c = getClanImage(id);
        if (c != null) return c;
        c = new ClanImage { ID = id };
        addClanImage(c);
        return c;
    }

    /// <summary>The emblem's first picture at (x, y) with the anchor; nothing while its pictures are missing.</summary>
    public static void paintEmblem(mGraphics g, ClanImage c, int x, int y, int anchor)
    {
        if (c?.idImage == null || c.idImage.Length == 0) return;
        SmallImage.drawSmallImage(g, c.idImage[0], x, y, 0, anchor);
    }

    /// <summary>
    /// The server's emblem list: a known id takes the new name and prices, a new one is added (and its pictures
    /// asked for).
    /// </summary>
    public static void updateList(IEnumerable<(int id, string name, int xu, int luong)> rows)
    {
        foreach (var (id, name, xu, luong) in rows)
        {
            ClanImage c = getClanImage((short)id);
            if (c != null)
            {
                c.name = name;
                c.xu = xu;
                c.luong = luong;
            }
            else addClanImage(new ClanImage { ID = id, name = name, xu = xu, luong = luong });
        }
    }

    /// <summary>The server's answer to the picture request: the pictures of a known emblem (an unknown id is ignored).</summary>
    public static bool setPictures(int id, int[] pictures)
    {
        ClanImage c = getClanImage((short)id);
        if (c == null) return false;
        c.idImage = pictures;
        return true;
    }
}

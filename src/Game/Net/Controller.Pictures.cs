namespace Game.Net;

/// <summary>
/// The server's picture and template data: the background item templates (-31), an effect's data and picture
/// (-66), a picture by name (66), the picture sources (-111) and the clan pictures' parts (-63). Each message is
/// read whole and its pictures decoded before anything changes; one that does not read is refused.
/// </summary>
public partial class Controller
{
    /// <summary>A picture the server sent; one that does not decode refuses the message.</summary>
    private static Imagee picture(sbyte[] data, string what) =>
        Imagee.createImage(ArrayCast.cast(data)) ?? throw new InvalidDataException(what + ": the picture does not decode");

    /// <summary>-31: the background item templates of the maps, in place of those before.</summary>
    private static void readBgItemTemplates(myReader r)
    {
        int n = r.readShort();
        if (n < 0) throw new InvalidDataException("background item templates: count " + n);
        var templates = new MyVector();
        for (int i = 0; i < n; i++)
        {
            templates.addElement(new BgItem
            {
                id = r.readShort(),
                idImage = r.readShort(),
                layer = r.readSByte(),
                dx = r.readShort(),
                dy = r.readShort(),
            });
        }
        readEnd(r, "background item templates");
        TileMap.vItemBg = templates;
    }

    /// <summary>-66: an effect's data (the first reading) and picture, into the cached data of that id (added when none is cached).</summary>
    private static void readEffectData(myReader r)
    {
        short id = r.readShort();
        sbyte[] data = SorvinUtil.readByteArray(r);
        sbyte[] png = SorvinUtil.readByteArray(r);
        readEnd(r, "effect data");
        // the data is read once to check it, then into the cached entry, which effects already hold
        new EffectData { ID = id }.readData(new myReader(data));
        Imagee img = picture(png, "effect " + id);
        EffectData d = Effect.getEffDataById(id);
        if (d == null)
        {
            d = new EffectData { ID = id };
            Effect.addEffData(d);
        }
        d.readData(new myReader(data));
        d.img = img;
    }

    /// <summary>66: a picture by name with its frame count, into the by-name registry.</summary>
    private static void readGetImgByName(myReader r)
    {
        string name = r.readUTF();
        sbyte frames = r.readSByte();
        sbyte[] png = SorvinUtil.readByteArray(r);
        readEnd(r, "picture by name");
        Imagee img = picture(png, "picture " + name);
        ImgByName.hashImagePath.put(name, new ImgByName { img = img, nFrame = frames });
    }

    /// <summary>-111: the picture sources (id, name, version), compared with the stored list (<see cref="ImageSource.checkRMS"/>).</summary>
    internal static void readImageSources(myReader r)
    {
        var sources = ImageSource.read(r);
        readEnd(r, "picture sources");
        ImageSource.vSource = sources;
        ImageSource.checkRMS();
    }

    /// <summary>-63: one clan picture's parts (small-picture ids) into the clan picture table, by the picture's id.</summary>
    private static void readClanPictureParts(myReader r)
    {
        sbyte id = r.readSByte();
        var parts = new int[r.readUnsignedByte()];
        for (int i = 0; i < parts.Length; i++) parts[i] = r.readShort();
        readEnd(r, "clan picture parts");
        ClanImage.idImages.put((int)id, parts);
    }
}

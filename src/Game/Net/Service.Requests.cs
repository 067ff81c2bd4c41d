/*
 * Asks the server for game data, templates, images and resource files, and saves or loads records
 * kept under a key. The methods only send requests; nothing here waits for or returns an answer.
 * Large data requests name a route, Route.Data or Route.Resource, and the rest pass none and leave
 * the choice to the helpers. Lists are sent as a 16-bit count followed by the entries.
 */
namespace Game.Net;

public partial class Service
{
    // ------------------------------------------------------------------ resource and data requests

    public void updateData() => sendCommand(new Message(Cmd.UPDATE_DATA), null, Cmd.UPDATE_DATA, route: Route.Data);

    /// <summary>
    /// This and the two requests below have no fields of their own; the sub id alone says which
    /// data is wanted.
    /// </summary>
    public void updateMap() => notMap(Cmd.UPDATE_MAP, Route.Data);

    public void updateSkill() => notMap(Cmd.UPDATE_SKILL, Route.Data);

    public void updateItem() => notMap(Cmd.UPDATE_ITEM, Route.Data);

    public void requestSkill(int skillId) => sendCommand(messageNotMap(Cmd.REQUEST_SKILL), w => w.writeShort(skillId), Cmd.NOT_MAP, Cmd.REQUEST_SKILL);

    /// <summary>
    /// The one-byte counterpart of notMapInts, used for template ids, which must therefore fit in a
    /// byte.
    /// </summary>
    private void notMapByte(sbyte sub, int value) => sendCommand(messageNotMap(sub), w => w.writeByte(value), Cmd.NOT_MAP, sub);

    public void requestMaptemplate(int maptemplateId) => notMapByte(Cmd.REQUEST_MAPTEMPLATE, maptemplateId);

    /// <summary>Sub id 12 (<see cref="Cmd.REQUEST_NPCPLAYER"/>), not 11.</summary>
    public void requestNpcTemplate(int npcTemplateId) => notMapByte(Cmd.REQUEST_NPCPLAYER, npcTemplateId);

    /// <summary>A monster's (boss's, mount's) frame and image data; the answer is server message 11.</summary>
    public void requestModTemplate(int modTemplateId) => simpleByte(11, modTemplateId);

    public void requestIcon(int id)
    {
        sendCommand(new Message(Cmd.REQUEST_ICON), w =>
        {
            // Runs as part of writing the body, ahead of the id, so the connect call has been made
            // by the time the message is complete.
            GameCanvas.connect();
            w.writeInt(id);
        }, Cmd.REQUEST_ICON, route: Route.Data);
    }

    public void getBgTemplate(short id)
    {
        sendCommand(new Message(Cmd.BACKGROUND_TEMPLATE), w => w.writeShort(id), Cmd.BACKGROUND_TEMPLATE, route: Route.Data);
    }

    /// <summary>
    /// Resource files: action 1 starts the download, 2 lists the wanted files (decimal texts, each sent as a
    /// 16-bit number), 3 ends it. An absent list leaves the entries out.
    /// </summary>
    public void getResource(sbyte action, MyVector vResourceIndex)
    {
        sendCommand(new Message(Cmd.GET_IMAGE_SOURCE), w =>
        {
            w.writeByte(action);
            // With action 2 and a null list even the count is missing, whereas an empty list
            // writes a count of 0.
            if (action == 2 && vResourceIndex != null)
            {
                int n = vResourceIndex.size();
                w.writeShort(n);
                for (int i = 0; i < n; i++)
                {
                    string s = (string)vResourceIndex.elementAt(i);
                    // Accepts only digits with an optional leading sign, whatever the device's
                    // culture: "300" becomes 300, while " 300" or "1,000" throws, as does a number
                    // above 32767. A throw here comes after the count and earlier entries are
                    // already in the body.
                    w.writeShort(short.Parse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        }, Cmd.GET_IMAGE_SOURCE, route: Route.Resource);
    }

    /// <summary>Picture sources whose stored version is out of date, by id.</summary>
    public void imageSource(MyVector vID)
    {
        sendCommand(new Message(Cmd.GET_IMAGE_SOURCE2), w =>
        {
            // Checked before anything is written; unlike getResource, which tolerates a missing
            // list, this request makes no sense without one.
            if (vID == null) throw new ArgumentNullException(nameof(vID));
            int n = vID.size();
            w.writeShort(n);
            for (int i = 0; i < n; i++)
                utf(w, vID.elementAt(i) is ImageSource source ? source.id : throw new InvalidCastException("not a picture source"));
        }, Cmd.GET_IMAGE_SOURCE2, route: Route.Resource);
    }

    public void getImgByName(string nameImg) => simpleText(Cmd.GET_IMG_BY_NAME, nameImg);

    public void getEffData(short id) => simpleShort(Cmd.GET_EFFDATA, id);

    public void requestBagImage(sbyte ID) => simpleByte(Cmd.GET_BAG, ID);

    public void clanImage(sbyte id) => simpleByte(Cmd.CLAN_IMAGE, id);

    public void updateCaption(sbyte gender) => simpleByte(Cmd.UPDATE_CAPTION, gender);

    public void saveRms(string key, sbyte[] data)
    {
        sendCommand(messageSubCommand(Cmd.SAVE_RMS), w =>
        {
            // Checked before the key is written. The length goes out as an int ahead of the raw
            // bytes, so an empty array is valid and sends 0 with nothing after it.
            if (data == null) throw new ArgumentNullException(nameof(data));
            utf(w, key);
            w.writeInt(data.Length);
            w.write(data);
        }, Cmd.SUB_COMMAND, Cmd.SAVE_RMS);
    }

    public void loadRMS(string key) => sendCommand(messageSubCommand(Cmd.LOAD_RMS), w => utf(w, key), Cmd.SUB_COMMAND, Cmd.LOAD_RMS);
}

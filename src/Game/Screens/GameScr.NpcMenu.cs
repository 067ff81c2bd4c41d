namespace Game.Screens;

/// <summary>The game screen's NPC menu: message 32, the NPC's line and its entries, read into the canvas's menu.</summary>
public partial class GameScr
{
    /// <summary>
    /// Message 32: the NPC's template id (i16), its line (utf), the entry count (u8) and each entry's caption (utf).
    /// The NPC of that template on the map becomes the focus, its line shows over it and the menu opens with one
    /// command per entry (action 11057, which confirms the chosen entry). The whole message is read first; an NPC
    /// not on the map is logged and opens nothing.
    /// </summary>
    public static void readNpcMenu(myReader r)
    {
        short template = r.readShort();
        string text = r.readUTF();
        string[] captions = readTexts(r);
        Npc npc = npcOfTemplate(template);
        if (npc == null)
        {
            Eng.Log.Error("[GameScr] the menu of NPC " + template + ", who is not on the map, is ignored");
            return;
        }
        var items = new MyVector();
        foreach (string caption in captions) items.addElement(new Command(caption, 11057, npc));
        openNpcMenu(npc, text, items, withoutClose: false);
    }
}

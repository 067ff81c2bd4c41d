namespace Game.Net;

/// <summary>
/// The player's own rows the panel shows: the magic tree (-34), another player's worn item (90), the box's sort
/// (-30/19) and a skill update (-30/62). Each message is read whole before anything changes; one that does not
/// read, or names what is not there, is refused.
/// </summary>
public partial class Controller
{
    /// <summary>
    /// -34: the magic tree on the map. Kind 0 its state: level, ripe beans, most beans, whether it grows, the seconds
    /// left of the growing or the next bean. Kind 1 its menu: one entry per caption, confirmed as the tree NPC's
    /// menu. Without a tree on the map the message is refused.
    /// </summary>
    private static void readMagicTree(myReader r)
    {
        sbyte kind = r.readSByte();
        if (kind == 0)
        {
            sbyte level = r.readSByte(), peas = r.readSByte(), maxPeas = r.readSByte();
            bool growing = r.readBool();
            int seconds = r.readInt();
            readEnd(r, "magic tree");
            MagicTree tree = myTree();
            tree.level = level;
            tree.currPeas = peas;
            tree.maxPeas = maxPeas;
            tree.isUpdate = growing;
            tree.timeEnd = seconds > 0 ? mSystem.currentTimeMillis() + seconds * 1000L : 0;
        }
        else if (kind == 1)
        {
            var captions = new string[r.readUnsignedByte()];
            for (int i = 0; i < captions.Length; i++) captions[i] = r.readUTF();
            readEnd(r, "magic tree menu");
            MagicTree tree = myTree();
            Char.myCharz().npcFocus = tree;
            var items = new MyVector();
            foreach (string caption in captions) items.addElement(new Command(caption, 11057, tree));
            if (items.size() > 0) GameCanvas.menu.startAt(items, 3);
        }
        else
        {
            throw new InvalidDataException("magic tree message of unknown kind " + kind);
        }
    }

    private static MagicTree myTree() =>
        GameScr.gI().magicTree as MagicTree ?? throw new InvalidDataException("magic tree message without a tree on the map");

    /// <summary>90: one worn item of another character (the answer to requestItemPlayer): the character, the slot, the item.</summary>
    private static void requestItemPlayer(myReader r)
    {
        int charId = r.readInt();
        int index = r.readSByte();
        Item it = readItemSlot(r, true, false);
        readEnd(r, "another player's item");
        if (index < 0) throw new InvalidDataException("another player's item at slot " + index);
        Char c = charById(charId);
        if (c == null) return;
        Item[] body = c.arrItemBody ?? new Item[0];
        if (index >= body.Length) Array.Resize(ref body, index + 1);
        if (it != null) it.indexUI = index;
        body[index] = it;
        c.arrItemBody = body;
    }

    /// <summary>-30/19: the player's box sorted: its items by template id (in their order within a template), the empty slots last.</summary>
    private static void sortBox(myReader r)
    {
        readEnd(r, "box sort");
        Item[] box = Char.myCharz().arrItemBox;
        if (box == null) return;
        Item[] sorted = box.Where(i => i != null).OrderBy(i => i.template?.id ?? short.MaxValue).ToArray();
        for (int i = 0; i < box.Length; i++)
        {
            box[i] = i < sorted.Length ? sorted[i] : null;
            if (box[i] != null) box[i].indexUI = i;
        }
    }

    /// <summary>-30/62: a skill of the player at another level: it takes the place of the learned skill of its kind (or is learned).</summary>
    private static void read_UpdateSkill(myReader r)
    {
        short skillId = r.readShort();
        readEnd(r, "skill update");
        Skill s = Skills.get(skillId) ?? throw new InvalidDataException("update to skill " + skillId + ", which is not in the skill table");
        engineLog("ME UPDATE SKILL");
        Char me = Char.myCharz();
        bool replaced = false;
        for (int i = 0; i < me.vSkill.size(); i++)
        {
            if (me.vSkill.elementAt(i) is Skill old && old.template == s.template)
            {
                me.vSkill.setElementAt(s, i);
                replaced = true;
            }
        }
        for (int i = 0; i < me.vSkillFight.size(); i++)
            if (me.vSkillFight.elementAt(i) is Skill old && old.template == s.template)
                me.vSkillFight.setElementAt(s, i);
        if (me.myskill != null && me.myskill.template == s.template) me.myskill = s;
        if (!replaced) useSkill(s);
    }
}

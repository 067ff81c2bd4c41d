namespace Game.Screens;

/// <summary>The player's magic tree on the map (an NPC of template 4).</summary>
public class MagicTree : Npc
{
    /// <summary>The tree is growing its beans (none can be harvested meanwhile).</summary>
    public bool isUpdate;
    /// <summary>The beans ripe on the tree.</summary>
    public int currPeas;
    /// <summary>The tree's level and the beans it holds at most (message -34).</summary>
    public int level, maxPeas;
    /// <summary>When the growing or the next bean is done, in the client's milliseconds (0: nothing pending).</summary>
    public long timeEnd;

    public MagicTree(int npcId, int status, int cx, int cy, int templateId, int iconId)
        : base(npcId, status, cx, cy, templateId, iconId)
    {
    }
}

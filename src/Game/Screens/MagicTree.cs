namespace Game.Screens;

/// <summary>The player's magic tree on the map (an NPC of template 4).</summary>
public class MagicTree : Npc
{
    /// <summary>The tree is growing its beans (none can be harvested meanwhile).</summary>
    public bool isUpdate;
    /// <summary>The beans ripe on the tree.</summary>
    public int currPeas;

    public MagicTree(int npcId, int status, int cx, int cy, int templateId, int iconId)
        : base(npcId, status, cx, cy, templateId, iconId)
    {
    }
}

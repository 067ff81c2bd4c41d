namespace Game.Screens;

/// <summary>The player's magic tree on the map (an NPC of template 4).</summary>
public class MagicTree : Npc
{
    public MagicTree(int npcId, int status, int cx, int cy, int templateId, int iconId)
        : base(npcId, status, cx, cy, templateId, iconId)
    {
    }
}

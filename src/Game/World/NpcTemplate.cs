/*
 * Holds plain NPC data; idSpine starts at -1, unlike the zero-defaulted ids.
 */
namespace Game.World;

/// <summary>One NPC kind.</summary>
public class NpcTemplate
{
    public int npcTemplateId;
    public string name;
    public int headId, bodyId, legId;
    public int idSpine = -1;
    public string[][] menu;
}

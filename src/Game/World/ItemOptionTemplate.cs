/*
 * Supplies the name in which ItemOption replaces "#" with its value.
 */
namespace Game.World;

public class ItemOptionTemplate
{
    public int id;
    public string name;
    public int type;
}

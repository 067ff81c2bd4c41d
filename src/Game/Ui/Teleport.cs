namespace Game.Ui;

/// <summary>A ship or teleport animation. The start of the class: what starts one.</summary>
public class Teleport
{
    public static MyVector vTeleport = new MyVector();

    public int id, x, y, headId, dir, type, planet;
    public bool isMe;

    public Teleport(int x, int y, int headId, int dir, int type, bool isMe, int planet)
    {
        this.x = x;
        this.y = y;
        this.headId = headId;
        this.dir = dir;
        this.type = type;
        this.isMe = isMe;
        this.planet = planet;
    }

    public static void addTeleport(Teleport p) => vTeleport.addElement(p);
}

namespace Game.Ui;

/// <summary>An effect the server asks to play at a place. The start of the class: the list of those started.</summary>
public class ServerEffect
{
    public static MyVector vEffect = new MyVector();

    public int id, x, y, loopCount;

    public static void addServerEffect(int id, int cx, int cy, int loopCount)
        => vEffect.addElement(new ServerEffect { id = id, x = cx, y = cy, loopCount = loopCount });
}

namespace Game.Ui;

/// <summary>An info line of the game screen. The start of the class: its state and its lines.</summary>
public class InfoMe
{
    public bool isDone = true;
    public bool isUpdate;
    public int cmx, cmy;
    /// <summary>Per race, the three ids the info line shows.</summary>
    public int[][] charId = new int[3][];
    /// <summary>The lines added, oldest first.</summary>
    public MyVector lines = new MyVector();

    public void addInfo(string s, int type = 0) => lines.addElement(s);
}

namespace Game.Ui;

/// <summary>The floating labels of the map. The start of the class: their list.</summary>
public class PopUp
{
    public static MyVector vPopups = new MyVector();
}

namespace Game.Screens;

/// <summary>The radar (card collection) screen. The start of the class: its card list.</summary>
public class RadarScr
{
    public static MyVector list = new MyVector();
}

namespace Game.Screens;

/// <summary>A boss character (clan id -100).</summary>
public class Gorvo : Char
{
}

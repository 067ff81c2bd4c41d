namespace Game.Screens;

/// <summary>The transport screen. The start of the class: its timing.</summary>
public class TransportScr
{
    public static short time, maxTime;
    public static sbyte type;
}

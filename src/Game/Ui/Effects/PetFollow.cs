namespace Game.Ui.Effects;

/// <summary>The small pet that follows a character. The start of the class: its picture and place.</summary>
public class PetFollow
{
    public short smallID;
    public int cmx, cmy;
}

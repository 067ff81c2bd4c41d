namespace Game.Ui.Effects;

/// <summary>A kind of timed effect on a character.</summary>
public class EffectTemplate
{
    public int id;
    public int type;
    public string name;
    public int iconId;
}

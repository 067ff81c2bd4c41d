namespace Game.Ui.Effects;

/// <summary>A timed effect on a character (the entries of <c>Char.vEff</c>).</summary>
public class EffectChar : ICharEffect
{
    /// <summary>The effect kinds by id (from the game data); an unknown id gets a kind of type 0.</summary>
    public static EffectTemplate[] effTemplates = new EffectTemplate[0];

    public EffectTemplate template;
    public int timeStart, timeLenght;
    public short param;
    /// <summary>When the effect ends (ms of the clock); 0 while no end is set.</summary>
    public long endAt;

    /// <summary>The effect's id: its kind's id.</summary>
    public int effId => template?.id ?? -1;

    public EffectChar(sbyte templateId, int timeStart, int timeLenght, short param)
    {
        template = templateId >= 0 && templateId < effTemplates.Length && effTemplates[templateId] != null
            ? effTemplates[templateId]
            : new EffectTemplate { id = templateId };
        this.timeStart = timeStart;
        this.timeLenght = timeLenght;
        this.param = param;
    }
}

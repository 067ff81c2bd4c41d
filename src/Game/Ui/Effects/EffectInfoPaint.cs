namespace Game.Ui.Effects;

/// <summary>One part of a character-effect definition: a small image at an offset.</summary>
public class EffectInfoPaint
{
    public int dx, dy, idImg;
}

namespace Game.Ui.Effects;

/// <summary>A self-updating object of the game screen (server effects, speech popups ...).</summary>
public class Effect2
{
    public static MyVector vEffect3 = new MyVector();
    public static MyVector vEffect2 = new MyVector();
    public static MyVector vRemoveEffect2 = new MyVector();
    public static MyVector vEffect2Outside = new MyVector();
    public static MyVector vAnimateEffect = new MyVector();
    public static MyVector vEffectFeet = new MyVector();

    /// <summary>Deliberately empty: the base effect has no step; each effect overrides it.</summary>
    public virtual void update() { }

    /// <summary>Deliberately empty: the base effect draws nothing; each effect overrides it.</summary>
    public virtual void paint(mGraphics g) { }
}

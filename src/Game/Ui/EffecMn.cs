namespace Game.Ui;

/// <summary>The running map effects.</summary>
public class EffecMn
{
    public static MyVector vEff = new MyVector();

    public static void addEff(Effect e) => vEff.addElement(e);
}

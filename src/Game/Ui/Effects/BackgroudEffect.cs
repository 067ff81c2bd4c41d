namespace Game.Ui.Effects;

/// <summary>The map's background effects (fog, clouds, rain...). The start of the class: their list.</summary>
public class BackgroudEffect
{
    public static bool isFog;
    public static int nCloud;
    public static MyVector vBgEffect = new MyVector();

    public int typeEff;

    public BackgroudEffect(int typeS) => typeEff = typeS;

    public static void addEffect(int id) => vBgEffect.addElement(new BackgroudEffect(id));
}

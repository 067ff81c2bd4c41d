namespace Game.Screens;

public partial class GameScr
{
    /// <summary>The small button picture (the character window's item and potential buttons); none until loaded, and then nothing is drawn for it.</summary>
    public static Imagee imgLbtn2;
}

/*
 * Carries one achievement's data without logic; both texts are null until assigned.
 */
namespace Game.World;

/// <summary>One achievement.</summary>
public class Archivement
{
    public string info1;
    public string info2;
    public int money;
    public bool isFinish;
    public bool isRecieve;
}

/*
 * Pairs a number with its option template; both references start null.
 */
namespace Game.World;

public class SkillOption
{
    public int param;
    public SkillOptionTemplate optionTemplate;
    public string optionString;
}

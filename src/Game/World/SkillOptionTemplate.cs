/*
 * Carries the id and name a SkillOption reaches through optionTemplate.
 */
namespace Game.World;

public class SkillOptionTemplate
{
    public int id;
    public string name;
}

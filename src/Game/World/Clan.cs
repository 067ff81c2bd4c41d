/*
 * Holds the plain values of the player's clan, such as its leader, member counts and points, and
 * contains no logic.
 */
namespace Game.World;

/// <summary>The player's clan.</summary>
public class Clan
{
    public int ID;
    public int imgID;
    public string name;
    public string slogan;
    /// <summary>Unix seconds.</summary>
    public int date;
    public string powerPoint;
    public int currMember;
    public int maxMember;
    public int leaderID;
    public string leaderName;
    public int level;
    public int clanPoint;
}

/*
 * Keeps one clan member's record in plain public fields; getRole turns a role number into its
 * mResources text and gives an empty string for a number outside 0 to 2.
 */
namespace Game.World;

/// <summary>One member of the player's clan.</summary>
public class Member
{
    public int ID;
    public short head, headICON, leg, body;
    public string name;
    /// <summary>0 leader, 1 deputy, 2 member.</summary>
    public sbyte role;
    public string powerPoint;
    public int donate, receive_donate, curClanPoint, clanPoint, lastRequest;
    public string joinTime;

    public static string getRole(int r) => r switch
    {
        0 => mResources.clan_leader,
        1 => mResources.clan_coleader,
        2 => mResources.member,
        _ => "",
    };
}

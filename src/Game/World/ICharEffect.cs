namespace Game.World;

/// <summary>An effect attached to a character that can be removed by its id.</summary>
public interface ICharEffect
{
    int effId { get; }
}

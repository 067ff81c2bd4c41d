namespace Game.Net;

/// <summary>The effect a back item of 201..254 carries on its character (layer 2, endless, standing).</summary>
public sealed class CharBagEffect : Effect, ICharEffect
{
    public CharBagEffect(int bagId, Char c) : base(bagId, c, 2, -1, 10, 1)
    {
    }

    int ICharEffect.effId => effId;
}

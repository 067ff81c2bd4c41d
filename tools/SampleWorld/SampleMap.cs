using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>The world's one map: a few screens wide, with an NPC, a monster and an item.</summary>
public static class SampleMap
{
    public const int Width = 40, Height = 12;

    public static GameFixtures.MapInfo Info() => new()
    {
        MapId = 5,
        Name = "Làng Aru",
        X = 300,
        Y = 100,
    };
}

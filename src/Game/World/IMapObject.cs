namespace Game.World;

/// <summary>Everything placed on the map: characters, NPCs, monsters and the items lying there.</summary>
public interface IMapObject
{
    int getX();
    int getY();
    int getW();
    int getH();
    void stopMoving();
    bool isInvisible();
}

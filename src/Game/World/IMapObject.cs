namespace Game.World;

/// <summary>Everything placed on the map: characters, NPCs and monsters.</summary>
public interface IMapObject
{
    int getX();
    int getY();
    int getW();
    int getH();
    void stopMoving();
    bool isInvisible();
}

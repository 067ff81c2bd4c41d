namespace Game.Skins;

/// <summary>One animation of a status or skill: its name and speed factor.</summary>
public class AnimConfig
{
    public string name;
    public float speed = 1f;
}

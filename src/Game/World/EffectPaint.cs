namespace Game.World;

/// <summary>One hit effect of an attack, on a monster or a character.</summary>
public class EffectPaint
{
    public int index;
    /// <summary>The effect's frames (an entry of the game screen's effect table).</summary>
    public object effCharPaint;
    public Mob eMob;
    public Char eChar;
    public bool isFly;
}

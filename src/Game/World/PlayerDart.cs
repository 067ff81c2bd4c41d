namespace Game.World;

/// <summary>A flying missile of an attack.</summary>
public class PlayerDart
{
    public int x, y, vx;
    /// <summary>The owner's skill template id when the dart was made, -1 without one.</summary>
    public int skillId = -1;
    public bool isActive = true;
    public SkillPaint skillPaint;
    public Char charBelong;

    /// <summary>
    /// Draws the dart: an ended dart only releases its skin; a dart of a skill is offered to the skin
    /// renderer first; otherwise its own sprites (the drawing layer fills that in).
    /// </summary>
    public void paint(object g)
    {
        if (!isActive)
        {
            WorldSeams.clearSpineDart(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this));
            return;
        }
        if (skillId != -1 && WorldSeams.paintSpineDart(g, this)) return;
        drawSprites(g);
    }

    protected virtual void drawSprites(object g) { }

    /// <summary>The dart reached its target: the skin's hit impact, then the owner's attack, then the dart ends.</summary>
    public void endMe()
    {
        if (skillId != -1)
        {
            WorldSeams.createHitImpact(x + 30, y, skillId);
            WorldSeams.clearSpineDart(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this));
        }
        isActive = false;
        if (charBelong != null)
        {
            charBelong.setAttack();
            if (charBelong.dart == this) charBelong.dart = null;
            charBelong.skillPaint = null;
        }
    }
}

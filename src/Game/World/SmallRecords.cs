namespace Game.World;

/// <summary>The target of a walk.</summary>
public class MovePoint
{
    public int xEnd, yEnd, dir, cvx, cvy, status;

    public MovePoint(int xEnd, int yEnd)
    {
        this.xEnd = xEnd;
        this.yEnd = yEnd;
    }

    public MovePoint(int xEnd, int yEnd, int status, int dir)
    {
        this.xEnd = xEnd;
        this.yEnd = yEnd;
        this.status = status;
        this.dir = dir;
    }
}

/// <summary>The character's current task and its step.</summary>
public class TaskPlayer
{
    public short taskId;
    public int index;
    public int max;
    public short count;
    public short[] counts;
    public string[] names;
    public string[] details;
    public string[] subNames;
    public string[] contentInfo;
}

/// <summary>A character class with its skill templates.</summary>
public class NClass
{
    public int classId;
    public string name;
    public SkillTemplate[] skillTemplates;
}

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

/// <summary>One achievement.</summary>
public class Archivement
{
    public string info1;
    public string info2;
    public int money;
    public bool isFinish;
    public bool isRecieve;
}

/// <summary>One picture of a body part.</summary>
public class PartImage
{
    public short id;
    public sbyte dx;
    public sbyte dy;
}

/// <summary>One body part (head, leg or body) with its pictures by index.</summary>
public class Part
{
    public int type;
    public PartImage[] pi;

    public Part(int type)
    {
        this.type = type;
        pi = type switch { 0 => new PartImage[8], 1 => new PartImage[17], 2 => new PartImage[14], _ => new PartImage[2] };
    }
}

/// <summary>A background item kind of the map, or one placed on it.</summary>
public class BgItem
{
    public int id;
    public int trans;
    public short idImage;
    public int x, y, dx, dy;
    public sbyte layer;
}

/// <summary>The skill animation of one skill as the server described it.</summary>
public class SkillPaint
{
    public int id;
    /// <summary>The hit effect shown on each target (an index + 1 into the game screen's effect table).</summary>
    public int effectHappenOnMob;
    public int numEff;
}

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

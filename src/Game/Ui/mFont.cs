namespace Game.Ui;

/// <summary>Text styles. The start of the class: the colour codes of the flying texts.</summary>
public class mFont
{
    public const int RED = 0, YELLOW = 1, GREEN = 2, FATAL = 3, MISS = 4, ORANGE = 5, ADDMONEY = 6, MISS_ME = 7, FATAL_ME = 8, HP = 9, MP = 10;
}

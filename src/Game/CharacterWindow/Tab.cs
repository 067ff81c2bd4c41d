namespace Game.CharacterWindow;

/// <summary>One action that a popup of the character window offers as a button.</summary>
public class Tab
{
    public string caption;
    public IActionListener listener;
    public int idAction;
    /// <summary>The action's argument (the window does not read it).</summary>
    public object p;
    public int x, y;
    public int w = 20, h = 10;
    public bool isFocus;

    public Tab(string caption, IActionListener listener, int idAction, object p)
    {
        this.caption = caption;
        this.listener = listener;
        this.idAction = idAction;
        this.p = p;
    }
}

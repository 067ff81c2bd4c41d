namespace Game.Ui.Controls;

/// <summary>What one tick of a list's pointer handling decided.</summary>
public class ScrollResult
{
    /// <summary>A press is in progress.</summary>
    public bool isDowning;
    /// <summary>The selected item, -1 none.</summary>
    public int selected;
    /// <summary>The selection is final this tick.</summary>
    public bool isFinish;
}

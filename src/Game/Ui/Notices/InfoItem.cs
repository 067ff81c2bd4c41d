namespace Game.Ui.Notices;

/// <summary>One notice of the bubble's queue.</summary>
public class InfoItem
{
    public string s;
    public mFont f;
    /// <summary>Ticks the notice stays on show.</summary>
    public int speed = 20;
    /// <summary>The speaker of a chat notice, else none.</summary>
    public Char charInfo;
    public bool isChatServer;
    public bool isOnline;
    /// <summary>Remaining 100-ms steps of a timed notice; 0 for ordinary ones.</summary>
    public int timeCount;
    public int maxTime;
    public long last, curr;

    public InfoItem(string s)
    {
        f = mFont.tahoma_7_green2;
        this.s = s ?? "";
        speed = 20;
    }
}

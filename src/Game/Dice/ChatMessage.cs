namespace Game.Dice;

/// <summary>One line of the dice chat as the server delivered it.</summary>
public class ChatMessage
{
    public string playerName;
    public int playerId;
    public string content;
    /// <summary>When the line arrived, in Unix milliseconds.</summary>
    public long timestamp;
    /// <summary>The sender's head id; nothing fills it.</summary>
    public short headid;

    public ChatMessage(string playerName, int playerId, string content)
    {
        this.playerName = playerName;
        this.playerId = playerId;
        this.content = content;
        timestamp = mSystem.currentTimeMillis();
    }
}

namespace Game.Net;

/// <summary>A connection to the game server (the main session or the second, data session).</summary>
public interface ISession
{
    bool isConnected();

    void setHandler(IMessageHandler messageHandler);

    void connect(string host, int port);

    void sendMessage(Message message);

    void close();
}

namespace Game.Net;

/// <summary>
/// How a session delivers its traffic: <see cref="onMessage"/> on the main thread; the connection
/// events on network threads (the handler only records flags there).
/// </summary>
public interface IMessageHandler
{
    void onMessage(Message message);

    void onConnectionFail(bool isMain);

    void onDisconnected(bool isMain);

    void onConnectOK(bool isMain);
}

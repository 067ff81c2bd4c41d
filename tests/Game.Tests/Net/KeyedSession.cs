using Game.Net;
using TestKit.GameServer;

// In the root namespace, so every test folder sees it.
namespace Game.Tests;

/// <summary>The main session of the client under test, connected to a game-server double and keyed.</summary>
public static class KeyedSession
{
    /// <summary>Connects <see cref="Session_ME"/> to the double and completes the key exchange with <paramref name="key"/>; returns the server side.</summary>
    public static ServerConnection ConnectKeyed(this GameServerDouble server, params byte[] key)
        => server.ConnectKeyed(Session_ME.gI().connect, () => Session_ME.gI().getKeyComplete, key);
}

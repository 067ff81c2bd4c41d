using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Skins;
using Game.Tests.Core;
using Game.Tests.World;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// A fresh copy state for each dispatcher test: the model, screens and dispatcher set up as after a start,
/// records in a temp folder, the engine log collected, the sessions closed with empty queues (so every command
/// the dispatcher sends waits in the main session's send queue, where the test reads it), and messages handed
/// to the dispatcher through the session's real pump. The statics go back through the test base.
/// </summary>
public abstract class DispatchTestBase : ClientTest
{
    protected readonly RmsFolders folders = new();
    protected readonly List<string> log = new();
    protected readonly List<string> errors = new();
    protected readonly Dictionary<string, byte[]> packaged = new();

    protected DispatchTestBase()
    {
        SetUp();
    }

    /// <summary>A fresh copy state within a test (a new login): the sessions closed, every static back to the first state, the set-up again.</summary>
    protected void Fresh()
    {
        SettleConnects();
        RestoreFirstState();
        SetUp();
    }

    /// <summary>The copy state as after a start, whose dispatcher logs into this test and serves the main session's pump.</summary>
    private void SetUp()
    {
        ResetAll();
        Controller.engineLog = s => { lock (log) log.Add(s); };
        Controller.engineError = s => { lock (errors) errors.Add(s); };
        WorldSeams.readFile = path => packaged.TryGetValue(path, out var b) ? b : null;
        Session_ME.gI().setHandler(Controller.gI());
    }

    public override void Dispose()
    {
        // A connect that a handler started (log in again, a guest name, a server switch) ends before the
        // sessions are closed, so no connect thread of this test outlives it.
        SettleConnects();
        SpineManager.Reset();
        folders.Dispose();
        base.Dispose();
    }

    /// <summary>Waits (bounded) until neither of the copy's sessions is still connecting, then closes both.</summary>
    protected static void SettleConnects()
    {
        Wait.Until(() => !Session_ME.gI().connecting && !Session_ME2.gI().connecting, "the sessions' connects to end");
        Session_ME.gI().close();
        Session_ME2.gI().close();
    }

    /// <summary>
    /// The copy as after a start, on top of the first state: the model and screens reset, the sessions closed
    /// with empty queues and no handler, the server list's connection state and address as before a connect,
    /// and the message box the canvas makes when it is created (the handlers under test open it without a canvas).
    /// </summary>
    public static void ResetAll()
    {
        WorldTestBase.ResetWorld();
        Controller.Reset();
        GameScr.Reset();
        GameCanvas.Reset();
        ModFunc.Reset();
        SpineManager.Reset();
        BgItemStore.Reset();
        InfoDlg.title = InfoDlg.subtitle = null;
        ServerListScreen.testConnect = 0;
        GameTables.itemOptionTemplates = null;
        TileMap.mapNames = null;
        Session_ME.gI().close();
        Session_ME2.gI().close();
        // a connect of the test before, however recent, holds no connect of this one back
        Session_ME.gI().timeWaitConnect = Session_ME2.gI().timeWaitConnect = 0;
        Session_ME.gI().clearSendingMessage();
        Session_ME2.gI().clearSendingMessage();
        lock (Session_ME.gI().recieveMsg) Session_ME.gI().recieveMsg.removeAllElements();
        Session_ME.gI().setHandler(null);
        Session_ME2.gI().setHandler(null);
        GameMidlet.IP = "127.0.0.1";
        GameMidlet.PORT = 0;
        GameCanvas.msgdlg = new MsgDlg();
    }

    // ---- messages ----

    protected static Message Msg(sbyte command, byte[] body) => new Message(command, ArrayCast.cast(body));

    protected static Message Msg(sbyte command, Payload p) => Msg(command, p.ToArray());

    protected static Message SubMsg(sbyte command, int sub, byte[] rest) => Msg(command, GameFixtures.Sub(sub, rest));

    /// <summary>Queues the messages on the main session and runs its pump once (as the main thread's GUI event does).</summary>
    protected static void Pump(params Message[] messages)
    {
        var s = Session_ME.gI();
        lock (s.recieveMsg)
            foreach (var m in messages) s.recieveMsg.addElement(m);
        s.update();
    }

    /// <summary>The commands queued on the main session, as (command, body) pairs.</summary>
    protected static List<(sbyte cmd, byte[] body)> Sent()
    {
        lock (Session_ME.gI().sender.sendingMessage)
            return Session_ME.gI().sender.sendingMessage.Select(m => (m.command, ArrayCast.cast(m.getData() ?? Array.Empty<sbyte>()))).ToList();
    }

    protected static int SentCount(sbyte cmd, int? firstByte = null)
        => Sent().Count(x => x.cmd == cmd && (firstByte == null || x.body.Length > 0 && unchecked((sbyte)x.body[0]) == firstByte));

    protected int ErrorCount() { lock (errors) return errors.Count; }

    /// <summary>The client's whole state after one message that no handler reads, so the per-message fields stand as every message leaves them.</summary>
    protected List<string> Settled()
    {
        Pump(Msg(77, Array.Empty<byte>()));
        lock (log) log.Clear();
        return ModelState.Take();
    }

    /// <summary>Everything the client sent before a marker it sends now (the send thread keeps the order).</summary>
    protected static List<ClientFrame> FramesUntilMarker(ServerConnection conn)
    {
        var marker = new Message(120);
        marker.writer().writeUTF("end");
        Session_ME.gI().sendMessage(marker);
        var frames = new List<ClientFrame>();
        for (ClientFrame f = conn.ReadFrame(); f.Command != 120; f = conn.ReadFrame()) frames.Add(f);
        return frames;
    }

    // ---- the world's tables ----

    /// <summary>Loads the map, skill and item tables and the tile flags, as after a login.</summary>
    protected void LoadTables()
    {
        Pump(SubMsg(GameFixtures.NotMap, 6, GameFixtures.MapData(3)),
            SubMsg(GameFixtures.NotMap, 7, GameFixtures.SkillData(4)),
            SubMsg(GameFixtures.NotMap, 8, GameFixtures.ItemData(5, 0)),
            SubMsg(GameFixtures.NotMap, 8, GameFixtures.ItemData(5, 1)),
            SubMsg(GameFixtures.NotMap, 8, GameFixtures.ItemData(5, 2)),
            SubMsg(GameFixtures.NotMap, 8, GameFixtures.ItemData(5, 100)),
            Msg(-82, GameFixtures.TileTables()));
        Session_ME.gI().clearSendingMessage();
    }
}

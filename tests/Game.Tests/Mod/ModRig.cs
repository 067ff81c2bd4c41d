using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Dispatch;
using Game.Ui.Notices;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>A message the client handed to a session: its command and payload bytes.</summary>
public sealed record Sent(sbyte Command, byte[] Body);

/// <summary>A session that keeps every message handed to it and sends nothing.</summary>
public sealed class RecordingSession : ISession
{
    public readonly List<Sent> Sent = new();

    public bool isConnected() => true;
    public void setHandler(IMessageHandler messageHandler) { }
    public void connect(string host, int port) { }
    public void close() { }

    public void sendMessage(Message message)
    {
        sbyte[] d = message.getData();
        lock (Sent) Sent.Add(new Sent(message.command, d == null ? Array.Empty<byte>() : (byte[])(Array)d.Clone()));
    }

    public List<Sent> Of(sbyte command) => Sent.Where(s => s.Command == command).ToList();
}

/// <summary>
/// The mod core on a fresh start: a recording main session, a manual clock, an empty info line, the
/// player's character at (100, 200) on an air map; the engine's time scale put back afterwards (the test
/// base puts back every static of the client).
/// </summary>
public sealed class ModRig : IDisposable
{
    private readonly ISession oldSession = Service.gI().session;
    private readonly float oldTimeScale = Eng.Clock.TimeScale;
    public readonly RecordingSession Session = new();
    public long Now = 1_000_000;

    public ModRig()
    {
        Service.gI().session = Session;
        mSystem.clock = () => Now;
        GameScr.info1 = new InfoMe();
        GameScr.vNpc.removeAllElements();
        GChar.clearMyChar();
        GChar.myPet = null;
        GChar.ischangingMap = false;
        TileMap.size = 24;
        TileMap.tmw = TileMap.tmh = 10;
        TileMap.types = new int[100];
        GChar me = GChar.myCharz();
        me.cx = 100;
        me.cy = 200;
        me.statusMe = 1;
        me.cxSend = me.cySend = 0;
        ModFunc.Reset();
    }

    public static ModFunc Mod => ModFunc.GI();

    /// <summary>The texts queued on the player's info line, oldest first.</summary>
    public static List<string> Notices()
    {
        var q = GameScr.info1.info.infoWaitToShow;
        var r = new List<string>();
        for (int i = 0; i < q.size(); i++) r.Add(((InfoItem)q.elementAt(i)).s);
        return r;
    }

    public static void ClearNotices() => GameScr.info1.info.infoWaitToShow.removeAllElements();

    public static Item Item(int templateId, int indexUI) => new Item { template = new ItemTemplate { id = (short)templateId }, indexUI = indexUI };

    public void Dispose()
    {
        Service.gI().session = oldSession;
        Eng.Clock.TimeScale = oldTimeScale;
        GChar.clearMyChar();
        mSystem.clock = mSystem.systemClock;
    }
}

using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Ui.Dialogs;
using Game.Ui.Notices;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>A message the client sent, with the copy's clock when it went.</summary>
public sealed record TimedSent(long At, sbyte Command, byte[] Body);

/// <summary>
/// A small game world for map travel, built from the data file's own tables: every map of a walk chain has an
/// exit labelled with each neighbour's name, every NPC of a link row stands on its map and answers the row's
/// choices, and the server double behind the recording session moves the character on request. It answers
/// in the next tick, as the pump would: a walk onto an exit (the base game's own step of asking for the
/// change stands in the double), the entry of an enter-by-command exit (-23), an NPC's confirmed choices
/// (33, then 32 ...), a row of the map list it sent (-91), the return to town (-15); a capsule use (-43) is
/// answered with the map list through the dispatcher. Tests change single places (an exit, an NPC, a death
/// on arrival, a map that ignores requests). Steps of <see cref="StepMs"/> on the rig's manual clock.
/// </summary>
public sealed class XmapWorld : IDisposable, ISession
{
    public const long StepMs = 20;

    public sealed class Exit
    {
        public int To;
        public short MinX, MinY = 100, MaxX, MaxY = 140;
        public bool IsEnter;
        public string? Label;
    }

    public sealed class Place
    {
        public int Width = 2000;
        public readonly List<Exit> Exits = new();
        public readonly List<(int npc, int x)> Npcs = new();
        /// <summary>Requests of any kind change nothing here.</summary>
        public bool Ignores;
    }

    public readonly XmapRig Rig = new();
    public ModRig Mod => Rig.Mod;
    public readonly List<TimedSent> Sent = new();
    private readonly ISession recording;
    private readonly Dictionary<int, Place> places = new();
    /// <summary>The NPC menus: map, NPC, the choices in order, the map they lead to.</summary>
    private readonly List<(int map, int npc, int[] choices, int to)> menus = new();
    private readonly List<int> confirmed = new();
    private readonly List<(int from, int to)> diversions = new();
    private readonly Dictionary<int, Action> onArrive = new();
    private readonly List<Action> replies = new();

    /// <summary>The rows the server offers when a capsule is used on a map, and the map each leads to.</summary>
    public (string row, int to)[] CapsuleList = { ("Về nhà", 21) };
    public bool AnswersCapsule = true;
    private (string row, int to)[]? listSent;
    public readonly List<int> Visited = new();

    public XmapWorld(int start = 5)
    {
        recording = Service.gI().session;
        Service.gI().session = this;
        PopUp.connectWorld();
        mFont.tahoma_7_yellow ??= new mFont(" a", "/myfont/none.png", "/myfont/absent", 0);
        TileMap.mapNames = Enumerable.Range(0, 170).Select(i => "Bản đồ " + i).ToArray();
        Npc.arrNpcTemplate = Enumerable.Range(0, 100).Select(i => new NpcTemplate { npcTemplateId = i, name = "NPC " + i }).ToArray();
        GChar.myCharz().arrItemBag = new Item[0];
        // Objects whose insides the travel changes are fresh ones (the snapshot puts the old ones back).
        GameCanvas.menu = new Menu();
        GameCanvas.msgdlg = new MsgDlg();
        foreach (string row in Rows("xmap.chains"))
        {
            int[] ids = row.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
            for (int i = 0; i + 1 < ids.Length; i++)
            {
                Walk(ids[i], ids[i + 1]);
                Walk(ids[i + 1], ids[i]);
            }
        }
        Walk(0, 21);
        Walk(21, 0);
        foreach (string row in Rows("xmap.links"))
        {
            int[] n = row.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
            Menu(n[0], n[3], n[4..], n[1]);
        }
        Menu(84, 10, new[] { 0 }, 24);
        Enter(start);
    }

    private static IEnumerable<string> Rows(string section) =>
        ModDataFile.Section(section).Select(r => r.Trim()).Where(r => r.Length > 0 && !r.StartsWith('#'));

    public Place At(int map)
    {
        if (!places.TryGetValue(map, out Place? p))
            places[map] = p = new Place();
        return p;
    }

    /// <summary>Adds an exit from one map to another, placed after the map's other exits.</summary>
    public Exit Walk(int from, int to)
    {
        Place p = At(from);
        var e = new Exit { To = to, MinX = (short)(100 + 200 * p.Exits.Count) };
        e.MaxX = (short)(e.MinX + 40);
        p.Exits.Add(e);
        return e;
    }

    public Exit ExitTo(int from, int to) => At(from).Exits.First(e => e.To == to);

    /// <summary>An NPC on the map whose menu choices lead to a map.</summary>
    public void Menu(int map, int npc, int[] choices, int to)
    {
        Place p = At(map);
        if (!p.Npcs.Any(n => n.npc == npc))
            p.Npcs.Add((npc, 800 + 60 * p.Npcs.Count));
        menus.Add((map, npc, choices, to));
    }

    public void RemoveNpc(int map, int npc) => At(map).Npcs.RemoveAll(n => n.npc == npc);

    /// <summary>The next request to leave that map lands on another map, once.</summary>
    public void Divert(int from, int to) => diversions.Add((from, to));

    /// <summary>Runs once when the character next arrives on the map.</summary>
    public void OnArrive(int map, Action a) => onArrive[map] = a;

    // ---- the server double ----

    public bool isConnected() => true;
    public void setHandler(IMessageHandler messageHandler) { }
    public void connect(string host, int port) { }
    public void close() { }

    public void sendMessage(Message message)
    {
        sbyte[] d = message.getData();
        byte[] body = d == null ? Array.Empty<byte>() : (byte[])(Array)d.Clone();
        Sent.Add(new TimedSent(Mod.Now, message.command, body));
        recording.sendMessage(message);
        if (At(TileMap.mapID).Ignores)
            return;
        GChar me = GChar.myCharz();
        switch (message.command)
        {
            case Cmd.PLAYER_MOVE:
            {
                Exit? e = ExitUnder(me.cx, me.cy);
                if (e != null && !e.IsEnter)
                    Leave(e.To);
                break;
            }
            case Cmd.MAP_CHANGE:
            {
                Exit? e = ExitUnder(me.cx, me.cy);
                if (e != null && e.IsEnter)
                    Leave(e.To);
                break;
            }
            case Cmd.OPEN_UI_MENU:
                confirmed.Clear();
                break;
            case Cmd.OPEN_UI_CONFIRM:
            {
                int npc = (short)(body[0] << 8 | body[1]);
                confirmed.Add((sbyte)body[2]);
                foreach (var m in menus)
                {
                    if (m.map == TileMap.mapID && m.npc == npc && m.choices.SequenceEqual(confirmed))
                    {
                        Leave(m.to);
                        break;
                    }
                }
                break;
            }
            case Cmd.MAP_TRASPORT:
                if (listSent != null && body[0] < listSent.Length)
                    Leave(listSent[body[0]].to);
                break;
            case Cmd.ME_BACK:
                replies.Add(() =>
                {
                    me.cHP = me.cHPFull;
                    me.statusMe = 1;
                    Enter(21 + me.cgender);
                });
                break;
            case Cmd.USE_ITEM:
                if (AnswersCapsule)
                {
                    var rows = CapsuleList;
                    replies.Add(() =>
                    {
                        listSent = rows;
                        var w = new myWriter();
                        w.writeByte(rows.Length);
                        foreach (var (row, _) in rows)
                        {
                            w.writeUTF(row);
                            w.writeUTF("");
                        }
                        Controller.gI().onMessage(new Message(Cmd.MAP_TRASPORT, w.getData()));
                    });
                }
                break;
        }
    }

    private Exit? ExitUnder(int x, int y) =>
        At(TileMap.mapID).Exits.FirstOrDefault(e => x >= e.MinX && x <= e.MaxX && y >= e.MinY && y <= e.MaxY);

    private bool leaving;

    private void Leave(int to)
    {
        if (leaving)
            return;
        leaving = true;
        int i = diversions.FindIndex(d => d.from == TileMap.mapID);
        if (i >= 0)
        {
            to = diversions[i].to;
            diversions.RemoveAt(i);
        }
        replies.Add(() => Enter(to));
    }

    /// <summary>The map as the map information would set it up (again, after a test changed its place): exits with their labels, NPCs, the character at the entry.</summary>
    public void Enter(int map)
    {
        leaving = false;
        listSent = null;
        Place p = At(map);
        TileMap.mapID = map;
        TileMap.mapName = XmapController.KnownMapName(map) ?? "";
        TileMap.pxw = p.Width;
        TileMap.vGo.removeAllElements();
        PopUp.vPopups.removeAllElements();
        GameScr.vNpc.removeAllElements();
        foreach (Exit e in p.Exits)
        {
            var w = new Waypoint(e.MinX, e.MinY, e.MaxX, e.MaxY, e.IsEnter, false, e.Label ?? XmapController.KnownMapName(e.To) ?? "");
            ((PopUp)w.popup).isPaint = true;
        }
        for (int i = 0; i < p.Npcs.Count; i++)
            GameScr.vNpc.addElement(new Npc(i, 0, p.Npcs[i].x, 37, p.Npcs[i].npc, 0));
        GChar me = GChar.myCharz();
        me.cx = 50;
        me.cy = 60;
        GChar.ischangingMap = false;
        GChar.isLoadingMap = false;
        if (Visited.Count == 0 || Visited[^1] != map)
            Visited.Add(map);
        if (onArrive.Remove(map, out Action? a))
            a();
    }

    // ---- the clock ----

    /// <summary>One tick: the server's replies so far, then the travel's per-tick work, then the clock moves on.</summary>
    public void Tick()
    {
        var due = replies.ToList();
        replies.Clear();
        foreach (Action r in due)
            r();
        AutoXmap.Update();
        Mod.Now += StepMs;
    }

    /// <summary>Ticks until the condition holds (checked after each tick); fails after the limit.</summary>
    public void RunUntil(Func<bool> done, long limitMs = 60_000)
    {
        for (long t = 0; t <= limitMs; t += StepMs)
        {
            Tick();
            if (done())
                return;
        }
        Assert.Fail("not reached in " + limitMs + " ms; on map " + TileMap.mapID + ", visited " + string.Join(",", Visited));
    }

    /// <summary>Travels until the travel ends (by arrival or otherwise).</summary>
    public void Travel(int to, long limitMs = 60_000)
    {
        XmapController.StartRunToMapId(to);
        RunUntil(() => !AutoXmap.IsXmapRunning, limitMs);
    }

    public List<TimedSent> Of(sbyte command) => Sent.Where(s => s.Command == command).ToList();

    /// <summary>The times at which the character was moved (each move sends its positions in one step).</summary>
    public List<long> MoveTimes() => Of(Cmd.PLAYER_MOVE).Select(s => s.At).Distinct().ToList();

    public const string Arrived = "|4|Modded by B-R-I-V-O";

    public static int Count(string notice) => ModRig.Notices().Count(n => n == notice);

    public void Dispose()
    {
        Service.gI().session = recording;
        Rig.Dispose();
    }
}

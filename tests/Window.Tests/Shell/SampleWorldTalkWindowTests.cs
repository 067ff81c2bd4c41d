using System.Collections;
using SampleWorld;
using Shell.Copies;
using Window.Tests.Kit;
using static Window.Tests.Shell.FirstCopy;

namespace Window.Tests.Shell;

/// <summary>
/// The server's dialogs of the sample world in the real window, as a player meets them: the old man's greeting over
/// his head on arrival, his menu of topics (tapped) and the story it brings, his message box (typed into and
/// confirmed by a tap), a boss line on the info line, and the trip's yes/no question, answered by a tap on "Đi",
/// which starts the transport screen. Each is kept as a screenshot.
/// </summary>
public sealed class SampleWorldTalkWindowTests : ShellTest
{
    private const string User = "Người Nghe", Password = "matkhau3";
    private readonly AppWindow _w = new("sample-world-talk");

    public override void Dispose()
    {
        _w.Dispose();
        base.Dispose();
    }

    [WindowFact]
    public void The_old_man_greets_offers_topics_takes_a_message_and_asks_before_the_trip()
    {
        string folder = Path.Combine(_w.Folders.Root, "world");
        var log = new StringWriter();
        using var world = SampleWorldHost.Start(folder, 0, 0, AppWindow.Company, TextWriter.Synchronized(log));
        world.Rules.Boss.First = TimeSpan.FromHours(1);   // the boss line comes when the scenario asks for it
        world.Rules.Fight.BackAfter = TimeSpan.FromMinutes(5);
        _w.NewProcess(world.ReleaseUrl);
        var input = new ScriptedWindowBackend();
        try
        {
            _w.Run(() => Scenario(input, world), backendFactory: () => input);
        }
        finally
        {
            string? shots = Environment.GetEnvironmentVariable("KIV_WINDOW_DIR");
            if (!string.IsNullOrEmpty(shots)) File.WriteAllText(Path.Combine(shots, "sample-world-talk-world.log"), log.ToString());
        }
    }

    private static int Static(string type, string field) => (int)GameCopies.GetStatic(Copy(type), field)!;

    /// <summary>A tap on tile i of the open menu.</summary>
    private static void TapTile(ScriptedWindowBackend input, object menu, int i)
    {
        int Field(string name) => (int)GameCopies.Get(menu, name)!;
        int w = Field("menuW");
        TapLogical(input, Field("menuX") + w * i - Static("Menu", "cmx"), Field("menuY"), w, Field("menuH"));
    }

    /// <summary>A tap on a slot of the command bar (0 left, 1 centre, 2 right), where the bar's hit test looks.</summary>
    private static void TapBar(ScriptedWindowBackend input, int slot)
    {
        int w = Static("GameCanvas", "w"), h = Static("GameCanvas", "h");
        int cw = Static("mScreen", "cmdW"), ch = Static("mScreen", "cmdH");
        int x = slot == 0 ? 0 : slot == 1 ? (w - cw) / 2 : w - cw;
        TapLogical(input, x, h - ch - 5, cw, ch + 10);
    }

    private static IEnumerable<string> Captions(object menu)
    {
        object items = GameCopies.Get(menu, "menuItems")!;
        int n = (int)GameCopies.Call(items, "size")!;
        for (int i = 0; i < n; i++) yield return (string)GameCopies.Get(GameCopies.Call(items, "elementAt", i), "caption")!;
    }

    private static bool InfoLineShows(string start)
    {
        object info = GameCopies.Get(GameCopies.GetStatic(Copy("GameScr"), "info1"), "info")!;
        object? item = GameCopies.Get(info, "info");
        return item != null && ((string)GameCopies.Get(item, "s")!).StartsWith(start, StringComparison.Ordinal);
    }

    private IEnumerator Scenario(ScriptedWindowBackend input, SampleWorldHost world)
    {
        yield return LogIn(input, world, User, Password);
        WorldSession player = world.SessionOf(User)!;

        // on arrival: the old man's greeting over his head
        object vNpc = GameCopies.GetStatic(Copy("GameScr"), "vNpc")!;
        object oldMan = GameCopies.Call(vNpc, "elementAt", 0)!;
        yield return AppWindow.Until(() => GameCopies.Call(oldMan, "chatText") as string == WorldTalk.Greeting, "the greeting");
        yield return AppWindow.Frames(20);
        _w.Shot("sample-world-talk-greeting.png");

        // beside him, his menu; a tap on "Hỏi chuyện" brings the menu of topics
        object Me() => GameCopies.CallStatic(Copy("Char"), "myCharz")!;
        object service = GameCopies.CallStatic(Copy("Service"), "gI")!;
        object menu = GameCopies.GetStatic(Copy("GameCanvas"), "menu")!;
        int besideHim = SampleWorldMaps.First.Npcs[0].x + 10;
        GameCopies.Set(Me(), "cx", besideHim);
        GameCopies.Call(service, "charMove");
        yield return AppWindow.Until(() => player.X == besideHim, "the world to hear the walk to the old man");
        IEnumerator OpenHisMenu()
        {
            yield return AppWindow.Until(() => !(bool)GameCopies.Get(menu, "showMenu")!, "no menu open");
            GameCopies.Call(service, "openMenu", WorldShop.NpcTemplate);
            yield return AppWindow.Until(() => (bool)GameCopies.Get(menu, "showMenu")! && Captions(menu).First() == WorldShop.Entries[0], "the old man's menu");
            yield return AppWindow.Frames(20);
        }
        yield return OpenHisMenu();
        TapTile(input, menu, Array.IndexOf(WorldShop.Entries, "Hỏi chuyện"));
        yield return AppWindow.Until(() => (bool)GameCopies.Get(menu, "showMenu")! && Captions(menu).SequenceEqual(WorldTalk.Topics), "the topics", 600);
        yield return AppWindow.Frames(20);
        _w.Shot("sample-world-talk-topics.png");

        // a tap on the second topic: his story of two pages; a tap on its command turns the page, another closes it
        TapTile(input, menu, 1);
        object? Story() => GameCopies.GetStatic(Copy("ChatPopup"), "currChatPopup");
        yield return AppWindow.Until(() => Story() != null, "the story", 600);
        yield return AppWindow.Frames(20);
        _w.Shot("sample-world-talk-story.png");
        TapCommand(input, GameCopies.Get(Story()!, "cmdNextLine"));
        yield return AppWindow.Until(() => Story() is { } p && (int)GameCopies.Get(p, "currentLine")! == 1, "the story's second page");
        yield return AppWindow.Frames(20);
        TapCommand(input, GameCopies.Get(Story()!, "cmdNextLine"));
        yield return AppWindow.Until(() => Story() == null, "the story closed");
        yield return AppWindow.Frames(10);

        // "Nhắn lại": the input box; the typed message, a tap on "OK", and his answer on the info line
        yield return OpenHisMenu();
        TapTile(input, menu, Array.IndexOf(WorldShop.Entries, "Nhắn lại"));
        object Dialog() => GameCopies.GetStatic(Copy("GameCanvas"), "currentDialog")!;
        yield return AppWindow.Until(() => Dialog()?.GetType().Name == "InputDlg", "the message box", 600);
        yield return AppWindow.Frames(10);
        input.Type("Mai con về");
        yield return AppWindow.Frames(10);
        _w.Shot("sample-world-talk-input.png");
        TapBar(input, 1);
        yield return AppWindow.Until(() => InfoLineShows(WorldTalk.Received), "his answer on the info line", 600);
        yield return AppWindow.Frames(20);
        _w.Shot("sample-world-talk-received.png");

        // a boss line: the boss panel's line and the same text on the info line
        lock (world.Rules.Gate) world.Rules.Boss.Announce();
        yield return AppWindow.Until(() => InfoLineShows("BOSS "), "the boss's info line", 1200);
        yield return AppWindow.Frames(20);
        _w.Shot("sample-world-talk-boss-info.png");

        // the trip's entry asks first; a tap on "Đi" starts the transport screen
        yield return OpenHisMenu();
        TapTile(input, menu, Array.IndexOf(WorldShop.Entries, "Đi tàu vũ trụ"));
        object msgdlg = GameCopies.GetStatic(Copy("GameCanvas"), "msgdlg")!;
        yield return AppWindow.Until(() => Dialog() == msgdlg && GameCopies.Get(GameCopies.Get(msgdlg, "left")!, "caption") as string == WorldTalk.TripYesCaption,
            "the trip's question", 600);
        yield return AppWindow.Frames(10);
        _w.Shot("sample-world-talk-question.png");
        TapCommand(input, GameCopies.Get(msgdlg, "left"));   // the box places its two answers in itself
        yield return AppWindow.Until(() => ScreenName() == "TransportScr", "the transport screen", 600);
        yield return AppWindow.Frames(30);
        _w.Shot("sample-world-talk-trip.png");
    }
}

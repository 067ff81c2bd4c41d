/*
 * Drives three copies of the game in one real window against a sample world started by the test,
 * and keeps screenshots of speech and of a fight. The test method starts the world, hands its
 * release URL to the window and runs Scenario as a coroutine, which advances frame by frame.
 * Scenario sends scripted taps and keys for the logins, then reads and sets the copies' state by
 * member name through GameCopies. The pictures are not compared with anything: the run passes when
 * each awaited state arrives within its frame limit. A copy's number is also its tab's number, and
 * a tab has to be shown before its login is tapped.
 */
using System.Collections;
using Eng.Input;
using SampleWorld;
using Shell.Copies;
using Shell.Tabs;
using StbImageSharp;
using TestKit.Release;
using Window.Tests.Kit;

namespace Window.Tests.Shell;

/// <summary>
/// The map acting out what the sample world's messages start, in the real window: the player's chat line and the
/// bot's line over their heads, a fight with the boar (its hurt, its attack on the player with the player's HP bar
/// lowered and the damage flying, its death's fall and its vanishing), and the chat line of the first tab's player
/// over its head in all three tabs, each kept as a screenshot ("acting-*.png"; the three tabs side by side in
/// "acting-speech-three-tabs.png").
/// </summary>
public sealed class SampleWorldActingWindowTests : ShellTest
{
    /// <summary>
    /// Indexed by copy number. The user name also finds the matching session in the world, so each
    /// copy needs a different one.
    /// </summary>
    private static readonly (string user, string pass)[] Users = { ("Người Nói", "matkhau3"), ("Người Nghe", "matkhau4"), ("Người Xem Ba", "matkhau5") };
    private readonly AppWindow _w = new("sample-world-acting");

    public override void Dispose()
    {
        _w.Dispose();
        base.Dispose();
    }

    [WindowFact]
    public void Speech_over_heads_a_fight_with_the_boar_and_the_speech_in_three_tabs()
    {
        string folder = Path.Combine(_w.Folders.Root, "world");
        var log = new StringWriter();
        using var world = SampleWorldHost.Start(folder, 0, 0, AppWindow.Company, TextWriter.Synchronized(log));
        // The boar's absence is photographed after its death, so its return has to lie well beyond
        // those last waits.
        world.Rules.Fight.BackAfter = TimeSpan.FromSeconds(30);
        // Scenario waits for a bot line twice, up to 900 frames each time, so the bot has to speak
        // often.
        world.Rules.Chat.SpeakEvery = TimeSpan.FromSeconds(3);
        _w.NewProcess(world.ReleaseUrl);
        var input = new ScriptedWindowBackend();
        // The same backend object goes to the scenario and to the window, so what the scenario
        // taps and types arrives as the window's own input.
        _w.Run(() => Scenario(input, world), backendFactory: () => input);
    }

    private static string Copy(int copy, string type) => GameCopies.ContextName(copy) + "." + type;

    private static object? Screen(int copy) => GameCopies.GetStatic(Copy(copy, "GameCanvas"), "currentScreen");

    private static string? ScreenName(int copy) => Screen(copy)?.GetType().Name;

    private static void Tap(ScriptedWindowBackend input, int copy, object? command)
    {
        Assert.NotNull(command);
        int z = (int)GameCopies.GetStatic(Copy(copy, "mGraphics"), "zoomLevel")!;
        int F(string name) => (int)GameCopies.Get(command, name)!;
        // Turns the middle of a logical box into window pixels; the extra z / 2 lands inside the
        // enlarged pixel instead of on its edge. With x 10, w 20 and zoom 2 this gives (10 + 10) *
        // 2 + 1 = 41.
        input.Tap((F("x") + F("w") / 2) * z + z / 2, (F("y") + F("h") / 2) * z + z / 2);
    }

    private static IEnumerable<object> Elements(object vector)
    {
        // The size is read once, when the enumeration begins, so callers should finish it before
        // yielding a frame in which the vector could change.
        int n = (int)GameCopies.Call(vector, "size")!;
        for (int i = 0; i < n; i++) yield return GameCopies.Call(vector, "elementAt", i)!;
    }

    private static object Me(int copy) => GameCopies.CallStatic(Copy(copy, "Char"), "myCharz")!;

    /// <summary>
    /// Gives null while the character is not in that copy's list; Said passes the null on, so a
    /// wait keeps polling until the character appears.
    /// </summary>
    private static object? Listed(int copy, int charId) =>
        Elements(GameCopies.GetStatic(Copy(copy, "GameScr"), "vCharInMap")!).FirstOrDefault(c => (int)GameCopies.Get(c, "charID")! == charId);

    private static string? Said(object? c) => c == null ? null : GameCopies.Call(c, "chatText") as string;

    /// <summary>Logs the tab's copy in as a player does: the server list's login, the typed user and password, the first character.</summary>
    private static IEnumerator LogIn(ScriptedWindowBackend input, SampleWorldHost world, int copy)
    {
        (string user, string pass) = Users[copy];
        // The type pattern is false for a null value as well, so the login is tapped only once the
        // list is on screen and its connection value has reached 2.
        yield return AppWindow.Until(() => ScreenName(copy) == "ServerListScreen"
            && GameCopies.GetStatic(Copy(copy, "ServerListScreen"), "testConnect") is int t && t == 2, "tab " + (copy + 1) + "'s server list connected");
        yield return AppWindow.Frames(10);
        Tap(input, copy, GameCopies.Get(GameCopies.GetStatic(Copy(copy, "GameCanvas"), "serverScreen"), "cmdLogin"));
        yield return AppWindow.Until(() => ScreenName(copy) == "LoginScr", "tab " + (copy + 1) + "'s login screen");
        yield return AppWindow.Frames(5);
        input.Type(user);
        yield return AppWindow.Frames(3);
        input.Key(KeyCode.Tab);
        yield return AppWindow.Frames(3);
        input.Type(pass);
        yield return AppWindow.Frames(5);
        Tap(input, copy, GameCopies.Get(Screen(copy)!, "cmdLogin"));
        yield return AppWindow.Until(() => ScreenName(copy) == "ChooseCharScr", "tab " + (copy + 1) + "'s character choice");
        yield return AppWindow.Frames(10);
        // The character choice offers a rectangle, not a command with x, y, w and h fields, so Tap
        // can't be used and its arithmetic is repeated here.
        var box = ((int, int, int, int))GameCopies.Call(Screen(copy), "box", 0)!;
        int z = (int)GameCopies.GetStatic(Copy(copy, "mGraphics"), "zoomLevel")!;
        input.Tap((box.Item1 + box.Item3 / 2) * z + z / 2, (box.Item2 + box.Item4 / 2) * z + z / 2);
        // Both sides must agree: the copy shows its game screen and the world has counted a map
        // load. A session not yet found compares as false and the wait goes on.
        yield return AppWindow.Until(() => ScreenName(copy) == "GameScr" && world.SessionOf(user)?.MapLoads > 0, "tab " + (copy + 1) + "'s map");
        yield return AppWindow.Frames(20);
    }

    private static IEnumerator ShowTab(int tab)
    {
        SceneTransitionManager.TransitionToScene(tab);
        string scene = "Kiv" + (tab + 1);
        // The scene's name alone is not enough: the transition and any pending load must be over,
        // and the tab's copy must have painted at least once.
        yield return AppWindow.Until(() => !SceneTransitionManager.IsTransitioning && !Eng.Scenes.LoadPending
            && Eng.Scenes.ActiveSceneName == scene && AppWindow.EntryInt(tab, "paintCount") > 0, "the switch to " + scene);
        yield return AppWindow.Frames(5);
    }

    private IEnumerator Scenario(ScriptedWindowBackend input, SampleWorldHost world)
    {
        yield return AppWindow.Until(AppWindow.StartFinished, "the start to finish");
        yield return LogIn(input, world, 0);
        object service = GameCopies.CallStatic(Copy(0, "Service"), "gI")!;
        // Not null here, because LogIn returned only after this session had loaded a map.
        WorldSession speaker = world.SessionOf(Users[0].user)!;

        // speech on one tab: the player's own line over its head, wrapped in its bubble
        const string line = "Xin chào cả làng, hôm nay trời đẹp quá!";
        GameCopies.Call(service, "chat", line);
        yield return AppWindow.Until(() => Said(Me(0)) == line, "the player's line over its head", 600);
        yield return AppWindow.Frames(10);
        _w.Shot("acting-speech-one-tab.png");

        // the bot's line over her head: the camera looks her way
        object? Bot() => Listed(0, WorldChat.BotId);
        yield return AppWindow.Until(() => Said(Bot()) != null, "the bot's line", 900);
        int gW = (int)GameCopies.GetStatic(Copy(0, "GameScr"), "gW")!;
        // Puts the view's left edge half a screen left of the bot, which centres her: at cx 500
        // with gW 320 the target is 340.
        GameCopies.SetStatic(Copy(0, "GameScr"), "cmtoX", (int)GameCopies.Get(Bot()!, "cx")! - gW / 2);
        yield return AppWindow.Frames(30);
        // Her first line may have vanished while the camera moved. If it is still up, this wait
        // ends at once.
        yield return AppWindow.Until(() => Said(Bot()) != null, "the bot's next line", 900);
        yield return AppWindow.Frames(5);
        _w.Shot("acting-bot-speech.png");
        GameCopies.Call(Me(0), "walkByKey", 0);

        // the fight: the player stands left of the boar, focuses it and fires now and then; the boar is hurt,
        // leaps at the player and at last dies
        object mobs = GameCopies.GetStatic(Copy(0, "GameScr"), "vMob")!;
        object boar = Elements(mobs).First(m => (string)GameCopies.Call(m, "displayName")! == "Heo Rừng");
        int State() => (int)GameCopies.Get(boar, "status")!;
        int Time() => (int)GameCopies.Get(boar, "timeStatus")!;
        object me = Me(0);
        // The new position is set before charMove is called, so that call already works with the
        // place 40 left of the boar.
        GameCopies.Set(me, "cx", (int)GameCopies.Get(boar, "x")! - 40);
        GameCopies.Set(me, "cdir", 1);
        GameCopies.Call(service, "charMove");
        GameCopies.Call(me, "FocusManualTo", boar);
        GameCopies.SetStatic(Copy(0, "GameScr"), "cmtoX", (int)GameCopies.Get(boar, "x")! - gW / 2);
        object screen = GameCopies.CallStatic(Copy(0, "GameScr"), "gI")!;
        int frame = 0;
        string WorldMobs()
        {
            // The world's rules are read under their gate. This runs only when a timeout message
            // is built.
            lock (world.Rules.Gate)
                return string.Join(", ", world.Rules.PlaceOf(speaker).Mobs.Select(m => m.Index + "@" + m.X + " hp " + m.Hp));
        }
        // Takes the place of AppWindow.Until where shots must be fired between the checks. The
        // condition is tested before each shot, so none is fired once it holds.
        IEnumerator Fighting(Func<bool> done, string what, int frames)
        {
            for (int i = 0; !done(); i++)
            {
                if (i >= frames)
                    throw new Xunit.Sdk.XunitException("waited " + frames + " frames for " + what + ": the player at " + GameCopies.Get(me, "cx")
                        + " (the world's " + speaker.X + "), the boar at " + GameCopies.Get(boar, "x") + " in state " + State() + " with HP "
                        + GameCopies.Get(boar, "hp") + ", focus " + (GameCopies.Get(me, "mobFocus") != null) + ", skill " + (GameCopies.Get(me, "myskill") != null)
                        + ", MP " + GameCopies.Get(me, "cMP") + "; the world's monsters " + WorldMobs());
                // The counter is shared by all three fight waits, so the rhythm of one shot every
                // 40 frames carries over from one to the next. It advances even when no shot is
                // allowed; states 1 and 0, dying and gone, get none.
                if (frame++ % 40 == 0 && State() > 1) GameCopies.Call(screen, "doFire", false, false);
                yield return null;
            }
        }
        // The time in the state is checked too, so that the picture shows the pose under way and
        // not its first moment.
        yield return Fighting(() => State() == 7 && Time() >= 2, "the boar's hurt", 1800);
        _w.Shot("acting-monster-hurt.png");
        yield return Fighting(() => State() == 3 && Time() >= 5, "the boar's leap at the player", 1800);
        _w.Shot("acting-monster-attack.png");
        yield return AppWindow.Until(() => (double)GameCopies.Get(me, "cHP")! < (double)GameCopies.Get(me, "cHPFull")!, "the player hit", 120);
        yield return AppWindow.Frames(3);
        _w.Shot("acting-player-hit.png");
        yield return Fighting(() => State() == 1 && Time() >= 6, "the boar's death", 3600);
        _w.Shot("acting-monster-falls.png");
        // The same death state as in the previous wait, only later: from 6 for the fall to 26 for
        // lying still.
        yield return AppWindow.Until(() => State() == 1 && Time() >= 26, "the dead boar lying", 120);
        _w.Shot("acting-monster-lies.png");
        yield return AppWindow.Until(() => State() == 0, "the dead boar gone", 240);
        yield return AppWindow.Frames(5);
        _w.Shot("acting-monster-gone.png");

        // three tabs: the other two log in on the same map; the first tab's player speaks and every tab shows it
        yield return ShowTab(1);
        yield return LogIn(input, world, 1);
        yield return ShowTab(2);
        yield return LogIn(input, world, 2);
        const string hello = "Chào hai bạn mới đến!";
        var shots = new List<string>();
        // Starts with tab 2 because it is already on screen after the last login, which saves a
        // switch.
        foreach (int tab in new[] { 2, 1, 0 })
        {
            if (tab != 2) yield return ShowTab(tab);
            // Spoken again for each tab, through the first copy's service even while another tab
            // is shown.
            GameCopies.Call(service, "chat", hello);
            // The speaker is its own character in tab 0; the other copies find it in their map
            // list by the id the world gave it.
            object? Speaker() => tab == 0 ? Me(0) : Listed(tab, speaker.CharId);
            yield return AppWindow.Until(() => Said(Speaker()) == hello, "the line over the speaker in tab " + (tab + 1), 600);
            // the view on the speaker
            int w = (int)GameCopies.GetStatic(Copy(tab, "GameScr"), "gW")!;
            GameCopies.SetStatic(Copy(tab, "GameScr"), "cmtoX", (int)GameCopies.Get(Speaker()!, "cx")! - w / 2);
            yield return AppWindow.Frames(30);
            // Tabs come in the order 2, 1, 0, so inserting at the front leaves the list as 0, 1,
            // 2, left to right.
            shots.Insert(0, _w.Shot("acting-speech-tab" + (tab + 1) + ".png"));
        }
        SideBySide(shots, "acting-speech-three-tabs.png");
    }

    /// <summary>The screenshots next to one another, left to right, in one picture of the screenshot folder.</summary>
    private static void SideBySide(List<string> shots, string fileName)
    {
        var images = shots.Select(s => ImageResult.FromMemory(File.ReadAllBytes(s), ColorComponents.RedGreenBlue)).ToList();
        int h = images.Max(i => i.Height), w = images.Sum(i => i.Width);
        // Finds the picture a column belongs to by taking off the widths to its left. With three
        // pictures 320 wide, x 700 becomes 380, then 60, in the third.
        byte[] png = TinyPng.Encode(w, h, (x, y) =>
        {
            foreach (var img in images)
            {
                if (x >= img.Width)
                {
                    x -= img.Width;
                    continue;
                }
                // A picture shorter than the tallest is filled up with black below.
                if (y >= img.Height) return (0, 0, 0, 255);
                int i = (y * img.Width + x) * 3;
                return (img.Data[i], img.Data[i + 1], img.Data[i + 2], 255);
            }
            // Columns inside the summed width always fall in one of the pictures; this only gives
            // the lambda a result on every path.
            return (0, 0, 0, 255);
        });
        File.WriteAllBytes(WindowRun.Fresh(fileName), png);
    }
}

using System.Collections;
using Eng;
using Eng.Graphics;
using SampleWorld;
using Shell.Copies;
using Shell.Tabs;
using StbImageSharp;
using Window.Tests.Kit;

namespace Window.Tests.Shell;

/// <summary>
/// The engine's draw list in the real window: on the game screen of the sample world with the two other
/// copies logged in beneath the shown one, a frozen frame looks the same, pixel for pixel, whether the draws
/// under the window-wide cover are dropped or sent.
/// </summary>
public sealed class DrawListWindowTests : ShellTest
{
    private readonly AppWindow _w = new("draw-list");

    public override void Dispose()
    {
        DrawList.Enabled = true;
        _w.Dispose();
        base.Dispose();
    }

    private static string T(int copy, string type) => GameCopies.ContextName(copy) + "." + type;

    private static string? Screen(int copy) => GameCopies.GetStatic(T(copy, "GameCanvas"), "currentScreen")?.GetType().Name;

    private static string User(int copy) => "Người Vẽ " + (copy + 1);

    [WindowFact]
    public void A_frozen_game_screen_with_two_copies_beneath_is_the_same_picture_with_and_without_dropping()
    {
        var shots = new List<(string Path, DrawListStats Stats)>();
        RunInStillWorld(world => Scenario(world, shots));

        Assert.Equal(3, shots.Count);
        var (dropped, sent, again) = (shots[0], shots[1], shots[2]);
        // what the dropping did: the two canvases beneath went unsent
        Assert.True(dropped.Stats.DroppedDraws > 0, "nothing was dropped");
        Assert.Equal(0, sent.Stats.DroppedDraws);
        // the copies beneath went unsent: with dropping the frame sends fewer draws by about what it dropped (the
        // skins' render-texture passes, which are never dropped, vary by a few draws from frame to frame)
        Assert.True(sent.Stats.SentDraws - dropped.Stats.SentDraws >= dropped.Stats.DroppedDraws * 9 / 10,
            $"sent {sent.Stats.SentDraws} without dropping, {dropped.Stats.SentDraws} + {dropped.Stats.DroppedDraws} dropped with it");
        // the frame is frozen (the same picture twice with dropping) and the dropping changes no pixel
        Assert.Equal(0, Differing(dropped.Path, again.Path));
        Assert.Equal(0, Differing(dropped.Path, sent.Path));
    }

    // The sample world held still: the messages keep coming while the clocks are held (they are handled on every
    // GUI event), so the bot's steps and lines and the boss line would change the frozen frame under the test.
    private void RunInStillWorld(Func<SampleWorldHost, IEnumerator> scenario)
    {
        string folder = Path.Combine(_w.Folders.Root, "world");
        var log = new StringWriter();
        using var world = SampleWorldHost.Start(folder, 0, 0, AppWindow.Company, TextWriter.Synchronized(log));
        world.Rules.Chat.StepEvery = world.Rules.Chat.SpeakEvery = TimeSpan.FromDays(1);
        world.Rules.Boss.First = world.Rules.Boss.Every = TimeSpan.FromDays(1);
        _w.NewProcess(world.ReleaseUrl);
        var clocks = Enumerable.Range(0, 3).Select(c => GameCopies.GetStatic(T(c, "mSystem"), "clock")).ToArray();
        var dates = Enumerable.Range(0, 3).Select(c => GameCopies.GetStatic(T(c, "GameScr"), "dateNow")).ToArray();
        try
        {
            _w.Run(() => scenario(world));
        }
        finally
        {
            for (int copy = 0; copy < 3; copy++)
            {
                GameCopies.SetStatic(T(copy, "mSystem"), "clock", clocks[copy]);
                GameCopies.SetStatic(T(copy, "GameScr"), "dateNow", dates[copy]);
            }
        }
    }

    [WindowFact]
    public void A_copy_switched_to_shows_the_skins_in_its_view_from_its_first_frame()
    {
        var shots = new List<string>();
        int pendingBefore = -1, skinsShown = -1;
        RunInStillWorld(world => SwitchScenario(world, shots, n => pendingBefore = n, n => skinsShown = n));

        Assert.Equal(3, shots.Count);
        // the hidden copy's skin passes waited unsent, and the copy switched to has a skin in view
        Assert.True(pendingBefore > 0, "no render-texture pass waited while the copies were hidden");
        Assert.True(skinsShown > 0, "the second copy's first frame shows no skin rendered while it was hidden");
        // its first frame is the picture of the frames after it, and the picture with every draw sent
        Assert.Equal(0, Differing(shots[1], shots[0]));
        Assert.Equal(0, Differing(shots[2], shots[0]));
    }

    private IEnumerator SwitchScenario(SampleWorldHost world, List<string> shots, Action<int> pending, Action<int> skins)
    {
        yield return LogInThree(world);
        float speed = Clock.TimeScale;
        try
        {
            Freeze();
            yield return Paint(30);
            // switched when the next paint of copy 2 steps none of its skins (another player's skin renders at every
            // second paint), so its first shown frame renders none and shows what was rendered while it was hidden
            for (int i = 0; Spines(1).Any(d => (int)GameCopies.Get(d, "frameSkipCounter")! != 0); i++)
            {
                Assert.True(i < 10, "the skins' cadence did not come round");
                KeepPainting();
                yield return null;
            }
            pending(DrawList.PendingPasses);
            // the tab is switched at once (the scene follows two frames later): this frame's paint is copy 2's
            SceneTransitionManager.TransitionToScene(1);
            KeepPainting();
            yield return WaitEndOfFrame.Instance;
            shots.Add(_w.Shot("draw-list-switch-first-frame.png"));
            int frame = Clock.FrameCount;
            skins(Spines(1).Count(d => GameCopies.Get(d, "lastSeenFrame") is int seen && seen == frame
                && GameCopies.Get(d, "lastRenderFrame") is int rendered && rendered < frame));
            for (int i = 0; SceneTransitionManager.IsTransitioning || Scenes.LoadPending || Scenes.ActiveSceneName != "Kiv2"; i++)
            {
                Assert.True(i < 60, "the switch to Kiv2 did not finish");
                KeepPainting();
                yield return null;
            }
            yield return Paint(20);
            yield return WaitEndOfFrame.Instance;
            shots.Add(_w.Shot("draw-list-switch-later.png"));
            DrawList.Enabled = false;
            yield return Paint(3);
            yield return WaitEndOfFrame.Instance;
            shots.Add(_w.Shot("draw-list-switch-all-sent.png"));
        }
        finally
        {
            Clock.TimeScale = speed;
            DrawList.Enabled = true;
        }
    }

    // the skin instances of a copy's characters
    private static List<object> Spines(int copy)
    {
        var all = (IDictionary)GameCopies.Get(GameCopies.CallStatic(T(copy, "SpineManager"), "gI")!, "activeSpines")!;
        var list = new List<object>();
        foreach (DictionaryEntry e in all)
            if (e.Value != null) list.Add(e.Value);
        return list;
    }

    private static int Differing(string a, string b)
    {
        var x = ImageResult.FromMemory(File.ReadAllBytes(a), ColorComponents.RedGreenBlue);
        var y = ImageResult.FromMemory(File.ReadAllBytes(b), ColorComponents.RedGreenBlue);
        Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
        int n = 0;
        for (int i = 0; i < x.Data.Length; i += 3)
            if (x.Data[i] != y.Data[i] || x.Data[i + 1] != y.Data[i + 1] || x.Data[i + 2] != y.Data[i + 2]) n++;
        return n;
    }

    private IEnumerator LogInThree(SampleWorldHost world)
    {
        yield return AppWindow.Until(AppWindow.StartFinished, "the start to finish");
        // every copy started (first visits), then the first tab shown again
        foreach (int tab in new[] { 1, 2, 0 })
        {
            SceneTransitionManager.TransitionToScene(tab);
            string scene = "Kiv" + (tab + 1);
            yield return AppWindow.Until(() => !SceneTransitionManager.IsTransitioning && !Scenes.LoadPending
                && Scenes.ActiveSceneName == scene && AppWindow.EntryInt(tab, "paintCount") > 0, "the switch to " + scene);
        }
        // each copy's server list connects to the world; each logs in with an account of its own
        for (int c = 0; c < 3; c++)
        {
            int copy = c;
            yield return AppWindow.Until(() => Screen(copy) == "ServerListScreen" && GameCopies.GetStatic(T(copy, "ServerListScreen"), "testConnect") is int t && t == 2,
                "copy " + (copy + 1) + "'s server list to connect");
            object service = GameCopies.CallStatic(T(copy, "Service"), "gI")!;
            GameCopies.Call(service, "login", User(copy), "matkhau", (string)GameCopies.GetStatic(T(copy, "GameMidlet"), "VERSION")!, (sbyte)0);
        }
        for (int c = 0; c < 3; c++)
        {
            int copy = c;
            yield return AppWindow.Until(() => Screen(copy) == "ChooseCharScr" || Screen(copy) == "GameScr", "copy " + (copy + 1) + "'s characters");
            if (Screen(copy) != "ChooseCharScr") continue;
            yield return AppWindow.Until(() => GameCopies.GetStatic(T(copy, "ChooseCharScr"), "lastCount") is int n && n > 0, "copy " + (copy + 1) + "'s character list");
            object first = GameCopies.Call(GameCopies.GetStatic(T(copy, "ChooseCharScr"), "playerData"), "elementAt", 0)!;
            GameCopies.Call(GameCopies.CallStatic(T(copy, "Service"), "gI")!, "selectCharToPlay", (string)GameCopies.Get(first, "name")!);
        }
        for (int c = 0; c < 3; c++)
        {
            int copy = c;
            yield return AppWindow.Until(() => Screen(copy) == "GameScr" && world.SessionOf(User(copy))?.MapLoads > 0, "copy " + (copy + 1) + " on the map");
        }
        Assert.Equal(0, TabManagement.tabIndex);
        // the world stands still from here (no dice countdown, bot or boss message reaches a copy during the shots)
        world.Rules.Paused = true;
        yield return AppWindow.Frames(90);
    }

    // Frozen: no tick (time scale 0), every copy's wall clock and the date line held; the copies paint every
    // frame all the same (their paint counts kept at their tick counts).
    private static void Freeze()
    {
        long held = (long)GameCopies.CallStatic(T(0, "mSystem"), "currentTimeMillis")!;
        for (int copy = 0; copy < 3; copy++)
        {
            GameCopies.SetStatic(T(copy, "mSystem"), "clock", (Func<long>)(() => held));
            var date = new DateTime(2026, 12, 31, 20, 0, 0, DateTimeKind.Local);
            GameCopies.SetStatic(T(copy, "GameScr"), "dateNow", (Func<DateTime>)(() => date));
        }
        Clock.TimeScale = 0f;
    }

    private static void KeepPainting()
    {
        for (int copy = 0; copy < 3; copy++)
            GameCopies.Set(AppWindow.Entry(copy)!, "paintCount", AppWindow.EntryInt(copy, "updateCount"));
    }

    private static IEnumerator Paint(int frames)
    {
        // every shot on the same frame of the skins' render cadence (a skin off the screen's own pass
        // renders into its texture every 15th frame), so the three frames send the same render-texture draws
        for (int i = 0; i < frames || Clock.FrameCount % 15 != 7; i++)
        {
            KeepPainting();
            yield return null;
        }
    }

    private IEnumerator Scenario(SampleWorldHost world, List<(string, DrawListStats)> shots)
    {
        yield return LogInThree(world);
        float speed = Clock.TimeScale;
        try
        {
            Freeze();
            yield return Paint(10);
            shots.Add((_w.Shot("draw-list-dropped.png"), DrawList.Current));
            DrawList.Enabled = false;
            yield return Paint(3);
            shots.Add((_w.Shot("draw-list-all-sent.png"), DrawList.Current));
            DrawList.Enabled = true;
            yield return Paint(3);
            shots.Add((_w.Shot("draw-list-dropped-again.png"), DrawList.Current));
        }
        finally
        {
            Clock.TimeScale = speed;
            DrawList.Enabled = true;
        }
    }
}

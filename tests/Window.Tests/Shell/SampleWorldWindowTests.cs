using System.Collections;
using Eng.Input;
using SampleWorld;
using Shell.Copies;
using Window.Tests.Kit;
using static Window.Tests.Shell.FirstCopy;

namespace Window.Tests.Shell;

/// <summary>
/// The application in the real window against the local sample world: the server list connects to the
/// world, a player types a user name and password, logs in, picks the character and plays on the map.
/// </summary>
public sealed class SampleWorldWindowTests : ShellTest
{
    private const string User = "Người Thử", Password = "matkhau1";
    private readonly AppWindow _w = new("sample-world");

    public override void Dispose()
    {
        _w.Dispose();
        base.Dispose();
    }

    [WindowFact]
    public void Typed_credentials_log_in_to_the_world_and_the_map_shows_with_the_character()
    {
        string folder = Path.Combine(_w.Folders.Root, "world");
        var log = new StringWriter();
        using var world = SampleWorldHost.Start(folder, 0, 0, AppWindow.Company, TextWriter.Synchronized(log));
        _w.NewProcess(world.ReleaseUrl);
        var input = new ScriptedWindowBackend();
        _w.Run(() => Scenario(input, world), backendFactory: () => input);

        WorldSession? session = world.SessionOf(User);
        Assert.True(session != null, "the world saw no login of " + User + ": " + log);
        Assert.Equal(Password, session!.Script!.LoginPass);
        Assert.True(session.MapLoads > 0, "the client never reported the map loaded");
    }

    private IEnumerator Scenario(ScriptedWindowBackend input, SampleWorldHost world)
    {
        yield return AppWindow.Until(AppWindow.StartFinished, "the start to finish");
        yield return AppWindow.Until(() => ScreenName() == "ServerListScreen"
            && GameCopies.GetStatic(Copy("ServerListScreen"), "testConnect") is int t && t == 2, "the server list connected to the world");
        yield return AppWindow.Frames(10);
        yield return null;
        _w.Shot("sample-world-server-list.png");

        TapCommand(input, GameCopies.Get(GameCopies.GetStatic(Copy("GameCanvas"), "serverScreen"), "cmdLogin"));
        yield return AppWindow.Until(() => ScreenName() == "LoginScr", "the login screen");
        yield return AppWindow.Frames(5);
        yield return TypeLogin(input, User, Password);
        object login = Screen()!;
        Assert.Equal(User, GameCopies.Get(GameCopies.Get(login, "tfUser"), "text"));
        yield return null;
        _w.Shot("sample-world-login.png");
        TapCommand(input, GameCopies.Get(login, "cmdLogin"));

        yield return AppWindow.Until(() => ScreenName() == "ChooseCharScr", "the character choice");
        yield return AppWindow.Frames(10);
        var box = ((int, int, int, int))GameCopies.Call(Screen(), "box", 0)!;
        TapLogical(input, box.Item1, box.Item2, box.Item3, box.Item4);

        yield return AppWindow.Until(() => ScreenName() == "GameScr" && world.SessionOf(User)?.MapLoads > 0, "the map");
        yield return AppWindow.Frames(30);
        yield return null;
        Assert.True(GameCopies.GetStatic(Copy("TileMap"), "imgTile") != null, "the world's tile set was not loaded");
        Assert.Equal(2, ((Array)GameCopies.GetStatic(Copy("GameCanvas"), "imgBG")!).Length);
        string before = _w.Shot("sample-world-map.png");

        // the player walks right under the held arrow, the position goes to the world, and an up arrow jumps
        object Me() => GameCopies.GetStatic(Copy("Char"), "myChar")!;
        int MeInt(string f) => (int)GameCopies.Get(Me(), f)!;
        int x0 = MeInt("cx"), ground = MeInt("cy");
        input.KeyDown(KeyCode.RightArrow);
        yield return AppWindow.Until(() => MeInt("cx") >= x0 + 100, "the character to walk right", 300);
        input.KeyUp(KeyCode.RightArrow);
        yield return AppWindow.Until(() => MeInt("statusMe") == 1, "the character to stand", 60);
        yield return AppWindow.Frames(10);
        Assert.Equal(MeInt("cx"), MeInt("cxSend"));
        Assert.Equal(ground, MeInt("cy"));
        WorldSession player = world.SessionOf(User)!;
        int stoodAt = MeInt("cx");
        yield return AppWindow.Until(() => player.LastMove.x == stoodAt, "the world to hear where the character stopped");
        yield return null;
        _w.Shot("sample-world-walked.png");
        input.Key(KeyCode.UpArrow);
        yield return AppWindow.Until(() => MeInt("cy") < ground - 40, "the character to jump", 120);
        yield return null;
        _w.Shot("sample-world-jump.png");
        for (int i = 0; i < 240 && !(MeInt("cy") == ground && MeInt("statusMe") == 1); i++) yield return null;
        Assert.True(MeInt("cy") == ground && MeInt("statusMe") == 1,
            "the character did not land: y " + MeInt("cy") + " for the ground's " + ground + ", state " + MeInt("statusMe"));
        yield return AppWindow.Until(() => player.LastMove.y == ground, "the world to hear the landing");
        Assert.True(player.HighestY < ground, "the world heard no height above the ground during the jump: " + player.HighestY);

        // the camera's target moves to the map's right end: the view scrolls there
        int Cam(string f) => (int)GameCopies.GetStatic(Copy("GameScr"), f)!;
        int startX = Cam("cmx");
        GameCopies.SetStatic(Copy("GameScr"), "cmtoX", Cam("cmxLim"));
        yield return AppWindow.Frames(3);
        int midX = Cam("cmx");
        Assert.True(midX > startX && midX < Cam("cmxLim"), "the camera jumped instead of scrolling: " + startX + " -> " + midX);
        yield return AppWindow.Until(() => Cam("cmx") == Cam("cmxLim"), "the camera at the map's right end", 600);
        yield return AppWindow.Frames(2);
        string after = _w.Shot("sample-world-map-scrolled.png");
        Assert.NotEqual(File.ReadAllBytes(before), File.ReadAllBytes(after));

        // at half speed (and far slower) frames come without a tick, and the copy does not paint them: none of
        // the pictures is blank
        float speed = Eng.Clock.TimeScale;
        try
        {
            Eng.Clock.TimeScale = 0.5f;
            GameCopies.SetStatic(Copy("GameScr"), "cmtoX", startX);
            for (int i = 0; i < 30; i++)
            {
                yield return null;
                _w.Shot("sample-world-slow-" + i.ToString("00") + ".png");
            }
            // A screenshot takes longer than a tick at half speed, so the kept frames come without them, at a
            // twentieth of the speed, once the copy has painted as often as it has ticked (it is ahead by the
            // ticks beyond one per frame so far).
            Eng.Clock.TimeScale = 0.05f;
            int kept = input.FramesKept;
            int ahead = AppWindow.EntryInt(0, "updateCount") - AppWindow.EntryInt(0, "paintCount");
            yield return AppWindow.Until(() => input.FramesKept > kept, "a frame without painting", 2 * System.Math.Max(0, ahead) + 300);
            _w.Shot("sample-world-kept.png");
        }
        finally { Eng.Clock.TimeScale = speed; }
    }
}

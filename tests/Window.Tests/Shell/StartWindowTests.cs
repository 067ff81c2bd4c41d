using System.Collections;
using Eng;
using Shell.Copies;
using Shell.Updater;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using TestKit.Release;
using Window.Tests.Kit;

namespace Window.Tests.Shell;

/// <summary>
/// The road into the game in the real window: a release whose server list names the game-server double; the first
/// copy shows its server list, connected, then the login screen with the saved login seeded before the copy started,
/// logs in with it, chooses its character and shows the game screen on the loaded map.
/// </summary>
public sealed class StartWindowTests : ShellTest
{
    private readonly AppWindow _w = new("start");

    public override void Dispose()
    {
        _w.Dispose();
        base.Dispose();
    }

    private const string Copy = "Game1";

    private static object? Static(string type, string member) => GameCopies.GetStatic(Copy + "." + type, member);
    private static string? Screen() => Static("GameCanvas", "currentScreen")?.GetType().Name;

    [WindowFact]
    public void The_server_list_the_login_and_the_game_screen_show_against_the_double()
    {
        using var server = GameServerDouble.OnListPort();
        var script = new LoginToMapScript { CharId = 777, CharName = "Cửa Sổ" };
        Task serverSide = Task.Run(() => script.Run(server.Accept(wait: TimeSpan.FromSeconds(90))));
        var content = new ReleaseFixture()
            .Add("core_start", new BundleFixture().Text(GameConfig.ConfigAssetPath,
                "homeUrl: https://home.example/start\nIP: Vũ trụ Cửa Sổ:127.0.0.1:" + server.Port + ":0,0,0\nkeyclient: key-start\n"))
            .Add("pics_start", new BundleFixture().Png("res/x4/login/logo.png", 240, 96, 230, 170, 40));
        _w.NewProcess(_w.Serve(content, "s1", 1));
        var shots = new List<string>();
        _w.Run(() => Scenario(shots, script));
        serverSide.Wait(TimeSpan.FromSeconds(30));
        Assert.Equal(4, shots.Count);
        Assert.Equal(("Người Cửa Sổ", "MậtKhẩu7"), (script.LoginUser, script.LoginPass));
        Assert.Equal(777, script.SelectedId);
    }

    private IEnumerator Scenario(List<string> shots, LoginToMapScript script)
    {
        // The saved login, stored before the copy starts (its first start keeps it through the stored-data reset).
        GameCopies.CallStatic(Copy + ".Rms", "saveRMSString", "acc", "Người Cửa Sổ");
        GameCopies.CallStatic(Copy + ".Rms", "saveRMSString", "pass", "MậtKhẩu7");
        yield return AppWindow.Until(AppWindow.StartFinished, "the start to finish");
        object session = GameCopies.CallStatic(Copy + ".Session_ME", "gI")!;
        yield return AppWindow.Until(() => Screen() == "ServerListScreen" && (bool)GameCopies.Call(session, "isConnected")!
            && (int)Static("ServerListScreen", "testConnect")! == 2 && Static("GameCanvas", "currentDialog") == null,
            "the server list, connected", 3000);
        yield return null;
        shots.Add(_w.Shot("start-server-list.png"));

        object list = Static("GameCanvas", "serverScreen")!;
        GameCopies.Call(list, "perform", 7, null);   // the login screen
        Assert.Equal("LoginScr", Screen());
        object login = Static("GameCanvas", "currentScreen")!;
        Assert.Equal("Người Cửa Sổ", GameCopies.Get(GameCopies.Get(login, "tfUser"), "text"));
        yield return AppWindow.Frames(3);
        yield return null;
        shots.Add(_w.Shot("start-login.png"));

        GameCopies.Call(login, "perform", 2008, null);   // the login button
        yield return AppWindow.Until(() => Screen() == "ChooseCharScr" && Static("GameCanvas", "currentDialog") == null, "the character choice", 3000);
        yield return AppWindow.Frames(3);
        yield return null;
        shots.Add(_w.Shot("start-choice.png"));

        GameCopies.Call(Static("GameCanvas", "chooseCharScr"), "choose", 0);
        yield return AppWindow.Until(() => script.Done && Screen() == "GameScr" && Static("GameCanvas", "currentDialog") == null, "the game screen", 3000);
        yield return AppWindow.Frames(10);
        yield return null;
        shots.Add(_w.Shot("start-game.png"));
    }
}

using Eng.Headless;
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Start;

/// <summary>
/// The road into the game as a player walks it, headless against the game-server double: splash, server list,
/// login with texts typed as the system types them, the character chosen by a tap, and the game screen on the loaded map.
/// </summary>
[Collection("Dispatch")]
public sealed class StartRoadTests : ClientTest
{
    [Fact]
    public async Task Splash_server_list_login_and_choice_reach_the_game_screen_and_the_server_sees_the_typed_texts_and_the_id()
    {
        using var server = GameServerDouble.OnListPort();
        var script = new LoginToMapScript { CharId = 4321, CharName = "Gô Ku" };
        Task serverSide = Task.Run(() => script.Run(server.Accept()));
        using var rig = new StartRig("Vũ trụ 1:127.0.0.1:" + server.Port + ":0,0,0");
        WorldSeams.readFile = p => p == "/mymap/5" ? GameFixtures.MapFile(30, 10) : null;

        HeadlessHost.Run(StartRig.Scene(), d =>
        {
            Wait.Until(() => GameCanvas.currentScreen is SplashScr, "the splash screen", () => d.Step());
            Assert.Equal((612, 375, 2), (GameCanvas.w, GameCanvas.h, mGraphics.zoomLevel));
            Wait.Until(() => GameCanvas.currentScreen is ServerListScreen, "the server list", () => d.Step());
            Assert.Equal(("127.0.0.1", server.Port, "Vũ trụ 1"), (GameMidlet.IP, GameMidlet.PORT, LoginScr.serverName));
            StartRig.StepUntilServerListConnected(d);

            StartRig.Tap(d, GameCanvas.serverScreen!.cmdLogin);
            var login = Assert.IsType<LoginScr>(GameCanvas.currentScreen);
            Assert.True(login.tfUser.isFocus);
            StartRig.Type(d, "Người Chơi");
            d.Input.Tap(Eng.Input.KeyCode.Tab);
            d.Step(2);
            StartRig.Type(d, "MatKhau9");
            Assert.Equal(("Người Chơi", "MatKhau9"), (login.tfUser.text, login.tfPass.text));
            StartRig.Tap(d, login.cmdLogin);

            Wait.Until(() => GameCanvas.currentScreen is ChooseCharScr, "the character choice", () => d.Step());
            var (x, y, w, h) = GameCanvas.chooseCharScr!.box(0);
            StartRig.Tap(d, x + w / 2, y + h / 2);
            Wait.Until(() => script.Done || serverSide.IsFaulted, "the map", () => d.Step());
            Wait.Until(() => GameCanvas.currentScreen is GameScr, "the game screen", () => d.Step());
        });
        await serverSide;

        Assert.Equal(("Người Chơi", "MatKhau9", GameMidlet.VERSION), (script.LoginUser, script.LoginPass, script.LoginVersion));
        Assert.Equal(4321, script.SelectedId);
        Assert.Equal((4321, "Gô Ku"), (Char.myCharz().charID, Char.myCharz().cName));
        Assert.Equal(5, TileMap.mapID);
        // The login that the server accepted is this copy's saved login now.
        Assert.Equal(("Người Chơi", "MatKhau9"), (Rms.loadRMSString("acc"), Rms.loadRMSString("pass")));
        // Nothing on the road failed (the test has no bundles, so the pictures are missing, and the fixture's data records are small).
        Assert.DoesNotContain(rig.Errors(), e => new[] { "[ServerListScreen]", "[SplashScr]", "[GameCanvas]", "[Main]", "loi read msg" }
            .Any(tag => e.Contains(tag, StringComparison.Ordinal)));
    }

    [Fact]
    public void On_a_closed_port_the_server_list_tries_four_times_100_ticks_apart_then_offers_another_server()
    {
        using var rig = new StartRig();
        var fails = new List<int>();
        Action<string> log = Controller.engineLog;
        Controller.engineLog = s =>
        {
            if (s == "connect fail") lock (fails) fails.Add(Main.main?.updateCount ?? -1);
            log(s);
        };
        int[] first = [], afterNo = [];
        bool offered = false;
        try
        {
            HeadlessHost.Run(StartRig.Scene(), d =>
            {
                Wait.Until(() => GameCanvas.currentScreen is ServerListScreen, "the server list", () => d.Step());
                // The splash's own attempt fails first; then the player picks the server again.
                Wait.Until(() => { lock (fails) return fails.Count > 0; }, "the splash's connection to fail", () => d.Step());
                d.Step(5);
                lock (fails) fails.Clear();
                GameCanvas.serverScreen!.selectServer();
                Wait.Until(() => Offer() != null, "the offer to change server", () => d.Step());
                lock (fails) { first = fails.ToArray(); fails.Clear(); }

                // "No": the list goes on trying, four attempts again before the next offer.
                Offer()!.right.performAction();
                Assert.Null(GameCanvas.currentDialog);
                Wait.Until(() => Offer() != null, "the second offer", () => d.Step());
                lock (fails) afterNo = fails.ToArray();

                // "Yes": the server picker.
                Offer()!.left.performAction();
                offered = GameCanvas.currentScreen is ServerScr && GameCanvas.currentDialog == null;
            });
        }
        finally { Controller.engineLog = log; }

        Assert.Equal(4, first.Length);
        // Each attempt fails at once on the closed port, so the failures come as far apart as the attempts.
        for (int i = 1; i < first.Length; i++) Assert.InRange(first[i] - first[i - 1], 99, 103);
        Assert.Equal(4, afterNo.Length);
        Assert.True(offered, "yes did not open the server picker");
    }

    [Theory]
    [InlineData(2, false, true)]    // a first start with a choice: the picker
    [InlineData(2, true, false)]    // a server chosen before: the server list
    [InlineData(1, false, false)]   // nothing to choose: the server list
    public void The_splash_opens_the_picker_on_a_first_start_with_several_servers(int servers, bool chosenBefore, bool picker)
    {
        int port = GameServerDouble.ClosedListPort();
        string list = string.Join(",", Enumerable.Range(0, servers).Select(i => "S" + i + ":127.0.0.1:" + port + ":0")) + ",0,-1";
        using var rig = new StartRig(list);
        if (chosenBefore)
        {
            // A start after an earlier one: its markers are stored, so the stored-data reset keeps the choice.
            Rms.saveRMSInt("languageVersion", 2);
            Rms.saveRMSInt(GameMidlet.VERSION, 1);
            Rms.saveRMSInt("svselect", 1);
        }
        HeadlessHost.Run(StartRig.Scene(), d =>
        {
            Wait.Until(() => GameCanvas.currentScreen is ServerListScreen or ServerScr, "the screen after the splash", () => d.Step());
            Assert.Equal(picker, GameCanvas.currentScreen is ServerScr);
            if (picker) Assert.Equal(servers, ((ServerScr)GameCanvas.currentScreen!).vecServer.size());
        });
    }

    /// <summary>The open yes/no box of the server list's change-server offer, or none.</summary>
    private static MsgDlg? Offer() =>
        GameCanvas.currentDialog is MsgDlg m && m.left?.idAction == 18 && m.right?.idAction == 19
        && string.Concat(m.info).Contains(mResources.confirmChangeServer) ? m : null;
}

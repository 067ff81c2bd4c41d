using Eng;
using Eng.Headless;
using Game.Core;
using Game.Screens;
using Game.Ui;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace Game.Tests.Start;

/// <summary>
/// A copy started on damaged local ground: a data folder that takes no writes, and what reaches the log while the
/// player types a login.
/// </summary>
[Collection("Dispatch")]
public sealed class LocalDamageTests : ClientTest
{
    public override void Dispose()
    {
        RecordFiles.WriteFault = null;
        base.Dispose();
    }

    [Fact]
    public void A_data_folder_that_takes_no_writes_still_shows_the_server_list_with_one_notice_and_logs_the_folder()
    {
        using var rig = new StartRig();
        Rms.saveRMSString("viewchat", "kept");
        string data = rig.Folders.Data;
        // The disk is full under the data folder (the secret store in the config folder still writes).
        RecordFiles.WriteFault = p => p.StartsWith(data, StringComparison.Ordinal) ? new IOException("No space left on device") : null;
        int shownAfter = 0;

        HeadlessHost.Run(StartRig.Scene(), d =>
        {
            Wait.Until(() => GameCanvas.currentScreen is ServerListScreen, "the server list", () => d.Step());
            bool Notice() => GameCanvas.currentDialog == GameCanvas.msgdlg && string.Concat(GameCanvas.msgdlg.info).Contains(data);
            Wait.Until(Notice, "the notice", () => d.Step());
            int painted = Game.Ui.Canvas.Main.main!.paintCount;
            d.Step(300);
            Assert.IsType<ServerListScreen>(GameCanvas.currentScreen);
            Assert.True(Game.Ui.Canvas.Main.main.paintCount > painted + 100, "the server list is no longer painted");
            // Boxes of the connection come and go over it (the offer of another server stays until answered);
            // once none is open the notice is there again, until the player confirms it.
            if (!Notice()) GameCanvas.endDlg();
            Wait.Until(Notice, "the notice again", () => d.Step());
            GameCanvas.msgdlg.center.performAction();
            for (int i = 0; i < 300; i++)
            {
                d.Step();
                if (Notice()) shownAfter++;
            }
        });

        Assert.Equal(0, shownAfter);
        Assert.Contains(rig.Errors(), e => e.Contains("Cannot save RMS") && e.Contains(data));
        Assert.Single(rig.Errors(), e => e.Contains("The data folder " + data + " cannot be written"));
        // What was there is still read.
        Assert.Equal("kept", Rms.loadRMSString("viewchat"));
        Assert.Empty(Directory.GetFiles(data, ".~rec-*"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Typing_a_login_writes_nothing_of_the_typed_texts_to_the_log_at_either_debug_setting(bool debug)
    {
        using var server = GameServerDouble.OnListPort();
        var script = new LoginToMapScript { CharId = 4321, CharName = "Gô Ku" };
        var serverSide = Task.Run(() => { try { script.Run(server.Accept()); } catch (Exception) { } });
        using var rig = new StartRig("Vũ trụ 1:127.0.0.1:" + server.Port + ":0,0,0");
        mSystem.isTest = debug;

        HeadlessHost.Run(StartRig.Scene(), d =>
        {
            Wait.Until(() => GameCanvas.currentScreen is ServerListScreen, "the server list", () => d.Step());
            StartRig.StepUntilServerListConnected(d);
            StartRig.Tap(d, GameCanvas.serverScreen!.cmdLogin);
            var login = Assert.IsType<LoginScr>(GameCanvas.currentScreen);
            StartRig.Tap(d, login.tfUser.x + 10, login.tfUser.y + login.tfUser.height / 2);
            StartRig.Type(d, "Zqxwv Ngườ");
            d.Step(30);
            StartRig.Tap(d, login.tfPass.x + 10, login.tfPass.y + login.tfPass.height / 2);
            StartRig.Type(d, "Pw7kq9");
            d.Step(30);
            Assert.Equal(("Zqxwv Ngườ", "Pw7kq9"), (login.tfUser.text, login.tfPass.text));
        });
        server.Dispose();

        string[] lines;
        lock (rig.Lines) lines = rig.Lines.ToArray();
        Assert.NotEmpty(lines);
        foreach (string typed in new[] { "Zqx", "Ngư", "Pw7", "kq9", "******" })
            Assert.DoesNotContain(lines, l => l.Contains(typed, StringComparison.Ordinal));
        if (debug) Assert.Contains(lines, l => l.Contains("SHOW KEYBOARD FOR"));
        else Assert.DoesNotContain(lines, l => l.Contains("SHOW KEYBOARD FOR"));
    }
}

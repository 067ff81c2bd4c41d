using Eng.Headless;
using Game.Core;
using Game.Screens;
using Game.Ui;
using TestKit.GameServer;

namespace Game.Tests.Start;

/// <summary>
/// A copy started with one number record left empty (a write cut short, a full disk): the record reads as absent,
/// one line names it, and the copy still reaches the connected server list.
/// </summary>
[Collection("Dispatch")]
public sealed class EmptyRecordTests : ClientTest
{
    [Theory]
    [InlineData("svselect", true)]
    [InlineData("languageVersion", true)]
    [InlineData("levelScreenKN", true)]
    [InlineData("isHighFps", true)]
    [InlineData("lastZoomlevel", false)] // read by the clear routine, which a first start of this version runs
    public void An_empty_number_record_reads_as_absent_with_one_line_and_the_copy_reaches_the_connected_server_list(string key, bool versionStarted)
    {
        using var server = GameServerDouble.OnListPort();
        var serverSide = Task.Run(() =>
        {
            try
            {
                ServerConnection c = server.Accept();
                c.ReadKeyRequest();
                c.SendKeyReply([7, 21, 99, 3]);
            }
            catch (Exception) { }
        });
        using var rig = new StartRig("Vũ trụ 1:127.0.0.1:" + server.Port + ":0,0,0");
        // A later start: the start-up markers are stored, so nothing clears the records before they are read.
        Rms.saveRMSInt("languageVersion", 2);
        if (versionStarted) Rms.saveRMSInt(GameMidlet.VERSION, 1);
        Rms.saveRMSInt("lastZoomlevel", 2);
        Rms.saveRMSInt("svselect", 0);
        File.WriteAllBytes(rig.Folders.DataFile(key), []);

        HeadlessHost.Run(StartRig.Scene(), d =>
        {
            Wait.Until(() => GameCanvas.currentScreen is ServerListScreen, "the server list", () => d.Step());
            StartRig.StepUntilServerListConnected(d);
            d.Step(60);
        });

        Assert.Single(rig.Errors(), e => e.Contains("RMS " + key + " is an empty number record", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Errors(), e => e.Contains("IndexOutOfRange", StringComparison.Ordinal));
    }
}

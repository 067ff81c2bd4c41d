/*
 * Starts a client against a scripted server and checks, field by field, the description it sends
 * after connecting. The script runs in a task and collects frames, while the test steps the client
 * until the wanted frame is among them, then shuts both ends down and decodes the body.
 */
using System.Text;
using Eng.Headless;
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace Game.Tests.Start;

/// <summary>The client description a started copy sends once it is connected, read by the server.</summary>
[Collection("Dispatch")]
public sealed class ClientDescriptionTests : ClientTest
{
    [Fact]
    public async Task After_the_canvas_is_set_up_at_1224_x_750_the_description_carries_zoom_2_the_logical_size_touch_and_the_configured_key()
    {
        using var server = GameServerDouble.OnListPort();
        var script = new LoginToMapScript();
        Task serverSide = Task.Run(() =>
        {
            // The test ends the connection while the script may still be reading, so these
            // exceptions are a normal end here; any other kind still fails the awaited task.
            try { script.Run(server.Accept()); }
            catch (Exception e) when (e is IOException or EndOfStreamException or TimeoutException) { }
        });
        using var rig = new StartRig("Vũ trụ 1:127.0.0.1:" + server.Port + ":0,0,0");

        ClientFrame? description = null;
        HeadlessHost.Run(StartRig.Scene(), d =>
        {
            Wait.Until(() =>
            {
                lock (script.Received) description = script.Received.FirstOrDefault(f => f.Command == -29 && f.Body.Length > 0 && f.Body[0] == 2);
                return description != null;
            }, "the client description", () => d.Step());
        });
        // Both ends are closed before the await, so that a script still waiting for input is
        // released.
        Session_ME.gI().close();
        server.Dispose();
        await serverSide;

        var r = new BigEndian(description!.Body);
        Assert.Equal(2, r.Byte()); // the sub id
        Assert.Equal(mSystem.clientType, r.Byte());
        Assert.Equal(2, r.Byte()); // zoom level
        Assert.Equal(0, r.Byte());
        // 1224 x 750 pixels divided by zoom 2 give 612 x 375.
        Assert.Equal((612, 375), (r.Int(), r.Int()));
        r.Byte(); // qwerty
        Assert.Equal(1, r.Byte()); // touch
        Assert.Equal(Service.PlatformName + "|" + GameMidlet.VERSION, r.Utf());
        Assert.Equal("key-test", r.Utf());
    }

    /// <summary>
    /// Each read moves the position on, so fields must be read in the order they were sent, and a
    /// field of no interest still has to be read.
    /// </summary>
    private sealed class BigEndian(byte[] b)
    {
        private int p;
        public int Byte() => b[p++];
        public int Int() { int v = b[p] << 24 | b[p + 1] << 16 | b[p + 2] << 8 | b[p + 3]; p += 4; return v; }
        public string Utf() { int n = b[p] << 8 | b[p + 1]; string s = Encoding.UTF8.GetString(b, p + 2, n); p += 2 + n; return s; }
    }
}

using System.Net.Sockets;
using SampleWorld;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace Game.Tests.SampleWorldTool;

/// <summary>
/// A client that logs in and then stops reading: the world goes on for everyone else, and gives up on the
/// silent client once it has left too much unread.
/// </summary>
public sealed class SampleWorldSlowClientTests
{
    /// <summary>
    /// The client's side of the world's login, written by hand: the key request, the frames the login asks for
    /// (ciphered with the login's key), and a reader that throws away what comes until it is told to stop.
    /// </summary>
    private sealed class BareClient : IDisposable
    {
        private readonly TcpClient tcp = new();
        private readonly NetworkStream stream;
        private readonly byte[] key = ServerConnection.Transform(new LoginToMapScript().Key);
        private readonly Thread reader;
        private volatile bool reading = true;
        private int cursor;

        public BareClient(int port, bool smallWindow)
        {
            // a small window, so the world's side fills up soon once nothing is read
            if (smallWindow) tcp.ReceiveBufferSize = 4096;
            tcp.Connect("127.0.0.1", port);
            stream = tcp.GetStream();
            stream.Write(new byte[3]);
            reader = new Thread(Drain) { IsBackground = true, Name = "bare client reader" };
            reader.Start();
        }

        private void Drain()
        {
            var b = new byte[4096];
            try
            {
                while (reading && stream.Read(b, 0, b.Length) > 0) { }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }

        public void Send(sbyte command, Payload body)
        {
            byte[] b = body.ToArray();
            var frame = new List<byte> { unchecked((byte)command), (byte)(b.Length >> 8), (byte)b.Length };
            frame.AddRange(b);
            byte[] bytes = frame.ToArray();
            for (int i = 0; i < bytes.Length; i++)
            {
                bytes[i] ^= key[cursor];
                cursor = (cursor + 1) % key.Length;
            }
            stream.Write(bytes);
        }

        public void LogIn(string user, int charId)
        {
            Send(-29, new Payload().Byte(2));
            Send(-29, new Payload().Byte(0).Utf(user).Utf("mk").Utf("1"));
            Send(-38, new Payload().Int(charId));
            Send(-87, new Payload());
            foreach (int sub in new[] { 6, 7, 8, 13, 10 }) Send(-28, new Payload().Byte(sub));
            Send(-39, new Payload());
        }

        /// <summary>Stops reading (after the read under way): what the world sends from then on stays in the socket's buffers.</summary>
        public void StopReading() => reading = false;

        public void Dispose()
        {
            reading = false;
            tcp.Dispose();
            reader.Join();
        }
    }

    [Fact]
    public void A_client_that_stops_reading_holds_up_neither_the_world_nor_the_other_player_and_is_closed_in_the_end()
    {
        string folder = Path.Combine(Path.GetTempPath(), "kiv-world-" + Guid.NewGuid().ToString("N"));
        var log = new StringWriter();
        try
        {
            using var world = SampleWorldHost.Start(folder, 0, 0, "Kiv", TextWriter.Synchronized(log), steppedClock: true);
            using var silent = new BareClient(world.GamePort, smallWindow: true);
            silent.LogIn("lang", 1001);
            using var reading = new BareClient(world.GamePort, smallWindow: false);
            reading.LogIn("doc", 1002);
            Wait.Until(() => world.Sessions.Count == 2 && world.Sessions.All(s => s.InGame && s.MapLoads > 0), () => "both logins; the world said: " + log);
            WorldSession slow = world.SessionOf("lang")!, other = world.SessionOf("doc")!;
            silent.StopReading();

            // far more than the sockets hold, sent under the world's lock as a part sends, at the pace the
            // reading client takes it
            byte[] line = new byte[60_000];
            var flood = new Thread(() =>
            {
                for (int i = 0; i < 400; i++)
                {
                    lock (world.Rules.Gate) world.Rules.ToAll(WorldBoss.ChatVip, line);
                    while (other.Unsent > 1 << 20) Thread.Sleep(1);
                }
            }) { IsBackground = true };
            flood.Start();
            Assert.True(flood.Join(Wait.Bound), "the world stalled on a client that does not read; the world said: " + log);

            // the world's clock and the other player's requests still go through
            world.Rules.Step(TimeSpan.FromSeconds(1));
            reading.Send(-7, new Payload().Byte(0).Short(333).Short(SampleMap.GroundY));
            Wait.Until(() => other.X == 333, () => "the other player's move; the world said: " + log);

            // the silent client is given up on, named in the world's log, and leaves the world
            Wait.Until(() => log.ToString().Contains("session " + slow.Number + ": closed, the client left more than"), () => "the silent client closed; the world said: " + log);
            Wait.Until(() => { lock (world.Rules.Gate) return !world.Rules.Players.Contains(slow); }, () => "the silent client out of the world; the world said: " + log);
            lock (world.Rules.Gate) Assert.Contains(other, world.Rules.Players);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}

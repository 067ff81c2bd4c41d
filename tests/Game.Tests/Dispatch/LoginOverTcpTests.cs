/*
 * Runs scripted logins in which a CopyClient talks to a GameServerDouble over a real socket, then
 * checks both what the server script received and what the client ended up holding. The server
 * script runs on a background task while the test thread ticks the client, so both sides move
 * forward together. The first test reads the client's statics directly; the second drives three
 * copies at once and reads them by reflection. The server tasks are awaited before any assertion
 * reads what the scripts recorded.
 */
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using Shell.Copies;
using Shell.Tabs;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// A whole login over real TCP against the game-server double, from the key exchange to the loaded map, in
/// this copy and then in all three copies at once (three load contexts, three connections).
/// </summary>
[Collection("Dispatch")]
public sealed class LoginOverTcpTests : DispatchTestBase
{
    [Fact]
    public async Task Login_to_the_map_over_tcp_fills_the_character_loads_the_map_and_shows_the_game_screen()
    {
        using var server = new GameServerDouble();
        // With the map file packaged, the client needs no tiles from the server, which is why
        // TilesRequested must stay false below.
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
        var script = new LoginToMapScript { CharName = "Gô Ku", CharId = 1001 };
        var client = new CopyClient(typeof(Controller).Assembly, "user1", "secret1");
        client.Start(server.Host, server.Port);
        Task serverSide = Task.Run(() => script.Run(server.Accept()));

        // The wait also ends when the script faults, so a failed conversation surfaces through the
        // await below with its own exception and not as a timeout.
        Wait.Until(() => script.Done || serverSide.IsFaulted, "the login conversation", client.Tick);
        await serverSide;
        client.Close();

        Assert.Equal(("user1", "secret1", GameMidlet.VERSION, "Gô Ku"), (script.LoginUser, script.LoginPass, script.LoginVersion, script.SelectedName));
        Assert.False(script.TilesRequested);
        Char me = Char.myCharz();
        Assert.Equal((1001, "Gô Ku", 1), (me.charID, me.cName, me.cgender));
        Assert.Equal((300, 100), (me.cx, me.cy));
        Assert.Equal(5, TileMap.mapID);
        Assert.Equal(30 * 10, TileMap.maps.Length);
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
        Assert.True(ModFunc.GI().canUpdate);
        Assert.Same(me, TabManagement.playerChars[0]);
        Assert.DoesNotContain(errors, e => e.StartsWith("loi read msg"));
        // the client asked for each table once and reported ready once
        Assert.Single(script.Received, f => f.Command == -28 && f.Body[0] == 13);
        Assert.Single(script.Received, f => f.Command == -87);
    }

    [Fact]
    public async Task Three_copies_log_in_at_once_and_each_ends_in_its_own_state()
    {
        Assert.True(GameCopies.LoadAll());
        // saved logins of each copy for the server's log-in-again request
        Rms.saveRMSString("acc", "saved1");
        Rms.saveRMSString("acc2", "saved2");
        Rms.saveRMSString("acc3", "saved3");
        Rms.saveRMSString("pass", "p1");
        Rms.saveRMSString("pass2", "p2");
        Rms.saveRMSString("pass3", "p3");

        // Declared outside the try so that the finally block can reach them; a slot stays null if
        // setup throws before filling it.
        var servers = new GameServerDouble[3];
        var scripts = new LoginToMapScript[3];
        var clients = new CopyClient[3];
        var sides = new Task[3];
        try
        {
            for (int i = 0; i < 3; i++)
            {
                servers[i] = new GameServerDouble();
                // Ids, names and maps differ by copy, so state leaking from one copy into another
                // fails an assertion: index 2 must end with id 2002 on map 7.
                scripts[i] = new LoginToMapScript
                {
                    CharId = 2000 + i,
                    CharName = "Nhân vật " + (i + 1),
                    Gender = i,
                    Key = new byte[] { (byte)(5 + i), 9, 77 },
                    Map = new GameFixtures.MapInfo { MapId = 5 + i, Name = "Bản đồ " + i, X = 200 + i, Y = 100 },
                    AskLoginAgain = true,
                };
                clients[i] = new CopyClient(GameCopies.Load(i)!, "user" + (i + 1), "pw" + (i + 1));
                // the first copy has the packaged map file, the others ask for the tiles
                if (i == 0)
                {
                    byte[] file = GameFixtures.MapFile(30, 10);
                    // The delegate type comes from the runtime library that the load contexts
                    // share, so a lambda made here fits the copy's own static field.
                    clients[i].Set("WorldSeams", "readFile", (Func<string, byte[]?>)(p => p == "/mymap/5" ? file : null));
                }
                else
                {
                    clients[i].Set("WorldSeams", "readFile", (Func<string, byte[]?>)(_ => null));
                }
                clients[i].Set("Controller", "engineLog", (Action<string>)(_ => { }));
                // The task's lambda needs a variable of its own: i is shared by the whole loop and
                // could already have moved on, even to 3, when the task runs.
                int k = i;
                clients[i].Start(servers[i].Host, servers[i].Port);
                sides[i] = Task.Run(() => scripts[k].Run(servers[k].Accept()));
            }

            // Each pass ticks all three clients on this thread, so their conversations advance
            // interleaved; one faulted script is enough to end the wait.
            Wait.Until(() => scripts.All(s => s.Done) || sides.Any(t => t.IsFaulted), "three logins", () =>
            {
                foreach (var c in clients) c.Tick();
            });
            await Task.WhenAll(sides);

            for (int i = 0; i < 3; i++)
            {
                CopyClient c = clients[i];
                // Kept as object and read by reflection: the same class in another load context is
                // a different type, and a cast to this assembly's Char would fail.
                object me = c.MyChar;
                Assert.Equal(2000 + i, (int)CopyClient.Field(me, "charID"));
                Assert.Equal("Nhân vật " + (i + 1), (string)CopyClient.Field(me, "cName"));
                Assert.Equal(5 + i, (int)c.Get("TileMap", "mapID"));
                // The tile count shows where the map came from: 30 x 10 = 300 from the file given
                // to the first copy, 480 from the server for the others.
                Assert.Equal(i == 0 ? 300 : 480, ((int[])c.Get("TileMap", "maps")).Length);
                Assert.Equal(i != 0, scripts[i].TilesRequested);
                Assert.Equal("GameScr", c.Get("GameCanvas", "currentScreen").GetType().Name);
                Assert.True((bool)CopyClient.Field(c.Call("ModFunc", "GI"), "canUpdate"));
                Assert.Same(me, TabManagement.playerChars[i]);
                Assert.Equal("Tab " + (i + 1) + "\n[Nhân vật " + (i + 1) + "]", TabManagement.tabNames[i]);
                Assert.Equal("user" + (i + 1), scripts[i].LoginUser);
                Assert.Equal(i == 0 ? "2.3.1" : "5.0.0", scripts[i].LoginVersion);
                // The second login must use the name saved under the copy's own key (acc, acc2 or
                // acc3), not the user name the client was started with.
                Assert.Equal("saved" + (i + 1), scripts[i].SecondLoginUser);
            }
            Assert.NotSame(clients[0].MyChar, clients[1].MyChar);
        }
        finally
        {
            // Entries are null when setup stopped early, hence the null checks.
            foreach (var c in clients) c?.Close();
            foreach (var s in servers) s?.Dispose();
        }
    }
}

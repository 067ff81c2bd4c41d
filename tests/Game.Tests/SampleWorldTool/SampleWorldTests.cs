/*
 * Runs the sample world in a temporary folder and checks it from outside: client copies logging in
 * and travelling between maps, the release fetched over HTTP, the skins, the clock, ports already
 * taken and the tool's command line. The tests that play share one path: load the copies, start
 * the host with port 0, set a few client fields by name, start the client on the port the host
 * reports, then let Wait.Until tick the client until the awaited state shows. The world is
 * disposed when the try block ends, before the finally block closes the clients and deletes the
 * folder.
 */
using Game.Tests.Dispatch;
using Shell.Copies;
using SampleWorld;
using TestKit.Folders;

namespace Game.Tests.SampleWorldTool;

/// <summary>
/// The local sample world of the development tool: its release and its game server on 127.0.0.1, played
/// by the client's own code over real connections.
/// </summary>
[Collection("Dispatch")]
public sealed class SampleWorldTests : DispatchTestBase
{
    /// <summary>
    /// Only builds a path and creates nothing, which is why the finally blocks ask Directory.Exists
    /// first. The new GUID gives each call its own name, so tests do not find each other's files.
    /// </summary>
    private static string Folder() => Path.Combine(Path.GetTempPath(), "kiv-world-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Builds the session's part of a timeout message. The first body byte is printed as signed, so
    /// 254 appears as "/-2"; a frame with an empty body shows its command alone.
    /// </summary>
    private static string Describe(WorldSession s)
    {
        // Read once into a local, so that the null check, the lock and the listing all work on the
        // same object even if the session's script changes meanwhile.
        var script = s.Script;
        if (script == null) return "no script";
        lock (script.Received)
            return (script.LoginUser ?? "?") + ": " + string.Join(" ", script.Received.Select(f => f.Command + (f.Body.Length > 0 ? "/" + unchecked((sbyte)f.Body[0]) : "")));
    }

    [Fact]
    public void Three_copies_log_in_to_one_world_at_once_and_a_map_change_brings_the_same_map()
    {
        // Done before the try block, so a failure here leaves no world, client or folder to clean
        // up.
        Assert.True(GameCopies.LoadAll());
        string folder = Folder();
        // The slots are filled one by one in the loop below. If a step fails part way, the later
        // slots are still null, hence the c?.Close() in the finally block.
        var clients = new CopyClient[3];
        try
        {
            // The host writes through a synchronized wrapper. The failure messages below are
            // lambdas, so they read this writer when a wait fails and then hold what the world has
            // said up to that point.
            var log = new StringWriter();
            // the world's game data reads whole: no stored table is reported unreadable (this test loads no bundles,
            // so the pictures' lack is reported and not counted here)
            var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
            // Counts only lines of level Error that contain "KV_"; other errors, such as those
            // about pictures, pass by. It is kept in a variable because removing the handler later
            // needs the same delegate.
            Action<Eng.Log.Level, string> onLine = (level, line) => { if (level == Eng.Log.Level.Error && line.Contains("KV_")) errors.Enqueue(line); };
            Eng.Log.Line += onLine;
            // With a stepped clock the world's rules advance only through Rules.Step, so no timed
            // event of the world disturbs the logins.
            using var world = SampleWorldHost.Start(folder, 0, 0, "Kiv", TextWriter.Synchronized(log), steppedClock: true);
            for (int i = 0; i < 3; i++)
            {
                // Each copy has an account of its own, "ban1" to "ban3", because the world's
                // sessions are looked up by user name below.
                clients[i] = new CopyClient(GameCopies.Load(i)!, "ban" + (i + 1), "mk" + (i + 1));
                // Answers null for every path, so a read through this seam brings the copy no
                // bytes from the machine's disk.
                clients[i].Set("WorldSeams", "readFile", (Func<string, byte[]?>)(_ => null));
                clients[i].Set("Controller", "engineLog", (Action<string>)(_ => { }));
                // a character list left from an earlier login in this copy would be chosen before this one arrives
                clients[i].Set("ChooseCharScr", "lastCount", -1);
                clients[i].Start("127.0.0.1", world.GamePort);
            }
            // Both sides are asked: the world must have counted a map load and the client must
            // show its game screen, as either can come before the other. One round ticks all three
            // copies, so their logins run interleaved. The screen is compared by type name because
            // the copies' members are reached through strings.
            Wait.Until(() => clients.All(c => world.SessionOf(c.User)?.MapLoads > 0) && clients.All(c => c.Get("GameCanvas", "currentScreen")?.GetType().Name == "GameScr"), () => "three logins; screens " + string.Join(",", clients.Select(c => c.Get("GameCanvas", "currentScreen")?.GetType().Name ?? "none")) + "; sessions " + string.Join(" | ", world.Sessions.Select(Describe)) + "; the world said: " + log, () => { foreach (var c in clients) c.Tick(); });

            var names = new HashSet<string>();
            foreach (CopyClient c in clients)
            {
                Assert.Equal("GameScr", c.Get("GameCanvas", "currentScreen").GetType().Name);
                // The map is one flat array with a cell per tile, so its length is columns times
                // rows.
                Assert.Equal(SampleMap.First.Width * SampleMap.Height, ((int[])c.Get("TileMap", "maps")).Length);
                names.Add((string)CopyClient.Field(c.MyChar, "cName"));
            }
            Assert.Equal(3, names.Count); // one character per account
            // the stone ledge is ground to stand on, like the grass (flag 2 of the tile table)
            Assert.Equal(2, (int)clients[0].Call("TileMap", "tileTypeAt", 26, SampleMap.GroundRow - 4) & 2);
            Assert.Equal(2, (int)clients[0].Call("TileMap", "tileTypeAt", 26, SampleMap.GroundRow) & 2);
            // the map table names the world's NPC and monster
            Assert.Equal("Ông Lão", CopyClient.Field(((Array)clients[0].Get("Npc", "arrNpcTemplate")).GetValue(0)!, "name"));
            Assert.Equal("Heo Rừng", CopyClient.Field(((Array)clients[0].Get("Mob", "arrMobTemplate")).GetValue(1)!, "name"));
            // the skill bar holds the learned skills, each of level 1 or more (so the skill keys and auto fight have something to use)
            var bar = ((Array)clients[0].Get("GameScr", "keySkill")).Cast<object?>().Where(k => k != null).ToList();
            Assert.Equal(SampleFigures.LearnedSkills.Length, bar.Count);
            Assert.All(bar, k => Assert.True((int)CopyClient.Field(k!, "point") >= 1));
            // Removed before the queue is judged, so that errors logged during the map change
            // below are not part of this check.
            Eng.Log.Line -= onLine;
            Assert.Empty(errors);

            // The first copy asks for a map change away from the exits: the world answers with the same map, which loads again.
            WorldSession first = world.SessionOf("ban1")!;
            // Taken before the request, so the wait below can be met only by a further load and
            // not by the one from the login.
            int loads = first.MapLoads;
            CopyClient.CallOn(clients[0].Service, "requestChangeMap");
            Wait.Until(() => first.MapLoads > loads, () => "the map change; the world said: " + log, () => { foreach (var c in clients) c.Tick(); });
            Assert.Equal(SampleMap.Info().MapId, (int)clients[0].Get("TileMap", "mapID"));
        }
        finally
        {
            // By now the world has been disposed at the end of the try block. The folder goes
            // last, once neither side is running.
            foreach (var c in clients) c?.Close();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Automatic_travel_from_the_first_map_to_the_farthest_plans_three_hops_over_the_worlds_exits_and_arrives()
    {
        Assert.True(GameCopies.LoadAll());
        string folder = Folder();
        CopyClient? client = null;
        try
        {
            var log = new StringWriter();
            using var world = SampleWorldHost.Start(folder, 0, 0, "Kiv", TextWriter.Synchronized(log), steppedClock: true);
            client = new CopyClient(GameCopies.Load(0)!, "lukhach", "mk");
            // A non-null alias for the lambdas below; the nullable variable stays for the finally
            // block, which also runs when the client was never made.
            CopyClient c = client;
            c.Set("WorldSeams", "readFile", (Func<string, byte[]?>)(_ => null));
            c.Set("Controller", "engineLog", (Action<string>)(_ => { }));
            c.Set("ChooseCharScr", "lastCount", -1);
            c.Start("127.0.0.1", world.GamePort);
            Wait.Until(() => world.SessionOf(c.User)?.MapLoads > 0 && c.Get("GameCanvas", "currentScreen")?.GetType().Name == "GameScr", () => "the login; the world said: " + log, c.Tick);
            WorldSession session = world.SessionOf(c.User)!;
            var changes = new System.Collections.Concurrent.ConcurrentQueue<(int from, int to)>();
            // Subscribed after the login and before the travel starts, so the queue holds the hops
            // of the travel alone, in the order they happened.
            session.OnMapChanged += (_, from, to) => changes.Enqueue((from.Id, to.Id));
            Assert.Equal(SampleWorldMaps.First.Id, (int)c.Get("TileMap", "mapID"));

            // the travel as the game screen's tick runs it: the messages, the character's own step, the travel's step
            c.Call("XmapController", "StartRunToMapId", SampleWorldMaps.Farthest.Id);
            List<int>? way = null;
            Wait.Until(() => !(bool)c.Get("AutoXmap", "IsXmapRunning"), () => "the travel; on map " + c.Get("TileMap", "mapID") + ", way " + (way == null ? "none" : string.Join(",", way)) + "; the world said: " + log, () =>
            {
                c.Tick();
                CopyClient.CallOn(c.MyChar, "updateMyMotion");
                c.Call("AutoXmap", "Update");
                // Keeps the first plan that is not null. ToList copies it, so the check below sees
                // the way as it was planned even if the client changes or drops its own list on
                // the road.
                way ??= ((System.Collections.IEnumerable?)c.Get("XmapController", "WayXmap"))?.Cast<int>().ToList();
            });

            // the way goes left through every map of the world, each hop through an exit the world answers
            Assert.Equal(SampleWorldMaps.All.Select(m => m.Id), way);
            // Zipping the list with itself moved on by one gives the expected hops: maps a, b, c,
            // d become (a, b), (b, c), (c, d). A detour, a repeated hop or another order fails.
            Assert.Equal(SampleWorldMaps.All.Zip(SampleWorldMaps.All.Skip(1), (a, b) => (a.Id, b.Id)), changes);
            // The client's map and the session's map are compared separately, since the two sides
            // keep their own record of where the character is.
            Assert.Equal(SampleWorldMaps.Farthest.Id, (int)c.Get("TileMap", "mapID"));
            Assert.Equal(SampleWorldMaps.Farthest.Id, session.Map.Id);
        }
        finally
        {
            client?.Close();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_one_key_exit_hops_change_the_map_with_no_further_key_left_then_right_back()
    {
        Assert.True(GameCopies.LoadAll());
        string folder = Folder();
        CopyClient? client = null;
        try
        {
            var log = new StringWriter();
            using var world = SampleWorldHost.Start(folder, 0, 0, "Kiv", TextWriter.Synchronized(log), steppedClock: true);
            client = new CopyClient(GameCopies.Load(0)!, "nhayban", "mk");
            CopyClient c = client;
            c.Set("WorldSeams", "readFile", (Func<string, byte[]?>)(_ => null));
            c.Set("Controller", "engineLog", (Action<string>)(_ => { }));
            c.Set("ChooseCharScr", "lastCount", -1);
            c.Start("127.0.0.1", world.GamePort);
            Wait.Until(() => world.SessionOf(c.User)?.MapLoads > 0 && c.Get("GameCanvas", "currentScreen")?.GetType().Name == "GameScr", () => "the login; the world said: " + log, c.Tick);
            // The client's tick alone is not enough for the hops: it is the character's own update
            // that takes the exit, so both run in every round.
            void Tick()
            {
                c.Tick();
                CopyClient.CallOn(c.MyChar, "updateMyMotion");
            }
            Tick();

            // j (left): the character is put on the left exit and its own update takes it; no key is held
            c.Call("ManualXmap", "LoadMap", 0);
            // Waits for the loading flag as well as the new map id, because the position read
            // below means something only once the map has loaded.
            Wait.Until(() => (int)c.Get("TileMap", "mapID") == SampleWorldMaps.Hill && !(bool)c.Get("Char", "isLoadingMap"), () => "the left hop; on map " + c.Get("TileMap", "mapID") + "; the world said: " + log, Tick);
            // it stands beside the exit it came through (the right one, back to the village), which sends it nowhere
            SampleMap hill = SampleWorldMaps.Get(SampleWorldMaps.Hill);
            // Gives the neighbouring exit twenty rounds in which to take the character back; if it
            // did, the map id checked below would no longer be the hill's.
            for (int i = 0; i < 20; i++) Tick();
            int x = (int)CopyClient.Field(c.MyChar, "cx");
            // The right half of the map, ending one pixel before the exit strip. For a map 960 px
            // wide with a strip of 30, that is 480 to 929, both ends included.
            Assert.InRange(x, hill.Pxw / 2, hill.Pxw - SampleMap.ExitWidth - 1);
            Assert.Equal(SampleWorldMaps.Hill, (int)c.Get("TileMap", "mapID"));

            // l (right) goes back the same way
            c.Call("ManualXmap", "LoadMap", 1);
            Wait.Until(() => (int)c.Get("TileMap", "mapID") == SampleWorldMaps.Village, () => "the right hop; on map " + c.Get("TileMap", "mapID") + "; the world said: " + log, Tick);
        }
        finally
        {
            client?.Close();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task The_release_names_the_world_and_keeps_its_version_while_the_content_stays()
    {
        string folder = Folder();
        try
        {
            using var world = SampleWorldHost.Start(folder, 0, 0, "Kiv", TextWriter.Null, steppedClock: true);
            using var http = new HttpClient();
            // The folder carries the world's name as it was given to Start, so the two strings
            // have to be changed together.
            string tag = world.ReleaseUrl + "bundle-Kiv-brivodevAPK/";
            Assert.Equal(world.Version, (await http.GetStringAsync(tag + "version.txt")).Trim());
            Assert.NotEmpty(await http.GetByteArrayAsync(tag + "brivodevAPK_0"));

            var bundles = SampleContent.Bundles(world.GamePort);
            // Single with a condition fails on no match and on more than one, so a bundle or file
            // listed twice is caught too.
            var (_, core) = Assert.Single(bundles, b => b.Name == "core");
            byte[] info = Assert.Single(core.Files, f => f.Path == "res/inforserver.txt").Data;
            Assert.Contains("IP: " + SampleContent.ServerName + ":127.0.0.1:" + world.GamePort + ":0,0,0\n", System.Text.Encoding.UTF8.GetString(info));

            // The start screens' pictures are where the client looks for them, and they are pictures.
            var (_, login) = Assert.Single(bundles, b => b.Name == "login");
            foreach (string path in new[] { "res/x4/login/bg.png", "res/x4/login/logo.png", "res/x4/login/splash.png" })
            {
                byte[] png = Assert.Single(login.Files, f => f.Path == path).Data;
                // Decoding is the real test: bytes that are not an image make FromMemory throw
                // before the size is looked at.
                var picture = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
                Assert.True(picture.Width > 0 && picture.Height > 0, path);
            }

            // The same content gives the same version (no update at every start); other content another.
            Assert.Equal(world.Version, SampleContent.Version(SampleContent.Bundles(world.GamePort)));
            // The game port stands in res/inforserver.txt, as checked above, so a port one higher
            // is enough to make other content.
            Assert.NotEqual(world.Version, SampleContent.Version(SampleContent.Bundles(world.GamePort + 1)));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_worlds_skins_read_whole_with_the_animations_the_skin_code_plays()
    {
        // Each skin is paired with the animation names that must be found in it; a lookup that
        // gives null fails with the skin and the missing name in the message.
        foreach (var (skin, animations) in new[]
        {
            (SampleSkins.Knight(), new[] { "Idle", "Run", "Jump", "Fall", "Die" }),
            (SampleSkins.Wolf(), new[] { "Idle", "walk", "die" }),
            (SampleSkins.Star(), new[] { "Idle" }),
        })
        {
            var data = skin.Load();
            foreach (string a in animations) Assert.True(data.FindAnimation(a) != null, skin.Name + " lacks " + a);
        }
        // the skin table names the knight through an item, and only that item
        var items = new Dictionary<int, Game.World.LocalSpineConfig>();
        var heads = new Dictionary<int, Game.World.LocalSpineConfig>();
        // Parse fills the two dictionaries it is handed. They start empty, so whatever they hold
        // afterwards came from the skin table.
        Game.World.ItemTemplates.Parse(SampleSkins.SkinTable, items, heads);
        Assert.Equal(SampleSkins.KnightSkin, Assert.Single(items).Value.spineId);
        Assert.Empty(heads);
    }

    [Fact]
    public void A_stepped_clock_moves_only_when_stepped_and_the_own_clock_is_waited_for_at_the_end()
    {
        string folder = Folder();
        try
        {
            // stepped: each step is one tick at the time given; a round of one second throws at the second step
            using (var world = SampleWorldHost.Start(folder, 0, 0, "Kiv", TextWriter.Null, steppedClock: true))
            {
                WorldRules rules = world.Rules;
                rules.Dice.BetSeconds = 1;
                DateTime start = rules.Now;
                rules.Step(start + TimeSpan.FromSeconds(1));
                Assert.Equal(0, rules.Dice.Throws);
                rules.Step(start + TimeSpan.FromSeconds(2));
                // Now must equal the time passed in, which shows that the rules run on the given
                // time and not on the machine's.
                Assert.Equal((1, start + TimeSpan.FromSeconds(2)), (rules.Dice.Throws, rules.Now));
                // The clock stands at start + 2 s here, so start lies in its past, and a step
                // backwards is refused.
                Assert.Throws<ArgumentOutOfRangeException>(() => rules.Step(start));
            }

            // the own clock: not stepped by anyone, and its Dispose returns once a tick under way has ended
            using var own = SampleWorldHost.Start(folder + "-own", 0, 0, "Kiv", TextWriter.Null);
            Assert.Throws<InvalidOperationException>(() => own.Rules.Step(TimeSpan.FromSeconds(1)));
            using var rolling = new ManualResetEventSlim();
            bool rolled = false;
            own.Rules.Dice.BetSeconds = 0;
            // Signals that a tick is under way, then holds it for 300 ms before setting the flag.
            // The test disposes the world inside that pause, so a Dispose that did not wait would
            // return with the flag still false.
            own.Rules.Dice.Roll = () =>
            {
                rolling.Set();
                Thread.Sleep(300);
                Volatile.Write(ref rolled, true);
                return (1, 2, 3);
            };
            Assert.True(rolling.Wait(Wait.Bound), "the own clock never threw the dice");
            // Called by hand so that the flag can be checked afterwards. The using declaration
            // calls it again at the end of the block, so Dispose has to bear a second call.
            own.Dispose();
            Assert.True(Volatile.Read(ref rolled), "Dispose returned while the clock was still ticking");
        }
        finally
        {
            foreach (string f in new[] { folder, folder + "-own" })
                if (Directory.Exists(f)) Directory.Delete(f, true);
        }
    }

    [Theory]
    [InlineData("game server")]
    [InlineData("release host")]
    public void A_port_in_use_stops_the_world_with_the_port_named(string which)
    {
        string folder = Folder();
        try
        {
            using var first = SampleWorldHost.Start(folder, 0, 0, "Kiv", TextWriter.Null, steppedClock: true);
            // Only the port under test is taken from the first world; the other stays 0, so just
            // one of the two can clash.
            int game = which == "game server" ? first.GamePort : 0;
            int release = which == "release host" ? first.ReleasePort : 0;
            var e = Assert.Throws<PortInUseException>(() => SampleWorldHost.Start(folder + "-2", game, release, "Kiv", TextWriter.Null));
            // One of the two numbers is 0, so their sum is the port in use: 5001 + 0 in one case,
            // 0 + 5001 in the other.
            Assert.Equal(game + release, e.Port);
            Assert.Contains(which, e.Message);
        }
        finally
        {
            foreach (string f in new[] { folder, folder + "-2" })
                if (Directory.Exists(f)) Directory.Delete(f, true);
        }
    }

    /// <summary>
    /// Covers values below and above the accepted range, an option without its value and an unknown
    /// option. 32768 is a possible TCP port, yet it is refused as the game port.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--game-port", "-1" }, false)]
    [InlineData(new[] { "--game-port", "32768" }, false)]
    [InlineData(new[] { "--release-port", "65536" }, false)]
    [InlineData(new[] { "--release-port" }, false)]
    [InlineData(new[] { "--bogus" }, false)]
    [InlineData(new[] { "--game-port", "2000", "--no-client" }, true)]
    public void Options_are_checked(string[] args, bool ok)
    {
        Assert.Equal(ok, global::SampleWorld.Program.TryParse(args, out var o, out string? error));
        // The result and the error text must agree: a message on failure, null on success. The
        // parsed options are read only on success.
        Assert.Equal(ok, error == null);
        if (ok) Assert.Equal((2000, true), (o.GamePort, o.NoClient));
    }

    [Fact]
    public void Options_after_the_separator_go_to_the_client_with_the_worlds_folders()
    {
        string folder = Folder();
        try
        {
            // "--smoke" is accepted because it follows the bare "--"; what stands behind the
            // separator is kept for the client and not checked as an option of the tool.
            Assert.True(global::SampleWorld.Program.TryParse(new[] { "--folder", folder, "--", "--smoke", "a.png" }, out var o, out _));
            using var world = SampleWorldHost.Start(folder, 0, 0, "Kiv", TextWriter.Null, steppedClock: true);
            // The command is only built and its arguments read; no client process is started.
            var args = global::SampleWorld.Program.ClientCommand(world, o).ArgumentList.ToList();
            Assert.Equal(new[] { "--smoke", "a.png" }, args.TakeLast(2));
            foreach (string sub in new[] { "data", "config", "cache" })
                Assert.Contains(Path.Combine(folder, sub), args);
            // The value follows its option in the list. If the option were missing, IndexOf would
            // give -1 and the first argument would be compared instead, which fails as well.
            Assert.Equal(world.ReleaseUrl, args[args.IndexOf("--release-url") + 1]);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}

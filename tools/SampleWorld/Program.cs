/*
 * Runs the sample world for as long as its client, or the user, needs it. Main parses the options,
 * points the process's own folders below the chosen folder, starts the world, then either waits
 * for Ctrl+C or launches the client and returns its exit code. ClientCommand builds the one
 * command line that is printed in the first case and started in the second. Exit code 2 means bad
 * arguments, 3 a port in use and 4 a client that is not built or did not start.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Shell;

namespace SampleWorld;

/// <summary>
/// Starts a small world on this machine (a release host and a game server on 127.0.0.1) and plays it in
/// the client: the App runs as a child process with the world's release address and folders of its own
/// below the tool's folder, so an installed client's store and settings are never touched.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: SampleWorld [--game-port N] [--release-port N] [--folder DIR] [--no-client] [-- APP OPTIONS]
          --game-port N     the game server's port on 127.0.0.1 (default 19145; 0: a free one)
          --release-port N  the release host's port on 127.0.0.1 (default 19146; 0: a free one)
          --folder DIR      where the release and the client's data, settings and cache go
                            (default: the "run" folder beside the tool's project)
          --no-client       run the world alone and print the client's command line
          -- APP OPTIONS    further options for the client (for example --smoke shot.png --frames 600)
        """;

    public static int Main(string[] args)
    {
        if (!TryParse(args, out Options o, out string? error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (o.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }

        // Whatever the tool's own process logs or stores stays below its folder, never in the user's folders.
        string own = Path.Combine(o.Folder, "world");
        Eng.Paths.Override(data: Path.Combine(own, "data"), cache: Path.Combine(own, "cache"), config: Path.Combine(own, "config"));

        SampleWorldHost world;
        try
        {
            world = SampleWorldHost.Start(o.Folder, o.GamePort, o.ReleasePort, Product.Company, Console.Out);
        }
        catch (PortInUseException e)
        {
            // The option to suggest is chosen by looking for "game" in the exception's text, so
            // rewording that message can change the advice given here.
            Console.Error.WriteLine("SampleWorld: " + e.Message + "; choose another with " +
                                    (e.Message.Contains("game", StringComparison.Ordinal) ? "--game-port" : "--release-port"));
            return 3;
        }

        // Each return inside this block disposes the world, whichever way the run ends.
        using (world)
        {
            // Built only after the start, because the release address comes from the running
            // world; with port 0 it is not known earlier.
            var app = ClientCommand(world, o);
            Console.WriteLine("[world] game server 127.0.0.1:" + world.GamePort + ", release " + world.ReleaseUrl);
            if (o.NoClient)
            {
                Console.WriteLine("[world] running without a client; start one with:");
                Console.WriteLine(string.Join(' ', new[] { app.FileName }.Concat(app.ArgumentList).Select(Quote)));
                Console.WriteLine("[world] Ctrl+C stops the world");
                var stop = new ManualResetEventSlim();
                // Cancelling the default Ctrl+C action keeps the process alive, so Wait returns
                // and the world is disposed on the way out.
                Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
                AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
                stop.Wait();
                return 0;
            }
            // Tested after the --no-client branch, so that mode can print the command line even
            // before the client is built.
            if (!File.Exists(AppPath))
            {
                Console.Error.WriteLine("SampleWorld: the client is not built at " + AppPath + " (dotnet build src/App)");
                return 4;
            }
            using var child = Process.Start(app);
            if (child == null)
            {
                Console.Error.WriteLine("SampleWorld: the client could not be started");
                return 4;
            }
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                // Kills the client with its child processes, which lets WaitForExit return and the
                // world be disposed. The handler stays registered after child is disposed, and
                // Kill then throws this exception because no process is attached any more.
                try { child.Kill(true); } catch (InvalidOperationException) { }
            };
            child.WaitForExit();
            Console.WriteLine("[world] the client exited with " + child.ExitCode + "; stopping the world");
            return child.ExitCode;
        }
    }

    /// <summary>The client's command line: the App with the world's release and its own folders.</summary>
    public static ProcessStartInfo ClientCommand(SampleWorldHost world, Options o)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        psi.ArgumentList.Add(AppPath);
        psi.ArgumentList.Add("--release-url");
        psi.ArgumentList.Add(world.ReleaseUrl);
        psi.ArgumentList.Add("--company");
        psi.ArgumentList.Add(world.Company);
        // With --folder /tmp/w the client gets /tmp/w/data, /tmp/w/config and /tmp/w/cache, apart
        // from the tool's own folders below /tmp/w/world.
        foreach (var (option, sub) in new[] { ("--data-dir", "data"), ("--config-dir", "config"), ("--cache-dir", "cache") })
        {
            psi.ArgumentList.Add(option);
            psi.ArgumentList.Add(Path.Combine(o.Folder, sub));
        }
        foreach (string a in o.AppArgs) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>The App built beside this tool (the tool's build builds it).</summary>
    public static string AppPath => Metadata("AppPath") ?? Path.Combine(AppContext.BaseDirectory, "App.dll");

    /// <summary>The tool's project folder when it still exists, else the folder of the tool's binaries.</summary>
    public static string ToolFolder
    {
        get
        {
            string? f = Metadata("ToolFolder");
            // The recorded path may no longer exist once the binaries are moved, hence the check
            // on disk.
            return f != null && Directory.Exists(f) ? f : AppContext.BaseDirectory;
        }
    }

    /// <summary>
    /// Reads a value recorded in the assembly's metadata attributes; null when the key is absent,
    /// so callers supply a fallback.
    /// </summary>
    private static string? Metadata(string key) =>
        typeof(Program).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value;

    /// <summary>
    /// Makes an argument ready to paste into a POSIX shell. Plain ones pass unchanged, an empty one
    /// becomes '' and it's becomes 'it'\''s', closing and reopening the quotes around the escaped
    /// one.
    /// </summary>
    private static string Quote(string a) => a.Length > 0 && a.All(c => char.IsLetterOrDigit(c) || "-_./:=".Contains(c)) ? a : "'" + a.Replace("'", "'\\''") + "'";

    /// <summary>
    /// The initial values are the defaults; TryParse overwrites only what the command line names.
    /// </summary>
    public sealed class Options
    {
        public int GamePort = SampleWorldHost.DefaultGamePort;
        public int ReleasePort = SampleWorldHost.DefaultReleasePort;
        public string Folder = Path.Combine(ToolFolder, "run");
        public bool NoClient;
        public bool Help;
        public List<string> AppArgs = new();
    }

    /// <summary>
    /// Stops at the first mistake and returns false with error set; o is then only partly filled.
    /// On true, error is null.
    /// </summary>
    public static bool TryParse(string[] args, out Options o, out string? error)
    {
        o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so the value is not read again as an option. At the
            // end of the arguments it gives null, which the checks below report as a missing
            // value.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--":
                    // Everything after "--" goes to the client unread, even words that are options
                    // here, so parsing ends.
                    o.AppArgs.AddRange(args.Skip(i + 1));
                    return true;
                case "--no-client": o.NoClient = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--folder":
                    string? f = Next();
                    if (string.IsNullOrWhiteSpace(f)) { error = a + " needs a folder"; return false; }
                    // Made absolute so that the paths passed to the client do not depend on its
                    // working directory.
                    o.Folder = Path.GetFullPath(f);
                    break;
                case "--game-port" or "--release-port":
                    string? v = Next();
                    // The game port travels in the server list as a signed 16-bit number.
                    int max = a == "--game-port" ? 32767 : 65535;
                    // NumberStyles.None accepts digits only, so "-1", "+5" and a missing value all
                    // fail. For example, 40000 is refused as a game port but accepted as a release
                    // port.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port > max)
                    {
                        error = a + " needs a port number from 0 to " + max;
                        return false;
                    }
                    if (a == "--game-port") o.GamePort = port; else o.ReleasePort = port;
                    break;
                default:
                    error = "unknown option " + a;
                    return false;
            }
        }
        return true;
    }
}

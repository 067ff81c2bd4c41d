using Eng;
using Eng.Raylib;
using Shell.Copies;

namespace App;

/// <summary>
/// The executable: reads the command line, loads the three copies of the game, registers the start
/// scene and the tab scenes "Kiv1".."Kiv3" and runs the engine in a window.
/// </summary>
public static class Program
{
    public const string Usage =
        "usage: App [--data-dir DIR] [--config-dir DIR] [--cache-dir DIR] [--packaged-dir DIR] [--smoke PNG [--frames N]]\n" +
        "  folders can also be set with KIV_DATA_DIR, KIV_CONFIG_DIR, KIV_CACHE_DIR, KIV_PACKAGED_DIR\n" +
        "  --smoke PNG: run N frames (default 180), save the window to PNG, exit 0 only when it is not one uniform colour";

    public static int Main(string[] args)
    {
        if (!Options.TryParse(args, out var o, out string? error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 64;
        }
        if (o.Help) { Console.WriteLine(Usage); return 0; }
        Paths.Override(data: o.DataDir, cache: o.CacheDir, config: o.ConfigDir, packaged: o.PackagedDir);
        if (string.IsNullOrEmpty(Thread.CurrentThread.Name)) Thread.CurrentThread.Name = MainThread.Name;

        if (!GameCopies.LoadAll())
        {
            Log.Error("the game copies could not be loaded");
            return 1;
        }
        var config = BuildConfig();
        var backend = new RaylibBackend();
        int exit = 0;
        if (o.SmokePng != null)
        {
            int frames = o.Frames;
            string png = o.SmokePng;
            exit = 3;
            EngineHooks.AfterGuiPass += () =>
            {
                if (Clock.FrameCount != frames) return;
                if (backend.SaveScreenshot(png, out bool uniform))
                {
                    exit = uniform ? 2 : 0;
                    Log.Info("smoke: screenshot " + png + (uniform ? " is one uniform colour" : " shows a drawing"));
                }
                else Log.Error("smoke: could not save " + png);
                global::Eng.App.Quit();
            };
        }
        // Ctrl+C and a polite kill end the application like the close button: every quit handler runs.
        using var sigint = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, RequestQuit);
        using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, RequestQuit);
        try
        {
            Engine.Run(config, backend);
        }
        catch (Exception e)
        {
            Log.Error("the engine stopped: " + e);
            return 1;
        }
        return exit;
    }

    private static void RequestQuit(System.Runtime.InteropServices.PosixSignalContext context)
    {
        context.Cancel = true;
        MainThread.Post(global::Eng.App.Quit);
    }

    /// <summary>Kiv1 is the start scene: the start-up object, then the first copy's entry object; Kiv2 and Kiv3 hold the second and third copies' entry objects.</summary>
    public static EngineConfig BuildConfig()
    {
        var config = new EngineConfig
        {
            CompanyName = Paths.CompanyName,
            ProductName = Paths.ProductName,
            StartScene = "Kiv1",
        };
        Type? initializer = Type.GetType("GameInitializer, Shell");
        for (int i = 0; i < GameCopies.Count; i++)
        {
            int copy = i;
            string scene = "Kiv" + (copy + 1);
            config.Scenes[scene] = s =>
            {
                if (copy == 0 && initializer != null) s.Add("GameInitializer", initializer);
                var main = GameCopies.FindType(copy, "Main");
                if (main != null) s.Add("Main", main);
                else Log.Error("no entry object type in " + GameCopies.ContextName(copy));
            };
        }
        return config;
    }
}

internal sealed class Options
{
    public string? DataDir, ConfigDir, CacheDir, PackagedDir, SmokePng;
    public int Frames = 180;
    public bool Help;

    public static bool TryParse(string[] args, out Options o, out string? error)
    {
        o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": if ((o.DataDir = Next()) == null) { error = a + " needs a folder"; return false; } break;
                case "--config-dir": if ((o.ConfigDir = Next()) == null) { error = a + " needs a folder"; return false; } break;
                case "--cache-dir": if ((o.CacheDir = Next()) == null) { error = a + " needs a folder"; return false; } break;
                case "--packaged-dir": if ((o.PackagedDir = Next()) == null) { error = a + " needs a folder"; return false; } break;
                case "--smoke": if ((o.SmokePng = Next()) == null) { error = a + " needs a PNG path"; return false; } break;
                case "--frames":
                    if (!int.TryParse(Next(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out o.Frames) || o.Frames < 1)
                    { error = "--frames needs a positive number"; return false; }
                    break;
                case "-h": case "--help": o.Help = true; break;
                default: error = "unknown argument: " + a; return false;
            }
        }
        return true;
    }
}

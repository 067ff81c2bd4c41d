/*
 * Turns the command line into process-wide settings, loads the game copies, runs the engine until
 * it quits and reports the outcome as an exit code. Options only records what was typed; Main
 * copies it into the shared settings before the copies are loaded, and builds the scenes after
 * that. With --smoke, a hook run after each GUI pass watches the first copy, saves one picture and
 * quits. That hook and Main share the local exit code, which Main returns once the engine has
 * stopped.
 */
using Eng;
using Eng.Raylib;
using Shell;
using Shell.Copies;
using Shell.Diagnostics;
using Shell.Updater;

namespace App;

/// <summary>
/// The executable: reads the command line, loads the three copies of the game, registers the start
/// scene and the tab scenes "Kiv1".."Kiv3" and runs the engine in a window.
/// </summary>
public static class Program
{
    public const string Usage =
        "usage: App [--data-dir DIR] [--config-dir DIR] [--cache-dir DIR] [--packaged-dir DIR]\n" +
        "           [--release-url URL] [--company NAME] [--diagnostics] [--character-window] [--smoke PNG [--frames N]]\n" +
        "  folders can also be set with KIV_DATA_DIR, KIV_CONFIG_DIR, KIV_CACHE_DIR, KIV_PACKAGED_DIR\n" +
        "  --release-url URL: the release host's base address (absolute http or https; also KIV_RELEASE_URL)\n" +
        "  --company NAME: the company name in the release tag (also KIV_COMPANY_NAME)\n" +
        "  --diagnostics: place the diagnostics tools in the first scene (also the setting \"diagnostics\")\n" +
        "  --character-window: turn on the six-tab character window (also KIV_CHARACTER_WINDOW, the setting \"config.characterWindow\")\n" +
        "  --smoke PNG: run until the first copy shows its server list connected to its server (at most N frames,\n" +
        "    default 3600), save the window to PNG; exit 0 only when that happened and the picture is not one uniform\n" +
        "    colour (exit 4 when it never happened)";

    /// <summary>The screen the smoke run waits for in the first copy.</summary>
    public const string SmokeScreen = "ServerListScreen";

    public const string NoDesktopHint =
        "App: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set): start it in a desktop session, or under xvfb-run for a virtual one";

    /// <summary>True on Linux (and the other Unix desktops) when neither an X nor a Wayland display is named.</summary>
    public static bool NoDesktop(Func<string, string?> env)
    {
        // Other systems need just one non-empty variable: DISPLAY ":99" without WAYLAND_DISPLAY
        // gives false. An empty variable counts as unset.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return false;
        return string.IsNullOrEmpty(env("DISPLAY")) && string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }


    /// <summary>
    /// Exit codes: 64 for a bad command line; 1 when the copies fail to load or the engine throws;
    /// 2 without a display, and also for a smoke picture of one colour; 3 when a smoke run ends
    /// without a saved picture; 4 when its screen never came; otherwise 0.
    /// </summary>
    public static int Main(string[] args)
    {
        if (!Options.TryParse(args, out var o, out string? error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 64;
        }
        // Help is answered before the display check, so it works without a desktop, but after the
        // whole line has parsed: "--help --bogus" still ends with 64.
        if (o.Help) { Console.WriteLine(Usage); return 0; }
        if (NoDesktop(Environment.GetEnvironmentVariable))
        {
            // The window library would end the process with a crash on its first call without a display.
            Console.Error.WriteLine(NoDesktopHint);
            return 2;
        }
        Paths.CompanyName = Product.Company;
        Paths.ProductName = Product.Name;
        Paths.Override(data: o.DataDir, cache: o.CacheDir, config: o.ConfigDir, packaged: o.PackagedDir);
        if (string.IsNullOrEmpty(Thread.CurrentThread.Name)) Thread.CurrentThread.Name = MainThread.Name;
        // Null means the option was not given and leaves the setting as it stands. The character
        // window switch can likewise only turn its setting on.
        if (o.ReleaseUrl != null) UpdaterSettings.ReleaseBaseUrl = o.ReleaseUrl;
        if (o.Company != null) UpdaterSettings.CompanyName = o.Company;
        if (o.CharacterWindow) UpdaterSettings.CharacterWindow = true;
        // Copied from the setting, so it has to follow the line that applies the switch.
        GameConfig.isnewTab = UpdaterSettings.CharacterWindow;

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
            // Stands until the hook reaches a verdict, so closing the window early does not pass
            // as success.
            exit = 3;
            // Frame at which the screen was first seen connected, -1 until then. Seen at frame
            // 200, the picture is taken from frame 205 on. The frame limit no longer applies by
            // then: seen at 3598 of 3600, it is still taken at 3603.
            int shownAt = -1;
            // A frame in which no copy paints shows the previous picture, so one screenshot tells.
            EngineHooks.AfterGuiPass += () =>
            {
                // A pass that still runs after the quit request must not save again or change the
                // exit code.
                if (global::Eng.App.IsQuitting) return;
                if (shownAt < 0)
                {
                    string copy = GameCopies.ContextName(0);
                    object? screen = GameCopies.GetStatic(copy + ".GameCanvas", "currentScreen");
                    // Only a boxed int equal to 2 matches; null or another type reads as not
                    // connected.
                    bool connected = GameCopies.GetStatic(copy + "." + SmokeScreen, "testConnect") is int t && t == 2;
                    // Success is tested before the limit, so a screen that arrives exactly at the
                    // last allowed frame still counts.
                    if (screen?.GetType().Name == SmokeScreen && connected) shownAt = Clock.FrameCount;
                    else if (Clock.FrameCount < frames) return;
                    else
                    {
                        exit = 4;
                        Log.Error("smoke: the first copy did not show its server list connected within " + frames + " frames (it shows " + (screen?.GetType().Name ?? "nothing") + (connected ? ", connected" : ", not connected") + ")");
                        // Saved only to show what was on screen instead; the result is ignored and
                        // the exit code stays 4.
                        backend.SaveScreenshot(png, out _);
                        global::Eng.App.Quit();
                        return;
                    }
                }
                // A few frames after the screen came, so that it has painted.
                if (Clock.FrameCount < shownAt + 5) return;
                if (backend.SaveScreenshot(png, out bool uniform))
                {
                    exit = uniform ? 2 : 0;
                    Log.Info("smoke: screenshot " + png + " at frame " + Clock.FrameCount + (uniform ? " is one uniform colour" : " shows a drawing"));
                }
                else
                {
                    exit = 3;
                    Log.Error("smoke: could not save " + png);
                }
                global::Eng.App.Quit();
            };
        }
        // Ctrl+C and a polite kill end the application like the close button: every quit handler runs.
        using var sigint = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, RequestQuit);
        // Both registrations last until Main returns; disposing of them sooner would give the
        // signals back their default action.
        using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, RequestQuit);
        if (DiagnosticsTools.IsRequested(o.Diagnostics)) DiagnosticsTools.InstallAtStart();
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

    /// <summary>
    /// Signal handlers run outside the main thread, so the quit is posted there instead of being
    /// called here.
    /// </summary>
    private static void RequestQuit(System.Runtime.InteropServices.PosixSignalContext context)
    {
        // Without this the default action would end the process before the posted quit could run.
        context.Cancel = true;
        MainThread.Post(global::Eng.App.Quit);
    }

    /// <summary>
    /// Kiv1 is the start scene: the start-up object, the updater's start, then the first copy's entry object;
    /// Kiv2 and Kiv3 hold the second and third copies' entry objects.
    /// </summary>
    public static EngineConfig BuildConfig()
    {
        var config = new EngineConfig
        {
            CompanyName = Product.Company,
            ProductName = Product.Name,
            Identifier = Product.Identifier,
            StartScene = "Kiv1",
        };
        for (int i = 0; i < GameCopies.Count; i++)
        {
            // The delegate below outlives the loop. Capturing i itself would give every scene its
            // final value, GameCopies.Count, instead of its own index.
            int copy = i;
            string scene = "Kiv" + (copy + 1);
            config.Scenes[scene] = s =>
            {
                if (copy == 0)
                {
                    s.Add("GameInitializer", typeof(Shell.Tabs.GameInitializer));
                    s.Add("UpdaterStart", typeof(UpdaterStart));
                }
                var main = GameCopies.FindType(copy, "Main");
                if (main != null) s.Add("Main", main);
                else Log.Error("no entry object type in " + GameCopies.ContextName(copy));
            };
        }
        return config;
    }
}

/// <summary>
/// Holds the parsed command line. Text options stay null when absent, and a repeated option keeps
/// its last value.
/// </summary>
internal sealed class Options
{
    public string? DataDir, ConfigDir, CacheDir, PackagedDir, SmokePng, ReleaseUrl, Company;
    /// <summary>
    /// The usage text states this default too; change both together.
    /// </summary>
    public int Frames = 3600;
    public bool Help, Diagnostics, CharacterWindow;

    /// <summary>
    /// Stops at the first error, leaving in o what was read so far; error is null exactly when the
    /// result is true.
    /// </summary>
    public static bool TryParse(string[] args, out Options o, out string? error)
    {
        o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the following argument and moves the loop past it, or returns null without
            // moving. A word starting with "--" is not a value: "--data-dir --smoke a.png" fails
            // with "--data-dir needs a folder".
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
                case "--release-url":
                    if ((o.ReleaseUrl = Next()) == null) { error = a + " needs an address"; return false; }
                    if (!global::Eng.App.IsWebUrl(o.ReleaseUrl)) { error = a + " needs an absolute http or https address: " + o.ReleaseUrl; return false; }
                    break;
                case "--company":
                    if (string.IsNullOrWhiteSpace(o.Company = Next())) { error = a + " needs a name"; return false; }
                    break;
                case DiagnosticsTools.Switch: o.Diagnostics = true; break;
                case "--character-window": o.CharacterWindow = true; break;
                case "--smoke": if ((o.SmokePng = Next()) == null) { error = a + " needs a PNG path"; return false; } break;
                case "--frames":
                    // Digits only: "+5", "-5" and " 5" fail, as do a missing value, "0" and a
                    // number too large for an int.
                    if (!int.TryParse(Next(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out o.Frames) || o.Frames < 1)
                    { error = "--frames needs a positive number"; return false; }
                    break;
                case "-h": case "--help": o.Help = true; break;
                // Stray words without an option in front end here too.
                default: error = "unknown argument: " + a; return false;
            }
        }
        return true;
    }
}

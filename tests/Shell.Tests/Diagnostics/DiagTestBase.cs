using System.Globalization;
using Eng;
using Eng.Assets;
using Eng.Headless;
using Shell.Bundles;
using Shell.Copies;
using Shell.Diagnostics;
using Shell.Tabs;
using Shell.Tests.Bundles;
using TestKit.Release;

namespace Shell.Tests.Diagnostics;

/// <summary>An asset that is nothing but a name (cache tests).</summary>
public sealed class Dummy : Asset
{
    public Dummy() { }
    public Dummy(string name) => Name = name;
}

/// <summary>
/// Own temp folders, a test bundle password, a log capture, the first copy's debug switch on (the tools' lines
/// are that copy's log lines) and invariant number format; when a test ends the tools let go of the engine's
/// events and settings and the bundles are unloaded (the shell's statics go back through <see cref="ShellTest"/>).
/// </summary>
public abstract class DiagTestBase : ShellTest
{
    public const string Password = "diag test password";
    public const string Picture = "res/x4/mainImage/myTexture2dcheck.png";

    protected readonly TempFolders Folders;
    protected readonly LogCapture Logs;
    private readonly CultureInfo? _culture;

    protected DiagTestBase()
    {
        Folders = new TempFolders();
        Logs = new LogCapture();
        BundleSettings.Password = Password;
        _culture = CultureInfo.DefaultThreadCurrentCulture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        Assert.True(GameCopies.LoadAll(), "Game.dll must be copied beside the tests");
        Assert.True(GameCopies.SetStatic("Game1.mSystem", "isTest", true));
    }

    public override void Dispose()
    {
        GameCopies.SetStatic("Game1.mSystem", "isTest", false);
        DiagnosticsTools.ResetForTests();
        TabOptimizer.ResetForTests();
        GlobalAssetManager.ResetForTests();
        LoadAssetHelper.ResetForTests();
        CultureInfo.DefaultThreadCurrentCulture = _culture;
        Logs.Dispose();
        Folders.Dispose();
        base.Dispose();
    }

    /// <summary>A store of two bundles holding the test picture, a background and a text.</summary>
    protected void WriteStore()
    {
        new ReleaseFixture()
            .Add("a_main", new BundleFixture()
                .Png(Picture, 2, 2)
                .Png("res/x4/bg/light.png", 4, 3)
                .Text("res/inforserver.txt", "homeUrl=http://127.0.0.1/\n"))
            .Add("b_icons", new BundleFixture()
                .Png("res/x4/icon/1.png", 1, 1))
            .WriteStore(Folders.Extracted, Password);
    }

    /// <summary>The three tab scenes (empty but for what <paramref name="extra"/> adds to the first).</summary>
    protected static EngineConfig TabScenes(Action<SceneBuilder>? extra = null, string start = "Kiv1")
    {
        var cfg = new EngineConfig { StartScene = start, Audio = false };
        foreach (string n in new[] { "Kiv1", "Kiv2", "Kiv3" })
        {
            string name = n;
            cfg.Scenes[name] = s => { if (name == start) extra?.Invoke(s); };
        }
        return cfg;
    }

    protected static void Run(EngineConfig cfg, Action<EngineDriver> body) => HeadlessHost.Run(cfg, body);

    protected int Count(string line) => Logs.Lines.Count(l => l.Text == line);

    /// <summary>Every label text of the last frame's draw.</summary>
    protected static string[] Labels(EngineDriver d) => d.Trace.Labels.Select(l => l.Text).ToArray();

    /// <summary>Clicks the centre of the (last drawn) button with that caption: pointer down in the next frame, up in the one after.</summary>
    protected static void ClickButton(EngineDriver d, string caption)
    {
        var label = d.Trace.Labels.LastOrDefault(l => l.Text == caption);
        Assert.True(label != null, "no button \"" + caption + "\" was drawn");
        var c = label!.TextRect.Center;
        d.Input.Click(c.X, c.Y);
        d.Step(2);
    }
}

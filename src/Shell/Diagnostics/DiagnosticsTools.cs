using Eng;
using Eng.Gui;
using Eng.Ui;

namespace Shell.Diagnostics;

/// <summary>
/// Places the diagnostics tools in the current scene, each on its own object kept across scene loads: the
/// automatic set-up (which adds the bundle debugger, the path tester, the preload status, the three optional
/// optimisers and the scene-switching singleton), the identity report, a canvas text for the preload status and,
/// when asked for, the audio test helper. Installing again leaves exactly one of each. The game runs the same without them.
/// </summary>
public static class DiagnosticsTools
{
    /// <summary>The settings key that switches the tools on at start.</summary>
    public const string PrefsKey = "diagnostics";
    /// <summary>The command-line switch that does the same.</summary>
    public const string Switch = "--diagnostics";
    public const string CanvasName = "DiagnosticsCanvas";

    private static bool _waiting, _withAudio;

    /// <summary>True when the command line asked for the tools or the setting "diagnostics" is on (1, true, on, yes).</summary>
    public static bool IsRequested(bool commandLineSwitch)
    {
        if (commandLineSwitch) return true;
        try
        {
            // A number (non-zero) or a text that says yes; any other value is logged once by the settings.
            return Prefs.GetBool(PrefsKey, false);
        }
        catch (Exception e)
        {
            Log.Warning("diagnostics: the setting could not be read: " + e.Message);
            return false;
        }
    }

    /// <summary>Installs the tools once the first scene has loaded (call before the engine runs).</summary>
    public static void InstallAtStart(bool audioTestHelper = false)
    {
        _withAudio |= audioTestHelper;
        if (_waiting) return;
        _waiting = true;
        Scenes.Loaded += OnFirstScene;
    }

    private static void OnFirstScene(SceneInfo scene, LoadMode mode)
    {
        Scenes.Loaded -= OnFirstScene;
        _waiting = false;
        Install(_withAudio);
    }

    /// <summary>
    /// Places the tools in the current scene; the ones already present stay and are not added twice. The audio
    /// test helper, whose panel lies over the preload status's, is placed only when asked for.
    /// </summary>
    public static void Install(bool audioTestHelper = false)
    {
        if (!Engine.IsRunning)
        {
            Log.Warning("diagnostics: the engine is not running; nothing installed");
            return;
        }
        var setup = FindFirst<AutoDebugSetup>() ?? Create<AutoDebugSetup>();
        setup.SetupDebugTools();
        if (audioTestHelper && !Present<AudioTestHelper>()) Create<AudioTestHelper>();
        if (!Present<PlayerInfoGetter>()) Create<PlayerInfoGetter>();
        var status = FindFirst<AssetPreloadStatus>();
        if (status != null && (status.statusText == null || status.statusText.IsDestroyed)) status.statusText = StatusText();
        Log.Info("diagnostics: tools installed in " + Scenes.ActiveSceneName);
    }

    /// <summary>The canvas text of the preload status: right of the panels, below the top edge.</summary>
    private static UiText StatusText()
    {
        var canvas = EngineObject.Find(CanvasName);
        if (canvas == null || canvas.GetComponent<UiCanvas>() == null)
        {
            canvas = new EngineObject(CanvasName);
            canvas.AddComponent<UiCanvas>().SortOrder = 100;
            EngineObject.KeepAcrossScenes(canvas);
        }
        var o = canvas.FindChild("PreloadStatusText") ?? new EngineObject("PreloadStatusText", canvas);
        var rect = o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>();
        rect.AnchorMin = new System.Numerics.Vector2(0, 1);
        rect.AnchorMax = new System.Numerics.Vector2(0, 1);
        rect.OffsetMin = new System.Numerics.Vector2(740, -330);
        rect.OffsetMax = new System.Numerics.Vector2(1210, -10);
        var text = o.GetComponent<UiText>() ?? o.AddComponent<UiText>();
        text.Alignment = TextAnchor.UpperLeft;
        return text;
    }

    internal static T? FindFirst<T>() where T : Behaviour
    {
        foreach (var t in EngineObject.FindAll<T>()) return t;
        return null;
    }

    /// <summary>Whether a live tool of that kind exists (for a singleton: its registered instance).</summary>
    internal static bool Present<T>() where T : Behaviour
    {
        if (typeof(T) == typeof(ImageLoadOptimizer)) return Component.IsAlive(ImageLoadOptimizer.instance);
        if (typeof(T) == typeof(MemoryOptimizedAssetManager)) return Component.IsAlive(MemoryOptimizedAssetManager.instance);
        return FindFirst<T>() != null;
    }

    /// <summary>An object named after the tool, carrying it, kept across scene loads.</summary>
    internal static T Create<T>() where T : Behaviour, new()
    {
        var o = new EngineObject(typeof(T).Name);
        var c = o.AddComponent<T>();
        if (!o.IsDestroyed) EngineObject.KeepAcrossScenes(o);
        return c;
    }

    /// <summary>Every tool of this set that exists now, by kind (tests and the report of the set-up).</summary>
    public static IReadOnlyDictionary<string, int> Census()
    {
        var d = new SortedDictionary<string, int>(StringComparer.Ordinal)
        {
            [nameof(AutoDebugSetup)] = EngineObject.FindAll<AutoDebugSetup>().Count,
            [nameof(AssetBundleDebugger)] = EngineObject.FindAll<AssetBundleDebugger>().Count,
            [nameof(AssetPathTester)] = EngineObject.FindAll<AssetPathTester>().Count,
            [nameof(AssetPreloadStatus)] = EngineObject.FindAll<AssetPreloadStatus>().Count,
            [nameof(AudioTestHelper)] = EngineObject.FindAll<AudioTestHelper>().Count,
            [nameof(PlayerInfoGetter)] = EngineObject.FindAll<PlayerInfoGetter>().Count,
            [nameof(ImageLoadOptimizer)] = EngineObject.FindAll<ImageLoadOptimizer>().Count,
            [nameof(MemoryOptimizedAssetManager)] = EngineObject.FindAll<MemoryOptimizedAssetManager>().Count,
            [nameof(TextureQualityOptimizer)] = EngineObject.FindAll<TextureQualityOptimizer>().Count,
            [nameof(SceneTransitionManager)] = EngineObject.FindAll<SceneTransitionManager>().Count,
            [nameof(UiCanvas) + ":" + CanvasName] = EngineObject.FindAll<UiCanvas>().Count(c => c.Name == CanvasName),
        };
        return d;
    }

    internal static void ResetForTests()
    {
        if (_waiting) Scenes.Loaded -= OnFirstScene;
        _waiting = _withAudio = false;
        TextureQualityOptimizer.ResetForTests();
    }
}

using Eng;
using Eng.Graphics;

namespace Shell.Diagnostics;

/// <summary>
/// Diagnostics: loads the test picture by several forms of its path from the global store (which falls back to
/// the own store before the preload) and through the short-path lookup, and logs which forms load. Its panel
/// edits the path in a one-line text field.
/// </summary>
public sealed class AssetPathTester : Behaviour
{
    public const string TestPath = "res/x4/mainImage/myTexture2dcheck.png";

    /// <summary>The six forms that <see cref="TestAllPaths"/> tries, in order.</summary>
    public static readonly string[] PathForms =
    {
        "res/x4/mainImage/myTexture2dcheck.png",
        "Assets/AssetBundleResources/res/x4/mainImage/myTexture2dcheck.png",
        "mainImage/myTexture2dcheck.png",
        "myTexture2dcheck.png",
        "res/x4/mainImage/myTexture2dcheck",
        "Assets/AssetBundleResources/res/x4/mainImage/myTexture2dcheck",
    };

    public string testAssetPath = TestPath;
    public bool autoTest;

    /// <summary>The field that edits <see cref="testAssetPath"/>.</summary>
    public readonly OneLineTextField pathField = new();

    protected override void OnStart()
    {
        if (autoTest) Schedule(TestAllPaths, 3f);
    }

    /// <summary>Loads a texture by the path exactly as given; true when one was found.</summary>
    public bool TestLoadPath(string path)
    {
        DiagLog.Out("Testing path: " + path);
        var tex = GlobalAssetManager.LoadAssetFromExtracted<Texture2D>(path);
        if (tex != null)
        {
            DiagLog.Out("✅ SUCCESS: " + path + " -> " + tex.Name);
            return true;
        }
        DiagLog.Err("❌ FAILED: " + path);
        return false;
    }

    public void TestAllPaths()
    {
        DiagLog.Out("=== TESTING ALL ASSET PATHS ===");
        foreach (string p in PathForms) TestLoadPath(p);
        DiagLog.Out("=== END TESTING ===");
    }

    public void TestGameCanvasPath()
    {
        string path = testAssetPath ?? "";
        DiagLog.Out("=== TESTING GAMECANVAS PATH ===");
        DiagLog.Out("GameCanvas path: " + path);
        var a = LoadAssetHelper.Load<Texture2D>(path);
        if (a != null) DiagLog.Out("✅ LoadAssetHelper SUCCESS: " + a.Name);
        else DiagLog.Err("❌ LoadAssetHelper FAILED");
        var b = GlobalAssetManager.LoadAssetFromExtracted<Texture2D>(GlobalAssetManager.AssetPrefix + path);
        if (b != null) DiagLog.Out("✅ GlobalAssetManager SUCCESS: " + b.Name);
        else DiagLog.Err("❌ GlobalAssetManager FAILED");
    }

    protected override void OnGui()
    {
        var p = DiagPanel.Begin(420, 10, 300, 150);
        p.Label("=== ASSET PATH TESTER ===");
        testAssetPath = pathField.Draw(p.NextRow(DiagPanel.RowHeight), testAssetPath);
        if (p.Button("Test Single Path")) TestLoadPath(testAssetPath);
        if (p.Button("Test All Paths")) TestAllPaths();
        if (p.Button("Test GameCanvas Path")) TestGameCanvasPath();
    }
}

using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Window.Tests.Kit;

/// <summary>
/// The convention of every test that opens the real window: it runs only when the environment variable
/// <see cref="WindowRun.FolderVariable"/> names the folder for its screenshots (the window run, .ci/window, under
/// Xvfb), and is skipped otherwise. The attribute carries the trait <c>Category=Window</c> itself, so the window
/// run picks every such test out with <c>--filter Category=Window</c> whatever its class says.
/// </summary>
[TraitDiscoverer("Window.Tests.Kit.WindowTraitDiscoverer", "Window.Tests")]
public sealed class WindowFactAttribute : FactAttribute, ITraitAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowRun.IsAsked) Skip = "the window run is not asked for (set " + WindowRun.FolderVariable + " to a screenshot folder)";
    }
}

/// <summary>Gives every <see cref="WindowFactAttribute"/> test the trait <c>Category=Window</c>.</summary>
public sealed class WindowTraitDiscoverer : ITraitDiscoverer
{
    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute)
    {
        yield return new KeyValuePair<string, string>("Category", WindowRun.Category);
    }
}

/// <summary>Where a window test puts its screenshots, and whether a display is there to open the window on.</summary>
public static class WindowRun
{
    public const string FolderVariable = "KIV_WINDOW_DIR";
    public const string Category = "Window";

    public static bool IsAsked => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(FolderVariable));

    /// <summary>The screenshot folder (created); fails the test when the window run was asked for without a display.</summary>
    public static string Folder
    {
        get
        {
            string? dir = Environment.GetEnvironmentVariable(FolderVariable);
            if (string.IsNullOrWhiteSpace(dir)) throw new InvalidOperationException(FolderVariable + " is not set");
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException(FolderVariable + " is set but there is no display: run the window tests under xvfb-run (.ci/window)");
            string full = Path.GetFullPath(dir);
            Directory.CreateDirectory(full);
            return full;
        }
    }

    /// <summary>
    /// Fails the test, naming the tool and its package, when a program the test starts is not on PATH: without
    /// it the test would fail later with what reads like a fault of the product.
    /// </summary>
    public static void RequireTool(string tool, string package)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, tool))) return;
        throw new InvalidOperationException("this window test starts " + tool + ", which is not on PATH (Debian package " + package + "; .ci/run installs it)");
    }

    /// <summary>The path of a file in the screenshot folder; an earlier file of that name is removed.</summary>
    public static string Fresh(string fileName)
    {
        string path = Path.Combine(Folder, fileName);
        File.Delete(path);
        return path;
    }
}

using Eng;

namespace TestKit.Folders;

/// <summary>
/// The one temporary root of a test assembly's run. <see cref="Install"/> (called from the assembly's
/// module initializer, before any test) points the application folders and the temporary directory
/// of the process at folders under it, so no test reaches the user's own data, config or cache folders
/// even when a fixture forgets to set its own; the root goes when the process ends.
/// </summary>
public static class TestRoot
{
    private static readonly object Gate = new();
    private static string? _path;

    /// <summary>The root; null until <see cref="Install"/>.</summary>
    public static string? Path => _path;

    /// <summary>The folder a test's <see cref="System.IO.Path.GetTempPath"/> names during the run.</summary>
    public static string Temp => System.IO.Path.Combine(_path ?? throw new InvalidOperationException("TestRoot.Install was not called"), "tmp");

    public static void Install(string assemblyName)
    {
        lock (Gate)
        {
            if (_path != null) return;
            string root = System.IO.Path.Combine(System.IO.Path.GetTempPath(),
                "kiv-run-" + assemblyName + "-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
            Directory.CreateDirectory(root);
            _path = root;
            string tmp = System.IO.Path.Combine(root, "tmp");
            Directory.CreateDirectory(tmp);
            // Every later Path.GetTempPath() of this process (and of the processes it starts) is under the root.
            foreach (var name in OperatingSystem.IsWindows() ? new[] { "TMP", "TEMP" } : new[] { "TMPDIR" })
                Environment.SetEnvironmentVariable(name, tmp + System.IO.Path.DirectorySeparatorChar);
            Environment.SetEnvironmentVariable("KIV_DATA_DIR", System.IO.Path.Combine(root, "data"));
            Environment.SetEnvironmentVariable("KIV_CONFIG_DIR", System.IO.Path.Combine(root, "config"));
            Environment.SetEnvironmentVariable("KIV_CACHE_DIR", System.IO.Path.Combine(root, "cache"));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", System.IO.Path.Combine(root, "xdg-data"));
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", System.IO.Path.Combine(root, "xdg-config"));
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", System.IO.Path.Combine(root, "xdg-cache"));
            Paths.Reset();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove();
        }
    }

    /// <summary>A new empty folder under the run's temporary directory, for a test to remove when it ends.</summary>
    public static string NewFolder(string prefix)
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void Remove()
    {
        string? root = _path;
        if (root == null) return;
        try { Log.Reset(); } catch { }
        try { Directory.Delete(root, true); } catch { }
    }
}

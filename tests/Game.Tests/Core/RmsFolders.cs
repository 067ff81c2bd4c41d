using Eng;

namespace Game.Tests.Core;

/// <summary>
/// Fresh data and config folders for one test, with the engine's log lines collected. The data folder
/// sits inside a parent folder of its own, so a record that escaped it would show up there.
/// </summary>
public sealed class RmsFolders : IDisposable
{
    public readonly string Root, Data, Config;
    public readonly List<string> Errors = new();
    private readonly bool _console;

    public RmsFolders()
    {
        Root = Path.Combine(Path.GetTempPath(), "kiv-rms-" + Guid.NewGuid().ToString("N"));
        Data = Path.Combine(Root, "data");
        Config = Path.Combine(Root, "config");
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Config);
        Paths.Override(data: Data, config: Config);
        SecretStore.Reset();
        _console = Log.ToConsole;
        Log.ToConsole = false;
        Log.Line += OnLine;
    }

    private void OnLine(Log.Level level, string s)
    {
        if (level == Log.Level.Error) lock (Errors) Errors.Add(s);
    }

    public string DataFile(string name) => Path.Combine(Data, name);

    public void Dispose()
    {
        Log.Line -= OnLine;
        Log.ToConsole = _console;
        SecretStore.Reset();
        Paths.Reset();
        try { Directory.Delete(Root, recursive: true); } catch { }
    }
}

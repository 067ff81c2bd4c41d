using BenchmarkDotNet.Running;

// Every benchmark (and the processes BenchmarkDotNet starts for them, which inherit the environment) keeps its
// data, settings, cache and log under one temporary folder, never the user's own; the folder goes at the end.
string root = Path.Combine(Path.GetTempPath(), "kiv-bench-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
bool own = Environment.GetEnvironmentVariable("KIV_CONFIG_DIR") == null;
if (own)
{
    foreach (var (name, sub) in new[] { ("KIV_DATA_DIR", "data"), ("KIV_CONFIG_DIR", "config"), ("KIV_CACHE_DIR", "cache") })
        Environment.SetEnvironmentVariable(name, Path.Combine(root, sub));
    Eng.Paths.Reset();
}
if (args.Length > 0 && args[0] == "share") return Bench.ProfileShare.Run(args[1..]);
try
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
finally
{
    if (own)
    {
        Eng.Log.Reset();
        try { Directory.Delete(root, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine("could not remove " + root + ": " + e.Message); }
    }
}
return 0;

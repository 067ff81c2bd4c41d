using System.Text.Json;

namespace Bench;

/// <summary>
/// Reads a CPU profile that BenchmarkDotNet's EventPipe profiler exported (speedscope JSON, "--profiler EP") and
/// prints the share of the time, inside the game's frames that the benchmark measures (<see cref="MapCopies.Frame"/>
/// called straight from <see cref="MapFrameBench"/>'s set-up or from its benchmark method), spent in methods whose
/// names contain the given texts, callees included.
/// <c>dotnet run -c Release --project bench -- share FILE.speedscope.json Gui.Label Gui.CalcSize</c>
/// </summary>
public static class ProfileShare
{
    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("share FILE.speedscope.json [TEXT ...]");
            return 2;
        }
        using var doc = JsonDocument.Parse(File.ReadAllBytes(args[0]));
        var frames = doc.RootElement.GetProperty("shared").GetProperty("frames").EnumerateArray().Select(f => f.GetProperty("name").GetString() ?? "").ToArray();
        // the thread with the most events is the benchmark's
        var profile = doc.RootElement.GetProperty("profiles").EnumerateArray().MaxBy(p => p.GetProperty("events").GetArrayLength());
        var texts = args.Skip(1).ToArray();
        var inside = new double[texts.Length];
        double total = 0, last = double.NaN;
        var stack = new List<int>();
        foreach (var e in profile.GetProperty("events").EnumerateArray())
        {
            double at = e.GetProperty("at").GetDouble();
            if (!double.IsNaN(last) && at > last && Measured(stack, frames))
            {
                double dt = at - last;
                total += dt;
                for (int t = 0; t < texts.Length; t++)
                    if (stack.Any(f => frames[f].Contains(texts[t], StringComparison.Ordinal))) inside[t] += dt;
            }
            last = at;
            if (e.GetProperty("type").GetString() == "O") stack.Add(e.GetProperty("frame").GetInt32());
            else if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
        }
        Console.WriteLine(FormattableString.Invariant($"{Path.GetFileName(args[0])}: {total:0} ms in the measured frames"));
        for (int t = 0; t < texts.Length; t++)
            Console.WriteLine(FormattableString.Invariant($"  {(total > 0 ? 100 * inside[t] / total : 0),5:0.0} %  {texts[t]}"));
        return 0;
    }

    private static bool Measured(List<int> stack, string[] frames)
    {
        for (int i = 0; i + 1 < stack.Count; i++)
            if ((frames[stack[i]].Contains("Bench.MapFrameBench.Setup", StringComparison.Ordinal) || frames[stack[i]].Contains("Bench.MapFrameBench.Frame", StringComparison.Ordinal))
                && frames[stack[i + 1]].Contains("Bench.MapCopies.Frame", StringComparison.Ordinal))
                return true;
        return false;
    }
}

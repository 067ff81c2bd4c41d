using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated, with the type of the object that crossed
/// the mark) while it is listening: which types a loop keeps allocating.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _types = new();
    private volatile bool _on;

    public void Start() => _on = true;

    public void Stop() => _on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // the GC keyword at verbose level carries the allocation ticks
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        if (i < 0 || e.Payload?[i] is not string type) return;
        lock (_types) _types[type] = _types.GetValueOrDefault(type) + 1;
    }

    /// <summary>The types sampled, most often first.</summary>
    public string Report(int top = 12)
    {
        lock (_types)
            return string.Join(", ", _types.OrderByDescending(p => p.Value).Take(top).Select(p => p.Key + " " + p.Value));
    }
}

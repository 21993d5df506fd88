using System.Diagnostics.Tracing;

namespace Frostline.Bench.Game;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated) counted by type name: with a long
/// enough run it shows what the bytes are, where the probe only shows who allocated them.
/// </summary>
internal sealed class AllocationTypeSampler : EventListener
{
    private readonly Dictionary<string, int> _counts = new();
    private bool _on;

    public void Begin() => _on = true;
    public void End() => _on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (i < 0) return;
        var name = e.Payload[i] as string ?? "?";
        lock (_counts) _counts[name] = _counts.GetValueOrDefault(name) + 1;
    }

    public IEnumerable<string> Report()
    {
        lock (_counts)
            return _counts.OrderByDescending(kv => kv.Value).Take(30).Select(kv => $"{kv.Value,5} samples  {kv.Key}").ToList();
    }
}

using System.Diagnostics.Tracing;

namespace Ringsmash.Frame;

/// <summary>
/// Which types the process allocates, sampled by the runtime about every 100 KB (its allocation
/// tick events), counted while enabled: where the garbage of a frame comes from.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _ticks = new();
    private volatile bool _counting;

    public void Start() => _counting = true;

    public void Stop() => _counting = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's own events: the GC keyword (1) at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_counting || e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (i < 0 || e.Payload[i] is not string type) return;
        lock (_ticks) _ticks[type] = _ticks.GetValueOrDefault(type) + 1;
    }

    public void Print(int top = 12)
    {
        lock (_ticks)
        {
            Console.WriteLine("allocated (samples of about 100 KB each):");
            foreach (var (type, n) in _ticks.OrderByDescending(p => p.Value).Take(top)) Console.WriteLine($"  {n,5}  {type}");
        }
    }
}

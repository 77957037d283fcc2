/*
 * Listens to the runtime's own event source and tallies allocation ticks per type name until
 * PrintAndClear prints the twelve most sampled and starts afresh.
 */
using System.Diagnostics.Tracing;

namespace Ragbox.Bench.Core;

/// <summary>Counts the runtime's allocation samples (one about every 100 kB) by the type allocated.</summary>
sealed class AllocSampler : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    /// <summary>
    /// Must stay a field initializer: these run before the base constructor, which can already
    /// report event sources and so let events arrive.
    /// </summary>
    readonly Dictionary<string, long> _byType = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime adds a version suffix to the event name.
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames is null) return;
        var i = e.PayloadNames.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload?[i]?.ToString() ?? "?" : "?";
        lock (_byType) _byType[name] = _byType.GetValueOrDefault(name) + 1;
    }

    public void PrintAndClear()
    {
        lock (_byType)
        {
            foreach (var (type, samples) in _byType.OrderByDescending(p => p.Value).Take(12)) Console.WriteLine($"    {samples,5} {type}");
            _byType.Clear();
        }
    }
}

/*
 * Turns the runtime's allocation events into a table of estimated bytes per type. The runtime
 * source is enabled as it is announced, events are added to a dictionary only while Recording is
 * true, and ByType returns a sorted copy. Events can arrive on another thread than the reader's,
 * so both sides lock the dictionary.
 */
using System.Diagnostics.Tracing;

namespace Slidepark.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated, naming the type of the
/// object that crossed the mark) and adds up the sampled bytes by type.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, (long Bytes, int Samples)> byType = new();

    public bool Recording { get; set; }

    public IReadOnlyList<(string Type, long Bytes, int Samples)> ByType()
    {
        lock (byType) return byType.Select(p => (p.Key, p.Value.Bytes, p.Value.Samples)).OrderByDescending(t => t.Bytes).ToArray();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The prefix match also accepts event names that carry a version suffix.
        if (!Recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        if (e.PayloadNames is null || e.Payload is null) return;
        string type = "?";
        long bytes = 0;
        for (int i = 0; i < e.PayloadNames.Count; i++)
        {
            switch (e.PayloadNames[i])
            {
                case "TypeName":
                    type = e.Payload[i] as string ?? "?";
                    break;
                case "AllocationAmount64":
                    bytes = Convert.ToInt64(e.Payload[i]);
                    break;
                // The 64-bit amount wins in either order: it overwrites this one if it comes
                // later, and the guard skips this one if it came first.
                case "AllocationAmount" when bytes == 0:
                    bytes = Convert.ToInt64(e.Payload[i]);
                    break;
            }
        }
        lock (byType)
        {
            // A type not seen before yields (0, 0), so its first tick of 100,000 bytes stores
            // (100000, 1).
            byType.TryGetValue(type, out var sum);
            byType[type] = (sum.Bytes + bytes, sum.Samples + 1);
        }
    }
}

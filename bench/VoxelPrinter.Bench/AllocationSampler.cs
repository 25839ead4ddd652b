/*
 * Tallies the runtime's allocation events by type name while Recording is set; the runtime calls
 * both overrides, one to subscribe and one to filter and count.
 */
using System.Diagnostics.Tracing;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type, to find who allocates.</summary>
internal sealed class AllocationSampler : EventListener
{
    public readonly Dictionary<string, int> Samples = new();
    public bool Recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName != "GCAllocationTick_V4" || e.Payload == null)
        {
            return;
        }
        // The type name is found by field name rather than position; a missing or null one counts
        // under "?".
        int index = e.PayloadNames!.IndexOf("TypeName");
        string name = index >= 0 ? e.Payload[index]?.ToString() ?? "?" : "?";
        lock (Samples)
        {
            Samples[name] = Samples.GetValueOrDefault(name) + 1;
        }
    }
}

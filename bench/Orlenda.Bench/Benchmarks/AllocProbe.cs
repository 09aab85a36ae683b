/*
 * Counts the runtime's allocation tick events by type name, from construction until disposal, for
 * a caller to read out of Types.
 */
using System.Diagnostics.Tracing;

/// <summary>Samples which types the frames allocate (one sample per ~100 KB), to hunt per-frame garbage.</summary>
sealed class AllocProbe : EventListener
{
    public readonly Dictionary<string, int> Types = new();
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        var name = e.Payload[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
        // Events can arrive on different threads, so the dictionary is its own lock; a type's
        // first sample counts from 0.
        lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
    }
}

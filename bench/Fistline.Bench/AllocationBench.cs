using System.Diagnostics.Tracing;
using Fistline.Engine;
using Fistline.Game;

namespace Fistline.Bench;

/// <summary>
/// What a steady busy frame allocates, without drawing: bytes per frame over many frames of the
/// busy arena and street level 10, and the types the runtime saw allocated (it reports one
/// allocation about every 100 KB, so the list is a sample, weighted by bytes).
/// </summary>
internal sealed class AllocationBench : IBenchmark
{
    private const int Frames = 20_000;

    public string name => "allocations";

    public void Run()
    {
        foreach (var (label, flow, level) in new[] { ("arena", LevelFlow.Arena, 1), ("street 10", LevelFlow.Checkpoint, 10) })
        {
            using var world = BusyLevel.Create(flow, level);
            void Frame() => world.Step(BusyLevel.FrameTime);
            Measure.WarmUp(Frame);
            using var listener = new AllocationSampler();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++) Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"  {label}: {bytes} bytes allocated in {Frames} frames ({bytes / (double)Frames:F2} a frame)");
            foreach (var (type, count) in listener.Sampled().Take(12)) Console.WriteLine($"    {count,4} x ~100 KB of {type}");
        }
    }

    /// <summary>Counts the runtime's allocation ticks by type name.</summary>
    private sealed class AllocationSampler : EventListener
    {
        private readonly Dictionary<string, int> _byType = [];
        private readonly Lock _gate = new();

        public IEnumerable<(string type, int count)> Sampled()
        {
            lock (_gate) return [.. _byType.OrderByDescending(e => e.Value).Select(e => (e.Key, e.Value))];
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.Payload == null) return;
            var index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
            if (index < 0 || e.Payload[index] is not string type) return;
            lock (_gate) _byType[type] = _byType.GetValueOrDefault(type) + 1;
        }
    }
}

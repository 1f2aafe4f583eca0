using System.Diagnostics;

namespace Fistline.Bench;

internal static class Measure
{
    /// <summary>Median milliseconds of <paramref name="body"/> over <paramref name="samples"/> runs after a warm-up.</summary>
    public static double MedianMs(Action body, int samples = 600, int warmup = 120)
    {
        for (var i = 0; i < warmup; i++) body();
        var times = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            body();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[samples / 2];
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Fistline.Bench;

/// <summary>Smallest, middle and largest of a set of samples.</summary>
internal readonly record struct Spread(double min, double median, double max)
{
    public static Spread Of(double[] samples)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return new Spread(sorted[0], sorted[sorted.Length / 2], sorted[^1]);
    }

    public Spread Times(double factor) => new(min * factor, median * factor, max * factor);

    public string Format(string number = "F3") => string.Create(CultureInfo.InvariantCulture,
        $"min {min.ToString(number, CultureInfo.InvariantCulture)} / median {median.ToString(number, CultureInfo.InvariantCulture)} / max {max.ToString(number, CultureInfo.InvariantCulture)}");
}

internal static class Measure
{
    /// <summary>
    /// Runs <paramref name="body"/> until the JIT has settled: at least <paramref name="minSeconds"/>,
    /// then until the median of two successive quarter-second windows agree within 3 %, at most
    /// <paramref name="maxSeconds"/>. Tiered compilation swaps in optimised code some time after a
    /// method gets hot, so a count of warm-up calls alone times the quick first code.
    /// </summary>
    public static void WarmUp(Action body, double minSeconds = 1.5, double maxSeconds = 8.0)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < minSeconds) body();
        var previous = WindowMedian(body);
        while (clock.Elapsed.TotalSeconds < maxSeconds)
        {
            var current = WindowMedian(body);
            if (Math.Abs(current - previous) <= 0.03 * Math.Max(previous, 1e-9)) return;
            previous = current;
        }
    }

    private static double WindowMedian(Action body)
    {
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 0.25)
        {
            var t0 = Stopwatch.GetTimestamp();
            body();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>Milliseconds of each of <paramref name="samples"/> runs of <paramref name="body"/> after a warm-up by time.</summary>
    public static Spread Ms(Action body, int samples = 600)
    {
        WarmUp(body);
        return Spread.Of(Sample(body, samples));
    }

    private static double[] Sample(Action body, int samples)
    {
        var times = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            body();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return times;
    }

    /// <summary>
    /// Two bodies compared fairly: both warmed up, then sampled in alternating rounds (A, B, A, B …)
    /// so drift in the machine's speed falls on both alike. Each sample is the mean of a round;
    /// <paramref name="enterA"/> and <paramref name="enterB"/> run untimed before each round of their side.
    /// </summary>
    public static (Spread a, Spread b) Interleaved(Action a, Action b, int rounds = 20, int perRound = 100, Action? enterA = null, Action? enterB = null)
    {
        enterA?.Invoke();
        WarmUp(a);
        enterB?.Invoke();
        WarmUp(b);
        var ta = new double[rounds];
        var tb = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            enterA?.Invoke();
            ta[r] = RoundMean(a, perRound);
            enterB?.Invoke();
            tb[r] = RoundMean(b, perRound);
        }
        return (Spread.Of(ta), Spread.Of(tb));
    }

    private static double RoundMean(Action body, int count)
    {
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++) body();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / count;
    }

    /// <summary>Bytes the calling thread allocates per run of <paramref name="body"/>, over <paramref name="runs"/> runs.</summary>
    public static double BytesPerRun(Action body, int runs = 600)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++) body();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }
}

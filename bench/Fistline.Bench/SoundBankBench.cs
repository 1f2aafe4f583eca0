using System.Diagnostics;
using System.Reflection;
using Fistline.Engine;
using Fistline.Game;

namespace Fistline.Bench;

/// <summary>
/// Start-up cost of the sound bank: the whole bank synthesized cold, as the game does once.
/// Clips are cached per process, so run each of these benchmarks on its own.
/// </summary>
internal sealed class SoundBankWarmUpBench : IBenchmark
{
    public string name => "soundbank-warmup";

    public void Run()
    {
        var t0 = Stopwatch.GetTimestamp();
        SoundBank.WarmUp();
        var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var seconds = SoundBank.all.Sum(c => c.length);
        Console.WriteLine($"warm-up (parallel, cold, {Environment.ProcessorCount} cores): {ms:0} ms for {SoundBank.all.Count} clips, {seconds:0.0} s of sound");
    }
}

/// <summary>Each bank member synthesized cold, one after another, slowest first.</summary>
internal sealed class SoundBankSerialBench : IBenchmark
{
    public string name => "soundbank-serial";

    public void Run()
    {
        var members = typeof(SoundBank).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(AudioClip) || p.PropertyType == typeof(AudioClip[]));
        var times = new List<(string member, double ms)>();
        foreach (var p in members)
        {
            var t0 = Stopwatch.GetTimestamp();
            p.GetValue(null);
            times.Add((p.Name, Stopwatch.GetElapsedTime(t0).TotalMilliseconds));
        }
        Console.WriteLine($"serial, cold: {times.Sum(t => t.ms):0} ms");
        foreach (var (member, ms) in times.OrderByDescending(t => t.ms).Take(8)) Console.WriteLine($"  {member,-30} {ms,7:0.0} ms");
    }
}

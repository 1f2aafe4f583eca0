namespace Fistline.ThirdPerson.Tests;

/// <summary>
/// Managed bytes a piece of code allocates on this thread: the fewest over several runs, so a
/// one-off runtime allocation (tiered recompilation, a first-use cache) does not count, while an
/// allocation made on every run still shows in each of them.
/// </summary>
internal static class Allocations
{
    public static long Fewest(Action body, int runs = 5)
    {
        var fewest = long.MaxValue;
        for (var r = 0; r < runs; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            body();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}

/*
 * Checks the bounds and repeatability of RandomSource, and that the static Rand draws from the
 * current world's seed. Seeds are fixed, so a run gives the same draws each time.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

public class RandTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-3)]
    public void Range_of_equal_bounds_is_that_bound(int a)
    {
        var r = new RandomSource(1);
        for (var i = 0; i < 100; i++) Assert.Equal(a, r.Range(a, a));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 5)]
    [InlineData(-4, 4)]
    [InlineData(1, 4)]
    public void Range_draws_every_value_from_a_inclusive_to_b_exclusive(int a, int b)
    {
        var r = new RandomSource(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = r.Range(a, b);
            // InRange includes both ends, hence b - 1 for an exclusive b.
            Assert.InRange(v, a, b - 1);
            seen.Add(v);
        }
        // Every value must turn up: for -4 to 4 that is 8 distinct values, from -4 to 3, in 2000
        // draws.
        Assert.Equal(b - a, seen.Count);
    }

    [Fact]
    public void Same_seed_same_sequence_and_float_range_is_inclusive_bounded()
    {
        var x = new RandomSource(7);
        var y = new RandomSource(7);
        for (var i = 0; i < 100; i++) Assert.Equal(x.NextUInt(), y.NextUInt());
        for (var i = 0; i < 1000; i++) Assert.InRange(x.Range(2f, 3f), 2f, 3f);
    }

    [Fact]
    public void Rand_uses_the_world_seed()
    {
        int[] Draw(int seed)
        {
            using var world = new World(seed: seed);
            // The spread draws all ten numbers before the world is disposed; returning the lazy
            // query would draw them afterwards.
            return [.. Enumerable.Range(0, 10).Select(_ => Rand.Range(0, 1000))];
        }
        Assert.Equal(Draw(3), Draw(3));
        Assert.NotEqual(Draw(3), Draw(4));
    }
}

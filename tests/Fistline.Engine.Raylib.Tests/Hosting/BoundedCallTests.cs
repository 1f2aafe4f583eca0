/*
 * Checks that BoundedCall.Run returns true when a call ends within its limit, even by throwing,
 * and false when it has to be abandoned.
 */
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

public class BoundedCallTests
{
    [Fact]
    public void A_call_that_finishes_in_time_is_waited_for()
    {
        var done = false;
        Assert.True(BoundedCall.Run(() => { Thread.Sleep(20); done = true; }, TimeSpan.FromSeconds(5), "Quick step"));
        Assert.True(done);
    }

    [Fact]
    public void A_call_that_hangs_is_left_behind_at_its_limit()
    {
        using var never = new ManualResetEventSlim();
        Assert.False(BoundedCall.Run(() => never.Wait(), TimeSpan.FromMilliseconds(200), "Hanging step"));
        Assert.True(BoundedCall.abandoned);
        // Releases the abandoned call, which would otherwise go on waiting.
        never.Set();
    }

    /// <summary>
    /// The exception does not reach the caller.
    /// </summary>
    [Fact]
    public void A_call_that_throws_counts_as_finished() =>
        Assert.True(BoundedCall.Run(() => throw new InvalidOperationException("no server"), TimeSpan.FromSeconds(5), "Failing step"));
}

/*
 * Checks that GameManager.AddAudio gives overlapping sounds separate sources and reuses one whose
 * clip has ended.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Level;

public sealed class OneShotSoundTests
{
    /// <summary>
    /// Counts live root objects by name, so a reused source adds nothing to the total.
    /// </summary>
    private static int Sources() =>
        World.Current.roots.Count(o => !o.isDestroyed && o.name == "One shot audio");

    [Fact]
    public void Overlapping_one_shots_get_their_own_sources_and_a_later_one_reuses_a_finished_source()
    {
        using var f = new LevelFixture();
        f.Step();
        var hit = LevelFixture.Clip("hit", length: 0.5f);
        var cry = LevelFixture.Clip("cry", length: 1.5f);

        f.gm.AddAudio(Vector3.Zero, hit);
        f.gm.AddAudio(new Vector3(2, 0, 0), cry);
        Assert.Equal(2, Sources());

        f.StepSeconds(0.6f); // the hit has played out, the cry has not
        f.gm.AddAudio(new Vector3(4, 0, 0), hit);
        Assert.Equal(2, Sources());
        // Both sources are busy now, so this call needs a third.
        f.gm.AddAudio(Vector3.Zero, hit);
        Assert.Equal(3, Sources());

        Assert.Equal(3, f.audioLog.CountOf("hit"));
        Assert.Equal(1, f.audioLog.CountOf("cry"));
    }
}

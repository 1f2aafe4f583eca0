using Fistline.Engine;
using Fistline.Engine.Synthesis;

namespace Fistline.Game;

/// <summary>
/// Every sound of the game, synthesized in code the first time it is asked for and cached for
/// the life of the process (clips are immutable, so all worlds share them). Members carry the
/// names of the level data fields they fill; a clip's name is its member name, with the index
/// for members that hold several variants ("punchHit1[0]").
/// </summary>
public static partial class SoundBank
{
    // No initializer: members in the other files of this class register while it is null.
    private static List<(AudioClip clip, bool loop)>? s_registry;

    /// <summary>Every clip of the bank, synthesizing those not made yet (or waiting for those being made).</summary>
    public static IReadOnlyList<AudioClip> all => [.. Registry.Select(e => { _ = e.clip.sampleCount; return e.clip; })];

    /// <summary>
    /// Synthesizes every clip not made yet, in parallel, so nothing is made during play. Loops go
    /// first: they take longest. Safe to run on a background thread while the game starts: a
    /// clip played meanwhile is made on the playing thread if its turn has not come, and a voice
    /// of a clip being made here waits for it in the mixer.
    /// </summary>
    public static void WarmUp() =>
        Parallel.ForEach(Registry.OrderByDescending(e => e.loop), e => e.clip.Prepare());

    private static List<(AudioClip clip, bool loop)> Registry => s_registry ??= [];

    /// <summary>
    /// The mix's buses. Every sound plays at full source volume, so the level a clip is made at
    /// is its level in the mix: its bus's level times its own peak. A hit with its hurt cry over
    /// the music then stays under the master limiter's ceiling, and the limiter only catches rare
    /// stacks of several at once.
    /// </summary>
    private enum Bus { Effects, Voices, Cues, Music, Interface }

    private static float Level(Bus bus) => bus switch
    {
        Bus.Effects => 0.6f,
        Bus.Voices => 0.45f,
        Bus.Cues => 0.75f,
        Bus.Music => 0.5f,
        _ => 0.7f, // Interface
    };

    /// <summary>
    /// Registers a clip whose samples are synthesized when it is first prepared; loops keep their
    /// exact length (<paramref name="trim"/> false). The clip itself is there at once.
    /// </summary>
    private static Lazy<AudioClip> One(string name, float peak, Func<float[]> synthesize, bool trim = true, Bus bus = Bus.Effects)
    {
        var level = Level(bus) * peak;
        var clip = AudioClip.Later(name, Synth.Rate, () => Finish(synthesize(), level, trim));
        Registry.Add((clip, !trim));
        return new Lazy<AudioClip>(clip);
    }

    private static Lazy<AudioClip>[] Many(string name, int count, float peak, Func<int, float[]> synthesize, Bus bus = Bus.Effects)
    {
        var clips = new Lazy<AudioClip>[count];
        for (var i = 0; i < count; i++)
        {
            var variant = i;
            clips[i] = One($"{name}[{i}]", peak, () => synthesize(variant), bus: bus);
        }
        return clips;
    }

    /// <summary>A fresh array of the variants (callers may keep and change it).</summary>
    private static AudioClip[] Values(Lazy<AudioClip>[] clips) => [.. clips.Select(c => c.Value)];

    /// <summary>Silent tail cut, level set to <paramref name="peak"/>.</summary>
    private static float[] Finish(float[] samples, float peak, bool trim)
    {
        var x = trim ? Buf.TrimTail(samples, 0.0005f) : samples;
        Buf.Normalize(x, peak);
        return x;
    }
}

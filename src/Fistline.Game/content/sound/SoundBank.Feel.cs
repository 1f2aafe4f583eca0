using Fistline.Engine;

namespace Fistline.Game;

// The air a strike cuts when it meets nothing.
public static partial class SoundBank
{
    private static readonly Lazy<AudioClip>[] s_whiffSounds = Many(nameof(whiffSounds), 2, 0.5f, i => Whoosh(900u + (uint)i, 0.15f + 0.05f * i, 450f + 150f * i, 1700f + 400f * i));

    /// <summary>A punch, kick or swing that hits nothing, two variants (short and light, long and heavy).</summary>
    public static AudioClip[] whiffSounds => Values(s_whiffSounds);

    /// <summary>The light or the heavy whiff, without copying the variants.</summary>
    public static AudioClip Whiff(bool light) => s_whiffSounds[light ? 0 : 1].Value;
}

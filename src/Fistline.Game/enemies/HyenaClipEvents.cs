using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The hyena's clip events that must arrive after its behaviour is switched off at death: the
/// body meeting the ground, heard from the hyena's own source.
/// </summary>
public sealed class HyenaClipEvents : Behaviour
{
    /// <summary>Level of the thud against a fighter's fall: a lighter body.</summary>
    public const float FallVolume = 0.6f;

    public AudioClip? fallSound;
    private AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    /// <summary>The falling body meets the ground.</summary>
    public void Landed()
    {
        if (fallSound != null) _source?.PlayOneShot(fallSound, FallVolume);
    }
}

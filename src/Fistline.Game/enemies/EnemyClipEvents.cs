using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The clip events of an enemy that must arrive whether or not its brain is enabled (the brain
/// sleeps before the fight and is switched off at death, while its body still falls): the body
/// meeting the ground, the swish of its strikes, the end of a knock-back push, and the boss's
/// availability beat.
/// </summary>
public sealed class EnemyClipEvents : Behaviour
{
    private EnemyAI_2? _brain;
    private Boss? _boss;

    protected override void Awake()
    {
        _brain = GetComponent<EnemyAI_2>();
        _boss = GetComponent<Boss>();
    }

    /// <summary>A falling body meets the ground: the brain's thud and dust.</summary>
    public void Landed() => _brain?.Drop();

    /// <summary>The swish of a punch on its way, hit or miss.</summary>
    public void Whoosh() => GameManager.instance?.AddAudio(transform.position, SoundBank.Whiff(light: true));

    /// <summary>The swish of a kick or a weapon swing on its way, hit or miss.</summary>
    public void HeavyWhoosh() => GameManager.instance?.AddAudio(transform.position, SoundBank.Whiff(light: false));

    /// <summary>A knocked-down body has come to rest: the brain's push ends.</summary>
    public void Settled() => _brain?.ForceBolean();

    /// <summary>The boss's availability flag, refreshed by its clips; other enemies have no boss part and ignore it.</summary>
    public void Availability() => _boss?.ThisEnemyState();
}

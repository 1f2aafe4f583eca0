using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Everything the enemies of one level scene are made from: the strike records, the four
/// controllers, a template per kind and look, the hyena and the enemy's thrown star. The level
/// roots place copies of the templates; the data holder gets the controllers and the star.
/// </summary>
internal sealed class EnemyKit
{
    public EnemyHits hits { get; } = new();
    public AnimatorController unarmed { get; }
    public AnimatorController sword { get; }
    public AnimatorController bunt { get; }
    public AnimatorController mutant { get; }
    public AnimatorController hyenaController { get; } = HyenaAnimator.Create();
    public SceneObject hyena { get; }
    public SceneObject shuriken { get; } = EnemyMissile();

    private readonly Dictionary<(EnemyKind kind, int variant), SceneObject> _templates = [];

    public EnemyKit()
    {
        unarmed = EnemyAnimators.Unarmed(hits);
        sword = EnemyAnimators.Sword();
        bunt = EnemyAnimators.Bunt(hits);
        mutant = EnemyAnimators.Mutant(hits);
        hyena = HyenaTemplate.Build(hyenaController);
    }

    public AnimatorController[] controllers => [unarmed, sword, bunt, mutant];

    /// <summary>The template of <paramref name="kind"/> in look <paramref name="variant"/> (wrapping), built on first use.</summary>
    public SceneObject Template(EnemyKind kind, int variant = 0)
    {
        var v = variant % EnemyLooks.VariantCount(kind);
        if (_templates.TryGetValue((kind, v), out var t)) return t;
        var controller = EnemyLooks.TypeOf(kind) switch
        {
            EnemySettings.EnemyType.Sword => sword,
            EnemySettings.EnemyType.Bunt or EnemySettings.EnemyType.Torch => bunt,
            EnemySettings.EnemyType.Mutant => mutant,
            _ => unarmed,
        };
        t = EnemyTemplates.Build(kind, v, controller);
        _templates[(kind, v)] = t;
        return t;
    }

    public void Configure(DataScript d)
    {
        d.UnarmedAnimator = unarmed;
        d.SwordAnimator = sword;
        d.BuntAnimator = bunt;
        d.MutantAnimator = mutant;
        d.enemyShuriken = shuriken;
    }

    // A red-hubbed star that flies without gravity until its routine lets it fall.
    private static SceneObject EnemyMissile()
    {
        var s = Pickups.Shuriken("EnemyShuriken", Color.Hex(0xC0262D));
        s.AddComponent<RigidBody>(b =>
        {
            b.useGravity = false;
            b.mass = 0.5f;
            b.freezeRotation = true;
        });
        s.AddComponent<Shuriken_Enemy>();
        s.AddComponent<DestroyByTime>(t => t.lifetime = 8f);
        return s;
    }
}

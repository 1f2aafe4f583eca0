using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The "roster" demo: starts the level, then puts the whole enemy roster round the player at
/// once (the boss, the mutant, a brawler, a blade, a masked blade that parries, a bat, a torch, a
/// star thrower and a hyena) in place of the level's own group, and fights them through the
/// combat buttons: a look at every kind side by side, for the window and its screenshots.
/// </summary>
internal static class RosterDemo
{
    /// <summary>The kinds placed, in turn round the player.</summary>
    public static readonly EnemyKind[] Kinds =
    [
        EnemyKind.Boss, EnemyKind.Swordsman, EnemyKind.Batter, EnemyKind.Brawler, EnemyKind.MaskedSwordsman, EnemyKind.TorchBearer,
        EnemyKind.Thrower, EnemyKind.Mutant,
    ];

    public const float Ring = 4.5f;
    public const float FightSeconds = 120f;

    public static IEnumerable<DemoWait> Run(DemoPilot p)
    {
        foreach (var w in p.StartLevel()) yield return w;
        p.Step("the roster");
        Place(p.gm);
        p.fighting = true;
        yield return DemoWait.Until(() => !p.gm.isGame || p.resultShown, FightSeconds, "the end of the fight");
        p.fighting = false;
        foreach (var w in p.ShowResult(() => p.resultShown, 20f, "result panel")) yield return w;
    }

    private static void Place(GameManager gm)
    {
        var player = gm.player!.transform;
        var kit = new EnemyKit();
        var before = SceneObject.FindAllWithTag(Helper.Tags.ENEMY);
        var parent = gm.levelObject?.Find("Enemies")?.GetChild(0)?.transform;
        var facing = MathX.Normalized(MathX.Flat(player.forward));
        for (var i = 0; i < Kinds.Length; i++)
        {
            // A fan in front of the player, so the follow camera sees them all coming.
            var a = (i - (Kinds.Length - 1) / 2f) * 0.32f;
            var at = player.position + MathX.Rotate(MathX.Euler(0, a * MathX.Rad2Deg, 0), facing) * (Ring + i % 2 * 1.5f);
            var e = SceneObject.Instantiate(kit.Template(Kinds[i], i), at, MathX.LookRotation(MathX.Flat(player.position - at)), parent);
            var s = e.GetComponent<EnemySettings>()!;
            if (Kinds[i] == EnemyKind.MaskedSwordsman) (s.useBlock, s.minBlock, s.maxBlock) = (true, 2, 4);
            if (Kinds[i] == EnemyKind.Thrower) (s.useShuriken, s.minShuriken, s.maxShuriken) = (true, 1, 4);
            e.GetComponent<EnemyAI_2>()!.enabled = true;
        }
        var hyena = SceneObject.Instantiate(kit.hyena, player.position + facing * (Ring + 3f), MathX.LookRotation(-facing), parent).GetComponent<Heyna>()!;
        (hyena.attackType, hyena.timetoAttack, hyena.attackRate) = (Heyna.AttackType.Time, 3f, 3f);
        foreach (var e in before) SceneObject.Destroy(e);
    }
}

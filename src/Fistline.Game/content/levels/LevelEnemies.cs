using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>One enemy a level places: its kind and look, and the settings that set it apart.</summary>
internal sealed record EnemyPlacement(EnemyKind kind, int variant = 0)
{
    /// <summary>Parries the player's blade after R(min, max) of its sword hits, or after exactly <see cref="blockFixed"/> when set.</summary>
    public (int min, int max)? block { get; init; }
    public int blockFixed { get; init; }
    /// <summary>Throws R(min, max) stars at the end of each walk-back.</summary>
    public (int min, int max)? stars { get; init; }
    /// <summary>Series before each walk-back, R(min, max), when not the kind's own.</summary>
    public (int min, int max)? walkBacks { get; init; }
    /// <summary>A hyena instead of a fighter, resting in this pose.</summary>
    public Heyna.FirstAction? hyena { get; init; }
}

/// <summary>
/// The enemy groups of every level root. The ramp over the ten levels: more enemies, then bats
/// and torches, blades, the mutant, the masked gang that parries, star throwers, hyenas in the
/// yard and later streets, and the boss at the end. Each group stands in its area facing the
/// way the player comes, on free ground clear of the scenery. The fenced flow fights every
/// group but the last area's, which closes the level; where a dialog announces a group, that
/// group is the one the dialog's checkpoint wakes.
/// </summary>
internal static class LevelEnemies
{
    /// <summary>Room kept between an enemy's spot and any scenery.</summary>
    public const float Clearance = 0.7f;
    /// <summary>Seconds between a hyena's bites: two bites in a row knock the player back, so a pair never locks the player.</summary>
    public const float HyenaBiteRate = 3f;
    /// <summary>Seconds after its group starts before the first hyena of a pack wakes.</summary>
    public const float HyenaWake = 4f;
    /// <summary>The rest of a pack wakes when the player comes this close.</summary>
    public const float HyenaNear = 4f;

    private static EnemyPlacement Brawler(int look) => new(EnemyKind.Brawler, look);
    private static readonly EnemyPlacement Sword = new(EnemyKind.Swordsman);
    private static readonly EnemyPlacement Bat = new(EnemyKind.Batter);
    private static readonly EnemyPlacement Torch = new(EnemyKind.TorchBearer);
    private static readonly EnemyPlacement Thrower = new(EnemyKind.Thrower) { stars = (1, 4) };
    private static readonly EnemyPlacement Mutant = new(EnemyKind.Mutant);
    private static readonly EnemyPlacement Boss = new(EnemyKind.Boss) { stars = (0, 0) };
    private static readonly EnemyPlacement Masked = new(EnemyKind.MaskedSwordsman) { block = (2, 5) };
    // The platform's guards parry every third cut but back off after each series, which leaves the openings.
    private static readonly EnemyPlacement MaskedThree = new(EnemyKind.MaskedSwordsman) { blockFixed = 3, walkBacks = (1, 2) };
    private static readonly EnemyPlacement GuardSword = new(EnemyKind.Swordsman) { block = (3, 6) };
    private static readonly EnemyPlacement StarSword = new(EnemyKind.Swordsman) { block = (3, 6), stars = (1, 3) };
    private static EnemyPlacement Hyena(Heyna.FirstAction pose) => new(EnemyKind.Brawler) { hyena = pose };

    /// <summary>The groups every street level fights in the checkpoint flow (one per area), first group first.</summary>
    public static readonly EnemyPlacement[][][] Streets =
    [
        // 1: dojo courtyard
        [[Brawler(0), Brawler(1), Brawler(2)], [Brawler(1), Brawler(2)]],
        // 2: back alley
        [[Brawler(0), Brawler(2), Bat], [Bat, Bat, Torch]],
        // 3: rooftop
        [[Brawler(1), Brawler(0), Brawler(2), Bat], [Sword, Sword, Brawler(1)]],
        // 4: parking garage
        [[Sword, Bat, Sword], [Mutant, Brawler(0), Brawler(2)]],
        // 5: night market
        [[Brawler(1), Sword, Bat, Brawler(2)], [Masked, Masked, Masked], [Torch, Masked, Torch]],
        // 6: petrol pump
        [[Bat, Bat, Torch, Bat], [Thrower, Brawler(0), Thrower, Brawler(2)], [Torch, Torch, Torch]],
        // 7: western yard
        [[Brawler(2), Sword, Brawler(0)], [Brawler(0), Brawler(1), Hyena(Heyna.FirstAction.LieDown)],
            [Bat, Bat, Hyena(Heyna.FirstAction.Idle), Hyena(Heyna.FirstAction.LieDown)]],
        // 8: docks
        [[Sword, Bat, Brawler(1), Torch], [GuardSword, Bat, Brawler(0), Thrower], [StarSword, Torch, Bat, Brawler(2)]],
        // 9: subway platform
        [[Bat, Sword, Brawler(2)], [Brawler(0), StarSword, Torch, Hyena(Heyna.FirstAction.SeatDown), Hyena(Heyna.FirstAction.LieDown)],
            [MaskedThree, MaskedThree], [Bat, Torch, Brawler(1)]],
        // 10: downtown plaza
        [[Sword, Bat, Torch, Brawler(0)], [Thrower, Thrower, Thrower, GuardSword, GuardSword],
            [Brawler(2), Torch, StarSword, Hyena(Heyna.FirstAction.Idle), Hyena(Heyna.FirstAction.SeatDown)], [Boss, GuardSword, GuardSword]],
    ];

    /// <summary>The arena's crowd.</summary>
    public static readonly EnemyPlacement[] Arena = [Brawler(0), Brawler(1), Brawler(2), Bat, Brawler(1), Sword];

    /// <summary>The groups level <paramref name="level"/> (1-based) fights in <paramref name="flow"/>: one per area, empty where nobody fights.</summary>
    public static EnemyPlacement[][] Groups(int level, LevelFlow flow)
    {
        if (flow == LevelFlow.Arena) return [Arena];
        var street = Streets[level - 1];
        if (flow == LevelFlow.Checkpoint) return street;
        // Fenced: the last area closes the level, so its fight moves up only where it is the boss's.
        var fenced = new EnemyPlacement[street.Length][];
        for (var k = 0; k < street.Length - 1; k++) fenced[k] = street[k];
        if (street[^1].Any(e => e.kind == EnemyKind.Boss)) fenced[^2] = street[^1];
        fenced[^1] = [];
        return fenced;
    }

    // Spots in a group's area (x across the strip, z along it; +z faces the way the player comes), nearest the middle first.
    private static readonly Vector2[] Spots =
    [
        new(0f, 1f), new(-2.6f, 0f), new(2.6f, 0f), new(-1.3f, -2.4f), new(1.3f, -2.4f), new(-4.2f, 1.6f), new(4.2f, 1.6f),
        new(0f, -4.6f), new(-3.6f, -4f), new(3.6f, -4f), new(-1.6f, 3.2f), new(1.6f, 3.2f), new(-5f, -1.6f), new(5f, -1.6f),
        new(0f, -7f), new(-2.6f, -7.5f), new(2.6f, -7.5f), new(-4.6f, 4.2f), new(4.6f, 4.2f), new(0f, 6f),
    ];

    // Hyenas rest at the sides, further back.
    private static readonly Vector2[] DenSpots = [new(-4.8f, -3f), new(4.8f, -3f), new(-3.2f, -6f), new(3.2f, -6f), new(0f, -8f), new(-5f, 2f), new(5f, 2f)];

    /// <summary>Places the groups of <paramref name="level"/> under the "Enemies" groups of a level root whose scenery is built.</summary>
    public static void Fill(SceneObject root, int level, LevelFlow flow, EnemyKit kit)
    {
        var enemies = root.Find("Enemies");
        if (enemies == null) return;
        var obstacles = root.GetComponentsInChildren<NavObstacle>(includeInactive: true);
        var groups = Groups(level, flow);
        for (var k = 0; k < groups.Length && k < enemies.childCount; k++)
            Place(enemies.GetChild(k), groups[k], flow, obstacles, kit, awake: flow == LevelFlow.Checkpoint && k > 0);
    }

    /// <remarks>
    /// The first group sleeps until the player's start-up wakes it, the fenced flow's groups until
    /// their checkpoint does; the checkpoint flow's later groups fight as soon as their fade releases them.
    /// </remarks>
    private static void Place(SceneObject group, EnemyPlacement[] placements, LevelFlow flow, NavObstacle[] obstacles, EnemyKit kit, bool awake)
    {
        var centre = group.transform.position;
        var used = new List<Vector3>();
        SceneObject? pack = null;
        foreach (var placement in placements)
        {
            var at = FreeSpot(centre, placement.hyena != null ? DenSpots : Spots, obstacles, used);
            used.Add(at);
            var rotation = Facing(flow, centre, at);
            if (placement.hyena is { } pose)
            {
                var h = SceneObject.Instantiate(kit.hyena, at, rotation, group.transform);
                var heyna = h.GetComponent<Heyna>()!;
                heyna.firstAction = pose;
                heyna.attackRate = HyenaBiteRate;
                if (pack == null)
                {
                    heyna.attackType = Heyna.AttackType.Time;
                    heyna.timetoAttack = HyenaWake;
                    pack = h;
                }
                else
                {
                    // The rest of the pack joins when the first falls, or when the player comes close.
                    heyna.attackType = Heyna.AttackType.EnmeyDied;
                    heyna.enemy = pack;
                    heyna.distancetoAttack = HyenaNear;
                }
                continue;
            }
            var e = SceneObject.Instantiate(kit.Template(placement.kind, placement.variant), at, rotation, group.transform);
            e.GetComponent<EnemyAI_2>()!.enabled = awake;
            var s = e.GetComponent<EnemySettings>()!;
            if (placement.block is { } b) (s.useBlock, s.minBlock, s.maxBlock) = (true, b.min, b.max);
            if (placement.blockFixed > 0) (s.useBlock, s.useBlockOnAttackNumber, s.AttackNumber) = (true, true, placement.blockFixed);
            if (placement.stars is { max: > 0 } st) (s.useShuriken, s.minShuriken, s.maxShuriken) = (true, st.min, st.max);
            if (placement.walkBacks is { } wb) (s.MinWalkback, s.MaxWalkback) = (wb.min, wb.max);
        }
    }

    // Street groups face the way the player comes; the arena's crowd faces the middle of the ring.
    private static Quaternion Facing(LevelFlow flow, Vector3 centre, Vector3 at)
    {
        var d = flow == LevelFlow.Arena ? MathX.Flat(centre - at) : Vector3.UnitZ;
        return MathX.LookRotation(d.LengthSquared() > 0.01f ? d : Vector3.UnitZ);
    }

    /// <summary>The first spot clear of scenery and of the enemies placed before it; the group's centre when none is.</summary>
    private static Vector3 FreeSpot(Vector3 centre, Vector2[] spots, NavObstacle[] obstacles, List<Vector3> used)
    {
        foreach (var s in spots)
        {
            var p = centre + new Vector3(s.X, 0, s.Y);
            if (Math.Abs(p.X) > LevelSite.HalfWidth - Clearance) continue;
            if (used.Exists(u => Vector3.DistanceSquared(u, p) < 1.2f * 1.2f)) continue;
            if (Array.Exists(obstacles, o => o.WorldBox().FlatDistance(new Vector2(p.X, p.Z)) < Clearance)) continue;
            return p;
        }
        return centre;
    }
}

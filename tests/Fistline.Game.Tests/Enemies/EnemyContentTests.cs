/*
 * Checks by name and by number that the data built by EnemyKit, LevelEnemies and LevelWorld
 * matches what the enemy code looks up. The template and controller tests read a fresh EnemyKit
 * without running a frame, the ramp test reads only the placement tables, and the level tests
 * build a LevelWorld and step it briefly before looking at the scene. Kinds feeds the per-template
 * tests, Taking answers which states a trigger leads to, and Members lists the enemies of one
 * group. Tests share only constant tables, so they can run in any order.
 */
using System.Numerics;
using System.Reflection;
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Enemies;

/// <summary>
/// Content checks over every enemy template, its controller and strike records, and every
/// level root's enemy groups: what the code looks up is there, where the code expects it.
/// </summary>
public class EnemyContentTests
{
    /// <summary>
    /// Pairs each kind with its variant numbers, counted from 0. A kind whose VariantCount is 0
    /// yields no pair and so gets no check.
    /// </summary>
    private static IEnumerable<(EnemyKind kind, int variant)> Kinds() =>
        Enum.GetValues<EnemyKind>().SelectMany(k => Enumerable.Range(0, EnemyLooks.VariantCount(k)).Select(v => (k, v)));

    /// <summary>
    /// Turns the pairs into theory rows, so a failure names the kind and variant that caused it.
    /// </summary>
    public static TheoryData<EnemyKind, int> AllKinds()
    {
        var d = new TheoryData<EnemyKind, int>();
        foreach (var (k, v) in Kinds()) d.Add(k, v);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_enemy_template_carries_its_parts_markers_and_weapon_holder(EnemyKind kind, int variant)
    {
        // The world is opened before a template is built. The tests that read only controllers or
        // strike records do without one.
        using var world = new World();
        var kit = new EnemyKit();
        var t = kit.Template(kind, variant);
        Assert.Equal(Helper.Tags.ENEMY, t.tag);
        Assert.NotNull(t.GetComponent<Animator>());
        Assert.NotNull(t.GetComponent<NavAgent>());
        Assert.NotNull(t.GetComponent<EnemyHealth>());
        Assert.NotNull(t.GetComponent<SwordAI>());
        Assert.NotNull(t.GetComponent<EnemyClipEvents>());
        // EnemyArena.Spawn sets this flag itself on each enemy it makes, so tests there do not
        // depend on the template's value.
        Assert.False(t.GetComponent<EnemyAI_2>()!.enabled, "brains sleep until the level wakes them");
        Assert.Null(t.GetComponent<RigidBody>());
        Assert.Equal(ThirdPersonLayersCharacter, t.GetComponent<CapsuleCollider>()!.layer);
        var type = t.GetComponent<EnemySettings>()!.enemyType;
        Assert.Equal(EnemyLooks.TypeOf(kind), type);
        // Compares two truth values, so it fails both when a Bunt or Torch enemy lacks BuntAI and
        // when any other type carries it. The Boss check below works the same way.
        Assert.Equal(type is EnemySettings.EnemyType.Bunt or EnemySettings.EnemyType.Torch, t.GetComponent<BuntAI>() != null);
        Assert.Equal(type is EnemySettings.EnemyType.Boss or EnemySettings.EnemyType.Mutant, t.GetComponent<Boss>() != null);
        // The argument true includes inactive children, so a marker under a switched-off object
        // still counts.
        Assert.NotNull(t.GetComponentInChildren<RayCastPoint>(true));
        Assert.NotNull(t.GetComponentInChildren<leftHand>(true));
        Assert.NotNull(t.GetComponentInChildren<rightHand>(true));
        Assert.NotNull(t.GetComponentInChildren<leftFoot>(true));
        Assert.NotNull(t.GetComponentInChildren<rightFoot>(true));
        var holder = t.GetComponentInChildren<RightHandWeapons>(true)!.transform;
        foreach (var name in new[] { "Swords", "Bunts", "Torchs" })
        {
            // The three names are looked up directly under the holder, and each template must have
            // all of them whatever weapon its type fights with.
            var w = holder.Find(name);
            Assert.NotNull(w);
            // Order matters here: the model must be child 0 of its group and must have a child of
            // its own. Another object put in front of the model would be the one checked.
            Assert.True(w!.childCount > 0 && w.GetChild(0).childCount > 0, $"{name} holds a model with an effect point first");
        }
        // Only the kind Boss may have a name starting with "Boss". A Mutant carries the Boss
        // component too, but must not have such a name.
        Assert.Equal(kind == EnemyKind.Boss, t.name.StartsWith("Boss", StringComparison.Ordinal));
    }

    private const int ThirdPersonLayersCharacter = Fistline.ThirdPerson.ThirdPersonLayers.Character;

    /// <summary>The states the code crosses to or tests on every enemy controller, and the parameters it sets.</summary>
    private static readonly string[] SharedStates =
    [
        "Idle", "Walk", "WalkBack", "Hit1", "Hit2", "StandingUp", "Death", "R_Dead_01", "R_Dead_02", "R_Dead_03", "R_Dead_04", "KO",
        "kick_ko", "Recoil", "Sword_Hit_L_1", "Sword_Hit_L_2", "Sword_Hit_R_2", "Sword_Hit_C_1", "Sword_Block_Left1", "Sword_Block_Left3",
        "Sword_Block_Right1", "Sword_Block_Right2", "Sword_Block_Right3",
    ];

    /// <summary>
    /// Triggers that all four controllers must define and use. Strike triggers differ by controller
    /// and are added in the test.
    /// </summary>
    private static readonly string[] SharedTriggers =
        ["walkBack_Trigger", "shurikenThrow", "particalShuriken", "died", "standingUp", "Death", "ko", "kick_ko"];

    /// <summary>
    /// Plain names serve as theory data, and Controller turns each into the kit's object inside the
    /// test.
    /// </summary>
    public static TheoryData<string> Controllers() => new() { "unarmed", "sword", "bunt", "mutant" };

    /// <summary>
    /// Any name not listed gives the mutant controller, so a new name in Controllers needs its own
    /// arm here.
    /// </summary>
    private static AnimatorController Controller(EnemyKit kit, string which) => which switch
    {
        "unarmed" => kit.unarmed,
        "sword" => kit.sword,
        "bunt" => kit.bunt,
        _ => kit.mutant,
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Every_enemy_controller_has_the_states_triggers_and_strike_events_the_code_names(string which)
    {
        var kit = new EnemyKit();
        var c = Controller(kit, which);
        // The checks below and Taking read layer 0 only, so a second layer would go unexamined.
        Assert.Single(c.layers);
        foreach (var s in SharedStates) Assert.True(c.HasState(s), $"{c}: state {s}");
        Assert.True(c.HasState(which == "mutant" ? "Died3" : "Died1"), $"{c}: the knock-down fall");
        Assert.True(c.HasState("Died2"));
        Assert.Equal(AnimatorParameterType.Bool, c.FindParameter("walk")!.type);
        Assert.Equal(AnimatorParameterType.Bool, c.FindParameter("walkBack")!.type);
        // The unarmed, bunt and mutant controllers share one set of strike triggers; only the
        // sword has its own.
        var strikes = which == "sword" ? new[] { "swordAttack1", "swordAttack2", "swordAttack3" } : ["punch1", "punch2", "kick1"];
        foreach (var t in SharedTriggers.Concat(strikes))
        {
            // A missing parameter gives null here, which fails the comparison instead of throwing.
            Assert.Equal(AnimatorParameterType.Trigger, c.FindParameter(t)?.type);
            // Defining a trigger is not enough: setting one that no transition tests would change
            // nothing on screen.
            Assert.True(Tested(c, t), $"{c}: no transition takes the trigger {t}");
        }

        // Each strike trigger leads to a strike state that the turn-taking sees as busy, with its check at the impact.
        var layer = c.layers[0];
        // The impact event differs by weapon; unarmed and mutant both use the check on EnemyAI_2.
        var check = which switch { "sword" => nameof(SwordAI.Check4SwordHit), "bunt" => nameof(BuntAI.Check4BuntHit), _ => nameof(EnemyAI_2.Check4Hit) };
        foreach (var t in strikes)
        {
            // Single throws unless the trigger leads to exactly one distinct state.
            var state = Taking(c, t).Single();
            Assert.Contains(state.name, new[] { "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3" });
            // Exactly one impact event is allowed, so one strike cannot check for a hit twice.
            var hit = state.events.Single(e => e.functionName == check);
            // A sword event carries a number from 1 to 3, while the other controllers pass the
            // EnemyHit record itself.
            if (which == "sword") Assert.InRange((int)hit.argument!, 1, 3);
            else Assert.IsType<EnemyHit>(hit.argument);
            if (which is "sword" or "bunt")
            {
                // The bunt controller also calls this SwordAI method, which works because every
                // template carries a SwordAI.
                var parry = state.events.Single(e => e.functionName == nameof(SwordAI.CheckForPlayer_Block));
                Assert.True(parry.time < hit.time, "the player's parry is checked before the impact");
            }
            Assert.True(hit.time >= 0.4f, $"{state}: the wind-up takes {hit.time:0.00} of the strike before the impact");
            // The swish must come 0.05 to 0.2 before the impact: with the impact at 0.5, it may
            // sit anywhere from 0.3 to 0.45.
            var swish = state.events.Single(e => e.functionName is nameof(EnemyClipEvents.Whoosh) or nameof(EnemyClipEvents.HeavyWhoosh));
            Assert.InRange(hit.time - swish.time, 0.05f, 0.2f);
        }
        foreach (var throwTrigger in new[] { "shurikenThrow", "particalShuriken" })
            Assert.Contains(Taking(c, throwTrigger).Single().events, e => e.functionName == nameof(EnemyAI_2.ShurikenInstantiate));
        Assert.Contains(layer.FindState("Hit1")!.events, e => e.functionName == nameof(EnemyAI_2.Hit1andHit2));
    }

    [Fact]
    public void Every_event_of_every_enemy_controller_reaches_a_public_method_of_the_template_taking_its_argument()
    {
        using var world = new World();
        var kit = new EnemyKit();
        foreach (var (kind, variant) in Kinds())
        {
            var t = kit.Template(kind, variant);
            // Only components from the game's own assembly count as receivers, so an engine method
            // that happens to share the name cannot satisfy an event.
            var types = t.GetComponents<Component>().Select(c => c.GetType()).Where(ty => ty.Assembly == typeof(EnemyAI_2).Assembly).ToList();
            var c = t.GetComponent<Animator>()!.controller!;
            foreach (var state in c.layers[0].states)
                foreach (var e in state.events)
                    Assert.True(types.Any(ty => Receives(ty, e)), $"{kind}: {state.name} calls {e} which no part of the template takes");
        }
        var hyenaTypes = kit.hyena.GetComponents<Component>().Select(c => c.GetType()).ToList();
        foreach (var state in kit.hyenaController.layers[0].states)
            foreach (var e in state.events)
                Assert.True(hyenaTypes.Any(ty => Receives(ty, e)), $"hyena: {state.name} calls {e}");
    }

    /// <summary>
    /// An event without an argument needs a method without parameters; otherwise the method must
    /// take exactly one parameter that accepts the argument's runtime type. An int argument 2
    /// matches an int parameter but not a float one, as no numeric conversion is made.
    /// </summary>
    private static bool Receives(Type type, AnimationEvent e) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(m =>
            m.Name == e.functionName && (e.argument == null
                ? m.GetParameters().Length == 0
                : m.GetParameters() is [var p] && p.ParameterType.IsInstanceOfType(e.argument)));

    private static bool Tested(AnimatorController c, string trigger) => Taking(c, trigger).Any();

    /// <summary>
    /// Collects the targets of state and any-state transitions that have the trigger among their
    /// conditions. Distinct merges several transitions into the same state, which lets callers use
    /// Single.
    /// </summary>
    private static IEnumerable<AnimatorState> Taking(AnimatorController c, string trigger)
    {
        var layer = c.layers[0];
        return layer.states.SelectMany(s => s.transitions).Concat(layer.anyStateTransitions)
            .Where(t => t.conditions.Any(k => k.parameter.name == trigger)).Select(t => t.destination).Distinct();
    }

    [Fact]
    public void Every_strike_record_has_its_effects_sounds_reaction_and_damage()
    {
        var kit = new EnemyKit();
        foreach (var h in kit.hits.all)
        {
            Assert.NotNull(h.hitParticales);
            Assert.NotNull(h.blockParticales);
            Assert.NotNull(h.hitSound);
            Assert.NotNull(h.hurtSound);
            Assert.NotNull(h.femaleHurtSound);
            Assert.NotNull(h.blockSound);
            // Both ends are allowed, so 5 and 15 pass.
            Assert.InRange(h.demage, 5, 15);
            Assert.True(Enum.IsDefined(h.hitReactions));
        }
        // These two lines name six records; any other record in the list gets no check of
        // canBlock.
        Assert.All([kit.hits.cross, kit.hits.hook, kit.hits.kick], h => Assert.True(h.canBlock, $"{h}: a brawler's blow can be blocked"));
        Assert.All([kit.hits.swingFlat, kit.hits.swingSmash, kit.hits.swingLow], h => Assert.False(h.canBlock));
    }

    [Fact]
    public void The_hyena_has_the_states_and_triggers_its_behaviour_names_and_a_hit_box_tagged_for_stars()
    {
        using var world = new World();
        var kit = new EnemyKit();
        var c = kit.hyenaController;
        foreach (var s in new[] { "Run", "Fight Idle", "Death", "Attack02", "Hit Front" }) Assert.True(c.HasState(s), s);
        // Tested looks for a transition using the trigger, so a trigger that is only declared
        // fails.
        foreach (var t in new[] { HeynaAnimations.run, HeynaAnimations.idle, HeynaAnimations.attack, HeynaAnimations.lieDown, HeynaAnimations.lieStandUp, HeynaAnimations.seatDown, HeynaAnimations.seatStandUp })
            Assert.True(Tested(c, t), t);
        // Both ways of getting up must report their end through the same Heyna method.
        foreach (var standUp in new[] { "LieStandUp", "SeatStandUp" })
            Assert.Contains(c.layers[0].FindState(standUp)!.events, e => e.functionName == nameof(Heyna.OnComplete_StandingUp));
        Assert.Contains(c.layers[0].FindState("Attack02")!.events, e => e.functionName == nameof(Heyna.OnAttack));
        Assert.Equal(Helper.Tags.ENEMY, kit.hyena.tag);
        // The box and the root carry different tags: the root's ENEMY tag is what Members and the
        // arena's crowd search go by.
        var box = kit.hyena.Find(HyenaTemplate.HitBox)!;
        Assert.Equal(Helper.Tags.HYENA, box.tag);
        Assert.NotNull(box.GetComponent<BoxCollider>());
        Assert.Equal(Heyna.MaxHealth, kit.hyena.GetComponent<Heyna>()!.health);
    }

    // ---- the level roots ----

    public static TheoryData<LevelFlow, int> Levels()
    {
        // Two street flows over every level plus one arena row; ten streets would give 21 cases.
        var d = new TheoryData<LevelFlow, int>();
        foreach (var flow in new[] { LevelFlow.Checkpoint, LevelFlow.Fenced })
            for (var level = 1; level <= LevelScene.Streets.Length; level++) d.Add(flow, level);
        d.Add(LevelFlow.Arena, 1);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_root_holds_the_groups_its_flow_expects_on_the_mesh_and_clear_of_scenery(LevelFlow flow, int level)
    {
        using var w = new LevelWorld(flow, level);
        w.Step(2);
        var root = w.gm.levelObject!;
        // Levels count from 1 but the table from 0, and the arena has no waves.
        var waves = flow == LevelFlow.Arena ? 0 : LevelScene.Waves[level - 1];
        if (flow != LevelFlow.Arena) Assert.Equal(waves, w.levels.waves);
        var groups = root.Find("Enemies")!;
        // Group 0 comes on top of one group per wave, so 3 waves mean 4 groups but 3 points.
        Assert.Equal(waves + 1, groups.childCount);
        Assert.Equal(waves, root.Find("Points")!.childCount);
        if (flow == LevelFlow.Fenced) Assert.True(root.Find("Fence")!.childCount >= waves);

        var mesh = w.world.GetSystem<NavigationSystem>().mesh;
        // Gates count even while inactive, so an enemy standing where a gate can appear fails too.
        var obstacles = root.GetComponentsInChildren<NavObstacle>(includeInactive: true).Where(o => o.sceneObject.activeInHierarchy || IsGate(o)).ToList();
        // In the fenced flow the last group must be empty. With 3 waves, groups 0 to 2 hold
        // enemies and group 3 none, while the checkpoint flow fills all four.
        var fought = flow == LevelFlow.Fenced ? waves : waves + 1;
        for (var k = 0; k < groups.childCount; k++)
        {
            var members = Members(groups.GetChild(k));
            if (k < fought) Assert.True(members.Count >= 2, $"group {k} of level {level} has {members.Count} enemies");
            else Assert.Empty(members);
            var spots = new List<Vector3>();
            foreach (var e in members)
            {
                var p = e.transform.position;
                Assert.True(mesh.SamplePosition(p, 0.25f, out var hit), $"{e.name} of group {k} at {p} is off the navigation mesh");
                Assert.True(MathX.FlatDistance(hit.position, p) < 0.25f, $"{e.name} of group {k} stands off the mesh");
                foreach (var o in obstacles)
                    Assert.True(o.WorldBox().FlatDistance(new Vector2(p.X, p.Z)) >= 0.5f, $"{e.name} of group {k} stands in {o.sceneObject.name}");
                // Compares with earlier members of the same group only. The position is added
                // afterwards, or each enemy would fail against itself at distance 0.
                Assert.All(spots, s => Assert.True(Vector3.Distance(s, p) >= 1f, $"{e.name} of group {k} stands on another enemy"));
                spots.Add(p);
                var brain = e.GetComponent<EnemyAI_2>();
                // Only checkpoint groups after the first start awake. Hyenas have no EnemyAI_2 and
                // are skipped.
                if (brain != null) Assert.Equal(flow == LevelFlow.Checkpoint && k > 0, brain.enabled);
            }
        }
    }

    /// <summary>
    /// An obstacle without a parent compares null with the name and is no gate.
    /// </summary>
    private static bool IsGate(NavObstacle o) => o.transform.parent?.sceneObject.name == "Gates";

    /// <summary>
    /// Takes direct children with the ENEMY tag, hyenas included, and passes over anything else in
    /// the group.
    /// </summary>
    private static List<SceneObject> Members(SceneObject group)
    {
        var list = new List<SceneObject>();
        for (var i = 0; i < group.childCount; i++)
            if (group.GetChild(i).CompareTag(Helper.Tags.ENEMY)) list.Add(group.GetChild(i));
        return list;
    }

    [Fact]
    public void The_ramp_grows_from_brawlers_to_weapons_parries_stars_hyenas_and_the_boss_at_the_end()
    {
        static IEnumerable<EnemyPlacement> All(int level) => LevelEnemies.Groups(level, LevelFlow.Checkpoint).SelectMany(g => g);
        var counts = Enumerable.Range(1, 10).Select(l => All(l).Count()).ToList();
        // Index 0 is level 1 and index 9 is level 10. The comparison is strict: 6 enemies at first
        // require at least 13 at the end.
        Assert.True(counts[9] > counts[0] * 2, "the last level holds more than twice the first's enemies");
        Assert.All(All(1), e => Assert.Equal(EnemyKind.Brawler, e.kind));
        // Gives the lowest level with a matching enemy and throws if levels 1 to 10 have none.
        int First(Func<EnemyPlacement, bool> has) => Enumerable.Range(1, 10).First(l => All(l).Any(has));
        var weapons = First(e => e.kind is EnemyKind.Batter or EnemyKind.TorchBearer or EnemyKind.Swordsman);
        var parries = First(e => e.block != null || e.blockFixed > 0);
        var stars = First(e => e.stars is { max: > 0 });
        var hyenas = First(e => e.hyena != null);
        var boss = First(e => e.kind == EnemyKind.Boss);
        // Strict order means two of these novelties may not first appear on the same level.
        Assert.True(weapons < parries && parries < stars && stars < hyenas && hyenas < boss, $"{weapons} {parries} {stars} {hyenas} {boss}");
        Assert.Equal(10, boss);
        Assert.Contains(LevelEnemies.Groups(10, LevelFlow.Checkpoint)[^1], e => e.kind == EnemyKind.Boss);
        // The range is 7 to 10 without 8, so levels 7, 9 and 10 must have hyenas.
        Assert.All(Enumerable.Range(7, 4).Where(l => l != 8), l => Assert.Contains(All(l), e => e.hyena != null));
    }

    /// <summary>What each checkpoint dialog of the fenced flow promises about the group its checkpoint wakes.</summary>
    private static readonly Dictionary<string, Func<List<SceneObject>, bool>> Promises = new()
    {
        ["MASKED GANG"] = g => g.Count(e => e.name == nameof(EnemyKind.MaskedSwordsman) && e.GetComponent<EnemySettings>()!.useBlock) >= 2,
        ["STAR THROWERS"] = g => g.Any(e => e.GetComponent<EnemySettings>()?.useShuriken == true),
        ["DOGS LOOSE"] = g => g.Any(e => e.GetComponent<Heyna>() != null),
        ["CONTAINER ROW"] = g => g.Any(e => e.GetComponent<EnemySettings>()?.enemyType is EnemySettings.EnemyType.Sword or EnemySettings.EnemyType.Bunt or EnemySettings.EnemyType.Torch),
        ["NEXT TRAIN"] = g => g.Count >= 4,
        ["BLADES"] = g => g.Count > 0 && g.All(e => e.GetComponent<EnemySettings>() is { enemyType: EnemySettings.EnemyType.Sword, useBlockOnAttackNumber: true, AttackNumber: 3 }),
        ["THE PLAZA"] = g => g.Any(e => e.GetComponent<EnemySettings>()?.useShuriken == true) && g.Any(e => e.GetComponent<EnemySettings>()?.enemyType == EnemySettings.EnemyType.Sword),
        ["THE BOSS"] = g => g.Count(e => e.GetComponent<EnemySettings>()?.enemyType == EnemySettings.EnemyType.Boss) == 1
            && g.Count(e => e.GetComponent<EnemySettings>()?.enemyType == EnemySettings.EnemyType.Sword) == 2,
    };

    [Fact]
    public void Every_fenced_dialog_announces_enemies_that_are_really_in_the_group_it_wakes()
    {
        foreach (var (level, point) in LevelDialogs.All)
        {
            var (title, _) = LevelDialogs.ForLevel(level, point)!.Value;
            using var w = new LevelWorld(LevelFlow.Fenced, level);
            w.Step();
            // Checkpoint 0 wakes group 1; group 0 has no dialog to announce it.
            var group = Members(w.gm.levelObject!.Find("Enemies")!.GetChild(point + 1));
            // Checked before the lookup so that a dialog with a new title fails with a clear
            // message. Such a title needs an entry in Promises.
            Assert.True(Promises.ContainsKey(title), $"no check for the dialog {title}");
            Assert.True(Promises[title](group), $"level {level}: \"{title}\" promises what group {point + 1} does not hold");
        }
    }
}

/*
 * Measures the CPU cost and the allocations of one round of player combat calls against a ring of
 * enemies. Run builds the player and the enemies, steps the host so that they are set up, then
 * fixes each enemy's distance by hand. From there on it only repeats the local Frame function: as
 * warm-up, in timed runs, and in a separate loop that counts bytes. The world is not stepped
 * again, so each frame meets the same scene.
 */
using System.Diagnostics;
using System.Numerics;
using Fistline.Engine;
using Fistline.Game;

namespace Fistline.Bench;

/// <summary>
/// One frame of the player's combat work against 20 enemies made of the real enemy components:
/// the punch and the kick each target the nearest enemy and run the finishing-move test, the
/// block is read, and the three strike checks resolve against the target (in targeting range,
/// out of striking reach, so every test runs and the strike misses).
/// </summary>
internal sealed class CombatBench : IBenchmark
{
    private const int Enemies = 20;

    public string name => "combat";

    public void Run()
    {
        using var world = new World(seed: 3);
        var host = new HeadlessHost(world, 1f / 60f);
        var controllers = PlayerControllers.Create();
        var player = SceneObject.Instantiate(PlayerTemplates.Build(PlayerRoster.All[0], 0, controllers), Vector3.Zero, Quaternion.Identity);
        // A bare controller with two empty states keeps animation work on the enemies small.
        var enemyController = AnimatorController.Create("BenchEnemy")
            .Layer("Base Layer", l => l.Empty("Idle", s => s.Loop()).Empty("Died1"))
            .Build();
        var brains = new EnemyAI_2[Enemies];
        for (var i = 0; i < Enemies; i++)
        {
            var e = new SceneObject("Enemy" + i);
            // Enemies spiral outwards, one radian and half a unit further each time: enemy 0
            // stands at 2.5, enemy 19 at 12.
            var d = 2.5f + i * 0.5f;
            e.transform.position = new Vector3(MathF.Sin(i) * d, 0, MathF.Cos(i) * d);
            e.tag = Helper.Tags.ENEMY;
            e.AddComponent<Animator>(a => a.controller = enemyController);
            e.AddComponent<EnemySettings>(s => s.enemyType = EnemySettings.EnemyType.Sword);
            e.AddComponent<SwordAI>();
            brains[i] = e.AddComponent<EnemyAI_2>();
            e.AddComponent<EnemyHealth>();
        }
        host.Step(2);
        // Matches the distances the enemies were placed at. It comes after the host's steps, so
        // nothing in a later step can overwrite it.
        for (var i = 0; i < Enemies; i++) brains[i].distance = 2.5f + i * 0.5f;
        var combat = player.GetComponent<vMeleeCombatInput>()!;

        void Frame()
        {
            // The attacks come first because the checks below work on the target they pick.
            combat.TriggerKickAttack();
            combat.TriggerWeakAttack();
            combat.BlockingInput();
            combat.Check4Hit(1);
            combat.Check4EnemyBlock(1);
            combat.Check4SwordHit(1);
        }

        for (var i = 0; i < 5000; i++) Frame();
        // Enemy 0 is the closest by half a unit. Any other target would mean the figures time a
        // different case, so the bench stops.
        if (combat.enemy != brains[0].transform) throw new InvalidOperationException("the bench's target is not the nearest enemy");

        const int runs = 5, samples = 2000;
        var medians = new double[runs];
        var all = new List<double>();
        for (var r = 0; r < runs; r++)
        {
            var times = new double[samples];
            for (var s = 0; s < samples; s++)
            {
                var t0 = Stopwatch.GetTimestamp();
                Frame();
                times[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            // Sorting happens after the run's last sample, outside the timed spans.
            Array.Sort(times);
            medians[r] = times[samples / 2];
            all.AddRange(times);
        }
        all.Sort();

        const int counted = 2000;
        // A loop of its own, so the sample arrays and the growing list above are not counted as
        // combat allocations.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var s = 0; s < counted; s++) Frame();
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)counted;

        Array.Sort(medians);
        // The median is the middle of the five run medians, while min and max come from all 10,000
        // samples.
        Console.WriteLine($"  {Enemies} enemies; one combat frame: min {all[0]:0.0000} ms, median {medians[runs / 2]:0.0000} ms (runs {medians[0]:0.0000}..{medians[^1]:0.0000}), max {all[^1]:0.0000} ms (target 0.05 ms)");
        Console.WriteLine($"  allocated per frame: {allocated:0.#} bytes (target 0)");
    }
}

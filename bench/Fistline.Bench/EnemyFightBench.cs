using System.Diagnostics;
using System.Numerics;
using Fistline.Engine;
using Fistline.Game;

namespace Fistline.Bench;

/// <summary>
/// Engine and game cost of a busy fight frame, without drawing: the last street level of the
/// checkpoint flow with its first group replaced by <see cref="Fighters"/> enemies of every kind
/// (blades, bats, torches, star throwers, the boss) attacking the player in turns and walking back
/// over the navigation mesh, two hyenas biting, stars in flight and sparks flying, against the
/// same level with nobody in it. Printed as min / median / max after a warm-up, with the bytes
/// allocated per frame and the split: the enemies' behaviours (timed in the frame by probes
/// round their update pass), and the physics, animator and navigation steps (each timed on its
/// own over the frame's state).
/// </summary>
internal sealed class EnemyFightBench : IBenchmark
{
    public const int Fighters = 20;
    private const float FrameTime = 1f / 60f;

    public string name => "enemies";

    public void Run()
    {
        // One world per thread: each fight lives on a thread of its own, and the rounds alternate.
        using var busy = new WorldThread(() => Fight(Fighters));
        using var empty = new WorldThread(() => Fight(0));
        var frame = () => busy.world!.Step(FrameTime);
        var emptyFrame = () => empty.world!.Step(FrameTime);
        busy.Run(() => Measure.WarmUp(frame));
        empty.Run(() => Measure.WarmUp(emptyFrame));
        var tb = new double[24];
        var te = new double[24];
        for (var r = 0; r < tb.Length; r++)
        {
            busy.Run(() => tb[r] = RoundMean(frame, 120));
            empty.Run(() => te[r] = RoundMean(emptyFrame, 120));
        }
        var b = Spread.Of(tb);
        var e = Spread.Of(te);
        busy.Run(() =>
        {
            Console.WriteLine($"busy fight: {Fighters} fighters and a hyena on the last street level, {Stars()} stars in flight, {Particles()} particles, {Bodies()} pushes");
            Console.WriteLine($"  busy frame  {b.Format()} ms (rounds of 120 frames)");
        });
        Console.WriteLine($"  empty level {e.Format()} ms");
        Console.WriteLine($"  ratio busy / empty (medians) {b.median / e.median:F2}");

        empty.Run(() => Console.WriteLine($"  empty level allocates {Bytes(emptyFrame, 600, out _, out _):F1} bytes a frame"));
        busy.Run(() =>
        {
            var bytes = Bytes(frame, 1200, out var steady, out var median);
            Console.WriteLine($"  allocated: {bytes:F0} bytes a frame on average; {steady} of 1200 frames allocate nothing; the median frame {median} bytes");
            var quiet = QuietBytes(frame, 600);
            Console.WriteLine($"  frames that spawned nothing (no effect, one-shot sound, star or drop): {quiet.frames} of 600, allocating {quiet.bytes:F1} bytes a frame");
            Split(busy.world!, frame);
        });
    }

    private static double RoundMean(Action body, int count)
    {
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++) body();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / count;
    }

    private static void Split(World world, Action frame)
    {
        var probe = SceneObject.FindByName("ProbeEnd")!.GetComponent<Probe>()!;
        var brains = new double[600];
        var physics = new double[600];
        var animators = new double[600];
        var navigation = new double[600];
        var anim = world.GetSystem<AnimatorSystem>();
        var nav = world.GetSystem<NavigationSystem>();
        var phys = world.GetSystem<PhysicsWorld>();
        for (var i = 0; i < brains.Length; i++)
        {
            frame();
            brains[i] = probe.lastMs;
            physics[i] = Time(() => phys.FixedStep(world.time.fixedDeltaTime));
            animators[i] = Time(() => anim.AnimationStep(FrameTime));
            navigation[i] = Time(() => nav.AnimationStep(FrameTime));
        }
        Console.WriteLine("  split of the busy frame (ms):");
        Console.WriteLine($"    enemy behaviours (brains, hyenas, stars, ray points) {Spread.Of(brains).Format()}");
        Console.WriteLine($"    physics step                                         {Spread.Of(physics).Format()}");
        Console.WriteLine($"    animators                                            {Spread.Of(animators).Format()}");
        Console.WriteLine($"    navigation                                           {Spread.Of(navigation).Format()}");
        Console.WriteLine($"  so far: {probe.strikes} strikes started, {probe.walkBacks} walk-backs, up to {probe.mostStars} stars in flight at once");
    }

    private static double Time(Action a)
    {
        var t0 = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static double Bytes(Action frame, int frames, out int zero, out long median)
    {
        var each = new long[frames];
        var total = 0L;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            each[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            total += each[i];
        }
        zero = each.Count(x => x == 0);
        Array.Sort(each);
        median = each[frames / 2];
        return total / (double)frames;
    }

    /// <summary>Bytes of the frames in which the world gained no object at its root (no effect, one-shot sound, star or drop was spawned).</summary>
    private static (int frames, double bytes) QuietBytes(Action frame, int frames)
    {
        var n = 0;
        var total = 0L;
        for (var i = 0; i < frames; i++)
        {
            var roots = World.Current.rootCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (World.Current.rootCount > roots) continue;
            n++;
            total += bytes;
        }
        return (n, n == 0 ? 0 : total / (double)n);
    }

    private static int Stars() => World.Current.roots.Count(o => o.GetComponent<Shuriken_Enemy>() != null && !o.isDestroyed);

    private static int Particles() => World.Current.GetSystem<RenderRegistry>().particles.count;

    private static int Bodies() => SceneObject.FindAllWithTag(Helper.Tags.ENEMY).Count(o => o.GetComponent<RigidBody>() != null);

    /// <summary>A thread that owns one world and runs what it is given on it, one thing at a time.</summary>
    private sealed class WorldThread : IDisposable
    {
        private readonly System.Collections.Concurrent.BlockingCollection<(Action work, ManualResetEventSlim done)> _queue = new();
        private readonly Thread _thread;
        public World? world;

        public WorldThread(Func<World> create)
        {
            _thread = new Thread(() =>
            {
                foreach (var (work, done) in _queue.GetConsumingEnumerable())
                {
                    work();
                    done.Set();
                }
                world?.Dispose();
            }) { IsBackground = true };
            _thread.Start();
            Run(() => world = create());
        }

        public void Run(Action work)
        {
            using var done = new ManualResetEventSlim();
            _queue.Add((work, done));
            done.Wait();
        }

        public void Dispose()
        {
            _queue.CompleteAdding();
            _thread.Join();
            _queue.Dispose();
        }
    }

    private static World Fight(int fighters)
    {
        var world = new World(seed: 3);
        BuildList.Register(world.scenes);
        world.settings.SetInt(Helper.PlayerPerfs.LEVEL, 10);
        world.scenes.LoadNow((int)LevelFlow.Checkpoint);
        world.Step(FrameTime);
        var gm = GameManager.instance!;
        gm.IntroductionPanel(1);
        for (var i = 0; i < 240; i++) world.Step(FrameTime);
        gm.DontApplyDemage = true;

        // The level's own first group makes way.
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY)) SceneObject.Destroy(e);
        var keeper = new SceneObject("BenchKeeper");
        keeper.AddComponent<ClockKeeper>();
        var before = new SceneObject("ProbeStart").AddComponent<ProbeStart>();
        var player = gm.player!.transform;
        var kit = new EnemyKit();
        EnemyKind[] kinds = [EnemyKind.Brawler, EnemyKind.Swordsman, EnemyKind.Batter, EnemyKind.TorchBearer, EnemyKind.Thrower, EnemyKind.MaskedSwordsman];
        var spawned = new List<EnemyAI_2>();
        for (var i = 0; i < fighters; i++)
        {
            var kind = i == 0 ? EnemyKind.Boss : kinds[i % kinds.Length];
            var a = MathF.Tau * i / fighters;
            var ring = 3f + i % 3 * 1.6f;
            var at = player.position + new Vector3(MathF.Cos(a) * ring, 0, MathF.Sin(a) * ring);
            var e = SceneObject.Instantiate(kit.Template(kind, i), at, MathX.LookRotation(MathX.Flat(player.position - at)));
            var s = e.GetComponent<EnemySettings>()!;
            (s.MinWalkback, s.MaxWalkback) = (1, 3);
            if (kind == EnemyKind.Thrower) (s.useShuriken, s.minShuriken, s.maxShuriken) = (true, 2, 4);
            if (kind == EnemyKind.MaskedSwordsman) (s.useBlock, s.minBlock, s.maxBlock) = (true, 2, 5);
            var brain = e.GetComponent<EnemyAI_2>()!;
            brain.enabled = true;
            spawned.Add(brain);
            if (i % 5 == 0) BusyLevel.Sparks(e);
        }
        // A hyena among the enemies the turn-taking consults would hold every fighter's strikes;
        // made last, it is the one the tag search returns last, so the fighters keep taking turns.
        if (fighters > 0)
        {
            var h = SceneObject.Instantiate(kit.hyena, player.position + new Vector3(-7, 0, -6), Quaternion.Identity).GetComponent<Heyna>()!;
            (h.attackType, h.timetoAttack, h.attackRate) = (Heyna.AttackType.Time, 1f, 3f);
        }
        var probe = new SceneObject("ProbeEnd").AddComponent<Probe>();
        probe.start = before;
        probe.brains = spawned;
        for (var i = 0; i < 600; i++) world.Step(FrameTime); // the fight gets going
        return world;
    }

    /// <summary>Keeps the clock from running out and the player standing, however long the fight runs.</summary>
    private sealed class ClockKeeper : Behaviour
    {
        protected override void Update()
        {
            var gm = GameManager.instance;
            if (gm == null) return;
            if (gm.time < 60) gm.time = 240;
            gm.isGame = true;
        }
    }

    /// <summary>Made just before the enemies, so its update runs just before theirs.</summary>
    private sealed class ProbeStart : Behaviour
    {
        public long stamp;
        protected override void Update() => stamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Made just after the enemies: the time since <see cref="ProbeStart"/> is theirs.</summary>
    private sealed class Probe : Behaviour
    {
        public ProbeStart? start;
        public List<EnemyAI_2> brains = [];
        public double lastMs;
        public int walkBacks, strikes, mostStars;
        private bool[] _walking = [], _waiting = [];

        protected override void Update()
        {
            if (start != null) lastMs = Stopwatch.GetElapsedTime(start.stamp).TotalMilliseconds;
            if (_walking.Length != brains.Count)
            {
                _walking = new bool[brains.Count];
                _waiting = new bool[brains.Count];
            }
            mostStars = Math.Max(mostStars, Stars());
            for (var i = 0; i < brains.Count; i++)
            {
                var b = brains[i];
                if (b.walkBack && !_walking[i]) walkBacks++;
                if (b.wait && !_waiting[i]) strikes++;
                _walking[i] = b.walkBack;
                _waiting[i] = b.wait;
            }
        }
    }
}

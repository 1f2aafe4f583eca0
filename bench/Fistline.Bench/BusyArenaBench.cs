using System.Numerics;
using Fistline.Engine;
using Fistline.Game;

namespace Fistline.Bench;

/// <summary>
/// Engine and game CPU of a frame of the busy arena as a fight looks: the 20 armed fighters of
/// <see cref="BusyLevel"/> with their sparks, four hyenas woken to go for the player
/// and bite (the player takes no damage, so the fight never ends), and the
/// fight's particles (blood, hit sparks, dust) bursting at the fighters all the while, with the
/// hit-stop and the blob shadows working. Prints the frame's milliseconds and the bytes it
/// allocates, with the same arena without hyenas and bursts beside it (interleaved rounds) and
/// the ratio of the two.
/// </summary>
internal sealed class BusyArenaBench : IBenchmark
{
    public const int Hyenas = 4;
    /// <summary>Frames between two bursts of fight particles.</summary>
    public const int BurstEvery = 6;

    public string name => "arena";

    public void Run()
    {
        using var busy = new Busy();
        var storm = busy.storm;
        var (full, plain) = Measure.Interleaved(storm.Frame, storm.Frame, rounds: 10, perRound: 120,
            enterA: () => storm.Fight(true), enterB: () => storm.Fight(false));
        storm.Fight(true);
        var bytes = Measure.BytesPerRun(storm.Frame, 600);
        Console.WriteLine($"  busy arena, 20 fighters + {Hyenas} hyenas + a burst of fight particles every {BurstEvery} frames: {full.Format()} ms a frame, {bytes:F0} bytes allocated a frame");
        Console.WriteLine($"  the same arena, hyenas away and no bursts:                            {plain.Format()} ms a frame");
        Console.WriteLine($"  ratio of the medians: x{full.median / plain.median:F2}");
    }

    private sealed class Busy : IDisposable
    {
        public readonly Storm storm;
        private readonly World _world;

        public Busy()
        {
            _world = BusyLevel.Create(LevelFlow.Arena, 1);
            storm = new Storm(_world);
        }

        public void Dispose() => _world.Dispose();
    }

    private sealed class Storm
    {
        private readonly World _world;
        private readonly List<SceneObject> _fighters = [];
        private readonly List<SceneObject> _hyenas = [];
        private readonly SceneObject?[] _effects;
        private int _frame;

        public Storm(World world)
        {
            _world = world;
            SceneObject.FindAllWithTag(Helper.Tags.ENEMY, _fighters);
            var kit = new EnemyKit();
            var player = GameManager.instance!.player!.transform.position;
            for (var i = 0; i < Hyenas; i++)
            {
                var at = player + new Vector3(MathF.Cos(i * 1.6f) * 7f, 0, MathF.Sin(i * 1.6f) * 7f);
                var h = SceneObject.Instantiate(kit.hyena, at, Quaternion.Identity);
                BlobShadow.AddTo(h, BlobShadow.FighterDiameter, follows: true);
                _hyenas.Add(h);
            }
            // The player takes the bites without falling, however long the bench runs.
            GameManager.instance.DontApplyDemage = true;
            _world.Step(BusyLevel.FrameTime);
            foreach (var h in _hyenas) h.GetComponent<Heyna>()?.Attack();
            var data = DataScript.Instance!;
            _effects = [data.bloodEffect, data.playerHitParticals_Unarmed, data.dustEffect, data.SwordHitParticals];
            for (var i = 0; i < 120; i++) Frame(); // the hyenas wake and the bursts build up
        }

        private bool _fighting = true;

        /// <summary>With the hyenas and the bursts (true), or without them.</summary>
        public void Fight(bool on)
        {
            if (on == _fighting) return;
            _fighting = on;
            foreach (var h in _hyenas) h.SetActive(on);
        }

        public void Frame()
        {
            if (++_frame % BurstEvery == 0 && _fighting)
            {
                var f = _fighters[_frame / BurstEvery % _fighters.Count];
                var effect = _effects[_frame / BurstEvery % _effects.Length];
                if (effect != null && f.Alive()) SceneObject.Spawn(effect, f.transform.position + new Vector3(0, 1.2f, 0), Quaternion.Identity);
            }
            _world.Step(BusyLevel.FrameTime);
        }
    }
}

using System.Numerics;
using Fistline.Engine;
using Fistline.Game;
using Fistline.ThirdPerson;

namespace Fistline.Bench;

/// <summary>
/// A level scene in the middle of a fight: built as the game builds it, the briefing closed and
/// the start shot played out, then <see cref="Fighters"/> armed fighters of every kind pacing and
/// animating in front of the player, with sparks flying off every fourth of them.
/// </summary>
internal static class BusyLevel
{
    public const int Fighters = 20;
    public const float FrameTime = 1f / 60f;

    /// <summary>The arena, or street level <paramref name="level"/> of the checkpoint flow.</summary>
    public static World Create(LevelFlow flow, int level, int fighters = Fighters)
    {
        // As in a window run, every sound is made before play, so none is synthesized in a measured frame.
        SoundBank.WarmUp();
        var world = new World(seed: 1);
        BuildList.Register(world.scenes);
        world.settings.SetInt(Helper.PlayerPerfs.LEVEL, level);
        world.scenes.LoadNow((int)flow);
        world.Step(FrameTime);

        // The crowd stands where the player looks, a few metres ahead.
        var player = GameManager.instance!.player!.transform;
        var ahead = player.forward with { Y = 0 };
        var centre = player.position with { Y = 0 } + Vector3.Normalize(ahead) * 8f;
        var crowd = new SceneObject("BenchCrowd");
        var controller = LocomotionController.Create();
        FighterKind[] kinds = [FighterKind.Brawler, FighterKind.SwordFighter, FighterKind.BatFighter, FighterKind.TorchFighter, FighterKind.ShurikenThrower];
        for (var i = 0; i < fighters; i++)
        {
            var kind = i == 0 ? FighterKind.Boss : kinds[i % kinds.Length];
            var figure = FighterFigures.Build(crowd, centre, 0f, kind, i);
            figure.tag = Helper.Tags.ENEMY; // the fight goes on while they stand
            figure.AddComponent<Animator>(a => a.controller = controller);
            var index = i;
            figure.AddComponent<Pacer>(p => p.Configure(centre, index, fighters));
            if (i % 4 == 0) Sparks(figure);
        }
        crowd.AddComponent<LevelClockKeeper>();
        GameManager.instance.IntroductionPanel(1);
        for (var i = 0; i < 240; i++) world.Step(FrameTime); // the start shot plays out
        return world;
    }

    /// <summary>A looping burst of hit sparks at a figure's chest.</summary>
    internal static void Sparks(SceneObject figure)
    {
        var emitter = new SceneObject("Sparks", figure);
        emitter.transform.localPosition = new Vector3(0, 1.3f, -0.4f);
        emitter.AddComponent<ParticleEmitter>(e =>
        {
            e.loop = true;
            e.duration = 0.5f;
            e.burstCount = 12;
            e.rateOverTime = 30f;
            e.spreadAngle = 70f;
            e.speedMin = 1.5f;
            e.speedMax = 4f;
            e.gravity = 9f;
            e.lifetimeMin = 0.3f;
            e.lifetimeMax = 0.7f;
            e.startSize = 0.07f;
            e.endSize = 0.02f;
            e.startColor = Color.Hex(0xFFD27A);
            e.endColor = Color.Hex(0xFF5A1F, 0.4f);
        });
    }

    /// <summary>
    /// Keeps the level clock from running out and the player standing, however long a bench runs
    /// the fight: the level's own enemies fight the player, and a fallen player leaves the
    /// level-failed panel dimming the whole window instead of the busy HUD.
    /// </summary>
    private sealed class LevelClockKeeper : Behaviour
    {
        private PlayerHealth? _health;

        protected override void Update()
        {
            var gm = GameManager.instance;
            if (gm == null) return;
            if (gm.time < 60) gm.time = 240;
            _health ??= gm.player?.GetComponent<PlayerHealth>();
            if (_health != null && _health.health is > 0 and < HealthManager.MaxHealth) _health.health = HealthManager.MaxHealth;
        }
    }

    /// <summary>Walks a fighter round its own small circle in the crowd, the animator walking with it.</summary>
    private sealed class Pacer : Behaviour
    {
        private Vector3 _centre;
        private float _radius, _phase, _speed;
        private Animator? _animator;

        public void Configure(Vector3 crowdCentre, int index, int count)
        {
            var ring = index % 2 == 0 ? 3.5f : 6f;
            var a = MathF.Tau * index / count;
            _centre = crowdCentre + new Vector3(MathF.Cos(a) * ring, 0, MathF.Sin(a) * ring * 0.6f);
            _radius = 0.8f + index % 3 * 0.3f;
            _phase = index * 0.9f;
            _speed = 0.5f + index % 4 * 0.15f;
        }

        protected override void Start()
        {
            _animator = GetComponent<Animator>();
            _animator?.SetFloat(LocomotionController.InputMagnitude, 0.5f);
            _animator?.SetBool(LocomotionController.IsGrounded, true);
        }

        protected override void Update()
        {
            var a = _phase + GameTime.time * _speed;
            var (s, c) = MathF.SinCos(a);
            transform.position = _centre + new Vector3(c, 0, s) * _radius;
            transform.rotation = MathX.LookRotation(new Vector3(-s, 0, c));
        }
    }
}

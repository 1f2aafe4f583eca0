using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Level;

namespace Fistline.Game.Tests.PlayerTests;

using PlayerType = Fistline.Game.Player.PlayerType;
using EnemyType = Fistline.Game.EnemySettings.EnemyType;

/// <summary>
/// A headless level with the real player (template, controllers, controller and input) on a
/// floor, a scripted input device, the data holder's hit sounds and effects named for the audio
/// log, no level enemies, and enemies made on demand from the real enemy components.
/// </summary>
internal sealed class CombatFixture : IDisposable
{
    public const float FrameTime = 0.02f;

    public readonly LevelFixture level;
    public readonly ScriptedInputDevice input = new() { screenWidth = 1280, screenHeight = 720 };

    public CombatFixture(PlayerType loadout = PlayerType.Unarmed, string playerName = "Kaito", int weaponIndex = 0,
        int buildIndex = GameManager.CheckpointFlow, int storedLevel = 1)
    {
        level = new LevelFixture(new()
        {
            buildIndex = buildIndex,
            enemiesPerGroup = 0,
            build = f => Dress(f, loadout, playerName, weaponIndex),
        }, FrameTime, s => s.SetInt(Helper.PlayerPerfs.LEVEL, storedLevel));
        world.GetSystem<InputSystem>().device = input;
        Step(2);
        // The fight runs, as after the briefing: the player's input reaches the fighter only then.
        gm.isGame = true;
        player.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Step(2);
    }

    public World world => level.world;
    public GameManager gm => level.gm;
    public DataScript data => level.data;
    public SceneObject player => level.player;
    public vMeleeCombatInput combat => vMeleeCombatInput.instance ?? throw new InvalidOperationException("No player combat.");
    public Animator anim => combat.anim!;
    public AudioLog audio => level.audioLog;

    public void Step(int frames = 1) => level.Step(frames);
    public void StepSeconds(float seconds) => level.StepSeconds(seconds);

    /// <summary>The current layer-5 state's name.</summary>
    public string State5 => anim.GetCurrentStateInfo(vMeleeCombatInput.CombatLayer).name;

    /// <summary>Presses a binding for one frame.</summary>
    public void Press(string binding)
    {
        input.Press(binding);
        Step();
    }

    /// <summary>Steps until layer 5 plays <paramref name="state"/>, at most <paramref name="seconds"/>.</summary>
    public bool StepUntilState(string state, float seconds = 1f) =>
        level.host.StepUntil(() => anim.GetCurrentStateInfo(vMeleeCombatInput.CombatLayer).IsName(state), (int)(seconds / FrameTime));

    private static void Dress(LevelFixture f, PlayerType loadout, string playerName, int weaponIndex)
    {
        var controllers = PlayerControllers.Create();
        var d = f.data;
        d.playerUnarmedAnimator = controllers.unarmed;
        d.playerSwordAnimator = controllers.sword;
        d.playerBunt_Torch_Animator = controllers.batAndTorch;
        var entry = new PlayerEntry(playerName, playerName, loadout, weaponIndex, 0, 0.5f, 0.5f, 0.5f);
        d.players = [PlayerTemplates.Build(entry, 0, controllers)];

        d.punchHit1 = [LevelFixture.Clip("punch1a"), LevelFixture.Clip("punch1b")];
        d.punchHit2 = [LevelFixture.Clip("punch2a"), LevelFixture.Clip("punch2b")];
        d.punchHit3 = [LevelFixture.Clip("punch3a"), LevelFixture.Clip("punch3b")];
        d.hurtSounds = [LevelFixture.Clip("hurt0"), LevelFixture.Clip("hurt1"), LevelFixture.Clip("hurt2"), LevelFixture.Clip("hurt3")];
        d.swordHitSounds = [LevelFixture.Clip("swordHit0"), LevelFixture.Clip("swordHit1")];
        d.blockSounds = [LevelFixture.Clip("block0"), LevelFixture.Clip("block1")];
        d.whooshAudio = LevelFixture.Clip("whoosh");
        d.knifeHit = LevelFixture.Clip("knifeHit");
        d.heavyHit3 = LevelFixture.Clip("heavyHit3");
        d.EnemyDeathSound = LevelFixture.Clip("enemyDeath");
        d.dropClip = LevelFixture.Clip("drop");
        d.kosound = LevelFixture.Clip("ko");
        d.koyouwinSound = LevelFixture.Clip("koYouWin");
        d._superPunchPlayerSoundEffect = LevelFixture.Clip("superPunchMale");
        d._superPunchSoundEffectFemale = LevelFixture.Clip("superPunchFemale");

        d.playerHitParticals_Unarmed = Effect("UnarmedHit");
        d.SwordHitParticals = Effect("SwordHit");
        d.SwordBlockParticals = Effect("SwordBlock");
        d._powerHitPartical = Effect("PowerHit");
        d.bloodEffect = Effect("Blood");
        d.jumpParticle = Effect("JumpDust");
        d.PlayerShuriken = Pickups.PlayerShuriken();
        d.swordDummy = [Effect("SwordDummy0"), Effect("SwordDummy1"), Effect("SwordDummy2")];
        d.buntDummy = Effect("BuntDummy");
        d.torchDummy = Effect("TorchDummy");
        d.hammarDummy = Effect("HammarDummy");

        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(c => c.size = new Vector3(200, 1, 200));
        var shaker = new SceneObject("Shaker", f.gm.ActionCamera!);
        shaker.AddComponent<CameraShaker>();
    }

    private static SceneObject Effect(string name) => SceneObject.CreateTemplate(name);

    /// <summary>Spawned copies of a template, by its name.</summary>
    public static int Spawned(string name) => SceneObject.FindAllWithTag("Untagged").Count(o => o.name.StartsWith(name, StringComparison.Ordinal));

    /// <summary>The enemy controller with the states and parameters the player's code and the brain touch.</summary>
    public static readonly AnimatorController EnemyController = AnimatorController.Create("EnemyFixture")
        .Bool("walk").Bool("walkBack").Trigger("died").Trigger("standingUp").Trigger("ko").Trigger("kick_ko")
        .Layer("Base Layer", l => l
            .Empty("Idle", s => s.Loop())
            .Empty("Hit1", s => s.Length(0.5f)).Empty("Hit2", s => s.Length(0.5f))
            .Empty("Died1", s => s.Length(1.5f)).Empty("StandingUp", s => s.Length(1f)).Empty("Death", s => s.Length(1f))
            .Transition("Hit1", "Idle", 0.1f, t => t.ExitTime(1f))
            .Transition("Hit2", "Idle", 0.1f, t => t.ExitTime(1f))
            .FromAnyState("Died1", 0.05f, t => t.If("died"))
            .Transition("Died1", "StandingUp", 0.1f, t => t.If("standingUp"))
            .Transition("StandingUp", "Idle", 0.1f, t => t.ExitTime(1f))
            .FromAnyState("Death", 0.05f, t => t.If("ko"))
            .FromAnyState("Death", 0.05f, t => t.If("kick_ko")))
        .Build();

    /// <summary>
    /// An enemy made of the real enemy components at <paramref name="position"/>: tagged, with an
    /// animator, settings of <paramref name="type"/>, a sword fighter, an awake brain and health.
    /// Without <paramref name="agent"/> the brain does not run, so its distance stays as set.
    /// </summary>
    public SceneObject Enemy(Vector3 position, EnemyType type = EnemyType.Hammar, int health = 100, bool agent = false, string name = "Enemy")
    {
        var e = new SceneObject(name);
        e.transform.position = position;
        e.tag = Helper.Tags.ENEMY;
        e.AddComponent<Animator>(a => a.controller = EnemyController);
        if (agent) e.AddComponent<NavAgent>();
        e.AddComponent<EnemySettings>(s => s.enemyType = type);
        e.AddComponent<SwordAI>();
        e.AddComponent<EnemyAI_2>();
        e.AddComponent<EnemyHealth>(h => h.health = health);
        Step();
        e.GetComponent<EnemyAI_2>()!.distance = Vector3.Distance(position, player.transform.position);
        return e;
    }

    public static EnemyAI_2 Brain(SceneObject e) => e.GetComponent<EnemyAI_2>()!;

    public static int Health(SceneObject e) => e.GetComponent<EnemyHealth>()!.health;

    public void Dispose() => level.Dispose();
}

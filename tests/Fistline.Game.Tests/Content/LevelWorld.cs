using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>A headless world with the build list registered and a level scene loaded for a stored level.</summary>
internal sealed class LevelWorld : IDisposable
{
    public const float FrameTime = 1f / 50f;

    public readonly World world;
    public readonly HeadlessHost host;
    public readonly ScriptedInputDevice input = new() { screenWidth = 1280, screenHeight = 720 };

    public LevelWorld(LevelFlow flow, int level = 1, int character = 0, SettingsStore? store = null)
    {
        world = new World(store) { rethrowExceptions = true };
        host = new HeadlessHost(world, FrameTime);
        world.GetSystem<InputSystem>().device = input;
        BuildList.Register(world.scenes);
        world.settings.SetInt(Helper.PlayerPerfs.LEVEL, level);
        world.settings.SetInt(Helper.PlayerPerfs.SELECTED_CHARCATER, character);
        world.scenes.LoadNow((int)flow);
    }

    public GameManager gm => GameManager.instance ?? throw new InvalidOperationException("No level controller.");
    public DataScript data => DataScript.Instance ?? throw new InvalidOperationException("No data holder.");
    public LevelManager levels => LevelManager.instance ?? throw new InvalidOperationException("No level set-up.");

    public void Step(int frames = 1) => host.Step(frames);

    public bool StepUntil(Func<bool> condition, float seconds) => host.StepUntil(condition, (int)(seconds / FrameTime));

    /// <summary>Presses a key for one frame and lets the frame run.</summary>
    public void Press(Key key)
    {
        input.Press(key);
        Step();
    }

    /// <summary>Closes the briefing with Enter and shows the HUD as the end of the start-up animation does.</summary>
    public void StartFight()
    {
        Step();
        Press(Key.Enter);
        gm.startingUp = false;
        gm.gamePlayPanel!.SetActive(true);
    }

    /// <summary>Puts the player on a scene object's position (a way point's trigger, say) and runs the physics over it.</summary>
    public void Teleport(SceneObject to)
    {
        gm.player!.transform.position = to.transform.position;
        Step(3);
    }

    /// <summary>Fells every enemy standing (full damage through its health) and steps until the bodies no longer count.</summary>
    public void DefeatAll()
    {
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY))
        {
            e.GetComponent<EnemyHealth>()?.ApplyDemage(HealthManager.MaxHealth);
            e.GetComponent<Heyna>()?.ApplyDemage(Heyna.MaxHealth);
        }
        StepUntil(() => SceneObject.CountWithTag(Helper.Tags.ENEMY) == 0, EnemyHealth.BodyTime + 1f);
    }

    public void Dispose() => world.Dispose();
}

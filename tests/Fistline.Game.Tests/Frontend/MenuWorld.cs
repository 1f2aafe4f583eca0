using Fistline.Engine;

namespace Fistline.Game.Tests.Frontend;

/// <summary>A headless world with the build list registered, the stored progress set up, and the main menu loaded.</summary>
internal sealed class MenuWorld : IDisposable
{
    public const float FrameTime = 1f / 50f;

    public readonly World world;
    public readonly HeadlessHost host;
    public readonly ScriptedInputDevice input = new() { screenWidth = 1280, screenHeight = 720 };

    public MenuWorld(Action<SettingsStore>? progress = null, SettingsStore? store = null)
    {
        world = new World(store) { rethrowExceptions = true };
        host = new HeadlessHost(world, FrameTime);
        try
        {
            world.GetSystem<InputSystem>().device = input;
            BuildList.Register(world.scenes);
            progress?.Invoke(world.settings);
            world.scenes.LoadNow(0);
            Step();
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    public MainMenuManager menu => MainMenuManager.Instance ?? throw new InvalidOperationException("No main menu.");
    public SoundManager sound => SoundManager.Instance ?? throw new InvalidOperationException("No sound manager.");
    public SettingsStore settings => world.settings;
    public AudioLog audioLog => world.GetSystem<AudioSystem>().log;

    public void Step(int frames = 1) => host.Step(frames);

    public bool StepUntil(Func<bool> condition, float seconds) => host.StepUntil(condition, (int)(seconds / FrameTime));

    /// <summary>Loads build index 0 again, as the level panels' home buttons do, and lets its first frame run.</summary>
    public void ReturnToMenu()
    {
        world.scenes.LoadScene(0);
        Step(2);
    }

    public static bool Active(SceneObject? o) => o.Alive() && o!.activeSelf;

    /// <summary>The display models that are active.</summary>
    public int[] ShownModels() => [.. Enumerable.Range(0, menu.characters.Length).Where(i => menu.characters[i].activeSelf)];

    public int Count<T>() where T : Component =>
        world.roots.Sum(r => r.GetComponentsInChildren<T>(includeInactive: true).Count(c => c.Alive()));

    public void Dispose() => world.Dispose();
}

using Fistline.Ads;
using Fistline.Engine;
using Fistline.Game;

namespace Fistline;

/// <summary>Builds the game's world from the options: settings store, seed, build list, then ad networks, stored level, first scene.</summary>
internal static class GameSession
{
    public static string SettingsPath(LaunchOptions options) => options.settingsPath ?? SettingsStore.DefaultPath();

    /// <summary>The world on the settings file of the options, or on <paramref name="settings"/> when given (a replay's).</summary>
    public static World CreateWorld(LaunchOptions options, SettingsStore? settings = null)
    {
        var world = new World(settings ?? SettingsStore.Open(SettingsPath(options)), options.seed);
        BuildList.Register(world.scenes);
        return world;
    }

    // The shipped ad settings, read once per process: an immutable record every world may share.
    private static readonly Lazy<Task<AdSettings>> s_adSettings =
        new(() => Task.Run(() => AdSettingsFile.LoadOrDefaults(AdSettingsFile.DefaultPath)));

    /// <summary>Starts reading the shipped ad settings on the thread pool, so the first scene's start finds them read.</summary>
    public static void ReadAdSettingsAhead() => _ = s_adSettings.Value;

    /// <summary>
    /// Synthesizes the sound bank on its own thread and the thread pool: the menu's music (the one
    /// clip the first frames play) at once, while the window opens and the first scene is built,
    /// and the rest on every core once <paramref name="firstFrameShown"/> says the first frame is
    /// up (false: the run ended without one, and nothing more is made). The whole bank at once
    /// took every core during start-up and made it about a third slower on a loaded machine.
    /// Nothing waits for the bank: a clip played before its turn is made on the playing thread,
    /// and a voice of a clip being made waits for it in the mixer.
    /// </summary>
    public static void WarmUpSounds(Task<bool> firstFrameShown)
    {
        var thread = new Thread(() =>
        {
            try
            {
                SoundBank.menuMusic.Prepare();
                if (firstFrameShown.GetAwaiter().GetResult()) SoundBank.WarmUp();
            }
            catch (Exception e)
            {
                Log.Error($"The sound bank could not be made ahead: {e.GetBaseException().Message}");
            }
        })
        { IsBackground = true, Name = "Sound bank" };
        thread.Start();
    }

    /// <summary>Configures the ad networks, stores the chosen level, sets the autoplay switch and builds the first scene.</summary>
    public static void Start(World world, LaunchOptions options)
    {
        AdsBootstrap.Configure(world, s_adSettings.Value.GetAwaiter().GetResult(), options.ads);
        if (options.level is { } level) Progress.level = level;
        var autoplay = world.GetSystem<Autoplay>();
        autoplay.enabled = options.autoplay;
        autoplay.scenario = options.scenario;
        GameOptions.Apply();
        ControlRemap.Apply();
        // The menu creates the persistent ads and sound objects; a run that starts in a level makes them first.
        if (options.scene != 0)
        {
            AdsBootstrap.Create(world);
            MainMenuScene.StartSoundWithoutMenu();
        }
        world.scenes.LoadNow(options.scene);
    }
}

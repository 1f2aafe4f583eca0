using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>A headless world with the build list registered and a level scene loaded for a stored level.</summary>
internal sealed class LevelWorld : IDisposable
{
    public const float FrameTime = 1f / 50f;

    public readonly World world = new() { rethrowExceptions = true };
    public readonly HeadlessHost host;

    public LevelWorld(LevelFlow flow, int level = 1, int character = 0)
    {
        host = new HeadlessHost(world, FrameTime);
        BuildList.Register(world.scenes);
        world.settings.SetInt(Helper.PlayerPerfs.LEVEL, level);
        world.settings.SetInt(Helper.PlayerPerfs.SELECTED_CHARCATER, character);
        world.scenes.LoadNow((int)flow);
    }

    public GameManager gm => GameManager.instance ?? throw new InvalidOperationException("No level controller.");
    public DataScript data => DataScript.Instance ?? throw new InvalidOperationException("No data holder.");
    public LevelManager levels => LevelManager.instance ?? throw new InvalidOperationException("No level set-up.");

    public void Step(int frames = 1) => host.Step(frames);

    public void Dispose() => world.Dispose();
}

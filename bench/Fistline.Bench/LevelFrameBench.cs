using Fistline.Engine;
using Fistline.Game;

namespace Fistline.Bench;

/// <summary>
/// Engine and game cost of a frame of each level scene after the fight has started: the HUD,
/// panels, player, physics, navigation, animators and the level controller, without drawing.
/// </summary>
internal sealed class LevelFrameBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    public string name => "level";

    public void Run()
    {
        foreach (var flow in new[] { LevelFlow.Checkpoint, LevelFlow.Fenced, LevelFlow.Arena })
        {
            using var world = new World(seed: 1);
            BuildList.Register(world.scenes);
            world.settings.SetInt(Helper.PlayerPerfs.LEVEL, 1);
            world.scenes.LoadNow((int)flow);
            world.Step(FrameTime);
            GameManager.instance!.IntroductionPanel(1);
            for (var i = 0; i < 240; i++) world.Step(FrameTime); // the start animation plays out

            var ms = Measure.MedianMs(() => world.Step(FrameTime), samples: 600, warmup: 60);
            const int frames = 600;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) world.Step(FrameTime);
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            Console.WriteLine($"{flow,-10} one frame: median {ms:F3} ms, {bytes:F0} bytes allocated per frame");
        }
    }
}

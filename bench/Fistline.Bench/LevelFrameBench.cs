using Fistline.Engine;
using Fistline.Game;

namespace Fistline.Bench;

/// <summary>
/// Engine and game cost of a busy frame, without drawing: each level flow after the fight has
/// started (street levels at level 10), with <see cref="BusyLevel.Fighters"/> fighters pacing and
/// animating in front of the player and sparks flying, plus the HUD, player, physics and navigation.
/// </summary>
internal sealed class LevelFrameBench : IBenchmark
{
    public string name => "level";

    public void Run()
    {
        foreach (var flow in new[] { LevelFlow.Checkpoint, LevelFlow.Fenced, LevelFlow.Arena })
        {
            using var world = BusyLevel.Create(flow, flow == LevelFlow.Arena ? 1 : 10);
            void Frame() => world.Step(BusyLevel.FrameTime);
            var ms = Measure.Ms(Frame, samples: 1200);
            var bytes = Measure.BytesPerRun(Frame, 600);
            Console.WriteLine($"{flow,-10} busy frame: {ms.Format()} ms, {bytes:F0} bytes allocated per frame");
        }
    }
}

using Fistline.Engine;
using Fistline.Engine.Raylib;
using Fistline.Game;

namespace Fistline.Bench;

/// <summary>
/// Writes the same frames on every run, to compare what two builds draw pixel for pixel: each
/// level of the checkpoint and fenced flows and the arena right after the fight starts, and the
/// busy arena and street 10, each stepped by the fixed frame time. The PNGs go to
/// DRAW_FRAMES_DIR (default: the temp directory's drawframes).
/// </summary>
internal sealed class DrawFramesBench : IBenchmark
{
    private const int Frames = 30;

    public string name => "draw-frames";

    public void Run()
    {
        using var window = RaylibWindow.TryOpen(Path.GetTempPath(), out var error);
        if (window == null)
        {
            Console.WriteLine($"  no window: {error}");
            return;
        }
        window.frameRateCap = 0;
        using var renderer = new RaylibRenderer { renderScale = 1f };
        var directory = Environment.GetEnvironmentVariable("DRAW_FRAMES_DIR") ?? Path.Combine(Path.GetTempPath(), "drawframes");
        Directory.CreateDirectory(directory);
        for (var level = 1; level <= 10; level++)
        {
            Write(Path.Combine(directory, $"street-{level}.png"), BusyLevel.Create(LevelFlow.Checkpoint, level, fighters: 0), window, renderer);
            Write(Path.Combine(directory, $"fenced-{level}.png"), BusyLevel.Create(LevelFlow.Fenced, level, fighters: 0), window, renderer);
        }
        Write(Path.Combine(directory, "arena.png"), BusyLevel.Create(LevelFlow.Arena, 1, fighters: 0), window, renderer);
        Write(Path.Combine(directory, "busy-arena.png"), BusyLevel.Create(LevelFlow.Arena, 1), window, renderer);
        Write(Path.Combine(directory, "busy-street-10.png"), BusyLevel.Create(LevelFlow.Checkpoint, 10), window, renderer);
        Console.WriteLine($"  frames written to {directory}");
    }

    private static void Write(string path, World world, RaylibWindow window, RaylibRenderer renderer)
    {
        using var _ = world;
        for (var i = 0; i < Frames; i++)
        {
            window.BeginFrame();
            world.Step(BusyLevel.FrameTime);
            renderer.Render(world, window.width, window.height);
            if (i == Frames - 1) renderer.SaveScreenshot(path);
            window.EndFrame();
        }
    }
}

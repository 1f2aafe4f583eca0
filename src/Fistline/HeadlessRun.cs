using Fistline.Engine;

namespace Fistline;

/// <summary>Runs the game without a window at a fixed 1/60 s a frame.</summary>
internal static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    public static int Run(World world, LaunchOptions options, TextWriter output)
    {
        GameSession.Start(world, options);
        var frames = options.frames ?? 0;
        new HeadlessHost(world, FrameTime).Step(frames);
        output.WriteLine($"Ran {frames} headless frames of scene {world.scenes.activeScene}.");
        return 0;
    }
}

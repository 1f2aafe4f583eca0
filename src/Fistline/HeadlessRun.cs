using Fistline.Engine;

namespace Fistline;

/// <summary>Runs the game without a window at a fixed 1/60 s a frame (or a driver's frame times) until the frame count, a quit or the driver's end.</summary>
internal static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    public static int Run(World world, LaunchOptions options, IRunDriver? driver, TextWriter output)
    {
        GameSession.Start(world, options);
        var input = world.GetSystem<InputSystem>();
        if (driver != null) input.device = driver.Input(input.device);
        var platform = world.GetSystem<PlatformSystem>();
        var last = options.frames ?? int.MaxValue;
        var frames = 0;
        while (frames < last && !platform.quitRequested && driver?.finished != true)
        {
            world.Step(driver?.FrameTime(FrameTime) ?? FrameTime);
            driver?.AfterStep(world);
            frames++;
        }
        output.WriteLine($"Ran {frames} headless frames of scene {world.scenes.activeScene}.");
        return 0;
    }
}

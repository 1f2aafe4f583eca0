using System.Diagnostics;
using Fistline.Engine.Raylib.Input;

namespace Fistline.Engine.Raylib;

/// <summary>
/// The window loop: each frame the window is polled for the real frame time, the world steps
/// by it, the renderer draws and the frame is presented. Stops when the window closes, the game quits, or after
/// a chosen number of frames; can save a screenshot of the last frame. A driver (a recorder, a
/// replay, a bot) may choose the device and the frame time, and end the run.
/// </summary>
public sealed class RaylibHost(World world, IWindow window, IRenderer renderer, IRunDriver? driver = null)
{
    /// <summary>The frame a screenshot is taken after when no frame count is given.</summary>
    public const int DefaultScreenshotFrame = 60;

    /// <summary>Called once, right after the first frame is presented.</summary>
    public Action? firstFrameShown { get; init; }

    /// <summary>Runs until the window closes or <paramref name="frames"/> have been drawn; 0 on success, 1 when the screenshot failed.</summary>
    public int Run(int? frames = null, string? screenshotPath = null)
    {
        using var audio = RaylibAudioDevice.TryStart(world);
        using var device = new RaylibInputDevice();
        world.GetSystem<InputSystem>().device = driver?.Input(device) ?? device;
        var platform = world.GetSystem<PlatformSystem>();

        var last = frames ?? (screenshotPath != null ? DefaultScreenshotFrame : int.MaxValue);
        var times = new FrameTimes();
        var overlay = new FrameOverlay();
        var frame = 0;
        var result = 0;
        var previous = Stopwatch.GetTimestamp();
        while (frame < last && !window.shouldClose && !platform.quitRequested && driver?.finished != true)
        {
            var dt = window.BeginFrame();
            if (driver != null) dt = driver.FrameTime(dt);
            var t0 = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            world.Step(dt);
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            driver?.AfterStep(world);
            window.Apply(platform);
            var t1 = Stopwatch.GetTimestamp();
            renderer.Render(world, window.width, window.height);
            overlay.Update();
            frame++;
            if (screenshotPath != null && frame == last)
            {
                Log.Info(RenderReport.For(world, renderer, frame));
                if (renderer.SaveScreenshot(screenshotPath)) Log.Info($"Screenshot of frame {frame} saved to {screenshotPath}");
                else
                {
                    Log.Error($"The screenshot could not be saved to {screenshotPath}.");
                    result = 1;
                }
            }
            var t2 = Stopwatch.GetTimestamp();
            window.EndFrame();
            var t3 = Stopwatch.GetTimestamp();
            if (frame == 1)
            {
                Log.Info($"First frame shown {SinceProcessStart():0.000} s after the process started.");
                firstFrameShown?.Invoke();
            }
            times.Add(Ms(previous, t3), Ms(t0, t1), Ms(t1, t2), Ms(t2, t3));
            overlay.Add(Ms(previous, t3), Ms(t0, t1), Ms(t1, t2), Ms(t2, t3), allocated);
            previous = t3;
        }
        if (screenshotPath != null && frame < last)
        {
            Log.Error($"The window closed after {frame} frames, before the screenshot frame {last}.");
            result = 1;
        }
        Log.Info(times.Summary());
        var late = world.GetSystem<AudioSystem>().mixer.droppedLate;
        if (late > 0) Log.Info($"{late} sounds were dropped: their clips were not made within {AudioMixer.LateStartLimit} s of their start.");
        return result;
    }

    /// <summary>Seconds since the operating system started this process.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}

using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Fistline.Engine;
using Fistline.Engine.Raylib;
using Fistline.Game;

namespace Fistline.Bench;

/// <summary>
/// Frames a second in the real window (1280 × 720, run it under Xvfb for the software GL the
/// game meets on these machines, on a screen 2560 wide so the reference's window sits beside
/// the game's): the busy arena and the busy street level 10, each in rounds alternating with
/// the bare raylib reference drawing the same crowd in its own process, and with the same-work
/// reference. Also prints what the renderer sent per frame and the bytes a steady game frame
/// allocates.
/// </summary>
internal class WindowBench : IBenchmark
{
    private const int Rounds = 10;
    private const int FramesPerRound = 90;
    private const double WarmUpSeconds = 3.0;

    public virtual string name => "window";

    /// <summary>The share of the window the 3D view is drawn at.</summary>
    protected virtual float renderScale => RenderSettings.DefaultRenderScale;

    public void Run()
    {
        using var window = RaylibWindow.TryOpen(Path.GetTempPath(), out var error);
        if (window == null)
        {
            Console.WriteLine($"  no window: {error}");
            return;
        }
        window.frameRateCap = 0;
        using var renderer = new RaylibRenderer { renderScale = renderScale };
        using var reference = ReferenceProcess.Start(window.width);
        Console.WriteLine($"  window {window.width}x{window.height}, {GlRenderer()}, render scale {renderScale:0.##}");
        (string label, Func<World> create)[] scenes =
        [
            ("arena", () => BusyLevel.Create(LevelFlow.Arena, 1)),
            ("street 10", () => BusyLevel.Create(LevelFlow.Checkpoint, 10)),
        ];
        foreach (var (label, create) in scenes) Compare(label, create(), window, renderer, reference);
        // Reading the screen back makes llvmpipe draw faster from then on (the ten-figure
        // reference over twice as fast, the game ~10 %), which no player's frame ever does: the
        // comparison frames are saved from fresh scenes after the last measurement.
        foreach (var (label, create) in scenes) Screenshots(label, create(), window, renderer);
    }

    private static void Compare(string label, World world, RaylibWindow window, RaylibRenderer renderer, ReferenceProcess reference)
    {
        using (world)
        {
            void Game() => GameFrame(world, window, renderer);

            WarmUp(Game);
            using var sameWork = new SameWorkReference(world, Game);
            void SameWork() => sameWork.Frame();
            reference.WarmUp(WarmUpSeconds);
            WarmUp(SameWork);
            var game = new double[Rounds];
            var bare = new double[Rounds];
            var same = new double[Rounds];
            var ratio = new double[Rounds];
            var sameRatio = new double[Rounds];
            for (var r = 0; r < Rounds; r++)
            {
                game[r] = Fps(Game);
                bare[r] = reference.Fps(FramesPerRound);
                same[r] = Fps(SameWork);
                ratio[r] = game[r] / bare[r];
                sameRatio[r] = game[r] / same[r];
            }
            const int measured = 300;
            var bytes = Measure.BytesPerRun(Game, measured);
            var cached = 0;
            for (var i = 0; i < 120; i++)
            {
                Game();
                if (renderer.uiFromCache) cached++;
            }
            var stats = renderer.lastFrame;
            Console.WriteLine($"  {label}: {world.GetSystem<RenderRegistry>().meshes.Count} mesh renderers, {stats.instances} instances sent ({stats.culled} culled) in {stats.drawCalls} draw calls, {stats.triangles} triangles");
            Console.WriteLine($"    game       fps {Spread.Of(game).Format("F1")}");
            Console.WriteLine($"    reference  fps {Spread.Of(bare).Format("F1")}");
            Console.WriteLine($"    game / reference {Spread.Of(ratio).Format("F2")} (per round, {Rounds} rounds of {FramesPerRound} frames, A/B interleaved)");
            Console.WriteLine($"    same-work reference fps {Spread.Of(same).Format("F1")} ({sameWork.parts} parts in as many DrawMesh calls, the game's lit shader, {SameWorkReference.RecordedFrames} recorded frames looped)");
            Console.WriteLine($"    game / same-work reference per round {Spread.Of(sameRatio).Format("F2")}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    allocated per steady game frame: {bytes:0.##} bytes ({bytes * measured:0} in {measured} frames); UI copied from its cache in {cached} of 120 frames, {renderer.uiCacheQuads} quads over {renderer.uiCachePixels} pixels"));
        }
    }

    /// <summary>One frame of the game and one of the same-work reference as PNGs, to check both draw the same scene.</summary>
    private static void Screenshots(string label, World world, RaylibWindow window, RaylibRenderer renderer)
    {
        using var _ = world;
        void Game() => GameFrame(world, window, renderer);
        for (var i = 0; i < 60; i++) Game();
        using var sameWork = new SameWorkReference(world, Game);
        var directory = Path.Combine(Path.GetTempPath(), "refbench");
        Directory.CreateDirectory(directory);
        var name = label.Replace(' ', '-');
        var dt = window.BeginFrame();
        world.Step(dt);
        renderer.Render(world, window.width, window.height);
        renderer.SaveScreenshot(Path.Combine(directory, $"{name}-game.png"));
        window.EndFrame();
        sameWork.FrameNoSwap();
        // raylib's TakeScreenshot keeps only the file name and writes beside the program, so the frame is exported here.
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        Raylib_cs.Raylib.ExportImage(image, Path.Combine(directory, $"{name}-same-work.png"));
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.EndDrawing();
        Console.WriteLine($"  {label}: frames written to {directory}");
    }

    private static void GameFrame(World world, RaylibWindow window, RaylibRenderer renderer)
    {
        var dt = window.BeginFrame();
        world.Step(dt);
        renderer.Render(world, window.width, window.height);
        window.EndFrame();
    }

    private static void WarmUp(Action frame)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < WarmUpSeconds) frame();
    }

    private static double Fps(Action frame)
    {
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < FramesPerRound; i++) frame();
        return FramesPerRound / Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }

    /// <summary>The GL_RENDERER string of the window's context (llvmpipe under Xvfb).</summary>
    private static unsafe string GlRenderer()
    {
        const int glRenderer = 0x1F01;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glGetString", out var export))
            return "GL renderer unknown";
        var text = ((delegate* unmanaged<int, byte*>)export)(glRenderer);
        return text == null ? "GL renderer unknown" : new string((sbyte*)text);
    }
}

/// <summary>The same comparison with the 3D view drawn at three quarters of the window's size (the UI at full size).</summary>
internal sealed class ScaledWindowBench : WindowBench
{
    public override string name => "window-scaled";
    protected override float renderScale => 0.75f;
}

/*
 * Drives RaylibHost's frame loop with a fake window and renderer in place of a real display, and
 * checks the order of its steps, its exit code and its screenshots. The fakes and a probe
 * component in the world all append to one shared Journal, so a test can compare the whole
 * interleaving as a single list. Setup makes the world, journal and probe; a test then hands the
 * same journal to the fakes, calls Run and reads the journal or the returned code.
 */
using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

public class RaylibHostTests
{
    private sealed class Journal
    {
        public readonly List<string> calls = [];
    }

    /// <summary>
    /// The count goes up in EndFrame, so closeAfter: 4 makes shouldClose true once the fourth frame
    /// has been presented. The default leaves the run's length to the frames argument of Run.
    /// </summary>
    private sealed class FakeWindow(Journal journal, float frameTime, int closeAfter = int.MaxValue) : IWindow
    {
        private int _frames;
        public int width => 800;
        public int height => 600;
        public bool shouldClose => _frames >= closeAfter;

        /// <summary>
        /// Returning a fixed time in place of a measured one makes the world's clock predictable.
        /// </summary>
        public float BeginFrame()
        {
            journal.calls.Add("begin");
            return frameTime;
        }

        public void EndFrame()
        {
            _frames++;
            journal.calls.Add("end");
        }

        public void Dispose() { }
    }

    /// <summary>
    /// The two mesh counts are returned whatever the world holds, so a test can tell figures taken
    /// from the renderer from those counted in the scene.
    /// </summary>
    private sealed class FakeRenderer(Journal journal, bool screenshotWorks = true, int drawn = 0, int inView = 0) : IRenderer
    {
        public readonly List<string> screenshots = [];
        public int meshesDrawn => drawn;
        public int meshesInView => inView;

        public void Render(World world, int width, int height) => journal.calls.Add($"render {width}x{height}");

        public bool SaveScreenshot(string path)
        {
            journal.calls.Add("screenshot");
            // The path is recorded even when the result is false, so an empty list means the host
            // never asked for a shot.
            screenshots.Add(path);
            return screenshotWorks;
        }

        public void Dispose() { }
    }

    /// <summary>
    /// The journal has to be set in the AddComponent callback, before the first step, because
    /// Update dereferences it without a check.
    /// </summary>
    private sealed class StepProbe : Behaviour
    {
        public Journal? journal;
        protected override void Update() => journal!.calls.Add("update");
    }

    private static (World world, Journal journal) Setup()
    {
        var world = new World { rethrowExceptions = true };
        var journal = new Journal();
        // The object is not told which world it belongs to, so the world has to be constructed
        // first.
        new SceneObject("probe").AddComponent<StepProbe>(p => p.journal = journal);
        return (world, journal);
    }

    [Fact]
    public void Each_frame_polls_steps_draws_then_presents()
    {
        var (world, journal) = Setup();
        using (world)
        {
            var code = new RaylibHost(world, new FakeWindow(journal, 0.02f), new FakeRenderer(journal)).Run(frames: 2);

            Assert.Equal(0, code);
            Assert.Equal(["begin", "update", "render 800x600", "end", "begin", "update", "render 800x600", "end"], journal.calls);
            // Two frames of 0.02 s add up to 0.04; comparing to six decimals absorbs the error of
            // 0.02f.
            Assert.Equal(0.04, world.time.unscaledTimeAsDouble, 6);
        }
    }

    /// <summary>
    /// With a path but no frame count, the host picks the length itself: it presents
    /// DefaultScreenshotFrame frames, takes the shot on the last and stops.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(null, RaylibHost.DefaultScreenshotFrame)]
    public void Screenshot_is_taken_once_after_the_last_frame_is_drawn_and_before_it_is_presented(int? frames, int expectedFrames)
    {
        var (world, journal) = Setup();
        using (world)
        {
            var renderer = new FakeRenderer(journal);
            var code = new RaylibHost(world, new FakeWindow(journal, 1f / 60), renderer).Run(frames, "shot.png");

            Assert.Equal(0, code);
            Assert.Equal(["shot.png"], renderer.screenshots);
            Assert.Equal(expectedFrames, journal.calls.Count(c => c == "end"));
            Assert.Equal(["render 800x600", "screenshot", "end"], journal.calls.TakeLast(3));
        }
    }

    /// <summary>
    /// The figures come from different places: 3 drawn and 4 in view are the fake's, while 5 is the
    /// number of boxes in the scene. The boxes use two colours, three of one and two of the other,
    /// and each colour is listed once.
    /// </summary>
    [Fact]
    public void The_screenshot_frame_reports_the_meshes_drawn_against_the_scene_s_and_its_background()
    {
        var (world, journal) = Setup();
        using (world)
        {
            new SceneObject("Camera").AddComponent<Camera>(c => c.backgroundColor = Color.Hex(0x4A90D9));
            for (var i = 0; i < 5; i++) new SceneObject($"Box{i}").AddComponent<MeshRenderer>(m => m.color = Color.Hex(i < 3 ? 0xC04030u : 0x20A040u));
            var lines = new List<string>();
            var sink = new LineSink(lines);
            Log.AddSink(sink);
            // Log is static, so without the finally a failing run would leave this sink attached
            // for later tests.
            try
            {
                new RaylibHost(world, new FakeWindow(journal, 1f / 60), new FakeRenderer(journal, drawn: 3, inView: 4)).Run(2, "report.png");
            }
            finally
            {
                Log.RemoveSink(sink);
            }
            Assert.Contains("Frame 2 drew 3 of the 4 meshes in view; the scene holds 5; background 4a90d9; colours c04030 20a040", lines);
        }
    }

    private sealed class LineSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, double gameTime, string message)
        {
            // Log is shared by the whole process, so tests on other threads may write while this
            // sink is attached.
            lock (lines) lines.Add(message);
        }
    }

    [Fact]
    public void A_failed_screenshot_exits_with_1()
    {
        var (world, journal) = Setup();
        using (world)
        {
            var code = new RaylibHost(world, new FakeWindow(journal, 1f / 60), new FakeRenderer(journal, screenshotWorks: false)).Run(2, "shot.png");
            Assert.Equal(1, code);
        }
    }

    /// <summary>
    /// The first run has no frame limit or path, so closing after 4 frames is a normal end with
    /// code 0. The second closes after 2 of 10 frames, before the shot is due, so nothing is saved
    /// and the code is 1.
    /// </summary>
    [Fact]
    public void Closing_the_window_ends_the_run_and_a_missed_screenshot_is_a_failure()
    {
        var (world, journal) = Setup();
        using (world)
        {
            var renderer = new FakeRenderer(journal);
            Assert.Equal(0, new RaylibHost(world, new FakeWindow(journal, 1f / 60, closeAfter: 4), renderer).Run());
            Assert.Equal(4, journal.calls.Count(c => c == "end"));

            journal.calls.Clear();
            Assert.Equal(1, new RaylibHost(world, new FakeWindow(journal, 1f / 60, closeAfter: 2), renderer).Run(10, "late.png"));
            Assert.Empty(renderer.screenshots);
        }
    }
}

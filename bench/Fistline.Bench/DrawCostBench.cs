/*
 * Splits the cost of a window frame by drawing the same busy world in three growing variants and
 * comparing their CPU time. Run opens one window and its drawers, then hands each scene's world to
 * Measure, which warms up, takes interleaved rounds and prints them. Round reads the ThreadClocks
 * before and after a batch of frames and turns the differences into per-frame values. GlCounters,
 * where available, then counts the GPU work of single draws. All of it must stay on the thread
 * that owns the GL context, and it relies on Linux's /proc, libc and libGL.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Fistline.Engine;
using Fistline.Engine.Raylib;
using Fistline.Game;
using Raylib_cs;

namespace Fistline.Bench;

/// <summary>
/// Where a window frame's CPU time goes (run under Xvfb, software GL): the busy arena and the
/// busy street 10, each drawn three ways in interleaved rounds (clear only, the 3D view, the
/// whole frame with the UI), with the CPU time of the whole process, of the main thread and of
/// llvmpipe's fill threads per frame beside the frame rate. CPU time holds up on a loaded
/// machine where frames a second do not. Then the fragments the 3D view shades per frame (GL's
/// pipeline statistics), with the depth test as drawn and with it off.
/// </summary>
internal sealed class DrawCostBench : IBenchmark
{
    /// <summary>
    /// Each variant gets 8 rounds of 90 frames, so its spread comes from 8 averages rather than
    /// from single frames.
    /// </summary>
    private const int Rounds = 8;
    private const int FramesPerRound = 90;
    private const double WarmUpSeconds = 3.0;

    public string name => "draw-cost";

    public void Run()
    {
        using var window = RaylibWindow.TryOpen(Path.GetTempPath(), out var error);
        if (window == null)
        {
            Console.WriteLine($"  no window: {error}");
            return;
        }
        // With a cap in force, frames a second would show the cap instead of the cost.
        window.frameRateCap = 0;
        using var scene = new SceneDrawer();
        using var ui = new UIDrawer(new FontCache(FontCache.DefaultDirectory));
        // Declared after the window, so it is disposed before it and the queries are deleted while
        // the GL context still exists. It is null where libGL cannot be used.
        using var counters = GlCounters.TryCreate();
        (string label, Func<World> create)[] scenes =
        [
            ("arena", () => BusyLevel.Create(LevelFlow.Arena, 1)),
            ("street 10", () => BusyLevel.Create(LevelFlow.Checkpoint, 10)),
        ];
        // The scenes are factories, so each world is built on its turn and disposed before the
        // next one is made.
        foreach (var (label, create) in scenes)
        {
            using var world = create();
            Measure(label, world, window, scene, ui, counters);
        }
    }

    private static void Measure(string label, World world, RaylibWindow window, SceneDrawer scene, UIDrawer ui, GlCounters? counters)
    {
        var registry = world.GetSystem<RenderRegistry>();
        int w = window.width, h = window.height;
        var empty = new RenderRegistry(); // no camera: the drawer only clears
        (string name, Action frame)[] kinds =
        [
            ("clear", () =>
            {
                // Stepping the world is part of all three variants and cancels out when they are
                // compared: 3D view minus clear gives the view's cost, whole frame minus 3D view
                // gives the UI's.
                Step(world, window);
                scene.Draw(empty, w, h);
                window.EndFrame();
            }),
            ("3D view", () =>
            {
                Step(world, window);
                scene.Draw(registry, w, h);
                window.EndFrame();
            }),
            ("whole frame", () =>
            {
                Step(world, window);
                scene.Draw(registry, w, h);
                ui.Draw(registry, w, h);
                window.EndFrame();
            }),
        ];
        // Each variant warms up for its own three seconds, so a scene spends about nine before
        // measuring.
        foreach (var (_, frame) in kinds) WarmUp(frame);
        // DRAW_COST_LOOP keeps the whole frame drawing for that many extra seconds before the
        // rounds, such as 30 for half a minute. Unset or unreadable text skips it.
        if (double.TryParse(Environment.GetEnvironmentVariable("DRAW_COST_LOOP"), CultureInfo.InvariantCulture, out var loop))
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < loop) kinds[^1].frame();
        }
        // Looked up after the warm-up, when drawing has already started the fill threads. The
        // search is not repeated, so threads created later are not counted.
        var clocks = ThreadClocks.Find();
        var samples = new Sample[kinds.Length][];
        for (var k = 0; k < kinds.Length; k++) samples[k] = new Sample[Rounds];
        // Each round runs all three variants in turn, so a change in the machine's load falls on
        // all of them instead of on one.
        for (var r = 0; r < Rounds; r++)
            for (var k = 0; k < kinds.Length; k++) samples[k][r] = Round(kinds[k].frame, clocks);

        // The first field is the load average over the last minute, printed to help judge how far
        // the frame rate can be relied on.
        var load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
        // The last round ended with the whole frame, so these statistics describe that draw. They
        // are printed before the counting below draws again.
        var stats = scene.stats;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {label} ({DateTime.UtcNow:HH:mm} UTC, load {load}, {clocks.fillThreads} fill threads): {stats.instances} instances in {stats.drawCalls} draw calls, {stats.triangles} triangles; UI copy {ui.cacheQuads} quads over {ui.cachePixels} pixels"));
        Console.WriteLine("    per frame (min / median / max of rounds)   fps                        process CPU ms             main thread ms             fill threads ms            sleeps");
        for (var k = 0; k < kinds.Length; k++)
        {
            var s = samples[k];
            Console.WriteLine($"    {kinds[k].name,-12} {Spread.Of([.. s.Select(x => x.fps)]).Format("F1"),-30} {Spread.Of([.. s.Select(x => x.process)]).Format("F2"),-26} {Spread.Of([.. s.Select(x => x.main)]).Format("F2"),-26} {Spread.Of([.. s.Select(x => x.fill)]).Format("F2"),-26} {Spread.Of([.. s.Select(x => x.switches)]).Format("F1")}");
        }
        if (counters == null)
        {
            Console.WriteLine("    (no pipeline statistics queries on this GL)");
            return;
        }
        // Each count steps the world once, so the three counts see successive frames, not the same
        // one.
        var shaded = counters.Count(() => scene.Draw(registry, w, h), window, world);
        var all = counters.Count(() =>
        {
            // With the comparison set to always, hidden surfaces are shaded too, which shows how
            // much the depth test saves. It is put back inside the counted draw so that later
            // draws are not affected.
            counters.DepthFunc(GlCounters.Always);
            scene.Draw(registry, w, h);
            counters.DepthFunc(GlCounters.LessOrEqual);
        }, window, world);
        var crowd = SceneObject.FindByName("BenchCrowd")!;
        // Hidden before the count, so the crowd is missing from both the step and the draw, and
        // switched on again afterwards.
        crowd.SetActive(false);
        var bare = counters.Count(() => scene.Draw(registry, w, h), window, world);
        crowd.SetActive(true);
        Console.WriteLine($"    3D view: {shaded.fragments:N0} fragments shaded, {shaded.samples:N0} samples passed, {shaded.primitives:N0} primitives in; with the depth test off {all.fragments:N0} fragments; without the bench's crowd {bare.fragments:N0} fragments, {bare.samples:N0} samples passed, {bare.primitives:N0} primitives");
    }

    /// <summary>Starts a frame and steps the world by the fixed frame time, so every build sees the same frames.</summary>
    private static void Step(World world, RaylibWindow window)
    {
        // Opens the window's frame; the caller must close it with EndFrame after drawing.
        window.BeginFrame();
        world.Step(BusyLevel.FrameTime);
    }

    private static void WarmUp(Action frame)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < WarmUpSeconds) frame();
    }

    /// <summary>
    /// One round's averages: process, main and fill are CPU milliseconds a frame, switches is the
    /// Switches total a frame.
    /// </summary>
    private readonly record struct Sample(double fps, double process, double main, double fill, double switches);

    private static Sample Round(Action frame, ThreadClocks clocks)
    {
        var p0 = ThreadClocks.Now(ThreadClocks.Process);
        var m0 = ThreadClocks.Now(ThreadClocks.MainThread);
        var f0 = clocks.FillTotal();
        var s0 = clocks.Switches();
        // Wall time starts last, after the status files have been read, so reading them does not
        // lower the frame rate.
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < FramesPerRound; i++) frame();
        var seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        // Turns CPU seconds for the round into milliseconds a frame: 0.9 s over 90 frames is 10
        // ms. Process and fill time add up over threads, so they can exceed the wall time.
        const double msPerFrame = 1000.0 / FramesPerRound;
        return new Sample(FramesPerRound / seconds,
            (ThreadClocks.Now(ThreadClocks.Process) - p0) * msPerFrame,
            (ThreadClocks.Now(ThreadClocks.MainThread) - m0) * msPerFrame,
            (clocks.FillTotal() - f0) * msPerFrame,
            (clocks.Switches() - s0) / (double)FramesPerRound);
    }

    /// <summary>CPU clocks of the process, of the calling thread and of llvmpipe's fill threads (found by name).</summary>
    private sealed class ThreadClocks
    {
        /// <summary>
        /// The second clock belongs to whichever thread reads it, so Round has to run on the
        /// drawing thread for it to mean the main thread.
        /// </summary>
        public const int Process = 2, MainThread = 3; // CLOCK_PROCESS_CPUTIME_ID, CLOCK_THREAD_CPUTIME_ID
        private readonly int[] _fill;
        /// <summary>
        /// Status files to read: the calling thread's first, then one for each fill thread.
        /// </summary>
        private readonly string[] _status;

        private ThreadClocks(int[] fill, string[] status)
        {
            _fill = fill;
            _status = status;
        }

        /// <summary>Voluntary context switches (sleeps) of the main and fill threads so far.</summary>
        public long Switches()
        {
            long total = 0;
            foreach (var path in _status)
            {
                // The calling thread's count is weighted by a million, so one number carries both:
                // 2 sleeps of its own and 30 of the fill threads give 2000030.
                if (path.StartsWith("/proc/thread", StringComparison.Ordinal)) total += 1000000 * MainSwitches(path);
                else
                foreach (var line in File.ReadLines(path))
                    if (line.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal)) total += long.Parse(line.AsSpan(24).Trim(), CultureInfo.InvariantCulture);
            }
            return total;
        }

        public int fillThreads => _fill.Length;

        public static ThreadClocks Find()
        {
            var fill = new List<int>();
            var status = new List<string> { "/proc/thread-self/status" };
            // Each directory here is one thread of this process, named by its thread id.
            foreach (var task in Directory.GetDirectories("/proc/self/task"))
            {
                var comm = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                if (!comm.StartsWith("llvmpipe", StringComparison.Ordinal)) continue;
                var tid = int.Parse(Path.GetFileName(task), CultureInfo.InvariantCulture);
                // Linux encodes a thread's clock as the inverted id shifted left by three, with
                // the low bits marking a per-thread scheduler clock. Thread 1000 gives -1001, then
                // -8008, then -8002.
                fill.Add(~tid << 3 | 6); // the thread's scheduler CPU clock
                status.Add(Path.Combine(task, "status"));
            }
            return new ThreadClocks([.. fill], [.. status]);
        }

        private static long MainSwitches(string path)
        {
            // The prefix is 24 characters long, so the number starts right after it. The
            // nonvoluntary line begins differently and does not match.
            foreach (var line in File.ReadLines(path))
                if (line.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal)) return long.Parse(line.AsSpan(24).Trim(), CultureInfo.InvariantCulture);
            return 0;
        }

        /// <summary>
        /// Sums CPU seconds over the fill threads; with none found the result is 0.
        /// </summary>
        public double FillTotal()
        {
            var total = 0.0;
            foreach (var clock in _fill) total += Now(clock);
            return total;
        }

        public static unsafe double Now(int clock)
        {
            Timespec t;
            // A failed read gives 0 instead of throwing, so a difference is meaningful only when
            // both of its reads succeed.
            return ClockGetTime(clock, &t) == 0 ? t.seconds + t.nanoseconds * 1e-9 : 0.0;
        }

        private struct Timespec
        {
            /// <summary>
            /// The order and the 64-bit size must match the timespec of 64-bit Linux, since libc
            /// writes straight into this memory.
            /// </summary>
            public long seconds, nanoseconds;
        }

        [DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern unsafe int ClockGetTime(int clock, Timespec* time);
    }

    /// <summary>GL's fragment shader invocation, samples passed and primitive counters around one draw.</summary>
    private sealed unsafe class GlCounters : IDisposable
    {
        public const int Always = 0x0207, LessOrEqual = 0x0203;
        private const int FragmentInvocations = 0x82F4, SamplesPassed = 0x8914, ClippingInputPrimitives = 0x82F6, QueryResult = 0x8866;
        /// <summary>
        /// The signatures must match GL's own, because nothing checks them when the pointers are
        /// called.
        /// </summary>
        private readonly delegate* unmanaged<int, uint*, void> _gen;
        private readonly delegate* unmanaged<int, uint, void> _begin;
        private readonly delegate* unmanaged<int, void> _end;
        private readonly delegate* unmanaged<uint, int, ulong*, void> _result;
        private readonly delegate* unmanaged<int, uint*, void> _delete;
        private readonly delegate* unmanaged<int, void> _depthFunc;
        /// <summary>
        /// Held in a fixed order: fragments, samples passed, primitives.
        /// </summary>
        private readonly uint[] _queries = new uint[3];

        private GlCounters(nint gl)
        {
            nint Get(string name)
            {
                // GL expects a C string, so the name gets a closing zero byte and is pinned for
                // the call.
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* b = bytes) return ((delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddress"))(b);
            }
            _gen = (delegate* unmanaged<int, uint*, void>)Get("glGenQueries");
            _begin = (delegate* unmanaged<int, uint, void>)Get("glBeginQuery");
            _end = (delegate* unmanaged<int, void>)Get("glEndQuery");
            _result = (delegate* unmanaged<uint, int, ulong*, void>)Get("glGetQueryObjectui64v");
            _delete = (delegate* unmanaged<int, uint*, void>)Get("glDeleteQueries");
            _depthFunc = (delegate* unmanaged<int, void>)Get("glDepthFunc");
            // Creates the query objects at once, so a GL context must already be current when the
            // constructor runs.
            fixed (uint* q = _queries) _gen(_queries.Length, q);
        }

        /// <summary>Sets GL's depth comparison (raylib sets it once, to less or equal).</summary>
        public void DepthFunc(int func)
        {
            // raylib queues geometry, so what is pending is drawn first; otherwise it would be
            // drawn under the new comparison.
            Rlgl.DrawRenderBatchActive();
            _depthFunc(func);
        }

        public static GlCounters? TryCreate() =>
            NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glXGetProcAddress", out _) ? new GlCounters(gl) : null;

        public (ulong fragments, ulong samples, ulong primitives) Count(Action draw, RaylibWindow window, World world)
        {
            Step(world, window);
            // Flushes whatever is already queued, so that it is not charged to the measured draw.
            Rlgl.DrawRenderBatchActive();
            _begin(FragmentInvocations, _queries[0]);
            _begin(SamplesPassed, _queries[1]);
            _begin(ClippingInputPrimitives, _queries[2]);
            draw();
            // Draws what the action left queued while the queries are still open; without this it
            // would be missing from the counts.
            Rlgl.DrawRenderBatchActive();
            _end(ClippingInputPrimitives);
            _end(SamplesPassed);
            _end(FragmentInvocations);
            window.EndFrame();
            ulong f, s, p;
            // Asking for the result waits until the GPU has finished the query, so the values are
            // complete.
            _result(_queries[0], QueryResult, &f);
            _result(_queries[1], QueryResult, &s);
            _result(_queries[2], QueryResult, &p);
            return (f, s, p);
        }

        public void Dispose()
        {
            fixed (uint* q = _queries) _delete(_queries.Length, q);
        }
    }
}

using System.Numerics;
using Fistline.Engine;

namespace Fistline.Bench;

/// <summary>
/// Cost of a frame of 2,000 behaviours that each move their transform, against the same motion
/// applied by the bench to 2,000 bare objects: the difference is the engine's per-behaviour overhead.
/// </summary>
internal sealed class FrameCostBench : IBenchmark
{
    private const int Objects = 2000;
    private const float FrameTime = 1f / 60f;
    private const int Samples = 2000;
    private const int Warmup = 300;

    public string name => "frame";

    public void Run()
    {
        var behaviourMs = MeasureBehaviours(out var bytesPerFrame);
        var bareMs = MeasureBare();
        Console.WriteLine($"{Objects} behaviours:   {behaviourMs:F4} ms/frame (median of {Samples})");
        Console.WriteLine($"{Objects} bare objects: {bareMs:F4} ms/frame (bench moves them)");
        Console.WriteLine($"ratio behaviours / bare: {behaviourMs / bareMs:F2}");
        Console.WriteLine($"allocated per frame (behaviours): {bytesPerFrame:F1} bytes");
    }

    private static double MeasureBehaviours(out double bytesPerFrame)
    {
        using var world = new World();
        for (var i = 0; i < Objects; i++)
        {
            var o = new SceneObject("Mover");
            o.AddComponent<CircleMover>(m => m.Configure(i));
        }
        world.Step(FrameTime); // runs Start and fills the update list

        var ms = Measure.MedianMs(() => world.Step(FrameTime), Samples, Warmup);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Samples; i++) world.Step(FrameTime);
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Samples;
        return ms;
    }

    private static double MeasureBare()
    {
        using var world = new World();
        var transforms = new Transform[Objects];
        var centres = new Vector3[Objects];
        var phases = new float[Objects];
        for (var i = 0; i < Objects; i++)
        {
            transforms[i] = new SceneObject("Bare").transform;
            (centres[i], phases[i]) = CircleMover.Layout(i);
        }
        world.Step(FrameTime);

        return Measure.MedianMs(() =>
        {
            var t = (float)world.time.timeAsDouble;
            for (var i = 0; i < Objects; i++)
                transforms[i].localPosition = CircleMover.PointOnCircle(centres[i], phases[i], t);
            world.Step(FrameTime);
        }, Samples, Warmup);
    }

    private sealed class CircleMover : Behaviour
    {
        private Vector3 _centre;
        private float _phase;

        public void Configure(int index) => (_centre, _phase) = Layout(index);

        protected override void Update() =>
            transform.localPosition = PointOnCircle(_centre, _phase, GameTime.time);

        public static (Vector3 centre, float phase) Layout(int index) =>
            (new Vector3(index % 50 * 2f, 0, index / 50 * 2f), index * 0.37f);

        public static Vector3 PointOnCircle(Vector3 centre, float phase, float time)
        {
            var a = phase + time * 2f;
            return centre + new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f);
        }
    }
}

/*
 * Times two ways of moving the same number of objects along the same circles and prints both
 * costs, their ratio and the bytes allocated per frame. One world holds both sets, and both sides
 * draw their layout and motion from the static methods of CircleMover, so the arithmetic per
 * object matches. Measure.Interleaved alternates the sides and toggles the Movers parent before
 * each round.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Bench;

/// <summary>
/// Cost of a frame of 2,000 behaviours that each move their transform, against the same motion
/// applied by the bench to 2,000 bare objects: the difference is the engine's per-behaviour
/// overhead. Both sets live in one world; the side not measured is switched off between rounds.
/// </summary>
internal sealed class FrameCostBench : IBenchmark
{
    private const int Objects = 2000;
    private const float FrameTime = 1f / 60f;

    public string name => "frame";

    public void Run()
    {
        using var world = new World();
        var movers = new SceneObject("Movers");
        for (var i = 0; i < Objects; i++)
        {
            var o = new SceneObject("Mover", movers);
            // The lambda captures the loop variable, which all iterations share, so the index is
            // right only if it runs before the loop advances.
            o.AddComponent<CircleMover>(m => m.Configure(i));
        }
        var bare = new SceneObject("Bare");
        var transforms = new Transform[Objects];
        var centres = new Vector3[Objects];
        var phases = new float[Objects];
        for (var i = 0; i < Objects; i++)
        {
            transforms[i] = new SceneObject("BareObject", bare).transform;
            (centres[i], phases[i]) = CircleMover.Layout(i);
        }
        world.Step(FrameTime); // runs Start and fills the update list

        void Behaviours() => world.Step(FrameTime);
        void Bare()
        {
            var t = (float)world.time.timeAsDouble;
            for (var i = 0; i < Objects; i++)
                transforms[i].localPosition = CircleMover.PointOnCircle(centres[i], phases[i], t);
            // Stepping here too puts the world's own frame cost on both sides, so it cancels out
            // of the comparison.
            world.Step(FrameTime);
        }
        var (withBehaviours, withBare) = Measure.Interleaved(Behaviours, Bare, rounds: 20, perRound: 100,
            enterA: () => movers.SetActive(true), enterB: () => movers.SetActive(false));
        // The last round left the movers off; without this the allocation count would cover a
        // world with no active behaviours.
        movers.SetActive(true);
        var bytesPerFrame = Measure.BytesPerRun(Behaviours, 2000);

        Console.WriteLine($"{Objects} behaviours:   {withBehaviours.Format("F4")} ms/frame (round means, A/B interleaved)");
        Console.WriteLine($"{Objects} bare objects: {withBare.Format("F4")} ms/frame (bench moves them)");
        Console.WriteLine($"ratio behaviours / bare (medians): {withBehaviours.median / withBare.median:F2}");
        Console.WriteLine($"allocated per frame (behaviours): {bytesPerFrame:F1} bytes");
    }

    private sealed class CircleMover : Behaviour
    {
        private Vector3 _centre;
        private float _phase;

        public void Configure(int index) => (_centre, _phase) = Layout(index);

        protected override void Update() =>
            transform.localPosition = PointOnCircle(_centre, _phase, GameTime.time);

        /// <summary>
        /// Lays objects out in rows of 50, two units apart: index 123 gives centre (46, 0, 4) and
        /// phase 45.51.
        /// </summary>
        public static (Vector3 centre, float phase) Layout(int index) =>
            (new Vector3(index % 50 * 2f, 0, index / 50 * 2f), index * 0.37f);

        public static Vector3 PointOnCircle(Vector3 centre, float phase, float time)
        {
            // The angle grows by two radians per second, on a circle of radius 0.5.
            var a = phase + time * 2f;
            return centre + new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f);
        }
    }
}

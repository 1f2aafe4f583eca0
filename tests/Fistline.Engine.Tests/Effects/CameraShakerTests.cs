/*
 * Tests CameraShaker, which shakes the view a Camera draws through viewOffset and viewTurn while
 * the transform keeps its pose. Shaker builds a camera at a fixed pose, and the tests step a World
 * frame by frame and compare the view with that pose. They cover the fade envelope, overlapping
 * shakes on a moving camera, independence from the world's random source and the reset on
 * deactivation. The last test checks SmoothNoise by itself.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Effects;

public class CameraShakerTests
{
    /// <summary>
    /// A power of two, so frame times are exact in floating point and a shake ends on a known
    /// frame.
    /// </summary>
    private const float Dt = 1f / 64f;

    private static readonly Vector3 BasePosition = new(1, 2, 3);
    private static readonly Quaternion BaseRotation = MathX.Euler(10, 20, 0);

    private static CameraShaker Shaker()
    {
        var o = new SceneObject("Camera");
        o.transform.localPosition = BasePosition;
        o.transform.localRotation = BaseRotation;
        o.AddComponent<Camera>();
        return o.AddComponent<CameraShaker>();
    }

    private static Camera View(CameraShaker s) => s.GetComponent<Camera>()!;

    [Fact]
    public void AShakeMovesOnlyTheDrawnViewWithinItsEnvelopeAndEndsExactlyOnThePose()
    {
        using var world = new World { rethrowExceptions = true };
        var shaker = Shaker();
        var camera = View(shaker);
        world.Step(Dt);
        shaker.ShakeOnce(magnitude: 4f, roughness: 3f, fadeInTime: 0.25f, fadeOutTime: 0.5f);

        var moved = 0f;
        var turned = 0f;
        // Fading in for 0.25 and out for 0.5 takes 0.75 seconds, which is 48 frames of 1/64.
        for (var frame = 1; frame <= 48; frame++)
        {
            world.Step(Dt);
            var t = frame * Dt;
            // The envelope rises to 1, then falls to 0. Frame 8 is at 0.125 s and gives 0.5, and
            // so does frame 32 at 0.5 s on the way down.
            var envelope = t < 0.25f ? t / 0.25f : MathF.Max(0f, 1f - (t - 0.25f) / 0.5f);
            var offset = camera.viewOffset;
            // Each axis may move by magnitude times 0.15 at full strength, so 0.6 at the peak and
            // 0.3 at half the envelope. The small extra absorbs rounding.
            var bound = 4f * 0.15f * envelope + 1e-5f;
            Assert.True(MathF.Abs(offset.X) <= bound && MathF.Abs(offset.Y) <= bound && MathF.Abs(offset.Z) <= bound,
                $"frame {frame}: {offset} beyond {bound}");
            // Exact equality: the shake must not touch the transform, or other code that reads or
            // moves the camera would pick it up.
            Assert.Equal(BasePosition, shaker.transform.localPosition);
            Assert.Equal(BaseRotation, shaker.transform.localRotation);
            moved = MathF.Max(moved, Vector3.Distance(camera.viewPosition, BasePosition));
            turned = MathF.Max(turned, MathX.Angle(Vector3.Transform(MathX.Forward, camera.viewRotation), shaker.transform.forward));
        }
        // Without these lower limits a shaker that did nothing would pass the checks above.
        Assert.True(moved > 0.05f, "the shake moved the view");
        Assert.True(turned > 0.5f, "the shake turned the view");
        Assert.Equal(0, shaker.activeShakes);
        // Exact again, so no remainder of the shake stays in the view.
        Assert.Equal(Vector3.Zero, camera.viewOffset);
        Assert.Equal(Quaternion.Identity, camera.viewTurn);
    }

    [Fact]
    public void ShakesAddUpAndFollowAMovingCamera()
    {
        using var world = new World { rethrowExceptions = true };
        var shaker = Shaker();
        var follower = shaker.sceneObject.AddComponent<Follow>();
        world.Step(Dt);
        shaker.ShakeOnce(2f, 5f, 0f, 0.5f);
        shaker.ShakeOnce(1f, 10f, 0.1f, 0.2f);
        world.Step(Dt);
        Assert.Equal(2, shaker.activeShakes);
        Assert.Equal(follower.placed, shaker.transform.localPosition);
        Assert.NotEqual(follower.placed, View(shaker).viewPosition);

        // The longer shake lasts 0.5 seconds, or 32 frames, so 40 frames outlast both.
        for (var i = 0; i < 40; i++) world.Step(Dt);
        Assert.Equal(0, shaker.activeShakes);
        Assert.Equal(follower.placed, View(shaker).viewPosition);
    }

    [Fact]
    public void ShakingLeavesTheWorldsRandomSourceAsItWas()
    {
        static int NextDraw(bool shake)
        {
            using var world = new World(seed: 7) { rethrowExceptions = true };
            var shaker = Shaker();
            world.Step(Dt);
            if (shake) shaker.ShakeOnce(2f, 5f, 0f, 0.5f);
            for (var i = 0; i < 10; i++) world.Step(Dt);
            // One draw by the shaker would shift the sequence of the seeded source and so change
            // this number.
            return world.random.Range(0, 1_000_000);
        }
        Assert.Equal(NextDraw(shake: false), NextDraw(shake: true));
    }

    [Fact]
    public void DisablingTheShakerPutsTheViewBack()
    {
        using var world = new World { rethrowExceptions = true };
        var shaker = Shaker();
        world.Step(Dt);
        shaker.ShakeOnce(4f, 3f, 0.1f, 1f);
        // Ten frames are about 0.16 seconds: past the fade-in of 0.1 and well inside the fade-out.
        for (var i = 0; i < 10; i++) world.Step(Dt);
        Assert.NotEqual(Vector3.Zero, View(shaker).viewOffset);

        shaker.sceneObject.SetActive(false);
        // Checked without another step, so deactivation itself has to clear the view.
        Assert.Equal(Vector3.Zero, View(shaker).viewOffset);
        Assert.Equal(Quaternion.Identity, View(shaker).viewTurn);
        Assert.Equal(0, shaker.activeShakes);
    }

    [Fact]
    public void TheNoiseIsSmoothAndBounded()
    {
        var previous = SmoothNoise.Sample(0f);
        var widest = 0f;
        for (var i = 1; i < 20000; i++)
        {
            // Runs from -99.99 to 99.99 in steps of 0.01, so negative inputs are covered as well.
            var v = SmoothNoise.Sample(i * 0.01f - 100f);
            Assert.InRange(v, -1f, 1f);
            Assert.True(MathF.Abs(v - previous) < 0.06f, $"jump at {i}");
            widest = MathF.Max(widest, MathF.Abs(v));
            previous = v;
        }
        Assert.True(widest > 0.5f, "the noise uses its range");
    }

    /// <summary>Moves the camera every frame as a follow camera would.</summary>
    private sealed class Follow : Behaviour
    {
        public Vector3 placed;

        protected override void Update()
        {
            // The place changes with the frame count, so a shaker that put back a remembered pose
            // would be caught.
            placed = new Vector3(GameTime.frameCount * 0.1f, 2f, 3f);
            transform.localPosition = placed;
        }
    }
}

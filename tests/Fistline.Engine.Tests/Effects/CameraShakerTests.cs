using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Effects;

public class CameraShakerTests
{
    private const float Dt = 1f / 64f;

    private static readonly Vector3 BasePosition = new(1, 2, 3);
    private static readonly Quaternion BaseRotation = MathX.Euler(10, 20, 0);

    private static CameraShaker Camera()
    {
        var o = new SceneObject("Camera");
        o.transform.localPosition = BasePosition;
        o.transform.localRotation = BaseRotation;
        o.AddComponent<Camera>();
        return o.AddComponent<CameraShaker>();
    }

    [Fact]
    public void AShakeStaysWithinItsEnvelopeAndEndsExactlyAtTheBasePose()
    {
        using var world = new World { rethrowExceptions = true };
        var shaker = Camera();
        var basePosition = shaker.transform.localPosition;
        var baseRotation = shaker.transform.localRotation;
        world.Step(Dt);
        shaker.ShakeOnce(magnitude: 4f, roughness: 3f, fadeInTime: 0.25f, fadeOutTime: 0.5f);

        var moved = 0f;
        for (var frame = 1; frame <= 48; frame++)
        {
            world.Step(Dt);
            var t = frame * Dt;
            var envelope = t < 0.25f ? t / 0.25f : MathF.Max(0f, 1f - (t - 0.25f) / 0.5f);
            var offset = shaker.transform.localPosition - basePosition;
            var bound = 4f * 0.15f * envelope + 1e-5f;
            Assert.True(MathF.Abs(offset.X) <= bound && MathF.Abs(offset.Y) <= bound && MathF.Abs(offset.Z) <= bound,
                $"frame {frame}: {offset} beyond {bound}");
            moved = MathF.Max(moved, offset.Length());
        }
        Assert.True(moved > 0.05f, "the shake moved the camera");
        Assert.Equal(0, shaker.activeShakes);
        Assert.Equal(basePosition, shaker.transform.localPosition);
        Assert.Equal(baseRotation, shaker.transform.localRotation);
    }

    [Fact]
    public void ShakesAddUpAndACameraMovedMeanwhileEndsWhereItWasPut()
    {
        using var world = new World { rethrowExceptions = true };
        var shaker = Camera();
        var follower = shaker.sceneObject.AddComponent<Follow>();
        world.Step(Dt);
        shaker.ShakeOnce(2f, 5f, 0f, 0.5f);
        shaker.ShakeOnce(1f, 10f, 0.1f, 0.2f);
        world.Step(Dt);
        Assert.Equal(2, shaker.activeShakes);

        for (var i = 0; i < 40; i++) world.Step(Dt);
        Assert.Equal(0, shaker.activeShakes);
        Assert.Equal(follower.placed, shaker.transform.localPosition);
        Assert.Equal(BaseRotation, shaker.transform.localRotation);

        // A camera that is not moved any more stays exactly put too.
        follower.enabled = false;
        shaker.ShakeOnce(3f, 4f, 0.1f, 0.1f);
        var rest = shaker.transform.localPosition;
        for (var i = 0; i < 20; i++) world.Step(Dt);
        Assert.Equal(rest, shaker.transform.localPosition);
    }

    [Fact]
    public void DisablingTheShakerPutsTheCameraBack()
    {
        using var world = new World { rethrowExceptions = true };
        var shaker = Camera();
        world.Step(Dt);
        shaker.ShakeOnce(4f, 3f, 0.1f, 1f);
        for (var i = 0; i < 10; i++) world.Step(Dt);
        Assert.NotEqual(BasePosition, shaker.transform.localPosition);

        shaker.sceneObject.SetActive(false);
        Assert.Equal(BasePosition, shaker.transform.localPosition);
        Assert.Equal(0, shaker.activeShakes);
    }

    [Fact]
    public void TheNoiseIsSmoothAndBounded()
    {
        var previous = SmoothNoise.Sample(0f);
        var widest = 0f;
        for (var i = 1; i < 20000; i++)
        {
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
            placed = new Vector3(GameTime.frameCount * 0.1f, 2f, 3f);
            transform.localPosition = placed;
        }
    }
}

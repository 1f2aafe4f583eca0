using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests;

/// <summary>
/// A headless world with scripted input, a floor, and helpers to add walls and fighters;
/// frames are 1/60 s (physics steps 0.02 s), so frames and steps do not line up, as in the window.
/// </summary>
internal sealed class TpWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public readonly World world = new() { rethrowExceptions = true };
    public readonly ScriptedInputDevice device = new();

    public TpWorld(bool floor = true)
    {
        world.GetSystem<InputSystem>().device = device;
        if (floor) Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) world.Step(FrameTime);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>Steps until <paramref name="done"/> holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public void StepUntil(Func<bool> done, float maxSeconds = 5f)
    {
        for (var i = 0; i < maxSeconds / FrameTime; i++)
        {
            if (done()) return;
            Step();
        }
        Assert.Fail($"condition not met within {maxSeconds} s");
    }

    /// <summary>A solid static box centred at <paramref name="centre"/>.</summary>
    public static SceneObject Box(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.transform.position = centre;
        o.AddComponent<BoxCollider>(b => b.size = size);
        return o;
    }

    /// <summary>A fighter with <typeparamref name="TInput"/> at <paramref name="at"/>, its follow camera, settled on the floor.</summary>
    public Fighter Fighter<TInput>(Vector3 at = default, float yaw = 0f, AnimatorController? controller = null)
        where TInput : ThirdPersonInput, new()
    {
        var o = ThirdPersonCharacter.Build<TInput>("Player", at, yaw, (Action<SceneObject>?)null, controller);
        var camera = ThirdPersonCharacter.BuildCamera(o.transform);
        var f = new Fighter(o, camera);
        Step(10);
        return f;
    }

    public Fighter Fighter(Vector3 at = default, float yaw = 0f, AnimatorController? controller = null) =>
        Fighter<ThirdPersonInput>(at, yaw, controller);

    public void Dispose() => world.Dispose();
}

internal sealed record Fighter(SceneObject obj, FollowCamera camera)
{
    public ThirdPersonController cc => obj.GetComponent<ThirdPersonController>()!;
    public ThirdPersonInput input => obj.GetComponent<ThirdPersonInput>()!;
    public RigidBody body => obj.GetComponent<RigidBody>()!;
    public Vector3 position => obj.transform.position;
    public Vector3 flatVelocity => MathX.Flat(body.velocity);
}

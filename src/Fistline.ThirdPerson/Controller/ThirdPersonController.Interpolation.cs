using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

public sealed partial class ThirdPersonController
{
    /// <summary>A body moving farther than this in one step was put there (spawn, checkpoint): no blending.</summary>
    private const float TeleportDistance = 1.5f;

    private Vector3 _stepStart;
    private int _stepsThisFrame;
    private float _sinceStep;

    /// <summary>
    /// Where the body is at this frame's time: between the poses before and after the last physics
    /// step, by the share of a step that has passed since it. The camera and the model follow it.
    /// </summary>
    public Vector3 interpolatedPosition
    {
        get
        {
            var now = transform.position;
            var fixedDt = GameTime.fixedDeltaTime;
            if (fixedDt <= 0f || Vector3.DistanceSquared(now, _stepStart) > TeleportDistance * TeleportDistance) return now;
            return Vector3.Lerp(_stepStart, now, MathX.Clamp01(_sinceStep / fixedDt));
        }
    }

    private void ResetInterpolation()
    {
        _stepStart = sceneObject.isTemplate ? Vector3.Zero : transform.position;
        _stepsThisFrame = 0;
        _sinceStep = 0f;
    }

    private void NoteStepForInterpolation()
    {
        _stepStart = transform.position;
        _stepsThisFrame++;
    }

    /// <summary>Mirrors the world's step accumulator: time carried over since the last step.</summary>
    private void NoteFrameForInterpolation(float dt)
    {
        var fixedDt = GameTime.fixedDeltaTime;
        _sinceStep = MathX.Clamp(_sinceStep + dt - _stepsThisFrame * fixedDt, 0f, fixedDt);
        _stepsThisFrame = 0;
    }

    protected override void LateUpdate()
    {
        if (visualRoot != null) visualRoot.position = interpolatedPosition;
    }
}

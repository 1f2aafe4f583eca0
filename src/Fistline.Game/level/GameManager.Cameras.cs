using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>Far clip plane of the follow camera during normal play.</summary>
    public const float FollowFarClip = 200f;

    /// <summary>The player's orbiting follow camera.</summary>
    private FollowCamera? FollowCam()
    {
        var input = vMeleeCombatInput.instance;
        if (input.Alive() && input.tpCamera.Alive()) return input.tpCamera;
        return player.Alive() ? FollowCamera.FindFor(player.transform) : null;
    }

    /// <summary>Where level-wide one-shot sounds play: at the follow camera (else the main camera).</summary>
    internal Vector3 CameraPosition
    {
        get
        {
            var follow = FollowCam();
            if (follow != null) return follow.transform.position;
            return Camera.main?.transform.position ?? Vector3.Zero;
        }
    }

    /// <summary>Switches the follow camera and its target lock-on on or off.</summary>
    private void SetFollowCameraEnabled(bool on)
    {
        var follow = FollowCam();
        if (follow == null) return;
        follow.enabled = on;
        var lockOn = follow.GetComponent<TargetLockOn>();
        if (lockOn != null) lockOn.enabled = on;
    }

    /// <summary>After a cinematic shot: the follow camera's far clip back to 200 and its listener on.</summary>
    private void RestoreFollowCamera()
    {
        var follow = FollowCam();
        if (follow == null) return;
        follow.farClipPlane = FollowFarClip;
        follow.audioListenerEnabled = true;
    }
}

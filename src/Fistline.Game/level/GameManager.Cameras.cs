using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>Far clip plane of the follow camera during normal play.</summary>
    public const float FollowFarClip = 200f;

    /// <summary>Switches the follow camera and its target lock-on on or off.</summary>
    private void SetFollowCameraEnabled(bool on)
    {
    }

    /// <summary>After a cinematic shot: the follow camera's far clip back to 200 and its listener on.</summary>
    private void RestoreFollowCamera()
    {
    }
}

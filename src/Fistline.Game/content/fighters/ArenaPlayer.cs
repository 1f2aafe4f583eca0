using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The arena's controllable fighter: the teal player figure as a third-person character with the
/// locomotion animator, its follow camera, the on-screen controls and, under autoplay, a pilot
/// running a lap round the crowd.
/// </summary>
public static class ArenaPlayer
{
    /// <summary>Look sensitivity the levels start with.</summary>
    public const float Sensitivity = 0.5f;

    public static readonly TouchButtonDef[] Buttons =
    [
        new(DefaultBindings.Jump, "JUMP", new Vector2(1175, 610), 120f),
        new(DefaultBindings.Roll, "ROLL", new Vector2(1045, 645)),
        new(DefaultBindings.Sprint, "RUN", new Vector2(1190, 470)),
        new(DefaultBindings.Crouch, "CROUCH", new Vector2(1060, 520), 90f),
        new(DefaultBindings.Strafe, "STRAFE", new Vector2(930, 640), 90f),
    ];

    /// <summary>
    /// A lap: across in front of the crowd, then round it between the crowd and the kerbs,
    /// sprinting down the right side, jumping and rolling on the way.
    /// </summary>
    public static readonly PilotLeg[] Lap =
    [
        new(new Vector3(-3.2f, 0, 0.6f)),
        new(new Vector3(3.6f, 0, 0.2f)),
        new(new Vector3(4.5f, 0, -2.5f)),
        new(new Vector3(4.5f, 0, -8.5f), sprint: true, onArrival: PilotMove.Jump),
        new(new Vector3(1.8f, 0, -10.2f)),
        new(new Vector3(-2.5f, 0, -10.2f), onArrival: PilotMove.Roll),
        new(new Vector3(-4.7f, 0, -8.8f)),
        new(new Vector3(-4.8f, 0, -1.5f)),
        new(new Vector3(-1.5f, 0, 1.2f)),
    ];

    public static SceneObject Build(SceneObject fighters, SceneObject sceneRoot, Vector3 position, float yaw, Color background)
    {
        var look = FighterLooks.For(FighterKind.Player).body;
        var player = ThirdPersonCharacter.Build<ThirdPersonInput>(nameof(FighterKind.Player), position, yaw, look,
            LocomotionController.Create(), fighters);
        player.tag = Helper.Tags.PLAYER;
        player.GetComponent<ThirdPersonInput>()!.Sensitivity = Sensitivity;

        var follow = ThirdPersonCharacter.BuildCamera(player.transform, "Main Camera", sceneRoot);
        var cam = follow.GetComponent<Camera>()!;
        cam.fieldOfView = 50f;
        cam.farClipPlane = 120f;
        cam.backgroundColor = background;

        var canvas = new SceneObject("Controls");
        canvas.AddComponent<Canvas>(c => c.sortOrder = 10);
        TouchControls.Build(canvas, Buttons);

        if (Autoplay.isOn) player.AddComponent<AutoPilot>(p => p.route = [.. Lap]);
        return player;
    }
}

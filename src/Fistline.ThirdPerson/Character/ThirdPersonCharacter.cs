using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// Assembles a controllable fighter and its camera: the character object carries the body
/// (mass, rigid body, capsule on the character layer), the animator, the controller, the melee
/// manager, the generic action and the input component; its child "Model" holds the figure,
/// which the controller places between physics steps.
/// </summary>
public static class ThirdPersonCharacter
{
    public const string ModelName = "Model";
    public const float Mass = 70f;

    /// <summary>
    /// Builds the fighter at <paramref name="position"/> facing <paramref name="yaw"/> degrees, with
    /// <paramref name="buildModel"/> filling the model child and <paramref name="controller"/> driving
    /// its animator (no animator when null). The input component is a <typeparamref name="TInput"/>.
    /// </summary>
    public static SceneObject Build<TInput>(string name, Vector3 position, float yaw, Action<SceneObject>? buildModel,
        AnimatorController? controller = null, SceneObject? parent = null)
        where TInput : ThirdPersonInput, new()
    {
        var root = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        root.transform.position = position;
        root.transform.rotation = MathX.Euler(0, yaw, 0);
        var model = new SceneObject(ModelName, root);
        buildModel?.Invoke(model);

        root.AddComponent<MassHint>(m => m.mass = Mass);
        root.AddComponent<RigidBody>(b => b.freezeRotation = true);
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = 0.3f;
            c.height = 1.8f;
            c.center = new Vector3(0, 0.9f, 0);
            c.friction = 0f;
            c.layer = ThirdPersonLayers.Character;
        });
        if (controller != null) root.AddComponent<Animator>(a => a.controller = controller);
        root.AddComponent<ThirdPersonController>(c => c.visualRoot = model.transform);
        root.AddComponent<MeleeManager>();
        root.AddComponent<GenericAction>();
        root.AddComponent<TInput>();
        return root;
    }

    /// <summary>Builds a fighter whose model is a <see cref="HumanoidRig"/> figure in <paramref name="look"/>.</summary>
    public static SceneObject Build<TInput>(string name, Vector3 position, float yaw, HumanoidLook look,
        AnimatorController? controller = null, SceneObject? parent = null)
        where TInput : ThirdPersonInput, new() =>
        Build<TInput>(name, position, yaw, m => HumanoidRig.Build(m, look), controller, parent);

    /// <summary>A camera object following <paramref name="target"/>, with its audio listener and target lock-on (off until enabled).</summary>
    public static FollowCamera BuildCamera(Transform target, string name = "FollowCamera", SceneObject? parent = null)
    {
        var cam = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        cam.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 55f;
            c.farClipPlane = 200f;
        });
        cam.AddComponent<AudioListener>();
        var follow = cam.AddComponent<FollowCamera>(f => f.target = target);
        cam.AddComponent<TargetLockOn>(l => l.enabled = false);
        return follow;
    }
}

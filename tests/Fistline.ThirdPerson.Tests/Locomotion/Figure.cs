/*
 * Provides the test rig for the locomotion clips: a world with one humanoid whose Animator plays a
 * given controller. A test first calls Pose to put the joints in place and then reads them through
 * Joint, LowestPoint or LowestSole, which measure the current pose in world space. The world
 * belongs to the figure and goes with it on Dispose.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests.Locomotion;

/// <summary>A humanoid rig with an animator, stepped at 1/50 s.</summary>
internal sealed class Figure : IDisposable
{
    public readonly World world = new() { rethrowExceptions = true };
    public readonly HeadlessHost host;
    public readonly SceneObject root;
    public readonly Animator animator;

    public Figure(AnimatorController controller)
    {
        host = new HeadlessHost(world, 1f / 50f);
        root = new SceneObject("Figure");
        HumanoidRig.Build(root, HumanoidLook.Default);
        animator = root.AddComponent<Animator>(a => a.controller = controller);
    }

    /// <summary>
    /// Finds the first joint of that name, depth first from the root, and throws when there is
    /// none, so a misspelt name fails at once.
    /// </summary>
    public Transform Joint(string name) => Find(root.transform, name) ?? throw new ArgumentException(name);

    private static Transform? Find(Transform t, string name)
    {
        if (t.sceneObject.name == name) return t;
        for (var i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is { } f) return f;
        return null;
    }

    /// <summary>Shows a state at a normalized time without advancing anything.</summary>
    public void Pose(string state, float normalizedTime)
    {
        animator.Play(state, 0, normalizedTime);
        // A step of zero seconds makes the Animator apply the pose to the joints while the clip
        // time stays as set.
        world.Step(0f);
    }

    /// <summary>
    /// False during a fade, even when the current state already has this name.
    /// </summary>
    public bool In(string state) => animator.GetCurrentStateInfo(0).IsName(state) && !animator.IsInTransition(0);

    /// <summary>Lowest point of every visible part (box corners, points round spheres and capsules).</summary>
    public float LowestPoint()
    {
        var min = float.MaxValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.transform.localToWorldMatrix;
            // Mesh points are in local space; the matrix brings in each part's scale, rotation and
            // position.
            foreach (var p in Surface(r.mesh)) min = MathF.Min(min, Vector3.Transform(p, m).Y);
        }
        return min;
    }

    /// <summary>Lowest point of the two soles.</summary>
    public float LowestSole()
    {
        var min = float.MaxValue;
        foreach (var side in new[] { "Foot.L", "Foot.R" })
        {
            var foot = Joint(side);
            // Tests the heel and the toe end of each sole, AnkleHeight below the foot joint. The
            // toes point to -Z.
            foreach (var z in new[] { HumanoidRig.HeelReach, -HumanoidRig.ToeReach })
                min = MathF.Min(min, foot.TransformPoint(new Vector3(0, -HumanoidRig.AnkleHeight, z)).Y);
        }
        return min;
    }

    /// <summary>
    /// Unit vectors to the 26 neighbours of a cube's centre: 3 * 3 * 3 grid points without the
    /// middle one.
    /// </summary>
    private static readonly Vector3[] s_directions =
    [
        .. from x in new[] { -1, 0, 1 } from y in new[] { -1, 0, 1 } from z in new[] { -1, 0, 1 }
           where x != 0 || y != 0 || z != 0 select Vector3.Normalize(new Vector3(x, y, z)),
    ];

    /// <summary>
    /// Sample points on a mesh in its local space. A box keeps the 8 diagonal directions and takes
    /// their signs, giving corners at 0.5 either way. A capsule is a sphere of radius 0.5 whose
    /// halves are moved 0.5 up or down, so straight down ends at y = -1. The remaining shapes get
    /// points at y = -1, 0 and 1.
    /// </summary>
    private static IEnumerable<Vector3> Surface(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box => from d in s_directions where d.X != 0 && d.Y != 0 && d.Z != 0
                             select new Vector3(MathF.Sign(d.X), MathF.Sign(d.Y), MathF.Sign(d.Z)) * 0.5f,
        PrimitiveMesh.Sphere or PrimitiveMesh.Face or PrimitiveMesh.FierceFace => s_directions.Select(d => d * 0.5f),
        PrimitiveMesh.Capsule => s_directions.Select(d => d * 0.5f + new Vector3(0, MathF.Sign(d.Y) * 0.5f, 0)),
        _ => s_directions.Select(d => new Vector3(d.X * 0.5f, MathF.Sign(d.Y), d.Z * 0.5f)),
    };

    public void Dispose() => world.Dispose();
}

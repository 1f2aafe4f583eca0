using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Queries against the current world's colliders. Rays and overlaps skip triggers unless
/// <c>hitTriggers</c> is set, and skip colliders whose layer is not in <c>layerMask</c>. A ray
/// that starts inside a collider does not hit that collider (a character's ray from its own
/// centre passes out of its own capsule).
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    private static PhysicsWorld world => World.Current.GetSystem<PhysicsWorld>();

    /// <summary>Metres per second squared.</summary>
    public static Vector3 gravity
    {
        get => world.gravity;
        set => world.gravity = value;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false) =>
        world.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Whether any collider lies along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false) =>
        world.Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider along the ray, nearest first; returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false) =>
        world.RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders overlapping the ball; returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false) =>
        world.OverlapSphere(center, radius, results, layerMask, hitTriggers);
}

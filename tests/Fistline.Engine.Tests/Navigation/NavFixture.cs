using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Navigation;

/// <summary>Small layouts built from floor and obstacle objects in a live world.</summary>
internal static class NavFixture
{
    /// <summary>A floor whose top face is at <paramref name="top"/>.</summary>
    public static SceneObject Floor(Vector2 center, Vector2 size, float top = 0f, SceneObject? parent = null)
    {
        var o = parent == null ? new SceneObject("Floor") : new SceneObject("Floor", parent);
        o.transform.position = new Vector3(center.X, top - 0.5f, center.Y);
        o.AddComponent<NavFloor>(f => f.size = new Vector3(size.X, 1f, size.Y));
        return o;
    }

    /// <summary>A box obstacle standing on the floor at <paramref name="baseY"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static SceneObject Obstacle(Vector2 center, Vector2 size, float yaw = 0f, float baseY = 0f, float height = 1.5f, SceneObject? parent = null)
    {
        var o = parent == null ? new SceneObject("Obstacle") : new SceneObject("Obstacle", parent);
        o.transform.position = new Vector3(center.X, baseY + height * 0.5f, center.Y);
        o.transform.rotation = MathX.Euler(0, yaw, 0);
        o.AddComponent<NavObstacle>(b => b.size = new Vector3(size.X, height, size.Y));
        return o;
    }

    public static NavAgent Agent(Vector3 position, Action<NavAgent>? configure = null)
    {
        var o = new SceneObject("Agent");
        o.transform.position = position;
        return o.AddComponent<NavAgent>(a =>
        {
            a.speed = 3f;
            a.acceleration = 20f;
            configure?.Invoke(a);
        });
    }

    public static NavMesh Rebuild(World world) => world.GetSystem<NavigationSystem>().Rebuild();

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Smallest distance on the ground plane from any point of the path to the box footprint.</summary>
    public static float Clearance(NavPath path, NavBox box)
    {
        var best = float.PositiveInfinity;
        var corners = path.corners;
        for (var i = 1; i < corners.Length; i++)
        {
            var a = Flat(corners[i - 1]);
            var b = Flat(corners[i]);
            const int samples = 200;
            for (var s = 0; s <= samples; s++)
                best = MathF.Min(best, box.FlatDistance(Vector2.Lerp(a, b, s / (float)samples)));
        }
        return best;
    }
}

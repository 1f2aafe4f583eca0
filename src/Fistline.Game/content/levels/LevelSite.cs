using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The ground plan every street level shares: a run of areas, one per enemy group, laid along −Z
/// from the start at the origin. Area k spans z from −k·<see cref="AreaLength"/> to
/// −(k+1)·<see cref="AreaLength"/> and x from −<see cref="HalfWidth"/> to +<see cref="HalfWidth"/>.
/// Settings dress it through the helpers here, which also make scenery solid.
/// </summary>
internal sealed class LevelSite
{
    public const float AreaLength = 24f;
    public const float HalfWidth = 7f;
    public const float BoundaryHeight = 4f;
    /// <summary>The wall behind the start.</summary>
    public const float BackZ = 1f;

    public LevelSite(SceneObject set, int areas)
    {
        this.set = set;
        this.areas = areas;
    }

    /// <summary>The object the setting's scenery goes under.</summary>
    public SceneObject set { get; }
    public int areas { get; }
    public float length => areas * AreaLength;
    /// <summary>The far end of the last area (a negative z).</summary>
    public float end => -length;
    public float midZ => -length / 2f;

    public static float AreaStart(int k) => -k * AreaLength;
    public static float AreaCentre(int k) => -(k + 0.5f) * AreaLength;

    /// <summary>The z of every area's centre, first area first.</summary>
    public IEnumerable<float> Centres()
    {
        for (var k = 0; k < areas; k++) yield return AreaCentre(k);
    }

    /// <summary>Makes <paramref name="obj"/> solid scenery: a box collider and a navigation obstacle (in its local space) that fighters walk around.</summary>
    public static SceneObject Solid(SceneObject obj, Vector3 center, Vector3 size)
    {
        obj.AddComponent<BoxCollider>(c => { c.center = center; c.size = size; });
        obj.AddComponent<NavObstacle>(o => { o.center = center; o.size = size; });
        return obj;
    }

    /// <summary>Makes <paramref name="obj"/> walkable ground: a box collider whose top face fighters and agents walk on.</summary>
    public static SceneObject Floor(SceneObject obj, Vector3 center, Vector3 size)
    {
        obj.AddComponent<BoxCollider>(c => { c.center = center; c.size = size; });
        obj.AddComponent<NavFloor>(f => { f.center = center; f.size = size; });
        return obj;
    }

    /// <summary>A solid box of scenery: visible, collidable, an obstacle for walkers.</summary>
    public static SceneObject Block(SceneObject parent, string name, Vector3 center, Vector3 size, Color color, float yaw = 0f)
    {
        var g = Shapes.Group(parent, name, center, yaw);
        Shapes.Box(g, "Mesh", Vector3.Zero, size, color);
        return Solid(g, Vector3.Zero, size);
    }

    /// <summary>The walkable ground of the whole site: a slab whose top is at y = 0, <paramref name="margin"/> wider than the areas.</summary>
    public SceneObject Ground(Color color, float margin = 6f)
    {
        var width = 2 * (HalfWidth + margin);
        var depth = length + 2 * margin;
        var ground = Shapes.Group(set, "Ground", new Vector3(0, 0, midZ));
        Shapes.Box(ground, "Slab", new Vector3(0, -0.25f, 0), new Vector3(width, 0.5f, depth), color);
        return Floor(ground, new Vector3(0, -0.25f, 0), new Vector3(width, 0.5f, depth));
    }

    /// <summary>
    /// Invisible walls round the playable strip (both sides, behind the start, past the end), so
    /// nobody leaves the level whatever the dressing shows.
    /// </summary>
    public SceneObject Boundary()
    {
        var b = Shapes.Group(set, "Boundary", Vector3.Zero);
        const float t = 1f, h = BoundaryHeight;
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = Shapes.Group(b, side < 0 ? "Left" : "Right", new Vector3(side * (HalfWidth + t / 2f), h / 2f, midZ));
            Solid(wall, Vector3.Zero, new Vector3(t, h, length + 2f));
        }
        Solid(Shapes.Group(b, "Back", new Vector3(0, h / 2f, BackZ + t / 2f)), Vector3.Zero, new Vector3(2 * HalfWidth + 2f, h, t));
        Solid(Shapes.Group(b, "End", new Vector3(0, h / 2f, end - t / 2f)), Vector3.Zero, new Vector3(2 * HalfWidth + 2f, h, t));
        return b;
    }

    /// <summary>Repeats <paramref name="place"/> every <paramref name="step"/> metres from z = <paramref name="from"/> toward −Z to the end.</summary>
    public void Along(float step, float from, Action<float> place)
    {
        for (var z = from; z > end + 0.5f; z -= step) place(z);
    }
}

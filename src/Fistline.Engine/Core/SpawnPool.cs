using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// A world's store of spawned copies of templates, kept for reuse so spawning in the fight makes
/// nothing new once each template has been seen. <see cref="SceneObject.Spawn"/> wakes a resting
/// copy of the template where asked, or makes one; <see cref="SceneObject.Recycle"/> puts a copy to
/// rest. A resting copy is inactive, so its behaviours reset in their OnDisable and OnEnable as it
/// goes and comes back. The store belongs to the scene: a scene switch destroys it with its copies.
/// </summary>
[SingleInstance]
public sealed class SpawnPool : Behaviour
{
    private readonly Dictionary<SceneObject, Stack<SceneObject>> _resting = [];

    internal static SpawnPool Of(World world) =>
        world.Single<SpawnPool>() ?? new SceneObject(nameof(SpawnPool)).AddComponent<SpawnPool>();

    internal SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (_resting.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (o.isDestroyed) continue;
                var t = o.transform;
                t.SetParent(parent, worldPositionStays: false);
                t.localPosition = template.transform.localPosition;
                t.localRotation = template.transform.localRotation;
                t.localScale = template.transform.localScale;
                t.position = position;
                t.rotation = rotation;
                o.GetComponent<PoolMember>()!.resting = false;
                o.SetActive(true);
                return o;
            }
        }
        var copy = sceneObject.world.Instantiate(template, position, rotation, parent);
        copy.AddComponent<PoolMember>().Bind(template);
        return copy;
    }

    internal void Rest(SceneObject o, PoolMember member)
    {
        if (member.resting) return;
        member.resting = true;
        o.SetActive(false);
        o.transform.SetParent(transform, worldPositionStays: false);
        if (!_resting.TryGetValue(member.template, out var stack)) _resting[member.template] = stack = new Stack<SceneObject>();
        stack.Push(o);
    }
}

/// <summary>Marks a copy made by the <see cref="SpawnPool"/>, naming its template.</summary>
internal sealed class PoolMember : Component
{
    internal SceneObject template = null!;
    internal bool resting;

    internal void Bind(SceneObject t) => template = t;
}

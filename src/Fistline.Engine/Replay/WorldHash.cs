namespace Fistline.Engine;

/// <summary>
/// A digest of a world's scene state: the clock, and every live object in creation order with its
/// name, tag, active flag, transform and components (type, enabled flag, and the state of those
/// that are <see cref="IHashedState"/>). Two runs that agree on it agree on what a player sees.
/// </summary>
public static class WorldHash
{
    public static ulong Of(World world)
    {
        var h = new StateHasher();
        var t = world.time;
        h.Add(t.frameCount);
        h.Add(t.timeAsDouble);
        h.Add(t.unscaledTimeAsDouble);
        h.Add(t.timeScale);
        h.Add(world.scenes.activeScene.buildIndex);
        var roots = world.roots;
        for (var i = 0; i < roots.Count; i++) Add(ref h, roots[i]);
        return h.value;
    }

    /// <summary>The hash as 16 hex digits, as printed and recorded.</summary>
    public static string Text(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static void Add(ref StateHasher h, SceneObject o)
    {
        if (o.isDestroyed) return;
        h.Add(o.id);
        h.Add(o.name);
        h.Add(o.tag);
        h.Add(o.activeSelf);
        var tr = o.transform;
        h.Add(tr.localPosition);
        h.Add(tr.localRotation);
        h.Add(tr.localScale);
        foreach (var c in o.components)
        {
            if (c.isDestroyed) continue;
            h.Add(c.GetType().Name);
            if (c is Behaviour b) h.Add(b.enabled);
            if (c is IHashedState s) s.AddState(ref h);
        }
        for (var i = 0; i < tr.childCount; i++) Add(ref h, tr.GetChild(i).sceneObject);
    }
}

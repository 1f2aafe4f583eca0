/*
 * Indexes scene objects by tag, with one id-sorted list per tag, so a lookup walks the objects
 * that carry the tag instead of the whole world. World adds an object when it registers it and
 * removes it as its subtree is destroyed, while Retag moves it between lists. Inactive objects
 * stay listed, and the queries filter them as they read. Untagged objects have no list.
 */
namespace Fistline.Engine;

/// <summary>Objects per tag in creation order, so finding by tag never scans the scene.</summary>
internal sealed class TagRegistry
{
    private const string Untagged = "Untagged";
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);

    public void Add(SceneObject o)
    {
        if (o.tag == Untagged) return;
        Insert(ListFor(o.tag), o);
    }

    public void Remove(SceneObject o)
    {
        if (o.tag == Untagged) return;
        if (_byTag.TryGetValue(o.tag, out var list)) list.Remove(o);
    }

    /// <summary>
    /// Takes the old tag as an argument because the object must be removed from the list it was
    /// filed under.
    /// </summary>
    public void Retag(SceneObject o, string oldTag, string newTag)
    {
        if (oldTag != Untagged && _byTag.TryGetValue(oldTag, out var old)) old.Remove(o);
        if (newTag != Untagged) Insert(ListFor(newTag), o);
    }

    public SceneObject? First(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list)
            if (o.activeInHierarchy && !o.isDestroyed) return o;
        return null;
    }

    public int Count(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return 0;
        var n = 0;
        foreach (var o in list)
            if (o.activeInHierarchy && !o.isDestroyed) n++;
        return n;
    }

    public void All(string tag, List<SceneObject> results)
    {
        results.Clear();
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var o in list)
            if (o.activeInHierarchy && !o.isDestroyed) results.Add(o);
    }

    public SceneObject[] All(string tag)
    {
        var results = new List<SceneObject>();
        All(tag, results);
        return [.. results];
    }

    private List<SceneObject> ListFor(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = [];
        return list;
    }

    /// <summary>
    /// Walks back past larger ids: into ids 3, 7, 9 an object with id 5 goes to index 1. The id
    /// must be set before this runs.
    /// </summary>
    private static void Insert(List<SceneObject> list, SceneObject o)
    {
        // Objects arrive mostly in creation order; keep the list sorted by id.
        var i = list.Count;
        while (i > 0 && list[i - 1].id > o.id) i--;
        list.Insert(i, o);
    }
}

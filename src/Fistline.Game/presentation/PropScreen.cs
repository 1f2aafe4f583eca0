using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// On the follow camera, which looks past small props (<see cref="CameraOrbit.IsProp"/>) instead of
/// being pushed by them: stops drawing a prop while any of its drawn parts comes within
/// <see cref="NearRadius"/> in front of the lens, stands nearer than the player looking wider than
/// <see cref="WideShare"/> of the view, or stands on the sight line to the player's head or hips, and draws it again once it has been out of the way for
/// <see cref="ShowAfter"/> seconds. Props the sight-line clearing (<see cref="CheckForObject"/>) has
/// hidden are left to it. Hiding stops the drawing only; the props stay solid.
/// The level's dressing (<see cref="SceneryDressing"/>: awnings, eaves and other drawn parts no
/// collider keeps the camera out of) is treated the same way, part by part, while it comes within
/// <see cref="NearRadius"/> in front of the lens or stands on the sight line to the player's head or hips.
/// </summary>
public sealed class PropScreen : Behaviour
{
    /// <summary>A prop part this near the lens (metres from its surface) fills the view.</summary>
    public const float NearRadius = 1.2f;
    /// <summary>How far round the lens props are looked for (a tree's crown stands well off its trunk).</summary>
    public const float SearchRadius = 4f;
    public const float ShowAfter = 0.6f;
    /// <summary>A part nearer than the player whose radius is this share of its distance (about 12 degrees across each way) covers too much of the view.</summary>
    public const float WideShare = 0.2f;
    /// <summary>Cosine of the half angle round the view's centre line a part is judged in (the corners of a 16:9 picture at 55 degrees high).</summary>
    private const float ViewCos = 0.8f;

    private readonly List<Collider> _near = new(16);
    private readonly List<RaycastHit> _hits = new(8);
    private readonly List<Held> _held = new(8);
    // Props stand still and keep their parts: each one's renderers are gathered once.
    private readonly Dictionary<SceneObject, MeshRenderer[]> _parts = [];
    private CheckForObject? _clearing;
    private SceneryDressing? _dressing;
    private Action<MeshRenderer>? _holdDressing;

    private struct Held
    {
        public SceneObject prop;
        public float clearFor;
        public bool seen;
    }

    protected override void Awake()
    {
        _clearing = GetComponent<CheckForObject>();
        _holdDressing = r => Hold(r.sceneObject);
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.instance;
        var player = gm != null && gm.isGame ? gm.player : null;
        for (var i = 0; i < _held.Count; i++)
        {
            var h = _held[i];
            h.seen = false;
            _held[i] = h;
        }
        if (player.Alive())
        {
            var eye = transform.position;
            var forward = transform.forward;
            var feet = player!.transform.position;
            var playerDistance = Vector3.Distance(eye, feet + Vector3.UnitY * 1.2f);
            Physics.OverlapSphere(eye, SearchRadius, _near, ~(1 << ThirdPersonLayers.Character));
            foreach (var c in _near)
                if (CameraOrbit.IsProp(c) && FillsView(c.sceneObject, eye, forward, playerDistance)) Hold(c.sceneObject);
            var head = feet + Vector3.UnitY * 1.65f;
            var hips = feet + Vector3.UnitY * 0.9f;
            SightLine(eye, head);
            SightLine(eye, hips);
            // The scenery is complete once the fight is on; gathered then, once.
            _dressing ??= new SceneryDressing(World.Current);
            _dressing.InTheWay(eye, forward, NearRadius, head, hips, _holdDressing!);
        }
        var dt = GameTime.unscaledDeltaTime;
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            var h = _held[i];
            h.clearFor = h.seen ? 0f : h.clearFor + dt;
            if (h.clearFor < ShowAfter && h.prop.Alive())
            {
                _held[i] = h;
                continue;
            }
            Show(h.prop, true);
            _held.RemoveAt(i);
        }
    }

    protected override void OnDisable()
    {
        foreach (var h in _held) Show(h.prop, true);
        _held.Clear();
        _parts.Clear();
    }

    private void SightLine(Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        var length = d.Length();
        if (length < 0.01f) return;
        Physics.RaycastAll(eye, d / length, _hits, length, ~(1 << ThirdPersonLayers.Character));
        foreach (var h in _hits)
            if (CameraOrbit.IsProp(h.collider)) Hold(h.collider.sceneObject);
    }

    private MeshRenderer[] Parts(SceneObject prop)
    {
        if (!_parts.TryGetValue(prop, out var parts)) _parts[prop] = parts = prop.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        return parts;
    }

    private bool FillsView(SceneObject prop, Vector3 eye, Vector3 forward, float playerDistance)
    {
        foreach (var r in Parts(prop))
        {
            r.GetWorldBounds(out var centre, out var radius);
            var to = centre - eye;
            var distance = to.Length();
            if (distance - radius < NearRadius && Vector3.Dot(to, forward) > -radius) return true;
            if (distance >= playerDistance || radius < distance * WideShare) continue;
            // Within the picture: the part's edge inside the cone round the centre line.
            var cos = Vector3.Dot(to, forward) / distance;
            var spread = MathF.Asin(MathF.Min(1f, radius / distance));
            if (MathF.Acos(MathX.Clamp(cos, -1f, 1f)) - spread < MathF.Acos(ViewCos)) return true;
        }
        return false;
    }

    /// <summary>Whether the sight-line clearing hid <paramref name="o"/> (itself or an object above it).</summary>
    private bool Cleared(SceneObject o)
    {
        if (_clearing == null || _clearing.gameObjects.Count == 0) return false;
        for (var t = o.transform; t != null; t = t.parent)
            if (_clearing.gameObjects.Contains(t.sceneObject)) return true;
        return false;
    }

    private void Hold(SceneObject prop)
    {
        if (Cleared(prop)) return;
        for (var i = 0; i < _held.Count; i++)
        {
            if (_held[i].prop != prop) continue;
            var h = _held[i];
            h.seen = true;
            _held[i] = h;
            return;
        }
        _held.Add(new Held { prop = prop, seen = true });
        Show(prop, false);
    }

    private void Show(SceneObject prop, bool shown)
    {
        if (!prop.Alive()) return;
        // What the sight-line clearing hid meanwhile stays hidden.
        if (shown && Cleared(prop)) return;
        foreach (var r in Parts(prop))
            if (r.Alive()) r.enabled = shown;
    }
}

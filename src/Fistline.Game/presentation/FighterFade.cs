using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// On the follow camera: draws see-through, never gone, every other fighter standing on the sight
/// line to the player's head or hips, coming within <see cref="NearRadius"/> in front of the lens, or
/// looming in the picture within <see cref="CrowdRadius"/> and well nearer than the player,
/// so a fighter between camera and player neither hides the player nor fills the frame, and still
/// shows where it is and what it is about to swing. As a last resort the player too is drawn
/// see-through while the lens comes within <see cref="OwnRadius"/> of its body (a camera walled in
/// under a low ceiling). Fading eases in and out; only the drawing changes.
/// </summary>
public sealed class FighterFade : Behaviour
{
    /// <summary>A fighter's body (its capsule's surface) this near the lens fills the frame.</summary>
    public const float NearRadius = 1.3f;
    /// <summary>A fighter in the picture this near the lens and well nearer than the player looms over the fight.</summary>
    public const float CrowdRadius = 2.6f;
    /// <summary>The player's own body this near the lens is drawn see-through.</summary>
    public const float OwnRadius = 0.45f;
    /// <summary>Opacity of a faded fighter: enough to read its stance and swing.</summary>
    public const float FadedAlpha = 0.35f;
    /// <summary>Rate (per second) of the fade in and out.</summary>
    public const float FadeRate = 10f;
    /// <summary>How long a fighter stays faded after it is out of the way, so one stepping in and out does not flicker.</summary>
    public const float HoldFor = 0.3f;

    /// <summary>How much nearer the lens than the player a looming fighter stands (so one beside the player, squaring up to it, keeps its colours).</summary>
    private const float LoomMargin = 1.2f;
    /// <summary>Cosine of the half angle round the view's centre line a looming fighter is judged in.</summary>
    private const float ViewCos = 0.6f;

    private readonly List<Collider> _near = new(16);
    private readonly List<RaycastHit> _hits = new(8);
    /// <summary>Fades kept ready, each with room for a fighter's parts, so fading a fighter never allocates in a fight.</summary>
    private const int ReadyFades = 8;
    private const int ReadyParts = 96;

    private readonly List<Faded> _faded = new(ReadyFades);
    private readonly Stack<Faded> _spare = new(ReadyFades);

    private sealed class Faded
    {
        public SceneObject fighter = null!;
        public readonly List<MeshRenderer> parts = new(ReadyParts);
        public readonly List<float> baseAlpha = new(ReadyParts);
        public float amount;
        public float clearFor;
        public bool seen;
    }

    /// <summary>How far <paramref name="fighter"/> is faded: 0 drawn as built, 1 fully see-through.</summary>
    public float FadeOf(SceneObject fighter)
    {
        foreach (var f in _faded)
            if (f.fighter == fighter) return f.amount;
        return 0f;
    }

    protected override void Awake()
    {
        for (var i = 0; i < ReadyFades; i++) _spare.Push(new Faded());
    }

    protected override void LateUpdate()
    {
        foreach (var f in _faded) f.seen = false;
        var gm = GameManager.instance;
        var player = gm != null && gm.isGame ? gm.player : null;
        if (player.Alive())
        {
            var eye = transform.position;
            var forward = transform.forward;
            var feet = player!.transform.position;
            var playerGap = Vector3.Distance(eye, feet + Vector3.UnitY * 1.2f);
            Physics.OverlapSphere(eye, CrowdRadius, _near, 1 << ThirdPersonLayers.Character);
            foreach (var c in _near)
            {
                var fighter = c.sceneObject;
                var gap = Gap(c, eye, out var towards);
                if (fighter == player)
                {
                    if (gap < OwnRadius) Mark(fighter);
                    continue;
                }
                var ahead = Vector3.Dot(towards, forward);
                if (gap < NearRadius && (gap < 0.3f || ahead > 0f)) Mark(fighter);
                // Looming in the picture between the lens and the player.
                else if (towards.Length() + LoomMargin < playerGap && ahead > towards.Length() * ViewCos) Mark(fighter);
            }
            SightLine(eye, feet + Vector3.UnitY * 1.65f, player);
            SightLine(eye, feet + Vector3.UnitY * 0.9f, player);
        }
        var dt = GameTime.unscaledDeltaTime;
        var k = 1f - MathF.Exp(-FadeRate * dt);
        for (var i = _faded.Count - 1; i >= 0; i--)
        {
            var f = _faded[i];
            f.clearFor = f.seen ? 0f : f.clearFor + dt;
            var wanted = f.clearFor < HoldFor && f.fighter.Alive() ? 1f : 0f;
            f.amount += (wanted - f.amount) * k;
            if (wanted == 0f && f.amount < 0.02f)
            {
                Apply(f, 0f);
                _faded.RemoveAt(i);
                _spare.Push(f);
                continue;
            }
            Apply(f, f.amount);
        }
    }

    protected override void OnDisable()
    {
        foreach (var f in _faded)
        {
            Apply(f, 0f);
            _spare.Push(f);
        }
        _faded.Clear();
    }

    /// <summary>Distance from the lens to the surface of the fighter's capsule, and the way toward it.</summary>
    private static float Gap(Collider c, Vector3 eye, out Vector3 towards)
    {
        var b = c.bounds;
        var radius = MathF.Min(b.size.X, b.size.Z) * 0.5f;
        var low = b.min.Y + radius;
        var high = MathF.Max(low, b.max.Y - radius);
        var axis = new Vector3(b.center.X, MathX.Clamp(eye.Y, low, high), b.center.Z);
        towards = axis - eye;
        return MathF.Max(0f, towards.Length() - radius);
    }

    private void SightLine(Vector3 eye, Vector3 point, SceneObject player)
    {
        var d = point - eye;
        var length = d.Length();
        // Short of the player's own body.
        var reach = length - 0.4f;
        if (reach <= 0f) return;
        Physics.RaycastAll(eye, d / length, _hits, reach, 1 << ThirdPersonLayers.Character);
        foreach (var h in _hits)
            if (h.collider.sceneObject != player) Mark(h.collider.sceneObject);
    }

    private void Mark(SceneObject fighter)
    {
        foreach (var f in _faded)
            if (f.fighter == fighter)
            {
                f.seen = true;
                return;
            }
        var faded = _spare.Count > 0 ? _spare.Pop() : new Faded();
        faded.fighter = fighter;
        faded.parts.Clear();
        faded.baseAlpha.Clear();
        fighter.CollectInChildren(faded.parts, includeInactive: true);
        // The shadow disc keeps its own shade.
        faded.parts.RemoveAll(static r => r.sceneObject.name == BlobShadow.ChildName);
        foreach (var r in faded.parts) faded.baseAlpha.Add(r.color.a);
        faded.amount = faded.clearFor = 0f;
        faded.seen = true;
        _faded.Add(faded);
    }

    private static void Apply(Faded f, float amount)
    {
        var share = 1f - amount * (1f - FadedAlpha);
        for (var i = 0; i < f.parts.Count; i++)
        {
            var r = f.parts[i];
            if (r.Alive()) r.color = r.color with { a = f.baseAlpha[i] * share };
        }
    }
}

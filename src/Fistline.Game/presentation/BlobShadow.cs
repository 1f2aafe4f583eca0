using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// A round soft shadow on the ground under a fighter or a pickup, so distance reads on the floor:
/// a flat dark disc (the object's "BlobShadow" child) kept level on the ground straight below the
/// object, smaller and fainter the higher the object is. Pickups lie still and are placed once.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    public const string ChildName = "BlobShadow";
    /// <summary>Above the ground by this much, over the thin markings floors carry, so the disc never fights them for depth.</summary>
    public const float Lift = 0.06f;
    /// <summary>Height above the ground at which the shadow is gone.</summary>
    public const float FadeHeight = 4f;
    public const float FighterDiameter = 0.95f;
    public const float PickupDiameter = 0.8f;
    private const float Reach = 8f;
    private static readonly Color s_shade = Color.Hex(0x000000, 0.38f);

    /// <summary>The object moves (a fighter) and its shadow follows every frame.</summary>
    public bool follows = true;

    private readonly List<RaycastHit> _hits = [];
    private Transform? _disc;
    private MeshRenderer? _renderer;
    private Vector3 _size;

    /// <summary>Gives <paramref name="o"/> (a template or a placed object) its shadow disc and this behaviour.</summary>
    public static void AddTo(SceneObject o, float diameter, bool follows)
    {
        if (o.GetComponent<BlobShadow>() != null) return;
        Shapes.Cylinder(o, ChildName, new Vector3(0, Lift, 0), diameter, 0.01f, s_shade, unlit: true);
        o.AddComponent<BlobShadow>(s => s.follows = follows);
    }

    protected override void Start()
    {
        _disc = transform.Find(ChildName);
        _renderer = _disc?.sceneObject.GetComponent<MeshRenderer>();
        if (_disc != null) _size = _disc.localScale;
        Place();
    }

    protected override void LateUpdate()
    {
        if (follows) Place();
    }

    private void Place()
    {
        if (_disc == null) return;
        var from = transform.position + new Vector3(0, 1f, 0);
        var ground = transform.position.Y;
        Physics.RaycastAll(from, -Vector3.UnitY, _hits, Reach);
        foreach (var hit in _hits)
        {
            if (hit.transform.IsChildOf(transform) || IsFighter(hit.sceneObject)) continue;
            ground = hit.point.Y;
            break;
        }
        var height = MathF.Max(0f, transform.position.Y - ground);
        var k = 1f - MathX.Clamp01(height / FadeHeight);
        _disc.position = new Vector3(transform.position.X, ground + Lift, transform.position.Z);
        _disc.rotation = Quaternion.Identity;
        _disc.localScale = new Vector3(_size.X * (0.5f + 0.5f * k), _size.Y, _size.Z * (0.5f + 0.5f * k));
        if (_renderer != null) _renderer.color = s_shade with { a = s_shade.a * k };
    }

    private static bool IsFighter(SceneObject o) =>
        o.CompareTag(Helper.Tags.PLAYER) || o.CompareTag(Helper.Tags.ENEMY) || o.CompareTag(Helper.Tags.DIED);
}

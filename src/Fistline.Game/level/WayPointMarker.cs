using System.Globalization;
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The HUD's pointer to the way point the way-point arrow shows: over the way point when it is in
/// view but still far, pinned to the screen's edge and pointing toward it when it is out of view,
/// always with the distance, and moved off any shown button it would sit on. Hidden while the arrow
/// is, and once the way point is near and in view.
/// </summary>
public sealed class WayPointMarker : Behaviour
{
    /// <summary>Metres within which a way point in view needs no pointer.</summary>
    public const float NearDistance = 9f;
    /// <summary>Height above the way point's foot the pointer aims at (the middle of its beam).</summary>
    public const float AimHeight = 2.5f;
    /// <summary>Canvas units kept free at the edges: the HUD's top row and enemy bar, the sides, the bottom.</summary>
    public const float TopMargin = 180f, SideMargin = 70f, BottomMargin = 90f;
    /// <summary>Canvas units the pointer stands above a way point in view.</summary>
    public const float HoverHeight = 56f;
    /// <summary>Canvas units kept between the pointer and a button.</summary>
    public const float ButtonGap = 6f;
    private const int MaxShownMetres = 999;

    private static readonly string[] s_metres = BuildMetres();

    /// <summary>The marker's root (pointer and distance), moved on the canvas.</summary>
    public UIRect? root;
    public UIImage? pointer;
    public UIText? distanceTxt;
    /// <summary>The canvas the marker is on, for its size.</summary>
    public Canvas? canvas;

    /// <summary>The HUD's buttons the pointer keeps off while they are shown.</summary>
    public UIRect[] keepClear = [];

    /// <summary>The way-point arrow; taken from the level controller before the first frame when not set.</summary>
    public arrowScript? arrow;

    private int _shownMetres = -1;

    /// <summary>Where the pointer points: "pointer_down" over a way point in view, else the screen edge it is pinned to.</summary>
    public string? sprite => pointer?.sprite;

    /// <summary>Whether the marker is shown.</summary>
    public bool shown => root != null && root.sceneObject.activeSelf;

    protected override void Start() => arrow ??= GameManager.instance?.arrow?.GetComponent<arrowScript>();

    protected override void LateUpdate()
    {
        if (root == null || canvas == null) return;
        var target = arrow != null && arrow.sceneObject.activeInHierarchy ? arrow.target : null;
        var camera = Camera.main;
        if (target == null || !target.sceneObject.Alive() || camera == null)
        {
            Show(false);
            return;
        }
        var from = arrow!.transform.position;
        var aim = target.position + new Vector3(0, AimHeight, 0);
        var distance = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(aim.X, aim.Z));
        var bounds = canvas.bounds;
        var inView = Project(camera, aim, bounds, out var at);
        var area = new Rect(SideMargin, TopMargin, bounds.width - 2 * SideMargin, bounds.height - TopMargin - BottomMargin);
        if (inView && area.Contains(at))
        {
            if (distance < NearDistance)
            {
                Show(false);
                return;
            }
            // Above the aim, pointing down at it, so the disc does not hide the beam.
            Place(new Vector2(at.X, MathF.Max(area.y, at.Y - HoverHeight)), "pointer_down");
        }
        else
        {
            Pin(camera, aim, area);
        }
        Show(true);
        var metres = Math.Min((int)MathF.Round(distance), MaxShownMetres);
        if (metres != _shownMetres && distanceTxt != null)
        {
            _shownMetres = metres;
            distanceTxt.text = s_metres[metres];
        }
    }

    /// <summary>The canvas position of a world point; false when it is behind the camera.</summary>
    internal static bool Project(Camera camera, Vector3 point, Rect bounds, out Vector2 at)
    {
        var eye = camera.viewPosition;
        var rotation = camera.viewRotation;
        var view = Matrix4x4.CreateLookAt(eye, eye + Vector3.Transform(MathX.Forward, rotation), Vector3.Transform(Vector3.UnitY, rotation));
        var aspect = bounds.width / MathF.Max(1f, bounds.height);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.fieldOfView * MathX.Deg2Rad, aspect, camera.nearClipPlane, camera.farClipPlane);
        var c = Vector4.Transform(new Vector4(point, 1f), view * projection);
        if (c.W <= 0.01f)
        {
            at = default;
            return false;
        }
        at = new Vector2((c.X / c.W + 1f) * 0.5f * bounds.width, (1f - c.Y / c.W) * 0.5f * bounds.height);
        return true;
    }

    // Out of view: on the edge of the free area, along the way point's direction from the middle of the screen.
    private void Pin(Camera camera, Vector3 aim, Rect area)
    {
        var local = Vector3.Transform(aim - camera.viewPosition, Quaternion.Inverse(camera.viewRotation));
        var dir = new Vector2(local.X, -local.Y);
        var behind = local.Z > 0f;
        // Straight behind: point down, "turn round".
        if (behind && MathF.Abs(dir.X) < MathF.Abs(local.Z) * 0.2f) dir = new Vector2(dir.X, MathF.Abs(local.Z));
        if (dir.LengthSquared() < 1e-8f) dir = Vector2.UnitY;
        var centre = area.center;
        var half = new Vector2(area.width / 2f, area.height / 2f);
        var t = MathF.Min(MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue,
            MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue);
        var at = centre + dir * t;
        var sideways = MathF.Abs(dir.X) * half.Y > MathF.Abs(dir.Y) * half.X;
        var sprite = sideways ? (dir.X < 0 ? "pointer_left" : "pointer_right") : (dir.Y < 0 ? "pointer_up" : "pointer_down");
        Place(at, sprite);
    }

    private void Place(Vector2 at, string sprite)
    {
        root!.offset = ClearOfButtons(at, canvas!.bounds);
        if (pointer != null) pointer.sprite = sprite;
    }

    /// <summary>The canvas rect the marker covers with its centre at <paramref name="at"/>.</summary>
    public Rect RectAt(Vector2 at)
    {
        var size = root!.size;
        return new Rect(at.X - size.X / 2f, at.Y - size.Y / 2f, size.X, size.Y);
    }

    // Off the shown buttons: slid one way at a time past each button in its path, the shortest slide that stays on the canvas.
    private Vector2 ClearOfButtons(Vector2 at, Rect bounds)
    {
        if (Blocker(at) is not { } first) return at;
        var best = at;
        var bestLength = float.MaxValue;
        for (var way = 0; way < 4; way++)
        {
            var p = at;
            var b = first;
            for (var step = 0; step <= keepClear.Length; step++)
            {
                var m = RectAt(p);
                p += way switch
                {
                    0 => new Vector2(b.x - ButtonGap - m.xMax, 0f),
                    1 => new Vector2(b.xMax + ButtonGap - m.x, 0f),
                    2 => new Vector2(0f, b.y - ButtonGap - m.yMax),
                    _ => new Vector2(0f, b.yMax + ButtonGap - m.y),
                };
                m = RectAt(p);
                if (m.x < bounds.x || m.y < bounds.y || m.xMax > bounds.xMax || m.yMax > bounds.yMax) break;
                if (Blocker(p) is { } next)
                {
                    b = next;
                    continue;
                }
                var length = Vector2.Distance(p, at);
                if (length < bestLength) (best, bestLength) = (p, length);
                break;
            }
        }
        return best;
    }

    // The first shown button the marker would sit on with its centre at the given point.
    private Rect? Blocker(Vector2 at)
    {
        var m = RectAt(at);
        foreach (var button in keepClear)
        {
            if (!button.sceneObject.activeInHierarchy) continue;
            var b = button.rect;
            if (b.width > 0f && Overlap(m, b, ButtonGap)) return b;
        }
        return null;
    }

    internal static bool Overlap(Rect a, Rect b, float gap) =>
        a.x < b.xMax + gap && b.x < a.xMax + gap && a.y < b.yMax + gap && b.y < a.yMax + gap;

    private void Show(bool on)
    {
        if (root != null && root.sceneObject.activeSelf != on) root.sceneObject.SetActive(on);
    }

    private static string[] BuildMetres()
    {
        var texts = new string[MaxShownMetres + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + " m";
        return texts;
    }
}

using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// On the HUD's dim shuriken badge, shown while none are left: a throw asked for then (the throw
/// key or pad button, or a tap on the badge) shakes the badge, flashes it red and plays a dull
/// click, so the player hears and sees that the pouch is empty.
/// </summary>
public sealed class EmptyPouchCue : Behaviour, IPointerHandler
{
    public const float Seconds = 0.4f;
    /// <summary>Widest sideways swing of the shake, in canvas units.</summary>
    public const float Swing = 9f;
    private const float ShakeHz = 14f;

    /// <summary>The badge's images: flashed red and back to their own colours.</summary>
    public UIImage[] images = [];
    public AudioClip? clip;

    private Color[] _colors = [];
    private UIRect? _rect;
    private System.Numerics.Vector2 _rest;
    private float _left;
    private int _shownFrame = -1;

    /// <summary>Whether the cue is playing.</summary>
    public bool playing => _left > 0f;

    protected override void Awake()
    {
        _rect = GetComponent<UIRect>();
        _colors = new Color[images.Length];
        for (var i = 0; i < images.Length; i++) _colors[i] = images[i].color;
    }

    protected override void Update()
    {
        // The press that threw the last shuriken shows the badge: it is no call on an empty pouch.
        if (Input.GetButtonDown(PlayerBindings.ThrowAttack) && GameTime.frameCount != _shownFrame) Play();
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - GameTime.unscaledDeltaTime);
        Pose(_left / Seconds);
    }

    protected override void OnEnable() => _shownFrame = GameTime.frameCount;

    protected override void OnDisable()
    {
        if (_left <= 0f) return;
        _left = 0f;
        Pose(0f);
    }

    public void Play()
    {
        if (_left <= 0f && _rect != null) _rest = _rect.offset;
        _left = Seconds;
        Pose(1f);
        GameManager.instance?.AddCue(clip);
    }

    // k runs from 1 (the press) down to 0 (at rest).
    private void Pose(float k)
    {
        if (_rect != null)
        {
            var swing = Swing * k * MathF.Sin((1f - k) * Seconds * ShakeHz * 2f * MathF.PI);
            _rect.offset = _rest + new System.Numerics.Vector2(swing, 0f);
        }
        for (var i = 0; i < images.Length; i++)
            images[i].color = Color.Lerp(_colors[i], Flash.WithAlpha(MathF.Max(_colors[i].a, 0.6f)), k);
    }

    private static readonly Color Flash = Color.Hex(0xE5484D);

    void IPointerHandler.OnPointerDown(PointerEvent e) => Play();
    void IPointerHandler.OnPointerDrag(PointerEvent e) { }
    void IPointerHandler.OnPointerUp(PointerEvent e) { }
}

using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// An on-screen movement stick: the finger's offset from the centre of the base, up to
/// <see cref="radius"/> canvas units, becomes the two named axes (−1..1, up positive) and moves
/// the knob. One finger drives it at a time; lifting it springs back to rest.
/// </summary>
public sealed class TouchStick : Behaviour, IPointerHandler
{
    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";
    /// <summary>Canvas units from the centre at which the stick is fully over.</summary>
    public float radius = 90f;
    /// <summary>Offsets below this share of the radius read 0.</summary>
    public float deadZone = 0.08f;
    /// <summary>Follows the finger, centred on the base; optional.</summary>
    public UIRect? knob;

    private const int NoPointer = int.MinValue;
    private int _pointer = NoPointer;
    private UIRect? _rect;

    /// <summary>The stick's current value, x right and y up.</summary>
    public Vector2 value { get; private set; }

    protected override void Awake() => _rect = GetComponent<UIRect>();

    protected override void OnDisable()
    {
        if (_pointer != NoPointer) Set(Vector2.Zero);
        _pointer = NoPointer;
    }

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (_pointer != NoPointer) return;
        _pointer = e.pointerId;
        Follow(e.position);
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e)
    {
        if (e.pointerId == _pointer) Follow(e.position);
    }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        if (e.pointerId != _pointer) return;
        _pointer = NoPointer;
        Set(Vector2.Zero);
    }

    private void Follow(Vector2 canvasPosition)
    {
        var centre = _rect?.rect.center ?? canvasPosition;
        var offset = (canvasPosition - centre) / MathF.Max(radius, 1f);
        var length = offset.Length();
        if (length > 1f) offset /= length;
        // Canvas y grows downward; the axis is up-positive.
        Set(length < deadZone ? Vector2.Zero : new Vector2(offset.X, -offset.Y));
    }

    private void Set(Vector2 v)
    {
        value = v;
        Input.SetVirtualAxis(horizontalAxis, v.X);
        Input.SetVirtualAxis(verticalAxis, v.Y);
        if (knob != null) knob.offset = new Vector2(v.X, -v.Y) * radius;
    }
}

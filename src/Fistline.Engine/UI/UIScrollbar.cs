namespace Fistline.Engine;

/// <summary>
/// A track with a draggable handle. <see cref="value"/> 0 puts the handle at the top (or left),
/// 1 at the bottom (or right); <see cref="size"/> is the handle's share of the track. Pressing
/// the track off the handle centres the handle on the pointer; dragging moves it along.
/// </summary>
public sealed class UIScrollbar : Behaviour, IPointerHandler
{
    /// <summary>The handle, laid out by anchors inside the scrollbar's rectangle.</summary>
    public UIRect? handle;
    public bool vertical = true;
    public Action<float>? onValueChanged;

    private float _value;
    private float _size = 0.2f;
    private float _grab;

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float size
    {
        get => _size;
        set
        {
            _size = MathX.Clamp01(value);
            PlaceHandle();
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected override void Awake() => PlaceHandle();

    private void Set(float v, bool notify)
    {
        v = MathX.Clamp01(v);
        if (v == _value) return;
        _value = v;
        PlaceHandle();
        if (notify) onValueChanged?.Invoke(v);
    }

    private void PlaceHandle()
    {
        if (handle == null) return;
        var start = _value * (1f - _size);
        if (vertical)
        {
            handle.anchorMin = new(0f, start);
            handle.anchorMax = new(1f, start + _size);
        }
        else
        {
            handle.anchorMin = new(start, 0f);
            handle.anchorMax = new(start + _size, 1f);
        }
    }

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        Track(out var trackStart, out var trackLength);
        var handleLength = trackLength * _size;
        var handleStart = trackStart + _value * (trackLength - handleLength);
        var p = Along(e);
        _grab = p >= handleStart && p <= handleStart + handleLength ? p - handleStart : handleLength / 2f;
        MoveTo(p);
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e) => MoveTo(Along(e));

    void IPointerHandler.OnPointerUp(PointerEvent e) { }

    private void MoveTo(float p)
    {
        Track(out var trackStart, out var trackLength);
        var free = trackLength * (1f - _size);
        Set(free <= 0f ? 0f : (p - _grab - trackStart) / free, notify: true);
    }

    private float Along(PointerEvent e) => vertical ? e.position.Y : e.position.X;

    private void Track(out float start, out float length)
    {
        var r = GetComponent<UIRect>()?.rect ?? default;
        start = vertical ? r.y : r.x;
        length = vertical ? r.height : r.width;
    }
}

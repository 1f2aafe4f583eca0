using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// An on-screen button that holds the named input while a finger (or the mouse) presses it:
/// it feeds <see cref="Input.SetVirtualButton"/>, so every binding that answers the name fires.
/// Several fingers on it keep it held until the last one lifts.
/// </summary>
public sealed class TouchButton : Behaviour, IPointerHandler
{
    /// <summary>Name of the on-screen button fed (an input binding name).</summary>
    public string input = "";
    public Color normalColor = new(1f, 1f, 1f, 0.55f);
    public Color pressedColor = new(1f, 0.84f, 0.3f, 0.85f);
    /// <summary>The image tinted while held; the UIImage on the same object when left empty.</summary>
    public UIImage? image;

    private int _pointers;

    public bool isHeld => _pointers > 0;

    protected override void Awake()
    {
        image ??= GetComponent<UIImage>();
        Paint();
    }

    protected override void OnDisable()
    {
        if (_pointers == 0) return;
        _pointers = 0;
        Input.SetVirtualButton(input, false);
        Paint();
    }

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (_pointers++ == 0) Input.SetVirtualButton(input, true);
        Paint();
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e) { }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        if (_pointers == 0) return;
        if (--_pointers == 0) Input.SetVirtualButton(input, false);
        Paint();
    }

    private void Paint()
    {
        if (image != null) image.color = isHeld ? pressedColor : normalColor;
    }
}

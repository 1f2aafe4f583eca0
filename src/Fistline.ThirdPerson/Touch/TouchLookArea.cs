using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// A region of the screen where a finger that lands on no other UI turns the camera: its motion
/// each frame becomes the look axes (canvas units × <see cref="scale"/>, up positive), 0 while it
/// rests. It reads touches directly and is no raycast target, so mouse clicks on the region still
/// reach the game (the mouse looks with the right button through the bindings).
/// </summary>
public sealed class TouchLookArea : Behaviour
{
    public string xAxis = "Mouse X";
    public string yAxis = "Mouse Y";
    /// <summary>Axis units per canvas unit of finger motion (the mouse gives 0.1 per pixel).</summary>
    public float scale = 0.1f;

    private const int NoFinger = int.MinValue;
    private int _finger = NoFinger;
    private UIRect? _rect;
    private Canvas? _canvas;
    private UISystem? _ui;

    protected override void Awake()
    {
        _rect = GetComponent<UIRect>();
        _canvas = GetComponentInParent<Canvas>();
        _ui = World.Current.GetSystem<UISystem>();
    }

    protected override void OnDisable()
    {
        _finger = NoFinger;
        Input.SetVirtualAxis(xAxis, 0f);
        Input.SetVirtualAxis(yAxis, 0f);
    }

    protected override void Update()
    {
        var delta = Vector2.Zero;
        for (var i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.id == _finger)
            {
                if (t.phase == TouchPhase.Ended) _finger = NoFinger;
                else delta = t.delta;
            }
            else if (_finger == NoFinger && t.phase == TouchPhase.Began && Claims(t.position)) _finger = t.id;
        }
        var k = scale / (_canvas?.scale ?? 1f);
        Input.SetVirtualAxis(xAxis, delta.X * k);
        Input.SetVirtualAxis(yAxis, -delta.Y * k);
    }

    private bool Claims(Vector2 pixel)
    {
        if (_rect == null || _canvas == null || _ui == null) return false;
        return _rect.rect.Contains(_canvas.ScreenToCanvas(pixel)) && _ui.HitTest(pixel, out _) == null;
    }
}

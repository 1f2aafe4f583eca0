/*
 * Turns polled input into UI events once per frame, in an order that matters: layout first,
 * because hit tests and the modal check read the rectangles it writes, and button tints last,
 * because they read the hover and press state set before them. A press is hit-tested and stored as
 * a capture, and later moves and releases look that capture up by pointer id instead of searching
 * for a new target. Keyboard and gamepad clicks take a separate path that numbers the elements in
 * draw order and compares buttons with the topmost full-screen panel.
 */
using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Pointer, touch and keyboard handling of the UI, right after input polling. Each frame it lays
/// out the canvases for the window size, finds the topmost raycast-target image under each pointer
/// (canvases by descending sort order, later elements of a canvas above earlier ones), delivers
/// presses, drags and releases to <see cref="IPointerHandler"/>s, and marks mouse buttons pressed
/// over the UI as consumed so game bindings on them do not fire. A full-screen raycast target is a
/// modal panel: nothing below it is hit, and keyboard shortcuts and Enter (which presses the
/// topmost <see cref="UIButton.isDefault"/> button) reach only buttons drawn above it. On a
/// gamepad, A and Start act as Enter and a button's own pad shortcut clicks it.
/// </summary>
public sealed class UISystem : WorldSystem
{
    /// <summary>
    /// Touch ids are looked up in the same capture list, so no touch may use this value.
    /// </summary>
    public const int MousePointerId = -1;

    private readonly List<UIButton> _buttons = [];
    private readonly List<UIButton> _toClick = [];
    /// <summary>
    /// Holds at most one entry per pressed pointer, added by Press and removed by Release, by
    /// DropDeadCaptures or on scene unload.
    /// </summary>
    private readonly List<Capture> _captures = new(11);
    private InputSystem _input = null!;
    private RenderRegistry _registry = null!;
    private int _drawCounter;
    /// <summary>
    /// Draw number of the topmost full-screen raycast target, or -1 when there is none; valid only
    /// after NumberDrawOrder.
    /// </summary>
    private int _modalIndex;

    public override FrameSlot slot => FrameSlot.UI;

    /// <summary>The pointer handler under the mouse this frame, if any.</summary>
    public IPointerHandler? hovered { get; private set; }

    protected internal override void OnCreated()
    {
        _input = world.GetSystem<InputSystem>();
        _registry = world.GetSystem<RenderRegistry>();
    }

    internal void Register(UIButton b) => _buttons.Add(b);
    internal void Unregister(UIButton b) => _buttons.Remove(b);

    /// <summary>Whether a pointer is pressing <paramref name="handler"/> and is over it now.</summary>
    public bool IsPressed(IPointerHandler handler)
    {
        foreach (var c in _captures)
            if (ReferenceEquals(c.handler, handler) && c.over) return true;
        return false;
    }

    protected internal override void BeginFrame()
    {
        var s = _input.state;
        foreach (var c in _registry.canvases) c.Layout(s.screenWidth, s.screenHeight);
        // Runs before the pointers are handled, so a handler disabled since the last frame gets no
        // further drag or release.
        DropDeadCaptures();
        HandleMouse(s);
        HandleTouches();
        HandleKeyboard();
        foreach (var b in _buttons) b.ApplyTint(this);
    }

    /// <summary>
    /// Captures end here without OnPointerUp being delivered.
    /// </summary>
    protected internal override void OnSceneUnloaded() => _captures.Clear();

    // ---- pointers ----

    private void HandleMouse(InputState s)
    {
        var hit = HitTest(s.mousePosition, out var canvas);
        // Any raycast target counts here, even one with no handler, so a plain panel sets this
        // flag while hovered stays null.
        _input.pointerOverUI = hit != null;
        hovered = hit != null ? FindHandler(hit) : null;
        // The left button is read again further down, so the press relies on GetMouseButtonDown
        // still reporting a consumed button.
        if (hit != null)
            for (var b = 0; b < InputState.MouseButtonCount; b++)
                if (_input.GetMouseButtonDown(b)) _input.ConsumeMouseButton(b);

        var captured = FindCapture(MousePointerId);
        // An existing capture takes precedence over the hit, so a drag goes on when the pointer
        // has left the UI.
        if (captured >= 0)
        {
            if (_input.GetMouseButton(0)) Move(captured, s.mousePosition);
            else Release(captured, s.mousePosition);
        }
        else if (hit != null && _input.GetMouseButtonDown(0)) Press(MousePointerId, hit, canvas!, s.mousePosition);
    }

    private void HandleTouches()
    {
        foreach (var t in _input.touchList)
        {
            // Looked up afresh for each touch, because a Release shifts the indices of the
            // captures after it.
            var i = FindCapture(t.id);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    var hit = HitTest(t.position, out var canvas);
                    if (hit != null) Press(t.id, hit, canvas!, t.position);
                    break;
                case TouchPhase.Ended:
                    if (i >= 0) Release(i, t.position);
                    break;
                default:
                    if (i >= 0) Move(i, t.position);
                    break;
            }
        }
    }

    private void Press(int pointerId, SceneObject hit, Canvas canvas, Vector2 pixel)
    {
        var handler = FindHandler(hit);
        if (handler == null) return;
        var p = canvas.ScreenToCanvas(pixel);
        // Added before delivery, so IsPressed is already true inside OnPointerDown. The handler
        // may also change the list without harm, as it is not read again here.
        _captures.Add(new Capture(pointerId, handler, canvas, p, p, over: true));
        Deliver(handler, PointerPhase.Down, new PointerEvent(pointerId, p, Vector2.Zero, p, true));
    }

    private void Move(int index, Vector2 pixel)
    {
        var c = _captures[index];
        var p = c.canvas.ScreenToCanvas(pixel);
        // Refreshed even when the pointer stands still, since the element may have moved or been
        // covered; the pressed tint depends on it.
        c.over = IsOver(c.handler, pixel);
        var delta = p - c.last;
        c.last = p;
        // Capture is a struct, so the changed copy must be stored back, and before delivery,
        // because the handler may alter the list.
        _captures[index] = c;
        if (delta == Vector2.Zero) return;
        Deliver(c.handler, PointerPhase.Drag, new PointerEvent(c.pointerId, p, delta, c.pressPosition, c.over));
    }

    private void Release(int index, Vector2 pixel)
    {
        var c = _captures[index];
        // Removed before delivery, so IsPressed no longer counts this pointer during OnPointerUp,
        // and a handler that throws cannot leave the capture behind.
        _captures.RemoveAt(index);
        var p = c.canvas.ScreenToCanvas(pixel);
        // Move is not called in the release frame, so the delta carries any last motion.
        Deliver(c.handler, PointerPhase.Up, new PointerEvent(c.pointerId, p, p - c.last, c.pressPosition, IsOver(c.handler, pixel)));
    }

    private void Deliver(IPointerHandler handler, PointerPhase phase, PointerEvent e)
    {
        try
        {
            switch (phase)
            {
                case PointerPhase.Down: handler.OnPointerDown(e); break;
                case PointerPhase.Drag: handler.OnPointerDrag(e); break;
                default: handler.OnPointerUp(e); break;
            }
        }
        catch (Exception ex) when (!world.rethrowExceptions)
        {
            Log.Error($"{handler}: {ex}");
        }
    }

    private bool IsOver(IPointerHandler handler, Vector2 pixel)
    {
        // Uses a full hit test, so a handler covered by another target is not over, while a hit on
        // one of its child images still counts.
        var hit = HitTest(pixel, out _);
        return hit != null && ReferenceEquals(FindHandler(hit), handler);
    }

    private int FindCapture(int pointerId)
    {
        for (var i = 0; i < _captures.Count; i++)
            if (_captures[i].pointerId == pointerId) return i;
        return -1;
    }

    private void DropDeadCaptures()
    {
        // Walks backwards so that RemoveAt does not skip entries.
        for (var i = _captures.Count - 1; i >= 0; i--)
            if (_captures[i].handler is not Behaviour { isActiveAndEnabled: true }) _captures.RemoveAt(i);
    }

    // ---- hit testing ----

    /// <summary>The topmost raycast-target object under a window pixel, or null.</summary>
    public SceneObject? HitTest(Vector2 pixel, out Canvas? canvas)
    {
        var canvases = _registry.canvases;
        // Canvas.OnEnable keeps the list in ascending sort order, so the first hit from the end is
        // the topmost.
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            var p = c.ScreenToCanvas(pixel);
            SceneObject? top = null;
            foreach (var child in c.transform.children) TopmostUnder(child.sceneObject, p, ref top);
            if (top != null)
            {
                canvas = c;
                return top;
            }
        }
        canvas = null;
        return null;
    }

    private static void TopmostUnder(SceneObject o, Vector2 p, ref SceneObject? top)
    {
        if (!o.activeSelf) return;
        // A later hit overwrites an earlier one, which makes the last drawn win. Children are
        // tested even when the parent's rectangle misses the point.
        if (IsRaycastTarget(o, out var r) && r.rect.Contains(p)) top = o;
        foreach (var child in o.transform.children) TopmostUnder(child.sceneObject, p, ref top);
    }

    private static bool IsRaycastTarget(SceneObject o, out UIRect rect)
    {
        rect = null!;
        var img = o.GetComponent<UIImage>();
        if (img is not { raycastTarget: true, isActiveAndEnabled: true }) return false;
        var r = o.GetComponent<UIRect>();
        if (r == null) return false;
        rect = r;
        return true;
    }

    private static IPointerHandler? FindHandler(SceneObject hit)
    {
        for (var o = hit; o != null; o = o.parent)
        {
            // The search ends at the canvas object before its components are examined, so a
            // handler placed there receives nothing.
            if (o.GetComponent<Canvas>() != null) return null;
            foreach (var c in o.components)
                if (c is IPointerHandler h and Behaviour { isActiveAndEnabled: true }) return h;
        }
        return null;
    }

    // ---- keyboard ----

    private void HandleKeyboard()
    {
        var enter = _input.GetKeyDown(Key.Enter) || _input.GetKeyDown(Key.KeypadEnter)
            || _input.GetGamepadButtonDown(GamepadButton.A) || _input.GetGamepadButtonDown(GamepadButton.Start);
        _toClick.Clear();
        foreach (var b in _buttons)
            if ((b.shortcut != Key.None && _input.GetKeyDown(b.shortcut)) || (b.padShortcut is { } pad && _input.GetGamepadButtonDown(pad)))
                _toClick.Add(b);
        // Skips the walk over the whole UI tree on frames without a relevant key.
        if (!enter && _toClick.Count == 0) return;

        NumberDrawOrder();
        if (enter)
        {
            UIButton? best = null;
            foreach (var b in _buttons)
                if (b.isDefault && Reachable(b) && (best == null || b.drawIndex > best.drawIndex)) best = b;
            // A default button whose shortcut was pressed in the same frame is clicked only once.
            if (best != null && !_toClick.Contains(best)) _toClick.Add(best);
        }
        // Clicks run from this separate list because a click may enable or disable buttons, which
        // changes _buttons. Reachable is checked again for each, so a button disabled by an
        // earlier click is skipped.
        foreach (var b in _toClick)
            if (Reachable(b)) world.Guard(b, static x => x.Click());
    }

    private bool Reachable(UIButton b) => b.interactable && b.isActiveAndEnabled && b.drawIndex > _modalIndex;

    /// <summary>Numbers every button in draw order and finds the topmost full-screen raycast target.</summary>
    private void NumberDrawOrder()
    {
        // Buttons the walk does not reach, such as those under inactive objects, keep -1 and so
        // fail Reachable even when _modalIndex is -1 too.
        foreach (var b in _buttons) b.drawIndex = -1;
        _drawCounter = 0;
        _modalIndex = -1;
        foreach (var c in _registry.canvases)
            foreach (var child in c.transform.children) Number(child.sceneObject, c.bounds);
    }

    private void Number(SceneObject o, Rect bounds)
    {
        if (!o.activeSelf) return;
        // One counter runs through all canvases, parents before children. If a full-screen panel
        // gets 5, a button numbered 3 is blocked and its child button numbered 7 is reachable.
        var index = ++_drawCounter;
        if (IsRaycastTarget(o, out var r) && Covers(r.rect, bounds)) _modalIndex = index;
        var button = o.GetComponent<UIButton>();
        if (button != null) button.drawIndex = index;
        foreach (var child in o.transform.children) Number(child.sceneObject, bounds);
    }

    /// <summary>
    /// Allows half a canvas unit of slack per edge: against a 1280 wide canvas, a span from 0.4 to
    /// 1279.6 still covers it.
    /// </summary>
    private static bool Covers(Rect r, Rect bounds) =>
        r.x <= bounds.x + 0.5f && r.y <= bounds.y + 0.5f && r.xMax >= bounds.xMax - 0.5f && r.yMax >= bounds.yMax - 0.5f;

    private enum PointerPhase { Down, Drag, Up }

    /// <summary>
    /// Positions are in units of the canvas that was pressed; pressPosition stays fixed while last
    /// and over follow each Move.
    /// </summary>
    private record struct Capture(int pointerId, IPointerHandler handler, Canvas canvas, Vector2 pressPosition, Vector2 last, bool over);
}

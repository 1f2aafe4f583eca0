namespace Fistline.Engine;

/// <summary>
/// A clickable element: a press and release over it (or its keyboard <see cref="shortcut"/>, or
/// Enter when it is the <see cref="isDefault"/> button of the topmost panel) calls
/// <see cref="onClick"/> with <see cref="number"/>. Its image is tinted by state; the tint
/// multiplies the image's own colour, so game code may keep changing that colour.
/// </summary>
public sealed class UIButton : Behaviour, IPointerHandler
{
    public int number;
    public bool interactable = true;
    public Action<int>? onClick;
    /// <summary>The tinted image; the UIImage on the same object when left empty.</summary>
    public UIImage? targetImage;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f);
    public Color disabledColor = new(0.75f, 0.75f, 0.75f, 0.5f);
    public Key shortcut = Key.None;
    /// <summary>A gamepad button that clicks it too (A and Start already press the default button).</summary>
    public GamepadButton? padShortcut;
    /// <summary>Enter presses the topmost default button that no modal panel covers.</summary>
    public bool isDefault;

    internal int drawIndex = -1;
    private Color _baseColor;
    private Color _applied;
    private bool _tinted;
    private bool _armed;

    /// <summary>Calls the handler with the button's number when interactable.</summary>
    public void Click()
    {
        if (interactable) onClick?.Invoke(number);
    }

    protected override void OnEnable() => sceneObject.world.GetSystem<UISystem>().Register(this);

    protected override void OnDisable()
    {
        sceneObject.world.GetSystem<UISystem>().Unregister(this);
        if (_tinted && targetImage != null && targetImage.color == _applied) targetImage.color = _baseColor;
        _tinted = false;
    }

    void IPointerHandler.OnPointerDown(PointerEvent e) => _armed = interactable;
    void IPointerHandler.OnPointerDrag(PointerEvent e) { }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        if (_armed && e.isOverTarget) Click();
        _armed = false;
    }

    internal void ApplyTint(UISystem ui)
    {
        targetImage ??= GetComponent<UIImage>();
        if (targetImage == null) return;
        var tint = !interactable ? disabledColor
            : ui.IsPressed(this) ? pressedColor
            : ReferenceEquals(ui.hovered, this) ? highlightedColor
            : normalColor;
        if (!_tinted || targetImage.color != _applied) _baseColor = targetImage.color;
        _applied = new Color(_baseColor.r * tint.r, _baseColor.g * tint.g, _baseColor.b * tint.b, _baseColor.a * tint.a);
        targetImage.color = _applied;
        _tinted = true;
    }
}

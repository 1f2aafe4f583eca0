using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Clicks the button on its object when the named input goes down while the button shows (the pickup's E, the drop's G).</summary>
public sealed class BindingButton : Behaviour
{
    public string input = "";

    private UIButton? _button;

    protected override void Awake() => _button = GetComponent<UIButton>();

    protected override void Update()
    {
        if (_button != null && _button.interactable && Input.GetButtonDown(input)) _button.Click();
    }
}

using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Plays a tween of the same object every time the object becomes active (panels that pop in when shown).</summary>
public sealed class TweenOnEnable : Behaviour
{
    public string id = "show";

    protected override void OnEnable() => GetComponent<UITween>()?.Restart(id);
}

using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Replays its object's "show" tween when an animation event calls <see cref="Pop"/>.</summary>
public sealed class PopOnEvent : Behaviour
{
    public void Pop() => GetComponent<UITween>()?.Restart("show");
}

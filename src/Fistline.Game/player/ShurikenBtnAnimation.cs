using Fistline.Engine;

namespace Fistline.Game;

/// <summary>On the throw button beside its animator: the attention animation plays once per pickup.</summary>
public sealed class ShurikenBtnAnimation : Behaviour
{
    /// <summary>Event at the end of the attention animation.</summary>
    public void DisableAnimator()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.enabled = false;
    }
}

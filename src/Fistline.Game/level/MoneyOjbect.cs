using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A HUD cash animation of the pool; its end credits one pickup.</summary>
public sealed class MoneyOjbect : Behaviour
{
    /// <summary>Invoked at the end of the animation: back to the pool, 10 cash credited.</summary>
    public void AnimationsFinish()
    {
    }
}

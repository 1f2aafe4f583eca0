using Fistline.Engine;

namespace Fistline.Game;

/// <summary>On a message that shows itself by its animation: the animation's closing event hides it.</summary>
public sealed class MessageTxt : Behaviour
{
    public void DoDisable() => sceneObject.SetActive(false);
}

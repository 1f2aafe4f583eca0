using Fistline.Engine;

namespace Fistline.Game;

/// <summary>On the blood overlay: the end of its animation hides it.</summary>
public sealed class BloodImag : Behaviour
{
    public void SetActiveFalse() => sceneObject.SetActive(false);
}

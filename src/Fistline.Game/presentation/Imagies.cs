using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Two images driven by a scrollbar: the second from the half-way mark on, the first below it.</summary>
public sealed class Imagies : Behaviour
{
    public UIScrollbar? scrollbar;
    public SceneObject? Image1;
    public SceneObject? Image2;

    public void ValueChanged()
    {
        if (scrollbar == null) return;
        var second = scrollbar.value >= 0.5f;
        Image1?.SetActive(!second);
        Image2?.SetActive(second);
    }
}

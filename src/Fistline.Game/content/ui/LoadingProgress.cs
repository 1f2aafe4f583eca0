using Fistline.Engine;

namespace Fistline.Game;

/// <summary>On the loading panel's bar: fills with the progress of the scene load in flight.</summary>
public sealed class LoadingProgress : Behaviour
{
    public UIImage? fill;

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        if (fill != null) fill.fillAmount = World.Current.scenes.pendingLoad?.progress ?? 0f;
    }
}

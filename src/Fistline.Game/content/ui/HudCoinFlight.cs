using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// A HUD coin that flies from the middle of the screen to the cash counter each time it is
/// activated, spinning as it goes, and reports <see cref="finished"/> on arrival.
/// </summary>
public sealed class HudCoinFlight : Behaviour
{
    public Vector2 from;
    public Vector2 to;
    /// <summary>Unscaled seconds of the flight.</summary>
    public float duration = 0.7f;
    public Action? finished;

    private float _elapsed;
    private UIRect? _rect;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _rect ??= GetComponent<UIRect>();
        Place(0f);
    }

    protected override void Update()
    {
        _elapsed += GameTime.unscaledDeltaTime;
        var t = MathX.Clamp01(_elapsed / duration);
        Place(t);
        if (t < 1f) return;
        if (finished != null) finished();
        else sceneObject.SetActive(false);
    }

    private void Place(float t)
    {
        if (_rect == null) return;
        var e = Easing.Evaluate(Ease.InOutQuad, t);
        // An arc: the coin rises before it settles into the counter.
        var arc = new Vector2(0, -120f * MathF.Sin(MathF.PI * t));
        _rect.offset = Vector2.Lerp(from, to, e) + arc;
        _rect.scale = 1.3f - 0.6f * e;
        _rect.alpha = t < 0.1f ? t * 10f : 1f;
    }
}

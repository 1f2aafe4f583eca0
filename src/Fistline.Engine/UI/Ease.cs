/*
 * Maps linear progress to an eased value, clamping it first so that each curve starts at 0 and
 * ends at 1 even when the caller's progress has run past the end.
 */
namespace Fistline.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InBack, OutBack }

public static class Easing
{
    private const float Back = 1.70158f;

    /// <summary>Eased progress for <paramref name="t"/> in 0..1; the back eases overshoot.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = MathX.Clamp01(t);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            // Goes below 0 early on: t = 0.5 gives 0.25 * (1.35079 - 1.70158), about -0.088.
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack:
                var u = t - 1f;
                return 1f + u * u * ((Back + 1f) * u + Back);
            default: return t;
        }
    }
}

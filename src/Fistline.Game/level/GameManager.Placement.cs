using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>Turns <paramref name="obj"/> at once to face <paramref name="toward"/> on the ground plane.</summary>
    public static void RotateObjectToward(Transform obj, Transform toward)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(toward);
        var d = toward.position - obj.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        obj.rotation = MathX.LookRotation(MathX.Normalized(d));
    }
}

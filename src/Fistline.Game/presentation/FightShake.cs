using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Short shakes of the player's follow camera that give the fight weight: a body slamming into
/// the ground (weaker the farther from the camera it lands), a heavy blow the player takes, the
/// player's own fall. They are small and quick, mostly a turn of the view of a degree or so, and
/// nothing shakes with the camera-shake option off. The shake moves only the drawn view
/// (<see cref="CameraShaker"/>), never the camera the game steers by.
/// </summary>
internal static class FightShake
{
    /// <summary>A blow that deals at least this much to the player shakes the view.</summary>
    public const int HeavyDamage = 10;
    /// <summary>Falls this close to the camera shake fully; farther ones fade out by <see cref="FarFall"/>.</summary>
    public const float NearFall = 5f;
    public const float FarFall = 14f;

    public const float FallMagnitude = 0.9f;
    public const float PlayerFallMagnitude = 1.2f;
    /// <summary>Magnitude per point of damage of a heavy blow taken, up to <see cref="MaxHitMagnitude"/>.</summary>
    public const float HitMagnitudePerDamage = 0.07f;
    public const float MaxHitMagnitude = 1.1f;

    private const float Roughness = 14f;
    private const float FadeIn = 0.02f;
    private const float FallFadeOut = 0.3f;
    private const float HitFadeOut = 0.22f;

    /// <summary>A body hits the ground at <paramref name="at"/>.</summary>
    public static void Fall(Vector3 at)
    {
        var shaker = Shaker();
        if (shaker == null) return;
        var distance = Vector3.Distance(shaker.transform.position, at);
        var near = 1f - MathX.Clamp01((distance - NearFall) / (FarFall - NearFall));
        if (near > 0f) shaker.ShakeOnce(FallMagnitude * near, Roughness, FadeIn, FallFadeOut);
    }

    /// <summary>The player lands on the ground (knocked down or beaten).</summary>
    public static void PlayerFall() => Shaker()?.ShakeOnce(PlayerFallMagnitude, Roughness, FadeIn, FallFadeOut);

    /// <summary>The player takes <paramref name="damage"/>; only heavy blows shake.</summary>
    public static void PlayerHit(int damage)
    {
        if (damage < HeavyDamage) return;
        Shaker()?.ShakeOnce(MathF.Min(MaxHitMagnitude, damage * HitMagnitudePerDamage), Roughness, 0f, HitFadeOut);
    }

    /// <summary>The follow camera's shaker while shaking is switched on.</summary>
    private static CameraShaker? Shaker()
    {
        if (!GameOptions.cameraShake) return null;
        var follow = vMeleeCombatInput.instance?.tpCamera;
        return follow.Alive() ? follow.GetComponent<CameraShaker>() : null;
    }
}

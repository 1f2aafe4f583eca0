using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Demo stand-in for an enemy's killing strike while the levels have no enemies: full damage to
/// the player's health, which runs the real death (the continue offer or the failure).
/// </summary>
internal static class DemoFatalBlow
{
    public static void Strike(GameManager gm)
    {
        var health = gm.player.Alive() ? gm.player.GetComponent<PlayerHealth>() : null;
        if (health == null) Log.Warn("Demo: no player health to strike.");
        else health.ApplyDemage(HealthManager.MaxHealth);
    }
}

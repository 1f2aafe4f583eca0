using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The player's health: binds to the HUD, runs the death and the continue offer or the failure.</summary>
public sealed class PlayerHealth : HealthManager
{
    public override void ApplyDemage(int demage)
    {
    }

    public void levelFaield() => GameManager.instance?.LevelFailed();

    public void showRewardedAdPanel()
    {
    }
}

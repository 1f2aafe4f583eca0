using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Health base of the player and the enemies: 0 to 100 points shown on a filled bar and a percentage text.</summary>
public class HealthManager : Behaviour
{
    public int health = 100;
    /// <summary>Fill amount = health / 100.</summary>
    public UIImage? healthbar;
    public UIText? healthPercentageTxt;
    public UIText? nameTxt;

    /// <summary>A positive value damages, a negative one heals; at 0 nothing changes.</summary>
    public virtual void ApplyDemage(int demage)
    {
    }
}

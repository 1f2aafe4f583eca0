using System.Globalization;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Health base of the player and the enemies: 0 to 100 points shown on a filled bar and a percentage text.</summary>
public class HealthManager : Behaviour
{
    public const int MaxHealth = 100;

    public int health = MaxHealth;
    /// <summary>Fill amount = health / 100.</summary>
    public UIImage? healthbar;
    public UIText? healthPercentageTxt;
    public UIText? nameTxt;

    /// <summary>A positive value damages, a negative one heals, kept within 0..100; at 0 the health no longer changes.</summary>
    public virtual void ApplyDemage(int demage)
    {
        if (health > 0) health = (int)Math.Clamp((long)health - demage, 0, MaxHealth);
        if (healthbar != null) healthbar.fillAmount = health / (float)MaxHealth;
        if (healthPercentageTxt != null) healthPercentageTxt.text = health.ToString(CultureInfo.InvariantCulture) + "%";
    }
}

using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Health base of the player and the enemies: 0 to 100 points shown on a filled bar and a percentage text.</summary>
public class HealthManager : Behaviour
{
    public const int MaxHealth = 100;

    private int _health = MaxHealth;

    /// <summary>Health points, kept within 0..100. Every write shows the stored value on the bar and the percentage.</summary>
    public int health
    {
        get => _health;
        set
        {
            _health = Math.Clamp(value, 0, MaxHealth);
            ShowHealth();
        }
    }
    /// <summary>Fill amount = health / 100.</summary>
    public UIImage? healthbar;
    public UIText? healthPercentageTxt;
    public UIText? nameTxt;

    /// <summary>A positive value damages, a negative one heals, kept within 0..100; at 0 the health no longer changes.</summary>
    public virtual void ApplyDemage(int demage)
    {
        health = health > 0 ? (int)Math.Clamp((long)health - demage, 0, MaxHealth) : health;
    }

    /// <summary>Shows the stored health on the bar and the percentage text.</summary>
    public void ShowHealth()
    {
        if (healthbar != null) healthbar.fillAmount = health / (float)MaxHealth;
        if (healthPercentageTxt != null) healthPercentageTxt.text = HudTexts.Percent(health);
    }
}

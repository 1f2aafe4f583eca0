using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A HUD cash animation of the pool; its end credits one pickup.</summary>
public sealed class MoneyOjbect : Behaviour
{
    /// <summary>Cash credited per collected pickup.</summary>
    public const int CashPerPickup = 10;

    /// <summary>Invoked at the end of the animation: back to the pool, 10 cash credited and shown.</summary>
    public void AnimationsFinish()
    {
        sceneObject.SetActive(false);
        Credit();
    }

    /// <summary>Credits one pickup's cash and shows the new total on the HUD.</summary>
    internal static void Credit()
    {
        var cash = Progress.AddCash(CashPerPickup);
        GameManager.instance?.hud.ShowCash(cash);
    }
}

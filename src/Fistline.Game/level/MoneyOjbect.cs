using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A HUD cash animation of the pool; its end credits one pickup.</summary>
public sealed class MoneyOjbect : Behaviour
{
    /// <summary>Cash credited per collected pickup.</summary>
    public const int CashPerPickup = 10;

    /// <summary>A pickup started this animation and it has not paid yet.</summary>
    internal bool owed;

    /// <summary>Invoked at the end of the animation: back to the pool, 10 cash credited and shown.</summary>
    public void AnimationsFinish()
    {
        owed = false;
        sceneObject.SetActive(false);
        Credit();
    }

    /// <summary>
    /// The scene ends with the coin still on its way (a result or the victory shot hid the HUD it
    /// flies on): it pays now, so collected cash never vanishes.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!owed) return;
        owed = false;
        Credit();
    }

    /// <summary>Credits one pickup's cash and shows the new total on the HUD.</summary>
    internal static void Credit()
    {
        var cash = Progress.AddCash(CashPerPickup);
        GameManager.instance?.hud.ShowCash(cash);
    }
}

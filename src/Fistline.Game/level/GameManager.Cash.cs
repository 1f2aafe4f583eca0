using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>Spacing of a drop's pickups along the world x axis.</summary>
    public const float CashSpacing = 3f;
    /// <summary>Seconds between a drop request and its spawn.</summary>
    public const float CashDelay = 3f;

    /// <summary>Drops requested and not yet spawned.</summary>
    public readonly CashDrops cashDrops = new();

    /// <summary>Requests a drop of <paramref name="count"/> pickups at <paramref name="pos"/>, spawned 3 s later.</summary>
    /// <remarks>Each request keeps its own place and count, so enemies falling close together each leave their cash.</remarks>
    public void InstantiateMoneyObject(Vector3 pos, int count)
    {
        cashDrops.Request(pos, count);
        Invoke(nameof(InstantaiteMoney), CashDelay);
    }

    /// <summary>Spawns the oldest waiting drop: a row along x, 3 apart, half a unit above its position.</summary>
    public void InstantaiteMoney()
    {
        if (!cashDrops.TryTake(out var at, out var count) || moneyObject == null) return;
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(at.X + CashSpacing * i, at.Y + 0.5f, at.Z);
            SceneObject.Instantiate(moneyObject, p, Quaternion.Identity);
        }
    }

    /// <summary>Starts the first idle HUD cash animation; false when every one is still running.</summary>
    internal bool StartCashAnimation()
    {
        foreach (var o in cashAnimationObject_gamePlay)
        {
            if (!o.Alive() || o.activeSelf) continue;
            var coin = o.GetComponent<MoneyOjbect>();
            if (coin != null) coin.owed = true;
            o.SetActive(true);
            return true;
        }
        return false;
    }

    /// <summary>Spawns <paramref name="template"/> at the position and rotation of <paramref name="t"/>.</summary>
    public void InstantiateObject(SceneObject? template, Transform? t)
    {
        if (template == null || t == null) return;
        SceneObject.Instantiate(template, t.position, t.rotation);
    }
}

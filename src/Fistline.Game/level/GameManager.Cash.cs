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

    private readonly List<RaycastHit> _coinHits = [];

    /// <summary>Spawns the oldest waiting drop: a row along x, 3 apart, half a unit above its position.</summary>
    /// <remarks>A pickup whose place lies past a wall or a solid prop would never be reached: it takes the mirrored place on −x, or else the drop's own.</remarks>
    public void InstantaiteMoney()
    {
        if (!cashDrops.TryTake(out var at, out var count) || moneyObject == null) return;
        var start = new Vector3(at.X, at.Y + 0.5f, at.Z);
        for (var i = 0; i < count; i++)
            SceneObject.Spawn(moneyObject, CoinPlace(start, CashSpacing * i), Quaternion.Identity);
    }

    private Vector3 CoinPlace(Vector3 start, float offset)
    {
        if (offset <= 0f || Open(start, Vector3.UnitX, offset)) return start + Vector3.UnitX * offset;
        return Open(start, -Vector3.UnitX, offset) ? start - Vector3.UnitX * offset : start;
    }

    /// <summary>No wall, fence or solid prop along the way; fighters, standing or fallen, and moving bodies do not count.</summary>
    private bool Open(Vector3 from, Vector3 direction, float distance)
    {
        Physics.RaycastAll(from, direction, _coinHits, distance);
        foreach (var hit in _coinHits)
        {
            var o = hit.sceneObject;
            if (hit.rigidBody != null || o.CompareTag(Helper.Tags.PLAYER) || o.CompareTag(Helper.Tags.ENEMY) || o.CompareTag(Helper.Tags.DIED)) continue;
            return false;
        }
        return true;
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
        SceneObject.Spawn(template, t.position, t.rotation);
    }
}

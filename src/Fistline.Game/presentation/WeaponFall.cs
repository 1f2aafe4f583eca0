using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// A weapon let go of in the air (dropped by the player, left by a beaten enemy) falls to the
/// ground straight below it, turning to lie flat on the way, and clatters as it lands; its shadow
/// follows it down. A weapon already on the ground only clatters.
/// </summary>
public sealed class WeaponFall : Behaviour
{
    public const float Gravity = 9.81f;
    /// <summary>How far below the weapon the ground is looked for.</summary>
    private const float Reach = 10f;

    private readonly List<RaycastHit> _hits = [];
    private float _ground;
    private float _height;
    private float _speed;
    private Quaternion _from;
    private Quaternion _flat;
    private bool _landed;

    /// <summary>Whether the weapon is still on its way down.</summary>
    public bool falling => enabled && !_landed;

    /// <summary>Lets <paramref name="weapon"/> fall from where it is now.</summary>
    public static void Drop(SceneObject weapon)
    {
        var fall = weapon.GetComponent<WeaponFall>() ?? weapon.AddComponent<WeaponFall>();
        fall.Begin();
    }

    private void Begin()
    {
        enabled = true;
        _landed = false;
        _speed = 0f;
        _ground = Ground();
        _height = transform.position.Y - _ground;
        _from = transform.rotation;
        var along = MathX.Flat(transform.forward);
        if (along.LengthSquared() < 0.01f) along = MathX.Flat(transform.up);
        _flat = MathX.Euler(0f, along.LengthSquared() < 0.01f ? 0f : MathX.YawOf(along), 0f);
        Shadow(follows: true);
        if (_height <= 0.01f) Land();
    }

    protected override void Update()
    {
        if (_landed)
        {
            // The shadow took the landing place in the last frame's LateUpdate.
            Shadow(follows: false);
            enabled = false;
            return;
        }
        var dt = GameTime.deltaTime;
        _speed += Gravity * dt;
        var p = transform.position;
        var y = MathF.Max(_ground, p.Y - _speed * dt);
        transform.position = new Vector3(p.X, y, p.Z);
        transform.rotation = Quaternion.Slerp(_from, _flat, 1f - MathX.Clamp01((y - _ground) / _height));
        if (y <= _ground) Land();
    }

    private void Land()
    {
        var p = transform.position;
        transform.SetPositionAndRotation(new Vector3(p.X, _ground, p.Z), _flat);
        _landed = true;
        GameManager.instance?.AddAudio(transform.position, SoundBank.weaponDropSound);
    }

    private void Shadow(bool follows)
    {
        var shadow = GetComponent<BlobShadow>();
        if (shadow != null) shadow.follows = follows;
    }

    /// <summary>The height of the first solid thing below that is neither this weapon nor a fighter; the weapon's own height without one.</summary>
    private float Ground()
    {
        Physics.RaycastAll(transform.position + new Vector3(0, 0.5f, 0), -Vector3.UnitY, _hits, Reach);
        foreach (var hit in _hits)
        {
            if (hit.transform.IsChildOf(transform) || hit.sceneObject.GetComponentInParent<EnemySettings>() != null
                || hit.sceneObject.GetComponentInParent<vMeleeCombatInput>() != null) continue;
            return MathF.Min(hit.point.Y, transform.position.Y);
        }
        return transform.position.Y;
    }
}

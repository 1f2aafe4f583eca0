using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Keeps a posed display model alive: the hips bob with a slow breath and the chest and head
/// sway a little round the stance they were built in.
/// </summary>
public sealed class DisplayIdle : Behaviour
{
    public const float BreathSeconds = 2.6f;

    public Transform? hips, chest, head;
    /// <summary>Where in the breath the model starts, so models side by side do not move as one.</summary>
    public float phase;

    private Vector3 _hipsAt;
    private Quaternion _chest = Quaternion.Identity, _head = Quaternion.Identity;
    private float _t;

    protected override void Start()
    {
        if (hips != null) _hipsAt = hips.localPosition;
        if (chest != null) _chest = chest.localRotation;
        if (head != null) _head = head.localRotation;
    }

    protected override void Update()
    {
        _t += GameTime.deltaTime;
        var a = 2f * MathF.PI * (_t / BreathSeconds + phase);
        if (hips != null) hips.localPosition = _hipsAt + new Vector3(0, 0.012f * MathF.Sin(a), 0);
        if (chest != null) chest.localRotation = _chest * MathX.Euler(-1.8f * MathF.Sin(a), 1.5f * MathF.Sin(a * 0.5f), 0);
        if (head != null) head.localRotation = _head * MathX.Euler(1.2f * MathF.Sin(a + 0.6f), 3f * MathF.Sin(a * 0.37f), 0);
    }
}

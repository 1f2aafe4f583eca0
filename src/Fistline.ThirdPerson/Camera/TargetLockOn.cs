using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// Picks the follow camera's lock target: the nearest live object tagged <see cref="targetTag"/>
/// within <see cref="range"/> of the camera's fighter, looked up again every
/// <see cref="rescanInterval"/> seconds. A target that dies, leaves or is retagged is dropped.
/// Disabling the component lets go of the target.
/// </summary>
public sealed class TargetLockOn : Behaviour
{
    public string targetTag = "Enemy";
    public float range = 8f;
    public float rescanInterval = 0.25f;
    /// <summary>When clear, the target is only what <see cref="SetTarget"/> gives.</summary>
    public bool autoSelect = true;
    public FollowCamera? followCamera;

    private readonly List<SceneObject> _candidates = new(16);
    private float _nextScan;

    public Transform? currentTarget => followCamera?.lockTarget;

    protected override void Awake() => followCamera ??= GetComponent<FollowCamera>();

    protected override void OnDisable()
    {
        if (followCamera != null) followCamera.lockTarget = null;
    }

    public void SetTarget(Transform? t)
    {
        if (followCamera != null) followCamera.lockTarget = t;
    }

    protected override void Update()
    {
        if (followCamera == null) return;
        var t = followCamera.lockTarget;
        if (t != null && !Valid(t.sceneObject)) followCamera.lockTarget = null;
        if (!autoSelect || GameTime.time < _nextScan) return;
        _nextScan = GameTime.time + rescanInterval;
        followCamera.lockTarget = Nearest();
    }

    private Transform? Nearest()
    {
        var me = followCamera!.target;
        if (me == null) return null;
        SceneObject.FindAllWithTag(targetTag, _candidates);
        Transform? best = null;
        var bestDistance = range * range;
        foreach (var o in _candidates)
        {
            var d = Vector3.DistanceSquared(MathX.Flat(o.transform.position), MathX.Flat(me.position));
            if (d > bestDistance) continue;
            bestDistance = d;
            best = o.transform;
        }
        return best;
    }

    private bool Valid(SceneObject o) => o.Alive() && o.activeInHierarchy && o.CompareTag(targetTag);
}

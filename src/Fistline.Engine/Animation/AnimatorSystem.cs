namespace Fistline.Engine;

/// <summary>
/// Advances every enabled animator once a frame in the animation phase, in the order they were
/// enabled, by the scaled frame time (a time scale of 0 freezes them).
/// </summary>
public sealed class AnimatorSystem : WorldSystem
{
    private readonly List<Animator?> _animators = [];
    private bool _holes;

    /// <summary>After navigation agents and other animation-phase systems have moved their objects.</summary>
    public override FrameSlot slot => FrameSlot.Animation;

    public int count { get; private set; }

    internal void Register(Animator a)
    {
        if (a.registryIndex >= 0) return;
        a.registryIndex = _animators.Count;
        _animators.Add(a);
        count++;
    }

    internal void Unregister(Animator a)
    {
        if (a.registryIndex < 0) return;
        _animators[a.registryIndex] = null;
        a.registryIndex = -1;
        count--;
        _holes = true;
    }

    protected internal override void AnimationStep(float dt)
    {
        // Animators enabled during the pass start next frame; ones disabled leave a hole.
        var n = _animators.Count;
        for (var i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            try
            {
                a.Advance(dt);
            }
            catch (Exception e) when (!world.rethrowExceptions)
            {
                Log.Error($"{a}: {e}");
            }
        }
        if (_holes) Compact();
    }

    private void Compact()
    {
        _holes = false;
        var w = 0;
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            a.registryIndex = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
    }
}

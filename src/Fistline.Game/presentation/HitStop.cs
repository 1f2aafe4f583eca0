using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Hit-stop: when a strike lands, the striker's and the struck fighter's animators hold still for
/// a few frames, so the blow reads as weight; longer on a knock-down and on the finishing move.
/// Frames are counted whatever the time scale. An animator whose speed someone else changes
/// during the stop keeps that speed when the stop ends.
/// </summary>
[SingleInstance]
public sealed class HitStop : Behaviour
{
    public const int StrikeFrames = 4;
    public const int KnockDownFrames = 8;
    public const int FinishFrames = 14;

    private readonly List<Stop> _stops = new(8);

    public static HitStop? instance => World.CurrentSingle<HitStop>();

    /// <summary>Holds both fighters' animators for <paramref name="frames"/> frames (either may be null).</summary>
    public static void Land(Animator? striker, Animator? struck, int frames)
    {
        var stop = instance;
        if (stop == null) return;
        stop.Hold(striker, frames);
        stop.Hold(struck, frames);
    }

    /// <summary>Animators held still now.</summary>
    public int holding => _stops.Count;

    private void Hold(Animator? anim, int frames)
    {
        if (anim == null || frames <= 0) return;
        for (var i = 0; i < _stops.Count; i++)
        {
            if (!ReferenceEquals(_stops[i].anim, anim)) continue;
            _stops[i] = _stops[i] with { framesLeft = Math.Max(_stops[i].framesLeft, frames) };
            return;
        }
        _stops.Add(new Stop(anim, anim.speed, frames));
        anim.speed = 0f;
    }

    protected override void LateUpdate()
    {
        for (var i = _stops.Count - 1; i >= 0; i--)
        {
            var s = _stops[i];
            if (--s.framesLeft > 0)
            {
                _stops[i] = s;
                continue;
            }
            _stops.RemoveAt(i);
            if (s.anim.speed == 0f) s.anim.speed = s.speed;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var s in _stops)
            if (s.anim.speed == 0f) s.anim.speed = s.speed;
        _stops.Clear();
    }

    private record struct Stop(Animator anim, float speed, int framesLeft);
}

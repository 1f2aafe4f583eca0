namespace Fistline.Engine;

/// <summary>
/// The running state machine of one layer of an animator: the current state and its time, and
/// during a cross-fade the destination state, its time and the fade's progress.
/// Events fire for the state being faded to once a fade begins; the state fading out stays silent.
/// </summary>
internal sealed class LayerPlayback(AnimatorLayer layer)
{
    public readonly AnimatorLayer layer = layer;
    public float weight = layer.defaultWeight;

    public AnimatorState current = layer.defaultState;
    public double time;
    /// <summary>The span the current state covered in its last advance (for exit times).</summary>
    private double _lastFrom, _lastTo;
    private bool _eventsFromStart = true;

    public AnimatorState? next;
    public double nextTime;
    private bool _nextEventsFromStart;
    private float _fadeDuration, _fadeElapsed;

    /// <summary>
    /// Event and exit-time windows are shifted by this much normalized time, so a time reached by
    /// summed frame steps that fall a rounding error short still counts in that frame. The windows
    /// still tile the timeline: every time falls in exactly one.
    /// </summary>
    private const double Slack = 1e-6;

    /// <summary>Bumped whenever the playing state changes outside the normal advance (play, cross-fade, restart).</summary>
    public int version { get; private set; }

    public float fadeWeight => next == null ? 0f : _fadeDuration <= 0f ? 1f : MathF.Min(1f, _fadeElapsed / _fadeDuration);

    public void Restart() => Play(layer.defaultState, 0);

    public void Play(AnimatorState state, double normalizedTime)
    {
        current = state;
        time = _lastFrom = _lastTo = normalizedTime;
        _eventsFromStart = true;
        next = null;
        version++;
    }

    /// <summary>Fades to <paramref name="state"/> over <paramref name="seconds"/>; a fade already running hands over from its heavier side.</summary>
    public void CrossFade(AnimatorState state, float seconds, double normalizedTimeOffset)
    {
        if (seconds <= 0f)
        {
            Play(state, normalizedTimeOffset);
            return;
        }
        if (next != null && fadeWeight >= 0.5f)
        {
            current = next;
            time = _lastFrom = _lastTo = nextTime;
            _eventsFromStart = _nextEventsFromStart;
        }
        next = state;
        nextTime = normalizedTimeOffset;
        _nextEventsFromStart = true;
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
        version++;
    }

    /// <summary>Takes a transition if one applies, advances by <paramref name="dt"/> animator seconds and fires events.</summary>
    public void Advance(float dt, Animator owner)
    {
        if (next == null) TryTransition(owner);

        var from = time;
        time += Step(current, dt, owner);
        if (next != null)
        {
            var firing = next;
            var nextFrom = nextTime;
            nextTime += Step(next, dt, owner);
            var nextTo = nextTime;
            var inclusive = _nextEventsFromStart;
            if (nextTime > nextFrom) _nextEventsFromStart = false;
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration)
            {
                current = next;
                time = nextTime;
                _lastFrom = nextFrom;
                _lastTo = nextTime;
                _eventsFromStart = _nextEventsFromStart;
                next = null;
            }
            else
            {
                _lastFrom = from;
                _lastTo = time;
            }
            FireEvents(firing, nextFrom, nextTo, inclusive, owner);
        }
        else
        {
            _lastFrom = from;
            _lastTo = time;
            var inclusive = _eventsFromStart;
            if (time > from) _eventsFromStart = false;
            FireEvents(current, from, time, inclusive, owner);
        }
    }

    private static double Step(AnimatorState s, float dt, Animator owner) => (double)dt * s.speed / owner.LengthOf(s);

    private void TryTransition(Animator owner)
    {
        foreach (var t in layer.anyStateArray)
        {
            if (t.destination == current && !t.canTransitionToSelf) continue;
            if (!Holds(t, owner)) continue;
            Take(t, owner);
            return;
        }
        foreach (var t in current.transitionArray)
        {
            if (!Holds(t, owner)) continue;
            Take(t, owner);
            return;
        }
    }

    private bool Holds(AnimatorTransition t, Animator owner) =>
        (t.exitTime is not { } exit || ExitReached(exit)) && owner.ConditionsHold(t.conditionArray);

    /// <summary>A non-looping state stays past its exit time; a looping one reaches it once per pass.</summary>
    private bool ExitReached(float exit)
    {
        var from = _lastFrom + Slack;
        var to = _lastTo + Slack;
        if (to < exit) return false;
        if (!current.loop) return true;
        return Math.Floor(to - exit) > Math.Floor(from - exit) || from < exit;
    }

    private void Take(AnimatorTransition t, Animator owner)
    {
        owner.ConsumeTriggers(t.conditionArray);
        var offset = t.syncPhase ? (current.loop ? time - Math.Floor(time) : Math.Clamp(time, 0, 1)) : t.offset;
        CrossFade(t.destination, t.duration * t.destination.length, offset);
    }

    /// <summary>Fires the state's events whose times (repeated each pass of a loop) lie in (from, to], or [from, to] on its first advance.</summary>
    private void FireEvents(AnimatorState state, double from, double to, bool inclusive, Animator owner)
    {
        var events = state.eventArray;
        if (events.Length == 0 || !(to > from)) return;
        from += inclusive ? -Slack : Slack;
        to += Slack;
        var v = version;
        var lastPass = state.loop ? Math.Floor(to) : 0;
        for (var pass = state.loop ? Math.Floor(from) : 0; pass <= lastPass; pass++)
        {
            foreach (var e in events)
            {
                var at = pass + e.time;
                if (at <= from) continue;
                if (at > to) break;
                if (!owner.FireEvent(e, this) || version != v) return;
            }
        }
    }
}

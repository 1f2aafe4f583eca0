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

    /// <summary>Exit-time transitions one update may take in a row (a chain of zero-length states stops here).</summary>
    private const int MaxHandOvers = 8;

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

    /// <summary>
    /// Takes a transition if one applies, advances by <paramref name="dt"/> animator seconds and
    /// fires events. An exit time reached inside the step is taken at the moment it is reached and
    /// the rest of the step goes to the destination, so a chain of exit-time states keeps the
    /// same rhythm whatever the frame time.
    /// </summary>
    public void Advance(float dt, Animator owner)
    {
        if (next == null) TryTransition(owner);
        var left = (double)dt;
        for (var handOver = 0; ; handOver++)
        {
            if (next != null)
            {
                if (!AdvanceFade(ref left, owner) || next != null || left <= 0) return;
                continue;
            }
            var from = time;
            var span = Step(current, left, owner);
            var to = from + span;
            var at = to;
            var exit = span > 0 && handOver < MaxHandOvers ? FirstExitWithin(from, to, owner, out at) : null;
            if (exit == null)
            {
                AdvanceCurrent(from, to, owner);
                return;
            }
            var v = version;
            if (!AdvanceCurrent(from, at, owner) || version != v) return;
            left *= Math.Max(0.0, to - at) / span;
            Take(exit, owner);
        }
    }

    /// <summary>Moves the current state over (from, to] and fires its events; false when a handler took the layer away.</summary>
    private bool AdvanceCurrent(double from, double to, Animator owner)
    {
        time = to;
        _lastFrom = from;
        _lastTo = to;
        var inclusive = _eventsFromStart;
        if (to > from) _eventsFromStart = false;
        return FireEvents(current, from, to, inclusive, owner);
    }

    /// <summary>Runs the fade for as much of <paramref name="left"/> as it still needs; the destination
    /// becomes the current state when it ends. False when a handler took the layer away.</summary>
    private bool AdvanceFade(ref double left, Animator owner)
    {
        var firing = next!;
        var fadeLeft = Math.Max(0.0, (double)_fadeDuration - _fadeElapsed);
        var ending = left >= fadeLeft;
        var seg = ending ? fadeLeft : left;
        left -= seg;
        var from = time;
        time += Step(current, seg, owner);
        var nextFrom = nextTime;
        nextTime += Step(firing, seg, owner);
        var nextTo = nextTime;
        var inclusive = _nextEventsFromStart;
        if (nextTime > nextFrom) _nextEventsFromStart = false;
        _fadeElapsed += (float)seg;
        if (ending)
        {
            current = firing;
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
        var v = version;
        return FireEvents(firing, nextFrom, nextTo, inclusive, owner) && version == v;
    }

    /// <summary>
    /// The exit-time transition of the current state reached first within (from, to] whose
    /// conditions hold, and the normalized time it is reached at (a non-looping state already past
    /// its exit time reaches it at once). Any-state transitions come first among equal times.
    /// </summary>
    private AnimatorTransition? FirstExitWithin(double from, double to, Animator owner, out double at)
    {
        AnimatorTransition? best = null;
        at = double.PositiveInfinity;
        foreach (var t in layer.anyStateArray)
        {
            if (t.destination == current && !t.canTransitionToSelf) continue;
            Consider(t, from, to, owner, ref best, ref at);
        }
        foreach (var t in current.transitionArray) Consider(t, from, to, owner, ref best, ref at);
        return best;
    }

    private void Consider(AnimatorTransition t, double from, double to, Animator owner, ref AnimatorTransition? best, ref double at)
    {
        if (t.exitTime is not { } exit) return;
        double reached;
        if (!current.loop) reached = Math.Max(exit, from);
        else
        {
            var pass = Math.Max(0.0, Math.Floor(from + Slack - exit) + 1);
            reached = exit + pass;
        }
        if (reached > to + Slack || reached >= at || !owner.ConditionsHold(t.conditionArray)) return;
        best = t;
        at = Math.Min(reached, to);
    }

    private static double Step(AnimatorState s, double dt, Animator owner) => dt * s.speed / owner.LengthOf(s);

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
    /// <summary>A loop's first pass starts at its own time, so an event at 1.0 of the pass before
    /// (the same instant as 0.0) does not also fire on entry. False when a handler took the layer away.</summary>
    private bool FireEvents(AnimatorState state, double from, double to, bool inclusive, Animator owner)
    {
        var events = state.eventArray;
        if (events.Length == 0 || !(to > from)) return true;
        var firstPass = state.loop ? Math.Floor(from + Slack) : 0;
        from += inclusive ? -Slack : Slack;
        to += Slack;
        var v = version;
        var lastPass = state.loop ? Math.Floor(to) : 0;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            foreach (var e in events)
            {
                var at = pass + e.time;
                if (at <= from) continue;
                if (at > to) break;
                if (!owner.FireEvent(e, this)) return false;
                if (version != v) return true;
            }
        }
        return true;
    }
}

/*
 * Steps enumerators across frames for the behaviours that own them. Start runs the first step at
 * once, and Run then checks each listed routine once per pass and advances those whose wait is
 * over. Advance records what the body yielded as a wait on the Routine, which the next Run reads.
 * Ending a routine only marks it done; Run drops marked ones after its loop.
 */
using System.Collections;

namespace Fistline.Engine;

/// <summary>Waits the given scaled seconds inside a routine.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Waits inside a routine until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}

/// <summary>
/// A resumable routine started by a behaviour. Yield <c>null</c> for one frame, a
/// <see cref="WaitSeconds"/>, a <see cref="WaitUntil"/>, another routine, or a nested enumerator.
/// </summary>
public sealed class Routine
{
    internal readonly Behaviour owner;
    /// <summary>
    /// Nested enumerators, innermost on top; the one below continues when the top ends, and the
    /// routine is done when none is left.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt;
    internal Routine? waitFor;
    internal WaitUntil? waitUntil;
    internal int lastStepFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool isDone { get; internal set; }
}

internal sealed class RoutineRunner(World world)
{
    private readonly List<Routine> _routines = [];
    private bool _anyDone;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // An inactive or destroyed owner gets a routine already done, whose body never runs.
        if (owner.isDestroyed || !owner.sceneObject.activeInHierarchy)
        {
            r.isDone = true;
            return r;
        }
        // Listed before its first step, so a StopAll made from inside that step finds it.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        r.isDone = true;
        _anyDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (r.owner != owner || r.isDone) continue;
            r.isDone = true;
            _anyDone = true;
        }
    }

    public void Run()
    {
        var frame = world.time.frameCount;
        var now = world.time.timeAsDouble + GameClock.TimeEpsilon;
        // Routines started during this pass land beyond count and have already had their first
        // step.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.isDone) continue;
            // Deactivating the owner ends the routine for good; activating it again doesn't resume
            // it.
            if (r.owner.isDestroyed || !r.owner.sceneObject.activeInHierarchy) { Stop(r); continue; }
            // A routine started earlier in this frame waits for the next one.
            if (r.lastStepFrame == frame) continue;
            // A waiter listed before the routine it waits for notices the end one frame later.
            if (r.waitFor is { isDone: false }) continue;
            if (r.waitUntil != null && !r.waitUntil.condition()) continue;
            if (now < r.resumeAt) continue;
            Advance(r);
        }
        if (_anyDone)
        {
            _anyDone = false;
            _routines.RemoveAll(static r => r.isDone);
        }
    }

    private void Advance(Routine r)
    {
        r.lastStepFrame = world.time.frameCount;
        r.waitFor = null;
        r.waitUntil = null;
        r.resumeAt = 0;
        while (!r.isDone)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!world.rethrowExceptions)
            {
                Log.Error($"{r.owner}: routine failed: {e}");
                Stop(r);
                return;
            }
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) Stop(r);
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds w:
                    // Inside a delayed call the time is that call's due time: due at 1.00 in a
                    // frame ending at 1.02, a 0.5 wait ends at 1.50.
                    r.resumeAt = world.time.timeAsDouble + w.seconds;
                    return;
                case WaitUntil u:
                    // A wait already met costs no frame: the loop steps the body again at once.
                    if (u.condition()) continue;
                    r.waitUntil = u;
                    return;
                case Routine other:
                    if (other.isDone) continue;
                    r.waitFor = other;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }
}

using Fistline.Engine;

namespace Fistline.Game;

/// <summary>How hard a level's crowd presses: attackers at once, the rest between turns, strikes per turn.</summary>
/// <param name="attackers">Enemies that may hold a turn (close in and strike) at the same time.</param>
/// <param name="rest">Seconds after a turn ends before the next enemy is given one.</param>
/// <param name="strikesPerTurn">Strikes a turn lasts at most; the series may end it sooner.</param>
/// <param name="grace">Seconds of a first contact (<see cref="EnemyTurns.inGrace"/>) in which one enemy at a time strikes; 0 for none.</param>
/// <param name="biteGap">Seconds after a hyena's turn before any hyena is given another, so a pack bites in turn with the fighters rather than one bite after another.</param>
public readonly record struct FightTuning(int attackers, float rest, int strikesPerTurn, float grace = 0f, float biteGap = FightTuning.BiteGap)
{
    /// <summary>The pack's usual gap between two hyenas' turns.</summary>
    public const float BiteGap = 4f;

    /// <summary>Without a level's own values: two attackers, a short rest, whole series.</summary>
    public static readonly FightTuning Default = new(2, 0.6f, 4);
}

/// <summary>
/// The turn-taking of a level's crowd: a few enemies at a time hold a turn, close in and strike
/// their series (a hyena darts in for one bite); the others wait round the player until their
/// turn comes. Turns go to the enemy
/// in reach of the player first (the one the player is fighting), then to the one that has waited
/// longest, one at a time, and a new turn starts only <see cref="FightTuning.rest"/> seconds
/// after the last ended. Two strikes of different enemies never start within
/// <see cref="StrikeBeat"/> seconds of each other, so every wind-up can be read. The requests of
/// one frame are decided at the first request of the next, so the update order of the brains
/// does not matter.
/// </summary>
public sealed class EnemyTurns : WorldSystem
{
    /// <summary>Seconds between two turns given out, so two attackers never arrive together.</summary>
    public const float GrantGap = 0.5f;
    /// <summary>Seconds between the starts of two strikes of different enemies.</summary>
    public const float StrikeBeat = 0.4f;
    /// <summary>A turn held this long without reaching the player (held off, or the player keeps away) is handed on.</summary>
    public const float IdleTurnLimit = 5f;

    /// <summary>
    /// A first contact: once no enemy has held a turn for <see cref="Lull"/> seconds (a group just
    /// woken, the player back from a walk), for <see cref="FightTuning.grace"/> seconds from its
    /// first strike (and while that strike is on its way) only one
    /// enemy at a time holds a turn, after at least <see cref="GraceRest"/> seconds of rest and for
    /// <see cref="GraceStrikes"/> strikes at most, so a fresh group opens one blow at a time
    /// instead of all at once.
    /// </summary>
    public const float Lull = 6f;
    public const float GraceRest = 2.5f;
    /// <summary>Strikes a turn lasts at most during a first contact.</summary>
    public const int GraceStrikes = 1;

    /// <summary>Radians kept between the sides from which two attackers come at the player.</summary>
    public const float SlotGap = 75f * MathF.PI / 180f;

    public FightTuning tuning = FightTuning.Default;

    private readonly List<Turn> _holders = [];
    private readonly List<Asker> _waiting = [];
    private float _lastEnd = float.NegativeInfinity;
    private float _lastGrant = float.NegativeInfinity;
    private float _lastStrike = float.NegativeInfinity;
    private float _lastBite = float.NegativeInfinity;
    private Behaviour? _lastStriker;
    private float _respiteUntil = float.NegativeInfinity;
    private float _contactSince = float.NegativeInfinity;
    /// <summary>The fresh contact's first strike is still to come; the grace is counted from it.</summary>
    private bool _contactOpening;
    private int _frame = -1;

    private struct Turn
    {
        public Behaviour brain;
        /// <summary>The side (a bearing round the player, radians) the holder comes at the player from.</summary>
        public float slot;
        /// <summary>Last time the holder stood in reach of the player or struck.</summary>
        public float progress;
        public int strikes;
    }

    private struct Asker
    {
        public Behaviour brain;
        public float since;
        public int frame;
        public bool inReach;
    }

    /// <summary>No turns for now: every holder's turn ends and none is given out for a while.</summary>
    public bool respite => GameTime.time < _respiteUntil;

    /// <summary>Ends every turn and gives none out for <paramref name="seconds"/> (the player has just come back into the fight).</summary>
    public void Respite(float seconds)
    {
        while (_holders.Count > 0) Release(_holders[^1].brain);
        _respiteUntil = GameTime.time + seconds;
    }

    /// <summary>True during the grace of a fresh contact (<see cref="Lull"/>).</summary>
    public bool inGrace => tuning.grace > 0f && (_contactOpening || GameTime.time - _contactSince < tuning.grace);

    /// <summary>Enemies holding a turn now.</summary>
    public int holders => _holders.Count;

    public bool Holds(Behaviour brain) => IndexOf(brain) >= 0;

    /// <summary>A waiting enemy asks for a turn; <paramref name="inReach"/> puts it first in line.</summary>
    public void Ask(Behaviour brain, bool inReach)
    {
        Roll();
        if (Holds(brain)) return;
        var now = GameTime.time;
        for (var i = 0; i < _waiting.Count; i++)
        {
            if (!ReferenceEquals(_waiting[i].brain, brain)) continue;
            _waiting[i] = _waiting[i] with { frame = GameTime.frameCount, inReach = inReach };
            return;
        }
        _waiting.Add(new Asker { brain = brain, since = now, frame = GameTime.frameCount, inReach = inReach });
    }

    /// <summary>True when a strike of <paramref name="brain"/> may start now (the beat since another enemy's strike is over).</summary>
    public bool MayStrike(Behaviour brain) =>
        ReferenceEquals(_lastStriker, brain) || GameTime.time - _lastStrike >= StrikeBeat;

    /// <summary>A strike of the turn's holder has started; the last strike of the turn ends it.</summary>
    public void Struck(Behaviour brain)
    {
        _lastStrike = GameTime.time;
        _lastStriker = brain;
        if (_contactOpening)
        {
            _contactOpening = false;
            _contactSince = GameTime.time;
        }
        var i = IndexOf(brain);
        if (i < 0) return;
        var t = _holders[i];
        t.strikes++;
        t.progress = GameTime.time;
        _holders[i] = t;
        if (t.strikes >= (inGrace ? Math.Min(GraceStrikes, tuning.strikesPerTurn) : tuning.strikesPerTurn)) Release(brain);
    }

    /// <summary>The bearing round the player (radians) from which <paramref name="brain"/>, holding a turn, comes at the player; kept clear of the other attackers' sides.</summary>
    public float Slot(Behaviour brain)
    {
        var i = IndexOf(brain);
        return i >= 0 ? _holders[i].slot : 0f;
    }

    /// <summary>Moves the side of <paramref name="brain"/>'s approach round the player (held off on its way in), keeping clear of the others.</summary>
    public void Shift(Behaviour brain, float radians)
    {
        var i = IndexOf(brain);
        if (i >= 0) _holders[i] = _holders[i] with { slot = FreeSlot(_holders[i].slot + radians, i) };
    }

    /// <summary>The holder stands in reach of the player (waiting for the player to be free keeps the turn).</summary>
    public void InReach(Behaviour brain)
    {
        var i = IndexOf(brain);
        if (i >= 0) _holders[i] = _holders[i] with { progress = GameTime.time };
    }

    /// <summary>Ends the turn of <paramref name="brain"/> (its series is over, it walks back, falls or is switched off) and takes it out of the line.</summary>
    public void Release(Behaviour brain)
    {
        var i = IndexOf(brain);
        if (i >= 0)
        {
            _holders.RemoveAt(i);
            _lastEnd = GameTime.time;
            if (brain is Heyna) _lastBite = GameTime.time;
        }
        for (var k = _waiting.Count - 1; k >= 0; k--)
            if (ReferenceEquals(_waiting[k].brain, brain)) _waiting.RemoveAt(k);
    }

    protected override void OnSceneUnloaded()
    {
        _holders.Clear();
        _waiting.Clear();
        _lastEnd = _lastGrant = _lastStrike = _lastBite = _respiteUntil = _contactSince = float.NegativeInfinity;
        _lastStriker = null;
        _contactOpening = false;
    }

    /// <summary>Once a frame: drops holders gone or idle too long and askers that stopped asking, then hands out a free turn.</summary>
    private void Roll()
    {
        var frame = GameTime.frameCount;
        if (frame == _frame) return;
        _frame = frame;
        var now = GameTime.time;
        for (var i = _holders.Count - 1; i >= 0; i--)
        {
            var t = _holders[i];
            if (!t.brain.isActiveAndEnabled || now - t.progress > IdleTurnLimit) Release(t.brain);
        }
        for (var k = _waiting.Count - 1; k >= 0; k--)
            if (_waiting[k].frame < frame - 1 || !_waiting[k].brain.isActiveAndEnabled) _waiting.RemoveAt(k);
        var fresh = _holders.Count == 0 && now - _lastEnd >= Lull && now - _lastGrant >= Lull;
        var grace = !fresh && inGrace;
        var attackers = grace ? 1 : tuning.attackers;
        var rest = grace ? MathF.Max(tuning.rest, GraceRest) : tuning.rest;
        if (respite || _holders.Count >= attackers || now - _lastEnd < rest || now - _lastGrant < GrantGap) return;
        var best = -1;
        var packWaits = now - _lastBite < tuning.biteGap;
        for (var k = 0; k < _waiting.Count; k++)
        {
            if (packWaits && _waiting[k].brain is Heyna) continue;
            if (best < 0) { best = k; continue; }
            var a = _waiting[k];
            var b = _waiting[best];
            if (a.inReach != b.inReach ? a.inReach : a.since < b.since) best = k;
        }
        if (best < 0) return;
        var brain = _waiting[best].brain;
        _waiting.RemoveAt(best);
        _holders.Add(new Turn { brain = brain, progress = now, slot = FreeSlot(Bearing(brain), -1) });
        if (fresh)
        {
            _contactSince = now;
            _contactOpening = true;
        }
        _lastGrant = now;
    }

    private static float Bearing(Behaviour brain)
    {
        var player = vMeleeCombatInput.instance;
        if (player == null) return 0f;
        var d = brain.transform.position - player.transform.position;
        return MathF.Atan2(d.X, d.Z);
    }

    /// <summary>The bearing nearest <paramref name="wanted"/> at least <see cref="SlotGap"/> from every other holder's (holder <paramref name="self"/> left out).</summary>
    private float FreeSlot(float wanted, int self)
    {
        const float step = MathF.PI / 12f;
        for (var k = 0; k <= 12; k++)
        {
            for (var sign = 1; sign >= -1; sign -= 2)
            {
                var a = wanted + sign * k * step;
                var free = true;
                for (var i = 0; i < _holders.Count && free; i++)
                    free = i == self || Gap(a, _holders[i].slot) >= SlotGap;
                if (free) return a;
                if (k == 0) break;
            }
        }
        return wanted;
    }

    private static float Gap(float a, float b)
    {
        var d = MathF.Abs(a - b) % MathF.Tau;
        return d > MathF.PI ? MathF.Tau - d : d;
    }

    private int IndexOf(Behaviour brain)
    {
        for (var i = 0; i < _holders.Count; i++)
            if (ReferenceEquals(_holders[i].brain, brain)) return i;
        return -1;
    }
}

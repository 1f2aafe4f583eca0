using System.Numerics;

namespace Fistline.Engine;

/// <summary>When an agent counts as arrived: stopped where asked, or held off as near as it can get.</summary>
public sealed partial class NavAgent
{
    /// <summary>An arrival counts within this of the stopping distance.</summary>
    private const float ArriveSlack = 1e-3f;
    /// <summary>An arrived agent walks again once its destination moves this far from where it
    /// was at the arrival (reached, held off).</summary>
    private const float ArriveRelease = 0.1f;
    private const float HeldRelease = 0.5f;
    /// <summary>A walker touching standing agents that gains less than <see cref="ProgressStep"/>
    /// on its path in <see cref="SettleTime"/> has come as near as it can: it is held off.</summary>
    private const float ProgressStep = 0.05f;
    private const float SettleTime = 0.5f;
    /// <summary>A held-off agent that touches no standing agent for this long walks on.</summary>
    private const float FreeTime = 0.25f;

    private bool _arrived;
    private bool _heldOff;
    private Vector3 _arrivedGoal;
    private Vector3 _restPoint;
    private float _progressMark;
    private float _stall;
    private float _free;

    private void UpdateArrival(float dt)
    {
        if (!hasPath)
        {
            ClearArrival();
            return;
        }
        if (_replanPending) return;
        var remaining = remainingDistance;
        var reached = remaining <= stoppingDistance + ArriveSlack;
        if (_arrived)
        {
            _free = !_heldOff || touchingStanding ? 0f : _free + dt;
            var release = _heldOff ? HeldRelease : ArriveRelease;
            if (FlatDistance(_destination, _arrivedGoal) > release || FlatDistance(_position, _restPoint) > radius || _free >= FreeTime)
            {
                ClearArrival();
                ResetProgress(remaining);
            }
            else if (_heldOff && reached) _heldOff = false;
            return;
        }
        if (reached)
        {
            Arrive(heldOff: false);
            return;
        }
        if (!touchingStanding || isStopped || speed <= 0f || remaining < _progressMark - ProgressStep)
        {
            ResetProgress(remaining);
            return;
        }
        _stall += dt;
        if (_stall >= SettleTime) Arrive(heldOff: true);
    }

    private void Arrive(bool heldOff)
    {
        _arrived = true;
        _heldOff = heldOff;
        _arrivedGoal = _destination;
        _restPoint = _position;
        _free = 0f;
    }

    private void ResetProgress(float remaining)
    {
        _progressMark = remaining;
        _stall = 0f;
    }

    private void ClearArrival()
    {
        _arrived = _heldOff = false;
        _stall = 0f;
        _progressMark = float.PositiveInfinity;
    }
}

namespace Fistline.Engine.Raylib.Input;

/// <summary>
/// Matches the presses the X server reported for one mouse button against the presses raylib
/// saw. Raylib may see a press a frame after the server's event was read, so a server press
/// waits one poll for raylib's; one still unmatched after that was folded away by raylib (pressed
/// and released within a frame) and is reported then, a frame late.
/// </summary>
internal sealed class LostPressFinder
{
    private int _waiting;

    /// <summary>One poll: whether raylib saw a press, and the server's presses read since the last poll. True reports a lost press.</summary>
    public bool Poll(bool raylibPressed, int serverPresses)
    {
        var fresh = serverPresses;
        if (raylibPressed)
        {
            if (_waiting > 0) _waiting--;
            else if (fresh > 0) fresh--;
        }
        var lost = _waiting > 0;
        _waiting = fresh;
        return lost;
    }
}

namespace Eng.Raylib;

/// <summary>
/// Tells, poll by poll, which clicks the window library missed, from the session's raw button edges. The window
/// library reads its events at the end of a frame and the raw edges are read at the start of the next, so the raw
/// edges run up to one poll ahead: a press that came between the two reads shows in the raw edges of this poll and
/// in the library only at the next. A press and release that the library took in one of its reads leave no state
/// there, whether the raw edges showed them in one poll or (the press just before a poll, the release just after)
/// in two. A raw press is therefore kept until the library shows anything of that button (then it saw the press
/// itself) or the raw release comes with the library still showing nothing (then it missed the click).
/// </summary>
internal sealed class MissedClicks
{
    private readonly bool[] _pending = new bool[3];

    /// <summary>
    /// Whether <paramref name="button"/> made a click the library missed, given this poll's raw edges (in order), the
    /// library's state of the button at this poll (any press, release or hold) and whether the pointer is over the
    /// window.
    /// </summary>
    public bool Missed(int button, IReadOnlyList<(int Button, bool Down)> raw, bool librarySeen, bool over)
    {
        if (librarySeen || !over)
        {
            _pending[button] = false;
            return false;
        }
        bool missed = false;
        foreach (var (b, down) in raw)
        {
            if (b != button) continue;
            if (down) _pending[button] = true;
            else if (_pending[button])
            {
                _pending[button] = false;
                missed = true;
            }
        }
        return missed;
    }

    public void Reset() => Array.Clear(_pending);
}

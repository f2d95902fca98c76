namespace Ringsmash.Engine.Platform;

/// <summary>
/// Turns the host's once-a-frame reading of a button (down now; pressed since the last frame) into
/// what the game is told: held or not this frame. Every press reaches the game as at least one
/// frame held and then a release, also a click shorter than a frame (pressed and released between
/// two readings), and a release followed by a new press within one frame is two presses, not one
/// long hold. One latch serves any number of buttons by id.
/// </summary>
public sealed class PointerLatch
{
    private readonly Dictionary<int, (bool Reported, bool Pending)> _state = new();

    /// <summary>Whether button <paramref name="id"/> counts as held this frame.</summary>
    public bool Read(int id, bool downNow, bool pressedSinceLastFrame)
    {
        var (reported, pending) = _state.GetValueOrDefault(id);
        bool held;
        if (reported && (pressedSinceLastFrame || !downNow))
        {
            // Released since the last frame; a press seen as well is told next frame, after the release.
            held = false;
            pending = pressedSinceLastFrame;
        }
        else if (pending)
        {
            held = true;
            pending = false;
        }
        else
            held = downNow || pressedSinceLastFrame;
        if (!held && !pending) _state.Remove(id);
        else _state[id] = (held, pending);
        return held;
    }
}

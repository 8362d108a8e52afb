namespace Thornvale.Platform.Motor;

/// <summary>
/// What a character is asked to do in one motor update. Brains set flags; abilities read them.
/// A human brain's record is cleared by the motor after the abilities ran; an AI brain clears its own.
/// </summary>
public struct CharacterActions
{
    public bool left;
    public bool right;
    public bool up;
    public bool down;
    public bool jumpPressed;
    public bool jumpReleased;

    /// <summary>
    /// With both a press and a release in one record: the release came first (it ends the jump
    /// before, the press starts a new one). Otherwise a press and release in one record are a tap.
    /// </summary>
    public bool jumpReleasedFirst;

    // Kept for brains that want them; none of our abilities reads these.
    public bool dash;
    public bool jetPack;
    public bool interact;

    public void Reset() => this = default;

    /// <summary>-1 for left, +1 for right, 0 for neither or both.</summary>
    public readonly int Horizontal => (right ? 1 : 0) - (left ? 1 : 0);
}

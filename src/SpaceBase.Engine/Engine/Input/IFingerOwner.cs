namespace SpaceBase.Engine;

/// <summary>
/// A component that can hold on to a finger (a button being pressed, a drag, the panning camera).
/// Hosts and the monkey run read it to find fingers that were never given back.
/// </summary>
public interface IFingerOwner
{
    /// <summary>The no-finger value: owns nothing.</summary>
    public const int NoFinger = int.MinValue;

    /// <summary>The id of the finger this component owns now, or <see cref="NoFinger"/>.</summary>
    int OwnedFinger { get; }

    /// <summary>Whether it could take a new finger now; a gate (the first-run tutorial) may keep it shut.</summary>
    bool TakesFingers => true;
}

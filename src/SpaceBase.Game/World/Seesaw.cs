using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>The seesaw rocks, with its creak, only while both seats are taken.</summary>
public sealed class Seesaw : Behaviour
{
    public Transform? Left, Right;
    /// <summary>The rocking, set up paused by the scene; played and paused here.</summary>
    [NotCloned] public Tween? TweenAnimation;
    public AudioSource? _audio;

    /// <summary>True when both seats hold something.</summary>
    public bool BothTaken => Left != null && Right != null && Taken(Left) && Taken(Right);

    protected override void Update()
    {
        if (!BothTaken)
        {
            _audio?.Pause();
            TweenAnimation?.Pause();
            return;
        }
        TweenAnimation?.Play();
        if (_audio != null && !_audio.isPlaying) _audio.Play();
    }

    // A seat's own picture is not a rider: only a world object counts.
    private static bool Taken(Transform seat)
    {
        foreach (var c in seat.Children)
            if (c.GetComponent<OrderContrl>() != null) return true;
        return false;
    }
}

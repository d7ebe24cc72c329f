using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>Flies while something rides on it: its animation plays while it has a rider and pauses when it has none.</summary>
public sealed class Fly : Behaviour
{
    public bool isHave;
    /// <summary>The flight, set up paused by the scene.</summary>
    [NotCloned] public Tween? _animation;

    protected override void Update()
    {
        bool riding = Rider();
        if (riding && !isHave)
        {
            _animation?.Play();
            isHave = true;
        }
        else if (!riding && isHave)
        {
            _animation?.Pause();
            isHave = false;
        }
    }

    private bool Rider()
    {
        foreach (var c in transform.Children)
            if (c.GetComponent<OrderContrl>() != null) return true;
        return false;
    }
}

using System.Numerics;

namespace SpaceBase.Engine.Tween;

/// <summary>Tweens of any value, and the operations on all tweens of the current world.</summary>
public static class Tweens
{
    private static TweenManager M => World.Current.Tweens;

    /// <summary>Tweens a float from its value at start (read through <paramref name="get"/>) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration)
        => new FloatTween(get, set, end, duration);

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
        => new Vector2Tween(get, set, end, duration);

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
        => new Vector3Tween(get, set, end, duration);

    public static Tween To(Func<Color> get, Action<Color> set, Color end, float duration)
        => new ColorTween(get, set, end, duration);

    /// <summary>Kills every tween on <paramref name="target"/> (for an object, also those on its components); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => M.Kill(target, complete);

    /// <summary>True while a tween on <paramref name="target"/> is alive and not complete (also in its delay or paused).</summary>
    public static bool IsTweening(object target) => M.IsTweening(target);

    public static void KillAll(bool complete = false) => M.KillAll(complete);

    /// <summary>Tweens that are alive in the current world.</summary>
    public static int ActiveCount => M.ActiveCount;
}

using System.Numerics;

namespace SpaceBase.Engine.Tween;

/// <summary>Tweens of any value, and the operations on all tweens of the current world.</summary>
public static class Tweens
{
    private static TweenManager M => World.Current.Tweens;

    /// <summary>Tweens a float from its value at start (read through <paramref name="get"/>) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration)
        => M.Add(TweenChannel.Float, set, null, duration, new Vector3(end, 0, 0), shape: get);

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
        => M.Add(TweenChannel.Vector2, set, null, duration, new Vector3(end, 0), shape: get);

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
        => M.Add(TweenChannel.Vector3, set, null, duration, end, shape: get);

    public static Tween To(Func<Color> get, Action<Color> set, Color end, float duration)
        => M.Add(TweenChannel.Color, set, null, duration, new Vector3(end.r, end.g, end.b), end.a, get);

    /// <summary>Kills every tween on <paramref name="target"/> (for an object, also those on its components); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => M.Kill(target, complete);

    /// <summary>True while a tween on <paramref name="target"/> is alive and not complete (also in its delay or paused).</summary>
    public static bool IsTweening(object target) => M.IsTweening(target);

    public static void KillAll(bool complete = false) => M.KillAll(complete);

    /// <summary>Tweens that are alive in the current world.</summary>
    public static int ActiveCount => M.ActiveCount;
}

using System.Numerics;

namespace SpaceBase.Engine.Tween;

/// <summary>
/// Tweens on a transform. Each returns the running <see cref="Tween"/>, whose target is the transform; it
/// starts from the value the transform has when the tween starts (after any delay).
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float duration)
        => Make(t, TweenChannel.Position, to, duration);

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration)
        => Make(t, TweenChannel.LocalPosition, to, duration);

    public static Tween TweenMoveX(this Transform t, float to, float duration)
        => Make(t, TweenChannel.PositionX, new Vector3(to, 0, 0), duration);

    public static Tween TweenMoveY(this Transform t, float to, float duration)
        => Make(t, TweenChannel.PositionY, new Vector3(0, to, 0), duration);

    public static Tween TweenMoveZ(this Transform t, float to, float duration)
        => Make(t, TweenChannel.PositionZ, new Vector3(0, 0, to), duration);

    public static Tween TweenLocalMoveX(this Transform t, float to, float duration)
        => Make(t, TweenChannel.LocalPositionX, new Vector3(to, 0, 0), duration);

    public static Tween TweenLocalMoveY(this Transform t, float to, float duration)
        => Make(t, TweenChannel.LocalPositionY, new Vector3(0, to, 0), duration);

    public static Tween TweenLocalMoveZ(this Transform t, float to, float duration)
        => Make(t, TweenChannel.LocalPositionZ, new Vector3(0, 0, to), duration);

    /// <summary>Turns the world rotation to Euler angles in degrees, the short way round on each axis.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration)
        => Make(t, TweenChannel.Rotation, euler, duration);

    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration)
        => Make(t, TweenChannel.LocalRotation, euler, duration);

    /// <summary>Scales the local scale.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration)
        => Make(t, TweenChannel.Scale, to, duration);

    public static Tween TweenScale(this Transform t, float to, float duration)
        => Make(t, TweenChannel.Scale, new Vector3(to), duration);

    /// <summary>
    /// Swings the local position out by <paramref name="punch"/> and back, past the start by
    /// <paramref name="elasticity"/> (0 to 1), with about vibrato × duration swings whose size falls linearly to
    /// nothing; ends exactly at the start.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Shaped(t, OffsetShape.Punch(OffsetChannel.LocalPosition, punch, duration, vibrato, elasticity), duration);

    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Shaped(t, OffsetShape.Punch(OffsetChannel.Scale, punch, duration, vibrato, elasticity), duration);

    /// <summary>Punches the local Euler angles (degrees).</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Shaped(t, OffsetShape.Punch(OffsetChannel.LocalRotation, punch, duration, vibrato, elasticity), duration);

    /// <summary>
    /// Jitters the local position with about vibrato × duration random jolts that fade out; ends exactly at the
    /// start. A single strength shakes x and y (the game is flat; z is depth). <paramref name="randomness"/>
    /// (0 to 180 degrees) is how far each jolt may turn away from straight back.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f)
        => Shaped(t, OffsetShape.Shake(OffsetChannel.LocalPosition, new Vector3(strength, strength, 0), duration, vibrato, randomness), duration);

    /// <summary>Jitters the local position with a strength per axis.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f)
        => Shaped(t, OffsetShape.Shake(OffsetChannel.LocalPosition, strength, duration, vibrato, randomness), duration);

    /// <summary>Jitters the local rotation; a single strength (degrees) turns about z only.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f)
        => Shaped(t, OffsetShape.Shake(OffsetChannel.LocalRotation, new Vector3(0, 0, strength), duration, vibrato, randomness), duration);

    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f)
        => Shaped(t, OffsetShape.Shake(OffsetChannel.LocalRotation, strength, duration, vibrato, randomness), duration);

    /// <summary>Jitters the local scale; a single strength acts on x and y.</summary>
    public static Tween TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f)
        => Shaped(t, OffsetShape.Shake(OffsetChannel.Scale, new Vector3(strength, strength, 0), duration, vibrato, randomness), duration);

    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f)
        => Shaped(t, OffsetShape.Shake(OffsetChannel.Scale, strength, duration, vibrato, randomness), duration);

    /// <summary>
    /// Moves the world position from where it is at start through <paramref name="waypoints"/> in order, at
    /// constant speed along the path.
    /// </summary>
    public static Tween TweenPath(this Transform t, Vector3[] waypoints, float duration, PathKind kind = PathKind.Linear)
        => Path(t, new PathShape(t, waypoints, kind, local: false), duration);

    /// <summary>Like <see cref="TweenPath"/> in local coordinates.</summary>
    public static Tween TweenLocalPath(this Transform t, Vector3[] waypoints, float duration, PathKind kind = PathKind.Linear)
        => Path(t, new PathShape(t, waypoints, kind, local: true), duration);

    private static Tween Make(Transform t, TweenChannel channel, Vector3 end, float duration)
        => World.Current.Tweens.Add(channel, t, t, duration, end);

    private static Tween Shaped(Transform t, OffsetShape shape, float duration)
        => World.Current.Tweens.Add(TweenChannel.Offset, t, t, duration, default, shape: shape);

    private static Tween Path(Transform t, PathShape shape, float duration)
        => World.Current.Tweens.Add(TweenChannel.Path, t, t, duration, default, shape: shape);

    /// <summary>Kills the tweens on this transform; returns how many.</summary>
    public static int TweenKill(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}

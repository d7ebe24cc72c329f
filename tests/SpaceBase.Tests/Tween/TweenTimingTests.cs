/*
 * Checks the values tweens produce over time: easing, delays, loops, turns, several tweens on one
 * target, a scaled parent and plain value tweens. A TweenWorld runs 60 frames to the second, so an
 * expected value is the start plus the change times the eased share of the duration. The curve
 * tests call Easing.Evaluate directly and need no world. Vector3Near and Fmt, at the end, provide
 * tolerant vector comparison and culture-independent number text.
 */
using System.Globalization;
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Tests.Tweening;

public class TweenTimingTests
{
    // Half of a 1 s move from 0 to 10 is 30 frames; the share covered is the curve at 0.5.
    [Theory]
    [InlineData(null, 0.75f)]            // no easing named: out-quad
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    public void ValueAtHalfTimeFollowsTheCurve(Ease? ease, float share)
    {
        using var w = new TweenWorld();
        var tw = w.T.TweenMoveX(10f, 1f);
        // A null row leaves the default easing in place. Out-quad gives 1 - 0.5² = 0.75, so x is
        // 7.5 at half time.
        if (ease is { } e) tw.SetEase(e);
        w.Frames(30);
        Assert.Equal(10f * share, w.T.position.X, 3);
        w.Frames(30);
        Assert.Equal(10f, w.T.position.X);
        Assert.False(tw.IsActive());
    }

    [Theory]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    public void CurvesHaveTheirStandardShape(Ease ease, float atHalf)
    {
        // In and Out forms mirror each other: InBack is 1 - 1.0876975 = -0.0876975. The Back
        // curves leave the range 0 to 1, so results must not be clamped.
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void EveryCurveStartsAtZeroAndEndsAtOne()
    {
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            // The ends must match exactly, even for curves whose formulas could leave a rounding
            // remainder there.
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
        }
        // Between the ends a curve may overshoot; elastic must do so in at least one of the
        // samples from 0.01 to 0.99.
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.OutElastic, i / 100f) > 1f);
    }

    [Fact]
    public void DelayWaitsThenReadsTheStartValueWhenItEnds()
    {
        using var w = new TweenWorld();
        int startedAt = -1;
        var tw = w.T.TweenMoveX(10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => startedAt = w.World.Time.FrameCount);
        w.Frames(10);
        w.T.position = new Vector3(2f, 0, 0);   // moved during the delay: the tween starts from here
        w.Frames(20);
        // The 0.5 s delay is 30 frames, and OnStart runs in the frame that ends it, not when the
        // tween is created.
        Assert.Equal(30, startedAt);
        Assert.Equal(2f, w.T.position.X, 3);
        // Half of the 30 moving frames: 2 + (10 - 2) × 0.5 = 6.
        w.Frames(15);
        Assert.Equal(6f, w.T.position.X, 3);
        Assert.True(tw.IsPlaying());
        w.Frames(15);
        Assert.Equal(10f, w.T.position.X);
        Assert.False(tw.IsActive());
    }

    [Theory]
    [InlineData(3, LoopType.Restart, 90, 10f)]
    [InlineData(2, LoopType.Yoyo, 60, 0f)]
    public void LoopsPlayTheGivenNumberOfTimes(int loops, LoopType type, int framesToEnd, float endX)
    {
        using var w = new TweenWorld();
        int completedAt = -1;
        w.T.TweenMoveX(10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => completedAt = w.World.Time.FrameCount);
        w.Frames(40);
        // Frame 40 is a third into the second loop: going out again (restart) or coming back (yoyo).
        Assert.Equal(type == LoopType.Restart ? 10f / 3f : 20f / 3f, w.T.position.X, 3);
        w.Frames(60);
        // Completion comes after the last loop, not after each one: 3 × 30 = 90 frames or 2 × 30 =
        // 60.
        Assert.Equal(framesToEnd, completedAt);
        Assert.Equal(endX, w.T.position.X, 4);
    }

    [Fact]
    public void TurnsTakeTheShortWayRound()
    {
        using var w = new TweenWorld();
        w.T.localEulerAngles = new Vector3(0, 0, 350f);
        w.T.TweenLocalRotate(new Vector3(0, 0, 10f), 1f).SetEase(Ease.Linear);
        // From 350 to 10 the short way is 20 degrees up through 360, so half way is 0; the long
        // way would pass 180.
        w.Frames(30);
        // Rounding may leave the angle just below 360 or just above 0; normalizing brings both
        // close to 0.
        Assert.Equal(0f, Angles.Normalize180(w.T.localEulerAngles.Z), 2);
        w.Frames(30);
        Assert.Equal(10f, w.T.localEulerAngles.Z, 3);
    }

    [Fact]
    public void SeveralTweensOnOneTargetAllRun()
    {
        using var w = new TweenWorld();
        var x = w.T.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        var y = w.T.TweenLocalMoveY(-4f, 0.5f).SetEase(Ease.Linear);
        var s = w.T.TweenScale(3f, 1f).SetEase(Ease.Linear);
        // A quarter second gives x = 10 × 0.25 = 2.5 and scale 1 + 2 × 0.25 = 1.5, while y, at
        // half of its shorter tween, is -2.
        w.Frames(15);
        Assert.Equal(new Vector3(2.5f, -2f, 0f), w.T.position, new Vector3Near(1e-3f));
        Assert.Equal(1.5f, w.T.localScale.X, 3);
        Assert.True(Tweens.IsTweening(w.T));
        w.Frames(45);
        // The y tween ended at frame 30; its value must hold while the x tween goes on writing the
        // same position.
        Assert.Equal(new Vector3(10f, -4f, 0f), w.T.position);
        Assert.Equal(new Vector3(3f), w.T.localScale);
        Assert.False(x.IsActive() || y.IsActive() || s.IsActive());
        Assert.False(Tweens.IsTweening(w.T));
    }

    [Fact]
    public void MoveUnderAScaledParentReachesTheWorldTarget()
    {
        using var w = new TweenWorld();
        var parent = new GameObject("parent").transform;
        parent.localScale = new Vector3(2f);
        parent.position = new Vector3(5f, 0, 0);
        w.T.SetParent(parent, false);
        w.T.TweenMove(new Vector3(1f, 2f, 0f), 0.5f);
        w.Frames(30);
        Assert.Equal(new Vector3(1f, 2f, 0f), w.T.position, new Vector3Near(1e-5f));
        // World position is the parent's position plus twice the local one, so local x is (1 - 5)
        // / 2 = -2 and local y is 2 / 2 = 1.
        Assert.Equal(new Vector3(-2f, 1f, 0f), w.T.localPosition, new Vector3Near(1e-5f));
    }

    [Fact]
    public void ValueTweensDriveWhatTheSetterWrites()
    {
        using var w = new TweenWorld();
        float f = 2f;
        var c = new Color(1, 0, 0, 1);
        // The getter supplies the start value and the setter receives each new one: from 2 to 4,
        // half way is 3.
        Tweens.To(() => f, v => f = v, 4f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => c, v => c = v, new Color(0, 0, 1, 0), 1f).SetEase(Ease.Linear);
        w.Frames(30);
        Assert.Equal(3f, f, 3);
        Assert.Equal(0.5f, c.a, 3);
        Assert.Equal(0.5f, c.b, 3);
        w.Frames(30);
        Assert.Equal(4f, f);
        Assert.Equal(new Color(0, 0, 1, 0), c);
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b)
        => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    /// <summary>
    /// Vectors within tolerance count as equal but would hash differently, so a constant keeps the
    /// hash consistent with Equals.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

internal static class Fmt
{
    /// <summary>
    /// Writes a decimal point under any culture: 1.6667 becomes "1.67", as the expected callback
    /// logs spell it.
    /// </summary>
    public static string F2(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}

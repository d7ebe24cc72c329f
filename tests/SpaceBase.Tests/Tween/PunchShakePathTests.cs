/*
 * Covers tweens whose value doesn't run straight from start to end: punches and shakes that swing
 * about the start, and moves along a path of waypoints. Each test records the transform after
 * every frame with TweenWorld.Record, then judges the whole series by its last value, its largest
 * distance, its reversals, its spacing or its repeatability.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Tests.Tweening;

public class PunchShakePathTests
{
    /// <summary>
    /// A start away from the default pose shows that the swing is added to it, and that the end
    /// returns to it rather than to zero.
    /// </summary>
    private static readonly Vector3 StartPos = new(1f, 2f, 3f);
    private static readonly Vector3 StartScale = new(2f, 2f, 1f);
    private static readonly Vector3 StartEuler = new(0f, 0f, 30f);

    public static TheoryData<string> Oscillations => new()
    {
        "punch position", "punch scale", "punch rotation", "shake position", "shake rotation", "shake scale",
    };

    [Theory]
    [MemberData(nameof(Oscillations))]
    public void PunchAndShakeMoveThenEndExactlyAtTheStart(string kind)
    {
        using var w = new TweenWorld();
        var t = w.T;
        t.localPosition = StartPos;
        t.localScale = StartScale;
        t.localEulerAngles = StartEuler;
        Func<Vector3> read;
        Vector3 start;
        bool completed = false;
        Tween tw;
        switch (kind)
        {
            case "punch position": tw = t.TweenPunchPosition(new Vector3(0.5f, 0, 0), 0.5f); read = () => t.localPosition; start = StartPos; break;
            case "punch scale": tw = t.TweenPunchScale(new Vector3(0.8f), 0.7f); read = () => t.localScale; start = StartScale; break;
            // The start is read back from the transform before any frame runs, because the exact
            // comparison needs the angles as the transform reports them, not as StartEuler gave
            // them.
            case "punch rotation": tw = t.TweenPunchRotation(new Vector3(0, 0, 20f), 0.5f); read = () => t.localEulerAngles; start = t.localEulerAngles; break;
            case "shake position": tw = t.TweenShakePosition(1f, new Vector3(20f, 0, 0), 8, 80f); read = () => t.localPosition; start = StartPos; break;
            case "shake rotation": tw = t.TweenShakeRotation(0.5f, 15f); read = () => t.localEulerAngles; start = t.localEulerAngles; break;
            default: tw = t.TweenShakeScale(0.5f, 0.3f); read = () => t.localScale; start = StartScale; break;
        }
        tw.OnComplete(() => completed = true);
        // 90 frames outlast the longest case, the 1 s shake of 60 frames, so the last value is
        // taken after the end.
        var values = w.Record(90, read);
        Assert.True(completed);
        Assert.Equal(start, values[^1]);                       // exactly, not nearly
        float maxMove = values.Max(v => Vector3.Distance(v, start));
        // A tween that never wrote anything would pass the end check too; this rules it out.
        Assert.True(maxMove > 0.1f, $"{kind} barely moved ({maxMove})");
        if (kind == "shake position") Assert.All(values, v => Assert.Equal(StartPos.Y, v.Y));   // x-only strength
    }

    // Swings go out along the punch and back past the start; their number follows vibrato × duration.
    [Theory]
    [InlineData(10, 1f, 1f, 9)]
    [InlineData(4, 1f, 1f, 3)]
    [InlineData(10, 0.5f, 1f, 4)]
    [InlineData(10, 1f, 0f, 9)]
    public void PunchSwingsScaleWithVibratoAndDuration(int vibrato, float duration, float elasticity, int reversals)
    {
        using var w = new TweenWorld();
        w.T.TweenPunchPosition(new Vector3(1f, 0, 0), duration, vibrato, elasticity).SetEase(Ease.Linear);
        // Five frames past the end are recorded as well, so the last entry shows the settled
        // value: 65 entries for 1 s, 35 for 0.5 s.
        var xs = w.Record((int)(duration * 60) + 5, () => w.T.localPosition).Select(v => v.X).ToList();
        int turns = 0;
        for (int i = 2; i < xs.Count; i++)
        {
            // a and b are two steps in a row, and a change of sign between them is a turning
            // point. Positions 0, 0.5, 0.9, 0.6 give steps 0.5, 0.4, -0.3: one turn. Steps of
            // zero, as after the end, are not counted.
            float a = xs[i - 1] - xs[i - 2], b = xs[i] - xs[i - 1];
            if (a != 0 && b != 0 && MathF.Sign(a) != MathF.Sign(b)) turns++;
        }
        // In each row the count is vibrato × duration less one: 10 × 0.5 - 1 = 4.
        Assert.Equal(reversals, turns);
        Assert.True(xs.Max() > 0.8f);
        // Elasticity 0 keeps the swings on the punch side of the start; elasticity 1 takes them
        // back by more than half the punch.
        if (elasticity == 0f) Assert.True(xs.Min() >= 0f);
        else Assert.True(xs.Min() < -0.5f);
        Assert.Equal(0f, xs[^1]);
    }

    [Fact]
    public void ShakeFadesOutAndRepeatsWithTheSameSeed()
    {
        // Each run gets a fresh world, so the seed is the only input that differs between runs.
        List<Vector3> Run(int seed)
        {
            using var w = new TweenWorld(seed);
            w.T.TweenShakePosition(2f, 1f, 10, 90f).SetEase(Ease.Linear);
            return w.Record(120, () => w.T.localPosition);
        }
        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
        // Compares the largest offset in the first 30 of 120 frames with that in the last 30,
        // which must be less than half as large.
        float early = a.Take(30).Max(v => v.Length());
        float late = a.Skip(90).Max(v => v.Length());
        Assert.True(early > 0.5f && late < early * 0.5f, $"early {early}, late {late}");
        Assert.All(a, v => Assert.Equal(0f, v.Z));
    }

    [Fact]
    public void LinearPathRunsThroughTheWaypointsAtConstantSpeed()
    {
        using var w = new TweenWorld();
        // 7 units of path in 70 frames: 0.1 unit a frame.
        w.T.TweenPath(new[] { new Vector3(3, 0, 0), new Vector3(3, 4, 0) }, 70f / 60f).SetEase(Ease.Linear);
        var p = w.Record(70, () => w.T.position);
        var near = new Vector3Near(1e-3f);
        // Entry i is taken after frame i + 1, so p[9] is 1 unit along. p[29] is 3 units, the
        // corner; p[49] is 5 units, 3 across and 2 up; p[69] is all 7, where the match must be
        // exact.
        Assert.Equal(new Vector3(1, 0, 0), p[9], near);
        Assert.Equal(new Vector3(3, 0, 0), p[29], near);
        Assert.Equal(new Vector3(3, 2, 0), p[49], near);
        Assert.Equal(new Vector3(3, 4, 0), p[69]);
    }

    [Fact]
    public void CurvedPathPassesEveryWaypointInOrderAndEndsOnTheLast()
    {
        using var w = new TweenWorld();
        w.T.position = new Vector3(0, 0, 0);
        var waypoints = new[] { new Vector3(2, 2, 0), new Vector3(4, 0, 0), new Vector3(6, 2, 0) };
        w.T.TweenPath(waypoints, 2f, PathKind.CatmullRom).SetEase(Ease.Linear);
        var p = w.Record(120, () => w.T.position);
        int last = -1;
        foreach (var wp in waypoints)
        {
            // A waypoint may fall between two frames, so the nearest frame is sought and a small
            // distance allowed. Its index must grow from one waypoint to the next, which proves
            // the order.
            int closest = Enumerable.Range(0, p.Count).MinBy(i => Vector3.Distance(p[i], wp));
            Assert.True(Vector3.Distance(p[closest], wp) < 0.06f, $"path misses {wp}");
            Assert.True(closest > last, "waypoints out of order");
            last = closest;
        }
        Assert.Equal(waypoints[^1], p[^1]);
        var steps = Enumerable.Range(1, p.Count - 1).Select(i => Vector3.Distance(p[i], p[i - 1])).ToList();
        // Linear easing has to give an even speed along the curve itself: the longest step of a
        // frame stays under 1.25 times the shortest.
        Assert.True(steps.Max() < steps.Min() * 1.25f, $"speed varies from {steps.Min()} to {steps.Max()}");
    }
}

/*
 * Checks how LinearEquation finds the ground height under a position from the ground's child
 * points. The height lies on the straight line between the nearest point to the left and the
 * nearest to the right; it is negative infinity when either is missing or the position is below
 * that line. Points are read on enabling, so a test that changes them switches the component off
 * and on. GetInstance picks the line of a scene, or makes one when there is none.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.WorldObjects;

public sealed class GroundLineTests
{
    // Points in child order: a rise from (0, 0) to (4, 2), a fall to (10, -1), and a second point at x 4
    // (higher) after the first one, so that x 4 has two candidates at the same distance.
    private static readonly Vector2[] Points = [new(0f, 0f), new(4f, 2f), new(10f, -1f), new(4f, 6f)];

    /// <summary>
    /// At x 7, halfway from (4, 2) to (10, -1), the height is 0.5. At x 10 the last point counts as
    /// the left neighbour and there is no right one, hence no height. At x 3 the later point (4, 6)
    /// would give 4.5 instead of 1.5; y 9 is above both lines, so only the order of the points
    /// decides.
    /// </summary>
    public static TheoryData<string, float, float, float> Heights() => new()
    {
        { "on a ground point: that point is the left neighbour", 4f, 3f, 2f },
        { "on the first point", 0f, 0.5f, 0f },
        { "between two points", 2f, 5f, 1f },
        { "between two points, on the falling stretch", 7f, 1f, 0.5f },
        { "exactly on the line", 2f, 1f, 1f },
        { "left of the first point", -0.01f, 5f, float.NegativeInfinity },
        { "right of the last point", 10f, 5f, float.NegativeInfinity },
        { "below the line", 2f, 0.99f, float.NegativeInfinity },
        { "two right neighbours at the same distance: the earlier one", 3f, 9f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void TheGroundHeightUnderAPoint(string what, float x, float y, float expected)
    {
        using var rig = new WorldRig();
        var line = WorldRig.Ground(rig.Root("Main"), Points);
        float h = line.FutureYAboutGround(new Vector3(x, y, 0.5f));
        // Infinity is tested apart, since negative infinity minus itself is NaN and would fail the
        // tolerance check.
        Assert.True(float.IsNegativeInfinity(expected) ? float.IsNegativeInfinity(h) : MathF.Abs(h - expected) < 1e-5f, $"{what}: {h}, not {expected}");
    }

    /// <summary>
    /// The two points may come in either order, and x may lie outside them: the line through (0, 0)
    /// and (4, 2) goes on to 3 at x 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4f, 2f, 2f, 1f)]
    [InlineData(4f, 2f, 0f, 0f, 2f, 1f)]
    [InlineData(0f, 0f, 4f, 2f, 6f, 3f)]
    [InlineData(-2f, 5f, 2f, 5f, 0f, 5f)]
    public void LinearYIsTheStraightLineThroughTwoPoints(float ax, float ay, float bx, float by, float x, float y)
        => Assert.Equal(y, LinearEquation.LinearY(new Vector2(ax, ay), new Vector2(bx, by), x), 5);

    [Fact]
    public void PointsAreReadWhenEnabled_AndPointsAddedLaterWaitForTheNextEnable()
    {
        using var rig = new WorldRig();
        var line = WorldRig.Ground(rig.Root("Main"), new Vector2(0f, 0f), new Vector2(4f, 0f));
        Assert.True(float.IsNegativeInfinity(line.FutureYAboutGround(new Vector3(6f, 1f, 0f))));
        WorldRig.Child("p9", line.ParentPoint()!, new Vector3(8f, 0f, 0f));
        // The new point at x 8 would give 6 its right neighbour, but the points already read still
        // end at 4 until the component is enabled again.
        Assert.True(float.IsNegativeInfinity(line.FutureYAboutGround(new Vector3(6f, 1f, 0f))));
        line.enabled = false;
        line.enabled = true;
        Assert.Equal(0f, line.FutureYAboutGround(new Vector3(6f, 1f, 0f)));
    }

    [Fact]
    public void WithoutAGroundThereIsNoHeightAnywhere_AndGetInstanceMakesAGroundContrl()
    {
        using var rig = new WorldRig();
        var line = LinearEquation.GetInstance();
        Assert.Equal(LinearEquation.ObjectName, line.name);
        Assert.Null(line.ParentPoint());
        Assert.True(float.IsNegativeInfinity(line.FutureYAboutGround(Vector3.Zero)));
        // The first call made the object; the second must find that one and not make another.
        Assert.Same(line, LinearEquation.GetInstance());
        Assert.Same(line, LinearEquation._Instance);
    }

    [Fact]
    public void DuringASwitch_EachSceneFindsItsOwnGround()
    {
        using var rig = new WorldRig();
        var hub = WorldRig.Ground(rig.Root("Main"), new Vector2(-20f, -3f), new Vector2(20f, -3f));
        var area = rig.Add("Neptune");
        // The area's ground line was made before the area's ground: it must still take the area's, not the hub's.
        var areaLine = WorldRig.Child(LinearEquation.ObjectName, area, Vector3.Zero).AddComponent<LinearEquation>();
        areaLine.enabled = false;
        var areaGround = WorldRig.Ground(area, new Vector2(-20f, 1f), new Vector2(20f, 1f));
        EngineObject.DestroyImmediate(areaGround.gameObject); // the helper's own line; one per scene
        areaLine.enabled = true;
        // Both things stand at the same position, so the differing heights, 1 and -3, come from
        // the scene each belongs to.
        var inArea = WorldRig.Child("thing", area, new Vector3(0f, 4f, 0f)).AddComponent<Floating>();
        var inHub = WorldRig.Child("thing", rig.Root("Main"), new Vector3(0f, 4f, 0f)).AddComponent<Floating>();

        Assert.Same(areaLine, LinearEquation.GetInstance(inArea));
        Assert.Same(hub, LinearEquation.GetInstance(inHub));
        Assert.Equal(1f, LinearEquation.GetInstance(inArea).FutureYAboutGround(new Vector3(0f, 4f, 0f)));
        Assert.Equal(-3f, LinearEquation.GetInstance(inHub).FutureYAboutGround(new Vector3(0f, 4f, 0f)));
    }
}

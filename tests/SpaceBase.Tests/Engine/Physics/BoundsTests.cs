/*
 * Checks Bounds, a box made from a centre and a full size, against results worked out by hand for
 * one shared box. Containment and overlap both count touching as a hit, and the ray test measures
 * the distance to the point of entry.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.Physics;

public sealed class BoundsTests
{
    private static readonly Bounds Unit = new(new Vector3(1, 2, 0), new Vector3(2, 2, 2)); // x 0..2, y 1..3, z -1..1

    [Theory]
    [InlineData(1, 2, 0, true)]
    [InlineData(0, 1, -1, true)]   // a corner counts
    [InlineData(2, 3, 1, true)]
    [InlineData(2.01f, 2, 0, false)]
    [InlineData(1, 2, 1.01f, false)]
    public void ContainsIncludesTheEdges(float x, float y, float z, bool inside) => Assert.Equal(inside, Unit.Contains(new Vector3(x, y, z)));

    /// <summary>
    /// The second box is 2 wide, so centre x 3 puts its left face at 2, on Unit's right face; 3.01
    /// leaves a gap of 0.01.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0, true)]    // touching faces
    [InlineData(3.01f, 2, 0, false)]
    [InlineData(1, 2, 0, true)]    // same box
    [InlineData(2.5f, 3.5f, 0.5f, true)]
    public void IntersectsCountsTouching(float cx, float cy, float cz, bool hit)
        => Assert.Equal(hit, Unit.Intersects(new Bounds(new Vector3(cx, cy, cz), new Vector3(2, 2, 2))));

    [Fact]
    public void MinMaxEncapsulateExpandAndClosestPoint()
    {
        // Later lines still expect Unit at its starting size, so growing b must leave it alone:
        // the assignment has to copy the value.
        var b = Unit;
        Assert.Equal(new Vector3(0, 1, -1), b.min);
        Assert.Equal(new Vector3(2, 3, 1), b.max);
        b.Encapsulate(new Vector3(-2, 2, 0));
        Assert.Equal(new Vector3(-2, 1, -1), b.min);
        // This box reaches 0.5 from its centre, so y grows to 10.5 while x stays at 2.
        b.Encapsulate(new Bounds(new Vector3(0, 10, 0), Vector3.One));
        Assert.Equal(new Vector3(2, 10.5f, 1), b.max);
        // The amount is added to the full size, so each face moves by half: min x goes from -2 to
        // -2.5.
        b.Expand(1);
        Assert.Equal(new Vector3(-2.5f, 0.5f, -1.5f), b.min);

        Assert.Equal(new Vector3(2, 3, 0), Unit.ClosestPoint(new Vector3(5, 7, 0)));
        Assert.Equal(new Vector3(1, 2, 0.5f), Unit.ClosestPoint(new Vector3(1, 2, 0.5f)));
        // The closest point is (2, 3, 0), which gives 3² + 3² = 18.
        Assert.Equal(18f, Unit.SqrDistance(new Vector3(5, 6, 0)), 4);
        Assert.Equal(0f, Unit.SqrDistance(new Vector3(1, 1, 0)));
        Assert.Equal(new Bounds(new Vector3(1, 1, 1), new Vector3(2, 2, 2)), Bounds.FromMinMax(new Vector3(2, 2, 2), Vector3.Zero));
    }

    [Theory]
    [InlineData(-3, 2, 0, 1, 0, 0, true, 3)]     // straight in through the x = 0 face
    [InlineData(1, 2, -10, 0, 0, 1, true, 9)]    // along z, like a camera ray
    [InlineData(1, 2, 0, 0, 0, 1, true, 0)]      // starts inside
    [InlineData(5, 2, 0, 1, 0, 0, false, 0)]     // box is behind
    [InlineData(-3, 5, 0, 1, 0, 0, false, 0)]    // passes above
    [InlineData(-3, -1, 0, 1, 1, 0, true, 3)]    // diagonal: enters through x 0 after √18
    public void IntersectRayGivesTheEntryDistance(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float distance)
    {
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
        Assert.Equal(hit, Unit.IntersectRay(ray, out float d));
        if (!hit) return;
        // The diagonal direction (1, 1, 0) is not of unit length. The ray enters at (0, 2), a true
        // length of √18 from its start, so the 3 in that row is not used.
        float expected = dx != 0 && dy != 0 ? MathF.Sqrt(18f) : distance;
        Assert.Equal(expected, d, 4);
    }
}

/*
 * Checks the 2D colliders and the Physics2D queries over them. Shapes are defined in local space
 * and asked about in world space, so the tests move, mirror, turn and scale the objects and then
 * probe points just inside and just outside. The ray and overlap tests cover order, distance
 * limits, layer masks and starts inside a shape, and the last test covers sizes taken from a
 * sprite.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.Physics;

public sealed class Physics2DTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// TestWorld and disposes it afterwards.
    /// </summary>
    private readonly TestWorld _tw = new();

    public void Dispose() => _tw.Dispose();

    /// <summary>An L shape: the square 0..2 x 0..2 without its top right quarter.</summary>
    private static PolygonCollider2D Ell(Vector3 position)
    {
        var go = new GameObject("L");
        go.transform.position = position;
        var poly = go.AddComponent<PolygonCollider2D>();
        // Points are local and follow the outline in order, with (1, 1) as the inner corner of the
        // notch; the last point joins back to the first.
        poly.points = new Vector2[] { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };
        return poly;
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(0.5f, 1.5f, true)]
    [InlineData(1.5f, 1.5f, false)]  // the notch
    [InlineData(2f, 0.5f, true)]     // on an edge
    [InlineData(1f, 1f, true)]       // the inner corner
    [InlineData(-0.1f, 0.5f, false)]
    public void PolygonContainsFollowsTheOutline(float x, float y, bool inside)
    {
        var l = Ell(new Vector3(10, 10, 0));
        // The shape sits at (10, 10), so the row's local point is shifted by the same amount to
        // ask in world space.
        Assert.Equal(inside, l.OverlapPoint(new Vector2(10 + x, 10 + y)));
    }

    [Fact]
    public void ShapesFollowTheTransform()
    {
        var l = Ell(Vector3.Zero);
        l.transform.localScale = new Vector3(-1, 1, 1); // mirrored: now spans x -2..0
        // Mirroring takes (1.5, 0.5) in the lower arm to (-1.5, 0.5), and the notch point (1.5,
        // 1.5) to (-1.5, 1.5).
        Assert.True(l.OverlapPoint(new Vector2(-1.5f, 0.5f)));
        Assert.False(l.OverlapPoint(new Vector2(-1.5f, 1.5f)));
        Assert.Equal(new Vector3(-1, 1, 0), l.bounds.center);

        var box = new GameObject("box").AddComponent<BoxCollider2D>();
        box.size = new Vector2(4, 1);
        box.offset = new Vector2(1, 0);
        box.transform.localEulerAngles = new Vector3(0, 0, 90); // now 1 wide, 4 tall, centred at (0, 1)
        // The turned box covers x -0.5..0.5 and y -1..3. The point (1.5, 0) would be inside only
        // if the turn were ignored.
        Assert.True(box.OverlapPoint(new Vector2(0.4f, 2.9f)));
        Assert.False(box.OverlapPoint(new Vector2(1.5f, 0)));
        TestWorld.Near(new Vector3(1, 4, 0), box.bounds.size);

        var circle = new GameObject("c").AddComponent<CircleCollider2D>();
        circle.transform.position = new Vector3(5, 0, 2);
        circle.transform.localScale = new Vector3(2, 0.5f, 1);
        circle.radius = 1;
        // The circle stays round and takes the larger scale, 2, as its radius. With a y radius of
        // 0.5 the point 1.9 above the centre would miss; (6.5, 1.5) is about 2.12 away, just
        // outside.
        Assert.True(circle.OverlapPoint(new Vector2(5, 1.9f)));
        Assert.False(circle.OverlapPoint(new Vector2(6.5f, 1.5f)));
        Assert.Equal(2f, circle.bounds.center.Z);
    }

    [Fact]
    public void RayFindsTheNearestEdgeAndReportsAShapeItStartsIn()
    {
        var box = new GameObject("box").AddComponent<BoxCollider2D>();
        box.transform.position = new Vector3(5, 0, 0);
        box.size = new Vector2(2, 2);
        var circle = new GameObject("circle").AddComponent<CircleCollider2D>();
        circle.transform.position = new Vector3(10, 0, 0);
        var l = Ell(new Vector3(-5, -1, 0));

        // The direction is 3 long, but the distance must still come out as 4 world units, so it
        // has to be normalised.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(3, 0));
        Assert.True(hit);
        Assert.Same(box, hit.collider);
        TestWorld.Near(new Vector2(4, 0), hit.point);
        Assert.Equal(4f, hit.distance, 4);
        TestWorld.Near(new Vector2(-1, 0), hit.normal);

        // The L lies to the left of the origin, behind this ray, so it is not listed. The circle
        // is met at 10 - 0.5 = 9.5, its default radius being 0.5.
        var all = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX);
        Assert.Equal(new[] { "box", "circle" }, all.Select(h => h.collider!.name));
        Assert.Equal(9.5f, all[1].distance, 4);

        // Leftwards into the L through its notch side: the upper arm's right edge is at x -4.
        var left = Physics2D.Raycast(new Vector2(0, 0.5f), -Vector2.UnitX);
        Assert.Same(l, left.collider);
        TestWorld.Near(new Vector2(-4, 0.5f), left.point);

        var inside = Physics2D.Raycast(new Vector2(5.5f, 0.5f), Vector2.UnitY);
        Assert.Same(box, inside.collider);
        // The start is inside the box, so the distance is 0 and not the 0.5 up to the top edge.
        Assert.Equal(0f, inside.distance);

        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY));
        // The box begins at 4, just past this limit. A zero direction, on the next line, counts as
        // a miss.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, distance: 3.9f));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.Zero));
    }

    [Fact]
    public void OverlapPointListsActiveCollidersOnTheMaskedLayers()
    {
        var a = new GameObject("a").AddComponent<CircleCollider2D>();
        var b = new GameObject("b") { layer = 3 }.AddComponent<BoxCollider2D>();
        var c = new GameObject("c").AddComponent<BoxCollider2D>();
        c.enabled = false;
        Assert.Same(a, Physics2D.OverlapPoint(Vector2.Zero));
        // All three shapes lie over the origin; c is left out because it is disabled.
        Assert.Equal(new Collider2D[] { a, b }, Physics2D.OverlapPointAll(Vector2.Zero));
        // The mask has one bit per layer, so 1 << 3 keeps b on layer 3 and drops a on layer 0.
        Assert.Equal(new Collider2D[] { b }, Physics2D.OverlapPointAll(Vector2.Zero, 1 << 3));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 3)));
    }

    [Fact]
    public void ShapesAddedBesideASpriteFitIt()
    {
        var go = new GameObject("s");
        // At 100 pixels to a unit the sprite is 2 x 1, and the (0, 0) pivot puts its lower left
        // corner on the object's origin. The box therefore needs an offset of (1, 0.5) to cover
        // it.
        go.AddComponent<SpriteRenderer>().sprite = new Sprite("s", null, new Vector2(200, 100), new Vector2(0, 0));
        var poly = go.AddComponent<PolygonCollider2D>();
        var box = go.AddComponent<BoxCollider2D>();
        Assert.Equal(new Vector2[] { new(0, 0), new(2, 0), new(2, 1), new(0, 1) }, poly.points);
        Assert.Equal(new Vector2(2, 1), box.size);
        Assert.Equal(new Vector2(1, 0.5f), box.offset);
        Assert.True(poly.OverlapPoint(new Vector2(1.9f, 0.9f)));
    }
}

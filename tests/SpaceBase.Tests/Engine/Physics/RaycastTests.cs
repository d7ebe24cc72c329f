/*
 * Checks the 3D ray queries against box and sphere colliders. Most tests place shapes along one
 * shared ray that runs up the z axis, so a hit distance is simply the z of the struck surface plus
 * 10. They cover which shapes are skipped, how equal distances are settled, how sprites set
 * collider sizes, and how a touch on the screen becomes a ray into the world.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly TestWorld _tw = new();

    public void Dispose() => _tw.Dispose();

    /// <summary>
    /// Without a size the box is a unit cube centred on pos, so its near face is at pos.Z - 0.5.
    /// The expected distances depend on that.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 pos, Vector3? size = null, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        var box = go.AddComponent<BoxCollider>();
        box.size = size ?? Vector3.One;
        return box;
    }

    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Fact]
    public void FirstHitIsTheNearestActiveEnabledCollider()
    {
        var far = Box("far", new Vector3(0, 0, 5));
        var near = Box("near", new Vector3(0, 0, 1));
        // The disabled box and the hidden one both stand in front of "near", so either would win
        // if it were wrongly counted.
        var off = Box("off", new Vector3(0, 0, -2));
        off.enabled = false;
        var hidden = Box("hidden", new Vector3(0, 0, -3));
        hidden.gameObject.SetActive(false);

        // The full name is needed because plain Physics would resolve to the enclosing namespace
        // here.
        Assert.True(SpaceBase.Engine.Physics.Raycast(Forward, out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(10.5f, hit.distance, 4);
        TestWorld.Near(new Vector3(0, 0, 0.5f), hit.point);
        TestWorld.Near(new Vector3(0, 0, -1), hit.normal);
        Assert.Same(near.transform, hit.transform);

        Assert.Equal(new[] { "near", "far" }, SpaceBase.Engine.Physics.RaycastAll(Forward).Select(h => h.collider!.name));
        // The nearest face is 10.5 away, beyond this limit. On the next line ~1 clears bit 0, the
        // layer these boxes are on.
        Assert.False(SpaceBase.Engine.Physics.Raycast(Forward, out _, maxDistance: 10f));
        Assert.False(SpaceBase.Engine.Physics.Raycast(Forward, out hit, layerMask: ~1));

        // No frame runs before the next ray, so the box must stop being hit as soon as this
        // returns.
        EngineObject.DestroyImmediate(near.gameObject);
        Assert.True(SpaceBase.Engine.Physics.Raycast(Forward, out hit));
        Assert.Same(far, hit.collider);
    }

    [Fact]
    public void LayerMasksAndRaysStartingInsideAShape()
    {
        Box("ui", new Vector3(0, 0, 0), layer: 5);
        // This box spans z -12..-8 and so holds the ray's start. It is expected to give no hit,
        // whereas the 2D query reports a shape it starts in at distance 0.
        var around = Box("around the origin", new Vector3(0, 0, -10), new Vector3(4, 4, 4));
        var world = Box("world", new Vector3(0, 0, 3));
        Assert.True(SpaceBase.Engine.Physics.Raycast(Forward, out var hit));
        Assert.Equal("ui", hit.collider!.name);
        // Clearing bit 5 lets the ray pass "ui" and reach "world" behind it.
        Assert.True(SpaceBase.Engine.Physics.Raycast(Forward, out hit, float.PositiveInfinity, ~(1 << 5)));
        Assert.Same(world, hit.collider);
        Assert.False(around.Raycast(Forward, out _));
    }

    [Fact]
    public void ATurnedBoxIsHitOverItsUprightWorldBox()
    {
        var box = Box("turned", Vector3.Zero, new Vector3(2, 2, 0.2f));
        box.transform.localEulerAngles = new Vector3(0, 0, 45);
        float half = MathF.Sqrt(2f);
        // A 2 x 2 square turned by 45 degrees has an upright box as wide as its diagonal, 2√2 or
        // about 2.83. Rays are tested against that box, so its side is at √2 from the centre.
        TestWorld.Near(new Vector3(2 * MathF.Sqrt(2f), 2 * MathF.Sqrt(2f), 0.2f), box.bounds.size);
        // (1.3, 1.3) is outside the turned square but inside its world box.
        Assert.True(box.Raycast(new Ray(new Vector3(1.3f, 1.3f, -10), Vector3.UnitZ), out _));
        Assert.False(box.Raycast(new Ray(new Vector3(half + 0.05f, 0, -10), Vector3.UnitZ), out _));
    }

    [Fact]
    public void StackedShapesAtOneDistanceResolveToTheOneDrawnInFront()
    {
        // Items share one position and one size, so a ray meets them at the same distance and only
        // the drawing order can separate them.
        SpriteRenderer Item(string name, int order)
        {
            var go = new GameObject(name);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = new Sprite(name, null, new Vector2(100, 100));
            sr.sortingOrder = order;
            go.AddComponent<BoxCollider>();
            return sr;
        }

        Item("raised", 50);
        Item("plain", 0);
        Assert.True(SpaceBase.Engine.Physics.Raycast(Forward, out var hit));
        Assert.Equal("raised", hit.collider!.name);
        Assert.Equal(new[] { "raised", "plain" }, SpaceBase.Engine.Physics.RaycastAll(Forward).Select(h => h.collider!.name));
        // With equal sorting orders the later object is drawn on top, so it takes the hit.
        Item("newer", 50);
        Assert.True(SpaceBase.Engine.Physics.Raycast(Forward, out hit));
        Assert.Equal("newer", hit.collider!.name);
    }

    [Fact]
    public void BoxesAndBallsFitTheSpriteUnlessTheBuilderSizedThem()
    {
        BoxCollider fitted, sized;
        SphereCollider ball;
        // Fitting has to wait until the build block ends: the first collider is added before its
        // sprite exists, and the sizes are read only after the block.
        using (_tw.World.BeginBuild())
        {
            var a = new GameObject("a");
            fitted = a.AddComponent<BoxCollider>();
            a.AddComponent<SpriteRenderer>().sprite = new Sprite("s", null, new Vector2(300, 100), new Vector2(0, 0));
            var b = new GameObject("b");
            b.AddComponent<SpriteRenderer>().sprite = new Sprite("s", null, new Vector2(300, 100));
            sized = b.AddComponent<BoxCollider>();
            // An explicit size must win over the sprite's 3 x 1, even when it is a plain unit
            // cube.
            sized.size = new Vector3(1, 1, 1);
            var c = new GameObject("c");
            c.AddComponent<SpriteRenderer>().sprite = new Sprite("s", null, new Vector2(300, 100));
            ball = c.AddComponent<SphereCollider>();
        }
        Assert.Equal(new Vector3(3, 1, BoxCollider.SpriteDepth), fitted.size);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0), fitted.center);
        Assert.Equal(Vector3.One, sized.size);
        // The radius is half the sprite's longer side: 300 pixels make 3 units, so 1.5.
        Assert.Equal(1.5f, ball.radius);
    }

    [Fact]
    public void ACameraRayThroughATouchHitsTheSpriteUnderIt()
    {
        var cam = TestWorld.MainCamera(new Vector3(10, 0, -10));
        var go = new GameObject("food");
        go.transform.position = new Vector3(12, 1, 0);
        go.AddComponent<SpriteRenderer>().sprite = new Sprite("food", null, new Vector2(100, 100));
        go.AddComponent<BoxCollider>();
        // The sprite covers x 11.5..12.5 and y 0.5..1.5. This point is inside it by 0.1, and the
        // one at x 12.6 is outside by 0.1.
        var screen = cam.WorldToScreenPoint(new Vector3(12.4f, 1.4f, 0));
        Assert.True(SpaceBase.Engine.Physics.Raycast(cam.ScreenPointToRay(screen), out var hit));
        Assert.Same(go, hit.collider!.gameObject);
        var beside = cam.WorldToScreenPoint(new Vector3(12.6f, 1f, 0));
        Assert.False(SpaceBase.Engine.Physics.Raycast(cam.ScreenPointToRay(beside), out _));
    }

    [Fact]
    public void SpheresAreHitOnTheirSurfaceAndScaleWithTheObject()
    {
        var go = new GameObject("ball");
        go.transform.position = new Vector3(0, 0, 5);
        go.transform.localScale = new Vector3(1, 3, 1);
        var ball = go.AddComponent<SphereCollider>();
        ball.radius = 1;
        Assert.True(SpaceBase.Engine.Physics.Raycast(Forward, out var hit));
        // The largest scale, 3, applies to the whole ball, so its near surface is at z 5 - 3 = 2,
        // which is 12 from the ray's start. The rays at y 2.9 and 3.1 fall either side of that
        // radius.
        Assert.Equal(12f, hit.distance, 4);
        Assert.True(SpaceBase.Engine.Physics.Raycast(new Ray(new Vector3(0, 2.9f, -10), Vector3.UnitZ), out _));
        Assert.False(SpaceBase.Engine.Physics.Raycast(new Ray(new Vector3(0, 3.1f, -10), Vector3.UnitZ), out _));
    }
}

/*
 * Checks the world-space boxes that SpriteRenderer and SpriteMask derive from sprite size, pivot,
 * flip, draw mode and the transform chain. The tests share the 2 x 1 unit sprite from Sprite(), so
 * the expected boxes can be worked out by hand. Comparisons of computed boxes go through
 * TestWorld.Near, because rotation and scaling leave rounding errors.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.Rendering;

public sealed class SpriteRendererTests : IDisposable
{
    private readonly TestWorld _tw = new();

    public void Dispose() => _tw.Dispose();

    /// <summary>A 2 x 1 unit sprite (200 x 100 pixels at 100 per unit).</summary>
    private static Sprite Sprite(Vector2? pivot = null) => new("box", null, new Vector2(200, 100), pivot);

    /// <summary>
    /// The pivot sits at (1, 2, 3) and the centre is offset from it: a bottom-left pivot gives (1 +
    /// 1, 2 + 0.5), and flipX turns the +1 into -1, hence x = 0. A negative scale still yields a
    /// positive size. Turning 60 degrees about y leaves a width of 2 x cos 60 = 1 and a depth of 2
    /// x sin 60 = 1.732.
    /// </summary>
    [Theory]
    [InlineData("centred", 0.5f, 0.5f, false, 0, 0, 0, 1, 1, 1, 1, 2, 3, 2, 1, 0)]
    [InlineData("pivot bottom left", 0f, 0f, false, 0, 0, 0, 1, 1, 1, 2, 2.5f, 3, 2, 1, 0)]
    [InlineData("flipX mirrors about the pivot", 0f, 0f, true, 0, 0, 0, 1, 1, 1, 0, 2.5f, 3, 2, 1, 0)]
    [InlineData("negative and non-uniform scale", 0.5f, 0.5f, false, 0, 0, 0, 2, -1, 1, 1, 2, 3, 4, 1, 0)]
    [InlineData("quarter turn about z", 0.5f, 0.5f, false, 0, 0, 90, 1, 1, 1, 1, 2, 3, 1, 2, 0)]
    [InlineData("turn about y narrows it and gives depth", 0.5f, 0.5f, false, 0, 60, 0, 1, 1, 1, 1, 2, 3, 1, 1, 1.7320508f)]
    public void BoundsAreTheWorldBoxOfTheTransformedQuad(string why, float px, float py, bool flipX,
        float ex, float ey, float ez, float sx, float sy, float sz, float cx, float cy, float cz, float wx, float wy, float wz)
    {
        var go = new GameObject(why);
        go.transform.position = new Vector3(1, 2, 3);
        go.transform.localEulerAngles = new Vector3(ex, ey, ez);
        go.transform.localScale = new Vector3(sx, sy, sz);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite(new Vector2(px, py));
        sr.flipX = flipX;
        TestWorld.Near(new Vector3(cx, cy, cz), sr.bounds.center);
        TestWorld.Near(new Vector3(wx, wy, wz), sr.bounds.size);
    }

    [Fact]
    public void BoundsFollowTheParentChainAndAreEmptyWithoutASprite()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(3, 3, 1);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 1, 0);
        var sr = child.AddComponent<SpriteRenderer>();
        // Without a sprite the box has no size but still sits at the world position: x = 10 + 3 x
        // 1, y = 3 x 1.
        Assert.Equal(new Bounds(new Vector3(13, 3, 0), Vector3.Zero), sr.bounds);

        sr.sprite = Sprite();
        TestWorld.Near(new Vector3(13, 3, 0), sr.bounds.center);
        TestWorld.Near(new Vector3(6, 3, 0), sr.bounds.size);
        // The box is 6 x 3 about (13, 3), so x runs from 10 to 16 and y from 1.5 to 4.5.
        Assert.True(sr.bounds.Contains(new Vector3(15.9f, 4.4f, 0)));
        Assert.False(sr.bounds.Contains(new Vector3(16.1f, 3, 0)));
    }

    [Fact]
    public void DrawnSizeFollowsTheSpriteUnlessSlicedOrTiled()
    {
        var sr = new GameObject("s").AddComponent<SpriteRenderer>();
        sr.sprite = Sprite();
        sr.size = new Vector2(4, 4);
        // size has no effect in the default draw mode and replaces the sprite's own 2 x 1 once the
        // mode is Sliced.
        TestWorld.Near(new Vector3(2, 1, 0), sr.bounds.size);
        sr.drawMode = SpriteDrawMode.Sliced;
        TestWorld.Near(new Vector3(4, 4, 0), sr.bounds.size);
    }

    [Fact]
    public void SpriteMaskBoundsCoverItsSprite()
    {
        var go = new GameObject("m");
        go.transform.position = new Vector3(0, 5, 0);
        var mask = go.AddComponent<SpriteMask>();
        // A top-left pivot at y = 5 puts the centre half a width to the right and half a height
        // down.
        mask.sprite = Sprite(new Vector2(0, 1));
        TestWorld.Near(new Vector3(1, 4.5f, 0), mask.bounds.center);
    }
}

/*
 * Tests the geometry an Image works out for drawing: the part shown by straight and radial fills,
 * its size and aspect taken from the sprite, and the alpha and clipping it inherits from its
 * parents. The tests set properties and read the results straight away, without running a frame.
 * Fill results are fractions of the image, from 0 to 1, while draw rectangles are in local units
 * around the pivot.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.UI;

public sealed class ImageTests : IDisposable
{
    private readonly TestWorld _tw = new(1920, 1080);

    public void Dispose() => _tw.Dispose();

    private Image Filled(Image.FillMethod method, int origin, float amount)
    {
        var img = Ui.Image(Ui.Canvas(), "bar", new(200, 100));
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        return img;
    }

    /// <summary>
    /// NaN needs its own row because every comparison with it is false, so a plain min and max
    /// check can let it through; here it must read as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsClamped(float set, float read)
        => Assert.Equal(read, Filled(Image.FillMethod.Horizontal, 0, set).fillAmount);

    /// <summary>
    /// Origin 1 starts from the far side: a quarter fill then begins at 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0, 0, 0.25f, 1)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.75f, 0, 0.25f, 1)]
    [InlineData(Image.FillMethod.Vertical, 0, 0, 0, 1, 0.25f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0, 0.75f, 1, 0.25f)]
    public void StraightFillsShowTheirPartFromTheOrigin(Image.FillMethod method, int origin, float x, float y, float w, float h)
        => Assert.Equal(new Rect(x, y, w, h), Filled(method, origin, 0.25f).GetFillRect());

    [Fact]
    public void RadialFillSweepsFromItsOriginThroughTheCorners()
    {
        // A quarter turn from the top ends at the right middle. The corner has to be a point of
        // its own, or the fan would cut straight across it.
        var img = Filled(Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.25f);
        var fan = new List<Vector2>();
        img.GetRadialFan(fan);
        // Clockwise from the top: top middle, the top right corner, the right middle.
        var expected = new Vector2[] { new(0.5f, 0.5f), new(0.5f, 1f), new(1f, 1f), new(1f, 0.5f) };
        Assert.Equal(expected.Length, fan.Count);
        for (int i = 0; i < expected.Length; i++) TestWorld.Near(expected[i], fan[i]);

        img.fillClockwise = false;
        img.fillOrigin = (int)Image.Origin360.Bottom;
        img.fillAmount = 1f;
        // The list still holds the four points from before, so a count of 7 also shows that the
        // method clears it first.
        img.GetRadialFan(fan);
        Assert.Equal(7, fan.Count); // centre, start, four corners, end back at the start
        TestWorld.Near(new Vector2(0.5f, 0f), fan[1]);
        TestWorld.Near(new Vector2(1f, 0f), fan[2]); // counter-clockwise from the bottom goes right first
        TestWorld.Near(fan[1], fan[^1]);

        // An empty fill gives no points at all, not even the centre.
        img.fillAmount = 0f;
        img.GetRadialFan(fan);
        Assert.Empty(fan);
    }

    [Fact]
    public void NativeSizeComesFromTheSpritePixelsAndAspectIsKeptInside()
    {
        var img = Ui.Image(Ui.Canvas(), "pic", new(0, 0));
        img.rectTransform.anchorMax = Vector2.One; // stretched: native size must close the anchors first
        img.sprite = new Sprite("pic", null, new Vector2(300, 150), pixelsPerUnit: 50f);
        img.SetNativeSize();
        Assert.Equal(img.rectTransform.anchorMin, img.rectTransform.anchorMax);
        // At 50 pixels per unit, the 300 x 150 sprite comes out at twice its pixel size.
        Assert.Equal(new Vector2(600, 300), img.rectTransform.rect.size);

        img.rectTransform.sizeDelta = new Vector2(400, 400);
        img.preserveAspect = true;
        // The sprite is 2:1, so in a 400 x 400 box the width limits it: 400 x 200, centred, which
        // puts y at -100.
        Assert.Equal(new Rect(-200, -100, 400, 200), img.GetDrawRect());
        img.preserveAspect = false;
        Assert.Equal(new Rect(-200, -200, 400, 400), img.GetDrawRect());
    }

    [Fact]
    public void CanvasGroupsMultiplyAlphaAndClipByRectMasks()
    {
        var canvas = Ui.Canvas();
        var outer = Ui.Rect(canvas, "outer", new(400, 400));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Ui.Rect(outer, "inner", new(100, 100), new(150, 0));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        inner.gameObject.AddComponent<RectMask2D>();
        var img = Ui.Image(inner, "img", new(300, 300));
        img.color = new Color(1, 1, 1, 0.8f);
        // 0.8 of its own colour times 0.5 and 0.5 from the two groups is 0.2.
        Assert.Equal(0.2f, img.drawColor.a, 4);
        Assert.True(img.TryGetClipRect(out var clip));
        // The mask is centred at 960 + 150 = 1110 and is 100 wide, hence 1060..1160; the larger
        // image doesn't widen it.
        Ui.NearRect(new Rect(1060, 490, 100, 100), clip);
        // Drops the outer 0.5 but keeps the inner one: 0.8 x 0.5 = 0.4.
        inner.GetComponent<CanvasGroup>()!.ignoreParentGroups = true;
        Assert.Equal(0.4f, img.drawColor.a, 4);
    }
}

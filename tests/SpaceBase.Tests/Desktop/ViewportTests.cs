using SpaceBase.Desktop.Window;

namespace SpaceBase.Tests.Desktop;

public class ViewportTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]     // 16:9 fills the window
    [InlineData(1024, 768, 0, 0, 1024, 768)]     // 4:3, the narrowest kept whole
    [InlineData(2520, 1080, 0, 0, 2520, 1080)]   // 21:9, the widest kept whole
    [InlineData(3840, 1080, 660, 0, 2520, 1080)] // 32:9: bars left and right
    [InlineData(1000, 1000, 0, 125, 1000, 750)]  // square: bars above and below
    [InlineData(0, 0, 0, 0, 1, 1)]               // a minimised window has no size
    public void TheViewportKeepsItsAspectBetweenFourThirdsAndTwentyOneNinths(int w, int h, int x, int y, int vw, int vh)
        => Assert.Equal(new Viewport(x, y, vw, vh), Viewport.Fit(w, h));

    [Fact]
    public void WindowPointsBecomeFractionsOfTheViewport()
    {
        var v = Viewport.Fit(3840, 1080);
        Assert.Equal((0.0, 0.5), v.ToFractions(660, 540));
        Assert.Equal((1.0, 1.0), v.ToFractions(3839, 2000)); // clamped
        Assert.False(v.Contains(100, 500));
        Assert.True(v.Contains(1000, 500));
    }
}

/*
 * Checks the camera's conversions between screen, viewport and world points, its viewport
 * rectangle, its picking rays, and how the main camera is chosen. A test first calls MakeWorld
 * with a screen size, then MakeCamera, and compares results with values worked out by hand from
 * the orthographic size, which is half the visible height. The world is kept in a field so that
 * Dispose, which xUnit calls after the test, can end it. The camera queries are static, so a world
 * left over from one test could show up in the next.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.Cameras;

public sealed class CameraTests : IDisposable
{
    private TestWorld? _tw;

    /// <summary>
    /// Stores the world as it hands it out, because Dispose can only end the one held in the field;
    /// a second call in the same test would lose the first.
    /// </summary>
    private World MakeWorld(int w, int h) => (_tw = new TestWorld(w, h)).World;

    public void Dispose() => _tw?.Dispose();

    private static Camera MakeCamera(Vector3 pos, string tag = Camera.MainCameraTag, float size = 5f) => TestWorld.MainCamera(pos, size, tag);

    private static void Near(Vector3 expected, Vector3 actual) => TestWorld.Near(expected, actual);

    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 2520, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void VisibleHeightStaysAndWidthFollowsAspect(int w, int h)
    {
        MakeWorld(w, h);
        var cam = MakeCamera(new Vector3(3, 1, -10));
        // Size 5 shows 5 units above and below the centre, and the width follows from the aspect.
        // At 1280 by 720 halfW is 5 * 1280 / 720 = 8.89, so the left edge lies at 3 - 8.89 =
        // -5.89.
        float halfW = 5f * w / h;
        Near(new Vector3(3 - halfW, -4, 0), cam.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        Near(new Vector3(3 + halfW, 6, 0), cam.ScreenToWorldPoint(new Vector3(w, h, 10)));
        // Depth 0 is the camera's own plane, so the screen centre gives back the camera's
        // position.
        Near(new Vector3(3, 1, -10), cam.ScreenToWorldPoint(new Vector3(w / 2f, h / 2f, 0)));
        Assert.Equal((float)w / h, cam.aspect, 4);
        Assert.Equal(w, cam.pixelWidth);
        Assert.Equal(h, cam.pixelHeight);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void ScreenWorldAndViewportConversionsRoundTrip(int w, int h)
    {
        MakeWorld(w, h);
        var cam = MakeCamera(new Vector3(-2.5f, 0.75f, -10), size: 6.4f);
        // The last point lies outside the screen on purpose: conversions must extrapolate and not
        // clamp.
        foreach (var screen in new[] { new Vector3(0, 0, 10), new Vector3(w * 0.25f, h * 0.9f, 3), new Vector3(w, h, 0.3f), new Vector3(-50, h + 20, 12) })
        {
            var world = cam.ScreenToWorldPoint(screen);
            Near(screen, cam.WorldToScreenPoint(world));
            var vp = cam.ScreenToViewportPoint(screen);
            Near(world, cam.ViewportToWorldPoint(vp));
            Near(vp, cam.WorldToViewportPoint(world));
            Near(screen, cam.ViewportToScreenPoint(vp));
        }
        // z of a world point comes back as its distance in front of the camera.
        Assert.Equal(10f, cam.WorldToScreenPoint(new Vector3(0, 0, 0)).Z, 4);
    }

    [Fact]
    public void ViewportRectNarrowsTheCameraToItsPartOfTheScreen()
    {
        MakeWorld(1280, 720);
        var cam = MakeCamera(new Vector3(0, 0, -10));
        // The right half of a 1280 pixel screen is 640 wide at full height 720, so the aspect
        // falls to 0.89 and screen x 640 becomes the camera's left edge, viewport x 0.
        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        Assert.Equal(640, cam.pixelWidth);
        Assert.Equal(640f / 720f, cam.aspect, 4);
        Near(new Vector3(0, 0, 1), cam.ScreenToViewportPoint(new Vector3(640, 0, 1)));
        Near(new Vector3(-5 * 640f / 720f, -5, 0), cam.ScreenToWorldPoint(new Vector3(640, 0, 10)));
        // The rectangle is cut to the 0 to 1 range by its edges: 0.8 + 0.5 ends at 1.3, cut to 1,
        // which leaves width 0.2, and y from -1 to 2 becomes 0 to 1.
        cam.rect = new Rect(0.8f, -1f, 0.5f, 3f);
        Assert.Equal(0.8f, cam.rect.x, 5);
        Assert.Equal(0.2f, cam.rect.width, 5);
        Assert.Equal((0f, 1f), (cam.rect.y, cam.rect.height));
    }

    [Fact]
    public void ScreenRayStartsOnTheNearPlaneAndLooksForward()
    {
        MakeWorld(1280, 720);
        var cam = MakeCamera(new Vector3(1, 2, -10));
        // Right edge at mid height: y stays at the camera's 2, and x moves by the half width,
        // 8.89.
        var ray = cam.ScreenPointToRay(new Vector3(1280, 360, 0));
        Near(new Vector3(1 + 5 * 1280f / 720f, 2, -10 + cam.nearClipPlane), ray.origin);
        Near(Vector3.UnitZ, ray.direction);

        // Turned half way round about y the camera looks along -z, and screen right is world -x.
        cam.transform.eulerAngles = new Vector3(0, 180, 0);
        var back = cam.ScreenPointToRay(new Vector3(1280, 360, 0));
        Near(-Vector3.UnitZ, back.direction);
        // The near plane lies in front of the camera, so after the turn its distance is taken from
        // z and no longer added.
        Near(new Vector3(1 - 5 * 1280f / 720f, 2, -10 - cam.nearClipPlane), back.origin);
    }

    [Fact]
    public void MainIsTheFirstActiveEnabledTaggedCameraAndAllCamerasSortByDepth()
    {
        MakeWorld(1280, 720);
        Assert.Null(Camera.main);
        var ui = MakeCamera(Vector3.Zero, tag: "Untagged");
        ui.depth = 1;
        var first = MakeCamera(Vector3.Zero);
        var second = MakeCamera(Vector3.Zero);
        second.depth = -1;
        // Depth has no say in which camera is main: second has the lower depth, yet first was made
        // earlier.
        Assert.Same(first, Camera.main);
        Assert.Equal(new[] { second, first, ui }, Camera.allCameras);

        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        Assert.Equal(new[] { ui }, Camera.allCameras);

        // Enabled again before it is destroyed, so that the null below comes from the destruction
        // and not from the disabled flag.
        first.enabled = true;
        EngineObject.DestroyImmediate(first.gameObject);
        Assert.Null(Camera.main);
        Assert.Equal(1, Camera.allCamerasCount);
    }

    [Fact]
    public void CameraCreatedInASceneBuildJoinsWhenTheBuildEnds()
    {
        var world = MakeWorld(1280, 720);
        world.Scenes.Catalogue.Register("S", _ => MakeCamera(new Vector3(0, 0, -10)));
        world.Scenes.Load("S");
        world.Frame();
        Assert.NotNull(Camera.main);
        // Loading the scene again must take the old camera away; if it stayed listed, the count
        // would be 2.
        world.Scenes.Load("S");
        world.Frame();
        Assert.Equal(1, Camera.allCamerasCount);
    }
}

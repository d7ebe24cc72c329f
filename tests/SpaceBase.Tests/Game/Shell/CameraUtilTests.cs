/*
 * Checks CameraUtil, which shrinks a camera's orthographic size on screens wider than 16:9, and
 * Galaxy_Rotation_01, which turns its object steadily. FittedSize is tested as a plain
 * calculation. The other tests register a small scene, load it and step the world, because scenes
 * are built and components updated as frames run.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Shell;

public class CameraUtilTests
{
    /// <summary>
    /// Above 16:9 the size is multiplied by (16/9) / (w/h); at or below it stays 5. For 2560 × 1080
    /// that is 5 × 1.7778 / 2.3704 = 3.75, and one pixel over 1920 is enough to change it.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 4f)]   // 1.7778 / 2.2222 = 0.8
    [InlineData(1920, 1080, 5f)]
    [InlineData(1280, 720, 5f)]
    [InlineData(1024, 768, 5f)]
    [InlineData(2560, 1080, 3.75f)]
    [InlineData(1921, 1080, 4.9973973f)]
    public void FitsTheSizeOnlyAboveSixteenByNine(int w, int h, float expected)
    {
        Assert.Equal(expected, CameraUtil.FittedSize(5f, w, h), 4);
    }

    [Fact]
    public void AppliesWhenCreatedAndAgainWhenTheAspectChanges()
    {
        using var sw = new ShellWorld(2400, 1080);
        Camera? cam = null;
        sw.World.Scenes.Catalogue.Register("S", s =>
        {
            var go = new GameObject("Main Camera");
            cam = go.AddComponent<Camera>();
            cam.orthographicSize = 5f;
            go.AddComponent<CameraUtil>();
        });
        sw.World.Scenes.Load("S");
        sw.Step();
        Assert.Equal(4f, cam!.orthographicSize, 4);
        // "aa:" logs the size before fitting and "bb:" the size after it.
        Assert.Contains("aa:5", sw.World.Log.Infos);
        Assert.Contains("bb:" + cam.orthographicSize, sw.World.Log.Infos);

        sw.World.ScreenWidth = 1280; sw.World.ScreenHeight = 720;
        sw.Step();
        // Back at 16:9 the size is 5 again, so each fit starts from the original size. Fitting the
        // already reduced 4 would have left it at 4.
        Assert.Equal(5f, cam.orthographicSize, 4);

        sw.World.ScreenWidth = 2520; sw.World.ScreenHeight = 1080;
        sw.Step();
        Assert.Equal(5f * (16f / 9f) / (2520f / 1080f), cam.orthographicSize, 4);
    }

    [Fact]
    public void GalaxyTurnsAboutItsOwnUpAxis()
    {
        using var sw = new ShellWorld();
        GameObject? galaxy = null;
        sw.World.Scenes.Catalogue.Register("S", s =>
        {
            galaxy = new GameObject("Galaxy");
            // The tilt makes the object's own up axis differ from the world's; without it the two
            // kinds of turn would look the same.
            galaxy.transform.localEulerAngles = new Vector3(30f, 0f, 0f);
            galaxy.AddComponent<Galaxy_Rotation_01>();
        });
        sw.World.Scenes.Load("S");
        sw.Step(61); // the build frame, then one second of updates
        // Its own up axis stays put while it turns; a turn about the world's y would tilt it.
        var up = Vector3.Transform(Vector3.UnitY, galaxy!.transform.rotation);
        var tiltedUp = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * Angles.Deg2Rad));
        Assert.True(Vector3.Distance(up, tiltedUp) < 1e-4f);
        var forward = Vector3.Transform(Vector3.UnitZ, galaxy.transform.localRotation);
        var start = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * Angles.Deg2Rad));
        // Rounding can push the dot product slightly past 1, where Acos gives NaN, hence the
        // clamp.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, start), -1f, 1f)) * Angles.Rad2Deg;
        // 60 updates make one second, so the speed checked is 10 degrees a second.
        Assert.Equal(10f, angle, 1);
    }
}

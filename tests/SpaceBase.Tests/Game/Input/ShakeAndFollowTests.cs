/*
 * Tests ShakeCamera, which jolts an object for a while and removes itself, and CameTaget, which
 * follows a target sideways. A shaker is obtained from GetInstance, configured, and started by
 * setting isShake; enough frames are then run for it to finish. The static ShakeCamera.go chooses
 * the object to shake, with the main camera used when it is null.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Input;

public class ShakeAndFollowTests
{
    [Theory]
    [InlineData(1.5f, 0.2f)]
    [InlineData(1f, 5f)]
    [InlineData(0.05f, 1f)]
    public void Shake_MovesTheCamera_AndEndsWhereItBegan(float seconds, float scale)
    {
        using var rig = new TouchRig();
        var cam = rig.Camera!.transform;
        cam.position = new Vector3(3f, 1f, -10f);
        var start = cam.localPosition;

        var shaker = ShakeCamera.GetInstance();
        Assert.Same(cam.gameObject, shaker.gameObject);
        Assert.Same(shaker, ShakeCamera.GetInstance()); // a request while it runs gets the running one
        shaker.time = seconds;
        shaker.ShakeScale = scale;
        shaker.isShake = true;

        float furthest = 0f;
        // Ten frames beyond the shake's length, for example 1.5 * 60 + 10 = 100, leave room for
        // the shaker to finish and remove itself.
        int frames = (int)(seconds * 60f) + 10;
        for (int i = 0; i < frames; i++)
        {
            rig.Frames();
            furthest = MathF.Max(furthest, Vector3.Distance(start, cam.localPosition));
        }

        Assert.True(furthest > 0f, "it shook");
        // Scale 5 allows 25 / 3 = 8.33 units, scale 0.2 only 0.0133; the factor 1.0001 absorbs
        // rounding.
        Assert.True(furthest <= scale * scale / 3f * 1.0001f, $"offset {furthest} is within ShakeScale squared over 3");
        Assert.Equal(start, cam.localPosition);
        Assert.False(EngineObject.Alive(shaker), "the shaker removes itself");
    }

    [Fact]
    public void Shaker_GoesOnTheChosenObject()
    {
        using var rig = new TouchRig();
        var tile = new GameObject("tile");
        tile.transform.position = new Vector3(2f, 2f, 0f);
        ShakeCamera.go = tile;
        var shaker = ShakeCamera.GetInstance();
        shaker.ShakeScale = 5f;
        shaker.isShake = true;
        rig.Frames(70);
        Assert.Equal(new Vector3(2f, 2f, 0f), tile.transform.position);
        // The field is static, so a tile left here would be picked up by the next GetInstance in
        // another test.
        ShakeCamera.go = null;
    }

    /// <summary>
    /// The shaker may take back only its own offset. Restoring a position saved at the start would
    /// undo the move of 2 made on frame 10.
    /// </summary>
    [Fact]
    public void Shake_KeepsAMoveMadeByOthersMeanwhile()
    {
        using var rig = new TouchRig();
        var cam = rig.Camera!.transform;
        var shaker = ShakeCamera.GetInstance();
        shaker.ShakeScale = 1f;
        shaker.isShake = true;
        rig.Frames(10);
        cam.position += new Vector3(2f, 0f, 0f); // the pan goes on while it shakes
        rig.Frames(60);
        Assert.Equal(new Vector3(2f, 0f, -10f), cam.position);
    }

    /// <summary>
    /// Between the limits the follower takes the target's x, keeps its own y and gets z 0. Beyond
    /// them x stops at -0.3 or 89.35, and y and z become 0 and -10. The target's y of -2 and z of 4
    /// are not copied.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, 10f, 3f, 0f)]
    [InlineData(-5f, 3f, -0.3f, 0f, -10f)]
    [InlineData(95f, 3f, 89.35f, 0f, -10f)]
    public void CameTaget_FollowsSideways_WithinTheHubsCameraLimits(float targetX, float ownY, float x, float y, float z)
    {
        using var rig = new TouchRig();
        var target = new GameObject("guide");
        target.transform.position = new Vector3(targetX, -2f, 4f);
        var follower = new GameObject("follower");
        follower.transform.position = new Vector3(0f, ownY, -10f);
        var follow = follower.AddComponent<CameTaget>();
        follow.Target = target.transform;
        rig.Frames(2);
        Assert.Equal(new Vector3(x, y, z), follower.transform.position);
    }
}

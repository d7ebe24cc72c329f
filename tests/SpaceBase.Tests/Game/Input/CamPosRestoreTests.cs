/*
 * Loads a scene whose camera sits under a chosen root, with a position stored beforehand, and
 * reads back where the camera ends up once MoveCamera has started.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Input;

public class CamPosRestoreTests
{
    /// <summary>
    /// The camera is built at x = 1, so an expected 1 means that nothing was restored. Half the
    /// view is 5 * 16 / 9 = 8.888889 wide, so a stored 50 stops at 20 - 8.888889 = 11.111, where
    /// the view's right edge meets the bound.
    /// </summary>
    [Theory]
    // scene, root of the camera, stored text, expected camera x
    [InlineData("Main", "Main", "{\"x\":5.0,\"y\":7.0,\"z\":-3.0}", 5f)]
    [InlineData("Main", "World", "{\"x\":5.0,\"y\":7.0,\"z\":-3.0}", 1f)]
    [InlineData("Card", "Main", "{\"x\":5.0,\"y\":7.0,\"z\":-3.0}", 1f)]
    [InlineData("Main", "Main", "{\"x\":50.0,\"y\":0.0,\"z\":-10.0}", 20f - 8.888889f)]
    [InlineData("Main", "Main", "{\"x\":-50.0,\"y\":0.0,\"z\":-10.0}", -20f + 8.888889f)]
    [InlineData("Main", "Main", "{}", 1f)]
    [InlineData("Main", "Main", "", 1f)]
    public void StoredX_IsRestoredOnlyInTheHubsOwnCamera_WithinTheBounds(string scene, string root, string stored, float expectedX)
    {
        using var rig = new TouchRig(withCamera: false);
        // Has to be stored before the load, as it is read while the scene comes up.
        Prefs.SetString(ProgressKeys.CamPos, stored);
        rig.World.Scenes.Catalogue.Register(scene, _ =>
        {
            var holder = new GameObject(root);
            var cam = TouchRig.MakeCamera("Main Camera", Camera.MainCameraTag, new Vector3(1f, 0.5f, -10f), 5f);
            cam.transform.SetParent(holder.transform);
            var mover = cam.gameObject.AddComponent<MoveCamera>();
            mover.Left = -20f;
            mover.Right = 20f;
        });
        rig.World.Scenes.Load(scene);
        rig.Frames(2);

        var p = Camera.main!.transform.position;
        Assert.Equal(expectedX, p.X, 3);
        Assert.Equal(new Vector2(0.5f, -10f), new Vector2(p.Y, p.Z)); // only x comes back
    }
}

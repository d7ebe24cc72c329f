/*
 * Covers two components that follow a pointer directly: SpriteDrag, which moves a sprite, and
 * Move_Scal, which moves the camera. Both tests put fingers down through TouchRig and run a frame
 * after each stage, so that a press, a move and a lift are seen as separate states. Each first
 * shows input that must do nothing, then input that must move something.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Input;

public class PointerDragTests
{
    [Fact]
    public void SpriteDrag_FollowsThePrimaryPointerFromAPressOnTheSprite()
    {
        using var rig = new TouchRig();
        var piece = TouchRig.SpriteAt("piece", new Vector3(2f, 0f, 0f));
        var drag = piece.gameObject.AddComponent<SpriteDrag>();
        drag.offset = new Vector2(0f, 0.25f);
        rig.Frames();

        rig.Down(0, new Vector3(-2f, 0f, 0f)); // beside the sprite: nothing
        rig.Frames();
        rig.Move(0, new Vector3(-1f, 0f, 0f));
        rig.Frames();
        rig.Up(0, new Vector3(-1f, 0f, 0f));
        rig.Frames();
        Assert.Equal(new Vector3(2f, 0f, 0f), piece.transform.position);

        // Inside the sprite's 1.5 to 2.5 span but off its centre. The sprite then goes to pointer
        // plus offset, (-3, 1) + (0, 0.25), and the grab distance is dropped.
        rig.Down(0, new Vector3(2.2f, 0.1f, 0f));
        rig.Frames();
        Assert.True(drag.isDrag);
        rig.Move(0, new Vector3(-3f, 1f, 0f));
        rig.Frames();
        Assert.True(Vector3.Distance(new Vector3(-3f, 1.25f, 0f), piece.transform.position) < 1e-3f);
        rig.Up(0, new Vector3(-3f, 1f, 0f));
        rig.Frames();
        Assert.False(drag.isDrag);
    }

    [Fact]
    public void Move_Scal_PansWithOneFingerOnly_InsideItsBox()
    {
        using var rig = new TouchRig();
        var pan = rig.Camera!.gameObject.AddComponent<Move_Scal>();
        rig.Frames();

        // Two fingers: nothing.
        rig.DownPx(0, new Vector2(900, 500));
        rig.DownPx(1, new Vector2(1000, 500));
        rig.Frames();
        rig.MovePx(0, new Vector2(600, 500));
        rig.MovePx(1, new Vector2(700, 500));
        rig.Frames();
        Assert.Equal(new Vector3(0f, 0f, -10f), rig.Camera.transform.position);
        // Both fingers must be up, with a frame run, before the single-finger part can begin.
        rig.UpPx(0, new Vector2(600, 500));
        rig.UpPx(1, new Vector2(700, 500));
        rig.Frames();

        // One finger: the view follows it, the camera moving by minus the pixels times the frame time.
        rig.DownPx(0, new Vector2(900, 500));
        rig.Frames();
        // 60 pixels left and 30 up at 1/60 second a frame move the camera by +1 and -0.5; z is
        // rewritten by the pan as well.
        rig.MovePx(0, new Vector2(840, 530));
        rig.Frames();
        var p = rig.Camera.transform.position;
        Assert.Equal(60f / 60f, p.X, 4);
        Assert.Equal(-30f / 60f, p.Y, 4);
        Assert.Equal(-14.79633f, p.Z, 4);

        // Big swipes to the left and up: the camera stops at the box's right and bottom sides.
        rig.UpPx(0, new Vector2(840, 530));
        rig.Frames();
        for (int i = 0; i < 3; i++)
        {
            // One swipe asks for about 28 units right and 15 down.
            rig.DownPx(0, new Vector2(1800, 100));
            rig.Frames();
            rig.MovePx(0, new Vector2(100, 1000));
            rig.Frames();
            rig.UpPx(0, new Vector2(100, 1000));
            rig.Frames();
        }
        p = rig.Camera.transform.position;
        // Compared without a tolerance: the clamp has to yield the limit itself.
        Assert.Equal(pan.xMax, p.X);
        Assert.Equal(pan.yMin, p.Y);
    }
}

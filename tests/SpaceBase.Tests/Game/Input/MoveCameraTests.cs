/*
 * Checks how MoveCamera turns finger travel into camera x: direction and scale, bounds, rubber
 * band, spring back, and which finger it listens to. AddMover configures the component on the
 * rig's camera, Sweep plays a finger stroke one frame per step, and CamX reads the result. Finger
 * positions are given in pixels, since a world point would map to a different pixel once the
 * camera has moved. One pixel is 10 / 1080, about 0.00926 units, and expected values are derived
 * from that.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Input;

public class MoveCameraTests
{
    // With the rig's camera (half width 8.889) these bounds put Min at -11.111 and Max at 11.111.
    private const float Left = -20f, Right = 20f;
    /// <summary>
    /// Orthographic size 5 times the aspect ratio: 5 * 1920 / 1080 = 8.889. The leading float keeps
    /// the division from being an integer one.
    /// </summary>
    private static readonly float HalfWidth = 5f * TouchRig.Width / TouchRig.Height;
    /// <summary>
    /// Static initialisers run in textual order, so HalfWidth has to stay declared above this line.
    /// </summary>
    private static readonly float Min = Left + HalfWidth, Max = Right - HalfWidth;

    /// <summary>
    /// Sets the fields before running a frame, so the mover's first frame already sees them. Left
    /// and Right are the edges of the view, not of the camera's centre.
    /// </summary>
    private static MoveCamera AddMover(TouchRig rig, bool spring = false, float tolerance = 0f, float sensitivity = 1f)
    {
        var mover = rig.Camera!.gameObject.AddComponent<MoveCamera>();
        mover.Left = Left;
        mover.Right = Right;
        mover.UseSpring = spring;
        mover.ToleranceValue = tolerance;
        mover.sensitivityAmt = sensitivity;
        rig.Frames();
        return mover;
    }

    private static float CamX(TouchRig rig) => rig.Camera!.transform.position.X;

    /// <summary>Drags a finger in pixels from one screen x to another in even steps on the screen's middle line.</summary>
    private static void Sweep(TouchRig rig, float fromX, float toX, int steps, bool lift = true)
    {
        rig.DownPx(0, new Vector2(fromX, 540));
        rig.Frames();
        // Starting at 1 makes the last step land exactly on toX, so the lift at toX adds no
        // travel. With lift false, finger 0 stays down for the caller.
        for (int i = 1; i <= steps; i++)
        {
            rig.MovePx(0, new Vector2(fromX + (toX - fromX) * i / steps, 540));
            rig.Frames();
        }
        if (!lift) return;
        rig.UpPx(0, new Vector2(toX, 540));
        rig.Frames();
    }

    /// <summary>
    /// Travel is sensitivity times the UI camera's size over the main camera's 5: 0.5 * 10 / 5 = 1
    /// and 1 * 10 / 5 = 2. Without a UI camera it is the sensitivity alone.
    /// </summary>
    [Theory]
    // size of the "UICamera" (0: none), sensitivity, camera travel per unit of finger travel (main camera units)
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, 2f, 2f)]
    [InlineData(5f, 1f, 1f)]
    [InlineData(10f, 0.5f, 1f)]
    [InlineData(10f, 1f, 2f)]
    public void Pan_MovesTheCameraAgainstTheFinger_AndStopsWhenTheFingerStops(float uiSize, float sensitivity, float travel)
    {
        using var rig = new TouchRig();
        if (uiSize > 0) TouchRig.MakeCamera("UICamera", "Untagged", new Vector3(50f, 50f, -10f), uiSize);
        AddMover(rig, sensitivity: sensitivity);

        Sweep(rig, 960, 660, 10, lift: false);
        // 300 pixels are 2.778 units; even doubled, 5.556 stays short of Max, so the bounds play
        // no part.
        float fingerTravel = -300f * TouchRig.UnitsPerPixel;
        Assert.Equal(-fingerTravel * travel, CamX(rig), 3);

        // A finger held still must not let the camera creep on by itself.
        float held = CamX(rig);
        rig.Frames(10);
        Assert.Equal(held, CamX(rig), 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutRubberBand_TheCameraStaysWithinTheBoundsAndTheTolerance(bool towardsRight)
    {
        using var rig = new TouchRig();
        AddMover(rig, spring: false, tolerance: 1f);

        // Four sweeps of 1500 pixels, about 14 units each: far past either bound.
        for (int i = 0; i < 4; i++)
            Sweep(rig, towardsRight ? 1700 : 200, towardsRight ? 200 : 1700, 10);

        // The camera stops 0.01 inside bound plus tolerance: 11.111 + 1 - 0.01 = 12.101, mirrored
        // on the left. Sweeping the finger left drives the camera right.
        Assert.Equal(towardsRight ? Max + 1f - 0.01f : Min - 1f + 0.01f, CamX(rig), 3);
    }

    /// <summary>
    /// The step shrinks by 1 - overshoot / tolerance. At overshoot 1 it is 0.5 * (1 - 1/2) = 0.25,
    /// giving 1.25; at 2 nothing is left of it and the limit holds the camera at 2 - 0.01 = 1.99.
    /// </summary>
    [Theory]
    // overshoot beyond the right bound (tolerance 2), expected camera x after a 0.5 unit step outwards
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1.25f)]
    [InlineData(2f, 1.99f)]
    public void RubberBand_DampsTheStepByTheOvershoot(float overshoot, float expectedPastMax)
    {
        using var rig = new TouchRig();
        AddMover(rig, spring: true, tolerance: 2f);
        rig.Camera!.transform.position = new Vector3(Max + overshoot, 0f, -10f);

        // Half a unit expressed in pixels: 0.5 / 0.00926 = 54.
        float step = 0.5f / TouchRig.UnitsPerPixel;
        Sweep(rig, 960, 960 - step, 1, lift: false);

        Assert.Equal(Max + expectedPastMax, CamX(rig), 3);
    }

    /// <summary>
    /// The return time grows with the overshoot: 0.4 takes 0.05 seconds, or 3 frames at 60 a
    /// second, and 1.6 takes 12 frames.
    /// </summary>
    [Theory]
    [InlineData(true, 0.4f)]
    [InlineData(true, 1.6f)]
    [InlineData(false, 1.2f)]
    public void Release_SpringsBackToTheBound_InOvershootTimesAnEighthOfASecond(bool right, float overshoot)
    {
        using var rig = new TouchRig();
        AddMover(rig, spring: true, tolerance: 2f);
        float bound = right ? Max : Min;
        rig.Camera!.transform.position = new Vector3(right ? Max + overshoot : Min - overshoot, 0f, -10f);

        // Pressed and lifted on the same pixel, so the release starts the spring without any pan
        // of its own.
        rig.DownPx(0, new Vector2(960, 540));
        rig.Frames();
        rig.UpPx(0, new Vector2(960, 540));
        rig.Frames();
        int frames = (int)MathF.Round(overshoot * 0.125f * 60f);
        // The lift frame above counts as the first, so this stops at frame frames - 1, just before
        // arrival; the three frames further down go two past it.
        rig.Frames(frames - 2);
        Assert.True(MathF.Abs(CamX(rig) - bound) > 1e-3f, $"still on its way at frame {frames - 1}: {CamX(rig)}");
        rig.Frames(3);
        Assert.Equal(bound, CamX(rig), 4);
    }

    [Fact]
    public void TouchBeginningInTheNoPanSprite_NeverPans()
    {
        using var rig = new TouchRig();
        var ban = TouchRig.SpriteAt("bar", new Vector3(0f, -4f, 0f), 2f);
        // Built by hand instead of with AddMover, so that Ban_Sr is set before the first frame.
        var mover = rig.Camera!.gameObject.AddComponent<MoveCamera>();
        mover.Left = Left;
        mover.Right = Right;
        mover.Ban_Sr = ban;
        rig.Frames();

        // The zone covers x -1 to 1 and y -5 to -3. The finger leaves it on the move, which shows
        // that the place of the press decides, not where the finger is now.
        var inside = rig.ToScreen(new Vector3(0f, -4f, 0f));
        rig.DownPx(0, inside);
        rig.Frames();
        rig.MovePx(0, inside + new Vector2(-400, 300)); // out of the zone
        rig.Frames();
        rig.UpPx(0, inside + new Vector2(-400, 300));
        rig.Frames();
        Assert.Equal(0f, CamX(rig));

        // A new touch at mid-height, world y 0, is outside the zone and pans about 2.78 units.
        Sweep(rig, 960, 660, 3);
        Assert.True(CamX(rig) > 2f);
    }

    [Fact]
    public void WhileSomethingIsDragged_ThePanFingerIsIgnored_ButItsLiftIsStillSeen()
    {
        using var rig = new TouchRig();
        var mover = AddMover(rig);
        Sweep(rig, 960, 860, 2, lift: false);
        float x = CamX(rig);
        Assert.Equal(0, mover.TouchID);

        // Set by hand, with no ModelDrag in the scene. The next move of 360 pixels would otherwise
        // pan 3.33 units.
        ModelDrag.haveClick = true;
        rig.MovePx(0, new Vector2(500, 540));
        rig.Frames();
        Assert.Equal(x, CamX(rig));

        // The flag is still true here; if the lift were skipped too, the mover would go on holding
        // finger 0 after it is gone.
        rig.UpPx(0, new Vector2(500, 540));
        rig.Frames();
        Assert.Equal(TouchFrame.NoFinger, mover.TouchID);
        Assert.Equal(TouchFrame.NoFinger, mover.FingerID);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SecondFingerComingDown_DoesNotMakeThePanJump(bool secondOnAButton)
    {
        using var rig = new TouchRig();
        var mover = AddMover(rig);
        var button = TouchRig.Box("thing", new Vector3(5f, 3f, 0f)).AddComponent<ModelButton>();
        rig.Frames();
        Sweep(rig, 960, 860, 2, lift: false); // finger 0 pans
        float x = CamX(rig);

        // Converted after the pan, because ToScreen uses the camera where it now stands.
        var second = secondOnAButton ? rig.ToScreen(new Vector3(5f, 3f, 0f)) : new Vector2(300, 900);
        rig.DownPx(1, second);
        rig.Frames();
        // Measuring the second finger against the first one's last place, 860 to 300 pixels, would
        // throw the camera by over 5 units.
        Assert.Equal(x, CamX(rig), 4);

        // Whichever finger pans now, its next step is its own movement and nothing more.
        int panning = mover.FingerID;
        // A finger taken by the button leaves the pan with finger 0; a free second finger takes
        // the pan over.
        Assert.Equal(secondOnAButton ? 0 : 1, panning);
        if (panning == 0) rig.MovePx(0, new Vector2(800, 540));
        else rig.MovePx(1, second - new Vector2(60, 0));
        rig.Frames();
        Assert.Equal(x + 60f * TouchRig.UnitsPerPixel, CamX(rig), 3);
        Assert.Equal(secondOnAButton ? 1 : TouchFrame.NoFinger, button.FingerID);
    }
}

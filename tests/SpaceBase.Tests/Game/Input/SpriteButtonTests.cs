/*
 * Tests SpriteButton: it fires on the press, owns the finger until the lift, and needs a sprite to
 * work at all. Clicks are counted through a MyOnClick listener while TouchRig supplies the fingers
 * and frames. Finger ownership is probed from outside by a second TouchFrame that tries to claim
 * the same id.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Input;

public class SpriteButtonTests
{
    /// <summary>
    /// Adds nothing to TouchFrame; it exists to call SetTouchID as a rival.
    /// </summary>
    private sealed class Probe : TouchFrame { }

    [Fact]
    public void TapsInARow_EachFire_AndTheFingerIsFreeBetweenThem()
    {
        using var rig = new TouchRig();
        var button = TouchRig.SpriteAt("door", Vector3.Zero, 2f).gameObject.AddComponent<SpriteButton>();
        int clicks = 0;
        button.MyOnClick.AddListener(() => clicks++);
        var other = new GameObject("other").AddComponent<Probe>();
        rig.Frames();

        for (int tap = 1; tap <= 3; tap++)
        {
            rig.Down(0, new Vector3(0.5f, -0.5f, 0f));
            rig.Frames();
            Assert.Equal(tap, clicks); // fires as the finger comes down
            Assert.Equal(0, button.TouchID);
            Assert.False(other.SetTouchID(0)); // the press is the button's alone
            rig.Up(0, new Vector3(0.5f, -0.5f, 0f));
            rig.Frames();
            Assert.Equal(TouchFrame.NoFinger, button.TouchID);
        }
        // Claimed only after the last tap: a claim granted inside the loop would leave the id with
        // the rival and block the button's next press.
        Assert.True(other.SetTouchID(0));
    }

    [Fact]
    public void TouchOutsideTheSprite_OrAMovingFinger_DoesNotFire()
    {
        using var rig = new TouchRig();
        var button = TouchRig.SpriteAt("door", Vector3.Zero, 2f).gameObject.AddComponent<SpriteButton>();
        int clicks = 0;
        button.MyOnClick.AddListener(() => clicks++);
        rig.Frames();

        // The sprite spans -1 to 1, so this press misses it; the later slide and lift happen on it
        // and still must not count.
        rig.Down(0, new Vector3(3f, 0f, 0f));
        rig.Frames();
        rig.Move(0, Vector3.Zero); // slides onto the sprite: not a new touch
        rig.Frames();
        rig.Up(0, Vector3.Zero);
        rig.Frames();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void WithoutASprite_NeverFires_AndReportsOnce()
    {
        using var rig = new TouchRig();
        // Gives the error notice a canvas to appear on, where the test looks for it.
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var button = new GameObject("bare").AddComponent<SpriteButton>();
        int clicks = 0;
        button.MyOnClick.AddListener(() => clicks++);
        rig.Frames();
        rig.Tap(0, new Vector3(6f, 4f, 0f)); // away from the notice, which a tap would close
        // With the frames above, the button has run eight in all, so a report made per frame would
        // break the two Single checks.
        rig.Frames(5);

        Assert.Equal(0, clicks);
        Assert.Single(rig.World.Log.Errors, e => e.Contains("SpriteButton", StringComparison.Ordinal));
        // One notice, not one a frame.
        var notice = Assert.Single(canvas.GetComponentsInChildren<Text>(), t => t.gameObject.name == LogError.ObjectName);
        Assert.Equal("error: 精灵参数为空!!!", notice.text);
    }
}

/*
 * Follows a press on a ModelButton to its end: it becomes a click, or passes to the ModelDrag on
 * the same object or, without one, to the camera's MoveCamera. Fixture builds these and counts the
 * clicks, and its Owner method tells from the finger fields who holds the press. The tests steer
 * fingers through the rig and let frames run between touches, so that the components can react.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Input;

public class ModelButtonTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly TouchRig Rig;
        public readonly ModelButton Button;
        public readonly ModelDrag? Drag;
        public readonly MoveCamera Mover;
        public int Clicks;

        public Fixture(bool touchUpExecute = true, bool withDrag = false, int teachOver = 1)
        {
            Rig = new TouchRig(teachOver);
            Mover = Rig.Camera!.gameObject.AddComponent<MoveCamera>();
            // Bounds this wide keep a pan from being cut short by a limit.
            Mover.Left = -100f;
            Mover.Right = 100f;
            var go = TouchRig.Box("thing", Vector3.Zero);
            Button = go.AddComponent<ModelButton>();
            Button.TouchUpExecute = touchUpExecute;
            Button.MyOnClick.AddListener(() => Clicks++);
            if (withDrag) Drag = go.AddComponent<ModelDrag>();
            Rig.Frames(); // Start
        }

        /// <summary>
        /// Names the holder of finger 0; a press held by finger 1 reads as none. TouchID and
        /// FingerID must agree, so a half-finished hand-over does not count as ownership.
        /// </summary>
        public string Owner()
        {
            if (Drag != null && Drag.TouchID == 0 && Drag.FingerID == 0) return "drag";
            if (Mover.TouchID == 0 && Mover.FingerID == 0) return "camera";
            if (Button.TouchID == 0 && Button.FingerID == 0) return "button";
            return "none";
        }

        public void Dispose() => Rig.Dispose();
    }

    public enum Gesture { Tap, PressAndMove, LiftOutside }

    /// <summary>
    /// With TouchUpExecute the click waits for a lift over the object, so moving away or lifting
    /// outside gives 0. Without it the press itself clicks, whatever the finger does next.
    /// </summary>
    [Theory]
    // TouchUpExecute, gesture, object has a drag, clicks, owner while pressed
    [InlineData(true, Gesture.Tap, false, 1, "button")]
    [InlineData(true, Gesture.Tap, true, 1, "button")]
    [InlineData(true, Gesture.PressAndMove, false, 0, "camera")]
    [InlineData(true, Gesture.PressAndMove, true, 0, "drag")]
    [InlineData(true, Gesture.LiftOutside, false, 0, "button")]
    [InlineData(true, Gesture.LiftOutside, true, 0, "button")]
    [InlineData(false, Gesture.Tap, false, 1, "button")]
    [InlineData(false, Gesture.PressAndMove, false, 1, "camera")]
    [InlineData(false, Gesture.PressAndMove, true, 1, "drag")]
    [InlineData(false, Gesture.LiftOutside, true, 1, "button")]
    public void Gestures_FireHandOverAndFreeTheFinger(bool touchUpExecute, Gesture gesture, bool withDrag, int clicks, string owner)
    {
        using var f = new Fixture(touchUpExecute, withDrag);
        var at = Vector3.Zero;
        f.Rig.Down(0, at);
        f.Rig.Frames();
        var liftAt = at;
        if (gesture == Gesture.PressAndMove)
        {
            // Even 0.05 units is enough to hand the finger over.
            liftAt = new Vector3(0.05f, 0f, 0f);
            f.Rig.Move(0, liftAt);
            f.Rig.Frames();
        }
        Assert.Equal(owner, f.Owner());

        // No frame with a move comes before this lift, so the button still owns the press and has
        // to reject the lift by its position.
        if (gesture == Gesture.LiftOutside) liftAt = new Vector3(3f, 0f, 0f);
        f.Rig.Up(0, liftAt);
        f.Rig.Frames();

        Assert.Equal(clicks, f.Clicks);
        Assert.Equal("none", f.Owner());
        Assert.Equal(TouchFrame.NoFinger, f.Button.TouchID);
        Assert.Equal(TouchFrame.NoFinger, f.Button.FingerID);
    }

    /// <summary>
    /// Of the values tried, 1 alone passes the finger to the camera; with 0 or 2 the button still
    /// lets go, and nobody takes it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void MovingPress_GoesToTheCameraOnlyOnceTheTutorialIsOver(int teachOver, bool panned)
    {
        using var f = new Fixture(teachOver: teachOver);
        f.Button.TeachCanClick = true; // so that it can take the press at all while the tutorial runs
        f.Rig.Down(0, Vector3.Zero);
        f.Rig.Frames();
        Assert.Equal("button", f.Owner());
        ModelDrag.haveClick = true; // a stale flag that the hand-over to the camera must clear
        f.Rig.Move(0, new Vector3(0.5f, 0f, 0f));
        f.Rig.Frames();

        Assert.Equal(panned ? "camera" : "none", f.Owner());
        Assert.Equal(!panned, ModelDrag.haveClick);
        // The camera moves against the finger, so 0.5 units to the right take it to about -0.5.
        Assert.Equal(panned, f.Rig.Camera!.transform.position.X < -0.4f);
    }

    [Fact]
    public void SecondFinger_TakesOverAPressedButton()
    {
        using var f = new Fixture();
        f.Rig.Down(0, Vector3.Zero);
        f.Rig.Frames();
        f.Rig.Down(1, new Vector3(0.2f, 0f, 0f));
        f.Rig.Frames();
        Assert.Equal(1, f.Button.FingerID);

        f.Rig.Up(0, Vector3.Zero);
        f.Rig.Frames();
        // Finger 0 no longer owns the press, so its lift on the button clicks nothing.
        Assert.Equal(0, f.Clicks);

        f.Rig.Up(1, new Vector3(0.2f, 0f, 0f));
        f.Rig.Frames();
        Assert.Equal(1, f.Clicks);
        Assert.Equal(TouchFrame.NoFinger, f.Button.TouchID);
    }

    [Fact]
    public void HandOver_GivesTheDragTheFingersPositionBeforeItsBeginEvent()
    {
        using var f = new Fixture(withDrag: true);
        Vector2? seen = null;
        // TouchPOS is read inside the event; read afterwards, it would look right even if it had
        // been set too late.
        f.Drag!.BeginEvent.AddListener(() => seen = f.Drag.TouchPOS);
        f.Rig.Down(0, Vector3.Zero);
        f.Rig.Frames();
        f.Rig.Move(0, new Vector3(0.3f, 0.2f, 0f));
        f.Rig.Frames();

        Assert.NotNull(seen);
        TestNear(new Vector2(0.3f, 0.2f), seen!.Value);
        // The drag carries the object from the same frame on.
        TestNear(new Vector2(0.3f, 0.2f), new Vector2(f.Button.transform.position.X, f.Button.transform.position.Y));
    }

    [Fact]
    public void PressOnAnObjectBehindAnother_IsNotThisButtons()
    {
        using var f = new Fixture();
        // At z = -1 this box covers the fixture's one at 0, so the tap must reach the nearer
        // button alone.
        var front = TouchRig.Box("front", new Vector3(0f, 0f, -1f));
        var frontButton = front.AddComponent<ModelButton>();
        int frontClicks = 0;
        frontButton.MyOnClick.AddListener(() => frontClicks++);
        f.Rig.Frames();
        f.Rig.Tap(0, Vector3.Zero);

        Assert.Equal(0, f.Clicks);
        Assert.Equal(1, frontClicks);
    }

    private static void TestNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

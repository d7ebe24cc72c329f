/*
 * Holds a draggable box near the screen's sides and measures how DragMoveCam scrolls the camera.
 * Scrolling goes by physics steps and not by frames, so a counter behaviour tells how many steps
 * passed between two readings. MoveCamera is added for its Left and Right bounds, which stop the
 * scroll.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Input;

public class DragMoveCamTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Scrolling begins past 1536 on the right and below 384 on the left, 80% and 20% of a 1920
    /// wide screen, and grows with the distance: 1800 gives 264 / 960 / 1.1 = 0.25 units a step.
    /// 1000 lies between the two and gives none.
    /// </summary>
    [Theory]
    // finger's screen x while it holds the prop, camera travel per physics step
    [InlineData(1800f, (1800f - 1536f) / 960f / 1.1f)]
    [InlineData(100f, -(384f - 100f) / 960f / 1.1f)]
    [InlineData(1000f, 0f)]
    public void HeldNearAnEdge_ScrollsPerPhysicsStep_WithThePropUnderTheFinger(float fingerX, float perStep)
    {
        using var rig = new TouchRig();
        var mover = rig.Camera!.gameObject.AddComponent<MoveCamera>();
        mover.Left = -20f;
        mover.Right = 20f;
        var prop = TouchRig.Box("ball", Vector3.Zero);
        prop.AddComponent<ModelDrag>();
        prop.AddComponent<DragMoveCam>();
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        rig.Frames();

        rig.Down(0, Vector3.Zero);
        rig.Frames();
        rig.MovePx(0, new Vector2(fingerX, 540));
        rig.Frames();
        float x0 = rig.Camera.transform.position.X;
        int steps0 = counter.Steps;
        // Twelve frames last 0.2 s, or ten steps, give or take one.
        rig.Frames(12);

        int steps = counter.Steps - steps0;
        Assert.InRange(steps, 9, 11); // 50 steps a second at 60 frames a second
        Assert.Equal(x0 + steps * perStep, rig.Camera.transform.position.X, 3);
        var onScreen = rig.ToScreen(prop.transform.position);
        Assert.Equal(fingerX, onScreen.X, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scrolling_StopsOnceTheViewsEdgePassesTheBound(bool right)
    {
        using var rig = new TouchRig();
        var mover = rig.Camera!.gameObject.AddComponent<MoveCamera>();
        mover.Left = -12f;
        mover.Right = 12f;
        var prop = TouchRig.Box("ball", Vector3.Zero);
        prop.AddComponent<ModelDrag>();
        var scroller = prop.AddComponent<DragMoveCam>();
        rig.Frames();

        rig.Down(0, Vector3.Zero);
        rig.Frames();
        float fingerX = right ? 1919f : 1f;
        rig.MovePx(0, new Vector2(fingerX, 540));
        rig.Frames(300);

        float edge = right
            ? rig.Camera.ViewportToWorldPoint(new Vector3(1, 1, 0)).X
            : rig.Camera.ViewportToWorldPoint(Vector3.Zero).X;
        // The scroll stops only after the edge has passed the bound, so it may overshoot by up to
        // one step, here 383 / 960 / 1.1 = 0.363.
        float maxStep = (1919f - 1536f) / 960f / 1.1f;
        if (right) Assert.InRange(edge, 12f, 12f + maxStep);
        else Assert.InRange(edge, -12f - maxStep, -12f);

        // Switched off (as the picker bar does), it leaves the camera alone.
        scroller.canMove = false;
        // The finger goes to the opposite side, where the bound is not yet reached, so the
        // standstill can come from canMove alone.
        rig.MovePx(0, new Vector2(right ? 1f : 1919f, 540));
        float x = rig.Camera.transform.position.X;
        rig.Frames(30);
        Assert.Equal(x, rig.Camera.transform.position.X);
    }
}

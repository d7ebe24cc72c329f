/*
 * Drives ModelDrag through a headless world: a test places fingers with TouchRig, runs frames,
 * then reads the drag's events, finger ids and position. Touches are queued on the rig and judged
 * after the next rig.Frames call, so a frame follows each step that is checked.
 * ModelDrag.haveClick is static and outlives a world, which is why TouchRig clears it on creation
 * and disposal. Counts tallies the three drag events, and Near compares positions.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Input;

public class ModelDragTests
{
    private sealed class Counts
    {
        public int Begins, Drags, Overs;
        public void Listen(ModelDrag d)
        {
            d.BeginEvent.AddListener(() => Begins++);
            d.DragEvent.AddListener(() => Drags++);
            d.OverEvent.AddListener(() => Overs++);
        }
    }

    /// <summary>
    /// Compares x and y only, within 0.001; depth has to be asserted separately.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual)
        => Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Canmove false holds the object still but not the drag: events, TouchPOS and the click flags
    /// behave the same in both rows.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Finger_CarriesTheObject_WithItsOffset_UnlessCanmoveIsOff(bool canMove)
    {
        using var rig = new TouchRig();
        var drag = TouchRig.Box("crate", new Vector3(1f, 1f, 2f)).AddComponent<ModelDrag>();
        drag.offset = new Vector3(0f, 0.5f, 0f);
        drag.Canmove = canMove;
        var counts = new Counts();
        counts.Listen(drag);
        rig.Frames();

        // Off the box's centre (1, 1) on purpose, yet still inside its 0.5 to 1.5 span.
        rig.Down(0, new Vector3(1.2f, 0.9f, 0f));
        rig.Frames();
        Assert.Equal(1, counts.Begins);
        Assert.True(drag.isClick);
        Assert.True(ModelDrag.haveClick);

        rig.Move(0, new Vector3(-2f, 1.5f, 0f));
        rig.Frames();
        rig.Frames(); // stationary: still placed, no drag event
        Assert.Equal(1, counts.Drags);
        Near(new Vector2(-2f, 1.5f), new Vector3(drag.TouchPOS, 0f));
        // The object lands on finger plus offset, (-2, 1.5) + (0, 0.5) = (-2, 2); the off-centre
        // grab distance is not kept.
        if (canMove) Near(new Vector2(-2f, 2f), drag.transform.position);
        else Near(new Vector2(1f, 1f), drag.transform.position);
        Assert.Equal(2f, drag.transform.position.Z); // depth is the object's own

        rig.Up(0, new Vector3(-2f, 1.5f, 0f));
        rig.Frames();
        Assert.Equal(1, counts.Overs);
        Assert.False(drag.isClick);
        Assert.False(ModelDrag.haveClick);
        Assert.Equal(TouchFrame.NoFinger, drag.TouchID);
    }

    /// <summary>
    /// isClick is cleared from inside BeginEvent, before the finger moves. The 2D drag then stays
    /// at x 0, while the 3D drag still follows the finger to x 2.
    /// </summary>
    [Theory]
    [InlineData(Dimensionality._2D, false)]
    [InlineData(Dimensionality._3D, true)]
    public void BeginListenerThatClearsIsClick_StopsOnlyA2DDrag(Dimensionality dim, bool follows)
    {
        using var rig = new TouchRig();
        GameObject go;
        ModelDrag drag;
        using (rig.World.BeginBuild()) // as scene data: the setting is in place before Awake
        {
            go = TouchRig.Box("thing", Vector3.Zero);
            drag = go.AddComponent<ModelDrag>();
            drag.dimensionality = dim;
        }
        rig.Frames(2); // the 2D drag trades its 3D box and gets a fresh one for the hit test
        drag.BeginEvent.AddListener(() => drag.isClick = false);

        rig.Down(0, Vector3.Zero);
        rig.Frames();
        rig.Move(0, new Vector3(2f, 0f, 0f));
        rig.Frames();

        Assert.Equal(follows, drag.transform.position.X > 1.9f);
        Assert.Equal(dim == Dimensionality._2D, go.GetComponent<BoxCollider2D>() != null);
    }

    [Fact]
    public void ObjectInFront_OrAFingerAlreadyDragging_KeepsOthersOff()
    {
        using var rig = new TouchRig();
        var back = TouchRig.Box("back", Vector3.Zero).AddComponent<ModelDrag>();
        var front = TouchRig.Box("front", new Vector3(0.6f, 0f, -1f)).AddComponent<ModelDrag>();
        rig.Frames();

        // The back box spans x -0.5 to 0.5 and the front one 0.1 to 1.1; the front one is nearer
        // the camera, z -1 against 0.
        rig.Down(0, new Vector3(0.3f, 0f, 0f)); // both boxes are under this point; the front one is hit first
        rig.Frames();
        Assert.False(back.isClick);
        Assert.True(front.isClick);

        rig.Down(1, new Vector3(0.6f, 0.3f, 0f)); // a second finger on the dragged object
        rig.Frames();
        Assert.Equal(0, front.FingerID);
        Assert.False(back.isClick);
    }

    [Fact]
    public void DragCutShortByASceneLoad_DoesNotFreezeTheNextScenesCamera()
    {
        using var rig = new TouchRig();
        rig.World.Scenes.Catalogue.Register("Next", _ =>
        {
            var cam = TouchRig.MakeCamera("Main Camera", Camera.MainCameraTag, new Vector3(0, 0, -10), 5f);
            var mover = cam.gameObject.AddComponent<MoveCamera>();
            mover.Left = -100f;
            mover.Right = 100f;
        });
        TouchRig.Box("toy", Vector3.Zero).AddComponent<ModelDrag>();
        rig.Frames();
        rig.Down(0, Vector3.Zero);
        rig.Frames();
        Assert.True(ModelDrag.haveClick);

        // The finger is still down here, so the drag goes away without seeing a lift. A haveClick
        // left true would make MoveCamera ignore its finger in the new scene.
        rig.World.Scenes.Load("Next");
        rig.Frames();
        Assert.False(ModelDrag.haveClick);

        // Lifts without a position, because rig.Up would convert one through rig.Camera, which
        // belongs to the first scene.
        rig.World.Touches.Up(0);
        rig.Frames();
        var cam = Camera.main!;
        var start = cam.transform.position.X;
        rig.DownPx(0, new Vector2(900, 500));
        rig.Frames();
        rig.MovePx(0, new Vector2(800, 500));
        rig.Frames();
        // 100 pixels to the left are about 0.93 units of pan to the right, well inside the bounds
        // of -100 and 100.
        Assert.True(cam.transform.position.X > start + 0.5f, "the camera pans in the next scene");
    }
}

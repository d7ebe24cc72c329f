/*
 * Pins down the rules by which touch components share fingers: who may claim an id, when a holder
 * blocks others, and who gets a touch that several could take. Claims go through SetTouchID, which
 * returns whether it was granted; writing TouchID directly skips those checks, and the tests use
 * that to set up states. The tutorial state comes from the TeachOver preference, which TouchRig
 * stores before any frame component is made.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Input;

public class TouchFrameTests
{
    private sealed class Probe : TouchFrame { }

    /// <summary>
    /// A claim passes when no other active frame holds the id and either TeachOver is not 0 or the
    /// frame has TeachCanClick. Ownership wins over both: the rows with the id held are all
    /// refused.
    /// </summary>
    [Theory]
    // TeachOver, TeachCanClick, id held by another frame, accepted
    [InlineData(0, false, false, false)]
    [InlineData(0, true, false, true)]
    [InlineData(0, false, true, false)]
    [InlineData(0, true, true, false)]
    [InlineData(1, false, false, true)]
    [InlineData(1, true, false, true)]
    [InlineData(1, false, true, false)]
    [InlineData(1, true, true, false)]
    [InlineData(2, false, false, true)]
    [InlineData(2, true, false, true)]
    [InlineData(2, false, true, false)]
    [InlineData(2, true, true, false)]
    public void Claim_IsGatedByTutorialAndOwnership(int teachOver, bool teachCanClick, bool heldElsewhere, bool accepted)
    {
        using var rig = new TouchRig(teachOver);
        var holder = new GameObject("holder").AddComponent<Probe>();
        // Lets the holder's own claim succeed in the rows where TeachOver is 0.
        holder.TeachCanClick = true;
        // Takes the contested finger 3, or an unrelated 7 to show that holding some other id does
        // not block.
        Assert.True(holder.SetTouchID(heldElsewhere ? 3 : 7));
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.TeachCanClick = teachCanClick;
        // A value that is neither the wanted id nor the empty one, so a refusal that cleared or
        // overwrote it would show.
        probe.TouchID = 5;

        Assert.Equal(accepted, probe.SetTouchID(3));
        // A refused claim leaves the old value alone.
        Assert.Equal(accepted ? 3 : 5, probe.TouchID);
    }

    /// <summary>
    /// The four ways a frame can be out of play, including through its parent. TeachOver is 1, so
    /// the tutorial gate cannot cause a refusal here.
    /// </summary>
    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive object")]
    [InlineData("inactive parent")]
    [InlineData("destroyed")]
    public void Claim_IsNotBlockedByAFrameThatIsNotActive(string how)
    {
        using var rig = new TouchRig(1);
        var parent = new GameObject("parent");
        var holder = new GameObject("holder").AddComponent<Probe>();
        holder.transform.SetParent(parent.transform);
        switch (how)
        {
            case "disabled": holder.enabled = false; break;
            case "inactive object": holder.gameObject.SetActive(false); break;
            case "inactive parent": parent.SetActive(false); break;
            default: EngineObject.DestroyImmediate(holder.gameObject); break;
        }
        holder.TouchID = 0; // written while it is off, as other components write finger fields directly
        var probe = new GameObject("probe").AddComponent<Probe>();
        Assert.True(probe.SetTouchID(0));

        // Back to active, the holder blocks again: ownership is a matter of active frames only.
        if (how != "destroyed")
        {
            // The probe has to let go first; otherwise the refusal below could come from it
            // instead of the holder.
            probe.TouchID = TouchFrame.NoFinger;
            // All three switches are turned back on whichever was off, so one path serves the
            // three cases.
            holder.enabled = true;
            holder.gameObject.SetActive(true);
            parent.SetActive(true);
            var third = new GameObject("third").AddComponent<Probe>();
            Assert.False(third.SetTouchID(0));
        }
    }

    /// <summary>
    /// A new frame reads as NoFinger before any claim, and so does one holding -1; an id such as 2
    /// passes through unchanged.
    /// </summary>
    [Fact]
    public void FingerOwnerView_ReportsNoFingerForAnyNegativeId()
    {
        using var rig = new TouchRig(1);
        var probe = new GameObject("probe").AddComponent<Probe>();
        IFingerOwner owner = probe;
        Assert.Equal(IFingerOwner.NoFinger, owner.OwnedFinger);
        probe.TouchID = -1;
        Assert.Equal(IFingerOwner.NoFinger, owner.OwnedFinger);
        probe.TouchID = 2;
        Assert.Equal(2, owner.OwnedFinger);
    }

    /// <summary>
    /// Four touches at one point show the ranking: the winner is recorded and then disabled, so the
    /// sequence reads sprite, button, drag, camera. The box lies nearer the camera than the sprite,
    /// z -1 against 0, so depth does not explain the sprite's win.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TouchDown_GoesToSpriteButtonsFirst_ThenWorldButtons_ThenDrags_WhateverTheCreationOrder(bool reversed)
    {
        using var rig = new TouchRig(1);
        var mover = rig.Camera!.gameObject.AddComponent<MoveCamera>();
        mover.Left = -100f;
        mover.Right = 100f;
        // A sprite button over a thing that is both a button and a drag, made in one order or the other.
        var thing = TouchRig.Box("thing", new Vector3(0f, 0f, -1f));
        SpriteButton? sprite = null;
        ModelButton? button = null;
        ModelDrag? drag = null;
        // Creation is deferred into actions so that the same three steps can run in either order;
        // they fill the variables declared above.
        var makers = new List<Action>
        {
            () => sprite = TouchRig.SpriteAt("sprite", Vector3.Zero).gameObject.AddComponent<SpriteButton>(),
            () => button = thing.AddComponent<ModelButton>(),
            () => drag = thing.AddComponent<ModelDrag>(),
        };
        if (reversed) makers.Reverse();
        foreach (var make in makers) make();
        rig.Frames();

        var owners = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            rig.Down(0, Vector3.Zero);
            rig.Frames();
            owners.Add(sprite!.TouchID == 0 ? "sprite" : button!.TouchID == 0 ? "button" : drag!.TouchID == 0 ? "drag" : mover.TouchID == 0 ? "camera" : "none");
            // Lifted, with a frame run, before the winner is disabled, so it gives up finger 0
            // while still active.
            rig.Up(0, Vector3.Zero);
            rig.Frames();
            // Take the winner away, so the next touch shows who comes after it.
            if (i == 0) sprite!.enabled = false;
            if (i == 1) button!.enabled = false;
            if (i == 2) drag!.enabled = false;
        }
        Assert.Equal(new[] { "sprite", "button", "drag", "camera" }, owners);
    }
}

using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Input;

/// <summary>Every way a press can end without a lift still gives its finger back.</summary>
public class FingerReleaseTests
{
    public enum Owner { SpriteButton, ModelButton, ModelDrag, MoveCamera }

    public enum Loss { Cancelled, Disabled, Hidden }

    [Theory]
    [InlineData(Owner.SpriteButton, Loss.Cancelled)]
    [InlineData(Owner.ModelButton, Loss.Cancelled)]
    [InlineData(Owner.ModelDrag, Loss.Cancelled)]
    [InlineData(Owner.MoveCamera, Loss.Cancelled)]
    [InlineData(Owner.SpriteButton, Loss.Disabled)]
    [InlineData(Owner.ModelButton, Loss.Hidden)]
    [InlineData(Owner.ModelDrag, Loss.Disabled)]
    [InlineData(Owner.ModelDrag, Loss.Hidden)]
    [InlineData(Owner.MoveCamera, Loss.Disabled)]
    public void PressEndedWithoutALift_FreesItsOwner(Owner kind, Loss loss)
    {
        using var rig = new TouchRig();
        var mover = rig.Camera!.gameObject.AddComponent<MoveCamera>();
        mover.Left = -100f;
        mover.Right = 100f;
        TouchFrame owner = mover;
        int clicks = 0, overs = 0;
        var at = kind == Owner.MoveCamera ? new Vector3(5f, 3f, 0f) : Vector3.Zero;
        switch (kind)
        {
            case Owner.SpriteButton:
                var sb = TouchRig.SpriteAt("sprite", Vector3.Zero).gameObject.AddComponent<SpriteButton>();
                sb.MyOnClick.AddListener(() => clicks++);
                owner = sb;
                break;
            case Owner.ModelButton:
                var mb = TouchRig.Box("button", Vector3.Zero).AddComponent<ModelButton>();
                mb.MyOnClick.AddListener(() => clicks++);
                owner = mb;
                break;
            case Owner.ModelDrag:
                var md = TouchRig.Box("drag", Vector3.Zero).AddComponent<ModelDrag>();
                md.OverEvent.AddListener(() => overs++);
                owner = md;
                break;
        }
        rig.Frames();
        rig.Down(0, at);
        rig.Frames();
        Assert.Equal(0, owner.TouchID);
        int clicksBefore = clicks;

        switch (loss)
        {
            case Loss.Cancelled: rig.Cancel(0); break;
            case Loss.Disabled: owner.enabled = false; break;
            default: owner.gameObject.SetActive(false); break;
        }
        rig.Frames();

        Assert.Equal(TouchFrame.NoFinger, owner.TouchID);
        Assert.Equal(clicksBefore, clicks); // a cancelled press is no tap
        if (owner is ModelButton button) Assert.Equal(TouchFrame.NoFinger, button.FingerID);
        if (owner is ModelDrag drag)
        {
            // A cancel ends the drag like a lift; switching it off only lets the finger go, with no event
            // and its fields kept, for whoever switches it off does so on purpose.
            Assert.Equal(loss == Loss.Cancelled ? 1 : 0, overs);
            Assert.Equal(loss != Loss.Cancelled, drag.isClick);
            Assert.False(ModelDrag.haveClick);
            Assert.Equal(TouchFrame.NoFinger, drag.FingerID);
        }
        if (owner is MoveCamera) Assert.Equal(TouchFrame.NoFinger, mover.FingerID);

        // The next touch of that id is anyone's again.
        if (loss != Loss.Cancelled)
        {
            rig.Cancel(0);
            rig.Frames();
            owner.enabled = true;
            owner.gameObject.SetActive(true);
            Assert.Equal(TouchFrame.NoFinger, owner.TouchID); // back on, it holds nothing stale
        }
        rig.Down(0, new Vector3(5f, 3f, 0f));
        rig.Frames();
        Assert.Equal(0, mover.TouchID);
    }
}

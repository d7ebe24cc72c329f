/*
 * Tests the screen-space helpers: DragUI moves an element, UIChange scales it under a finger, and
 * UI_Util fades images and steps transforms. The rigs here have no camera, so fingers are given in
 * pixels; the calls taking world points need one to convert them. Panel builds the shared element,
 * centred at (960, 540), and ScreenCentre reads where it is now.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Input;

public class UiPointerTests
{
    /// <summary>A 200 x 100 image in the middle of an overlay canvas: 860..1060 x 490..590 on screen.</summary>
    private static Image Panel(string name = "panel")
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(200, 100);
        return go.AddComponent<Image>();
    }

    private static Vector2 ScreenCentre(Image image) => image.rectTransform.GetScreenRect().center;

    /// <summary>
    /// Unlike a drag that centres on the finger, this one keeps the distance between them. The grab
    /// at (1020, 520) moves by (-300, 150) and the centre by the same amount, to (660, 690);
    /// snapping to the finger would give (720, 670).
    /// </summary>
    [Fact]
    public void DragUI_KeepsTheGrabPointUnderTheFinger()
    {
        using var rig = new TouchRig(withCamera: false);
        var panel = Panel();
        panel.gameObject.AddComponent<DragUI>();
        rig.Frames();
        var grab = ScreenCentre(panel) + new Vector2(60, -20);

        rig.DownPx(0, grab);
        rig.Frames();
        rig.MovePx(0, grab + new Vector2(-300, 150));
        rig.Frames();
        Assert.True(Vector2.Distance(ScreenCentre(panel), new Vector2(960 - 300, 540 + 150)) < 0.5f, $"centre at {ScreenCentre(panel)}");

        rig.UpPx(0, grab + new Vector2(-300, 150));
        rig.Frames();
        // The panel now covers 560 to 760 by 640 to 740, so neither this press nor the move to
        // (400, 400) touches it.
        rig.DownPx(0, new Vector2(100, 100)); // a touch beside it leaves it alone
        rig.Frames();
        rig.MovePx(0, new Vector2(400, 400));
        rig.Frames();
        Assert.True(Vector2.Distance(ScreenCentre(panel), new Vector2(660, 690)) < 0.5f);
    }

    [Fact]
    public void UIChange_GrowsTheElementWhileAFingerIsOnIt()
    {
        using var rig = new TouchRig(withCamera: false);
        var panel = Panel();
        // Not 1, so the test can tell growth relative to the element's own scale, 2 * 1.2 = 2.4,
        // from a fixed size.
        panel.transform.localScale = new Vector3(2f, 2f, 1f);
        panel.gameObject.AddComponent<UIChange>();
        rig.Frames();

        rig.DownPx(0, new Vector2(960, 540));
        rig.Frames();
        Assert.Equal(new Vector3(2.4f, 2.4f, 1.2f), panel.transform.localScale);
        rig.MovePx(0, new Vector2(100, 100)); // slides off it
        rig.Frames();
        Assert.Equal(new Vector3(2f, 2f, 1f), panel.transform.localScale);
        // Goes back on and lifts there; the exact 2 at the end shows that repeated visits do not
        // add up.
        rig.MovePx(0, new Vector2(960, 540));
        rig.Frames();
        rig.UpPx(0, new Vector2(960, 540));
        rig.Frames();
        Assert.Equal(new Vector3(2f, 2f, 1f), panel.transform.localScale);
    }

    /// <summary>
    /// ImageChange itself only sets alpha to 0; the rise is carried by frames of a live UI_Util,
    /// and without one the image stays transparent.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void ImageChange_FadesInOnlyWhereAUtilityComponentRuns(bool withComponent, float alphaAfterHalfASecond)
    {
        using var rig = new TouchRig(withCamera: false);
        var image = Panel();
        if (withComponent) new GameObject("util").AddComponent<UI_Util>();
        rig.Frames();
        UI_Util.ImageChange(image, 1f);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), image.color);

        // 30 frames are half of the one-second fade, hence 0.5. The 60 after that run past its
        // end, where alpha must rest at exactly 1.
        rig.Frames(30);
        Assert.Equal(alphaAfterHalfASecond, image.color.a, 3);
        rig.Frames(60);
        Assert.Equal(withComponent ? 1f : 0f, image.color.a);
    }

    [Fact]
    public void MoveToPiont_StepsAtMostTheGivenDistance_AndStopsOnThePoint()
    {
        using var rig = new TouchRig(withCamera: false);
        var t = new GameObject("mover").transform;
        // The point is 5 away, so a step of 2 covers 2/5 of (3, 4), which is (1.2, 1.6). The next
        // step of 5 exceeds the remaining 3 and must end on the point, not beyond it. The call
        // moves the transform at once, with no frame needed.
        UI_Util.MoveToPiont(t, new Vector3(3f, 4f, 0f), 2f);
        Assert.True(Vector3.Distance(new Vector3(1.2f, 1.6f, 0f), t.position) < 1e-5f);
        UI_Util.MoveToPiont(t, new Vector3(3f, 4f, 0f), 5f);
        Assert.Equal(new Vector3(3f, 4f, 0f), t.position);
    }
}

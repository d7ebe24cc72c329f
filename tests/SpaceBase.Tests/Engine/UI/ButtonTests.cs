/*
 * Tests when a button counts a touch as a click, by feeding touches into a world and running
 * frames so that they are handled. The constructor builds one canvas with one centred button,
 * whose listener raises _clicks; the tests then tap on or beside it and compare the count.
 * Blocking by other graphics, canvas order, canvas groups and inert buttons are all checked
 * through that same count. xUnit creates a new instance for each test, so _clicks starts at 0
 * every time.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly TestWorld _tw = new(1920, 1080);
    private readonly Canvas _canvas;
    private readonly Button _button;
    private int _clicks;

    // The button covers 860..1060 x 490..590 on screen.
    private static readonly Vector2 OnIt = new(960, 540);
    private static readonly Vector2 OffIt = new(100, 100);

    /// <summary>
    /// The world comes from a field initializer, which runs before this body, so it exists when the
    /// canvas and button are created.
    /// </summary>
    public ButtonTests()
    {
        _canvas = Ui.Canvas();
        _button = Ui.Button(_canvas, "button", new(200, 100));
        _button.onClick.AddListener(() => _clicks++);
        _tw.Frames();
    }

    public void Dispose() => _tw.Dispose();

    [Fact]
    public void PressAndReleaseOnTheButtonClicksOnceOnRelease()
    {
        _tw.World.Touches.Down(0, OnIt);
        _tw.Frames();
        Assert.True(_button.isPressed);
        // The press alone must not click; only the release does.
        Assert.Equal(0, _clicks);
        _tw.World.Touches.Move(0, OnIt + new Vector2(50, 20)); // still on it
        _tw.Frames();
        _tw.World.Touches.Up(0);
        _tw.Frames();
        Assert.Equal(1, _clicks);
        Assert.False(_button.isPressed);
    }

    [Fact]
    public void ReleaseElsewhereOrAPressThatStartedElsewhereDoesNotClick()
    {
        Ui.Tap(_tw, OnIt, upAt: OffIt);
        Ui.Tap(_tw, OffIt, upAt: OnIt);
        // A cancelled touch ends over the button, yet must not count as a release.
        _tw.World.Touches.Down(0, OnIt);
        _tw.Frames();
        _tw.World.Touches.Cancel(0);
        _tw.Frames();
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void AnImageAboveBlocksUnlessItLetsTouchesThrough()
    {
        var cover = Ui.Image(_canvas, "cover", new(50, 50)); // later sibling: drawn on top
        Ui.Tap(_tw, OnIt);
        Assert.Equal(0, _clicks);
        // The cover spans 935..985, so x = 1020 misses it but is still within the button's
        // 860..1060.
        Ui.Tap(_tw, OnIt + new Vector2(60, 0)); // beside the cover, still on the button
        Assert.Equal(1, _clicks);
        cover.raycastTarget = false;
        Ui.Tap(_tw, OnIt);
        Assert.Equal(2, _clicks);
        // The button still lies under this point, so it counts as UI although the cover now lets
        // touches through.
        Assert.True(UiHit.IsOverUi(OnIt));
        Assert.False(UiHit.IsOverUi(OffIt));
    }

    [Fact]
    public void AHigherCanvasCoversALowerOneAndGroupsCanLetTouchesThrough()
    {
        var top = Ui.Canvas("Top", sortingOrder: 5);
        var panel = Ui.Image(top, "panel", new(300, 300));
        Ui.Tap(_tw, OnIt);
        Assert.Equal(0, _clicks);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Ui.Tap(_tw, OnIt);
        Assert.Equal(1, _clicks);
        // The panel blocks again but now lies below the button's canvas, so the tap reaches the
        // button.
        top.sortingOrder = -5;
        group.blocksRaycasts = true;
        Ui.Tap(_tw, OnIt);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void InertButtonsDoNotClick()
    {
        _button.interactable = false;
        Ui.Tap(_tw, OnIt);
        // Switched back on so that the next tap is stopped by the group alone.
        _button.interactable = true;
        _button.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Ui.Tap(_tw, OnIt);
        Assert.Equal(0, _clicks);

        _button.GetComponent<CanvasGroup>()!.interactable = true;
        _tw.World.Touches.Down(0, OnIt);
        _tw.Frames();
        _button.interactable = false; // switched off while held
        _tw.World.Touches.Up(0);
        _tw.Frames();
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void ChildGraphicsPressTheirButtonAndListenersCanBeRemoved()
    {
        var icon = Ui.Image(_button, "icon", new(40, 40));
        // The icon is what the ray hits, so the click below has to find its way up to the parent
        // button.
        Assert.Same(icon, UiHit.Raycast(OnIt));
        Ui.Tap(_tw, OnIt);
        Assert.Equal(1, _clicks);
        int other = 0;
        void Count() => other++;
        _button.onClick.AddListener(Count);
        _button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        _button.onClick.AddListener(Count);
        // Count was added twice and is removed once, so one tap must raise other by exactly 1. The
        // exception thrown in between ends up in the log and doesn't break the tap.
        _button.onClick.RemoveListener(Count);
        Ui.Tap(_tw, OnIt);
        Assert.Equal(2, _clicks);
        Assert.Equal(1, other);
        Assert.Contains(_tw.World.Log.Errors, e => e.Contains("boom"));
    }
}

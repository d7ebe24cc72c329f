using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;
using SpaceBase.Game;
using SpaceBase.Game.Scenes;
using ScrollItem = SpaceBase.Game.Scroll.ScrollItem;

namespace SpaceBase.Tests.Game.Bar;

/// <summary>The hub's picker bar, played with fingers in the real hub at 1280x720.</summary>
public sealed class PickerBarTests
{
    [Theory]
    [InlineData(10f, 0f, false)]    // sideways
    [InlineData(-10f, 0f, false)]
    [InlineData(10f, 10f, true)]    // 45°
    [InlineData(-10f, 10f, true)]
    [InlineData(10f, 9.9f, false)]  // a hair below 45°
    [InlineData(3f, 20f, true)]     // steeper
    [InlineData(0f, 20f, true)]     // straight up
    [InlineData(0f, 0f, false)]     // no movement at all
    [InlineData(0f, -5f, false)]    // straight down
    [InlineData(10f, -10f, false)]  // downwards
    public void UpwardPull_IsAtLeast45DegreesUpwards(float dx, float dy, bool pulls)
        => Assert.Equal(pulls, ScrollItem.IsUpwardPull(dx, dy));

    public static TheoryData<string, float, float, bool> Swipes => new()
    {
        { "sideways", 25f, 0f, false },
        { "45 degrees", 18f, 18f, true },
        { "steeper", 6f, 24f, true },
        { "straight up", 0f, 25f, true },
        { "downwards", 4f, -6f, false },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void ASwipeOnASeatedCharacter_PullsItOutOnlyWhenItRisesSteeply(string what, float dx, float dy, bool pulls)
    {
        using var rig = new PickerBarRig();
        rig.Open();
        var item = rig.Item("lu");
        var gridBefore = rig.Grid.GetComponent<RectTransform>()!.anchoredPosition;
        var at = rig.Swipe(rig.BodyOf("lu"), new Vector2(dx, dy), 8);
        Assert.True(pulls != item.Seated, what);
        Assert.Equal(pulls ? null : rig.Grid, item.transform.parent);
        if (pulls)
        {
            Assert.DoesNotContain("lu", rig.Seated());
            // Out of the bar it follows the finger, on the finger's layer.
            Assert.Equal(DrawOrder.OverlayLayer, item.gameObject.layer);
            Assert.InRange(Vector2.Distance(rig.BodyOf("lu"), at), 0f, 40f);
        }
        else if (dx != 0f)
        {
            // The bar scrolled under the finger instead, sideways only.
            var gridNow = rig.Grid.GetComponent<RectTransform>()!.anchoredPosition;
            Assert.NotEqual(gridBefore.X, gridNow.X);
            Assert.Equal(gridBefore.Y, gridNow.Y, 3);
        }
        rig.Release(at);
    }

    [Fact]
    public void PullingOut_ClosesTheGap_AndDroppingBetweenTwoOpensItAgain()
    {
        using var rig = new PickerBarRig();
        rig.Open();
        var grid = rig.Grid.GetComponent<RectTransform>()!;
        Assert.Equal(13 * 1.9f, grid.sizeDelta.X, 3);
        var at = rig.Swipe(rig.BodyOf("lu"), new Vector2(0f, 25f), 10);
        rig.Host.Step(10);
        Assert.Equal(12 * 1.9f, grid.sizeDelta.X, 3);
        // Neighbours closed in by half a seat each; the ends too.
        (string Name, float X)[] after = [("houzi", -10.45f), ("kl", -0.95f), ("lv", 0.95f), ("zhu", 10.45f)];
        foreach (var (name, x) in after)
        {
            Assert.Equal(x, rig.Item(name).endPos.X, 3);
            Assert.Equal(x, rig.Host.Find(name).GetComponent<RectTransform>()!.anchoredPosition.X, 3);
        }
        rig.Release(at);
        Assert.False(rig.Item("lu").Seated);

        // Carried back and let go over the bar between the koala and the donkey.
        var between = (rig.BodyOf("kl") + rig.BodyOf("lv")) / 2f;
        var from = rig.BodyOf("lu");
        at = rig.Swipe(from, (between - from) / 12f, 12);
        rig.Release(at);
        rig.Host.Step(10);
        Assert.True(rig.Item("lu").Seated);
        string[] order = ["houzi", "gou", "cjl", "dx", "huli", "kl", "lu", "lv", "mao", "niao", "shizi", "tuzi", "zhu"];
        Assert.Equal(order, rig.Seated());
        Assert.Equal(13 * 1.9f, grid.sizeDelta.X, 3);
        for (int i = 0; i < order.Length; i++)
            Assert.Equal((i - 6) * 1.9f, rig.Item(order[i]).endPos.X, 3);
        Assert.Equal(DrawOrder.OverlayLayer, rig.Host.Find("lu").layer);
        Assert.Equal(ScrollItem.SeatedDepth, rig.Host.Find("lu").GetComponent<BoxCollider>()!.size.Z, 3);
    }

    [Fact]
    public void DroppedRightOfAll_ItIsAppended_AndAsTheOnlyOneItSitsInTheMiddle()
    {
        using var rig = new PickerBarRig();
        rig.Open();
        var lu = rig.Item("lu");
        var at = rig.Swipe(rig.BodyOf("lu"), new Vector2(0f, 25f), 10);
        rig.Release(at);

        // Right of all: the bar scrolled to its right end, the deer let go right of the pig.
        var scroll = rig.Bar.GetComponent<ScrollRect>()!;
        scroll.horizontalNormalizedPosition = 1f;
        rig.Host.Step(2);
        var zhu = rig.Host.Find("zhu").transform.position;
        Drop(lu, new Vector3(zhu.X + 0.8f, zhu.Y + 0.5f, lu.transform.position.Z));
        rig.Host.Step(10);
        Assert.Equal("lu", rig.Seated()[^1]);
        Assert.Equal(rig.Item("zhu").endPos.X + 1.9f, lu.endPos.X, 3);
        Assert.Equal(6 * 1.9f, lu.endPos.X, 3);

        // The only one: everyone else taken away, then the deer pulled out and let go on the bar again.
        foreach (var c in rig.Grid.Children.ToArray())
            if (c.name != "lu") EngineObject.DestroyImmediate(c.gameObject);
        scroll.horizontalNormalizedPosition = 0.5f;
        rig.Host.Step(2);
        at = rig.Swipe(rig.BodyOf("lu"), new Vector2(0f, 25f), 10);
        rig.Release(at);
        Assert.Empty(rig.Seated());
        Drop(lu, rig.Bar.transform.GetChild(1).position + new Vector3(0f, 0f, 0f));
        rig.Host.Step(10);
        Assert.Equal(["lu"], rig.Seated());
        Assert.Equal(new Vector2(0f, -1.2f), lu.endPos);
        Assert.Equal(1.9f, rig.Grid.GetComponent<RectTransform>()!.sizeDelta.X, 3);
    }

    [Fact]
    public void ALetGoOverAClosedBar_SeatsNothing_AndStopsNoMotionTheWorldStarted()
    {
        using var rig = new PickerBarRig();
        rig.Open();
        var lu = rig.Item("lu");
        var at = rig.Swipe(rig.BodyOf("lu"), new Vector2(0f, 25f), 10);
        rig.Release(at);
        rig.Press().Host.Step(40);
        Assert.False(rig.Bar.GridGB!.activeSelf);

        // Carried up into the sky and let go: the drop rules let it fall to the ground, whichever of the
        // world's release and the bar's own step runs first.
        var order = lu.GetComponent<OrderContrl>()!;
        var from = rig.BodyOf("lu");
        rig.Release(rig.Swipe(from, (new Vector2(640f, 560f) - from) / 10f, 10));
        // (high up, the world first brings it down within its bounds, then lets it fall)
        var started = order.BoundTween ?? order.FalledTween;
        Assert.True(started is { } t && t.IsActive(), "the world's placement has not started");
        lu.Drag!.OverEvent.Invoke();
        Assert.True(started!.IsActive(), "the bar's step stopped the world's placement");
        rig.Host.Step(240);
        Assert.Null(order.BoundTween);
        Assert.Null(order.FalledTween);
        Assert.InRange(lu.transform.position.Y, HubLayout.ViewBottom, HubLayout.GroundY + 0.5f);

        Drop(lu, rig.Bar.transform.GetChild(1).position);
        Assert.False(lu.Seated);
        Assert.NotEqual(rig.Grid, lu.transform.parent);
        // The bar scrolls again once it is next opened.
        Assert.True(rig.Bar.GetComponent<ScrollRect>()!.enabled);
    }

    [Fact]
    public void EveryChange_KeepsTheOpenBarOpenForTenMoreSeconds()
    {
        using var rig = new PickerBarRig();
        rig.Open();
        rig.Host.Step(6 * 60);
        Assert.InRange(rig.Bar._Time, 3f, 4.5f);
        var at = rig.Swipe(rig.BodyOf("lu"), new Vector2(0f, 25f), 10);
        Assert.InRange(rig.Bar._Time, 9.7f, 10f);      // unseating
        rig.Host.Step(6 * 60);
        rig.Release(at);
        var between = (rig.BodyOf("kl") + rig.BodyOf("lv")) / 2f;
        var from = rig.BodyOf("lu");
        rig.Release(rig.Swipe(from, (between - from) / 12f, 12));
        Assert.True(rig.Item("lu").Seated);
        Assert.InRange(rig.Bar._Time, 9.7f, 10f);      // seating
        rig.Host.Step(9 * 60);
        Assert.True(rig.Bar.IsOpen);
        Assert.True(rig.Bar.GridGB!.activeSelf);
        rig.Host.Step(60 + 40);
        Assert.False(rig.Bar.IsOpen);
        Assert.False(rig.Bar.GridGB!.activeSelf);
    }

    [Fact]
    public void Presses_OpenAndClose_ASelfCloseCountsAsOne_AndEachPressIsOneEvent()
    {
        using var rig = new PickerBarRig();
        var cam = Camera.main!.transform;
        var rect = rig.Bar.GetComponent<RectTransform>()!;
        float camY = cam.position.Y;
        Assert.Equal(ScrollAnimation.ClosedY, rect.anchoredPosition.Y, 2);
        Assert.False(rig.Bar.GridGB!.activeSelf);

        // (press or wait, open afterwards)
        rig.Open();
        Assert.Equal((1, true), (rig.Bar.ClickCount, rig.Bar.GridGB.activeSelf));
        Assert.Equal(ScrollAnimation.OpenY, rect.anchoredPosition.Y, 2);
        Assert.Equal(camY - 1f, cam.position.Y, 3);
        Assert.Same(rig.Bar.sprite2, rig.Bar.Btn!.sprite);

        rig.Press().Host.Step(40);
        Assert.Equal((2, false), (rig.Bar.ClickCount, rig.Bar.GridGB.activeSelf));
        Assert.Equal(ScrollAnimation.ClosedY, rect.anchoredPosition.Y, 2);
        Assert.Equal(camY, cam.position.Y, 3);
        Assert.Same(rig.Bar.sprite1, rig.Bar.Btn.sprite);

        rig.Open();
        rig.Host.Step(10 * 60 + 40);
        Assert.Equal((4, false), (rig.Bar.ClickCount, rig.Bar.GridGB.activeSelf));
        rig.Open();
        Assert.Equal((5, true), (rig.Bar.ClickCount, rig.Bar.GridGB.activeSelf));

        // Closed by a press with less than the slide's time left: the timer does not close it a second time.
        rig.Host.StepUntil(() => rig.Bar._Time < 0.4f, 700);
        rig.Press().Host.Step(60);
        Assert.Equal((6, false), (rig.Bar.ClickCount, rig.Bar.GridGB.activeSelf));
        rig.Open();
        Assert.True(rig.Bar.GridGB.activeSelf);

        // A press during the closing slide opens it again, and it stays open.
        rig.Press().Host.Step(5);
        rig.Press().Host.Step(40);
        Assert.Equal((9, true), (rig.Bar.ClickCount, rig.Bar.GridGB.activeSelf));
        Assert.Equal(ScrollAnimation.OpenY, rect.anchoredPosition.Y, 2);

        var events = rig.Host.AnalyticsRecord.Where(e => e.Name == "大场景" + ScrollAnimation.EventSuffix).ToArray();
        Assert.Equal(8, events.Length);
    }

    [Fact]
    public void AllThirteen_SitInTheBar_AsCharactersWithBodyParts()
    {
        using var rig = new PickerBarRig();
        rig.Open();
        Assert.Equal(CharacterKit.Names, rig.Seated());
        foreach (var name in CharacterKit.Names)
        {
            var go = rig.Host.Find(name);
            Assert.Equal(ObjType.human, go.GetComponent<ObjProperty>()!.type);
            foreach (var part in CharacterKit.Parts.Append(CharacterKit.BoxName))
                Assert.NotNull(go.transform.Find(part));
            Assert.NotNull(go.transform.Find(CharacterKit.BoxName + "/" + CharacterKit.MouthName));
            Assert.True(rig.Item(name).Seated);
            Assert.False(go.GetComponent<ModelDrag>()!.Canmove);
            Assert.Equal(DrawOrder.OverlayLayer, go.layer);
        }
    }

    /// <summary>A release of the character at a world point, as its drag reports one.</summary>
    private static void Drop(ScrollItem item, Vector3 at)
    {
        item.transform.position = at;
        item.Drag!.OverEvent.Invoke();
    }
}

/*
 * Runs the promotion pages in the start scene, with the sample catalogue coming from the loopback
 * server. Most tests go through OpenDetail, which loads the scene and waits until the manager has
 * opened the detail page by itself; the page is then still sliding, so they step about 40 frames
 * before using it. Any special server answer has to be set before the scene loads, since the
 * request and the first icon downloads follow from that. Frames stepped by the host drive slides
 * and layout, while downloads need real time and are awaited with StepUntil.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;
using SpaceBase.Game.CPNS;
using SpaceBase.Game.Scenes;
using SpaceBase.Tests.Game.Scenes;

namespace SpaceBase.Tests.Game.Family;

/// <summary>The start page and the detail page on the start screen, fed by the loopback server.</summary>
public class PromoPagesTests
{
    /// <summary>
    /// Returns as soon as the manager holds a detail page, which means after the configuration was
    /// accepted but before the slide is over. With a catalogue that is refused or switched off it
    /// would run into the time limit.
    /// </summary>
    private static CPDetail OpenDetail(PromoRig rig)
    {
        rig.StartScreen();
        rig.StepUntil(() => rig.Manager.cPDetail is not null, "the detail page opening by itself");
        return rig.Manager.cPDetail!;
    }

    [Fact]
    public void AfterConsentTheStartPageFillsAndTheDetailPageSlidesUpByItself()
    {
        using var rig = PromoRig.Start();
        var detail = OpenDetail(rig);
        var content = detail.content!.transform;
        // Read right after the page appeared, so the slide has hardly begun.
        Assert.True(content.localPosition.Y < -300f);
        // Shown again, the slide starts over half a screen down with the close button away.
        rig.Manager.ShowRecDetail();
        // Half of the rig's default screen height: 720 / 2 = 360 below the centre.
        Assert.Equal(-360f, content.localPosition.Y, 1);
        Assert.False(detail.btnClose!.gameObject.activeSelf);
        // The slide takes more than 20 frames and at most 40: the close button is still away here
        // and back after the next 20.
        rig.Host.Step(20);
        Assert.False(detail.btnClose.gameObject.activeSelf);
        rig.Host.Step(20);
        Assert.Equal(CPDetail.RestY, content.localPosition.Y, 3);
        Assert.True(detail.btnClose.gameObject.activeSelf);

        var page = rig.Host.Get<CPStartPage>("CPStartPage");
        // The button stays hidden until the "rec" icon has been downloaded, so this waits in real
        // time and not for a fixed number of frames.
        rig.StepUntil(() => page.btnFeatured!.gameObject.activeSelf, "the featured button's picture");
        Assert.True(page.btnHot!.gameObject.activeSelf); // empty "hoticon": its own picture at once
        Assert.Equal(Path.GetFileName(rig.Server.BaseAddress + "icons/rocket-puzzle.png"), Path.GetFileName(page.btnFeatured!.GetComponent<Image>()!.sprite!.name));
        var tiles = page.itemContainer!.GetComponentsInChildren<CPItem>();
        Assert.Equal(4, tiles.Length);
        rig.StepUntil(() => tiles.All(t => t.iconItem is { isReady: true }), "the start tiles' icons");
        // A finished item reaches the tile's image a moment later, hence the extra frames before
        // the sprites are compared.
        rig.Host.Step(2);
        Assert.All(tiles, t => Assert.Same(t.iconItem!.sprite, t.icon!.sprite));
        Assert.Empty(rig.Host.RealErrors());
    }

    [Fact]
    public void TheListScrollsAndItsFarTilesLoadOnlyAsTheyComeNear()
    {
        using var rig = PromoRig.Start();
        var detail = OpenDetail(rig);
        rig.Host.Step(40);
        var tiles = detail.listContainer!.GetComponentsInChildren<CPItem>();
        Assert.Equal(12, tiles.Length);
        rig.Host.Step(5);
        // A tile's distance is its own X plus the list's X, so the list's resting place has to be
        // known before tiles can be sorted into near and far.
        float start = detail.listContainer.localPosition.X;
        var far = tiles.Where(t => t.transform.localPosition.X + start > CPItem.LoadWithin).ToArray();
        Assert.NotEmpty(far);
        Assert.All(far, t => Assert.False(t.handled));
        Assert.All(tiles.Except(far), t => Assert.True(t.handled));

        // The list's parent is the window it scrolls in. Both ends of the drag lie inside it, 40%
        // of its width to either side of the centre, so each drag covers 80%.
        var view = detail.listContainer.parent!.GetComponent<RectTransform>()!.GetScreenRect();
        for (int i = 0; i < 3; i++)
        {
            rig.Host.Drag(view.center + new Vector2(view.width * 0.4f, 0f), view.center - new Vector2(view.width * 0.4f, 0f), 12);
            rig.Host.Step(30);
        }
        Assert.True(detail.listContainer.localPosition.X < start - 500f, $"the list moved from {start} to {detail.listContainer.localPosition.X}");
        // The distance is worked out again with the list's new X. Far tiles that the three drags
        // did not bring near are left out and may still be waiting.
        Assert.All(far.Where(t => t.transform.localPosition.X + detail.listContainer.localPosition.X <= CPItem.LoadWithin), t => Assert.True(t.handled));
        // The icon under way and the icons still waiting are held apart, so both have to be empty
        // before the requests are counted.
        rig.StepUntil(() => rig.Manager.workingItem is null && rig.Manager.iconQueue.Count == 0, "the queue running dry");
        // Each address once, however often the list names it.
        Assert.All(rig.Server.Requests.Where(r => r.StartsWith("/icons/", StringComparison.Ordinal)).GroupBy(r => r), g => Assert.Single(g));
    }

    [Fact]
    public void ClosingAndReopeningSlidesAgainWithoutRebuildingTheTiles()
    {
        using var rig = PromoRig.Start();
        var detail = OpenDetail(rig);
        rig.Host.Step(40);
        var tiles = detail.listContainer!.GetComponentsInChildren<CPItem>();
        rig.Host.Tap("CloseButton").Step(3);
        Assert.False(detail.gameObject.activeSelf);
        rig.Manager.ShowRecDetail();
        Assert.True(detail.gameObject.activeSelf);
        // Reopening starts the slide from the beginning, with the close button away again until it
        // ends.
        Assert.False(detail.btnClose!.gameObject.activeSelf);
        rig.Host.Step(40);
        Assert.True(detail.btnClose.gameObject.activeSelf);
        // The tiles found now are compared one by one with those taken before closing, so a
        // rebuilt list would fail here.
        Assert.Equal(tiles, detail.listContainer.GetComponentsInChildren<CPItem>());
        Assert.Same(detail, rig.Manager.cPDetail);
    }

    [Fact]
    public void TapsReportTheirEventsWithPositionsAndAskTheGateBeforeAnyLinkOpens()
    {
        using var rig = PromoRig.Start();
        var detail = OpenDetail(rig);
        rig.Host.Step(40);
        var page = rig.Host.Get<CPStartPage>("CPStartPage");
        var host = rig.Host;
        // Looked up on each call, because the manager may have no gate yet when this function is
        // declared.
        ParentVerify Gate() => rig.Manager.parentVerify!;
        // Taps a target, expects exactly one new event and an open gate, then leaves the gate by
        // its back button so that the next tap can reach its target. The target is a function so
        // that it is looked up at the moment of the tap.
        void TapAndRefuse(Func<GameObject> target, string expectedEvent)
        {
            int before = host.EventNames().Length;
            host.Tap(target().GetComponent<RectTransform>()!.GetScreenRect().center).Step(2);
            // Skipping the earlier events makes Single fail both when the tap reports nothing and
            // when it reports twice.
            Assert.Equal(expectedEvent, host.EventNames().Skip(before).Single());
            Assert.True(Gate().gameObject.activeSelf, $"the gate did not come before {expectedEvent}");
            host.Tap(Gate().btnBack!.gameObject.name).Step(2);
            Assert.False(Gate().gameObject.activeSelf);
        }

        // The open page's veil keeps the start page's buttons from taking taps.
        host.Tap("ParentsButton").Step(2);
        Assert.Empty(host.EventNames());
        // Positions in the event names count from 1 and children from 0: child 1 is position 2
        // here, and child 2 of the start page is position 3 below.
        TapAndRefuse(() => detail.listContainer!.GetChild(1).gameObject, "内推荐2位置的点击次数");
        TapAndRefuse(() => detail.newGameItem!.gameObject, "更新位置的点击次数");
        TapAndRefuse(() => detail.featuredGameItem!.gameObject, "热门推荐的点击次数");
        // The detail page has to go first, since its veil keeps taps from the start page's
        // buttons.
        host.Tap("CloseButton").Step(3);
        TapAndRefuse(() => page.itemContainer!.GetChild(2).gameObject, "外推荐3位置的点击次数");
        TapAndRefuse(() => page.btnParent!.gameObject, "家长中心按钮的点击次数");
        rig.StepUntil(() => page.btnFeatured!.gameObject.activeSelf, "the featured button");
        TapAndRefuse(() => page.btnFeatured!.gameObject, "热门推荐按钮点击次数");
        Assert.Contains("Log:外推荐3位置的点击次数", host.InfoLines);
        // Every way out went to the gate first; the back button opened nothing.
        Assert.Empty(host.World.App.OpenedUrls);

        // With the gate answered, the tile's store link opens as the store's web page.
        host.Tap(page.itemContainer!.GetChild(0).GetComponent<RectTransform>()!.GetScreenRect().center).Step(2);
        host.PassGate().Step(2);
        var opened = Assert.Single(host.World.App.OpenedUrls);
        // The ending is enough to show which game was opened, and it leaves the web store's base
        // address out of the test.
        Assert.EndsWith("/store/apps/details?id=com.spacebase.sample.moonbakery", opened);

        host.Tap("HotButton").Step(2);
        Assert.Equal("弹窗推荐按钮点击次数", host.EventNames()[^1]);
        Assert.True(rig.Manager.cPDetail!.gameObject.activeSelf); // the pop-up button opens the page, no gate
    }

    [Fact]
    public void StatusOffLeavesOnlyTheParentsButtonAndNoDetailPage()
    {
        using var rig = PromoRig.Start();
        rig.Server.Serve("cpv2/config", System.Text.Encoding.UTF8.GetBytes(rig.SampleConfig(o => o["status"] = "off")), "application/json");
        rig.StartScreen();
        rig.WaitForConfigAnswer();
        // The detail page opens by itself after an accepted catalogue, so some frames have to pass
        // before its absence means anything.
        rig.Host.Step(30);
        var page = rig.Host.Get<CPStartPage>("CPStartPage");
        Assert.True(page.btnParent!.gameObject.activeInHierarchy);
        Assert.False(page.btnHot!.gameObject.activeSelf);
        Assert.False(page.btnFeatured!.gameObject.activeSelf);
        Assert.Equal(0, page.itemContainer!.childCount);
        Assert.Null(rig.Manager.cPDetail);
        Assert.DoesNotContain(rig.Server.Requests, r => r.StartsWith("/icons/", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedRecIconKeepsTheFeaturedButtonHidden()
    {
        using var rig = PromoRig.Start();
        // Set before the scene loads, because the "rec" icon starts downloading as soon as the
        // configuration is in.
        rig.Server.Status("icons/rocket-puzzle.png", 500);
        var detail = OpenDetail(rig);
        // isReady turns true for a failed download as well. The 60 frames after it would give a
        // wrongly shown button time to appear.
        rig.StepUntil(() => rig.Manager.icons[rig.Server.BaseAddress + "icons/rocket-puzzle.png"].isReady, "the rec icon's end");
        rig.Host.Step(60);
        var page = rig.Host.Get<CPStartPage>("CPStartPage");
        Assert.False(page.btnFeatured!.gameObject.activeSelf);
        Assert.True(page.btnHot!.gameObject.activeSelf);
        Assert.True(detail.gameObject.activeSelf);
    }

    /// <summary>
    /// Width to height decides the margin: 1 and 1.33 both give 0.1, 1.78 and 2.33 both give 0.05,
    /// and 1.55 lies between them with 0.075. The top is 1 minus the bottom in each row, so the
    /// panel stays centred.
    /// </summary>
    public static TheoryData<int, int, float, float> Screens => new()
    {
        { 1024, 768, 0.1f, 0.9f },
        { 1550, 1000, 0.075f, 0.925f },
        { 1280, 720, 0.05f, 0.95f },
        { 2520, 1080, 0.05f, 0.95f },
        { 800, 800, 0.1f, 0.9f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void ThePanelFitsItsHeightToTheScreen(int width, int height, float bottom, float top)
    {
        using var rig = PromoRig.Start(width: width, height: height);
        var detail = OpenDetail(rig);
        Assert.Equal(bottom, detail.content!.anchorMin.Y, 3);
        Assert.Equal(top, detail.content.anchorMax.Y, 3);
        Assert.Equal(0.5f, detail.content.anchorMin.X);
        // A resize while the page is up fits it again.
        rig.Host.World.ScreenWidth = 1024;
        rig.Host.World.ScreenHeight = 768;
        // No call asks the page to fit itself again; it has to notice the new size within these
        // frames. A 1280 x 720 start goes from 0.05 to 0.1.
        rig.Host.Step(2);
        Assert.Equal(0.1f, detail.content.anchorMin.Y, 3);
    }

    [Fact]
    public void TheDemoHostAsksForConsentFirstAndOnlyThenShowsTheStartPage()
    {
        using var rig = PromoRig.Start();
        // The rig registers the game's scenes and its manager-only scene, so the demo scene is
        // added here before it can be loaded.
        rig.Host.World.Scenes.Catalogue.Register(PromoDemoBuilder.SceneName, PromoDemoBuilder.Build);
        rig.Host.LoadScene(PromoDemoBuilder.SceneName).Step(2);
        var demo = rig.Host.Get<CPDemo>("Canvas");
        Assert.False(demo.cPStartPage!.gameObject.activeSelf);
        // No consent was stored for this rig, unlike in the other tests here, so the tap leads to
        // the privacy dialog and not to the start page.
        rig.Host.Tap("btnTest").Step(2);
        Assert.False(demo.btnTest!.gameObject.activeSelf);
        // First launch: the dialog is up and nothing has asked the server yet.
        var dialog = rig.Manager.privacyDetail!;
        Assert.True(dialog.gameObject.activeSelf);
        Assert.False(demo.cPStartPage.gameObject.activeSelf);
        Assert.Empty(rig.Server.Requests);
        rig.Host.Step(40).Tap(dialog.btnAccept!.gameObject.name).Step(2);
        Assert.True(demo.cPStartPage.gameObject.activeSelf);
        rig.WaitForConfigAnswer();
        // The page has to exist and be active; a page object alone would not show that it is on
        // screen.
        rig.StepUntil(() => rig.Manager.cPDetail is { } d && d.gameObject.activeSelf, "the detail page");
        Assert.Equal(1, rig.RequestsOf("cpv2/config"));
    }
}

using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.MiniGames.Silhouette;
using SpaceBase.Tests.Game.Scenes;

namespace SpaceBase.Tests.Game.MiniGames;

public sealed class SilhouetteTests
{
    private const string Scene = "Cucoloris";

    private static GameTestHost InPuzzle(int width = 1280, int height = 720, string language = "en")
    {
        var host = ShellHost.Create(width, height, language);
        host.LoadScene(Scene).Step(40); // the first piece has slid into the panel
        return host;
    }

    private static CucolorisMgr Mgr() => Camera.main!.GetComponent<CucolorisMgr>()!;

    private static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Transform Pos(int n) => GameObject.Find("bg_zongde")!.transform.Find("Pos" + n)!;

    /// <summary>Drags the waiting piece onto its own silhouette and lets the next one slide in.</summary>
    private static void PlaceNext(GameTestHost host, int settle = 40)
    {
        int n = Mgr().Index;
        host.Drag(host.ScreenCenterOf("Item"), Screen(Pos(n).position), 12).Step(settle);
    }

    // ---- pure rules ------------------------------------------------------------------------------

    [Theory]
    [InlineData(-8.8889f, -8.8889f, 0f)]       // 16:9: the view starts at the content's left end
    [InlineData(-6.6667f, -8.8889f, 0f)]       // 4:3: the narrow view already lies inside
    [InlineData(-11.6667f, -8.8889f, 2.7778f)] // 21:9: moved right until its left edge meets the start
    [InlineData(-5f, -8.8889f, 0f)]            // narrower still: left alone
    public void TheStartUpShiftKeepsTheLeftEdgeInsideTheContent(float left, float start, float shift)
        => Assert.Equal(shift, CucolorisMgr.StartShift(left, start), 3);

    [Theory]
    [InlineData(8.8889f, 8.8889f, 0f)]         // 16:9
    [InlineData(6.6667f, 8.8889f, 1.1111f)]    // 4:3: half the room left
    [InlineData(14.4445f, 8.8889f, -5.5556f)]  // 21:9 after its start-up shift: back to the content's end
    public void TheLastSectionFitMovesTheViewBackInsideTheContent(float right, float end, float shift)
        => Assert.Equal(shift, CucolorisMgr.EndShift(right, end), 3);

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, "拼剪影3个")]
    [InlineData(4, null)]
    [InlineData(5, "拼剪影5个")]
    [InlineData(10, "拼剪影10个")]
    [InlineData(15, "拼剪影15个")]
    [InlineData(20, null)]
    [InlineData(30, "拼剪影30个")]
    [InlineData(31, null)]
    [InlineData(60, null)]
    public void MilestonesCountPieces(int count, string? expected)
        => Assert.Equal(expected, CucolorisMgr.MilestoneEvent(count));

    // ---- the scene -------------------------------------------------------------------------------

    [Theory]
    [InlineData(960, 720, 0f)]     // 4:3
    [InlineData(1280, 720, 0f)]    // 16:9
    [InlineData(1680, 720, 2.7778f)] // 21:9
    public void AtStartUpTheViewShowsTheFirstSectionInsideTheContent(int w, int h, float cameraX)
    {
        using var host = InPuzzle(w, h);
        var cam = Camera.main!;
        Assert.Equal(cameraX, cam.transform.position.X, 2);
        float left = cam.ViewportToWorldPoint(Vector3.Zero).X;
        Assert.True(left >= Mgr().StartPoint.X - 0.01f, $"left edge {left} lies left of the content");
        // The first three silhouettes and the panel are all on the screen.
        foreach (var name in new[] { "Pos1", "Pos2", "Pos3", "Panel" })
        {
            var v = cam.WorldToViewportPoint(host.Find(name).transform.position);
            Assert.InRange(v.X, 0.02f, 0.98f);
            Assert.InRange(v.Y, 0.02f, 0.98f);
        }
    }

    [Theory]
    [InlineData(0.0f, true)]
    [InlineData(1.2f, true)]
    [InlineData(1.95f, true)]
    [InlineData(2.0f, false)]
    [InlineData(3.5f, false)]
    public void APieceDroppedWithinTheDistanceIsPlacedElseItGoesBack(float away, bool placed)
    {
        using var host = InPuzzle();
        var item = host.Find("Item");
        var target = Pos(1).position + new Vector3(0f, away, 0f);
        host.Drag(host.ScreenCenterOf("Item"), Screen(target), 12).Step(70);
        Assert.Equal(placed, item.transform.parent == Pos(1));
        if (placed)
        {
            Assert.Equal(Vector3.Zero, item.transform.localPosition);
            Assert.Equal(1f, item.transform.localScale.X, 3);
            Assert.Null(item.GetComponent<SpriteDrag>());
            Assert.Equal(1, host.World.Store.GetInt("CucolorisCount", 0));
        }
        else
        {
            Assert.Equal("Pos", item.transform.parent!.name);
            Assert.Equal(0f, item.transform.localPosition.Length(), 2);
            Assert.NotNull(item.GetComponent<SpriteDrag>());
            Assert.Equal(0, host.World.Store.GetInt("CucolorisCount", 0));
            // and it can be dragged again
            PlaceNext(host);
            Assert.Equal(Pos(1), item.transform.parent);
        }
        Assert.Empty(host.RealErrors());
    }

    [Fact]
    public void APieceOnAnotherSilhouetteGoesBack()
    {
        using var host = InPuzzle();
        var item = host.Find("Item");
        host.Drag(host.ScreenCenterOf("Item"), Screen(Pos(2).position), 12).Step(70);
        Assert.Equal(0, Pos(2).childCount);
        Assert.Equal("Pos", item.transform.parent!.name);
    }

    [Fact]
    public void APieceDroppedWhileAnotherFliesLeavesThatFlightAlone()
    {
        using var host = InPuzzle();
        var first = host.Find("Item");
        // Dropped 1.9 away, the first piece flies for almost a second.
        host.Drag(host.ScreenCenterOf("Item"), Screen(Pos(1).position + new Vector3(1.9f, 0f, 0f)), 6).Step(32);
        var second = host.Find("Item");
        Assert.NotSame(first, second);
        host.Drag(host.ScreenCenterOf("Item"), Screen(Pos(2).position + new Vector3(0.3f, 0.2f, 0f)), 4);
        Assert.NotEqual(Vector3.Zero, first.transform.localPosition); // still on its way
        host.Step(60);
        Assert.Equal(Pos(1), first.transform.parent);
        Assert.Equal(Vector3.Zero, first.transform.localPosition);
        Assert.Equal(Pos(2), second.transform.parent);
        Assert.Equal(Vector3.Zero, second.transform.localPosition);
    }

    /// <summary>Where the background stands once the move fired at each piece count has run.</summary>
    public static TheoryData<int, float, float> SectionMoves => new()
    {
        { 1, 30f, -6f }, { 4, 30f, 6.5f }, { 8, 10f, -5.8f }, { 12, 10f, 6.5f }, { 16, -11.2f, -6.4f },
        { 20, -11.2f, 6f }, { 23, -30.8f, -6.3f }, { 27, -30.8f, 6.5f },
    };

    [Theory]
    [InlineData(960)]  // 4:3
    [InlineData(1280)] // 16:9
    [InlineData(1680)] // 21:9
    public void ThirtyPiecesRunThroughEverySectionToOneReloadAndTheCountGoesOnRising(int width)
    {
        using var host = InPuzzle(width, 720);
        const float contentLeft = -8.89f, contentRight = 8.89f; // the background's ends at its first and last column
        var bg = host.Find("bg_zongde").transform;
        var expected = SectionMoves.ToDictionary(r => (int)r[0], r => new Vector2((float)r[1], (float)r[2]));
        for (int placed = 0; placed < 30; placed++)
        {
            int index = Mgr().Index;
            if (expected.TryGetValue(index, out var at))
            {
                host.Step(130); // scheduled 1 s ahead, then a 1 s move
                Assert.Equal(at.X, bg.localPosition.X, 3);
                Assert.Equal(at.Y, bg.localPosition.Y, 3);
                // Every silhouette of the section now shown is on the screen.
                var cam = Camera.main!;
                var v = cam.WorldToViewportPoint(Pos(index).position);
                Assert.InRange(v.X, 0f, 1f);
                Assert.InRange(v.Y, 0f, 1f);
                // The view never shows past the picture: its first column at start-up, its last one at the end.
                if (index < 23) Assert.True(cam.ViewportToWorldPoint(Vector3.Zero).X >= contentLeft - 0.01f);
                else Assert.True(cam.ViewportToWorldPoint(Vector3.One).X <= contentRight + 0.01f);
                var panel = cam.WorldToViewportPoint(host.Find("Panel").transform.position);
                Assert.InRange(panel.X, 0.05f, 0.5f);
            }
            PlaceNext(host, placed == 29 ? 5 : 40);
        }
        Assert.True(Mgr().Win);
        Assert.True(Mgr().toScene);
        Assert.Equal(30, host.World.Store.GetInt("CucolorisCount", 0));

        int loads() => host.InfoLines.Count(l => l.StartsWith("scene loaded: Cucoloris", StringComparison.Ordinal));
        Assert.Equal(1, loads());
        host.StepUntil(() => loads() == 2, 600, "the reload");
        host.Step(300);
        Assert.Equal(2, loads()); // asked for once, not once a frame while the stars are gone

        // The fresh puzzle starts at its first piece and section; the count goes on from 30.
        host.Step(40);
        Assert.Equal(1, Mgr().Index);
        Assert.Equal(new Vector3(30f, -6f, 0f), host.Find("bg_zongde").transform.localPosition);
        PlaceNext(host);
        Assert.Equal(31, host.World.Store.GetInt("CucolorisCount", 0));

        // Loaded straight into the room there is no analytics front; every event still reaches the log.
        var milestones = host.ErrorLines.Where(e => e.StartsWith(MyFlurry.LogPrefix + "拼剪影", StringComparison.Ordinal) && e.EndsWith('个'))
            .Select(e => e[MyFlurry.LogPrefix.Length..]).ToArray();
        Assert.Equal(new[] { "拼剪影3个", "拼剪影5个", "拼剪影10个", "拼剪影15个", "拼剪影30个" }, milestones);
        Assert.Empty(host.RealErrors());
    }

    [Theory]
    [InlineData("cancelled")]    // the system takes the finger mid-drag
    [InlineData("sliding")]      // grabbed while it is still sliding into the panel
    [InlineData("placed")]       // a press on a placed piece
    [InlineData("second finger")] // another finger comes down and goes while the first drags
    public void RoughHandlingNeverLosesAPiece(string how)
    {
        using var host = InPuzzle();
        var item = host.Find("Item");
        var panelPos = item.transform.parent!;
        var middle = Screen(new Vector3(6f, -4f, 0f)); // far from every silhouette of the first view
        switch (how)
        {
            case "cancelled":
                host.Down(0, host.ScreenCenterOf("Item")).Step().Move(0, middle).Step(3).Cancel(0).Step(70);
                Assert.Same(panelPos, item.transform.parent);
                Assert.Equal(0f, item.transform.localPosition.Length(), 2);
                break;
            case "sliding":
                PlaceNext(host, settle: 2);
                var next = host.Find("Item");
                Assert.NotSame(item, next);
                host.Step(10); // part of the way in
                Assert.InRange(next.transform.localPosition.X, -4.5f, -0.5f);
                host.Drag(Screen(next.transform.position), middle, 6).Step(70);
                Assert.Equal("Pos", next.transform.parent!.name);
                Assert.Equal(0f, next.transform.localPosition.Length(), 2);
                break;
            case "placed":
                PlaceNext(host);
                host.Drag(Screen(Pos(1).position), middle, 10).Step(10);
                Assert.Same(Pos(1), item.transform.parent);
                Assert.Equal(Vector3.Zero, item.transform.localPosition);
                break;
            case "second finger":
                host.Down(0, host.ScreenCenterOf("Item")).Step().Move(0, middle).Step(2);
                host.Down(1, new Vector2(900f, 200f)).Step(2).Up(1).Step();
                host.Move(0, Screen(Pos(1).position)).Step(2).Up(0).Step(60);
                Assert.Same(Pos(1), item.transform.parent);
                break;
        }
        Assert.False(float.IsNaN(item.transform.position.X));
        Assert.Empty(host.RealErrors());
    }

    [Theory]
    [InlineData("en", "Silhouette/Words/en/rocket")]
    [InlineData("zh", "Silhouette/Words/zh/rocket")]
    public void TheWordLabelFollowsTheLanguage(string language, string word)
    {
        using var host = InPuzzle(language: language);
        var sr = host.Find("Panel").transform.Find("Word")!.GetComponent<SpriteRenderer>()!;
        Assert.Same(Resources.Load<Sprite>(word), sr.sprite);
    }
}

using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Data;
using SpaceBase.Game.MiniGames.StarLines;
using SpaceBase.Tests.Game.Scenes;

namespace SpaceBase.Tests.Game.MiniGames;

/// <summary>Connect the stars in the real "Number_scene". The first panel is the house: stars 1 to 7.</summary>
public sealed class StarLinesTests
{
    private const int None = -1;

    /// <summary>
    /// Steps, separated by ";": "down F S" puts finger F on star S; "move F A B M [part]" moves it from star A
    /// towards star B in M frames (all the way, or that part of it); "up F" and "cancel F" end it; "wait N" steps N frames
    /// (a star reached a moment ago is still bouncing, and a touch may miss it while it is small).
    /// </summary>
    private static void Play(StarLinesRig rig, string steps)
    {
        foreach (var raw in steps.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var w = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int F(int i) => int.Parse(w[i]);
            switch (w[0])
            {
                case "down": rig.Down(F(1), F(2)); break;
                case "move": rig.Move(F(1), F(2), F(3), F(4), w.Length > 5 ? float.Parse(w[5], System.Globalization.CultureInfo.InvariantCulture) : 1f); break;
                case "up": rig.Up(F(1)); break;
                case "cancel": rig.Host.Cancel(F(1)).Step(); break;
                case "wait": rig.Host.Step(F(1)); break;
                default: throw new ArgumentException("unknown step " + raw);
            }
        }
    }

    [Theory]
    // no trail yet; a touch on any star but the last reached one, or on the empty board, does nothing
    [InlineData("", 2, 0, None, "1")]
    [InlineData("down 0 3", 2, 0, None, "1")]
    [InlineData("down 0 3; move 0 3 1 4", 2, 0, None, "1")]
    // finger on star 1: a trail, owned by that finger, that follows it
    [InlineData("down 0 1", 2, 1, 0, "1")]
    [InlineData("down 0 1; move 0 1 2 4 0.5", 2, 1, 0, "1")]
    // star 2 reached: its number, a new trail from it, the finished one stays
    [InlineData("down 0 1; move 0 1 2 4", 3, 2, 0, "2")]
    // lifted midway: only the unfinished trail goes; star 1 is no longer where a stroke starts, star 2 is
    [InlineData("down 0 1; move 0 1 2 4; move 0 2 3 4 0.5; up 0", 3, 1, None, "2")]
    [InlineData("down 0 1; move 0 1 2 4; move 0 2 3 4 0.5; up 0; down 0 1; move 0 1 2 4", 3, 1, None, "2")]
    [InlineData("down 0 1; move 0 1 2 4; move 0 2 3 4 0.5; up 0; wait 30; down 0 2; move 0 2 3 4", 4, 3, 0, "3")]
    // a cancelled finger is a lifted one
    [InlineData("down 0 1; move 0 1 2 4 0.5; cancel 0", 2, 0, None, "1")]
    // a second finger while a trail exists is ignored, on the last reached star as anywhere else
    [InlineData("down 0 1; move 0 1 2 4 0.5; down 1 1; move 1 1 2 4", 2, 1, 0, "1")]
    [InlineData("down 0 1; move 0 1 2 4 0.5; down 1 1; up 1; move 0 1 2 4", 3, 2, 0, "2")]
    // the drawing finger lifted while a second one is down: the second one did not own it and starts nothing
    [InlineData("down 0 1; down 1 1; up 0; move 1 1 2 4", 2, 0, None, "1")]
    public void DrawingFollowsOneFingerFromTheLastReachedStar(string steps, int starIndex, int trails, int finger, string voice)
    {
        using var rig = StarLinesRig.Open();
        Play(rig, steps);
        var panel = rig.Panel;
        Assert.Equal(starIndex, panel.StarIndex);
        Assert.Equal(trails, rig.Trails.Length);
        Assert.Equal(finger == None ? SartDrawLine.NoFinger : finger, panel.FingerID);
        Assert.Equal(voice, rig.Num.clip?.name);
        Assert.Equal(finger != None, panel.Line != null);
        Assert.Empty(rig.Host.RealErrors());
    }

    [Fact]
    public void TheTrailFollowsTheFingerPointByPoint()
    {
        using var rig = StarLinesRig.Open();
        rig.Down(0, 1);
        var trail = rig.LiveTrail!;
        Assert.Equal(2, trail.positionCount);
        Assert.Equal(rig.StarWorld(1), trail.GetPosition(0));
        Assert.Equal(Color.yellow, trail.startColor);
        Assert.Equal(0.2f, trail.startWidth);
        Assert.Equal(40, trail.sortingOrder);
        Assert.True(rig.Num.isPlaying && rig.Connect.isPlaying, "touching the star to start from speaks its number and rings");

        rig.Move(0, 1, 2, 5, 0.5f);
        Assert.Equal(5, trail.positionCount);
        var finger = rig.World(rig.Screen(2, 1, 0.5f));
        Assert.Equal(finger.X, trail.GetPosition(4).X, 3);
        Assert.Equal(finger.Y, trail.GetPosition(4).Y, 3);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    public void AReachedTrailSnapsOntoTheStarOnlyAfterThreeMoves(int moves, bool snapped)
    {
        using var rig = StarLinesRig.Open();
        rig.Down(0, 1).Move(0, 1, 2, moves);
        Assert.Equal(3, rig.Panel.StarIndex);
        var done = rig.Trails.Single(t => !ReferenceEquals(t, rig.LiveTrail));
        var end = done.GetPosition(done.positionCount - 1);
        var star = rig.StarWorld(2);
        var finger = rig.World(rig.Screen(2));
        var expected = snapped ? new Vector2(star.X, star.Y) : finger;
        Assert.Equal(expected.X, end.X, 3);
        Assert.Equal(expected.Y, end.Y, 3);
    }

    public static TheoryData<int> PanelNumbers()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= 8; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(PanelNumbers))]
    public void EachStarSaysItsNumberAndOnlyTheWayBackToStarOneClosesTheFigure(int number)
    {
        using var rig = StarLinesRig.Open();
        rig.JumpTo(number);
        var panel = rig.Panel;
        int n = rig.StarCount;
        var picture = panel.transform.GetChild(n);
        rig.Down(0, 1);
        for (int k = 2; k <= n; k++)
        {
            rig.Move(0, k - 1, k, 4);
            Assert.Equal(k.ToString(), rig.Num.clip?.name);
            Assert.True(rig.Num.isPlaying && rig.Num.time < 0.1f, $"star {k} speaks its number as it is reached");
        }
        // Every star reached, but the figure is open until the trail comes back to star 1.
        rig.Host.Hold(150);
        Assert.False(panel.IsComplete);
        Assert.False(picture.gameObject.activeSelf);
        Assert.Equal(n + 1, panel.StarIndex);
        Assert.False(rig.Num.isPlaying);

        rig.Move(0, n, 1, 4);
        Assert.True(panel.IsComplete);
        Assert.True(rig.Connect.isPlaying, "the closing stroke rings");
        Assert.False(rig.Num.isPlaying, "the closing stroke speaks no number");
        Assert.Equal(n.ToString(), rig.Num.clip?.name);
        Assert.NotNull(GameObject.Find(SartDrawLine.EffectTemplate));
        Assert.Equal(0, panel.StarIndex);
        rig.Host.Step();
        Assert.Empty(rig.Trails);
        Assert.True(picture.gameObject.activeSelf);
        Assert.All(Enumerable.Range(0, n), i => Assert.False(panel.transform.GetChild(i).gameObject.activeSelf));
        Assert.True(panel.GetComponent<AudioSource>()!.isPlaying, "the picture says its name");
        Assert.True(rig.Host.Get<AudioSource>("SucceedFx").isPlaying);
        rig.Host.Step(30);
        Assert.Equal(Vector3.One, picture.localScale);
        // The finger that closed the figure is still down and belongs to nobody now.
        Assert.Equal(SartDrawLine.NoFinger, panel.FingerID);
        Assert.Empty(rig.Host.RealErrors());
    }

    [Theory]
    // frames after the figure closed: where this panel is, whether the next one is shown, takes touches, and the counter
    [InlineData(290, "middle", false, false, 0)]
    [InlineData(310, "leaving", true, false, 0)]
    [InlineData(400, "leaving", true, false, 0)]
    [InlineData(430, "gone", true, true, 1)]
    public void FiveSecondsAfterTheRevealThePanelsSlideForTwoSeconds(int frames, string where, bool nextShown, bool nextEnabled, int lineCount)
    {
        using var rig = StarLinesRig.Open();
        var panel = rig.Panel;
        var next = rig.PanelNumber(2);
        rig.DrawWhole().Host.Step(frames - 1);
        float x = panel.transform.localPosition.X;
        switch (where)
        {
            case "middle": Assert.Equal(0f, x); Assert.True(panel.gameObject.activeSelf); break;
            case "leaving": Assert.InRange(x, -19.99f, -0.01f); Assert.True(panel.gameObject.activeSelf); break;
            default: Assert.False(panel.gameObject.activeSelf); Assert.Equal(-20f, x); break;
        }
        Assert.Equal(nextShown, next.gameObject.activeSelf);
        if (nextShown) Assert.Equal(nextEnabled ? 0f : 20f + x, next.transform.localPosition.X, 3);
        Assert.Equal(nextEnabled, next.enabled);
        Assert.Equal(lineCount, rig.Host.Store.GetInt(ProgressKeys.LineCount, 0));
    }

    [Theory]
    // frames after the figure closed at which a finger comes down where star 1 or star 3 was, and draws towards star 2
    [InlineData(1, 1)]
    [InlineData(60, 1)]
    [InlineData(200, 3)]
    [InlineData(330, 1)]
    [InlineData(400, 1)]
    public void AFinishedPanelIgnoresTouchesDuringTheRevealAndTheSlide(int frames, int star)
    {
        using var rig = StarLinesRig.Open();
        var panel = rig.Panel;
        rig.Down(0, 1);
        for (int k = 2; k <= rig.StarCount; k++) rig.Move(0, k - 1, k, 4);
        rig.Host.Hold(150);
        rig.Move(0, rig.StarCount, 1, 4).Up(0);
        rig.Host.Step(frames - 1);

        // Where the (hidden) stars of the finished panel are now.
        var at = rig.Screen(star);
        var towards = rig.Screen(2);
        rig.Host.Down(1, at).Step();
        for (int k = 1; k <= 4; k++) rig.Host.Move(1, Vector2.Lerp(at, towards, k / 4f)).Step();
        Assert.Empty(rig.Trails);
        Assert.Equal(SartDrawLine.NoFinger, panel.FingerID);
        Assert.False(rig.Num.isPlaying, "no number is spoken");
        if (frames > 60) Assert.False(rig.Connect.isPlaying, "no connect sound");
        rig.Host.Up(1).Step();
    }

    [Fact]
    public void TheNextPanelTakesNoTouchWhileItSlidesIn()
    {
        using var rig = StarLinesRig.Open();
        var next = rig.PanelNumber(2);
        rig.DrawWhole().Host.Step(340);
        var star1 = next.transform.GetChild(0).position;
        var screen = Camera.main!.WorldToScreenPoint(star1);
        rig.Host.Down(0, new Vector2(screen.X, screen.Y)).Step().Move(0, new Vector2(screen.X + 20, screen.Y)).Step();
        Assert.Empty(rig.Trails);
        Assert.Equal(SartDrawLine.NoFinger, next.FingerID);
        rig.Host.Up(0).Step(120);

        // Slid in, it takes its star 1 like the first panel did.
        rig.Down(0, 1);
        Assert.Same(next, rig.Panel);
        Assert.NotNull(next.Line);
    }

    [Theory]
    // star touched: a tap on star 1 twice; star 2 reached and at once touched again; star 1 tapped three times
    [InlineData("down 0 1; up 0; down 0 1; up 0", 1)]
    [InlineData("down 0 1; move 0 1 2 4; up 0; down 0 2; up 0", 2)]
    [InlineData("down 0 1; up 0; down 0 1; up 0; down 0 1; up 0", 1)]
    public void AStarPunchedTwiceQuicklyComesBackToItsRestScale(string steps, int star)
    {
        using var rig = StarLinesRig.Open();
        var t = rig.Panel.transform.GetChild(star - 1);
        Assert.Equal(Vector3.One, t.localScale);
        float biggest = 0f;
        foreach (var step in steps.Split(';'))
        {
            Play(rig, step);
            biggest = MathF.Max(biggest, t.localScale.X);
        }
        rig.Host.Step(60);
        Assert.True(biggest > 1.05f, $"the star was punched (largest scale seen {biggest})");
        Assert.Equal(1f, t.localScale.X, 4);
        Assert.Equal(1f, t.localScale.Y, 4);
    }

    [Fact]
    public void AfterTheLastPanelTheSceneIsLoadedAgainOnceAndStartsOver()
    {
        using var rig = StarLinesRig.Open();
        int loads = Activations(rig.Host);
        rig.JumpTo(8).DrawWhole();
        // Five seconds of the reveal and two of the slide out, counted from the closing stroke.
        rig.Host.Step(410);
        Assert.Equal(loads, Activations(rig.Host));
        rig.Host.Step(20);
        Assert.Equal(loads + 1, Activations(rig.Host));
        rig.Host.Step(600);
        Assert.Equal(loads + 1, Activations(rig.Host));

        var first = rig.PanelNumber(1);
        Assert.True(first.isActiveAndEnabled);
        Assert.Equal(0f, first.transform.localPosition.X);
        Assert.Equal(2, first.StarIndex);
        Assert.Equal(1, rig.Host.Store.GetInt(ProgressKeys.LineCount, 0));
        Assert.DoesNotContain(rig.Host.InfoLines, l => l.StartsWith("scene active: Loading", StringComparison.Ordinal));
    }

    private static int Activations(GameTestHost host)
        => host.InfoLines.Count(l => l.StartsWith("scene active: " + SartDrawLine.SceneName + " ", StringComparison.Ordinal));

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(15, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void TheCounterRisesOncePerPanelAndReportsItsMilestones(int value, bool reported)
    {
        using var rig = StarLinesRig.Open(analytics: true);
        if (value > 1) rig.Host.Store.SetInt(ProgressKeys.LineCount, value - 1);
        rig.DrawWhole().Host.Step(440);
        Assert.Equal(value, rig.Host.Store.GetInt(ProgressKeys.LineCount, 0));
        var events = rig.Host.EventNames().Where(e => e.StartsWith("连线", StringComparison.Ordinal)).ToArray();
        Assert.Equal(reported ? new[] { $"连线{value}关" } : [], events);
    }

    [Fact]
    public void TheChainIsEightPicturesAChildKnows()
    {
        using var host = new GameTestHost();
        var table = GameData.Read<StarPanelTable>(GameData.PathOf<StarPanelTable>());
        Assert.Equal(["house", "heart", "star", "moon", "fish", "tree", "cat", "rocket"], table.Panels.Select(p => p.Name));
        Assert.All(table.Panels, p => Assert.InRange(p.Stars.Count, 5, 20));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void APanelWithoutTwoStarsTakesNoTouchAndSaysSo(int stars)
    {
        using var rig = StarLinesRig.Open();
        var go = new GameObject("Broken");
        go.transform.position = new Vector3(5f, 0f, 0f);
        for (int i = 0; i < stars; i++)
            new GameObject("Star_" + (i + 1)).AddComponent<SpriteRenderer>().transform.SetParent(go.transform, false);
        new GameObject("picture").transform.SetParent(go.transform, false);
        var panel = go.AddComponent<SartDrawLine>();
        rig.Host.Step(2);
        Assert.False(panel.enabled);
        Assert.Contains(rig.Host.RealErrors(), e => e.Contains("Broken", StringComparison.Ordinal));
        rig.Down(0, 1);
        Assert.Single(rig.Trails);
    }

    private const string Five = "[[-3,0],[-1.5,0],[0,0],[1.5,0],[3,0]]";

    [Theory]
    [InlineData(Five, "StarLines/Pictures/house", "Sound/StarLines/house", null)]
    [InlineData("[[-3,0],[-1.5,0],[0,0],[1.5,0]]", "StarLines/Pictures/house", "Sound/StarLines/house", "$.Panels[0].Stars")]
    [InlineData("[[-3,0],[-1.5,0],[0,0],[1.5,0],[3,0],[3,1.5],[1.5,1.5],[0,1.5],[-1.5,1.5],[-3,1.5],[-3,3],[-1.5,3],[0,3],[1.5,3],[3,3],[3,-1.5],[1.5,-1.5],[0,-1.5],[-1.5,-1.5],[-3,-1.5],[-3,-3]]",
        "StarLines/Pictures/house", "Sound/StarLines/house", "$.Panels[0].Stars")]
    [InlineData("[[-3,0],[-1.5,0],[0,0],[1.5,0],[9,0]]", "StarLines/Pictures/house", "Sound/StarLines/house", "$.Panels[0].Stars[4][0]")]
    [InlineData("[[-3,0],[-1.5,0],[0,0],[0.5,0.5],[3,0]]", "StarLines/Pictures/house", "Sound/StarLines/house", "$.Panels[0].Stars[3]")]
    [InlineData(Five, "StarLines/Pictures/nothing", "Sound/StarLines/house", "$.Panels[0].Picture")]
    [InlineData(Five, "StarLines/Pictures/house", "Sound/StarLines/nothing", "$.Panels[0].Voice")]
    [InlineData(Five, "../../etc/passwd", "Sound/StarLines/house", "$.Panels[0].Picture")]
    public void APanelTableIsCheckedStarByStar(string stars, string picture, string voice, string? entry)
    {
        using var host = new GameTestHost();
        string json = $$"""{"Board":"StarLines/board","StarSprite":"StarLines/star_","Panels":[{"Name":"a","Picture":"{{picture}}","Voice":"{{voice}}","Stars":{{stars}}}]}""";
        if (entry is null)
        {
            Assert.Equal(5, GameData.Parse<StarPanelTable>(json, "panels.json").Panels[0].Stars.Count);
            return;
        }
        var ex = Assert.Throws<DataException>(() => GameData.Parse<StarPanelTable>(json, "panels.json"));
        Assert.Equal(entry, ex.Entry);
    }
}

/*
 * Plays the spot-the-odd-one room headless and checks its boards, sounds, events, shakes and data
 * table. Most tests open the room, take the manager from the main camera, tap a tile at its centre
 * on the screen and wait for the next board. The manager's Level belongs to one visit, while its
 * static count of finds since the last celebration and the stored DiffCount live on outside it.
 * Other tests feed made-up pictures or damaged tables to the checks, or load the room's voices one
 * by one. Waits are in frames, 60 to the second.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.MiniGames.Diff;
using SpaceBase.Tests.Game.Scenes;
using Xunit.Abstractions;

namespace SpaceBase.Tests.Game.MiniGames.Diff;

/// <summary>The "Diff" room built by its real builder from the real tables, played headless.</summary>
public class DiffGameTests(ITestOutputHelper output)
{
    /// <summary>
    /// More than twice the 180 to 190 frames of an ordinary change of board, so a quiet stretch
    /// this long shows that no further board was asked for. The change after a celebration takes
    /// 420 or more, which is why NextBoard allows 400 on top.
    /// </summary>
    private const int FramesPerBoard = 400;

    /// <summary>
    /// With analytics on, the host passes through the start screen first, which gets the event
    /// sending ready. The room is then stepped twice, so that it is built and its first board dealt
    /// before a test looks at it.
    /// </summary>
    private static GameTestHost Open(int width = 1280, int height = 720, bool analytics = false)
    {
        var host = ShellHost.Create(width, height);
        if (analytics) host.AtStart();
        host.LoadScene("Diff").Step(2);
        return host;
    }

    /// <summary>
    /// Looked up anew on each use, because loading the room again brings a new manager; a test that
    /// leaves and returns must not go on with its old one.
    /// </summary>
    private static FindDiffMagr Manager => Camera.main!.GetComponent<FindDiffMagr>()!;

    /// <summary>
    /// Children of the grid that are switched off are not tiles in play and are left out.
    /// </summary>
    private static Transform[] Tiles(FindDiffMagr m)
        => m._Grid!.transform.Children.Where(c => c.gameObject.activeSelf).ToArray();

    /// <summary>
    /// Single also checks the rule of the game: it throws if the board has no odd tile or more than
    /// one.
    /// </summary>
    private static Transform Odd(FindDiffMagr m) => Tiles(m).Single(t => t.GetComponent<DIffItem>()!.IsRight);

    private static Transform Normal(FindDiffMagr m, int k = 0) => Tiles(m).Where(t => !t.GetComponent<DIffItem>()!.IsRight).ElementAt(k);

    private static Vector2 CentreOf(Transform tile) => tile.GetComponent<RectTransform>()!.GetScreenRect().center;

    /// <summary>Waits until the board after <paramref name="tile"/>'s board has slid back into place.</summary>
    private static void NextBoard(GameTestHost host, FindDiffMagr m, Transform tile)
    {
        // The panel's height alone would not do, since it is also 0 before the board starts to
        // move. The old tile must be destroyed, new tiles must be there and the panel must be back
        // at 0.
        var panel = m.panel!.transform;
        host.StepUntil(() => !tile.gameObject.IsAlive && Tiles(m).Length > 0 && panel.localPosition.Y == 0f, FramesPerBoard + 400, "the next board");
    }

    /// <summary>Taps the odd tile and waits for the next board; the number of tiles it has.</summary>
    private static int FindAndWait(GameTestHost host)
    {
        var m = Manager;
        // Taken before the tap, because its destruction is what tells NextBoard that the old board
        // has gone.
        var odd = Odd(m);
        host.Tap(CentreOf(odd));
        NextBoard(host, m, odd);
        return Tiles(m).Length;
    }

    [Fact]
    public void BoardsGrowFrom3To6To9AndTheCelebrationPlaysAfterEveryThirdFind()
    {
        using var host = Open();
        var m = Manager;
        Assert.Equal(3, Tiles(m).Length);
        Assert.Single(Tiles(m), t => t.GetComponent<DIffItem>()!.IsRight);

        // find number -> tiles on the board after it, and whether the celebration played for it
        var expected = new (int Tiles, bool Celebrates)[]
        {
            (3, false), (3, false), (6, true), (6, false), (6, false), (9, true), (9, false), (9, false), (9, true), (9, false),
        };
        for (int find = 1; find <= expected.Length; find++)
        {
            var odd = Odd(m);
            // Counted from before the tap, so the frames of the tap itself are part of the wait
            // and need the ten frames of slack allowed below.
            int start = host.Frame;
            host.Tap(CentreOf(odd));
            // Read straight after the tap, since the celebration may well be over by the time the
            // next board is in place.
            bool celebrated = m.particle!.isPlaying;
            if (celebrated) Assert.True(m.particle.GetComponent<AudioSource>()!.isPlaying, "the celebration sound plays with it");
            NextBoard(host, m, odd);
            int waited = host.Frame - start;
            Assert.Equal(expected[find - 1].Tiles, Tiles(m).Length);
            Assert.Equal(expected[find - 1].Celebrates, celebrated);
            // 1 s (5 s after a celebration) before the board slides up, then 1 s up and 1 s down
            int wait = celebrated ? 5 * 60 : 60;
            Assert.InRange(waited, wait + 120, wait + 130);
            // Whole-number division raises the level with each third find, up to 3: finds 1 and 2
            // give 1, find 3 gives 2, find 6 gives 3, and find 9 would give 4 but is held at 3.
            // The levels have 3, 6 and 9 tiles.
            Assert.Equal(Math.Min(3, 1 + find / 3), m.Level);
            Assert.Equal(find % 3, FindDiffMagr.count);
            Assert.Single(Tiles(m), t => t.GetComponent<DIffItem>()!.IsRight);
        }
        Assert.Empty(host.RealErrors());
    }

    [Fact]
    public void NineTilesFitA4To3WindowBesideTheHomeButton()
    {
        using var host = Open(1024, 768);
        var m = Manager;
        // Six finds lead to level 3, the first with nine tiles and so the tightest fit in a 4:3
        // window.
        for (int i = 0; i < 6; i++) FindAndWait(host);
        Assert.Equal(9, Tiles(m).Length);
        var exit = host.Find("ExitButton").GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var tile in Tiles(m))
        {
            var r = tile.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= 1024 && r.yMax <= 768, $"tile at {r} is inside the window");
            Assert.False(r.Overlaps(exit), $"tile at {r} keeps clear of the home button at {exit}");
        }
        // the nine cells do not overlap one another
        var rects = Tiles(m).Select(t => t.GetComponent<RectTransform>()!.GetScreenRect()).ToArray();
        // Starting b after a compares each pair of tiles once and no tile with itself.
        for (int a = 0; a < rects.Length; a++)
            for (int b = a + 1; b < rects.Length; b++)
                Assert.False(rects[a].Overlaps(rects[b]), "cells overlap");
    }

    [Fact]
    public void CountIsKeptAcrossVisitsAndLevelStartsAtOneOnEach()
    {
        using var host = Open();
        Assert.Equal(0, FindDiffMagr.count);
        FindAndWait(host);
        FindAndWait(host);
        Assert.Equal(2, FindDiffMagr.count);

        host.LoadScene("Main").Step(5);
        host.LoadScene("Diff").Step(2);
        // A new visit has a new manager with Level back at 1, while count is static and still
        // holds the 2 finds from before.
        var m = Manager;
        Assert.Equal(1, m.Level);
        Assert.Equal(2, FindDiffMagr.count);
        Assert.Equal(3, Tiles(m).Length);

        // the first find of this visit is the third since the last celebration
        var odd = Odd(m);
        host.Tap(CentreOf(odd));
        Assert.True(m.particle!.isPlaying);
        // The third find since the last celebration takes count from 2 back to 0 and raises the
        // level, although it is the first find of this visit.
        Assert.Equal(0, FindDiffMagr.count);
        Assert.Equal(2, m.Level);
        NextBoard(host, m, odd);
        Assert.Equal(6, Tiles(m).Length);
    }

    [Fact]
    public void TwoBoardsInARowNeverShowTheSameObjectAndTheFirstIsNeverObjectZero()
    {
        using var host = Open();
        var m = Manager;
        Assert.NotEqual(0, m.Index);
        var shown = new List<int> { m.Index };
        for (int i = 0; i < 12; i++)
        {
            FindAndWait(host);
            // The last entry of the list is the object of the board just left.
            Assert.NotEqual(shown[^1], m.Index);
            shown.Add(m.Index);
            // every tile shows the board's object, the odd one its changed picture
            foreach (var t in Tiles(m))
            {
                var sprite = t.GetChild(0).GetComponent<Image>()!.sprite;
                var want = t.GetComponent<DIffItem>()!.IsRight ? m.DiffSprArr[m.Index] : m.SameSprArr[m.Index];
                Assert.Same(want, sprite);
            }
            // Pictures, odd pictures and voices are parallel arrays with one index, so the clip
            // must sit at the same place as the pictures.
            Assert.Same(m.clips[m.Index], m.source!.clip);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(18)]
    public void RandomNeverRepeatsTheLastObjectAndReachesAllTheOthers(int objects)
    {
        using var host = ShellHost.Create();
        // A bare manager with nothing but its normal pictures is enough here: the length of that
        // array sets the range of the draw.
        var m = new GameObject("m").AddComponent<FindDiffMagr>();
        m.SameSprArr = Enumerable.Range(0, objects).Select(i => new Sprite("s" + i, null, Vector2.One)).ToArray();
        var seen = new HashSet<int>();
        // With 18 objects 400 draws give each about 22 turns, so one that never comes up is no
        // accident. With 2 objects the draws have to alternate.
        for (int draw = 0; draw < 400; draw++)
        {
            int r = m._Random();
            Assert.InRange(r, 0, objects - 1);
            Assert.NotEqual(m.LastIndex, r);
            // Stored by the test, so that the next draw has this one to avoid.
            m.LastIndex = r;
            seen.Add(r);
        }
        Assert.Equal(objects, seen.Count);
    }

    [Theory]
    [InlineData(new[] { "a", "b" }, new[] { "a", "b" }, 2, null)]
    [InlineData(new[] { "a" }, new[] { "a" }, 1, "at least two objects")]
    [InlineData(new string[0], new string[0], 0, "at least two objects")]
    [InlineData(new[] { "a", "b", "c" }, new[] { "a", "b" }, 3, "3 normal pictures but 2 odd ones")]
    [InlineData(new[] { "a", "b", "c" }, new[] { "a", "b", "c" }, 2, "3 objects but 2 name voices")]
    [InlineData(new[] { "a", "b", "c" }, new[] { "a", "c", "b" }, 3, "picture 1 is \"b\" but its odd version is \"c\"")]
    public void ThePictureSetsAndVoicesMustPairUpAndHoldTwoObjects(string[] same, string[] odd, int voices, string? problem)
    {
        // The sprites have names but no texture, which is enough because the check goes by names
        // and numbers.
        static Sprite[] Set(string[] names) => names.Select(n => new Sprite(n, null, Vector2.One)).ToArray();
        // The result is null for sets that match, otherwise a text with the problem. Picture
        // numbers in it start at 0: a, b, c against a, c, b first differs at picture 1.
        var found = FindDiffMagr.SetProblem(Set(same), Set(odd), voices);
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Theory]
    [InlineData("""{"Objects":[{"Name":"apple","Voice":"Sound/Diff/apple"}]}""", "holds 1 entries")]
    [InlineData("""{"Objects":[{"Name":"apple","Voice":"Sound/Diff/apple"},{"Name":"kettle","Voice":"Sound/Diff/apple"}]}""", "diff/Tex_zhengchangwupin/kettle")]
    [InlineData("""{"Objects":[{"Name":"apple","Voice":"Sound/Diff/apple"},{"Name":"apple","Voice":"Sound/Diff/apple"}]}""", "appears twice")]
    [InlineData("""{"Objects":[{"Name":"apple","Voice":"Sound/Diff/apple"},{"Name":"ball","Voice":"Sound/Diff/nothing"}]}""", "Sound/Diff/nothing")]
    [InlineData("""{"Objects":[{"Name":"apple","Voice":"Sound/Diff/apple"},{"Name":"../ball","Voice":"Sound/Diff/ball"}]}""", "not a path")]
    [InlineData("""{"Objects":"apple"}""", "$.Objects")]
    public void ABadObjectTableIsOneErrorLineWhenTheRoomIsBuiltAndTheRoomHasNoBoard(string json, string problem)
    {
        // The bad table goes into a temporary copy of the assets, so the real file stays as it is.
        // The folder is declared before the host and is therefore disposed after it, so it lasts
        // as long as the host uses it.
        using var dir = new TestKit.TempDir();
        var assets = Path.Combine(dir.Path, "assets");
        CopyTree(Assets.RepoPaths.Assets, assets);
        File.WriteAllText(Path.Combine(assets, "Data", "Diff", "objects.json"), json);
        MyFlurry.ResetForTests();
        using var host = new GameTestHost(GameScenes.RegisterAll, new GameTestOptions { AssetsDir = assets });
        host.LoadScene("Diff").Step(60);

        Assert.Contains(host.ErrorLines, l => l.StartsWith("data: assets/Data/Diff/objects.json", StringComparison.Ordinal) && l.Contains(problem, StringComparison.Ordinal));
        // A refused table leaves the camera without a manager and the scene without tiles, rather
        // than a half-built board.
        Assert.Null(Camera.main!.GetComponent<FindDiffMagr>());
        Assert.Null(GameObject.Find(DIffItem.NormalName));
        host.Find("ExitButton"); // the way home is still there
    }

    [Fact]
    public void ASecondTapOnTheFoundTileCountsAgainButSparklesAndSpeaksOnce()
    {
        using var host = Open();
        var m = Manager;
        var odd = Odd(m);
        var sparkle = host.Get<ParticleSystem>(DIffItem.SparklePath);
        host.Tap(CentreOf(odd));
        Assert.Equal(1, host.Store.GetInt("DiffCount"));
        Assert.True(sparkle.isEmitting);
        Assert.True(m.source!.isPlaying);
        // The two counters part here: DiffCount goes up with every tap on the found tile, count
        // just once for the board.
        Assert.Equal(1, FindDiffMagr.count);

        host.Step(30); // the sparkle has stopped emitting; the name is still being spoken
        Assert.False(sparkle.isEmitting);
        // Starting the clip again would set its time back to the beginning, so a later time after
        // the second tap shows that the voice simply ran on.
        float spoken = m.source.time;
        host.Tap(CentreOf(odd));
        Assert.Equal(2, host.Store.GetInt("DiffCount"));
        Assert.Equal(1, FindDiffMagr.count);
        Assert.False(sparkle.isEmitting, "no second sparkle");
        Assert.True(m.source.time > spoken, "the name was not started again");

        // and only one next board: it comes once, 1 s after the first tap
        NextBoard(host, m, odd);
        Assert.Equal(2, host.Store.GetInt("DiffCount"));
        Assert.Equal(3, Tiles(m).Length);
        // The tiles are remembered and compared after a long quiet stretch; a second board asked
        // for by the second tap would have replaced them.
        var now = Tiles(m);
        host.Step(FramesPerBoard);
        Assert.Equal(now, Tiles(m));
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, "找不同3关")]
    [InlineData(4, null)]
    [InlineData(5, "找不同5关")]
    [InlineData(9, null)]
    [InlineData(10, "找不同10关")]
    [InlineData(11, null)]
    [InlineData(15, "找不同15关")]
    [InlineData(16, null)]
    [InlineData(30, null)]
    public void TheMilestoneEventIsSentAt3And5And10And15(int reached, string? expected)
    {
        using var host = Open(analytics: true);
        // Set once the room is open and one short of the count wanted, so that the single find
        // below reaches it: 2 becomes 3 and sends an event, 3 becomes 4 and sends none.
        host.Store.SetInt("DiffCount", reached - 1);
        host.Tap(CentreOf(Odd(Manager)));
        Assert.Equal(reached, host.Store.GetInt("DiffCount"));
        var events = host.EventNames().Where(e => e.StartsWith("找不同", StringComparison.Ordinal) && e.EndsWith('关')).ToArray();
        if (expected is null) Assert.Empty(events);
        else Assert.Equal(new[] { expected }, events);
    }

    [Fact]
    public void ATappedNormalTileShakesOnceAtATimeAndEndsExactlyWhereItWas()
    {
        using var host = Open();
        var m = Manager;
        var a = Normal(m, 0);
        var b = Normal(m, 1);
        var startA = a.localPosition;
        var startB = b.localPosition;
        var error = host.Find(DIffItem.ErrorSoundPath).GetComponent<AudioSource>()!;

        host.Tap(CentreOf(a));
        Assert.True(error.isPlaying);
        // The shaker is a component that sits on the tile just while it shakes, so counting these
        // components counts the shakes running at once.
        Assert.Single(a.gameObject.GetComponents<ShakeCamera>());
        host.Tap(CentreOf(b)); // another tile shakes at the same time, with a shaker of its own
        Assert.Single(b.gameObject.GetComponents<ShakeCamera>());
        host.Step(6);
        // Stopped by hand, so that hearing it after the next taps proves they started it again.
        error.Stop();
        // again while they shake: the sound, but no second shake on top of either
        host.Tap(CentreOf(b)).Tap(CentreOf(a));
        Assert.True(error.isPlaying);
        Assert.Single(a.gameObject.GetComponents<ShakeCamera>());
        Assert.Single(b.gameObject.GetComponents<ShakeCamera>());
        // One tile away from its start is enough, as a shaking tile can pass through its resting
        // place in any one frame.
        Assert.True(a.localPosition != startA || b.localPosition != startB, "they are shaking");

        host.Step(80);
        // Compared exactly: even a tiny remainder would add up over many shakes and move the tile
        // out of its cell.
        Assert.Equal(startA, a.localPosition);
        Assert.Equal(startB, b.localPosition);
        Assert.Empty(a.gameObject.GetComponents<ShakeCamera>());
        Assert.Empty(b.gameObject.GetComponents<ShakeCamera>());
        // Wrong taps leave both counters alone.
        Assert.Equal(0, FindDiffMagr.count);
        Assert.Equal(0, host.Store.GetInt("DiffCount"));

        // a tile can be shaken again once its shake is over
        host.Tap(CentreOf(a));
        Assert.Single(a.gameObject.GetComponents<ShakeCamera>());
        host.Step(80);
        Assert.Equal(startA, a.localPosition);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void TheShakeStaysInsideTheTilesOwnCellOnTheScreen(int width, int height)
    {
        using var host = Open(width, height);
        var m = Manager;
        var tile = Normal(m);
        // Measured before the tap, as the point from which the shake is judged.
        var rest = tile.GetComponent<RectTransform>()!.GetScreenRect();
        host.Tap(CentreOf(tile));
        float furthest = 0f;
        // Checked frame by frame for the largest distance, because a single look could catch the
        // tile near its resting place.
        for (int f = 0; f < 70; f++)
        {
            host.Step();
            var r = tile.GetComponent<RectTransform>()!.GetScreenRect();
            furthest = MathF.Max(furthest, Vector2.Distance(r.center, rest.center));
        }
        // strength 5 moves the tile up to 25/3 canvas units; the canvas is 1080 units high
        float pixelsPerUnit = height / 1080f;
        float gap = m.Boards!.Spacing.X * pixelsPerUnit;
        output.WriteLine($"{width}x{height}: the shaken tile moved up to {furthest:0.00} px; cells are {gap:0.0} px apart");
        Assert.True(furthest >= 1f, $"a shake of {furthest:0.0} px can be seen");
        Assert.True(furthest <= 25f / 3f * pixelsPerUnit + 0.01f, $"{furthest:0.00} px is within the shake's reach");
        // Less than half the gap, so even two neighbours that shake towards each other do not
        // meet.
        Assert.True(furthest < gap / 2f, $"{furthest:0.0} px keeps the tile off its neighbours ({gap:0} px apart)");
        Assert.Equal(rest.center, tile.GetComponent<RectTransform>()!.GetScreenRect().center);
    }

    /// <summary>
    /// These texts are also the case labels of the test below and must match them word for word. A
    /// text without a case would tap nothing, and the wait for the next board would run out.
    /// </summary>
    public static TheoryData<string> Interruptions() => new()
    {
        "normal tile tapped while the board slides up",
        "found tile tapped again while the board slides up",
        "two fingers on the odd and a normal tile at once",
        "window resized while a tile shakes",
        "finger cancelled on the odd tile",
        "home button tapped while the board slides",
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void InterruptionsNeitherBreakTheBoardNorCountTwice(string what)
    {
        using var host = Open();
        var m = Manager;
        var odd = Odd(m);
        var normal = Normal(m);
        // Kept to show at the end that the next board has another object.
        int boardObject = m.Index;
        switch (what)
        {
            case "normal tile tapped while the board slides up":
                host.Tap(CentreOf(odd));
                SlidingUp(host, m);
                QuickTap(host, normal);
                Assert.Single(normal.gameObject.GetComponents<ShakeCamera>());
                break;
            case "found tile tapped again while the board slides up":
                host.Tap(CentreOf(odd));
                SlidingUp(host, m);
                QuickTap(host, odd);
                // The stored count takes the second tap as well; the checks after the switch make
                // sure that count stays at 1 and that one board follows.
                Assert.Equal(2, host.Store.GetInt("DiffCount"));
                break;
            case "two fingers on the odd and a normal tile at once":
                // Both fingers are lifted before the same step, so the find and the shake begin
                // together.
                host.Down(0, CentreOf(odd)).Down(1, CentreOf(normal)).Step(3);
                host.Up(0).Up(1).Step();
                Assert.Single(normal.gameObject.GetComponents<ShakeCamera>());
                break;
            case "window resized while a tile shakes":
            {
                // The resize comes ten frames into the shake. The local position must return
                // exactly, although the place on the screen changes with the canvas.
                var local = normal.localPosition;
                host.Tap(CentreOf(normal)).Step(10);
                host.World.ScreenWidth = 960;
                host.World.ScreenHeight = 720;
                host.Step(80);
                var board = m._Grid!.GetComponent<RectTransform>()!.GetScreenRect();
                var r = normal.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.Equal(local, normal.localPosition);
                Assert.True(r.xMin > board.xMin && r.xMax < board.xMax && board.xMax <= 960, $"the tile {r} is back in its cell of the resized board {board}");
                // Finds the odd tile so that this case too can go through the shared checks after
                // the switch.
                host.Tap(CentreOf(odd));
                break;
            }
            case "finger cancelled on the odd tile":
                host.Down(0, CentreOf(odd)).Step(3);
                // A cancelled touch must not count as a tap. The real tap that follows shows that
                // the tile can still be found.
                host.Cancel(0).Step(2);
                Assert.Equal(0, host.Store.GetInt("DiffCount"));
                host.Tap(CentreOf(odd));
                break;
            case "home button tapped while the board slides":
                // The board waits 60 frames before it moves, so 70 frames after the tap it is on
                // its way up.
                host.Tap(CentreOf(odd)).Step(70);
                host.Tap("ExitButton");
                host.StepUntilScene("Main", 400);
                Assert.Equal(1, FindDiffMagr.count);
                Assert.Empty(host.RealErrors());
                // Returns early: the room has been left, so there is no next board to wait for.
                return;
        }
        NextBoard(host, m, odd);
        Assert.Equal(1, FindDiffMagr.count);
        Assert.NotEqual(boardObject, m.Index);
        Assert.Equal(3, Tiles(m).Length);
        Assert.Single(Tiles(m), t => t.GetComponent<DIffItem>()!.IsRight);
        var now = Tiles(m);
        host.Step(FramesPerBoard);
        Assert.Equal(now, Tiles(m)); // no second board was asked for
        Assert.Empty(host.RealErrors());
    }

    /// <summary>
    /// The limit of 90 frames covers the one-second wait before the slide, with half a second to
    /// spare. It suits a plain find but not one with a celebration, which waits five seconds.
    /// </summary>
    private static void SlidingUp(GameTestHost host, FindDiffMagr m)
        => host.StepUntil(() => m.panel!.transform.localPosition.Y > 0f, 90, "the board sliding up");

    /// <summary>A quick tap (down and up a frame apart), as a child hits a tile that is moving.</summary>
    private static void QuickTap(GameTestHost host, Transform tile)
    {
        // The position is taken once and used for both down and up, like a finger that stays put
        // while the tile moves on under it.
        var at = CentreOf(tile);
        host.Down(0, at).Step();
        host.Up(0, at).Step();
    }

    /// <summary>
    /// Builds the rows from the object table itself, so an object added there is tested without a
    /// change here. An object gives two rows, one for each language, and the two effects add four
    /// more.
    /// </summary>
    public static TheoryData<string, string> Voices()
    {
        var data = new TheoryData<string, string>();
        var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets.RepoPaths.Assets, "Data", "Diff", "objects.json")));
        foreach (var o in json.RootElement.GetProperty("Objects").EnumerateArray())
            foreach (var lang in new[] { "en", "zh" }) data.Add(o.GetProperty("Voice").GetString()!, lang);
        foreach (var lang in new[] { "en", "zh" })
        {
            data.Add("Sound/Diff/false", lang);
            data.Add("Sound/Diff/celebrate", lang);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Voices))]
    public void EveryNameVoiceAndSoundOfTheRoomLoadsWithARealLength(string path, string language)
    {
        using var host = ShellHost.Create(language: language);
        var clip = Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        // The lower bound catches a clip that loads but is empty or cut short, the upper one a
        // voice too long for the pace of the game.
        Assert.InRange(clip!.length, 0.3f, 3f);
        // a name is spoken in the child's language; the effects are the same in both
        bool isVoice = path is not ("Sound/Diff/false" or "Sound/Diff/celebrate");
        // Works both ways: a name has to come from the folder of the chosen language, and an
        // effect must not. Backslashes are turned round first so that the comparison holds on
        // Windows too.
        Assert.Equal(isVoice, clip.FilePath!.Replace('\\', '/').Contains($"/Voice/{language}/", StringComparison.Ordinal));
    }

    private static void CopyTree(string from, string to)
    {
        // Folders come first, because File.Copy does not create the one it writes into.
        foreach (var d in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}

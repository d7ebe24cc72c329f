/*
 * Plays the three-row planet puzzle in its real scene on a headless host, advancing frames by hand
 * and comparing the controller's state with expected numbers. A test builds a Rig, which loads the
 * scene, and usually calls Settled first, because planets and sides written while the opening spin
 * still runs would be overwritten. A row has two pieces that take turns: one stands at the centre,
 * the other waits at a side. Tests write ID and location straight onto these pieces, then call the
 * controller or send touches, step frames and read the result. The last test loads no scene and
 * only parses altered layout data.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Game;
using SpaceBase.Game.Data;
using SpaceBase.Game.MiniGames.PlanetPuzzle;
using SpaceBase.Tests.Game.Scenes;

namespace SpaceBase.Tests.Game.MiniGames;

/// <summary>The planet puzzle in the real "Planet_scene".</summary>
public sealed class PlanetPuzzleTests
{
    /// <summary>Frames for the first spin to be over (the longest routine turns 7 x 0.44 s).</summary>
    private const int SpinFrames = 200;

    private sealed class Rig : IDisposable
    {
        public GameTestHost Host { get; }
        /// <summary>
        /// Looked up through the main camera on every access, so it works only after a scene
        /// holding the controller has been loaded.
        /// </summary>
        public PlanetContrl C => Camera.main!.GetComponent<PlanetContrl>()!;

        public Rig(int width = 1280, int height = 720, bool analytics = false, int? count = null)
        {
            Host = ShellHost.Create(width, height);
            if (analytics) Host.AtStart();
            // Must be stored before the scene loads, because the controller takes its starting
            // count from the store. Null leaves the store untouched.
            if (count is { } n) Host.Store.SetInt(ProgressKeys.PlanetCount, n);
            Host.LoadScene(PlanetContrl.SceneName).Step(2);
        }

        /// <summary>After the first spin, with the puzzle held solved so that moving rows counts nothing.</summary>
        public Rig Settled(bool hold = true)
        {
            Host.Step(SpinFrames);
            // A non-null state means a figure is dancing because the rows came to rest solved. The
            // dance leads into another round of spins, so a second full wait follows it.
            if (state() is not null) Host.StepUntil(() => C.state is null, 400, "the dance to end");
            Host.Step(SpinFrames);
            // This hold does not survive a middle-row spin: when Ani ends with no dance running,
            // it sets isOver back to false.
            if (hold) C.isOver = true;
            return this;
            AnimationState? state() => C.state;
        }

        public Planet First(int row) => C.planet_1[row]!;
        public Planet Partner(int row) => C.planet_2[row]!;
        /// <summary>
        /// With both pieces centred this returns the first one. With neither centred it returns the
        /// partner unchecked, so callers that need a true centre piece must make sure the row has
        /// one.
        /// </summary>
        public Planet CentreOf(int row) => First(row).location == Location.Centre ? First(row) : Partner(row);

        /// <summary>Screen point (pixels from the bottom left) of a world point.</summary>
        public Vector2 Screen(float x, float y)
        {
            var s = Camera.main!.WorldToScreenPoint(new Vector3(x, y, 0f));
            return new Vector2(s.X, s.Y);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// For a side move the partner is given the neighbour of the piece's planet: one less on the
    /// left, one more on the right, wrapping within 0 to 9. So piece 4 moving left gives partner 3,
    /// piece 0 moving left gives 9, and piece 9 moving right gives 0.
    /// </summary>
    [Theory]
    // row, side, piece's planet, partner's planet -> piece's planet and side, partner's planet and side
    [InlineData(UpOrDown.Center, Location.Left, 4, 0, 4, Location.Centre, 3, Location.Left)]
    [InlineData(UpOrDown.Center, Location.Left, 0, 5, 0, Location.Centre, 9, Location.Left)]
    [InlineData(UpOrDown.Center, Location.Right, 9, 5, 9, Location.Centre, 0, Location.Right)]
    [InlineData(UpOrDown.Up, Location.Right, 3, 5, 3, Location.Centre, 4, Location.Right)]
    [InlineData(UpOrDown.Down, Location.Left, 0, 5, 0, Location.Centre, 9, Location.Left)]
    // Centre: the piece takes partner + 1 and steps aside (right in the middle row, left in the outer rows)
    [InlineData(UpOrDown.Center, Location.Centre, 2, 9, 0, Location.Right, 9, Location.Centre)]
    [InlineData(UpOrDown.Up, Location.Centre, 2, 9, 0, Location.Left, 9, Location.Centre)]
    [InlineData(UpOrDown.Down, Location.Centre, 2, 4, 5, Location.Left, 4, Location.Centre)]
    public void ChangeLocationRedressesTheRow(UpOrDown row, Location side, int pieceId, int partnerId,
        int pieceAfter, Location pieceSide, int partnerAfter, Location partnerSide)
    {
        using var rig = new Rig().Settled();
        int r = (int)row;
        var piece = rig.CentreOf(r);
        var partner = piece.OtherPlanet!;
        // Planets are set by hand so the expected numbers do not depend on where the opening spin
        // stopped.
        piece.ID = pieceId;
        partner.ID = partnerId;
        // Moved off x = 0 and z = 0 so that the reset checked at the end of the centre case cannot
        // pass by accident.
        partner.transform.position = new Vector3(7f, partner.transform.position.Y, 3f);
        rig.C.ChangeLocation(piece, partner, side, row);

        Assert.Equal((pieceAfter, pieceSide), (piece.ID, piece.location));
        Assert.Equal((partnerAfter, partnerSide), (partner.ID, partner.location));
        // The piece that goes aside is the one given a new planet, so its sprite has to come from
        // this row's strips at the new ID. The piece at the centre keeps its planet.
        var redressed = side == Location.Centre ? piece : partner;
        Assert.Same(rig.C.StripsOf(row)[redressed.ID], redressed.Sr!.sprite);
        if (side == Location.Centre) Assert.Equal(new Vector3(0f, rig.Partner(r).transform.position.Y, 0f), partner.transform.position);
    }

    /// <summary>
    /// The result is the old planet plus the advance, wrapped. From planet 5 the middle row's 7
    /// gives 12, which wraps to 2, and the top row's -7 gives -2, which wraps to 8.
    /// </summary>
    [Theory]
    [InlineData(UpOrDown.Center, 7)]
    [InlineData(UpOrDown.Up, -7)]
    [InlineData(UpOrDown.Down, -6)]
    public void EachSpinTurnsItsRowByItsNumberOfPlanets(UpOrDown row, int advance)
    {
        using var rig = new Rig().Settled();
        int r = (int)row;
        var before = rig.C.RowIds();
        // Calling these only creates the routine; the row starts turning when StartCoroutine
        // receives it. Ani drives the middle row, Ani2 the upper and Ani3 the lower.
        var spin = row switch { UpOrDown.Center => rig.C.Ani(), UpOrDown.Up => rig.C.Ani2(), _ => rig.C.Ani3() };
        rig.C.StartCoroutine(spin);
        rig.Host.Step(SpinFrames);
        var after = rig.C.RowIds();
        // The two rows that were not spun are compared as well, so a routine that touches a
        // neighbouring row fails here.
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == r ? PlanetContrl.Wrap(before[i] + advance) : before[i], after[i]);
        // The row stands still again: one piece at the centre, its partner away at the side.
        var centre = rig.CentreOf(r);
        Assert.Equal(0f, centre.transform.position.X);
        Assert.NotEqual(Location.Centre, centre.OtherPlanet!.location);
        Assert.Empty(rig.Host.RealErrors());
    }

    [Theory]
    // how the row stands when a spin step is set up: both pieces centred (right after a new puzzle),
    // or the piece about to slide made a side piece before its slide begins
    [InlineData(UpOrDown.Center, "both")]
    [InlineData(UpOrDown.Up, "both")]
    [InlineData(UpOrDown.Down, "both")]
    [InlineData(UpOrDown.Center, "swapped")]
    [InlineData(UpOrDown.Down, "swapped")]
    public void ARowAlwaysKeepsOneCentrePieceAndNeverRunsAway(UpOrDown row, string setup)
    {
        using var rig = new Rig().Settled();
        int r = (int)row;
        var c = rig.C;
        var spin = row switch { UpOrDown.Center => c.Ani(), UpOrDown.Up => c.Ani2(), _ => c.Ani3() };
        // In the first setup the row has two centre pieces and no side piece when the spin starts;
        // in the second, the roles are exchanged after the spin has chosen its pieces.
        if (setup == "both")
        {
            rig.First(r).location = Location.Centre;
            rig.Partner(r).location = Location.Centre;
            c.StartCoroutine(spin);
        }
        else
        {
            var centre = rig.CentreOf(r);
            c.StartCoroutine(spin);
            // Before the slide's first frame the row is re-dressed the other way round.
            c.ChangeLocation(centre, centre.OtherPlanet!, Location.Centre, row);
        }
        // Checked on every frame, because a piece that runs away or a moment without a centre
        // piece could be put right again before the spin ends.
        for (int f = 0; f < SpinFrames; f++)
        {
            rig.Host.Step();
            Assert.InRange(rig.First(r).transform.position.X, -2 * Planet.SideOffset, 2 * Planet.SideOffset);
            Assert.InRange(rig.Partner(r).transform.position.X, -2 * Planet.SideOffset, 2 * Planet.SideOffset);
            Assert.Contains(Location.Centre, new[] { rig.First(r).location, rig.Partner(r).location });
        }
        Assert.Equal(0f, rig.CentreOf(r).transform.position.X);
        Assert.NotEqual(Location.Centre, rig.CentreOf(r).OtherPlanet!.location);
        // The absolute value accepts either side, since the rows and setups do not all leave the
        // partner on the same one.
        Assert.Equal(Planet.SideOffset, MathF.Abs(rig.CentreOf(r).OtherPlanet!.transform.position.X), 3);
    }

    /// <summary>
    /// The time is the distance left to 19.5 units, divided by 15. At x = 5 that is 14.5 / 15,
    /// about 0.967 s, and at x = -3 it is 16.5 / 15, so direction does not matter. Exactly 0 is a
    /// case of its own: nothing was dragged, so the result is 0 and not 19.5 / 15.
    /// </summary>
    [Theory]
    [InlineData(5f, 14.5f / 15f)]
    [InlineData(0.1f, 19.4f / 15f)]
    [InlineData(-3f, 16.5f / 15f)]
    [InlineData(-19.5f, 0f)]
    [InlineData(0f, 0f)]
    public void TheReleaseSlideGoesAtFifteenUnitsASecond(float x, float seconds)
        => Assert.Equal(seconds, Planet.ReleaseSeconds(x), 4);

    [Theory]
    // row, finger, start x (world), pixels moved -> planets the row moved by
    [InlineData(1, 0, 0.5f, -12f, 1)]      // a short swipe left: the next planet
    [InlineData(1, 0, 0.5f, 6f, -1)]       // a few pixels right: the previous planet
    [InlineData(0, 0, -2f, -200f, 1)]
    [InlineData(2, 0, 3f, 300f, -1)]
    [InlineData(0, 0, 6f, -40f, 0)]        // pressed beside the strip: nothing moves
    [InlineData(1, 1, 0.5f, -40f, 0)]      // a second finger is not the pointer
    public void AnySwipeMovesTheRowByOneWholePlanet(int row, int finger, float fromX, float pixels, int moved)
    {
        using var rig = new Rig().Settled();
        var before = rig.C.RowIds();
        float y = rig.First(row).transform.position.Y;
        var from = rig.Screen(fromX, y);
        rig.Host.Down(finger, from).Step();
        // The swipe is spread over four frames, so the drag is followed in steps as with a real
        // finger: -200 pixels arrive as -50, -100, -150 and -200 from the start point.
        for (int i = 1; i <= 4; i++) rig.Host.Move(finger, from + new Vector2(pixels * i / 4f, 0f)).Step();
        rig.Host.Up(finger).Step();
        // Leaves time for the release slide, which takes at most 19.5 / 15 = 1.3 s, before planets
        // and positions are read.
        rig.Host.Step(100);
        var after = rig.C.RowIds();
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == row ? PlanetContrl.Wrap(before[i] + moved) : before[i], after[i]);
        Assert.Equal(0f, rig.CentreOf(row).transform.position.X);
        // The pressed flag must be cleared by the release, even in the cases where the press moved
        // nothing.
        Assert.False(rig.CentreOf(row).IsClick);
        Assert.Empty(rig.Host.RealErrors());
    }

    [Fact]
    public void APressAnywherePlaysTheSlideSound()
    {
        using var rig = new Rig().Settled();
        var slide = rig.Host.Get<AudioSource>(Planet.SlidePath);
        // Stopped first, so that isPlaying below can only be the result of the press.
        slide.Stop();
        rig.Host.Down(0, rig.Screen(-7.5f, -4.5f)).Step();
        Assert.True(slide.isPlaying);
        rig.Host.Up(0).Step(100);
        Assert.Empty(rig.Host.RealErrors());
    }

    [Fact]
    public void DraggingRightBringsInThePreviousPlanetFromTheLeft()
    {
        using var rig = new Rig().Settled();
        var centre = rig.CentreOf(1);
        var from = rig.Screen(-3f, 0f);
        rig.Host.Down(0, from).Step();
        // Five units to the right in a single frame, enough to show which side the partner is sent
        // to.
        rig.Host.Move(0, rig.Screen(2f, 0f)).Step();
        var side = centre.OtherPlanet!;
        Assert.Equal(Location.Left, side.location);
        Assert.Equal(PlanetContrl.Wrap(centre.ID - 1), side.ID);
        // The partner's planet and side are already right after the move's own frame; its position
        // is compared one frame later, when it must sit exactly one SideOffset to the left of the
        // dragged piece.
        rig.Host.Step();
        Assert.Equal(centre.transform.position.X - Planet.SideOffset, side.transform.position.X, 3);
        rig.Host.Up(0).Step(100);
    }

    /// <summary>
    /// Centre planets are collected from the first pieces, row by row, then from the partners, and
    /// only the first three are compared. For "4 3 1" with only row 1 centred and partners "7 4 4"
    /// centred in rows 2 and 3, the list is 4, 4, 4: solved. Fewer than three centre pieces never
    /// count as solved.
    /// </summary>
    [Theory]
    // first pieces' planets and whether each is a centre piece; partners the same -> solved
    [InlineData("4 4 4", "1 1 1", "7 2 9", "1 1 1", true)]     // both pieces of every row centred: the first three count
    [InlineData("7 2 9", "1 1 1", "4 4 4", "1 1 1", false)]
    [InlineData("4 4 4", "1 1 1", "7 2 9", "0 0 0", true)]
    [InlineData("4 3 4", "1 1 1", "7 4 9", "0 0 0", false)]
    [InlineData("4 3 4", "1 0 1", "7 4 9", "0 1 0", true)]     // collected 4 4 4: rows 1 and 3, then row 2's partner
    [InlineData("4 3 1", "1 0 0", "7 4 4", "0 1 1", true)]
    [InlineData("4 4 4", "1 1 0", "7 4 9", "0 0 0", false)]    // only two centre pieces
    public void TheSolveCheckComparesTheFirstThreeCentrePlanets(string firstIds, string firstCentre, string partnerIds, string partnerCentre, bool solved)
    {
        // The puzzle must be open here, because CheckSolve counts nothing while isOver is true.
        using var rig = new Rig().Settled(hold: false);
        Set(rig.C.planet_1, firstIds, firstCentre);
        Set(rig.C.planet_2, partnerIds, partnerCentre);
        int before = rig.C.PlanetCount;
        rig.C.CheckSolve();
        Assert.Equal(solved ? before + 1 : before, rig.C.PlanetCount);
        Assert.Equal(solved, rig.C.isOver);
        Assert.Equal(solved, rig.C.state is not null);
        if (solved)
        {
            // After a solve the planets compared are equal, so the first one names the figure, the
            // voice clip and the object that must now be in use.
            int p = rig.C.CentreIds()[0];
            Assert.True(rig.C.objects[p]!.activeSelf);
            Assert.Same(rig.C.objects[p], rig.C.@object);
            Assert.Same(rig.C.audioClips[p], rig.C.ReadName!.clip);
            Assert.Equal(before + 1, rig.Host.Store.GetInt(ProgressKeys.PlanetCount, 0));
        }

        static void Set(Planet?[] pieces, string ids, string centre)
        {
            var i = ids.Split(' ').Select(int.Parse).ToArray();
            var c = centre.Split(' ').Select(s => s == "1").ToArray();
            for (int k = 0; k < 3; k++)
            {
                pieces[k]!.ID = i[k];
                // A piece that is not centred is put on the right; which side it is makes no
                // difference to the check. Transforms are not moved here.
                pieces[k]!.location = c[k] ? Location.Centre : Location.Right;
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMiddleSpinEndingDuringTheDanceDoesNotReopenThePuzzle(bool dancing)
    {
        using var rig = new Rig().Settled(hold: false);
        var c = rig.C;
        // With six equal planets the check succeeds whichever piece of a row happens to be at the
        // centre.
        foreach (var p in c.planet_1.Concat(c.planet_2)) { p!.ID = 6; }
        c.CheckSolve();
        Assert.Equal(1, c.PlanetCount);
        var figure = c.objects[6]!.transform.GetChild(0).GetComponent<Armature>()!;
        // At a twentieth of its normal speed the dance is still running after SpinFrames, so the
        // spin ends in the middle of it.
        if (dancing) figure.TimeScale = 0.05f;          // a dance that outlasts the spin
        else
        {
            rig.Host.StepUntil(() => c.state is null, 400, "the dance to end");
            // Closed again by hand, so that the value read after the spin shows whether the end of
            // Ani reopened the puzzle.
            c.isOver = true;
        }
        c.StartCoroutine(c.Ani());
        rig.Host.Step(SpinFrames);
        // While a dance runs, the end of the middle spin must leave isOver true; otherwise the
        // same solved rows could be counted a second time.
        Assert.Equal(dancing, c.isOver);
        // Three equal strips again: counted only once the puzzle was reopened.
        foreach (var p in c.planet_1.Concat(c.planet_2)) { p!.ID = 2; }
        c.CheckSolve();
        Assert.Equal(dancing ? 1 : 2, c.PlanetCount);
        Assert.Equal(dancing ? 1 : 2, rig.Host.Store.GetInt(ProgressKeys.PlanetCount, 0));
    }

    /// <summary>
    /// The store starts one below the tested value and a single solve raises it, so value 3 begins
    /// at 2 and must report, while value 4 begins at 3 and must stay silent.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(15, true)]
    [InlineData(16, false)]
    [InlineData(20, false)]
    public void TheCounterIsReadAtStartAndReportsItsMilestones(int value, bool reported)
    {
        using var rig = new Rig(analytics: true, count: value - 1).Settled(hold: false);
        Assert.Equal(value - 1, rig.C.PlanetCount);
        foreach (var p in rig.C.planet_1) p!.ID = 3;
        // Three centred first pieces fill the first three places of the check, so the partners'
        // planets and sides can stay as the spin left them.
        foreach (var p in rig.C.planet_1) p!.location = Location.Centre;
        rig.C.CheckSolve();
        Assert.Equal(value, rig.Host.Store.GetInt(ProgressKeys.PlanetCount, 0));
        // Filtered by prefix and suffix, so other events logged on the way from the start screen
        // do not disturb the comparison.
        var events = rig.Host.EventNames().Where(e => e.StartsWith("拼星球", StringComparison.Ordinal) && e.EndsWith('关')).ToArray();
        Assert.Equal(reported ? new[] { $"拼星球{value}关" } : [], events);
    }

    [Fact]
    public void TheDanceEndsInTheNextPuzzle()
    {
        using var rig = new Rig().Settled(hold: false);
        foreach (var p in rig.C.planet_1) { p!.ID = 8; p.location = Location.Centre; }
        rig.C.CheckSolve();
        var figure = rig.C.objects[8]!;
        Assert.True(figure.activeSelf);
        rig.Host.StepUntil(() => rig.C.state is null, 400, "the dance to end");
        // The figure must already be hidden when state becomes null, before the next reels have
        // stopped.
        Assert.False(figure.activeSelf);
        Assert.True(rig.C.isOver);                       // the next puzzle's reels are turning
        rig.Host.Step(SpinFrames);
        Assert.False(rig.C.isOver);
        Assert.Empty(rig.Host.RealErrors());
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void SidePiecesAreOutOfViewAndCentrePiecesInView(int width, int height)
    {
        using var rig = new Rig(width, height).Settled();
        var cam = Camera.main!;
        // The orthographic size is half the view's height, so multiplying by the aspect ratio
        // gives half its width: 1.33 times the size at 1024 x 768 and 2.33 times at 2520 x 1080.
        // The wide screen is the harder case for hiding side pieces, the narrow one for fitting
        // centre pieces.
        float half = cam.orthographicSize * width / height;
        for (int r = 0; r < 3; r++)
        {
            var centre = rig.CentreOf(r).Sr!.bounds;
            var side = rig.CentreOf(r).OtherPlanet!.Sr!.bounds;
            Assert.InRange(centre.min.X, -half, half);
            Assert.InRange(centre.max.X, -half, half);
            // The partner has to lie wholly beyond one edge; a strip that overlaps the edge even
            // slightly fails.
            Assert.True(side.min.X > half || side.max.X < -half, $"row {r}: side piece {side.min.X}..{side.max.X} shows in {-half}..{half}");
        }
    }

    [Fact]
    public void EveryPlanetHasItsStripsVoiceAndDancingFigure()
    {
        // Not settled, because only loaded assets are examined and these do not depend on the
        // spin.
        using var rig = new Rig();
        var c = rig.C;
        for (int i = 0; i < PlanetContrl.PlanetTotal; i++)
        {
            Assert.NotNull(c.UpSprites[i]);
            Assert.NotNull(c.CentreSprites[i]);
            Assert.NotNull(c.DownSprites[i]);
            Assert.NotNull(c.audioClips[i]);
            var armature = c.objects[i]!.transform.GetChild(0).GetComponent<Armature>();
            Assert.True(armature!.HasAnimation(PlanetContrl.FigureAnimation));
        }
        // Strips of one planet are the same width and stack into one picture.
        var widths = c.UpSprites.Concat(c.CentreSprites).Concat(c.DownSprites).Select(s => (s!.size, s.pivot)).Distinct().ToArray();
        Assert.Single(widths);
        Assert.Empty(rig.Host.RealErrors());
    }

    [Theory]
    [InlineData("\"RowY\": [2, 0]", "$.RowY")]
    [InlineData("\"RowY\": [2, 1, -2]", "$.RowY[1]")]
    [InlineData("\"RowY\": [6, 0, -2]", "$.RowY[0]")]
    [InlineData("\"Board\": \"PlanetPuzzle/nothing\"", "$.Board")]
    [InlineData("\"SpinSound\": \"Sound/PlanetPuzzle/none\"", "$.SpinSound")]
    public void TheBoardTableRefusesBadLayouts(string replacement, string entry)
    {
        // Serves only to find the assets folder; no scene is loaded.
        using var host = new GameTestHost();
        string file = GameData.FileName(GameData.PathOf<PlanetBoardTable>());
        string json = File.ReadAllText(Path.Combine(host.World.Resources.AssetsDir!, "Data", GameData.PathOf<PlanetBoardTable>() + ".json"));
        // The key is taken with its quotes, from the text before the colon, and is used to find
        // the entry to replace in the real table.
        string key = replacement[..(replacement.IndexOf(':'))];
        int at = json.IndexOf(key, StringComparison.Ordinal);
        // The entry is taken to run to the end of its line, so the table must keep each replaced
        // entry on a single line.
        int end = json.IndexOf('\n', at);
        string line = json[at..end];
        // The trailing comma is carried over to keep the text valid JSON, so that the refusal
        // comes from the layout rules and not from a syntax error.
        string bad = json.Replace(line, replacement + (line.EndsWith(',') ? "," : ""));
        var ex = Assert.Throws<DataException>(() => GameData.Parse<PlanetBoardTable>(bad, file));
        // The message has to point at the faulty place: a list that is too short is reported as
        // the whole $.RowY, a single bad height by its index, such as $.RowY[1].
        Assert.Contains(entry, ex.Message);
    }
}

/*
 * Plays the station puzzle room by headless input and checks the board table that feeds it. Two
 * tests walk in from the hub and complete boards with FillBoard, which drags pieces between screen
 * points; the others build one board directly, open the room on a damaged table, or parse and
 * measure the table without play. Box and Inside supply the geometry for the layout test. Objects
 * are found by name or type in the running world, so the scene must be loaded and the slides timed
 * before a lookup, and each test holds its host, world and folders with using.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Cosmodom;
using SpaceBase.Game.Data;
using SpaceBase.Game.Scenes;
using SpaceBase.Tests.Assets;
using SpaceBase.Tests.Game.Scenes;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Game.MiniGames.Station;

/// <summary>The real room and its real boards: played through headless, and the table's boards checked for play.</summary>
public class StationSceneTests
{
    /// <summary>Carries every loose piece of the board on show to a free slot of its picture, by screen point.</summary>
    private static void FillBoard(GameTestHost host)
    {
        // A round is spent on one carried piece or on one wait of 30 frames. The cap of 40 turns a
        // board that never reports Succeed into the exception below instead of an endless loop.
        for (int round = 0; round < 40; round++)
        {
            // The loop advances only because a placed piece stops matching this filter; if it kept
            // both its SpriteDrag and its Contrl it would be picked up again.
            var item = GameObject.FindObjectsOfType<CosmodomItem>().FirstOrDefault(i => i.GetComponent<SpriteDrag>() is not null && i.Contrl is not null);
            if (item is null)
            {
                // No loose piece means either a finished board or a pause before the next batch,
                // and Succeed tells the two apart. Single throws unless exactly one board is
                // found, so call this with one board on show.
                var board = GameObject.FindObjectsOfType<SucceedContrl>().Single();
                if (board.Succeed) return;
                host.Step(30); // a second batch is on its way
                continue;
            }
            // Takes the first slot not yet filled, so with two slots of one picture the second
            // piece goes to the remaining one. First throws when none is free.
            var slot = item.PosList.First(s => !item.Contrl!.IsTaken(s));
            // Both points are looked up just before the drag, and the 25 frames after it let the
            // snap end before the next search.
            host.Drag(host.Locator(item.gameObject)!.Value, host.Locator(slot.gameObject)!.Value, 6);
            host.Step(25);
        }
        // Reached only when all 40 rounds are used up.
        throw new GameTestException("the board could not be filled");
    }

    /// <summary>
    /// Gives -1 when no active board lies within 0.01 of the centre, so a board still sliding is
    /// not counted as shown.
    /// </summary>
    private static int ShownBoardIndex(CosmodomManager m)
        => m.Levels.FindIndex(b => b.activeSelf && Math.Abs(b.transform.localPosition.X) < 0.01f);

    [Fact]
    public void TheFirstVisitPlaysTheFixedBoardsThenStartsOverInRandomOrder()
    {
        using var host = ShellHost.Create().InHub();
        // The camera is set straight to the door's part of the hub, and two frames pass before the
        // tap.
        Camera.main!.transform.position = new Vector3(43.5f, HubLayout.CameraY, HubLayout.CameraZ);
        host.Step(2).Tap("Door_Kongjianzhan_Scene");
        host.StepUntilScene(StationPuzzleSceneBuilder.Name, 400);
        host.Step(30);
        var table = GameData.Load<StationBoards>()!;

        // Index and name are both compared with k, which pins the first round to the table's own
        // order.
        for (int k = 0; k < CosmodomManager.FixedBoards; k++)
        {
            var m = GameObject.FindObjectOfType<CosmodomManager>()!;
            Assert.Equal(k, ShownBoardIndex(m));
            Assert.Equal(table.Boards[k].Name, m.Levels[k].name);
            FillBoard(host);
            // Turns seconds into frames at 60 a second: the wait before the next board is called,
            // plus its slide, plus 10 frames to spare.
            host.Step((int)(60 * (SucceedContrl.NextAfter + CosmodomManager.SlideSeconds)) + 10);
            // k counts from 0, so 2 is the third board, the one whose completion raises this
            // event.
            if (k == 2) Assert.Contains("空间站拼图3关", host.EventNames());
        }

        // The eighth board stored "VTR" and the room started over at its first board.
        Assert.Equal(1, host.Store.GetInt(ProgressKeys.VTR));
        Assert.Equal(8, host.Store.GetInt(ProgressKeys.KjzCount));
        // One load came from the hub door and one from starting over, so the restart is a real
        // reload. The space after the name keeps a longer scene name from matching.
        Assert.Equal(2, host.InfoLines.Count(l => l.StartsWith($"scene loaded: {StationPuzzleSceneBuilder.Name} ", StringComparison.Ordinal)));
        // The reload built a new manager, so the one held inside the loop must not be reused here.
        var fresh = GameObject.FindObjectOfType<CosmodomManager>()!;
        Assert.Equal(0, ShownBoardIndex(fresh));
        FillBoard(host);
        host.Step((int)(60 * (SucceedContrl.NextAfter + CosmodomManager.SlideSeconds)) + 10);
        // The order is now random, so only a range can be checked; it excludes 0, the board just
        // finished.
        Assert.InRange(fresh.LevelIndex, 1, table.Boards.Count - 1);
        // The list is now one entry shorter than the table, while the top value allowed for
        // LevelIndex above equals that shorter count.
        Assert.Equal(table.Boards.Count - 1, fresh.Levels.Count);
        // Compares the whole filtered list, so over the nine boards played only the third and
        // fifth raise a level event, each once.
        Assert.Equal(["空间站拼图3关", "空间站拼图5关"], host.EventNames().Where(n => n.StartsWith("空间站拼图", StringComparison.Ordinal) && n.EndsWith('关')));
        Assert.Empty(host.RealErrors());
    }

    [Fact]
    public void APieceCarriedWhileItsBoardSlidesInStillSnapsAndLeavingMidSnapIsQuiet()
    {
        using var host = ShellHost.Create().InHub();
        Camera.main!.transform.position = new Vector3(43.5f, HubLayout.CameraY, HubLayout.CameraZ);
        host.Step(2).Tap("Door_Kongjianzhan_Scene");
        host.StepUntilScene(StationPuzzleSceneBuilder.Name, 400);
        host.Step(30);
        FillBoard(host);
        // Stops 20 frames after the next board is called, before its slide can end.
        host.Step((int)(60 * SucceedContrl.NextAfter) + 20); // the second board is half-way in

        var next = GameObject.Find("solar_wings")!;
        // Proves that the board is in motion, at least one unit from either end; otherwise the
        // rest would test a resting board.
        Assert.InRange(next.transform.localPosition.X, 1f, StationPuzzleSceneBuilder.WaitingX - 1f);
        var piece = GameObject.Find("solar_panel_1")!;
        var slot = GameObject.Find("pos3")!;
        // As a child of the board the piece moves along with it, which is why its screen point is
        // read right before the press.
        Assert.Same(next.transform, piece.transform.parent);
        // The slot slides along with its board, so the finger follows it to where it is now.
        var from = host.Locator(piece)!.Value;
        host.Down(0, from).Step();
        // The target is read anew each frame, with k / 20 running from 0.05 to 1, so the last move
        // ends on the slot's position of that moment.
        for (int k = 1; k <= 20; k++) host.Move(0, Vector2.Lerp(from, host.Locator(slot)!.Value, k / 20f)).Step();
        // The board must still be short of its place at the release, or the snap would not be
        // tested against a moving slot.
        Assert.InRange(next.transform.localPosition.X, 0.2f, StationPuzzleSceneBuilder.WaitingX - 1f);
        // The slot has moved by another frame since the last move, so the release point is read
        // once more.
        host.Up(0, host.Locator(slot)!.Value).Step(21);
        Assert.True(GameObject.Find("Audio/true")!.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(piece.GetComponent<AudioSource>()!.isPlaying); // it says its name
        host.Step(100);
        // Being the slot's child at almost zero local offset shows that the piece followed the
        // slot, not the world point where it was let go.
        Assert.Same(slot.transform, piece.transform.parent);
        Assert.True(piece.transform.localPosition.Length() < 1e-3f);

        // Let go on a slot and leave at once: the scene goes with its tweens, and nothing complains.
        var other = GameObject.Find("solar_panel_2")!;
        // No frames are stepped between this drag and the exit tap, so that the snap is still
        // running when the room is left.
        host.Drag(host.Locator(other)!.Value, host.Locator(GameObject.Find("pos4")!)!.Value, 4);
        host.Tap("ExitButton");
        host.StepUntilScene("Main", 400);
        host.Step(30);
        Assert.Empty(host.RealErrors());
    }

    [Fact]
    public void APieceWithNoSlotOfItsPictureIsLeftOutWithAnErrorNamingIt()
    {
        using var host = new GameTestHost();
        var table = GameData.Load<StationBoards>()!;
        var board = table.Boards[0];
        var stray = new StationPiece { Shape = "cargo", At = new Vector2(5.45f, 3.5f) };
        // The with expression and the spread make a new board and a new list, so the loaded one
        // keeps its piece count for the comparison below.
        var odd = board with { Name = "odd", Pieces = [.. board.Pieces, stray] };

        var built = StationPuzzleSceneBuilder.BuildBoard(null!, table, odd, shown: true);

        var line = Assert.Single(host.ErrorLines);
        Assert.Contains("\"odd\"", line);
        Assert.Contains("cargo", line);
        Assert.Null(built.transform.Find("cargo_1"));
        // Passing true counts pieces in inactive groups too. The total equals the board's count
        // without the stray, so only that one was dropped.
        Assert.Equal(board.Pieces.Count, built.GetComponentsInChildren<CosmodomItem>(true).Length);
        // Count follows the slots, so the left-out piece does not raise the number needed to
        // finish.
        Assert.Equal(board.Slots.Count, built.GetComponent<SucceedContrl>()!.Count);
    }

    /// <summary>
    /// The rows are JSON cut off in the middle, an empty file, and null, for which no file is
    /// written.
    /// </summary>
    [Theory]
    [InlineData("{\"Shapes\": [], \"Boards\": [")]
    [InlineData("")]
    [InlineData(null)]
    public void ABadOrMissingTableLeavesTheRoomWithItsWayHomeAndOneErrorLine(string? json)
    {
        using var dir = new TempDir();
        var assets = Path.Combine(dir.Path, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Data", "Station"));
        if (json is not null) File.WriteAllText(Path.Combine(assets, "Data", "Station", "boards.json"), json);
        // The host sees an assets folder holding at most this one table, so the exit button must
        // appear without help from other assets.
        using var host = new GameTestHost(GameScenes.RegisterAll, new GameTestOptions { AssetsDir = assets });
        host.LoadScene(StationPuzzleSceneBuilder.Name).Step(5);

        Assert.NotNull(GameObject.Find("ExitButton"));
        // No manager means that no boards were set up, while the single error line names the
        // table.
        Assert.Null(GameObject.FindObjectOfType<CosmodomManager>());
        var line = Assert.Single(host.ErrorLines);
        Assert.StartsWith("data: assets/Data/Station/boards.json", line);
    }

    /// <summary>
    /// Each row replaces one value and gives the entry to be blamed, which can differ from the
    /// edited one: making board 2 undifficult is reported at its fourth piece's Batch. An empty
    /// reason matches any message, so that row checks the entry alone.
    /// </summary>
    [Theory]
    [InlineData("Boards[0].Slots[0].Shape", "\"rocket_fin\"", "$.Boards[0].Slots[0].Shape", "not one of the Shapes")]
    [InlineData("Boards[0].Slots[0].At", "[9, 0]", "$.Boards[0].Slots[0].At", "outside")]
    [InlineData("Boards[0].Pieces[0].At", "[0, -40]", "$.Boards[0].Pieces[0].At", "outside")]
    [InlineData("Boards[0].Pieces[0].Batch", "\"Second\"", "$.Boards[0].Pieces[0].Batch", "only a difficult board")]
    [InlineData("Boards[0].Pieces[0].Shape", "\"dish\"", "$.Boards[0].Pieces", "but 1 piece(s)")]
    [InlineData("Boards[0].Outline", "\"Station/Boards/nowhere\"", "$.Boards[0].Outline", "not in the assets")]
    [InlineData("Boards[0].Voice", "\"Sound/Station/Boards/nobody\"", "$.Boards[0].Voice", "not in the assets")]
    [InlineData("Boards[0].Difficult", "\"Hard\"", "$.Boards[0].Difficult", "")]
    [InlineData("Boards[2].Difficult", "\"Undifficult\"", "$.Boards[2].Pieces[3].Batch", "only a difficult board")]
    [InlineData("Shapes[1].Name", "\"solar_panel\"", "$.Shapes[1]", "appears twice")]
    [InlineData("Boards", "[]", "$.Boards", "holds 0 entries")]
    public void ABadEntryOfTheBoardTableIsRefusedByName(string member, string json, string entry, string reason)
    {
        using var dir = new TempDir();
        using var world = TestWorlds.Create(dir.Path, RepoPaths.Assets);
        var text = Resources.Load<TextAsset>(GameData.Folder + "/" + GameData.PathOf<StationBoards>())!.text;
        // The JSON parser rejects comments by default, so they are skipped to let the table
        // contain them.
        var root = System.Text.Json.Nodes.JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // "Boards[0].Slots[0].At" becomes Boards, 0, Slots, 0, At.
        var path = member.Replace("]", "").Split('.', '[');
        var parent = root;
        // Stops one part early so that parent is the container of the value to replace; numbers
        // index arrays and other parts are keys. For the plain "Boards" it does not run and parent
        // stays the root.
        for (int i = 0; i < path.Length - 1; i++) parent = int.TryParse(path[i], out int k) ? parent[k]! : parent[path[i]]!;
        var value = System.Text.Json.Nodes.JsonNode.Parse(json);
        if (int.TryParse(path[^1], out int last)) parent[last] = value; else parent[path[^1]] = value;

        var ex = Assert.Throws<DataException>(() => GameData.Parse<StationBoards>(root.ToJsonString(), "assets/Data/Station/boards.json"));
        Assert.Equal(entry, ex.Entry);
        Assert.Contains(reason, ex.Message);
    }

    /// <summary>What the board table promises a child, checked on every board of it.</summary>
    [Fact]
    public void EveryBoardCanBeFinishedAndItsPiecesRestClearOfTheirSlotsAndOfEachOther()
    {
        using var dir = new TempDir();
        using var world = TestWorlds.Create(dir.Path, RepoPaths.Assets);
        var table = GameData.Read<StationBoards>(GameData.PathOf<StationBoards>());
        // Faults are gathered and reported together at the end, so one run lists every board that
        // needs work.
        var problems = new List<string>();
        // The 4:3 view round a board at its height, less a margin; the home button's corner is kept free.
        var view = Rect.MinMaxRect(-6.6f, -5f - StationPuzzleSceneBuilder.BoardY, 6.6f, 5f - StationPuzzleSceneBuilder.BoardY);
        // Table positions are relative to the board, so a world height is reduced by BoardY before
        // it is compared with them.
        var homeButton = Rect.MinMaxRect(-6.7f, 2.9f - StationPuzzleSceneBuilder.BoardY, -4.6f, 5f);
        var panel = Rect.MinMaxRect(-3.5f, -3.3f, 3.5f, 3.3f);
        Assert.True(table.Boards.Count >= 12);
        Assert.True(table.Boards.Count(b => b.Difficult == Difficult.Difficult) >= 3);
        Assert.Contains(table.Boards.Take(3), b => b.Difficult == Difficult.Difficult);

        foreach (var b in table.Boards)
        {
            var shapes = b.Slots.Select(s => s.Shape).Distinct().ToArray();
            if (shapes.Length is < 3 or > 6) problems.Add($"{b.Name}: {shapes.Length} shapes of slot");
            // Joins the shapes of slots and pieces, so one present on a single side is caught as
            // well, for example no slot against one piece.
            foreach (var shape in b.Slots.Select(s => s.Shape).Concat(b.Pieces.Select(p => p.Shape)).Distinct())
                if (b.Slots.Count(s => s.Shape == shape) != b.Pieces.Count(p => p.Shape == shape))
                    problems.Add($"{b.Name}: slots and pieces of {shape} differ in number");
            foreach (var s in b.Slots)
                if (!Inside(panel, Box(table, s.Shape, s.At, s.Turn))) problems.Add($"{b.Name}: the {s.Shape} slot at {s.At} leaves the panel");
            for (int i = 0; i < b.Pieces.Count; i++)
            {
                var p = b.Pieces[i];
                var box = Box(table, p.Shape, p.At, p.Turn);
                // Only slots of the piece's own shape matter here; the distance is between
                // centres, not edges.
                foreach (var s in b.Slots.Where(s => s.Shape == p.Shape))
                    if (Vector2.Distance(p.At, s.At) < 3.2f) problems.Add($"{b.Name}: the {p.Shape} piece at {p.At} rests within reach of its slot at {s.At}");
                if (!Inside(view, box)) problems.Add($"{b.Name}: the {p.Shape} piece at {p.At} is off a 4:3 screen");
                if (box.Overlaps(homeButton)) problems.Add($"{b.Name}: the {p.Shape} piece at {p.At} is under the home button");
                if (box.Overlaps(panel)) problems.Add($"{b.Name}: the {p.Shape} piece at {p.At} lies on the panel");
                // Checks each pair once, with j below i. Pieces of different batches may share a
                // place, because the second batch appears after the first is used up.
                for (int j = 0; j < i; j++)
                    if (b.Pieces[j].Batch == p.Batch && Box(table, b.Pieces[j].Shape, b.Pieces[j].At, b.Pieces[j].Turn).Overlaps(box))
                        problems.Add($"{b.Name}: the pieces at {b.Pieces[j].At} and {p.At} overlap, one press would lift both");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Gives the upright box round a turned sprite. A 2 x 1 picture turned by 90 degrees has c = 0
    /// and s = 1, so hw = 0.5 and hh = 1; the absolute values keep the sizes positive for any turn.
    /// </summary>
    private static Rect Box(StationBoards table, string shape, Vector2 at, float turn)
    {
        var size = Resources.Load<Sprite>(table.Shape(shape)!.Sprite)!.size;
        float t = turn * Angles.Deg2Rad, c = MathF.Abs(MathF.Cos(t)), s = MathF.Abs(MathF.Sin(t));
        float hw = (size.X * c + size.Y * s) / 2f, hh = (size.X * s + size.Y * c) / 2f;
        return Rect.MinMaxRect(at.X - hw, at.Y - hh, at.X + hw, at.Y + hh);
    }

    /// <summary>
    /// Shared edges count as inside.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner)
        => inner.xMin >= outer.xMin && inner.xMax <= outer.xMax && inner.yMin >= outer.yMin && inner.yMax <= outer.yMax;
}

/*
 * Drives puzzle pieces over small boards built by StationRig and checks where they end up: which
 * slot GetPos picks, whether a released piece lands or goes home, and how filled or promised slots
 * and a second finger change that. A test builds its board, parents pieces to it, then runs
 * rig.Frames() before any touch so that the components have started. Slots are found as pos1, pos2
 * and so on, numbered in the order passed to rig.Board. After a release, rig.Frames(40) lets the
 * landing or the flight home finish before the final checks.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;
using SpaceBase.Game.Cosmodom;

namespace SpaceBase.Tests.Game.MiniGames.Station;

public class CosmodomItemTests
{
    /// <summary>A slot of the board: its picture, where it is, and whether it holds a piece or has one promised.</summary>
    public sealed record Slot(string Picture, float X, float Y, bool Filled = false, bool Promised = false);

    /// <summary>
    /// Columns are the case name, the slots in order, the piece's position and the slot name GetPos
    /// must return. In "every slot filled" the piece sits at x 1, right on pos3, yet pos2 at x 5 is
    /// expected: with nothing free, list order decides and distance does not.
    /// </summary>
    public static TheoryData<string, Slot[], Vector2, string?> TargetCases() => new()
    {
        { "the nearer of two free slots", [new("a", 0, 0), new("a", 3, 0)], new(2.5f, 0), "pos2" },
        { "equal distances: the earlier slot", [new("a", -1, 0), new("a", 1, 0)], new(0, 0), "pos1" },
        { "equal distances, diagonal", [new("a", 1, 1), new("a", -1, -1)], new(0, 0), "pos1" },
        { "the nearer one is filled", [new("a", 0, 0, Filled: true), new("a", 3, 0)], new(0.5f, 0), "pos2" },
        { "the nearer one is promised to a piece on its way", [new("a", 0, 0, Promised: true), new("a", 3, 0)], new(0.5f, 0), "pos2" },
        { "a nearer slot of another picture", [new("b", 0.2f, 0), new("a", 2, 0)], new(0, 0), "pos2" },
        { "every slot filled: the first of its picture", [new("b", 0, 0), new("a", 5, 0, Filled: true), new("a", 1, 0, Filled: true)], new(1, 0), "pos2" },
        { "no slot of its picture", [new("b", 0, 0), new("c", 1, 0)], new(0, 0), null },
        { "distance in x and y only", [new("a", 2, 0), new("a", 0, 2.5f)], new(0, 0), "pos1" },
    };

    [Theory]
    [MemberData(nameof(TargetCases))]
    public void GetPosIsTheNearestFreeSlotOfTheSamePicture(string why, Slot[] slots, Vector2 piece, string? expected)
    {
        using var rig = new StationRig();
        var board = rig.Board(Difficult.Undifficult, slots.Select(s => (s.Picture, s.X, s.Y, 0f)).ToArray());
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = board.transform.Find("pos" + (i + 1))!;
            // A slot counts as filled through having a child, while a promised one is still empty
            // and known only to the board through Reserve. GetPos has to pass over both kinds
            // while another slot of the picture is free.
            if (slots[i].Filled) new GameObject("held").transform.SetParent(slot, false);
            if (slots[i].Promised) board.Reserve(slot);
        }
        // Far from everything while the board starts, then put where the case wants it.
        var item = rig.Piece(board.transform, "a", 9f, 4f);
        rig.Frames();
        // No frame runs between this move and GetPos, so the piece is measured exactly here.
        item.transform.position = new Vector3(piece, 0f);

        Assert.True(expected == item.GetPos()?.name, $"{why}: expected {expected ?? "none"}, got {item.GetPos()?.name ?? "none"}");
    }

    /// <summary>
    /// The slot is at the origin, so offset is the distance at release. The limit is exclusive: 2.9
    /// snaps, exactly 3.0 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2.9f, true)]
    [InlineData(3.0f, false)]
    [InlineData(3.4f, false)]
    public void LetGoNearerThanDistanceItSnapsInOtherwiseItFliesHome(float offset, bool snaps)
    {
        using var rig = new StationRig();
        var board = rig.Board(Difficult.Undifficult, ("a", 0f, 0f, 90f));
        var item = rig.Piece(board.transform, "a", 6f, 2f, turn: 30f);
        // Keeps the game object, since landing removes the CosmodomItem component that item refers
        // to.
        var piece = item.gameObject;
        var slot = board.transform.Find("pos1")!;
        rig.Frames();

        rig.Carry(new Vector2(6f, 2f), new Vector2(offset, 0f));
        Assert.Equal(snaps, slot.childCount == 0 && board.IsTaken(slot)); // promised at once, a child only later
        rig.Frames(40);

        var sr = piece.GetComponent<SpriteRenderer>()!;
        Assert.Equal(2, sr.sortingOrder);
        if (snaps)
        {
            // The landed piece takes the slot's 90 degree turn in place of its own 30 and loses
            // the components it was carried with. The board has one slot, so this also completes
            // it.
            Assert.Same(slot, piece.transform.parent);
            Assert.True(piece.transform.localPosition.Length() < 1e-3f);
            Assert.Equal(1f, piece.transform.localScale.X, 3);
            Assert.Equal(90f, Angles.Normalize360(piece.transform.eulerAngles.Z), 1);
            Assert.Null(piece.GetComponent<CosmodomItem>());
            Assert.Null(piece.GetComponent<SpriteDrag>());
            Assert.True(board.Succeed);
        }
        else
        {
            Assert.Same(board.transform, piece.transform.parent);
            Assert.True(Vector3.Distance(new Vector3(6f, 2f, 0f), piece.transform.localPosition) < 1e-3f);
            Assert.Equal(30f, Angles.Normalize360(piece.transform.localEulerAngles.Z), 1);
            Assert.NotNull(piece.GetComponent<CosmodomItem>());
            Assert.False(board.Succeed);
        }
    }

    [Fact]
    public void ASlotOfAnotherShapeUnderTheFingerSendsThePieceHome()
    {
        using var rig = new StationRig();
        // The finger lets go right on pos1, whose picture differs, and the matching pos2 is 3.5
        // away, past the reach of 3, so neither slot may take the piece.
        var board = rig.Board(Difficult.Undifficult, ("b", 0f, 0f, 0f), ("a", 0f, 3.5f, 0f));
        var item = rig.Piece(board.transform, "a", 6f, -2f);
        rig.Frames();

        rig.Carry(new Vector2(6f, -2f), Vector2.Zero);
        rig.Frames(40);

        Assert.Equal(0, board.transform.Find("pos1")!.childCount);
        Assert.Equal(0, board.transform.Find("pos2")!.childCount);
        Assert.True(Vector2.Distance(new Vector2(6f, -2f), StationRig.At(item)) < 1e-3f);
    }

    /// <summary>
    /// Two pieces of one shape let go on the same slot within the 0.3 s the first takes to land: the second
    /// goes to the other free slot when it is within reach, else home; never two pieces in one slot.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(4f, false)]
    public void TwoPiecesLetGoOnOneSlotInQuickSuccessionNeverShareIt(float otherSlotX, bool secondSnaps)
    {
        using var rig = new StationRig();
        // At 1.5, pos2 is within the reach of 3 from the release point at the origin; at 4 it is
        // not, so the second piece has nowhere free to land.
        var board = rig.Board(Difficult.Undifficult, ("a", 0f, 0f, 0f), ("a", otherSlotX, 0f, 0f));
        var first = rig.Piece(board.transform, "a", 6f, 2f, name: "first").gameObject;
        var second = rig.Piece(board.transform, "a", -6f, 2f, name: "second").gameObject;
        rig.Frames();

        rig.Carry(new Vector2(6f, 2f), Vector2.Zero, frames: 2);
        rig.Carry(new Vector2(-6f, 2f), Vector2.Zero, frames: 2); // five frames later: the first is still on its way
        // Still empty at this moment, so pos1 is only promised: the second piece is turned away by
        // the reservation and not by a child in the slot.
        Assert.Equal(0, board.transform.Find("pos1")!.childCount);
        rig.Frames(40);

        var pos1 = board.transform.Find("pos1")!;
        var pos2 = board.transform.Find("pos2")!;
        Assert.Equal(1, pos1.childCount);
        Assert.Same(pos1, first.transform.parent);
        if (secondSnaps)
        {
            Assert.Same(pos2, second.transform.parent);
            Assert.True(board.Succeed);
        }
        else
        {
            Assert.Same(board.transform, second.transform.parent);
            Assert.True(Vector2.Distance(new Vector2(-6f, 2f), StationRig.At(second.transform)) < 1e-3f);
            Assert.Equal(0, pos2.childCount);
        }
    }

    [Theory]
    [InlineData(2.5f, false, 90f)]
    [InlineData(3.5f, false, 0f)]
    [InlineData(2.5f, true, 0f)]
    public void APieceRestingNearAFreeSlotOfItsShapeTurnsToItBeforeItIsTouched(float distance, bool slotFilled, float expectedTurn)
    {
        using var rig = new StationRig();
        // The second slot, about 30 units off, stays free in all three cases. With pos1 filled,
        // GetPos then has a free slot to return, one too far away to turn to, instead of falling
        // back on the filled one.
        var board = rig.Board(Difficult.Undifficult, ("a", 0f, 0f, 90f), ("a", 0f, -30f, 90f));
        if (slotFilled) new GameObject("held").transform.SetParent(board.transform.Find("pos1")!, false);
        var item = rig.Piece(board.transform, "a", distance, 0f);
        rig.Frames(30);

        Assert.Equal(expectedTurn, Angles.Normalize360(item.transform.eulerAngles.Z), 1);
    }

    [Fact]
    public void TheSparkleIsMovedToTheSlotBeforeItPlays()
    {
        using var rig = new StationRig();
        var board = rig.Board(Difficult.Undifficult, ("a", 2f, 1f, 0f));
        rig.Piece(board.transform, "a", 6f, -3f);
        var fx = rig.Manager.SucceedFx!;
        rig.Frames();

        // Let go 0.5 to the right of the slot, so an effect left at the release point would fail
        // the position check below.
        rig.Carry(new Vector2(6f, -3f), new Vector2(2.5f, 1f));
        // Stops as soon as the effect plays, giving up after 30 tries, so that its position is
        // read close to its start.
        for (int i = 0; i < 30 && !fx.isPlaying; i++) rig.Frames();

        Assert.True(fx.isPlaying);
        Assert.Equal(new Vector3(2f, 1f, 0f), fx.transform.position);
        rig.Frames(); // its burst comes out in its next step
        Assert.True(fx.particleCount > 0);
        foreach (var p in fx.particles) Assert.True(Vector2.Distance(new Vector2(p.position.X, p.position.Y), new Vector2(2f, 1f)) < 0.5f);
    }

    [Fact]
    public void ASecondFingerNeitherPicksUpNorDropsAPiece()
    {
        using var rig = new StationRig();
        var board = rig.Board(Difficult.Undifficult, ("a", 0f, 0f, 0f), ("b", 0f, 2f, 0f));
        var carried = rig.Piece(board.transform, "a", 6f, 0f).gameObject;
        var other = rig.Piece(board.transform, "b", -6f, 0f).gameObject;
        rig.Frames();

        rig.Touch.Down(0, new Vector3(6f, 0f, 0f));
        rig.Frames();
        rig.Touch.Move(0, new Vector3(4f, 0f, 0f));
        rig.Touch.Down(1, new Vector3(-6f, 0f, 0f)); // a second finger presses the other piece and lets go
        rig.Frames();
        // This brings finger 1 to 1 unit from the free b slot: had it picked the piece up, letting
        // go here would snap it in and the position checks on other would fail.
        rig.Touch.Move(1, new Vector3(-1f, 2f, 0f));
        rig.Frames();
        rig.Touch.Up(1, new Vector3(-1f, 2f, 0f));
        rig.Frames();
        // Finger 1 is up by now, and its release must not end the drag that finger 0 owns.
        Assert.True(carried.GetComponent<SpriteDrag>()!.isDrag);
        Assert.Equal(new Vector3(-6f, 0f, 0f), other.transform.position);

        rig.Touch.Move(0, new Vector3(0.5f, 0f, 0f));
        rig.Frames();
        rig.Touch.Up(0, new Vector3(0.5f, 0f, 0f));
        rig.Frames(40);
        Assert.Same(board.transform.Find("pos1"), carried.transform.parent);
        Assert.Equal(new Vector3(-6f, 0f, 0f), other.transform.position);
    }
}

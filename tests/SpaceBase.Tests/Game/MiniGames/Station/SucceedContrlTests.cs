/*
 * Drives a hand-built board through its two timed stages: the second batch of pieces appearing,
 * and the celebration that leads to the next board. Each test lays out a StationRig, steps one
 * frame before the first press, then alternates Carry with counted frames. Carry itself uses six
 * frames by default, one for the press, four for the moves and one for the release, so the checks
 * depend on exact timing and shift when a snap or delay constant changes.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;
using SpaceBase.Game.Cosmodom;

namespace SpaceBase.Tests.Game.MiniGames.Station;

public class SucceedContrlTests
{
    [Fact]
    public void TheSecondBatchPopsUpOnceTheFirstIsUsedUpAndIsNotTurnedOnTheWay()
    {
        using var rig = new StationRig();
        var board = rig.Board(Difficult.Difficult, ("a", 0f, 0f, 0f), ("a", 0f, 2f, 0f), ("b", 0f, -2f, 0f));
        var first = StationRig.Group(board, "First");
        var second = StationRig.Group(board, "Second", active: false);
        rig.Piece(first, "a", 6f, 0f, name: "a1");
        rig.Piece(first, "a", 6f, 3f, name: "a2");
        // Resting far from its slot, but the batch grows out of the board's centre, past the slot.
        var late = rig.Piece(second, "b", -5.5f, 1f, turn: 90f);
        rig.Frames();

        rig.Carry(new Vector2(6f, 0f), Vector2.Zero);
        rig.Frames(30);
        // One piece of the first batch is still loose, so the second must stay hidden.
        Assert.False(second.gameObject.activeSelf);
        Assert.False(board.Scaled);

        rig.Carry(new Vector2(6f, 3f), new Vector2(0f, 2f));
        rig.Frames(18); // the piece becomes its slot's child: the first batch is empty
        Assert.Equal(0, first.childCount);
        // The emptied group is noticed within one further frame, which is why the scale below is
        // still small.
        rig.Frames();
        Assert.True(second.gameObject.activeSelf);
        Assert.True(board.Scaled);
        Assert.InRange(second.localScale.X, 0f, 0.4f);
        rig.Frames(20);
        Assert.Equal(1f, second.localScale.X, 3);
        // Had the growing batch snapped to the "b" slot on its way out, the piece would have taken
        // that slot's turn of 0; 90 shows that it was left alone.
        Assert.Equal(90f, Angles.Normalize360(late.transform.eulerAngles.Z), 1);

        rig.Carry(new Vector2(-5.5f, 1f), new Vector2(0f, -2f));
        rig.Frames(30);
        Assert.True(board.Succeed);
    }

    [Fact]
    public void AFilledBoardCelebratesShowsItsPictureAfterASecondAndCallsTheNextAfterFive()
    {
        using var rig = new StationRig();
        var board = rig.Board(Difficult.Undifficult, ("a", 0f, 0f, 0f));
        var outline = new GameObject("Outline");
        outline.transform.SetParent(board.transform, false);
        rig.Piece(board.transform, "a", 6f, 0f);
        board.Voice = board.gameObject.AddComponent<AudioSource>();
        board.Voice.playOnAwake = false;
        board.Voice.clip = AudioClip.Create("name", 1000, 1, 1000);
        var eat = new GameObject("eat").AddComponent<ParticleSystem>();
        eat.main.playOnAwake = false;
        eat.main.loop = false;
        StationRig.Quiet(eat);
        var fxObject = new GameObject("Fx");
        rig.Manager.Fx = fxObject.AddComponent<ParticleSystem>();
        rig.Manager.Fx.main.playOnAwake = false;
        rig.Manager.Fx.main.loop = false;
        rig.Manager.Fx.main.duration = 0.5f;
        rig.Manager.Fx.main.startLifetime = 0.5f;
        StationRig.Quiet(rig.Manager.Fx);
        var jingle = fxObject.AddComponent<AudioSource>();
        jingle.playOnAwake = false;
        // 300 samples at 1000 a second last 0.3 seconds, shorter than the 0.5 second effect beside
        // it.
        jingle.clip = AudioClip.Create("jingle", 300, 1, 1000);
        var next = new GameObject("Next");
        // The next board waits inactive to the right, so both its activation and its slide to 0
        // can be seen.
        next.transform.position = new Vector3(20f, 0f, 0f);
        next.SetActive(false);
        rig.Manager.Levels.AddRange([board.gameObject, next]);
        rig.Frames();

        rig.Carry(new Vector2(6f, 0f), Vector2.Zero);
        rig.Frames(19);
        Assert.True(board.Succeed);
        rig.Frames(31); // half a second filled: aside, celebrating, the outline still there
        Assert.Equal(SucceedContrl.AsideX, board.transform.localPosition.X, 2);
        // Effect and jingle differ in length, so either one still playing counts as celebrating.
        Assert.True(rig.Manager.Fx.isPlaying || jingle.isPlaying);
        Assert.True(outline.activeSelf);
        Assert.False(board.palyed);

        // 31 + 35 = 66 frames since Succeed was seen, just over the 60 of one second.
        rig.Frames(35); // past one second
        Assert.True(board.palyed);
        Assert.True(eat.isPlaying);
        Assert.True(board.Voice.isPlaying);
        Assert.True(board.transform.Find("Succeed")!.gameObject.activeSelf);
        Assert.False(outline.activeSelf);
        Assert.False(board.transform.Find("pos1")!.gameObject.activeSelf);

        // Adds 240 frames, 306 in all or 5.1 seconds, just past the five second call for the next
        // board.
        rig.Frames(4 * 60);
        Assert.False(board.gameObject.activeSelf);
        Assert.True(next.activeSelf);
        Assert.Equal(1, rig.Manager.LevelIndex);
        Assert.Equal(1, rig.World.Store.GetInt(ProgressKeys.KjzCount));
        // Leaves the slide a little over two seconds to bring the board from 20 to 0.
        rig.Frames(125);
        Assert.Equal(0f, next.transform.position.X, 3);
    }
}

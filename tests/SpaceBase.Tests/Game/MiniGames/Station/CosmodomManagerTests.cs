/*
 * Checks in which order SuccedLevels shows the boards, when it loads the scene again and what it
 * leaves in the store. Host writes the stored values first and loads the scene after, because the
 * manager takes its order from "VTR": 0 walks the list, 1 draws at random and removes the drawn
 * board from Levels. The order tests call SuccedLevels in place of solving a board and then step
 * the host, since a reload takes effect in that step. A reload shows as Manager() returning a
 * different object, with "KjzCount" carried on in the store.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Cosmodom;

namespace SpaceBase.Tests.Game.MiniGames.Station;

/// <summary>The board order, over a stand-in "Kongjianzhan_Scene" of twelve plain boards, so that the reloads are real.</summary>
public class CosmodomManagerTests
{
    private const int Boards = 12;

    private static GameTestHost Host(int vtr, int kjzCount = 0, int seed = 1)
    {
        MyFlurry.ResetForTests();
        // Runs on each load, so a reloaded scene has all twelve boards in Levels again, with only
        // b0 active.
        var host = new GameTestHost(c => c.Register(CosmodomManager.SceneName, _ =>
        {
            var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>().orthographicSize = 5f;
            var manager = camera.AddComponent<CosmodomManager>();
            for (int i = 0; i < Boards; i++)
            {
                var board = new GameObject("b" + i);
                board.transform.position = new Vector3(i == 0 ? 0f : 20f, 0f, 0f);
                board.SetActive(i == 0);
                manager.Levels.Add(board);
            }
        }), new GameTestOptions { Seed = seed });
        host.Store.SetInt(ProgressKeys.VTR, vtr);
        // A count of 0 leaves the key unwritten, as on a first visit.
        if (kjzCount > 0) host.Store.SetInt(ProgressKeys.KjzCount, kjzCount);
        host.LoadScene(CosmodomManager.SceneName).Step();
        return host;
    }

    private static CosmodomManager Manager() => GameObject.FindObjectOfType<CosmodomManager>()!;

    [Fact]
    public void AFirstVisitGoesInTheFixedOrderAndTheEighthBoardSwitchesToRandomForGood()
    {
        using var host = Host(vtr: 0);
        var m = Manager();
        // Call k shows Levels[k], b1 to b7, within the same scene: in this order the list is not
        // shortened, so index and board name agree.
        for (int k = 1; k <= 7; k++)
        {
            m.SuccedLevels();
            host.Step();
            Assert.Same(m, Manager());
            Assert.Equal(k, m.LevelIndex);
            Assert.True(m.Levels[k].activeSelf, $"board {k} is shown");
            Assert.Equal(0, host.Store.GetInt(ProgressKeys.VTR));
        }

        m.SuccedLevels(); // the eighth board of the fixed order is finished
        Assert.Equal(1, host.Store.GetInt(ProgressKeys.VTR));
        Assert.Equal(1, m.Veltrano);
        Assert.Equal(Boards - 1, m.Levels.Count); // the same call went on to draw a random board
        host.Step();
        var again = Manager();
        Assert.NotSame(m, again);
        Assert.False(m.IsAlive);
        Assert.True(GameObject.Find("b0") is { activeSelf: true });
        // Seven calls in the loop and the eighth make 8; the count outlives the scene it was
        // raised in.
        Assert.Equal(8, host.Store.GetInt(ProgressKeys.KjzCount));
        host.Step();

        // The new scene reads "VTR" 1: random boards, never the first, and the list shrinks.
        again.SuccedLevels();
        Assert.Equal(1, again.Veltrano);
        Assert.InRange(again.LevelIndex, 1, Boards - 1);
        Assert.Equal(Boards - 1, again.Levels.Count);
        Assert.Equal(9, host.Store.GetInt(ProgressKeys.KjzCount));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(54)]
    [InlineData(1234)]
    public void RandomOrderNeverRepeatsABoardOrShowsTheFirstAndStartsOverWhenTwoAreLeft(int seed)
    {
        using var host = Host(vtr: 1, seed: seed);
        var m = Manager();
        var shown = new List<string>();
        for (int draw = 1; draw <= Boards; draw++)
        {
            var before = m.Levels.ToList();
            m.SuccedLevels();
            // The one board missing from the list after the call is the one drawn; Single fails if
            // none or several went.
            var drawn = before.Except(m.Levels).Single();
            Assert.True(drawn.activeSelf);
            shown.Add(drawn.name);
            host.Step();
            if (Manager() != m) break;
            // Reached only without a reload, so a tenth draw that keeps the scene fails here.
            Assert.True(draw < 10, "the scene starts over once two boards are left");
        }

        Assert.Equal(10, shown.Count); // 12 boards: 10 drawn, the tenth discarded with the scene
        Assert.DoesNotContain("b0", shown);
        Assert.Equal(shown.Count, shown.Distinct().Count());
        Assert.Equal(1, host.Store.GetInt(ProgressKeys.VTR));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(14, false)]
    [InlineData(15, true)]
    [InlineData(16, false)]
    [InlineData(20, false)]
    public void TheCounterIsWrittenAtOnceAndItsMilestonesAreReported(int reached, bool reported)
    {
        // Starts one short of the tested value, so a single call reaches it. No step runs between
        // that call and the reads, which is what shows that the write is immediate.
        using var host = Host(vtr: 1, kjzCount: reached - 1);
        Manager().SuccedLevels();

        Assert.Equal(reached, host.Store.GetInt(ProgressKeys.KjzCount));
        var events = host.ErrorLines.Where(l => l.StartsWith(MyFlurry.LogPrefix + "空间站拼图", StringComparison.Ordinal)).ToArray();
        if (reported) Assert.Equal([MyFlurry.LogPrefix + "空间站拼图" + reached + "关"], events);
        else Assert.Empty(events);
    }
}

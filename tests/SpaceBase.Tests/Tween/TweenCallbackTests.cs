/*
 * Pins down when tween callbacks run and how a tween ends: by finishing, by Kill or Complete, or
 * by the loss of its target. The tests start tweens in a TweenWorld, step whole frames, and
 * compare callback logs, values and the handle's state. A finished tween goes inactive unless
 * auto-kill is off; then its handle stays active and can be restarted. Exceptions in callbacks or
 * setters must reach the world's log without stopping other tweens.
 */
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Tests.Tweening;

public class TweenCallbackTests
{
    // A linear 1 s move of x from 0 to 10; at frame 10 something may end it early.
    // The log shows each callback with the x it saw. A destroy takes effect at the end of the frame, so the
    // tween still steps once in that frame; a dead target then ends the tween without its completion.
    [Theory]
    [InlineData("none", "start complete@10.00 kill@10.00", 10f, 60)]
    [InlineData("Kill()", "start kill@1.67", 1.6667f, 10)]
    [InlineData("Kill(true)", "start complete@10.00 kill@10.00", 10f, 10)]
    [InlineData("Complete()", "start complete@10.00 kill@10.00", 10f, 10)]
    [InlineData("Tweens.Kill(transform)", "start kill@1.67", 1.6667f, 10)]
    [InlineData("Tweens.Kill(object, true)", "start complete@10.00 kill@10.00", 10f, 10)]
    [InlineData("destroy target", "start kill@1.83", 1.8333f, 11)]
    [InlineData("destroy target now", "start kill@1.67", 1.6667f, 10)]
    public void CallbacksRunInADocumentedOrder(string interruption, string expected, float finalX, int expectedUpdates)
    {
        using var w = new TweenWorld();
        var log = new List<string>();
        int updates = 0;
        var tw = w.T.TweenMoveX(10f, 1f).SetEase(Ease.Linear)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => updates++)
            .OnComplete(() => log.Add("complete@" + Fmt.F2(w.T.position.X)))
            .OnKill(() => log.Add("kill@" + Fmt.F2(w.T.position.X)));
        // Ten of 60 frames put x at 10 × 10 / 60 = 1.67, the value in the rows that kill without
        // completing.
        w.Frames(10);
        switch (interruption)
        {
            case "Kill()": tw.Kill(); break;
            case "Kill(true)": tw.Kill(true); break;
            case "Complete()": tw.Complete(); break;
            case "Tweens.Kill(transform)": Tweens.Kill(w.T); break;
            case "Tweens.Kill(object, true)": Tweens.Kill(w.Go, complete: true); break;
            // One more step follows before the object is gone: 11 × 10 / 60 = 1.83, with 11
            // updates.
            case "destroy target": EngineObject.Destroy(w.Go); break;
            case "destroy target now": EngineObject.DestroyImmediate(w.Go); break;
        }
        // Runs well past the planned end at frame 60, so a tween that was still alive would show
        // in x, in the log or in the update count.
        w.Frames(70);
        Assert.Equal(expected, string.Join(" ", log));
        Assert.Equal(finalX, w.T.position.X, 3);
        Assert.False(tw.IsActive());
        // Completing early jumps to the end without a further OnUpdate, so those rows still expect
        // 10.
        Assert.Equal(expectedUpdates, updates);
    }

    [Fact]
    public void IsPlayingUntilTheEndAndAutoKillOffKeepsItForARestart()
    {
        using var w = new TweenWorld();
        var tw = w.T.TweenLocalMoveY(2f, 0.5f).SetAutoKill(false);
        Assert.True(tw.IsPlaying());
        Assert.True(Tweens.IsTweening(w.T));
        w.Frames(30);
        Assert.False(tw.IsPlaying());
        Assert.True(tw.IsComplete());
        Assert.True(tw.IsActive());           // kept alive
        // A finished tween no longer counts as tweening its target, even while its handle is
        // active.
        Assert.False(Tweens.IsTweening(w.T));

        // Restart puts the start value back at once; no frame runs before the next check.
        tw.Restart();
        Assert.Equal(0f, w.T.localPosition.Y);
        Assert.True(tw.IsPlaying());
        w.Frames(30);
        Assert.Equal(2f, w.T.localPosition.Y);
        tw.Kill();
        Assert.False(tw.IsActive());
        Assert.False(tw.IsPlaying());
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("complete, auto-kill off")]
    [InlineData("looping")]
    public void ATweenOnADestroyedObjectEndsWhateverItsState(string state)
    {
        using var w = new TweenWorld();
        bool killed = false;
        // With auto-kill off, finishing can't end the tween, so only the destroyed target can
        // account for the kill.
        var tw = w.T.TweenMoveX(10f, 0.5f).SetAutoKill(false).OnKill(() => killed = true);
        if (state == "looping") tw.SetLoops(-1, LoopType.Yoyo);
        if (state == "paused") tw.Pause();
        // 40 frames exceed the 30 of one pass: the completed case has finished, the looping one is
        // on its way back, and the paused one never moved.
        w.Frames(40);
        Assert.True(tw.IsActive());
        int before = Tweens.ActiveCount;

        EngineObject.Destroy(w.Go);
        // The destroy takes effect at the end of the first frame; the second lets the tween find
        // its target dead.
        w.Frames(2);
        Assert.False(tw.IsActive());
        Assert.True(killed);
        Assert.Equal(before - 1, Tweens.ActiveCount);
    }

    [Fact]
    public void PausedTweenHoldsItsValue()
    {
        using var w = new TweenWorld();
        var tw = w.T.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        w.Frames(30);
        tw.Pause();
        w.Frames(30);
        Assert.Equal(5f, w.T.position.X, 3);
        Assert.False(tw.IsPlaying());
        Assert.True(Tweens.IsTweening(w.T));   // paused, not finished
        tw.Play();
        // Play goes on from x = 5, so the remaining 30 frames are enough to reach 10.
        w.Frames(30);
        Assert.Equal(10f, w.T.position.X);
    }

    [Fact]
    public void TweenStartedInACompletionCallbackRunsFromTheNextFrame()
    {
        using var w = new TweenWorld();
        Tween? back = null;
        bool backDone = false;
        w.T.TweenScale(1.2f, 0.2f).OnComplete(() =>
            back = w.T.TweenScale(1f, 0.2f).SetEase(Ease.OutBounce).OnComplete(() => backDone = true));
        // 0.2 s is 12 frames: the first tween completes in the twelfth, and its callback creates
        // the second during that frame.
        w.Frames(12);
        Assert.NotNull(back);
        Assert.Equal(1.2f, w.T.localScale.X);  // the new tween took no step in the frame it was made
        w.Frames(1);
        Assert.True(w.T.localScale.X < 1.2f);
        // With the single frame above, this makes the 12 frames the second tween needs.
        w.Frames(11);
        Assert.True(backDone);
        Assert.Equal(1f, w.T.localScale.X);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndOtherTweensGoOn()
    {
        using var w = new TweenWorld();
        var other = new GameObject("other").transform;
        bool otherDone = false, killed = false;
        // The kill callback must still run after the completion callback has thrown.
        w.T.TweenMoveX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom")).OnKill(() => killed = true);
        other.TweenMoveX(1f, 0.1f).OnComplete(() => otherDone = true);
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 0.1f);
        // Ten frames outlast the 6 frames of these 0.1 s tweens.
        w.Frames(10);
        Assert.True(otherDone);
        Assert.True(killed);
        Assert.Equal(1f, other.position.X);
        Assert.Contains(w.World.Log.Errors, e => e.Contains("tween OnComplete") && e.Contains("boom"));
        Assert.Contains(w.World.Log.Errors, e => e.Contains("bad setter"));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void KillAllEndsEveryTweenAndItsCallbacksMayStartNewOnes()
    {
        using var w = new TweenWorld();
        int kills = 0;
        for (int i = 0; i < 5; i++) w.T.TweenMoveX(i, 1f).OnKill(() => kills++);
        // This callback starts a tween while KillAll is at work. The new one must survive and
        // reach y = 5 in its 30 frames.
        w.T.TweenMoveY(1f, 1f).OnKill(() => w.T.TweenMoveY(5f, 0.5f));
        Tweens.KillAll();
        // No frame has run yet: KillAll calls the kill callbacks before it returns. The y tween
        // has its own callback and isn't counted.
        Assert.Equal(5, kills);
        w.Frames(30);
        Assert.Equal(5f, w.T.position.Y);
    }
}

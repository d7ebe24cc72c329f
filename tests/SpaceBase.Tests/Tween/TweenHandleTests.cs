using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Tests.Tweening;

public class TweenHandleTests
{
    // Ended tweens are dropped from the middle of the running set: every handle kept must still steer
    // its own tween afterwards, and an ended one still answers.
    [Fact]
    public void HandlesKeepSteeringTheirOwnTweenAfterOthersEnd()
    {
        using var w = new TweenWorld();
        var objs = Enumerable.Range(0, 4).Select(i => new GameObject("o" + i).transform).ToArray();
        var tweens = objs.Select(t => t.TweenMoveX(6f, 1f).SetEase(Ease.Linear)).ToArray();
        w.Frames(10);
        tweens[0].Kill();
        tweens[2].Kill();
        w.Frames(1);                              // the pass drops both
        tweens[3].Pause();
        tweens[1].SetEase(Ease.InQuad);
        w.Frames(19);
        Assert.Equal(1.1f, objs[3].position.X, 3);             // held since frame 11
        Assert.Equal(6f * 0.25f, objs[1].position.X, 3);      // half way on its new curve
        Assert.Equal(1f, objs[0].position.X, 3);               // stopped where it was killed
        Assert.False(tweens[0].IsActive());
        Assert.Equal(Ease.Linear, tweens[0].EaseKind);
        Assert.Equal(10f / 60f, tweens[0].Elapsed, 4);
        tweens[0].Restart();                                   // ended: does nothing
        tweens[0].SetEase(Ease.OutBack);
        tweens[3].Play();
        w.Frames(60);
        Assert.Equal(1f, objs[0].position.X, 3);
        Assert.Equal(6f, objs[3].position.X);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    // Callbacks and setters may start tweens while the pass runs; past the first few dozen that grows the
    // store under the pass. Neither the tween that did it nor those running beside it may lose any state.
    [Fact]
    public void TweensStartedInsideThePassDoNotDisturbTheRunningOnes()
    {
        using var w = new TweenWorld();
        var spawned = new List<Tween>();
        int completions = 0;
        void Spawn(int n)
        {
            for (int i = 0; i < n; i++) spawned.Add(new GameObject("s" + spawned.Count).transform.TweenScale(2f, 0.5f).SetEase(Ease.Linear));
        }
        var movers = Enumerable.Range(0, 40).Select(i => new GameObject("m" + i).transform).ToList();
        foreach (var m in movers.Take(20)) m.TweenLocalMoveY(3f, 1f).SetEase(Ease.Linear);
        // Grows the store from its setter in its first and in its last frame.
        float value = 0f;
        var grower = Tweens.To(() => value, v => { value = v; if (v == 0.5f / 30f) Spawn(100); else if (v == 0.5f) Spawn(150); }, 0.5f, 0.5f)
            .SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completions++);
        foreach (var m in movers.Skip(20)) m.TweenLocalMoveY(3f, 1f).SetEase(Ease.Linear);
        w.Frames(1);
        Assert.Equal(100, spawned.Count);
        Assert.All(movers, m => Assert.Equal(0.05f, m.localPosition.Y, 4));
        Assert.All(spawned, s => Assert.Equal(0f, s.Elapsed));   // first step in the next frame
        w.Frames(29);
        Assert.Equal(250, spawned.Count);
        Assert.Equal(0.5f, value);
        Assert.True(grower.IsComplete());
        Assert.True(grower.IsActive());
        w.Frames(40);
        Assert.Equal(1, completions);
        Assert.All(movers, m => Assert.Equal(3f, m.localPosition.Y));
        Assert.All(spawned, s => Assert.False(s.IsActive()));
        Assert.Equal(1, Tweens.ActiveCount);
    }
}

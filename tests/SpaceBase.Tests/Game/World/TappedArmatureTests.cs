/*
 * Plays tapped actions on a small armature built in code, and checks that CommonDragonClick,
 * PlayerDragonRese and the helper DragonUtil.DragonPlayFinish each see an action through one play.
 * Make puts the armature and the component on one object and steps once, so the idle is running
 * before a test taps. The tests then step to just before and just after an action's end, with
 * sixty frames to a second. The field holding the action under way is null again once it is over.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Game;
using SpaceBase.Tests.Game.Shell;

namespace SpaceBase.Tests.Game.Characters;

/// <summary>Armatures that play a tapped action once and then go back to their idle animation.</summary>
public sealed class TappedArmatureTests
{
    // Idle "hd" loops; "a" and "b" last a second each, and "a" asks for three plays.
    private static ArmatureData Data()
    {
        var d = new ArmatureData("t") { DefaultAnimation = "hd" };
        d.AddPart("arm");
        d.AddAnimation("hd", 2f, 0).Track("arm").Rotation.AddRange([new Key<float>(0f, 0f), new Key<float>(2f, 10f)]);
        d.AddAnimation("a", 1f, 3).Track("arm").Rotation.AddRange([new Key<float>(0f, 0f), new Key<float>(1f, 90f)]);
        d.AddAnimation("b", 1f, 1).Track("arm").Rotation.AddRange([new Key<float>(0f, 0f), new Key<float>(1f, -90f)]);
        return d;
    }

    /// <summary>
    /// The armature is built before the component is added, so it is there when the component
    /// starts.
    /// </summary>
    private static (Armature Armature, T Tapped) Make<T>(ShellWorld w) where T : Behaviour, new()
    {
        var go = new GameObject("thing");
        var arm = go.AddComponent<Armature>().Build(Data());
        var tapped = go.AddComponent<T>();
        w.Step();
        Assert.Equal("hd", arm.CurrentState?.Name);
        return (arm, tapped);
    }

    [Fact]
    public void ATappedActionRunsOnceThoughItsDataAsksForMoreThenTheIdlePlaysAgain()
    {
        using var w = new ShellWorld();
        var (arm, click) = Make<CommonDragonClick>(w);
        click.Click("a");
        // Kept here because click.state is cleared at the end, while the play count is still
        // wanted.
        var action = click.state!;
        Assert.Equal("a", arm.CurrentState!.Name);
        // 55 frames fall just short of the one-second play; the 8 after them make 63, just past
        // it. Three plays would have lasted 180.
        w.Step(55);
        Assert.Equal("a", arm.CurrentState!.Name);
        w.Step(8);
        Assert.Equal(1, action.CurrentPlayTimes);
        Assert.Equal("hd", arm.CurrentState!.Name);
        Assert.True(arm.IsPlaying);
        Assert.Null(click.state);
        // The idle loop is not held to one play: it is still going long after.
        w.Step(300);
        Assert.Equal("hd", arm.CurrentState!.Name);
        Assert.True(arm.IsPlaying);
    }

    [Fact]
    public void ASecondTapReplacesTheFirstAndTheIdleWaitsForTheSecondToRunOnce()
    {
        using var w = new ShellWorld();
        var (arm, click) = Make<CommonDragonClick>(w);
        click.Click("a");
        w.Step(30);
        click.Click("b");
        w.Step(45);                      // "a" would have ended by now; "b" is still under way
        Assert.Equal("b", arm.CurrentState!.Name);
        // 65 frames since the second tap, just past the 60 that "b" lasts.
        w.Step(20);
        Assert.Equal("hd", arm.CurrentState!.Name);
    }

    [Fact]
    public void AnUnknownActionChangesNothing()
    {
        using var w = new ShellWorld();
        var (arm, click) = Make<CommonDragonClick>(w);
        click.Click("nothing");
        Assert.Null(click.state);
        w.Step(5);
        Assert.Equal("hd", arm.CurrentState!.Name);
        // The refused name is reported as an error, so a mistyped action can be found in the log.
        Assert.Contains(w.World.Log.Errors, e => e.Contains("nothing"));
    }

    [Fact]
    public void PlayTellsItsStartAndItsEndOnceWithTheRestingAnimationBack()
    {
        using var w = new ShellWorld();
        var (arm, player) = Make<PlayerDragonRese>(w);
        int started = 0, over = 0;
        player.PlayEvent!.AddListener(() => started++);
        // The check inside runs while the listener is called, so the idle must be back before the
        // end is told, not merely soon after.
        player.OverEvent!.AddListener(() => { over++; Assert.Equal("hd", arm.CurrentState!.Name); });
        player.Play("a");
        Assert.Equal(1, started);
        w.Step(50);
        Assert.Equal(0, over);
        // 250 frames in all, beyond the 180 that three plays would take, so a second end would
        // have been counted.
        w.Step(200);
        Assert.Equal(1, over);
        Assert.Equal("hd", arm.CurrentState!.Name);
        Assert.Null(player.PlayState);
    }

    [Fact]
    public void TheTapParticlesPlayOnRequest()
    {
        using var w = new ShellWorld();
        var go = new GameObject("thing");
        go.AddComponent<Armature>().Build(Data());
        var ps = go.AddComponent<ParticleSystem>();
        // Stopped and emptied first, so that playing later can only come from ParClick.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        var click = go.AddComponent<CommonDragonClick>();
        w.Step();
        Assert.Same(ps, click.particle);
        Assert.False(ps.isPlaying);
        click.ParClick();
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void DragonPlayFinishRunsItsCallbackExactlyOnce()
    {
        using var w = new ShellWorld();
        var (arm, _) = Make<CommonDragonClick>(w);
        AnimationState? state = null;
        int calls = 0;
        // With no state there is nothing to finish, so the callback must not run.
        DragonUtil.DragonPlayFinish(ref state, () => calls++);
        Assert.Equal(0, calls);
        state = arm.Play("b");
        // Asked once per frame for twice the length of "b". The helper sets the state to null when
        // it finishes, so the later calls do nothing and the count stays at 1.
        for (int i = 0; i < 120; i++)
        {
            DragonUtil.DragonPlayFinish(ref state, () => calls++);
            w.Step();
        }
        Assert.Equal(1, calls);
        Assert.Null(state);
    }
}

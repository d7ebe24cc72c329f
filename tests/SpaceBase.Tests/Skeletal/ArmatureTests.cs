using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;

namespace SpaceBase.Tests.Skeletal;

public class ArmatureTests
{
    private static Sprite Pic(string name) => new(name, null, new Vector2(100, 100));

    /// <summary>
    /// Shared by the tests and told apart by reference or by name.
    /// </summary>
    private static readonly Sprite A = Pic("a"), B = Pic("b"), C = Pic("c"), D = Pic("d");

    /// <summary>A fixed-step world with a two-part figure: "body" and its child "arm".</summary>
    private sealed class Figure : IDisposable
    {
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-arm-" + Guid.NewGuid().ToString("N"));
        public readonly World World;
        public readonly Armature Armature;
        public readonly List<string> Events = new();

        /// <summary>
        /// The callback adds a test's own animations to the data before Build is given it.
        /// </summary>
        public Figure(Action<ArmatureData>? animations = null)
        {
            World = new World(new WorldOptions { FixedStep = true, LogToFile = false, LogToConsole = false, DataDir = _dir });
            var data = new ArmatureData("figure");
            data.AddPart("body").At(0, 1, 0.5f).WithDisplays(new DisplayData(A)).Order = 2;
            // Displays 0 and 1 are ready-made sprites; display 2 is only a path, which the
            // resolver passed to Build turns into D.
            var arm = data.AddPart("arm", "body").At(0.3f, 0.4f).WithDisplays(new DisplayData(A), new DisplayData(B), new DisplayData("Pics/d"));
            arm.Order = 5;
            // "once" and "thrice" have the same keys and differ only in play count, so a
            // difference in their results comes from the count alone. "hd" has count 0 and loops.
            data.AddAnimation("once", 0.5f, 1).Track("arm").Rotation.AddRange([new(0, 0), new(0.5f, 90)]);
            data.AddAnimation("thrice", 0.5f, 3).Track("arm").Rotation.AddRange([new(0, 0), new(0.5f, 90)]);
            data.AddAnimation("hd", 0.5f, 0).Track("body").Position.AddRange([new(0, new Vector2(0, 1)), new(0.5f, new Vector2(0, 1.5f))]);
            animations?.Invoke(data);
            Armature = new GameObject("figure").AddComponent<Armature>()
                .Build(data, (path, _) => path == "Pics/c" ? C : path == "Pics/d" ? D : null);
            // Subscribed once for the figure's whole life, whereas Play below subscribes to the
            // single state it starts.
            Armature.Complete += s => Events.Add($"armature complete {s.Name} @{World.Time.FrameCount}");
        }

        public Transform Arm => Armature.GetPart("arm")!;
        public Transform Body => Armature.GetPart("body")!;
        public SpriteRenderer ArmRenderer => Arm.gameObject.GetComponent<SpriteRenderer>()!;

        /// <summary>
        /// Adds a handler on each call. If the same state came back a second time its completion
        /// would be recorded twice, so tests that expect that call Armature.Play directly.
        /// </summary>
        public AnimationState Play(string name, int? repeat = null)
        {
            var s = Armature.Play(name, repeat)!;
            s.Complete += x => Events.Add($"state complete {x.Name} @{World.Time.FrameCount}");
            return s;
        }

        public void Frames(int n) { for (int i = 0; i < n; i++) World.Frame(); }

        public void Dispose()
        {
            World.Dispose();
            // The world may never have created the directory; the resulting
            // DirectoryNotFoundException is an IOException and is ignored here too.
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }

    // Each play is 0.5 s = 30 frames. -1: never completes within 300 frames.
    [Theory]
    [InlineData("once", null, 30)]
    [InlineData("once", 3, 90)]
    [InlineData("thrice", null, 90)]
    [InlineData("thrice", 1, 30)]
    [InlineData("once", 0, -1)]
    [InlineData("hd", null, -1)]
    public void RepeatCountDecidesWhenCompleteIsRaised(string name, int? repeat, int completeFrame)
    {
        using var f = new Figure();
        // A null repeat keeps the animation's own count and a number replaces it: "once" with 3
        // ends at frame 90, "thrice" with 1 at frame 30, and 0 loops.
        var state = f.Play(name, repeat);
        f.Frames(300);
        if (completeFrame < 0)
        {
            Assert.Empty(f.Events);
            Assert.True(state.IsPlaying);
            // 300 frames at 30 a play make 10 finished plays.
            Assert.Equal(10, state.CurrentPlayTimes);
            return;
        }
        // Both events come in the same frame, the state's before the armature's.
        Assert.Equal(new[] { $"state complete {name} @{completeFrame}", $"armature complete {name} @{completeFrame}" }, f.Events);
        Assert.False(state.IsPlaying);
        Assert.True(state.IsCompleted);
        Assert.True(f.Armature.IsCompleted);
        Assert.False(f.Armature.IsPlaying);
        if (name is "once" or "thrice") Assert.Equal(90f, f.Arm.localEulerAngles.Z, 3);   // holds the last pose
    }

    [Theory]
    [InlineData(70, 1, 90)]     // set in the third play: it is the last
    [InlineData(10, 2, 60)]     // a looping idle asked for two plays
    [InlineData(45, 5, 150)]    // raised past the count it had
    public void PlayTimesSetWhilePlayingEndsAtTheEndOfAPlay(int atFrame, int playTimes, int completeFrame)
    {
        using var f = new Figure();
        var state = f.Play(playTimes == 5 ? "thrice" : "hd");
        f.Frames(atFrame);
        // Plays end on multiples of 30 frames. At frame 70 two plays are already over, so a count
        // of 1 is overdue; the running play is still finished, at 90, rather than cut short.
        state.PlayTimes = playTimes;
        f.Frames(300 - atFrame);
        Assert.Equal($"state complete {state.Name} @{completeFrame}", f.Events[0]);
        // One state event and one armature event, so the animation did not complete again in the
        // remaining frames.
        Assert.Equal(2, f.Events.Count);
    }

    [Fact]
    public void PlayingWhatPlaysCarriesOnAndAnotherNameStartsAfresh()
    {
        using var f = new Figure();
        var first = f.Play("once");
        f.Frames(20);
        // Asking for the name that is already playing returns the same state and leaves its time
        // alone.
        Assert.Same(first, f.Armature.Play("once"));
        Assert.Equal(20f / 60f, first.CurrentTime, 4);
        f.Frames(10);
        // Completion at 30 and not at 50 shows that the second request did not restart the play.
        Assert.Equal("state complete once @30", Assert.Single(f.Events, e => e.StartsWith("state", StringComparison.Ordinal)));

        var again = f.Play("once");                       // completed: a new play from the start
        Assert.NotSame(first, again);
        // The arm was held at 90 degrees; the new play puts it back to 0 before any frame has run.
        Assert.Equal(0f, f.Arm.localEulerAngles.Z);
        f.Frames(15);
        var other = f.Play("hd");
        Assert.False(again.IsPlaying);
        // A state that is replaced halfway stops without counting as completed.
        Assert.False(again.IsCompleted);
        Assert.Same(other, f.Armature.CurrentState);
        Assert.Equal(0f, f.Arm.localEulerAngles.Z);        // back in the setup pose: "hd" does not turn the arm
        f.Frames(60);
        // Had the interrupted play gone on, it would have completed at frame 60, which is within
        // the 105 frames run here.
        Assert.DoesNotContain(f.Events, e => e.Contains("once @") && !e.EndsWith("@30"));
    }

    [Fact]
    public void StopEndsWithoutComplete()
    {
        using var f = new Figure();
        var s = f.Play("once");
        f.Frames(10);
        f.Armature.Stop();
        // After 10 of 30 frames the arm is near 30 degrees. Stopping freezes that pose instead of
        // returning to the setup pose.
        float z = f.Arm.localEulerAngles.Z;
        f.Frames(60);
        Assert.Empty(f.Events);
        Assert.False(s.IsPlaying || s.IsCompleted);
        Assert.Null(f.Armature.CurrentState);
        Assert.Equal(z, f.Arm.localEulerAngles.Z);
    }

    [Fact]
    public void KeyframesBlendLinearlyAndHoldOutsideTheirRange()
    {
        using var f = new Figure(data =>
        {
            var t = data.AddAnimation("keys", 1f, 1).Track("arm");
            t.Position.AddRange([new(0, new Vector2(0, 0)), new(0.5f, new Vector2(1, 2)), new(1, new Vector2(1, 0))]);
            t.Rotation.AddRange([new(1, 90), new(0, 0)]);                                  // out of order on purpose
            t.Scale.AddRange([new(0.25f, new Vector2(1, 1)), new(0.75f, new Vector2(2, 3))]);
            t.Alpha.AddRange([new(0, 1), new(1, 0)]);
        });
        f.Play("keys");
        f.Frames(6);    // t = 0.1: scale still before its first key
        Assert.Equal(new Vector3(1, 1, 1), f.Arm.localScale);
        f.Frames(9);    // t = 0.25
        var near = new Vec3Near(1e-3f);
        // Halfway between (0, 0) and (1, 2). The arm's setup position (0.3, 0.4) is not added:
        // position keys replace it.
        Assert.Equal(new Vector3(0.5f, 1f, 0f), f.Arm.localPosition, near);
        // A quarter of 90 degrees, which comes out only if the keys are put in time order before
        // blending.
        Assert.Equal(22.5f, f.Arm.localEulerAngles.Z, 2);
        Assert.Equal(0.75f, f.ArmRenderer.color.a, 3);
        f.Frames(30);   // t = 0.75
        // Halfway between the second key (1, 2) and the third (1, 0).
        Assert.Equal(new Vector3(1f, 1f, 0f), f.Arm.localPosition, near);
        Assert.Equal(new Vector3(2f, 3f, 1f), f.Arm.localScale, near);
        Assert.Equal(67.5f, f.Arm.localEulerAngles.Z, 2);
        // The parts form a tree: the arm hangs off the body, which sits at its setup depth.
        Assert.Same(f.Body, f.Arm.parent);
        Assert.Equal(0.5f, f.Body.localPosition.Z);
        Assert.Equal(5, f.ArmRenderer.sortingOrder);
    }

    [Fact]
    public void DisplayKeysSwapSpritesAndAReplacedDisplayStays()
    {
        // The keys show display 1, then a sprite by path (which wins over the index 0 beside it),
        // then nothing (-1), then display 0 again.
        using var f = new Figure(data => data.AddAnimation("swap", 1f, 1).Track("arm").Display.AddRange([
            new(0.25f, 1), new(0.5f, 0, "Pics/c"), new(0.75f, -1), new(0.9f, 0)]));
        Assert.Same(A, f.ArmRenderer.sprite);
        f.Armature.ReplaceSlotDisplay("arm", D);          // replaces display 0, the one shown
        Assert.Same(D, f.ArmRenderer.sprite);
        var seen = new List<string?>();
        f.Play("swap");
        // Entry i is taken after frame i + 1, so seen[20] is at 21 / 60 = 0.35 s, past the key at
        // 0.25.
        for (int i = 0; i < 60; i++) { f.World.Frame(); seen.Add(f.ArmRenderer.sprite?.name); }
        Assert.Equal("d", seen[10]);    // before the first key: the setup display (replaced)
        Assert.Equal("b", seen[20]);
        Assert.Equal("c", seen[35]);    // by path
        Assert.Null(seen[50]);          // hidden
        // The last key returns to display 0, which is still the replacement D and not the original
        // A.
        Assert.Equal("d", seen[59]);
        Assert.False(f.Armature.ReplaceSlotDisplay("no such part", C));
    }

    [Fact]
    public void UnknownNamesAreReportedAndPlayNothing()
    {
        using var f = new Figure();
        Assert.Null(f.Armature.Play("nope"));
        Assert.Contains(f.World.Log.Errors, e => e.Contains("no animation \"nope\""));
        // This armature never had Build called, so the error is about missing data and not about
        // the name.
        var bare = new GameObject("bare").AddComponent<Armature>();
        Assert.Null(bare.Play("hd"));
        Assert.Contains(f.World.Log.Errors, e => e.Contains("has no data"));
    }

    [Fact]
    public void ThrowingCompleteHandlerIsLoggedAndTheOtherStillRuns()
    {
        using var f = new Figure();
        // Played directly, so that the throwing handler is the state's only one and the single
        // recorded event must be the armature's.
        var s = f.Armature.Play("once")!;
        s.Complete += _ => throw new InvalidOperationException("handler broke");
        f.Frames(30);
        Assert.Contains(f.World.Log.Errors, e => e.Contains("handler broke"));
        Assert.Equal("armature complete once @30", Assert.Single(f.Events));
    }
}

internal sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b)
        => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    /// <summary>
    /// Vectors within tolerance count as equal and so must share a hash code; a constant is the
    /// simple way to ensure it.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

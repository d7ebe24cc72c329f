using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;
using SpaceBase.Game.Scenes;
using SpaceBase.Tests.Game.Input;

namespace SpaceBase.Tests.Game.Characters;

/// <summary>Faces, blinking and the limb swing of a character built by the kit, in a 1920 x 1080 touch rig.</summary>
public sealed class CharacterFaceTests
{
    private const float Frame = 1f / 60f;

    private static (GameObject Go, character Ch) Build(TouchRig rig, string name = "houzi")
    {
        var go = CharacterKit.Build(name, null, new Vector3(0f, -2f, 0f))!;
        // Let in as the tutorial would, so that a rig whose tutorial is not over can still pick it up.
        foreach (var frame in go.GetComponents<TouchFrame>()) frame.TeachCanClick = true;
        rig.Frames();
        return (go, go.GetComponent<character>()!);
    }

    private static float[] LimbAngles(GameObject go)
        => new[] { "zuoshou", "youshou", "zuotui", "youtui" }
            .Select(n => Angles.Normalize180(go.transform.Find(n)!.localEulerAngles.Z)).ToArray();

    // Body centre of the character built at (0, -2): where a finger takes it.
    private static readonly Vector3 Belly = new(0f, -1.2f, 0f);

    /// <summary>
    /// A finger on the belly that has started to move: the press goes to the tap button first and is handed to
    /// the drag at its first motion, so the character holds it from then on. Answers the finger's position.
    /// </summary>
    private static Vector2 PickUp(TouchRig rig, character ch)
    {
        var p = rig.ToScreen(Belly);
        rig.DownPx(0, p);
        rig.Frames();
        p += new Vector2(0f, 5f);
        rig.MovePx(0, p);
        rig.Frames();
        Assert.True(ch.isclick);
        Assert.Equal(0, ch.FingerID);
        return p;
    }

    [Theory]
    [InlineData(10f, 0f, -4f)]      // right by 10 pixels in a frame: the limbs turn clockwise by 4 degrees
    [InlineData(-25f, 0f, 10f)]     // quickly to the left: counter-clockwise
    [InlineData(0f, 40f, 0f)]       // straight up: no swing
    [InlineData(0f, 0f, 0f)]        // held still
    public void TheLimbsSwingAgainstTheFingersHorizontalMotionOfThatFrame(float dx, float dy, float expected)
    {
        using var rig = new TouchRig(teachOver: 0);
        var (go, ch) = Build(rig);
        var p = PickUp(rig, ch);
        Assert.All(LimbAngles(go), a => Assert.Equal(0f, a, 3));

        rig.MovePx(0, p + new Vector2(dx, dy));
        rig.Frames();
        Assert.All(LimbAngles(go), a => Assert.Equal(expected, a, 3));
        Assert.Equal(dx, ch.moveLength, 3);

        // Resting the finger straightens them again at once.
        rig.Frames();
        Assert.All(LimbAngles(go), a => Assert.Equal(0f, a, 3));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LettingGoOrLosingTheFingerStraightensTheLimbsAndForgetsIt(bool cancel)
    {
        using var rig = new TouchRig(teachOver: 0);
        var (go, ch) = Build(rig);
        var p = PickUp(rig, ch);
        rig.MovePx(0, p + new Vector2(30f, 0f));
        // The swing is read while the finger moves; it ends in the frame the finger goes.
        rig.Frames();
        Assert.Equal(-12f, LimbAngles(go)[0], 3);
        rig.MovePx(0, p + new Vector2(60f, 0f));
        if (cancel) rig.Cancel(0); else rig.UpPx(0, p + new Vector2(60f, 0f));
        rig.Frames();
        Assert.All(LimbAngles(go), a => Assert.Equal(0f, a, 3));
        Assert.False(ch.isclick);
        Assert.Equal(TouchFrame.NoFinger, ch.FingerID);
    }

    [Fact]
    public void ASecondFingerMovingElsewhereDoesNotSwingTheHeldCharacter()
    {
        using var rig = new TouchRig(teachOver: 0);
        var (go, ch) = Build(rig);
        PickUp(rig, ch);
        rig.DownPx(1, new Vector2(1700f, 900f));
        rig.Frames();
        rig.MovePx(1, new Vector2(1500f, 900f));
        rig.Frames();
        Assert.Equal(0, ch.FingerID);
        Assert.All(LimbAngles(go), a => Assert.Equal(0f, a, 3));
    }

    [Fact]
    public void TheBlinkIntervalIsAWholeNumberFromSevenToTenWithBothEndsReached()
    {
        using var rig = new TouchRig();
        var seen = new HashSet<float>();
        for (int seed = 1; seed <= 120; seed++)
        {
            rig.World.Random.Reseed(seed);
            var (_, ch) = Build(rig);
            Assert.InRange(ch.time, 7f, 10f);
            Assert.Equal(MathF.Round(ch.time), ch.time);
            seen.Add(ch.time);
        }
        Assert.Equal(new[] { 7f, 8f, 9f, 10f }, seen.Order());
    }

    private static int FramesUntil(TouchRig rig, Func<bool> condition, int max = 2000)
    {
        for (int n = 1; n <= max; n++)
        {
            rig.Frames();
            if (condition()) return n;
        }
        throw new Xunit.Sdk.XunitException($"not within {max} frames");
    }

    [Fact]
    public void ABlinkComesEveryIntervalAndLastsATenthOfASecond()
    {
        using var rig = new TouchRig();
        var (_, ch) = Build(rig);
        ch.time = 2f;
        ch.nowTime = 0f;
        bool Blinking() => ReferenceEquals(ch.blink, ch.Head!.sprite);
        Assert.InRange(FramesUntil(rig, Blinking), 119, 121);
        Assert.InRange(FramesUntil(rig, () => !Blinking()), 6, 7);
        Assert.Same(ch.general, ch.Head!.sprite);
        Assert.InRange(FramesUntil(rig, Blinking), 113, 115);
    }

    [Theory]
    [InlineData("smile")]
    [InlineData("eat")]
    public void ABlinkDueWhileSmilingOrEatingIsSkippedAndTheNextComesAnIntervalLater(string face)
    {
        using var rig = new TouchRig();
        var (_, ch) = Build(rig);
        ch.time = 1f;
        ch.nowTime = 0.9f;
        if (face == "smile") ch.SmileFace(); else ch.EatFace();
        // The blink falls due in about six frames and is skipped: the clock starts again from there.
        int due = FramesUntil(rig, () => ch.nowTime < 0.5f);
        Assert.InRange(due, 5, 7);
        Assert.NotSame(ch.blink, ch.Head!.sprite);
        ch.GeneralFace();
        Assert.InRange(FramesUntil(rig, () => ReferenceEquals(ch.blink, ch.Head.sprite)), 58, 61);
    }

    [Fact]
    public void TheEatingFaceGivesWayAfterOnePointThreeSecondsEvenIfPickedUpMeanwhile()
    {
        using var rig = new TouchRig();
        var (_, ch) = Build(rig);
        ch.time = 100f;
        ch.EatFace();
        Assert.Same(ch.eat, ch.Head!.sprite);
        rig.Frames(60);
        Assert.Same(ch.eat, ch.Head.sprite);
        ch.SmileFace();                      // picked up after a second
        rig.Frames(16);
        Assert.Same(ch.smile, ch.Head.sprite);
        rig.Frames(3);                       // 1.3 s after the eating: the resting face, though still held
        Assert.Same(ch.general, ch.Head.sprite);
    }

    [Fact]
    public void ACharacterWithoutAHeadNeverBlinksAndSaysSoOnce()
    {
        using var rig = new TouchRig();
        var go = new GameObject("nobody");
        go.AddComponent<ModelDrag>();
        var ch = go.AddComponent<character>();
        ch.blink = new Sprite("blink", null, new Vector2(10f, 10f));
        rig.Frames(60 * 25);
        ch.SmileFace();
        ch.EatFace();
        ch.BlinKFace();
        rig.Frames(120);
        Assert.Single(rig.World.Log.Errors, e => e.Contains("nobody") && e.Contains("tou"));
        Assert.InRange(ch.time, 7f, 10f);
    }

    [Fact]
    public void AMissingFacePictureLeavesTheHeadAsItWas()
    {
        using var rig = new TouchRig();
        var (_, ch) = Build(rig);
        ch.smile = null;
        ch.SmileFace();
        Assert.Same(ch.general, ch.Head!.sprite);
    }
}

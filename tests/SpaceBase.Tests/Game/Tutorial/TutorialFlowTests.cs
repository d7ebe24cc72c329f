/*
 * Plays the first-run tutorial in a headless host by tapping, dragging and stepping frames through
 * the hub scene "Main", the room "Diff" and back. Two integers in the host's store carry the state
 * from scene to scene: on the full run TeachOver goes 0, 2, 0, 1 and Progress goes 0, 2, 3, 4.
 * Teaching drives the hub and Teaching2 the room, and the tests watch both through those keys, the
 * guide's position and what takes a finger. Some tests start partway by writing the keys first,
 * others leave partway and check the next visit.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Scenes;
using SpaceBase.Game.Tutorial;
using SpaceBase.Tests.Game.Scenes;

namespace SpaceBase.Tests.Game.Tutorial;

/// <summary>The whole first-run tutorial in the real scenes, from a fresh store.</summary>
public class TutorialFlowTests
{
    private const string Door = "Door_Diff";
    private const int Long = 2400;

    /// <summary>The two keys each frame, with repeats dropped: the path the tutorial took through them.</summary>
    private sealed class KeyTrail(GameTestHost host)
    {
        public readonly List<int> TeachOver = [];
        public readonly List<int> Progress = [];

        /// <summary>
        /// Takes a sample and answers false, so that StepUntil can put it in front of a condition
        /// with || and the condition is still evaluated.
        /// </summary>
        public bool Note()
        {
            Add(TeachOver, host.Store.GetInt(ProgressKeys.TeachOver, 0));
            Add(Progress, host.Store.GetInt(ProgressKeys.Progress, 0));
            return false;
        }

        /// <summary>
        /// Compares with the last entry alone, so a value that comes back is listed again: samples
        /// 0, 0, 2, 2, 0 give 0, 2, 0.
        /// </summary>
        private static void Add(List<int> list, int v) { if (list.Count == 0 || list[^1] != v) list.Add(v); }

        public void StepUntil(Func<bool> condition, int frames, string what)
            => host.StepUntil(() => Note() || condition(), frames, what);
    }

    private static Teaching Guide() => GameObject.FindObjectOfType<Teaching>()!;

    private static bool HintShown() => GameObject.Find(TutorialSetup.HintName) is { activeInHierarchy: true };

    private static GameTestHost FreshHub()
    {
        var host = ShellHost.Create(tutorialDone: false).InHub();
        return host;
    }

    [Fact]
    public void TheWholeTutorialTakesTheKeysThroughTheirStepsAndThenEveryDoorWorks()
    {
        using var host = FreshHub();
        var trail = new KeyTrail(host);
        var guide = host.Find(TutorialSetup.GuideName).transform;
        float startX = guide.position.X;

        // Step 1: the camera follows the guide to the door.
        trail.StepUntil(() => Guide().Progress == 1, 600, "the end of the greeting");
        trail.StepUntil(() => Camera.main!.transform.parent == guide, 5, "the camera following the guide");
        // Measured once the camera hangs on the guide: as a child it keeps this distance, so when
        // the guide stops at x = 63 the camera must be at 63 plus the offset.
        float offset = Camera.main!.transform.position.X - guide.position.X;
        trail.StepUntil(() => Guide().Progress == 2, 700, "the end of the walk");
        Assert.Equal(63f, guide.position.X, 3);
        Assert.Equal(63f + offset, Camera.main!.transform.position.X, 3);
        Assert.True(startX < 10f);

        // Step 2: the door is let in only once the guide has said so.
        var door = host.Find(Door).GetComponent<ModelButton>()!;
        // Progress is already 2 here, but the guide is still speaking; the door opens together
        // with the hint, once that line is over.
        Assert.False(door.TeachCanClick);
        trail.StepUntil(HintShown, 600, "the hint");
        Assert.True(door.TeachCanClick);
        Assert.Equal(2, host.Store.GetInt(ProgressKeys.Progress, 0));

        host.Tap(Door);
        host.StepUntilScene("Diff", 300);
        var exit = host.Find("ExitButton").GetComponent<Button>()!;
        Assert.False(exit.interactable);
        host.Step(30).Tap("ExitButton");
        host.Step(10);
        Assert.Equal("Diff", host.World.Scenes.Active.name);
        trail.StepUntil(() => host.Store.GetInt(ProgressKeys.TeachOver, 0) == 2, 600, "the room's line ending");
        Assert.True(exit.interactable);
        Assert.Equal(3, host.Store.GetInt(ProgressKeys.Progress, 0));
        var roomGuide = host.Find(TutorialSetup.GuideName).transform;
        host.Step(250);
        Assert.Equal(-40f, roomGuide.position.X, 3);
        Assert.False(roomGuide.gameObject.activeSelf);
        // The room's world reaches where its guide walked to, so nothing the tutorial moved counts as lost.
        var bounds = host.World.Scenes.Active.GetRootGameObjects()
            .Select(r => r.GetComponentInChildren<WorldBounds>(includeInactive: true)).First(b => b != null)!;
        Assert.True(bounds.area.Contains(new System.Numerics.Vector2(roomGuide.position.X, roomGuide.position.Y)));

        host.Tap("ExitButton");
        trail.StepUntil(() => host.World.Scenes.Active.name == "Main", 300, "the hub again");
        Assert.Equal(4, host.Store.GetInt(ProgressKeys.Progress, 0));
        // The hub turns the room's 2 back into 0 within two frames. Waiting through the trail
        // samples that second 0, which the expected list further down needs.
        trail.StepUntil(() => host.Store.GetInt(ProgressKeys.TeachOver, 0) == 0, 2, "the hub taking the tutorial back");
        host.Step(25);
        var back = host.Find(TutorialSetup.GuideName).transform.position;
        Assert.Equal(new Vector2(60f, -4.05f), new Vector2(back.X, back.Y));
        Assert.True(host.Find(TutorialSetup.GuideName).transform.Find(SpaceBase.Game.Tutorial.Teaching.Bubble)!.gameObject.activeSelf);

        trail.StepUntil(() => host.Store.GetInt(ProgressKeys.TeachOver, 0) == 1, 900, "the end of the tutorial");
        Assert.Equal(new[] { 0, 2, 0, 1 }, trail.TeachOver);
        Assert.Equal(new[] { 0, 2, 3, 4 }, trail.Progress);
        host.Step(2);
        Assert.Null(GameObject.Find(TutorialSetup.GuideName));
        Assert.True(host.Find(TutorialSetup.BurstName).GetComponent<ParticleSystem>()!.isPlaying);
        // The camera was the guide's child, so it has to be moved to the Teach object before the
        // guide is destroyed, or it would go with it.
        Assert.Equal(TutorialSetup.TeachName, Camera.main!.transform.parent!.name);

        // Over: the camera pans under a finger, and a door the tutorial never let in opens its room.
        float x = Camera.main!.transform.position.X;
        // A drag of 600 pixels to the right pulls the world along, so the camera itself goes left,
        // by more than 3 units.
        host.Drag(new Vector2(300f, 300f), new Vector2(900f, 300f), 8);
        host.Step(5);
        Assert.True(Camera.main!.transform.position.X < x - 3f);
        host.Tap("Door_Kongjianzhan_Scene");
        host.StepUntilScene("Kongjianzhan_Scene", 300);
        Assert.Empty(host.RealErrors());
    }

    [Fact]
    public void BeforeTheTutorialIsOverOnlyWhatItLetsInTakesAFingerInTheHubAndAfterwardsEverythingDoes()
    {
        using var host = FreshHub();
        var frames = TouchFrame.ActiveFrames(host.World).ToArray();
        // Assert.All passes on an empty collection, so this count keeps the checks below from
        // succeeding with nothing to check.
        Assert.True(frames.Length > 20, "the hub's doors, planets, things and camera");

        // Step 0 and the walk: nothing takes a finger.
        Assert.All(frames, f => Assert.False(Claims(f), f.name));
        foreach (var name in new[] { "Door_Card", "Planet_Mars", "Character_mao", "Prop_Ball" })
        {
            host.Tap(name).Step(5);
            Assert.Equal("Main", host.World.Scenes.Active.name);
            Assert.DoesNotContain(host.EventNames(), e => e.StartsWith("点击了", StringComparison.Ordinal));
        }

        // After line 1: the door the guide points at, and nothing else.
        host.StepUntil(HintShown, Long, "the hint");
        var door = host.Find(Door).GetComponent<ModelButton>()!;
        Assert.All(frames.Where(f => f.IsAlive), f => Assert.Equal(ReferenceEquals(f, door), Claims(f)));

        // Writing the key by hand skips the remaining steps. No frame is stepped before the check,
        // so the gate has to follow the stored value at the moment of the claim.
        host.Store.SetInt(ProgressKeys.TeachOver, 1);
        Assert.All(TouchFrame.ActiveFrames(host.World), f => Assert.True(Claims(f), f.name));
    }

    // Whether the gate lets this frame claim a finger no one holds.
    private static bool Claims(TouchFrame f)
    {
        // A claim that succeeds would leave the frame held by finger 77, so the former id is put
        // back; the tests can then probe the same frames again and still tap them.
        int before = f.TouchID;
        bool ok = f.SetTouchID(77);
        f.TouchID = before;
        return ok;
    }

    [Fact]
    public void TheRoomTakesNoFingerOnItsHeldBackExitUntilTheGuideHasSpoken()
    {
        using var host = ShellHost.Create(tutorialDone: false);
        host.LoadScene("Diff").Step(2);
        var exit = host.Find("ExitButton").GetComponent<Button>()!;
        var room = GameObject.FindObjectOfType<Teaching2>()!;
        // The room's own touch frames (if any) are shut too while "TeachOver" is 0.
        Assert.All(TouchFrame.ActiveFrames(host.World), f => Assert.Equal(f.TeachCanClick, Claims(f)));
        Assert.False(exit.interactable);
        host.Step(30);
        Assert.True(room.IsTalking);
        host.Tap("ExitButton").Step(5);
        Assert.Equal("Diff", host.World.Scenes.Active.name);
        host.StepUntil(() => !room.IsTalking, 600, "the room's line");
        Assert.True(exit.interactable);
        Assert.Equal(2, host.Store.GetInt(ProgressKeys.TeachOver, 0));
        Assert.All(TouchFrame.ActiveFrames(host.World), f => Assert.True(Claims(f), f.name));
    }

    [Fact]
    public void BackFromTheRoomAnotherWay_TheGuideStandsAtTheCameraAndStep3LetsTheSecondFrameIn()
    {
        using var host = ShellHost.Create(tutorialDone: false);
        // Stands for a child who heard the room's line, hence 2 and 3, but left without the exit
        // storing 4.
        host.Store.SetInt(ProgressKeys.TeachOver, 2);
        host.Store.SetInt(ProgressKeys.Progress, 3);
        host.Store.SetString(ProgressKeys.CamPos, "{\"x\":40.0,\"y\":0.0,\"z\":-10.0}");
        host.LoadScene("Main").StepUntilScene("Main");
        host.Step(25);
        var guide = host.Find(TutorialSetup.GuideName).transform;
        // The guide takes its x from the saved camera position, 40, not the 60 it stands at when
        // Progress is 4.
        Assert.Equal(40f, guide.position.X, 3);
        Assert.Same(guide, Camera.main!.transform.parent);
        Assert.Equal(0, host.Store.GetInt(ProgressKeys.TeachOver, 0));
        var t = Guide();
        Assert.True(t.IsTalking(3));
        Assert.False(t.touchFrames[1]!.TeachCanClick);
        host.StepUntil(() => !t.IsTalking(3), 600, "line 2");
        Assert.True(t.touchFrames[1]!.TeachCanClick);
        Assert.True(host.Find(TutorialSetup.Hint2Name).activeSelf);
        Assert.Equal(3, host.Store.GetInt(ProgressKeys.Progress, 0));
        Assert.Equal(0, host.Store.GetInt(ProgressKeys.TeachOver, 0));
    }

    [Fact]
    public void WithTheTutorialOverBothGuidesGoAtOnceAndTheHeldBackExitIsOpen()
    {
        // With the tutorial done from the start, one frame is enough for the guides of hub and
        // room to be gone, and the exit is usable with no line to wait for.
        using var host = ShellHost.Create();
        host.LoadScene("Main").StepUntilScene("Main");
        host.Step(1);
        Assert.Null(GameObject.Find(TutorialSetup.GuideName));
        host.LoadScene("Diff").Step(1);
        Assert.Null(GameObject.Find(TutorialSetup.GuideName));
        Assert.True(host.Find("ExitButton").GetComponent<Button>()!.interactable);
        Assert.Empty(host.RealErrors());
    }

    /// <summary>
    /// The points at which a run is broken off, with the stored TeachOver and Progress at each: 0
    /// and 2, then 2 and 3, then 0 and 4.
    /// </summary>
    public enum Quit { DuringTheHint, InTheRoomAfterItsLine, BeforeTheLastLineEnds }

    [Theory]
    [InlineData(Quit.DuringTheHint)]
    [InlineData(Quit.InTheRoomAfterItsLine)]
    [InlineData(Quit.BeforeTheLastLineEnds)]
    public void ARelaunchMidTutorialStartsItAgainFromStep0(Quit when)
    {
        using var host = FreshHub();
        host.StepUntil(HintShown, Long, "the hint");
        if (when != Quit.DuringTheHint)
        {
            host.Tap(Door);
            host.StepUntilScene("Diff", 300);
            host.StepUntil(() => host.Store.GetInt(ProgressKeys.TeachOver, 0) == 2, 600, "the room's line");
        }
        if (when == Quit.BeforeTheLastLineEnds)
        {
            host.Tap("ExitButton");
            host.StepUntilScene("Main", 300);
            host.StepUntil(() => Guide().IsTalking(5), 600, "the last line");
        }

        // The relaunch happens inside the same host, so the store still holds the half-finished
        // values, and the way through the start scene has to bring both back to 0.
        host.LoadScene(GameScenes.StartScene).Step().Tap("StartButton");
        host.StepUntilScene("Main", 400);
        host.Step(2);
        Assert.Equal(0, host.Store.GetInt(ProgressKeys.TeachOver, 0));
        Assert.Equal(0, host.Store.GetInt(ProgressKeys.Progress, 0));
        var t = Guide();
        Assert.Equal(0, t.Progress);
        Assert.True(t.IsTalking(1));
        Assert.False(host.Find(Door).GetComponent<ModelButton>()!.TeachCanClick);
        // ...and it leads the child to the door again.
        host.StepUntil(HintShown, Long, "the hint after the relaunch");
        Assert.True(host.Find(Door).GetComponent<ModelButton>()!.TeachCanClick);
    }

    [Fact]
    public void LeavingTheHubDuringTheWalkWritesNothingAndTheNextVisitStartsAtStep0()
    {
        using var host = FreshHub();
        host.StepUntil(() => Guide().Progress == 1, 600, "the walk");
        // 120 frames into the walk the component is at step 1, which is not stored, so the next
        // visit finds 0 and greets again from the starting place.
        host.Step(120);
        host.LoadScene("Card").Step(10);
        Assert.Equal(0, host.Store.GetInt(ProgressKeys.Progress, 0));
        host.LoadScene("Main").StepUntilScene("Main");
        host.Step(2);
        Assert.Equal(0, Guide().Progress);
        Assert.True(Guide().IsTalking(1));
        Assert.True(host.Find(TutorialSetup.GuideName).transform.position.X < 10f);
    }
}

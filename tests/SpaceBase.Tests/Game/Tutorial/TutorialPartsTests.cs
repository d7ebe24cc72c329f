/*
 * Runs Teaching, Teaching2 and ClickEffect on hand-built objects, with line lengths and walk times
 * chosen so that results can be worked out in frames, 60 to the second. A TouchRig comes first in
 * each test, then any stored keys, then the objects, because the tutorial components act on those
 * keys as they start. HubFixture and RoomFixture wire a component while its object is inactive and
 * then switch it on; the tests advance frames and read back Prefs, the buttons and the guide.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Game;
using SpaceBase.Game.Tutorial;
using SpaceBase.Tests.Game.Input;

namespace SpaceBase.Tests.Game.Tutorial;

/// <summary>The tutorial's components on small fixtures: silent lines, the held-back buttons, the pulse.</summary>
public class TutorialPartsTests
{
    /// <summary>
    /// The animations are asked for by name, so the smallest usable guide has one part and a
    /// half-second track under each of the four names.
    /// </summary>
    private static ArmatureData GuideData()
    {
        var data = new ArmatureData("guide");
        data.AddPart("body");
        foreach (var (name, times) in new[] { (Teaching.TalkAnimation, 0), (Teaching.PointAnimation, 1), (Teaching.WalkAnimation, 0), (Teaching.WaveAnimation, 0) })
            data.AddAnimation(name, 0.5f, times).Track("body").Rotation.AddRange([new(0, 0), new(0.5f, 10)]);
        return data;
    }

    private static AudioClip Clip(float seconds) => new("line", null, seconds, 22050, 1);

    private sealed class HubFixture
    {
        public readonly Teaching Teaching;
        public readonly Button Button1, Button2;
        public readonly ModelButton Door;

        public HubFixture(Func<int, AudioClip?> clip, Func<int, bool> hasSource)
        {
            var guide = new GameObject("tuzi");
            guide.AddComponent<Armature>().Build(GuideData());
            SpaceBase.Tests.Game.Input.TouchRig.Box("door", new Vector3(3f, 0f, 0f)).AddComponent<ModelButton>();
            Door = GameObject.Find("door")!.GetComponent<ModelButton>()!;
            Button1 = new GameObject("b1").AddComponent<Button>();
            Button2 = new GameObject("b2").AddComponent<Button>();
            Button1.interactable = Button2.interactable = false;
            var holder = new GameObject("Teach");
            // Kept inactive until the fields are filled: adding Teaching to an active object would
            // let it start with no guide, buttons or lines. The last line of the constructor sets
            // it going.
            holder.SetActive(false);
            Teaching = holder.AddComponent<Teaching>();
            Teaching.tuzi = guide.transform;
            Teaching.touchFrames = [Door, Door];
            Teaching.button1 = Button1;
            Teaching.button2 = Button2;
            Teaching.WalkToX = 2f;
            Teaching.WalkSeconds = 0.5f;
            for (int i = 0; i < 5; i++)
            {
                Teaching.englishclips[i] = clip(i);
                // The clip is set even when the source is left null, so the two kinds of silence
                // are tested apart.
                if (!hasSource(i)) continue;
                var s = new GameObject("voice" + i).AddComponent<AudioSource>();
                s.playOnAwake = false;
                Teaching.sources[i] = s;
            }
            holder.SetActive(true);
        }
    }

    public enum Silence { NoClip, NoSource }

    [Theory]
    [InlineData(Silence.NoClip)]
    [InlineData(Silence.NoSource)]
    public void ASilentLineIsOverAtOnceSoTheTutorialNeverWaitsOnIt(Silence how)
    {
        using var rig = new TouchRig(teachOver: 0);
        // Line 0 is silent; line 1 lasts two seconds.
        var f = new HubFixture(i => i == 1 ? Clip(2f) : how == Silence.NoClip && i == 0 ? null : Clip(2f),
            i => !(how == Silence.NoSource && i == 0));
        rig.Frames(2);
        Assert.Equal(1, f.Teaching.Progress); // the greeting is over at once, the walk has begun
        rig.Frames(40);
        Assert.Equal(2, f.Teaching.Progress);
        Assert.True(f.Teaching.IsTalking(2));
        rig.Frames(60);
        Assert.False(f.Door.TeachCanClick);  // a line with sound is waited for
        rig.Frames(80);
        Assert.True(f.Door.TeachCanClick);
        Assert.Equal(2, Prefs.GetInt(ProgressKeys.Progress, 0));
    }

    [Fact]
    public void TheLastTwoLinesEndTheTutorialEnableTheButtonsAndKeepTheCameraWhenTheGuideGoes()
    {
        using var rig = new TouchRig(teachOver: 0);
        // Must be stored before the fixture is built, since Teaching picks its step when it
        // starts; 4 leads straight to the last two lines.
        Prefs.SetInt(ProgressKeys.Progress, 4);
        var f = new HubFixture(_ => Clip(0.5f), _ => true);
        rig.Camera!.transform.SetParent(f.Teaching.tuzi, true);
        // Lines of 0.5 s take 30 frames each: frame 10 falls in the fourth line, frame 40 in the
        // fifth, and by frame 70 both are over.
        rig.Frames(10);
        Assert.True(f.Teaching.IsTalking(4));
        rig.Frames(30);
        Assert.True(f.Teaching.IsTalking(5));
        Assert.False(f.Button1.interactable);
        rig.Frames(30);
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.TeachOver, 0));
        Assert.True(f.Button1.interactable && f.Button2.interactable);
        // The guide is gone a frame later, and the camera, its child until then, has to be handed
        // to Teaching's object first or it would be destroyed too.
        rig.Frames(1);
        Assert.Null(GameObject.Find("tuzi"));
        Assert.Same(f.Teaching.transform, rig.Camera.transform.parent);
    }

    [Fact]
    public void WithTheTutorialOverAtStartTheGuideGoesAndTheButtonsAreEnabled()
    {
        using var rig = new TouchRig(teachOver: 1);
        var f = new HubFixture(_ => Clip(1f), _ => true);
        rig.Frames(2);
        Assert.Null(GameObject.Find("tuzi"));
        Assert.True(f.Button1.interactable && f.Button2.interactable);
        Assert.False(f.Teaching.sources[0]!.isPlaying);
    }

    private sealed class RoomFixture
    {
        public readonly Teaching2 Teaching;
        public readonly Button Exit;

        public RoomFixture(AudioClip? line, bool hasSource)
        {
            var guide = new GameObject("tuzi");
            var armature = guide.AddComponent<Armature>().Build(GuideData());
            Exit = new GameObject("ExitButton").AddComponent<Button>();
            Exit.interactable = false;
            var holder = new GameObject("Teach");
            holder.SetActive(false);
            Teaching = holder.AddComponent<Teaching2>();
            Teaching.UAC = armature;
            Teaching.button = Exit;
            Teaching.WalkOffSeconds = 0.5f;
            if (hasSource)
            {
                Teaching.source = holder.AddComponent<AudioSource>();
                Teaching.source.playOnAwake = false;
                Teaching.source.clip = line;
            }
            holder.SetActive(true);
        }
    }

    [Theory]
    [InlineData(true, true, 120)]    // a line of two seconds is waited for
    [InlineData(false, true, 0)]     // no clip: over at once
    [InlineData(true, false, 0)]     // no source: over at once
    public void TheRoomsGuideLetsTheChildOutOnlyOnceItsLineIsOver(bool clip, bool source, int lineFrames)
    {
        using var rig = new TouchRig(teachOver: 0);
        var f = new RoomFixture(clip ? Clip(2f) : null, source);
        rig.Frames(20); // past the 0.3 s before the guide speaks
        Assert.Equal(lineFrames > 0, f.Teaching.IsTalking);
        // The guide waits 18 frames (0.3 s) and then speaks for 120, so it is done at about 138,
        // and 20 + 120 + 5 = 145 is past that. A silent line has to be over by frame 25.
        rig.Frames(lineFrames + 5);
        Assert.False(f.Teaching.IsTalking);
        Assert.True(f.Exit.interactable);
        Assert.Equal(2, Prefs.GetInt(ProgressKeys.TeachOver, 0));
        Assert.Equal(3, Prefs.GetInt(ProgressKeys.Progress, 0));
        var walkedOff = GameObject.Find("tuzi")!;
        rig.Frames(40);
        Assert.Equal(-40f, walkedOff.transform.position.X, 3);
        Assert.False(walkedOff.activeSelf); // gone from the room once it walked out of it

        // Hearing the line stored 3; leaving raises it to 4, so the hub can tell a proper exit
        // from a room left another way.
        f.Teaching.LeaveGameScene();
        Assert.Equal(4, Prefs.GetInt(ProgressKeys.Progress, 0));
    }

    /// <summary>
    /// With 1 the tutorial is over and the guide goes; with 2 the room's line was heard before and
    /// the guide stays. In both the exit is open without a line, and LeaveGameScene leaves Progress
    /// at 3 instead of raising it to 4.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void AtAnotherTutorialStateTheRoomsExitIsOpenAndLeavingWritesNothing(int teachOver, bool guideGoes)
    {
        using var rig = new TouchRig(teachOver: teachOver);
        Prefs.SetInt(ProgressKeys.Progress, 3);
        var f = new RoomFixture(Clip(2f), true);
        rig.Frames(30);
        Assert.True(f.Exit.interactable);
        Assert.False(f.Teaching.IsTalking);
        Assert.Equal(guideGoes, GameObject.Find("tuzi") is null);
        f.Teaching.LeaveGameScene();
        Assert.Equal(teachOver, Prefs.GetInt(ProgressKeys.TeachOver, 0));
        Assert.Equal(3, Prefs.GetInt(ProgressKeys.Progress, 0));
    }

    [Fact]
    public void APulseIgnoresASecondCallWhileItRunsAndAllowsOneAfterItHasReturned()
    {
        using var rig = new TouchRig();
        var effect = new GameObject("hint").AddComponent<ClickEffect>();
        var target = new GameObject("door").transform;
        target.localScale = new Vector3(2f, 2f, 1f);

        effect.Scale(target);
        rig.Frames(6);
        Assert.True(effect.IsPulsing);
        float mid = target.localScale.X;
        Assert.InRange(mid, 2.05f, 2.4f);
        effect.Scale(target);  // ignored: it would take the swollen size as the rest size
        rig.Frames(24);
        Assert.False(effect.IsPulsing);
        // Exact equality is meant: the pulse must put the rest size itself back, as a remainder
        // would add up from tap to tap.
        Assert.Equal(new Vector3(2f, 2f, 1f), target.localScale);

        effect.Scale(target);
        rig.Frames(12);
        Assert.True(target.localScale.X > 2.3f);
        // A target that goes mid-pulse ends it, so the next target still gets its pulse.
        EngineObject.Destroy(target.gameObject);
        rig.Frames(3);
        Assert.False(effect.IsPulsing);
    }

    [Fact]
    public void TheHintAnimationIsPlayedAgainEverySixSeconds()
    {
        using var rig = new TouchRig();
        var go = new GameObject("hint");
        var data = new ArmatureData("hint");
        data.AddPart("hand");
        data.AddAnimation("tap", 1f, 1).Track("hand").Rotation.AddRange([new(0, 0), new(1f, 10)]);
        var armature = go.AddComponent<Armature>().Build(data);
        var effect = go.AddComponent<ClickEffect>();
        effect.animator = armature;
        var first = armature.Play("tap");
        rig.Frames(120);
        Assert.True(first!.IsCompleted);
        // 120 + 241 = 361 frames, one past six seconds. The animation then runs under a new state,
        // and the effect's clock has just started again, so it reads well under 0.1.
        rig.Frames(241);   // 6 s in all
        Assert.NotSame(first, armature.CurrentState);
        Assert.True(armature.IsPlaying);
        Assert.True(effect.time < 0.1f);
    }
}

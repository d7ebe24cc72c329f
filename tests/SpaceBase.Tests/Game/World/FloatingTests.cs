/*
 * Checks the hovering done by Floating: the vertical bob around a rest position, the random tilt
 * when hovering starts, and the return to hovering after a release. Each test builds a small world
 * through the rig, steps the host frame by frame and reads the transform back. Hoverer makes the
 * thing under test and Tilt reads its turn. The step counts fit 60 frames a second, so 30 steps
 * are 0.5 s. The rest position is held in oldPos, apart from the transform, which moves with the
 * bob.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.WorldObjects;

public sealed class FloatingTests : IDisposable
{
    private readonly WorldRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Euler angles can run from 0 to 360, where a turn of -12 degrees reads as 348; normalising
    /// gives the signed angle that the range checks need.
    /// </summary>
    private static float Tilt(Transform t) => Angles.Normalize180(t.eulerAngles.Z);

    /// <summary>A hovering thing under <paramref name="parent"/>; a world object unless told otherwise.</summary>
    private Floating Hoverer(Transform parent, Vector3 at, bool worldObject = true)
    {
        using var build = _rig.World.BeginBuild();
        var go = WorldRig.Child("thing", parent, at);
        // Added before Floating and inside the build scope, which closes on return, so the thing
        // is complete when the scope ends.
        if (worldObject) go.AddComponent<ObjProperty>();
        return go.AddComponent<Floating>();
    }

    [Fact]
    public void TheBobAdvancesOnePhaseStepAFrameAroundTheRestPosition()
    {
        var f = Hoverer(_rig.Add("Card"), new Vector3(1f, 2f, 0.3f));
        for (int k = 1; k <= 120; k++)
        {
            _rig.Host.Step();
            var p = f.transform.position;
            // The phase grows by 0.03 a frame and the offset is its cosine times 0.4, so the first
            // frame already sits near the top: 2 + cos(0.03) * 0.4 is about 2.3998.
            Assert.Equal(2f + MathF.Cos(0.03f * k) * 0.4f, p.Y, 4);
            Assert.Equal(new Vector2(1f, 0.3f), new Vector2(p.X, p.Z));
        }
    }

    [Fact]
    public void ADelayHoldsTheBob_ThenItStarts()
    {
        var f = Hoverer(_rig.Add("Card"), new Vector3(0f, 1f, 0f));
        f.delay = 0.5f;
        // Thirty frames are 0.5 s, just the delay, and the thing must still be at rest with its
        // phase at 0; the two frames after that carry it past the limit.
        _rig.Host.Step(30);
        Assert.Equal(1f, f.transform.position.Y, 5);
        Assert.Equal(0f, f.radian);
        _rig.Host.Step(2);
        Assert.NotEqual(1f, f.transform.position.Y);
    }

    /// <summary>
    /// The limit is one-sided and exclusive: 20.001 snaps to 0, while 20 itself and -30 stay. X
    /// keeps its 3, so the snap touches the depth and not the whole rest position.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f)]
    [InlineData(20.001f, 0f)]
    [InlineData(20f, 20f)]
    [InlineData(-30f, -30f)]
    public void ARestDepthBeyondTwentySnapsToZeroOnTheNextFrame(float z, float after)
    {
        var f = Hoverer(_rig.Add("Card"), new Vector3(0f, 1f, 0f));
        _rig.Host.Step();
        f.oldPos = new Vector3(3f, 1f, z);
        _rig.Host.Step();
        Assert.Equal(after, f.oldPos.Z);
        Assert.Equal(after, f.transform.position.Z);
        Assert.Equal(3f, f.transform.position.X);
    }

    public static TheoryData<string, bool, bool> TiltCases() => new()
    {
        // the object's scene ("Main" is the active one throughout), a world object, tilts
        { "Main", true, true },
        { "Neptune", true, true },   // an area loaded into the hub: its own scene counts, not the active one
        { "Card", true, false },
        { "Mars", true, false },
        { "Main", false, false },    // not a world object
    };

    [Theory]
    [MemberData(nameof(TiltCases))]
    public void StartingToHoverTiltsWorldObjectsInTheHubAndNeptune(string scene, bool worldObject, bool tilts)
    {
        var parent = scene == "Main" ? _rig.Root("Main") : _rig.Add(scene);
        Assert.Equal("Main", SceneManager.GetActiveScene().name);
        bool tilted = false;
        // A drawn tilt may be 0, which looks like none, so up to eight things are tried until one
        // leans by more than 0.5 degrees. Cases that must not tilt run through all eight, and the
        // tweener must be null each time.
        for (int i = 0; i < 8 && !tilted; i++)
        {
            var f = Hoverer(parent, new Vector3(i, 0f, 0f), worldObject);
            _rig.Host.Step(40);
            tilted = MathF.Abs(Tilt(f.transform)) > 0.5f;
            Assert.Equal(tilts, f.tweener is not null);
        }
        Assert.Equal(tilts, tilted);
    }

    [Fact]
    public void TheTiltIsAWholeNumberOfDegreesFromMinus12To12_BothEndsReached()
    {
        var f = Hoverer(_rig.Root("Main"), Vector3.Zero);
        var seen = new HashSet<int>();
        // Switching off and on starts a new tilt each round. There are 25 whole values from -12 to
        // 12; with an even draw, the chance that 600 rounds miss one of them is below one in a
        // hundred million.
        for (int i = 0; i < 600; i++)
        {
            f.enabled = false;
            f.enabled = true;
            _rig.Host.Step(37); // the 0.6 s turn has ended
            float a = Tilt(f.transform);
            Assert.InRange(a, -12.001f, 12.001f);
            Assert.Equal(MathF.Round(a), a, 2);
            seen.Add((int)MathF.Round(a));
        }
        Assert.Contains(12, seen);
        Assert.Contains(-12, seen);
        Assert.Equal(25, seen.Count);
    }

    [Fact]
    public void SwitchedOffMidTilt_TheTurnStopsAndNeverFinishes()
    {
        var f = Hoverer(_rig.Root("Main"), Vector3.Zero);
        // Find a start whose tilt is not 0, so that a finished turn would show.
        while (true)
        {
            // Twelve frames are 0.2 s, a third of the 0.6 s turn, so the loop is left with the
            // turn still running.
            _rig.Host.Step(12);
            if (MathF.Abs(Tilt(f.transform)) > 0.5f) break;
            f.enabled = false;
            f.enabled = true;
        }
        f.enabled = false;
        // Switching off puts the angle back to 0 at once, without a frame. The sixty frames that
        // follow outlast the turn, so a tween left alive would show.
        Assert.Equal(0f, Tilt(f.transform));
        _rig.Host.Step(60);
        Assert.Equal(0f, Tilt(f.transform));
        Assert.Null(f.tweener);
    }

    [Fact]
    public void HoveringResumesOnlyOnTheGroundOrAtTheSceneRoot()
    {
        var ground = WorldRig.Child("Ground", _rig.Root("Main"), Vector3.Zero);
        ground.tag = LinearEquation.GroundTag;
        var room = WorldRig.Child("room", _rig.Root("Main"), Vector3.Zero);

        var onGround = Hoverer(ground.transform, new Vector3(1f, 1f, 0.2f));
        var inRoom = Hoverer(room.transform, new Vector3(2f, 1f, 0.2f));
        var atRoot = Hoverer(ground.transform, new Vector3(3f, 1f, 0.2f));
        // Clearing the parent while keeping the world position makes this a scene-root object in
        // the same place.
        atRoot.transform.SetParent(null, true);
        _rig.Host.Step();
        foreach (var f in new[] { onGround, inRoom, atRoot })
        {
            // Switched off first, so that the bob cannot move the thing away from the height of 4
            // set next.
            f.enabled = false;
            f.transform.position = new Vector3(f.transform.position.X, 4f, 0.5f);
        }

        // Rest switches hovering on again and takes the current position as oldPos, but only under
        // a parent with the ground tag or with no parent. For the thing in the room it returns
        // false and leaves the component off.
        Assert.True(Floating.Rest(onGround));
        Assert.False(Floating.Rest(inRoom));
        Assert.True(Floating.Rest(atRoot));
        Assert.False(inRoom.enabled);
        Assert.Equal(new Vector3(1f, 4f, 0.5f), onGround.oldPos);
        Assert.Equal(new Vector3(3f, 4f, 0.5f), atRoot.oldPos);
        Assert.False(Floating.Rest(null));

        // A second listener of the same release finds it hovering already: the bobbed height is no new rest.
        _rig.Host.Step(20);
        Assert.NotEqual(4f, onGround.transform.position.Y);
        Assert.True(Floating.Rest(onGround));
        Assert.Equal(new Vector3(1f, 4f, 0.5f), onGround.oldPos);
    }

    [Fact]
    public void DestorySelfTakesTheHoveringAway()
    {
        var f = Hoverer(_rig.Root("Main"), Vector3.Zero);
        var go = f.gameObject;
        f.DestorySelf();
        // The step lets a deferred destroy take effect before the component is looked up.
        _rig.Host.Step();
        Assert.Null(go.GetComponent<Floating>());
        f.DestorySelf(); // a second call finds nothing to do
    }
}

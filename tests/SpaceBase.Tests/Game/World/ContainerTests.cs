/*
 * Drives Container, AshBin and Seesaw through hierarchy changes alone: a test builds the object,
 * steps the host once, hangs something under it and steps again. The components are never told of
 * an arrival, so they have to notice their new children during the steps. Box, Rider, PutIn and
 * Bin do the setting up, and the tests then check parents, positions, events and log lines. How
 * many steps are run matters, because seating, falling and the lid's movement take several.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.WorldObjects;

/// <summary>Containers of every family, the bin and the seesaw, watching what comes into them.</summary>
public sealed class ContainerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own rig
    /// and Dispose ends it.
    /// </summary>
    private readonly DropRig _rig = new();
    private static readonly Vector3 Foot = new(3f, DropRig.GroundY, 0.5f);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds a container whose fixed parts are already its children when the component is added.
    /// The settings are applied before the build scope closes, so the container starts with both in
    /// place.
    /// </summary>
    private Container Box(Action<Container> set, int fixedParts = 0, string name = "seat")
    {
        var area = _rig.Area(name, Foot, width: 3f, height: 3f, floor: 0.5f);
        Container c;
        using (_rig.Rig.World.BeginBuild())
        {
            for (int i = 0; i < fixedParts; i++) WorldRig.Child("part" + i, area.transform, Foot);
            c = area.gameObject.AddComponent<Container>();
            set(c);
        }
        // A step with only the fixed parts inside, so that whatever is hung in later is an
        // arrival.
        _rig.Rig.Host.Step();
        return c;
    }

    /// <summary>
    /// Starts 0.4 to the right of Foot and 1.5 above it, away from the seats used here, so a test
    /// can tell a moved rider from one left alone.
    /// </summary>
    private OrderContrl Rider(string name = "mao", bool body = true)
    {
        var h = CharacterRig.Make(_rig, name, Foot + new Vector3(0.4f, 1.5f, 0f), body: body);
        _rig.Rig.Host.Step();
        return h;
    }

    /// <summary>
    /// Keeps the world position, so any later movement is the container's doing. LastParent is set
    /// by hand because the object is hung in directly instead of being let go over the container.
    /// </summary>
    private static void PutIn(OrderContrl o, Container c)
    {
        o.transform.SetParent(c.transform, true);
        o.LastParent = c.transform;
    }

    public static TheoryData<string> Families => new() { "world seat", "local seat", "seated room", "gravity room", "gravity vehicle", "passive" };

    [Theory]
    [MemberData(nameof(Families))]
    public void EachFamily_PutsItsOccupantWhereItBelongs(string family)
    {
        var c = Box(c =>
        {
            // Set for every family, though only the world seat is checked to use it; the seated
            // room ends at 0.7 instead.
            c.Scale = 0.8f;
            switch (family)
            {
                case "world seat": c.Pos = new Vector3(2f, -2f, 0f); break;
                case "local seat": c.UseLocalPosition = true; c.Pos = new Vector3(0.5f, 0.7f, 0f); break;
                case "seated room": c.UseLocalPosition = true; c.ISRoom = true; c.Pos = new Vector3(0f, 1.2f, 0f); break;
                case "gravity room": c.UseFixedPosition = false; c.ISRoom = true; c.UseGravity = true; break;
                case "gravity vehicle": c.UseFixedPosition = false; c.UseGravity = true; break;
                case "passive": c.UseFixedPosition = false; break;
            }
        });
        int into = 0;
        c.IntoEvent!.AddListener(() => into++);
        var h = Rider();
        var start = h.transform.position;
        PutIn(h, c);
        // Enough steps for a rider to reach its final place; the checks below look only at the end
        // state.
        _rig.Rig.Host.Step(60);
        Assert.Equal(1, into);
        Assert.Same(c.transform, h.transform.parent);
        // Measured after the steps, so that any scaling of the character is already in the height.
        float bodyH = h.transform.Find("shenti")!.GetComponent<SpriteRenderer>()!.bounds.size.Y;
        float floor = c.collider2d!.bounds.min.Y;
        var p = h.transform.position;
        var local = h.transform.localPosition;
        switch (family)
        {
            case "world seat":
                // Pos is a world point here: the rider ends at x 2 although the container stands
                // at x 3.
                Assert.Equal(new Vector2(2f, -2f), p.AsVector2());
                // Six decimals are needed to see the offset of 0.00001 from the container's depth.
                Assert.Equal(c.transform.position.Z + 0.00001f, p.Z, 6);
                Assert.Equal(0.8f, h.transform.localScale.X, 3);
                break;
            case "local seat":
                Assert.Equal(new Vector3(0.5f, 0.7f, 0.0001f), local);
                break;
            case "seated room":
                Assert.Equal(0.7f, h.transform.localScale.X, 3);
                Assert.Equal(0f, local.X, 4);
                // The character's origin lies one body height below Pos, so a taller body is set
                // lower.
                Assert.Equal(1.2f - bodyH, local.Y, 3);
                break;
            case "gravity room":
                // Here the origin goes one body height below the area's floor, while x stays where
                // the rider came in.
                Assert.Equal(floor - bodyH, p.Y, 3);
                Assert.Equal(start.X, p.X, 3);
                break;
            case "gravity vehicle":
                // Without ISRoom it is the bottom of the rider's box that rests on the floor, not
                // an offset taken from the body picture.
                Assert.Equal(floor, h.BoxBounds().min.Y, 3);
                break;
            case "passive":
                // Nothing moves the rider, yet the event has still been raised once, as checked
                // above the switch.
                Assert.Equal(start, p);
                break;
        }
    }

    [Fact]
    public void TwoFixedPartsAndRoomForOne_HoldThree_AndANewcomerPushesTheOccupantOut()
    {
        var c = Box(c => { c.Pos = new Vector3(3f, -2f, 0f); c.MaxCount = 1; }, fixedParts: 2);
        // Children present at the start are added to the limit: room for 1 plus 2 fixed parts
        // gives 3.
        Assert.Equal(3, c.MaxCount);
        int into = 0;
        c.IntoEvent!.AddListener(() => into++);
        var first = Rider("first");
        PutIn(first, c);
        _rig.Rig.Host.Step(30);
        // Two parts and one rider fill the container exactly, so the next arrival is one too many.
        Assert.Equal(3, c.transform.childCount);
        var second = Rider("second");
        PutIn(second, c);
        _rig.Rig.Host.Step(2);
        // One call over both arrivals: taking the seat from an occupant does not raise the event
        // again.
        Assert.Equal(1, into);
        Assert.Same(c.transform, second.transform.parent);
        Assert.NotSame(c.transform, first.transform.parent);
        // The container's own parts stay, and are never moved into the seat.
        Assert.Equal(["part0", "part1", "second"], c.transform.Children.Select(t => t.name).ToArray());
        Assert.Equal(Foot, c.transform.GetChild(0).position);
        // The first rider is put out at once but still has to fall; the ground becomes its parent
        // only on landing.
        _rig.Rig.Host.StepUntil(() => first.FalledTween == null, 120, "the first to land outside");
        Assert.Same(_rig.GroundObject, first.transform.parent);
    }

    [Fact]
    public void ASecondCharacterInTheCar_TakesTheSeatWithoutTheEvent()
    {
        var c = Box(c => { c.Pos = new Vector3(3f, -2f, 0f); c.Name = "car"; });
        // EventLog writes a line holding the container's Name, which makes each raising of the
        // event countable in the log.
        c.IntoEvent!.AddListener(c.EventLog);
        var first = Rider("first");
        PutIn(first, c);
        _rig.Rig.Host.Step(25);
        Assert.Equal(new Vector2(3f, -2f), first.transform.position.AsVector2());
        var second = Rider("second");
        PutIn(second, c);
        _rig.Rig.Host.Step(25);
        Assert.Equal(new Vector2(3f, -2f), second.transform.position.AsVector2());
        Assert.NotSame(c.transform, first.transform.parent);
        // Two riders reached the seat but only one line was written, so the second came in without
        // the event.
        Assert.Single(_rig.Rig.Host.ErrorLines, l => l == MyFlurry.LogPrefix + "放进了car");
    }

    /// <summary>
    /// Character, then the expected shift in x and y. FoxOffset moves huli by 0.3 in x; cjl gets
    /// the same 0.3 and CJLOffset's 0.1 in y; any other name gets none.
    /// </summary>
    public static TheoryData<string, float, float> Offsets => new()
    {
        { "huli", 0.3f, 0f },
        { "cjl", 0.3f, 0.1f },
        { "mao", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void TheRoomsOffsets_MoveTheFoxAndTheGiraffe(string who, float dx, float dy)
    {
        var c = Box(c =>
        {
            c.UseLocalPosition = true; c.ISRoom = true; c.Pos = new Vector3(-0.5f, 1.2f, 0f);
            c.isNeedOffset = true; c.FoxOffset = 0.3f; c.CJLOffset = 0.1f;
        });
        var h = Rider("Character_" + who);
        PutIn(h, c);
        _rig.Rig.Host.Step(60);
        float bodyH = h.transform.Find("shenti")!.GetComponent<SpriteRenderer>()!.bounds.size.Y;
        // For huli and cjl this is -0.5 + 0.3 = -0.2, and for mao it stays -0.5.
        Assert.Equal(-0.5f + dx, h.transform.localPosition.X, 3);
        Assert.Equal(1.2f - bodyH + dy, h.transform.localPosition.Y, 3);
    }

    /// <summary>
    /// Both kinds of room place a character by its body height, so without "shenti" there is
    /// nothing to measure and the rider is put out with an error line.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACharacterWithoutABody_IsLeftOutOfARoom(bool seated)
    {
        var c = Box(c =>
        {
            c.ISRoom = true;
            if (seated) { c.UseLocalPosition = true; c.Pos = new Vector3(0f, 1.2f, 0f); }
            else { c.UseFixedPosition = false; c.UseGravity = true; }
        });
        var h = Rider(body: false);
        PutIn(h, c);
        _rig.Rig.Host.Step(2);
        Assert.NotSame(c.transform, h.transform.parent);
        Assert.Contains(_rig.Rig.Host.ErrorLines, l => l.Contains("has no \"shenti\""));
        if (!seated) Assert.Same(_rig.GroundObject, h.transform.parent);
    }

    /// <summary>
    /// The lid is the first child and starts 1.5 above the foot. Both parts are in place before
    /// AshBin is added, and the step lets it start before anything is thrown in.
    /// </summary>
    private (GameObject Bin, Transform Lid) Bin()
    {
        var area = _rig.Area("bin", Foot, width: 1.4f, height: 1.5f, floor: 0.3f);
        GameObject lid;
        using (_rig.Rig.World.BeginBuild())
        {
            lid = WorldRig.Child("lid", area.transform, Foot + new Vector3(0f, 1.5f, 0f));
            WorldRig.Child("body", area.transform, Foot);
            area.gameObject.AddComponent<AshBin>();
        }
        _rig.Rig.Host.Step();
        return (area.gameObject, lid.transform);
    }

    /// <summary>
    /// The outcome text selects the checks in the test; "beside the bin" is handled by the default
    /// case.
    /// </summary>
    public static TheoryData<ObjType, string> Throws => new()
    {
        { ObjType.food, "gone" },
        { ObjType.other, "back where it was made" },
        { ObjType.clothes, "beside the bin" },
        { ObjType.human, "beside the bin" },
        { ObjType.pipeline, "beside the bin" },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void TheBin_EatsFood_SendsToysBack_AndPutsEverythingElseOut(ObjType kind, string outcome)
    {
        var (bin, lid) = Bin();
        var made = new Vector3(-4f, -1f, 0.4f);
        var thing = _rig.Thing("thing", kind, made, 0.5f);
        // The step comes before the move, so the thing starts its life at the point it was made
        // and has that place to go back to.
        _rig.Rig.Host.Step();
        thing.transform.position = Foot + new Vector3(0f, 1f, 0f);
        thing.transform.SetParent(bin.transform, true);
        thing.LastParent = bin.transform;
        _rig.Rig.Host.Step();
        switch (outcome)
        {
            case "gone":
                Assert.False(thing.IsAlive);
                break;
            case "back where it was made":
                // Back where it was made, and placed from there (here it was made in mid-air, so it falls).
                Assert.Equal(made.X, thing.transform.position.X, 3);
                // One decimal only, because the thing may already have begun to fall.
                Assert.Equal(made.Y, thing.transform.position.Y, 1);
                Assert.NotSame(bin.transform, thing.transform.parent);
                break;
            default:
                Assert.NotSame(bin.transform, thing.transform.parent);
                Assert.True(thing.IsAlive);
                break;
        }
        // Only the lid and the body are left, whatever was thrown in.
        Assert.Equal(2, bin.transform.childCount);
        // The lid bobs once for the throw: down to 1.1, then back up to 1.5, and no more.
        var heights = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            _rig.Rig.Host.Step();
            heights.Add(lid.localPosition.Y);
        }
        Assert.Equal(1.1f, heights.Min(), 2);
        Assert.Equal(1.5f, heights[^1], 3);
        int lowest = heights.IndexOf(heights.Min());
        // Pairs each height from the lowest on with the one after it; none may be lower by more
        // than 0.00001. Heights 1.1, 1.3, 1.5 pass, while 1.1, 1.3, 1.2 fail.
        Assert.True(heights.Skip(lowest).Zip(heights.Skip(lowest + 1)).All(p => p.Second >= p.First - 1e-5f), "the lid went down again");
    }

    [Fact]
    public void TheSeesaw_RocksOnlyWithBothSeatsTaken()
    {
        GameObject root;
        Transform left, right, plank;
        using (_rig.Rig.World.BeginBuild())
        {
            root = WorldRig.Child("seesaw", _rig.Main, Foot);
            plank = WorldRig.Child("plank", root.transform, Foot).transform;
            left = WorldRig.Child("left", plank, Foot - Vector3.UnitX).transform;
            right = WorldRig.Child("right", plank, Foot + Vector3.UnitX).transform;
            WorldRig.Sprite("seat picture", right, right.position, 0.5f);
        }
        var saw = root.AddComponent<Seesaw>();
        saw.Left = left;
        saw.Right = right;
        // An endless back-and-forth turn, paused here so that the plank moves only if the seesaw
        // plays it.
        saw.TweenAnimation = plank.TweenLocalRotate(new Vector3(0f, 0f, 10f), 1f).SetLoops(-1, LoopType.Yoyo);
        saw.TweenAnimation.Pause();
        var audio = root.AddComponent<AudioSource>();
        // Otherwise the sound could start by itself and the check for silence would say nothing
        // about the seesaw.
        audio.playOnAwake = false;
        audio.clip = Resources.Load<AudioClip>("Sound/Hub/seesaw");
        saw._audio = audio;
        _rig.Rig.Host.Step(10);
        Assert.Equal(0f, plank.localEulerAngles.Z, 3);

        var a = Rider("a");
        a.transform.SetParent(left, true);
        _rig.Rig.Host.Step(20);
        // One rider (the other seat only has its own picture): still and silent.
        Assert.Equal(0f, plank.localEulerAngles.Z, 3);
        Assert.False(audio.isPlaying);

        var b = Rider("b");
        b.transform.SetParent(right, true);
        _rig.Rig.Host.Step(20);
        Assert.NotEqual(0f, plank.localEulerAngles.Z, 3);
        Assert.True(audio.isPlaying);

        b.transform.SetParent(null, true);
        _rig.Rig.Host.Step(2);
        // Taken two steps after the rider left, once the seesaw has had time to notice. The plank
        // has to hold this angle, not swing back to level.
        float z = plank.localEulerAngles.Z;
        _rig.Rig.Host.Step(10);
        Assert.Equal(z, plank.localEulerAngles.Z, 3);
        Assert.False(audio.isPlaying);
    }
}

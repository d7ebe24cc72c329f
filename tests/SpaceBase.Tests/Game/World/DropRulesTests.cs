/*
 * Runs released world objects through the drop rules and checks where each one ends up, which
 * moves were started and how long they last. Each test builds a small scene in a `DropRig`, steps
 * one frame so that the new objects start, lets a thing go with `DropRig.LetGo`, and steps further
 * to follow the move to its end. The order of the rules is what most tests pin down: a star or the
 * picker bar ends the release, a correction at the world's edge delays placement, and mouths and
 * hands come before tubes, containers and ground. A few tests call a single rule directly, such as
 * `CanMoveArea`, `OnCliff`, `OutWorldBound` or `Intersects`, so that no other rule can affect the
 * answer.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.WorldObjects;

/// <summary>Where a released world object ends up, rule by rule, in a small world of its own.</summary>
public sealed class DropRulesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so every case
    /// gets its own world and nothing built in one row is seen by the next.
    /// </summary>
    private readonly DropRig _d = new();

    public void Dispose() => _d.Dispose();

    /// <summary>
    /// The host runs 60 frames to the second, which is why waits below are written as seconds times
    /// 60 plus a few spare frames for the end of a move to be handled.
    /// </summary>
    private void Step(int frames = 1) => _d.Rig.Host.Step(frames);

    // ---- the release ----------------------------------------------------------------------------------

    public static TheoryData<string, float, string> StarCases() => new()
    {
        // how the star is, its distance from the released thing, what the release does
        { "live", 2.0f, "star" },
        { "live", 2.5f, "placed" },
        { "inactive", 1.0f, "placed" },
        { "destroyed", 1.0f, "placed" },
    };

    /// <summary>
    /// The limit is exclusive: at 2.0 units the star takes the release, at exactly 2.5 it does not.
    /// A star that is switched off or destroyed is passed over even at 1.0, and the release goes on
    /// as if there were none.
    /// </summary>
    [Theory]
    [MemberData(nameof(StarCases))]
    public void AStarCloserThan2Point5TakesTheReleaseOnce_BeforeEverythingElse(string state, float distance, string expected)
    {
        // Star and food share y 1, so the distance between them is just the difference in x.
        var (star, count) = _d.Star(new Vector3(distance, 1f, 0f));
        var food = _d.Thing<RecordingThing>("food", ObjType.food, new Vector3(0f, 1f, 0f));
        Step();
        // The star is changed after the frame and with no further frame before the release, so the
        // release must notice the star's state at that moment.
        if (state == "inactive") star.SetActive(false);
        if (state == "destroyed") EngineObject.DestroyImmediate(star);
        // Puts the food on the held layer by hand, since no finger picks it up here; without this
        // the layer check after the release would pass without proving anything.
        food.gameObject.layer = OrderContrl.HeldLayer;
        DropRig.LetGo(food);

        // Out of the finger either way: one release, one invocation, and not left above everything.
        Assert.False(food.IsDrag);
        Assert.Equal(0, food.gameObject.layer);
        // The count is read two frames later, so a second invocation arriving on a following frame
        // would fail the test too.
        Step(2);
        if (expected == "star")
        {
            Assert.Equal(1, count());
            Assert.Empty(food.Calls);
            Assert.Null(food.FalledTween);
            Assert.Null(food.transform.parent);
        }
        else
        {
            Assert.Equal(0, count());
            // Both answers are false by default, so the food is refused by the mouth and then by
            // the hands, and only then falls to the ground.
            Assert.Equal(["eat", "take"], food.Calls);
            Assert.NotNull(food.FalledTween);
            Assert.Same(_d.GroundObject, food.transform.parent);
        }
    }

    public static TheoryData<string, bool, bool, string> OfferCases() => new()
    {
        // kind, a mouth eats it, a hand takes it, calls made and where it ends up
        { "food", true, false, "eat | stays" },
        { "food", false, true, "eat take | stays" },
        { "food", false, false, "eat take | falls" },
        { "other", true, false, "take | falls" },
        { "other", false, true, "take | stays" },
    };

    /// <summary>
    /// Only food is offered to a mouth: the "other" row with `Eats` set still records just "take".
    /// The first yes ends the release, so eaten food is never offered to the hands.
    /// </summary>
    [Theory]
    [MemberData(nameof(OfferCases))]
    public void EatingComesBeforePlacement_AndTheHandsBeforeTubesContainersAndGround(string kind, bool eats, bool taken, string expected)
    {
        var thing = _d.Thing<RecordingThing>("thing", kind == "food" ? ObjType.food : ObjType.other, new Vector3(0f, 1f, 0f),
            set: t => { t.Eats = eats; t.Taken = taken; });
        Step();
        DropRig.LetGo(thing);
        var parts = expected.Split(" | ");
        Assert.Equal(parts[0], string.Join(" ", thing.Calls));
        Assert.Equal(parts[1] == "falls", thing.FalledTween != null);
        // `LetGo` has detached the thing, and a thing that was eaten or taken gets no new parent
        // from the release itself, so its parent is still null.
        if (parts[1] == "stays") Assert.Null(thing.transform.parent);
    }

    [Fact]
    public void AReleaseInThePickerBarPlacesNothing()
    {
        var grid = WorldRig.Child(OrderContrl.GridName, _d.Main, new Vector3(0f, 4f, 0f));
        var thing = _d.Thing<RecordingThing>("thing", ObjType.other, new Vector3(0f, 4f, 0f), parent: grid.transform);
        Step();
        // The thing must stay under the grid here; detaching it, as `LetGo` does by default, would
        // take it out of the bar before the release runs.
        DropRig.LetGo(thing, detach: false);
        Assert.Same(grid.transform, thing.transform.parent);
        Assert.Empty(thing.Calls);
        Assert.Null(thing.FalledTween);
        Assert.Null(thing.BoundTween);
        Assert.Equal(new Vector3(0f, 4f, 0f), thing.transform.position);
    }

    // ---- the area search --------------------------------------------------------------------------------

    public static TheoryData<string, string> AreaCases() => new()
    {
        // the set-up, the area chosen ("" for none)
        { "two areas, the higher floor nearer below the feet", "high" },
        { "two areas, equal floors", "first" },
        { "one area 2.5 away", "" },
        { "one area 2.5 away, in a scene without the distance rule", "far" },
        { "food over an area that refuses food", "" },
        { "food over an area that refuses food and one that takes it", "second" },
        { "a prop over an area for characters only", "" },
        { "a character over an area for characters only", "humans" },
        { "an animated character over an area for characters without animation", "" },
        { "a character over an area that refuses characters", "" },
        { "a prop over an area that refuses characters", "nohumans" },
        { "an area of the thing itself and one of its child", "" },
        { "an area below the feet and one with its floor above them", "low" },
        { "an area switched off", "" },
    };

    /// <summary>
    /// Calls the search alone, without a release, so nothing is moved or reparented. An area has to
    /// admit the thing by kind, be switched on, be close enough (except in "Card") and have its
    /// floor below the feet; among those left the nearest floor wins, and on a tie the area added
    /// first.
    /// </summary>
    [Theory]
    [MemberData(nameof(AreaCases))]
    public void TheAreaSearch_TakesTheNearestFloorBelowTheFeetOfTheAreasThatAdmitTheThing(string setup, string expected)
    {
        // The distance rule depends on the scene, so for that case both the thing and the area are
        // put under a root named "Card"; the same layout under "Main" must find nothing.
        var root = setup.Contains("without the distance rule") ? _d.Rig.Add("Card") : _d.Main;
        var kind = setup.StartsWith("food") ? ObjType.food
            : setup.StartsWith("a character") || setup.StartsWith("an animated character") ? ObjType.human : ObjType.other;
        // The thing's feet (its picture's bottom) are at y 0.5.
        var thing = _d.Thing("thing", kind, new Vector3(0f, 1f, 0f), parent: root);
        if (setup.Contains("animated")) thing.IsDragon = true;
        switch (setup)
        {
            case var s when s.StartsWith("two areas, the higher"):
                // Both floors lie below the feet at y 0.5: "low" at −2 is 2.5 down and "high" at
                // −1 is 1.5 down, so "high" is chosen although it stands half a unit to the side.
                _d.Area("low", new Vector3(0f, -2f, 0f), floor: 0f);
                _d.Area("high", new Vector3(0.5f, -1f, 0f), floor: 0f);
                break;
            case var s when s.StartsWith("two areas, equal"):
                _d.Area("first", new Vector3(0f, -1f, 0f));
                _d.Area("second", new Vector3(0.5f, -1f, 0f));
                break;
            case "one area 2.5 away":
                // The area's foot at y −1.5 is 2.5 units from the thing's centre at y 1. With a
                // height of 1 its box ends at y −0.5, a full unit short of the thing's feet.
                _d.Area("far", new Vector3(0f, -1.5f, 0f), height: 1f);
                break;
            case var s when s.Contains("without the distance rule"):
                _d.Area("far", new Vector3(0f, -1.5f, 0f), height: 1f, parent: root);
                break;
            case "food over an area that refuses food":
                _d.Area("nofood", new Vector3(0f, -1f, 0f), set: a => a.CantNeedFoodComeIn = true);
                break;
            case "food over an area that refuses food and one that takes it":
                // The refusing area has the nearer floor, −0.5 against −1, so "second" can only
                // win if refused areas are dropped before floors are compared.
                _d.Area("nofood", new Vector3(0f, -0.5f, 0f), set: a => a.CantNeedFoodComeIn = true);
                _d.Area("second", new Vector3(0f, -1f, 0f));
                break;
            case "a prop over an area for characters only":
            case "a character over an area for characters only":
                _d.Area("humans", new Vector3(0f, -1f, 0f), set: a => a.OnlyHuman = true);
                break;
            case var s when s.StartsWith("an animated character"):
                // `OnlyHuman` alone would admit this character, so the refusal must come from
                // `CantModelHuman` together with the thing's `IsDragon`.
                _d.Area("humans", new Vector3(0f, -1f, 0f), set: a => { a.OnlyHuman = true; a.CantModelHuman = true; });
                break;
            case "a character over an area that refuses characters":
            case "a prop over an area that refuses characters":
                _d.Area("nohumans", new Vector3(0f, -1f, 0f), set: a => a.OnlyHumanCantComeIn = true);
                break;
            case var s when s.StartsWith("an area of the thing itself"):
                using (_d.Rig.World.BeginBuild())
                {
                    // The thing's own box spans y −2 to 2 and has its floor below the feet, so it
                    // would be a candidate if the search did not leave out the thing itself. The
                    // area built under it as a child must be left out in the same way.
                    var own = thing.gameObject.AddComponent<BoxCollider2D>();
                    own.size = new Vector2(2f, 4f);
                    own.offset = new Vector2(0f, -1f);
                }
                thing.type = ObjType.container;
                thing.Collider2d = thing.GetComponent<BoxCollider2D>();
                // The thing was built as a plain object, so its box is entered in the shared area
                // list by hand; otherwise the search might never meet it and the case would prove
                // nothing.
                ColliderController.AreaList.Add(thing.Collider2d);
                _d.Area("child", new Vector3(0f, -1f, 0f), parent: thing.transform);
                break;
            case var s when s.StartsWith("an area below the feet"):
                _d.Area("low", new Vector3(0f, -1f, 0f));
                // This box spans y 0.8 to 1.3 and so overlaps the thing, but its floor is above
                // the feet at 0.5. It is passed over in favour of "low", whose floor is at −1.
                _d.Area("above", new Vector3(0f, 0.8f, 0f), height: 0.5f);
                break;
            case "an area switched off":
                _d.Area("off", new Vector3(0f, -1f, 0f)).GetComponent<BoxCollider2D>()!.enabled = false;
                break;
        }
        Step();
        var chosen = thing.CanMoveArea();
        Assert.Equal(expected, chosen?.name ?? "");
    }

    /// <summary>
    /// Box and tube have the same place and size and the box is added first, so only the kind can
    /// decide. The floater overlaps the same two areas but has gravity off, and so skips the tube
    /// and lands in the box.
    /// </summary>
    [Fact]
    public void ATubeComesBeforeAContainer_AndOnlyFallingThingsGoIntoIt()
    {
        _d.Area("box", new Vector3(0f, -2f, 0f));
        _d.Area("tube", new Vector3(0f, -2f, 0f), kind: ObjType.pipeline);
        var thing = _d.Thing("thing", ObjType.other, new Vector3(0f, 0f, 0f));
        var floater = _d.Thing("floater", ObjType.other, new Vector3(0.2f, -0.5f, 0f), set: t => t.UseGravity = false);
        Step();
        DropRig.LetGo(thing);
        Assert.Equal("tube", thing.transform.parent?.name);
        Assert.Same(thing.transform.parent, thing.LastParent);
        DropRig.LetGo(floater);
        Assert.Equal("box", floater.transform.parent?.name);
    }

    // ---- falls ------------------------------------------------------------------------------------------

    public static TheoryData<float, float> FallCases() => new()
    {
        // height of the box's centre above where it comes to rest, seconds
        { 2f, 1f },
        { 0.5f, 0.5f },
        { 8f, 2f },
        { 0f, 0f },
    };

    /// <summary>
    /// The time follows from h = 2t², a free fall at 4 units per second squared: 2 units take 1 s,
    /// 8 units take 2 s. A height of 0 still creates a tween, of length 0, which is gone after the
    /// spare frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(FallCases))]
    public void AFallTakesTheFreeFallTime_AndLandsTheBoxOnTheGroundLine(float above, float seconds)
    {
        float rest = DropRig.GroundY + 0.5f;
        var thing = _d.Thing("thing", ObjType.other, new Vector3(1f, rest + above, 0f));
        Step();
        DropRig.LetGo(thing);
        Assert.NotNull(thing.FalledTween);
        Assert.Equal(seconds, thing.FalledTween!.Duration, 4);
        // The depth is already that of the ground line when the fall begins, not only once the
        // thing has landed.
        Assert.Equal(ObjProperty.SortingOrder(new Vector2(0f, DropRig.GroundY)), thing.transform.position.Z, 4);
        Step((int)(seconds * 60f) + 3);
        Assert.Null(thing.FalledTween);
        var f = thing.GetComponent<Floating>()!;
        Assert.True(f.isActiveAndEnabled);
        // The resting place is read from `oldPos`, the point the thing hovers round, because its
        // own position moves with the bobbing once `Floating` is on again.
        Assert.Equal(rest, f.oldPos.Y, 3);
        Assert.Equal(1f, f.oldPos.X, 4);
        Assert.Same(_d.GroundObject, thing.transform.parent);
    }

    /// <summary>
    /// The ground line ends at x 20, so at x 25 there is nothing to land on. The depth is then
    /// taken from the thing's own bottom, 2 − 0.5 = 1.5.
    /// </summary>
    [Fact]
    public void WithNoGroundBelow_AndNoArea_ItStaysWhereItWasLetGo_OnlyItsDepthChanges()
    {
        var thing = _d.Thing("thing", ObjType.other, new Vector3(25f, 2f, 0f));
        Step();
        DropRig.LetGo(thing);
        Step(30);
        Assert.Equal(25f, thing.GetComponent<Floating>()!.oldPos.X, 4);
        Assert.Equal(2f, thing.GetComponent<Floating>()!.oldPos.Y, 4);
        Assert.Equal(ObjProperty.SortingOrder(new Vector2(25f, 1.5f)), thing.transform.position.Z, 4);
    }

    /// <summary>
    /// Even without a fall the thing is handed to the ground object as its parent, and this happens
    /// within the release, before any frame is stepped.
    /// </summary>
    [Fact]
    public void WithGravityOff_ItStaysWhereItWasLetGo_AndHoversThere()
    {
        var thing = _d.Thing("thing", ObjType.other, new Vector3(1f, 2f, 0f), set: t => t.UseGravity = false);
        Step();
        DropRig.LetGo(thing);
        Assert.Null(thing.FalledTween);
        Assert.Same(_d.GroundObject, thing.transform.parent);
        var f = thing.GetComponent<Floating>()!;
        Assert.True(f.isActiveAndEnabled);
        Assert.Equal(new Vector2(1f, 2f), new Vector2(f.oldPos.X, f.oldPos.Y));
    }

    public static TheoryData<bool, float, float> SunkCases() => new()
    {
        // gravity, where the 1-unit thing's centre is let go (the line is at −3), where its centre rests
        { true, -3.2f, -2.5f },
        { true, -3.9f, -2.5f },
        { false, -3.2f, -2.5f },
        { false, -2.8f, -2.8f },
    };

    /// <summary>
    /// A centre at −2.5 puts the bottom exactly on the line. With gravity a thing is lifted even
    /// when wholly under it (−3.9 has its top at −3.4). Without gravity, −3.2 is lifted, but −2.8,
    /// whose centre is above the line and whose bottom is only 0.3 under it, stays where it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(SunkCases))]
    public void LetGoSunkIntoTheGround_AThingRisesOntoTheLine(bool gravity, float at, float rest)
    {
        var thing = _d.Thing("thing", ObjType.other, new Vector3(1f, at, 0f), set: t => t.UseGravity = gravity);
        Step();
        DropRig.LetGo(thing);
        Step(60);
        Assert.True(thing.AtRest);
        Assert.Equal(rest, thing.GetComponent<Floating>()!.oldPos.Y, 3);
        Assert.Same(_d.GroundObject, thing.transform.parent);
    }

    [Fact]
    public void AContainersFall_MovesTheWholePositionAndLeavesTheRestPositionThere()
    {
        var thing = _d.Thing("thing", ObjType.other, new Vector3(0f, 2f, 0f));
        Step();
        // Calls the fall with a full target, as opposed to a height. Only the drop in y sets the
        // time: 2 units give 1 s, and the sideways unit adds nothing.
        thing.Falled(new Vector3(1f, 0f, 0.3f));
        Assert.Equal(1f, thing.FalledTween!.Duration, 4);
        // The rest position is set as soon as the fall starts, while the thing itself arrives only
        // at the end.
        Assert.Equal(new Vector3(1f, 0f, 0.3f), thing.GetComponent<Floating>()!.oldPos);
        Step(63);
        Assert.Equal(new Vector3(1f, 0f, 0.3f), thing.transform.position);
    }

    // ---- cliffs -----------------------------------------------------------------------------------------

    public static TheoryData<string, float> CliffCases() => new()
    {
        { "Main", 0.5f },
        { "Neptune", 3f },
    };

    /// <summary>
    /// The same 3 units are covered at 6 units per second in "Main" and at 1 unit per second in
    /// "Neptune". A slide takes the place of a fall, so `FalledTween` stays null.
    /// </summary>
    [Theory]
    [MemberData(nameof(CliffCases))]
    public void ASlideOf3UnitsTakesHalfASecondInTheHubAnd3InNeptune_ThenTheThingBelongsToTheGround(string scene, float seconds)
    {
        var root = scene == "Main" ? _d.Main : _d.Rig.Add(scene);
        // The rig gives only "Main" a ground line, so any other scene needs its own for the thing
        // to be placed under afterwards.
        if (scene != "Main") WorldRig.Ground(root, new Vector2(-20f, DropRig.GroundY), new Vector2(20f, DropRig.GroundY));
        var ground = root.Find("Ground")!;
        // The thing's bottom point (0, -1.5) is inside the slope; its nearer end marker is 3 units from its centre.
        _d.Cliff("cliff", new Vector2(-2f, -2.5f), new Vector2(4f, 0f), new Vector3(-3f, -1f, 0f), new Vector3(5f, -1f, 0f), root);
        var thing = _d.Thing("thing", ObjType.other, new Vector3(0f, -1f, 0f), parent: root);
        Step();
        thing.transform.SetParent(null, true);
        DropRig.LetGo(thing);
        Assert.NotNull(thing.Cliff);
        Assert.Null(thing.FalledTween);
        Assert.Equal(seconds, thing.Cliff!.Duration, 4);
        Step((int)(seconds * 60f) + 3);
        Assert.Null(thing.Cliff);
        // The thing's centre ends on the nearer marker, above the ground line at −3, and its depth
        // comes from its bottom there, −1 − 0.5 = −1.5.
        Assert.Equal(new Vector2(-3f, -1f), new Vector2(thing.transform.position.X, thing.transform.position.Y));
        Assert.Same(ground, thing.transform.parent);
        Assert.Equal(ObjProperty.SortingOrder(new Vector2(-3f, -1.5f)), thing.transform.position.Z, 4);
        Assert.True(thing.Collider2d == null || thing.Collider2d.enabled);
    }

    [Fact]
    public void InNeptuneAnOverlapIsEnough_ElsewhereTheBottomMustBeInsideTheSlope()
    {
        var neptune = _d.Rig.Add("Neptune");
        _d.Cliff("mainCliff", new Vector2(-2f, -2.5f), new Vector2(4f, -1.7f), new Vector3(-3f, -1f, 0f), new Vector3(5f, -1f, 0f));
        _d.Cliff("neptuneCliff", new Vector2(-2f, -2.5f), new Vector2(4f, -1.7f), new Vector3(-3f, -1f, 0f), new Vector3(5f, -1f, 0f), neptune);
        // Boxes from x 3.8 to 4.8 and y −1.8 to −0.8: their corners reach into the slopes, the middle of their
        // bottom (x 4.3) does not.
        var inMain = _d.Thing("a", ObjType.other, new Vector3(4.3f, -1.3f, 0f), set: t => t.UseGravity = false);
        var inNeptune = _d.Thing("b", ObjType.other, new Vector3(4.3f, -1.3f, 0f), parent: neptune, set: t => t.UseGravity = false);
        Step();
        Assert.False(inMain.OnCliff());
        Assert.True(inNeptune.OnCliff());
        // Duration divided by distance gives 1 second per unit, which also shows that the marker
        // at x 5 was chosen: it is about 0.76 away, the other more than 7.
        Assert.Equal(1f, inNeptune.Cliff!.Duration / Vector2.Distance(new Vector2(4.3f, -1.3f), new Vector2(5f, -1f)), 3);
    }

    // ---- world bounds -----------------------------------------------------------------------------------

    public static TheoryData<string, Vector3, string, float, float> BoundCases() => new()
    {
        // the case, where the 1-unit thing is let go, what moves, seconds, where it is moved to
        // (beyond the ground line's end, where nothing lifts it out of the ground afterwards)
        { "below the bottom edge", new Vector3(25f, -5.2f, 0f), "y", 0.1f, -4.5f },
        { "left of the left bound", new Vector3(-9f, 0f, 0f), "x", 0.1f, -8.3889f },
        { "right of the right bound", new Vector3(9f, 0f, 0f), "x", 0.1f, 8.3889f },
        { "above the sea", new Vector3(0f, 3.8f, 0f), "y", 1f, 3f },
        { "inside", new Vector3(0f, 0f, 0f), "", 0f, 0f },
    };

    /// <summary>
    /// The targets keep the whole 1-unit thing inside, half a unit from each limit: −5 + 0.5 = −4.5
    /// at the bottom, 8.8889 − 0.5 = 8.3889 at the sides and 3.5 − 0.5 = 3 under the sea. Edge
    /// corrections take 0.1 s, the one from above the sea a full second.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoundCases))]
    public void OutsideTheWorldAThingIsPushedBackIn_ThenPlaced(string where, Vector3 at, string axis, float seconds, float to)
    {
        var cam = _d.Rig.Camera!.gameObject.AddComponent<MoveCamera>();
        cam.Left = -_d.HalfWidth;
        cam.Right = _d.HalfWidth;
        WorldRig.Child(OrderContrl.SeaLevelName, _d.Main, new Vector3(0f, 3.5f, 0f));
        // Without gravity the placement leaves it where the correction put it, so that is where it hovers.
        var thing = _d.Thing("thing", ObjType.other, at, set: t => t.UseGravity = false);
        Step();
        var f = thing.GetComponent<Floating>()!;
        // Hovering is switched on in two of the cases, so that the check during the move shows it
        // being turned off and not merely found off.
        f.enabled = where.StartsWith("right") || where.StartsWith("above");
        DropRig.LetGo(thing);
        if (axis == "")
        {
            Assert.Null(thing.BoundTween);
            Assert.Same(_d.GroundObject, thing.transform.parent);
            return;
        }
        Assert.NotNull(thing.BoundTween);
        Assert.Equal(seconds, thing.BoundTween!.Duration, 4);
        Assert.False(f.enabled, "it must not hover while it is moved");
        // No parent yet: placement waits for the correction to finish, and only then is the thing
        // put under the ground object.
        Assert.Null(thing.transform.parent);
        Step((int)MathF.Ceiling(seconds * 60f) + 1);
        Assert.Null(thing.BoundTween);
        Assert.Same(_d.GroundObject, thing.transform.parent);
        Assert.True(f.isActiveAndEnabled);
        // Only the axis named in the row is compared.
        Assert.Equal(to, axis == "x" ? f.oldPos.X : f.oldPos.Y, 3);
    }

    [Fact]
    public void BelowTheBottomEdge_AThingWithGravityIsPushedUpAndThenFalls()
    {
        var thing = _d.Thing("thing", ObjType.other, new Vector3(25f, -5.2f, 0f));
        // The rig's own line stops at x 20; these two points, at x 30 and x 22, carry the ground
        // on beneath the thing at x 25.
        _d.Ground.PointList.Add(WorldRig.Child("low", _d.Main, new Vector3(30f, -4f, 0f)).transform);
        var low = WorldRig.Child("low2", _d.Main, new Vector3(22f, -4.5f, 0f)).transform;
        _d.Ground.PointList.Add(low);
        Step();
        DropRig.LetGo(thing);
        Assert.Equal(0.1f, thing.BoundTween!.Duration, 4);
        // The correction lasts 0.1 s, 6 frames, and the seventh lets the placement follow.
        Step(7);
        Assert.Null(thing.BoundTween);
        // From the edge it falls onto the line through (22, −4.5) and (30, −4): −4.3125 under x 25.
        Assert.NotNull(thing.FalledTween);
        // The height at x 25 is −4.5 + 3/8 × 0.5 = −4.3125, so the centre rests at −3.8125. That
        // is higher than the −4.5 the correction left it at, so the tween held in `FalledTween`
        // carries it upwards here.
        Step(60);
        Assert.Equal(-4.3125f + 0.5f, thing.GetComponent<Floating>()!.oldPos.Y, 3);
    }

    /// <summary>
    /// The upper limit exists only where a scene has a sea level object; with one at 3.5, a thing
    /// at 3.8 is pushed down, while here 4.2 is left alone.
    /// </summary>
    [Fact]
    public void WithoutASeaLevel_AThingHighUpIsNotCorrected()
    {
        var thing = _d.Thing("thing", ObjType.other, new Vector3(0f, 4.2f, 0f));
        Step();
        Assert.False(thing.OutWorldBound());
        Assert.Null(thing.BoundTween);
    }

    [Fact]
    public void AFingerCatchingAThingDuringACorrection_StopsIt_AndNoPlacementFollows()
    {
        var thing = _d.Thing("thing", ObjType.other, new Vector3(0f, -5.2f, 0f));
        Step();
        DropRig.LetGo(thing);
        // Keeps hold of the tween, because `PickUp` clears `BoundTween` and the test must still
        // see that the move itself was stopped.
        var move = thing.BoundTween!;
        Step(2);
        thing.PickUp();
        Assert.Null(thing.BoundTween);
        Assert.False(move.IsActive());
        float y = thing.transform.position.Y;
        // The stopped move had about 4 frames left, so 20 are more than enough for a leftover move
        // or a placement after it to show up as a change in y or a fall.
        Step(20);
        Assert.Null(thing.FalledTween);
        Assert.Equal(y, thing.transform.position.Y, 5);
        Assert.Equal(OrderContrl.HeldLayer, thing.gameObject.layer);
    }

    // ---- overlap ----------------------------------------------------------------------------------------

    public static TheoryData<string, Vector3, Vector3, float, bool> OverlapCases() => new()
    {
        // A is 2 x 2 round (0, 0) at z 5; B is a box round the given point. The points of A are looked for
        // in B at tB's z (the last column), so with B and tB at z 0 only they can find an overlap, and with
        // tB elsewhere only the 3D test can.
        { "top", new Vector3(0f, 1f, 0f), new Vector3(0.2f), 0f, true },
        { "bottom", new Vector3(0f, -1f, 0f), new Vector3(0.2f), 0f, true },
        { "left", new Vector3(-1f, 0f, 0f), new Vector3(0.2f), 0f, true },
        { "right", new Vector3(1f, 0f, 0f), new Vector3(0.2f), 0f, true },
        { "left-top", new Vector3(-1f, 1f, 0f), new Vector3(0.2f), 0f, true },
        { "right-bottom", new Vector3(1f, -1f, 0f), new Vector3(0.2f), 0f, true },
        { "min", new Vector3(-1f, -1f, 0f), new Vector3(0.2f), 0f, true },
        { "max", new Vector3(1f, 1f, 0f), new Vector3(0.2f), 0f, true },
        { "right-top corner: not one of the points", new Vector3(0.95f, 0.95f, 0f), new Vector3(0.08f), 0f, false },
        { "centre", new Vector3(0.2f, 0.1f, 0f), new Vector3(0.6f), 0f, true },
        { "3D overlap only", new Vector3(0.5f, 0f, 5f), new Vector3(0.2f, 4f, 1f), 0f, true },
        { "3D box apart, strip across", new Vector3(0.5f, 0f, 0f), new Vector3(0.2f, 4f, 1f), 5f, false },
        { "apart", new Vector3(3f, 0f, 0f), new Vector3(1f), 0f, false },
    };

    /// <summary>
    /// The eight points are the four corners and the four edge middles of A. The box at 0.95 spans
    /// 0.91 to 0.99, inside A's outline but holding none of them, and gives false. In the "centre"
    /// case B spans x −0.1 to 0.5 and y −0.2 to 0.4, so only A's centre lies in it.
    /// </summary>
    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void Intersects_IsTheEightPoints_ThenThe3DOverlap_ThenTheCentre(string which, Vector3 bCenter, Vector3 bSize, float tbZ, bool expected)
    {
        var A = new Bounds(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.2f));
        var B = new Bounds(bCenter, bSize);
        var tA = WorldRig.Child("a", _d.Main, new Vector3(0f, 0f, 5f)).transform;
        // tB's z is set apart from B's own centre, since it decides the depth at which A's points
        // are tested. In "3D overlap only" the points sit at z 0 while B spans z 4.5 to 5.5, so
        // they all miss and the boxes' own overlap must answer.
        var tB = WorldRig.Child("b", _d.Main, new Vector3(bCenter.X, bCenter.Y, tbZ)).transform;
        Assert.True(expected == OrderContrl.Intersects(A, B, tA, tB), which);
        // A missing transform on either side gives false, even in the rows where the boxes do
        // overlap.
        Assert.False(OrderContrl.Intersects(A, B, null, tB));
        Assert.False(OrderContrl.Intersects(A, B, tA, null));
    }

    // ---- scenes -----------------------------------------------------------------------------------------

    [Fact]
    public void InAnAreaSceneThingsGoUnderThatScenesGround_OrItsRoot_NeverTheHubs()
    {
        var mars = _d.Rig.Add("Mars");
        var thing = _d.Thing("thing", ObjType.other, new Vector3(0f, 1f, 0f), parent: mars);
        var floater = _d.Thing("floater", ObjType.other, new Vector3(0f, 1f, 0f), parent: mars, set: t => t.UseGravity = false);
        Step();
        thing.transform.SetParent(null, true);
        floater.transform.SetParent(null, true);
        DropRig.LetGo(thing);
        DropRig.LetGo(floater);
        Assert.Same(mars, thing.transform.parent);
        Assert.Same(mars, floater.transform.parent);
        mars.gameObject.SetActive(false);
        Assert.False(thing.gameObject.activeInHierarchy);
        Assert.False(floater.gameObject.activeInHierarchy);
        mars.gameObject.SetActive(true);

        // With a ground added to the scene the same thing, let go again, goes under it instead of
        // the root, so the parent is worked out at each release and not kept from the first.
        var ground = WorldRig.Ground(mars, new Vector2(-20f, -1f), new Vector2(20f, -1f));
        Step();
        var marsGround = mars.Find("Ground")!;
        thing.transform.SetParent(null, true);
        DropRig.LetGo(thing);
        Assert.Same(marsGround, thing.transform.parent);
        _ = ground;
    }
}

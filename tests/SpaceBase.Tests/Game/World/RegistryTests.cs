/*
 * Checks how ObjProperty enters objects in ColliderController's shared lists, and how LiveAreas
 * and LiveCliffs filter them for readers. Objects are built through WorldObject, because an object
 * registers by its kind when it wakes. The raw lists show what was entered or taken out; the
 * readers show what callers get to see. An entry leaves at once through destroy(), or when the
 * next object registers after its owner was destroyed another way; until then the readers pass it
 * by. The last test covers the eat puff that objects share.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.WorldObjects;

/// <summary>
/// The registries live for the whole process and other tests fill them too, so each test looks only at
/// the entries it made.
/// </summary>
public sealed class RegistryTests : IDisposable
{
    private readonly WorldRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Transform Main => _rig.Root("Main");

    /// <summary>Made as scene data is: its kind is set before it wakes.</summary>
    private GameObject WorldObject(string name, ObjType kind, bool ownShape = true, bool box = false, Transform? parent = null)
    {
        // Holds back waking until the method returns. Without it AddComponent would wake
        // ObjProperty before _type is set, and the object would register under the wrong kind.
        using var build = _rig.World.BeginBuild();
        var go = WorldRig.Child(name, parent ?? Main, Vector3.Zero);
        if (ownShape) go.AddComponent<BoxCollider2D>();
        if (box) WorldRig.Child("box", go.transform, Vector3.Zero).AddComponent<BoxCollider2D>();
        go.AddComponent<ObjProperty>()._type = kind;
        return go;
    }

    /// <summary>
    /// Shape and kind together decide the entry. A human counts only by its child "box", even with
    /// a shape of its own. A container without a shape enters nothing, while a pipeline without one
    /// still enters a null, so the area list may hold nulls.
    /// </summary>
    public static TheoryData<ObjType, bool, bool, string> Kinds() => new()
    {
        // kind, own shape, child "box", registry it lands in ("" for none)
        { ObjType.human, true, true, "areas: box" },
        { ObjType.human, true, false, "" },
        { ObjType.container, true, false, "areas: own" },
        { ObjType.container, false, false, "" },
        { ObjType.pipeline, true, false, "areas: own" },
        { ObjType.pipeline, false, false, "areas: empty" },
        { ObjType.ground, true, false, "ground" },
        { ObjType.cliff, true, false, "cliffs" },
        { ObjType.food, true, false, "" },
        { ObjType.clothes, true, false, "" },
        { ObjType.other, true, false, "" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindRegistersWhatItShouldAtCreation(ObjType kind, bool ownShape, bool box, string expected)
    {
        // Counted before the object is made: entries past these counts are taken as its own,
        // whatever other tests have left in the lists.
        int areas = ColliderController.AreaList.Count, cliffs = ColliderController.cliffArea.Count;
        var go = WorldObject("thing", kind, ownShape, box);
        var obj = go.GetComponent<ObjProperty>()!;
        Assert.Equal(kind, obj.type);

        var newAreas = ColliderController.AreaList.Skip(areas).ToArray();
        var newCliffs = ColliderController.cliffArea.Skip(cliffs).ToArray();
        var own = go.GetComponent<Collider2D>();
        var boxShape = go.transform.Find("box")?.GetComponent<Collider2D>();
        switch (expected)
        {
            case "areas: box": Assert.Same(boxShape, Assert.Single(newAreas)); Assert.Same(boxShape, obj.Collider2d); break;
            case "areas: own": Assert.Same(own, Assert.Single(newAreas)); break;
            // Single proves that one entry was added, and Null that the entry itself is empty.
            case "areas: empty": Assert.Null(Assert.Single(newAreas)); break;
            case "ground": Assert.Same(own, ColliderController.GroundArea); Assert.Empty(newAreas); break;
            case "cliffs": Assert.Same(own, Assert.Single(newCliffs)); Assert.Empty(newAreas); break;
            default: Assert.Empty(newAreas); Assert.Empty(newCliffs); break;
        }
        // A human without a "box" is reported by name as information, not as an error, which the
        // next check relies on.
        if (kind == ObjType.human && !box) Assert.Contains("thing", _rig.Host.InfoLines);
        Assert.Empty(_rig.Host.ErrorLines);
    }

    [Fact]
    public void ReadersSkipDestroyedHiddenSwitchedOffAndEmptyEntries_AndThoseOfScenesGone()
    {
        var live = WorldObject("live", ObjType.container).GetComponent<Collider2D>()!;
        var destroyed = WorldObject("destroyed", ObjType.container);
        var hidden = WorldObject("hidden", ObjType.container);
        var off = WorldObject("off", ObjType.container).GetComponent<Collider2D>()!;
        // Has no shape, so it puts a null in the list for the readers to step over.
        WorldObject("tube", ObjType.pipeline, ownShape: false);
        var area = _rig.Add("Mars");
        var inArea = WorldObject("in area", ObjType.container, parent: area).GetComponent<Collider2D>()!;
        var cliff = WorldObject("cliff", ObjType.cliff).GetComponent<Collider2D>()!;
        var goneCliff = WorldObject("gone cliff", ObjType.cliff);

        // Destroyed through the engine and not by ObjProperty.destroy(), and no object is made
        // afterwards, so nothing clears the entry and the reader itself has to skip it.
        EngineObject.Destroy(destroyed);
        hidden.SetActive(false);
        off.enabled = false;
        EngineObject.Destroy(goneCliff);
        // Destroy takes effect with the frame, so the step has to come before the readers are
        // asked.
        _rig.Host.Step();

        var mine = new HashSet<string> { "live", "destroyed", "hidden", "off", "tube", "in area" };
        // Filtered by name to leave out entries of other tests. The order is that of registration,
        // "live" before "in area".
        Assert.Equal(["live", "in area"], ColliderController.LiveAreas().Where(c => mine.Contains(c.name)).Select(c => c.name));
        Assert.Contains(cliff, ColliderController.LiveCliffs());
        Assert.DoesNotContain(ColliderController.LiveCliffs(), c => c.name == "gone cliff");
        // A shape that is switched off has no bounds to give, so BoundsOf answers with the default
        // value.
        Assert.Equal(default, ColliderController.BoundsOf(off));
        Assert.NotEqual(default, ColliderController.BoundsOf(live));

        // The entries stay in the lists; only the readers pass them by.
        Assert.Contains(ColliderController.AreaList, c => ReferenceEquals(c, off));
        // Unloading is asynchronous; the step after it lets it finish before the area's shape is
        // looked for.
        _rig.World.Scenes.UnloadAsync("Mars");
        _rig.Host.Step();
        Assert.DoesNotContain(inArea, ColliderController.LiveAreas());
        Assert.Contains(live, ColliderController.LiveAreas());
    }

    [Fact]
    public void AnAreaOfAWorldThatHasEnded_IsNotThereInTheNext()
    {
        Collider2D old;
        using (var before = new WorldRig())
            old = WorldObject("old", ObjType.container, parent: before.Root("Main")).GetComponent<Collider2D>()!;
        // The collider outlives its world as an object, so LiveAreas cannot go by IsAlive alone;
        // it must also tell which world the shape belongs to.
        Assert.True(old.IsAlive);
        Assert.DoesNotContain(old, ColliderController.LiveAreas());
    }

    [Fact]
    public void AreasOfThingsGoneOtherwise_LeaveTheListWhenTheNextThingComes()
    {
        // Eaten, binned or unloaded with a scene: destroyed without the object's own destroy().
        var shapes = Enumerable.Range(0, 5).Select(i => WorldObject("gone" + i, ObjType.container).GetComponent<ObjProperty>()!.Collider2d!).ToList();
        // Takes effect at once, without a step, so the five shapes are dead before the next object
        // registers.
        foreach (var s in shapes) GameObject.DestroyImmediate(s.gameObject);
        // Waking this object is what clears the dead shapes out of the list.
        var next = WorldObject("next", ObjType.container).GetComponent<ObjProperty>()!.Collider2d!;
        // "is not null" tests the reference itself, so the null entries of shapeless pipelines are
        // let through and only dead shapes count.
        Assert.DoesNotContain(ColliderController.AreaList, c => c is not null && !c.IsAlive);
        Assert.Contains(ColliderController.AreaList, c => ReferenceEquals(c, next));
    }

    [Fact]
    public void DestroyTakesTheAreaOutAndRemovesTheObjectAtOnce()
    {
        var go = WorldObject("room", ObjType.container);
        var obj = go.GetComponent<ObjProperty>()!;
        // Kept before destroy(), so the list can be searched for this very reference after the
        // object is gone.
        var shape = obj.Collider2d!;
        Assert.Contains(ColliderController.AreaList, c => ReferenceEquals(c, shape));
        obj.destroy();
        // No step lies between, so destroy() must remove the object immediately and not at the end
        // of the frame.
        Assert.False(go.IsAlive);
        Assert.DoesNotContain(ColliderController.AreaList, c => ReferenceEquals(c, shape));
    }

    [Fact]
    public void TheFirstWorldObjectMakesTheScenesEatPuff_AndTheOthersShareIt()
    {
        var a = WorldObject("a", ObjType.food).GetComponent<ObjProperty>()!;
        var b = WorldObject("b", ObjType.other).GetComponent<ObjProperty>()!;
        Assert.NotNull(a.EatFx);
        Assert.Equal(ObjProperty.EatName, a.EatFx!.name);
        Assert.Same(a.EatFx, b.EatFx);
        Assert.NotNull(a.system);
        Assert.False(a.system!.isPlaying);
        // Searched over the loaded scenes: the second object must have found the first one's puff
        // and not made another.
        Assert.Single(_rig.World.Scenes.AllObjects(), g => g.name == ObjProperty.EatName);

        // An area loaded on top uses its own puff when it has one, else the one already there.
        var area = _rig.Add("Neptune");
        var c = WorldObject("c", ObjType.food, parent: area).GetComponent<ObjProperty>()!;
        Assert.Same(a.EatFx, c.EatFx);
        // A bare child with the right name is enough, as the puff is found by name. Only objects
        // that wake after it pick it up, which is why d is made next.
        var own = WorldRig.Child(ObjProperty.EatName, area, Vector3.Zero);
        var d = WorldObject("d", ObjType.food, parent: area).GetComponent<ObjProperty>()!;
        Assert.Same(own, d.EatFx);
    }
}

/*
 * Checks how an ObjController slot keeps one item on offer: it fills at the start, refills a
 * second after the item is gone, and stays empty when the item is carried off. Spawner builds the
 * slot and hands it a Template that calls Item for each new item. The tests step frames, about
 * sixty to a second, and follow slot.clone, the slot's reference to its item. Items go by
 * destroy(), by their own timer or by a drag; the first two bring a new one.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.WorldObjects;

public sealed class SpawnerTests : IDisposable
{
    private readonly WorldRig _rig = new();

    /// <summary>
    /// The rig is made by its field initialiser before this body runs, and no slot exists yet, so
    /// the key is in place before one starts.
    /// </summary>
    public SpawnerTests() => SpaceBase.Engine.Prefs.SetInt(SpaceBase.Game.ProgressKeys.TeachOver, 1);

    public void Dispose() => _rig.Dispose();

    private Transform Main => _rig.Root("Main");

    /// <summary>An item as the hub makes them: a carried world object of the template's own kind (other).</summary>
    private static GameObject Item(Transform? parent, float lifetime)
    {
        var go = new GameObject("item");
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<SpriteRenderer>().sprite = new Sprite("plain", null, new Vector2(80f, 80f));
        go.AddComponent<BoxCollider>();
        // Differs from the slot's food on purpose, so a test can tell the kind the slot writes
        // from the one the item woke with.
        go.AddComponent<ObjProperty>()._type = ObjType.other;
        go.AddComponent<Floating>().radius = 0.1f;
        go.AddComponent<ModelDrag>();
        go.AddComponent<Detach>();
        // At 0 no timer is added, and the item stays until something else removes it.
        if (lifetime > 0f) go.AddComponent<Destroy>().tiem = lifetime;
        return go;
    }

    /// <summary>
    /// The slot acts on these settings at the first step, not when it is added. Callers must step
    /// the host before they read clone, and may still place a child by hand before that.
    /// </summary>
    private ObjController Spawner(string name = "Spawner_Apple", float lifetime = 0f, bool withItem = true, bool startHovering = true)
    {
        var go = WorldRig.Child(name, Main, new Vector3(2f, -1f, 0.3f));
        var slot = go.AddComponent<ObjController>();
        slot.sprite = new Sprite("apple", null, new Vector2(60f, 60f));
        slot.type = ObjType.food;
        slot.floatingStartEnable = startHovering;
        if (withItem) slot.item = new Template("Test/" + name, p => Item(p, lifetime));
        return slot;
    }

    private Vector2 Screen(Vector3 world)
    {
        var s = _rig.Camera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The old item is ruled out by reference because it may still be alive: with a timed item,
    /// clone is not null from the start and the wait would end at once.
    /// </summary>
    private int FramesUntilRefilled(ObjController slot, GameObject gone, int limit = 200)
        => _rig.Host.StepUntil(() => slot.clone != null && !ReferenceEquals(slot.clone, gone), limit, "a new item");

    [Fact]
    public void TheFirstItemComesAtOnceWithoutAPuff_ShapedAsTheSlotSays()
    {
        var slot = Spawner();
        _rig.Host.Step();
        var item = slot.clone;
        Assert.NotNull(item);
        Assert.Same(slot.transform, item!.transform.parent);
        Assert.Equal("spawner_apple", item.name);
        // Read after a single frame, as the hover soon moves the item off this spot.
        Assert.Equal(new Vector3(0f, -0.00001f, 0f), item.transform.localPosition);
        Assert.Same(slot.sprite, item.GetComponent<SpriteRenderer>()!.sprite);
        var obj = item.GetComponent<ObjProperty>()!;
        Assert.Equal(ObjType.food, obj._type);  // written by the slot
        Assert.Equal(ObjType.other, obj.type);  // taken from the template when the item woke
        Assert.Same(item.GetComponent<ModelDrag>(), slot.drag);
        Assert.Same(item.GetComponent<Floating>(), slot.floating);
        Assert.True(slot.floating!.enabled);
        Assert.True(slot.First);
        Assert.False(item.GetComponent<ObjProperty>()!.system!.isPlaying);
        // Two seconds, long enough for a second item to show up if the slot did not see that it is
        // full.
        _rig.Host.Step(120);
        Assert.Same(item, slot.clone);
        Assert.Single(slot.transform.Children);
    }

    [Fact]
    public void AGoneItemIsReplacedOneSecondLater_WithThePuffWhereItAppears()
    {
        var slot = Spawner();
        _rig.Host.Step(3);
        var first = slot.clone!;
        first.GetComponent<ObjProperty>()!.destroy();

        int frames = FramesUntilRefilled(slot, first);
        Assert.InRange(frames, 59, 62);
        var puff = slot.particle;
        Assert.NotNull(puff);
        Assert.True(puff!.isPlaying);
        Assert.Equal(slot.clone!.transform.position, puff.transform.position);
        Assert.Single(slot.transform.Children);
    }

    [Fact]
    public void AnItemThatTimesOutIsReplacedToo()
    {
        var slot = Spawner(lifetime: 0.5f);
        _rig.Host.Step();
        var first = slot.clone!;
        // Half a second of life is 30 frames and the delay 60 more, about 90 in all, which the
        // range below allows for.
        int frames = FramesUntilRefilled(slot, first);
        Assert.False(first.IsAlive);
        Assert.InRange(frames, 85, 95); // 0.5 s to live, then 1 s
    }

    [Fact]
    public void AnItemCarriedAwayIsNotReplaced_ItLeavesTheSlotAndHoversWhereLetGo()
    {
        var slot = Spawner();
        _rig.Host.Step(2);
        var item = slot.clone!;
        var from = Screen(item.transform.position);
        var to = Screen(new Vector3(-3f, 2f, 0f));
        _rig.Host.Down(0, from).Step();
        for (int k = 1; k <= 10; k++) _rig.Host.Move(0, Vector2.Lerp(from, to, k / 10f)).Step();
        // True only while the item is held, so it is read between the last move and the release.
        Assert.True(slot.ChildIsDrag);
        _rig.Host.Up(0, to).Step();

        Assert.Null(item.transform.parent);         // off to the scene root
        // Detach has done its work once the item has left the slot, and is gone from it.
        Assert.Null(item.GetComponent<Detach>());
        var floating = item.GetComponent<Floating>()!;
        Assert.True(floating.enabled);
        // oldPos is the centre of the hover; it has to move to the release point, or the item
        // would swing back around the slot.
        Assert.Equal(-3f, floating.oldPos.X, 3);
        Assert.Equal(2f, floating.oldPos.Y, 3);
        Assert.False(slot.ChildIsDrag);

        // Three times the refill delay. The slot's reference still names the carried item, which
        // now has no place under the slot.
        _rig.Host.Step(180);
        Assert.Same(item, slot.clone);
        Assert.Empty(slot.transform.Children);
        Assert.Equal(-3f, item.transform.position.X, 3);
    }

    [Fact]
    public void AReleaseElsewhereDoesNotMoveAnItemStillOnItsSpot_HoweverItBobs()
    {
        var slot = Spawner();
        _rig.Host.Step(40);
        // Makes sure of the premise: the bob has already taken the item off its spot, so a release
        // judged by distance alone would detach it.
        Assert.True(slot.clone!.transform.localPosition.Length() > 0.01f);
        var item = slot.clone!;
        _rig.Host.Tap(Screen(new Vector3(-6f, 3f, 0f)));
        _rig.Host.Step(3);
        Assert.Same(slot.transform, item.transform.parent);
        Assert.NotNull(item.GetComponent<Detach>());
    }

    [Fact]
    public void ASlotHiddenWhileItWaits_RefillsOnceShownAgain()
    {
        var slot = Spawner();
        _rig.Host.Step(2);
        var first = slot.clone!;
        first.GetComponent<ObjProperty>()!.destroy();
        _rig.Host.Step(10);
        // The refill is now pending, ten frames into its second.
        Assert.True(slot.Created);
        slot.gameObject.SetActive(false); // the hub hidden behind an area while the call was due
        _rig.Host.Step(120);
        slot.gameObject.SetActive(true);
        // The 120 hidden frames do not count: a full second runs again from the moment the slot is
        // shown.
        Assert.InRange(FramesUntilRefilled(slot, first), 59, 63);
    }

    [Fact]
    public void ASlotPlacedWithItsItemKeepsIt_AndOneWithoutATemplateSaysSoOnce()
    {
        var slot = Spawner(withItem: false);
        // Put there before the first step, so the slot finds a child and takes it as its item.
        var placed = WorldRig.Child("placed", slot.transform, slot.transform.position);
        _rig.Host.Step(2);
        Assert.Same(placed, slot.clone);

        EngineObject.Destroy(placed);
        // Over three seconds, time for several refills, so the single error line below shows that
        // it is not repeated.
        _rig.Host.Step(200);
        // Compared with ==, which treats a destroyed object as null; Assert.Null would look at the
        // bare reference.
        Assert.True(slot.clone == null);
        Assert.Single(_rig.Host.ErrorLines, l => l.Contains("no item template"));
    }

    [Fact]
    public void ItemsCanStartStill()
    {
        var slot = Spawner(startHovering: false);
        _rig.Host.Step(2);
        Assert.False(slot.floating!.enabled);
        // Compared exactly with the position 30 frames later, so even a slight hover would fail.
        var p = slot.clone!.transform.position;
        _rig.Host.Step(30);
        Assert.Equal(p, slot.clone.transform.position);
    }
}

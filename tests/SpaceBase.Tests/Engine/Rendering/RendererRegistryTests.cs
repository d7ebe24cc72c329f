/*
 * Checks which renderers the world lists as active and in what order a frame draws them. xUnit
 * builds a new instance of the class per test, so each test gets its own headless world in _tw;
 * objects made with new GameObject land in that world without being handed it. The first two tests
 * read the list through Active, the last two build a DrawList and compare the drawing order.
 * Destruction and scene loads are asserted after _tw.Frames(), because they take effect in a
 * frame.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.Rendering;

public sealed class RendererRegistryTests : IDisposable
{
    private readonly TestWorld _tw = new();

    public void Dispose() => _tw.Dispose();

    private ActiveSet<Renderer> Active => ActiveComponents.Renderers(_tw.World);

    [Fact]
    public void OnlyActiveEnabledRenderersAreListedInCreationOrder()
    {
        var parent = new GameObject("parent");
        var a = parent.AddComponent<SpriteRenderer>();
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var b = child.AddComponent<LineRenderer>();
        var c = new GameObject("c").AddComponent<SpriteMask>();
        Assert.Equal(new Renderer[] { a, b, c }, Active.ToList());

        // Toggling must not move a renderer to the end: a is first again after being disabled, and
        // a and b are both ahead of c after their parent was inactive.
        a.enabled = false;
        Assert.Equal(new Renderer[] { b, c }, Active.ToList());
        a.enabled = true;
        parent.SetActive(false);
        Assert.Equal(new Renderer[] { c }, Active.ToList());
        parent.SetActive(true);
        Assert.Equal(new Renderer[] { a, b, c }, Active.ToList());

        // Destroy is deferred: the count stays at 3 until a frame has run, and then b goes with
        // its object.
        EngineObject.Destroy(child);
        Assert.Equal(3, Active.Count);
        _tw.Frames();
        Assert.Equal(new Renderer[] { a, c }, Active.ToList());
    }

    [Fact]
    public void UnloadingASceneTakesItsRenderersAwayButKeptObjectsStay()
    {
        var w = _tw.World;
        w.Scenes.Catalogue.Register("A", _ =>
        {
            new GameObject("sprite").AddComponent<SpriteRenderer>();
            var kept = new GameObject("kept");
            kept.AddComponent<SpriteRenderer>();
            EngineObject.DontDestroyOnLoad(kept);
            var hidden = new GameObject("hidden");
            hidden.AddComponent<SpriteRenderer>();
            hidden.SetActive(false);
        });
        w.Scenes.Catalogue.Register("B", _ => new GameObject("other").AddComponent<LineRenderer>());
        w.Scenes.Load("A");
        _tw.Frames();
        Assert.Equal(new[] { "sprite", "kept" }, Active.ToList().Select(r => r.name));
        // Loading B drops sprite along with scene A, while kept survives and, being older,
        // precedes other.
        w.Scenes.Load("B");
        _tw.Frames();
        Assert.Equal(new[] { "kept", "other" }, Active.ToList().Select(r => r.name));
    }

    [Fact]
    public void DrawListOrdersEveryCameraPassAndHonoursCullingMasks()
    {
        var main = TestWorld.MainCamera();
        // All layer bits but 5, so hud falls to the ui camera, whose greater depth puts its pass
        // last.
        main.cullingMask = ~(1 << 5);
        var ui = TestWorld.MainCamera(tag: "Untagged");
        ui.depth = 1;
        ui.cullingMask = 1 << 5;

        SpriteRenderer Make(string name, int layer = 0, int order = 0, float z = 0)
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.position = new Vector3(0, 0, z);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sortingOrder = order;
            return sr;
        }

        Make("dragged", layer: 9, order: -5);
        Make("front", order: 0, z: -1);
        Make("back", order: 0, z: 1);
        Make("top", order: 3);
        Make("hud", layer: 5, order: -100);
        // The group sorts against outsiders as one unit with order 1, between front (0) and top
        // (3); the members' own -50 and 50 count just inside it.
        var groupRoot = new GameObject("group");
        groupRoot.AddComponent<SortingGroup>().sortingOrder = 1;
        var inGroupHigh = Make("groupHigh", order: 50);
        var inGroupLow = Make("groupLow", order: -50);
        inGroupHigh.transform.SetParent(groupRoot.transform);
        inGroupLow.transform.SetParent(groupRoot.transform);

        var list = new DrawList();
        list.Build(_tw.World);
        Assert.Equal(new[] { main, ui }, list.Cameras);
        var order = list.Items.ToArray().Select(i => i.Renderer.name).ToList();
        // At equal order the larger z comes first, being farther from the camera at z -10. Layer 9
        // is drawn in a later pass than layer 0, so dragged follows top in spite of its order of
        // -5.
        Assert.Equal(new[] { "back", "front", "groupLow", "groupHigh", "top", "dragged", "hud" }, order);

        // A disabled group no longer holds its members together.
        groupRoot.GetComponent<SortingGroup>()!.enabled = false;
        // The members' -50 and 50 now compete directly with 0 and 3, so they land at opposite ends
        // of the layer 0 items.
        list.Build(_tw.World);
        Assert.Equal(new[] { "groupLow", "back", "front", "top", "groupHigh", "dragged", "hud" },
            list.Items.ToArray().Select(i => i.Renderer.name));

        var plain = ActiveComponents.Renderers(_tw.World).ToList();
        DrawOrder.Sort(plain);
        // Without a camera there is one pass per layer kind: the HUD sprite's low order puts it first.
        Assert.Equal(new[] { "hud", "groupLow", "back", "front", "top", "groupHigh", "dragged" }, plain.Select(r => r.name));
    }

    [Fact]
    public void DrawListPutsRootCanvasesAfterTheWorldBySortingOrder()
    {
        var high = new GameObject("high").AddComponent<Canvas>();
        high.sortingOrder = 10;
        var low = new GameObject("low").AddComponent<Canvas>();
        // A canvas below another canvas is left out of list.Canvases, which holds the roots by
        // ascending sorting order.
        var nested = new GameObject("nested").AddComponent<Canvas>();
        nested.transform.SetParent(low.transform);
        var below = new GameObject("below").AddComponent<Canvas>();
        below.sortingOrder = -3;
        var list = new DrawList();
        list.Build(_tw.World);
        Assert.Equal(new[] { below, low, high }, list.Canvases);
        // Canvases are drawn after every world item, whatever their sorting order.
        Assert.True(DrawOrder.Compare(new DrawKey(DrawPass.World(99, 9), new SortKey(99, 999, 0, 1)), new DrawKey(DrawPass.Ui, below.SortKey)) < 0);
    }
}

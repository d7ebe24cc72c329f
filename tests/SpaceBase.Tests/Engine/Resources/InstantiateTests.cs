/*
 * Checks what Instantiate does with scene objects, components and templates: which values a clone
 * copies, which references it redirects into itself, and when its Awake and OnEnable run.
 * BuildCard sets up an original whose Card component holds one field per kind of value, and the
 * tests compare the clone with it. Lifecycle calls are recorded in the shared CallLog, so a test
 * that asserts on the log resets it after its setup. Each test creates a world over a temporary
 * folder first, since the objects need one; the using declarations dispose the world before the
 * folder.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Engine.Resources;

public class InstantiateTests
{
    /// <summary>
    /// The fields cover the kinds a clone treats differently: references inside and outside the
    /// cloned subtree, containers, delegates, plain values and fields excluded by an attribute.
    /// </summary>
    public sealed class Card : Behaviour
    {
        public GameObject? face;
        public Transform? self;
        public Card? outsider;
        public Card? me;
        public List<GameObject> parts = new();
        public int[] numbers = [];
        /// <summary>
        /// Unlike the list and the array, which the clone gets as new instances, the dictionary is
        /// shared: original and clone hold the same one.
        /// </summary>
        public Dictionary<string, int> shared = new();
        public Action? clicked;
        /// <summary>
        /// Delegates are not carried over: clicked is null in the clone, and this list is there but
        /// empty.
        /// </summary>
        public List<Action> listeners = new();
        /// <summary>
        /// Awake adds 1, so a clone reads 1 just when it started from 0 and not from the original's
        /// count.
        /// </summary>
        [NotCloned] public int registrations;
        [NonSerialized] public int cache;
        public string label = "";
        public Vector3 home;
        /// <summary>
        /// -1 means Awake has not run, 0 that face was null, 1 that face was a direct child, 2 that
        /// it was somewhere else. A clone still pointing at the original's face would record 2.
        /// </summary>
        public int awakeSawFaceOf = -1;

        protected internal override void Awake()
        {
            // Awake of a clone sees the copied, remapped fields.
            awakeSawFaceOf = face is null ? 0 : face.transform.parent == transform ? 1 : 2;
            registrations++;
            CallLog.Add(gameObject.name + ".Awake");
        }
        protected internal override void OnEnable() => CallLog.Add(gameObject.name + ".OnEnable");
    }

    private static (GameObject Card, Card Ctl, GameObject Face, GameObject Hidden, Card Other) BuildCard()
    {
        var other = new GameObject("Other").AddComponent<Card>();
        var card = new GameObject("Card") { tag = "card", layer = 9 };
        card.transform.localPosition = new Vector3(1, 2, 3);
        card.transform.localEulerAngles = new Vector3(0, 180, 0);
        card.transform.localScale = new Vector3(2, 2, 1);
        var face = new GameObject("Face");
        face.transform.SetParent(card.transform, false);
        face.transform.localPosition = new Vector3(0, 0.5f, 0);
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(face.transform, false);
        var hiddenProbe = hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        var ctl = card.AddComponent<Card>();
        ctl.face = face;
        ctl.self = card.transform;
        ctl.outsider = other;
        ctl.me = ctl;
        // Mixes two objects of the subtree with one outside it, so the clone's list must redirect
        // the first two and keep the third.
        ctl.parts = [face, hidden, other.gameObject];
        ctl.numbers = [1, 2, 3];
        ctl.shared["k"] = 1;
        ctl.clicked = () => { };
        ctl.listeners.Add(() => { });
        ctl.cache = 42;
        ctl.label = "ace";
        ctl.home = new Vector3(4, 5, 6);
        // Face is active with a disabled probe, while Hidden is inactive with an enabled one. In
        // the clone the first gets Awake without OnEnable, and the second gets neither until it is
        // activated.
        var offProbe = face.AddComponent<Probe>();
        offProbe.enabled = false;
        _ = hiddenProbe;
        return (card, ctl, face, hidden, other);
    }

    [Fact]
    public void CloneCopiesTheSubtreeAndRemapsInnerReferences()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var (card, ctl, face, hidden, other) = BuildCard();
        var parent = new GameObject("Table").transform;
        parent.localPosition = new Vector3(10, 0, 0);
        // Drops what building the originals logged, because the assertion below lists the clone's
        // calls exactly.
        CallLog.Reset();

        var copy = EngineObject.Instantiate(card, parent);
        var c = copy.GetComponent<Card>()!;
        var copyFace = copy.transform.Find("Face")!.gameObject;
        var copyHidden = copy.transform.Find("Face/Hidden")!.gameObject;

        Assert.Equal(("Card(Clone)", "card", 9), (copy.name, copy.tag, copy.layer));
        Assert.Same(parent, copy.transform.parent);
        // Local values are kept as they are, so under a parent at x = 10 the copy's world x
        // becomes 11.
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.localPosition);
        Assert.Equal(new Vector3(0, 180, 0), copy.transform.localEulerAngles);
        Assert.Equal(new Vector3(2, 2, 1), copy.transform.localScale);
        Assert.Equal(new Vector3(0, 0.5f, 0), copyFace.transform.localPosition);

        Assert.Same(copyFace, c.face);
        Assert.Same(copy.transform, c.self);
        Assert.Same(c, c.me);
        Assert.Same(other, c.outsider);
        Assert.Equal(new[] { copyFace, copyHidden, other.gameObject }, c.parts);
        Assert.NotSame(ctl.parts, c.parts);
        Assert.Equal(new[] { 1, 2, 3 }, c.numbers);
        Assert.NotSame(ctl.numbers, c.numbers);
        Assert.Same(ctl.shared, c.shared);
        Assert.Null(c.clicked);
        Assert.Empty(c.listeners);
        Assert.Equal(("ace", new Vector3(4, 5, 6), 0), (c.label, c.home, c.cache));
        Assert.Equal(1, c.registrations);
        Assert.Equal(1, c.awakeSawFaceOf);

        // The originals are untouched.
        Assert.Same(face, ctl.face);
        Assert.Equal(new[] { face, hidden, other.gameObject }, ctl.parts);

        // A disabled component stays disabled; an inactive child stays inactive and has not woken.
        Assert.False(copyFace.GetComponent<Probe>()!.enabled);
        Assert.False(copyHidden.activeSelf);
        Assert.Equal(new[] { "Card(Clone).Awake", "Card(Clone).OnEnable", "Face.Awake" }, CallLog.Lines);
        // Activation releases the calls held back so far; the range [3..] skips the three lines
        // already checked.
        copyHidden.SetActive(true);
        Assert.Equal(new[] { "Hidden.Awake", "Hidden.OnEnable" }, CallLog.Lines[3..]);
    }

    [Fact]
    public void CloneAtAPositionAndOfAComponent()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var (card, ctl, _, _, _) = BuildCard();
        // The given point is a world position that replaces the card's (1, 2, 3). Having no
        // parent, the copy belongs to the active scene.
        var placed = EngineObject.Instantiate(card, new Vector3(-5, 1, 0), Quaternion.Identity);
        Assert.Equal(new Vector3(-5, 1, 0), placed.transform.position);
        Assert.Null(placed.transform.parent);
        Assert.Equal(w.Scenes.Active, placed.scene);

        // Cloning a component clones its whole GameObject and returns the matching component of
        // the copy.
        var copyCtl = EngineObject.Instantiate(ctl);
        Assert.NotSame(ctl, copyCtl);
        Assert.Equal("Card(Clone)", copyCtl.gameObject.name);
        Assert.Same(copyCtl, copyCtl.me);
    }

    [Fact]
    public void CloneOfADestroyedObjectFailsClearly()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var go = new GameObject("gone");
        EngineObject.DestroyImmediate(go);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go));
        // Such a template depends on its scene object: once that is destroyed, IsUsable turns
        // false and instantiating throws, as it does for the object itself.
        var t = Template.Of(new GameObject("short-lived"));
        EngineObject.DestroyImmediate(t.Original);
        Assert.False(t.IsUsable);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(t));
    }

    [Fact]
    public void RegisteredTemplateBuildsUnderItsParentAndAwakesAfterTheBuild()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        Transform? given = null;
        Templates.Register("Mars/tudou1", parent =>
        {
            given = parent;
            var root = new GameObject("tudou1");
            // OnAwake is assigned after AddComponent and leaf is created later still, so a logged
            // True shows that Awake waits until the factory has finished.
            root.AddComponent<Probe>().OnAwake = p => CallLog.Add("awake sees child: " + (p.transform.Find("leaf") is not null));
            new GameObject("leaf").transform.SetParent(root.transform, false);
            return root;
        });
        CallLog.Reset();
        var bed = new GameObject("bed").transform;
        // The full name is needed because a bare Resources would mean the namespace
        // SpaceBase.Tests.Engine.Resources here.
        var template = SpaceBase.Engine.Resources.Load<Template>("Mars/tudou1")!;
        Assert.Equal(("tudou1", "Mars/tudou1"), (template.name, template.Path));

        var a = EngineObject.Instantiate(template, bed);
        Assert.Same(bed, given);
        // The factory merely records its argument, so it is Instantiate that attaches the result
        // to bed.
        Assert.Same(bed, a.transform.parent);
        var b = EngineObject.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity);
        Assert.Null(b.transform.parent);
        Assert.Equal(new Vector3(3, 4, 0), b.transform.position);
        // Factory-built instances keep the name the factory gave them, without the (Clone) suffix
        // that copies of scene objects get.
        Assert.Equal(new[] { "tudou1.Awake", "awake sees child: True", "tudou1.OnEnable", "tudou1.Awake", "awake sees child: True", "tudou1.OnEnable" }, CallLog.Lines);
    }

    [Fact]
    public void ObjectTemplateClonesItsSceneObject()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var (card, _, _, _, _) = BuildCard();
        var t = Template.Of(card);
        var copy = EngineObject.Instantiate(t, new Vector3(0, 9, 0), Quaternion.Identity);
        Assert.Equal("Card(Clone)", copy.name);
        Assert.Equal(new Vector3(0, 9, 0), copy.transform.position);
        Assert.NotNull(copy.transform.Find("Face/Hidden"));
    }
}

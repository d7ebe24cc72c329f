/*
 * Fills a scene with fixed samples of each drawing feature and keeps a few of them moving. Build
 * places the world objects first (camera, masked sprites, turned and flipped sprites, sliced
 * panel, line, particles), then hands the root to BuildCanvas for the interface samples. Small
 * helpers create and parent the objects, so positions and sizes stay in the calling code. At the
 * end BuildCanvas puts a Sweep on the root and gives it the three filled images and the slider,
 * which it then drives on each update.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Scenes;

/// <summary>
/// One of every kind of thing the window draws, built in code: masked sprites (inside and outside), a
/// sprite turning about y, flips, a line, particles, and a canvas with text, filled images, a slider, a
/// button and a scrolling grid. For looking at the drawing, not for the game.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>Sweeps the fill of the images and the slider so a screenshot catches them part-way.</summary>
    public sealed class Sweep : Behaviour
    {
        /// <summary>
        /// Starts empty rather than null, so Update can loop over it before BuildCanvas hands over
        /// the images.
        /// </summary>
        public Image[] images = Array.Empty<Image>();
        public Slider? slider;
        /// <summary>
        /// Length of one sweep in seconds. Update divides by it, so it must not be zero.
        /// </summary>
        public float period = 4f;
        protected override void Update()
        {
            // The remainder keeps t from 0 up to just under 1, then it jumps back to 0. With
            // period 4 at time 5, 5 / 4 = 1.25 gives t = 0.25.
            float t = Time.time / period % 1f;
            // Maps t to 0.15 up to 0.85, so an image is never quite empty or full: t = 0.25 gives
            // 0.325.
            foreach (var i in images) i.fillAmount = 0.15f + 0.7f * t;
            // The slider takes the whole range of t. This is written on each update, so a value
            // set by dragging the handle doesn't last.
            if (slider is not null) slider.normalizedValue = t;
        }
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        // Everything built here hangs under this object, directly or through another, so the whole
        // showcase can be moved or removed through it.
        var root = new GameObject(Name);
        var camObject = Child(root, "Main Camera");
        camObject.tag = Camera.MainCameraTag;
        camObject.transform.position = new Vector3(0, 0, -10);
        var cam = camObject.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.09f, 0.11f, 0.25f);

        // A planet-shaped mask: the stripes show only inside it, the stars only outside it.
        var mask = Child(root, "Mask");
        mask.transform.position = new Vector3(-5.5f, 1.2f, 0);
        mask.transform.localScale = new Vector3(3f, 3f, 1);
        mask.AddComponent<SpriteMask>().sprite = Load("Space/ringed_planet");
        for (int i = 0; i < 6; i++)
        {
            var stripe = Child(root, $"Stripe_{i}");
            // Six stripes 0.75 apart run from y -0.6 to 3.15, spreading across the mask centred at
            // y 1.2.
            stripe.transform.position = new Vector3(-5.5f, -0.6f + i * 0.75f, 0);
            var r = stripe.AddComponent<SpriteRenderer>();
            r.sprite = new Sprite("stripe", null, new Vector2(500, 35)) { SolidColor = i % 2 == 0 ? new Color(1f, 0.8f, 0.2f) : new Color(0.3f, 0.9f, 0.6f) };
            r.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            r.sortingOrder = 1;
        }
        for (int i = 0; i < 5; i++)
        {
            var star = Child(root, $"OutsideStar_{i}");
            // The row straddles the mask's centre at x -5.5. Star 2 lands at (-5.5, 1.6), near the
            // middle of the mask, while stars 0 and 4 lie 2.3 units to either side.
            star.transform.position = new Vector3(-7.8f + i * 1.15f, 1.2f + (i % 2 == 0 ? 0.4f : -0.4f), 0);
            star.transform.localScale = new Vector3(0.8f, 0.8f, 1);
            var r = star.AddComponent<SpriteRenderer>();
            r.sprite = Load("Space/star");
            r.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
            r.sortingOrder = 2;
        }

        // About y the picture narrows as it turns; about z it spins; a flip mirrors it.
        Sprite(root, "TurnY", "Space/rocket", new Vector3(-1.5f, 2.2f, 0), 1.6f).transform.localEulerAngles = new Vector3(0, 60, 0);
        Sprite(root, "Plain", "Space/rocket", new Vector3(0.3f, 2.2f, 0), 1.6f);
        Sprite(root, "Flipped", "Space/rocket", new Vector3(2.1f, 2.2f, 0), 1.6f).GetComponent<SpriteRenderer>()!.flipX = true;
        var spin = Sprite(root, "Spin", "Space/ufo", new Vector3(0.3f, -0.4f, 0), 1.4f);
        // At 40 degrees a second a full turn takes 9 seconds.
        spin.AddComponent<TestScene.Spin>().degreesPerSecond = new Vector3(0, 0, 40);
        spin.GetComponent<SpriteRenderer>()!.color = new Color(1f, 0.7f, 0.7f, 0.85f);

        // A panel stretched wide by nine-slicing: its rounded corners keep their shape.
        if (Load("Common/UI/dialog_panel") is { } panelArt)
        {
            var panel = Child(root, "SlicedPanel");
            panel.transform.position = new Vector3(-5.2f, -1.9f, 0);
            var r = panel.AddComponent<SpriteRenderer>();
            // The border goes on a second Sprite made from the same source, pixel size and scale,
            // which leaves the loaded panelArt unchanged.
            r.sprite = new Sprite(panelArt.name, panelArt.SourcePath, panelArt.PixelSize, null, panelArt.pixelsPerUnit) { border = new Vector4(60, 60, 60, 60) };
            r.drawMode = SpriteDrawMode.Sliced;
            r.size = new Vector2(5.5f, 1.3f);
        }

        var line = Child(root, "Line").AddComponent<LineRenderer>();
        line.positionCount = 6;
        // Odd points are raised by 1.1, which makes a zigzag: (-7.5, -3.6), (-5.9, -2.5) and so on
        // to (0.5, -2.5). The corners show how the line joins while its width and colour change.
        for (int i = 0; i < 6; i++) line.SetPosition(i, new Vector3(-7.5f + i * 1.6f, -3.6f + (i % 2) * 1.1f, 0));
        line.startWidth = 0.08f;
        line.endWidth = 0.35f;
        line.startColor = new Color(0.4f, 0.8f, 1f);
        line.endColor = new Color(1f, 0.4f, 0.7f, 0.8f);

        var sparks = Child(root, "Sparks");
        sparks.transform.position = new Vector3(5.5f, -3f, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.main.loop = true;
        ps.main.startLifetime = new ParticleRange(1f, 2f);
        ps.main.startSpeed = new ParticleRange(1f, 3f);
        ps.main.startSize = new ParticleRange(0.1f, 0.35f);
        ps.main.startColor = new ParticleColorRange(new Color(1f, 0.9f, 0.3f), new Color(1f, 0.5f, 0.9f));
        ps.main.gravityModifier = 0.15f;
        // With lifetimes of 1 to 2 seconds, 40 a second settles at between 40 and 80 live
        // particles.
        ps.emission.rateOverTime = 40f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.radius = 0.2f;
        // A quarter turn about x swings the object's local z axis onto the vertical, into the
        // plane of the picture.
        ps.transform.localEulerAngles = new Vector3(-90, 0, 0);
        ps.colorOverLifetime.enabled = true;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = 0.2f;
        ps.Play();

        BuildCanvas(root);
    }

    /// <summary>
    /// Elements are placed by an anchor on the parent plus an offset from it in canvas units. Those
    /// anchored at the top or right therefore have negative offsets to bring them into view.
    /// </summary>
    private static void BuildCanvas(GameObject root)
    {
        var canvasObject = Child(root, "Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();

        var title = Ui(canvasObject, "Title", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1400, 110)).AddComponent<Text>();
        title.text = "Space Base 太空基地";
        title.fontSize = 72;
        title.alignment = TextAnchor.MiddleCenter;
        title.color = new Color(1f, 0.95f, 0.6f);

        var tilted = Ui(canvasObject, "Tilted", new Vector2(0.5f, 1f), new Vector2(-80, -240), new Vector2(420, 80));
        tilted.transform.localEulerAngles = new Vector3(0, 0, 12);
        var tiltedText = tilted.AddComponent<Text>();
        tiltedText.text = "Hello 太空";
        tiltedText.fontSize = 48;
        tiltedText.alignment = TextAnchor.MiddleCenter;
        tiltedText.color = new Color(0.6f, 0.9f, 1f);

        // The three images are 200 wide and stand 250 apart, leaving gaps of 50.
        var radial = FillImage(canvasObject, "Radial", new Vector2(1, 1), new Vector2(-170, -230), Image.FillMethod.Radial360);
        var horizontal = FillImage(canvasObject, "Horizontal", new Vector2(1, 1), new Vector2(-420, -230), Image.FillMethod.Horizontal);
        var vertical = FillImage(canvasObject, "Vertical", new Vector2(1, 1), new Vector2(-670, -230), Image.FillMethod.Vertical);

        var sliderObject = Ui(canvasObject, "Slider", new Vector2(1, 1), new Vector2(-420, -420), new Vector2(640, 50));
        // Background, fill and handle are created in drawing order, since later siblings are drawn
        // over earlier ones.
        Picture(sliderObject, "Background", "Common/UI/cover_bar_frame", stretch: true);
        var fillArea = Ui(sliderObject, "Fill Area", Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch: true);
        var fill = Picture(fillArea, "Fill", "Common/UI/cover_bar_fill", stretch: true);
        var handle = Ui(sliderObject, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(70, 70));
        handle.AddComponent<Image>().sprite = Load("Space/glowing_star");
        var slider = sliderObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.GetComponent<RectTransform>();

        var button = Ui(canvasObject, "PlayButton", new Vector2(1, 1), new Vector2(-420, -560), new Vector2(360, 130));
        var face = button.AddComponent<Image>();
        face.sprite = Load("Common/UI/pill_button_green");
        button.AddComponent<Button>().targetGraphic = face;
        var label = Ui(button, "Label", Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch: true).AddComponent<Text>();
        label.text = "Play 玩";
        label.fontSize = 54;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;

        // A scroll view: a masked viewport over a grid of icons, scrolled part-way down.
        var view = Ui(canvasObject, "Scroll View", new Vector2(1, 0), new Vector2(-420, 220), new Vector2(640, 330));
        view.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.15f);
        view.AddComponent<RectMask2D>();
        var content = Ui(view, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(640, 900));
        // Anchor and pivot are both at the top centre, so an offset of zero lines the content's
        // top edge up with the top of the view.
        content.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1f);
        var grid = content.AddComponent<GridLayoutGroup>();
        // Four columns need 4 * 130 + 3 * 20 + 40 = 620 of the 640 width, so the 16 icons form
        // four rows, also 620 high.
        grid.cellSize = new Vector2(130, 130);
        grid.spacing = new Vector2(20, 20);
        grid.padding = new RectOffset(20, 20, 20, 20);
        string[] icons = { "Icons/heart", "Icons/house", "Icons/check", "Icons/cross", "Icons/bubbles", "Space/earth", "Space/sun", "Space/comet", "Space/alien", "Space/robot", "Props/Toys/ball", "Props/Toys/kite", "Props/Toys/balloon", "Props/Toys/teddy_bear", "Space/ufo", "Space/star" };
        foreach (var icon in icons)
        {
            var cell = Ui(content, icon, new Vector2(0, 1), Vector2.Zero, new Vector2(130, 130));
            var img = cell.AddComponent<Image>();
            img.sprite = Load(icon);
            img.preserveAspect = true;
        }
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.GetComponent<RectTransform>();
        scroll.horizontal = false;
        // 1 is the top and 0 the bottom. The content is 900 high in a view of 330, leaving 570 to
        // scroll, so 0.6 starts about 228 down. The content has to be assigned first, as the
        // position is measured against it.
        scroll.verticalNormalizedPosition = 0.6f;

        root.AddComponent<Sweep>().images = new[] { radial, horizontal, vertical };
        root.GetComponent<Sweep>()!.slider = slider;
    }

    private static Image FillImage(GameObject parent, string name, Vector2 anchor, Vector2 at, Image.FillMethod method)
    {
        var go = Ui(parent, name, anchor, at, new Vector2(200, 200));
        var image = go.AddComponent<Image>();
        image.sprite = Load("Space/earth");
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        // Holds only until the first Sweep update, which overwrites it.
        image.fillAmount = 0.6f;
        return image;
    }

    /// <summary>
    /// The size passed on is zero, so the picture is only visible with stretch, when it covers its
    /// parent.
    /// </summary>
    private static Image Picture(GameObject parent, string name, string sprite, bool stretch)
    {
        var go = Ui(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch);
        var image = go.AddComponent<Image>();
        image.sprite = Load(sprite);
        return image;
    }

    private static GameObject Ui(GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, bool stretch = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = stretch ? Vector2.Zero : anchor;
        rt.anchorMax = stretch ? Vector2.One : anchor;
        // With stretch the anchors span the parent and the size is added to that span, so zero
        // means an exact fit: the button's label becomes 360 by 130. Without stretch both anchors
        // are one point and this is the plain size.
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return go;
    }

    private static GameObject Sprite(GameObject root, string name, string sprite, Vector3 at, float across)
    {
        var go = Child(root, name);
        go.transform.position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Load(sprite);
        // The longer side is scaled to the wanted width, keeping the proportions: a sprite 2 units
        // long with across 1.6 gets scale 0.8. A sprite that did not load counts as 1, which
        // avoids reading the size of null.
        float own = r.sprite is null ? 1f : MathF.Max(r.sprite.size.X, r.sprite.size.Y);
        go.transform.localScale = new Vector3(across / own, across / own, 1);
        return go;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        // False keeps the child's local values, so a new child starts at its parent's origin.
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>
    /// The result can be null, and callers allow for it: the sliced panel is then left out, and
    /// Sprite falls back to a size of 1.
    /// </summary>
    private static Sprite? Load(string path) => World.Current.Resources.Load<Sprite>(path);
}

/*
 * Drives the CommonUtil helpers, the LogError notice and the LocalLanguage switch in a small
 * running engine world and checks what they return, log and leave in the scene. The helpers are
 * static and take no world, so a test starts its world first and calls them while it is alive.
 * World loads one scene, and ScreenOf turns that scene's units into pixels for the touch source.
 * Touches are queued and then seen after the next Step, so the order is queue, step, ask.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Shell;

public class CommonUtilTests
{
    /// <summary>A camera showing x -8.9..8.9, y -5..5 on a 1280 x 720 screen, a sprite at (2, 1) and a canvas.</summary>
    private static ShellWorld World(out SpriteRenderer sprite, bool withCanvas = true)
    {
        var w = new ShellWorld();
        // A lambda cannot capture an out parameter, so the scene builder fills this local, which
        // is copied to sprite once the load and one step are done.
        SpriteRenderer? sr = null;
        w.World.Scenes.Catalogue.Register("S", s =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -10);
            // Size 5 is half the view height: 10 units over 720 pixels give 72 pixels a unit, and
            // 1280 / 72 gives about 17.8 units of width.
            cam.AddComponent<Camera>().orthographicSize = 5f;
            var go = new GameObject("Star");
            go.transform.position = new Vector3(2f, 1f, 7f);
            sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = new Sprite("box", null, new Vector2(200, 200));
            if (withCanvas) new GameObject("Canvas").AddComponent<Canvas>();
        });
        w.World.Scenes.Load("S");
        w.Step();
        sprite = sr!;
        return w;
    }

    /// <summary>
    /// Pixel (640, 360) shows world (0, 0), and y grows upwards. At 72 pixels a unit, (2, 1)
    /// becomes (784, 432). This holds for the default screen size and the camera built in World.
    /// </summary>
    private static Vector2 ScreenOf(float x, float y) => new(640f + x * 72f, 360f + y * 72f);

    /// <summary>
    /// The expected list also fixes two rules: finds are appended to the list handed in, so
    /// "already" stays first, and the root itself is left out. A leaf such as b1 therefore adds
    /// nothing.
    /// </summary>
    [Fact]
    public void FindChildWalksDepthFirstEachObjectBeforeItsChildren()
    {
        using var w = new ShellWorld();
        var root = new GameObject("root");
        var a = new GameObject("a"); a.transform.SetParent(root.transform);
        var a1 = new GameObject("a1"); a1.transform.SetParent(a.transform);
        var a1x = new GameObject("a1x"); a1x.transform.SetParent(a1.transform);
        var b = new GameObject("b"); b.transform.SetParent(root.transform);
        var b1 = new GameObject("b1"); b1.transform.SetParent(b.transform);
        var keep = new GameObject("already");

        var list = CommonUtil.FindChild(root.transform, new List<GameObject> { keep });
        Assert.Equal(new[] { "already", "a", "a1", "a1x", "b", "b1" }, list.Select(g => g.name));
        Assert.Single(CommonUtil.FindChild(b1.transform, new List<GameObject> { keep }));

        // b1 gets its camera first, so the expected a1, b1 must come from the walk through the
        // tree, not from the order of creation.
        b1.AddComponent<Camera>();
        a1.AddComponent<Camera>();
        var cams = new List<Camera>();
        CommonUtil.FindChildAll(root.transform, ref cams);
        Assert.Equal(new[] { "a1", "b1" }, cams.Select(c => c.gameObject.name));
        Assert.Contains("a", w.World.Log.Infos);
    }

    /// <summary>
    /// Queries go by finger id, here 3, not by position in a list. The states read 0 for no such
    /// touch, 1 begun, 2 moved, 3 held still, 4 lifted and 5 cancelled.
    /// </summary>
    [Fact]
    public void TouchQueriesFollowTheFingerThroughItsPhases()
    {
        using var w = World(out _);
        var t = w.World.Touches;
        Assert.Equal(0, CommonUtil.TouchState(0));

        t.Down(3, ScreenOf(2f, 1f)); w.Step();
        Assert.Equal(1, CommonUtil.TouchState(3));
        Assert.Equal(ScreenOf(2f, 1f), CommonUtil.TouchPosition(3));
        var world = CommonUtil.TouchPosition(3, true);
        Assert.Equal(2f, world.X, 3);
        Assert.Equal(1f, world.Y, 3);

        t.Move(3, ScreenOf(0f, 0f)); w.Step();
        Assert.Equal(2, CommonUtil.TouchState(3));
        w.Step();
        Assert.Equal(3, CommonUtil.TouchState(3));
        t.Up(3); w.Step();
        Assert.Equal(4, CommonUtil.TouchState(3));
        // The lifted state lasts one frame; after that the finger is unknown and its position
        // reads as zero.
        w.Step();
        Assert.Equal(0, CommonUtil.TouchState(3));
        Assert.Equal(Vector2.Zero, CommonUtil.TouchPosition(3, true));

        t.Down(1, ScreenOf(0f, 0f)); w.Step();
        t.Cancel(1); w.Step();
        Assert.Equal(5, CommonUtil.TouchState(1));
    }

    [Fact]
    public void SpriteBtnAnswersOnlyATouchJustBegunInsideTheSprite()
    {
        using var w = World(out var sr);
        var t = w.World.Touches;

        t.Down(0, ScreenOf(2.5f, 1.5f)); w.Step();
        // The sprite sits at z 7; the touch point takes the sprite's own z, so depth never matters.
        Assert.True(CommonUtil.SpriteBtn(sr));
        Assert.Equal(0, CommonUtil.FingerID);
        Assert.Contains("手指点击了！！！！Star", w.World.Log.Infos);
        w.Step();
        Assert.False(CommonUtil.SpriteBtn(sr)); // held, not begun
        t.Move(0, ScreenOf(2f, 1f)); w.Step();
        Assert.False(CommonUtil.SpriteBtn(sr));
        t.Up(0); w.Step(2);

        t.Down(4, ScreenOf(-3f, 1f)); w.Step();
        Assert.False(CommonUtil.SpriteBtn(sr));
        // FingerID takes the finger that has just touched down even when it misses the sprite.
        Assert.Equal(4, CommonUtil.FingerID);
    }

    /// <summary>
    /// The 200-pixel sprite counts as 2 units wide round x 2, so its span is 1 to 3. 2.9 and 1.1
    /// pass in spite of far-off y and z; 3.2 fails although its y and z match the sprite's.
    /// </summary>
    [Fact]
    public void PointBoxSameColumnLooksOnlyAtTheHorizontalSpan()
    {
        using var w = World(out var sr);
        Assert.True(CommonUtil.PointBoxSameColumn(sr, new Vector3(2.9f, -40f, 100f)));
        Assert.True(CommonUtil.PointBoxSameColumn(sr, new Vector3(1.1f, 40f, -3f)));
        Assert.False(CommonUtil.PointBoxSameColumn(sr, new Vector3(3.2f, 1f, 7f)));
    }

    [Fact]
    public void MissingSpriteShowsItsNoticeOnceAndTheNoticeGoesWhenTapped()
    {
        using var w = World(out _);
        // Calls SpriteBtn once a frame, as a polled button would, to show that neither the error
        // nor the notice piles up.
        for (int i = 0; i < 5; i++) { Assert.False(CommonUtil.SpriteBtn(null)); w.Step(); }

        Assert.Single(w.World.Log.Errors, "你调用了精灵按钮，但是精灵参数为空，请检查，你是否传进了一个空的SpriteRender组件");
        var notices = w.World.Scenes.AllObjects().Where(g => g.name == "Log").ToArray();
        var notice = Assert.Single(notices);
        Assert.Equal("Canvas", notice.transform.parent!.name);
        var text = notice.GetComponent<Text>()!;
        Assert.Equal("error: 精灵参数为空!!!", text.text);
        Assert.Equal(60, text.fontSize);
        Assert.Equal(Color.red, text.color);
        Assert.Equal(new Vector2(800f, 200f), notice.GetComponent<RectTransform>()!.sizeDelta);

        notice.GetComponent<Button>()!.Press();
        w.Step();
        Assert.False(notice.IsAlive);
    }

    [Fact]
    public void ErrorNoticeRunsItsActionOnTapAndNeedsACanvas()
    {
        using (var w = World(out _))
        {
            int ran = 0;
            var notice = new LogError("boom", 40, () => ran++);
            notice.Notice!.GetComponent<Button>()!.Press();
            w.Step();
            Assert.Equal(1, ran);
            Assert.False(notice.Notice.IsAlive);
        }
        using (var w = World(out _, withCanvas: false))
        {
            var notice = new LogError("boom", 40, null);
            // Without a canvas to hang on, the notice object is not made at all, and the
            // constructor still returns normally.
            Assert.Null(notice.Notice);
            Assert.DoesNotContain(w.World.Scenes.AllObjects(), g => g.name == "Log");
        }
    }

    [Theory]
    [InlineData("zh", true)]
    [InlineData("en", false)]
    public void LanguageSwitchShowsOneOfTheTwo(string language, bool chinese)
    {
        var dir = Path.Combine(Path.GetTempPath(), "sb-lang-" + Guid.NewGuid().ToString("N"));
        using var world = new World(new WorldOptions { DataDir = dir, FixedStep = true, LogToConsole = false, LogToFile = false, Language = language });
        GameObject? en = null, zh = null;
        world.Scenes.Catalogue.Register("S", s =>
        {
            en = new GameObject("en");
            zh = new GameObject("zh");
            // The two fields are filled after AddComponent returns, so the switch can act on them
            // no earlier than that; the frames below give it the time.
            var ll = new GameObject("switch").AddComponent<LocalLanguage>();
            ll.EnglishGb = en;
            ll.ChineseGb = zh;
        });
        world.Scenes.Load("S");
        world.Frame();
        world.Frame();
        Assert.Equal(chinese, CommonUtil.IsChinese());
        Assert.Equal(chinese, zh!.activeSelf);
        Assert.Equal(!chinese, en!.activeSelf);
        Directory.Delete(dir, true);
    }
}

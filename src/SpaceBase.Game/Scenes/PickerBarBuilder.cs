using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;
using SpaceBase.Game.Data;

namespace SpaceBase.Game.Scenes;

/// <summary>
/// The hub's picker bar: a canvas laid over the main camera's view, whose bar ("ScrollView") slides up
/// from the bottom edge with its content "Grid" (the seated characters), its picture "Tex_renwubanshi" and
/// its open/close button. The bar starts closed, every character of the table on its seat.
/// </summary>
public static class PickerBarBuilder
{
    public const string CanvasName = "PickerBar";
    public const string BarName = "ScrollView";
    public const string ButtonName = "Btn_renwubanshi";
    /// <summary>Above the world and the hub's buttons, below the cover panels of the hub's canvas.</summary>
    public const int CanvasOrder = 90;
    /// <summary>Behind the seated characters, which sort at 0 and rise to 50 in a finger.</summary>
    public const int BarPictureOrder = -20;
    public const int SeatOrder = -1;
    /// <summary>World depth of the bar's drop box behind its plane.</summary>
    public const float DropDepth = 3f;

    public static GameObject? Build(Camera camera)
    {
        var table = GameData.Load<PickerBarTable>();
        if (table is null)
        {
            Log.Error("PickerBar: the bar's table could not be read; the hub has no picker bar");
            return null;
        }

        var canvas = SceneKit.Canvas(CanvasName, null, CanvasOrder);
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = table.PlaneDistance;

        var baseLine = SceneKit.Rect("BarBase", canvas.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Stretch(baseLine, new Vector2(0f, table.BaseLine), Vector2.Zero);

        var barRect = SceneKit.Rect(BarName, baseLine.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Stretch(barRect, new Vector2(0f, ScrollAnimation.ClosedY), new Vector2(-2f * table.SideMargin, table.BarHeight));
        var bar = barRect.gameObject;
        SetLayer(bar, DrawOrder.OverlayLayer);

        // First child: the content, in world units (a character keeps its size in and out of the bar).
        var gridRect = SceneKit.Rect(ScrollItemNames.Grid, bar.transform, new Vector2(0.5f, 0f),
            new Vector2(0f, table.ContentY), new Vector2(table.SeatWidth * table.Characters.Count, table.ContentHeight));
        const float unit = SceneKit.CanvasUnitsPerWorldUnit;
        gridRect.transform.localScale = new Vector3(unit, unit, unit);
        var grid = gridRect.gameObject;
        SetLayer(grid, DrawOrder.OverlayLayer);
        grid.AddComponent<FitScroll>();

        // Second child: the picture a character is dropped onto.
        var picture = SceneKit.Sprite(ScrollItemNames.BarSprite, table.BarSprite, bar.transform, Vector3.Zero, BarPictureOrder);
        picture.gameObject.layer = DrawOrder.OverlayLayer;
        var fit = bar.AddComponent<BarFrameFit>();
        fit.rect = barRect;
        fit.picture = picture;
        fit.Fit();
        // Deep behind the bar's plane, so that a thing let go over the bar meets it at any depth of the world,
        // and its front behind the seated characters' boxes, which a finger must still reach.
        var dropBox = picture.gameObject.AddComponent<BoxCollider>();
        dropBox.center = new Vector3(dropBox.center.X, dropBox.center.Y, DropDepth / 2f * unit);
        dropBox.size = new Vector3(dropBox.size.X, dropBox.size.Y, DropDepth * unit);

        var scroll = bar.AddComponent<ScrollRect>();
        scroll.content = gridRect;
        var area = SceneKit.Rect("ScrollArea", bar.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Stretch(area, Vector2.Zero, new Vector2(0f, table.BarHeight + table.Headroom));
        scroll.viewport = area;
        scroll.horizontal = true;
        scroll.vertical = false;
        var source = bar.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var anim = bar.AddComponent<ScrollAnimation>();
        anim.clips = [Resources.Load<AudioClip>(table.OpenClip), Resources.Load<AudioClip>(table.CloseClip)];
        anim.sprite2 = Resources.Load<Sprite>(table.ButtonOpenSprite);
        // Scrolling the bar is a change too: it keeps an open bar open.
        scroll.onValueChanged.AddListener(_ => anim.TimetoReset());

        var btn = SceneKit.Picture(ButtonName, bar.transform, table.ButtonClosedSprite, new Vector2(0f, 1f),
            new Vector2(table.ButtonFromLeft, table.ButtonAboveTop), Vector2.Zero, touchable: true);
        btn.SetNativeSize();
        anim.Btn = btn;
        var button = btn.gameObject.AddComponent<Button>();
        button.targetGraphic = btn;
        button.onClick.AddListener(() =>
        {
            var t = btn.transform;
            t.TweenKill(true);
            t.localScale = Vector3.One;
            t.TweenPunchScale(new Vector3(-0.18f, -0.18f, 0f), 0.3f, 6);
            anim.BtnOnClick();
        });

        var seat = Resources.Load<Sprite>(table.SeatSprite);
        var outClip = Resources.Load<AudioClip>(table.OutClip);
        int n = table.Characters.Count;
        for (int i = 0; i < n; i++)
        {
            var at = new Vector2((i - (n - 1) / 2f) * table.SeatWidth, -table.ContentHeight / 2f);
            SeatCharacter(table.Characters[i], grid.transform, at, table, seat, outClip);
        }
        // The bar starts closed, its content hidden until it opens.
        grid.SetActive(false);
        return bar;
    }

    private static void SeatCharacter(string name, Transform grid, Vector2 at, PickerBarTable table, Sprite? seat, AudioClip? outClip)
    {
        var go = CharacterKit.Build(name, grid, new Vector3(at, 0f));
        if (go == null) return;
        HubWorldSetup.MakeCarried(go, ObjType.human, 0f);
        go.GetComponent<Floating>()!.enabled = false;
        var box = go.GetComponent<BoxCollider>()!;
        box.size = new Vector3(box.size.X, box.size.Y, Scroll.ScrollItem.SeatedDepth);

        var rt = go.AddComponent<RectTransform>();
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(table.SeatWidth, table.ContentHeight);
        rt.anchoredPosition = at;

        var chair = SceneKit.Sprite(ScrollItemNames.Seat, table.SeatSprite, go.transform, Vector3.Zero, SeatOrder);
        chair.sprite = seat;
        var voice = go.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.clip = outClip;
        go.AddComponent<Scroll.ScrollItem>();
        SetLayer(go, DrawOrder.OverlayLayer);
    }

    /// <summary>Spans the parent's width along its bottom edge, <paramref name="size"/> narrower and that tall.</summary>
    private static void Stretch(RectTransform rt, Vector2 position, Vector2 size)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (var c in go.transform.Children) SetLayer(c.gameObject, layer);
    }
}

internal static class ScrollItemNames
{
    public const string Grid = Scroll.ScrollItem.GridName;
    public const string BarSprite = Scroll.ScrollItem.BarSpriteName;
    public const string Seat = Scroll.ScrollItem.SeatName;
}

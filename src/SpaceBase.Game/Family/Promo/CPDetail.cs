using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// The detail page: a panel that slides up from the bottom with the new game, the featured game and a
/// horizontally scrolled row of tiles whose icons load as they come near. Made once per run and then
/// hidden and shown again; the close button appears only once the slide has ended.
/// </summary>
public sealed class CPDetail : Behaviour
{
    public const float RestY = 19f;
    public const float SlideSeconds = 0.5f;

    public Button? btnClose;
    public Template? itemTpl;
    public Transform? listContainer;
    public Button? newGameItem, featuredGameItem;
    public RectTransform? content;
    public CPManager.IconItem? newIconItem, featureIconItem;

    protected override void Start()
    {
        btnClose?.onClick.AddListener(() => gameObject.SetActive(false));
        newGameItem?.onClick.AddListener(() =>
        {
            CPNSData.OnLogEvent.Raise("更新位置的点击次数");
            if (CPNSData.config.config.newGame is { } g) CPManager.OpenLink(g.link);
        });
        featuredGameItem?.onClick.AddListener(() =>
        {
            CPNSData.OnLogEvent.Raise("热门推荐的点击次数");
            if (CPNSData.config.config.feature is { } g) CPManager.OpenLink(g.link);
        });
        var data = CPNSData.config.config;
        var manager = CPManager.Instance;
        if (manager is not null)
        {
            if (data.newGame is { } n)
            {
                newIconItem = manager.AppendIcon(n.icon);
                if (newIconItem.isReady) OnNewIcon(); else newIconItem.OnLoaded += OnNewIcon;
            }
            if (data.feature is { } f)
            {
                featureIconItem = manager.AppendIcon(f.icon);
                if (featureIconItem.isReady) OnFeatureIcon(); else featureIconItem.OnLoaded += OnFeatureIcon;
            }
        }
        if (itemTpl is null || listContainer is null) return;
        foreach (var game in data.detailList)
            Instantiate(itemTpl, listContainer).GetComponent<CPItem>()?.SetInfo(game.link, game.icon, false);
        LayoutList?.Invoke(this);
    }

    /// <summary>Set by the page's builder: places the tiles once they are in the list.</summary>
    public Action<CPDetail>? LayoutList;

    private (int W, int H) _fitted;

    protected override void OnEnable() => Refit();

    // A window resized while the page is up gets the panel fitted again.
    protected override void Update()
    {
        if (_fitted != (Screen.width, Screen.height)) Refit();
    }

    private void Refit()
    {
        _fitted = (Screen.width, Screen.height);
        Fit(Screen.width, Screen.height);
    }

    /// <summary>Fits the panel's vertical anchors to the screen: 0.1..0.9 at 4:3, 0.05..0.95 at 16:9 and wider.</summary>
    public void Fit(float width, float height)
    {
        if (content is null || height <= 0) return;
        var (bottom, top) = Anchors(width / height);
        content.anchorMin = new Vector2(0.5f, bottom);
        content.anchorMax = new Vector2(0.5f, top);
    }

    public static (float Bottom, float Top) Anchors(float aspect)
    {
        if (aspect >= 1.77f) return (0.05f, 0.95f);
        float t = Math.Clamp((aspect - 1.33f) / 0.44f, 0f, 1f);
        return (0.1f + (0.05f - 0.1f) * t, 0.9f + (0.95f - 0.9f) * t);
    }

    /// <summary>Shows the page and slides the panel up; the close button comes when the slide ends.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        btnClose?.gameObject.SetActive(false);
        if (content is null) return;
        var t = content.transform;
        t.TweenKill(false);
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, -(Screen.height * 0.5f), p.Z);
        t.TweenLocalMoveY(RestY, SlideSeconds).OnComplete(() => { if (Alive(btnClose)) btnClose!.gameObject.SetActive(true); });
    }

    private void OnNewIcon()
    {
        if (newIconItem is null) return;
        newIconItem.OnLoaded -= OnNewIcon;
        FirstChildPicture(newGameItem, newIconItem.sprite);
    }

    private void OnFeatureIcon()
    {
        if (featureIconItem is null) return;
        featureIconItem.OnLoaded -= OnFeatureIcon;
        FirstChildPicture(featuredGameItem, featureIconItem.sprite);
    }

    private static void FirstChildPicture(Button? button, Sprite? picture)
    {
        if (!Alive(button) || picture is null || button!.transform.childCount == 0) return;
        if (button.transform.GetChild(0).GetComponent<Image>() is { } image)
        {
            image.sprite = picture;
            image.color = Color.white;
        }
    }

    protected override void OnDestroy()
    {
        if (newIconItem is not null) newIconItem.OnLoaded -= OnNewIcon;
        if (featureIconItem is not null) featureIconItem.OnLoaded -= OnFeatureIcon;
    }
}

/*
 * Fills the strip in two stages. Start wires the buttons, hides the two catalogue ones and then
 * either continues at once or waits for the configuration's ready event. OnConfigReady opens the
 * detail page, requests the pictures and creates the tiles. Each catalogue button is revealed on
 * its own, so the two can appear at different times.
 */
using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// The corner strip of a host screen: the parents' button, the pop-up button (opens the detail page),
/// the featured game and a row of catalogue tiles. The two catalogue buttons stay hidden until the
/// configuration is ready and their pictures have arrived.
/// </summary>
public sealed class CPStartPage : Behaviour
{
    public Button? btnHot, btnFeatured, btnParent;
    public Template? itemTpl;
    public Transform? itemContainer;
    public CPManager.IconItem? hotIconItem, featureIconItem;

    private bool _waitingForConfig;

    protected override void Start()
    {
        btnParent?.onClick.AddListener(() =>
        {
            CPNSData.OnLogEvent.Raise("家长中心按钮的点击次数");
            CPManager.GetInstance().ShowParentVerify(ok => { if (ok) CPManager.GetInstance().ShowParent(); });
        });
        btnHot?.onClick.AddListener(() =>
        {
            CPNSData.OnLogEvent.Raise("弹窗推荐按钮点击次数");
            CPManager.Instance?.ShowRecDetail();
        });
        btnFeatured?.onClick.AddListener(() =>
        {
            CPNSData.OnLogEvent.Raise("热门推荐按钮点击次数");
            // This button is fed by the configuration's "rec" entry; the "feature" entry is used
            // by the detail page.
            if (CPNSData.config.config.rec is { } rec) CPManager.OpenLink(rec.link);
        });
        btnHot?.gameObject.SetActive(false);
        btnFeatured?.gameObject.SetActive(false);
        // The ready event is raised once and its subscribers are then dropped, so a page that
        // starts later has to check the flag or it would never fill.
        if (CPNSData.config.isReady) OnConfigReady();
        else
        {
            CPNSData.config.OnReady += OnConfigReady;
            _waitingForConfig = true;
        }
    }

    private void OnConfigReady()
    {
        if (_waitingForConfig) CPNSData.config.OnReady -= OnConfigReady;
        _waitingForConfig = false;
        if (!Alive(this)) return;
        var manager = CPManager.Instance;
        if (manager is null) return;
        manager.ShowRecDetail();
        var data = CPNSData.config.config;
        if (data.rec is { } rec)
        {
            // If parsing has already queued this address, AppendIcon returns that same item, so
            // the picture is not downloaded twice.
            featureIconItem = manager.AppendIcon(rec.icon);
            WhenLoaded(featureIconItem, OnFeatureIcon);
        }
        // With no picture address there is nothing to wait for, so the button appears at once with
        // the look it has.
        if (string.IsNullOrEmpty(data.hoticon)) btnHot?.gameObject.SetActive(true);
        else
        {
            hotIconItem = manager.AppendIcon(data.hoticon);
            WhenLoaded(hotIconItem, OnHotIcon);
        }
        if (itemTpl is null || itemContainer is null) return;
        foreach (var game in data.startPageList)
            Instantiate(itemTpl, itemContainer).GetComponent<CPItem>()?.SetInfo(game.link, game.icon, true);
    }

    private static void WhenLoaded(CPManager.IconItem item, Action onLoaded)
    {
        if (item.isReady) onLoaded();
        else item.OnLoaded += onLoaded;
    }

    private void OnFeatureIcon()
    {
        if (featureIconItem is null) return;
        featureIconItem.OnLoaded -= OnFeatureIcon;
        Show(btnFeatured, featureIconItem.sprite);
    }

    private void OnHotIcon()
    {
        if (hotIconItem is null) return;
        hotIconItem.OnLoaded -= OnHotIcon;
        Show(btnHot, hotIconItem.sprite);
    }

    private static void Show(Button? button, Sprite? picture)
    {
        // A failed download leaves no sprite, so its button stays hidden.
        if (!Alive(button) || picture is null) return;
        if (button!.GetComponent<Image>() is { } image) image.sprite = picture;
        button.gameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        // The configuration and the icon items can outlive this page, so handlers left on them
        // would still be called after it is gone.
        if (_waitingForConfig) CPNSData.config.OnReady -= OnConfigReady;
        if (hotIconItem is not null) hotIconItem.OnLoaded -= OnHotIcon;
        if (featureIconItem is not null) featureIconItem.OnLoaded -= OnFeatureIcon;
    }
}
